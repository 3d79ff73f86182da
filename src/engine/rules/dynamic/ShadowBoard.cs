namespace EliminateModule;

/// <summary>
/// A copy of a page on which falls are tried out before they happen. This file builds its roads and the order in which its cells
/// are filled; the filling itself is in the next.
/// </summary>
internal sealed partial class ShadowBoard
{
    private const int PathBaseWeight = 1;
    private const int PathExtraWeight = 15;
    private const int SourceWeight = 10000;
    private const int SpawnerWeight = 10200;

    private readonly RGrid?[,] rGrids = new RGrid?[Cells.Rows, Cells.Columns];
    private RGrid[] fillOrder = [];

    private ShadowBoard()
    {
    }

    /// <summary>Row by row from the bottom.</summary>
    public List<RGrid> All { get; } = [];

    /// <summary>Null when the roads run in a circle, so that no order of filling exists.</summary>
    public static ShadowBoard? Of(EliminateGrid?[,] grids)
    {
        var board = new ShadowBoard();
        foreach (var grid in grids.Present())
        {
            board.Copy(grid);
        }

        board.All.ForEach(board.InitializeRoad);
        if (board.HasCycle())
        {
            return null;
        }

        board.MeasureSideBranches();
        board.WeighPaths();
        return board;
    }

    public RGrid? At(int h, int w) => Cells.OnBoard(h, w) ? rGrids[h, w] : null;

    /// <summary>The heavier cell first; of two as heavy, the higher, then the one further right.</summary>
    private static int WeightRGridSort(RGrid a, RGrid b) =>
        a.weight != b.weight ? b.weight.CompareTo(a.weight) : PositionKey(b).CompareTo(PositionKey(a));

    private static int PositionKey(RGrid cell) => (cell.h * 1000) + cell.w;

    private static void PreTreatSubHeadPathType(RGrid head)
    {
        foreach (var stop in head.Downstream())
        {
            foreach (var side in stop.subRoads)
            {
                // Read as each side is reached: marking one branch may already have marked a later side.
                if (side.fromPathType != RGrid.FromPathType.None)
                {
                    continue;
                }

                foreach (var cell in side.Downstream())
                {
                    cell.fromPathType = cell == side ? RGrid.FromPathType.SubHead : RGrid.FromPathType.FromStraight;
                }

                PreTreatSubHeadPathType(side);
            }
        }
    }

    private static int PreTreatSubHeadPathCount(RGrid head)
    {
        int sum = 0;
        foreach (var cell in head.Downstream())
        {
            int longest = 0;
            bool any = false;
            foreach (var side in cell.subRoads)
            {
                if (side.fromPathType == RGrid.FromPathType.SubHead)
                {
                    int count = PreTreatSubHeadPathCount(side);
                    longest = any ? Math.Max(longest, count) : count;
                    any = true;
                }
            }

            sum += longest;
            cell.toSubHeadCount = sum;
        }

        return sum + 1;
    }

    private static bool IsItemAlive(EliminateItem? item) => item is { IsLiving: true };

    /// <summary>Whether pieces can leave the cell: no item holds them and the piece itself may fall.</summary>
    private static bool IsGridEnableFall(EliminateGrid grid) =>
        !grid.enableInDisableOut && !grid.items.Any(item => IsItemAlive(item) && item!.freezeFall)
        && (grid.GetMatchItem() is not { } piece || !IsItemAlive(piece) || piece.enableFall);

    /// <summary>Whether an item keeps the cell from matching, and does not fall away with the piece.</summary>
    private static bool IsGridFreezeMatch(EliminateGrid grid, bool isGridEnableFall) =>
        grid.items.Any(item => IsItemAlive(item) && item!.freezeMatch && (!item.enableFall || !isGridEnableFall));

    private void Copy(EliminateGrid grid)
    {
        var piece = grid.GetMatchItem() is { } match && IsItemAlive(match) ? match : null;
        bool falls = IsGridEnableFall(grid);
        bool isFrozen = IsGridFreezeMatch(grid, falls);
        if (!falls && (isFrozen || piece?.enableMatch == false))
        {
            return;
        }

        var cell = rGrids[grid.hIndex, grid.wIndex] = new RGrid(grid, isFrozen, falls);
        All.Add(cell);
        if (piece != null)
        {
            bool isWrapped = grid.items.Any(item => item is { freezeMatch: true, enableFall: true });
            cell.rItem = new RItem { itemType = piece.GetItemType(), enableMatch = piece.enableMatch && !isWrapped };
            piece.dynamicStrategyID = cell.rItem.ID;
        }
    }

    private void InitializeRoad(RGrid cell)
    {
        if (!cell.enableFall)
        {
            return;
        }

        cell.mainRoad = cell.grid.ExistPortal(out _, out _, out var far) ? At(far.hIndex, far.wIndex) : null;
        cell.grid.GetNextGrids(out var nexts, out var straight);
        for (var i = 0; i < Math.Min(nexts.Length, straight.Length); i++)
        {
            var (next, isStraight) = (At(nexts[i].hIndex, nexts[i].wIndex), straight[i]);
            if (isStraight && cell.mainRoad == null)
            {
                cell.mainRoad = next;
            }
            else if (next != null)
            {
                cell.subRoads.Add(next);
                next.subPreRoads.Add(cell);
            }
        }

        cell.mainRoad?.mainPreRoad = cell;
    }

    private bool HasCycle()
    {
        Dictionary<RGrid, bool> isOnPath = [];
        return All.Exists(LeadsBack);

        bool LeadsBack(RGrid cell)
        {
            if (!isOnPath.TryAdd(cell, true))
            {
                return isOnPath[cell];
            }

            // The main road first, then the side roads in their order, as far as the first that leads back.
            bool back = cell.mainRoad != null && LeadsBack(cell.mainRoad);
            for (var i = 0; !back && i < cell.subRoads.Count; i++)
            {
                back = LeadsBack(cell.subRoads[i]);
            }

            return isOnPath[cell] = back;
        }
    }

    private void MeasureSideBranches()
    {
        List<RGrid> sources = [];
        foreach (var cell in All)
        {
            if (cell.spawner != null)
            {
                sources.Add(cell);
            }
        }

        foreach (var source in sources)
        {
            foreach (var cell in source.Downstream())
            {
                cell.fromPathType = RGrid.FromPathType.FromSpawnStraight;
            }
        }

        // The highest sources first; sources on one row keep their order.
        var highestFirst = new List<RGrid>(sources);
        for (int next = 1; next < highestFirst.Count; next++)
        {
            for (int at = next; at > 0 && highestFirst[at - 1].h < highestFirst[at].h; at--)
            {
                (highestFirst[at - 1], highestFirst[at]) = (highestFirst[at], highestFirst[at - 1]);
            }
        }

        foreach (var source in highestFirst)
        {
            PreTreatSubHeadPathType(source);
        }

        foreach (var source in sources)
        {
            PreTreatSubHeadPathCount(source);
        }
    }

    /// <summary>Weight grows along every road, so the heaviest cells are the deepest and are filled first.</summary>
    private void WeighPaths()
    {
        foreach (var source in All)
        {
            // Read as each cell is reached: the roads walked from earlier sources have weighed it meanwhile.
            if (source.weight >= 1 && source.spawner == null)
            {
                continue;
            }

            source.weight = source.spawner != null ? SpawnerWeight : SourceWeight;
            Queue<RGrid> queue = new();
            queue.Enqueue(source);
            while (queue.TryDequeue(out var cell))
            {
                if (cell.mainRoad != null)
                {
                    Weigh(cell, cell.mainRoad, queue);
                }

                foreach (var road in cell.subRoads)
                {
                    Weigh(cell, road, queue);
                }
            }
        }

        fillOrder = [.. All];
        Array.Sort(fillOrder, WeightRGridSort);

        static void Weigh(RGrid cell, RGrid road, Queue<RGrid> queue)
        {
            int weight = road.toSubHeadCount * PathExtraWeight + cell.weight + PathBaseWeight;
            if (road.weight < weight)
            {
                road.weight = weight;
                queue.Enqueue(road);
            }
        }
    }
}
