using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Board geometry. Rows count up from the bottom, columns from the left; a page's array has null where it has no cell.</summary>
public static class Cells
{
    public const int Rows = MAX_GRID_HEIGHT;
    public const int Columns = MAX_GRID_WIDTH;
    public const int SideCount = 4;
    public const float HalfSide = GRID_SIDE_SIZE / 2;

    public static ReadOnlySpan<EliminateDirection> Sides =>
        [EliminateDirection.Up, EliminateDirection.Down, EliminateDirection.Left, EliminateDirection.Right];

    public static bool OnBoard(int h, int w) => (uint)h < Rows && (uint)w < Columns;

    /// <summary>The cell at a position; null for a hole or a position off the board.</summary>
    public static EliminateGrid? At(this EliminateGrid?[,] grids, int h, int w) => OnBoard(h, w) ? grids[h, w] : null;

    /// <summary>The cells that exist, row by row from the bottom and left to right, without allocating.</summary>
    public static Scan Present(this EliminateGrid?[,] grids) => new(grids);

    /// <summary>The row and column offset of the neighbour on a side.</summary>
    public static (int H, int W) Step(this EliminateDirection side) => side switch
    {
        EliminateDirection.Up => (1, 0),
        EliminateDirection.Down => (-1, 0),
        EliminateDirection.Left => (0, -1),
        EliminateDirection.Right => (0, 1),
        _ => (0, 0),
    };

    /// <summary>The side of this cell that faces another one; a diagonal step counts as vertical.</summary>
    public static EliminateDirection DirectionTo(this EliminateGrid from, EliminateGrid to) =>
        EliminateUtility.GridToGridDirection(from.hIndex, from.wIndex, to.hIndex, to.wIndex);

    public static Vector3 ToVector(this EliminateDirection side) => new(side.Step().W, side.Step().H, 0);

    /// <summary>The turn, in degrees, that makes a picture drawn for falling down point this way.</summary>
    public static float ToAngle(this EliminateDirection side) => side switch
    {
        EliminateDirection.Up => 180,
        EliminateDirection.Left => -90,
        EliminateDirection.Right => 90,
        _ => 0,
    };

    /// <summary>A cell's centre relative to the board's root.</summary>
    public static Vector3 Offset(int h, int w) => new(w * GRID_SIDE_SIZE, h * GRID_SIDE_SIZE, 0);

    public struct Scan(EliminateGrid?[,] grids)
    {
        private int next;

        public EliminateGrid Current { get; private set; } = null!;

        public readonly Scan GetEnumerator() => this;

        public bool MoveNext()
        {
            while (next < Rows * Columns)
            {
                var grid = grids[next / Columns, next % Columns];
                next++;
                if (grid != null)
                {
                    Current = grid;
                    return true;
                }
            }
            return false;
        }
    }
}
