using System.CommandLine;
using System.Diagnostics;

namespace Brightmoor.Workbench;

public readonly record struct Measurement(string Name, double Value, string Unit);

/// <summary>One or more figures. Every class that implements this is run by <c>bench</c>.</summary>
public interface IBenchmark
{
    IEnumerable<Measurement> Measure();
}

public sealed class BenchVerb : IVerb
{
    public Command Build()
    {
        var only = SharedOptions.Only("benchmark classes");
        var part = new Option<string?>("--part") { Hidden = true };
        var data = SharedOptions.Data("The data folder of a benchmark that runs in a process of its own.");
        data.Hidden = true;
        var command = new Command("bench", "Runs the benchmarks.") { only, part, data };
        command.SetAction(arguments =>
        {
            if (arguments.GetValue(part) is { } name)
            {
                return BenchProcess.RunHere(name, arguments.GetValue(data)?.FullName ?? throw new InvalidOperationException("A separate benchmark needs its data folder."));
            }

            return MeasureAll(Discovery.All<IBenchmark>()
                .Where(benchmark => SharedOptions.IsWanted(arguments.GetRequiredValue(only), benchmark.GetType().Name)));
        });
        return command;
    }

    /// <summary>Prints each benchmark's figures in turn; 1, naming the benchmarks that failed, when any did, and 0 otherwise.</summary>
    public static int MeasureAll(IEnumerable<IBenchmark> benchmarks)
    {
        var failed = benchmarks.Where(benchmark => !TryMeasure(benchmark)).Select(benchmark => benchmark.GetType().Name).ToList();
        if (failed.Count > 0)
        {
            Console.Error.WriteLine($"These benchmarks failed, and their figures are missing: {string.Join(", ", failed)}.");
        }

        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>Prints the benchmark's figures as they come; false, with the reason on standard error, when it could not give them all.
    /// One benchmark that fails does not stop the others.</summary>
    private static bool TryMeasure(IBenchmark benchmark)
    {
        try
        {
            foreach (var measurement in benchmark.Measure())
            {
                Results.Print(measurement with { Value = Math.Round(measurement.Value, 3) });
            }

            return true;
        }
        catch (Exception problem)
        {
            Console.Error.WriteLine(problem is BenchmarkFailedException ? problem.Message : $"{benchmark.GetType().Name} failed: {problem}");
            return false;
        }
    }
}

/// <summary>A benchmark that needs a fresh process of its own, with a new player in a data folder.</summary>
public interface ISeparateBenchmark : IBenchmark
{
    /// <summary>Runs in that process.</summary>
    IEnumerable<Measurement> MeasureHere(string dataFolder);
}

/// <summary>Ways to measure that the benchmarks share.</summary>
public static class Meter
{
    public static double Milliseconds(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// The processor time that this thread spent in the action: unlike the clock, it leaves out the time that other processes on a
    /// busy machine took from it. Where the system does not tell a thread's time, the clock's.
    /// </summary>
    public static double ThreadMilliseconds(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Milliseconds(action);
        }

        var start = ThreadTime();
        action();
        return (ThreadTime() - start).TotalMilliseconds;
    }

    /// <summary>
    /// The process's processor time for each call of <paramref name="round"/>, in milliseconds: on a machine busy with other work
    /// the clock counts the waits for a core too, and this does not.
    /// </summary>
    public static double CpuMilliseconds(int rounds, Action<int> round)
    {
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        for (var i = 0; i < rounds; i++)
        {
            round(i);
        }

        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds / rounds;
    }

    /// <summary>The kilobytes that this thread allocates in each call of <paramref name="round"/>, which the machine's load does not move.</summary>
    public static double KilobytesAllocated(int rounds, Action<int> round)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < rounds; i++)
        {
            round(i);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1024.0 / rounds;
    }

    public static double Percentile(IEnumerable<double> samples, double fraction)
    {
        var sorted = samples.Order().ToList();
        return sorted[(int)((sorted.Count - 1) * fraction)];
    }

    /// <summary>
    /// Each figure of the first run, as the median of that figure over all the runs, so that one run that met a busy machine does not
    /// decide it. With an even number of runs, the lower of the middle two.
    /// </summary>
    public static IEnumerable<Measurement> Medians(IReadOnlyList<IReadOnlyList<Measurement>> runs) => runs[0].Select(first => first with
    {
        Value = Percentile(runs.Select(run => run.Single(figure => figure.Name == first.Name).Value), 0.5),
    });

    /// <summary>Runs the two in turn, so that both meet the same load on the machine, and compares their medians.</summary>
    public static double Ratio(Action measured, Action baseline, int rounds = 200)
    {
        var pairs = Enumerable.Range(0, rounds).Select(_ => (Measured: Milliseconds(measured), Baseline: Milliseconds(baseline))).ToList();
        return Percentile(pairs.Select(pair => pair.Measured), 0.5) / Percentile(pairs.Select(pair => pair.Baseline), 0.5);
    }

    public static double BytesPerStep(int steps = 600)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            World.Step();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }

    /// <summary>The processor time that this thread has spent so far; null where the system does not tell it.</summary>
    public static TimeSpan? ThreadProcessorTime() => OperatingSystem.IsLinux() ? ThreadTime() : null;

    private static TimeSpan ThreadTime()
    {
        const int ThisThreadsProcessorTime = 3;
        return clock_gettime(ThisThreadsProcessorTime, out var time) == 0
            ? TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100)
            : throw new InvalidOperationException("The system does not tell this thread's processor time.");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeOfClock time);

    private readonly record struct TimeOfClock(long Seconds, long Nanoseconds);
}
