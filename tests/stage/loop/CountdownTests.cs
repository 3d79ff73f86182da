/*
 * Checks that a countdown held in a caller's float ends on the step that its length in seconds
 * calls for, in spite of rounding. Tick takes one Time.Delta off the float by reference, and
 * Wait.Seconds is run beside it to show that both agree.
 */
using System.Collections;

namespace Stage.Tests;

public class CountdownTests
{
    /// <summary>By plain subtraction of the step, each of these but the last two would take one step more.</summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(1f, 60)]
    [InlineData(1.3f, 78)]
    [InlineData(3.5f, 210)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 0)]
    public void ACountdownOfWholeStepsTakesThatManyStepsAsAWaitDoes(float seconds, int steps)
    {
        using var host = new TestHost();
        int ticks = 0;
        // IsRunning is asked before the first tick, so a countdown of zero takes no tick at all.
        for (float left = seconds; Countdown.IsRunning(left); Countdown.Tick(ref left))
        {
            ticks++;
        }

        int waited = 0;
        var routine = new Node().Add<Probe>().StartRoutine(Waiting(seconds));
        while (!routine.IsDone)
        {
            host.Step();
            waited++;
        }

        // A wait of zero seconds still gives up the current step, hence at least one.
        Assert.Equal((steps, Math.Max(steps, 1)), (ticks, waited));
    }

    [Fact]
    public void ACountdownThatRunsOutKeepsWhatItOverranAndDropsACrumb()
    {
        using var host = new TestHost();
        // The first is shorter than a step of 1/60 s and ends near -0.0067; the second leaves a
        // millionth of a second, which is dropped to zero.
        float overrun = 0.01f, crumb = Time.Delta + 1e-6f;

        Assert.Equal((false, false), (Countdown.Tick(ref overrun), Countdown.Tick(ref crumb)));
        Assert.Equal((0.01f - Time.Delta, 0f), (overrun, crumb));
    }

    /// <summary>A round that starts with what the last one overran takes 0.15 s, nine steps, every time.</summary>
    [Fact]
    public void ARepeatingCountdownThatCarriesItsOverrunTakesItsWholeStepsEachRound()
    {
        using var host = new TestHost();
        List<int> ends = [];
        float left = 0;
        for (int step = 0; step < 50; step++)
        {
            // The tick at step 0 goes one step below zero, and adding 0.15 leaves eight steps.
            // Steps 1 to 8 bring that to zero, which does not count as below, and step 9 ends the
            // round.
            if (!Countdown.TickUntilBelowZero(ref left))
            {
                left += 0.15f;
                ends.Add(step);
            }
        }

        Assert.Equal([0, 9, 18, 27, 36, 45], ends);
    }

    private static IEnumerator Waiting(float seconds)
    {
        yield return Wait.Seconds(seconds);
    }
}
