namespace EliminateModule;

/// <summary>A piece of the shadow board: a real one, or one that a spawner is going to drop.</summary>
internal sealed class RItem
{
    private static int IDCounter;

    public readonly int ID = Interlocked.Increment(ref IDCounter);

    /// <summary><c>None</c> until a dropped piece's colour is chosen.</summary>
    public EliminateItemType itemType;

    /// <summary>The special that this piece turns into, or that one swap will make with it.</summary>
    public EliminateItemType syntheticType;
    public List<EliminateItemType> spawnItemTypes = [];
    public bool enableMatch = true;
    public RGrid? finalFallToGrid;
}

/// <summary>A cell of the shadow board.</summary>
internal sealed class RGrid(EliminateGrid grid, bool freezeMatch, bool enableFall)
{
    public readonly EliminateGrid grid = grid;
    public readonly bool freezeMatch = freezeMatch;
    public readonly bool enableFall = enableFall;
    public readonly EliminateSpawn? spawner = grid.GetSpawner();
    public readonly List<RGrid> subRoads = [];
    public readonly List<RGrid> subPreRoads = [];
    public readonly List<RItem> passItems = [];
    public readonly List<RItem> spawnRItems = [];
    public readonly List<DynamicStrategyGeneratePropInfor.MatchInfor> matchInfors = [];
    public int weight = -1;
    public int toSubHeadCount;
    public FromPathType fromPathType;
    public RGrid? mainRoad;
    public RGrid? mainPreRoad;
    public RItem? rItem;

    public enum FromPathType
    {
        None,
        SubHead,
        FromStraight,
        FromSpawnStraight,
    }

    public int h => grid.hIndex;

    public int w => grid.wIndex;

    /// <summary>Its colour is still to be chosen.</summary>
    public bool IsOpen => rItem is null or { itemType: EliminateItemType.None };

    public IEnumerable<RGrid> Roads => mainRoad == null ? subRoads : subRoads.Prepend(mainRoad);

    /// <summary>This cell and all down its main road.</summary>
    public IEnumerable<RGrid> Downstream()
    {
        for (var cell = this; cell != null; cell = cell.mainRoad)
        {
            yield return cell;
        }
    }
}

/// <summary>A copy of a page on which falls are tried out before they happen.</summary>
internal sealed class ShadowBoard
{
    private const int PathBaseWeight = 1;
    private const int PathExtraWeight = 15;
    private const int SourceWeight = 10000;
    private const int SpawnerWeight = 10200;

    /// <summary>The neighbours that would make a line of three or a square with a cell.</summary>
    private static readonly (int H, int W)[][] MatchPartners =
    [
        [(2, 0), (1, 0)], [(1, 0), (-1, 0)], [(-1, 0), (-2, 0)], [(0, 2), (0, 1)], [(0, 1), (0, -1)], [(0, -1), (0, -2)],
        [(1, 0), (1, 1), (0, 1)], [(0, 1), (-1, 1), (-1, 0)], [(-1, 0), (-1, -1), (0, -1)], [(0, -1), (1, -1), (1, 0)],
    ];

    private readonly RGrid?[,] rGrids = new RGrid?[Cells.Rows, Cells.Columns];
    private RGrid[] fillOrder = [];

    private ShadowBoard()
    {
    }

    /// <summary>How the search for a piece upstream of a cell ended.</summary>
    private enum Search
    {
        Found,
        DeadEnd,
        NextSibling,
        GiveUp,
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

    public void Fill()
    {
        foreach (var cell in fillOrder.Where(cell => cell.rItem == null))
        {
            if (Pull(cell, out var piece) == Search.Found)
            {
                (cell.rItem, piece!.finalFallToGrid) = (piece, cell);
            }
        }
    }

    /// <summary>Colours every piece that is still open.</summary>
    public void MutualSetGrids()
    {
        foreach (var cell in All.Where(cell => cell is { IsOpen: true, rItem: not null }))
        {
            MutualExclusionRandomType(cell.rItem!, cell);
        }
    }

    /// <summary>A piece that passes a cell ahead of a coloured one can no longer wait for its colour.</summary>
    public void ColourForerunners()
    {
        foreach (var piece in All.SelectMany(cell => Enumerable.Reverse(cell.passItems).SkipWhile(item => item.itemType == EliminateItemType.None)))
        {
            if (piece is { itemType: EliminateItemType.None, finalFallToGrid: { } rest })
            {
                MutualExclusionRandomType(piece, rest);
            }
        }
    }

    /// <summary>Forbids a colour to the open neighbours of a cell.</summary>
    public void DeleteNeighbor(RGrid centre, EliminateItemType itemType)
    {
        foreach (var side in Cells.Sides)
        {
            At(centre.h + side.Step().H, centre.w + side.Step().W)?.rItem?.spawnItemTypes.Remove(itemType);
        }
    }

    /// <summary>Writes the plan on the real cells and spawners.</summary>
    public void HandOver()
    {
        foreach (var cell in All)
        {
            cell.grid.SetDynamicStrategyItemIDs(cell.passItems.ConvertAll(piece => piece.ID));
            cell.grid.SetDynamicStrategySyntheticProp(cell.matchInfors);
            cell.spawner?.SetDynamicStrategyGenerateItems(
                cell.spawnRItems.ConvertAll(piece => piece.ID), cell.spawnRItems.ConvertAll(piece => piece.itemType));
        }
    }

    /// <summary>
    /// Takes the nearest piece upstream and notes it in the cells it passes, trying the cells that feed a cell one after another. A dead
    /// end passes the search on to the next sibling of the cell it feeds; once that cell's level runs out, the search gives up.
    /// </summary>
    private static Search Pull(RGrid cell, out RItem? piece)
    {
        piece = cell.rItem;
        if (piece != null)
        {
            cell.rItem = null;
            return Search.Found;
        }

        if (cell.spawner != null)
        {
            piece = new RItem { spawnItemTypes = [.. cell.spawner.canDynamicSpawnTypes] };
            cell.spawnRItems.Add(piece);
            return Search.Found;
        }

        if (cell is { mainPreRoad: null, subPreRoads: [] })
        {
            return Search.DeadEnd;
        }

        foreach (var feeder in Feeders(cell))
        {
            switch (Pull(feeder, out piece))
            {
                case Search.Found:
                    cell.passItems.Add(piece!);
                    return Search.Found;
                case Search.DeadEnd:
                    return Search.NextSibling;
                case Search.GiveUp:
                    return Search.GiveUp;
            }
        }

        return Search.GiveUp;
    }

    /// <summary>The main feeder first, then the side feeders from the last of their order back.</summary>
    private static IEnumerable<RGrid> Feeders(RGrid cell)
    {
        var sides = cell.subPreRoads.ToList();
        for (int next = 1; next < sides.Count; next++)
        {
            for (int at = next; at > 0 && WeightNextRoadSort(sides[at - 1], sides[at]) > 0; at--)
            {
                (sides[at - 1], sides[at]) = (sides[at], sides[at - 1]);
            }
        }

        sides.Reverse();
        return cell.mainPreRoad == null ? sides : sides.Prepend(cell.mainPreRoad);
    }

    /// <summary>
    /// A road goes first when fewer pieces pass it or when it lies lower. That is no consistent order, so roads are sorted by swapping
    /// neighbours, starting from the order in which they were linked.
    /// </summary>
    private static int WeightNextRoadSort(RGrid a, RGrid b) =>
        a.passItems.Count < b.passItems.Count || PositionKey(a) < PositionKey(b) ? -1 : 1;

    /// <summary>The heavier cell first; of two as heavy, the higher, then the one further right.</summary>
    private static int WeightRGridSort(RGrid a, RGrid b) =>
        a.weight != b.weight ? b.weight.CompareTo(a.weight) : PositionKey(b).CompareTo(PositionKey(a));

    private static int PositionKey(RGrid cell) => (cell.h * 1000) + cell.w;

    private static void PreTreatSubHeadPathType(RGrid head)
    {
        foreach (var side in head.Downstream().SelectMany(cell => cell.subRoads).Where(side => side.fromPathType == RGrid.FromPathType.None))
        {
            foreach (var cell in side.Downstream())
            {
                cell.fromPathType = cell == side ? RGrid.FromPathType.SubHead : RGrid.FromPathType.FromStraight;
            }

            PreTreatSubHeadPathType(side);
        }
    }

    private static int PreTreatSubHeadPathCount(RGrid head)
    {
        int sum = 0;
        foreach (var cell in head.Downstream())
        {
            sum += cell.subRoads.Where(side => side.fromPathType == RGrid.FromPathType.SubHead)
                .Select(PreTreatSubHeadPathCount).DefaultIfEmpty().Max();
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
        foreach (var (next, isStraight) in nexts.Select(next => At(next.hIndex, next.wIndex)).Zip(straight))
        {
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

        bool LeadsBack(RGrid cell) => isOnPath.TryAdd(cell, true) ? isOnPath[cell] = cell.Roads.Any(LeadsBack) : isOnPath[cell];
    }

    private void MeasureSideBranches()
    {
        var sources = All.FindAll(cell => cell.spawner != null);
        foreach (var cell in sources.SelectMany(source => source.Downstream()))
        {
            cell.fromPathType = RGrid.FromPathType.FromSpawnStraight;
        }

        sources.OrderByDescending(source => source.h).ToList().ForEach(PreTreatSubHeadPathType);
        sources.ForEach(source => PreTreatSubHeadPathCount(source));
    }

    /// <summary>Weight grows along every road, so the heaviest cells are the deepest and are filled first.</summary>
    private void WeighPaths()
    {
        foreach (var source in All.Where(cell => cell.weight < 1 || cell.spawner != null))
        {
            source.weight = source.spawner != null ? SpawnerWeight : SourceWeight;
            Queue<RGrid> queue = new([source]);
            while (queue.TryDequeue(out var cell))
            {
                foreach (var road in cell.Roads)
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

        fillOrder = [.. All];
        Array.Sort(fillOrder, WeightRGridSort);
    }

    /// <summary>Gives a piece a colour that makes no match where it rests, if it has one.</summary>
    private void MutualExclusionRandomType(RItem piece, RGrid rest)
    {
        var harmless = piece.spawnItemTypes.FindAll(colour =>
            !MatchPartners.Any(partners => partners.All(step => At(rest.h + step.H, rest.w + step.W)?.rItem?.itemType == colour)));
        piece.finalFallToGrid = null;
        if (piece.spawnItemTypes.Count == 0)
        {
            Log.Info($"<color=red>rGrids[{rest.h},{rest.w}]无法设置元素生成类型</color>");
            return;
        }

        piece.itemType = Rng.Pick(harmless.Count > 0 ? harmless : piece.spawnItemTypes);
    }
}
