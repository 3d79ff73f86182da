using System.Runtime;

namespace Stage;

/// <summary>
/// When the managed heap is collected while frames are shown. A collection of the whole heap that compacts it stops every thread of the
/// game for tens of milliseconds, which a frame of play shows as a hitch. So while frames are shown the collector keeps to collections
/// that run beside the game, unless memory runs short, and the heap is compacted where a cover hides the screen.
/// </summary>
public static class ManagedHeap
{
    /// <summary>Set while the game is shown in a window; cleared, the collector stops the game whenever it finds that it pays.</summary>
    public static bool FramesShown
    {
        get => GCSettings.LatencyMode == GCLatencyMode.SustainedLowLatency;
        set => GCSettings.LatencyMode = value ? GCLatencyMode.SustainedLowLatency : GCLatencyMode.Interactive;
    }

    /// <summary>
    /// Has the whole heap collected and compacted, while frames are shown, and the room that it leaves free given back to the system
    /// rather than kept for what comes: only where a cover is up and still, since the game stops for the collection's 15-25 ms. It is
    /// done once the frame in which it was asked for has been shown (<see cref="CompactIfAsked"/>), so that the cover is on the screen
    /// while the game stops; the frame after it comes that much later and makes up the steps that it took. Without frames shown the
    /// collector chooses its own moments.
    /// </summary>
    public static void CompactUnderCover()
    {
        compactionAsked |= FramesShown;
    }

    /// <summary>
    /// Between two frames, after one has been shown: does the compaction that the frame asked for, if any. A host that shows frames
    /// calls it after each.
    /// </summary>
    public static void CompactIfAsked()
    {
        if (compactionAsked)
        {
            compactionAsked = false;
            if (FramesShown)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                CompactedBeforeFrame = true;
            }
        }
    }

    private static bool compactionAsked;

    /// <summary>
    /// Set by a compaction, until the frame after it is drawn, whose time already holds the compaction's: that frame is then drawn
    /// as cheaply as it can be, and leaves whatever costs more, such as a picture kept of the window made anew, to the next.
    /// </summary>
    public static bool CompactedBeforeFrame { get; set; }

    /// <summary>
    /// While frames are shown, starts a collection of the whole heap that runs beside the game and compacts nothing: the game stops
    /// only for a moment as it starts and ends. What a window that has gone held lies among the oldest objects by then, which the
    /// collector would leave until much later, and meanwhile the next window's objects would make the heap grow; collected, their room
    /// is reused. At most one is asked for in <see cref="LeastSecondsApart"/>, so that a run of windows does not start one on another.
    /// </summary>
    /// <returns>Whether one was asked for.</returns>
    public static bool CollectBeside()
    {
        if (!FramesShown || Time.Unscaled - lastBeside < LeastSecondsApart)
        {
            return false;
        }

        lastBeside = Time.Unscaled;
        CollectedBeside++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        return true;
    }

    /// <summary>
    /// How many collections <see cref="CollectBeside"/> has asked for in this process. The collector makes others of its own, and
    /// anything else in the process may ask for one, so the count of the heap's collections alone does not tell which were these.
    /// </summary>
    public static int CollectedBeside { get; private set; }

    /// <summary>The least time between two collections asked of <see cref="CollectBeside"/>, in unscaled seconds.</summary>
    public const float LeastSecondsApart = 1f;

    private static float lastBeside = float.NegativeInfinity;

    static ManagedHeap() => World.Resetting += () => (lastBeside, compactionAsked, CompactedBeforeFrame) = (float.NegativeInfinity, false, false);
}
