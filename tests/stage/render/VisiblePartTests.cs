using SkiaSharp;

namespace Stage.Tests;

/// <summary>A sprite drawn whole is drawn as the part of its picture that holds anything, with the same pixels as the whole.</summary>
public sealed class VisiblePartTests
{
    private const int Side = 200;

    /// <summary>A soft disc in one corner of a clear picture, as many an effect's art is.</summary>
    private static void PaintCorner(SKCanvas canvas)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(140, 50), 36, [SKColors.Orange, SKColors.Orange.WithAlpha(90), SKColors.Transparent],
            [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(140, 50, 36, paint);
        using var ring = new SKPaint { Color = SKColors.Navy, IsStroke = true, StrokeWidth = 3, IsAntialias = true };
        canvas.DrawCircle(140, 50, 20, ring);
    }

    private static readonly Sprite Corner = Sprite.Paint("part/corner", Side, Side, PaintCorner);

    [Theory]
    [InlineData(2.3f, 0f, Blend.Normal, true)]
    [InlineData(1f, 0f, Blend.Normal, true)]
    [InlineData(0.6f, 25f, Blend.Normal, true)]
    [InlineData(0.6f, 0f, Blend.Additive, true)]
    [InlineData(0.3f, 10f, Blend.Normal, true)]
    [InlineData(0.2f, 0f, Blend.Normal, false)] // read from copies so small that they reach past the margin: drawn whole
    public void ASpriteLooksAsItsWholePictureDrawnAloneWhileFillingFewerPixels(float scale, float angle, Blend blend, bool inPart)
    {
        using var host = new TestHost();
        var camera = new Node().Add<Camera>();
        var size = new Vector2(Side * scale / camera.PixelsPerUnit);
        var tint = Color.White.WithAlpha(0.8f);
        var node = new Node("sprite") { LocalPosition = new Vector3(0.37f, -0.21f, 0f), LocalAngle = angle };
        var sprite = node.Add(new SpriteRenderer { Sprite = Corner, Size = size, Color = tint, Blend = blend });
        host.Step();
        var (asSprite, filled) = Drawn();

        // The picture drawn whole, as it was before.
        using var bitmap = new SKBitmap(Side, Side);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            PaintCorner(canvas);
        }

        using var whole = SKImage.FromBitmap(bitmap);
        sprite.Enabled = false;
        node.Add(new CustomVisual
        {
            Color = tint,
            Blend = blend,
            Painter = context =>
            {
                using var paint = new SKPaint { Color = SKColors.White.WithAlpha(204), BlendMode = blend == Blend.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver };
                context.Canvas.DrawImage(whole, SKRect.Create(Side, Side), new Rect(-size / 2f, size).ToSkia(), DrawContext.Smooth, paint);
            },
        });
        host.Step();
        var (asWhole, _) = Drawn();

        // Upright, the very same pixels. Turned, the part's reads land where the whole's do within a rounding error, which can move a
        // filtered read across a rounding step or two: an invisible difference, in a few pixels.
        var drawn = asWhole.Count(pixel => pixel != Renderer.Backdrop.ToSkia());
        var differing = asWhole.Zip(asSprite).Where(pair => pair.First != pair.Second).ToList();
        Assert.True(drawn > 100);
        if (angle == 0f)
        {
            Assert.Empty(differing);
        }
        else
        {
            Assert.InRange(differing.Count, 0, drawn / 200);
            Assert.All(differing, pair => Assert.InRange(Delta(pair.First, pair.Second), 0, 2));
        }

        // What the whole would fill: its area, turned, within the screen.
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var boxSide = Side * scale * (MathF.Abs(cos) + MathF.Abs(sin));
        var wholeFilled = (long)(boxSide * boxSide);
        Assert.True(inPart ? filled < wholeFilled / 3 : filled >= wholeFilled * 0.99f, $"{filled} of {wholeFilled} pixels");
    }

    private static int Delta(SKColor a, SKColor b) =>
        Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));

    private static (SKColor[] Pixels, long Filled) Drawn()
    {
        DrawContext.CountsPixels = true;
        DrawContext.PicturePixels = 0;
        try
        {
            using var image = Renderer.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return (bitmap.Pixels, DrawContext.PicturePixels);
        }
        finally
        {
            DrawContext.CountsPixels = false;
        }
    }
}
