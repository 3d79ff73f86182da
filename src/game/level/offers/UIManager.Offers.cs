/*
 * Opens the windows that offer moves, boosters and lives, and fills each view model with what it
 * needs. The move offers share OpenContinueOffer, which picks the window type by the level type
 * and hands over the game data and the answer callback. The video windows are opened in turn by
 * the view models before them, which pass the same callback along.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenGoldCoinAddStepWindow(EliminatePauseData gameData, ContinueAnswer? OnWindowHide) =>
        OpenContinueOffer<AddStepCountViewModel>(UIWindowNameType.AddStepCountWindow, gameData, OnWindowHide);

    /// <summary>
    /// The window it opens takes coins too, not just videos.
    /// </summary>
    public void OpenVideoAddStepWindow(EliminatePauseData gameData, ContinueAnswer? OnWindowHide) =>
        OpenContinueOffer<NotStepViewModel>(UIWindowNameType.NotStepWindow, gameData, OnWindowHide);

    public void OpenVideoRewardStepWindow(EliminatePauseData gameData, ContinueAnswer? OnWindowHide) =>
        OpenContinueOffer<VideoStepViewModel>(UIWindowNameType.VideoStepWindow, gameData, OnWindowHide);

    /// <summary>
    /// Opened after the second video, yet it is not the end: its view model still offers a third.
    /// </summary>
    public void OpenVideoRewardStepFinishWindow(EliminatePauseData gameData, ContinueAnswer? OnWindowHide) =>
        OpenContinueOffer<VideoStepNextViewModel>(UIWindowNameType.VideoStepNextWindow, gameData, OnWindowHide);

    public void OpenBuyPropWindow(KnapsackItemType propType, EliminateLevelType hardLevelType, Action<BuyPropViewModel>? OnWindowHide) =>
        Open<BuyPropViewModel>(Variant(UIWindowNameType.BuyPropWindow, hardLevelType), vm =>
        {
            (vm.PropType, vm.PropNum, vm.OnWindowHide) = (propType, BuyPropViewModel.PackSize, OnWindowHide);
            // The price is read anew at each opening. The item type must have data, because a null
            // here would throw.
            vm.ConsumeCoinNum = GameEntry.KnapsackItemMgr.GetItemTypeData(propType)!.CoinPrice;
        });

    public void OpenBuyLifeWindow(bool isOpenFromMainMenuWindow, Action<BuyLifeViewModel>? OnWindowHide) => Open<BuyLifeViewModel>(
        UIWindowNameType.BuyLifeWindow, vm => (vm.IsMainMenuOpenWindow, vm.OnWindowHide) = (isOpenFromMainMenuWindow, OnWindowHide));

    /// <summary>
    /// Action is contravariant, so one filler written for ContinueViewModel fits every TModel.
    /// </summary>
    private void OpenContinueOffer<TModel>(UIWindowNameType type, EliminatePauseData gameData, ContinueAnswer? answer)
        where TModel : ContinueViewModel, new() =>
        Open<TModel>(Variant(type, gameData.levelType), FillContinueOffer(gameData, answer));

    // Over the offers' common base, so that no closure is made for each kind of offer.
    private static Action<ContinueViewModel> FillContinueOffer(EliminatePauseData gameData, ContinueAnswer? answer) =>
        vm => (vm.GameData, vm.OnWindowHide) = (gameData, answer);
}
