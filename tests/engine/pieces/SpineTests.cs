namespace EliminateModule.Tests;

public class SpineTests
{
    private static readonly Rig Rig = new(new Clip("gone", 0.2f), new Clip("cracked", 0.3f), new Clip("whole", 0.1f));

    [Theory]
    [InlineData(0, true, "gone")]
    [InlineData(0, false, "cracked")]
    [InlineData(1, false, null)]
    [InlineData(2, false, "whole")]
    [InlineData(3, false, null)]
    public void A_life_plays_the_clip_that_is_mapped_to_it(int life, bool isDying, string? clip)
    {
        using var board = new TestBoard("r");
        var spine = SpineOn(board);

        Assert.Equal(clip != null, spine.LifeChanged(life, isDying));
        Assert.Equal(clip, spine.animator!.Current(0)?.Clip.Name);
    }

    [Fact]
    public void A_sequence_is_stepped_until_its_last_track_ends_and_a_loop_for_ever()
    {
        using var board = new TestBoard("r");
        var spine = SpineOn(board);
        var completed = new List<int>();
        spine.AddOnCompleteEvent(completed.Add);

        spine.Play([0, 1, 2], [false, false, false]);
        spine.ActiveAnimator(true);
        board.Host.Run(0.55f);
        Assert.True(spine.IsSpinePlaying());
        board.Host.Run(0.15f);
        Assert.False(spine.IsSpinePlaying());
        Assert.Equal([0, 1, 2], completed);

        spine.LifeChanged(2, false);
        spine.ActiveAnimator(false);
        board.Host.Run(1);
        Assert.True(spine.IsSpinePlaying());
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
