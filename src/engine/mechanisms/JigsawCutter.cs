/*
 * Paints one jigsaw piece per call of Piece: the canvas is clipped to the piece's outline, the
 * whole picture is drawn through that clip, and the outline is stroked as a seam. Outline starts
 * from the cell's square and adds or cuts a circle at each side that has a neighbour. The parity
 * of the cell decides which, so two neighbours work out matching halves of a joint without any
 * shared state, and pieces can be made in any order.
 */
using SkiaSharp;

namespace EliminateModule;

/// <summary>Cuts a picture into interlocking pieces, one to a cell. Lengths are in cells.</summary>
public sealed class JigsawCutter(Sprite picture, int columns, int rows)
{
    private const int PixelsPerCell = 128;

    /// <summary>The side of a piece's sprite, with room for its knobs.</summary>
    private const float Side = 1.625f;
    private const float KnobRadius = 0.14f;
    private const float KnobReach = 0.11f;

    /// <summary>Rows count from the top.</summary>
    public Sprite Piece(int column, int row) => Sprite.Paint("jigsaw", (int)(Side * PixelsPerCell), (int)(Side * PixelsPerCell), canvas =>
    {
        canvas.Scale(PixelsPerCell);
        // Centres the cell with a margin of 0.3125 on each side. A knob sticks out 0.11 + 0.14 =
        // 0.25, which leaves room for the seam.
        canvas.Translate((Side - 1) / 2 - column, (Side - 1) / 2 - row);
        using var outline = Outline(column, row);
        canvas.ClipPath(outline, antialias: true);
        // The picture fills a square on the longer side: with 6 columns and 8 rows it is 8 by 8
        // from x = -1, and its outer columns are lost.
        float cover = Math.Max(columns, rows);
        canvas.DrawImage(picture.Image, SKRect.Create((columns - cover) / 2, (rows - cover) / 2, cover, cover), DrawContext.Smooth);
        using var seam =
            new SKPaint { Color = Palette.Shade.WithAlpha(0.55f).ToSkia(), IsAntialias = true, IsStroke = true, StrokeWidth = 0.035f };
        canvas.DrawPath(outline, seam);
    }, PixelsPerCell / EliminateConstant.GRID_SIDE_SIZE);

    // Knobs and sockets alternate like the squares of a chessboard.
    private SKPath Outline(int column, int row)
    {
        using var square = new SKPathBuilder();
        square.AddRect(SKRect.Create(column, row, 1, 1));
        var shape = square.Detach();
        foreach (var side in Cells.Sides)
        {
            // Steps count H upwards but rows count downwards, hence the minus.
            var (x, y) = (side.Step().W, -side.Step().H);
            // As a uint, -1 becomes huge, so one comparison catches both ends of the board.
            if ((uint)(column + x) >= columns || (uint)(row + y) >= rows)
            {
                continue;
            }

            // Cell (0, 0) has a knob on its right and cell (1, 0) a socket on its left; both
            // circles centre on x = 1.11, so they fit.
            bool isKnob = (column + row) % 2 == 0 == (x != 0);
            float reach = 0.5f + (isKnob ? KnobReach : -KnobReach);
            using var round = new SKPathBuilder();
            round.AddCircle(column + 0.5f + x * reach, row + 0.5f + y * reach, KnobRadius);
            using var circle = round.Detach();
            // Frees the previous path once the new one is made; the last is returned for the
            // caller to dispose.
            using var before = shape;
            shape = before.Op(circle, isKnob ? SKPathOp.Union : SKPathOp.Difference);
        }

        return shape;
    }
}
