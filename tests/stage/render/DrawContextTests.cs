using SkiaSharp;

namespace Stage.Tests;

public class DrawContextTests
{
    private const int Side = 8;

    /// <summary>An opaque picture of one colour, as the looks below change it.</summary>
    private static readonly SKColor Picture = new(0x80, 0xC0, 0xFF);

    public static TheoryData<string, Color, float, bool, uint> Looks => new()
    {
        // As the bitmap gives its pixels back: not premultiplied.
        { "plain", Color.White, 1f, false, 0xFF80C0FF },
        { "fading", Color.White.WithAlpha(0.5f), 1f, false, 0x8080C0FF },
        { "tinted", Color.Rgb(0xFFC060), 1f, false, 0xFF809060 },
        { "tinted and fading", Color.Rgb(0xFFC060).WithAlpha(0.5f), 1f, false, 0x80809060 },
        { "brightened", Color.White, 1.25f, false, 0xFFB9FFFF },
        { "brightened and fading", Color.White.WithAlpha(0.5f), 1.25f, false, 0x80B9FFFF },
        { "grey", Color.White, 1f, true, 0xFFB3B3B3 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void EachLookColoursThePictureAsBeforeAndEveryFilteredLookHasOneForm(
        string look, Color color, float brightness, bool grey, uint expected)
    {
        using var host = new TestHost();
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var sprite = new Sprite("look", Painted());
        SKPaint? paint = null;
        var visual = new CustomVisual { Color = color, Brightness = brightness, Greyscale = grey };
        DrawWarmer.Draw(canvas, new DrawKind(look, visual, false, context =>
        {
            context.DrawSprite(sprite, new Rect(Vector2.Zero, new Vector2(Side, Side)));
            paint = context.ImagePaint();
        }));

        var pixel = bitmap.GetPixel(Side / 2, Side / 2);
        var wanted = new SKColor(expected);
        Assert.True(Near(pixel, wanted), $"{look}: {pixel} where {wanted} was wanted");

        // A plain or merely fading look needs no filter. Every other look carries its fade in its filter, over an opaque paint, so
        // that a graphics driver draws all of them with one program: a fade left on the paint would make that another.
        if (look is "plain" or "fading")
        {
            Assert.Null(paint!.ColorFilter);
            Assert.Equal(wanted.Alpha, paint.Color.Alpha);
        }
        else
        {
            Assert.NotNull(paint!.ColorFilter);
            Assert.Equal(byte.MaxValue, paint.Color.Alpha);
        }
    }

    public static TheoryData<string, SKMatrix, SKRect, SKRect, bool> Placements => new()
    {
        { "as it is", SKMatrix.Identity, SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 8f, 6f), true },
        { "moved by whole pixels", SKMatrix.CreateTranslation(-90f, 3f), SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 8f, 6f), true },
        { "a part, moved", SKMatrix.CreateTranslation(2f, 1f), SKRect.Create(4f, 2f, 3f, 3f), SKRect.Create(10f, 5f, 3f, 3f), true },
        { "flipped, as screen y points up", SKMatrix.CreateScaleTranslation(1f, -1f, 0f, 960f), SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(-4f, -3f, 8f, 6f), true },
        { "drawn in units of two pixels", SKMatrix.CreateScale(2f, 2f), SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 4f, 3f), true },
        { "off by a rounding error", SKMatrix.CreateTranslation(0.001f, -0.001f), SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 8f, 6f), true },
        { "half a pixel over", SKMatrix.CreateTranslation(0.5f, 0f), SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 8f, 6f), false },
        { "a little larger", SKMatrix.Identity, SKRect.Create(0f, 0f, 8f, 6f), SKRect.Create(0f, 0f, 8.5f, 6f), false },
        { "turned a quarter", SKMatrix.CreateRotationDegrees(90f), SKRect.Create(0f, 0f, 8f, 8f), SKRect.Create(0f, 0f, 8f, 8f), false },
        { "from a part between pixels", SKMatrix.Identity, SKRect.Create(0.5f, 0f, 4f, 6f), SKRect.Create(0f, 0f, 4f, 6f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void OnlyAPictureLandingPixelOnPixelIsReadPixelByPixel(string placement, SKMatrix matrix, SKRect source, SKRect area, bool pixelOnPixel) =>
        Assert.True(DrawContext.IsPixelOnPixel(matrix, source, area) == pixelOnPixel, placement);

    /// <summary>
    /// Read pixel by pixel, a picture drawn pixel on pixel, flipped or moved by whole pixels, shows each of its own pixels where a
    /// filtered read would; drawn half a pixel over, it is still smoothed between them.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(3f, true, true)]
    [InlineData(3.5f, false, false)]
    public void APictureDrawnPixelOnPixelShowsItsOwnPixels(float left, bool flipped, bool exact)
    {
        using var host = new TestHost();
        var sprite = new Sprite("checked", Checked());
        new Node().Add<Camera>();
        new Node("painted").Add(new CustomVisual
        {
            Painter = context =>
            {
                context.Canvas.SetMatrix(flipped ? SKMatrix.CreateScaleTranslation(1f, -1f, left, 2f) : SKMatrix.CreateTranslation(left, 2f + Side));
                context.DrawSprite(sprite, new Rect(Vector2.Zero, new Vector2(Side, Side)));
            },
        });
        using var image = Renderer.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);

        var shown = new List<SKColor>();
        for (var x = 4; x < 4 + Side - 2; x++)
        {
            shown.Add(bitmap.GetPixel(x, 2 + Side / 2));
        }

        if (exact)
        {
            // Each of the picture's own pixels, black beside white.
            Assert.All(shown, pixel => Assert.True(pixel == SKColors.Black || pixel == SKColors.White, string.Join(" ", shown)));
            Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
        else
        {
            // Smoothed, its pixels run into one another: greys.
            Assert.All(shown, pixel => Assert.True(pixel.Red == pixel.Green && pixel.Red is > 0x20 and < 0xE0, string.Join(" ", shown)));
        }
    }

    public static TheoryData<string, float, float, float, Color, Blend> PlainMiddles => new()
    {
        // As a cell's flash is drawn: fading over the board, smaller than its picture and between pixels; and larger, tinted and added.
        { "a flash", 60.3f, 0.37f, 0f, Color.White.WithAlpha(0.45f), Blend.Normal },
        { "at its own size", 128f, 0f, 0f, Color.White, Blend.Normal },
        { "tinted, added, larger", 201.7f, 0.61f, 0f, Color.Rgb(0xFFC060).WithAlpha(0.7f), Blend.Additive },
        { "far smaller", 33.2f, 0.5f, 0f, Color.White, Blend.Multiply },
        { "turned", 90f, 0.2f, 0.7f, Color.White, Blend.Normal },
    };

    /// <summary>
    /// A picture of one plain colour but for its rounded edge is drawn the same with its middle filled by that colour as read from
    /// the picture, which a processor does for far less: only its edge is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainMiddles))]
    public void APictureWithAPlainMiddleLooksAsReadWhole(string placement, float pixels, float offset, float turn, Color color, Blend blend)
    {
        using var host = new TestHost();
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        void Tile(SKCanvas canvas) => canvas.DrawRoundRect(1.3f, 1.3f, 125.4f, 125.4f, 11.5f, 11.5f, white);
        var plain = Sprite.Paint("tile", 128, 128, Tile);
        var live = new Sprite("tile, live", 128, 128, () =>
        {
            using var surface = SKSurface.Create(new SKImageInfo(128, 128));
            Tile(surface.Canvas);
            return surface.Snapshot();
        })
        {
            IsLive = true,
        };
        var camera = new Node().Add<Camera>();
        new Node("ground").Add(new SpriteRenderer { Sprite = Sprite.White, Color = new Color(0.2f, 0.4f, 0.6f, 1f), Size = new(20f, 20f) });
        var tile = new Node("tile").Add(new SpriteRenderer { Sprite = plain, Color = color, Blend = blend, SortingOrder = 1 });
        var size = pixels / camera.PixelsPerUnit;
        (tile.Size, tile.Node.LocalPosition, tile.Node.LocalAngle) = (new(size, size), new Vector3(offset, offset * 0.7f, 0f) / camera.PixelsPerUnit, turn * 40f);

        (DrawContext.CountsPixels, DrawContext.PicturePixels) = (true, 0);
        using var drawn = SKBitmap.FromImage(Renderer.Snapshot());
        var read = DrawContext.PicturePixels;
        tile.Sprite = live;
        DrawContext.PicturePixels = 0;
        using var whole = SKBitmap.FromImage(Renderer.Snapshot());
        var readWhole = DrawContext.PicturePixels;
        DrawContext.CountsPixels = false;

        var differing = 0;
        for (var y = 0; y < drawn.Height; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
            {
                differing += Near(drawn.GetPixel(x, y), whole.GetPixel(x, y)) ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{placement}: {differing} pixels differ");
        if (turn == 0f)
        {
            Assert.True(read < readWhole * 0.6f, $"{placement}: {read} of {readWhole} pixels read");
        }
        else
        {
            Assert.Equal(readWhole, read);
        }
    }

    public static TheoryData<string, Color, Blend, float, float> TintedLooks => new()
    {
        // As the two balls' rays and glow are drawn, turned and larger than their picture; and fading, smaller, multiplied.
        { "tinted", Color.Rgb(0xFFC060), Blend.Normal, 1.7f, 0f },
        { "tinted and fading", Color.Rgb(0x60C0FF).WithAlpha(0.55f), Blend.Normal, 2.3f, 17f },
        { "added and turned", Color.Rgb(0xFFD080).WithAlpha(0.8f), Blend.Additive, 3.1f, 33f },
        { "smaller, multiplied", Color.Rgb(0xC080FF).WithAlpha(0.9f), Blend.Multiply, 0.6f, 8f },
    };

    /// <summary>
    /// A tinted picture, as a canvas that the processor draws multiplies it by its colour, looks within a step of 255 of the picture
    /// as read untinted, multiplied by that colour and laid over the ground by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(TintedLooks))]
    public void ATintedPictureLooksAsItsPictureTimesItsColour(string look, Color tint, Blend blend, float scale, float turn)
    {
        using var host = new TestHost();
        var glow = Sprite.Paint("glow", 96, 96, canvas =>
        {
            using var shader = SKShader.CreateRadialGradient(
                new SKPoint(48f, 48f), 46f, [SKColors.White, new SKColor(0xFF, 0xE0, 0x90, 0xC0), SKColors.Transparent], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(0f, 0f, 96f, 96f, paint);
        });
        var camera = new Node().Add<Camera>();
        var groundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var ground = new Node("ground").Add(new SpriteRenderer { Sprite = Sprite.White, Color = groundColor, Size = new(20f, 20f) });
        var picture = new Node("glow").Add(new SpriteRenderer { Sprite = glow, Color = tint, Blend = blend, SortingOrder = 1 });
        var size = 96f * scale / camera.PixelsPerUnit;
        (picture.Size, picture.Node.LocalPosition, picture.Node.LocalAngle) = (new(size, size), new Vector3(0.37f, 0.21f, 0f) / camera.PixelsPerUnit, turn);
        using var drawn = SKBitmap.FromImage(Renderer.Snapshot());

        // Untinted over black and over white: its colour, premultiplied, and how much of the ground it covers.
        (ground.Color, picture.Color, picture.Blend) = (Color.Black, Color.White, Blend.Normal);
        using var overBlack = SKBitmap.FromImage(Renderer.Snapshot());
        ground.Color = Color.White;
        using var overWhite = SKBitmap.FromImage(Renderer.Snapshot());

        var (largest, at) = (0, (X: 0, Y: 0));
        for (var y = 0; y < drawn.Height; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
            {
                var wanted = Over(overBlack.GetPixel(x, y), overWhite.GetPixel(x, y), tint, blend, groundColor);
                var shown = drawn.GetPixel(x, y);
                var difference = Math.Max(
                    Math.Max(Math.Abs(shown.Red - wanted.R), Math.Abs(shown.Green - wanted.G)), Math.Abs(shown.Blue - wanted.B));
                (largest, at) = difference > largest ? (difference, (x, y)) : (largest, at);
            }
        }

        Assert.True(largest <= 2, $"{look}: the pixel at {at.X}, {at.Y} differs by {largest}");

        // The picture's colour, premultiplied, times the tint and its opacity, over the opaque ground.
        static (int R, int G, int B) Over(SKColor black, SKColor white, Color tint, Blend blend, Color ground)
        {
            var covered = 1.0 - ((white.Red - black.Red + white.Green - black.Green + white.Blue - black.Blue) / (3 * 255.0));
            var alpha = covered * tint.A;
            double[] source = [black.Red / 255.0 * tint.R * tint.A, black.Green / 255.0 * tint.G * tint.A, black.Blue / 255.0 * tint.B * tint.A];
            double[] under = [ground.R, ground.G, ground.B];
            var result = new int[3];
            for (var c = 0; c < 3; c++)
            {
                var (s, d) = (source[c], under[c]);
                var blended = blend switch
                {
                    Blend.Additive => Math.Min(1.0, s + d),
                    Blend.Multiply => (s * d) + (d * (1.0 - alpha)),
                    _ => s + (d * (1.0 - alpha)),
                };
                result[c] = (int)Math.Round(blended * 255.0);
            }

            return (result[0], result[1], result[2]);
        }
    }

    private static SKImage Checked()
    {
        using var bitmap = new SKBitmap(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                bitmap.SetPixel(x, y, (x + y) % 2 == 0 ? SKColors.Black : SKColors.White);
            }
        }

        return SKImage.FromBitmap(bitmap);
    }

    private static SKImage Painted()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side));
        surface.Canvas.Clear(Picture);
        return surface.Snapshot();
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2 && Math.Abs(a.Alpha - b.Alpha) <= 2;
}
