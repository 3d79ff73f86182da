/*
 * Opens the two treasure windows, each pairing a window type with its view model and name.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The callback and click flag go both to the constructor and to the last lambda, which
    /// overwrites them on the view model it is given.
    /// </summary>
    public void OpenDazovuVadeduriWindow(bool isClickOpenWindow, Action<DazovuVadeduriViewModel>? onWindowHide) =>
        Open<DazovuVadeduriWindow, DazovuVadeduriViewModel>(UIWindowNameType.DazovuVadeduriWindow,
            () => new DazovuVadeduriViewModel(onWindowHide, isClickOpenWindow),
            vm => (vm.OnWindowHide, vm.IsClickOpenWindow) = (onWindowHide, isClickOpenWindow));

    public void OpenEndlessTreasureWindow(bool isClickOpenWindow, Action<EndlessTreasureViewModel>? onWindowHide) =>
        Open<EndlessTreasureWindow, EndlessTreasureViewModel>(UIWindowNameType.EndlessTreasureWindow,
            () => new EndlessTreasureViewModel(onWindowHide, isClickOpenWindow),
            vm => (vm.OnWindowHide, vm.IsClickOpenWindow) = (onWindowHide, isClickOpenWindow));
}
