/*
 * Checks how pictures are placed on shared atlas pages, handed to those who asked, and freed
 * again. Some tests drive an atlas directly and read its free rectangles, which must never overlap
 * a placed picture and must grow back to a whole page once it is emptied. Others step a TestHost,
 * because loading, map sprites and image components are served over frames. Helpers at the end
 * build the atlas and pictures and write free areas as text, so expected results read as plain
 * numbers.
 */
using DynamicAtlases;
using SkiaSharp;

namespace Brightmoor.Tests;

public class AtlasTests
{
    /// <summary>
    /// The switch is static; xUnit builds a new instance for each test case, so it is set again
    /// before each one.
    /// </summary>
    public AtlasTests() => AtlasConfig.kUsingCopyTexture = true;

    /// <summary>
    /// A 100 by 50 picture in the corner leaves 924 to its right and 974 below. With topFirst the
    /// strip below keeps the full width of 1024; without it the strip on the right keeps the full
    /// height.
    /// </summary>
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

        // Users are shown the picture less a border of one pixel on each side: from 1,1 and 98 by
        // 48 in size, as fractions of the 1024 page.
        var shown = new Rect(new Vector2(1, 1) / 1024, new Vector2(98, 48) / 1024);
        // The second user gets the area already placed, with -1 in place of a page number. Two
        // users now hold it, so the first removal below leaves the free space as it was.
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
        // The packing case has its own type and no single removals here, so for it this second
        // atlas stays empty.
        var dynamic = kind == "cutting" ? new DynamicAtlas(DynamicAtlasGroup.Size_256, true, true) : SceneAtlas();
        var atlas = kind == "packing" ? packing : (PagedAtlas)dynamic;
        var live = new List<(string Path, AtlasTexture Page, Rect Pixels)>();
        for (var turn = 0; turn < 3000; turn++)
        {
            // The fuller the page, the rarer an insert: with none live it happens 59 times in 60,
            // with 30 live 29 times, and with 59 live not at all.
            if (live.Count < random.Next(60))
            {
                var texture = Picture(8 * random.Next(1, 10), 8 * random.Next(1, 10));
                // The answer is in fractions and inset by one pixel, so the corner is scaled by
                // 256 and moved back by one: 9/256 means pixel 8. The size comes from the picture
                // itself.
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

        // Packing is emptied in one go. In its case the loop below only clears the list, since
        // those removals go to the atlas that holds none of the pictures.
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

    [Theory]
    [InlineData("cutting", 1)]
    [InlineData("largest rectangles", 1)]
    [InlineData("largest rectangles", 2)]
    [InlineData("largest rectangles", 3)]
    public void GivingAreasBackLosesNoFreeRoom(string kind, int seed)
    {
        const int Size = 256;
        var random = new Random(seed);
        var atlas = kind == "cutting" ? new DynamicAtlas(DynamicAtlasGroup.Size_256, true, true) : SceneAtlas();
        atlas.CreateNewAtlas(0, 0, false, 0, 0);
        var taken = new List<(int X, int Y, int Width, int Height)>();
        for (var turn = 0; turn < 400; turn++)
        {
            if (taken.Count < random.Next(24))
            {
                var area = atlas.InsertArea(4 * random.Next(1, 14), 4 * random.Next(1, 14), 0, out var page)!;
                // Only the first page is examined, so an area placed on another page is not
                // tracked.
                if (page == 0)
                {
                    taken.Add((area.x, area.y, area.width, area.height));
                }
            }
            else if (taken.Count > 1)
            {
                var (x, y, width, height) = taken[random.Next(taken.Count)];
                taken.Remove((x, y, width, height));
                // Gives back a rectangle with the same numbers, not the object InsertArea
                // returned, so freeing has to work from the coordinates.
                atlas.OnMergeArea(DynamicAtlasManager.Instance.AllocateRectangle(x, y, width, height), 0);
            }

            // Each pixel is either taken or inside some free rectangle, never both and never neither.
            var (used, free) = (new bool[Size, Size], new bool[Size, Size]);
            taken.ForEach(area => Mark(used, area));
            atlas.GetFreeAreas()[0].ToList().ForEach(area => Mark(free, (area.x, area.y, area.width, area.height)));
            var wrong = Enumerable.Range(0, Size * Size).Count(pixel => used[pixel / Size, pixel % Size] == free[pixel / Size, pixel % Size]);
            Assert.True(wrong == 0, $"{wrong} pixels wrong after turn {turn}");
        }

        static void Mark(bool[,] grid, (int X, int Y, int Width, int Height) area)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                for (var y = area.Y; y < area.Y + area.Height; y++)
                {
                    // Setting a flag twice changes nothing, so free rectangles that overlap each
                    // other are accepted.
                    grid[x, y] = true;
                }
            }
        }
    }

    [Fact]
    public void TheMapAtlasServesTheNewestFirstKeepsOneCopyABandAndRevivesAnAreaGivenBackTooSoon()
    {
        using var host = new TestHost();
        var atlas = new MaxRectsDynamicAtlas(DynamicAtlasGroup.Size_256, 0, 1000, 0, 0);
        atlas.CreateNewAtlas(0, 500, false, 0, 0);
        atlas.CreateNewAtlas(501, 1000, false, 0, 0);
        var (heard, bush) = (new List<string>(), Picture(32, 32));
        // These stand for the receivers; the same object that asked is later passed to withdraw or
        // give back the picture.
        var (first, second, deep, gone) = (new object(), new object(), new object(), new object());
        Ask(new object(), "primer", Picture(8, 8), 10, "primer");
        Ask(first, "bush", bush, 10, "first");
        Ask(second, "bush", bush, 10, "second");
        Ask(gone, "bush", bush, 20, "gone");
        Ask(deep, "bush", bush, 700, "deep");
        // Withdrawn before any frame has run, so this request must never be heard, nor counted
        // among the users below.
        atlas.RemoveTextureAsync(gone, "bush", -1);
        host.Step();
        Assert.Equal(["primer 0", "deep 1"], heard);
        host.Step();
        Assert.Equal(["primer 0", "deep 1", "second 0", "first 0"], heard);
        // Two users share one copy in the lower band, while the request at order 700 was served
        // from page 1.
        Assert.Equal(2, atlas.GetAvailableSaveImageData("bush", 10)!.referenceCount);

        // Given back by both, and asked for again before the freeing has run: the same area comes back at once.
        var area = atlas.GetAvailableSaveImageData("bush", 10)!.rectangle;
        atlas.RemoveTextureAsync(first, "bush", 0);
        atlas.RemoveTextureAsync(second, "bush", 0);
        Ask(new object(), "bush", bush, 10, "again");
        host.Step(4);
        Assert.Equal("again 0", heard[^1]);
        // The same rectangle object shows that the area was kept, not freed and then placed anew.
        Assert.Same(area, atlas.GetAvailableSaveImageData("bush", 10)!.rectangle);

        // A page-sized picture needs a page of its own, which takes the orders of the page that had no room.
        Ask(new object(), "meadow", Picture(256, 256), 600, "meadow");
        host.Step(2);
        Assert.Equal("meadow 2", heard[^1]);
        Assert.Equal((501, 1000), (atlas.SortedAtlasDataList[2].lowerOrder, atlas.SortedAtlasDataList[2].upperOrder));

        void Ask(object receiver, string path, Sprite picture, int order, string who) =>
            atlas.SetTextureAsync(receiver, path, picture, default, null, (_, page) => heard.Add($"{who} {page}"), order, 100f);
    }

    [Fact]
    public void OneLoadAnswersEveryoneWhoAskedForItsPathTheLastFirst()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        foreach (var (path, who) in new[] { ("kit/close.png", "A"), ("kit/card", "B"), ("kit/close.png", "A again"), ("", "nobody") })
        {
            ResourcesManager.Instance.LoadResAsync(path, (_, asset) => heard.Add($"{who} {asset is Sprite}"), typeof(Sprite));
        }

        // One request is answered inside the call itself, without a sprite. The others wait for
        // frames: the first frame answers both who asked for kit/close.png, the second the one
        // left.
        Assert.Equal(["nobody False"], heard);
        host.Step();
        Assert.Equal(["nobody False", "A again True", "A True"], heard);
        host.Step();
        Assert.Equal("B True", heard[^1]);
    }

    /// <summary>
    /// The last dot of the whole path decides, not that of the file name, so ui.v2 is cut to ui. A
    /// path with no dot comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Assets/ui.v2/icon", "Assets/ui")]
    [InlineData("kit/close.png", "kit/close")]
    [InlineData("kit/close", "kit/close")]
    public void AnExtensionIsCutAtTheLastDot(string path, string expected) => Assert.Equal(expected, CommonUtils.RemoveFileExtension(path));

    [Fact]
    public void AnAreaFreedBetweenTwoFreeOnesJoinsAllThree()
    {
        var atlas = SceneAtlas();
        // The four areas fill the 256 page: one 192 tall, then a strip of 64 split into widths of
        // 64, 64 and 128.
        var areas = new[] { (256, 192), (64, 64), (64, 64), (128, 64) }.Select(size => atlas.InsertArea(size.Item1, size.Item2, 0, out _)!).ToList();
        // The middle of the strip is freed last and has to join both neighbours at once, giving a
        // single free area 256 wide.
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
        // Destroyed while its picture may still be on the way; its renderer must keep the sprite
        // it began with.
        objects[3].Node.DestroyNow();
        host.Step(5);

        var shown = objects.ConvertAll(item => item.spriteRenderers[0].Sprite);
        // Orders 100 and 500 fall in one band and share a copy, while 700 gets another.
        Assert.Same(shown[0], shown[2]);
        Assert.NotSame(shown[0], shown[1]);
        Assert.Same(sprite, shown[3]);
        using (var picture = SKBitmap.FromImage(Renderer.Snapshot()))
        {
            Assert.Equal(SKColors.Lime, picture.GetPixel(270, 480));
        }

        // Orders -200 and -199 lie on either side of a border between two atlas groups.
        var story = DynamicAtlasManager.Instance.GetAppropriateSceneAtlasGroup(-199)!;
        Assert.NotSame(story, DynamicAtlasManager.Instance.GetAppropriateSceneAtlasGroup(-200));
        objects.ForEach(item => item.Node.Destroy());
        // Freeing runs over later frames, so they are stepped before each page is expected to be
        // one free square of 4096.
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
        // An image hides its node while it waits for its picture.
        Assert.DoesNotContain(images, image => image.Node.Active);

        host.Step(4);
        // Refused images are shown again without a sprite, and the third still gets its own, so a
        // refusal does not hold up those behind it.
        Assert.Equal([(true, false), (true, false), (true, true)], images.Select(image => (image.Node.Active, image.Sprite is not null)));
    }

    private static MaxRectsDynamicAtlas SceneAtlas() => new(DynamicAtlasGroup.Size_256, 0, 0, 0, 0);

    /// <summary>
    /// Nothing is painted, as the placement tests depend on the size alone.
    /// </summary>
    private static Sprite Picture(int width, int height) => Sprite.Paint("picture", width, height, _ => { });

    /// <summary>
    /// The renderer and the atlas component share a node, so destroying that node ends both.
    /// </summary>
    private static DynamicSpriteObject MapObject(Sprite sprite, int order)
    {
        var renderer = new Node().Add(new SpriteRenderer { Sprite = sprite });
        return renderer.Node.Add(new DynamicSpriteObject { spriteRenderers = [renderer], sortingOrder = order });
    }

    /// <summary>
    /// Areas are written as x, y, width and height in the atlas's own order, so the expected texts
    /// depend on that order too.
    /// </summary>
    private static string FreeAreas(PagedAtlas atlas, int page = 0) =>
        string.Join(", ", atlas.GetFreeAreas()[page].Select(area => $"{area.x} {area.y} {area.width} {area.height}"));
}
