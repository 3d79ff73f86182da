/*
 * Checks how EliminateResource splits its list into assets preloaded in parts and assets loaded on
 * request. GetPreLoadAssetsInfo takes the list and returns what to load now, LoadLastHalfResource
 * then starts the deferred part, and host frames have to pass before GetResource serves it.
 */
using Brightmoor.Workbench;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateResource;

namespace EliminateModule.Tests;

public class ResourceTests
{
    private static readonly string Red = GetItemAssetName(EliminateItemType.Match1, false);
    private static readonly string Green = GetItemAssetName(EliminateItemType.Match2, false);
    private static readonly string Blue = GetItemAssetName(EliminateItemType.Match3, false);

    /// <summary>Two entries to preload, both deferred since there are fewer than three, and one loaded when asked for.</summary>
    private static readonly ResourcesInfoCover List = new([new(Red, Red, "yes"), new(Green, Green, "yes"), new(Blue, Blue)]);

    [Fact]
    public void APreloadedAssetIsServedOnlyOnceItsPartHasLoaded()
    {
        using var board = new HeadlessBoard();
        var resources = new Node("resources").Add<EliminateResource>();

        Assert.Empty(resources.GetPreLoadAssetsInfo(List));
        // A preloaded asset is not fetched on request: it stays null until its part is in.
        Assert.Null(resources.GetResource(Red, ""));
        Assert.NotNull(resources.GetResource(Blue, ""));

        Assert.True(resources.LoadLastHalfResource(null));
        board.Host.Step(2);
        Assert.NotNull(resources.GetResource(Red, ""));
        Assert.False(resources.LoadLastHalfResource(null));
    }

    [Fact]
    public void ADeferredLoadThatCouldNotStartIsTriedAgainByTheNextCall()
    {
        using var board = new HeadlessBoard();
        var node = new Node("resources");
        var resources = node.Add<EliminateResource>();
        resources.GetPreLoadAssetsInfo(List);
        // An inactive node cannot run the load, yet the call returns true and the part stays
        // pending.
        node.Active = false;
        Assert.True(resources.LoadLastHalfResource(null));

        node.Active = true;
        List<(float, bool)> reports = [];
        Assert.True(resources.LoadLastHalfResource((progress, isComplete) => reports.Add((progress, isComplete))));
        // False before any frame has passed: a load under way is not started twice.
        Assert.False(resources.LoadLastHalfResource(null));
        board.Host.Step(2);

        // Progress reaches 1 one report before completion, so callers must wait for the flag.
        Assert.Equal([(1f, false), (1f, true)], reports);
        Assert.NotNull(resources.GetResource(Green, ""));
    }
}
