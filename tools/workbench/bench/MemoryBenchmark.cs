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
    private const double Megabyte = 1024.0 * 1024.0;
    private const string AssetsLine = "Asset:";

    /// <summary>A file to list the types that the runtime loaded between the two points in, one a line, when this is set.</summary>
    public const string TypesListSetting = "MEMORY_BENCH_TYPES";
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(40);
    private static readonly TimeSpan CompilerLook = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan CompilerRestTime = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan LongestCompilerWait = TimeSpan.FromSeconds(10);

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
        var listFile = Environment.GetEnvironmentVariable(TypesListSetting);
        using var types = new TypeLoads(keepNames: listFile is not null);
        var (afterFew, typesAfterFew) = (default(Holdings), 0);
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
            if (played == 1)
            {
                // The benchmark's own readers and telling (the mappings grouped and sorted, the C heap's figures, the held assets) are
                // compiled as they first run: settled once here, the code and types that they need are loaded before the first point
                // rather than counted in what the game grew by between the two.
                Console.Error.WriteLine("Settled once after the first level, so that what measures is loaded before the tenth:");
                _ = Settled();
            }

            if (played == FewLevels)
            {
                (afterFew, typesAfterFew) = (Settled(), types.Count);
            }
        }

        var (afterMany, typesLoaded) = (Settled(), types.Count - typesAfterFew);
        if (listFile is not null)
        {
            File.WriteAllLines(listFile, types.NamesSince(typesAfterFew));
        }
        Console.Error.WriteLine($"Reached level {Player.Figure("level")} with {Player.Figure("areas")} areas of the home finished.");
        Console.Error.WriteLine($"From level {FewLevels} to level {ManyLevels}: {afterMany.Growth(afterFew)}, {typesLoaded} types loaded.");
        Console.Error.WriteLine($"The mappings that grew the most: {afterMany.MappingGrowth(afterFew)}.");
        return
        [
            new("memory.peak", BenchProcess.PeakMegabytes(), "MB"),
            new($"memory.after{FewLevels}", afterFew.Resident, "MB"),
            new($"memory.after{ManyLevels}", afterMany.Resident, "MB"),
            new("memory.growth", (afterMany.Resident / afterFew.Resident - 1) * 100, "%"),
            new("memory.managed.growth", (afterMany.Managed / afterFew.Managed - 1) * 100, "%"),

            // Most of the growth has been the runtime's: the code compiled as features open, and its records of their types (the
            // types loaded count the runtime's loads, a generic type's instance over each new argument among them).
            new("memory.growth.code", afterMany.Code - afterFew.Code, "MB"),
            new("memory.growth.methods", afterMany.Methods - afterFew.Methods, "methods"),
            new("memory.growth.types", typesLoaded, "types"),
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
            + $"{JitInfo.GetCompiledMethodCount()} methods compiled, "
            + $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections of generations 0/1/2 so far, "
            + $"which paused the game for {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms";
    }

    /// <summary>
    /// What the process holds once everything that can go has gone, in all and by holder; standard error then tells where the system
    /// sees it held.
    /// </summary>
    private static Holdings Settled()
    {
        WaitForCompilerToRest();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();

        // The room that the collector leaves free goes back to the system, as the game's own compaction under each level's cover gives
        // it back: a forced collection keeps whatever room the moment's allocations had it budget, a few MB more at one point than at
        // the other from run to run.
        ManagedHeap.CompactUnderCover();
        ManagedHeap.CompactIfAsked();

        // The resident figure is read first, before anything here allocates: reading the system's lists of mappings makes a few MB of
        // texts, which land in room that the collector has just given back, and how much of it is still held at the reading moves
        // by a few MB between the two points and between runs.
        var (resident, anonymous, files, shared) = (BenchProcess.ResidentMegabytes(), BenchProcess.StatusField("RssAnon") / 1024.0,
            BenchProcess.StatusField("RssFile") / 1024.0, BenchProcess.StatusField("RssShmem") / 1024.0);
        var holdings = new Holdings(
            resident,
            anonymous,
            files,
            shared,
            GC.GetTotalMemory(forceFullCollection: false) / Megabyte,
            GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte,
            BenchProcess.CompiledCodeMegabytes(),
            WindowMemory.CHeapInUseBytes() / Megabyte,
            SQLitePCL.raw.sqlite3_memory_used() / Megabyte,
            JitInfo.GetCompiledMethodCount(),
            HeldAssets(),
            WindowMemory.ResidentByMapping());
        Console.Error.WriteLine($"Resident {resident:F1} MB, read as the heap settled.");
        WindowMemory.TellMappings();
        WindowMemory.TellCHeap();
        Console.Error.WriteLine(RuntimeHoldings());
        return holdings;
    }

    /// <summary>
    /// Waits until the runtime has stopped compiling: the optimised copies of what the last levels called often are made on a thread of
    /// its own, some tens of them still being made as the tenth level ends, none as the hundredth does, so that one point would take in
    /// the compiler's working memory and the other not. A point is read once no method has been compiled for half a second.
    /// </summary>
    private static void WaitForCompilerToRest()
    {
        var (compiled, stillFor, waited) = (JitInfo.GetCompiledMethodCount(), TimeSpan.Zero, TimeSpan.Zero);
        while (stillFor < CompilerRestTime && waited < LongestCompilerWait)
        {
            Thread.Sleep(CompilerLook);
            waited += CompilerLook;
            var now = JitInfo.GetCompiledMethodCount();
            stillFor = now == compiled && ThreadPool.PendingWorkItemCount == 0 ? stillFor + CompilerLook : TimeSpan.Zero;
            compiled = now;
        }
    }

    /// <summary>The assets that the game's records of loaded assets hold, which stay loaded once asked for.</summary>
    private static int HeldAssets() =>
        int.Parse(Packwell.Assets.DumpAssets().Split('\n').First(line => line.StartsWith(AssetsLine, StringComparison.Ordinal))[AssetsLine.Length..]);

    /// <summary>What the process holds, in MB but for the counts, at one point of the run.</summary>
    /// <param name="Mappings">What is resident of each mapping by name, in kB: the assemblies' pages, the runtime's code, the heaps.</param>
    private readonly record struct Holdings(
        double Resident, double Anonymous, double Files, double Shared, double Managed, double Committed, double Code, double CHeap,
        double Sqlite, long Methods, int Assets, Dictionary<string, long> Mappings)
    {
        private const int MappingsShown = 8;

        public string MappingGrowth(Holdings before)
        {
            var earlier = before.Mappings;
            return string.Join(", ", Mappings
                .Select(mapping => (Name: Path.GetFileName(mapping.Key) is { Length: > 0 } file ? file : mapping.Key,
                    Grown: mapping.Value - earlier.GetValueOrDefault(mapping.Key)))
                .OrderByDescending(mapping => mapping.Grown).Take(MappingsShown)
                .Select(mapping => $"{mapping.Grown / 1024.0:+0.0;-0.0} MB {mapping.Name}"));
        }

        public string Growth(Holdings before) =>
            $"{Resident - before.Resident:+0.0;-0.0} MB resident ({Anonymous - before.Anonymous:+0.00;-0.00} MB anonymous, "
            + $"{Files - before.Files:+0.00;-0.00} MB of files, {Shared - before.Shared:+0.00;-0.00} MB shared): "
            + $"{Code - before.Code:+0.0;-0.0} MB of compiled code ("
            + $"{Methods - before.Methods:+0;-0} methods), {Committed - before.Committed:+0.0;-0.0} MB committed by the collector "
            + $"({Managed - before.Managed:+0.00;-0.00} MB of live objects), {CHeap - before.CHeap:+0.00;-0.00} MB in use on the C heap "
            + $"({Sqlite - before.Sqlite:+0.0;-0.0} MB of it the databases'); {Assets - before.Assets:+0;-0} assets held";
    }
}
