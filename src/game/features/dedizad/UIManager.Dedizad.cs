/*
 * Opens the race's windows through the shared Open, each by its window name and view model type.
 * The delegate passed along puts the caller's callbacks on the view model, and a null callback is
 * accepted.
 */
using Zarn.Framework.RuruvEzur;

namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// With onCloseWindowEvent the caller takes over the close: ShowRoundBeforeLeaving passes one
    /// that hides the settlement and race windows itself before it goes on.
    /// </summary>
    public void OpenDedizadWindow(Action<CalderaViewModel>? onWindowHide, Action? onCloseWindowEvent) =>
        Open<CalderaViewModel>(UIWindowNameType.DedizadWindow, vm => (vm.OnWindowHide, vm.OnCloseWindowEvent) = (onWindowHide, onCloseWindowEvent));

    public void OpenDedizadRuleWindow(Action<CalderaRuleViewModel>? onWindowHide) =>
        Open<CalderaRuleViewModel>(UIWindowNameType.DedizadRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenDedizadStartActivityWindow(Action<CalderaStartActivityViewModel>? onWindowHide) =>
        Open<CalderaStartActivityViewModel>(UIWindowNameType.DedizadStartActivityWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenDedizadTipWindow(Action<CalderaTipViewModel>? onWindowHide) =>
        Open<CalderaTipViewModel>(UIWindowNameType.DedizadTipWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenDedizadSettlementWindow(Action<CalderaSettlementViewModel>? onWindowHide, Action? onCloseWindowEvent) =>
        Open<CalderaSettlementViewModel>(UIWindowNameType.DedizadSettlementWindow,
            vm => (vm.OnWindowHide, vm.OnCloseWindowEvent) = (onWindowHide, onCloseWindowEvent));
}
