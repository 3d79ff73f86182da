using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// Decoding a large picture takes buffers of several megabytes that are soon freed. Once one such buffer has been freed, the C library
/// would keep later ones as large in its own heap, whose holes are seldom given back to the system, so a long game would hold ever
/// more memory that it no longer uses. Blocks the size of a picture's pixels, from that of a small picture up, are kept apart instead,
/// and each goes back to the system when it is freed: few are made a second (a frame's own work needs none), so that costs nothing that
/// shows, and a picture decoded on its way to a texture leaves no room behind it. The bound lies above the working state of a
/// compression (344 KB), which a save takes once for each record: kept apart, each would be fresh pages from the system, and a whole
/// save would take eight times as long. Smaller blocks stay in the heap, and its free top is kept for them: giving those back at once costs more time than it saves
/// room (a save, for one, would take several times as long). Only when a screen has been left, or a window hidden, and what it alone drew has gone,
/// or in a window when pictures decoded apart have been made textures, is the free room given back throughout the heap.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int LargeBlockBytes = 384 << 10;

    /// <summary>Free room at the heap's top that is kept for the next blocks rather than given back at once.</summary>
    private const int KeptTopBytes = 64 << 20;

    private static bool isSet;
    private static int trimming;

    public static void GiveLargeBlocksBack()
    {
        if (isSet || !OperatingSystem.IsLinux())
        {
            return;
        }

        isSet = true;
        try
        {
            _ = SetOption(MmapThresholdOption, LargeBlockBytes);
            _ = SetOption(TrimThresholdOption, KeptTopBytes);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing depends on this.
        }
    }

    /// <summary>
    /// Gives the system back the pages that lie wholly free anywhere in the heap. It takes a millisecond or two, at times several, most
    /// of them in the system, so it is done on a thread of its own, one at a time: the thread that draws then waits, if at all, only for
    /// the part of the heap that is being given back when it needs a block of it.
    /// </summary>
    public static void GiveFreeRoomBack()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref trimming, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static _ => TrimHeld(), null);
    }

    /// <summary>
    /// As <see cref="GiveFreeRoomBack"/>, but on this thread, done when it returns: for the room between two frames, where this thread
    /// would only wait for the next frame and neither a frame's flush nor its raster runs beside it, so that nothing drawn waits on the
    /// heap while it is given back. It takes a millisecond or two. Nothing is done while another giving back is under way.
    /// </summary>
    public static void GiveFreeRoomBackHere()
    {
        if (OperatingSystem.IsLinux() && Interlocked.Exchange(ref trimming, 1) == 0)
        {
            TrimHeld();
        }
    }

    // With the right to trim taken, which this lets go.
    private static void TrimHeld()
    {
        try
        {
            _ = Trim(0);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing depends on this.
        }
        finally
        {
            Volatile.Write(ref trimming, 0);
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int Trim(nuint keptTop);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
