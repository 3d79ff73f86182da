namespace EliminateModule;

/// <summary>A set of cells as one int a row, bit w standing for column w. Shapes are short lists of such rows.</summary>
public static class Bitboard
{
    public static int[] Of(Func<int, int, bool> contains)
    {
        int[] rows = new int[Cells.Rows];
        for (int h = 0; h < Cells.Rows; h++)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                rows[h] |= contains(h, w) ? 1 << w : 0;
            }
        }
        return rows;
    }

    /// <summary>Whether the shape, with its lower left corner at (h, w), lies wholly within the set.</summary>
    public static bool Fits(int[] rows, int[] shape, int h, int w)
    {
        if (h + shape.Length > Cells.Rows)
        {
            return false;
        }
        for (int r = 0; r < shape.Length; r++)
        {
            if ((shape[r] << w & ~rows[h + r]) != 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The index of the first shape that fits, or -1.</summary>
    public static int FirstFit(int[] rows, int[][] shapes, int h, int w)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            if (Fits(rows, shapes[i], h, w))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Every match contains a line of three or a square, so a set without one need not be searched.</summary>
    public static bool HasLineOrSquare(int[] rows)
    {
        for (int h = 0; h < Cells.Rows; h++)
        {
            int stacked = h + 1 < Cells.Rows ? rows[h] & rows[h + 1] : 0;
            int third = h + 2 < Cells.Rows ? rows[h + 2] : 0;
            if (((rows[h] & rows[h] >> 1 & rows[h] >> 2) | (stacked & third) | (stacked & stacked >> 1)) != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The places where a shape could have its lower left corner, in scan order.</summary>
    public static IEnumerable<(int H, int W)> Anchors(int[] rows)
    {
        for (int h = 0; h < Cells.Rows; h++)
        {
            for (int w = 0; rows[h] >> w != 0; w++)
            {
                yield return (h, w);
            }
        }
    }

    /// <summary>The cells of a placed shape, lowest row first and left to right.</summary>
    public static IEnumerable<(int H, int W)> CellsOf(int[] shape, int h, int w)
    {
        for (int r = 0; r < shape.Length; r++)
        {
            for (int c = 0; shape[r] >> c != 0; c++)
            {
                if ((shape[r] >> c & 1) != 0)
                {
                    yield return (h + r, w + c);
                }
            }
        }
    }
}
