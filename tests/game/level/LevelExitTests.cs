using Brightmoor.Workbench;
using Quillon;
using static Brightmoor.KnapsackItemType;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>What can come between a level and the next screen.</summary>
public class LevelExitTests
{
    private const int Plain = 18;
    private const int Gold = 20;
    private const int Hard = 24;
    private const int SuperHard = 29;
    private const int WithInterstitials = 42;

    /// <summary>The hard levels' pauses are kinds of the plain one, and give way to the verdict alike.</summary>
    [Theory]
    [InlineData(Plain, "Pause", true)]
    [InlineData(Plain, "Pause", false)]
    [InlineData(Hard, "HardPause", true)]
    [InlineData(SuperHard, "SuperHardPause", false)]
    public void AVerdictThatComesDuringAPauseTakesThePausesPlace(int level, string pauseName, bool isWin)
    {
        using var game = new LevelGame(level);
        game.Start("playBtn");
        game.Tap("settings", "exit");
        game.Await(pauseName);
        if (isWin)
        {
            Service.OnGameWinned(10);
        }
        else
        {
            Service.OnStepClearEvent([], []);
        }

        game.Host.Run(2f);
        Assert.True(Player.IsGone(pauseName));
        Assert.NotEmpty(Player.Windows);
        Assert.False(Player.Board!.enableInteraction);
    }

    /// <summary>
    /// Quitting is a lost level either way; only without unlimited lives does it cost a life, and only then does the pause say so.
    /// A crown streak at stake is said and pictured by its crowns in the place of the life.
    /// </summary>
    [Theory]
    [InlineData(Plain, 0, "", 902, 1)]
    [InlineData(Plain, 0, "3:30", 906, 0)]
    [InlineData(32, 2, "", 903, 1)]
    [InlineData(32, 2, "3:30", 907, 0)]
    public void ThePauseSaysWhatQuittingCosts(int level, int crowns, string owned, int tipTextId, int livesLost)
    {
        using var game = new LevelGame(level, owned);
        Enumerable.Range(0, crowns).ToList().ForEach(_ => Records.AddPlayerRushWinLevels());
        var lives = Lives;
        game.Start("playBtn");
        game.Tap("settings", "exit");
        game.Await("Pause");
        Assert.Contains(GameEntry.LanguageService.GetLocalText(tipTextId), TestHost.Texts());
        var pause = World.FindAll<PauseWindow>().Single();
        Assert.Equal(crowns == 0, pause.lifeIconObj.Active);
        Assert.Equal(Enumerable.Range(1, pause.crownIconObjs.Length).Select(level => level == crowns), pause.crownIconObjs.Select(icon => icon.Active));
        game.Tap("quitBtn");
        game.Await("Failure");
        Assert.Equal(lives - livesLost, Lives);
    }

    [Fact]
    public void AFaultWhileTheBoardIsHandedOverDoesNotLeaveTheCoverUp()
    {
        using var game = new LevelGame(Plain, "6:1");
        EventManager.AddEvent<KnapsackItemType[]>(EventTypeDefine.EliminateUsedPreProp, _ => throw new InvalidOperationException());
        game.Start("PreBomb", "playBtn");

        Assert.NotEmpty(game.Host.TakeErrors());
        Assert.Equal((false, 4), (GameEntry.UIManager.IsGameLoadingWindowBusy, Lives));
    }

    [Fact]
    public void AWinLeadsThroughAnInterstitialAndTheNextOffersToRemoveThem()
    {
        using var game = new LevelGame(WithInterstitials);
        Records.SetUserOpenRateLevel(WithInterstitials);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(Records));
        GameEntry.AdvertizementService.AddInterstitialFrequency("levelPass", 100);
        Win(game);
        game.Tap("continueButton2", "adCloseBtn");
        game.AwaitHome();

        Win(game);
        var coins = Count(Coin);
        game.Tap("buyButton", "storeBuyBtn");
        game.Host.RunUntil(() => Records.GetHasBuyRemoveAds());
        game.Host.RunUntil(() =>
        {
            game.Host.Tap(new Vector2(5f, 5f));
            return TestHost.TapPoint("sureButton") is not null;
        });
        game.Tap("sureButton");

        // Counted before the way home, whose pop-ups may give gifts of their own.
        Assert.Equal(coins + GameEntry.AdsService.RemoveAds_BuyRewardCoinAmount, Count(Coin));
        game.Tap("continueButton2");
        game.AwaitHome();
    }

    [Fact]
    public void AGoldLevelStartsFromItsOwnWindowAndCanFollowAWinDirectly()
    {
        using var game = new LevelGame(Gold);
        Service.OpenCurLevelWindow();
        game.Await("GoldLevel");
        Assert.Contains($"Level {Gold}", TestHost.Texts());
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal((EliminateLevelType.GoldCoinLevel, 4), (Attempt.levelSetupInfo.levelType, Lives));

        Service.OnGameWinned(10);
        game.Await("Success");
        Service.OpenLevelWindow(Gold);
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal((2, Gold, true), (Service.PlayTimesOnThisLaunch, Records.GetPlayerEnterLevel(), Player.IsGone("Success")));
    }

    [Fact]
    public void AnInLevelBoosterIsPaidForAndCounted()
    {
        using var game = new LevelGame(Plain, "10:2");
        Records.SetEnableHammer(true);
        game.Start("playBtn");
        var hammers = Count(InHammer);
        game.Tap("hammer");
        game.Host.Tap(Screen.Size / 2);
        game.AwaitBoard();

        Assert.Equal((hammers - 1, 1), (Count(InHammer), Attempt.useHammerNum));
    }

    /// <summary>In the window the home's texts are painted a few a frame beneath the cover; it lifts once they all are.</summary>
    [Fact]
    public void OnTheWayHomeTheCoverLiftsOnceThePagesTextsAreAllPaintedAndTheHomeTakesInput()
    {
        using var game = new LevelGame(Plain);
        Win(game);
        Renderer.OnScreen = true;
        try
        {
            game.Tap("continueButton2");
            var (leftOut, deferredFrames, lifted) = (false, 0, false);
            for (var frame = 0; frame < 600 && !lifted; frame++)
            {
                var deferred = TextPainting.Deferred;
                World.Step();
                Assert.True(!deferred || TextPainting.Deferred || TextPainting.AllPaintedSince(-1), "The cover lifted over unpainted texts.");
                Renderer.Snapshot().Dispose();
                leftOut |= TextPainting.Deferred && !TextPainting.AllPaintedSince(Time.Frame - 1);
                deferredFrames += TextPainting.Deferred ? 1 : 0;
                lifted = Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy;
            }

            // Within the second that the cover waits at most: it lifted because the texts were done, not because time ran out.
            Assert.InRange(deferredFrames, 2, 50);
            Assert.True(leftOut && lifted && !TextPainting.Deferred, $"Spread {leftOut}, home {lifted}.");
        }
        finally
        {
            Renderer.OnScreen = false;
        }

        Service.OpenCurLevelWindow();
        game.Tap("playBtn");
        game.AwaitBoard();
    }

    /// <summary>
    /// In the window the frame that takes the level away ends by destroying its board and result, which takes it most of a frame: what
    /// the home draws is looked for, and what only the level drew let go, in the frame after it.
    /// </summary>
    [Fact]
    public void OnTheWayHomeWhatTheHomeDrawsIsLookedForInTheFrameAfterTheBoardGoes()
    {
        using var game = new LevelGame(Plain);
        Win(game);
        Renderer.OnScreen = true;
        try
        {
            game.Tap("continueButton2");
            int? closed = null, left = null;
            for (var frame = 0; frame < 600 && left is null; frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                if (closed is null && Eliminate.instance.GetManager() is { isShowing: false })
                {
                    closed = Time.Frame;
                    Assert.False(ScreenChange.GivingBack);
                }

                left = ScreenChange.GivingBack ? Time.Frame : null;
            }

            Assert.NotNull(closed);
            Assert.Equal(closed + 1, left);
        }
        finally
        {
            Renderer.OnScreen = false;
        }

        game.AwaitHome();
    }

    /// <summary>
    /// In the window the main screen's bars are filled in beneath the cover before it shows, as its show fills them: the frame that
    /// shows it changes none of their texts.
    /// </summary>
    [Fact]
    public void OnTheWayHomeTheMainScreensBarsAreFilledInBeforeItShows()
    {
        using var game = new LevelGame(Plain);
        Win(game);
        Renderer.OnScreen = true;
        try
        {
            game.Tap("continueButton2");
            string[]? ready = null;
            for (var frame = 0; frame < 600 && GameEntry.UIManager.MainMenuWindow is null; frame++)
            {
                ready = GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow) is MainMenuWindow hidden
                    ? BarTexts(hidden)
                    : null;
                World.Step();
                Renderer.Snapshot().Dispose();
            }

            var shown = GameEntry.UIManager.MainMenuWindow;
            Assert.NotNull(shown);
            Assert.Contains($"{Plain + 1}", string.Join(" ", BarTexts(shown)));
            Assert.Equal(ready, BarTexts(shown));
        }
        finally
        {
            Renderer.OnScreen = false;
        }

        game.AwaitHome();

        // The bottom bar, with the start button, and the cost on the button over the next task.
        static string[] BarTexts(MainMenuWindow menu) =>
            [.. menu.bottomView.Node.GetAllInChildren<Label>(includeInactive: true).Select(label => label.Text), menu.decorationTaskResText.Text];
    }

    /// <summary>
    /// In the window the teammates' gifts, read again once they are minutes old, are read beneath the cover on the way home: the frame
    /// that shows the main screen finds them fresh, and sends only the mailbox's own read.
    /// </summary>
    [Fact]
    public void OnTheWayHomeGiftsDueAReadAreReadBeneathTheCoverAndNotInTheFrameThatShowsTheMainScreen()
    {
        using var game = new LevelGame(Plain);
        Win(game);
        using var server = new LosingServer();
        using var counted = new HeldAnswers(server);
        HttpTools.Connect(counted);
        Time.Skip(TimeSpan.FromMinutes(10).TotalSeconds);
        Renderer.OnScreen = true;
        try
        {
            game.Tap("continueButton2");
            var beneath = 0;
            for (var frame = 0; frame < 600 && GameEntry.UIManager.MainMenuWindow is null; frame++)
            {
                beneath = counted.Sent("v2/queryUserEmail");
                World.Step();
                Renderer.Snapshot().Dispose();
            }

            Assert.NotNull(GameEntry.UIManager.MainMenuWindow);
            Assert.Equal((1, 2), (beneath, counted.Sent("v2/queryUserEmail")));
        }
        finally
        {
            Renderer.OnScreen = false;
        }

        game.AwaitHome();
    }

    /// <summary>A clear cover, as a retry has, hides nothing: the home's texts are painted at once, never missing from what shows.</summary>
    [Fact]
    public void UnderAClearCoverTheWayHomePaintsEveryTextAtOnce()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        Renderer.OnScreen = true;
        try
        {
            GameEntry.UIManager.OpenGameLoadingWindow(new GameToMainMeunProcessor(null), isHide: true);
            var (deferredFrames, home) = (0, false);
            for (var frame = 0; frame < 600 && !home; frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                deferredFrames += TextPainting.Deferred ? 1 : 0;
                home = Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy;
            }

            Assert.Equal((true, 0), (home, deferredFrames));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>Over a bare board Escape stands for the gear: it folds the settings out, and in again.</summary>
    [Fact]
    public void EscapeOverTheBoardOpensAndClosesTheSettingsAndOverAWindowIsTheWindows()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        var hud = Player.Board!.gamingUI!;
        game.Host.Press(Key.Escape);
        game.Host.Run(1f);
        Assert.Equal((true, false), (hud.settingShowing, Player.Board.enableInteraction));
        Assert.Empty(Player.Windows);

        game.Host.Press(Key.Escape);
        game.AwaitBoard();
        Assert.False(hud.settingShowing);

        game.Tap("settings", "exit");
        game.Await("Pause");
        game.Host.Press(Key.Escape);
        game.AwaitBoard();
        Assert.Equal((false, EliminateGameState.Game), (hud.settingShowing, Service.GameState));
        Assert.Empty(Player.Windows);
    }

    /// <summary>
    /// The board tells the game of a board that it cannot reshuffle, and of every loss test after five reshuffles without a move.
    /// Only a board without a move ends the attempt, as a loss with no moves offered, since moves would buy nothing there; the
    /// failure window says why.
    /// </summary>
    [Theory]
    [InlineData("r g 1 b", 0, true)]
    [InlineData("r r g r", 5, false)]
    public void ABoardLeftWithoutAMoveLosesTheAttemptButOneWithAMovePlaysOn(string rows, int reshuffles, bool isStuck)
    {
        using var game = new LevelGame(Plain);
        using var level = new OwnLevel(rows);
        StartOwnLevel(game);
        Player.Board!.refreshCount = reshuffles;
        game.Host.Run(6f);

        Assert.Equal(isStuck, Service.GameState == EliminateGameState.WinOrLose);
        Assert.Equal(isStuck ? ["FailureWindow"] : [], Player.Windows);
        Assert.Equal((4, 15), (Lives, Moves));
        Assert.Equal(!isStuck, Player.BoardTakesInput());
        if (isStuck)
        {
            Assert.True(World.FindAll<FailureWindow>().Single().noMoveLeftText.Node.ActiveInHierarchy);
            Assert.Contains("No move was left, and the board could not be shuffled.", TestHost.Texts());
        }
    }

    /// <summary>A player holding a hammer on a board without a move is shown it first, and loses only once it is spent.</summary>
    [Fact]
    public void ABoardWithoutAMoveLightsTheHammerInHandAndEndsWhenItIsSpent()
    {
        using var game = new LevelGame(Plain, "10:1");
        Boosters.InLevel[0].Introduce(Records);
        using var level = new OwnLevel("r g 1 b");
        StartOwnLevel(game);
        game.Host.Run(6f);

        var hammer = Player.Board!.gamingUI!.TutorialPart(false, false, PropType.Hammer)!;
        Assert.Equal((EliminateGameState.Game, true), (Service.GameState, Player.BoardTakesInput()));
        Assert.Contains(hammer.GetAllInChildren<Image>(), image => image.Node.ActiveInHierarchy && image.Sprite?.Name == "kit/glow");

        game.Tap("hammer");
        game.Host.Tap(Player.PointOf(0, 0));
        game.Host.Run(10f);
        Assert.Equal(0, Count(KnapsackItemType.InHammer));
        Assert.Equal(["FailureWindow"], Player.Windows);
        game.Host.Run(1f);
        Assert.True(World.FindAll<FailureWindow>().Single().noMoveLeftText.Node.ActiveInHierarchy);
    }

    private static void StartOwnLevel(LevelGame game)
    {
        Service.OpenCurLevelWindow();
        game.Tap("playBtn");
        game.Host.RunUntil(() => Service.GameState == EliminateGameState.Game);
        game.Host.Run(4f);
    }

    /// <summary>The plain level's file, replaced by one row of pieces without spawners, for as long as the test lasts.</summary>
    private sealed class OwnLevel : IDisposable
    {
        public OwnLevel(string rows)
        {
            var text = LevelCompiler.CompileToText($"moves 15\ntargets red:10\nspawners none\nboard\n{rows}\n");
            Eliminate.instance.SetLoadLevelABData(path => path.EndsWith($"/{Plain}.txt", StringComparison.Ordinal) ? text : null);
        }

        public void Dispose() => Eliminate.instance.SetLoadLevelABData(null);
    }

    private static void Win(LevelGame game)
    {
        game.Start("playBtn");
        Service.OnGameWinned(10);
        game.Host.Run(2f);
    }
}
