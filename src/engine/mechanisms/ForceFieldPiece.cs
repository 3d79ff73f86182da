namespace EliminateModule;

public enum ForceFieldShape
{
    Side,
    Corner,
    Fill,

    /// <summary>An inner cell that lacks one diagonal neighbour.</summary>
    Notch,

    /// <summary>An inner cell that lacks two opposite diagonal neighbours.</summary>
    Diagonal,
}

/// <summary>How one cell of a force field is drawn.</summary>
/// <param name="Shape">Its pictures, which are drawn for the outside lying above, or above and to the left.</param>
/// <param name="Angle">The turn that they take.</param>
/// <param name="Outward">The signs of the way to the outside.</param>
public readonly record struct ForceFieldPiece(ForceFieldShape Shape, float Angle, Vector2 Outward)
{
    // Each is a quarter turn to the left of the one before; corner i lies between sides i and i + 1.
    private static readonly (int H, int W)[] Sides = [(1, 0), (0, -1), (-1, 0), (0, 1)];
    private static readonly (int H, int W)[] Corners = [(1, -1), (-1, -1), (-1, 1), (1, 1)];

    public bool IsEdge => Shape is ForceFieldShape.Side or ForceFieldShape.Corner;

    /// <summary>The piece for a cell, by which of its neighbours are in the field. Strips one cell wide and the like have none.</summary>
    public static ForceFieldPiece? Choose(Func<(int H, int W), bool> isInside)
    {
        int[] Missing((int, int)[] steps) => [.. Enumerable.Range(0, steps.Length).Where(i => !isInside(steps[i]))];
        ForceFieldPiece Piece(ForceFieldShape shape, int turns, (int H, int W) way = default) => new(shape, 90 * turns, new(way.W, way.H));
        ForceFieldPiece? Corner(int i) => isInside(Corners[i]) ? null : Piece(ForceFieldShape.Corner, i, Corners[i]);

        return (Missing(Sides), Missing(Corners)) switch
        {
            ([var side], _) => Piece(ForceFieldShape.Side, side, Sides[side]),
            ([0, 3], _) => Corner(3),
            ([var first, var second], _) when second == first + 1 => Corner(first),
            ([], []) => Piece(ForceFieldShape.Fill, 0),
            ([], [var corner]) => Piece(ForceFieldShape.Notch, corner, Corners[corner]),
            ([], [var first, var second]) when second == first + 2 => Piece(ForceFieldShape.Diagonal, first),
            _ => null,
        };
    }
}
