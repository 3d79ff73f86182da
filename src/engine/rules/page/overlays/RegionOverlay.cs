namespace EliminateModule;

/// <summary>A set of cells, seen from the corners between them. Corner (r, c) is the lower left corner of cell (r, c).</summary>
public sealed class CellRegion
{
    public const int AboveRight = 1;
    public const int AboveLeft = 2;
    public const int BelowRight = 4;
    public const int BelowLeft = 8;
    public const int Surrounded = 15;

    private readonly bool[,] cells = new bool[Cells.Rows, Cells.Columns];

    public CellRegion(IEnumerable<EliminateGrid> grids)
    {
        foreach (var grid in grids)
        {
            this[grid] = true;
        }
    }

    public bool this[EliminateGrid grid]
    {
        get => cells[grid.hIndex, grid.wIndex];
        set => cells[grid.hIndex, grid.wIndex] = value;
    }

    /// <summary>Which of the four cells around a corner belong to the region.</summary>
    public int MaskAt(int r, int c) =>
        Bit(r, c, AboveRight) | Bit(r, c - 1, AboveLeft) | Bit(r - 1, c, BelowRight) | Bit(r - 1, c - 1, BelowLeft);

    /// <summary>
    /// The same, numbered as grass, virus and plasticine number a corner's cells: clockwise from 8 at the upper left to 1 at the lower
    /// left.
    /// </summary>
    public int SpreadStateAt(int r, int c) => Bit(r, c - 1, 8) | Bit(r, c, 4) | Bit(r - 1, c, 2) | Bit(r - 1, c - 1, 1);

    /// <summary>The corners that the region touches.</summary>
    public IEnumerable<(int R, int C, int Mask)> Corners() =>
        from r in Enumerable.Range(0, Cells.Rows + 1)
        from c in Enumerable.Range(0, Cells.Columns + 1)
        where MaskAt(r, c) != 0
        select (r, c, MaskAt(r, c));

    private int Bit(int h, int w, int bit) => Cells.OnBoard(h, w) && cells[h, w] ? bit : 0;
}

/// <summary>Draws a region as one continuous shape, with a corner piece wherever the region touches a corner.</summary>
public sealed class RegionOverlay(EliminatePage page, string pieceAsset, Node root, CellRegion region)
{
    private readonly CornerShow?[,] pieces = new CornerShow?[Cells.Rows + 1, Cells.Columns + 1];

    public CellRegion Region => region;

    /// <summary>Makes the region those cells of the page that pass the test, and shows it.</summary>
    public void Cover(Func<EliminateGrid, bool> covered)
    {
        foreach (var grid in page.grids.Present())
        {
            region[grid] = covered(grid);
        }
        Redraw();
    }

    /// <summary>Touches only the corners whose shape has changed.</summary>
    public void Redraw()
    {
        for (int r = 0; r <= Cells.Rows; r++)
        {
            for (int c = 0; c <= Cells.Columns; c++)
            {
                if (pieces[r, c] is not null || region.MaskAt(r, c) != 0)
                {
                    PieceAt(r, c).ShowCorner(region, r, c);
                }
            }
        }
    }

    public CornerShow PieceAt(int r, int c)
    {
        if (pieces[r, c] is { } piece)
        {
            return piece;
        }
        var node = page.manager.GetInstance(pieceAsset, false)!.PlaceAt(root, page.GetCornerPosition(r, c));
        node.Name = $"{node.Name}_{r}_{c}";
        return pieces[r, c] = node.Require<CornerShow>();
    }

    public void Destroy()
    {
        foreach (var piece in pieces)
        {
            piece?.Node.Destroy();
        }
        Array.Clear(pieces);
    }
}
