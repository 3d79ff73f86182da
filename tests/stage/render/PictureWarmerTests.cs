using SkiaSharp;

namespace Stage.Tests;

public class PictureWarmerTests
{
    [Fact]
    public void AHiddenNodesPicturesAreDecodedOverFramesBeforeItIsShownButNotWhatIsHiddenBelowIt()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var window = new Node("window") { Active = false };
        var pictures = Enumerable.Range(0, 3).Select(i => Large($"part{i}")).ToList();
        pictures.ForEach(picture => window.Child(picture.Name).Add(new SpriteRenderer { Sprite = picture }));
        var unseen = Large("unseen");
        window.Child("variant").With(new Node().Add(new SpriteRenderer { Sprite = unseen }).Node).Active = false;

        PictureWarmer.Warm(window);
        Assert.Equal(3, PictureWarmer.Pending);
        DrawFrame();
        Assert.InRange(pictures.Count(picture => picture.IsDecoded), 1, 2);

        DrawFrame();
        DrawFrame();
        Assert.Equal((0, true, false), (PictureWarmer.Pending, pictures.All(picture => picture.IsDecoded), unseen.IsDecoded));

        PictureWarmer.Warm(window);
        Assert.Equal(0, PictureWarmer.Pending);
    }

    [Fact]
    public void APackedPictureIsDecodedApartFromTheFramesAndHeldAsTheSpriteWouldHoldItsOwnPixels()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var painted = Sprite.Paint("orange", 40, 30, canvas => canvas.Clear(SKColors.Orange));
        using var png = painted.Image.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = png.ToArray();
        var (packed, drawnMeanwhile) = (Packed("packed", bytes), Packed("drawn meanwhile", bytes));

        PictureWarmer.Warm([packed, drawnMeanwhile]);
        DrawFrame();
        Assert.Equal((2, false), (PictureWarmer.Pending, packed.IsDecoded));
        var drawn = drawnMeanwhile.Image;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            DrawFrame();
            return PictureWarmer.Pending == 0;
        }, TimeSpan.FromSeconds(20)));

        Assert.True(packed.IsDecoded);
        Assert.Equal(SKColors.Orange, PixelOf(packed.Image));
        Assert.Same(drawn, drawnMeanwhile.Image);
    }

    [Fact]
    public void ADecodingThatOutlivesItsWorldOrFailsAnyWayLeavesNothingWaiting()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var painted = Sprite.Paint("orange", 40, 30, canvas => canvas.Clear(SKColors.Orange));
        using var png = painted.Image.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = png.ToArray();
        using var release = new ManualResetEventSlim();
        using var returned = new ManualResetEventSlim();
        var late = new Sprite("late", 40, 30, () =>
        {
            var picture = release.Wait(TimeSpan.FromSeconds(20)) ? SKImage.FromEncodedData(bytes) : throw new TimeoutException();
            returned.Set();
            return picture;
        })
        { Encoded = true };
        var failing = new Sprite("failing", 40, 30, () => throw new InvalidOperationException("The picture's source is gone.")) { Encoded = true };

        PictureWarmer.Warm([late]);
        DrawFrame();
        host.Restart();
        new Node().Add<Camera>();
        Assert.Equal(0, PictureWarmer.Pending);
        release.Set();
        Assert.True(returned.Wait(TimeSpan.FromSeconds(20)));

        // The late one comes back in the new world, and is let go there.
        Assert.False(SpinWait.SpinUntil(() =>
        {
            DrawFrame();
            return PictureWarmer.Pending != 0 || late.IsDecoded;
        }, TimeSpan.FromMilliseconds(300)));

        PictureWarmer.Warm([failing]);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            DrawFrame();
            return PictureWarmer.Pending == 0;
        }, TimeSpan.FromSeconds(20)));
        Assert.Throws<InvalidOperationException>(() => failing.Image);
    }

    private static Sprite Packed(string name, byte[] encoded) =>
        new(name, 40, 30, () => SKImage.FromEncodedData(encoded)) { Encoded = true };

    private static SKColor PixelOf(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(20, 15);
    }

    // Each is more than half of what one frame decodes.
    private static Sprite Large(string name) => Sprite.Paint(name, 600, 600, canvas => canvas.Clear(SKColors.Orange));

    private static void DrawFrame() => Renderer.Snapshot().Dispose();
}
