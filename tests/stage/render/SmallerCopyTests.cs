using SkiaSharp;

namespace Stage.Tests;

/// <summary>
/// A packed picture drawn small on a canvas that keeps textures is drawn from the smaller copy of itself that the draw reads, so that
/// its texture holds no larger copy than is read, and it looks as the whole drawn there does.
/// </summary>
public class SmallerCopyTests
{
    private const int Side = 512;

    [Theory]
    [InlineData("larger than half its size: the whole", 270f, Side)]
    [InlineData("at half its size: the halved copy", 256f, 256)]
    [InlineData("at 2/5: still the halved copy, which such a draw reads", 205f, 256)]
    [InlineData("at 3/10: the halved copy", 150f, 256)]
    [InlineData("at an eighth", 64f, 64)]
    [InlineData("at a tenth: the copy eight times smaller", 51f, 64)]
    public void APictureDrawnSmallIsHeldAsTheCopyThatTheDrawReadsAndLooksTheSame(string drawn, float shownPixels, int heldSide)
    {
        using var host = new TestHost();
        var whole = Speckled("speckled");
        var camera = new Node().Add<Camera>();
        Show(camera, new Node(), whole, shownPixels);

        var plain = Pixels(textured: false);
        whole.ForgetPixels();
        var fromCopy = Pixels(textured: true);

        var held = Copies(whole).Where(copy => copy.IsDecoded || copy.HoldsEncoded).ToList();
        Assert.True(held.Count == 1 && held[0].PixelSize.X == heldSide, $"{drawn}: {string.Join(", ", held.Select(c => c.PixelSize))}");
        Assert.Equal(0, Differing(plain, fromCopy));
    }

    [Fact]
    public void ParticlesDrawnTogetherFromACopyLookAsFromTheWholeWhichStandsInUntilTheCopyIsMadeAndGoesThen()
    {
        using var host = new TestHost();
        var whole = Disc("fx/speck");
        var previousSource = Assets.Source;
        Assets.Source = new OnePicture(whole);
        try
        {
            new Node().Add<Camera>();
            _ = new Node().Add(new Particles
            {
                Look = new ParticleLook
                {
                    Sprites = ["fx/speck"],
                    Burst = 24,
                    Lifetime = 10,
                    Size = 0.6f,
                    Area = new Vector2(4f, 6f),
                    Angle = (0f, 360f),
                    ColorOverLife = Gradient.White,
                },
                Seed = 3,
            });
            host.Step();

            var plain = Pixels(textured: false);
            var standingIn = Pixels(textured: true);
            var copy = whole.Reduced(64);
            Assert.Equal((64, false, true), ((int)copy.PixelSize.X, Empty(whole), Empty(copy)));
            Assert.Equal(0, Differing(plain, standingIn));
            Assert.True(DrawUntil(() => copy.IsDecoded));
            Assert.True(Empty(whole));

            // A plain canvas reads copies drawn together at its own scale, not at each copy's, so the whole's edges are rougher there
            // than those of the copy, which a graphics context reads as each copy is drawn: only the inside is the same.
            host.Step();
            var fromCopy = Pixels(textured: true);
            var shown = plain.Chunk(4).Count(pixel => pixel[2] > 200 && pixel[1] > 100 && pixel[0] < 100);
            Assert.InRange(shown, 10_000, 200_000);
            Assert.InRange(Differing(plain, fromCopy, by: 96), 0, shown / 100);
            host.Run(Assets.SupersededSeconds * 2f);
            Assert.False(Empty(copy));
        }
        finally
        {
            Assets.Source = previousSource;
        }
    }

    [Fact]
    public void AWholeThatADrawReadItselfAMomentAgoStaysUntilItsCopyHasSupersededItForAWhile()
    {
        using var host = new TestHost();
        var whole = Speckled("popping");
        var camera = new Node().Add<Camera>();
        var shown = Show(camera, new Node(), whole, 400f);
        Pixels(textured: true);
        shown.Size /= 4f;
        var copy = whole.Reduced(128);
        Assert.True(DrawUntil(() => copy.IsDecoded));
        Assert.False(Empty(whole));

        for (var second = 0f; second < Assets.SupersededSeconds * 2f; second++)
        {
            host.Run(1f);
            Pixels(textured: true);
        }

        Assert.Equal((true, false), (Empty(whole), Empty(copy)));
    }

    [Fact]
    public void TheWarmerMakesThePictureAsTheLargestCopyThatItsDrawsReadAndWholeOnceADrawReadsTheWhole()
    {
        using var host = new TestHost();
        var (small, larger, sliced, never) = (Speckled("small"), Speckled("larger"), Speckled("sliced"), Speckled("never"));
        var camera = new Node().Add<Camera>();
        Show(camera, new Node(), small, 100f);
        Show(camera, new Node(), larger, 100f);
        Show(camera, new Node(), larger, 200f);
        var slicedShown = Show(camera, new Node(), sliced, 100f);
        Pixels(textured: true);
        slicedShown.Mode = SpriteMode.Sliced;
        Pixels(textured: true);
        foreach (var picture in new[] { small, larger, sliced })
        {
            picture.ForgetPixels();
        }

        // Warmed for a screen to come, which does not draw them yet.
        camera.Enabled = false;

        PictureWarmer.Warm([small, larger, sliced, never]);
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));

        Assert.Equal(
            [128, 256, Side, Side],
            new[] { small, larger, sliced, never }.Select(picture => (int)Copies(picture).Single(copy => copy.IsDecoded).PixelSize.X));
    }

    /// <summary>
    /// Warmed before its first draw, a picture that an interface lays out small is made as the copy that the draw reads, so that the
    /// whole is never held beside it; one laid out larger than half its size is made whole, as ever. The default screen shows the
    /// canvas at half its units.
    /// </summary>
    [Theory]
    [InlineData("stretched to 100 pixels", 200f, 200f, false, 0f, 128)]
    [InlineData("kept to its shape in a wide rectangle, 100 pixels high", 600f, 200f, true, 0f, 128)]
    [InlineData("stretched to 300 pixels", 600f, 600f, false, 0f, Side)]
    [InlineData("at 100 pixels, and elsewhere at 40", 200f, 200f, false, 80f, 128)]
    [InlineData("at 40 pixels, and elsewhere at 100", 80f, 80f, false, 200f, 128)]
    public void AnInterfacesPictureWarmedBeforeItsFirstDrawIsMadeAsTheCopyThatItsLayoutDraws(
        string laidOut, float width, float height, bool keepAspect, float alsoSide, int heldSide)
    {
        using var host = new TestHost();
        var picture = Speckled("icon");
        var page = new Node().Add<Canvas>().Node.Child("page");
        page.Active = false;
        page.Child("icon").Add(new Image { Sprite = picture, KeepAspect = keepAspect }).Node.Rect.Size = new(width, height);
        if (alsoSide > 0f)
        {
            page.Child("icon", x: 300f).Add(new Image { Sprite = picture }).Node.Rect.Size = new(alsoSide, alsoSide);
        }

        host.Step();

        PictureWarmer.Warm(PictureWarmer.SpritesShownUnder(page));
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        var warmed = HeldSides(picture);
        page.Active = true;
        Pixels(textured: true);

        var drawn = HeldSides(picture);
        Assert.True(warmed.SequenceEqual([heldSide]) && drawn.Max() == heldSide,
            $"{laidOut}: warmed as {string.Join(", ", warmed)}, then held {string.Join(", ", drawn)} once drawn");
    }

    private static int[] HeldSides(Sprite whole) =>
        [.. Copies(whole).Where(copy => copy.IsDecoded || copy.HoldsEncoded).Select(copy => (int)copy.PixelSize.X)];

    private static SpriteRenderer Show(Camera camera, Node node, Sprite picture, float shownPixels) =>
        node.Add(new SpriteRenderer { Sprite = picture, Size = new Vector2(shownPixels / camera.PixelsPerUnit) });

    /// <summary>The picture and the copies that a draw can read in these tests.</summary>
    private static Sprite[] Copies(Sprite whole) => [whole, .. new[] { 256, 128, 64, 32 }.Select(whole.Reduced)];

    /// <summary>Circles of random colours, so that a copy read at the wrong size or place shows.</summary>
    private static Sprite Speckled(string name)
    {
        var random = new Random(7);
        return Encoded(name, canvas =>
        {
            using var paint = new SKPaint();
            for (var i = 0; i < 300; i++)
            {
                paint.Color = new SKColor((uint)random.Next()).WithAlpha((byte)random.Next(128, 256));
                canvas.DrawCircle(random.Next(Side), random.Next(Side), random.Next(4, 40), paint);
            }
        });
    }

    /// <summary>A square picture, kept as a PNG as packed content keeps it.</summary>
    private static Sprite Encoded(string name, Action<SKCanvas> paint) => Opened(name, EncodedBytes(Side, Side, paint), Side, Side);

    private static Sprite Opened(string name, byte[] bytes, int width, int height) =>
        new ContentEntry(name, ContentKind.Sprite, Layout: new SpriteLayout(width, height, 100f)).Open(() => bytes) as Sprite
            ?? throw new InvalidOperationException("A sprite entry opens as a sprite.");

    private static byte[] EncodedBytes(int width, int height, Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static byte[] Pixels(bool textured)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Renderer.Draw(surface.Canvas, textured);
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixelSpan().ToArray();
    }

    /// <summary>How many pixels differ in any channel by more than <paramref name="by"/>.</summary>
    private static int Differing(byte[] a, byte[] b, int by = 0) =>
        a.Chunk(4).Zip(b.Chunk(4)).Count(pair => pair.First.Zip(pair.Second).Any(channel => Math.Abs(channel.First - channel.Second) > by));

    /// <summary>An orange disc on a clear ground: drawn small, its edges alone depend on which copy is read.</summary>
    private static Sprite Disc(string name) => Encoded(name, canvas =>
    {
        using var paint = new SKPaint { Color = SKColors.Orange, IsAntialias = true };
        canvas.DrawCircle(Side / 2f, Side / 2f, Side * 0.4f, paint);
    });

    /// <summary>Draws frames until the decodings on other threads have brought about the condition; false when it never holds.</summary>
    private static bool DrawUntil(Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        Pixels(textured: true);
        return condition();
    }, TimeSpan.FromSeconds(20));

    private static bool Empty(Sprite picture) => !picture.IsDecoded && !picture.HoldsEncoded;

    private sealed class OnePicture(Sprite picture) : IAssetSource
    {
        public object? Load(string path, Type type) => type == typeof(Sprite) && path == picture.Name ? picture : null;

        public IEnumerable<string> Paths(Type type) => type == typeof(Sprite) ? [picture.Name] : [];
    }
}
