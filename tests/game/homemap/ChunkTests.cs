/*
 * Exercises an LRU cache and the ledger that turns chunks being taken and given back into names to
 * load and unload. xUnit builds the class anew for each test, so the ledger starts empty.
 */
namespace Brightmoor.Tests;

public class ChunkTests
{
    private readonly ChunkLedger ledger = new(chunk => chunk.furnitureNames);

    [Fact]
    public void TheCacheEvictsWhatWasUsedLongestAgo()
    {
        var (cache, evicted) = (new LRUCache<int, string>(2), new List<string>());
        // Inserting key 1 again keeps "a" but makes it the newest, so the third key pushes out 2.
        foreach (var (key, value) in (ReadOnlySpan<(int, string)>)[(1, "a"), (2, "b"), (1, "ignored"), (3, "c")])
        {
            cache.Insert(key, value, () => evicted.Add(value));
        }

        Assert.Equal(["b"], evicted);
        Assert.Equal("[V: c],[V: a]", cache.CacheFeed());
    }

    [Fact]
    public void AThingStaysWhileAnyChunkHoldsItAndWaitingWorkCancelsOut()
    {
        var (west, east) = (Chunk(1, "bed", "rug"), Chunk(2, "rug", "lamp"));
        ledger.Active.UnionWith(["bed", "rug", "lamp"]);
        ledger.Take(west);
        Assert.Equal(("bed", "rug"), (ledger.NextToLoad(), ledger.NextToLoad()));

        ledger.Take(east);
        ledger.GiveBack(west);
        Assert.Equal(("bed", null), (ledger.NextToUnload(), ledger.NextToUnload()));

        // The lamp was never handed out to load, so giving it back cancels the wait; the rug was,
        // so it must be unloaded.
        ledger.GiveBack(east);
        Assert.Equal((null, "rug", null), (ledger.NextToLoad(), ledger.NextToUnload(), ledger.NextToUnload()));
    }

    [Fact]
    public void AChunkGivesBackOnlyWhatItTook()
    {
        var (early, late) = (Chunk(1, "bed"), Chunk(2, "bed"));
        // The bed is not in Active yet, so early takes nothing and has nothing to give back later.
        ledger.Take(early);
        ledger.Active.Add("bed");
        ledger.Take(late);
        Assert.Equal("bed", ledger.NextToLoad());

        ledger.GiveBack(early);
        Assert.Null(ledger.NextToUnload());
    }

    private static MapObjectChunk Chunk(int id, params string[] furniture) => new() { chunkID = id, furnitureNames = furniture };
}
