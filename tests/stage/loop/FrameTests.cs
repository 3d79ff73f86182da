/*
 * Pins down what a step of the world does: the order of its phases, which clocks move, and how it
 * carries on after a callback throws. Probes record their callbacks in Calls and run a test's own
 * code from OnUpdate, so most tests set up a scene, step the host and compare what was recorded.
 * Input, timers and the world's events are reached through static members, and a TestHost must be
 * in place before they are used.
 */
using System.Collections;

namespace Stage.Tests;

public class FrameTests
{
    [Fact]
    public void AStepRunsItsPhasesInOrder()
    {
        using var host = new TestHost();
        var node = new Node();
        var probe = node.Add<Probe>();
        var calls = probe.Calls;
        Action deliver = () => calls.Add("canvas");

        // Set up in the opposite order, so that the order of registration cannot pass for the order of phases.
        node.Destroy();
        // The node has already been destroyed, yet it takes the animator and lives through the
        // whole step: "disable" and "destroy" come last. The clip's event at time 0 calls Note
        // with 7.
        node.Add(new Animator { Graph = new AnimatorGraph(new Clip("a", 1f).Event(0f, nameof(Probe.Note), 7)) });
        Tweens.Delay(0f, () => calls.Add("tween"));
        // The routine reaches its yield at once, so what the step runs is the rest of it.
        probe.StartRoutine(NextFrame());
        Timers.After(0f, () => calls.Add("timer"));
        World.Post(() => calls.Add("posted"));
        World.DeliveringInput += deliver;
        Input.Feed.Key(Key.Escape);
        probe.OnUpdate = () => calls.Add($"key {Input.KeyPressed(Key.Escape)}");
        host.Step();
        // The event is static, so a handler left on it would outlive this test.
        World.DeliveringInput -= deliver;

        Assert.Equal(
            ["create", "enable", "start", "update", "key True", "canvas", "posted", "timer", "routine", "tween", "note 7", "late", "disable", "destroy"],
            calls);
        Assert.False(node.IsAlive());

        IEnumerator NextFrame()
        {
            yield return null;
            calls.Add("routine");
        }
    }

    [Fact]
    public void AtTimeScaleZeroStepsRunAndOnlyRealTimePasses()
    {
        using var host = new TestHost();
        Assert.True(Time.Unscaled > 0f);
        var (probe, started) = (new Node().Add<Probe>(), Time.UtcNow);
        var (scaled, real) = (Timers.After(1f, null), Timers.After(1f, null, unscaled: true));
        Time.Scale = 0f;
        // Sixty steps make one real second, which finishes the unscaled timer while game time
        // stays at 0.
        host.Step(60);

        Assert.Equal(60, probe.Calls.Count(call => call == "update"));
        Assert.Equal((0f, false, true), (Time.Game, scaled.IsDone, real.IsDone));
        Assert.Equal(1, (Time.UtcNow - started).TotalSeconds, 3);

        Time.Scale = 2f;
        // At double speed a game second takes 30 steps, so after 29 the timer is still short of
        // its end.
        host.Step(29);
        Assert.False(scaled.IsDone);
        host.Step();
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStackAndTheFrameGoesOn()
    {
        using var host = new TestHost();
        new Node().Add<Probe>().OnUpdate = () => throw new InvalidOperationException("boom");
        // Made after the probe that throws, to show that the rest of the frame still reaches other
        // components.
        var after = new Node().Add<Probe>();
        host.Step();

        Assert.Contains("late", after.Calls);
        // The throwing callback's own frame: the one that called it can be compiled into a tail call and leave the stack.
        Assert.Matches("(?s)boom.*AnExceptionIsLoggedWithItsStack", Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void AnErrorThatNobodyExpectedFailsTheTest()
    {
        // No using here: Dispose is the call under test, and it has to throw.
        var host = new TestHost();
        Log.Error("surprise");
        Assert.Contains("surprise", Assert.Throws<InvalidOperationException>(host.Dispose).Message);
    }

    [Fact]
    public void AComponentSwitchedOffAndOnDuringAFrameIsUpdatedOnce()
    {
        using var host = new TestHost();
        var first = new Node().Add<Probe>();
        // A tuple assigns from left to right, so the first probe is switched off and then on again
        // within this one update.
        new Node().Add<Probe>().OnUpdate = () => (first.Enabled, first.Enabled) = (false, true);
        host.Step();

        Assert.Single(first.Calls, "update");
    }

    [Fact]
    public void AContinuationComesBackOnTheMainThreadInsideAStep()
    {
        using var host = new TestHost();
        var reply = new TaskCompletionSource();
        int? thread = null;
        Await().Forget();
        var worker = new Thread(reply.SetResult);
        worker.Start();
        // Once the worker has ended, the task is complete. The null that follows shows that the
        // continuation was queued for a step and not run on the worker.
        worker.Join();
        Assert.Null(thread);

        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, thread);

        async Task Await()
        {
            await reply.Task;
            thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void AClickWithinOneFrameArrivesAsAPressAndThenARelease()
    {
        using var host = new TestHost();
        var seen = new List<TouchPhase?>();
        new Node().Add<Probe>().OnUpdate = () => seen.Add(Input.TouchCount > 0 ? Input.Touches[0].Phase : null);
        // Both events come before any step, so the press must keep a frame to itself and push the
        // release into the next.
        Input.Feed.Press(new Vector2(5, 5));
        Input.Feed.Release(new Vector2(5, 5));
        host.Step(3);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, null], seen);
    }

    [Fact]
    public void TheSeedDecidesEveryDraw()
    {
        Assert.Equal(Draws(4), Draws(4));
        Assert.NotEqual(Draws(4), Draws(5));

        static int[] Draws(int seed)
        {
            using var host = new TestHost(seed);
            // The fork is drawn between two plain draws, so the comparison covers both the fork
            // and what it does to the sequence after it.
            return [Rng.Range(0, 1_000_000), Rng.Fork().Next(), Rng.Range(0, 1_000_000)];
        }
    }

    [Fact]
    public void ASoundKeepsItsLengthWithoutADevice()
    {
        using var host = new TestHost();
        var source = new Node().Add<AudioSource>();
        // The clip has no samples, so its length can only come from the 0.5 s declared.
        source.PlayOneShot(new AudioClip("ding", 0.5f, () => []));
        host.Run(0.45f);
        Assert.True(source.IsPlaying);
        host.Run(0.1f);
        Assert.False(source.IsPlaying);
    }
}
