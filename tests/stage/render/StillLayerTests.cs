using SkiaSharp;

namespace Stage.Tests;

public class StillLayerTests
{
    [Fact]
    public void AStillLayerLooksAsItsSpritesDrawnOneByOneAndIsDrawnAnewOnlyWhenOneOfThemChanges()
    {
        using var host = new TestHost();
        var camera = new Node().Add<Camera>();
        var tiles = new Node("tiles");
        tiles.Add(new SortingGroup { SortingOrder = -1 });
        var layer = tiles.Add<StillLayer>();
        var (back, over) = (Square(tiles, "back", 0f, Color.Rgb(0x3A478D), 0), Square(tiles, "over", 0.3f, Color.Rgb(0xFFCC00).WithAlpha(0.5f), 1));
        Square(new Node(), "in front", 0.6f, Color.Rgb(0xCC2244), 0).Node.LocalScale = new(0.5f);
        void LooksAsDrawnOneByOne(int redrawn)
        {
            Assert.True(SameLook(Picture(), WithoutLayer(layer)), $"drawn anew {layer.Redrawn} times");
            Assert.Equal(redrawn, layer.Redrawn);
        }

        // The first frame has nothing that held still yet; the second keeps it.
        LooksAsDrawnOneByOne(redrawn: 0);
        LooksAsDrawnOneByOne(redrawn: 1);
        LooksAsDrawnOneByOne(redrawn: 1);

        tiles.LocalPosition += new Vector3(3f / camera.PixelsPerUnit, -2f / camera.PixelsPerUnit, 0f);
        LooksAsDrawnOneByOne(redrawn: 1);

        // Between pixels it is shown smoothed, and as drawn once it is back on whole ones; held there, it is drawn anew, sharp.
        tiles.LocalPosition += new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        Assert.True(WithinAPixel(Picture(), WithoutLayer(layer)));
        Assert.Equal(1, layer.Redrawn);
        tiles.LocalPosition -= new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        LooksAsDrawnOneByOne(redrawn: 1);
        tiles.LocalPosition += new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        Assert.True(WithinAPixel(Picture(), WithoutLayer(layer)));
        LooksAsDrawnOneByOne(redrawn: 2);
        LooksAsDrawnOneByOne(redrawn: 2);

        // A change leaves out of the picture what changed, until it has held still for a frame.
        over.Color = Color.Rgb(0x22AA44).WithAlpha(0.5f);
        LooksAsDrawnOneByOne(redrawn: 3);
        LooksAsDrawnOneByOne(redrawn: 4);

        // What changes on every frame is drawn over the picture of what does not.
        for (var frame = 1; frame <= 3; frame++)
        {
            over.Color = Color.Rgb(0x22AA44).WithAlpha(0.2f * frame);
            LooksAsDrawnOneByOne(redrawn: 5);
        }

        back.Node.Active = false;
        LooksAsDrawnOneByOne(redrawn: 5);
        LooksAsDrawnOneByOne(redrawn: 6);

        // A zoom is drawn sprite by sprite until it holds.
        camera.Size *= 1.25f;
        LooksAsDrawnOneByOne(redrawn: 6);
        LooksAsDrawnOneByOne(redrawn: 7);

        // Grown about its own origin, which stays on the same pixel, it is drawn at its new size too.
        tiles.LocalScale = new(1.5f);
        LooksAsDrawnOneByOne(redrawn: 7);
        LooksAsDrawnOneByOne(redrawn: 8);
    }

    [Fact]
    public void AFadedLayerOrOneWithOtherVisualsIsDrawnSpriteBySprite()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var tiles = new Node("tiles");
        var layer = tiles.Add<StillLayer>();
        Square(tiles, "tile", 0f, Color.Rgb(0x5061B0), 0);
        Picture();
        Picture();
        Assert.Equal(1, layer.Redrawn);

        tiles.Alpha = 0.5f;
        Assert.True(SameLook(Picture(), WithoutLayer(layer)));
        tiles.Alpha = 1f;
        tiles.Child("painted").Add(new CustomVisual { Painter = context => context.Canvas.DrawCircle(0f, 0f, 0.4f, new SKPaint { Color = SKColors.White }) });
        Picture();
        Assert.True(SameLook(Picture(), WithoutLayer(layer)));
        Assert.Equal(1, layer.Redrawn);

        // A clip below the layer still clips what it holds, and so does a clip within it.
        using var left = SKPath.ParseSvgPathData("M-1 -1H0V1H-1Z");
        using var top = SKPath.ParseSvgPathData("M-1 -1H1V0H-1Z");
        var clipped = tiles.Child("clipped", 0.7f, 0.7f);
        clipped.Add(new ShapeClip { Shape = left });
        var within = clipped.Child("within");
        within.Add(new ShapeClip { Shape = top });
        Square(within, "quarter", 0f, Color.Rgb(0x22AA44), 2);
        Assert.True(SameLook(Picture(), WithoutLayer(layer)));
    }

    [Fact]
    public void AShakenLayerShowsItsPictureMovedWithItInOneDrawAndIsNotDrawnAnew()
    {
        using var host = new TestHost();
        var camera = new Node().Add<Camera>();
        var tiles = new Node("tiles");
        tiles.Add(new SortingGroup());
        var layer = tiles.Add<StillLayer>();
        // Cells side by side, each with a mark over it: the sprites drawn one by one cover more pixels than their picture.
        using var paint = new SKPaint { Color = new SKColor(0x30, 0x3C, 0x80), IsAntialias = true };
        var art = Sprite.Paint("cell", 32, 32, canvas =>
        {
            canvas.Clear(new SKColor(0x50, 0x61, 0xB0));
            canvas.DrawRoundRect(3, 3, 26, 26, 6, 6, paint);
        }, pixelsPerUnit: 64f);
        for (var i = 0; i < 16; i++)
        {
            var cell = tiles.Child($"cell {i}", i % 4 * 0.5f - 0.75f, i / 4 * 0.5f - 0.75f);
            cell.Add(new SpriteRenderer { Sprite = art, Size = new(0.5f, 0.5f) });
            cell.Child("mark").Add(new SpriteRenderer { Sprite = art, Color = Color.Rgb(0xFFCC00), SortingOrder = 1, Size = new(0.3f, 0.3f) });
        }

        var oneByOneArea = PixelsDrawn();
        Picture().Dispose();
        var pictureArea = PixelsDrawn();
        Assert.Equal(1, layer.Redrawn);
        Assert.True(pictureArea * 1.2f < oneByOneArea, $"{pictureArea} pixels held still, {oneByOneArea} drawn one by one");

        // Off whole pixels on every frame, as a shake moves it, and back where it was at the end.
        (float X, float Y)[] path = [(0.3f, -1.7f), (2.45f, -3.2f), (3.8f, 0.6f), (1.25f, 4.1f), (-1.6f, 2.35f), (-2.9f, -0.45f), (0f, 0f)];
        var before = Picture();
        Assert.Equal(1, layer.Redrawn);
        foreach (var (x, y) in path)
        {
            tiles.LocalPosition = new Vector3(x, y, 0f) / camera.PixelsPerUnit;
            using var shown = Counted(out var drawn);
            Assert.InRange(drawn, pictureArea, pictureArea * 1.02f);
            using var oneByOne = WithoutLayer(layer);
            Assert.True(Matches(shown, oneByOne, reach: 1), $"at {x}, {y}");
            Assert.False(Matches(shown, before, reach: 0), $"at {x}, {y} it did not move");
            before.Dispose();
            before = shown.Copy();
        }

        before.Dispose();
        Assert.Equal(1, layer.Redrawn);
        Assert.True(SameLook(Picture(), WithoutLayer(layer)));
    }

    /// <summary>The screen pixels that pictures and sprites are drawn over in one frame.</summary>
    private static long PixelsDrawn()
    {
        Counted(out var drawn).Dispose();
        return drawn;
    }

    private static SKBitmap Counted(out long pixelsDrawn)
    {
        (DrawContext.CountsPixels, DrawContext.PicturePixels) = (true, 0);
        try
        {
            var picture = Picture();
            pixelsDrawn = DrawContext.PicturePixels;
            return picture;
        }
        finally
        {
            DrawContext.CountsPixels = false;
        }
    }

    private static SpriteRenderer Square(Node parent, string name, float offset, Color color, int order) =>
        parent.Child(name, offset, offset).Add(new SpriteRenderer { Sprite = Sprite.White, Color = color, SortingOrder = order, Size = new(1.2f, 1.2f) });

    private static SKBitmap Picture()
    {
        using var image = Renderer.Snapshot();
        return SKBitmap.FromImage(image);
    }

    private static SKBitmap WithoutLayer(StillLayer layer)
    {
        layer.Enabled = false;
        try
        {
            return Picture();
        }
        finally
        {
            layer.Enabled = true;
        }
    }

    /// <summary>Pixel for pixel, but for the rounding of a colour that is blended in two steps rather than one.</summary>
    private static bool SameLook(SKBitmap a, SKBitmap b)
    {
        using (a)
        using (b)
        {
            return Matches(a, b, reach: 0);
        }
    }

    /// <summary>Each pixel of <paramref name="a"/> within the colours that <paramref name="b"/> has at most a pixel away from it, as a picture softened by under a pixel is.</summary>
    private static bool WithinAPixel(SKBitmap a, SKBitmap b)
    {
        using (a)
        using (b)
        {
            return Matches(a, b, reach: 1);
        }
    }

    /// <summary>Each pixel of <paramref name="a"/> within the colours that <paramref name="b"/> has up to <paramref name="reach"/> pixels away, but for rounding.</summary>
    private static bool Matches(SKBitmap a, SKBitmap b, int reach)
    {
        if ((a.Width, a.Height) != (b.Width, b.Height))
        {
            return false;
        }

        var first = a.GetPixelSpan();
        var second = b.GetPixelSpan();
        var (width, height) = (a.Width, a.Height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var (least, most) = (255, 0);
                    for (var ny = Math.Max(0, y - reach); ny <= Math.Min(height - 1, y + reach); ny++)
                    {
                        for (var nx = Math.Max(0, x - reach); nx <= Math.Min(width - 1, x + reach); nx++)
                        {
                            var near = second[((ny * width) + nx) * 4 + c];
                            (least, most) = (Math.Min(least, near), Math.Max(most, near));
                        }
                    }

                    var shown = first[((y * width) + x) * 4 + c];
                    if (shown < least - 2 || shown > most + 2)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }
}
