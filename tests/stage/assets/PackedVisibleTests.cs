using SkiaSharp;

namespace Stage.Tests;

/// <summary>The part of a packed picture that holds anything is known from its layout, without decoding the picture.</summary>
public sealed class PackedVisibleTests
{
    private const int Width = 160;
    private const int Height = 120;

    // Two shapes, so that the picture cuts into more than one part: a bar at the left and a ring at the right.
    private static readonly byte[] Picture = Encoded(canvas =>
    {
        using var fill = new SKPaint { Color = SKColors.Teal };
        canvas.DrawRect(new SKRect(30, 20, 50, 100), fill);
        using var ring = new SKPaint { Color = SKColors.Gold, IsStroke = true, StrokeWidth = 6 };
        canvas.DrawCircle(110, 60, 26, ring);
    });

    [Fact]
    public void TheAlphaBoundsAreThePixelsThatAreNotClear()
    {
        Assert.Equal(new PixelBounds(30, 20, 139, 100), Bounds(Picture));
        Assert.True(Bounds(Encoded(_ => { })).IsEmpty);
        Assert.Equal(new PixelBounds(0, 0, Width, Height), Bounds(Encoded(canvas => canvas.Clear(SKColors.Black.WithAlpha(1)))));
    }

    [Fact]
    public void APackedSpriteKnowsItsVisiblePartWithoutDecodingAndAgreesWithOneThatReadsItsPixels()
    {
        var (packed, packedReads) = Opened(new SpriteLayout(Width, Height, 100f, Visible: Bounds(Picture)));
        var (unpacked, unpackedReads) = Opened(new SpriteLayout(Width, Height, 100f));

        // The margin of eight clear pixels around what shows, within the picture.
        Assert.Equal(new SKRect(22, 12, 147, 108), packed.VisibleRegion);
        var copy = packed.Reduced(80);
        Assert.Equal(new SKRect(11, 6, 74, 54), copy.VisibleRegion);
        Assert.Equal(0, packedReads());

        // A sprite from content packed before the bounds were kept reads its pixels once, and finds the same.
        Assert.Equal(packed.VisibleRegion, unpacked.VisibleRegion);
        Assert.Equal(1, unpackedReads());

        // The parts within the visible part are still found from the pixels, the same for both.
        Assert.Equal(unpacked.VisibleParts.ToArray(), packed.VisibleParts.ToArray());
        Assert.True(packed.VisibleParts.Length > 1);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)] // nothing shows: drawn whole, as a picture that shows nothing was before
    [InlineData(-4, 0, 20, 20)] // bounds that do not fit the picture are not believed
    [InlineData(0, 0, Width + 1, Height)]
    public void BoundsThatShowNothingOrDoNotFitLeaveTheWholePicture(int left, int top, int right, int bottom)
    {
        var (sprite, reads) = Opened(new SpriteLayout(Width, Height, 100f, Visible: new PixelBounds(left, top, right, bottom)));
        Assert.Equal(sprite.Region, sprite.VisibleRegion);
        Assert.Equal(0, reads());
    }

    private static (Sprite Sprite, Func<int> Reads) Opened(SpriteLayout layout)
    {
        var reads = 0;
        var sprite = (Sprite)new ContentEntry("picture", ContentKind.Sprite, "blob", layout).Open(() =>
        {
            reads++;
            return Picture;
        });
        return (sprite, () => reads);
    }

    private static PixelBounds Bounds(byte[] encoded)
    {
        using var image = SKImage.FromEncodedData(encoded);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul));
        Assert.True(image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));
        return PixelBounds.OfAlpha(bitmap.GetPixelSpan(), Width, Height);
    }

    private static byte[] Encoded(Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
