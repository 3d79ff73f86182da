namespace EliminateModule;

// Pieces of several cells fall as one rigid shape, led by their bottom left listener.
public sealed partial class EliminateMove
{
    /// <summary>The lead's next cell, if the whole shape can follow it there.</summary>
    public EliminateGrid? ControllerNextGrid(
        ControllerMove controller, EliminateItem fallItem, bool ignoreDynamicStrategy, out bool existPortal, out Vector3 portalPosition,
        out Vector3 freightPosition)
    {
        (existPortal, portalPosition, freightPosition) = (false, default, default);
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return null;
        }

        var lead = fallItem.parentGrid;
        var front = controller.FrontGrids();
        if (Array.Exists(front, static grid => PortalExitOf(grid) == null) && StraightPortalJump(front) is { } jump)
        {
            return Array.TrueForAll(front, grid => CanCross(grid, jump, fallItem.layer))
                ? grids.At(lead.hIndex + jump.H, lead.wIndex + jump.W)
                : null;
        }

        var target = NextGridToFall(fallItem, ignoreDynamicStrategy, out existPortal, out portalPosition, out freightPosition);
        return target != null && (existPortal ? FitsThroughPortals(controller, target) : FitsAt(controller, target)) ? target : null;
    }

    /// <summary>Puts every listener, and the controller, into the cells that go with the lead's new one.</summary>
    public void ControllerFallTo(ControllerMove controller, EliminateGrid nextGrid, bool existPortal)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return;
        }

        var items = controller.items;
        var cellsBefore = Array.ConvertAll(items, static item => item.parentGrid);
        nextGrid.FallTo(items[0]);
        for (int i = 1; i < items.Length; i++)
        {
            // Where the far side of a portal has no room above, the upper listeners follow in the lower ones' steps.
            var target = grids.At(nextGrid.hIndex + controller.offsetIndex[i, 0], nextGrid.wIndex + controller.offsetIndex[i, 1]);
            (target ?? cellsBefore[controller.nextItemIndex[i] >= 0 ? controller.nextItemIndex[i] : i]).FallTo(items[i]);
        }

        controller.controller.FallTo(items[controller.controllerIndex].parentGrid);
        controller.UpdatePosition();
    }

    private static EliminateGrid? PortalExitOf(EliminateGrid grid) => grid.ExistPortal(out _, out _, out var outer) ? outer : null;

    private static (int H, int W) Between(EliminateGrid from, EliminateGrid to) => (to.hIndex - from.hIndex, to.wIndex - from.wIndex);

    /// <summary>The jump of the first portal of the front row that leads straight on, as over a gap in the board.</summary>
    private static (int H, int W)? StraightPortalJump(EliminateGrid[] front)
    {
        foreach (var grid in front)
        {
            if (PortalExitOf(grid) is { } outer && Between(grid, outer) is (0, _) or (_, 0))
            {
                return Between(grid, outer);
            }
        }

        return null;
    }

    // A front cell makes the jump through a portal of its own, or along free cells.
    private static bool CanCross(EliminateGrid from, (int H, int W) jump, EliminateLayer layer)
    {
        if (PortalExitOf(from) is { } outer)
        {
            return Between(from, outer) == jump && outer.CanFallTo(layer);
        }

        var grid = StraightAfter(from);
        for (int step = 1; step < Cells.Rows && grid != null && grid.CanFallTo(layer); step++, grid = StraightAfter(grid))
        {
            if (Between(from, grid) == jump)
            {
                return true;
            }
        }

        return false;
    }

    private static bool FitsThroughPortals(ControllerMove group, EliminateGrid target)
    {
        var jump = Between(group.ItemToMove().parentGrid, target);
        var front = group.FrontGrids();
        for (int i = 0; i < front.Length; i++)
        {
            var grid = PortalExitOf(front[i]);
            if (grid == null || Between(front[i], grid) != jump)
            {
                return false;
            }

            for (int needed = group.columnCount[i]; needed > 0; needed--, grid = StraightAfter(grid))
            {
                if (grid == null || !grid.CanFallTo(group.items[i].layer))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The front row must be able to make the lead's step, and in a slide so must the shape's leading side.
    private bool FitsAt(ControllerMove group, EliminateGrid target)
    {
        var lead = group.ItemToMove().parentGrid;
        var step = Between(lead, target);
        if (step.W != 0 && group.controller.kind is { } kind && (kind.Traits & Traits.FallsStraight) != 0)
        {
            return false;
        }

        int? side = step.W switch
        {
            1 => group.items.Max(static item => item.parentGrid.wIndex),
            -1 => lead.wIndex,
            _ => null,
        };
        return group.items.Skip(1)
            .Where(item => item.parentGrid.hIndex == lead.hIndex || item.parentGrid.wIndex == side)
            .All(item => CanStep(item, step));
    }

    private bool CanStep(EliminateItem listener, (int H, int W) step)
    {
        listener.parentGrid.GetNextGrids(out var nexts, out var isStraight);
        var i = 0;

        // Not by a lambda, which would be made for each piece at every step of a fall.
        while (i < nexts.Length && Between(listener.parentGrid, nexts[i]) != step)
        {
            i++;
        }

        i = i < nexts.Length ? i : -1;
        return i >= 0 && nexts[i] is { missleLock: false, generateLock: false } cell && cell.CanFallTo(listener.layer)
            && (isStraight[i] || !Of(highWeights, cell));
    }

    /// <summary>The shape of a falling piece of several cells, relative to its lead.</summary>
    public sealed class ControllerMove
    {
        public EliminateItem controller = null!;

        /// <summary>The listeners, bottom row first and left to right. The first is the lead.</summary>
        public EliminateItem[] items = [];

        public Vector3[] offsets = [];
        public Vector3 controllerOffset;

        /// <summary>Each listener's row and column, less the lead's.</summary>
        public int[,] offsetIndex = new int[0, 2];

        /// <summary>The listener directly below each, or -1.</summary>
        public int[] nextItemIndex = [];

        /// <summary>How many listeners share each one's column.</summary>
        public int[] columnCount = [];

        /// <summary>The listener whose cell is also the controller's.</summary>
        public int controllerIndex;

        public static int SortLeftToRight(EliminateItem a, EliminateItem b) =>
            (a.parentGrid.hIndex, a.parentGrid.wIndex).CompareTo((b.parentGrid.hIndex, b.parentGrid.wIndex));

        /// <summary>Takes the shape of the group that a listener belongs to.</summary>
        public void Initialize(EliminateItem item)
        {
            controller = item.itemController!;
            items = [.. controller.GetListeners()!.OfType<EliminateItem>()];
            Array.Sort(items, SortLeftToRight);
            var lead = ItemToMove();
            var steps = Array.ConvertAll(items, listener => Between(lead.parentGrid, listener.parentGrid));
            offsets = Array.ConvertAll(items, listener => listener.Node.Position - lead.Node.Position);
            controllerOffset = controller.Node.Position - lead.Node.Position;
            nextItemIndex = Array.ConvertAll(steps, step => Array.IndexOf(steps, (step.H - 1, step.W)));
            columnCount = Array.ConvertAll(steps, step => steps.Count(other => other.W == step.W));
            controllerIndex = Math.Max(0, Array.FindIndex(items, listener => listener.parentGrid == controller.parentGrid));
            offsetIndex = new int[items.Length, 2];
            for (int i = 0; i < items.Length; i++)
            {
                (offsetIndex[i, 0], offsetIndex[i, 1]) = steps[i];
            }
        }

        public EliminateItem ItemToMove() => items[0];

        /// <summary>The cells of the bottom row, left to right.</summary>
        public EliminateGrid[] FrontGrids() => [.. items.TakeWhile((_, i) => offsetIndex[i, 0] == 0).Select(item => item.parentGrid)];

        public void StartFall()
        {
            foreach (var item in Trailing)
            {
                item.StartFall(false);
            }
        }

        public void LeaveFrom(float speed)
        {
            foreach (var item in Trailing)
            {
                item.parentGrid.LeaveFrom(item, speed);
            }
        }

        public void UpdatePosition()
        {
            var origin = ItemToMove().Node.Position;
            for (int i = 1; i < items.Length; i++)
            {
                items[i].Node.Position = origin + offsets[i];
            }

            controller.Node.Position = origin + controllerOffset;
        }

        public void FinishFall(float speed)
        {
            foreach (var item in Trailing)
            {
                item.FinishFall(speed);
            }
        }

        private ReadOnlySpan<EliminateItem> Trailing => items.AsSpan(1);
    }
}
