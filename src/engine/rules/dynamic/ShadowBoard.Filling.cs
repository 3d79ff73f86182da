namespace EliminateModule;

// Filling the shadow board: each cell pulls the nearest piece from upstream, and open pieces are given colours that make no match.
internal sealed partial class ShadowBoard
{
    /// <summary>The neighbours that would make a line of three or a square with a cell.</summary>
    private static readonly (int H, int W)[][] MatchPartners =
    [
        [(2, 0), (1, 0)], [(1, 0), (-1, 0)], [(-1, 0), (-2, 0)], [(0, 2), (0, 1)], [(0, 1), (0, -1)], [(0, -1), (0, -2)],
        [(1, 0), (1, 1), (0, 1)], [(0, 1), (-1, 1), (-1, 0)], [(-1, 0), (-1, -1), (0, -1)], [(0, -1), (1, -1), (1, 0)],
    ];

    /// <summary>How the search for a piece upstream of a cell ended.</summary>
    private enum Search
    {
        Found,
        DeadEnd,
        NextSibling,
        GiveUp,
    }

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
        var queued = All.SelectMany(cell => Enumerable.Reverse(cell.passItems).SkipWhile(item => item.itemType == EliminateItemType.None));
        foreach (var piece in queued)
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
