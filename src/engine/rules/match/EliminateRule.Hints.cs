/*
 * Picks one move to suggest, from the swap tables first and from usable specials when no swap
 * works. FindMostHint builds the board flags once and runs FindOneTypeMatchHint for each type; the
 * calls share the hint and its shape priority by reference, so a later type replaces the hint only
 * with a strictly better group. FindPropHint is the fallback. IsPlayable also decides the swaps
 * that placement and shuffle planning list, so a change to it reaches beyond hints.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The best move to show the player.
public sealed partial class EliminateRule
{
    /// <summary>The swap that makes the best shape, else a special that can be used; null when the player has no move.</summary>
    public EliminateHintInfo? FindMostHint()
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return null;
        }
        bool[,] canSwitch = GetCanSwitchArray(grids);
        InitialCanMatchStates(out var canMatch, grids);
        EliminateHintInfo? hint = null;
        // One past the worst group, so a swap from any group can win at first; lower numbers are
        // better.
        int shapePriority = matchAfterSwitchShapes.Length;
        foreach (var type in matchTypes.Append(WaterBalloon))
        {
            FindOneTypeMatchHint(type, ref hint, ref shapePriority, canSwitch, canMatch);
        }
        // FindPropHint fills its argument even when it fails, so its result must decide here, or a
        // board without moves would yield an empty hint.
        return hint != null || FindPropHint(ref hint) ? hint : null;
    }

    public bool[,] GetCanSwitchArray(EliminateGrid?[,] grids) => Flags(grids, static grid => grid.CanSwitch());

    /// <summary>
    /// Replaces the hint by a swap of this type from a better group than <paramref name="shapePriority"/>, if there is one.
    /// </summary>
    /// <returns>Whether this or an earlier call has found a hint.</returns>
    public bool FindOneTypeMatchHint(
        EliminateItemType itemType, ref EliminateHintInfo? matchHint, ref int shapePriority, bool[,] canSwitch, bool[,] canMatch)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return false;
        }
        InitialMatchStates(out int[] states, grids, canMatch, itemType);
        foreach (var (h, w) in Bitboard.Anchors(states))
        {
            // The bound shrinks with each find: after a hit in group 2, later anchors and types
            // try groups 0 and 1 alone.
            for (int group = 0; group < shapePriority; group++)
            {
                foreach (var swap in matchAfterSwitchShapes[group])
                {
                    if (IsPlayable(swap, states, h, w, grids, canSwitch))
                    {
                        // The swap loop runs on, so the last playable swap of this group at this
                        // anchor is kept; the lowered bound then ends the group loop.
                        shapePriority = group;
                        matchHint = SwapHint(swap, h, w, grids);
                    }
                }
            }
        }
        return shapePriority < matchAfterSwitchShapes.Length;
    }

    /// <summary>Whether a special can be used. A colour ball with colours to consume gives a hint that names no cell.</summary>
    public bool FindPropHint(ref EliminateHintInfo? matchHint)
    {
        matchHint = new EliminateHintInfo();
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return false;
        }
        GetAllMatchItemTypes(out var colours, grids, false);
        foreach (var grid in grids.Present())
        {
            // A covered piece counts as None and so fails the tests below.
            var type = grid.GetTopCoverItem() == null ? PieceType(grid) : None;
            if (type == Exchange && colours.Length > 0)
            {
                return true;
            }
            // A ball gets this far only when there are no colours to consume, so it needs a
            // neighbour to be swapped with.
            if (type == Exchange && Neighbours(grids, grid).FirstOrDefault(next => IsBallPartner(grid, next)) is { } partner)
            {
                matchHint = new EliminateHintInfo { switchFromGrid = grid, switchToGrid = partner, otherGrids = [partner] };
                return true;
            }
            if (type != Exchange && IsPropItemType(type) && grid.CanDoubleTap())
            {
                matchHint.otherGrids = [grid];
                return true;
            }
        }
        return false;
    }

    public bool IsStoppedByClapboard(EliminateGrid fromG, EliminateGrid toG) => fromG.IsWalledFrom(toG);

    private static bool IsBallPartner(EliminateGrid ball, EliminateGrid next) =>
        next.CanSwitch() && !ball.IsWalledFrom(next)
        && (IsPropItemType(PieceType(next)) || (IsMatchItemType(PieceType(next)) && next.CanMatch()));

    /// <summary>
    /// The shape mask leaves out the destination, so that cell is tested apart from the fit. Both
    /// lookups must find a cell before its flag is read.
    /// </summary>
    private bool IsPlayable(MatchAfterSwitchInfo swap, int[] states, int h, int w, EliminateGrid?[,] grids, bool[,] canSwitch) =>
        Bitboard.Fits(states, swap.shape, h, w)
        && grids.At(h + swap.switchFromIndex.H, w + swap.switchFromIndex.W) is { } from && canSwitch[from.hIndex, from.wIndex]
        && grids.At(h + swap.switchToIndex.H, w + swap.switchToIndex.W) is { } to && canSwitch[to.hIndex, to.wIndex]
        && !IsStoppedByClapboard(from, to);

    private static EliminateHintInfo SwapHint(MatchAfterSwitchInfo swap, int h, int w, EliminateGrid?[,] grids)
    {
        var from = grids[h + swap.switchFromIndex.H, w + swap.switchFromIndex.W];
        return new EliminateHintInfo
        {
            isMatch = swap.syntheticType == None,
            switchFromGrid = from,
            switchToGrid = grids[h + swap.switchToIndex.H, w + swap.switchToIndex.W],
            otherGrids = [.. Bitboard.CellsOf(swap.shape, h, w).Select(cell => grids[cell.H, cell.W]!).Where(grid => grid != from)],
        };
    }
}
