using System.Diagnostics;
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
    /// rather than kept for what comes: only where a cover is up and still, since the game stops for the collection's 12-20 ms. It is
    /// done between two frames, once the frame in which it was asked for has been shown (<see cref="CompactIfAsked(TimeSpan)"/>), so
    /// that the cover is on the screen while the game stops, and after a frame that leaves room for it before the next is due, so that
    /// no frame or little of one waits for it. Without frames shown the collector chooses its own moments.
    /// </summary>
    public static void CompactUnderCover()
    {
        compactionAsked |= FramesShown;
    }

    /// <summary>
    /// The room before the next frame is due that a frame under a still cover leaves, drawn in a few milliseconds: the compaction waits
    /// for such a frame, so that it takes that room rather than a frame's time.
    /// </summary>
    public static readonly TimeSpan RoomWanted = TimeSpan.FromMilliseconds(11);

    /// <summary>
    /// The most frames that a compaction asked for waits for one that leaves it <see cref="RoomWanted"/>: a cover is up only so long, and
    /// the room that the collector keeps meanwhile would be held beside the next screen's pictures. After that a frame that leaves it
    /// <see cref="RoomAccepted"/> will do.
    /// </summary>
    public const int MostFramesPutOff = 8;

    /// <summary>
    /// The room that a compaction takes once it has waited <see cref="MostFramesPutOff"/> frames. One done after a frame that left none,
    /// as when the frames run behind and steps are owed, would add all of its time to the next frame.
    /// </summary>
    public static readonly TimeSpan RoomAccepted = RoomWanted / 2;

    /// <summary>
    /// The most frames that a compaction waits for any room at all: beyond this it is done after the next frame, whatever that left,
    /// so that it is never left undone while the cover is still up.
    /// </summary>
    public const int LongestPutOff = 3 * MostFramesPutOff;

    /// <summary>Between two frames, after one has been shown, as a host that does not pace its frames does: the compaction asked for, if any.</summary>
    public static void CompactIfAsked() => CompactIfAsked(TimeSpan.MaxValue);

    /// <summary>
    /// Between two frames, after one has been shown: does the compaction that a frame asked for, if any, unless this frame left less
    /// than <see cref="RoomWanted"/> before the next is due and it has not waited <see cref="MostFramesPutOff"/> frames yet, or less
    /// than <see cref="RoomAccepted"/> and it has not waited <see cref="LongestPutOff"/>. A host that shows frames calls it after each.
    /// </summary>
    /// <param name="untilNextFrame">How long until the next frame is due.</param>
    /// <returns>How far the compaction made the next frame late: what it took beyond <paramref name="untilNextFrame"/>; none without one.</returns>
    public static TimeSpan CompactIfAsked(TimeSpan untilNextFrame)
    {
        if (!compactionAsked)
        {
            return TimeSpan.Zero;
        }

        if (!FramesShown)
        {
            compactionAsked = false;
            return TimeSpan.Zero;
        }

        var roomNeeded = framesPutOff < MostFramesPutOff ? RoomWanted : framesPutOff < LongestPutOff ? RoomAccepted : TimeSpan.Zero;
        if (untilNextFrame < roomNeeded)
        {
            framesPutOff++;
            return TimeSpan.Zero;
        }

        (compactionAsked, framesPutOff) = (false, 0);
        var began = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var late = Stopwatch.GetElapsedTime(began) - untilNextFrame;
        if (late <= TimeSpan.Zero)
        {
            return TimeSpan.Zero;
        }

        CompactedBeforeFrame = true;
        return late;
    }

    private static bool compactionAsked;

    /// <summary>
    /// As <see cref="CompactUnderCover"/>, at the end of this step, once what it destroyed has gone: for a step beneath a whole cover
    /// that takes a screen away, whose frame is long with that work already. The collection then adds to that frame, rather than making
    /// a long frame of its own after it, as no frame under the cover leaves it room enough. Without frames shown nothing is done.
    /// </summary>
    public static void CompactAtTheEndOfTheStep()
    {
        compactionInStep |= FramesShown;
    }

    /// <summary>How many compactions have been done at the end of a step since the world was reset.</summary>
    public static int CompactedInSteps { get; private set; }

    /// <summary>At the end of a step, after its destroyed objects have gone: the compaction that it asked for, if any.</summary>
    internal static void CompactIfAskedInStep()
    {
        if (!compactionInStep)
        {
            return;
        }

        // One asked for between frames meanwhile would only repeat it.
        (compactionInStep, compactionAsked, framesPutOff) = (false, false, 0);
        if (FramesShown)
        {
            // The frame that it falls in comes late: it is drawn as cheaply as it can be, as after one between frames.
            CompactedInSteps++;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            CompactedBeforeFrame = true;
        }
    }

    private static bool compactionInStep;

    /// <summary>
    /// Whether a compaction has been asked for and waits for its frame: a cover is up, whose frames are drawn as cheaply as they can be
    /// until it is done, as that after it is (<see cref="CompactedBeforeFrame"/>).
    /// </summary>
    public static bool CompactionAsked => compactionAsked;

    // Frames after which an asked compaction waited for more room.
    private static int framesPutOff;

    /// <summary>
    /// Set by a compaction that took longer than the room before the next frame, until that frame is drawn, whose time then holds part
    /// of the compaction's: it is drawn as cheaply as it can be, and leaves whatever costs more, such as a picture kept of the window
    /// made anew, to the next.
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

    static ManagedHeap() => World.Resetting += () =>
    {
        (lastBeside, compactionAsked, framesPutOff, CompactedBeforeFrame) = (float.NegativeInfinity, false, 0, false);
        (compactionInStep, CompactedInSteps) = (false, 0);
    };
}
