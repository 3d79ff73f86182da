/*
 * Opens the two daily collection windows, first giving each view model the callback that its Hide
 * invokes; null means none.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenTreasureWindow(Action? onWindowHide) =>
        Open<TreasureViewModel>(UIWindowNameType.TreasureView, vm => vm.OnWindowHide = onWindowHide);

    public void OpenTreasureTipWindow(Action<TreasureTipViewModel>? onWindowHide) =>
        Open<TreasureTipViewModel>(UIWindowNameType.TreasureTipWindow, vm => vm.OnWindowHide = onWindowHide);
}
