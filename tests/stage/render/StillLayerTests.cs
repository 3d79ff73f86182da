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

        // Between pixels it is drawn sprite by sprite, and shown again once it is back on whole ones; held there, it is drawn anew.
        tiles.LocalPosition += new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        LooksAsDrawnOneByOne(redrawn: 1);
        tiles.LocalPosition -= new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        LooksAsDrawnOneByOne(redrawn: 1);
        tiles.LocalPosition += new Vector3(0.5f / camera.PixelsPerUnit, 0f, 0f);
        LooksAsDrawnOneByOne(redrawn: 1);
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
            var first = a.GetPixelSpan();
            var second = b.GetPixelSpan();
            for (var i = 0; i < first.Length; i++)
            {
                if (Math.Abs(first[i] - second[i]) > 2)
                {
                    return false;
                }
            }

            return first.Length == second.Length;
        }
    }
}
