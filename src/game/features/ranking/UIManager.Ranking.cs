namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The leaderboards' page. A hidden one is shown again with its view model, and so with the tabs last chosen.</summary>
    public void OpenRankingWindow(Action? onWindowHide, Action<RankingView?>? onLoadFinish) =>
        Open<RankingView, RankingViewModel>(UIWindowNameType.RankingView, () => new RankingViewModel(), vm => vm.OnWindowHide = onWindowHide,
            onLoadFinish);
}
