using System.Diagnostics;

namespace Stage;

/// <summary>
/// Spreads the painting of new texts over several frames while the screen is covered, as when a screen is built beneath a loading
/// cover: a label that has no picture of its text, being new or changed, then paints only while the frame's painting budget lasts,
/// and until it has painted it draws nothing. A label that only moves or changes colour paints at once.
/// </summary>
public static class TextPainting
{
    private const double FrameBudgetMilliseconds = 1;

    // Steps after which a label was last drawn, and last left out, while painting was deferred.
    private static int drawnAfter = -1;
    private static int leftOutAfter = -1;
    private static TimeSpan spent;

    static TextPainting() => World.Resetting += () => (Deferred, drawnAfter, leftOutAfter) = (false, -1, -1);

    /// <summary>Whether new texts wait for a frame's budget. Set it only while nothing that they are drawn on can be seen.</summary>
    public static bool Deferred { get; set; }

    /// <summary>Whether a frame with labels in it has been drawn since the step, and the last such frame left no text out.</summary>
    public static bool AllPaintedSince(int step) => drawnAfter > step && drawnAfter > leftOutAfter;

    /// <summary>Notes that a label is being drawn in this frame.</summary>
    internal static void Drawing()
    {
        if (Deferred && drawnAfter != Time.Frame)
        {
            (drawnAfter, spent) = (Time.Frame, TimeSpan.Zero);
        }
    }

    /// <summary>Whether a label may paint its new text in this frame; if not, it is counted as left out.</summary>
    internal static bool MayPaintNew()
    {
        if (!Deferred || spent.TotalMilliseconds < FrameBudgetMilliseconds)
        {
            return true;
        }

        leftOutAfter = Time.Frame;
        return false;
    }

    /// <summary>Paints through <paramref name="paint"/>, charging its time to the frame's budget.</summary>
    internal static T Charge<T>(Func<T> paint)
    {
        var started = Stopwatch.GetTimestamp();
        var painted = paint();
        spent += Stopwatch.GetElapsedTime(started);
        return painted;
    }
}
