/*
 * Checks how a Sprite turns encoded bytes into pixels: that the result matches the library's own
 * decoding, that the bytes are released promptly, and that bytes which cannot be decoded are
 * reported. Sprites are opened through a ContentEntry, or built directly where the test must own
 * the native memory. Decoding happens when Image is read or a frame is drawn, not when the sprite
 * is opened. The helpers at the end encode a 24 by 16 picture and copy out an image's raw pixels.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage.Tests;

public class SpriteDecodingTests
{
    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Webp)]
    public void APackedPictureDecodesToThePixelsThatTheLibraryItselfWouldDecode(SKEncodedImageFormat format)
    {
        // Partly clear colours tell whether the alpha was applied once, as drawing expects, or not at all or twice.
        var bytes = Encoded(format, canvas =>
        {
            using var fade = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(24, 16), [new SKColor(0xFF, 0x40, 0x20, 0x30), new SKColor(0x20, 0xC0, 0xFF, 0xE0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = fade };
            canvas.DrawRect(SKRect.Create(24, 16), paint);
        });
        var sprite = new ContentEntry("picture", ContentKind.Sprite, Layout: new SpriteLayout(24, 16, 100f)).Open(() => bytes) as Sprite;
        using var expected = SKImage.FromEncodedData(bytes).ToRasterImage(ensurePixelData: true);

        var decoded = sprite!.Image;
        // The formats are compared before the pixels because raw bytes can only be compared when
        // both images lay them out alike.
        Assert.Equal((expected.ColorType, expected.AlphaType, expected.Width, expected.Height), (decoded.ColorType, decoded.AlphaType, decoded.Width, decoded.Height));
        Assert.Equal(expected.ColorSpace?.IsSrgb, decoded.ColorSpace?.IsSrgb);
        Assert.Equal(Pixels(expected), Pixels(decoded));
    }

    [Fact]
    public void DecodingLetsGoOfTheEncodedBytesAtOnce()
    {
        // The bytes would otherwise wait for the collector, which a game that makes little garbage seldom calls.
        var bytes = Encoded(SKEncodedImageFormat.Png, canvas => canvas.Clear(SKColors.Red));
        var (made, freed) = (0, 0);
        var sprite = new Sprite("picture", 24, 16, () =>
        {
            var copy = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, copy, bytes.Length);
            made++;
            // The image made from this data holds its own reference to it, so leaving this scope
            // does not free the memory. The callback runs when the last reference goes, which is
            // when the sprite lets go of the encoded image.
            using var data = SKData.Create(copy, bytes.Length, (address, _) =>
            {
                Marshal.FreeHGlobal(address);
                freed++;
            });
            return SKImage.FromEncodedData(data);
        })
        { Encoded = true };

        using var decoded = SKBitmap.FromImage(sprite.Image);
        Assert.Equal(SKColors.Red, decoded.GetPixel(0, 0));
        // The loader ran once and its memory is already free, without a garbage collection having
        // been asked for.
        Assert.Equal((1, 1), (made, freed));
    }

    [Fact]
    public void APictureThatCannotBeDecodedSaysWhich()
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
        var sprite = new ContentEntry("broken", ContentKind.Sprite, Layout: new SpriteLayout(4, 4, 100f)).Open(() => bytes) as Sprite;

        // Opening the entry above succeeds even with unreadable bytes; the exception comes from
        // reading Image, and its message quotes the entry's name.
        Assert.Contains("\"broken\"", Assert.Throws<InvalidDataException>(() => sprite!.Image).Message);
    }

    [Fact]
    public void APictureThatCannotBeDecodedIsTriedOnceAndThenDrawnAsNothing()
    {
        using var host = new TestHost();
        var reads = 0;
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
        var sprite = new ContentEntry("broken", ContentKind.Sprite, Layout: new SpriteLayout(4, 4, 100f)).Open(() =>
        {
            reads++;
            return bytes;
        }) as Sprite;
        new Node().Add<Camera>();
        new Node("piece").Add(new SpriteRenderer { Sprite = sprite! });
        // Several frames are drawn so that a second attempt would show, either as another read or
        // as another error.
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            Renderer.Snapshot().Dispose();
        }

        Assert.Equal(1, reads);
        // When drawing, the failure goes to the host's errors instead of being thrown as it is
        // from Image, and it is reported once for all five frames.
        Assert.Contains("\"broken\"", Assert.Single(host.TakeErrors()));
    }

    private static byte[] Encoded(SKEncodedImageFormat format, Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(24, 16));
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, 100);
        return data.ToArray();
    }

    private static byte[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }
}
