using System.Globalization;
using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// How many threads the software GL renderer rasters on. Left to itself it starts one for each core, and wakes every one of them for
/// each picture handed to it, however little that holds: on an idle screen, which changes in a few small places a frame, those
/// threads spent more on waking and going back to sleep than on drawing. So the window asks for a few, before its context is made,
/// unless the environment that the game was started in says how many already. Other drivers do not read it.
/// </summary>
internal static partial class RasterThreads
{
    /// <summary>What the software renderer reads, as it makes its first context on a display.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// The threads asked for. Fewer threads cost less at rest and more where a frame draws much of the window, as a level's frames
    /// do, whose slowest hundredth must stay within their limit.
    /// </summary>
    public const int Asked = 4;

    /// <summary>
    /// Asks for <see cref="Asked"/> threads where nothing has said how many, and returns what the renderer will read; null where the
    /// system has no such environment to set. The renderer reads the C environment, which the runtime's own setter does not reach.
    /// </summary>
    public static string? AskForFew()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // Not overwritten: a count that the player set stands.
        _ = SetEnvironment(Variable, Asked.ToString(CultureInfo.InvariantCulture), overwrite: 0);
        return Read();
    }

    /// <summary>What the C environment holds now; null where it holds nothing.</summary>
    public static string? Read() => Marshal.PtrToStringUTF8(GetEnvironment(Variable));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
