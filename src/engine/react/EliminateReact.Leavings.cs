using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What a destroyed piece leaves behind: the level's generation rules, the colour generators' volleys and the slot machine's pay-out.
public sealed partial class EliminateReact
{
    private const int NotCounted = -1;

    private static readonly EliminateGenerateData Match6Rule = new() { destroyType = Generator3, mustTypes = [Match6, Match6, Match6] };

    /// <summary>The pieces that the level's generators may still send.</summary>
    private int generatorGenerateMatch6LeftCount = NotCounted;

    public void GenerateItemsOnDestroy(EliminateItem destroyedItem, EliminateGenerateData[]? generateDatas)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return;
        }

        if (PieceKind.Of(destroyedItem).Throws is { } throws)
        {
            throws(destroyedItem, grids);
        }
        else if (generateDatas?.FirstOrDefault(data => data.destroyType == destroyedItem.itemType) is { } rule)
        {
            GenerateByRule(destroyedItem, rule);
        }
    }

    /// <summary>Returns the number of pieces sent through the air.</summary>
    private int GenerateByRule(EliminateItem source, EliminateGenerateData rule)
    {
        var home = source.parentGrid;
        var start = source.Node.Position;
        var candidates = ShuffledOpenCells(except: cell => cell == home);
        if (rule.samePlaceTypes.Length > 0 && RandomGetItemType(rule.samePlaceTypes, rule.samePlaceRates) is not None and var inPlace)
        {
            GenerateOneItem(inPlace, None, [home], true);
            Sound(EliminateSoundType.MysteryBagCreateProp, home.Position);
        }

        var drawn = Enumerable.Range(0, rule.mayTypes.Length > 0 ? Math.Max(0, rule.mayCount) : 0)
            .Select(_ => RandomGetItemType(rule.mayTypes, rule.mayRates));
        var sent = 0;
        foreach (var type in rule.mustTypes.Concat(drawn))
        {
            if (TakeCellFor(type, candidates) is { } cell && type != None)
            {
                GenerateOneItemFly(rule.destroyType, type, None, start, [cell], TakeGeneratedCopy(type), null);
                sent++;
            }
        }

        return sent;
    }

    /// <summary>Null for a type without a flying copy, which then appears in its cell at once.</summary>
    private Node? TakeGeneratedCopy(EliminateItemType type) =>
        GetFlyItemName(type, None, FlyType.Generate) is { Length: > 0 } name ? WithBallLook(TakeEffect(name)) : null;

    /// <summary>A weighted draw that favours the first type by one lot. <see cref="None"/> when no weight is positive.</summary>
    public static EliminateItemType RandomGetItemType(EliminateItemType[] randomTypes, int[] randomRates)
    {
        var total = randomRates.Sum();
        if (total < 1)
        {
            return None;
        }

        var left = EliminateRandom.Range(0, total + 1);
        foreach (var (type, rate) in randomTypes.Zip(randomRates).Where(entry => entry.Second > 0))
        {
            left -= rate;
            if (left <= 0)
            {
                return type;
            }
        }

        return randomTypes[^1];
    }

    /// <summary>A generator always sends a full volley, even when fewer pieces were missing.</summary>
    internal void GenerateMatch6(EliminateItem generator)
    {
        if (generatorGenerateMatch6LeftCount == 0)
        {
            return;
        }

        generatorGenerateMatch6LeftCount -= GenerateByRule(generator, Match6Rule);
        if (generatorGenerateMatch6LeftCount <= 0 && RecountGenerateMatch6Complete())
        {
            CloseGenerators(Generator3);
        }
    }

    /// <summary>Whether the level's generators of oranges may still send any, which is when the hammer may hit one.</summary>
    internal bool Match6StillWanted => generatorGenerateMatch6LeftCount > 0;

    public void InitializeGenerateMatch6Count()
    {
        if (generatorGenerateMatch6LeftCount < 0)
        {
            generatorGenerateMatch6LeftCount = Match6Wanted();
        }
    }

    /// <summary>Counts again, as pieces may have been used up without being collected. True when enough have been sent.</summary>
    public bool RecountGenerateMatch6Complete()
    {
        if (!HasCells)
        {
            return true;
        }

        var supplied = Pieces()
            .Count(piece => IsLiving(piece) && piece.GetItemType() == Match6) + FlyingCount(Match6);
        generatorGenerateMatch6LeftCount = Math.Max(0, Match6Wanted() - supplied);
        return generatorGenerateMatch6LeftCount == 0;
    }

    private int Match6Wanted() =>
        manager.GetCollectors().Where(collector => collector.CollectType == Match6).Sum(collector => collector.collectCount + 1)
        + manager.TargetCount(Match6, false);

    /// <summary>The slot machine's pay-out: one special from each position.</summary>
    public void SlotsGenerateItems(EliminateItemType[] itemType, Vector3[] propPositions)
    {
        var candidates = AllCells().Where(cell => cell.EnableGenerateItem()).ToList();
        foreach (var (type, start) in itemType.Zip(propPositions).TakeWhile(_ => candidates.Count > 0))
        {
            // The pay-out sends a missile in a flight of its own, not in the one that carries a missile to its counter.
            var flyGO = type == Missle ? TakeEffect(GENERATE_FLY_MISSLE) : TakeGeneratedCopy(type);
            GenerateOneItemFly(Slots, type, None, start, [EliminateRandom.Take(candidates)], flyGO, null);
        }
    }
}
