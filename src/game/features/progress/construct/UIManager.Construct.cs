/*
 * Opens the two construction windows, with a last argument to Open that sets the caller's
 * callbacks on the view model, where null replaces a callback left from before.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenGainDiamondResHintWindow(Action? onWindowHide = null, Action? onContinue = null) =>
        Open<ConstructRuleWindow, ConstructRuleViewModel>(
            UIWindowNameType.ConstructRuleWindow,
            () => new ConstructRuleViewModel(onWindowHide, onContinue),
            vm => (vm.OnWindowHide, vm.OnContinueButtonClick) = (onWindowHide, onContinue));

    public void OpenConstructUnlockWindow(Action<ConstructUnlockViewModel>? onWindowHide) =>
        Open<ConstructUnlockViewModel>(UIWindowNameType.ConstructUnlockWindow, vm => vm.OnWindowHide = onWindowHide);
}
