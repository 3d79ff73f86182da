using SkiaSharp;

namespace EliminateModule.Tests;

/// <summary>The kit's bursts of light, drawn as shapes, against the pictures that their art paints.</summary>
public class KitLooksTests
{
    public static TheoryData<string, float, float, float, float, int> Bursts => new()
    {
        // A result's rays, a cover's larger and fainter ones, a loading screen's drawn larger than their picture, and glows.
        { "kit/rays", 760f, 760f, 17f, 1f, 24 },
        { "kit/rays", 1150f, 1150f, 5f, 0.75f, 24 },
        { "kit/rays", 1500f, 1500f, 40f, 1f, 24 },
        { "kit/glow", 560f, 560f, 0f, 1f, 2 },
        { "kit/glow", 820f, 420f, 0f, 0.6f, 2 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void EachBurstLooksAsItsPictureDidWhileReadingNoPicture(string name, float width, float height, float angle, float alpha, int most)
    {
        using var host = new TestHost();
        var burst = new Node().Add<Canvas>().Node.Child("burst");
        (burst.Rect.Size, burst.LocalAngle) = (new Vector2(width, height), angle);
        var image = burst.Add(new Image { Sprite = Assets.Sprite(name), Color = Palette.Gold.Light.WithAlpha(alpha) });
        var look = image.Sprite!.Radiance;
        Assert.NotNull(look);
        image.Sprite.ForgetPixels();

        var (shapes, pictures, drawn) = Counted();
        Assert.Equal(0, pictures);
        Assert.InRange(shapes, 1, (long)Screen.Width * Screen.Height);
        Assert.False(image.Sprite.IsDecoded);

        Radiance.DrawAs(name, null);
        try
        {
            var (_, painted, art) = Counted();
            Assert.Equal(shapes, painted);

            // Alike but where a ray's smoothed edge falls a fraction of a pixel otherwise. The tinted art is drawn in bytes and the
            // shapes in floats, so each pixel may round a step or two apart; what the edges move lies beyond that.
            var (largest, far, _) = Differences(drawn, art);
            Assert.True(largest <= most, $"{name}: a pixel differs by {largest}");
            Assert.True(far < drawn.Width * drawn.Height / 2000, $"{name}: {far} pixels differ by more than 16");
            var beyondRounding = Differences(drawn, art, rounding: 2).Sum;
            Assert.True(beyondRounding < drawn.Width * drawn.Height / 10, $"{name}: the pixels differ by {beyondRounding} in all beyond rounding");
            art.Dispose();
        }
        finally
        {
            Radiance.DrawAs(name, look);
            drawn.Dispose();
        }
    }

    public static TheoryData<string, Blend, bool, float, float, float, bool> Looks => new()
    {
        // Added light, darkened, grey, stretched and turned, smaller than a ray's edge would be in its picture, and cut by a clip.
        { "kit/rays", Blend.Additive, false, 700f, 700f, 10f, false },
        { "kit/rays", Blend.Multiply, false, 700f, 700f, 0f, false },
        { "kit/rays", Blend.Normal, true, 700f, 700f, 0f, false },
        { "kit/rays", Blend.Normal, false, 900f, 380f, 25f, false },
        { "kit/rays", Blend.Additive, false, 48f, 48f, 0f, false },
        { "kit/glow", Blend.Additive, true, 300f, 500f, 33f, false },
        { "kit/rays", Blend.Normal, false, 800f, 800f, 12f, true },
        { "kit/glow", Blend.Additive, false, 600f, 600f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookOfAPictureIsTheBurstsToo(string name, Blend blend, bool grey, float width, float height, float angle, bool clipped)
    {
        using var host = new TestHost();
        var canvas = new Node().Add<Canvas>().Node;

        // A dark ground, so that added and multiplied light show against it.
        var ground = canvas.Child("ground");
        ground.Rect.Size = new Vector2(Screen.Width, Screen.Height);
        ground.Add(new Image { Color = new Color(0.2f, 0.3f, 0.5f, 1f) });
        var holder = canvas.Child("holder");
        if (clipped)
        {
            holder.Rect.Size = new Vector2(width * 0.6f, height * 0.45f);
            holder.Add<RectClip>();
        }

        var burst = holder.Child("burst");
        (burst.Rect.Size, burst.LocalAngle) = (new Vector2(width, height), angle);
        var image = burst.Add(new Image { Sprite = Assets.Sprite(name), Color = Palette.Gold.Light.WithAlpha(0.8f), Blend = blend, Greyscale = grey });
        var look = image.Sprite!.Radiance;
        Assert.NotNull(look);

        var (_, pictures, drawn) = Counted();
        Assert.Equal(0, pictures);
        Radiance.DrawAs(name, null);
        try
        {
            var (_, _, art) = Counted();
            var (largest, far, sum) = Differences(drawn, art);
            Assert.True(largest <= 40, $"{name}: a pixel differs by {largest}");
            Assert.True(far < drawn.Width * drawn.Height / 1000, $"{name}: {far} pixels differ by more than 16");
            Assert.True(sum < drawn.Width * drawn.Height / 2, $"{name}: the pixels differ by {sum} in all");
            art.Dispose();
        }
        finally
        {
            Radiance.DrawAs(name, look);
            drawn.Dispose();
        }
    }

    /// <summary>The frame's picture, with the pixels that shapes and pictures were drawn over.</summary>
    private static (long Shapes, long Pictures, SKBitmap Drawn) Counted()
    {
        (DrawContext.CountsPixels, DrawContext.ShapePixels, DrawContext.PicturePixels) = (true, 0, 0);
        try
        {
            using var image = Renderer.Snapshot();
            return (DrawContext.ShapePixels, DrawContext.PicturePixels, SKBitmap.FromImage(image));
        }
        finally
        {
            DrawContext.CountsPixels = false;
        }
    }

    /// <summary>The largest difference of a channel, the pixels that differ by more than 16, and the differences beyond <paramref name="rounding"/> summed.</summary>
    private static (int Largest, int Far, long Sum) Differences(SKBitmap a, SKBitmap b, int rounding = 0)
    {
        var (largest, far, sum) = (0, 0, 0L);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                var difference = Math.Max(
                    Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                (largest, far, sum) = (Math.Max(largest, difference), far + (difference > 16 ? 1 : 0), sum + Math.Max(difference - rounding, 0));
            }
        }

        return (largest, far, sum);
    }
}
