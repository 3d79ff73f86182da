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

    private static SKImage Painted()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side));
        surface.Canvas.Clear(Picture);
        return surface.Snapshot();
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2 && Math.Abs(a.Alpha - b.Alpha) <= 2;
}
