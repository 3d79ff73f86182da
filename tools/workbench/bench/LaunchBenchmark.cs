using System.Runtime;

namespace Brightmoor.Workbench;

/// <summary>
/// The work of a new player's first start without its waits, and the share of it that the tables take, in a process of its own
/// compiled ahead as the published game is: what the runtime still compiles then is counted apart, since it is paid at every start.
/// Each figure is the median of several such starts, each in a new process on a new data folder, so that one slow minute of the
/// machine does not decide it; the fastest and slowest start's work are given beside it.
/// </summary>
public sealed class LaunchBenchmark : ISeparateBenchmark
{
    /// <summary>Set to a file's path, the methods that the game's thread compiled in each start go to it, one a line.</summary>
    public const string MethodsListSetting = "LAUNCH_BENCH_METHODS";

    private const int Runs = 5;
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(5);

    public IEnumerable<Measurement> Measure()
    {
        var runs = Enumerable.Range(0, Runs).Select(_ => BenchProcess.Run(this, LongestRun)).ToList();
        var works = runs.Select(run => run.Single(figure => figure.Name == "launch.work").Value).ToList();
        return [.. Meter.Medians(runs), new("launch.work.min", works.Min(), "ms"), new("launch.work.max", works.Max(), "ms")];
    }

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        using var methods = Environment.GetEnvironmentVariable(MethodsListSetting) is { Length: > 0 } ? new CompiledMethods() : null;
        HeadlessGame? game = null;
        double tables = 0, tablesWorked = 0, launchWorked = 0;
        double launch = Meter.Milliseconds(() => launchWorked = Meter.ThreadMilliseconds(() =>
        {
            game = new HeadlessGame(dataPath: dataFolder);
            // Loaded here ahead of the game's own load, to be timed apart from the services around it.
            game.Host.RunUntil(() => Packwell.Assets.currentVersions != null);
            tables = Meter.Milliseconds(() => tablesWorked = Meter.ThreadMilliseconds(new Sheetwise.SwzDataManager().Load));
            game.RunUntilStarted();
        }));
        var (compiled, compiling) = (JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());
        var (ownCompiled, ownCompiling) = (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));
        var (collections, paused, allocated) = (GC.CollectionCount(0), GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes());
        game!.Dispose();
        if (methods is not null)
        {
            File.AppendAllLines(Environment.GetEnvironmentVariable(MethodsListSetting)!,
                methods.On(CompiledMethods.CurrentThreadId()).Select(method => $"{method.Milliseconds:F2} ms at {method.At:F3} s: {method.Name}"));
        }

        Console.Error.WriteLine($"The start compiled {compiled} methods in {compiling.TotalMilliseconds:F0} ms, on all threads; "
            + $"the game's thread {ownCompiled} of them, in {ownCompiling.TotalMilliseconds:F0} ms of its {launch:F0}. "
            + $"It made {allocated / 1024.0 / 1024.0:F0} MB of objects, and the collector ran {collections} times, stopping every thread for "
            + $"{paused.TotalMilliseconds:F0} ms in all.");
        return
        [
            new("launch.work", launch, "ms"), new("tables.load", tables, "ms"), new("tables.share", tables / launch, "of launch"),

            // The thread's own processor time, which a busy machine changes less than the clock.
            new("launch.work.cpu", launchWorked, "ms"), new("tables.load.cpu", tablesWorked, "ms"),
            new("launch.compiled", compiled, "methods"),
        ];
    }
}
