/*
 * Checks how `EliminateSpine` drives a `Skeleton`: the clip that a life starts, the end of a
 * sequence, and the way from falling through landing to rest. Each test puts the skeleton and the
 * spine on one node and calls `InitialSpine` before it plays anything, then runs the board's host
 * to move the clips along.
 */
namespace EliminateModule.Tests;

public class SpineTests
{
    /// <summary>
    /// Spines refer to clips by their place in this list, so reordering it changes what `indexMap`
    /// means.
    /// </summary>
    private static readonly Rig Rig = new(new Clip("gone", 0.2f), new Clip("cracked", 0.3f), new Clip("whole", 0.1f));

    /// <summary>
    /// Entry 0 of `indexMap` is for dying and entry life + 1 for a life that remains: life 2 reads
    /// entry 3, which is clip 2, "whole". Life 1 reads -1 and life 3 lies past the end, so nothing
    /// plays.
    /// </summary>
    [Theory]
    [InlineData(0, true, "gone")]
    [InlineData(0, false, "cracked")]
    [InlineData(1, false, null)]
    [InlineData(2, false, "whole")]
    [InlineData(3, false, null)]
    public void ALifePlaysTheClipThatIsMappedToIt(int life, bool isDying, string? clip)
    {
        using var board = new TestBoard("r");
        var spine = SpineOn(board);

        Assert.Equal(clip != null, spine.LifeChanged(life, isDying));
        Assert.Equal(clip, spine.animator!.Current(0)?.Clip.Name);
    }

    [Fact]
    public void ASequenceIsSteppedUntilItsLastTrackEndsAndALoopForEver()
    {
        using var board = new TestBoard("r");
        var spine = SpineOn(board);
        var completed = new List<int>();
        spine.AddOnCompleteEvent(completed.Add);

        spine.Play([0, 1, 2], [false, false, false]);
        spine.ActiveAnimator(true);
        // The clips last 0.2 + 0.3 + 0.1 = 0.6 s, so 0.55 s is inside the last one and 0.7 s is
        // past it.
        board.Host.Run(0.55f);
        Assert.True(spine.IsSpinePlaying());
        board.Host.Run(0.15f);
        Assert.False(spine.IsSpinePlaying());
        Assert.Equal([0, 1, 2], completed);

        // Life 2 maps to the entry that `loopMap` marks as a loop, so it still plays after ten
        // times its length.
        spine.LifeChanged(2, false);
        spine.ActiveAnimator(false);
        board.Host.Run(1);
        Assert.True(spine.IsSpinePlaying());
    }

    [Fact]
    public void ASkeletonWithARestingClipRunsByItselfAndLandsBackIntoIt()
    {
        using var board = new TestBoard("r");
        var node = new Node("spine");
        var skeleton = node.Add(new Skeleton { Rig = new(new Clip("rest", 1, loop: true), new Clip("drop", 0.3f), new Clip("land", 0.2f)) });
        var spine = node.Add(new EliminateSpine { falling = 1, fallFinish = 2, fallIdle = 0 });
        spine.InitialSpine(board.Manager);
        spine.InitializeFall();
        string? Playing(int track) => skeleton.Current(track)?.Clip.Name;
        Assert.Equal((true, "rest"), (skeleton.Enabled, Playing(0)));

        spine.Fall();
        Assert.Equal("drop", Playing(0));
        spine.FallFinish();
        // Landing lasts 0.2 s. The resting clip then starts on track 1, not on track 0.
        board.Host.Run(0.1f);
        Assert.Equal(("land", null), (Playing(0), Playing(1)));
        board.Host.Run(0.2f);
        Assert.Equal("rest", Playing(1));

        // With no resting clip, `FallFinish` starts no landing clip either, and "drop" stays on
        // track 0.
        spine.fallIdle = -1;
        spine.Fall();
        spine.FallFinish();
        Assert.Equal(("drop", null), (Playing(0), Playing(1)));
    }

    private static EliminateSpine SpineOn(TestBoard board)
    {
        var node = new Node("spine");
        node.Add(new Skeleton { Rig = Rig });
        var spine = node.Add(new EliminateSpine { indexMap = [0, 1, -1, 2], loopMap = [false, false, false, true] });
        spine.InitialSpine(board.Manager);
        return spine;
    }
}
