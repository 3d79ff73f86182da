/*
 * Plays small levels drawn as text and checks what the display, the tutorial cover and the
 * boosters show and allow. A test builds a board, taps buttons or cells, runs host frames so that
 * waits and animations pass, then reads sprites, labels, positions or the moves left. Event
 * handlers go onto the shared Eliminate.instance after the board is built and before the taps that
 * could raise them. Shows looks for a sprite on a booster's button, and PointsApart compares
 * positions within a tolerance.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>What the display's buttons and the tutorial let a player do, and what they show while they do it.</summary>
public class HudRulesTests
{
    /// <summary>
    /// Cells are named by column letter and by row counted from the top. Swapping c1 with c2 brings
    /// the red of row 1 down beside those at a2 and b2, so row 2 starts r r r; several tests below
    /// rely on that match.
    /// </summary>
    private const string Rows = "board\ng b r y\nr r y b\nb y g g\n";
    private const string Lock = "icons/lock";
    private const string Tip = "kit/bubble_tail";
    private const string Glow = "kit/glow";
    private const string Buy = "icons/plus";

    /// <summary>Whether a booster's button shows a picture: its lock, its tip, its glow or its buy badge.</summary>
    private static bool Shows(TestBoard board, PropType booster, string sprite) =>
        board.Manager.gamingUI!.TutorialPart(false, false, booster)!.GetAllInChildren<Image>()
            .Any(image => image.Node.ActiveInHierarchy && image.Sprite?.Name == sprite);

    /// <summary>
    /// The booster is both locked and at a count of zero, so the test shows which rule wins: the
    /// press opens the tip and does not raise the buy event, whose handler fails the test. The
    /// second argument of SetUIPropUsable is the one that locks Horizon, whose button is named row.
    /// </summary>
    [Fact]
    public void ALockedBoosterIsNeverSelectedAndItsTipOpensAndClosesWithEachPress()
    {
        using var board = new TestBoard(Rows);
        Eliminate.instance.AddBuyPropEvent(_ => Assert.Fail("A locked booster is not offered for sale."));
        Eliminate.instance.SetUIPropUsable(true, false, true, true);
        Eliminate.instance.ChangePropCount(PropType.Horizon, 0, 0);

        board.Host.Tap("row");
        Assert.Equal(
            (true, true, false, false),
            (Shows(board, PropType.Horizon, Tip), Shows(board, PropType.Horizon, Lock), Shows(board, PropType.Horizon, Buy),
                board.Manager.IsUIPropSelected()));

        board.Host.Tap("row");
        Assert.False(Shows(board, PropType.Horizon, Tip));
    }

    /// <summary>
    /// The second page teaches the hammer while the first (index 0) is on show. The count is zero,
    /// yet no buy badge appears, the tap selects the hammer, and using it on a1 raises neither the
    /// charge nor the buy event.
    /// </summary>
    [Fact]
    public void ABoosterThatAnyPageOfTheLevelTeachesIsFreeOnEveryPage()
    {
        using var board = new TestBoard(
            "targets red:3 blue:50\npage\ntargets red:3\n" + Rows + "\npage\ntargets blue:50\nstep booster=hammer\nboard\nr b r\nb r b\n");
        Eliminate.instance.AddUsedPropEvent(_ => Assert.Fail("The tutorial's booster is not charged."));
        Eliminate.instance.AddBuyPropEvent(_ => Assert.Fail("The tutorial's booster is never bought."));
        Eliminate.instance.ChangePropCount(PropType.Hammer, 0, 0);
        Assert.Equal((0, false), (board.Page.pageIndex, Shows(board, PropType.Hammer, Buy)));

        board.Host.Tap("hammer");
        Assert.True(board.Manager.IsUIPropSelected());
        board.Host.Tap(board.ScreenPoint(board["a1"]));
        board.Host.Run(4);
        Assert.Equal((false, false), (board.Manager.IsUIPropSelected(), Shows(board, PropType.Hammer, Buy)));
    }

    /// <summary>
    /// Two reds are wanted and both stand in the middle row, r y r, while no column holds more than
    /// one, so only Horizon is expected to glow. The count is lowered to 2 first, because the
    /// prompt check called next depends on few moves being left.
    /// </summary>
    [Fact]
    public void WithFewMovesLeftTheBoosterThatWouldFinishTheLevelGlowsUntilOneIsChosen()
    {
        using var board = new TestBoard("targets red:2\nboard\ng b g\nr y r\nb g b\n");
        EliminateGamingUI hud = board.Manager.gamingUI!;
        hud.InteractionCountDown = 2;
        hud.CheckUIPropPromptState();
        Assert.Equal(
            [false, true, false],
            new[] { PropType.Hammer, PropType.Horizon, PropType.Vertical }.Select(booster => Shows(board, booster, Glow)));

        board.Host.Tap("hammer");
        Assert.False(Shows(board, PropType.Horizon, Glow));
    }

    /// <summary>
    /// The first hammer press selects it, so the gear is ignored and the board keeps its input. The
    /// second press deselects it, which lets the gear open the panel and switch board input off.
    /// Choosing Shuffle then closes the panel, gives input back and leaves a booster selected.
    /// </summary>
    [Fact]
    public void TheGearDoesNothingWhileABoosterIsChosenAndABoosterClosesTheOpenPanel()
    {
        using var board = new TestBoard(Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        board.Host.Tap("hammer");
        board.Host.Tap("settings");
        Assert.Equal((false, true), (hud.settingShowing, board.Manager.enableInteraction));

        board.Host.Tap("hammer");
        board.Host.Tap("settings");
        board.Host.Run(1);
        Assert.Equal((true, false), (hud.settingShowing, board.Manager.enableInteraction));
        hud.OnBoosterClicked(PropType.Shuffle);
        Assert.Equal((false, true, true), (hud.settingShowing, board.Manager.enableInteraction, board.Manager.IsUIPropSelected()));
    }

    [Fact]
    public void TheGearIsGreyedWhileTheTutorialRunsAndAnswersOnceItHasEnded()
    {
        using var board = new TestBoard("step use=c1,c2\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        Button gear = board.Manager.uiRoot!.Subtree(includeInactive: false).Single(node => node.Name == "settings").Require<Button>();
        // True needs every graphic under the button to be grey, so one picture left in colour
        // fails the check during the tutorial; afterwards a single coloured one is enough for
        // false.
        bool Greyed() => gear.Node.GetAllInChildren<Graphic>().All(graphic => graphic.Greyscale);

        board.Host.Run(1.5f);
        board.Host.Tap(gear.Node.GetInParents<Canvas>()!.WorldToScreen(gear.Node.Position));
        Assert.Equal((false, true, false), (gear.Interactable, Greyed(), hud.settingShowing));

        board.Swap("c1", "c2");
        board.Host.Run(2);
        board.Host.Tap("settings");
        Assert.Equal((true, false, true), (gear.Interactable, Greyed(), hud.settingShowing));
    }

    /// <summary>
    /// Rows count downwards, so b2 to b3 is a move down, and a lone cell asks for a click. The
    /// gesture is read from the animator whose node has a child named hand, which tells it from
    /// others on the cover.
    /// </summary>
    [Theory]
    [InlineData("use=b2,b3", "down")]
    [InlineData("use=b2,b1", "up")]
    [InlineData("use=b2,c2", "right")]
    [InlineData("use=b2,a2", "left")]
    [InlineData("use=b2", "click")]
    public void TheHandShowsTheMoveThatTheStepAsksFor(string cells, string gesture)
    {
        using var board = new TestBoard($"step {cells} any-order\n" + Rows);
        board.Host.Run(1.5f);
        Node hand = board.Manager.uiCover!.GetAllInChildren<Animator>().Single(animator => animator.Node.Find("hand") != null).Node;
        Assert.Equal((true, gesture), (hand.ActiveInHierarchy, hand.Require<Animator>().State));
    }

    /// <summary>
    /// Three followers are checked in turn, each after a new window size: the arrow at the middle
    /// of the targets' lower edge, the hand over c1, and the cover's copy of the hammer button over
    /// the real one. Frames have to run between Screen.Fit and the reading, or the old positions
    /// would be compared.
    /// </summary>
    [Fact]
    public void WhatPointsAtTheDisplayFollowsItWhenTheWindowChangesShape()
    {
        using var board = new TestBoard("step text=Look point=targets\nstep use=c1,c2\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        Node cover = board.Manager.uiCover!;
        Node arrow = cover.GetAllInChildren<Animator>(includeInactive: true).Single(animator => animator.Node.Find("arrow") != null).Node;
        Node hand = cover.GetAllInChildren<Animator>(includeInactive: true).Single(animator => animator.Node.Find("hand") != null).Node;
        board.Host.Run(1.5f);
        Screen.Fit(400, 960);
        board.Host.Run(0.1f);
        Rect targets = hud.TutorialPart(true, false, PropType.None)!.Rect.WorldBounds;
        Assert.Equal(new Vector2(targets.Center.X, targets.Y), arrow.Position.XY(), new PointsApart(0.001f));

        board.Host.Tap(board.ScreenPoint(board["a3"]));
        board.Host.Run(0.1f);
        Screen.Fit(540, 720);
        board.Host.Run(0.1f);
        Assert.Equal(board.ScreenPoint(board["c1"]), cover.Require<Canvas>().WorldToScreen(hand.Position), new PointsApart(1));

        board.Swap("c1", "c2");
        board.Host.Tap("hammer");
        Screen.Fit(400, 960);
        board.Host.Run(0.1f);
        Node button = hud.TutorialPart(false, false, PropType.Hammer)!;
        Node copy = cover.Subtree(includeInactive: false).Single(node => node.Name == "hammer");
        Assert.Equal(button.Position.XY(), copy.Position.XY(), new PointsApart(0.001f));
    }

    [Theory]
    [InlineData("step text=Look point=targets")]
    [InlineData("step text=Look use=d3,d4 show=c4:e4 any-order")]
    public void TheHintLeavesTheBoardInSightWhereThereIsRoom(string step)
    {
        const string TallRows = "board\n- . . . . . -\n. . . . . . .\n. . y r g . .\n. g r b r y .\n. . b y g . .\n. . . . . . .\n- . . . . . -\n";
        using var board = new TestBoard(step + "\n" + TallRows);
        board.Host.Run(1.5f);
        Rect hint = board.Manager.uiCover!.GetAllInChildren<Label>().Single(label => label.Text == "Look").Node.Parent!.Rect.WorldBounds;
        float half = Cells.HalfSide;
        // Two vertical spans overlap when each starts below the other's top. If the half side were
        // 0.5, a cell centred at 2 would span 1.5 to 2.5: a hint from 2 to 3 covers it, one from
        // 2.5 to 3.5 only touches it and passes. Width is not compared, so the hint must clear the
        // whole row.
        Assert.DoesNotContain(board.Grids, cell => cell.Position.Y - half < hint.YMax && cell.Position.Y + half > hint.Y);
    }

    /// <summary>A full board of nine columns leaves no room under the top bar, least of all below an arrow: the hint goes under it.</summary>
    [Theory]
    [InlineData(540, "point=moves")]
    [InlineData(540, "point=targets")]
    [InlineData(540, "show=a1:i3")]
    [InlineData(720, "point=moves")]
    [InlineData(720, "")]
    public void TheHintOverAFullBoardOfNineColumnsStaysOffIt(int width, string step)
    {
        using var board = new HeadlessBoard(width: width, height: 960);
        // Odd rows repeat the four colours shifted by two, so no cell has a neighbour of its own
        // colour beside, above or below it, and the board starts without a match.
        string rows = string.Concat(Enumerable.Range(0, 9).Select(row => row % 2 == 0 ? "r g b y r g b y r\n" : "b y r g b y r g b\n"));
        board.Show(1, LevelCompiler.CompileToText($"moves 20\ntargets red:9\nstep text=Look {step}\nboard\n{rows}"));
        board.Host.Run(1.5f);
        Rect hint = board.Manager.uiCover!.GetAllInChildren<Label>().Single(label => label.Text == "Look").Node.Parent!.Rect.WorldBounds;
        float half = Cells.HalfSide;
        Assert.DoesNotContain(
            board.Page.grids.OfType<EliminateGrid>(), cell => cell.Position.Y - half < hint.YMax && cell.Position.Y + half > hint.Y);
    }

    /// <summary>A long hint over a board that fills the screen between the bars drops to the boosters' row, under the cells.</summary>
    [Fact]
    public void AHintWithNoRoomAboveOrBelowTheBoardStillLeavesItsCellsInSight()
    {
        // The step gives its text as a number, so the label is found by its length: the words
        // shown run past 40 characters, which the five digits do not.
        const int ThreeLineHint = 92036;
        string rows = string.Concat(Enumerable.Range(0, 8).Select(row => row % 2 == 0 ? "r g b y r g b y\n" : "b y r g b y r g\n"));
        using var board = new TestBoard($"step text={ThreeLineHint} show=a1:h8\nboard\n{rows}");
        board.Host.Run(1.5f);
        Label hint = board.Manager.uiCover!.GetAllInChildren<Label>().Single(label => label.Text.Length > 40);
        Rect box = hint.Node.Parent!.Rect.WorldBounds;
        Rect screen = board.Manager.uiCover.Rect.WorldBounds;
        float half = Cells.HalfSide;
        Assert.Empty(board.Grids.Where(cell => cell.Position.Y - half < box.YMax && cell.Position.Y + half > box.Y).Select(board.NameOf));
        Assert.True(box.Y > screen.Y, "The hint stays on the screen.");
    }

    /// <summary>Points no farther apart than a tolerance.</summary>
    private sealed class PointsApart(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points with different coordinates can be equal within the tolerance, and equal values
        /// must share a hash, so a hash made from the coordinates would break that rule.
        /// </summary>
        public int GetHashCode(Vector2 point) => 0;
    }

    /// <summary>
    /// The level has no moves line and starts with 30. A double tap that the step allows costs one
    /// and leaves 29; without the word tap it is refused and the count stays at 30.
    /// </summary>
    [Theory]
    [InlineData("", 30)]
    [InlineData(" tap", 29)]
    public void AStepTakesADoubleTapOnItsCellOnlyWhenItSaysSo(string tap, int movesLeft)
    {
        using var board = new TestBoard($"step use=a1{tap}\nboard\nH g b r\nr r y b\nb y g g\n");
        board.Host.Run(1.5f);
        board.Manager.TryDoubleTap(board["a1"]);
        board.Settle();
        Assert.Equal(movesLeft, board.MovesLeft);
    }

    /// <summary>
    /// Input must be held on every one of the 29 frames, so the check sits inside the loop and
    /// names the frame that fails. Two more frames carry the half-second wait past its end.
    /// </summary>
    [Fact]
    public void AStepThatWaitsToBeShownHoldsInputInEveryFrameOfItsWait()
    {
        using var board = new TestBoard("step use=c1,c2\n" + Rows, settle: false);
        EliminateTutoral tutoral = board.Manager.tutoral!;
        Assert.True(tutoral.ShowTutoral(0.5f));
        for (int frame = 0; frame < 29; frame++)
        {
            board.Host.Step();
            Assert.True(tutoral.ShouldForbidInteraction(), $"frame {frame}");
        }

        board.Host.Step(2);
        Assert.False(tutoral.ShouldForbidInteraction());
    }

    /// <summary>The step is shown before the level takes input, and nothing is left waiting when the level's start lock ends.</summary>
    [Fact]
    public void AMoveMadeAsSoonAsALevelWithATutorialTakesInputPlays()
    {
        using var board = new TestBoard("step use=c1,c2\n" + Rows, settle: false);
        // Stops as soon as the start lock has run out, so the drag gets no spare time. A step
        // still waiting to be shown would hold input and leave 30 moves, not 29.
        board.Host.RunUntil(() => board.Manager.startForbidCountDown <= 0);
        board.Drag(board["c1"], board["c2"]);
        board.Settle();
        Assert.Equal(29, board.MovesLeft);
    }

    /// <summary>
    /// The first step's swap clears the three reds that the level wants, so the win comes with a
    /// second step still to show. Its text must not appear over the won board.
    /// </summary>
    [Fact]
    public void AMoveThatWinsTheLevelEndsItsTutorial()
    {
        using var board = new TestBoard("targets red:3\nstep use=c1,c2\nstep text=Look\n" + Rows);
        board.Swap("c1", "c2");
        board.Host.Run(1);
        Assert.True(board.Manager.isWin);
        Assert.False(board.Manager.ShouldTutoral());
        Assert.DoesNotContain(
            board.Manager.uiCover!.GetAllInChildren<Label>(), label => label.Text == "Look" && label.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// In the array, true bars a cell. The first index counts rows from the bottom and the second
    /// counts columns from the left, so on three rows a1 is [2, 0] and d3 is [0, 3]. Of 12 by 9
    /// cells, 108 less the two allowed leaves 106 barred.
    /// </summary>
    [Fact]
    public void AStepKeepsMissilesToItsCellsAndTheLastStepLetsThemGoAnywhere()
    {
        using var board = new TestBoard("step use=c1,c2 missiles=a1,d3\nstep text=Look\n" + Rows);
        board.Manager.TutoralMissleGrids(out bool[,]? locked);
        Assert.Equal(
            (false, false, true, 12 * 9 - 2),
            (locked![2, 0], locked[0, 3], locked[1, 1], locked.Cast<bool>().Count(cell => cell)));

        board.Swap("c1", "c2");
        // The last step still yields an array, with nothing barred; null comes after the tap has
        // ended the tutorial, so callers have to handle both.
        board.Manager.TutoralMissleGrids(out locked);
        Assert.Equal(0, locked!.Cast<bool>().Count(cell => cell));

        board.Host.Tap(board.ScreenPoint(board["a1"]));
        board.Host.Step(2);
        board.Manager.TutoralMissleGrids(out locked);
        Assert.Null(locked);
    }

    /// <summary>
    /// From 40 the number drops by 6, 5, 4, 4, 3 and 3, then by 2 four times to reach 7, and by 1
    /// from there.
    /// </summary>
    [Fact]
    public void ATargetsShownCountRunsDownFastAndSlowsToSingleSteps()
    {
        using var board = new TestBoard("targets red:40 blue:50\n" + Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        Label number = hud.Node.GetAllInChildren<Label>(includeInactive: true).First(label => label.Node.Name == "number" && label.Node.Parent!.ActiveInHierarchy);
        hud.FreshTarget(EliminateItemType.Match1, -40, false);

        List<string> shown = [number.Text];
        // Keeps a value only when it differs from the last one, so frames that repeat a number add
        // nothing. If zero is not reached within 3 seconds, the list ends early and the comparison
        // fails.
        board.Host.TryRunUntil(() =>
        {
            if (number.Text != shown[^1])
            {
                shown.Add(number.Text);
            }

            return number.Text == "0";
        }, seconds: 3);
        Assert.Equal("40 34 29 25 21 18 15 13 11 9 7 6 5 4 3 2 1 0", string.Join(' ', shown));
    }

    /// <summary>
    /// InteractionCountDown takes the target at once, while interactionCountDownOrigin follows it
    /// as the number on show: from 10 towards 15 it stands at 13 after 0.4 seconds. Setting 20 then
    /// carries on from 13, so the list must run 13 to 20 without a gap.
    /// </summary>
    [Fact]
    public void AddedMovesCountUpOneAtATimeAndASilentAddShowsAtOnce()
    {
        using var board = new TestBoard(Rows);
        EliminateGamingUI hud = board.Manager.gamingUI!;
        hud.InteractionCountDown = 10;
        hud.InteractionCountDown = 15;
        board.Host.Run(0.4f);
        Assert.Equal(13, hud.interactionCountDownOrigin);

        // Moves added while counting lengthen the same count.
        hud.InteractionCountDown = 20;
        List<int> shown = [hud.interactionCountDownOrigin];
        board.Host.TryRunUntil(() =>
        {
            if (hud.interactionCountDownOrigin != shown[^1])
            {
                shown.Add(hud.interactionCountDownOrigin);
            }

            return shown[^1] == 20;
        }, seconds: 2);
        Assert.Equal(Enumerable.Range(13, 8), shown);

        // Each step swells one of the echoes of the number, taking them in turn, so the last steps are all still showing.
        var echoes = hud.Node.GetAllInChildren<Label>(includeInactive: true)
            .Where(label => label.Node.Get<Animator>() is not null && label.Node.Parent!.ActiveInHierarchy).Select(label => label.Text);
        Assert.Equal(["18", "19", "20"], echoes.Order());

        hud.SetSilentAddInteraction(true);
        hud.InteractionCountDown = 25;
        Assert.Equal(25, hud.interactionCountDownOrigin);
    }
}
