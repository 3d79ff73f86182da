/*
 * Checks how animators, skeletons and particles advance with the host's frames. The tests build a
 * node with a Probe and a child through Body, step a TestHost, then compare poses, states and the
 * notes that clip events leave in the probe. The expected numbers rest on steps of a sixtieth of a
 * second.
 */
namespace Stage.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Rises linearly from 0 to 1 over half a second, so its height at the event at 0.25 is 0.5.
    /// Events name the probe's method and its argument, which leaves "note 1" and "note 2".
    /// </summary>
    private static readonly Clip Hop = new Clip("hop", 0.5f)
        .Y("body", (0f, 0f), (0.5f, 1f, Ease.Linear)).Event(0.25f, nameof(Probe.Note), 1).EndEvent(nameof(Probe.Note), 2);

    private static readonly Clip Idle = new Clip("idle", 1f, loop: true).Event(0f, nameof(Probe.Note), 0);

    [Fact]
    public void ATriggerPlaysAClipWithItsEventsAndThePoseIsPutBack()
    {
        using var host = new TestHost();
        var (probe, body) = Body();
        var animator = probe.Node.Add(new Animator { Graph = new AnimatorGraph(Idle, Hop).OnTrigger("go", "hop").Then("hop", "idle") });
        animator.SetTrigger("go");
        // Fifteen frames are 0.25 seconds, half of the hop.
        host.Step(15);
        Assert.Equal(0.5f, body.LocalPosition.Y, 3);

        animator.Enabled = false;
        // Disabling freezes the clip: a hundred frames pass and the time stays at half.
        host.Step(100);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.Enabled = true;
        // Fifteen frames finish the hop and one more lies in idle, whose event at 0 adds "note 0".
        host.Step(16);
        Assert.Equal(("idle", 0f), (animator.State, body.LocalPosition.Y));
        Assert.Equal(["note 1", "note 2", "note 0"], Notes(probe));
    }

    [Fact]
    public void AFrozenAnimatorThatIsHiddenStartsAfresh()
    {
        using var host = new TestHost();
        var (probe, body) = Body();
        var animator = probe.Node.Add(new Animator { Graph = new AnimatorGraph(Idle, Hop) });
        animator.Play("hop", 0.5f);
        animator.Enabled = false;
        // Hiding the node resets the state and the pose, which disabling the animator alone does
        // not.
        probe.Node.Active = false;

        Assert.Equal(("idle", 0f), (animator.State, body.LocalPosition.Y));
    }

    [Fact]
    public void SkeletonTracksQueueAndReportEachEnd()
    {
        using var host = new TestHost();
        var skeleton = Body().Probe.Node.Add(new Skeleton { Rig = new Rig(Idle, Hop) });
        var ends = new List<(int Track, string Clip, int Frame)>();
        skeleton.Completed += entry => ends.Add((entry.Track, entry.Clip.Name, Time.Frame));
        skeleton.Play(0, "hop", loop: false);
        skeleton.Queue(0, "idle", loop: true);
        skeleton.Queue(1, "hop", loop: false, delay: 0.5f);
        host.Step(150);

        // Track 0 ends its hop at frame 30, then idle reports each loop of 60 frames, at 90 and
        // 150. Track 1 waits 30 frames and hops for 30, ending at 60.
        Assert.Equal([(0, "hop", 30), (1, "hop", 60), (0, "idle", 90), (0, "idle", 150)], ends);
    }

    [Fact]
    public void ParticlesLastTheirRealDurationWithoutBeingDrawn()
    {
        using var host = new TestHost();
        // Delay, duration and the longest lifetime add up to 1 second, which the checks at 0.95
        // and 1.05 enclose.
        var look = new ParticleLook { Delay = 0.2f, Rate = 10, Duration = 0.3f, Lifetime = (0.1f, 0.5f) };
        var emitter = new Node().Add(new Particles { Look = look });
        host.Run(0.95f);
        Assert.True(emitter.IsPlaying);
        host.Run(0.1f);
        Assert.False(emitter.IsPlaying);
    }

    /// <summary>A shift by whole steps poses the node on those steps from where it was found, and puts it back there.</summary>
    [Fact]
    public void AShiftByWholeStepsLandsOnThemAndIsPutBack()
    {
        using var host = new TestHost();
        var (probe, body) = Body();
        body.LocalPosition = new Vector3(0.3f, 0.1f, 0f);
        var sway = new Clip("sway", 1f).ShiftX("body", _ => 0.25f, (0f, 0f), (1f, 1f, Ease.Linear))
            .ShiftY("body", (0f, 0f), (1f, 1f, Ease.Linear));
        var animator = probe.Node.Add(new Animator { Graph = new AnimatorGraph(Idle, sway) });
        animator.Play("sway");
        var (steps, glides) = (new List<float>(), new List<float>());
        // Fifty of the clip's sixty frames stop short of its end, so X gets to 0.75 but not to 1,
        // while Y differs in every frame.
        for (var frame = 0; frame < 50; frame++)
        {
            host.Step();
            steps.Add(MathF.Round(body.LocalPosition.X - 0.3f, 4));
            glides.Add(body.LocalPosition.Y - 0.1f);
        }

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], steps.Distinct());
        Assert.Equal(50, glides.Distinct().Count());
        animator.Play("idle");
        Assert.Equal(new Vector3(0.3f, 0.1f, 0f), body.LocalPosition);
    }

    /// <summary>
    /// The child's name must match the one that the clips' tracks use.
    /// </summary>
    private static (Probe Probe, Node Body) Body()
    {
        var node = new Node();
        return (node.Add<Probe>(), node.Child("body"));
    }

    /// <summary>
    /// Drops the lifecycle entries, leaving the clip events in order.
    /// </summary>
    private static IEnumerable<string> Notes(Probe probe) => probe.Calls.Where(call => call.StartsWith("note"));
}
