/*
 * Builds paths and paints them on a Skia canvas. Paint lays down the flat colour, then clips to
 * the shape and lets Repeat walk a grid over its bounds, where Cell draws one tile of the motif at
 * a time. Paths returned from here belong to the caller, who disposes them. Canvas changes are
 * undone by scoped restores, so no clip or scale leaks into later drawing.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>The flat painting that every solid and plane comes down to.</summary>
public static class Brush
{
    public static SKPath Polygon(params SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners);
        return builder.Detach();
    }

    public static SKPath Rounded(SKRect box, float radiusX, float radiusY)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(box, radiusX, radiusY);
        return builder.Detach();
    }

    /// <summary>A polygon whose corners are eased over <paramref name="radius"/>.</summary>
    public static SKPath Eased(float radius, params SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        // Starts where the last corner's curve will end, so closing the path adds no stray edge.
        // Needs at least one corner.
        builder.MoveTo(Near(corners[^1], corners[0]));
        foreach (var (index, corner) in corners.Index())
        {
            // Adding the length before the remainder keeps the index from going negative at the
            // first corner.
            builder.LineTo(Near(corner, corners[(index + corners.Length - 1) % corners.Length]));
            builder.QuadTo(corner, Near(corner, corners[(index + 1) % corners.Length]));
        }

        builder.Close();
        return builder.Detach();

        // Steps radius units toward the neighbour, but at most half way, so that curves on a short
        // edge meet instead of crossing. With radius 2, an edge of 10 gives 0.2 and one of 3 gives
        // 0.5. The floor of 0.001 avoids dividing by zero when corners coincide.
        SKPoint Near(SKPoint from, SKPoint to) => Between(from, to, Math.Min(0.5f, radius / Math.Max(0.001f, SKPoint.Distance(from, to))));
    }

    public static SKPoint Between(SKPoint from, SKPoint to, float part) =>
        new(float.Lerp(from.X, to.X, part), float.Lerp(from.Y, to.Y, part));

    /// <summary>
    /// Ten points, 36 degrees apart and starting toward positive y. Even ones lie at the full
    /// radius and odd ones at half, an order the blossom motif relies on.
    /// </summary>
    public static SKPoint[] Star(float x, float y, float radius) =>
    [
        .. Enumerable.Range(0, 10).Select(point => (Angle: point * MathF.PI / 5, Reach: point % 2 == 0 ? radius : radius / 2))
            .Select(point => new SKPoint(x + point.Reach * MathF.Sin(point.Angle), y + point.Reach * MathF.Cos(point.Angle))),
    ];

    public static void Paint(this SKCanvas canvas, SKPath shape, Fill fill, float blur = 0)
    {
        using var softness = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        using var paint = new SKPaint { Color = fill.Colour, IsAntialias = true, MaskFilter = softness };
        canvas.DrawPath(shape, paint);
        // The motif is clipped to the sharp shape, so blur softens only the base colour.
        if (fill.Motif != Motif.Plain)
        {
            canvas.Within(shape, () => Repeat(canvas, shape.Bounds, fill));
        }
    }

    /// <summary>
    /// Takes over the shader and disposes it, so pass a new one on each call.
    /// </summary>
    public static void Paint(this SKCanvas canvas, SKPath shape, SKShader shader)
    {
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawPath(shape, paint);
        shader.Dispose();
    }

    public static void Outline(this SKCanvas canvas, SKPath shape, Fill fill, float width)
    {
        using var pen = Pen(fill, width);
        canvas.DrawPath(shape, pen);
    }

    public static void Stroke(this SKCanvas canvas, Fill fill, float width, params SKPoint[] points)
    {
        using var pen = Pen(fill, width);
        canvas.DrawPoints(SKPointMode.Polygon, points, pen);
    }

    /// <summary>
    /// The restore runs even if the action throws, so the clip ends with this call.
    /// </summary>
    public static void Within(this SKCanvas canvas, SKPath shape, Action draw)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(shape, antialias: true);
        draw();
    }

    private static SKPaint Pen(Fill fill, float width) => new()
    {
        Color = fill.Colour,
        IsAntialias = true,
        IsStroke = true,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static void Repeat(SKCanvas canvas, SKRect box, Fill fill)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        using var ink = new SKPaint { IsAntialias = true };
        // Widths are in cells, as the canvas is scaled next: 0.06 at a pitch of 3 draws 0.18 units
        // wide.
        using var pen = Pen(new Fill(fill.Ink), fill.Motif == Motif.Waves ? 0.14f : 0.06f);
        canvas.Scale(fill.Pitch);
        // Cells are counted from the coordinate origin, not the shape, so the motif lines up
        // across shapes in one plane. One more on either side catches tiles that reach over their
        // own square. Pitch must be above zero.
        for (var row = (int)MathF.Floor(box.Top / fill.Pitch) - 1; row <= box.Bottom / fill.Pitch + 1; row++)
        {
            for (var column = (int)MathF.Floor(box.Left / fill.Pitch) - 1; column <= box.Right / fill.Pitch + 1; column++)
            {
                // Reset for each cell because some motifs change the ink's alpha.
                ink.Color = fill.Ink;
                Cell(canvas, fill.Motif, column, row, ink, pen);
            }
        }
    }

    private static void Cell(SKCanvas canvas, Motif motif, int x, int y, SKPaint ink, SKPaint pen)
    {
        // Odd rows move half a cell; the bit test also works for negative rows.
        var staggered = x + (y & 1) / 2f;
        switch (motif)
        {
            case Motif.Stripes:
                // The extra 0.2 of height overlaps the next row and hides the seam.
                canvas.DrawRect(x, y, 0.5f, 1.2f, ink);
                break;
            case Motif.Gingham:
                // Half-clear bands build up where they cross, giving the darker squares of the
                // weave.
                ink.Color = ink.Color.WithAlpha(120);
                canvas.DrawRect(x, y, 0.5f, 1, ink);
                canvas.DrawRect(x, y, 1, 0.5f, ink);
                break;
            case Motif.Dots:
                canvas.DrawCircle(staggered, y, 0.18f, ink);
                break;
            case Motif.Blossom:
                foreach (var petal in Star(staggered, y, 0.15f).Where((_, index) => index % 2 == 0))
                {
                    canvas.DrawCircle(petal, 0.09f, ink);
                }

                break;
            case Motif.Diamonds:
                canvas.DrawLine(x, y, x + 1, y + 1, pen);
                canvas.DrawLine(x + 1, y, x, y + 1, pen);
                canvas.DrawCircle(x, y, 0.1f, ink);
                break;
            // Cells that fail this test match no case and stay bare, which makes the other half of
            // the board.
            case Motif.Checks when ((x + y) & 1) == 0:
                canvas.DrawRect(x, y, 1, 1, ink);
                break;
            case Motif.Planks:
                // Shifts rows by 0, 2, 4, 1, 3 cells in turn, so joints do not line up. The second
                // remainder keeps it positive: row -1 gives 3.
                Course(canvas, x, y, x + (y * 2 % 5 + 5) % 5, 5, ink, pen);
                break;
            case Motif.Bricks:
                Course(canvas, x, y, x + (y & 1), 2, ink, pen);
                break;
            case Motif.Scales:
            case Motif.Waves:
                canvas.DrawArc(SKRect.Create(staggered, y, 1, motif == Motif.Scales ? 1.7f : 0.7f), 180, 180, false, pen);
                break;
            case Motif.Stars:
                using (var star = Polygon(Star(staggered, y, 0.22f)))
                {
                    canvas.DrawPath(star, ink);
                }

                break;
        }
    }

    /// <summary>One cell of a row of boards or bricks, each <paramref name="length"/> cells long and of its own tone.</summary>
    private static void Course(SKCanvas canvas, int x, int y, int along, int length, SKPaint ink, SKPaint pen)
    {
        // Floor, not integer division, so that cells left of zero fall in the right block: -1 of 5
        // is block -1, not 0.
        var block = (int)MathF.Floor(along / (float)length);
        // Picks one of four alphas, 0, 24, 48 or 72, from block and row alone, so the cells of a
        // board agree and a repaint matches. Block 1 in row 2 gives 35, remainder 3, alpha 72.
        ink.Color = ink.Color.WithAlpha((byte)(Math.Abs(block * 7 + y * 13 + block * y) % 4 * 24));
        // Smoothed edges would leave faint lines between neighbouring cells of one board.
        ink.IsAntialias = false;
        canvas.DrawRect(x, y, 1, 1, ink);
        canvas.DrawLine(x, y, x + 1, y, pen);
        // Only the first cell of a block draws the upright joint.
        if (along % length == 0)
        {
            canvas.DrawLine(x, y, x, y + 1, pen);
        }
    }
}
