/*
 * Paints the tiles from which regions of joined cells are drawn, one set for each style. A caller
 * takes a style and asks for Cell, for a lone cell, or for Corner, the tile centred where four
 * cells meet, with a mask of the cells that belong. Both hand an outline to Paint, which clips to
 * it, fills it, repeats the pattern at the cell centres, adds a dark and a light rim, and strokes
 * the edge. A tile is painted when first asked for and then kept by its style.
 */
using SkiaSharp;
using static EliminateModule.CellRegion;

namespace EliminateModule;

/// <summary>
/// How a region of cells is painted: a rounded, outlined slab with a pattern that repeats in every cell. Lengths are in
/// hundredths of a cell. The tiles are painted from shapes that run on beyond them, so they join without seams.
/// </summary>
/// <param name="hue">Its colours.</param>
/// <param name="inset">How far the slab's edge lies inside its cells.</param>
/// <param name="pattern">Paints one cell's pattern, with the origin at the cell's centre.</param>
public sealed class RegionStyle(Hue hue, float inset, Action<SKCanvas, Hue>? pattern = null)
{
    private const int Pixels = 128;
    private const float Half = 50;
    /// <summary>
    /// Must lie well past Half + Radius = 68, so that the rounded corners and the stroke of a side
    /// that runs on fall outside the tile.
    /// </summary>
    private const float Beyond = 200;
    private const float Radius = 18;

    public static readonly RegionStyle Grass = new(Palette.Green, 2, Blades);
    public static readonly RegionStyle Virus = new(Palette.Purple, 3, Spots);
    public static readonly RegionStyle Plasticine = new(Palette.Teal, 3, Swirls);
    public static readonly RegionStyle Jam = new(Palette.Pink, 4, Gloss);
    /// <summary>
    /// An inset of 32 leaves a slab 100 - 64 = 36 wide, twice Radius, so a lone cell becomes a
    /// circle.
    /// </summary>
    public static readonly RegionStyle Linker = new(Palette.Orange, 32);
    public static readonly RegionStyle Wafer = new(Palette.Wood, 4, Lattice);
    public static readonly RegionStyle Track = new(Palette.Cream, 9, Spots);
    public static readonly RegionStyle Belt = new(Palette.Grey, 3);

    /// <summary>
    /// Indexed by the mask itself, so it needs a slot for Surrounded too.
    /// </summary>
    private readonly Sprite?[] corners = new Sprite?[Surrounded + 1];

    /// <summary>A region of a single cell.</summary>
    public Sprite Cell => field ??= Paint(() => Rounded(new SKRect(inset - Half, inset - Half, Half - inset, Half - inset)), [0]);

    /// <summary>The tile around a corner point with these cells; they must touch along their sides.</summary>
    public Sprite Corner(int mask) => corners[mask] ??= Paint(() => Outline(mask), [-Half, Half]);

    private SKPath Outline(int mask)
    {
        // One cell, two side by side or all four fill a rectangle, which one block can outline.
        // Three make an L, cut from the full area below.
        if (BitOperations.PopCount((uint)mask) != 3)
        {
            return Rounded(Block(mask, inset));
        }
        using var all = Rounded(Block(Surrounded, inset));
        // The missing cell's block, grown past the corner point by the inset, so the slab keeps
        // its distance there too. With AboveLeft missing and an inset of 4, the notch reaches to
        // (4, 4).
        using var notch = Rounded(Block(Surrounded ^ mask, -inset));
        return all.Op(notch, SKPathOp.Difference);
    }

    /// <summary>
    /// A side with a cell of the mask runs on beyond the tile; one without stops short of the
    /// centre line. AboveLeft alone with an inset of 4 gives left and top -200, right and bottom
    /// -4.
    /// </summary>
    private static SKRect Block(int mask, float inset) => new(
        (mask & (AboveLeft | BelowLeft)) != 0 ? -Beyond : inset,
        (mask & (AboveLeft | AboveRight)) != 0 ? -Beyond : inset,
        (mask & (AboveRight | BelowRight)) != 0 ? Beyond : -inset,
        (mask & (BelowLeft | BelowRight)) != 0 ? Beyond : -inset);

    private static SKPath Rounded(SKRect area)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(area, Radius, Radius);
        return builder.Detach();
    }

    private Sprite Paint(Func<SKPath> outline, float[] cellCentres) => Sprite.Paint("region", Pixels, Pixels, canvas =>
    {
        using var shape = outline();
        // The 128 pixels now span -50 to 50 both ways, at 1.28 pixels a unit, with the origin in
        // the middle.
        canvas.Scale(Pixels / (2 * Half));
        canvas.Translate(Half, Half);
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        canvas.Clear(hue.Main.ToSkia());
        foreach (var (x, y) in cellCentres.SelectMany(x => cellCentres.Select(y => (x, y))))
        {
            Shifted(canvas, x, y, () => pattern?.Invoke(canvas, hue));
        }
        // Moved up by 7, the shape bares its bottom rim for the dark colour; moved down, its top
        // rim for the light one.
        Bevel(canvas, shape, hue.Dark, -7);
        Bevel(canvas, shape, hue.Light, 7);
        // The clip has to go before the edge is stroked, or the outer half of the line would be
        // cut off.
        canvas.Restore();
        using var edge = Pen(hue.Edge, 3);
        canvas.DrawPath(shape, edge);
    }, Pixels / EliminateConstant.GRID_SIDE_SIZE);

    // Colours the rim that the shape, moved down by this much, no longer covers.
    private static void Bevel(SKCanvas canvas, SKPath shape, Color colour, float shift) => Shifted(canvas, 0, shift, () =>
    {
        // This adds to the clip set in Paint, which does not move with the canvas, so the colour
        // stays inside the unmoved shape.
        canvas.ClipPath(shape, SKClipOperation.Difference, antialias: true);
        canvas.DrawColor(colour.ToSkia(), SKBlendMode.SrcOver);
    });

    /// <summary>
    /// Undoes any clip that draw sets as well as the move, even when draw throws.
    /// </summary>
    private static void Shifted(SKCanvas canvas, float x, float y, Action draw)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        draw();
    }

    private static SKPaint Pen(Color colour, float width) =>
        new() { Color = colour.ToSkia(), IsAntialias = true, IsStroke = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    private static void Blades(SKCanvas canvas, Hue hue)
    {
        foreach (var (x, y) in new[] { (-32, -24), (30, -30), (34, 36), (-28, 38), (2, 6) })
        {
            // Tufts at upper left and lower right are light, the other two corners dark: (30, -30)
            // gives -900, so dark.
            using var pen = Pen(x * y > 0 ? hue.Light : hue.Dark, 3.5f);
            canvas.DrawLine(x - 4, y, x - 8, y - 8, pen);
            canvas.DrawLine(x, y, x, y - 12, pen);
            canvas.DrawLine(x + 4, y, x + 8, y - 8, pen);
        }
    }

    private static void Spots(SKCanvas canvas, Hue hue)
    {
        using var spot = new SKPaint { Color = hue.Dark.ToSkia(), IsAntialias = true };
        using var shine = Pen(hue.Light, 2.5f);
        foreach (var (x, y, radius) in new[] { (-22, -18, 10), (20, -24, 6), (22, 16, 12), (-14, 24, 6), (0, -2, 4) })
        {
            canvas.DrawCircle(x, y, radius, spot);
            // Angles run clockwise from the right, so the arc covers 20 to 130 degrees, along the
            // lower rim.
            canvas.DrawArc(SKRect.Create(x - radius, y - radius, 2 * radius, 2 * radius), 20, 110, false, shine);
        }
    }

    private static void Gloss(SKCanvas canvas, Hue hue)
    {
        using var shine = Pen(hue.Pale, 5);
        canvas.DrawArc(SKRect.Create(-34, -32, 36, 30), 185, 70, false, shine);
        // The pen's round cap makes this point a dot 5 across.
        canvas.DrawPoint(-8, -32, shine);
        using var seed = Pen(hue.Dark, 4);
        foreach (var (x, y) in new[] { (28, -18), (32, 24), (-4, 32), (-30, 20) })
        {
            canvas.DrawLine(x, y, x + 3, y - 4, seed);
        }
    }

    private static void Swirls(SKCanvas canvas, Hue hue)
    {
        using var pen = Pen(hue.Light, 4);
        // Radii are 10, 22 and 34. The arcs start at 110, 242 and 374 degrees, so their gaps do
        // not line up.
        for (int radius = 10; radius < Half - 10; radius += 12)
        {
            canvas.DrawArc(SKRect.Create(-radius, -radius, 2 * radius, 2 * radius), radius * 11, 250, false, pen);
        }
    }

    private static void Lattice(SKCanvas canvas, Hue hue)
    {
        const float pitch = 25;
        using var groove = Pen(hue.Dark, 4);
        // Lines fall at -37.5, -12.5, 12.5 and 37.5. The last is 12.5 from the edge, so the pitch
        // of 25 carries on into the next cell.
        for (float at = pitch / 2 - Half; at < Half; at += pitch)
        {
            canvas.DrawLine(at, -Half, at, Half, groove);
            canvas.DrawLine(-Half, at, Half, at, groove);
        }
    }
}
