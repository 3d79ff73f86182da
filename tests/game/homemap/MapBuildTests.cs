/*
 * Checks which area the map counts as current while tasks advance, and what hiding the map does
 * while it is still being built. The first test moves the current task in a finished home; the
 * second restarts the game and catches the build partway, before InitializeAsyncCompleted is set.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public class MapBuildTests
{
    [Fact]
    public void TheCurrentChaptersAreaIsTheLastThatItsTasksOpenNeverOneThatNoTaskOpens()
    {
        using var home = new TestHome();
        // The last area in the data is one no task opens, so taking the list's end as the current
        // area would be wrong.
        Assert.Equal(MapLayout.CoversArea, Map.GetIsoMapPreloadData()!.areaDataList[^1].areaName);
        Assert.Equal(("Garden", "Garden"), (Map.GetAreaNameOfCurrentChapter(), Map.GetLatestAreaNameWithUnlockedFurnitures()));
        // 0 stands for an area that no task opens and for an unknown name; further down, also for
        // one already open.
        Assert.Equal((1, 0, 0), (Map.GetChaptersToUnlockArea("Porch"), Map.GetChaptersToUnlockArea(MapLayout.CoversArea),
            Map.GetChaptersToUnlockArea("NoSuchArea")));
        Assert.Equal((true, false), (Map.GetAreaLoadStatus(0), Map.GetAreaLoadStatus(1)));

        int porch = Tasks.ConfigDict.Values.First(task => task.AreaID == 1).ID;
        Tasks.Debug_SetCurrentTaskID(porch + 1);
        Assert.Equal(("Porch", 0), (Map.GetAreaNameOfCurrentChapter(), Map.GetChaptersToUnlockArea("Garden")));

        // The porch has nothing loaded to restyle yet, so the garden before it is the latest.
        Assert.Equal("Garden", Map.GetLatestAreaNameWithUnlockedFurnitures());
    }

    [Theory]
    [InlineData(false)] // while the areas load: the build shows the world as it ends
    [InlineData(true)] // once they have: the world stays hidden
    public void AHideDuringTheBuildHidesTheCameraAtOnceAndTheWorldOnlyIfAskedForLate(bool late)
    {
        using var game = new HeadlessGame().RunUntilHome();
        game.Restart();
        // Early means that some furniture has spawned, late that the covers area has loaded; in
        // both the build is unfinished.
        game.Host.RunUntil(() => IsoMap.instance is { InitializeAsyncCompleted: false } map
            && (late ? map.GetAreaLoadStatus(MapLayout.CoversArea) : map.GetSpawnedFurnitureDict().Count > 0));
        // The early case must not have slipped past the covers area's loading, or it would test
        // the late one.
        Assert.False(Map.GetAreaLoadStatus(MapLayout.CoversArea) && !late);

        Map.SetMapActive(false);
        Assert.False(Map.GetCutsceneActorTransform(QuarnTag.IsoCamera)!.Active);
        game.Host.RunUntil(() => Map.InitializeAsyncCompleted);
        Assert.Equal(!late, Map.IsoWorldActive);

        Map.SetMapActive(true);
        Assert.True(Map.IsoWorldActive && Map.GetCutsceneActorTransform(QuarnTag.IsoCamera)!.Active);
    }
}
