/*
 * Drives the leaderboards' page in a headless game and checks the order of its rows, the pinned
 * own row, the jump buttons, pop-ups, canvas layer and texts. Tests that need the server's list
 * call OpenPage and wait for rows; the one that needs an exact order writes both cache keys
 * through Cache before the page opens. Page and World are looked up in the running game at each
 * use, so the game must have reached home first, which the field's initialiser sees to before the
 * constructor sets the nick.
 */
using System.Globalization;
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>The leaderboards' page of the pager, against the local server's world, and from cached lists laid out by hand.</summary>
public sealed class RankingPageTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public RankingPageTests() => GameEntry.PlayerManager.SetPlayerNick("Ada");

    private static RankingView Page => (RankingView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RankingView)!;

    /// <summary>
    /// Place 0 holds the players' list and place 2 the teams'. Inside this class the name World
    /// means this list, not the class of that name on which other tests call FindAll.
    /// </summary>
    private static PlayerRanking World => (PlayerRanking)Page.rankingViewList[0];

    private static string OwnMd5 => GameEntry.PlayerHttpService.EncryUserId!;

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheWorldListComesFromTheServerWithTheOwnRowPinnedBelowTheViewAndIsKeptUntilItExpires()
    {
        OpenPage();
        Host.RunUntil(() => World.Items.Count > 0);
        var own = World.MyItemModel!;
        Assert.Equal((true, "Ada", 201), (own.IsMySelf, own.PlayerName, own.RankNo));

        // The best of the world have won every level there is, and none stands higher.
        Assert.Equal(GameEntry.LevelService.MaxLevel + 1, World.Items[0].PlayerLevelNum);
        Assert.All(World.Items, item => Assert.InRange(item.PlayerLevelNum, 1, GameEntry.LevelService.MaxLevel + 1));
        Assert.Equal("200+", RankingItem.RankText(own.RankNo));
        Assert.Equal(Enumerable.Range(1, World.Items.Count), World.Items.Select(item => item.RankNo));
        Assert.True(World.myRankingItem.Node.Active);
        Assert.False(Page.viewModel.LoadingVisible);

        // Brought into view, the own row takes the pinned row's place; back at the top, the row is pinned again.
        World.OnClickBottomBtn();
        Assert.False(World.myRankingItem.Node.Active);
        World.OnClickTopBtn();
        Assert.True(World.myRankingItem.Node.Active);

        // Shown again while fresh, the list is not asked for again; once the time is past, it is.
        var stored = Prefs.Main.GetString(World.KEY_RANKING_TIME);
        Host.Tap("teamsTab");
        Host.Tap("playersTab");
        Settle();
        Assert.Equal(stored, Prefs.Main.GetString(World.KEY_RANKING_TIME));
        // The stored time counts ticks, so 1 lies just after the start of the year 1 and is long
        // expired. The wait below ends when a new time replaces it, the sign that the list was
        // fetched again.
        Prefs.Main.SetString(World.KEY_RANKING_TIME, "1");
        Host.Tap("teamsTab");
        Host.Tap("playersTab");
        Host.RunUntil(() => Prefs.Main.GetString(World.KEY_RANKING_TIME) != "1");
    }

    [Fact]
    public void CachedRowsAreOrderedByLevelLeagueAndCupsAndTheOwnRowIsPinnedOnlyWhileBelowTheView()
    {
        // Two players of one level: the later league end first, then more cups, then the server's order.
        Cache(World, [
            Entry("low", 5), Entry("sameLate", 90, leagueEnd: 26033110, cups: 1), Entry("sameEarlyMore", 90, leagueEnd: 26031010, cups: 9),
            Entry("sameEarlyFew", 90, leagueEnd: 26031010, cups: 2), Entry("", 0), .. Enumerable.Range(0, 20).Select(i => Entry($"p{i}", 50)),
            Entry(OwnMd5, 1), Entry("last", 2),
        ]);
        // The cached own row says level 1, but the player's current level stands in for it: at 60
        // the row sorts below the three players of 90 and above the twenty of 50, in fourth place.
        GameEntry.PlayerManager.SetPlayerLevel(60);
        OpenPage();
        var names = World.Items.Select(item => item.UserID).ToList();
        // sameLate leads with only 1 cup because its league ended later, 26033110 against
        // 26031010; the two that tie on that are split by cups, 9 before 2.
        Assert.Equal(["sameLate", "sameEarlyMore", "sameEarlyFew", OwnMd5, "p0"], names.Take(5));
        Assert.Equal(("last", 2), (names[^2], World.Items[^2].PlayerLevelNum));
        // A cached level of 0 is shown as 1, which puts that row after the one of level 2.
        Assert.Equal((1, "5"), (World.Items[^1].PlayerLevelNum, World.Items[^1].UserID));

        // The own row is in view at the top; scrolled away past the upper edge it is not pinned, and the top button comes back.
        Assert.False(World.myRankingItem.Node.Active);
        Assert.False(World.topButton.Node.Active);
        World.listView.ScrollTo(World.Items.Count - 1);
        Assert.False(World.myRankingItem.Node.Active);
        Assert.True(World.topButton.Node.Active);
        Assert.False(World.bottomButtom.Node.Active);

        // A later list without the player leaves no pinned row of the earlier one.
        Cache(World, [Entry("a", 9), Entry("b", 8)]);
        World.RefreshRanking(false);
        Assert.Null(World.MyItemModel);
        Assert.False(World.myRankingItem.Node.Active);
    }

    [Fact]
    public void ARowsPopUpLeadsToThePlayersCardAndATeamRowsOnlyOnceTeamsHaveOpened()
    {
        OpenPage();
        Host.RunUntil(() => World.Items.Count > 0);
        var rival = World.Items[2];
        var row = World.listView.CellOf(2)!.Require<RankingItem>();
        row.OpenViewGo();
        Assert.True(row.viewGO.Single(pop => pop.Active) == row.viewGO[1]);
        row.viewBtn[1].Clicked.Raise();
        Settle();
        var card = (PlayerProfileWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow)!;
        var query = card.viewModel.QueryTopItemParams!;
        // Places count from 1 and the query's index from 0, so the third row, place 3, asks for
        // index 2.
        Assert.Equal((1, rival.UserID, rival.RankNo - 1), (query.category, query.md5UserId, query.index));

        // One of the best of the world has a life of wins behind it, and its card shows them, its league's among them.
        Host.RunUntil(() => !card.viewModel.IsLoading);
        Assert.True(card.leagueStatsGroup.ActiveInHierarchy);
        Assert.All([card.firstTryWins, card.areaCompieted, card.setsCompleted, card.totalCrown, card.highestCrown],
            stat => Assert.True(int.Parse(stat.number.Text) > 0, stat.title.Text));
        Assert.False(Page.viewModel.Interaction);
        card.viewModel.CloseCommand.Execute(null);
        Settle();
        Assert.True(Page.viewModel.Interaction);

        // The bound is exclusive: at OpenAfterLevel itself the teams' list loads but a row's
        // pop-up stays shut, and one level more lets it open.
        GameEntry.PlayerManager.SetPlayerLevel(TradeUnionService.OpenAfterLevel);
        Host.Tap("teamsTab");
        var teams = (TeamsRanking)Page.rankingViewList[2];
        Host.RunUntil(() => teams.Items.Count > 0);
        var teamRow = teams.listView.CellOf(0)!.Require<RankingTeamItem>();
        teamRow.OpenViewGo();
        Assert.DoesNotContain(teamRow.viewGO, pop => pop.Active);
        GameEntry.PlayerManager.SetPlayerLevel(TradeUnionService.OpenAfterLevel + 1);
        teamRow.OpenViewGo();
        Assert.Contains(teamRow.viewGO, pop => pop.Active);
    }

    [Fact]
    public void TheJumpButtonsShowWhileDraggingAndGoFiveSecondsAfterUnlessADragBeginsAgain()
    {
        OpenPage();
        var buttons = World.ButtonContentGo!;
        Assert.False(buttons.Active);
        World.OnScrollBeginDrag();
        World.OnScrollEndDrag();
        Host.Run(4f);
        // Four seconds of the first countdown have gone. The two that follow would take it to six,
        // so the buttons stay only if the new drag has cancelled it.
        World.OnScrollBeginDrag();
        Host.Run(2f);
        Assert.True(buttons.Active);
        World.OnScrollEndDrag();
        // Counted from the second release: still shown at 4.9 seconds, gone at 5.1.
        Host.Run(4.9f);
        Assert.True(buttons.Active);
        Host.Run(0.2f);
        Assert.False(buttons.Active);
    }

    [Fact]
    public void APageMarkedToChangeItsLayerTakesOrderFiftyWhileShownWithoutAStepOfTheStack()
    {
        var stack = WindowBase.CurrentWindowCanvasLayer;
        Page.isChangeCanvasLayer = true;
        Assert.True(Page.SetCanvasLayerShow());
        Assert.Equal((50, stack), (Page.Canvas!.SortingOrder, WindowBase.CurrentWindowCanvasLayer));
        // A second show finds the layer already raised and returns false; hiding then puts the
        // order back to 0.
        Assert.False(Page.SetCanvasLayerShow());
        Assert.True(Page.SetCanvasLayerHide());
        Assert.Equal((0, stack), (Page.Canvas!.SortingOrder, WindowBase.CurrentWindowCanvasLayer));
    }

    /// <summary>The rows of the world's best carry a running league's cups at their end: those stay inside the list, as all else.</summary>
    [Fact]
    public void EveryRowsCupsAndNumbersStayInsideTheList()
    {
        OpenPage();
        Host.RunUntil(() => World.Items.Count > 0);
        Settle();
        var rows = World.ShownIndices.Select(index => World.listView.CellOf(index)!.Require<RankingItem>()).ToList();
        // Without a cup on show, the two checks below would pass without having tested the case.
        Assert.Contains(rows, row => row.leagueCupGO.Any(cup => cup.ActiveInHierarchy));
        Assert.Empty(GalleryCheck.CutByItsArea());
        Assert.Empty(GalleryCheck.Overflowing());
    }

    /// <summary>
    /// The cases sit on both sides of each bound: 3 is the last medal and 4 the first bare number,
    /// 200 the last exact place and 201 the first shown as 200+.
    /// </summary>
    [Theory]
    [InlineData(1, "1", true)]
    [InlineData(3, "3", true)]
    [InlineData(4, "4", false)]
    [InlineData(200, "200", false)]
    [InlineData(201, "200+", false)]
    public void PlacesShowAMedalOrTheirNumber(int rankNo, string text, bool medal)
    {
        Assert.Equal(text, RankingItem.RankText(rankNo));
        var row = RankingItem.Build(new Node("row"));
        row.InitialView(new RankingItemModel { RankNo = rankNo, PlayerName = "x", PlayerLevelNum = 1 }, World);
        Assert.Equal((medal, !medal), (row.rankNums.Any(node => node.Active), row.RankNumText[0].Node.Active));
    }

    [Fact]
    public void ALanguageChosenWhileTheListIsShownReachesItsRows()
    {
        OpenPage();
        Host.RunUntil(() => World.Items.Count > 0);
        var english = GameEntry.LanguageService.GetLocalText(RankingItem.LevelTextId);
        GameEntry.LanguageService.SetLanguage(SystemLanguage.French);
        Host.Run(0.5f);
        var level = GameEntry.LanguageService.GetLocalText(RankingItem.LevelTextId);
        // If both languages shared the text, the rows could pass without having changed.
        Assert.NotEqual(english, level);
        Assert.NotEmpty(World.ShownIndices);
        Assert.All(World.ShownIndices, index =>
        {
            var row = World.listView.CellOf(index)!.Require<RankingItem>();
            // The own row writes its level title in the second label, the others in the first.
            Assert.Equal(level, row.LevelTitle[row.viewModel!.IsMySelf ? 1 : 0].Text);
        });
        Assert.Equal(GameEntry.LanguageService.GetLocalText(PlayerRanking.TopTextId), World.topText.Text);
    }

    [Fact]
    public void ATeamsNameIsShownAsItsFounderTypedItTagsAndAll()
    {
        // Read as tags, the two breaks would give three lines, so a line count of 1 shows that the
        // text was taken literally.
        const string name = "Owls<br>of<br><size=90>Dusk";
        var row = RankingItem.Build(new Node("row"));
        row.InitialView(
            new RankingItemModel { RankNo = 5, PlayerName = "x", PlayerLevelNum = 1, TeamId = "t", TeamName = name, TeamLogo = "2" }, World);
        var team = RankingTeamItem.Build(new Node("team"));
        team.InitialView(new RankingTeamItemModel { RankNo = 1, id = "t", name = name, logo = "2" },
            (TeamsRanking)Page.rankingViewList[2]);
        Assert.All([row.TeamNameText[0], team.NameText[0]], label => Assert.Equal((name, 1), (label.Text, label.LineCount)));
    }

    /// <summary>
    /// The id doubles as the nick, so an expected order can be written as a list of ids.
    /// </summary>
    private static RankingPlayerInfo Entry(string md5, int level, long leagueEnd = 0, int cups = 0) =>
        new() { userId = md5, nick = md5, playLevel = level, leagueEndTime = leagueEnd, leagueCupNum = cups };

    /// <summary>A list as the page would have stored it, fresh for good, so that nothing is asked of the server.</summary>
    private static void Cache(BaseRanking list, List<RankingPlayerInfo> entries)
    {
        Prefs.Main.SetString(list.KEY_RANKING, RecordCodec.ToJson(entries));
        // Taking the count off gives lists of different length different times, as with the 27
        // rows and the 2 rows cached above, while both stay far in the future.
        Prefs.Main.SetString(list.KEY_RANKING_TIME, (DateTime.MaxValue.Ticks - entries.Count).ToString(CultureInfo.InvariantCulture));
    }

    private void OpenPage()
    {
        var pager = (NavigationWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        // The page number is the enum's value plus one. A list laid out with Cache, and the
        // player's level, must be in place before this, as the opened page shows what they hold.
        pager.scrollRectBase.SetPage((int)NavigationWindowType.RankingWindow + 1, animate: false, null);
        Page.ScrollViewShowPanel();
        Settle();
    }

    private void Settle()
    {
        // This second comes first because IsSettled can still be true right after a tap, before
        // any window has begun to move.
        Host.Run(1f);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
    }
}
