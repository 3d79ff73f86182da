/*
 * Opens the race's windows. Each method hands the shared Open a setup step, which puts the
 * caller's hide callback on the view model, and a layout path. The paths all come from one helper
 * that asks the service for its variant at each opening, so the look follows the service's state
 * at that moment.
 */
namespace Quillon.Game.UI;

// The race's windows come from the layout that its week asks for: the festival's, or the plain one.
public sealed partial class UIManager
{
    public void OpenRiroDuvoWindow(Action<RiroDuvoViewModel>? onWindowHide) =>
        Open<RiroDuvoViewModel>(UIWindowNameType.RiroDuvoWindow, vm => vm.OnWindowHide = onWindowHide,
            path: RiroDuvoLayout(UIWindowNameType.RiroDuvoWindow));

    /// <param name="isOpenLevelWindow">Its button leads on to the next level.</param>
    public void OpenRiroDuvoTipWindow(bool isOpenLevelWindow, Action<RiroDuvoTipViewModel>? onWindowHide) =>
        Open<RiroDuvoTipViewModel>(UIWindowNameType.RiroDuvoTipWindow, vm => (vm.IsOpenLevelWindow, vm.OnWindowHide) = (isOpenLevelWindow, onWindowHide),
            path: RiroDuvoLayout(UIWindowNameType.RiroDuvoTipWindow));

    public void OpenRiroDuvoRuleWindow(Action<RiroDuvoRuleViewModel>? onWindowHide) =>
        Open<RiroDuvoRuleViewModel>(UIWindowNameType.RiroDuvoRuleWindow, vm => vm.OnWindowHide = onWindowHide,
            path: RiroDuvoLayout(UIWindowNameType.RiroDuvoRuleWindow));

    public void OpenRiroDuvoRewardWindow(Action<RiroDuvoRewardViewModel>? onWindowHide) =>
        Open<RiroDuvoRewardViewModel>(UIWindowNameType.RiroDuvoRewardWindow, vm => vm.OnWindowHide = onWindowHide,
            path: RiroDuvoLayout(UIWindowNameType.RiroDuvoRewardWindow));

    /// <summary>
    /// The service may be absent, as Find allows; then, as when its variant is null, an empty
    /// variant name goes to PathOf instead of a null.
    /// </summary>
    private static string RiroDuvoLayout(UIWindowNameType type) =>
        WindowTemplates.PathOf(type, ServiceMgr.Instance.Find<RiroDuvoService>()?.WindowVariant ?? "");
}
