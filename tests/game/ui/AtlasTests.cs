using DynamicAtlases;
using SkiaSharp;

namespace Brightmoor.Tests;

public class AtlasTests
{
    public AtlasTests() => AtlasConfig.kUsingCopyTexture = true;

    [Theory]
    [InlineData(true, "100 0 924 50, 0 50 1024 974")]
    [InlineData(false, "100 0 924 1024, 0 50 100 974")]
    public void APlacementCutsTheFreeSpaceAndTheLastUserFreesIt(bool topFirst, string freeAfterwards)
    {
        var atlas = new DynamicAtlas(DynamicAtlasGroup.Size_1024, topFirst, isSceneAtlas: false);
        var answers = new List<(Rect, int)>();
        for (var user = 0; user < 2; user++)
        {
            atlas.SetTexture("a", Picture(100, 50), (_, rect, _, page) => answers.Add((rect, page)), 0);
        }

        var shown = new Rect(new Vector2(1, 1) / 1024, new Vector2(98, 48) / 1024);
        Assert.Equal([(shown, 0), (shown, -1)], answers);
        atlas.RemoveImage("a", false, -1);
        Assert.Equal(freeAfterwards, FreeAreas(atlas));
        atlas.RemoveImage("a", false, -1);
        Assert.Equal("0 0 1024 1024", FreeAreas(atlas));
    }

    [Theory]
    [InlineData("cutting")]
    [InlineData("largest rectangles")]
    [InlineData("packing")]
    public void UnderRandomUseNothingOverlapsAndAnEmptiedPageIsWholeAgain(string kind)
    {
        var random = new Random(7);
        var packing = new PackingAtlas(DynamicAtlasGroup.Size_256);
        var dynamic = kind == "cutting" ? new DynamicAtlas(DynamicAtlasGroup.Size_256, true, true) : SceneAtlas();
        var atlas = kind == "packing" ? packing : (PagedAtlas)dynamic;
        var live = new List<(string Path, AtlasTexture Page, Rect Pixels)>();
        for (var turn = 0; turn < 3000; turn++)
        {
            if (live.Count < random.Next(60))
            {
                var texture = Picture(8 * random.Next(1, 10), 8 * random.Next(1, 10));
                OnCallBackTexCopyToAtlas note = (page, uv, path, _) => live.Add((path, page!, new Rect(uv.Min * 256 - Vector2.One, texture.PixelSize)));
                (kind == "packing" ? (Action)(() => packing.SetTexture($"{turn}", texture, note)) : () => dynamic.SetTexture($"{turn}", texture, note, 0))();
            }
            else if (live.Count > 0 && kind != "packing")
            {
                Remove(random.Next(live.Count));
            }

            Assert.DoesNotContain(live, a => live.Exists(b => a != b && a.Page == b.Page && a.Pixels.Overlaps(b.Pixels)));
            Assert.DoesNotContain(live, a => atlas.GetFreeAreas()[PageIndex(a.Page)].Any(free => free.rect.Overlaps(a.Pixels)));
        }

        packing.ClearAtlas();
        while (live.Count > 0)
        {
            Remove(0);
        }

        Assert.All(Enumerable.Range(0, atlas.Pages.Count), page => Assert.Equal("0 0 256 256", FreeAreas(atlas, page)));

        int PageIndex(AtlasTexture page) => atlas.Pages.ToList().IndexOf(page);

        void Remove(int index)
        {
            dynamic.RemoveImage(live[index].Path, false, PageIndex(live[index].Page));
            live.RemoveAt(index);
        }
    }

    [Fact]
    public void AnAreaFreedBetweenTwoFreeOnesJoinsAllThree()
    {
        var atlas = SceneAtlas();
        var areas = new[] { (256, 192), (64, 64), (64, 64), (128, 64) }.Select(size => atlas.InsertArea(size.Item1, size.Item2, 0, out _)!).ToList();
        Array.ForEach([1, 3, 2], index => atlas.OnMergeArea(areas[index], 0));

        Assert.Equal("0 192 256 64", FreeAreas(atlas));
    }

    [Fact]
    public void MapSpritesShareACopyWithinABandAndAreDrawnFromIt()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        DynamicAtlasManager.Instance.InitializeSceneAtlas(isDebugScene: false);
        var sprite = Sprite.Paint("bush", 64, 64, canvas => canvas.Clear(SKColors.Lime));
        var objects = new[] { 100, 700, 500, 1500 }.Select(order => MapObject(sprite, order)).ToList();
        host.Step();
        objects[3].Node.DestroyNow();
        host.Step(5);

        var shown = objects.ConvertAll(item => item.spriteRenderers[0].Sprite);
        Assert.Same(shown[0], shown[2]);
        Assert.NotSame(shown[0], shown[1]);
        Assert.Same(sprite, shown[3]);
        using (var picture = SKBitmap.FromImage(Renderer.Snapshot()))
        {
            Assert.Equal(SKColors.Lime, picture.GetPixel(270, 480));
        }

        var story = DynamicAtlasManager.Instance.GetAppropriateSceneAtlasGroup(-199)!;
        Assert.NotSame(story, DynamicAtlasManager.Instance.GetAppropriateSceneAtlasGroup(-200));
        objects.ForEach(item => item.Node.Destroy());
        host.Step(5);
        Assert.All(story.GetFreeAreas(), page => Assert.Equal(4096 * 4096, Assert.Single(page).size));
    }

    [Fact]
    public void ByPathAnOversizedOrMissingPictureIsRefusedAndTheQueueMovesOn()
    {
        using var host = new TestHost();
        var images = new[] { "brand/launch", "no/such", "kit/close.png" }.Select(path =>
        {
            var image = new Node().Add(new UIDynamicRawImage { mGroup = DynamicAtlasGroup.Size_256 });
            image.SetImage(path);
            return image;
        }).ToList();
        Assert.DoesNotContain(images, image => image.Node.Active);

        host.Step(4);
        Assert.Equal([(true, false), (true, false), (true, true)], images.Select(image => (image.Node.Active, image.Sprite is not null)));
    }

    private static MaxRectsDynamicAtlas SceneAtlas() => new(DynamicAtlasGroup.Size_256, 0, 0, 0, 0);

    private static Sprite Picture(int width, int height) => Sprite.Paint("picture", width, height, _ => { });

    private static DynamicSpriteObject MapObject(Sprite sprite, int order)
    {
        var renderer = new Node().Add(new SpriteRenderer { Sprite = sprite });
        return renderer.Node.Add(new DynamicSpriteObject { spriteRenderers = [renderer], sortingOrder = order });
    }

    private static string FreeAreas(PagedAtlas atlas, int page = 0) =>
        string.Join(", ", atlas.GetFreeAreas()[page].Select(area => $"{area.x} {area.y} {area.width} {area.height}"));
}
