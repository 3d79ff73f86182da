/*
 * Starts the game offline with no cached lists and checks that the players' tab shows a note about
 * the connection, while the teams' tab, given a stored row, shows that row and no note.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>The leaderboards' page of a player with no network and nothing cached: it says why it is bare.</summary>
public sealed class RankingWithoutServerTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(1, null, new GameOptions { Offline = true }).RunUntilHome();

    public RankingWithoutServerTests() => GameEntry.PlayerManager.SetPlayerNick("Ada");

    private static RankingView Page => (RankingView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RankingView)!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void AListThatTheServerCannotFillSaysSoInPlaceOfAnEmptyBoardAndNotOnAListWithRows()
    {
        game.Host.Run(1f);
        game.Host.Tap("tab1410");
        // Even offline the request has to fail before the note can appear, so the wait is also for
        // the loading sign to go.
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && !Page.viewModel.LoadingVisible);
        game.Host.Run(1f);
        Assert.Empty(((PlayerRanking)Page.rankingViewList[0]).Items);
        Assert.True(Page.emptyGo.ActiveInHierarchy);
        // Single also proves that just one label sits inside the empty board.
        var note = World.FindAll<Label>().Single(label => label.Node.IsInside(Page.emptyGo));
        Assert.Contains("Check your connection", note.Text, StringComparison.Ordinal);

        // The teams' list, with rows in its cache, shows them and no note.
        var teams = Page.rankingViewList[2];
        var owls = new TeamTopInfo { id = "t1", name = "Owls", curMemberCount = 3, maxMemberCount = 30 };
        // Both keys are written before the tab is tapped: stored rows with a time that cannot run
        // out keep the list from needing the server.
        Prefs.Main.SetString(teams.KEY_RANKING, RecordCodec.ToJson(new List<TeamTopInfo> { owls }));
        Prefs.Main.SetString(teams.KEY_RANKING_TIME, DateTime.MaxValue.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Host.Tap("teamsTab");
        game.Host.Run(1f);
        Assert.Single(((TeamsRanking)teams).Items);
        Assert.False(Page.emptyGo.ActiveInHierarchy);
    }
}
