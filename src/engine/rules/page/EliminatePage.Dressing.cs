using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// The board's tiles and frame, its first pieces, and the pieces that it takes over from the previous page.
public sealed partial class EliminatePage
{
    private const int TileOrder = -100;

    // The cells that would make a line of three, or a square, with a cell at (0, 0).
    private static readonly (int H, int W)[][] MatchPatterns =
    [
        [(2, 0), (1, 0)], [(1, 0), (-1, 0)], [(-1, 0), (-2, 0)], [(0, 2), (0, 1)], [(0, 1), (0, -1)], [(0, -1), (0, -2)],
        [(1, 0), (1, 1), (0, 1)], [(0, 1), (-1, 1), (-1, 0)], [(-1, 0), (-1, -1), (0, -1)], [(0, -1), (1, -1), (1, 0)],
    ];

    /// <summary>The tile at each position. A hole has one too when it holds an inner corner of the frame.</summary>
    public readonly EliminateGridBackground?[,] gridsBackground = new EliminateGridBackground?[Cells.Rows, Cells.Columns];

    public void InitialBackground(Node backgroundRoot)
    {
        backgroundRoot.SetGroupOrder(TileOrder).GetOrAdd<StillLayer>();
        for (int h = 0; h < gridHeight; h++)
        {
            for (int w = 0; w < gridWidth; w++)
            {
                var around = Neighbourhood.Of(grids, h, w);
                if (around.NeedsTile)
                {
                    NewOneGridBackground(gridsBackground[h, w], backgroundRoot, h, w).ShowPieces(around, isDark: (h + w) % 2 == 1);
                }
            }
        }
    }

    /// <summary>The given tile, or a new one for the position when none is given.</summary>
    public EliminateGridBackground NewOneGridBackground(EliminateGridBackground? gridBackground, Node backgroundRoot, int h, int w)
    {
        if (gridBackground != null)
        {
            return gridBackground;
        }
        var node = manager.GetInstance(GRID_BACKGROUND, false)!.PlaceUnder(backgroundRoot, Cells.Offset(h, w));
        node.Name = GridName(h, w);
        var tile = gridsBackground[h, w] = node.Require<EliminateGridBackground>();
        tile.InitialGridBackground();
        grids[h, w]?.SetGridBackground(tile);
        return tile;
    }

    public void HideBackgroundStaticPieces()
    {
        gridsBackground.OfType<EliminateGridBackground>().ToList().ForEach(tile => tile.HideGridStaticPieces());
        gridDyeRoot.SetActive(false);
    }

    public void ShowBackgroundStaticPieces()
    {
        gridsBackground.OfType<EliminateGridBackground>().ToList().ForEach(tile => tile.ShowGridStaticPieces());
        gridDyeRoot.SetActive(true);
    }

    public void InitialGridDyeItem()
    {
        foreach (var grid in grids.OfType<EliminateGrid>().Where(grid => grid.EnableDye()))
        {
            var mark = manager.GetInstance(GRID_DYE, false)!.PlaceAt(gridDyeRoot, grid.Position);
            mark.Find("show")!.Require<SpriteRenderer>().SortingOrder = grid.wIndex - gridWidth * grid.hIndex;
        }
    }

    /// <summary>Gives every random cell a piece that completes no line or square with those already there.</summary>
    public void FillRandomItems(EliminateGridData[] gridsData, EliminateRandomItemData randomItem)
    {
        foreach (var data in gridsData)
        {
            foreach (var _ in data.items.Where(item => item.itemType == EliminateItemType.Random))
            {
                var grid = grids[data.hIndex, data.wIndex]!;
                var type = randomItem.GetRandomType(TypesThatWouldMatch(grid));
                grid.ReplaceItem(type == EliminateItemType.None ? null : manager.TakeItem(type));
            }
        }
    }

    public void InitializeGridBottomStates()
    {
        foreach (var grid in grids.Present())
        {
            grid.GetNextGrids(out _, out bool[] isStraight);
            if (!grid.ExistPortal(out _, out _, out _) && !isStraight.Contains(true))
            {
                grid.SetBottomState();
            }
        }
    }

    /// <summary>Hands the first spawner of each row and each column the pieces left in the same line of the previous page.</summary>
    public void AddPrePageItems(EliminateGrid?[,] prePageGrids)
    {
        if (!connectToPrePage)
        {
            return;
        }
        bool[] rowServed = new bool[gridHeight];
        bool[] columnServed = new bool[gridWidth];
        foreach (var grid in grids.Present())
        {
            var row = Enumerable.Range(0, gridWidth).Select(w => prePageGrids[grid.hIndex, w]);
            var column = Enumerable.Range(0, gridHeight).Select(h => prePageGrids[h, grid.wIndex]);
            rowServed[grid.hIndex] = rowServed[grid.hIndex]
                || Carry(grid, EliminateDirection.Left, row) || Carry(grid, EliminateDirection.Right, row.Reverse());
            columnServed[grid.wIndex] = columnServed[grid.wIndex]
                || Carry(grid, EliminateDirection.Up, column.Reverse()) || Carry(grid, EliminateDirection.Down, column);
        }
    }

    /// <summary>Takes a cell's piece out if it can fall, and with it a cover that can fall too.</summary>
    public EliminateSpawn.OneGridItems GetOneGridItems(EliminateGrid grid)
    {
        EliminateItem? Take(EliminateLayer layer) =>
            grid.GetItemInLayer(layer) is { enableFall: true, dying: false } item && grid.RemoveItem(item, false) ? item : null;

        var piece = Take(EliminateLayer.Middle);
        return new EliminateSpawn.OneGridItems { middleLayerItem = piece, upLayerItem = piece == null ? null : Take(EliminateLayer.Up1) };
    }

    private bool Carry(EliminateGrid grid, EliminateDirection direction, IEnumerable<EliminateGrid?> line)
    {
        if (!grid.ExistSpawner(direction))
        {
            return false;
        }
        var carried = line.OfType<EliminateGrid>().Select(GetOneGridItems).Where(items => items.middleLayerItem != null).ToList();
        if (carried.Count > 0)
        {
            grid.AddPrePageItems(carried, direction);
        }
        return true;
    }

    private static HashSet<EliminateItemType> TypesThatWouldMatch(EliminateGrid grid)
    {
        var forbidden = new HashSet<EliminateItemType>();
        foreach (var pattern in MatchPatterns)
        {
            var types = pattern.Select(offset => grid.Neighbour(offset.H, offset.W)?.GetMatchItem()?.GetItemType()).Distinct().ToList();
            if (types is [{ } shared])
            {
                forbidden.Add(shared);
            }
        }
        return forbidden;
    }
}
