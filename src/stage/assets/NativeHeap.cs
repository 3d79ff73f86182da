using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// Decoding a picture takes buffers of megabytes that are soon freed. Once one such buffer has been freed, the C library would keep
/// later ones as large in its own heap, whose holes are seldom given back to the system, so a long game would hold ever more memory
/// that it no longer uses. Large blocks are kept apart instead, from the size at which the library itself starts, and each goes back
/// to the system when it is freed.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int LargeBlockBytes = 128 << 10;

    private static bool isSet;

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
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing depends on this.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
