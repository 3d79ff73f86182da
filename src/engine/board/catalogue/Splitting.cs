namespace EliminateModule;

/// <summary>
/// One kind of part that a destroyed piece falls apart into: a part sets off from each offset of the piece's middle. A part of two
/// cells has its listener's type and its second cell.
/// </summary>
public sealed record PieceSplit(
    EliminateItemType Made, Vector3[] Starts, EliminateItemType Listener = EliminateItemType.None, SplitCell? Second = null)
{
    /// <summary>Two parts, from the left and the right half.</summary>
    public static readonly Vector3[] SideBySide = [new(-Cells.HalfSide, 0, 0), new(Cells.HalfSide, 0, 0)];

    /// <summary>Two parts, from the lower and the upper half.</summary>
    public static readonly Vector3[] Stacked = [new(0, -Cells.HalfSide, 0), new(0, Cells.HalfSide, 0)];

    /// <summary>One part, from the middle.</summary>
    public static readonly Vector3[] Whole = [Vector3.Zero];
}

/// <summary>The second cell of a part of two cells, as an offset from its first, and the side that faces the first, where no wall may stand.</summary>
public sealed record SplitCell(int H, int W, EliminateDirection Seam)
{
    public static readonly SplitCell Below = new(-1, 0, EliminateDirection.Up);
    public static readonly SplitCell ToTheRight = new(0, 1, EliminateDirection.Left);
}
