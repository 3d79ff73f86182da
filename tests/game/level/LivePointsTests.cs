using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>How the features join the game: each fills its places, and every row runs in its own fixed order.</summary>
public class LivePointsTests
{
    private const int Plain = 18;

    private readonly List<string> heard = [];

    [Fact]
    public void PlacesRunInTheirOrderWhateverTheOrderOfFillingAndASecondFillingIsRefused()
    {
        using var log = new LogRecorder();
        var table = new SlotTable<WinHookSlot, Action>("hooks");
        Assert.True(table.Fill(WinHookSlot.Ads, () => heard.Add("ads")));
        Assert.True(table.Fill(WinHookSlot.SeasonPass, () => heard.Add("pass")));
        Assert.True(table.Fill(WinHookSlot.League, () => throw new InvalidOperationException("broken")));
        Assert.True(table.Fill(WinHookSlot.CollectCards, () => heard.Add("cards")));

        Assert.False(table.Fill(WinHookSlot.Ads, () => heard.Add("second ads")));
        Assert.False(table.Fill((WinHookSlot)999, () => heard.Add("nowhere")));

        table.Run(hook => hook());
        Assert.Equal(["pass", "cards", "ads"], heard);
        Assert.Equal(3, log.Lines.Count(line => line.StartsWith("hooks: ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, line => line.Contains("League failed") && line.Contains("broken"));

        heard.Clear();
        table.Run(hook => hook(), WinHookSlot.RerevIvar, WinHookSlot.League);
        Assert.Equal(["cards"], heard);
    }

    [Fact]
    public void AStandInKeepsItsPlaceAndTheFeaturesOwnFillingIsRefusedQuietly()
    {
        using var log = new LogRecorder();
        var table = new SlotTable<WinHookSlot, Action>("hooks");
        Assert.True(table.StandIn(WinHookSlot.League, () => heard.Add("stand-in")));
        Assert.False(table.Fill(WinHookSlot.League, () => heard.Add("feature")));
        table.Run(hook => hook());
        Assert.Equal(["stand-in"], heard);
        Assert.Empty(log.Lines);

        // Once vacated, the place is an ordinary one again.
        table.Vacate(WinHookSlot.League);
        Assert.True(table.Fill(WinHookSlot.League, () => heard.Add("feature")));
        Assert.False(table.Fill(WinHookSlot.League, () => heard.Add("second")));
        Assert.Single(log.Lines, line => line.Contains("League is filled already"));
    }

    /// <summary>
    /// Each row's members are the order in which the game runs its places; a feature fills a place by name, so two members swapped
    /// here would run every feature built on them out of turn.
    /// </summary>
    [Fact]
    public void EveryRowKeepsTheGamesOrder()
    {
        AssertOrder<WinHookSlot>(
            "LeagueRound DailyCollectCount SeasonPass RerevIvar Construction CollectCards DailyCollection RiroDuvo ZedavuzAzevi "
            + "DazovuVadeduri Dedizad RovezOrodedu Strategy TravelDeal NovicePack AddStepGiftPack League TeamBattle TeamGift ZorodErez "
            + "VidizEviruder WinterTrifecta Lottery DavivedEzirovo ZaduvovUzazoza Ads");
        AssertOrder<LossHookSlot>("LeagueRound RerevIvar RiroDuvo VidizEviruder ZedavuzAzevi Dedizad RovezOrodedu Strategy ZaduvovUzazoza");
        AssertOrder<UnfinishedLevelSlot>("RovezOrodedu Dedizad RiroDuvo ZedavuzAzevi VidizEviruder");
        AssertOrder<FlowStepSlot>(
            "MainMenuCollect ReturningPlayer PropTutorial DedavIzuv RiroDuvo VidizEviruder ZedavuzAzevi RovezOrodedu Caldera Lottery "
            + "DailyCollect DazovuVadeduri ZorodErez Team TeamBattle League TeamGift RemoveAds TravelDeal NovicePack WinterTrifecta "
            + "DavivedEzirovo ZaduvovUzazoza CollectCard");
        AssertOrder<StartupStep>(
            "CreateRiroDuvo CreateZedavuzAzevi CreateConstruct CreateCrownStreak CreateEmail CreateDailyCollection "
            + "CreateCollectCards InitRiroDuvo InitZedavuzAzevi CreateDedavIzuv "
            + "InitCrownStreak CreateRovezOrodedu CreateTradeUnion CreateCaldera CreateTravelDeal CreateNovicePack CreateAddStepGiftPack "
            + "CreateDazovuVadeduri CreateLottery CreateLeague CreateTeamGift CreateTeamBattle CreateWinterTrifecta CreateZorodErez "
            + "CreateVidizEviruder CreateReturningPlayer "
            + "InitEmail InitConstruct InitDailyCollection CreateDavivedEzirovo CreateZaduvovUzazoza");
        AssertOrder<RefreshSlot>(
            "CollectCards DedavIzuv TradeUnion Caldera TravelDeal NovicePack AddStepGiftPack DazovuVadeduri Lottery DailyCollection "
            + "TeamGift WinterTrifecta League TeamBattle VidizEviruder");
        AssertOrder<MainMenuEntrySlot>(
            "Lottery DailyCollection DedavIzuv NoAds RiroDuvo ZedavuzAzevi RovezOrodedu DazovuVadeduri Dedizad TravelDeal NovicePack "
            + "TeamBattle TeamGift WinterTrifecta ZorodErez VidizEviruder Email League DavivedEzirovo ZaduvovUzazoza");
        AssertOrder<MainMenuCollectSlot>("DailyCollection DedavIzuv RiroDuvo RovezOrodedu League TeamBattle ZorodErez VidizEviruder ZedavuzAzevi");
        AssertOrder<LevelWindowHost>("ActivityTabs CrownStreak ZorodErez RovezOrodedu");

        static void AssertOrder<TSlot>(string members)
            where TSlot : struct, Enum => Assert.Equal(members.Split(' '), Enum.GetValues<TSlot>().Select(slot => slot.ToString()));
    }

    [Fact]
    public void TheGameFindsItsFeaturesInOneOrderAndTheirPlacesAreFilled()
    {
        Assert.Equal(LiveFeatures.All.OrderBy(type => type.FullName, StringComparer.Ordinal), LiveFeatures.All);
        var points = LiveFeatures.RegisterAll();

        Assert.Equal(
            [
                WinHookSlot.LeagueRound, WinHookSlot.DailyCollectCount,
                WinHookSlot.SeasonPass,
                WinHookSlot.RerevIvar, WinHookSlot.Construction,
                WinHookSlot.CollectCards, WinHookSlot.DailyCollection, WinHookSlot.RiroDuvo, WinHookSlot.ZedavuzAzevi,
                WinHookSlot.DazovuVadeduri,
                WinHookSlot.Dedizad, WinHookSlot.RovezOrodedu, WinHookSlot.Strategy, WinHookSlot.TravelDeal,
                WinHookSlot.NovicePack, WinHookSlot.AddStepGiftPack, WinHookSlot.League, WinHookSlot.TeamBattle, WinHookSlot.TeamGift,
                WinHookSlot.ZorodErez, WinHookSlot.VidizEviruder,
                WinHookSlot.WinterTrifecta, WinHookSlot.Lottery,
                WinHookSlot.DavivedEzirovo,
                WinHookSlot.ZaduvovUzazoza,
                WinHookSlot.Ads,
            ],
            points.Win.InOrder.Select(entry => entry.Key));
        Assert.Equal(
            [
                LossHookSlot.LeagueRound, LossHookSlot.RerevIvar, LossHookSlot.RiroDuvo, LossHookSlot.VidizEviruder, LossHookSlot.ZedavuzAzevi, LossHookSlot.Dedizad, LossHookSlot.RovezOrodedu,
                LossHookSlot.Strategy, LossHookSlot.ZaduvovUzazoza,
            ],
            points.Loss.InOrder.Select(entry => entry.Key));
        Assert.Equal(
            [
                FlowStepSlot.MainMenuCollect, FlowStepSlot.ReturningPlayer, FlowStepSlot.PropTutorial,
                FlowStepSlot.DedavIzuv,
                FlowStepSlot.RiroDuvo, FlowStepSlot.VidizEviruder, FlowStepSlot.ZedavuzAzevi,
                FlowStepSlot.RovezOrodedu, FlowStepSlot.Caldera, FlowStepSlot.Lottery, FlowStepSlot.DailyCollect,
                FlowStepSlot.DazovuVadeduri,
                FlowStepSlot.ZorodErez, FlowStepSlot.Team, FlowStepSlot.TeamBattle, FlowStepSlot.League, FlowStepSlot.TeamGift, FlowStepSlot.RemoveAds,
                FlowStepSlot.TravelDeal,
                FlowStepSlot.NovicePack, FlowStepSlot.WinterTrifecta,
                FlowStepSlot.DavivedEzirovo,
                FlowStepSlot.ZaduvovUzazoza,
                FlowStepSlot.CollectCard,
            ],
            points.FlowSteps.InOrder.Select(entry => entry.Key));
        Assert.Equal(
            [
                StartupStep.CreateRiroDuvo, StartupStep.CreateZedavuzAzevi, StartupStep.CreateConstruct, StartupStep.CreateCrownStreak, StartupStep.CreateEmail, StartupStep.CreateDailyCollection,
                StartupStep.CreateCollectCards, StartupStep.InitRiroDuvo, StartupStep.InitZedavuzAzevi,
                StartupStep.CreateDedavIzuv,
                StartupStep.InitCrownStreak, StartupStep.CreateRovezOrodedu, StartupStep.CreateTradeUnion, StartupStep.CreateCaldera,
                StartupStep.CreateTravelDeal, StartupStep.CreateNovicePack, StartupStep.CreateAddStepGiftPack,
                StartupStep.CreateDazovuVadeduri,
                StartupStep.CreateLottery, StartupStep.CreateLeague, StartupStep.CreateTeamGift, StartupStep.CreateTeamBattle,
                StartupStep.CreateWinterTrifecta, StartupStep.CreateZorodErez,
                StartupStep.CreateVidizEviruder, StartupStep.CreateReturningPlayer, StartupStep.InitEmail, StartupStep.InitConstruct,
                StartupStep.InitDailyCollection,
                StartupStep.CreateDavivedEzirovo,
                StartupStep.CreateZaduvovUzazoza,
            ],
            points.Startup.InOrder.Select(entry => entry.Key));
        Assert.Equal(
            [
                RefreshSlot.CollectCards,
                RefreshSlot.DedavIzuv,
                RefreshSlot.TradeUnion, RefreshSlot.Caldera, RefreshSlot.TravelDeal, RefreshSlot.NovicePack,
                RefreshSlot.AddStepGiftPack,
                RefreshSlot.DazovuVadeduri,
                RefreshSlot.Lottery, RefreshSlot.DailyCollection, RefreshSlot.TeamGift, RefreshSlot.WinterTrifecta, RefreshSlot.League,
                RefreshSlot.TeamBattle, RefreshSlot.VidizEviruder,
            ],
            points.Refresh.InOrder.Select(entry => entry.Key));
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
        win.Vacate(WinHookSlot.TeamGift);
        win.Fill(WinHookSlot.TeamGift, stats => heard.Add($"team gift {Records.GetPlayerLevel()}"));
        win.Vacate(WinHookSlot.RovezOrodedu);
        win.Fill(WinHookSlot.RovezOrodedu, _ => throw new InvalidOperationException("cards broke"));
        win.Vacate(WinHookSlot.RerevIvar);
        win.Vacate(WinHookSlot.LeagueRound);
        win.Vacate(WinHookSlot.SeasonPass);
        win.Fill(WinHookSlot.RerevIvar, stats => heard.Add($"crown {Records.GetPlayerLevel()} {stats.isUpgraded}"));
        win.Fill(WinHookSlot.SeasonPass, stats => heard.Add($"pass {Count(KnapsackItemType.Coin)}"));
        win.Fill(WinHookSlot.LeagueRound, stats => stats.isLeagueRound = true);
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
        LivePoints.Current.Win.Vacate(WinHookSlot.LeagueRound);
        LivePoints.Current.Win.Fill(WinHookSlot.LeagueRound, stats => stats.isLeagueRound = isLeagueRound);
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
        loss.Vacate(LossHookSlot.ZaduvovUzazoza);
        loss.Fill(LossHookSlot.ZaduvovUzazoza, _ => heard.Add("last"));
        loss.Vacate(LossHookSlot.RiroDuvo);
        loss.Fill(LossHookSlot.RiroDuvo, _ => throw new InvalidOperationException("race broke"));
        loss.Vacate(LossHookSlot.RerevIvar);
        loss.Vacate(LossHookSlot.LeagueRound);
        loss.Fill(LossHookSlot.RerevIvar, _ => heard.Add($"crown {Service.GameState}"));
        loss.Fill(LossHookSlot.LeagueRound, _ => heard.Add($"league {Service.GameState}"));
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
        steps.Vacate(FlowStepSlot.ZaduvovUzazoza);
        steps.Fill(FlowStepSlot.ZaduvovUzazoza, () => new Step("cards", heard));
        steps.Vacate(FlowStepSlot.ZorodErez);
        steps.Fill(FlowStepSlot.ZorodErez, () => new Step("zorod", heard));
        steps.Vacate(FlowStepSlot.DedavIzuv);
        steps.Fill(FlowStepSlot.DedavIzuv, () => new Step("pass", heard));
        var finishes = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { finishes++; });
        Service.InitFlowProcessors();

        Service.PushLevelPanel(false);
        game.Host.RunUntil(() => finishes == 1);
        Assert.Equal(["pass", "zorod", "cards"], heard);
        game.Host.Run(1f);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void AnAccountSwitchRefreshesTheEventsInTheirOrder()
    {
        using var game = new LevelGame(Plain);
        var refresh = LivePoints.Current.Refresh;
        refresh.Vacate(RefreshSlot.TeamBattle);
        refresh.Fill(RefreshSlot.TeamBattle, () => heard.Add("battle"));
        refresh.Vacate(RefreshSlot.DazovuVadeduri);
        refresh.Fill(RefreshSlot.DazovuVadeduri, () => heard.Add("cards"));
        refresh.Vacate(RefreshSlot.League);
        refresh.Fill(RefreshSlot.League, () => heard.Add("league"));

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
        entries.Vacate(SuccessEntrySlot.CrownStreak);
        entries.Fill(SuccessEntrySlot.CrownStreak, new SuccessEntryDriver<LevelRushEntry>((strip, _) =>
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
        Assert.Equal((true, "1/3"), (window.rushEntry.Node.ActiveInHierarchy, window.rushEntry.progressValueText.Text));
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
        WheelSeenToday();
        Action<WindowBase?>? answer = null;
        // The leaderboards' page stands aside for one that the test holds back.
        LivePoints.Current.Pages.Vacate(NavigationWindowType.RankingWindow);
        LivePoints.Current.Pages.Fill(NavigationWindowType.RankingWindow, new NavigationPage(loaded => answer = loaded));
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(Records));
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
        game.Host.RunUntil(() => greeted == 1);
        var pager = World.FindAll<NavigationWindow>().Single();
        Assert.Equal(pager.panels[(int)NavigationWindowType.RankingWindow], page!.Node.Parent);
    }

    /// <summary>The album's tab shows its number of new cards and the team's tab whether help is wanted, following their features.</summary>
    [Fact]
    public void TheTabsPointOutWhatTheirFeaturesReportAndAPageThatCannotLoadIsNotWaitedFor()
    {
        var stops = 0;
        using var game = new LevelGame(Plain);
        WheelSeenToday();
        LivePoints.Current.Pages.Vacate(NavigationWindowType.RankingWindow);
        LivePoints.Current.Pages.Fill(NavigationWindowType.RankingWindow, new NavigationPage(loaded => loaded(null))
        {
            TipNumber = () => 1,
            WatchTip = _ => () => stops++,
        });
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(Records));
        var greeted = 0;
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { greeted++; });
        game.Start("playBtn");
        Service.OnGameWinned(0);
        game.Await("Success");
        game.Tap("continueButton2");
        game.Host.RunUntil(() => greeted == 1);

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

    private sealed class Streak : ICrownStreakProgress
    {
        public bool NeedPlayUpgradeAnim { get; set; }

        public bool NeedDeUpgradeAnim => false;

        public int GetPreViewLevel() => 1;

        public int GetStartLevel() => 1;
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

    // The wheel pops up after a win until it has been seen in the cycle; these tests are about what follows the flow.
    private static void WheelSeenToday()
    {
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LotteryWindow, 1);
        GameEntry.LotteryService.RefreshData();
    }
}
