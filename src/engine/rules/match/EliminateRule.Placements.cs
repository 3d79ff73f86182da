/*
 * Answers where shapes could stand on a board and which cells suit handed-out specials. Placements
 * come from row masks of one colour: PlacementsOf lists standing shapes,
 * OneTypeOneInterShapeMatchSynthetic lists swaps, and both build their results with Place.
 * GetCanGenerateGrids(count) filters the open cells, lowers the weight of those in a colour ball
 * swap, sorts them and may then regroup them into touching pairs. The group constants and the sort
 * entry are shared with the shuffles.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;
using Placement = EliminateModule.DynamicStrategyGeneratePropInfor.MatchInfor;

namespace EliminateModule;

// Planning questions: where shapes could stand, and where specials may be put.
public sealed partial class EliminateRule
{
    /// <summary>How often specials that are handed out land in adjacent pairs.</summary>
    public const float canGenerateGridsNeighborRate = 0.8f;
    /// <summary>
    /// The group numbers index both shape tables, so they must follow the order in which those
    /// tables are built: ball, bomb, horizon, vertical, missile, plain.
    /// </summary>
    private const int BallGroup = 0;
    private const int BombGroup = 1;
    /// <summary>
    /// Also the end of the groups that create specials, which code here and in the booster shuffle
    /// relies on when it compares or slices group numbers.
    /// </summary>
    private const int PlainGroup = 5;
    private const int BallSwapPenalty = 100;
    /// <summary>
    /// Random IDs drawn from this range may repeat, which is why the sort goes on to compare
    /// positions.
    /// </summary>
    private const int TieBreakRange = 1_000_000;

    /// <summary>
    /// A cell with its sort keys, ordered by SortCanGenerateGridFunction.
    /// </summary>
    public sealed class CanGenerateSortGrid
    {
        /// <summary>
        /// Higher comes first. It starts at 0 and is lowered by ball swaps here, while the booster
        /// shuffle sets it to the value of the cell.
        /// </summary>
        public int weight;
        /// <summary>A random tie-breaker.</summary>
        public int ID;
        public EliminateGrid grid = null!;
    }

    /// <summary>
    /// For each shape group, every place where it could stand, given the colours that each cell may hold (bit t for colour t + 1).
    /// With <paramref name="isInteractionShape"/> the specials' groups list swaps that would complete them instead.
    /// </summary>
    public List<List<Placement>> RehearsalMatchSynthetic(int[,] gridStates, bool isInteractionShape)
    {
        // One list per group is made before the board is checked, so a caller can index the result
        // by group even without a board.
        List<List<Placement>> results = [.. matchShapes.Select(_ => new List<Placement>())];
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return results;
        }
        bool[,] canSwitch = GetCanSwitchArray(grids);
        for (int colour = 0; colour < matchTypes.Length; colour++)
        {
            // A cell can count for several colours: a state of 5 (binary 101) sets its bit in the
            // masks for indexes 0 and 2.
            int[] states = Bitboard.Of((h, w) => (gridStates[h, w] >> colour & 1) != 0);
            for (int group = 0; group < matchShapes.Length; group++)
            {
                // A null shape selects the swap table. The plain group keeps its shape and so
                // lists standing lines in both modes.
                var shape = isInteractionShape && group < PlainGroup ? null : matchShapes[group];
                RehearsalOneTypeOneShapeMatchSynthetic(
                    matchTypes[colour], states, shape, matchAfterSwitchShapes[group], results[group], grids, canSwitch);
            }
        }
        return results;
    }

    /// <summary>Lists a shape group's placements, or the swap group's when no shape is given. Placements may overlap.</summary>
    public void RehearsalOneTypeOneShapeMatchSynthetic(
        EliminateItemType matchType, int[] states, MatchInfo? shape, MatchAfterSwitchInfo[] matchAfterSwitchShape,
        List<Placement> matchResults, EliminateGrid?[,] grids, bool[,] canSwitch)
    {
        if (shape == null)
        {
            OneTypeOneInterShapeMatchSynthetic(matchType, states, matchAfterSwitchShape, matchResults, grids, canSwitch);
        }
        else
        {
            matchResults.AddRange(PlacementsOf(shape, matchType, states));
        }
    }

    /// <summary>
    /// Adds at most one placement per anchor, the first playable swap in table order. Its cells are
    /// those that hold the colour before the swap, the mover included, and its synthetic index is
    /// the destination, which is not among them. The caller chooses what canSwitch means; the
    /// booster shuffle passes its free cells.
    /// </summary>
    public void OneTypeOneInterShapeMatchSynthetic(
        EliminateItemType matchType, int[] states, MatchAfterSwitchInfo[] matchAfterSwitchShape, List<Placement> matchResults,
        EliminateGrid?[,] grids, bool[,] canSwitch)
    {
        foreach (var (h, w) in Bitboard.Anchors(states))
        {
            if (Array.Find(matchAfterSwitchShape, swap => IsPlayable(swap, states, h, w, grids, canSwitch)) is { } found)
            {
                matchResults.Add(Place(found.syntheticType, matchType, found.shape, found.switchToIndex, h, w));
            }
        }
    }

    /// <summary>The cells that can take a special: uncovered, outside the tutorial, and empty or holding a colour.</summary>
    public bool[,]? GetCanGenerateGrids()
    {
        // If this is still null after the call, the tutorial test below bars no cell.
        bool[,]? shown = null;
        manager.TutoralAllShowGrids(ref shown);
        return manager.GetCurrentGrids() is not { } grids ? null : Flags(grids, grid =>
            grid.GetTopCoverItem() == null && shown?[grid.hIndex, grid.wIndex] != true
            && (grid.GetMatchItem() is not { } item || IsMatchItemType(item.itemType)));
    }

    /// <summary>
    /// All the cells for handed-out specials, best first, however many are asked for. Cells that are one swap from a colour ball
    /// come last.
    /// </summary>
    public EliminateGrid[]? GetCanGenerateGrids(int count)
    {
        if (manager.GetCurrentGrids() is not { } grids || GetCanGenerateGrids() is not { } open)
        {
            return null;
        }
        // Stricter than the open flags: an empty cell is open, but is dropped here because it has
        // no piece, as is a piece that is being switched.
        var entries = grids.OfType<EliminateGrid>()
            .Where(grid => open[grid.hIndex, grid.wIndex] && grid.GetMatchItem() is { switching: false })
            .Select(grid => new CanGenerateSortGrid { grid = grid, ID = EliminateRandom.Range(0, TieBreakRange) })
            .ToList();
        // Must come before the sort, since it changes the weights that the sort reads.
        SpareBallSwaps(entries, grids);
        entries.Sort(SortCanGenerateGridFunction);
        return canGenerateGridsNeighborRate > EliminateRandom.Value ? InPairs(entries) : [.. entries.Select(entry => entry.grid)];
    }

    /// <summary>
    /// Weight descends because A and B change sides for it; ID, row and column ascend. Weights 0
    /// and -100 compare as -100 against 0, so the cell with 0 comes first.
    /// </summary>
    public int SortCanGenerateGridFunction(CanGenerateSortGrid A, CanGenerateSortGrid B) =>
        (B.weight, A.ID, A.grid.hIndex, A.grid.wIndex).CompareTo((A.weight, B.ID, B.grid.hIndex, B.grid.wIndex));

    /// <summary>What the specials left on the board add to the bonus count.</summary>
    public int CountGridsPropBonus() =>
        manager.GetCurrentGrids()?.OfType<EliminateGrid>().Sum(grid => grid.GetMatchItem() switch
        {
            { dying: false, itemType: Missle or Horizon or Vertical } => 1,
            { dying: false, itemType: Bomb or Exchange } => 2,
            _ => 0,
        }) ?? 0;

    /// <summary>
    /// Yields at most one placement per anchor, from the first variant that fits. The masks are not
    /// updated between results, so a caller that claims cells must check the later placements
    /// itself.
    /// </summary>
    private static IEnumerable<Placement> PlacementsOf(MatchInfo shape, EliminateItemType colour, int[] states)
    {
        foreach (var (h, w) in Bitboard.Anchors(states))
        {
            if (Bitboard.FirstFit(states, shape.shapes, h, w) is >= 0 and var variant)
            {
                yield return Place(shape.syntheticType, colour, shape.shapes[variant], shape.syntheticIndex[variant], h, w);
            }
        }
    }

    /// <summary>
    /// Turns offsets from the anchor into board positions. "#/@/#" has its centre at (1, 0), so at
    /// anchor (4, 2) it covers rows 4 to 6 of column 2 and its special appears at (5, 2).
    /// </summary>
    private static Placement Place(EliminateItemType creates, EliminateItemType colour, int[] shape, (int H, int W) centre, int h, int w)
    {
        var cells = Bitboard.CellsOf(shape, h, w).ToList();
        return new Placement
        {
            syntheticType = creates,
            matchType = colour,
            matchH = [.. cells.Select(cell => cell.H)],
            matchW = [.. cells.Select(cell => cell.W)],
            syntheticIndexH = h + centre.H,
            syntheticIndexW = w + centre.W,
        };
    }

    private void SpareBallSwaps(List<CanGenerateSortGrid> entries, EliminateGrid?[,] grids)
    {
        var entryAt = entries.ToDictionary(entry => (entry.grid.hIndex, entry.grid.wIndex));
        bool[,] canSwitch = GetCanSwitchArray(grids);
        var swaps = new List<Placement>();
        foreach (var colour in matchTypes)
        {
            // Masks are built from the entries alone, so each cell of a swap found below has an
            // entry and the lookup by cell cannot miss.
            int[] states = Bitboard.Of((h, w) => entryAt.TryGetValue((h, w), out var entry) && PieceType(entry.grid) == colour);
            OneTypeOneInterShapeMatchSynthetic(colour, states, matchAfterSwitchShapes[BallGroup], swaps, grids, canSwitch);
        }
        foreach (var cell in swaps.SelectMany(swap => swap.matchH.Zip(swap.matchW)))
        {
            // Applied once per swap, so a cell that takes part in two ball swaps drops to -200.
            entryAt[cell].weight -= BallSwapPenalty;
        }
    }

    /// <summary>
    /// Empties the sorted list. Each round takes the best cell left and, if any cell touches it,
    /// one partner; a cell without a touching one goes in alone.
    /// </summary>
    private static EliminateGrid[] InPairs(List<CanGenerateSortGrid> sorted)
    {
        var cells = new List<EliminateGrid>();
        while (sorted is [var first, ..])
        {
            sorted.RemoveAt(0);
            cells.Add(first.grid);
            var neighbours = sorted.FindAll(entry => entry.grid.Touches(first.grid));
            if (neighbours.Count > 0)
            {
                // The list is sorted, so the first neighbour has the best weight. With neighbours
                // at 0, 0 and -100 the draw is between the first two.
                var partner = EliminateRandom.Pick(neighbours.FindAll(entry => entry.weight == neighbours[0].weight));
                sorted.Remove(partner);
                cells.Add(partner.grid);
            }
        }
        return [.. cells];
    }
}
