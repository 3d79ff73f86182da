/*
 * Checks that DrawWarmer draws each entry of Kinds inside a small corner and leaves the canvas as
 * it was. Two tests hand single kinds to Draw on fresh bitmaps, one compares the list with
 * DrawContext's methods by reflection, and two call Step until Done. Progress and the Measure hook
 * are static, so a test that steps makes a TestHost first, whose new world starts the warming
 * over.
 */
using System.Reflection;
using SkiaSharp;

namespace Stage.Tests;

public class DrawWarmerTests
{
    /// <summary>
    /// Must be larger than the corner, or the search for pixels drawn outside it would have nothing
    /// to look at.
    /// </summary>
    private const int Side = 24;

    [Fact]
    public void EachKindDrawsInTheCornerAndNowhereElse()
    {
        using var host = new TestHost();
        var corner = (int)DrawWarmer.CornerPixels;
        // Where is lazy: the drawing and the asserts inside run only once Assert.Empty enumerates
        // it, while the host still lives.
        var blank = DrawWarmer.Kinds.Where(kind =>
        {
            using var bitmap = new SKBitmap(Side, Side);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(5f, 3f);
            DrawWarmer.Draw(canvas, kind);
            // A fresh canvas has a save count of 1; Draw must undo its own saves and leave the
            // caller's offset in place.
            Assert.Equal((1, new SKPoint(5f, 3f)), (canvas.SaveCount, canvas.TotalMatrix.MapPoint(SKPoint.Empty)));
            var pixels = Enumerable.Range(0, Side * Side).Select(i => (X: i % Side, Y: i / Side, Drawn: bitmap.GetPixel(i % Side, i / Side).Alpha > 0));
            Assert.DoesNotContain(pixels, pixel => pixel.Drawn && (pixel.X >= corner || pixel.Y >= corner));
            return !pixels.Any(pixel => pixel.Drawn);
        });

        // A kind that lands outside the corner is cut away before the driver sees it, and readies nothing.
        Assert.Empty(blank);
    }

    [Fact]
    public void PixelOnPixelKindsDrawThePictureAtItsOwnSizeOnWholePixels()
    {
        // Anything but one picture pixel to one screen pixel would be read through smoothing, and ready another program.
        using var host = new TestHost();
        var kinds = DrawWarmer.Kinds.Where(kind => kind.Name.StartsWith("pixel on pixel", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(kinds);
        Assert.All(kinds, kind =>
        {
            using var bitmap = new SKBitmap(Side, Side);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            // Draw must set this scale aside: if kept, each picture pixel would cover 1.7 screen
            // pixels.
            canvas.Scale(1.7f);
            DrawWarmer.Draw(canvas, kind);
            var drawn = Enumerable.Range(0, Side * Side).Select(i => (X: i % Side, Y: i / Side, bitmap.GetPixel(i % Side, i / Side).Alpha))
                .Where(pixel => pixel.Alpha > 0).ToList();

            // The warmer's pictures fill all but their edge pixels, and this one stands one pixel in from the corner.
            Assert.Equal([(2, 2), (2, 3), (3, 2), (3, 3), (4, 2), (4, 3)], drawn.Select(pixel => (pixel.X, pixel.Y)).Order());
            Assert.Single(drawn.Select(pixel => pixel.Alpha).Distinct());
        });
    }

    [Fact]
    public void TheKindsCoverEveryWayOfDrawingAPictureAndEachBlendThatTheGameDraws()
    {
        var ways = typeof(DrawContext).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(method => method.Name.StartsWith("Draw", StringComparison.Ordinal)).Select(method => method.Name).ToHashSet();
        // Assert.All passes on an empty set, so a reflection search that finds nothing must fail
        // here.
        Assert.NotEmpty(ways);
        // The comma ends the method's name, so a kind for a longer name with the same start does
        // not count.
        Assert.All(ways, way => Assert.Contains(DrawWarmer.Kinds, kind => kind.Name.StartsWith(way + ",", StringComparison.Ordinal)));
        // The game multiplies by a layer's colour alone, and never blends a picture so: its program would only be kept unused.
        Assert.Equal([Blend.Normal, Blend.Additive], DrawWarmer.Kinds.Select(kind => kind.Look.Blend).Distinct());
        Assert.Contains(DrawWarmer.Kinds, kind => kind.Turned);
        Assert.Equal(DrawWarmer.Kinds.Count, DrawWarmer.Kinds.Select(kind => kind.Name).Distinct().Count());
    }

    [Fact]
    public void ItDrawsEachKindOnceOverFramesAndAgainOnlyInANewWorld()
    {
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        using (new TestHost())
        {
            for (var steps = 0; !DrawWarmer.Done; steps++)
            {
                // Checked before each step, so the loop fails rather than runs on if Done has not
                // come after Kinds.Count steps.
                Assert.InRange(steps, 0, DrawWarmer.Kinds.Count - 1);
                DrawWarmer.Step(canvas);
            }

            // Once done, it draws nothing more.
            canvas.Clear(SKColors.Transparent);
            DrawWarmer.Step(canvas);
            Assert.Equal((1, 0), (canvas.SaveCount, bitmap.GetPixel(2, 2).Alpha));
        }

        using var again = new TestHost();
        Assert.False(DrawWarmer.Done);
        // The bitmap was left blank above, so any alpha at 2, 2 comes from this step.
        DrawWarmer.Step(canvas);
        Assert.NotEqual(0, bitmap.GetPixel(2, 2).Alpha);
    }

    [Fact]
    public void AMeasureSeesEachKindInOrderAndItsDrawingStillLands()
    {
        using var host = new TestHost();
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        var (measured, drawnPixels) = (new List<DrawKind>(), new List<byte>());
        DrawWarmer.Measure = (kind, draw) =>
        {
            // Cleared before draw runs, so each maximum alpha belongs to that kind alone; 0 would
            // mean that it left nothing.
            canvas.Clear(SKColors.Transparent);
            measured.Add(kind);
            draw();
            drawnPixels.Add(Enumerable.Range(0, Side * Side).Select(i => bitmap.GetPixel(i % Side, i / Side).Alpha).Max());
        };
        try
        {
            while (!DrawWarmer.Done)
            {
                DrawWarmer.Step(canvas);
            }
        }
        finally
        {
            // The hook is static and would otherwise go on using this test's disposed canvas in
            // later tests.
            DrawWarmer.Measure = null;
        }

        Assert.Equal(DrawWarmer.Kinds, measured);
        Assert.DoesNotContain((byte)0, drawnPixels);
    }
}
