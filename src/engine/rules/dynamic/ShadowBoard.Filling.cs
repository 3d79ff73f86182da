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
        foreach (var cell in fillOrder)
        {
            if (cell.rItem == null && Pull(cell, out var piece) == Search.Found)
            {
                (cell.rItem, piece!.finalFallToGrid) = (piece, cell);
            }
        }
    }

    /// <summary>Colours every piece that is still open.</summary>
    public void MutualSetGrids()
    {
        foreach (var cell in All)
        {
            if (cell is { IsOpen: true, rItem: { } piece })
            {
                MutualExclusionRandomType(piece, cell);
            }
        }
    }

    /// <summary>A piece that passes a cell ahead of a coloured one can no longer wait for its colour.</summary>
    public void ColourForerunners()
    {
        foreach (var cell in All)
        {
            // From the last piece to pass back to the first, leaving out the open ones that pass last.
            var passing = cell.passItems;
            int at = passing.Count - 1;
            while (at >= 0 && passing[at].itemType == EliminateItemType.None)
            {
                at--;
            }

            for (; at >= 0; at--)
            {
                if (passing[at] is { itemType: EliminateItemType.None, finalFallToGrid: { } rest } piece)
                {
                    MutualExclusionRandomType(piece, rest);
                }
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
            piece = new RItem { spawnItemTypes = ColoursOf(cell.spawner.canDynamicSpawnTypes) };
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
    private static List<RGrid> Feeders(RGrid cell)
    {
        var sides = new List<RGrid>(cell.subPreRoads.Count + 1);
        foreach (var side in cell.subPreRoads)
        {
            sides.Add(side);
        }

        for (int next = 1; next < sides.Count; next++)
        {
            for (int at = next; at > 0 && WeightNextRoadSort(sides[at - 1], sides[at]) > 0; at--)
            {
                (sides[at - 1], sides[at]) = (sides[at], sides[at - 1]);
            }
        }

        sides.Reverse();
        if (cell.mainPreRoad != null)
        {
            sides.Insert(0, cell.mainPreRoad);
        }

        return sides;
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
        var harmless = new List<EliminateItemType>(piece.spawnItemTypes.Count);
        foreach (var colour in piece.spawnItemTypes)
        {
            if (!WouldMatch(rest, colour))
            {
                harmless.Add(colour);
            }
        }

        piece.finalFallToGrid = null;
        if (piece.spawnItemTypes.Count == 0)
        {
            Log.Info($"<color=red>rGrids[{rest.h},{rest.w}]无法设置元素生成类型</color>");
            return;
        }

        piece.itemType = EliminateRandom.Pick(harmless.Count > 0 ? harmless : piece.spawnItemTypes);
    }

    /// <summary>Whether a colour at a cell would complete a line or a square with the pieces resting around it.</summary>
    private bool WouldMatch(RGrid rest, EliminateItemType colour)
    {
        foreach (var partners in MatchPartners)
        {
            var all = true;
            foreach (var (h, w) in partners)
            {
                if (At(rest.h + h, rest.w + w)?.rItem?.itemType != colour)
                {
                    all = false;
                    break;
                }
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    private static List<EliminateItemType> ColoursOf(EliminateItemType[] colours)
    {
        var list = new List<EliminateItemType>(colours.Length);
        foreach (var colour in colours)
        {
            list.Add(colour);
        }

        return list;
    }
}
