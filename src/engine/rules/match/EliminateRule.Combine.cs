/*
 * Decides which reaction follows when a special is set off alone or swapped. Combine reduces both
 * items to the types that may act, looks the pair up in combineMap and falls back to either type
 * by itself. Reactions in which a colour ball consumes colours then pass through ChooseColours,
 * which asks GetGridsMaxMatchTypes for them and may cancel the reaction. That choice skips colours
 * flagged in IsMatchTypeExchanging, which SetMatchTypeExchangeState turns on and off.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;
using static EliminateModule.EliminateReactType;

namespace EliminateModule;

// What a special does, alone or swapped with another piece.
public sealed partial class EliminateRule
{
    /// <summary>
    /// Single types are keyed by their own value and pairs by PairKey, so both kinds share one map.
    /// </summary>
    private static readonly Dictionary<int, EliminateReactType> combineMap = InitialCombineMap();

    /// <summary>True for a colour while a colour ball is consuming it, so that a second ball takes another.</summary>
    public readonly Dictionary<EliminateItemType, bool> IsMatchTypeExchanging = matchTypes.ToDictionary(type => type, _ => false);

    /// <summary>
    /// The reaction of two swapped pieces, or of <paramref name="toItem"/> set off alone; none when there is no such thing.
    /// </summary>
    public EliminateReactInfo Combine(EliminateItem? toItem, EliminateItem? fromItem, bool isDoubleTap)
    {
        var info = new EliminateReactInfo();
        if (toItem == null)
        {
            return info;
        }
        var (to, from) = (ActingType(toItem), ActingType(fromItem));
        // The pair goes first, or a swap of two specials would only set off one. A failed lookup
        // resets reactType to its default.
        if (combineMap.TryGetValue(PairKey(to, from), out info.reactType))
        {
            // A colour ball leads; otherwise the lower enum value does. Two bombs make fromItem
            // the propItem, two balls toItem.
            bool toActs = to == Exchange || (from != Exchange && to < from);
            (info.propItem, info.mixItem) = toActs ? (toItem, fromItem) : (fromItem, toItem);
        }
        else if (combineMap.TryGetValue((int)to, out info.reactType))
        {
            (info.propItem, info.mixItem) = (toItem, to == Exchange ? fromItem : null);
        }
        else if (combineMap.TryGetValue((int)from, out info.reactType))
        {
            (info.propItem, info.mixItem) = (fromItem, from == Exchange ? toItem : null);
        }
        if (info.reactType is exchangeBall or missleBall or lineBall or bombBall)
        {
            // This can set reactType back to none while propItem and mixItem stay filled, so
            // reactType alone tells whether anything happens.
            ChooseColours(info, isDoubleTap);
        }
        return info;
    }

    /// <summary>The colour that a colour ball consumes (the commonest, unless one is given), and a super ball's second colour.</summary>
    public EliminateItemType[] GetGridsMaxMatchTypes(EliminateItemType firstType)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return [None, None];
        }
        GetAllMatchItemTypes(out var present, grids, false);
        // The indexer throws for a type without an entry in the dictionary.
        var free = present.Where(type => !IsMatchTypeExchanging[type]).ToList();
        if (free.Count == 0)
        {
            Log.Info("<color=red>【当前格子无可匹配元素类型，估计全被销毁了，或者被其他彩球占用了】</color>");
            return [None, None];
        }
        if (firstType == None)
        {
            // Covered pieces don't count: five pieces with four covered score 1. MaxBy keeps the
            // first of equals, so ties follow the order of free.
            var uncovered = grids.OfType<EliminateGrid>().Where(grid => grid.GetTopCoverItem() == null).Select(PieceType).ToList();
            firstType = free.MaxBy(type => uncovered.Count(other => other == type));
        }
        // Keeps the second colour different from the first.
        free.Remove(firstType);
        return [firstType, manager.isSuperExchangeMode && free.Count > 0 ? EliminateRandom.Pick(free) : None];
    }

    public void SetMatchTypeExchangeState(EliminateItemType exchangeItemType, bool isExchanging)
    {
        if (IsMatchItemType(exchangeItemType))
        {
            IsMatchTypeExchanging[exchangeItemType] = isExchanging;
        }
    }

    private static EliminateItemType ActingType(EliminateItem? item) => item != null && item.CanDestroy(All) ? item.GetItemType() : None;

    /// <summary>
    /// With type values from 0 to 999, keys can't clash: to 7 and from 8 give 8,007,000.
    /// </summary>
    private static int PairKey(EliminateItemType to, EliminateItemType from) => (int)to * 1000 + (int)from * 1_000_000;

    private void ChooseColours(EliminateReactInfo info, bool isDoubleTap)
    {
        var partner = info.reactType == exchangeBall ? info.mixItem?.GetItemType() : null;
        if (partner is not { } type || IsMatchItemType(type) || IsMiniGameItemType(type))
        {
            info.exchangeTypes = GetGridsMaxMatchTypes(partner ?? None);
        }
        // A ball that a blast sets off goes even with nothing to consume.
        bool goesAnyway = info.reactType == exchangeBall && partner == null && !isDoubleTap;
        // With no colour left, a double tap or a swap comes to nothing.
        if (info.exchangeTypes[0] == None && !goesAnyway)
        {
            info.reactType = none;
        }
    }

    /// <summary>
    /// Covers all pairings of the five specials. A new special left unpaired would fall through to
    /// a single reaction in Combine.
    /// </summary>
    private static Dictionary<int, EliminateReactType> InitialCombineMap()
    {
        var map = new Dictionary<int, EliminateReactType>
        {
            [(int)Missle] = missle,
            [(int)Horizon] = horizon,
            [(int)Vertical] = vertical,
            [(int)Bomb] = bomb,
            [(int)Exchange] = exchangeBall,
        };
        // Stores both orders, so the direction of a swap doesn't matter.
        void AddOneCombine(EliminateItemType itemType1, EliminateItemType itemType2, EliminateReactType reactType) =>
            map[PairKey(itemType1, itemType2)] = map[PairKey(itemType2, itemType1)] = reactType;

        AddOneCombine(Missle, Missle, trippleMissle);
        AddOneCombine(Missle, Horizon, horizonMissle);
        AddOneCombine(Missle, Vertical, verticalMissle);
        AddOneCombine(Missle, Bomb, bombMissle);
        AddOneCombine(Missle, Exchange, missleBall);
        AddOneCombine(Horizon, Horizon, cross);
        AddOneCombine(Horizon, Vertical, cross);
        AddOneCombine(Horizon, Bomb, lineBomb);
        AddOneCombine(Horizon, Exchange, lineBall);
        AddOneCombine(Vertical, Vertical, cross);
        AddOneCombine(Vertical, Bomb, lineBomb);
        AddOneCombine(Vertical, Exchange, lineBall);
        AddOneCombine(Bomb, Bomb, bigBomb);
        AddOneCombine(Bomb, Exchange, bombBall);
        // The one ball pairing for which Combine chooses no colours.
        AddOneCombine(Exchange, Exchange, ruinBall);
        return map;
    }
}
