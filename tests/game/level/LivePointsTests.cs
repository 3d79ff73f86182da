using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>How the features join the game: each fills its places, and every row runs in its own fixed order.</summary>
public class LivePointsTests
{
    private const int Plain = 18;

    private readonly List<string> heard = [];

    [Fact]
    public void PlacesRunInTheirOrderWhateverTheOrderOfDeclaringAndASecondClaimIsRefusedNamingBothFeatures()
    {
        using var log = new LogRecorder();
        var table = new OrderedPlaces<WinPhase, Action>("hooks");
        Assert.True(table.Fill("Ads", WinPhase.Events, 260, () => heard.Add("ads")));
        Assert.True(table.Fill("SeasonPass", WinPhase.BeforeCoins, 30, () => heard.Add("pass")));
        Assert.True(table.Fill("League", WinPhase.Events, 170, () => throw new InvalidOperationException("broken")));
        Assert.True(table.Fill("CollectCards", WinPhase.Events, 60, () => heard.Add("cards")));

        Assert.False(table.Fill("Ads", WinPhase.Events, 270, () => heard.Add("second ads")));
        Assert.False(table.Fill("Quiz", WinPhase.Events, 60, () => heard.Add("same position")));
        Assert.False(table.Fill("Nowhere", (WinPhase)999, 10, () => heard.Add("nowhere")));
        Assert.False(table.Fill("Undeclared", () => heard.Add("undeclared")));

        table.Run(hook => hook());
        Assert.Equal(["pass", "cards", "ads"], heard);
        Assert.Equal(5, log.Lines.Count(line => line.StartsWith("hooks: ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, line => line.Contains("League of a filling outside any feature failed") && line.Contains("broken"));
        Assert.Contains(log.Lines, line => line.Contains("puts Quiz at Events 60, where a filling outside any feature has CollectCards"));

        heard.Clear();
        table.Run(hook => hook(), WinPhase.Events);
        Assert.Equal(["cards", "ads"], heard);
    }

    [Fact]
    public void AStandInTakesTheFeaturesPositionAndTheFeaturesOwnFillingIsRefusedQuietly()
    {
        using var log = new LogRecorder();
        var table = new OrderedPlaces<WinPhase, Action>("hooks");
        Assert.True(table.StandIn("League", () => heard.Add("stand-in")));
        Assert.True(table.Fill("Ads", WinPhase.Events, 260, () => heard.Add("ads")));
        Assert.False(table.Fill("League", WinPhase.Events, 170, () => heard.Add("feature")));
        table.Run(hook => hook());
        Assert.Equal(["stand-in", "ads"], heard);
        Assert.Empty(log.Lines);

        // Once vacated, the place is an ordinary one again, where the feature declared it.
        heard.Clear();
        table.Vacate("League");
        Assert.True(table.Fill("League", () => heard.Add("feature")));
        Assert.False(table.Fill("League", () => heard.Add("second")));
        table.Run(hook => hook());
        Assert.Equal(["feature", "ads"], heard);
        Assert.Single(log.Lines, line => line.Contains("League is filled already"));
    }

    /// <summary>
    /// The features declare their own positions; together they must keep each row in the order that the game runs it, pair by pair, so a
    /// feature that moved its place would run out of turn here, named with its feature, while a new one may stand between them.
    /// </summary>
    [Fact]
    public void TheFeaturesDeclarationsKeepEveryRowInTheGamesOrder()
    {
        using var log = new LogRecorder();
        Assert.Equal(LiveFeatures.All.OrderBy(type => type.FullName, StringComparer.Ordinal), LiveFeatures.All);
        var points = LiveFeatures.RegisterAll();
        Assert.Empty(log.Lines);
        GameOrders.AssertNone(points);
    }

    /// <summary>A place that moved out of its turn, or went, is named with its feature.</summary>
    [Fact]
    public void APlaceOutOfItsTurnIsNamedWithItsFeature()
    {
        using var log = new LogRecorder();
        var others = LiveFeatures.All.Where(type => type != typeof(ZorodErezFeature)).Select(type => (LiveFeature)Activator.CreateInstance(type)!);
        var points = LiveFeatures.Register([.. others, new MovedFeature()]);
        Assert.Empty(log.Lines);

        Assert.Equal(
            [
                "ZorodErez: no feature declares it in Win any more, where the game keeps it in its turn",
                "MovedFeature: its ZorodErez of FlowSteps comes before DazovuVadeduri of DazovuVadeduriFeature, where the game's order has it after",
                "CreateZorodErez: no feature declares it in Startup any more, where the game keeps it in its turn",
                "ZorodErez: no feature declares it in CollectSources any more, where the game keeps it in its turn",
                "MovedFeature: its ZorodErez of MainMenuEntries left column comes before RovezOrodedu of RovezOrodeduFeature, where the "
                    + "game's order has it after",
            ],
            GameOrders.Faults(points));
    }

    /// <summary>
    /// A win tells the season pass before the coins are credited, the crown streak before the player's level rises, and the
    /// events after both; a hook that fails leaves the others and the success window to run.
    /// </summary>
    [Fact]
    public void AWinRunsEachHookInItsPlaceAndAFaultyHookStopsNeitherTheRestNorTheWindow()
    {
        using var game = new LevelGame(Plain);
        var win = LivePoints.Current.Win;
        win.Vacate("TeamGift");
        win.Fill("TeamGift", stats => heard.Add($"team gift {Records.GetPlayerLevel()}"));
        win.Vacate("RovezOrodedu");
        win.Fill("RovezOrodedu", _ => throw new InvalidOperationException("cards broke"));
        win.Vacate("RerevIvar");
        win.Vacate("LeagueRound");
        win.Vacate("SeasonPass");
        win.Fill("RerevIvar", stats => heard.Add($"crown {Records.GetPlayerLevel()} {stats.isUpgraded}"));
        win.Fill("SeasonPass", stats => heard.Add($"pass {Count(KnapsackItemType.Coin)}"));
        win.Fill("LeagueRound", stats => stats.isLeagueRound = true);
        game.Start("playBtn");
        var coins = Count(KnapsackItemType.Coin);

        Service.OnGameWinned(30);
        Assert.Equal([$"pass {coins}", $"crown {Plain} True", $"team gift {Plain + 1}"], heard);
        Assert.True(Attempt.isLeagueRound);
        Assert.Equal(10, Attempt.diamondNum);
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("cards broke"));
        game.Await("Success");
    }

    /// <summary>A replayed level counts towards the events only as a round of the league.</summary>
    [Theory]
    [InlineData(Plain, false, true)]
    [InlineData(Plain + 1, false, false)]
    [InlineData(Plain + 1, true, true)]
    public void OnlyTheNextLevelOrALeagueRoundCountsTowardsTheDailyCollection(int playerLevel, bool isLeagueRound, bool counts)
    {
        using var game = new LevelGame(playerLevel);
        LivePoints.Current.Win.Vacate("LeagueRound");
        LivePoints.Current.Win.Fill("LeagueRound", stats => stats.isLeagueRound = isLeagueRound);
        // A collection open to everyone that counts the moves left, which a win just begun has plenty of.
        GameEntry.DailyCollectionService.SetTables([new(1, 0, [1], [51], [1, 2, 3, 4, 5, 6, 7], 1160)], [new(1, 1000, [], "")]);
        Service.OpenLevelWindow(Plain);
        game.Tap("playBtn");
        game.AwaitBoard();

        Service.OnGameWinned(0);
        Assert.Equal(counts, Attempt.dailyCollectActivityCount > 0);
    }

    [Fact]
    public void ALossRunsItsHooksInPlaceAndAFeatureMayShowItsWindowBeforeTheFailureWindow()
    {
        using var game = new LevelGame(Plain);
        var loss = LivePoints.Current.Loss;
        loss.Vacate("ZaduvovUzazoza");
        loss.Fill("ZaduvovUzazoza", _ => heard.Add("last"));
        loss.Vacate("RiroDuvo");
        loss.Fill("RiroDuvo", _ => throw new InvalidOperationException("race broke"));
        loss.Vacate("RerevIvar");
        loss.Vacate("LeagueRound");
        loss.Fill("RerevIvar", _ => heard.Add($"crown {Service.GameState}"));
        loss.Fill("LeagueRound", _ => heard.Add($"league {Service.GameState}"));
        // The ice race shows its lost round before the failure window.
        var race = GameEntry.DedizadService;
        Records.SetPlayerLevel(race.StartLevel);
        race.RefreshData();
        race.OnStartActivityListener();
        game.Start("playBtn");

        Service.OnGameFail();
        Assert.Equal(["league Game", "crown WinOrLose", "last"], heard);
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("race broke"));
        game.Host.Run(2f);
        Assert.False(Player.IsOpen("Failure"));

        game.Await("CalderaWindow");
        game.Host.RunUntil(() => !race.HasUnshownRound, 15f);
        game.Tap("closeBtn");
        game.Await("Failure");
    }

    [Fact]
    public void TheFlowWalksItsStepsInTheirOrderEachCallingBackOnceAndAnEmptyPlaceIsPassedBy()
    {
        using var game = new LevelGame(3);
        var steps = LivePoints.Current.FlowSteps;
        steps.Vacate("ZaduvovUzazoza");
        steps.Fill("ZaduvovUzazoza", () => new Step("cards", heard));
        steps.Vacate("ZorodErez");
        steps.Fill("ZorodErez", () => new Step("zorod", heard));
        steps.Vacate("DedavIzuv");
        steps.Fill("DedavIzuv", () => new Step("pass", heard));
        var finishes = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { finishes++; });
        // Only these three walk: a feature that greets a player at this level is no concern of the order's.
        PopUps.OnlySteps("ZaduvovUzazoza", "ZorodErez", "DedavIzuv");

        Service.PushLevelPanel(false);
        PopUps.AwaitGreeting(game.Host, () => finishes == 1);
        Assert.Equal(["pass", "zorod", "cards"], heard);
        game.Host.Run(1f);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void AnAccountSwitchRefreshesTheEventsInTheirOrder()
    {
        using var game = new LevelGame(Plain);
        var refresh = LivePoints.Current.Refresh;
        refresh.Vacate("TeamBattle");
        refresh.Fill("TeamBattle", () => heard.Add("battle"));
        refresh.Vacate("DazovuVadeduri");
        refresh.Fill("DazovuVadeduri", () => heard.Add("cards"));
        refresh.Vacate("League");
        refresh.Fill("League", () => heard.Add("league"));

        GameStart.RefreshService();
        Assert.Equal(["cards", "league", "battle"], heard);
    }

    /// <summary>Each kind of the success window's entries shows only while its feature drives it; a driver that fails leaves it hidden.</summary>
    [Fact]
    public void TheSuccessWindowShowsTheEntriesThatFeaturesDriveAndNoOthers()
    {
        using var game = new LevelGame(Plain);
        var entries = LivePoints.Current.SuccessEntries;
        var hidden = 0;
        entries.Fill(SuccessEntrySlot.Progress, new SuccessEntryDriver<SuccessViewServiceEntry>(
            (bar, win) =>
            {
                bar.TitleTextStr = $"won {win.winStarNum}";
                bar.PlayProgressAnim(1, 2, 4, null);
                return true;
            },
            _ => hidden++));
        entries.Fill(SuccessEntrySlot.DailyReward, new SuccessEntryDriver<SuccessBonusLevelEntry>((_, _) => true));
        entries.Vacate(SuccessEntrySlot.Rush);
        entries.Fill(SuccessEntrySlot.Rush, new SuccessEntryDriver<LevelRushEntry>((strip, _) =>
        {
            strip.Progress = new Streak();
            strip.SetRushLevel(1);
            return true;
        }));
        game.Start("playBtn");
        Service.OnGameWinned(0);
        game.Await("Success");

        var window = World.FindAll<SuccessWindow>().Single(window => window.Shown);
        Assert.Equal((true, false, false), (window.progressEntry.Node.ActiveInHierarchy, window.bonusLevelEntry.Node.Active,
            window.dailyRewardEntry.Node.Active));
        Assert.Equal((true, "1/5"), (window.rushEntry.Node.ActiveInHierarchy, window.rushEntry.progressValueText.Text));
        Assert.Equal($"won {Attempt.winStarNum}", window.progressEntry.TitleTextStr);
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("DailyReward entry is a SuccessDailyRewardEntry"));
        game.Host.Run(1f);
        Assert.Equal((0.5f, "2/4"), (window.progressEntry.ProgressValue, window.progressEntry.NumTextStr));

        game.Tap("continueButton2");
        game.AwaitHome();
        Assert.Equal((1, false), (hidden, window.progressEntry.Node.Active));
    }

    /// <summary>A feature's page is opened with the pager, placed in its panel, and waited for before the main screen greets the player.</summary>
    [Fact]
    public void AFeaturesPageIsPlacedInItsPanelAndThePagerWaitsForIt()
    {
        using var game = new LevelGame(Plain);
        PopUps.OnlySteps("MainMenuCollect");
        Action<WindowBase?>? answer = null;
        // The leaderboards' page stands aside for one that the test holds back.
        LivePoints.Current.Pages.Vacate(NavigationWindowType.RankingWindow);
        LivePoints.Current.Pages.Fill(NavigationWindowType.RankingWindow, new NavigationPage(loaded => answer = loaded));
        game.Start("playBtn");
        Service.OnGameWinned(0);
        game.Await("Success");
        var greeted = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { greeted++; });

        game.Tap("continueButton2");
        game.Host.RunUntil(() => answer is not null);
        game.Host.Run(5f);
        Assert.Equal(0, greeted);

        HintWindow? page = null;
        GameEntry.UIManager.OpenWindow<HintWindow>(UIWindowNameType.HintWindow, new HintViewModel(), window => answer!(page = window),
            WindowTemplates.PathOf(UIWindowNameType.HintWindow), showGlobalLoadingWindow: false);
        PopUps.AwaitGreeting(game.Host, () => greeted == 1);
        var pager = World.FindAll<NavigationWindow>().Single();
        Assert.Equal(pager.panels[(int)NavigationWindowType.RankingWindow], page!.Node.Parent);
    }

    /// <summary>The album's tab shows its number of new cards and the team's tab whether help is wanted, following their features.</summary>
    [Fact]
    public void TheTabsPointOutWhatTheirFeaturesReportAndAPageThatCannotLoadIsNotWaitedFor()
    {
        var stops = 0;
        using var game = new LevelGame(Plain);
        PopUps.OnlySteps("MainMenuCollect");
        LivePoints.Current.Pages.Vacate(NavigationWindowType.RankingWindow);
        LivePoints.Current.Pages.Fill(NavigationWindowType.RankingWindow, new NavigationPage(loaded => loaded(null))
        {
            TipNumber = () => 1,
            WatchTip = _ => () => stops++,
        });
        var greeted = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { greeted++; });
        game.Start("playBtn");
        Service.OnGameWinned(0);
        game.Await("Success");
        game.Tap("continueButton2");
        PopUps.AwaitGreeting(game.Host, () => greeted == 1);

        // New cards show on the album's tab until its page is looked at.
        var pager = World.FindAll<NavigationWindow>().Single();
        Assert.False(pager.collectCardNumGo.Active);
        var album = GameEntry.CollectCardsService;
        Records.SetPlayerLevel(album.StartLevel);
        album.RefreshData();
        var drawn = album.GetReward(KnapsackItemType.BlueCardPack);
        album.OnCollectCardsListener(drawn, KnapsackItemType.BlueCardPack, "test");
        album.RefreshActivityState();
        game.Host.Step();
        Assert.Equal((true, $"{drawn.Distinct().Count()}", false), (pager.collectCardNumGo.Active, pager.collectCardNumText.Text, pager.teamTipGo.Active));
        album.OnOpenCollectCardWindowListener();

        // A player who joins a team may ask it for lives: the team's tab says so.
        Records.SetPlayerLevel(TradeUnionService.OpenAfterLevel + 1);
        List<TeamBaseInfo>? offered = null;
        GameEntry.TeamService.QueryTeam((_, _, teams) => offered = teams);
        game.Host.RunUntil(() => offered is not null);
        GameEntry.TeamService.JoinTeam(offered![0].id!, null);
        game.Host.RunUntil(() => GameEntry.TeamService.IsExistSelfTeam());
        game.Host.Step();
        Assert.Equal((false, true), (pager.collectCardNumGo.Active, pager.teamTipGo.Active));
        EventManager.TriggerEvent(EventTypeDefine.GameTeamTopBackgroundStateChangeEvent, true);
        game.Host.Step();
        Assert.True(pager.teamTopGo.Active);

        game.Start("playBtn");
        Assert.Equal(1, stops);
    }

    /// <summary>A greeting that a feature's step holds back, its window never closed, names that step rather than only the wait.</summary>
    [Fact]
    public void AGreetingHeldBackByAFeaturesStepNamesIt()
    {
        using var game = new LevelGame(Plain);
        PopUps.OnlySteps("MainMenuCollect");
        LivePoints.Current.FlowSteps.Fill("Lantern", 1000, () => new LanternFlowProcessor());
        Service.InitFlowProcessors();
        var greeted = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { greeted++; });

        Service.PushLevelPanel(false);
        var held = Assert.Throws<TimeoutException>(() => PopUps.AwaitGreeting(game.Host, () => greeted == 1, seconds: 2f));
        Assert.Contains("the pop-up flow waits on LanternFlowProcessor", held.Message, StringComparison.Ordinal);
    }

    /// <summary>The hour race as a maintainer might have moved it: its pop-up step first of all, and its entry atop the left column.</summary>
    private sealed class MovedFeature : LiveFeature
    {
        public override void Register(LivePoints points)
        {
            points.FlowSteps.Fill("ZorodErez", 5, () => throw new InvalidOperationException("never made"));
            points.MainMenuEntries.Fill("ZorodErez", new EntryPlace(SetUp: 150, EntryColumn.Left, InColumn: 5, Show: 150, Hide: 150),
                () => throw new InvalidOperationException("never made"));
        }
    }

    private sealed class Streak : ICrownStreakProgress
    {
        public bool NeedPlayUpgradeAnim { get; set; }

        public bool NeedDeUpgradeAnim => false;

        public int GetPreViewLevel() => 1;

        public int GetStartLevel() => 1;
    }

    /// <summary>A greeting whose window nobody closes.</summary>
    private sealed class LanternFlowProcessor : FlowProcessor
    {
        public override bool NeedToProcess() => true;

        public override void Process()
        {
        }
    }

    /// <summary>Done a frame after it is processed, as a window's callback would be.</summary>
    private sealed class Step(string name, List<string> heard) : FlowProcessor
    {
        public override bool NeedToProcess() => true;

        public override void Process()
        {
            heard.Add(name);
            VisionTimer.In(0.1f, Finish);
        }
    }
}
