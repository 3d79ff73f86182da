/*
 * Drives a running game through the life of a level attempt: start, quit, retry, continue, win,
 * failed load and restart, along with the start, success and reward windows around it. Apart from
 * the rate prompt's table, which needs no game, each test builds its own LevelGame at a chosen
 * level, taps buttons by name or hands a verdict straight to Service, and then compares the
 * player's records and the windows on screen. Windows and boards take frames to arrive, so a test
 * awaits or runs the host before it asserts. Lives, Attempt, Records and Service are reached
 * statically through LevelGame, so they speak of the game that is running now.
 */
using Brightmoor.Workbench;
using static Brightmoor.KnapsackItemType;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// The numbers below share one bookkeeping. A player begins with 5 lives, an attempt takes one as
/// it starts, a loss keeps it and a win gives it back. The streak record goes down by one for each
/// loss, as -1 and then -2, and a win after losses sets it to 1.
/// </summary>
public class LevelFlowTests
{
    /// <summary>
    /// The level numbers matter by their type: 18 opens the normal start window and 24 the hard
    /// one, so level data that changed those types would break the tests that name their windows.
    /// </summary>
    private const int Plain = 18;
    private const int Hard = 24;

    /// <summary>
    /// Two attempts are followed through, so lives go 5, 4, 3. The second life is already gone when
    /// the retried board appears, and quitting that board takes no further one.
    /// </summary>
    [Fact]
    public void PlayingOnCostsNothingAndQuittingCostsALifeBeforeTheRetry()
    {
        using var game = new LevelGame(Plain, "6:1");
        game.Start("playBtn");
        // Playing on from the pause must lead back to the same board, before the real quit that
        // follows.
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
        // The one bomb owned is spent by choosing it for the retry, while the launch's count of
        // plays stays at 1: a retry is not counted as another play.
        Assert.Equal((3, 0, 1), (Lives, Count(PreBomb), Service.PlayTimesOnThisLaunch));

        game.Quit();
        game.Tap("closeBtn");
        game.AwaitHome();
        Assert.Equal((3, -2), (Lives, Records.GetPlayerContinueWinLevel()));
        Assert.Null(Player.Board);
    }

    /// <summary>
    /// The handler notes the game state at the moment of the event. A single MainMenu entry
    /// therefore proves three things: the start and the loss raised nothing, the way home raised it
    /// once, and the state had already changed by then.
    /// </summary>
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
            // The event is static and would outlive this game, so the handler is taken off even
            // when an assertion fails.
            ScreenChange.Left -= Note;
        }
    }

    /// <summary>
    /// The first video is skipped and the button must then work a second time, which it can only do
    /// if the failure window got its input back.
    /// </summary>
    [Fact]
    public void ASkippedVideoGivesInputBackAndAWatchedOneRetriesWithThreeMoreMoves()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        // The moves given on top are taken off to get the level's own count, since the retry may
        // be given more than the video's three. The final check adds whatever the new attempt was
        // given to this base.
        var moves = Moves - Attempt.levelSetupInfo.giveSteps;
        game.Quit();
        game.Tap("videoButton", "adSkipBtn", "videoButton", "adCloseBtn");
        game.AwaitBoard();

        Assert.True(Attempt.levelSetupInfo is { isWatchVideoAd: true, giveSteps: >= 3 });
        Assert.Equal(moves + Attempt.levelSetupInfo.giveSteps, Moves);
    }

    /// <summary>
    /// The attempt is captured before the continue, and its counters are read from that same object
    /// afterwards, so a continue that built a new attempt would leave them at 0 and fail.
    /// </summary>
    [Fact]
    public void AContinueAddsItsMovesToTheSameAttempt()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        var (attempt, moves) = (Attempt, Moves);
        // Input is switched off by hand, as there is no window here to have done it, so the
        // continue itself has to bring the board back.
        Eliminate.instance.SetInteraction(false);
        Service.OnHideAddStepWindowListener(true, 1, 5, null);
        game.AwaitBoard();

        Assert.Equal((moves + 5, 1, 1), (Moves, attempt.reliveNum, attempt.relive_ad_num));
    }

    /// <summary>
    /// Starts from three losses in a row, stored as -3: the win reports 3 failures on the attempt,
    /// turns the streak to 1, moves the player from 18 to 19 and restores the life, back to 5.
    /// </summary>
    [Fact]
    public void AWinAdvancesThePlayerAndAVideoDoublesItsCoinsOnce()
    {
        using var game = new LevelGame(Plain);
        Records.SetPlayerContinueWinLevel(-3);
        game.Start("playBtn");
        // Both are read before the win. The coins then include the single reward, so 30 doubled
        // must come to 60 more in all, and the layer is the base against which leftover layers are
        // measured.
        var (coins, order) = (Count(Coin), WindowBase.CurrentWindowCanvasLayer);
        Service.OnGameWinned(30);
        Assert.Equal((Plain + 1, 5, 3, 1), (Records.GetPlayerLevel(), Lives, Attempt.fail_times, Records.GetPlayerContinueWinLevel()));
        game.Await("Success");
        // Escape must not dismiss the success window, where the coins are still to be collected.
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
        // Each stacked window raises the layer by one step and must give it back when it goes.
        // Pop-ups may be open at home, so their steps are subtracted; if one window failed to give
        // its step back, the result would lie above the starting layer.
        Assert.Equal(order, WindowBase.CurrentWindowCanvasLayer - WindowBase.OneWindowCanvasLayer * StackedWindows());

        static int StackedWindows() => World.FindAll<WindowBase>().Count(window => window is { Shown: true, isChangeCanvasLayer: true } and not (NavigationWindow or MainMenuWindow));
    }

    /// <summary>
    /// Covers both ways for the stars to land: by themselves within two seconds, or at once at a
    /// tap. In either case the tap that leaves is a separate, later one.
    /// </summary>
    [Theory]
    [InlineData(Plain, "Success", true)]
    [InlineData(Plain, "Success", false)]
    [InlineData(Hard, "HardSuccess", false)]
    public void TheSuccessWindowsStarsLandByThemselvesOrAtAFirstTapAndOnlyAfterThatDoesATapLeave(int level, string name, bool tapAtOnce)
    {
        using var game = new LevelGame(level);
        game.Start("playBtn");
        // Bonus score is added before the win so that the window has at least one star to fly in.
        World.FindAll<EliminateManager>().Single().score.CountBonusTimeStepScore(10);
        Service.OnGameWinned(30);
        game.Await(name);
        var window = World.FindAll<SuccessWindow>().Single();
        var earned = window.stars.Take(window.viewModel.StarNum).ToArray();
        Assert.NotEmpty(earned);
        // Once it takes input, the amounts stand beside their coin and diamond.
        Assert.All(window.resAnims, icon => Assert.InRange(icon.Node.Children.Single().LocalScale.X, 0.8f, 1.3f));
        Assert.All(window.resAnims, icon => Assert.True(icon.Node.ActiveInHierarchy));
        Assert.Contains(earned, star => star.LocalScale != Vector3.One);
        Assert.False(window.lightEffectGo.ActiveInHierarchy);

        if (tapAtOnce)
        {
            // Tapped by position, because the button is not yet offered as tappable by name while
            // the stars fly. Two frames later the stars must have landed with the window still
            // open.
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
        // Active is the node's own flag. ActiveInHierarchy would be false under a hidden window
        // whatever the flag said, so it would prove nothing here.
        Assert.False(window.lightEffectGo.Active);
    }

    /// <summary>
    /// Using up the day's videos before the win leaves nothing to double the coins with, so the
    /// window offers continueButton in place of the pair doubleButton and continueButton2.
    /// </summary>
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
        // Confirms that the first star is still in flight; were it already down, the silence
        // checked below would mean nothing.
        Assert.NotEqual(Vector3.One, window.stars[0].LocalScale);

        GameEntry.UIManager.HideAllWindow();
        var heard = false;
        // The sound is looked for after every frame, since a short one could begin and end between
        // two sparser checks.
        for (var frame = 0; frame < 150; frame++)
        {
            game.Host.Step(1);
            heard |= ding.audios.Any(source => source.IsPlaying);
        }

        Assert.False(heard);
    }

    /// <summary>
    /// The player stands at 19 and replays 18, which already has 3 stars. Winning must leave both
    /// records alone and mark the attempt as no advance.
    /// </summary>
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

    /// <summary>
    /// After the quit a win would show as level 19 or a positive streak, and a second loss as a
    /// streak of -2. Neither late verdict may leave such a trace.
    /// </summary>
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
        // The start is accepted, as the level is only found to be missing while it loads. What is
        // tested is therefore the way back from a start already under way.
        Assert.True(Service.StartGame(new EliminateLevelSetupInfo { level = 99999, freeProps = [PrePropType.Bomb] }));
        game.AwaitHome();
        game.Host.TakeErrors();

        Assert.Contains(TestHost.Texts(), text => text.Contains("could not be loaded"));
        Assert.Equal((5, 1, 0), (Lives, Count(PreBomb), Records.GetPlayerEnterLevel()));
        // A proper level must still start afterwards, so the failed one may not leave the service
        // busy.
        Assert.True(Service.StartGame(new EliminateLevelSetupInfo { level = Plain }));
        game.Host.RunUntil(() => Player.Board is not null);
    }

    /// <summary>
    /// The player has reached level 30, so 31 and 0 open nothing. A league start takes its window
    /// from the type passed in: level 18, normal by itself, opens the super hard window there.
    /// </summary>
    [Fact]
    public void AStartWindowOpensOnlyForAReachedLevelWithARowInTheVariantOfItsType()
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
            // SingleOrDefault also fails the test if one call opened two start windows.
            Assert.Equal(expected, shown.SingleOrDefault()?.GetType().Name);
            if (shown is [LevelWindow level])
            {
                Assert.Equal(isLeague, level.viewModel.isLeagueMode);
            }

            // Each case must begin with no start window showing, or the next one would count this
            // one's as its own.
            shown.ForEach(window => window.Hide(ignoreAnimation: true));
            game.Host.Run(0.5f);
        }
    }

    /// <summary>
    /// The state is set by hand to one in which no start is allowed. The same window, never
    /// reopened, must start the level once the state permits it, and the way home is refused by the
    /// same state.
    /// </summary>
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

    /// <summary>
    /// The restart finds an attempt that was never settled. It must book the loss as a streak of -1
    /// and clear the entered level to 0, without taking a second life beyond the one the start
    /// took.
    /// </summary>
    [Fact]
    public void ALevelLeftByClosingTheGameIsALossAtTheNextStart()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        game.Game.Restart().RunUntilStarted();

        Assert.Equal((4, -1, 0), (Lives, Records.GetPlayerContinueWinLevel(), Records.GetPlayerEnterLevel()));
    }

    /// <summary>
    /// The rows pin both edges. The level must be above 40 and cleared for the first time, and 200
    /// levels must lie between prompts: after one at 60, 259 is too soon and 260 is not. A last
    /// prompt of 0 means none yet, since 41 passes though it is less than 200 from 0.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0, false)]
    [InlineData(41, true, 0, true)]
    [InlineData(41, false, 0, false)]
    [InlineData(259, true, 60, false)]
    [InlineData(260, true, 60, true)]
    public void TheRatePromptComesRarely(int level, bool isFirstClear, int lastPrompt, bool expected) => Assert.Equal(expected,
        SuccessViewModel.CheckIsShowRateWindow(new() { isUpgraded = isFirstClear, levelSetupInfo = new() { level = level } }, lastPrompt));

    /// <summary>
    /// The coins are in the records while the pop-up is still open, and closing it must not credit
    /// them again. The tap made just after it opens must be ignored, so the close callback has run
    /// 0 times there and once at the end.
    /// </summary>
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

    /// <summary>The pop-up's close button stands at the end of its title, not alone in a corner of the screen.</summary>
    [Fact]
    public void TheCommonRewardsCloseButtonStandsAtItsTitle()
    {
        using var game = new LevelGame(3);
        var rewards = GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500"));
        GameEntry.UIManager.OpenRewardGetCommonWindow(rewards, 3, "test", null, "", false, 1813);
        game.Await("RewardGetCommon");
        game.Host.Run(2f);
        var window = World.FindAll<RewardGetCommonWindow>().Single();
        var (close, title) = (window.closeBtn.Node.Rect.WorldBounds, window.titleText.Node.Parent!.Rect.WorldBounds);

        Assert.True(window.closeBtn.Node.ActiveInHierarchy);
        Assert.InRange(close.Center.Y, title.Y, title.YMax);
        // Measured from the title's right edge to the button's left edge: a button 60 wide may
        // overlap the title by up to 60 or stand off from it by up to 30.
        Assert.InRange(close.X - title.XMax, -close.Width, close.Width / 2f);
    }

    /// <summary>A closing pop-up's title and rewards are gone while its shade still dims what lies beneath, frame by frame.</summary>
    [Fact]
    public void TheCommonRewardsWordsGoBeforeItsShadeAsItCloses()
    {
        using var game = new LevelGame(3);
        var rewards = GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:50"));
        GameEntry.UIManager.OpenRewardGetCommonWindow(rewards, 3, "test", null, "", false, 1813);
        game.Await("RewardGetCommon");
        game.Host.Run(2f);
        var window = World.FindAll<RewardGetCommonWindow>().Single();
        var shade = window.Node.Subtree().First(node => node.Name == "shade");
        var content = window.titleText.Node.Parent!.Parent!;

        game.Tap("bgBtn");
        var frames = 0;
        for (; window.Visible && frames < 60; frames++)
        {
            game.Host.Step(1);
            // Visibility is asked again because the step just taken may have closed the window,
            // whose last alphas no longer matter.
            if (window.Visible && content.Alpha > 0f)
            {
                Assert.True(shade.Alpha >= 0.7f, $"frame {frames}: the words at {content.Alpha:0.00} over a shade of {shade.Alpha:0.00}");
            }
        }

        // The lower bound shows that the closing was spread over frames, so the loop had something
        // to check; the upper one that the window really went, and the loop did not merely run
        // out.
        Assert.InRange(frames, 2, 59);
    }

    /// <summary>The rewards' window, tapped: its title and prompt are gone before its dimming is half gone; the rewards fly on.</summary>
    [Fact]
    public void TheRewardsWindowsWordsGoBeforeItsDimmingAsItCloses()
    {
        using var game = new LevelGame(3);
        GameEntry.RewardService.IssueReward(GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500")), "test", false,
            RewardBoxSkin.None, null);
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.OpenRewardUIForm2) is { Activated: true }, 10f);
        game.Host.Run(3f);
        // The title in its ribbon, in the layer of the window's words, beside the dimming laid first.
        var title = World.FindAll<RewardUIForm2>().Single().Node.Subtree().Select(node => node.Get<Label>())
            .First(label => label?.Text == GameEntry.LanguageService.GetLocalText(90500))!;
        var words = title.Node.Parent!.Parent!;
        var mask = words.Parent!.Children[0];
        // The limit is relative to the dimming at rest: from 0.8, say, the words must be gone
        // before it falls below 0.4.
        var full = mask.Alpha;

        game.Host.Tap(Screen.Size / 2);
        for (var frame = 0; frame < 30 && mask.Alpha > 0f; frame++)
        {
            game.Host.Step(1);
            if (words.Alpha > 0f)
            {
                Assert.True(mask.Alpha >= full / 2f, $"frame {frame}: the words at {words.Alpha:0.00} over a dimming of {mask.Alpha:0.00}");
            }
        }
    }

    /// <summary>
    /// The video stays open and unanswered past the two seconds. Input is still held at 1.5 seconds
    /// and is back at 2.5, before the video is skipped at all.
    /// </summary>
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
        // The skip pays only the single 30, and the offer to double stands again.
        Assert.Equal(coins + 30, Count(Coin));
        Assert.Equal(["doubleButton", "continueButton2"], SuccessWaysOn());
    }

    /// <summary>
    /// Keeps the order of Player.Tappable, so the comparisons check the order of the buttons as
    /// well as which can be tapped.
    /// </summary>
    private static List<string> SuccessWaysOn() =>
        [.. Player.Tappable.Where(name => name is "doubleButton" or "continueButton" or "continueButton2")];
}
