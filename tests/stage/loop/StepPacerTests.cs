namespace Stage.Tests;

public class StepPacerTests
{
    private static readonly TimeSpan OneStep = TimeSpan.FromSeconds(1.0 / Time.StepsPerSecond);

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

    [Fact]
    public void ASlowStepLeavesTheRestToTheNextFrameWhichRunsThemAllOnTopOfItsOwn()
    {
        using var host = new TestHost();
        var pacer = new StepPacer();
        pacer.RunFrame(() => { }, () => TimeSpan.Zero);
        var stepping = TimeSpan.Zero;
        int Frame(double stepsOfTime, params double[] milliseconds)
        {
            var (ran, took) = (0, new Queue<double>(milliseconds));
            stepping = TimeSpan.Zero;
            pacer.Elapse(OneStep * stepsOfTime);
            return pacer.RunFrame(() => (ran, stepping) = (ran + 1, stepping + TimeSpan.FromMilliseconds(took.TryDequeue(out var ms) ? ms : 0.2)), () => stepping);
        }

        // A screen is built in the first of four steps: the other three wait a frame, and then come with that frame's own.
        Assert.Equal(1, Frame(4, 20));
        Assert.Equal(4, Frame(1, 20, 20, 20));

        // The frame that took them in was not put off, so the next one has only its own.
        Assert.Equal(1, Frame(1));
        Assert.False(pacer.Elapse(TimeSpan.Zero));
    }
}
