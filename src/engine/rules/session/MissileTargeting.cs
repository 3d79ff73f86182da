using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// Where a missile, a rocket or a generator's shot lands: the weights of what lies in each cell, the scores of one search, and the
/// level's own weights. The match rules own one and answer for it under their own names.
/// </summary>
public sealed partial class MissileTargeting(EliminateManager manager)
{
    private const int BombRadius = 2;
    private const int FurnaceRadius = 1;

    /// <summary>How much more a square's own centre counts than the cells around it.</summary>
    private const int SquareCentreFactor = 10;

    private readonly int[,] gridPriority = new int[Cells.Rows, Cells.Columns];
    private readonly int[,] gridLinePriority = new int[Cells.Rows, Cells.Columns + 1];
    private readonly int[,] gridAreaPriority = new int[Cells.Rows + 1, Cells.Columns + 1];
    private readonly bool[,] gridVisited = new bool[Cells.Rows, Cells.Columns];

    /// <summary>One of the cells where a hit is worth most, and what it is worth; none when no cell can be chosen.</summary>
    public EliminateGrid? FindMostDestroyGrid(bool ignoreUnderGrass, out int targetGridPriority, EliminateItemType missleType)
    {
        targetGridPriority = UnreachablePriority;
        if (ScoreEachCell(ignoreUnderGrass, missleType) is not { } search)
        {
            return null;
        }

        Widen(search, missleType);
        List<EliminateGrid> cells = [.. search.Grids.OfType<EliminateGrid>()];
        if (cells.Count == 0)
        {
            return null;
        }

        // The best is taken over the cells as they now score, so some cell always holds it and the choice is never left to chance.
        int best = targetGridPriority = cells.Max(PriorityOf);
        cells.RemoveAll(cell => PriorityOf(cell) != best);
        cells.Sort(SortMaxPriorityGridCompareFunction);
        int bestWeight = cells[0].weight;
        return cells[EliminateRandom.Range(0, cells.Count(cell => cell.weight == bestWeight))];
    }

    /// <summary>What a hit on one cell is worth now, for a missile in flight that may change lane.</summary>
    public int CountOneGridPriority(EliminateGrid grid, bool ignoreUnderGrass, EliminateItemType missleType)
    {
        if (BeginMissileSearch(ignoreUnderGrass, missleType) is not { } search)
        {
            return 0;
        }

        foreach (EliminateGrid cell in search.Grids.Present())
        {
            if (!cell.isFallFreezed && cell.GetMatchItem() is { } item && FallPathOf(item.itemController ?? item) != FallPath.NotNeeded)
            {
                EliminateItem whole = item.itemController ?? item;
                bool isTarget = CountsForTarget(item) || manager.IsTarget(whole.TargetTypeOnDestroy());
                if (isTarget || FallPathOf(whole) == FallPath.Always)
                {
                    ScoreFallPath(search, cell, item, WeightOf(search, whole.GetItemType(), isTarget) ?? 0);
                }
            }
        }

        Array.Clear(gridVisited);
        return PriorityOf(grid) + CountOneGridPriority(search, grid);
    }

    /// <summary>Of equally good cells, the heavier comes first, then the higher, then the one further left.</summary>
    public static int SortMaxPriorityGridCompareFunction(EliminateGrid gridA, EliminateGrid gridB) =>
        (gridB.weight, gridB.hIndex, gridA.wIndex).CompareTo((gridA.weight, gridA.hIndex, gridB.wIndex));

    /// <summary>What a hit on the cell scored in the last search.</summary>
    internal int PriorityOf(EliminateGrid grid) => gridPriority[grid.hIndex, grid.wIndex];

    /// <summary>Scores every cell for one hit of that kind; null when there is no page.</summary>
    internal MissileSearch? ScoreEachCell(bool ignoreUnderGrass, EliminateItemType missleType)
    {
        if (BeginMissileSearch(ignoreUnderGrass, missleType) is not { } search)
        {
            return null;
        }

        foreach (EliminateGrid grid in search.Grids.Present())
        {
            // Read first: what the count adds to its own cell is dropped, what it adds to others stays.
            int before = PriorityOf(grid);
            gridPriority[grid.hIndex, grid.wIndex] = before + CountOneGridPriority(search, grid);
        }

        return search;
    }

    private MissileSearch? BeginMissileSearch(bool ignoreUnderGrass, EliminateItemType missleType)
    {
        if (manager.GetCurrentGrids() is not { } cells)
        {
            return null;
        }

        Array.Clear(gridPriority);
        Array.Clear(gridVisited);
        manager.TutoralMissleGrids(out bool[,]? locked);
        return new MissileSearch(
            cells, missleType == Rocket ? rocketHitWeights : missleHitWeights,
            [.. manager.GetCollectors().Select(collector => collector.CollectType)], locked, ignoreUnderGrass);
    }

    private void Widen(MissileSearch search, EliminateItemType missleType)
    {
        switch (missleType)
        {
            case Vertical:
                WidenToLines(search, static cell => cell.wIndex);
                break;
            case Horizon:
                WidenToLines(search, static cell => cell.hIndex);
                break;
            case Bomb or Furnace57:
                WidenToSquares(search, missleType == Bomb ? BombRadius : FurnaceRadius);
                break;
        }
    }

    private void WidenToLines(MissileSearch search, Func<EliminateGrid, int> lineOf)
    {
        Span<int> sums = stackalloc int[Cells.Rows];
        foreach (EliminateGrid cell in search.Grids.Present())
        {
            sums[lineOf(cell)] += PriorityOf(cell);
        }

        HashSet<(int, EliminateItem)> counted = [];
        foreach ((EliminateGrid cell, EliminateItem controller, int weight) in search.CountedOnce)
        {
            sums[lineOf(cell)] -= counted.Add((lineOf(cell), controller)) ? 0 : weight;
        }

        foreach (EliminateGrid cell in search.Grids.Present())
        {
            gridPriority[cell.hIndex, cell.wIndex] += sums[lineOf(cell)];
        }
    }

    private void WidenToSquares(MissileSearch search, int radius)
    {
        SumAreas();
        HashSet<EliminateItem> counted = [];
        foreach (EliminateGrid centre in search.Grids.Present())
        {
            if (PriorityOf(centre) < 0)
            {
                continue;
            }

            (int bottom, int top) = (Math.Max(centre.hIndex - radius, 0), Math.Min(centre.hIndex + radius + 1, Cells.Rows));
            (int left, int right) = (Math.Max(centre.wIndex - radius, 0), Math.Min(centre.wIndex + radius + 1, Cells.Columns));
            int area = gridAreaPriority[top, right] - gridAreaPriority[bottom, right]
                - gridAreaPriority[top, left] + gridAreaPriority[bottom, left];

            counted.Clear();
            foreach ((EliminateGrid cell, EliminateItem controller, int weight) in search.CountedOnce)
            {
                bool inSquare = cell.hIndex >= bottom && cell.hIndex < top && cell.wIndex >= left && cell.wIndex < right;
                area -= inSquare && !counted.Add(controller) ? weight : 0;
            }

            gridPriority[centre.hIndex, centre.wIndex] = area + SquareCentreFactor * PriorityOf(centre);
        }
    }

    /// <summary>Running sums along each row and then up each column: an entry holds all that lies below it and to its left.</summary>
    private void SumAreas()
    {
        for (int h = 0; h < Cells.Rows; h++)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                gridLinePriority[h, w + 1] = gridLinePriority[h, w] + gridPriority[h, w];
                gridAreaPriority[h + 1, w + 1] = gridAreaPriority[h, w + 1] + gridLinePriority[h, w + 1];
            }
        }
    }
}
