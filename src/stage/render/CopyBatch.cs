using SkiaSharp;

namespace Stage;

/// <summary>
/// Copies of one sprite gathered to be drawn in one call, in the order they were added. The drawing library takes arrays whose
/// length is the count, so one set is kept for each count met, and drawing allocates nothing once those counts have been seen.
/// </summary>
internal sealed class CopyBatch
{
    /// <summary>A longer run is drawn in several calls, which bounds the arrays kept.</summary>
    private const int MostInOneCall = 256;

    private readonly List<SKRotationScaleMatrix> placements = [];
    private readonly List<SKColor> colors = [];
    private readonly Dictionary<int, (SKRect[] Parts, SKRotationScaleMatrix[] Placements, SKColor[] Colors)> arrays = [];
    private Sprite? sprite;

    /// <summary>Adds a copy; one of another sprite first draws those gathered, so that what overlaps keeps its order.</summary>
    public void Add(DrawContext context, Sprite of, SKRotationScaleMatrix placement, SKColor color)
    {
        if (of != sprite || placements.Count == MostInOneCall)
        {
            Draw(context);
            sprite = of;
        }

        placements.Add(placement);
        colors.Add(color);
    }

    /// <summary>Draws what has been gathered, and starts again.</summary>
    public void Draw(DrawContext context)
    {
        var (count, of) = (placements.Count, sprite);
        sprite = null;
        if (of is null || count == 0)
        {
            return;
        }

        if (!arrays.TryGetValue(count, out var set))
        {
            arrays[count] = set = (new SKRect[count], new SKRotationScaleMatrix[count], new SKColor[count]);
        }

        // Emptied before drawing, so that a picture that fails to draw leaves nothing behind for the next visual.
        placements.CopyTo(set.Placements);
        colors.CopyTo(set.Colors);
        placements.Clear();
        colors.Clear();
        Array.Fill(set.Parts, of.VisibleRegion);
        context.DrawCopies(of, set.Parts, set.Placements, set.Colors);
    }
}
