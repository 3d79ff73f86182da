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
    /// Collects and compacts the whole heap at once, while frames are shown, and gives the system back the room that it leaves free
    /// rather than keeping it for what comes: only where a cover is up and still, since the frame that it falls in is a long one.
    /// Without frames shown the collector chooses its own moments.
    /// </summary>
    public static void CompactUnderCover()
    {
        if (FramesShown)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
