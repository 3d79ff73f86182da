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

    /// <summary>
    /// A copy drawn at least this many pixels wide is drawn as the parts of its picture that can show anything, rather than as the
    /// whole visible part: below that, the pixels left out cost less than the further corners to be drawn.
    /// </summary>
    private const float WidestWhole = 48f;

    /// <summary>The parts hold what a draw at half the picture's size or more can show; smaller, it reads copies that reach further.</summary>
    private const float SmallestInParts = 0.5f;

    private readonly List<SKRect> parts = [];
    private readonly List<SKRotationScaleMatrix> placements = [];
    private readonly List<SKColor> colors = [];
    private readonly Dictionary<int, (SKRect[] Parts, SKRotationScaleMatrix[] Placements, SKColor[] Colors)> arrays = [];
    private Sprite? sprite;

    /// <summary>
    /// Adds a copy, placed by where the top left of the sprite's visible part goes; one of another sprite first draws those gathered,
    /// so that what overlaps keeps its order.
    /// </summary>
    public void Add(DrawContext context, Sprite of, SKRotationScaleMatrix placement, SKColor color)
    {
        // Only upright copies are cut: the parts of a turned one would meet along slanting edges, which its pixels do not fall on alike.
        var visible = of.VisibleRegion;
        var scale = placement.SCos * context.PixelScale;
        if (placement.SSin != 0f || scale < SmallestInParts || scale * visible.Width < WidestWhole || of.VisibleParts.Length == 1)
        {
            Add(context, of, visible, placement, color);
            return;
        }

        // Each part is placed where it lies within the visible part, scaled with it. A band's top is worked out as the drawing library
        // works out the bottom of the band above, to the last bit, so that no row between them is drawn twice or left out.
        var (bandTop, bandY) = (visible.Top, placement.TY);
        foreach (var part in of.VisibleParts)
        {
            if (part.Top != bandTop)
            {
                (bandTop, bandY) = (part.Top, placement.SCos * (part.Top - bandTop) + bandY);
            }

            Add(context, of, part, new SKRotationScaleMatrix(placement.SCos, 0f, placement.SCos * (part.Left - visible.Left) + placement.TX, bandY), color);
        }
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
        parts.CopyTo(set.Parts);
        placements.CopyTo(set.Placements);
        colors.CopyTo(set.Colors);
        parts.Clear();
        placements.Clear();
        colors.Clear();
        context.DrawCopies(of, set.Parts, set.Placements, set.Colors);
    }

    private void Add(DrawContext context, Sprite of, SKRect part, SKRotationScaleMatrix placement, SKColor color)
    {
        if (of != sprite || placements.Count == MostInOneCall)
        {
            Draw(context);
            sprite = of;
        }

        parts.Add(part);
        placements.Add(placement);
        colors.Add(color);
    }
}
