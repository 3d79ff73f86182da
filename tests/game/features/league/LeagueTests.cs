/*
 * Plays the league that opens after the last level, in a running game against the local server.
 * The constructor leaves the player one past the last level with a league on offer; Join goes
 * through the start window into the race, and WinRound wins one round of it. The game's services
 * are reached through static properties, so a test and the game work on the same state, and a
 * change made through Records reaches the league when RefreshData or InitialActivitiesState is
 * called. Answers of the server arrive only while the host runs frames, which is why tests wait
 * with RunUntil before they look at them.
 */
using Brightmoor.Workbench;
using System.Text.Json;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>The league after the last level, against the local server: the offer, a group, rounds and cups, and the reward once.</summary>
public sealed class LeagueTests : IDisposable
{
    private readonly LevelGame game;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one of them. A
    /// player standing on the last level has not won it yet and is offered nothing, hence the level
    /// one above it. The offer is not there at once, so the constructor waits for ActivityTime;
    /// Join relies on that state.
    /// </summary>
    public LeagueTests()
    {
        game = new LevelGame(1);
        Records.SetPlayerLevel(LastLevel + 1);
        League.InitialActivitiesState();
        League.LaunchLeagueInfo();
        game.Host.RunUntil(() => League.LeagueState == LeagueService.LeagueStateType.ActivityTime, 10f);
    }

    /// <summary>
    /// Read from the level service, so the tests follow the level table when it grows or shrinks.
    /// </summary>
    private static int LastLevel => GameEntry.LevelService.MaxLevel;

    private static LeagueService League => GameEntry.LeagueService;

    public void Dispose() => game.Dispose();

    [Fact]
    public void APlayerAtTheLastLevelIsOfferedOnlyOnceItIsWon()
    {
        // Takes back the constructor's extra level: the player now stands on the last level, still
        // unwon, and the state has to be worked out again.
        Records.SetPlayerLevel(LastLevel);
        League.InitialActivitiesState();
        Assert.Equal(LeagueService.LeagueStateType.Unable, League.LeagueState);
        game.Host.Run(1f);

        Service.OpenLevelWindow(LastLevel);
        game.Tap("playBtn");
        game.AwaitBoard();
        Service.OnGameWinned(0);
        // No frame runs between the win and this check, so the win itself has to bring the offer,
        // without a new call to InitialActivitiesState.
        Assert.Equal(LeagueService.LeagueStateType.ActivityTime, League.LeagueState);
    }

    [Fact]
    public void StartJoinsAGroupOfThirtyAndItsRankingPinsTheOwnRowOutOfView()
    {
        // Counted before joining, so that the comparison after it shows that joining costs no
        // coins.
        var coins = Count(KnapsackItemType.Coin);
        Join();
        Assert.Equal((LeagueService.LeagueStateType.RaceTime, 0, 0), (League.LeagueState, League.cupNum, League.round));
        Assert.Equal(30, League.rankList.Count);
        Assert.Equal(coins, Count(KnapsackItemType.Coin));

        game.Host.RunUntil(() => Player.IsOpen("LeagueWindow"), 10f);
        var vm = (LeagueViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueWindow)!.DataContext!;
        game.Host.RunUntil(() => !vm.IsLoading, 10f);
        Assert.Equal(30, vm.Items.Count);
        // Places are numbered from 1 without gaps or ties, in the order of the rows, and the
        // player's own row is one of the thirty.
        Assert.Equal(Enumerable.Range(1, 30), vm.Items.Select(item => item.RankNo));
        Assert.Single(vm.Items, item => item.IsMySelf);
        var own = vm.Items.FindIndex(item => item.IsMySelf);
        // The index counts from 0 and seven whole rows are in view. Index 6 is the seventh place
        // and needs no pinned row; index 7, the eighth place, is the first that does.
        Assert.Equal(own >= 7, vm.IsPinnedRowShown);

        // Seven whole rows fill the list down to its foot, and the pinned row stands over the seventh, where the own row comes up.
        var window = World.FindAll<LeagueWindow>().Single();
        game.Host.Run(1.5f);
        var (list, pinned) = (window.listView.Node.Rect.WorldBounds, window.myRankingItem.Node.Rect.WorldBounds);
        // Index 6 is the seventh row from the top. Its bounds are in world space, as those of the
        // list and of the pinned row are, so the three can be compared directly.
        var seventh = window.listView.LiveRows[6].Rect.WorldBounds;
        Assert.Equal(list.Min.Y, window.listView.Node.Parent!.Rect.WorldBounds.Min.Y, 1f);
        Assert.Equal(seventh.Min.Y, pinned.Min.Y, 1f);
        Assert.Equal(seventh.Max.Y, pinned.Max.Y, 1f);
        // Y grows upwards, so a row cut by the foot would have a smaller Min.Y than the list. No
        // tolerance is given here, unlike in the comparisons above.
        Assert.True(seventh.Min.Y >= list.Min.Y, $"the seventh row {seventh} is cut by the list's foot {list}");
        Assert.Equal((own + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), vm.MyRankNoStr);
        // Above the list the place is written as the reward window writes it, under its caption.
        Assert.Equal($"#{own + 1}", window.myRankNoText.Text);
        // The caption is the first child of the node that also holds the number, so the order of
        // the children matters here.
        Assert.Equal("Your place", window.myRankNoText.Node.Parent!.Children[0].Get<Label>()!.Text);

        // The rules open over the table and cover it, its title too.
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
        game.Host.Tap(window.ruleButton.Node.ScreenCenter());
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueRuleWindow) is { Activated: true }, 10f);
        var rules = World.FindAll<LeagueRuleWindow>().Single();
        // Takes the first node named "title" in the window's subtree. The centres of both titles
        // may lie at most 4 units apart on the screen, or the lower title would show beside the
        // upper one.
        static Vector2 TitleOf(WindowBase shown) => shown.Node.Subtree().First(node => node.Name == "title").ScreenCenter();
        Assert.InRange(Vector2.Distance(TitleOf(window), TitleOf(rules)), 0f, 4f);
    }

    [Fact]
    public void APopUpJoinedFromWaitsForTheLeaguesWindowBeforeTheNextStep()
    {
        var (ran, endings) = (new List<string>(), new List<bool>());
        // The league's step comes first and a recording step second. The list ran gets "next" when
        // the second step runs, and endings gets one entry when the whole flow is over, so the two
        // show how far the flow has come.
        new FlowProcessService().AddFlowProcessor(new LeagueFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.RunUntil(() => Player.IsOpen("LeagueStartWindow"), 10f);
        game.Tap("startBtn");
        game.Host.RunUntil(() => Player.IsOpen("LeagueWindow"), 10f);
        game.Host.Run(2f);
        // The league's window has been open for a while by now. If the first step ended when the
        // start window closed, "next" would already be recorded.
        Assert.Empty(ran);

        game.Tap("closeBtn");
        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(["next"], ran);
    }

    [Fact]
    public void ARoundWonInTheRaceCountsACupARoundAndTheStreakAndTheServerHasTheCups()
    {
        Join();
        // Read before the win, because GetLeagueCurrentLevel follows the round and would give the
        // second round's row afterwards.
        var row = League.GetLeagueCurrentLevel()!;
        var streak = GameEntry.CrownStreakService.GetPlayerRushWinLevels();
        WinRound();
        Assert.True(Attempt.isLeagueRound);
        Assert.Equal((row.RefLevelID, 1), (Attempt.levelSetupInfo.level, Attempt.LeagueRoundNum));
        // round counts the rounds won while GetLeagueCurrentRound names the one to play next, so
        // one win gives 1 and 2. The attempt above still carries number 1, that of the round just
        // played.
        Assert.Equal((1, 1, 2), (League.cupNum, League.round, League.GetLeagueCurrentRound()));
        Assert.Equal(streak + 1, GameEntry.CrownStreakService.GetPlayerRushWinLevels());
        Assert.Equal((1, 1), (Records.GetPlayerTotalCrownNum(), Records.GetPlayerMaCrownNum()));

        // cupNum rises at once on the player's side, but the row in the ranking changes only after
        // the cups have gone to the server and come back, so this has to wait.
        game.Host.RunUntil(() => OwnCups() == 1, 10f);
    }

    [Fact]
    public void ARoundsStartWindowAndItsResultAreBothTitledByTheRoundNotItsLevel()
    {
        Join();
        game.Host.Run(1f);
        Service.OpenCurLevelWindow();
        // More than one LevelWindow can be in the world, so the window is picked by having its
        // title set. Single then fails if two of them have one.
        game.Host.RunUntil(() => World.FindAll<LevelWindow>().Any(window => window.viewModel.LevelText is not null), 10f);
        var start = World.FindAll<LevelWindow>().Single(window => window.viewModel.LevelText is not null);
        Assert.Equal("Round 1", start.viewModel.LevelText);
        Assert.Equal("Round 1", start.hardLevelText.Text);

        game.Tap("playBtn");
        game.AwaitBoard();
        Service.OnGameWinned(0);
        game.Host.RunUntil(() => World.FindAll<SuccessWindow>().Any(window => window.Shown), 10f);
        // The win has already moved the league on to round 2, so a title taken from the current
        // round would be wrong here.
        Assert.Equal("Round 1", World.FindAll<SuccessWindow>().Single(window => window.Shown).titleText.Text);

        // The next round's window counts on.
        Service.OpenCurLevelWindow();
        game.Host.RunUntil(() => World.FindAll<LevelWindow>().Any(window => window.viewModel.LevelText == "Round 2"), 10f);
    }

    /// <summary>
    /// The round is the stored count, from 0: 3 stands for the fourth round and is also the index
    /// of its row in the league table.
    /// </summary>
    [Theory]
    [InlineData(3, EliminateLevelType.HardLevel, "hard")]
    [InlineData(4, EliminateLevelType.NormalLevel, "normal")]
    public void ARoundIsOfItsOwnKindWithNoMovesFromTheLevelTableAndStakesANormalLevelsCoins(
        int round, EliminateLevelType kind, string background)
    {
        // Rounds 4 and 5 play levels that the table makes normal and super hard, and the table gives both many moves.
        const int TableMoves = 40;
        var rows = GameEntry.SwzDataManager.GetList<Tabula_LevelData.League>()!;
        var level = GameEntry.SwzDataManager.Get<Tabula_LevelData.Sheet1>(rows[round].RefLevelID)!;
        // Guards the test itself: if the level table gave this level the same kind as the league
        // does, the check of the kind below would prove nothing.
        Assert.NotEqual((int)kind, level.Type);
        var tableMoves = level.ReduceStep;
        // The row belongs to the table that the whole game reads, so it is changed in place and
        // Init makes the level service take it up. The finally block puts back the old number and
        // calls Init again, or later tests would play with 40 moves.
        level.ReduceStep = TableMoves;
        try
        {
            GameEntry.LevelService.Init();
            Join();
            Records.SetLeagueRound(round);
            // SetLeagueRound writes only the stored record; the service takes the round from there
            // on RefreshData.
            League.RefreshData();
            game.Host.Run(1f);
            game.Start("playBtn");

            var setup = Attempt.levelSetupInfo;
            var manager = Eliminate.instance.GetManager();
            Assert.Equal((rows[round].RefLevelID, kind, background, 10), (setup.level, setup.levelType, manager.backgroundName, manager.gamingUI!.BonusCount));
            // The table now says 40, so any number up to 39 shows that the moves were not taken
            // from it.
            Assert.InRange(setup.giveSteps, 0, TableMoves - 1);
        }
        finally
        {
            level.ReduceStep = tableMoves;
            GameEntry.LevelService.Init();
        }
    }

    [Fact]
    public void TheRoundsGoThroughTheTableAndBeginAgain()
    {
        var rows = GameEntry.SwzDataManager.GetList<Tabula_LevelData.League>()!;
        Assert.True(rows.Count >= 20);
        // Each row must point to a level that exists, from 1 to the last, or its round could not
        // be played.
        Assert.All(rows, row => Assert.InRange(row.RefLevelID, 1, LastLevel));
        Join();
        Assert.Equal(rows[0].ID, League.GetLeagueCurrentLevel()!.ID);
        // The round is taken modulo the number of rows. With 20 rows, round 22 gives 22 % 20 = 2,
        // the third row.
        Records.SetLeagueRound(rows.Count + 2);
        League.RefreshData();
        Assert.Equal(rows[2].ID, League.GetLeagueCurrentLevel()!.ID);
    }

    [Fact]
    public void AfterTheEndTheRewardIsPaidOnceAndTheNextLeagueIsOffered()
    {
        Join();
        WinRound();
        // The cup must be in the server's ranking before the clock jumps past the end, since the
        // place and the reward come from that ranking.
        game.Host.RunUntil(() => OwnCups() == 1, 10f);
        // Goes from the server's present time to the end of the league and a minute beyond, so
        // that the end has surely passed.
        Time.Skip((League.EndTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
        game.Host.RunUntil(() => League.LeagueState == LeagueService.LeagueStateType.RaceFinishUnReward, 20f);

        GameEntry.UIManager.OpenLeagueRewardWindow(null);
        game.Host.RunUntil(() => Player.IsOpen("LeagueRewardWindow"), 10f);
        var vm = (LeagueRewardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueRewardWindow)!.DataContext!;
        game.Host.RunUntil(() => !vm.IsLoading, 10f);
        var reward = vm.MyItemModel!.Reward;
        var (coins, hammers) = (Count(KnapsackItemType.Coin), Count(KnapsackItemType.InHammer));
        vm.OnClickContinueBtn();
        // The second press comes before any frame has run, when the window is still there. It must
        // not pay again.
        vm.OnClickContinueBtn();
        Assert.True(League.IsReward || League.LeagueState != LeagueService.LeagueStateType.RaceFinishUnReward);
        // The reward may be coins or hammers, so the gains of both are added; the one that was not
        // paid adds 0. A place without a reward has a null item, and then nothing may have been
        // gained.
        var paid = (Count(KnapsackItemType.Coin) - coins) + (Count(KnapsackItemType.InHammer) - hammers);
        Assert.Equal(reward?.num ?? 0, paid);
        game.Host.RunUntil(() => League.LeagueState == LeagueService.LeagueStateType.ActivityTime, 20f);
    }

    [Fact]
    public void AMemberWhoseDataCannotBeReadIsLeftOutAndAPlayerMissingFromTheRankingWinsNoLeague()
    {
        Join();
        var me = GameUtils.GetMD5Str(Records.GetUserId());
        // The keys are user ids in their hashed form and the values are JSON texts. "b" cannot be
        // parsed and is dropped alone; "c" lacks some fields and is kept. Rows are ordered by
        // cups, so 9 comes before 4.
        League.AnalysisLeagueInfo(new Dictionary<string, string>
        {
            ["a"] = """{"cupNum":9,"teamName":"","goldNameFinishTime":0,"UserNick":"Ann"}""",
            ["b"] = "not json",
            ["c"] = """{"cupNum":4,"UserNick":"Cy"}""",
        });
        Assert.Equal(["a", "c"], League.rankList.Select(row => row.userId));
        Assert.False(League.IsExistMyReward());

        var wins = Records.GetPlayerLeagueWinNum();
        League.SetRewardState();
        // The player's own key is not in the data above, so there is no place to reward and the
        // count of wins stays.
        Assert.Equal(wins, Records.GetPlayerLeagueWinNum());

        League.AnalysisLeagueInfo(new Dictionary<string, string> { [me] = """{"cupNum":1}""", ["a"] = """{"cupNum":9}""" });
        // mySelfRankNo counts from 0: one cup against nine is the second place, which gives 1.
        Assert.Equal((1, true), (League.mySelfRankNo, League.IsExistMyReward()));
        League.SetRewardState();
        Assert.Equal(wins + 1, Records.GetPlayerLeagueWinNum());
    }

    /// <summary>
    /// The rank counts from 0, so 0 is the first place and 4, asked for at the end of the test, is
    /// the fifth, which has no prize and gives null.
    /// </summary>
    [Theory]
    [InlineData(0, 3000)]
    [InlineData(1, 2000)]
    [InlineData(2, 1000)]
    [InlineData(3, 1)]
    public void AShortLeaguePaysTheSmallerPrizesAndTheFifthPlaceNone(int rank, int prize)
    {
        // Joined today and ending tomorrow.
        Records.SetLeagueID("group");
        Records.SetLeagueStartTime(GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks);
        // The start is stored as plain ticks, but the end goes through EndTimeNumber, so the two
        // numbers must not be written alike. No server is asked: the records and RefreshData are
        // enough to set the length that the prizes depend on.
        Records.SetLeagueEndTime(LeagueService.EndTimeNumber(GameEntry.PlayerHttpService.ServerNowTimeUtc_8.AddDays(1)));
        League.RefreshData();
        Assert.Equal(prize, League.GetRewardInfo(rank)!.itemNum);
        Assert.Null(League.GetRewardInfo(4));
    }

    [Fact]
    public void AnAccountSwitchReadsTheGroupCupsAndRoundOfTheNewData()
    {
        Join();
        // Only the stored records change here, as they do when another account's data is loaded.
        // The service must drop its own values for them on RefreshData, and an empty group id
        // brings it back to the offer.
        Records.SetLeagueID("");
        Records.SetLeagueCupNum(0);
        Records.SetLeagueRound(0);
        League.RefreshData();
        Assert.Equal(("", 0, 0), (League.RankId, League.cupNum, League.round));
        Assert.Equal(LeagueService.LeagueStateType.ActivityTime, League.LeagueState);
    }

    [Fact]
    public void TheUploadsCarryTheNameOfThePlayersTeam()
    {
        var teams = GameEntry.TeamService;
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        game.Host.RunUntil(() => offered is not null, 10f);
        Team? joined = null;
        // The callbacks run while the host runs frames, so each local stays null until the wait
        // after its call is over. The team has to be joined before the league, or the join would
        // upload no team name.
        teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        game.Host.RunUntil(() => joined is not null, 10f);

        Join();
        Assert.Equal(joined!.name, OwnTeamOnServer());
        WinRound();
        // Without this wait the name read below could still be the one uploaded on joining, and
        // the upload after the round would go unchecked.
        game.Host.RunUntil(() => OwnCups() == 1, 10f);
        Assert.Equal(joined.name, OwnTeamOnServer());
    }

    [Fact]
    public void TheRoundTagOfTheEntryStaysOnTheScreenClearOfItsEdge()
    {
        Join();
        game.Host.RunUntil(() => Player.IsOpen("LeagueWindow"), 10f);
        // Joining opens the league's window over the main menu. It is hidden so that the entry
        // beneath it is on the screen to be measured.
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueWindow)!.Hide();
        game.Host.RunUntil(() => !Player.IsOpen("LeagueWindow"), 10f);
        game.Host.Run(0.5f);

        var entry = World.FindAll<MainMenuLeagueEntry>().Single(entry => entry.Node.ActiveInHierarchy);
        var tag = entry.rankText.Node.Parent!;
        Assert.Equal((true, GameEntry.LanguageService.GetLocalText(2871) + " 1"), (tag.ActiveInHierarchy, entry.rankText.Text));
        var (screen, bounds) = (GameEntry.UIManager.MainMenuWindow!.Node.Rect.WorldBounds, tag.Rect.WorldBounds);
        const float Margin = 8f;
        // The tag has to stay 8 units inside the left, right and top edges of the main menu
        // window.
        Assert.True(bounds.X >= screen.X + Margin && bounds.XMax <= screen.XMax - Margin && bounds.YMax <= screen.YMax - Margin,
            $"the tag at {bounds} on a screen of {screen}");
    }

    // The team name that the server keeps in the player's own league data.
    private string? OwnTeamOnServer()
    {
        // Asks the server directly and does not use the league's own copy, so the result shows
        // what was really uploaded. Each member's data is a JSON text under the hash of the user
        // id; a missing member or field throws and fails the test.
        var reply = game.Host.Await(Quillon.QuillonSdk.SeniorGroupQuery(Records.GetUserId(), League.RankId, GameConst.LeagueCategory));
        var own = reply!.seniorGroup!.memberInfoDict![GameUtils.GetMD5Str(Records.GetUserId())];
        return JsonDocument.Parse(own).RootElement.GetProperty("teamName").GetString();
    }

    /// <summary>
    /// Needs a league on offer. It returns only once the state is RaceTime, so callers can read the
    /// group and its ranking straight away.
    /// </summary>
    private void Join()
    {
        GameEntry.UIManager.OpenLeagueStartWindow(false, null, false);
        game.Host.RunUntil(() => Player.IsOpen("LeagueStartWindow"), 10f);
        game.Tap("startBtn");
        game.Host.RunUntil(() => League.LeagueState == LeagueService.LeagueStateType.RaceTime, 10f);
    }

    /// <summary>
    /// Starts the current round from the main menu and declares it won without playing any moves.
    /// It returns before the server has the cup; a test that needs it there waits on OwnCups.
    /// </summary>
    private void WinRound()
    {
        game.Host.Run(1f);
        game.Start("playBtn");
        Service.OnGameWinned(0);
    }

    // The player's cups as the server holds them.
    private static int OwnCups()
    {
        var me = GameUtils.GetMD5Str(Records.GetUserId());
        // Gives -1 when the ranking has no row of the player, which keeps that case apart from a
        // row with 0 cups.
        return League.rankList.FirstOrDefault(row => row.userId == me)?.cupNum ?? -1;
    }
}
