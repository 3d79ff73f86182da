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

            // With frames that are not paced, no frame was due meanwhile.
            Assert.False(ManagedHeap.CompactedBeforeFrame);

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
    /// Asked for, the compaction waits for a frame that leaves it room before the next is due, a few frames at most; then for one that
    /// leaves it some room, as one does whose steps are not owed, a few more at most; the next frame counts only what it took beyond
    /// that room, and is told so only when it comes late for it.
    /// </summary>
    [Fact]
    public void ACompactionWaitsForAFrameThatLeavesItRoomAndTheNextFrameCountsOnlyWhatRanPastIt()
    {
        var tight = ManagedHeap.RoomWanted - TimeSpan.FromMilliseconds(1);
        var some = ManagedHeap.RoomAccepted;
        ManagedHeap.FramesShown = true;
        try
        {
            // Room to spare; some room once it has waited its first frames; any, once it has waited longest.
            foreach (var (room, waited) in new[]
            {
                (TimeSpan.FromSeconds(10), ManagedHeap.MostFramesPutOff), (some, ManagedHeap.MostFramesPutOff),
                (TimeSpan.Zero, ManagedHeap.LongestPutOff),
            })
            {
                var before = LastFullCollection;
                ManagedHeap.CompactUnderCover();
                for (var frame = 0; frame < waited; frame++)
                {
                    var left = frame < ManagedHeap.MostFramesPutOff ? (frame % 2 == 0 ? tight : TimeSpan.Zero) : some - TimeSpan.FromMilliseconds(1);
                    Assert.Equal(TimeSpan.Zero, ManagedHeap.CompactIfAsked(left));
                }

                Assert.Equal(before, LastFullCollection);
                var late = ManagedHeap.CompactIfAsked(room);
                Assert.True(LastFullCollection > before);

                // How long it takes within some room depends on the heap; with none, all of it is late, and with plenty, none.
                if (room != some)
                {
                    Assert.Equal(room == TimeSpan.Zero, late > TimeSpan.Zero);
                    Assert.Equal(room == TimeSpan.Zero, ManagedHeap.CompactedBeforeFrame);
                }

                ManagedHeap.CompactedBeforeFrame = false;
                Assert.Equal(TimeSpan.Zero, ManagedHeap.CompactIfAsked(TimeSpan.Zero));
            }

            // One that waited is done at once after a frame with room.
            var waiting = LastFullCollection;
            ManagedHeap.CompactUnderCover();
            ManagedHeap.CompactIfAsked(tight);
            ManagedHeap.CompactIfAsked(ManagedHeap.RoomWanted);
            Assert.True(LastFullCollection > waiting);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
            ManagedHeap.CompactedBeforeFrame = false;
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
