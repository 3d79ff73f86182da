using System.Runtime;

namespace Brightmoor.Workbench;

/// <summary>
/// A new player's first hundred levels through the whole game, each played by the bot from the main screen, with the home's tasks
/// bought as the diamonds allow. The memory held after ten levels and after a hundred shows what each level leaves behind.
/// </summary>
public sealed class MemoryBenchmark : ISeparateBenchmark
{
    private const int FewLevels = 10;
    private const int ManyLevels = 100;
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(40);

    public IEnumerable<Measurement> Measure()
    {
        Console.Error.WriteLine($"The memory figures come from {ManyLevels} levels played through the whole game, without a window.");
        return BenchProcess.Run(this, LongestRun);
    }

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var host = new TestHost(seed: 1, dataPath: dataFolder);
        using var game = new HeadlessGame(host, new GameOptions { Culture = System.Globalization.CultureInfo.GetCultureInfo("en") });
        var tour = new Tour(game);

        // The collector runs as it does behind the game's window, where the heap is compacted under each level's loading cover; left
        // as it runs in tests, it would collect the whole heap only when it chose to, which no player's game does.
        ManagedHeap.FramesShown = true;
        var (afterFew, managedAfterFew) = (0.0, 0.0);
        for (var played = 1; played <= ManyLevels; played++)
        {
            tour.WinNextLevel();
            if (!tour.BuyTasks())
            {
                // The figures then come from a home that is no longer being restored.
                Console.Error.WriteLine($"After level {played} a task of the home got stuck, or the main screen was not reached.");
            }

            Console.Error.WriteLine($"Level {played} won at {Time.Game:F0} game s, holding {BenchProcess.ResidentMegabytes():F0} MB, "
                + $"{BenchProcess.PictureMegabytes()}, {Assets.SolidMaskBytes() / 1024.0 / 1024.0:F1} MB in hit masks; {RuntimeHoldings()}.");
            if (played == FewLevels)
            {
                (afterFew, managedAfterFew) = Settled();
            }
        }

        var (afterMany, managedAfterMany) = Settled();
        Console.Error.WriteLine($"Reached level {Player.Figure("level")} with {Player.Figure("areas")} areas of the home finished.");
        return
        [
            new("memory.peak", BenchProcess.PeakMegabytes(), "MB"),
            new($"memory.after{FewLevels}", afterFew, "MB"),
            new($"memory.after{ManyLevels}", afterMany, "MB"),
            new("memory.growth", (afterMany / afterFew - 1) * 100, "%"),
            new("memory.managed.growth", (managedAfterMany / managedAfterFew - 1) * 100, "%"),
        ];
    }

    /// <summary>
    /// What the runtime itself holds: the heap's live and committed bytes, and the methods compiled so far, whose code stays for as long
    /// as the process runs; and how often the heap has been collected, which tells how much the committed room is worked. Without a canvas no picture is decoded, so these are most of what grows between levels.
    /// </summary>
    private static string RuntimeHoldings()
    {
        var heap = GC.GetGCMemoryInfo();
        return $"{heap.HeapSizeBytes / 1024.0 / 1024.0:F0} MB on the managed heap of {heap.TotalCommittedBytes / 1024.0 / 1024.0:F0} MB committed, "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, "
            + $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections of generations 0/1/2 so far, "
            + $"which paused the game for {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms";
    }

    /// <summary>
    /// What the process holds once everything that can go has gone, in all and on the managed heap; standard error tells where the
    /// system sees it held.
    /// </summary>
    private static (double Resident, double Managed) Settled()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        WindowMemory.TellMappings();
        WindowMemory.TellCHeap();
        Console.Error.WriteLine(RuntimeHoldings());
        return (BenchProcess.ResidentMegabytes(), GC.GetTotalMemory(forceFullCollection: false) / 1024.0 / 1024.0);
    }
}
