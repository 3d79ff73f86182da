namespace Brightmoor.Workbench;

/// <summary>
/// How many programs the window's graphics driver builds, and what each kind of drawing that the game warms at its start cost it:
/// the programs it linked, the shaders it compiled and how far the C heap moved, where a software driver keeps its copies of them.
/// </summary>
internal sealed class WindowPrograms
{
    private const int CostliestShown = 24;
    private const double Megabyte = 1024.0 * 1024.0;

    private readonly List<Cost> costs = [];
    private int linkedWhenWarmed = -1;
    private int linkedLastFrame;

    /// <summary>Has the window, when it opens, count its programs, and each warmed kind measured.</summary>
    public WindowPrograms()
    {
        GraphicsPrograms.Counting = true;
        DrawWarmer.Measure = Measure;
    }

    /// <summary>Called at each frame: notes when the warming has ended, so that what is linked after it is told apart.</summary>
    public void OnFrame()
    {
        if (linkedWhenWarmed < 0 && DrawWarmer.Done)
        {
            (linkedWhenWarmed, linkedLastFrame) = (GraphicsPrograms.Linked, GraphicsPrograms.Linked);
            GraphicsPrograms.Mark();
        }
        else if (linkedWhenWarmed >= 0 && GraphicsPrograms.Linked != linkedLastFrame)
        {
            // A kind that the warming left out: the frame that drew it first stalled on the link.
            Console.Error.WriteLine($"{GraphicsPrograms.Linked - linkedLastFrame} programs were linked after the warming, "
                + $"with {string.Join(", ", Player.Windows)} showing.");
            linkedLastFrame = GraphicsPrograms.Linked;
        }
    }

    /// <summary>The programs kept by the driver, as a figure; the rest of the counts go to standard error.</summary>
    public Measurement Figure(string suffix)
    {
        var warmed = costs.Sum(cost => cost.Programs.Count);
        Console.Error.WriteLine($"The graphics driver linked {GraphicsPrograms.Linked} programs from {GraphicsPrograms.Compiled} shaders "
            + $"and deleted {GraphicsPrograms.Deleted}; {warmed} were linked by the {costs.Count} kinds warmed, "
            + $"{(linkedWhenWarmed < 0 ? "and the warming did not end" : $"{GraphicsPrograms.Linked - linkedWhenWarmed} after the warming")}; "
            + $"of the {GraphicsPrograms.Kept} kept, {GraphicsPrograms.UsedSinceMarked} were drawn with after the warming.");
        Console.Error.WriteLine($"The warmed kinds moved the C heap by {costs.Sum(cost => cost.HeapBytes) / Megabyte:F1} MB; the costliest:");
        foreach (var cost in costs.OrderByDescending(cost => cost.HeapBytes).Take(CostliestShown))
        {
            var unused = cost.Programs.Count(program => !GraphicsPrograms.UsedSince(program));
            Console.Error.WriteLine($"  {cost.HeapBytes / Megabyte,5:F2} MB, {cost.Programs.Count} linked{(unused > 0 ? $" ({unused} not drawn with again)" : "")}, "
                + $"{cost.Compiled} shaders: {cost.Kind}");
        }

        var rest = costs.OrderByDescending(cost => cost.HeapBytes).Skip(CostliestShown).Select(cost => $"{cost.Kind} {cost.HeapBytes / Megabyte:F2}");
        Console.Error.WriteLine($"The other kinds, with the MB that each moved: {string.Join("; ", rest)}.");
        return new($"window.programs{suffix}", GraphicsPrograms.Kept, "programs");
    }

    private void Measure(DrawKind kind, Action draw)
    {
        var (kept, compiled, heap) = (GraphicsPrograms.KeptPrograms.ToHashSet(), GraphicsPrograms.Compiled, WindowMemory.CHeapInUseBytes());
        draw();
        var linked = GraphicsPrograms.KeptPrograms.Where(program => !kept.Contains(program)).ToList();
        costs.Add(new Cost(kind.Name, linked, GraphicsPrograms.Compiled - compiled, WindowMemory.CHeapInUseBytes() - heap));
    }

    private sealed record Cost(string Kind, List<uint> Programs, int Compiled, long HeapBytes);
}
