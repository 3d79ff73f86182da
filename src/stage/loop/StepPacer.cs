using System.Diagnostics;

namespace Stage;

/// <summary>
/// Which steps a window's frame runs for the real time gone by. The steps due are owed until they run, up to a cap; beyond that the
/// game slows down and only the calendar keeps up. A frame stops stepping once its steps have taken <see cref="SteppingBudget"/>, as
/// one that builds a screen does, and leaves what it still owes to the frames after it. So the work of a few steps, such as windows
/// that build one after the other, is spread over as many frames, and catching up never piles onto a frame that is slow already.
/// </summary>
public sealed class StepPacer
{
    public const int MostStepsPerFrame = 5;

    /// <summary>What is owed while <see cref="CatchingUp"/>: a second of steps.</summary>
    public const int MostStepsCaughtUp = Time.StepsPerSecond;

    /// <summary>A display at 60 Hz is never exactly in step with ours; this keeps it from flickering between 0 and 2 steps.</summary>
    private const double EarlyStepAllowance = 0.25;

    /// <summary>Stepping past half a frame leaves too little of it for drawing.</summary>
    public static readonly TimeSpan SteppingBudget = TimeSpan.FromSeconds(0.5 / Time.StepsPerSecond);

    private double due = 1;

    /// <summary>
    /// Set while a cover is up under which nothing moves that a jump would spoil, as the game's start is behind its launch screen:
    /// the steps owed are then kept up to <see cref="MostStepsCaughtUp"/> rather than the cap, so that timers counted in game time keep
    /// to the clock through the start's long frames instead of running late by what those frames took.
    /// </summary>
    public static bool CatchingUp { get; set; }

    // Whole steps that earlier frames were due and have not run yet.
    private int owed;

    // When the frame that is stepping now began its steps; 0 between frames and without a window.
    private static long frameBegan;

    static StepPacer() => World.Resetting += () => (CatchingUp, frameBegan, LastStepping, StepInFrame) = (false, 0, TimeSpan.Zero, 0);

    /// <summary>
    /// How long the steps of the window's frame have taken so far, for work that can wait to take a frame whose steps are light:
    /// zero between frames and without a window, where nothing is drawn.
    /// </summary>
    public static TimeSpan SteppedThisFrame => frameBegan == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(frameBegan);

    /// <summary>
    /// How long the steps of the window's last frame took, for its drawing to tell how much of the frame is gone: zero without a window.
    /// </summary>
    public static TimeSpan LastStepping { get; private set; }

    /// <summary>
    /// Which of the window's frame's steps is running, from 0: a frame that catches up runs several, one after the other, before it is
    /// drawn. Work that should have a frame to itself waits for a step that begins one. Without a window every step is a frame's first.
    /// </summary>
    public static int StepInFrame { get; private set; }

    /// <summary>Counts real time gone by; whether a frame is due now.</summary>
    public bool Elapse(TimeSpan gone)
    {
        due += Math.Max(gone.TotalSeconds, 0) * Time.StepsPerSecond;
        return owed > 0 || due + EarlyStepAllowance >= 1;
    }

    /// <summary>
    /// How long after its last <see cref="Elapse"/>, <paramref name="since"/> ago, the next frame is due: the room that the frame just
    /// run left before it. None while steps are owed.
    /// </summary>
    public TimeSpan UntilDue(TimeSpan since)
    {
        var left = TimeSpan.FromSeconds((1 - EarlyStepAllowance - due) / Time.StepsPerSecond) - since;
        return owed > 0 || left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>
    /// Runs the frame's steps through <paramref name="step"/>, with <paramref name="stepping"/> telling how long they have taken so far;
    /// returns how many ran. A due frame runs at least one step.
    /// </summary>
    public int RunFrame(Action step, Func<TimeSpan> stepping)
    {
        var whole = Math.Floor(due + EarlyStepAllowance);
        due -= whole;
        var keep = Math.Min(owed + whole, CatchingUp ? MostStepsCaughtUp : MostStepsPerFrame);
        Time.Skip((owed + whole - keep) / Time.StepsPerSecond);
        owed = (int)keep;

        var ran = 0;
        frameBegan = Stopwatch.GetTimestamp();
        try
        {
            while (owed > 0)
            {
                owed--;
                StepInFrame = ran++;
                step();
                if (stepping() >= SteppingBudget)
                {
                    break;
                }
            }
        }
        finally
        {
            (LastStepping, frameBegan, StepInFrame) = (Stopwatch.GetElapsedTime(frameBegan), 0, 0);
        }

        return ran;
    }
}
