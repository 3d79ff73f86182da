/*
 * Gives callers one typed method for each offer window, pairing the window's name with its view
 * model and using the set-up callback of Open to store the caller's hide action and options on
 * that view model.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenNovicePackWindow(Action<TimedPackViewModel>? onWindowHide) =>
        Open<NovicePackViewModel>(UIWindowNameType.NovicePackWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenTravelDealWindow(Action<TimedPackViewModel>? onWindowHide) =>
        Open<TravelDealViewModel>(UIWindowNameType.TravelDealWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenOneOfThreePackWindow(Action<WinterTrifectaViewModel>? onWindowHide) =>
        Open<WinterTrifectaViewModel>(UIWindowNameType.OneOfThreePackWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// The tuple assigns all three values in one expression; onPreKnapsackCollectFinish is separate
    /// from the hide callback, and either may be null.
    /// </summary>
    public void OpenRemoveAdsWindow(Action<RemoveAdsViewModel>? onWindowHide, Action? onPreKnapsackCollectFinish, bool isMainMenuWindow) =>
        Open<RemoveAdsViewModel>(UIWindowNameType.RemoveAdsWindow, vm =>
            (vm.OnWindowHide, vm.OnPreKnapsackCollectFinish, vm.IsMainMenuWindow) = (onWindowHide, onPreKnapsackCollectFinish, isMainMenuWindow));

    public void OpenRemoveAdsSuccessWindow(Action? onWindowHide, Action? onPreKnapsackCollectFinish, bool isMainMenuWindow) =>
        Open<RemoveAdsSuccessViewModel>(UIWindowNameType.RemoveAdsSuccessWindow, vm =>
            (vm.OnWindowHide, vm.OnPreKnapsackCollectFinish, vm.IsMainMenuWindow) = (onWindowHide, onPreKnapsackCollectFinish, isMainMenuWindow));
}
