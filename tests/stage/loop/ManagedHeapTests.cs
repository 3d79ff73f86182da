using System.Runtime;

namespace Stage.Tests;

public class ManagedHeapTests
{
    /// <summary>
    /// While frames are shown, a cover's ask is done once its frame has been shown, between that frame and the next, and once; without
    /// frames shown nothing is asked, and nothing is left to be done later.
    /// </summary>
    [Fact]
    public void WhileFramesAreShownTheWholeHeapIsCompactedOnlyWhereACoverAsksAndBetweenFrames()
    {
        var before = LastFullCollection;
        ManagedHeap.CompactUnderCover();
        ManagedHeap.CompactIfAsked();
        Assert.Equal(before, LastFullCollection);
        Assert.False(ManagedHeap.CompactedBeforeFrame);

        try
        {
            ManagedHeap.FramesShown = true;
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);
            ManagedHeap.CompactIfAsked();
            ManagedHeap.CompactUnderCover();
            Assert.Equal(before, LastFullCollection);

            ManagedHeap.CompactIfAsked();
            var compaction = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            Assert.True(compaction.Index > before);
            Assert.True(compaction.Compacted);

            // The frame after it is told, since its time holds the compaction's.
            Assert.True(ManagedHeap.CompactedBeforeFrame);
            ManagedHeap.CompactedBeforeFrame = false;

            ManagedHeap.CompactIfAsked();
            Assert.Equal(compaction.Index, LastFullCollection);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }

        Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
    }

    /// <summary>The room that a level's garbage took goes back to the system under the cover, not kept committed for what comes.</summary>
    [Fact]
    public void ACompactionUnderACoverGivesTheRoomThatItFreesBackToTheSystem()
    {
        const long Garbage = 64L << 20;
        ManagedHeap.FramesShown = true;
        try
        {
            var held = Enumerable.Range(0, (int)(Garbage / 8192)).Select(_ => new byte[8000]).ToList();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
            GC.KeepAlive(held);
            held = null;

            ManagedHeap.CompactUnderCover();
            ManagedHeap.CompactIfAsked();
            Assert.InRange(GC.GetGCMemoryInfo().TotalCommittedBytes, 0, committed - Garbage / 2);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }
    }

    private static long LastFullCollection => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
}
