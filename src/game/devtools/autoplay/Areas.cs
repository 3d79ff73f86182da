using Cell = (int Y, int X);

namespace Brightmoor;

/// <summary>The areas that specials hit, cut to the bot's grid, and safe ways into that grid.</summary>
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

    public static List<Cell> Ring(Cell centre) => [.. MiddleItem.Sides.Select(side => (centre.Y + side.Y, centre.X + side.X)).Where(IsInside)];

    public static List<Cell> Plus(Cell centre) => [centre, .. Ring(centre)];

    private static bool IsInside(Cell cell) => (uint)cell.Y < AIMatching.gridHeight && (uint)cell.X < AIMatching.gridWidth;

    private static List<Cell> Block(int bottom, int top, int left, int right)
    {
        var cells = new List<Cell>();
        for (var x = Math.Max(left, 0); x <= Math.Min(right, AIMatching.gridWidth - 1); x++)
        {
            for (var y = Math.Max(bottom, 0); y <= Math.Min(top, AIMatching.gridHeight - 1); y++)
            {
                cells.Add((y, x));
            }
        }

        return cells;
    }
}
