/*
 * Checks how work handed to BetweenFrames.Run gets done in the gaps that frames leave. A part is
 * taken by the host after a frame's steps, by a direct RunIfRoom call given the room left, or at
 * the end of a World.Step when no gap has been offered for long enough. The queue and its counts
 * are static, so each test makes a TestHost before it queues its parts or reads a count.
 */
using System.Collections;

namespace Stage.Tests;

public class BetweenFramesTests
{
    [Fact]
    public void APartRunsAfterAFramesStepsAndTheRoutineWaitingForItGoesOnInTheNext()
    {
        using var host = new TestHost();
        var probe = new Node().Add<Probe>();
        // The routine's body runs up to its yield inside StartRoutine, so the part is queued
        // before the first step.
        var routine = probe.StartRoutine(Waiting(probe.Calls, () => probe.Calls.Add("part")));
        host.Step(3);

        Assert.True(routine.IsDone);
        // Frame one ends with "late" and the part follows it; frame two resumes the routine
        // between "update" and "late"; frame three is plain.
        Assert.Equal(["create", "enable", "start", "update", "late", "part", "update", "resumed", "late", "update", "late"], probe.Calls);
        Assert.Equal((1, 0, 0), (BetweenFrames.PartsRun, BetweenFrames.PartsRunInSteps, BetweenFrames.Pending));
    }

    [Fact]
    public void AFrameThatLeavesTooLittleRoomPutsThePartOffUntilItHasWaitedLongEnough()
    {
        using var host = new TestHost();
        var ran = 0;
        BetweenFrames.Run(() => ran++);
        BetweenFrames.Run(() => ran++);
        // One millisecond short of what a part wants by default, so that each offer below is
        // refused and counts as a frame put off.
        var tight = BetweenFrames.RoomWanted - TimeSpan.FromMilliseconds(1);
        for (var frame = 0; frame < BetweenFrames.MostFramesPutOff; frame++)
        {
            Assert.Equal(TimeSpan.Zero, BetweenFrames.RunIfRoom(tight));
        }

        Assert.Equal(0, ran);

        // Then it takes the next gap whatever it leaves, and says how late that made the next frame; one part a gap.
        Assert.True(BetweenFrames.RunIfRoom(TimeSpan.Zero) > TimeSpan.Zero);
        Assert.Equal((1, 1), (ran, BetweenFrames.Pending));
        // RunIfRoom returns only the time taken past the room it was given, so unlimited room
        // gives zero.
        Assert.Equal(TimeSpan.Zero, BetweenFrames.RunIfRoom(TimeSpan.MaxValue));
        Assert.Equal((2, 0), (ran, BetweenFrames.Pending));

        // A part that wants less room takes a gap that the others would pass over, and one that wants more waits for it.
        BetweenFrames.Run(() => ran++, TimeSpan.FromMilliseconds(2));
        BetweenFrames.Run(() => ran++, TimeSpan.FromMilliseconds(20));
        // Three milliseconds hold the part that wants two but not the one that wants twenty.
        Assert.Equal(TimeSpan.Zero, BetweenFrames.RunIfRoom(TimeSpan.FromMilliseconds(3)));
        Assert.Equal(3, ran);
        BetweenFrames.RunIfRoom(BetweenFrames.RoomWanted);
        Assert.Equal((3, 1), (ran, BetweenFrames.Pending));
        // Room equal to what the part asked for is enough.
        BetweenFrames.RunIfRoom(TimeSpan.FromMilliseconds(20));
        Assert.Equal((4, 0), (ran, BetweenFrames.Pending));
    }

    [Fact]
    public void APartThatNoHostTakesRunsAtTheEndOfAStepOnceItHasWaitedASecond()
    {
        using var host = new TestHost();
        var probe = new Node().Add<Probe>();
        var routine = probe.StartRoutine(Waiting(probe.Calls, () => probe.Calls.Add("part")));
        // World.Step is called directly because host.Step would offer a gap. The check before each
        // step shows that only the last of them runs the part.
        for (var step = 0; step < BetweenFrames.MostStepsWaited; step++)
        {
            Assert.DoesNotContain("part", probe.Calls);
            World.Step();
        }

        Assert.Equal(["update", "late", "part"], probe.Calls[^3..]);
        Assert.Equal((1, 1), (BetweenFrames.PartsRun, BetweenFrames.PartsRunInSteps));
        // The part ran after this step's routines, so its routine sees it done only in the next
        // step.
        World.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void APartThatFailsIsLoggedAndItsRoutineGoesOn()
    {
        using var host = new TestHost();
        var probe = new Node().Add<Probe>();
        var routine = probe.StartRoutine(Waiting(probe.Calls, () => throw new InvalidOperationException("no room")));
        host.Step(2);

        Assert.True(routine.IsDone);
        Assert.Contains("resumed", probe.Calls);
        // Taking the error also keeps the host's Dispose from throwing over it.
        Assert.Contains("no room", Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void AResetDropsThePartsWaiting()
    {
        using (new TestHost())
        {
            BetweenFrames.Run(() => throw new InvalidOperationException("a part of a world gone"));
        }

        using var host = new TestHost();
        Assert.Equal(0, BetweenFrames.Pending);
        // One step past the limit at which a part still waiting would have been forced to run.
        host.Step(BetweenFrames.MostStepsWaited + 1);
        Assert.Equal(0, BetweenFrames.PartsRun);
    }

    /// <summary>
    /// Yielding what Run returns holds the routine until the part has run, and "resumed" marks the
    /// moment it goes on.
    /// </summary>
    private static IEnumerator Waiting(List<string> calls, Action part)
    {
        yield return BetweenFrames.Run(part);
        calls.Add("resumed");
    }
}
