using System.Runtime;

namespace Stage.Tests;

public class ManagedHeapTests
{
    [Fact]
    public void WhileFramesAreShownTheWholeHeapIsCompactedOnlyWhereACoverAsks()
    {
        var before = LastFullCollection;
        ManagedHeap.CompactUnderCover();
        Assert.Equal(before, LastFullCollection);

        try
        {
            ManagedHeap.FramesShown = true;
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);
            ManagedHeap.CompactUnderCover();

            var compaction = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            Assert.True(compaction.Index > before);
            Assert.True(compaction.Compacted);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }

        Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
    }

    private static long LastFullCollection => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
}
