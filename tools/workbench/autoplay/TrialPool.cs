using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Brightmoor.Workbench;

/// <summary>Plays trials side by side. A process has one world, so each goes to a worker process; they talk in lines of JSON.</summary>
public sealed class TrialPool(int jobs) : IDisposable
{
    public const string WorkerOption = "--worker";

    /// <summary>A run takes about a second; one that takes this long is caught in a loop within a frame.</summary>
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(30);

    private readonly SemaphoreSlim places = new(jobs);
    private readonly ConcurrentBag<Process> idle = [];

    /// <summary>The worker's side: answers each line of standard input.</summary>
    public static void Serve()
    {
        while (Console.ReadLine() is { } line)
        {
            Console.WriteLine(JsonSerializer.Serialize(new TrialPlayer(JsonSerializer.Deserialize<Trial>(line)!).Play()));
        }
    }

    /// <summary>Any thread may call this. A worker that dies or hangs gives a result with one error.</summary>
    public async Task<TrialResult> Play(Trial trial)
    {
        await places.WaitAsync().ConfigureAwait(false);
        var worker = idle.TryTake(out var spare) ? spare : StartWorker();
        try
        {
            worker.StandardInput.WriteLine(JsonSerializer.Serialize(trial));
            var answer = await worker.StandardOutput.ReadLineAsync().WaitAsync(LongestRun * (trial.Runs + 1)).ConfigureAwait(false);
            var result = JsonSerializer.Deserialize<TrialResult>(answer ?? throw new IOException("The worker has ended."))!;
            idle.Add(worker);
            return result;
        }
        catch (Exception problem) when (problem is IOException or TimeoutException or JsonException)
        {
            worker.Kill();
            worker.Dispose();
            return new TrialResult(trial.Level, 0, [new RunOutcome(trial.Seed, false, 0, 0, 0, 0, 0, false, 1, problem.Message)], 0);
        }
        finally
        {
            places.Release();
        }
    }

    public void Dispose()
    {
        while (idle.TryTake(out var worker))
        {
            worker.StandardInput.Close();
            worker.Dispose();
        }
    }

    private static Process StartWorker() => Process.Start(new ProcessStartInfo("dotnet", [typeof(TrialPool).Assembly.Location, "autoplay", WorkerOption])
    {
        RedirectStandardInput = true,
        RedirectStandardOutput = true,

        // A large nursery: nearly all that a run allocates dies with it.
        Environment = { ["DOTNET_GCgen0size"] = "0x4000000", ["DOTNET_gcConcurrent"] = "0" },
    })!;
}
