/*
 * Plays timed sequences on the home map and compares two things that move at different speeds: the
 * save, which changes as a sequence starts, and the scene, which follows its delays. Each test
 * builds its own TestHome, starts a sequence on Map and then runs game time forward, looking
 * between the delays.
 */
using static Brightmoor.Tests.TestHome;
using static MapDecoration.MapObjectStateData;

namespace Brightmoor.Tests;

public class MapSequenceTests
{
    private static List<string> Saved => Map.MapModuleData.GetMapCommonObjectStatusFromCache().spawnedObjects;

    [Fact]
    public void ASequenceChangesItsObjectsInListOrderAtTheDelaysInRisingOrderAndSavesAllAtOnce()
    {
        using var home = new TestHome();
        string[] props = ["Hedgehog", "Dog", "Cat"];
        // The delays are out of order on purpose. Sorted, they are 1, 2 and 3 seconds and go to
        // the objects by list position, so Hedgehog appears at 1 s although its own entry says 2.
        float[] delays = [2f, 1f, 3f];
        var sequence = props.Zip(delays, (name, delay) =>
            new MapObjectStateData { objectPrefabName = name, mapObjectState = MapObjectState.Enable, stateActiveDelay = delay }).ToArray();
        int completed = 0;
        Map.StartMapObjectStateSequence(sequence, () => completed++, moveCamera: false);
        // Intersect keeps the order of Saved, so this also checks that the names were saved in
        // list order.
        Assert.Equal(props, Saved.Intersect(props));

        string[] Shown() => [.. props.Where(name => World.Find(name) is { ActiveInHierarchy: true })];
        home.Host.Run(0.9f);
        Assert.Empty(Shown());
        home.Host.Run(0.2f);
        Assert.Equal(["Hedgehog"], Shown());
        home.Host.Run(1f);
        Assert.Equal(["Hedgehog", "Dog"], Shown());
        Assert.Equal(0, completed);
        home.Host.Run(1f);
        Assert.Equal(props, Shown());
        home.Host.Run(1f);
        Assert.Equal(1, completed);

        // Switched off the same way, and gone from the save as the sequence starts.
        Map.StartMapObjectStateSequence(
            [new MapObjectStateData { objectPrefabName = "Dog", mapObjectState = MapObjectState.Disable, stateActiveDelay = 0.5f }],
            () => completed++, moveCamera: false);
        Assert.DoesNotContain("Dog", Saved);
        home.Host.Run(2f);
        Assert.Null(World.Find("Dog"));
        Assert.Equal(2, completed);
    }

    [Fact]
    public void ARemovalSequenceSavesAtOnceAndCompletesWhenTheLastHasFaded()
    {
        using var home = new TestHome();
        string[] junk = ["Weeds1", "Weeds2", "Weeds3"];
        Assert.All(junk, name => Assert.NotNull(Map.GetOldStuffFromList(name)));
        // The delays come to 0.2, 0.4 and 0.6 s, so at 0.3 s only the first removal is due and the
        // sequence cannot have completed.
        var sequence = junk.Select((name, index) => new OldStuffRemovalData { objectName = name, removalDelay = 0.2f * (index + 1) });
        bool completed = false;
        Map.StartOldStuffRemovalSequence([.. sequence], useUniversalAudio: true, () => completed = true);
        Assert.All(junk, name => Assert.Equal(MapModuleData.OldStuffInfo.Removed, Map.MapModuleData.GetOldStuffInfo(name)));

        home.Host.Run(0.3f);
        Assert.False(completed);
        home.Host.RunUntil(() => completed, 3f);
        // One more frame runs between the completion callback and the check that the objects are
        // gone from the list.
        home.Host.Step();
        Assert.All(junk, name => Assert.Null(Map.GetOldStuffFromList(name)));
    }
}
