using System.Globalization;
using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// How many threads the software GL renderer rasters on. Left to itself it starts one for each core where there are several, and wakes every one of them for
/// each picture handed to it, however little that holds: on an idle screen, which changes in a few small places a frame, those
/// threads spent more on waking and going back to sleep than on drawing. So the window asks for a few, or none on one core, before
/// its context is made, unless the environment that the game was started in says how many already. Other drivers do not read it.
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

    /// <summary>The count with which the renderer rasters on the thread that hands it each picture.</summary>
    private const int NoThread = 0;

    /// <summary>
    /// Asks for the count that <see cref="Choose"/> gives for this machine's cores, where nothing has said how many, and returns what
    /// the renderer will read; null where the system has no such environment to set. The renderer reads the C environment, which the
    /// runtime's own setter does not reach.
    /// </summary>
    public static string? AskForFew()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // Not overwritten, should the environment have changed meanwhile: a count that the player set stands.
        if (Choose(Environment.ProcessorCount, Read()) is { } threads)
        {
            _ = SetEnvironment(Variable, threads, overwrite: 0);
        }

        return Read();
    }

    /// <summary>
    /// What to ask for on so many cores, where the environment already holds <paramref name="set"/>: null to leave it as it is, for a
    /// count that the player set stands. On one core the renderer by itself starts no thread and rasters on the one that hands it
    /// the picture, which asking for one thread would only add to: there the count is 0, which is that same behaviour, and stays so
    /// where the runtime sees one core through a limit that the renderer, which counts the cores that it may run on, does not read.
    /// Elsewhere <see cref="Asked"/>, or one for each core where there are fewer.
    /// </summary>
    public static string? Choose(int cores, string? set)
    {
        if (set is not null)
        {
            return null;
        }

        var threads = cores <= 1 ? NoThread : Math.Min(Asked, cores);
        return threads.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What the C environment holds now; null where it holds nothing.</summary>
    public static string? Read() => Marshal.PtrToStringUTF8(GetEnvironment(Variable));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
