/*
 * Opens the missions' four windows through the generic Open, giving each a factory for its view
 * model and an action that sets OnWindowHide on one. Both carry the same callback, so the view
 * model ends up with the current caller's callback whichever of them runs.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The main screen's entry passes null, as nothing there waits for the window to hide.
    /// </summary>
    public void OpenZaduvovUzazozaWindow(Action<ZaduvovUzazozaViewModel>? onWindowHide) =>
        Open<ZaduvovUzazozaWindow, ZaduvovUzazozaViewModel>(UIWindowNameType.ZaduvovUzazozaWindow,
            () => new ZaduvovUzazozaViewModel(onWindowHide), vm => vm.OnWindowHide = onWindowHide);

    public void OpenZaduvovUzazozaStartWindow(Action<ZaduvovUzazozaStartViewModel>? onWindowHide) =>
        Open<ZaduvovUzazozaStartWindow, ZaduvovUzazozaStartViewModel>(UIWindowNameType.ZaduvovUzazozaStartWindow,
            () => new ZaduvovUzazozaStartViewModel(onWindowHide), vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// Uses the shared RuleViewModel, which gets its callback by initializer here and not through a
    /// constructor argument.
    /// </summary>
    public void OpenZaduvovUzazozaRuleWindow(Action<RuleViewModel>? onWindowHide) =>
        Open<ZaduvovUzazozaRuleWindow, RuleViewModel>(UIWindowNameType.ZaduvovUzazozaRuleWindow,
            () => new RuleViewModel { OnWindowHide = onWindowHide }, vm => vm.OnWindowHide = onWindowHide);

    public void OpenZaduvovUzazozaProgressHintWindow(Action<ZaduvovUzazozaProgressHintViewModel>? onWindowHide) =>
        Open<ZaduvovUzazozaProgressHintWindow, ZaduvovUzazozaProgressHintViewModel>(UIWindowNameType.ZaduvovUzazozaProgressHintWindow,
            () => new ZaduvovUzazozaProgressHintViewModel(onWindowHide), vm => vm.OnWindowHide = onWindowHide);
}
