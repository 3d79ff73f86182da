using SkiaSharp;

namespace Stage.Tests;

/// <summary>A burst of light drawn as shaded triangles in place of its picture.</summary>
public class RadianceTests
{
    private static readonly Radiance Burst = new(4, 0.3f, [(0.2f, 1f), (1f, 0f)], 0.5f, [(0f, 0.8f), (1f, 0f)]);

    public static TheoryData<string, float, float, float> Opacities => new()
    {
        { "a ray near the middle, under the glow", 0.1f, 1f, 1f },
        { "between rays, at the middle", 0f, 0f, 0.8f },
        { "between rays, half way out the glow", 0.25f, 0f, 0.4f },
        { "a ray over the glow's rim, as one picture", 0.4f, 1f, 1f - ((1f - 0.75f) * (1f - 0.16f)) },
        { "a ray beyond the glow", 0.6f, 1f, 0.5f },
        { "half way across a ray's edge", 0.6f, 0.5f, 0.25f },
        { "between rays beyond the glow", 0.6f, 0f, 0f },
        { "beyond the rays' end", 1.2f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Opacities))]
    public void ItsOpacityIsTheGlowsLaidOverTheRays(string place, float distance, float inRay, float alpha) =>
        Assert.True(MathF.Abs(Burst.AlphaAt(distance, inRay) - alpha) < 1e-4f, $"{place}: {Burst.AlphaAt(distance, inRay)}");

    [Fact]
    public void ALookThatCannotBeDrawnIsRefused()
    {
        Assert.Throws<ArgumentException>(() => new Radiance(6, 0.6f, [(0f, 1f)], 0f, []));
        Assert.Throws<ArgumentException>(() => new Radiance(6, 0.1f, [], 0f, []));
        Assert.Throws<ArgumentException>(() => new Radiance(0, 0f, [], 1f, []));
        Assert.Throws<ArgumentException>(() => new Radiance(0, 0f, [], 1f, [(0.5f, 1f), (0.2f, 0f)]));
    }

    /// <summary>
    /// A sprite named as a burst is drawn so wherever it is drawn whole: only where it shows, with no picture read, in its visual's
    /// colour, and the window's kept frame draws it again as it turns.
    /// </summary>
    [Fact]
    public void ANamedSpriteIsDrawnAsItsBurstAndTheKeptFrameFollowsItsTurns()
    {
        using var host = new TestHost();
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var picture = new Sprite("test/burst", 64, 64, () => throw new InvalidOperationException("A burst's picture is never read."));
        Radiance.DrawAs(picture.Name, Burst);
        try
        {
            var node = new Node().Add<Canvas>().Node.Child("burst");
            node.Rect.Size = new(400f, 400f);
            node.Add(new Image { Sprite = picture, Color = Color.Rgb(0xFF0000) });
            using (var first = Pixels())
            {
                // Red and opaque along a ray at the middle; clear between the rays beyond the glow, and past the corners.
                var (middle, pixelsPerUnit) = (new SKPointI(Screen.Width / 2, Screen.Height / 2), Screen.Width / 1080f);
                Assert.Equal(new SKColor(0xFF, 0, 0), first.GetPixel(middle.X, middle.Y - (int)(30 * pixelsPerUnit)));
                Assert.Equal(Renderer.Backdrop.ToSkia(), first.GetPixel(middle.X + (int)(90 * pixelsPerUnit), middle.Y - (int)(90 * pixelsPerUnit)));
            }

            for (var frame = 0; frame < 4; frame++)
            {
                node.LocalAngle = frame < 2 ? 0f : 10f * frame;
                Assert.Equal(frame != 1, Renderer.DrawChanges(window));
                using var drawnWhole = Renderer.Snapshot();
                using var kept = window.Snapshot();
                Assert.True(SamePixels(kept, drawnWhole), $"frame {frame} differs from one drawn whole");
            }

            Assert.InRange(Burst.MeshesHeld, 1, 1);
        }
        finally
        {
            Radiance.DrawAs(picture.Name, null);
        }
    }

    /// <summary>
    /// A burst lies within the circle inscribed in its square, whose bounds stay as they are however it turns: turned by 45 degrees,
    /// it is drawn again within that circle's bounds, not over the turned square's, which reach 41 % further each way; turned
    /// from there by a step, only as much again. Every frame looks as one drawn whole.
    /// </summary>
    [Fact]
    public void ATurningBurstIsDrawnAgainOnlyWithinItsInscribedCircle()
    {
        using var host = new TestHost();
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var picture = new Sprite("test/burst", 64, 64, () => throw new InvalidOperationException("A burst's picture is never read."));
        Radiance.DrawAs(picture.Name, Burst);
        try
        {
            var node = new Node().Add<Canvas>().Node.Child("burst");
            node.Rect.Size = new(400f, 400f);
            node.Add(new Image { Sprite = picture, Color = Color.Rgb(0xFFCC00) });
            var side = 400f * Screen.Width / 1080f;

            // The circle's side, with the couple of pixels that a smoothed drawing may bleed on each side.
            var most = (long)MathF.Pow(side + 6f, 2f);
            foreach (var angle in new[] { 0f, 45f, 47f, 80f })
            {
                node.LocalAngle = angle;
                Renderer.DrawChanges(window);
                using var drawnWhole = Renderer.Snapshot();
                using var kept = window.Snapshot();
                Assert.True(SamePixels(kept, drawnWhole), $"the burst turned by {angle} degrees differs from one drawn whole");
                if (angle > 0f)
                {
                    Assert.InRange(Renderer.LastPixelsDrawn, 1, most);
                }
            }
        }
        finally
        {
            Radiance.DrawAs(picture.Name, null);
        }
    }

    [Fact]
    public void MeshesAreKeptForAFewSizesAtOnce()
    {
        var look = new Radiance(8, 0.1f, [(0f, 1f), (1f, 0f)], 0.3f, [(0f, 1f), (1f, 0f)]);
        var mesh = look.MeshFor(200f, 300f);
        Assert.Same(mesh, look.MeshFor(200.2f, 300f));
        for (var size = 1; size <= 20; size++)
        {
            look.MeshFor(200f + (10f * size), 300f);
        }

        Assert.InRange(look.MeshesHeld, 1, 6);
    }

    /// <summary>
    /// Drawn larger than its picture's smoothed edges show, a burst that grows or pulses takes the mesh that it took at every other such
    /// size, and makes none at each frame; smaller, its edges are a pixel of the screen wide, and each size has its own.
    /// </summary>
    [Fact]
    public void ABurstThatGrowsAbovePictureSizeMakesNoMeshAtEachFrame()
    {
        var look = new Radiance(8, 0.1f, [(0f, 1f), (1f, 0f)], 0.3f, [(0f, 1f), (1f, 0f)]);
        var large = look.MeshFor(190f, 300f);
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.Same(large, look.MeshFor(190f + (7.3f * frame), 300f));
        }

        var (small, smaller) = (look.MeshFor(120f, 300f), look.MeshFor(100f, 300f));
        Assert.NotSame(small, smaller);
        Assert.NotSame(large, small);
        Assert.Same(large, look.MeshFor(900f, 300f));
        Assert.Equal(3, look.MeshesHeld);
    }

    /// <summary>
    /// A glow alone fades straight between two stops all round, so the shading of one triangle from stop to stop draws it as rings all
    /// along would: its mesh has rings only at the stops, and a sixth of the triangles, which a renderer without a graphics card pays
    /// for one by one. Drawn, it differs from one with rings all along by a step of colour at most, but at a few pixels where two of
    /// that one's many triangles meet and both draw.
    /// </summary>
    [Theory]
    [InlineData(140f)]
    [InlineData(205f)]
    public void AGlowAloneIsDrawnWithRingsOnlyAtItsStopsAndLooksAsWithRingsAllAlong(float radius)
    {
        var glow = new Radiance(0, 0f, [], 1f, [(0f, 1f), (0.3f, 0.7f), (0.65f, 0.2f), (1f, 0f)]);
        var (few, fewTriangles) = glow.MeshMadeFor(radius, 300f, ringsAllAlong: false);
        var (all, allTriangles) = glow.MeshMadeFor(radius, 300f, ringsAllAlong: true);
        using (few)
        using (all)
        {
            Assert.InRange(fewTriangles * 6, 1, allTriangles);
            using var drawnFew = Drawn(few, radius);
            using var drawnAll = Drawn(all, radius);
            var (a, b) = (drawnFew.Pixels, drawnAll.Pixels);
            var (channels, apart) = (0, 0);
            for (var i = 0; i < a.Length; i++)
            {
                foreach (var (one, other) in new[] { (a[i].Red, b[i].Red), (a[i].Green, b[i].Green), (a[i].Blue, b[i].Blue) })
                {
                    var step = Math.Abs(one - other);
                    channels += step > 0 ? 1 : 0;
                    apart += step > 1 ? 1 : 0;
                }
            }

            Assert.True(apart <= 12 && channels < a.Length / 2, $"{channels} channels differ, {apart} by more than a step");
        }

        // Tinted, as a picture's paint would tint it, over the window's ground.
        static SKBitmap Drawn(SKVertices mesh, float radius)
        {
            var side = (int)MathF.Ceiling(radius * 2f) + 4;
            var pixels = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(pixels);
            using var paint = new SKPaint { Color = SKColors.White, ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0xFF, 0xE0, 0x80), SKBlendMode.Modulate) };
            canvas.Clear(new SKColor(0x23, 0x30, 0x4F));
            canvas.Translate(side / 2f, side / 2f);
            canvas.Scale(radius, radius);
            canvas.DrawVertices(mesh, SKBlendMode.Modulate, paint);
            return pixels;
        }
    }

    private static SKBitmap Pixels()
    {
        using var image = Renderer.Snapshot();
        return SKBitmap.FromImage(image);
    }

    private static bool SamePixels(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        return first.Bytes.AsSpan().SequenceEqual(second.Bytes);
    }
}
