namespace Brightmoor;

/// <summary>Joins the leaderboards to the game, as the pager's last page.</summary>
public sealed class RankingFeature : LiveFeature
{
    public override void Register(LivePoints points) =>
        points.Pages.Fill(NavigationWindowType.RankingWindow, new NavigationPage(loaded => GameEntry.UIManager.OpenRankingWindow(null, loaded)));
}
