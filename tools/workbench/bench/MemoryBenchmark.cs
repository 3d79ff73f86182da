using System.Runtime;

namespace Brightmoor.Workbench;

/// <summary>
/// A new player's first three hundred levels through the whole game, each played by the bot from the main screen, with the home's
/// tasks bought as the diamonds allow. The first hundred warm the process up: the features open one after another, and the runtime
/// loads and compiles their code and makes its optimised copies of what runs often, once for the session. What the levels after that
/// leave behind is what a leak would show: the memory held every ten levels from the hundredth on, and the line through those points.
/// </summary>
public sealed class MemoryBenchmark : ISeparateBenchmark
{
    private const int FewLevels = 10;
    private const int ManyLevels = 100;

    /// <summary>The last level played: the growth is measured from <see cref="ManyLevels"/> to here.</summary>
    private const int LastLevel = 300;

    /// <summary>How often the memory held is read past <see cref="ManyLevels"/>, in levels.</summary>
    private const int LevelsBetweenPoints = 10;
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
        Console.Error.WriteLine($"The memory figures come from {LastLevel} levels played through the whole game, without a window.");
        return BenchProcess.Run(this, LongestRun);
    }

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        // CI wins every level on this same way (`workbench playthrough`), without the measuring.
        using var game = PlayThrough.NewPlayer(dataFolder, seed: 1);
        var way = new PlayThrough(game);

        // The collector runs as it does behind the game's window, where the heap is compacted under each level's loading cover; left
        // as it runs in tests, it would collect the whole heap only when it chose to, which no player's game does.
        ManagedHeap.FramesShown = true;
        var listFile = Environment.GetEnvironmentVariable(TypesListSetting);
        using var types = new TypeLoads(keepNames: listFile is not null);
        var (afterFew, typesAfterFew) = (default(Holdings), 0);
        var (afterMany, typesAfterMany) = (default(Holdings), 0);
        var steady = new List<(int Level, double Resident)>();
        for (var played = 1; played <= LastLevel; played++)
        {
            if (!way.WinNextLevel())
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
            else if (played == ManyLevels)
            {
                (afterMany, typesAfterMany) = (Settled(), types.Count);
                steady.Add((played, afterMany.Resident));
                if (listFile is not null)
                {
                    File.WriteAllLines(listFile, types.NamesSince(typesAfterFew));
                }
            }
            else if (played > ManyLevels && played < LastLevel && played % LevelsBetweenPoints == 0)
            {
                steady.Add((played, SettledResident()));
                Console.Error.WriteLine($"Resident {steady[^1].Resident:F1} MB after level {played}, read as the heap settled.");
            }
        }

        var (afterLast, typesAfterLast) = (Settled(), types.Count);
        steady.Add((LastLevel, afterLast.Resident));
        var line = Line.Through(steady);
        var growth = line.At(LastLevel) / line.At(ManyLevels) - 1;
        Console.Error.WriteLine($"Reached level {Player.Figure("level")} with {Player.Figure("areas")} areas of the home finished.");
        Console.Error.WriteLine($"From level {FewLevels} to level {ManyLevels}, warming up: {afterMany.Growth(afterFew)}, "
            + $"{typesAfterMany - typesAfterFew} types loaded.");
        Console.Error.WriteLine($"The mappings that grew the most: {afterMany.MappingGrowth(afterFew)}.");
        Console.Error.WriteLine($"From level {ManyLevels} to level {LastLevel}: {afterLast.Growth(afterMany)}, "
            + $"{typesAfterLast - typesAfterMany} types loaded.");
        Console.Error.WriteLine($"The mappings that grew the most: {afterLast.MappingGrowth(afterMany)}.");
        Console.Error.WriteLine($"The line through the {steady.Count} points from level {ManyLevels} on: {line.Slope * 1024:+0.0;-0.0} kB a level, "
            + $"{line.At(ManyLevels):F1} MB at level {ManyLevels} and {line.At(LastLevel):F1} MB at level {LastLevel}; "
            + $"the points lie within {line.Spread(steady):F1} MB of it.");
        return
        [
            new("memory.peak", BenchProcess.PeakMegabytes(), "MB"),
            new($"memory.after{FewLevels}", afterFew.Resident, "MB"),
            new($"memory.after{ManyLevels}", afterMany.Resident, "MB"),
            new($"memory.after{LastLevel}", afterLast.Resident, "MB"),

            // What the levels leave behind once the process is warm, as a share of what it holds by then.
            new("memory.growth", growth * 100, "%"),
            new("memory.managed.growth", (afterLast.Managed / afterMany.Managed - 1) * 100, "%"),
            new("memory.growth.code", afterLast.Code - afterMany.Code, "MB"),
            new("memory.growth.methods", afterLast.Methods - afterMany.Methods, "methods"),
            new("memory.growth.types", typesAfterLast - typesAfterMany, "types"),

            // The warming up, once for a session: mostly the runtime's, the code compiled as features open and its records of their
            // types (the types loaded count the runtime's loads, a generic type's instance over each new argument among them).
            new("memory.warmup", (afterMany.Resident / afterFew.Resident - 1) * 100, "%"),
            new("memory.warmup.code", afterMany.Code - afterFew.Code, "MB"),
            new("memory.warmup.methods", afterMany.Methods - afterFew.Methods, "methods"),
            new("memory.warmup.types", typesAfterMany - typesAfterFew, "types"),
        ];
    }

    /// <summary>The line that fits points of the memory held best, by least squares: its slope in MB a level.</summary>
    internal readonly record struct Line(double Slope, double Intercept)
    {
        public static Line Through(IReadOnlyList<(int Level, double Resident)> points)
        {
            var (meanLevel, meanResident) = (points.Average(point => (double)point.Level), points.Average(point => point.Resident));
            var (covariance, variance) = (0.0, 0.0);
            foreach (var (level, resident) in points)
            {
                covariance += (level - meanLevel) * (resident - meanResident);
                variance += (level - meanLevel) * (level - meanLevel);
            }

            var slope = variance > 0 ? covariance / variance : 0;
            return new(slope, meanResident - slope * meanLevel);
        }

        public double At(int level) => Intercept + Slope * level;

        /// <summary>How far the farthest point lies from the line, in MB.</summary>
        public double Spread(IEnumerable<(int Level, double Resident)> points)
        {
            var line = this;
            return points.Max(point => Math.Abs(point.Resident - line.At(point.Level)));
        }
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
        // The resident figure is read first, before anything here allocates: reading the system's lists of mappings makes a few MB of
        // texts, which land in room that the collector has just given back, and how much of it is still held at the reading moves
        // by a few MB between the two points and between runs.
        var resident = SettledResident();
        var (anonymous, files, shared) = (BenchProcess.StatusField("RssAnon") / 1024.0,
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

    /// <summary>What the process holds once everything that can go has gone, in MB, read before anything else allocates.</summary>
    private static double SettledResident()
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
        return BenchProcess.ResidentMegabytes();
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
