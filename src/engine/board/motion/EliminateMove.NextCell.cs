/*
 * Chooses the next cell for a falling piece by trying a portal first, then the cells straight
 * ahead, then a slide to the side. While a dynamic strategy is followed, a cell counts only if its
 * planned ID matches the piece's. When nothing but the plan holds a piece back, CanPlanStillWork
 * decides whether waiting can help, and if not the manager is told that the plan went wrong.
 * NextGridOf sends grouped pieces to ControllerNextGrid instead.
 */
namespace EliminateModule;

// Where a piece goes next: through a portal, straight on, or sliding.
public sealed partial class EliminateMove
{
    /// <summary>The cell that a piece can move into now, or null when it has to rest or wait.</summary>
    public EliminateGrid? NextGridToFall(
        EliminateItem fallItem, bool ignoreDynamicStrategy, out bool existPortal, out Vector3 portalPosition, out Vector3 freightPosition)
    {
        var cell = fallItem.parentGrid;
        bool heldBackByPlan = false;
        existPortal = false;
        if (cell.ExistPortal(out portalPosition, out freightPosition, out var outer) && outer.CanFallTo(fallItem.layer))
        {
            heldBackByPlan = !Expects(outer);
            // An exit cell with a spawner is not entered through the portal; the search goes on
            // with the ordinary next cells.
            existPortal = !heldBackByPlan && !outer.ExistSpawner();
            if (existPortal)
            {
                return outer;
            }
        }

        cell.GetNextGrids(out var nexts, out var isStraight);
        // The last free side cell found wins, so the direction of the scan settles ties: with free
        // side cells at 0 and 2, forwards gives 2 and backwards gives 0.
        bool forwards = TossIsOdd();
        EliminateGrid? slide = null;
        for (int n = 0; n < nexts.Length; n++)
        {
            int i = forwards ? n : nexts.Length - 1 - n;
            var next = nexts[i];
            bool isFree = next.CanFallTo(fallItem.layer);
            if (!Expects(next))
            {
                heldBackByPlan |= isStraight[i] && isFree;
            }
            else if (isStraight[i] && IsAboutToChange(next))
            {
                // The way ahead may open soon, so the piece waits, even if a slide was already
                // found.
                return null;
            }
            else if (isStraight[i] && isFree)
            {
                return next;
            }
            else if (isFree && !Of(highWeights, next))
            {
                // No return here, because a straight cell later in the scan still takes precedence
                // over the slide.
                slide = next;
            }
        }

        if (slide == null && heldBackByPlan && manager.IsDynamicStrategyEnabled() && !CanPlanStillWork(fallItem, nexts))
        {
            manager.OnDynamicStrategyGoWrong();
        }

        return slide;

        bool Expects(EliminateGrid grid) => ignoreDynamicStrategy || grid.IsDynamicStrategyItemIDMatch(fallItem.dynamicStrategyID);
    }

    private EliminateGrid? NextGridOf(
        EliminateItem piece, ControllerMove? group, bool ignoreDynamicStrategy, out bool existPortal, out Vector3 portal,
        out Vector3 freight) =>
        group == null
            ? NextGridToFall(piece, ignoreDynamicStrategy, out existPortal, out portal, out freight)
            : ControllerNextGrid(group, piece, ignoreDynamicStrategy, out existPortal, out portal, out freight);

    private static bool IsAboutToChange(EliminateGrid grid) =>
        grid.missleLock || grid.IsFallLocked() || grid.GetMatchItem() is { dying: true } or { itemLock: true };

    // Follows the planned pieces ahead. The plan holds only if they lead to a gap that lets them all move up.
    private static bool CanPlanStillWork(EliminateItem piece, EliminateGrid[] nexts)
    {
        var grid = Array.Find(nexts, next => next.IsDynamicStrategyItemIDMatch(piece.dynamicStrategyID));
        // The step limit ends the walk if the planned cells lead round in a circle.
        for (int step = 0; step < CellCount && grid is { isFallFreezed: false }; step++)
        {
            if (grid.GetMatchItem() is not { IsLiving: true } ahead)
            {
                // A cell without a living piece is the gap that the pieces behind can move into.
                return true;
            }

            grid.GetNextGrids(out var onward, out _);
            grid = ahead.enableFall ? Array.Find(onward, next => next.IsDynamicStrategyItemIDExist(ahead.dynamicStrategyID)) : null;
        }

        return false;
    }
}
