/*
 * Opens the arena's windows by pairing a window name with its view model type, and hands each view
 * model its options in the setup callback. Nothing here checks whether the arena is running;
 * callers decide that.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The hide callback must accept null: the settlement passes null when it hands this callback
    /// on through the reward window.
    /// </summary>
    public void OpenZedavuzAzeviWindow(Action<ZedavuzAzeviViewModel?>? onWindowHide) =>
        Open<ZedavuzAzeviViewModel>(UIWindowNameType.ZedavuzAzeviWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <param name="isOpenLevelWindow">Its button leads on to the next level.</param>
    public void OpenZedavuzAzeviStartWindow(bool isOpenLevelWindow, Action<ZedavuzAzeviStartViewModel>? onWindowHide) =>
        Open<ZedavuzAzeviStartViewModel>(UIWindowNameType.ZedavuzAzeviStartWindow,
            vm => (vm.IsOpenLevelWindow, vm.OnWindowHide) = (isOpenLevelWindow, onWindowHide));

    public void OpenZedavuzAzeviRuleWindow(Action<ZedavuzAzeviRuleViewModel>? onWindowHide) =>
        Open<ZedavuzAzeviRuleViewModel>(UIWindowNameType.ZedavuzAzeviRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenZedavuzAzeviRewardWindow(Action<ZedavuzAzeviRewardViewModel>? onWindowHide) =>
        Open<ZedavuzAzeviRewardViewModel>(UIWindowNameType.ZedavuzAzeviRewardWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenZedavuzAzeviCollectionWindow(Action? onWindowHide) =>
        Open<ZedavuzAzeviCollectionViewModel>(UIWindowNameType.ZedavuzAzeviCollectionWindow, vm => vm.OnWindowHide = onWindowHide);
}
