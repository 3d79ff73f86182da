using Brightmoor.Workbench;
using static Brightmoor.KnapsackItemType;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

public class LevelFlowTests
{
    private const int Plain = 18;
    private const int Hard = 24;

    [Fact]
    public void SelectedBoostersReachTheBoardAndOnlyThoseWithoutAnUnlimitedPeriodArePaidFor()
    {
        using var game = new LevelGame(Plain, "6:2,7:2,9:1,17:30");
        game.Start("PreBomb", "PreHor", "PreHor", "PreSame", "playBtn");

        Assert.Equal([PrePropType.Bomb, PrePropType.Exchange], Attempt.levelSetupInfo.freeProps);
        Assert.Equal((1, 2, 1, 4), (Count(PreBomb), Count(PreHor), Count(PreSame), Lives));
        Assert.Equal(2, World.FindAll<EliminateItem>().Count(item => item.IsLiving && EliminateConstant.IsPropItemType(item.itemType)));
    }

    [Fact]
    public void TheBoosterTutorialGivesItsGiftOnceAndItsLevelIsFree()
    {
        using var game = new LevelGame(7, boostersUnlocked: false);
        var before = Count(PreBomb);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        Assert.Null(TestHost.TapPoint("playBtn"));
        game.Host.Press(Key.Escape);
        game.Tap("closeBtn");
        game.Host.Run(1f);
        game.Start("PreBomb", "playBtn");

        Assert.Equal((4, before + 3, false), (Attempt.levelSetupInfo.freeProps.Length, Count(PreBomb), Service.PrePropTutorialFreeActive));
    }

    [Fact]
    public void TheBoosterTutorialsTipLeavesTheRowsCaptionReadable()
    {
        using var game = new LevelGame(7, boostersUnlocked: false);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        var window = World.FindAll<NormalLevelWindow>().Single();
        var tip = window.prePropToolsWindow.tutoralText.Node.Parent!;

        Assert.True(tip.ActiveInHierarchy);
        Assert.False(tip.Rect.WorldBounds.Overlaps(window.selectPropText.Node.Rect.WorldBounds));
    }

    private static bool IsClicking =>
        GameEntry.AudioService.audioUI.Single(item => item.name == GlobalDefine.Audio_UI_ButtonClick).audios.Any(source => source.IsPlaying);

    [Fact]
    public void ATapOnALockedBoosterChangesNothingOnTheStartOrTheFailureWindow()
    {
        using (var game = new LevelGame(3, boostersUnlocked: false))
        {
            var before = Count(PreBomb);
            Service.OpenCurLevelWindow();
            game.Await("NormalLevel");
            game.Tap("PreBomb");
            Assert.True(IsClicking, "The tap gave no click.");
            game.Host.Run(0.5f);
            var bomb = World.FindAll<NormalLevelWindow>().Single().prePropToolsWindow.prePropTools.Single(tool => tool.knapsackItemType == PreBomb);
            Assert.Equal((false, true), (bomb.selectedBg.ActiveInHierarchy, bomb.lockIcon.ActiveInHierarchy));
            Assert.Empty(World.FindAll<TipsView>());
            Assert.Equal((before, false), (Count(PreBomb), Service.PrePropTutorialFreeActive));
        }

        // The first levels teach on the board, so a plain level is lost by a player who has not reached boosters.
        using (var game = new LevelGame(Plain))
        {
            game.Start("playBtn");
            Records.SetPlayerLevel(3);
            Records.SetEnablePreProp(false);
            game.Quit();
            var before = Count(PreBomb);
            game.Tap("PreBomb");
            Assert.True(IsClicking, "The tap gave no click.");
            game.Host.Run(0.5f);
            var bomb = World.FindAll<FailureWindow>().Single().prePropToolsWindow.prePropTools.Single(tool => tool.knapsackItemType == PreBomb);
            Assert.Equal((false, true), (bomb.selectedBg.ActiveInHierarchy, bomb.lockIcon.ActiveInHierarchy));
            Assert.Empty(World.FindAll<TipsView>());
            Assert.Equal(before, Count(PreBomb));
        }
    }

    [Fact]
    public void ALockedBoosterInAnUnlimitedPeriodLooksSelectedAndGoesIntoTheLevel()
    {
        using var game = new LevelGame(3, "14:30", boostersUnlocked: false);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        var tools = World.FindAll<NormalLevelWindow>().Single().prePropToolsWindow.prePropTools;
        var bomb = tools.Single(tool => tool.knapsackItemType == PreBomb);
        var line = tools.Single(tool => tool.knapsackItemType == PreHor);

        Assert.Equal((true, true, true, true), (bomb.selectedBg.ActiveInHierarchy, bomb.tickIcon.ActiveInHierarchy,
            bomb.lockIcon.ActiveInHierarchy, bomb.lockedBg.ActiveInHierarchy));
        Assert.Equal((false, true), (line.selectedBg.ActiveInHierarchy, line.lockIcon.ActiveInHierarchy));
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal([PrePropType.Bomb], Attempt.levelSetupInfo.freeProps);
    }

    [Fact]
    public void PlayingOnCostsNothingAndQuittingCostsALifeBeforeTheRetry()
    {
        using var game = new LevelGame(Plain, "6:1");
        game.Start("playBtn");
        game.Tap("settings", "exit", "playOnBtn");
        game.AwaitBoard();
        game.Quit();
        var lost = Attempt;
        Assert.Equal((4, true, 1, 0), (Lives, lost.isExitFinishGame, lost.fail_times, Records.GetPlayerEnterLevel()));

        // Given up with moves left, on a board that had one: the window gives no reason.
        Assert.False(World.FindAll<FailureWindow>().Single().noMoveLeftText.Node.ActiveInHierarchy);

        game.Tap("PreBomb", "tryAgainBtn2");
        game.AwaitBoard();
        Assert.NotSame(lost, Attempt);
        Assert.Equal((3, 0, 1), (Lives, Count(PreBomb), Service.PlayTimesOnThisLaunch));

        game.Quit();
        game.Tap("closeBtn");
        game.AwaitHome();
        Assert.Equal((3, -2), (Lives, Records.GetPlayerContinueWinLevel()));
        Assert.Null(Player.Board);
    }

    [Fact]
    public void OnlyLeavingALevelForTheHomeTellsThatTheLevelsPicturesCanGo()
    {
        using var game = new LevelGame(Plain);
        var told = new List<EliminateGameState>();
        void Note() => told.Add(Service.GameState);
        ScreenChange.Left += Note;
        try
        {
            game.Start("playBtn");
            Assert.Empty(told);
            game.Quit();
            game.Tap("closeBtn");
            game.AwaitHome();
            Assert.Equal([EliminateGameState.MainMenu], told);
        }
        finally
        {
            ScreenChange.Left -= Note;
        }
    }

    [Fact]
    public void ASkippedVideoGivesInputBackAndAWatchedOneRetriesWithThreeMoreMoves()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        var moves = Moves - Attempt.levelSetupInfo.giveSteps;
        game.Quit();
        game.Tap("videoButton", "adSkipBtn", "videoButton", "adCloseBtn");
        game.AwaitBoard();

        Assert.True(Attempt.levelSetupInfo is { isWatchVideoAd: true, giveSteps: >= 3 });
        Assert.Equal(moves + Attempt.levelSetupInfo.giveSteps, Moves);
    }

    [Fact]
    public void AContinueAddsItsMovesToTheSameAttempt()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        var (attempt, moves) = (Attempt, Moves);
        Eliminate.instance.SetInteraction(false);
        Service.OnHideAddStepWindowListener(true, 1, 5, null);
        game.AwaitBoard();

        Assert.Equal((moves + 5, 1, 1), (Moves, attempt.reliveNum, attempt.relive_ad_num));
    }

    [Fact]
    public void AWinAdvancesThePlayerAndAVideoDoublesItsCoinsOnce()
    {
        using var game = new LevelGame(Plain);
        Records.SetPlayerContinueWinLevel(-3);
        game.Start("playBtn");
        var (coins, order) = (Count(Coin), WindowBase.CurrentWindowCanvasLayer);
        Service.OnGameWinned(30);
        Assert.Equal((Plain + 1, 5, 3, 1), (Records.GetPlayerLevel(), Lives, Attempt.fail_times, Records.GetPlayerContinueWinLevel()));
        game.Await("Success");
        game.Host.Press(Key.Escape);
        game.Host.Run(1f);
        Assert.True(Player.IsOpen("Success"));

        Assert.Equal(["doubleButton", "continueButton2"], SuccessWaysOn());
        game.Tap("doubleButton", "adCloseBtn");
        game.Host.Run(1f);
        Assert.Equal(coins + 60, Count(Coin));
        Assert.Contains("60", TestHost.Texts());
        Assert.Equal(["continueButton"], SuccessWaysOn());
        game.Host.Tap("continueButton");
        game.Host.RunUntil(() => Player.IsGone("Success"));
        game.AwaitHome();
        Assert.Equal(order, WindowBase.CurrentWindowCanvasLayer - WindowBase.OneWindowCanvasLayer * StackedWindows());

        static int StackedWindows() => World.FindAll<WindowBase>().Count(window => window is { Shown: true, isChangeCanvasLayer: true } and not (NavigationWindow or MainMenuWindow));
    }

    [Theory]
    [InlineData(Plain, "Success", true)]
    [InlineData(Plain, "Success", false)]
    [InlineData(Hard, "HardSuccess", false)]
    public void TheSuccessWindowsStarsLandByThemselvesOrAtAFirstTap_AndOnlyAfterThatDoesATapLeave(int level, string name, bool tapAtOnce)
    {
        using var game = new LevelGame(level);
        game.Start("playBtn");
        World.FindAll<EliminateManager>().Single().score.CountBonusTimeStepScore(10);
        Service.OnGameWinned(30);
        game.Await(name);
        var window = World.FindAll<SuccessWindow>().Single();
        var earned = window.stars.Take(window.viewModel.StarNum).ToArray();
        Assert.NotEmpty(earned);
        Assert.Contains(earned, star => star.LocalScale != Vector3.One);
        Assert.False(window.lightEffectGo.ActiveInHierarchy);

        if (tapAtOnce)
        {
            game.Host.Tap(window.continueButton2.Node.ScreenCenter());
            game.Host.Step(2);
            Assert.True(Player.IsOpen(name));
        }
        else
        {
            Assert.Null(TestHost.TapPoint("continueButton2"));
            game.Host.Run(2f);
        }

        Assert.All(earned, star => Assert.Equal(Vector3.One, star.LocalScale));
        Assert.False(window.lightEffectGo.ActiveInHierarchy);
        game.Host.Tap(window.continueButton2.Node.ScreenCenter());
        game.Host.RunUntil(() => Player.IsGone(name));
        Assert.False(window.lightEffectGo.Active);
    }

    [Fact]
    public void WithNoVideoToOfferTheSuccessWindowShowsTheContinueButtonAlone()
    {
        using var game = new LevelGame(Plain);
        GameEntry.AdvertizementService.SetWatchAdTimesToday("success", int.MaxValue);
        game.Start("playBtn");
        Service.OnGameWinned(30);
        game.Await("Success");
        game.Host.Run(2f);

        Assert.Equal(["continueButton"], SuccessWaysOn());
        game.Tap("continueButton");
        game.AwaitHome();
    }

    [Fact]
    public void ASuccessWindowHiddenWhileItsStarsFlyRingsNoStarOverWhatFollows()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        World.FindAll<EliminateManager>().Single().score.CountBonusTimeStepScore(10);
        Service.OnGameWinned(30);
        game.Await("Success");
        var window = World.FindAll<SuccessWindow>().Single();
        var audio = GameEntry.AudioService;
        var ding = audio.audioUI.Concat(audio.audioStory).Single(item => item.name == AudioServiceExtension.WellDoneStarHit);
        Assert.NotEqual(Vector3.One, window.stars[0].LocalScale);

        GameEntry.UIManager.HideAllWindow();
        var heard = false;
        for (var frame = 0; frame < 150; frame++)
        {
            game.Host.Step(1);
            heard |= ding.audios.Any(source => source.IsPlaying);
        }

        Assert.False(heard);
    }

    [Fact]
    public void AReplayedLevelKeepsItsBestStarsAndThePlayersLevel()
    {
        using var game = new LevelGame(Plain + 1);
        Records.SetPlayerStarNum(Plain, 3);
        Service.StartGame(new EliminateLevelSetupInfo { level = Plain });
        game.AwaitBoard();
        Service.OnGameWinned(0);

        Assert.Equal((Plain + 1, 3, false), (Records.GetPlayerLevel(), Records.GetPlayerStarNum(Plain), Attempt.isUpgraded));
    }

    [Fact]
    public void AVerdictThatComesAfterQuittingIsIgnored()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        game.Quit();
        Service.OnGameWinned(30);
        Service.OnStepClearEvent([], []);

        Assert.Equal((Plain, 4, -1), (Records.GetPlayerLevel(), Lives, Records.GetPlayerContinueWinLevel()));
    }

    [Fact]
    public void ALevelThatFailsToLoadCostsNothingSaysSoAndLeadsHome()
    {
        using var game = new LevelGame(Plain, "6:1");
        Assert.True(Service.StartGame(new EliminateLevelSetupInfo { level = 99999, freeProps = [PrePropType.Bomb] }));
        game.AwaitHome();
        game.Host.TakeErrors();

        Assert.Contains(TestHost.Texts(), text => text.Contains("could not be loaded"));
        Assert.Equal((5, 1, 0), (Lives, Count(PreBomb), Records.GetPlayerEnterLevel()));
        Assert.True(Service.StartGame(new EliminateLevelSetupInfo { level = Plain }));
        game.Host.RunUntil(() => Player.Board is not null);
    }

    [Fact]
    public void AStartWindowOpensOnlyForAReachedLevelWithARow_InTheVariantOfItsType()
    {
        using var game = new LevelGame(30);
        (Action Open, string? Window, bool IsLeague)[] cases =
        [
            (() => Service.OpenLevelWindow(18), nameof(NormalLevelWindow), false),
            (() => Service.OpenLevelWindow(24), nameof(HardLevelWindow), false),
            (() => Service.OpenLevelWindow(29), nameof(SuperHardLevelWindow), false),
            (() => Service.OpenLevelWindow(20), nameof(GoldLevelWindow), false),
            (() => Service.OpenLevelWindow(31), null, false),
            (() => Service.OpenLevelWindow(0), null, false),
            (() => Service.OpenLeagueLevelWindow(18, (int)EliminateLevelType.SuperHardLevel), nameof(SuperHardLevelWindow), true),
            (() => Service.OpenLeagueLevelWindow(31, (int)EliminateLevelType.NormalLevel), null, false),
        ];

        foreach (var (open, expected, isLeague) in cases)
        {
            open();
            game.Host.Run(1f);
            var shown = World.FindAll<Window>().Where(w => w.Shown && w.GetType().Name.EndsWith("LevelWindow", StringComparison.Ordinal)).ToList();
            Assert.Equal(expected, shown.SingleOrDefault()?.GetType().Name);
            if (shown is [LevelWindow level])
            {
                Assert.Equal(isLeague, level.viewModel.isLeagueMode);
            }

            shown.ForEach(window => window.Hide(ignoreAnimation: true));
            game.Host.Run(0.5f);
        }
    }

    [Fact]
    public void ARefusedStartChangesNothingAndLeavesItsWindowUsable()
    {
        using var game = new LevelGame(Plain);
        Service.OpenCurLevelWindow();
        Service.GameState = EliminateGameState.WinOrLose;
        game.Tap("playBtn");
        game.Host.Run(1f);
        Assert.Equal((0, EliminateGameState.WinOrLose), (Service.PlayTimesOnThisLaunch, Service.GameState));

        Service.GameState = EliminateGameState.MainMenu;
        game.Tap("playBtn");
        game.Host.RunUntil(() => Player.Board is not null);
        Service.GameState = EliminateGameState.WinOrLose;
        Assert.False(Service.StartGameToMainMeun());
        Assert.Equal(EliminateGameState.WinOrLose, Service.GameState);
    }

    [Fact]
    public void ALevelLeftByClosingTheGameIsALossAtTheNextStart()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        game.Game.Restart().RunUntilStarted();

        Assert.Equal((4, -1, 0), (Lives, Records.GetPlayerContinueWinLevel(), Records.GetPlayerEnterLevel()));
    }

    [Theory]
    [InlineData(40, true, 0, false)]
    [InlineData(41, true, 0, true)]
    [InlineData(41, false, 0, false)]
    [InlineData(259, true, 60, false)]
    [InlineData(260, true, 60, true)]
    public void TheRatePromptComesRarely(int level, bool isFirstClear, int lastPrompt, bool expected) => Assert.Equal(expected,
        SuccessViewModel.CheckIsShowRateWindow(new() { isUpgraded = isFirstClear, levelSetupInfo = new() { level = level } }, lastPrompt));

    [Fact]
    public void TheCommonRewardPopUpCreditsAtOnceAndCannotBeClosedEarly()
    {
        using var game = new LevelGame(3);
        var (coins, closes) = (Count(Coin), 0);
        var rewards = GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500,3:30"));
        GameEntry.UIManager.OpenRewardGetCommonWindow(rewards, 3, "test", _ => closes++);
        game.Await("RewardGetCommon");
        game.Host.Tap(Screen.Size / 2);
        game.Host.Run(0.5f);
        Assert.Equal((coins + 500, 0), (Count(Coin), closes));
        Assert.Equal(["x500", "30m"], TestHost.Texts().Where(text => text is "x500" or "30m").Distinct());

        game.Tap("bgBtn");
        game.Host.Run(1f);
        Assert.Equal((coins + 500, 1), (Count(Coin), closes));
    }

    [Fact]
    public void AVideoThatNeverRewardsGivesTheSuccessWindowBackAfterTwoSecondsWithTheCoinsSingle()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        var coins = Count(Coin);
        Service.OnGameWinned(30);
        game.Await("Success");
        game.Host.Run(2f);
        var window = World.FindAll<SuccessWindow>().Single().viewModel;

        game.Tap("doubleButton");
        game.Host.Run(1.5f);
        Assert.False(window.Interaction);
        game.Host.Run(1f);
        Assert.True(window.Interaction);

        game.Tap("adSkipBtn");
        game.Host.Run(1f);
        Assert.Equal(coins + 30, Count(Coin));
        Assert.Equal(["doubleButton", "continueButton2"], SuccessWaysOn());
    }

    private static List<string> SuccessWaysOn() =>
        [.. Player.Tappable.Where(name => name is "doubleButton" or "continueButton" or "continueButton2")];
}
