/*
 * Checks tweens and sequences by moving a TestHost's clock on and reading the values and callbacks
 * that result. Sixty frames make a second, so Step(30) is half a second, while Run counts in
 * seconds.
 */
namespace Stage.Tests;

public class TweenTests
{
    [Fact]
    public void ATweenEasesOutAndEndsExactly()
    {
        using var host = new TestHost();
        var node = new Node();
        var tween = node.LocalMoveXTo(0.76f, 1f);
        host.Step(30);
        // Half way through, the default ease has covered 1 - 0.5 × 0.5 = 0.75 of the distance, and
        // 0.76 × 0.75 = 0.57.
        Assert.Equal(0.57f, node.LocalPosition.X, 3);
        host.Step(30);
        Assert.Equal((0.76f, true), (node.LocalPosition.X, tween.IsComplete));
    }

    [Fact]
    public void ZeroLengthCompletesAndKillingDoesNot()
    {
        using var host = new TestHost();
        var done = new List<string>();
        var doomed = new Node();
        Tweens.Sequence().OnComplete(() => done.Add("empty"));
        Tweens.Delay(0.1f, () => done.Add("killed")).Kill();
        Tweens.Delay(9f, () => done.Add("forced")).Kill(complete: true);
        doomed.FadeTo(0f, 0.1f).OnComplete(() => done.Add("destroyed"));
        doomed.Destroy();
        host.Run(1f);

        // The forced callback runs within Kill itself; the empty sequence, though made first,
        // completes only once the host runs.
        Assert.Equal(["forced", "empty"], done);
    }

    [Fact]
    public void ALoopingSequenceRepeatsItsStepsAndCallbacks()
    {
        using var host = new TestHost();
        var (node, seen) = (new Node(), new List<float>());
        Tweens.Sequence()
            .Append(node.LocalMoveXTo(1f, 0.5f))
            .AppendCallback(() => seen.Add(node.LocalPosition.X))
            .AppendInterval(0.25f)
            .Append(node.LocalMoveXTo(3f, 0.25f))
            .Join(node.FadeTo(0f, 0.5f))
            .SetLoops(2)
            .OnComplete(() => seen.Add(Time.Frame));
        host.Run(4f);

        // The joined fade outlasts its move, so a pass takes 0.5 + 0.25 + 0.5 = 1.25 seconds and
        // two end on frame 150.
        Assert.Equal([1f, 1f, 150f], seen);
        Assert.Equal((3f, 0f), (node.LocalPosition.X, node.Alpha));
    }

    [Fact]
    public void AYoyoComesBackAndCanBeRewound()
    {
        using var host = new TestHost();
        var value = -1f;
        var tween = Tweens.Value(0f, 4f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(Tween.Forever, LoopType.Yoyo);
        host.Run(1.25f);
        // A second forward reaches 4, and a quarter second back leaves 3.
        Assert.Equal(3f, value, 2);
        tween.Rewind();
        host.Run(0.5f);
        // Rewinding also halts the tween: it stays at 0 until Restart.
        Assert.Equal(0f, value);
        tween.Restart();
        host.Run(0.5f);
        Assert.Equal(2f, value, 2);
    }
}
