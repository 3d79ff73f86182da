/*
 * Checks what the player sees and can press around the board: target and move counters, boosters,
 * the tutorial, the settings panel, the bear and the sounds. Most tests start from the small board
 * in Rows and either press named buttons through the host or change the counts straight on the
 * EliminateGamingUI or on Eliminate.instance. They then step the host for a set time, because
 * labels and clips follow the counts only as frames pass. The expected texts therefore depend on
 * how long was run.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class DisplayTests
{
    /// <summary>
    /// Swapping c1 and c2 brings the red down into the second row and makes rrr there, which is the
    /// move that the tutorial tests use.
    /// </summary>
    private const string Rows = "board\ng b r y\nr r y b\nb y g g\n";

    private static IEnumerable<string> Texts(TestBoard board) =>
        board.Manager.uiRoot!.Parent!.GetAllInChildren<Label>().Select(label => label.Text);

    [Fact]
    public void ABoosterCostsNoMoveIsChargedOnceAndThenAsksToBeBought()
    {
        using var board = new TestBoard("targets green:9\n" + Rows);
        List<string> events = [];
        Eliminate.instance.AddUsedPropEvent(booster => events.Add($"used {booster}"));
        Eliminate.instance.AddBuyPropEvent(booster => events.Add($"buy {booster}"));
        // One hammer is owned and there is no free time, so the second press finds none left and
        // asks for a purchase.
        Eliminate.instance.ChangePropCount(PropType.Hammer, 1, 0);

        board.Host.Tap("hammer");
        Assert.Contains("Tap any piece to smash it!", Texts(board));
        board.Host.Tap(board.ScreenPoint(board["a1"]));
        board.Host.Run(3);
        board.Host.Tap("hammer");

        Assert.Equal(["used Hammer", "buy Hammer"], events);
        Assert.Equal((8, 30), (board.TargetLeft(EliminateItemType.Match2), board.MovesLeft));
    }

    [Fact]
    public void TheTutorialTakesOnlyItsOwnMoveAndLendsItsBooster()
    {
        // The steps are taken in order: the swap from c1 to c2, the hammer button, then a tap on
        // a3. The same swap from c2 to c1 and the tap on b3 are refused and change nothing. Only
        // the swap costs a move, hence 29 at the end.
        using var board = new TestBoard("step text=Swap use=c1,c2\nstep booster=hammer\nstep use=a3\n" + Rows);
        Eliminate.instance.AddUsedPropEvent(_ => Assert.Fail("The tutorial's booster is free."));
        Assert.Contains("Swap", Texts(board));
        Assert.Equal(
            (true, false),
            (board.Manager.tutoral!.ExistUIProp(PropType.Hammer), board.Manager.tutoral.ExistUIProp(PropType.Vertical)));
        board.Swap("c2", "c1");
        Assert.Equal(30, board.MovesLeft);

        board.Swap("c1", "c2");
        board.Host.Tap("hammer");
        board.Tap("b3");
        Assert.False(board.Manager.gamingUI!.isPropReacting);

        board.Tap("a3");
        board.Host.Run(2);
        Assert.Equal((29, false), (board.MovesLeft, board.Manager.ShouldTutoral()));
    }

    /// <summary>The arrow of a swap stands on the pair to be swapped, between the two pieces, whichever way the swap goes.</summary>
    [Theory]
    [InlineData("c1,c2")]
    [InlineData("c2,c1")]
    [InlineData("e3,f3")]
    [InlineData("f3,e3")]
    public void TheSwapsArrowStandsBetweenItsTwoPieces(string pair)
    {
        // As wide as a real level, so that its cells have a real level's size.
        const string Wide = "board\ng b r y g b r y g\nr r y b r y b g b\nb y g g b r g b y\n";
        using var board = new TestBoard($"step text=Swap use={pair}\n" + Wide);
        var arrow = board.Manager.uiRoot!.Parent!.Subtree().Single(node => node.Name == "swipeArrow");
        board.Host.RunUntil(() => arrow.ActiveInHierarchy, 5f);
        var cells = pair.Split(',').Select(name => board.ScreenPoint(board[name])).ToArray();
        // The distance between the two cells serves as the cell size, so the tolerance of a
        // quarter cell holds at any screen scale.
        var (middle, cell) = ((cells[0] + cells[1]) / 2, Vector2.Distance(cells[0], cells[1]));
        Assert.True(Vector2.Distance(arrow.ScreenCenter(), middle) < cell / 4, $"the arrow is at {arrow.ScreenCenter()}, the pair's gap at {middle}");
    }

    /// <summary>
    /// While the tutorial runs, the drag from c2 to c1 is refused; on a second attempt it is an
    /// ordinary match and costs a move. The grids array is indexed by row and then column, with
    /// rows counted from the bottom, so [1, 2] is c2 and [2, 2] is c1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 30)]
    [InlineData(2, false, 29)]
    public void OnlyTheFirstAttemptAtALevelHasItsTutorial(int attempt, bool tutorial, int movesLeft)
    {
        using var board = new HeadlessBoard();
        string text = LevelCompiler.CompileToText("moves 30\ntargets red:9\nspawners none\nstep text=Swap use=c1,c2\n" + Rows);
        Assert.Equal(LoadingState.OK, board.Show(1, text, attempt));
        board.Settle();
        Assert.Equal(tutorial, board.Manager.ShouldTutoral());

        // The way round that the tutorial does not show.
        board.Drag(board.Page.grids[1, 2]!, board.Page.grids[2, 2]!);
        board.Settle();
        Assert.Equal(movesLeft, board.Manager.GetInteractionCountDown());
    }

    [Fact]
    public void TheSettingsPanelHoldsTheBoardAndReportsItsToggles()
    {
        using var board = new TestBoard(Rows);
        (bool Sound, bool Music)? reported = null;
        Eliminate.instance.AddMusicAndSoundChangedEvent((sound, music) => reported = (sound, music));
        board.Host.Tap("settings");
        board.Host.Run(1);
        board.Host.Tap("music");
        // The panel opens with both switched on, so one press on music reports sound on and music
        // off. Input stays locked while the panel is open.
        Assert.Equal(((true, false), false), (reported, board.Manager.enableInteraction));

        // Locking the board closes the panel, which must not unlock it again.
        Eliminate.instance.SetInteraction(false);
        Assert.Equal((false, false), (board.Manager.gamingUI!.settingShowing, board.Manager.enableInteraction));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheSettingsHaveAWayOutOfTheLevelFromTheThirdLevelOn(int level, bool hasExit)
    {
        using var board = new TestBoard(Rows, number: level);
        board.Host.Tap("settings");
        board.Host.Run(1);
        // TapPoint gives null when there is no such button to press.
        Assert.Equal(hasExit, TestHost.TapPoint("exit") is not null);
    }

    [Fact]
    public void TheSoundToggleClicksWhenItTurnsSoundOnButNotWhenItTurnsItOff()
    {
        using var board = new TestBoard(Rows);
        List<AudioSource> clicks = board.Manager.sounds!.sounds[EliminateSoundType.ButtonClicked][0].soundList;
        // Counts the copies of the click that are sounding at this moment, so it must be read
        // straight after the tap.
        int Clicking() => clicks.Count(source => source.IsPlaying);
        board.Host.Tap("settings");
        board.Host.Run(1);

        board.Host.Tap("sound");
        Assert.Equal((true, 0), (board.Manager.muteSound, Clicking()));
        board.Host.Run(1);
        board.Host.Tap("sound");
        Assert.Equal((false, 1), (board.Manager.muteSound, Clicking()));
    }

    [Fact]
    public void ABigDropOfATargetRunsDownFastAndEndsInOnes()
    {
        using var board = new TestBoard("targets red:41\n" + Rows);
        Label number = board.Manager.uiRoot!.GetAllInChildren<Label>().Single(label => label.Node.Name == "number" && label.Node.ActiveInHierarchy);
        board.Manager.gamingUI!.FreshTarget(EliminateItemType.Match1, -40, false);
        List<string> shown = [];
        for (int frame = 0; frame < 120; frame++)
        {
            board.Host.Step();
            // Notes a text only when it differs from the last one noted, and leaves out the 41
            // from before the count starts to run.
            if (shown.LastOrDefault() != number.Text && number.Text != "41")
            {
                shown.Add(number.Text);
            }
        }

        // The steps shrink from 6 through 5, 4, 4, 3, 3 to four steps of 2, and the last seven are
        // ones, so a drop of 40 takes 17 changes.
        Assert.Equal(["35", "30", "26", "22", "19", "16", "14", "12", "10", "8", "7", "6", "5", "4", "3", "2", "1"], shown);
        Assert.Equal(1, board.TargetLeft(EliminateItemType.Match1));
    }

    [Fact]
    public void ACoinLevelCountsItsCoinsUpAndIsWonWhenItsMovesRunOut()
    {
        using var board = new TestBoard("targets coin:1\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        hud.FreshTarget(EliminateItemType.Coin, -1, isPreFresh: true);
        hud.FreshTarget(EliminateItemType.Coin, -1, isPreFresh: false);
        hud.FreshTarget(EliminateItemType.Coin, -1, isPreFresh: false);
        // For coins a change of -1 raises the count. The target of 1 has been passed, but the
        // level is not won while moves remain.
        Assert.Equal((3, 3, false), (hud.TargetCount(EliminateItemType.Coin, false), hud.BonusCount, hud.IsWinned(true)));

        // Running out of moves, a loss on other levels, ends a coin level as won and keeps the
        // bonus.
        hud.InteractionCountDown = 0;
        Assert.Equal((false, true, 3), (hud.IsLosed(), hud.IsWinned(false), hud.BonusCount));
    }

    [Fact]
    public void ATargetThatGrowsAgainAfterItWasMetReopensAndIsMetOnceMore()
    {
        // The blue target stays unmet, so the level goes on while red falls to 0, grows back to 1
        // and falls again.
        using var board = new TestBoard("targets red:1 blue:50\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        List<EliminateItemType> met = [];
        board.Manager.AddTargetCollectDoneListener(met.Add);
        // The mark is hidden until its target is met, so the search must include inactive nodes;
        // the active parent singles out a target that is in use.
        Node done = board.Manager.uiRoot!.Subtree(includeInactive: true).First(node => node.Name == "ok" && node.Parent!.ActiveInHierarchy);

        hud.FreshTarget(EliminateItemType.Match1, -1, false);
        Assert.True(done.Active);
        hud.FreshTarget(EliminateItemType.Match1, 1, false);
        Assert.Equal((false, 1), (done.Active, hud.TargetCount(EliminateItemType.Match1, true)));
        hud.FreshTarget(EliminateItemType.Match1, -1, false);
        Assert.Equal([EliminateItemType.Match1, EliminateItemType.Match1], met);
        Assert.True(done.Active);
    }

    [Theory]
    [InlineData("red:20", "nervous1", "nervous2")]
    [InlineData("coin:1", "idle_normal", null)]
    public void AtThreeMovesLeftTheCounterWarnsAndTheBearWorriesUnlessTheLevelIsForCoins(
        string target, string firstClip, string? thenLooped)
    {
        using var board = new TestBoard($"targets {target}\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        Skeleton bear = hud.bearRootGO.GetAllInChildren<Skeleton>().First();
        Animator moves = board.Manager.uiRoot!.GetAllInChildren<Animator>().First(animator => animator.Node.Name == "moves" && animator.Node.ActiveInHierarchy);
        // The count is brought from 4 down to 3 so that it crosses the limit. The counter's
        // warning, breath, is expected in both rows; only the bear's clips differ, and on a coin
        // level it stays idle with nothing on track 1.
        hud.InteractionCountDown = 4;
        hud.InteractionCountDown = 3;
        Assert.Equal((firstClip, "breath"), (bear.Current(0)?.Clip.Name, moves.State));

        board.Host.Run(1.2f);
        Assert.Equal(thenLooped, bear.Current(1)?.Clip.Name);
    }

    [Fact]
    public void AddedMovesAreCountedUpOneAtATimeUnlessTheyComeSilently()
    {
        using var board = new TestBoard(Rows);
        Label number = board.Manager.uiRoot!.GetAllInChildren<Label>().First(label => label.Text == "30" && label.Node.ActiveInHierarchy);
        Eliminate.instance.AddSteps(5, silent: false);
        board.Host.Run(0.35f);
        // The count itself is 35 at once, but after 0.35 seconds the label has only climbed from
        // 30 to 33.
        Assert.Equal(("33", 35), (number.Text, board.MovesLeft));

        Eliminate.instance.AddSteps(5, silent: false);
        board.Host.Run(1.2f);
        Assert.Equal("40", number.Text);

        Eliminate.instance.AddSteps(2, silent: true);
        // No frame is run here: a silent addition must write the label at once.
        Assert.Equal("42", number.Text);
    }

    [Fact]
    public void MovesGivenBackAfterRunningOutEndTheBearsGriefAndWarnOfHowFewAreLeft()
    {
        using var board = new TestBoard(Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        Skeleton bear = hud.bearRootGO.GetAllInChildren<Skeleton>().First();
        Animator moves = board.Manager.uiRoot!.GetAllInChildren<Animator>().First(animator => animator.Node.Name == "moves");
        hud.InteractionCountDown = 0;
        Assert.Equal("fail", bear.Current(0)?.Clip.Name);

        Eliminate.instance.ContinueAfterFailled(3);
        board.Host.Run(1);
        // The bear goes from fail straight to nervous2 on track 0, since three moves are still
        // few. Five more make eight, which ends both the worry and the warning.
        Assert.Equal((3, "nervous2", "breath"), (board.MovesLeft, bear.Current(0)?.Clip.Name, moves.State));

        Eliminate.instance.AddSteps(5, silent: true);
        board.Host.Run(0.5f);
        Assert.Equal(("idle_normal", "idle"), (bear.Current(0)?.Clip.Name, moves.State));
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: 3700 seconds are 1 hour, 1 minute and 40 seconds,
    /// and show as 01h 01m. Below an hour it is always minutes and seconds, with 00 for no minutes.
    /// </summary>
    [Theory]
    [InlineData(3700, "01h 01m")]
    [InlineData(3599, "59:59")]
    [InlineData(86400 + 5 * 3600 + 59, "01d 05h")]
    [InlineData(9, "00:09")]
    public void AFreeTimeIsWrittenInItsTwoLargestUnits(int seconds, string shown)
    {
        using var host = new TestHost();
        Label label = new Node("time").Add(new Label());
        EliminateGamingUI.ShowPropFreeTime(label, seconds);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void AFreeBoosterCountsItsTimeDownAndThenShowsWhatIsOwned()
    {
        using var board = new TestBoard(Rows);
        // Three are owned and 62 seconds are free. The time is written only when a frame runs, and
        // then in whole seconds, so the first text is 01:01.
        Eliminate.instance.ChangePropCount(PropType.Horizon, 3, 62);
        Assert.DoesNotContain(board.Manager.uiRoot!.GetAllInChildren<Label>(), label => label.Text.StartsWith("01:0"));
        board.Host.Step();
        Node column = board.Manager.uiRoot!.GetAllInChildren<Label>().First(label => label.Text == "01:01").Node;
        board.Host.Run(1);
        Assert.Equal("01:00", column.Get<Label>()!.Text);

        // With the second already run this makes just over 62 seconds, so the free time is over
        // and the owned count takes its place.
        board.Host.Run(61.1f);
        Assert.False(column.ActiveInHierarchy);
        Assert.Contains(board.Manager.uiRoot.GetAllInChildren<Label>(), label => label.Text == "3" && label.Node.ActiveInHierarchy);
    }

    [Fact]
    public void AFreeBoosterInItsLastSecondIsOfferedForSaleWhileItStillShowsAsFree()
    {
        using var board = new TestBoard(Rows);
        List<PropType> offered = [];
        Eliminate.instance.AddBuyPropEvent(offered.Add);
        Eliminate.instance.ChangePropCount(PropType.Hammer, 0, 1);
        // About 0.4 seconds are left, which shows as 00:00. The label is still there, but a press
        // now raises the purchase event and does not select the hammer.
        board.Host.Run(0.6f);
        Node free = board.Manager.uiRoot!.Subtree(includeInactive: false).First(node => node.Get<Label>()?.Text == "00:00");

        board.Host.Tap("hammer");
        Assert.Equal([PropType.Hammer], offered);
        Assert.Equal((true, false), (free.ActiveInHierarchy, board.Manager.IsUIPropSelected()));
    }

    [Fact]
    public void APieceInFlightStopsInputButWinsOnlyWhenItLands()
    {
        using var board = new TestBoard("targets ObstacleFive:1\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        // With only the early count changed, IsWinned(true) holds and IsWinned(false) does not.
        // The win comes after the change with isPreFresh false. The changes name ObstacleTwo and
        // still meet a target of ObstacleFive.
        hud.FreshTarget(EliminateItemType.ObstacleTwo, 1, true);
        Assert.Equal((true, false), (hud.IsWinned(true), hud.IsWinned(false)));

        hud.FreshTarget(EliminateItemType.ObstacleTwo, -1, true);
        hud.FreshTarget(EliminateItemType.ObstacleTwo, -1, false);
        Assert.True(board.Manager.isWin);
        // This many item types are mapped to another type for counting, so adding or removing a
        // mapping changes the number.
        Assert.Equal(122, Enum.GetValues<EliminateItemType>().Count(type => EliminateGamingUI.MergeNoNecessaryType(type) != type));
    }

    [Fact]
    public void ASoundIsThrottledAndCappedAtElevenCopies()
    {
        using var board = new TestBoard(Rows);
        var sources = board.Manager.sounds!.sounds[EliminateSoundType.Bomb][0].soundList;
        board.Manager.PlaySound(EliminateSoundType.Bomb);
        board.Manager.PlaySound(EliminateSoundType.Bomb);
        // The second call follows at once and is dropped, so there is still one copy.
        Assert.Single(sources);

        for (int i = 0; i < 20; i++)
        {
            // Without the time control these calls get past the throttle, and only the cap keeps
            // 21 copies from being made.
            board.Manager.PlaySound(EliminateSoundType.Bomb, timeControl: false);
        }

        Assert.Equal(11, sources.Count);
    }
}
