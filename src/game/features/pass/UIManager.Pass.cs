/*
 * Opens the season pass windows by pairing a window name with its view model type and a callback
 * that fills the view model. The name and the type must belong together, because the callback is
 * typed to that view model.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The hide callback is assigned even when null, so one left by an earlier opener cannot remain
    /// on the view model.
    /// </summary>
    public void OpenDedavIzuvWindow(Action<DedavIzuvViewModel>? onWindowHide) =>
        Open<DedavIzuvViewModel>(UIWindowNameType.GamePassWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenDedavIzuvBuyWindow(Action<DedavIzuvBuyTokenViewModel>? onWindowHide) =>
        Open<DedavIzuvBuyTokenViewModel>(UIWindowNameType.GamePassBuyTokenWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenDedavIzuvRuleWindow(Action<DedavIzuvRuleViewModel>? onWindowHide) =>
        Open<DedavIzuvRuleViewModel>(UIWindowNameType.GamePassRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <param name="isStartHint">The new season's introduction; otherwise the notice that pays what the last season left.</param>
    public void OpenDedavIzuvHintWindow(Action? onProcessorFinishEvent, Action<DedavIzuvFinishViewModel>? onWindowHide, bool isStartHint) =>
        Open<DedavIzuvFinishViewModel>(UIWindowNameType.GamePassFinishWindow,
            vm => (vm.OnProcessorFinishEvent, vm.OnWindowHide, vm.isStartHint) = (onProcessorFinishEvent, onWindowHide, isStartHint));
}
