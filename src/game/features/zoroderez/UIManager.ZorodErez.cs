/*
 * Opens the hour race's four windows, each by its window name, through the shared Open, with a
 * step that puts the caller's hide callback on the view model; the callback may be null, and the
 * start window also takes needProcess.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenZorodErezStartWindow(Action<ZorodErezStartViewModel>? onWindowHide, bool needProcess) =>
        Open<ZorodErezStartViewModel>(UIWindowNameType.ZorodErezStartWindow, vm => (vm.OnWindowHide, vm.needProcess) = (onWindowHide, needProcess));

    public void OpenZorodErezWindow(Action<ZorodErezViewModel>? onWindowHide) =>
        Open<ZorodErezViewModel>(UIWindowNameType.ZorodErezWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenZorodErezRewardWindow(Action<ZorodErezRewardViewModel>? onWindowHide) =>
        Open<ZorodErezRewardViewModel>(UIWindowNameType.ZorodErezRewardWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenZorodErezRuleWindow(Action<ZorodErezRuleViewModel>? onWindowHide) =>
        Open<ZorodErezRuleViewModel>(UIWindowNameType.ZorodErezRuleWindow, vm => vm.OnWindowHide = onWindowHide);
}
