/*
 * Drives Debug_DynamicAtlasInitializer through its public methods and fields, and checks the
 * texture records it keeps, the indices it moves and the boxes it draws. The constructor gives it
 * two sprites and two preview renderers and runs one frame, so every test starts from an inspector
 * that is set up but has added nothing. Tests then request an add or a removal, step the host a
 * few frames and only then read the result.
 */
using DynamicAtlases;

namespace Brightmoor.Tests;

/// <summary>The atlas inspector on its debug group, with two sprites and a preview per page.</summary>
public sealed class AtlasInspectorTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Debug_DynamicAtlasInitializer inspector;
    private readonly Sprite first = Sprite.Paint("first", 300, 200, _ => { });
    private readonly Sprite second = Sprite.Paint("second", 100, 100, _ => { });

    public AtlasInspectorTests()
    {
        var previews = new[] { new Node("page0").Add<SpriteRenderer>(), new Node("page1").Add<SpriteRenderer>() };
        // Pages are 40.96 units wide, so previews 50 units apart keep the outlines of the two
        // pages from overlapping.
        previews[1].Node.LocalPosition = new Vector3(50f, 0f, 0f);
        inspector = new Node("inspector").Add(new Debug_DynamicAtlasInitializer { sprites = [first, second], previewAtlasSprites = previews });
        host.Step();
    }

    private MaxRectsDynamicAtlas Group => inspector.MapDynamicAtlasGroup!;

    public void Dispose()
    {
        host.Dispose();
        // The flag is static and outlives the test, so it is put back for whatever runs next.
        AtlasConfig.kUsingCopyTexture = false;
    }

    [Fact]
    public void TwoSingleAddsAndAWholeListAddCountEachSpriteTwice()
    {
        inspector.ManualAddOneSpriteToDynamicAtlas();
        inspector.ManualAddOneSpriteToDynamicAtlas();
        // The list holds two sprites, so this third press finds nothing left to add. The records
        // come to 2 from single adds plus 2 from the whole list, which makes 4.
        inspector.ManualAddOneSpriteToDynamicAtlas();
        inspector.ManualAddAllSpriteToDynamicAtlas();
        host.Step(6);

        Assert.Equal(4, inspector.copiedTexList.Count);
        Assert.Equal(2, inspector.currentTexArrayIndex);
        Assert.All(inspector.copiedTexList, record => Assert.Equal(0, record.atlasIndex));
        Assert.Equal([0], inspector.createdAtlasIndices);
        Assert.NotNull(inspector.previewAtlasSprites[0].Sprite);

        // One removal of each leaves the second reference standing.
        inspector.textureToDebug = first;
        inspector.ManualRemoveSpriteFromDynamicAtlas();
        host.Step(3);
        Assert.NotNull(Group.GetAvailableSaveImageData("first", 0));
    }

    [Fact]
    public void TheIndicesStayWithinThePagesAndTheirLists()
    {
        // With -1 no page is selected: going back stays at -1, and stepping through free areas has
        // no page to step in.
        inspector.atlasIndex = -1;
        inspector.AtlasIndex_Previous();
        inspector.AtlasFreeAreasIndex_Next();
        Assert.Equal((-1, 0), (inspector.atlasIndex, inspector.atlasFreeAreasIndex));

        inspector.AtlasIndex_Next();
        inspector.AtlasIndex_Next();
        Assert.Equal(0, inspector.atlasIndex);
        // An untouched page is a single free area covering all of it, so index 0 is already the
        // last.
        inspector.AtlasFreeAreasIndex_Next();
        Assert.Equal(0, inspector.atlasFreeAreasIndex);
        // No target has been added, so there are no adjacent areas and the highest index is -1.
        inspector.TargetFreeAreasIndex_Next();
        Assert.Equal((0, -1), (inspector.targetFreeAreasIndex, inspector.GetCurrentTargetFreeAreasMaxIndex()));
    }

    [Fact]
    public void AllFreeAreasAreOutlinedInYellowAndOneIsHighlightedUnlessItIsPastTheEnd()
    {
        inspector.ManualAddOneSpriteToDynamicAtlas();
        host.Step(3);
        inspector.displayFreeAreas = true;
        var count = inspector.FreeAreaAtlases[0].Count;
        (inspector.atlasIndex, inspector.atlasFreeAreasIndex) = (0, 1);
        host.Step();
        Assert.Equal(count, inspector.Drawn.Count(box => box.Color == Debug_DynamicAtlasInitializer.PageColor));
        Assert.Single(inspector.Drawn, box => box.Color == Debug_DynamicAtlasInitializer.HighlightColor);

        // The page is 4096 pixels, 40.96 units, with its preview's centre at the origin.
        var area = inspector.FreeAreaAtlases[0][1];
        // Pixels become units at 100 to one, then half a page is taken off to measure from the
        // centre. An area covering the whole page gives 2048 / 100 - 20.48 = 0.
        var centre = (new Vector2(area.x + area.width / 2f, area.y + area.height / 2f) / 100f) - new Vector2(20.48f, 20.48f);
        Assert.Equal(centre, inspector.Drawn.Single(box => box.Color == Debug_DynamicAtlasInitializer.HighlightColor).Centre);

        // The count is one past the last index, so nothing is highlighted and nothing throws.
        inspector.atlasFreeAreasIndex = count;
        host.Step();
        Assert.DoesNotContain(inspector.Drawn, box => box.Color == Debug_DynamicAtlasInitializer.HighlightColor);
    }

    [Fact]
    public void ARemovalIsReportedOnlyWhileItsDisplayIsOnAndThenReplacesTheAdjacentAreas()
    {
        inspector.textureToDebug = first;
        inspector.displayTargetAdjacentFreeAreas = true;
        inspector.ManualAddRefSpriteToDynamicAtlas();
        host.Step(3);
        Assert.NotEmpty(inspector.currentTargetFreeAreas!);
        Assert.Contains(inspector.Drawn, box => box.Color == Debug_DynamicAtlasInitializer.AdjacentColor);

        // This must be on before the removal, because the adjusted areas are reported only while
        // it is.
        inspector.displayAdjustedFreeAreasAfterTargetRemoved = true;
        inspector.ManualRemoveSpriteFromDynamicAtlas();
        host.Step(3);
        Assert.Empty(inspector.copiedTexList);
        Assert.Empty(inspector.currentTargetFreeAreas!);
        Assert.NotEmpty(inspector.currentAdjustedFreeAreas_AfterTargetRemoved!);
        Assert.Contains(inspector.Drawn, box => box.Color == Debug_DynamicAtlasInitializer.AdjustedColor);
    }

    [Fact]
    public void WithTheReportOffARemovalLeavesTheInspectorsListsAsTheyAre()
    {
        inspector.textureToDebug = second;
        inspector.ManualAddRefSpriteToDynamicAtlas();
        host.Step(3);
        inspector.ManualRemoveSpriteFromDynamicAtlas();
        host.Step(3);
        // The record stays although the page is one whole free area again, as the last assertion
        // shows.
        Assert.Single(inspector.copiedTexList);
        Assert.Null(inspector.currentAdjustedFreeAreas_AfterTargetRemoved);
        Assert.Equal("0 0 4096 4096", string.Join(", ", inspector.FreeAreaAtlases[0].Select(a => $"{a.x} {a.y} {a.width} {a.height}")));
    }
}
