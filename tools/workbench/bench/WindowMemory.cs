using System.Runtime.InteropServices;
using SkiaSharp;
using Picture = (string Name, int Width, int Height, bool Owned, float IdleSeconds, float DrawnScale);

namespace Brightmoor.Workbench;

/// <summary>
/// Where the memory of a process with a window goes: the system's view of its mappings, the C library's heap, the drawing context's
/// resources and the pictures handed to it. Software GL keeps every texture in the process's own heap, so they are a large share.
/// </summary>
internal static class WindowMemory
{

    private const int LargestMappingsShown = 12;
    private const int LargestResourcesShown = 16;
    private const int LargestPicturesShown = 8;
    private const float IdleShown = 2f;
    private const float UnreadScale = 0.5f;
    private const double Megabyte = 1024.0 * 1024.0;
    private const string Anonymous = "[anonymous]";

    public static void Tell(GRContext graphics)
    {
        TellMappings();
        TellCHeap();
        TellResources(graphics);
        TellPictures();
        var heap = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"The managed heap: {heap.HeapSizeBytes / Megabyte:F0} MB, {heap.TotalCommittedBytes / Megabyte:F0} MB committed.");
    }

    /// <summary>Resident memory by kind, then the mappings that hold the most of it.</summary>
    internal static void TellMappings()
    {
        if (!File.Exists("/proc/self/smaps_rollup"))
        {
            return;
        }

        var rollup = File.ReadLines("/proc/self/smaps_rollup").Select(BenchProcess.KilobytesField).Where(field => field.Name != "").ToDictionary();
        Console.Error.WriteLine($"Resident {rollup["Rss"] / 1024} MB: {rollup["Anonymous"] / 1024} MB anonymous, "
            + $"{(rollup["Rss"] - rollup["Anonymous"]) / 1024} MB from files and shared memory.");
        foreach (var group in Mappings().GroupBy(mapping => mapping.Name).OrderByDescending(group => group.Sum(m => m.Kilobytes)).Take(LargestMappingsShown))
        {
            Console.Error.WriteLine($"  {group.Sum(m => m.Kilobytes) / 1024.0,6:F1} MB in {group.Count(),3} mappings of {group.Key}");
        }
    }

    /// <summary>What is resident of each file mapped, and of the anonymous and other named mappings, in kB; empty where the system does not tell.</summary>
    internal static Dictionary<string, long> ResidentByMapping() =>
        Mappings().GroupBy(mapping => mapping.Name).ToDictionary(group => group.Key, group => group.Sum(mapping => mapping.Kilobytes));

    private static List<(string Name, long Kilobytes)> Mappings()
    {
        var mappings = new List<(string Name, long Kilobytes)>();
        if (!File.Exists("/proc/self/smaps"))
        {
            return mappings;
        }

        var name = Anonymous;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length > 5 ? parts[5].Trim() : Anonymous;
            }
            else if (BenchProcess.KilobytesField(line) is ("Rss", > 0 and var kilobytes))
            {
                mappings.Add((name, kilobytes));
            }
        }

        return mappings;
    }

    /// <summary>The pictures handed to the drawing context, read once for all that a telling says of them.</summary>
    internal static List<Picture> Pictures() => [.. Assets.TexturedPictures()];

    /// <summary>In a few words, where the memory held now lies: the C heap, the managed heap and the textures of the pictures.</summary>
    internal static string Split() => Split(Pictures());

    /// <inheritdoc cref="Split()"/>
    internal static string Split(List<Picture> pictures)
    {
        var managed = GC.GetGCMemoryInfo();
        var textured = pictures.Where(picture => picture.Owned).Sum(picture => (long)picture.Width * picture.Height * 4);
        var heap = OperatingSystem.IsLinux() ? HeapInfo() : default;
        return $"anonymous {BenchProcess.StatusField("RssAnon") / 1024} MB, files {BenchProcess.StatusField("RssFile") / 1024}, shared {BenchProcess.StatusField("RssShmem") / 1024}; "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled; C heap {heap.InUse / Megabyte:F0} MB in use, {heap.Free / Megabyte:F0} free, {heap.MappedBytes / Megabyte:F0} mapped apart; "
            + $"managed {managed.HeapSizeBytes / Megabyte:F0} MB, {managed.TotalCommittedBytes / Megabyte:F0} committed; "
            + $"owned textures {textured / Megabyte:F0} MB; painted texts {Label.PaintedBytes / Megabyte:F1} MB";
    }

    /// <summary>The megabytes of pixels handed to the drawing context.</summary>
    internal static double PictureMegabytes(List<Picture> pictures) => pictures.Sum(picture => (long)picture.Width * picture.Height * 4) / Megabyte;

    /// <summary>The megabytes of pixels handed to the drawing context, by the first part of the pictures' names, the most first.</summary>
    internal static string PicturesInShort(List<Picture> pictures) => string.Join(", ", pictures
        .GroupBy(picture => picture.Name.Split('/')[0])
        .Select(group => (group.Key, Megabytes: group.Sum(picture => (long)picture.Width * picture.Height * 4) / Megabyte))
        .OrderByDescending(group => group.Megabytes).Take(LargestPicturesShown).Select(group => $"{group.Key} {group.Megabytes:F1}"));

    /// <summary>Blocks in use, free room that the heap keeps, and the large blocks that it maps on their own.</summary>
    internal static void TellCHeap()
    {
        if (CHeap() is { Arena: > 0 } info)
        {
            Console.Error.WriteLine($"The C heap: {info.InUse / Megabyte:F0} MB in use and {info.Free / Megabyte:F0} MB free in its arenas, "
                + $"{info.MappedBytes / Megabyte:F0} MB in {info.MappedBlocks} blocks mapped on their own.");
        }
    }

    /// <summary>The bytes of the C heap's blocks in use, those mapped on their own among them; 0 where the C library does not tell.</summary>
    internal static long CHeapInUseBytes()
    {
        var info = CHeap();
        return (long)(info.InUse + info.MappedBytes);
    }

    /// <summary>The C library's figures of its heap; all 0 where it does not tell.</summary>
    private static HeapFigures CHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return default;
        }

        try
        {
            return HeapInfo();
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library does not tell.
            return default;
        }
    }

    /// <summary>The drawing context's resources by kind, and the sizes of the largest.</summary>
    private static void TellResources(GRContext graphics)
    {
        using var dump = new ResourceDump();
        graphics.DumpMemoryStatistics(dump);
        foreach (var kind in dump.Resources.Values.GroupBy(resource => resource.Kind).OrderByDescending(group => group.Sum(r => r.Bytes)))
        {
            Console.Error.WriteLine($"The drawing context holds {kind.Count()} of kind {kind.Key}, {kind.Sum(r => r.Bytes) / Megabyte:F1} MB.");
        }

        var largest = dump.Resources.Values.OrderByDescending(resource => resource.Bytes).Take(LargestResourcesShown);
        Console.Error.WriteLine($"  The largest: {string.Join(", ", largest.Select(r => $"{r.Bytes / Megabyte:F1}"))} MB.");
    }

    /// <summary>
    /// The pictures handed to the drawing context, by the first part of their names, and how many of them own their textures. Of those
    /// handed over encoded, only those that reached the screen have a texture; each adds a third for its smaller copies.
    /// </summary>
    private static void TellPictures()
    {
        var pictures = Assets.TexturedPictures().ToList();
        foreach (var group in pictures.GroupBy(picture => picture.Name.Split('/')[0]).OrderByDescending(group => group.Sum(Pixels)))
        {
            var owned = group.Where(picture => picture.Owned).ToList();
            var idle = group.Where(picture => picture.IdleSeconds > IdleShown).ToList();
            Console.Error.WriteLine($"Pictures under {group.Key}/ handed to the drawing context: {group.Count()}, {group.Sum(Pixels) * 4 / Megabyte:F1} MB of pixels, "
                + $"{owned.Count} owning their textures ({owned.Sum(Pixels) * 4 / Megabyte:F1} MB), "
                + $"{idle.Count} not drawn for {IdleShown:F0} s ({idle.Sum(Pixels) * 4 / Megabyte:F1} MB); the largest "
                + string.Join(", ", group.OrderByDescending(Pixels).Take(LargestPicturesShown).Select(p => $"{p.Name} {p.Width}x{p.Height}{(p.Owned ? " owned" : "")}{(p.IdleSeconds > IdleShown ? " idle" : "")}")));
        }

        // A whole picture that no draw has read since it was drawn at half its size or less: one held beside its copy a while after the
        // copy has taken its place, or one that is drawn small without its copy.
        var unread = pictures.Where(picture => picture.DrawnScale is > 0f and <= UnreadScale).OrderByDescending(Pixels).ToList();
        Console.Error.WriteLine($"Whole pictures held that were never drawn at more than half their size: {unread.Count}, "
            + $"{unread.Sum(Pixels) * 4 / Megabyte:F1} MB; the largest "
            + string.Join(", ", unread.Take(LargestPicturesShown).Select(p => $"{p.Name} {p.Width}x{p.Height} at most {p.DrawnScale:F2}")));

        static long Pixels((string Name, int Width, int Height, bool Owned, float IdleSeconds, float DrawnScale) picture) =>
            (long)picture.Width * picture.Height;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern HeapFigures HeapInfo();

    /// <summary>The C library's own record, in its order.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct HeapFigures
    {
        public readonly nuint Arena;
        public readonly nuint FreeChunks;
        public readonly nuint FastChunks;
        public readonly nuint MappedBlocks;
        public readonly nuint MappedBytes;
        public readonly nuint Unused;
        public readonly nuint FreeFast;
        public readonly nuint InUse;
        public readonly nuint Free;
        public readonly nuint TopFree;
    }

    private sealed class ResourceDump() : SKTraceMemoryDump(detailedDump: true, dumpWrappedObjects: true)
    {
        public Dictionary<string, Resource> Resources { get; } = [];

        protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
        {
            if (valueName == "size")
            {
                Resources[dumpName] = At(dumpName) with { Bytes = (long)value };
            }
        }

        protected override void OnDumpStringValue(string dumpName, string valueName, string value)
        {
            if (valueName == "type")
            {
                Resources[dumpName] = At(dumpName) with { Kind = value };
            }
        }

        private Resource At(string dumpName) => Resources.GetValueOrDefault(dumpName) ?? new Resource("?", 0);
    }

    private sealed record Resource(string Kind, long Bytes);
}
