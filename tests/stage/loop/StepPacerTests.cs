namespace Stage.Tests;

public class StepPacerTests
{
    private static readonly TimeSpan OneStep = TimeSpan.FromSeconds(1.0 / Time.StepsPerSecond);
    private static readonly TimeSpan Millisecond = TimeSpan.FromMilliseconds(1);

    [Theory]
    [InlineData(0.5, false, 0, 0)]
    [InlineData(1, true, 1, 0)]
    [InlineData(3, true, 3, 0)]
    [InlineData(8, true, 5, 3)]
    public void AFrameRunsTheStepsDueUpToTheCapAndTheCalendarKeepsUp(double stepsOfTime, bool due, int ran, int skipped)
    {
        using var host = new TestHost();
        var (pacer, calendar) = (new StepPacer(), Time.Realtime);

        // The first frame is due at once.
        Assert.Equal(1, pacer.RunFrame(() => { }, () => TimeSpan.Zero));
        Assert.Equal(due, pacer.Elapse(OneStep * stepsOfTime));
        Assert.Equal(ran, due ? pacer.RunFrame(() => { }, () => TimeSpan.Zero) : 0);
        Assert.Equal(skipped, (Time.Realtime - calendar) * Time.StepsPerSecond, 6);
    }

    /// <summary>What a frame leaves before the next is due: the rest of a step's time, none once that is gone or while steps are owed.</summary>
    [Fact]
    public void AFrameTellsTheRoomThatItLeavesBeforeTheNextIsDue()
    {
        using var host = new TestHost();
        var pacer = new StepPacer();
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        Assert.True(pacer.Elapse(OneStep));
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);

        // A frame may begin a quarter of a step early, so the next is due three quarters of a step after this one's.
        var room = pacer.UntilDue(TimeSpan.Zero).TotalMilliseconds;
        Assert.Equal(OneStep.TotalMilliseconds * 0.75, room, 0.01);
        Assert.Equal(room - 4, pacer.UntilDue(Millisecond * 4).TotalMilliseconds, 0.01);
        Assert.Equal(TimeSpan.Zero, pacer.UntilDue(OneStep));
        Assert.False(pacer.Elapse(OneStep * 0.5));
        Assert.Equal(OneStep.TotalMilliseconds * 0.25, pacer.UntilDue(TimeSpan.Zero).TotalMilliseconds, 0.01);

        // Steps left over by a frame whose steps ran out of time are due at once.
        Assert.True(pacer.Elapse(OneStep * 2.5));
        var ran = pacer.RunFrame(() => { }, () => StepPacer.SteppingBudget);
        Assert.Equal((1, TimeSpan.Zero), (ran, pacer.UntilDue(TimeSpan.Zero)));
    }

    /// <summary>A frame that catches up tells each of its steps which it is; between frames, and without a window, every step is a first.</summary>
    [Fact]
    public void AFramesStepsTellWhichOfTheFramesStepsTheyAre()
    {
        using var host = new TestHost();
        var (pacer, seen) = (new StepPacer(), new List<int>());
        pacer.RunFrame(() => seen.Add(StepPacer.StepInFrame), () => TimeSpan.Zero);
        pacer.Elapse(OneStep * 3);
        pacer.RunFrame(() => seen.Add(StepPacer.StepInFrame), () => TimeSpan.Zero);
        Assert.Equal([0, 0, 1, 2], seen);
        Assert.Equal(0, StepPacer.StepInFrame);
    }

    [Fact]
    public void AFramesStepsTellHowLongTheFramesStepsHaveTakenSoFarAndNothingIsToldBetweenFrames()
    {
        using var host = new TestHost();
        var (pacer, seen) = (new StepPacer(), new List<TimeSpan>());
        Assert.Equal(TimeSpan.Zero, StepPacer.SteppedThisFrame);
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        pacer.Elapse(OneStep * 3);
        pacer.RunFrame(() =>
        {
            // Each step takes a millisecond at least, so that what it is told has grown by as much, whatever the grain of the clock: a
            // step that came within a tick of the frame's beginning would otherwise be told no time at all.
            var began = System.Diagnostics.Stopwatch.GetTimestamp();
            while (System.Diagnostics.Stopwatch.GetElapsedTime(began) < Millisecond)
            {
                Thread.SpinWait(10);
            }

            seen.Add(StepPacer.SteppedThisFrame);
        }, () => TimeSpan.Zero);

        Assert.Equal(3, seen.Count);
        // Counted from the frame's beginning, not the step's: by each step, the milliseconds of the steps before it as well.
        Assert.True(seen.Select((told, step) => told >= Millisecond * (step + 1)).All(held => held) && seen.SequenceEqual(seen.Order()),
            string.Join(", ", seen));
        Assert.Equal(TimeSpan.Zero, StepPacer.SteppedThisFrame);

        // A step that fails leaves no frame counting behind it.
        Assert.Throws<InvalidOperationException>(() =>
        {
            pacer.Elapse(OneStep);
            pacer.RunFrame(() => throw new InvalidOperationException(), () => TimeSpan.Zero);
        });
        Assert.Equal(TimeSpan.Zero, StepPacer.SteppedThisFrame);
    }

    [Theory]
    [InlineData(8, 8, 0)]
    [InlineData(75, 60, 15)]
    public void UnderACoverTheStepsOfALongFrameAreAllRunUpToASecond(double stepsOfTime, int ran, int skipped)
    {
        using var host = new TestHost();
        var (pacer, calendar) = (new StepPacer(), Time.Realtime);
        StepPacer.CatchingUp = true;
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        pacer.Elapse(OneStep * stepsOfTime);
        Assert.Equal(ran, pacer.RunFrame(() => { }, () => TimeSpan.Zero));
        Assert.Equal(skipped, (Time.Realtime - calendar) * Time.StepsPerSecond, 6);

        // A new world plays at the pace of play again.
        World.Reset();
        Assert.False(StepPacer.CatchingUp);
    }

    [Fact]
    public void StepsThatTakeHalfAFrameLeaveWhatIsStillOwedToTheFramesAfter()
    {
        using var host = new TestHost();
        var (pacer, calendar) = (new StepPacer(), Time.Realtime);
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        var stepping = TimeSpan.Zero;
        int Frame(double stepsOfTime, params double[] milliseconds)
        {
            var (ran, took) = (0, new Queue<double>(milliseconds));
            stepping = TimeSpan.Zero;
            pacer.Elapse(OneStep * stepsOfTime);
            return pacer.RunFrame(() => (ran, stepping) = (ran + 1, stepping + TimeSpan.FromMilliseconds(took.TryDequeue(out var ms) ? ms : 0.2)), () => stepping);
        }

        // A screen is built in the first of four steps, and its windows in the next ones: a slow step has a frame to itself, and
        // two lighter ones share one.
        Assert.Equal(1, Frame(4, 20));
        Assert.Equal(1, Frame(1, 10));
        Assert.Equal(2, Frame(1, 6, 6, 6));

        // Light steps catch up on what is owed; what is owed beyond the cap is let go, and only the calendar keeps up with it.
        Assert.Equal(StepPacer.MostStepsPerFrame, Frame(6));
        Assert.Equal(3, (Time.Realtime - calendar) * Time.StepsPerSecond, 6);
        Assert.False(pacer.Elapse(TimeSpan.Zero));
    }

    [Fact]
    public void AFrameWhoseStepsAreLightRunsAllThatIsOwed()
    {
        using var host = new TestHost();
        var pacer = new StepPacer();
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        var stepping = TimeSpan.Zero;
        pacer.Elapse(OneStep * 2);
        Assert.Equal(1, pacer.RunFrame(() => stepping += TimeSpan.FromMilliseconds(9), () => stepping));

        // The step that was put off is due without any time passing, and comes with the next frame's own.
        Assert.True(pacer.Elapse(TimeSpan.Zero));
        pacer.Elapse(OneStep);
        Assert.Equal(2, pacer.RunFrame(() => { }, () => TimeSpan.Zero));
        Assert.False(pacer.Elapse(TimeSpan.Zero));
    }
}
