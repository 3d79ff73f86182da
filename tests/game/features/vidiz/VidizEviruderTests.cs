/*
 * Tests the event that gathers up to ten points from won levels and then arms the super ball. Most
 * tests write the saved records through At, drive the service with Win or GameFailCalculate or
 * open one of its windows, then read the service and the records back. Two numbers are kept apart,
 * the points earned and the points already shown, and the ball is armed only when both stand at
 * ten. Service and Records resolve through the static GameEntry, so a game has to be running
 * before they are used.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The super ball: points from advancing wins at level 300 and up, armed once the tenth has been shown, lost with a level.</summary>
public sealed class VidizEviruderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from its own seeded game at
    /// the home screen, and Dispose ends it.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 9).RunUntilHome();

    private static VidizEviruderService Service => GameEntry.VidizEviruderService;
    private static PlayerManager Records => GameEntry.PlayerManager;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With advancing false the statistics stand for a replayed level, which adds no point.
    /// </summary>
    private static void Win(int times = 1, bool advancing = true)
    {
        for (int i = 0; i < times; i++)
        {
            Service.GameWinCalculate(new EliminateStatisticsData { isUpgraded = advancing });
        }
    }

    /// <summary>
    /// The records are written first and RefreshData then makes the service take them up. Below
    /// level 300 the refresh also zeroes both saved numbers, so progress and shown hold only from
    /// 300 on.
    /// </summary>
    private static void At(int level, int progress = 0, int shown = 0)
    {
        Records.SetPlayerLevel(level);
        Records.SetVidizEviruderProgress(progress);
        Records.SetVidizEviruderPlayAnimIndex(shown);
        Service.RefreshData();
    }

    [Fact]
    public void TheWinThatReachesLevel300OpensTheEventWithoutCountingAndReplaysCountNothing()
    {
        At(299, progress: 4, shown: 4);
        Assert.False(Service.IsOpenActivity);
        Assert.Equal((0, 0), (Records.GetVidizEviruderProgress(), Records.GetVidizEviruderPlayAnimIndex()));

        // The level rises here without a RefreshData, so the win itself has to find the event
        // open. Counting from there: the first win gives 0, the next 1, the replay nothing, and
        // the league round brings it to 2.
        Records.SetPlayerLevel(300);
        Win();
        Assert.Equal((true, 0), (Service.IsOpenActivity, Service.Progress));
        Win();
        Win(advancing: false);
        Service.GameWinCalculate(new EliminateStatisticsData { isLeagueRound = true });
        Assert.Equal(2, Service.Progress);
    }

    [Fact]
    public void TenPointsArmTheBallOnlyOnceShownAndALossWhileArmedStartsAgain()
    {
        At(320, progress: 9, shown: 9);
        // At nine points the ball is not armed, so a loss takes nothing and flags no failure
        // pop-up.
        Service.GameFailCalculate();
        Assert.Equal((9, false), (Service.Progress, Service.IsProgressFailedPopUp));
        // Two wins from nine would make eleven, but progress stops at ten. Shown is still nine,
        // which leaves a target to receive and the ball unarmed.
        Win(2);
        Assert.Equal((10, false, true), (Service.Progress, Service.Enable, Service.IsHasUnReceiveTarget));
        Assert.False(VidizEviruderFeature.IsSuperExchange || GameEntry.StrategyService.GetVidizEviruderEnable());

        // Fetching the data is itself what moves the shown number on: 10 - 9 gives a collectNum of
        // 1, and the ball is armed from then on. A second fetch finds no gap and returns null.
        var data = Service.GetCollectTargetAnimData()!;
        Assert.Equal((1, "10/10", true), (data.collectNum, data.MainTextStr, data.Enable));
        Assert.True(Service.Enable && Service.IsRewardState && VidizEviruderFeature.IsSuperExchange);
        Assert.True(GameEntry.StrategyService.GetVidizEviruderEnable());
        Assert.Null(Service.GetCollectTargetAnimData());

        // Wins while armed add no points, but they clear the IsRewardState that the fetch had set.
        Win(3);
        Assert.Equal((10, true, false), (Service.Progress, Service.Enable, Service.IsRewardState));
        Service.GameFailCalculate();
        Assert.Equal((0, 0, false, true), (Service.Progress, Service.ActivityPlayAnimIndex, Service.Enable, Service.IsProgressFailedPopUp));
        Assert.False(GameEntry.StrategyService.GetVidizEviruderEnable());
        Assert.Equal((0, 0), (Records.GetVidizEviruderProgress(), Records.GetVidizEviruderPlayAnimIndex()));
    }

    [Fact]
    public void AGameLeftBetweenTheTenthWinAndItsAnimationIsNotArmedUntilTheMainScreenShowsIt()
    {
        // A quit at that moment leaves the gap between ten earned and nine shown in the save, and
        // the refresh must read it as a target still to receive.
        At(320, progress: 10, shown: 9);
        Assert.False(Service.Enable);
        Assert.True(Service.IsHasUnReceiveTarget);
        At(320, progress: 10, shown: 10);
        Assert.True(Service.Enable);
    }

    /// <summary>
    /// The rate is points over ten, and the tip is given the points still missing: 3 for a run of
    /// seven, 0 for a full one, which has its own tip and button texts.
    /// </summary>
    [Theory]
    [InlineData(7, "7/10", 0.7f, 9302, 9304)]
    [InlineData(10, "10/10", 1f, 9303, 9305)]
    public void TheWindowShowsTheRunAndItsTexts(int progress, string label, float rate, int tipId, int startId)
    {
        At(330, progress, progress);
        GameEntry.UIManager.OpenVidizEviruderWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        var vm = (VidizEviruderView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.VidizEviruderWindow)!.DataContext!;
        Assert.Equal((label, rate), (vm.ProgressStr, vm.CollectionTargetRate));
        Assert.Equal(GameEntry.LanguageService.GetCountText(tipId, 10 - progress), vm.Tips);
        Assert.Equal(GameEntry.LanguageService.GetLocalText(startId), vm.StartButtonText);
    }

    /// <summary>The first showing points at the way in; the arrow bobs above it and never over the text that explains it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void TheGuidesArrowKeepsClearOfTheTips(int progress)
    {
        At(330, progress, progress);
        GameEntry.UIManager.OpenVidizEviruderWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        var window = (VidizEviruderWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.VidizEviruderWindow)!;
        // Without a started guide the loop below would pass on an arrow that is not in play.
        Assert.True(window.guideItem.Started);
        // The arrow moves, so one look could catch it at a harmless height; 120 frames are checked
        // one by one.
        for (var frame = 0; frame < 120; frame++)
        {
            Assert.False(window.guideItem.arrowImage.Rect.WorldBounds.Overlaps(window.Tips.Node.Rect.WorldBounds), $"frame {frame}");
            game.Host.Step();
        }
    }

    [Fact]
    public void StartingFromThePopUpEndsTheStepOnlyWhenTheLevelWindowHides()
    {
        At(305, progress: 3, shown: 3);
        int ended = 0;
        GameEntry.UIManager.OpenVidizEviruderWindow(() => ended++);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        var vm = (VidizEviruderView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.VidizEviruderWindow)!.DataContext!;
        vm.OnStartBtn();
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        // The pop-up has gone, yet its callback must still be waiting for the level window that
        // took its place.
        Assert.Equal(0, ended);
        var start = Assert.Single(GameEntry.UIManager.ShownWindowsOf<LevelWindow>());
        start.viewModel.OnClickCloseBtn();
        game.Host.RunUntil(() => ended == 1, 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePopUpFlowWaitsOnTheLevelWindowThatTheStartButtonOpensAndEndsIfALevelIsStartedFromIt(bool play)
    {
        At(305, progress: 3, shown: 3);
        var (ran, endings) = (new List<string>(), new List<bool>());
        // The second step writes its name into ran when it runs, so an empty list means the flow
        // is still held by the first. The flow's closing flag lands in endings.
        new FlowProcessService().AddFlowProcessor(new VidizEviruderFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        ((VidizEviruderView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.VidizEviruderWindow)!.DataContext!).OnStartBtn();
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderWindow) && GameEntry.UIManager.IsSettled);
        // The extra second gives a flow that had wrongly moved on the time to show it.
        game.Host.Run(1f);
        var start = Assert.Single(GameEntry.UIManager.ShownWindowsOf<LevelWindow>());
        Assert.Empty(ran);

        // Starting a level ends the flow with true and leaves out the next step; closing the
        // window lets that step run, and the flow ends with false.
        if (play)
        {
            // The boosters of the level window are introduced first.
            game.Host.Tap("tutoralCloseBtn", patience: 10f);
            game.Host.Tap("playBtn", patience: 10f);
        }
        else
        {
            start.viewModel.OnClickCloseBtn();
        }

        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(play ? [] : ["next"], ran);
        Assert.Equal(play, endings[0]);
    }

    [Fact]
    public void TheSuperchargedBallsPopUpSettlesTheRewardAndTellsItsOpenerWhenItCloses()
    {
        At(330, progress: 10, shown: 10);
        // Set by hand, because no animation data is fetched here to set it; the opened window must
        // clear it.
        Service.IsRewardState = true;
        var closed = 0;
        GameEntry.UIManager.OpenVidizEviruderRewardWindow(() => closed++);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderRewardWindow) && GameEntry.UIManager.IsSettled);
        var window = (VidizEviruderRewardWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.VidizEviruderRewardWindow)!;
        var texts = GameEntry.LanguageService;
        Assert.Equal((texts.GetLocalText(2760), texts.GetLocalText(2768), texts.GetLocalText(2769)),
            (window.titleText.Text, window.tipText.Text, window.closeTipText.Text));
        Assert.False(Service.IsRewardState);

        // Its last line says so: a tap anywhere goes on.
        game.Host.Tap(new System.Numerics.Vector2(270f, 150f));
        game.Host.RunUntil(() => closed == 1 && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.VidizEviruderRewardWindow));
    }
}

/// <summary>The board plays with the super colour ball exactly while it is armed.</summary>
public sealed class VidizEviruderBoardTests
{
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void ALevelStartedWhileArmedIsPlayedWithTheSuperBall(int points, bool super)
    {
        // The ball has to be armed before the play button is tapped, and 305 lies above the 300 at
        // which the event opens.
        using var game = new LevelGame(305);
        LevelGame.Records.SetVidizEviruderProgress(points);
        LevelGame.Records.SetVidizEviruderPlayAnimIndex(points);
        GameEntry.VidizEviruderService.RefreshData();
        game.Start("playBtn");
        // The board and the record of the attempt are asked separately, since both must know which
        // ball is in play.
        Assert.Equal(super, Eliminate.instance.GetManager().IsSuperExchangeMode());
        Assert.Equal(super, LevelGame.Attempt.isSuperball);
    }
}
