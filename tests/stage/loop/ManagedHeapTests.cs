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
    /// Asked for, the compaction waits for a frame that leaves it room before the next is due, a few frames at most; the next frame
    /// counts only what it took beyond that room, and is told so only when it comes late for it.
    /// </summary>
    [Fact]
    public void ACompactionWaitsForAFrameThatLeavesItRoomAndTheNextFrameCountsOnlyWhatRanPastIt()
    {
        var tight = ManagedHeap.RoomWanted - TimeSpan.FromMilliseconds(1);
        ManagedHeap.FramesShown = true;
        try
        {
            foreach (var room in new[] { TimeSpan.FromSeconds(10), TimeSpan.Zero })
            {
                var before = LastFullCollection;
                ManagedHeap.CompactUnderCover();
                for (var frame = 0; frame < ManagedHeap.MostFramesPutOff; frame++)
                {
                    Assert.Equal(TimeSpan.Zero, ManagedHeap.CompactIfAsked(frame % 2 == 0 ? tight : TimeSpan.Zero));
                }

                Assert.Equal(before, LastFullCollection);

                // A frame that leaves room, or the last that it waits for, whatever room is left.
                var late = ManagedHeap.CompactIfAsked(room);
                Assert.True(LastFullCollection > before);
                Assert.Equal(room == TimeSpan.Zero, late > TimeSpan.Zero);
                Assert.Equal(room == TimeSpan.Zero, ManagedHeap.CompactedBeforeFrame);
                ManagedHeap.CompactedBeforeFrame = false;
                Assert.Equal(TimeSpan.Zero, ManagedHeap.CompactIfAsked(TimeSpan.Zero));
            }

            // One that waited is done at once after a frame with room.
            var waited = LastFullCollection;
            ManagedHeap.CompactUnderCover();
            ManagedHeap.CompactIfAsked(tight);
            ManagedHeap.CompactIfAsked(ManagedHeap.RoomWanted);
            Assert.True(LastFullCollection > waited);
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
