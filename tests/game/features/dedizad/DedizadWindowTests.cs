/*
 * Goes through the race's windows on a headless game and checks what each one leaves in the
 * service, in the player's coins and in the windows after it. Open starts a cycle, Join enters the
 * race and reports wins straight to the service, and Await hands back a window's view model once
 * it can be used. A played round stays unshown until the race window has dealt with it or
 * OnPlayAnimFinishListener is called, and many tests wait on that flag or set it. The last class
 * checks the same windows after a level won in a LevelGame.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Brightmoor.Tests;

/// <summary>The race's windows, tapped as a player would.</summary>
public sealed class DedizadWindowTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 7).RunUntilHome();

    private static CalderaService Service => GameEntry.DedizadService;
    private static PlayerManager Records => GameEntry.PlayerManager;
    private static UIManager Ui => GameEntry.UIManager;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The end time in the past makes the refresh start a new cycle, whatever the records held. The
    /// race itself is not joined until Join or a button does it.
    /// </summary>
    private static void Open()
    {
        Records.SetPlayerLevel(Service.StartLevel + 3);
        Records.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Service.RefreshData();
    }

    /// <summary>
    /// No window is opened for these wins, so the last round is still waiting to be shown when the
    /// test opens one.
    /// </summary>
    private static void Join(int wins)
    {
        Service.OnStartActivityListener();
        for (int i = 0; i < wins; i++)
        {
            Service.GameWinCalculate(Records.GetPlayerLevel(), EliminateLevelType.NormalLevel, 0);
        }
    }

    /// <summary>
    /// Waits for the window to be displayed and for the UI to settle, then casts its data context.
    /// The type argument has to be the view model that belongs to the window, or the cast throws.
    /// </summary>
    private TModel Await<TModel>(UIWindowNameType type)
        where TModel : class
    {
        game.Host.RunUntil(() => Ui.IsWindowDisplaying(type) && Ui.IsSettled, 20f);
        return (TModel)Ui.FindWindowInShowDictionary(type)!.DataContext!;
    }

    /// <summary>
    /// Settling is part of the wait because closing one window can open another, and the test
    /// should go on after that has happened.
    /// </summary>
    private void AwaitClosed(UIWindowNameType type) => game.Host.RunUntil(() => !Ui.IsWindowDisplaying(type) && Ui.IsSettled, 20f);

    [Fact]
    public void TheTipWindowsPlayButtonJoinsARaceAndTheOpenerHearsOnlyWhenTheRaceWindowCloses()
    {
        Open();
        // Counts the calls to the opener's callback, which is passed along from the tip window to
        // the start window and on to the race window.
        int heard = 0;
        Ui.OpenDedizadTipWindow(_ => heard++);
        var tip = Await<CalderaTipViewModel>(UIWindowNameType.DedizadTipWindow);
        Assert.False(tip.ActivityFailed);
        Assert.Contains(Service.SuccessPlayLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), tip.Tip);
        Assert.Equal(1, Service.OpenWindowCount);

        // The button joins at once: by the time the start window is up, the race runs with a full
        // crowd, before anything is tapped there.
        game.Host.Tap("playBtn", patience: 20f);
        var start = Await<CalderaStartActivityViewModel>(UIWindowNameType.DedizadStartActivityWindow);
        Assert.Equal((RaceStage.Activity, Service.PlayerCount), (Service.ActivityStageType, Service.CurrentPlayerNum));
        // Gives the number on the start window time to reach its final value.
        game.Host.Run(2f);
        Assert.Equal($"{Service.PlayerCount}/{Service.PlayerCount}", start.PlayerNumText);
        game.Host.Tap("continueBtn", patience: 20f);
        // A second request to close, right after the tap. The race window must still come, and the
        // checks at the end find one call to the opener and one race joined.
        start.OnClickCloseBtn();
        Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        Assert.Equal(0, heard);

        game.Host.Tap("closeBtn", patience: 20f);
        AwaitClosed(UIWindowNameType.DedizadWindow);
        Assert.Equal(1, heard);
        Assert.Equal(1, Records.GetDedizadJoinCount());
    }

    [Fact]
    public void ThePopUpFlowWaitsThroughTheStartAndRaceWindowsThatTheTipsPlayButtonLeadsTo()
    {
        Open();
        // With a play count of 0 the race's step would not ask to run, and the flow would go
        // straight to the next one.
        GameEntry.EliminateService.PlayTimesOnThisLaunch = 1;
        // The second step notes its name in the first list when it runs, and the second list
        // receives the end of the flow. An empty first list therefore means that the race's step
        // is still being waited for.
        var (ran, endings) = (new List<string>(), new List<bool>());
        new FlowProcessService().AddFlowProcessor(new CalderaFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        Await<CalderaTipViewModel>(UIWindowNameType.DedizadTipWindow);
        game.Host.Tap("playBtn", patience: 20f);
        Await<CalderaStartActivityViewModel>(UIWindowNameType.DedizadStartActivityWindow);
        game.Host.Run(2f);
        // The tip window has given way to the start window, and the flow must not take that as the
        // end of the race's step.
        Assert.Empty(ran);

        game.Host.Tap("continueBtn", patience: 20f);
        Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        game.Host.Run(1f);
        Assert.Empty(ran);
        game.Host.Tap("closeBtn", patience: 20f);
        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(["next"], ran);
    }

    [Fact]
    public void TheWinningRoundPlaysOnTheFloesThenTheSettlementPaysTheShareOnce()
    {
        Open();
        Join(Service.SuccessPlayLevel);
        // Taken before the race window opens, because the share is paid on the way to the
        // settlement and not by a tap.
        int coins = Coins;
        Ui.OpenDedizadWindow(null, null);
        var race = Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        var scene = race.PlayerControl;
        // The jumps start some time after the window has settled, so they are waited for
        // separately.
        game.Host.RunUntil(() => scene.IsAnimPlaying, 5f);
        Assert.Equal(CalderaViewModel.WindowAnimStageType.HeadJump, race.CurrentAnimStage);
        Assert.True(race.ContinueBtnVisible);

        // Nothing is tapped here: the settlement opens by itself when the jumps are over. The
        // coins are already paid when it is shown, so a player who leaves it early loses nothing.
        var settlement = Await<CalderaSettlementViewModel>(UIWindowNameType.DedizadSettlementWindow);
        int share = Service.RewardCoinNum / Service.CurrentPlayerNum;
        Assert.Equal((RaceStage.Finish, coins + share), (Service.ActivityStageType, Coins));
        Assert.False(Service.HasUnshownRound);
        var window = (CalderaSettlementWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.DedizadSettlementWindow)!;
        // The rivals shown are the others who finished, so the player is taken off the count.
        Assert.Equal(Service.CurrentPlayerNum - 1, window.Rivals.Count);
        // The amount won needs time to reach the full share on screen.
        game.Host.Run(2.5f);
        Assert.Equal(share.ToString(System.Globalization.CultureInfo.InvariantCulture), settlement.WinGoldNum);

        game.Host.Tap("continueBtn", patience: 20f);
        AwaitClosed(UIWindowNameType.DedizadWindow);
        Assert.False(Ui.IsWindowDisplaying(UIWindowNameType.DedizadSettlementWindow));
        // Compared again after both windows have closed, to show that closing does not pay a
        // second time.
        Assert.Equal(coins + share, Coins);
    }

    [Fact]
    public void AWonRaceWhoseSettlementNeverOpenedIsPaidTheNextTimeTheRaceWindowOpens()
    {
        Open();
        Join(Service.SuccessPlayLevel);
        // Marks the winning round as shown without opening a window. The race is then won, has no
        // round left to show and is still unpaid.
        Service.OnPlayAnimFinishListener();
        int coins = Coins;
        // The unpaid win makes the flow step ask for the race, and once the settlement has paid,
        // the step stops asking.
        Assert.True(new CalderaFlowProcessor().NeedToProcess());

        Ui.OpenDedizadWindow(null, null);
        Await<CalderaSettlementViewModel>(UIWindowNameType.DedizadSettlementWindow);
        Assert.Equal((RaceStage.Finish, coins + Service.CalculateRewardCoinNum()), (Service.ActivityStageType, Coins));
        Assert.False(new CalderaFlowProcessor().NeedToProcess());
    }

    [Fact]
    public void AContinueDuringTheJumpsMarksTheRoundShownAndClosesAndTheSequencesLateEndDoesNothing()
    {
        Open();
        Join(2);
        Ui.OpenDedizadWindow(null, null);
        var race = Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        // Waits until the jumps are running, so that the close really interrupts them.
        game.Host.RunUntil(() => race.PlayerControl.IsAnimPlaying, 5f);
        race.OnClickCloseBtn();
        Assert.False(Service.HasUnshownRound);
        AwaitClosed(UIWindowNameType.DedizadWindow);
        // Called by hand, as the interrupted sequence might still do at its end. It must neither
        // change the stage nor put items up in a window that has closed.
        race.OnJumpAnimFinish();
        Assert.Equal(CalderaViewModel.WindowAnimStageType.Finish, race.CurrentAnimStage);
        Assert.Empty(race.PlayerControl.ShowItems);
    }

    [Fact]
    public void ALostRoundShowsThePlayerFallingAndTheRestartForCoinsJoinsANewRace()
    {
        Open();
        Join(2);
        // The loss comes after the two wins and is the round that the race window will show.
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        Ui.OpenDedizadWindow(null, null);
        var race = Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        Assert.True(race.ActivityFail);
        var own = race.PlayerControl.myPlayer;
        var before = own.Node.LocalPosition;
        // The flag clears when the fall has been played. The window stays open after it, unlike
        // after a win, and waits for the player to close it.
        game.Host.RunUntil(() => !Service.HasUnshownRound, 15f);
        Assert.NotEqual(before, own.Node.LocalPosition);
        Assert.True(Ui.IsWindowDisplaying(UIWindowNameType.DedizadWindow));
        game.Host.Tap("closeBtn", patience: 20f);
        AwaitClosed(UIWindowNameType.DedizadWindow);

        // One coin short of the price: the restart must open the shop and leave both the coins and
        // the lost race as they are.
        GameEntry.KnapsackItemMgr.SetPlayerCoins(Service.FailRestartCoin - 1);
        Ui.OpenDedizadTipWindow(null);
        var tip = Await<CalderaTipViewModel>(UIWindowNameType.DedizadTipWindow);
        Assert.True(tip.ActivityFailed);
        tip.OnSpendResToRestart();
        var shop = Await<ShopViewModel>(UIWindowNameType.ShopWindow);
        Assert.Equal((RaceStage.Fail, Service.FailRestartCoin - 1), (Service.ActivityStageType, Coins));
        // The tip window takes no input while the shop is open above it, and gets it back when the
        // shop closes.
        Assert.False(tip.Interaction);
        game.Host.RunUntil(() => shop.Interaction, 10f);
        shop.OnClickCloseBtn();
        AwaitClosed(UIWindowNameType.ShopWindow);
        Assert.True(tip.Interaction);

        // Exactly the price is enough and leaves 0 coins. The restart joins the new race directly,
        // with the crowd full again.
        GameEntry.KnapsackItemMgr.SetPlayerCoins(Service.FailRestartCoin);
        tip.OnSpendResToRestart();
        Await<CalderaStartActivityViewModel>(UIWindowNameType.DedizadStartActivityWindow);
        Assert.Equal((RaceStage.Activity, Service.PlayerCount, 0), (Service.ActivityStageType, Service.CurrentPlayerNum, Coins));
    }

    [Fact]
    public void AVideoLeftBeforeItsRewardGivesTheTipWindowItsInputBackAndRestartsNothing()
    {
        Open();
        Join(1);
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        // Marks the lost round as shown, since this test goes to the tip window without opening
        // the race window first.
        Service.OnPlayAnimFinishListener();
        Ui.OpenDedizadTipWindow(null);
        var tip = Await<CalderaTipViewModel>(UIWindowNameType.DedizadTipWindow);
        Assert.True(tip.HasVideoAd);
        game.Host.Tap("videoAdBtn", patience: 20f);
        // Leaves the video before its reward. The wait that follows would run out if the tip
        // window did not get its input back.
        game.Host.Tap("adSkipBtn", patience: 40f);
        game.Host.RunUntil(() => tip.Interaction, 10f);
        Assert.Equal(RaceStage.Fail, Service.ActivityStageType);

        // The same button is used again after the video was left, and this time the video is
        // closed with its reward, which restarts the race.
        game.Host.Tap("videoAdBtn", patience: 20f);
        game.Host.Tap("adCloseBtn", patience: 40f);
        Await<CalderaStartActivityViewModel>(UIWindowNameType.DedizadStartActivityWindow);
        Assert.Equal(RaceStage.Activity, Service.ActivityStageType);
    }

    [Fact]
    public void ASettlementShownAgainShowsOnlyThisRacesFinishers()
    {
        Open();
        Join(Service.SuccessPlayLevel);
        Service.OnPlayAnimFinishListener();
        Ui.OpenDedizadSettlementWindow(null, null);
        var settlement = Await<CalderaSettlementViewModel>(UIWindowNameType.DedizadSettlementWindow);
        // This object is read again after the second opening, so the later checks also rely on the
        // settlement window being kept and reused.
        var window = (CalderaSettlementWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.DedizadSettlementWindow)!;
        int first = window.Rivals.Count;
        settlement.OnClickCloseBtn();
        AwaitClosed(UIWindowNameType.DedizadSettlementWindow);

        // Ends the cycle so that a new race can be joined, as the first one is finished and paid.
        Records.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Service.RefreshData();
        Service.OnStartActivityListener();
        // Written out instead of calling Join, because Join reports normal levels and these are
        // super hard ones.
        for (int i = 0; i < Service.SuccessPlayLevel; i++)
        {
            Service.GameWinCalculate(Records.GetPlayerLevel(), EliminateLevelType.SuperHardLevel, 0);
        }

        Ui.OpenDedizadSettlementWindow(null, null);
        Await<CalderaSettlementViewModel>(UIWindowNameType.DedizadSettlementWindow);
        Assert.Equal(Service.CurrentPlayerNum - 1, window.Rivals.Count);
        // The nodes in the list are counted as well as the rivals, so a row left over from the
        // first race is noticed even if the rival list was emptied.
        Assert.Equal(window.Rivals.Count, window.otherPlayerListParent.Children.Count);
        // Without a rival in the first race there would be nothing left over to find, and the test
        // would prove nothing.
        Assert.True(first > 0);
    }

    [Fact]
    public void ThePauseWindowShowsTheRaceAndTheArmedBallThatQuittingWouldLose()
    {
        // Does what Open does but with a fixed level, the same one that the pause window is given
        // below.
        Records.SetPlayerLevel(305);
        Records.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Service.RefreshData();
        Join(2);
        // Both records are set to 10 before the refresh, which is when the service takes them up.
        Records.SetVidizEviruderProgress(10);
        Records.SetVidizEviruderPlayAnimIndex(10);
        GameEntry.VidizEviruderService.RefreshData();
        Ui.OpenPauseWindow(new EliminatePauseData { level = 305 }, null);
        var pause = Await<PauseViewModel>(UIWindowNameType.PauseWindow);
        Assert.Equal((true, $"2/{Service.SuccessPlayLevel}", true, "10/10"),
            (pause.EnableCaldera, pause.CalderaProgress, pause.EnableVidizEviruder, pause.VidizEviruderProgressText));
        pause.TriggerDismissRequest();
        AwaitClosed(UIWindowNameType.PauseWindow);

        // Both services are told of the loss, and neither may then show anything in the pause
        // window.
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        GameEntry.VidizEviruderService.GameFailCalculate();
        Ui.OpenPauseWindow(new EliminatePauseData { level = 305 }, null);
        pause = Await<PauseViewModel>(UIWindowNameType.PauseWindow);
        Assert.False(pause.EnableCaldera || pause.EnableVidizEviruder);
    }

    [Fact]
    public void ALostLevelShowsTheRaceWindowBeforeTheFailureWindow()
    {
        Open();
        Join(1);
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        // The hook returns true when it shows something first and will call back later, and false
        // when the failure window can come at once.
        var before = LivePoints.Current.BeforeFailure.Get("Dedizad")!;
        int failures = 0;
        Assert.True(before(new EliminateStatisticsData(), () => failures++));
        Await<CalderaViewModel>(UIWindowNameType.DedizadWindow);
        game.Host.RunUntil(() => !Service.HasUnshownRound, 15f);
        game.Host.Tap("closeBtn", patience: 20f);
        // The callback comes after the race window has closed, which is when the failure window
        // may follow.
        game.Host.RunUntil(() => failures == 1, 10f);
        // The lost round has been shown by now, so the hook has nothing to hold the failure window
        // back for.
        Assert.False(before(new EliminateStatisticsData(), () => failures++));
    }
}

/// <summary>The level-won window shows a waiting round before it leads on, and a won race is paid on the way.</summary>
public sealed class DedizadLevelWonTests
{
    /// <summary>
    /// One win leaves the race running, while seven finish it and lead to the settlement.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]
    public void TheRaceWindowComesBetweenTheLevelWonWindowAndTheMainScreen(int wins, bool paid)
    {
        using var game = new LevelGame(30);
        var race = GameEntry.DedizadService;
        LevelGame.Records.SetActivityEndTimeInCaldera(DateTime.MinValue);
        race.RefreshData();
        race.OnStartActivityListener();
        // Starts at 1 because the level won below adds the last win: for 7, six are reported here.
        // Each is marked as shown, so that just the last one waits for the race window.
        for (int i = 1; i < wins; i++)
        {
            race.GameWinCalculate(30, EliminateLevelType.NormalLevel, 0);
            race.OnPlayAnimFinishListener();
        }

        game.Start("playBtn");
        LevelGame.Service.OnGameWinned(0);
        game.Await("Success");
        // Counted once the level-won window is up, so that the difference later on is the race's
        // share.
        int coins = LevelGame.Count(KnapsackItemType.Coin);
        var success = (SuccessViewModel)GameEntry.UIManager.ShownWindowsOf<SuccessWindow>().Single().DataContext!;
        game.Host.RunUntil(() => success.Interaction, 10f);
        success.OnClickCloseBtn();
        game.Await("CalderaWindow");
        // The level has not been left yet: the race window stands between the win and the main
        // screen.
        Assert.Equal(EliminateGameState.WinOrLose, LevelGame.Service.GameState);

        if (paid)
        {
            game.Await("CalderaSettlementWindow");
            Assert.Equal(coins + race.CalculateRewardCoinNum(), LevelGame.Count(KnapsackItemType.Coin));
            game.Tap("continueBtn");
        }
        else
        {
            // A race still running has no settlement to lead on, so the window is closed by hand
            // once the round has been shown.
            game.Host.RunUntil(() => !race.HasUnshownRound, 15f);
            game.Tap("closeBtn");
        }

        game.AwaitHome();
        // The main screen can be reached while the race's windows are still closing, so both have
        // to be gone before the stage is checked.
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DedizadWindow)
            && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DedizadSettlementWindow), 10f);
        Assert.Equal(paid ? CalderaService.ActvityStateType.Finish : CalderaService.ActvityStateType.Activity, race.ActivityStageType);
    }
}
