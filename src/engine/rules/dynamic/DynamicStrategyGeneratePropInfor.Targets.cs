using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The estimate of the work that each target still needs, in hits and steps rather than in the units on the panel.
public sealed partial class DynamicStrategyGeneratePropInfor
{
    private const int LongestExitPath = 100;
    private const int BearsPerGenerator = 3;

    /// <summary>One record per move, with one entry per target.</summary>
    public readonly List<int[]> targetCountList = [];

    public void RecordTargetCounts(EliminateGamingUI? gamingUI, bool isStart)
    {
        if (isStart)
        {
            targetCountList.Clear();
        }

        ComputeTargetCurrentCount(gamingUI);
        if (manager.enableLog && gamingUI != null)
        {
            Log.Info("目标数量记录\n" + string.Join('\n', targetCountList.Select((record, index) =>
                $"{index} : {string.Concat(gamingUI.targetItemType.Zip(record, (type, work) => $"{type}={work} \t"))}总量={record.Sum()}"
                + (index > 0 ? $" \t变化量= {targetCountList[index - 1].Sum() - record.Sum()}" : ""))));
        }
    }

    public int ComputeTargetCurrentCount(EliminateGamingUI? gamingUI)
    {
        if (gamingUI == null || manager.GetCurrentGrids() is not { } cells)
        {
            return 0;
        }

        targetCountList.Add(Array.ConvertAll(gamingUI.targetItemType, type => WorkLeft(type, cells, gamingUI)));
        return targetCountList[^1].Sum();
    }

    private static int WorkLeft(EliminateItemType type, EliminateGrid?[,] cells, EliminateGamingUI panel)
    {
        var items = cells.OfType<EliminateGrid>().SelectMany(cell => cell.items).OfType<EliminateItem>().ToList();
        var wholes = items.Select(item => item.itemController ?? item).Distinct().ToList();
        var controllers = items.Select(item => item.itemController).OfType<EliminateItem>().Distinct();
        return type switch
        {
            DoughNut or DoughNut1 => CountDoughnutPathLength(cells, panel.TargetCount(type, false)),
            Cookie1 or Cookie2 or Cookie3 => Lives(Cookie1, Cookie2, CookieBox) + 2 * ToCome(type, Cookie1, Cookie2),
            Letter or BearGenerator => Lives(type),
            Train or Linker or (>= ObstacleFive and <= ObstacleOne) or CoverGrass or CoverGrass2 or Icecream or Bottles or ObstacleColor
                or HardBottles or Bulb or DedivStripeHard or DedivStripeSoft or Soda or Tile =>
                wholes.Where(item => EliminateGamingUI.MergeNoNecessaryType(item.itemType) == type).Sum(item => item.BroadLifeCount()),
            GemStone1 or GemStone2 => Lives(GemStone1, GemStone2) + 2 * ToCome(type, GemStone1, GemStone2),
            Coin => panel.interactionCountDown,
            UnderGrass1 or UnderGrass2 => Lives(UnderGrass1, UnderGrass2, IceGenerator) + 32 * Count(IceGenerator),
            Coconut1 or Coconut2 => Lives(Coconut1, Coconut2) + 2 * ToCome(type, Coconut1, Coconut2),
            Shell => Lives(Shell) + 3 * ToCome(Shell, Shell),
            JamJar or Acorn => Lives(type) + 2 * ToCome(type, type),
            Jam => Lives(JamJar, Jam) + 9 * Count(JamJar) + 11 * ToCome(JamJar, JamJar),
            WaferBiscuits => controllers.Where(item => item.GetItemType() == type)
                .Sum(item => item.GetListeners()?.Min(listener => listener?.lifeIndex + 1) ?? 0),
            FishBiscuit => Lives(FishBiscuit, FishBiscuitBox, FishBiscuitBoxHorizon, FishBiscuitBoxVertical)
                + 8 * Count(FishBiscuitBox) + 2 * Count(FishBiscuitBoxHorizon, FishBiscuitBoxVertical),
            _ => panel.TargetCount(type, false) + controllers.Where(item => item.CollectType == type).Sum(item => item.lifeIndex + 1),
        };

        int Lives(params EliminateItemType[] types) => wholes.Where(item => types.Contains(item.itemType)).Sum(item => item.BroadLifeCount());

        int Count(params EliminateItemType[] types) => wholes.Count(item => types.Contains(item.itemType));

        int ToCome(EliminateItemType target, params EliminateItemType[] types) => Math.Max(panel.TargetCount(target, false) - Count(types), 0);
    }

    private static int CountDoughnutPathLength(EliminateGrid?[,] cells, int targetCount)
    {
        int fromSpawner = SpawnerToExitAverageLength(cells, DoughNut) ?? SpawnerToExitAverageLength(cells, DoughNut1) ?? 0;
        int length = 0;
        HashSet<EliminateItem> generators = [];
        foreach (var cell in cells.Present())
        {
            if (cell.GetMatchItem() is { itemType: DoughNut or DoughNut1 })
            {
                length += ItemToExitPathLength(DoughNut, cell, cells);
                targetCount--;
            }
            else if (cell.GetMatchItem() is { itemType: BearGeneratorListener, itemController: { } generator } && generators.Add(generator))
            {
                length += generator.BroadLifeCount() + BearsPerGenerator * fromSpawner;
                targetCount -= BearsPerGenerator;
            }
        }

        return length + Math.Max(targetCount, 0) * fromSpawner;
    }

    private static int? SpawnerToExitAverageLength(EliminateGrid?[,] cells, EliminateItemType type) =>
        (int?)cells.OfType<EliminateGrid>().Where(cell => cell.CanSpawn(type)).Average(cell => (int?)ItemToExitPathLength(type, cell, cells));

    /// <summary>Along the way that pieces fall; where that reaches no exit, straight to the nearest.</summary>
    private static int ItemToExitPathLength(EliminateItemType type, EliminateGrid start, EliminateGrid?[,] cells)
    {
        // Breadth first: the cells in the order reached, each with its depth beside it.
        HashSet<EliminateGrid> seen = [start];
        var (reached, depths) = (new List<EliminateGrid> { start }, new List<int> { 0 });
        for (var at = 0; at < reached.Count; at++)
        {
            var (grid, depth) = (reached[at], depths[at]);
            if (grid.Exit(type, out _))
            {
                return Math.Min(depth, LongestExitPath);
            }

            grid.GetNextGrids(out var nexts, out _);
            foreach (var next in grid.ExistPortal(out _, out _, out var far) ? [far] : nexts)
            {
                if (seen.Add(next))
                {
                    reached.Add(next);
                    depths.Add(depth + 1);
                }
            }
        }

        return cells.OfType<EliminateGrid>().Where(cell => cell.Exit(type, out _))
            .Min(exit => (int?)(Math.Abs(exit.hIndex - start.hIndex) + Math.Abs(exit.wIndex - start.wIndex))) ?? LongestExitPath;
    }

    /// <summary>What the targets came down by over the last moves, each target's fall counted and none of its rises.</summary>
    private int AdvanceOver(int moves)
    {
        var advance = 0;
        for (var at = Math.Max(1, targetCountList.Count - moves); at < targetCountList.Count; at++)
        {
            var (before, after) = (targetCountList[at - 1], targetCountList[at]);
            for (var target = 0; target < Math.Min(before.Length, after.Length); target++)
            {
                advance += Math.Max(before[target] - after[target], 0);
            }
        }

        return advance;
    }
}
