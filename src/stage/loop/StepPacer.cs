namespace Stage;

/// <summary>
/// Which steps a window's frame runs for the real time gone by. It runs those that are due, up to a cap; beyond that the game slows
/// down and only the calendar keeps up. A frame whose steps have already taken <see cref="SteppingBudget"/>, as one that builds a
/// screen, leaves the steps still due to the next frame, which runs them on top of its own: so catching up does not pile onto the
/// frame that is slow already, and no step of game time is lost to it.
/// </summary>
public sealed class StepPacer
{
    public const int MostStepsPerFrame = 5;

    /// <summary>A display at 60 Hz is never exactly in step with ours; this keeps it from flickering between 0 and 2 steps.</summary>
    private const double EarlyStepAllowance = 0.25;

    /// <summary>Stepping past half a frame leaves too little of it for drawing.</summary>
    public static readonly TimeSpan SteppingBudget = TimeSpan.FromSeconds(0.5 / Time.StepsPerSecond);

    private double due = 1;

    // Steps that the last frame left for this one.
    private int carried;

    /// <summary>Counts real time gone by; whether a frame is due now.</summary>
    public bool Elapse(TimeSpan gone)
    {
        due += Math.Max(gone.TotalSeconds, 0) * Time.StepsPerSecond;
        return carried > 0 || due + EarlyStepAllowance >= 1;
    }

    /// <summary>
    /// Runs the frame's steps through <paramref name="step"/>, with <paramref name="stepping"/> telling how long they have taken so far;
    /// returns how many ran. A frame that carries steps from the last one runs them all, so a step is never put off twice.
    /// </summary>
    public int RunFrame(Action step, Func<TimeSpan> stepping)
    {
        var whole = Math.Floor(due + EarlyStepAllowance);
        due -= whole;
        var own = (int)Math.Min(whole, MostStepsPerFrame);
        Time.Skip((whole - own) / Time.StepsPerSecond);

        var (steps, mayPutOff) = (carried + own, carried == 0);
        carried = 0;
        for (var ran = 1; ran <= steps; ran++)
        {
            step();
            if (mayPutOff && ran < steps && stepping() >= SteppingBudget)
            {
                carried = steps - ran;
                return ran;
            }
        }

        return steps;
    }
}
