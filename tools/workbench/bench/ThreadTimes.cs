using System.Globalization;

namespace Brightmoor.Workbench;

/// <summary>
/// The processor time that each kind of thread of this process has worked, by the threads' names with their numbers left out, so that
/// a timed stretch can say where its cycles went: the game's thread, the software renderer's raster threads, the runtime's own.
/// Linux only; elsewhere it holds nothing.
/// </summary>
internal sealed class ThreadTimes
{
    private readonly Dictionary<string, double> seconds;

    private ThreadTimes(Dictionary<string, double> seconds) => this.seconds = seconds;

    /// <summary>What every thread alive now has worked, in user and system time, summed by kind.</summary>
    public static ThreadTimes Now()
    {
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            return new ThreadTimes(seconds);
        }

        var self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var main = self;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{self}/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));

                // The name stands in brackets and may hold spaces; the fields after it are counted from its closing bracket.
                var (open, close) = (stat.IndexOf('(', StringComparison.Ordinal), stat.LastIndexOf(')'));
                var fields = stat[(close + 2)..].Split(' ');
                var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                var name = Path.GetFileName(task) == main ? "game" : Kind(stat[(open + 1)..close]);
                seconds[name] = seconds.GetValueOrDefault(name) + (ticks / TicksPerSecond);
            }
            catch (IOException)
            {
                // A thread that ended while it was read has nothing more to tell.
            }
        }

        return new ThreadTimes(seconds);
    }

    /// <summary>What each kind worked since <paramref name="before"/>, in cores over <paramref name="over"/>, the busiest first.</summary>
    public string Since(ThreadTimes before, TimeSpan over)
    {
        var cores = seconds.Select(pair => (Kind: pair.Key, Cores: (pair.Value - before.seconds.GetValueOrDefault(pair.Key)) / over.TotalSeconds))
            .Where(pair => pair.Cores >= 0.001).OrderByDescending(pair => pair.Cores);
        return string.Join(", ", cores.Select(pair => $"{pair.Kind} {pair.Cores:F3}"));
    }

    // The kernel counts thread times in clock ticks, a hundredth of a second on every system that this runs on.
    private const double TicksPerSecond = 100.0;

    /// <summary>A thread's name without its number: the raster threads are "llvmpipe-0" and on.</summary>
    private static string Kind(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd('-', ' ', '#');
}
