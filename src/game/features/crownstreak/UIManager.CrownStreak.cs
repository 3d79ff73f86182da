namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <param name="isCanOpenLevelPanel">Closing the window opens the player's next level.</param>
    public void OpenCrownStreakWindow(bool isCanOpenLevelPanel, Action<CrownStreakViewModel>? onWindowHide) =>
        Open<CrownStreakViewModel>(UIWindowNameType.CrownStreakWindow,
            vm => (vm.IsCanOpenLevelPanel, vm.OnWindowHide) = (isCanOpenLevelPanel, onWindowHide));
}
