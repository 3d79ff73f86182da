using System.Diagnostics;
using System.Text.Json;

namespace Brightmoor.Workbench;

/// <summary>Runs a separate benchmark in a new process of this workbench, on a new data folder, and reads its figures back.</summary>
public static class BenchProcess
{
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(5);

    // Made once in a run of the workbench: the build does not change under it, and the benchmarks that start several processes
    // would otherwise publish it again before each.
    private static readonly Lazy<string> Published = new(AheadCompiled);

    // The game's window, compiled ahead as the player has it; null where it cannot be, and the built program is loaded as it is.
    private static readonly Lazy<string?> PublishedWindow = new(WindowAheadCompiled);

    /// <summary>Set in a separate benchmark's process to the window's program compiled ahead, which it then loads.</summary>
    public const string WindowProgramSetting = "BENCH_WINDOW_PROGRAM";

    /// <param name="display">The X display for a benchmark that opens the game's window; none for one that needs no display.</param>
    /// <param name="prepare">Fills the data folder before the process starts, for a player who is not new.</param>
    /// <exception cref="BenchmarkFailedException">The process failed, or gave no figures in time.</exception>
    public static List<Measurement> Run(ISeparateBenchmark benchmark, TimeSpan limit, string? display = null, Action<string>? prepare = null)
    {
        var folder = Directory.CreateTempSubdirectory("bench-");
        try
        {
            prepare?.Invoke(folder.FullName);
            var start = new ProcessStartInfo("dotnet", [Published.Value, "bench", "--part", benchmark.GetType().Name, "--data", folder.FullName])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            if (display is not null)
            {
                start.Environment["DISPLAY"] = display;
                start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                if (PublishedWindow.Value is { } program)
                {
                    start.Environment[WindowProgramSetting] = program;
                }
            }

            using var process = Process.Start(start)!;
            using var timeout = new CancellationTokenSource(limit);
            using var killer = timeout.Token.Register(() => process.Kill(entireProcessTree: true));
            var errors = process.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
            }

            process.WaitForExit();

            // The game writes its progress to standard error; only its last lines say why it stopped.
            Console.Error.Write(errors.Result);
            if (timeout.IsCancellationRequested)
            {
                throw new BenchmarkFailedException($"{benchmark.GetType().Name} ran out of its {limit.TotalMinutes:F0} minutes.");
            }

            if (process.ExitCode != 0)
            {
                var reason = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
                throw new BenchmarkFailedException($"{benchmark.GetType().Name} failed: {reason ?? $"its process ended with {process.ExitCode}"}");
            }

            return [.. lines.Select(line => JsonSerializer.Deserialize<Measurement>(line, JsonSerializerOptions.Web))];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// This workbench compiled ahead, as the published game is, so that a separate benchmark measures the code that a player runs and
    /// not the runtime compiling it as it goes. It is made from the current build, which the running workbench is, into a folder
    /// beside the packed content; without the SDK the benchmark runs in this workbench as it is, and says so.
    /// </summary>
    private static string AheadCompiled()
    {
        var self = typeof(BenchProcess).Assembly.Location;
        return CompileAhead(Path.Combine("tools", "workbench", "Workbench.csproj"), "bench", Path.GetFileName(self)) ?? self;
    }

    /// <summary>
    /// The window's program compiled ahead from its current build, as the published game has it, without the content beside it: the
    /// window's own code is then not compiled while its start is timed, as a player's is not.
    /// </summary>
    private static string? WindowAheadCompiled() =>
        DesktopWindow.Missing is null ? CompileAhead(Path.Combine("src", "desktop", "Brightmoor.csproj"), "bench-window", "Brightmoor.dll") : null;

    /// <summary>The path of the assembly in its project's build compiled ahead; null, with the reason on standard error, when it cannot be.</summary>
    private static string? CompileAhead(string project, string folderName, string assembly)
    {
        var folder = Path.Combine(Repository.Root, "artifacts", folderName);
        var publish = new ProcessStartInfo("dotnet",
            ["publish", Path.Combine(Repository.Root, project), "-c", "Release", "--no-build", "-p:PublishReadyToRun=true", "-p:PublishContent=false", "-o", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            using var process = Process.Start(publish)!;
            var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
            if (!process.WaitForExit(PublishLimit))
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"{assembly} could not be compiled ahead, so this benchmark compiles it as it runs: {output.Result}{errors.Result}");
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            Console.Error.WriteLine($"{assembly} could not be compiled ahead, so this benchmark compiles it as it runs: {missing.Message}");
            return null;
        }

        return Path.Combine(folder, assembly);
    }

    /// <summary>The side of <see cref="Run"/> in the new process; a failure's reason is the last line of its standard error.</summary>
    public static int RunHere(string name, string dataFolder)
    {
        var benchmark = Discovery.All<ISeparateBenchmark>().Single(benchmark => benchmark.GetType().Name == name);
        try
        {
            foreach (var measurement in benchmark.MeasureHere(dataFolder))
            {
                Results.Print(measurement);
            }
        }
        catch (Exception problem)
        {
            // A level that the bot could not win says all in its message; anything else is a fault of the benchmark, told whole.
            if (problem is not LevelNotWonException)
            {
                Console.Error.WriteLine(problem);
            }

            Console.Error.WriteLine(problem.Message.ReplaceLineEndings(" "));
            return 1;
        }

        return 0;
    }

    /// <summary>The most memory that this process has held at once, in MB.</summary>
    public static double PeakMegabytes() => StatusField("VmHWM") / 1024.0;

    /// <summary>
    /// Sets the most memory that this process has held back to what it holds now, so that what a moment of the benchmark's own work
    /// held is not taken for the program's; false where the system cannot.
    /// </summary>
    public static bool ForgetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>What the loaded pictures hold as decoded pixels, and what the drawing library keeps in its own cache of them.</summary>
    public static string PictureMegabytes()
    {
        var decoded = Assets.DecodedPictures().ToList();
        return $"{decoded.Sum(picture => picture.Bytes) / 1024.0 / 1024.0:F0} MB in {decoded.Count} decoded pictures and "
            + $"{SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / 1024.0 / 1024.0:F0} MB in the drawing library's cache";
    }

    /// <summary>The memory that this process holds now, in MB.</summary>
    public static double ResidentMegabytes() => StatusField("VmRSS") / 1024.0;

    /// <summary>
    /// What the system sees resident of the runtime's executable memory, in MB: the code that it compiled, its stubs, and the records
    /// of the types and methods that it has loaded, which it keeps in the same mappings (most of what they hold, at the window's peak).
    /// </summary>
    public static double CompiledCodeMegabytes() => MappedMegabytes(name => name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal));

    /// <summary>What the system sees resident in the mappings whose names pass the test, in MB.</summary>
    public static double MappedMegabytes(Func<string, bool> named)
    {
        if (!File.Exists("/proc/self/smaps"))
        {
            return 0;
        }

        var (kilobytes, counted) = (0L, false);
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                counted = parts.Length > 5 && named(parts[5]);
            }
            else if (counted && KilobytesField(line) is ("Rss", var resident))
            {
                kilobytes += resident;
            }
        }

        return kilobytes / 1024.0;
    }

    /// <summary>A line of the system's memory figures, <c>Name: 123 kB</c>; no name for any other line.</summary>
    internal static (string Name, long Kilobytes) KilobytesField(string line)
    {
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        var parts = colon > 0 ? line[(colon + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
        return parts is [var value, "kB"] ? (line[..colon], long.Parse(value, System.Globalization.CultureInfo.InvariantCulture)) : ("", 0);
    }

    // In kB; 0 where the system does not tell.
    internal static long StatusField(string name) => ProcessStatus.Kilobytes(name);
}

/// <summary>
/// Reads a figure of the system's status of this process as often as each frame asks, into a buffer of its own from a file kept open,
/// so that watching the window makes no garbage: a collection that the watching caused would fall in the game's frames.
/// </summary>
public static class ProcessStatus
{
    private const string File = "/proc/self/status";

    private static readonly byte[] Buffer = new byte[16 * 1024];
    private static readonly Lock Reading = new();
    private static Microsoft.Win32.SafeHandles.SafeFileHandle? handle;
    private static bool missing;

    /// <summary>The figure of that name, in kB; 0 where the system does not tell.</summary>
    public static long Kilobytes(string name)
    {
        lock (Reading)
        {
            if (missing || (handle ??= Open()) is not { } open)
            {
                return 0;
            }

            // The system makes the file's text anew for each read from its start.
            var length = RandomAccess.Read(open, Buffer, 0);
            return Find(Buffer.AsSpan(0, length), name);
        }
    }

    /// <summary>The number of the line <c>Name:   123 kB</c> in the text; 0 without one.</summary>
    public static long Find(ReadOnlySpan<byte> text, string name)
    {
        while (!text.IsEmpty)
        {
            var end = text.IndexOf((byte)'\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            if (line.Length > name.Length && line[name.Length] == (byte)':' && IsNamed(line, name))
            {
                var figure = line[(name.Length + 1)..].TrimStart(" \t"u8);
                var digits = figure.IndexOfAnyExceptInRange((byte)'0', (byte)'9');
                return digits > 0 && figure[digits..].Trim(" \t"u8).SequenceEqual("kB"u8)
                    ? long.Parse(figure[..digits], System.Globalization.CultureInfo.InvariantCulture)
                    : 0;
            }
        }

        return 0;
    }

    private static bool IsNamed(ReadOnlySpan<byte> line, string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            if (line[i] != name[i])
            {
                return false;
            }
        }

        return true;
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle? Open()
    {
        try
        {
            return System.IO.File.OpenHandle(File, FileMode.Open, FileAccess.Read);
        }
        catch (IOException)
        {
            missing = true;
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            missing = true;
            return null;
        }
    }
}

/// <summary>A benchmark could not give its figures; the message says why, and the bench goes on with the others.</summary>
public sealed class BenchmarkFailedException(string message) : Exception(message);
