/*
 * Counts host frames to check that waits, locks, delays and count-ups last a whole number of
 * sixtieths of a second. Most tests set up a state and hand StepsWhile a condition, which it steps
 * the host through until the condition fails. Labels are found by the text they show, so the texts
 * in the levels and on the display are part of the checks.
 */
namespace EliminateModule.Tests;

/// <summary>The board's and the display's timed steps take whole frames: 1.3 s is 78 of them, not 79.</summary>
public class TimedStepTests
{
    private const string Rows = "r g b y\nb y r g\nr g b y\n";

    [Fact]
    public void AWaitOnTheBoardTakesOneFrameForEachStepOfItsLength()
    {
        using var board = new TestBoard(Rows);
        // 0.2 s x 60 frames is 12, both for the board's waits and for the display's.
        Assert.Equal((12, 12), (Frames.For(0.2f).Cast<object>().Count(), Frames.Over(0.2f).Count()));
        Assert.Equal(0, Frames.For(0).Cast<object>().Count());
    }

    [Fact]
    public void AShownLevelTakesNoInputForItsStartLockAndNotAFrameMore()
    {
        using var board = new TestBoard(Rows, settle: false);
        int locked = StepsWhile(board, () => board.Manager.startForbidCountDown > 0);
        Assert.Equal(78, locked);
    }

    [Fact]
    public void TheFirstStepOfAOnePageLevelsTutorialShowsAfterItsDelay()
    {
        using var board = new TestBoard("step text=Look\nboard\n" + Rows, settle: false);
        int waited = StepsWhile(
            board, () => !board.Manager.uiCover!.GetAllInChildren<Label>().Any(label => label.Text == "Look"));
        // 66 frames are 1.1 s.
        Assert.Equal(66, waited);
    }

    [Fact]
    public void AFreeBoosterOfASecondIsFreeForSixtyFrames()
    {
        using var board = new TestBoard(Rows);
        Eliminate.instance.ChangePropCount(PropType.Hammer, 0, 1);
        // One step is taken before the label is looked for, and the 1 added below counts it.
        board.Host.Step();
        int free = 1 + StepsWhile(board, () => board.Manager.uiRoot!.GetAllInChildren<Label>().Any(label => label.Text == "00:00"));
        Assert.Equal(60, free);
    }

    /// <summary>Each round of the count-up carries over what the last overran, so every round takes 0.15 s: nine frames.</summary>
    [Fact]
    public void MovesAddedAreCountedUpOneEveryNineFrames()
    {
        using var board = new TestBoard("moves 2\ntargets red:9\nboard\nr g b\ng b r\n");
        // Brings the display to "0", a text that a single label shows, so the label can be found
        // and then followed.
        board.Manager.AddInteractionCount(-2, true);
        Label moves = board.Manager.uiRoot!.GetAllInChildren<Label>().Single(label => label.Text == "0");
        board.Manager.AddInteractionCount(5, false);
        // The first of the five moves shows at once; the other four take a round each.
        Assert.Equal("1", moves.Text);

        List<int> rounds = [];
        while (moves.Text != "5" && rounds.Count < 10)
        {
            string shown = moves.Text;
            rounds.Add(StepsWhile(board, () => moves.Text == shown));
        }

        Assert.Equal([9, 9, 9, 9], rounds);
    }

    /// <summary>
    /// Tests the condition before each step, so one that is false at the start gives 0. The cap of
    /// 1000 makes a condition that never ends fail the comparison instead of hanging the run.
    /// </summary>
    private static int StepsWhile(TestBoard board, Func<bool> condition)
    {
        int steps = 0;
        for (; condition() && steps < 1000; steps++)
        {
            board.Host.Step();
        }

        return steps;
    }
}
