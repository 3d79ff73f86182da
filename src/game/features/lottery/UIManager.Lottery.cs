/*
 * Opens the lottery window through the shared Open call, handing it a view-model factory and a
 * step that sets the hide callback on a view model.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenLotteryWindow(Action? onWindowHide) =>
        Open<LotteryView, LotteryViewModel>(UIWindowNameType.LotteryWindow, () => new LotteryViewModel(onWindowHide),
            vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// Differs from OpenLotteryWindow only in passing WindowLoad.Sync.
    /// </summary>
    public void OpenLotteryWindowSync(Action? onWindowHide) =>
        Open<LotteryView, LotteryViewModel>(UIWindowNameType.LotteryWindow, () => new LotteryViewModel(onWindowHide),
            vm => vm.OnWindowHide = onWindowHide, load: WindowLoad.Sync);
}
