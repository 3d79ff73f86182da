using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What one hit on one cell is worth to a missile.
public sealed partial class MissileTargeting
{
    private const int UnreachablePriority = -100000;

    /// <summary>The kinds whose rows take the weights of another, and the kind whose weights they take.</summary>
    private static readonly (EliminateItemType Base, EliminateItemType Variant)[] WeightVariants =
        [.. PieceCatalogue.AllRows.Where(row => row.TakesWeightOfAnother).Select(row => (row.WeighsAs, row.Type))];

    // Each entry is [weight of a hit, weight of a hit on a target].
    private readonly EliminateItemWeight missleDefaultHitWeight = new();
    private Dictionary<EliminateItemType, int[]> missleHitWeights = [];
    private Dictionary<EliminateItemType, int[]> rocketHitWeights = [];

    /// <summary>What stays the same for every cell of one search.</summary>
    internal sealed record MissileSearch(
        EliminateGrid?[,] Grids, Dictionary<EliminateItemType, int[]> Weights, HashSet<EliminateItemType> CollectorTypes,
        bool[,]? TutorialLocked, bool IgnoreUnderGrass)
    {
        /// <summary>Hits on multi-cell pieces that a line or a square counts only once, in row order.</summary>
        public List<(EliminateGrid Cell, EliminateItem Controller, int Weight)> CountedOnce { get; } = [];
    }

    /// <summary>Whether a type takes the weights of its base type at each level start.</summary>
    public static bool TakesWeightOfAnother(EliminateItemType type) => PieceCatalogue.Row(type).TakesWeightOfAnother;

    public void SetLevelMissleDestroyWeights(
        EliminateItemType[] missleDestroyTypes, int[] missileWeights, int[] missleHitTargetWeights,
        EliminateItemType[] rocketDestroyTypes, int[] rocketWeights, int[] rocketHitTargetWeights)
    {
        missleHitWeights = WeightTable(missleDestroyTypes, missileWeights, missleHitTargetWeights);
        rocketHitWeights = WeightTable(rocketDestroyTypes, rocketWeights, rocketHitTargetWeights);
        AddVariants(missleDefaultHitWeight.itemWeights);
    }

    /// <summary>Whether a multi-cell piece counts once for a line or a square, not once a cell; a dyed one goes by its colour.</summary>
    public static bool MultiGridLimitDestroyTimes(EliminateItem item) => !(PieceKind.Now(item).EachCellHit?.Invoke(item) ?? false);

    /// <summary>The lowest, leftmost cell of a multi-cell piece and the columns that it spans.</summary>
    public static EliminateGrid GetControllerDownGrid(EliminateItem? controller, EliminateGrid grid, out int wMin, out int wMax)
    {
        wMin = wMax = grid.wIndex;
        if (controller?.itemListeners is not { Length: > 1 } listeners)
        {
            return grid;
        }

        foreach (EliminateItem? listener in listeners)
        {
            if (listener?.parentGrid is { } cell)
            {
                grid = cell.wIndex < grid.wIndex || cell.hIndex < grid.hIndex ? cell : grid;
                (wMin, wMax) = (Math.Min(wMin, cell.wIndex), Math.Max(wMax, cell.wIndex));
            }
        }

        return grid;
    }

    private static Dictionary<EliminateItemType, int[]> WeightTable(EliminateItemType[] types, int[] hitWeights, int[] targetWeights)
    {
        Dictionary<EliminateItemType, int[]> table = [];
        foreach ((EliminateItemType type, int hit, int target) in types.Zip(hitWeights, targetWeights))
        {
            table[type] = [hit, target];
        }

        AddVariants(table);
        return table;
    }

    private static void AddVariants(Dictionary<EliminateItemType, int[]> table)
    {
        foreach ((EliminateItemType baseType, EliminateItemType variant) in WeightVariants)
        {
            if (table.TryGetValue(baseType, out int[]? pair))
            {
                table[variant] = pair;
            }
        }
    }

    private int? WeightOf(MissileSearch search, EliminateItemType type, bool isTarget) =>
        (search.Weights.GetValueOrDefault(type) ?? missleDefaultHitWeight.itemWeights.GetValueOrDefault(type))?[isTarget ? 1 : 0];

    /// <summary>Goes down a cell's layers, passing over as many lives as missiles already on their way will take.</summary>
    private int CountOneGridPriority(MissileSearch search, EliminateGrid? grid)
    {
        if (grid == null || search.TutorialLocked?[grid.hIndex, grid.wIndex] == true)
        {
            return UnreachablePriority;
        }

        int result = 0;
        int pendingHits = grid.missleLockCount;
        bool takesGrass = true;
        for (int layer = grid.items.Length - 1; layer >= 0; layer--)
        {
            if (grid.items[layer] is not { IsLiving: true } item)
            {
                continue;
            }

            MissileDepth depth = item.kind?.MissileDepth ?? MissileDepth.Passes;
            pendingHits = PendingHitsAfter(item, grid, pendingHits);
            result += HitPriority(search, grid, item, pendingHits);
            result -= depth == MissileDepth.HidesAndCosts ? 1 : 0;
            // Grass already there is what a grassy missile would sow, so the cell is worth no bonus for it.
            takesGrass &= item.GetItemType() != Grass && depth != MissileDepth.HidesItsGround;
            if (depth != MissileDepth.Passes)
            {
                break;
            }
        }

        return takesGrass && !search.IgnoreUnderGrass ? result + (WeightOf(search, Grass, manager.IsTarget(Grass)) ?? 0) : result;
    }

    private static FallPath FallPathOf(EliminateItem whole) => whole.kind?.FallPath ?? FallPath.NotNeeded;

    private static MissileParts PartsOf(EliminateItem controller) => controller.kind?.MissileParts ?? MissileParts.Shared;

    private static int PendingHitsAfter(EliminateItem item, EliminateGrid grid, int pendingHits)
    {
        if (item.itemController is not { } controller)
        {
            return item.kind?.Traits.HasFlag(Traits.OutlastsMissiles) == true
                ? item.CanDestroy(All) ? -1 : 1
                : pendingHits - item.lifeIndex;
        }

        return pendingHits + PartsOf(controller) switch
        {
            MissileParts.Alone => -item.lifeIndex,
            MissileParts.OwnLives => 1 - item.lifeIndex,
            _ => (controller.GetListenerGrids()?.Sum(cell => cell == null || cell == grid ? 0 : cell.missleLockCount) ?? 0)
                + 1 - controller.BroadLifeCount(),
        };
    }

    private int HitPriority(MissileSearch search, EliminateGrid grid, EliminateItem item, int pendingHits)
    {
        EliminateItem? controller = item.itemController;
        EliminateItem whole = controller ?? item;
        EliminateItemType key = whole.GetItemType();
        bool isTarget = manager.IsTarget(key) || CountsForTarget(item) || (controller == null && search.CollectorTypes.Contains(key));
        key = whole.kind?.WeighsByLife != null ? whole.kind.WeighedAt(item.lifeIndex) : key;
        if (FallPathOf(whole) is not FallPath.NotNeeded and var wayDown)
        {
            return isTarget || wayDown == FallPath.Always ? ScoreFallPath(search, grid, item, WeightOf(search, key, isTarget) ?? 0) : 0;
        }

        if (key == Grass || pendingHits > 0 || WeightOf(search, key, isTarget) is not { } weight || !item.CanDestroy(All))
        {
            return 0;
        }

        weight += item.LifeHitWeight();
        if (controller != null)
        {
            weight += PartsOf(controller) == MissileParts.Shared ? controller.LifeHitWeight() : 0;
            if (MultiGridLimitDestroyTimes(controller))
            {
                search.CountedOnce.Add((grid, controller, weight));
            }
        }

        return weight;
    }

    private bool CountsForTarget(EliminateItem item) => manager.IsTarget(item.TargetType()) || manager.IsTarget(item.TargetTypeOnDestroy());

    /// <summary>Raises the cells under a piece that must reach the bottom. A piece that is stuck scores itself instead.</summary>
    private int ScoreFallPath(MissileSearch search, EliminateGrid grid, EliminateItem item, int weight)
    {
        EliminateGrid baseGrid = GetControllerDownGrid(item.itemController, grid, out int wMin, out int wMax);
        if (gridVisited[baseGrid.hIndex, baseGrid.wIndex])
        {
            return 0;
        }

        gridVisited[baseGrid.hIndex, baseGrid.wIndex] = true;
        if (baseGrid.isFallFreezed || (item.itemController is { kind.IsStuck: { } isStuck } controller && isStuck(controller)))
        {
            return weight + EliminateItemWeight.targetFallFreezeWeight;
        }

        int fallingCovers = grid.items.Skip((int)item.layer + 1).Count(cover => cover is { enableFall: true });
        gridPriority[baseGrid.hIndex, baseGrid.wIndex] += fallingCovers * weight;

        // Portals and links can form a ring, so the walk is no longer than the board has cells.
        EliminateGrid? cell = NextOnFallPath(baseGrid);
        for (int step = 0; cell != null && step < search.Grids.Length; step++, cell = NextOnFallPath(cell))
        {
            for (int offset = wMin - baseGrid.wIndex; offset <= wMax - baseGrid.wIndex; offset++)
            {
                if (cell.Neighbour(0, offset) is not { } under)
                {
                    return 0;
                }

                if (under.GetMatchItem() is { } piece && !IsPartOfOneGoingDown(piece) && piece.EnableDestroy(All) && !under.missleLock)
                {
                    gridPriority[under.hIndex, under.wIndex] += weight + EliminateItemWeight.targetFallPathWeight - step;
                }
            }
        }

        return 0;
    }

    /// <summary>A cell of a piece that is on its own way down, which clearing would not help.</summary>
    private static bool IsPartOfOneGoingDown(EliminateItem piece) =>
        piece.itemController is { } whole && FallPathOf(whole) != FallPath.NotNeeded;

    private static EliminateGrid? NextOnFallPath(EliminateGrid cell)
    {
        if (cell.ExistPortal(out _, out _, out EliminateGrid? exit))
        {
            return exit;
        }

        cell.GetNextGrids(out EliminateGrid[] successors, out bool[] isStraight);
        return successors.ElementAtOrDefault(Array.IndexOf(isStraight, true));
    }
}
