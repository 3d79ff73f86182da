using Cell = (int Y, int X);

namespace Brightmoor;

/// <summary>
/// The areas that specials hit, as drawn around a cell, and safe ways into the bot's grid. An area near the edge reaches past the
/// grid: every reading skips what lies outside, but whether a cell is in an area is asked of the area as drawn.
/// </summary>
internal static class Areas
{
    public static T? At<T>(this T?[,] grid, Cell cell)
        where T : LayerItem => IsInside(cell) ? grid[cell.Y, cell.X] : null;

    public static T? LiveAt<T>(this T?[,] grid, Cell cell)
        where T : LayerItem => grid.At(cell) is { IsLive: true } item ? item : null;

    public static IEnumerable<T> Live<T>(this T?[,] grid)
        where T : LayerItem
    {
        foreach (var item in grid)
        {
            if (item is { IsLive: true })
            {
                yield return item;
            }
        }
    }

    /// <summary>A column, and so many more on each side.</summary>
    public static List<Cell> Column(Cell centre, int reach = 0) => Block(0, AIMatching.gridHeight - 1, centre.X - reach, centre.X + reach);

    /// <summary>A row, and so many more on each side.</summary>
    public static List<Cell> Row(Cell centre, int reach = 0) => Block(centre.Y - reach, centre.Y + reach, 0, AIMatching.gridWidth - 1);

    /// <summary>Where the two arms meet, cells are listed twice, and count twice.</summary>
    public static List<Cell> Cross(Cell centre, int reach) => [.. Column(centre, reach), .. Row(centre, reach)];

    public static List<Cell> Square(Cell centre, int reach) => Block(centre.Y - reach, centre.Y + reach, centre.X - reach, centre.X + reach);

    public static List<Cell> Ring(Cell centre) => [.. MiddleItem.Sides.Select(side => (centre.Y + side.Y, centre.X + side.X))];

    public static List<Cell> Plus(Cell centre) => [centre, .. Ring(centre)];

    /// <summary>What a special of that type hits from a cell.</summary>
    public static List<Cell> Of(MiddleItem.BoosterType type, Cell centre) => type switch
    {
        MiddleItem.BoosterType.HORIZONTAL => Row(centre),
        MiddleItem.BoosterType.VERTICAL => Column(centre),
        MiddleItem.BoosterType.MISSILE => Plus(centre),
        MiddleItem.BoosterType.BOMB => Square(centre, 2),
        _ => [],
    };

    public static bool IsInside(Cell cell) => (uint)cell.Y < AIMatching.gridHeight && (uint)cell.X < AIMatching.gridWidth;

    private static List<Cell> Block(int bottom, int top, int left, int right)
    {
        var cells = new List<Cell>();
        for (var x = left; x <= right; x++)
        {
            for (var y = bottom; y <= top; y++)
            {
                cells.Add((y, x));
            }
        }

        return cells;
    }
}
