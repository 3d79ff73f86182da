using static EliminateModule.EliminateConstant;
using PieceLists = System.Collections.Generic.OrderedDictionary<
    EliminateModule.EliminateItemType, System.Collections.Generic.List<EliminateModule.EliminateItem>>;

namespace EliminateModule;

// The shuffle of a board that has no move. It only plans the moves; the reactions play them.
public sealed partial class EliminateRule
{
    private const int SlotCount = 3;

    /// <summary>Plants one certain move and scatters the other colours; false when no three cells can hold a move.</summary>
    public bool RefreshGrids(out List<EliminateRefreshInfo> refreshInfos)
    {
        refreshInfos = [];
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return false;
        }
        var fillTypes = grids.OfType<EliminateGrid>().SelectMany(FillTypesOf).Where(IsMatchItemType).Distinct().ToList();
        var itemLists = NewPieceLists(fillTypes);
        if (!FindRefreshGridSlots(out var slots, itemLists))
        {
            Log.Info("<color=red>需要刷新，但是居然找不到刷新的三个槽</color>");
            return false;
        }
        var cells = itemLists.Values.SelectMany(list => list).Select(item => item.parentGrid!).Except(slots).ToList();
        AddOverThreeToMatchSlots(itemLists, refreshInfos, slots, fillTypes);
        FillGrids(cells, [.. itemLists.Values.SelectMany(list => list)], refreshInfos, fillTypes);
        return true;
    }

    /// <summary>The cells whose colours may be shuffled; their pieces are added to the lists.</summary>
    public void InitialRefreshGridsStates(out int[] states, EliminateGrid?[,] grids, PieceLists itemLists)
    {
        states = new int[Cells.Rows];
        foreach (var grid in LooseCells(grids).Where(grid => IsMatchItemType(PieceType(grid))))
        {
            states[grid.hIndex] |= 1 << grid.wIndex;
            itemLists[PieceType(grid)].Add(grid.GetMatchItem()!);
        }
    }

    /// <summary>Three cells that are one open swap from a line or, failing that, a line already.</summary>
    public bool FindRefreshGridSlots(out EliminateGrid[] matchSlots, PieceLists itemLists)
    {
        matchSlots = [];
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return false;
        }
        InitialRefreshGridsStates(out int[] states, grids, itemLists);
        var swaps =
            from anchor in Bitboard.Anchors(states)
            from swap in matchAfterSwitchShapes[PlainGroup]
            where Bitboard.Fits(states, swap.shape, anchor.H, anchor.W)
            let target = grids.At(anchor.H + swap.switchToIndex.H, anchor.W + swap.switchToIndex.W)
            where target != null && IsLoose(target) && target.GetMatchItem()!.enableSwitch
            let mover = grids[anchor.H + swap.switchFromIndex.H, anchor.W + swap.switchFromIndex.W]!
            where IsOpenSwap(mover, target)
            select Bitboard.CellsOf(swap.shape, anchor.H, anchor.W);
        var lines = PlacementsOf(matchShapes[PlainGroup], EliminateItemType.None, states).Select(line => line.matchH.Zip(line.matchW));
        matchSlots = [.. (swaps.Concat(lines).FirstOrDefault() ?? []).Select(cell => grids[cell.Item1, cell.Item2]!)];
        return matchSlots.Length > 0;
    }

    /// <summary>Sends three pieces of one colour to the slots, making up any that the board lacks.</summary>
    public void AddOverThreeToMatchSlots(
        PieceLists itemLists, List<EliminateRefreshInfo> refreshInfos, EliminateGrid[] matchSlots, List<EliminateItemType> matchItemTypes)
    {
        int plentiful = matchItemTypes.FindIndex(type => itemLists[type].Count >= SlotCount);
        var colour = plentiful >= 0 ? matchItemTypes[plentiful] : EliminateRandom.Pick(matchItemTypes);
        var pieces = itemLists[colour];
        for (int slot = SlotCount - 1; slot >= 0; slot--)
        {
            refreshInfos.Add(slot < pieces.Count ? Move(pieces[slot], matchSlots[slot]) : Create(colour, matchSlots[slot]));
        }
        pieces.RemoveRange(0, Math.Min(SlotCount, pieces.Count));
    }

    /// <summary>Scatters the pieces over the cells. Missing pieces are made; spare ones leave the board.</summary>
    public void FillGrids(
        List<EliminateGrid> gridList, List<EliminateItem> itemList, List<EliminateRefreshInfo> refreshInfos,
        List<EliminateItemType> fillTypes)
    {
        while (gridList.Count > 0)
        {
            var cell = EliminateRandom.Take(gridList);
            refreshInfos.Add(itemList.Count > 0 ? Move(EliminateRandom.Take(itemList), cell) : Create(EliminateRandom.Pick(fillTypes), cell));
        }
        refreshInfos.AddRange(itemList.Select(item => Move(item, null)));
    }

    private static IEnumerable<EliminateItemType> FillTypesOf(EliminateGrid grid) =>
        grid.GetMatchItem() == null ? [] : [PieceType(grid), .. grid.GetSpawner()?.SpawnMatchTypes() ?? []];

    private static PieceLists NewPieceLists(IEnumerable<EliminateItemType> colours) =>
        new(colours.Select(colour => KeyValuePair.Create(colour, new List<EliminateItem>())));

    // A move planted across a wall, or on a cell that does not let its piece be swapped, is no move: every shuffle after it
    // would plant it in the same place again.
    private static bool IsOpenSwap(EliminateGrid from, EliminateGrid to) => from.enableSwitch && to.enableSwitch && !from.IsWalledFrom(to);

    private static bool IsLoose(EliminateGrid grid) =>
        grid.GetMatchItem() != null && grid.GetTopCoverItem() == null && !grid.enableInDisableOut;

    private static IEnumerable<EliminateGrid> LooseCells(EliminateGrid?[,] grids) =>
        grids.OfType<EliminateGrid>().Where(IsLoose).OrderBy(grid => (grid.hIndex, -grid.wIndex));

    private static EliminateRefreshInfo Move(EliminateItem item, EliminateGrid? to) =>
        new() { item = item, fromG = item.parentGrid, toG = to };

    // The new piece stays hidden until the reactions place it.
    private EliminateRefreshInfo Create(EliminateItemType colour, EliminateGrid to)
    {
        var item = manager.TakeItem(colour)!;
        item.Node.SetActive(false);
        return new EliminateRefreshInfo { item = item, toG = to };
    }
}
