/*
 * Opens the trail's window and its rule window through Open, passing for each a factory for the
 * view model and an action that sets the caller's hide callback on it.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenDavivedEzirovoWindow(Action<DavivedEzirovoViewModel>? onWindowHide) =>
        Open<DavivedEzirovoWindow, DavivedEzirovoViewModel>(UIWindowNameType.DavivedEzirovoWindow,
            () => new DavivedEzirovoViewModel(onWindowHide), vm => vm.OnWindowHide = onWindowHide);

    public void OpenDavivedEzirovoRuleWindow(Action<RuleViewModel>? onWindowHide) =>
        Open<DavivedEzirovoRuleWindow, RuleViewModel>(UIWindowNameType.DavivedEzirovoRuleWindow,
            () => new RuleViewModel { OnWindowHide = onWindowHide }, vm => vm.OnWindowHide = onWindowHide);
}
