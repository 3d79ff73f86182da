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
