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

            ManagedHeap.CompactIfAsked();
            Assert.Equal(compaction.Index, LastFullCollection);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }

        Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
    }

    /// <summary>
    /// A compaction put off is done only once it is asked for again, then between frames as any other, and once; without frames shown
    /// nothing is put off.
    /// </summary>
    [Fact]
    public void ACompactionPutOffWaitsUntilItIsAskedForAndIsDoneOnce()
    {
        var before = LastFullCollection;
        ManagedHeap.DeferCompaction();
        ManagedHeap.CompactDeferred();
        ManagedHeap.CompactIfAsked();
        Assert.Equal(before, LastFullCollection);

        try
        {
            ManagedHeap.FramesShown = true;
            ManagedHeap.DeferCompaction();
            ManagedHeap.CompactIfAsked();
            Assert.Equal(before, LastFullCollection);

            ManagedHeap.CompactDeferred();
            Assert.Equal(before, LastFullCollection);
            ManagedHeap.CompactIfAsked();
            var compaction = LastFullCollection;
            Assert.True(compaction > before);

            ManagedHeap.CompactDeferred();
            ManagedHeap.CompactIfAsked();
            Assert.Equal(compaction, LastFullCollection);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }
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
