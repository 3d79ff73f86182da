/*
 * Builds controllers from level data and ties them to the listeners that stand in the cells for
 * them. InitialItemControllers walks the records, and BuildController places a record's listeners
 * through PlaceListener before it initialises the controller and hands them over. The link runs
 * both ways: the controller receives the listener array, and each listener's itemController points
 * back. ClaimCells makes the same back link for a given sequence of cells, which PathCells can
 * supply from coordinate arrays.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Controllers: pieces that lie in no cell themselves and are present on the board through their listeners.
public sealed partial class EliminatePage
{
    public void InitialItemControllers(EliminateItemData[]? itemControllers)
    {
        foreach (var data in itemControllers ?? [])
        {
            // A jigsaw's record is a picture frame, which the page keeps; it builds no piece of its own.
            if (data.itemType == Jigsaw)
            {
                InitilizeOneJigSaw(data, grids);
            }
            else if (manager.TakeItem(data.itemType) is { } controller)
            {
                BuildController(controller, data);
            }
        }
        SortChargeLightning();
    }

    private void BuildController(EliminateItem controller, EliminateItemData data)
    {
        // The spread runs the query at once, so the listeners are in their cells before the
        // controller is initialised. Null results are dropped, so indexes may not match
        // data.itemListeners.
        EliminateItem[] listeners = [.. data.itemListeners.Select(listener => PlaceListener(listener, controller)).OfType<EliminateItem>()];
        controller.InitialItem(grids[data.gridH, data.gridW]!);
        controller.SetSortingOrder(data.gridH, data.gridW);
        controller.SetItemListeners(listeners, data.controllerType);
        controller.kind?.OnAssembled?.Invoke(controller, new PiecePlacement(data, grids[data.gridH, data.gridW]!, grids) { Listeners = listeners });
        // Only the first listener decides; an empty array fails the pattern and gets no mover.
        if (listeners is [{ enableFall: true } leader, ..])
        {
            controller.controllerMoveInfor = new EliminateMove.ControllerMove();
            controller.controllerMoveInfor.Initialize(leader);
        }
    }

    private EliminateItem? PlaceListener(EliminateItemData data, EliminateItem controller)
    {
        if (manager.TakeItem(data.itemType) is not { } listener)
        {
            return null;
        }
        var grid = grids[data.gridH, data.gridW]!;
        // Only the occupant of the listener's own layer is released.
        if (grid.GetItemInLayer(listener.layer) is { } displaced)
        {
            manager.ReleaseItemInstance(displaced.Node, null, displaced.itemType);
        }
        grid.ReplaceItem(listener);
        listener.itemController = controller;
        return listener;
    }

    /// <summary>Puts a new listener of the controller into each cell, in order.</summary>
    private EliminateItem[] ClaimCells(
        EliminateItem controller, EliminateItemType listenerType, IEnumerable<EliminateGrid> cells, bool clearFirst)
    {
        var listeners = new List<EliminateItem>();
        foreach (var grid in cells)
        {
            if (clearFirst)
            {
                grid.GetMatchItem()?.ForceDestroy(-1, -1);
            }
            // On null the cell is skipped, though clearFirst has already acted on it.
            if (manager.TakeItem(listenerType) is { } listener)
            {
                grid.ReplaceItem(listener, shouldResetTrans: false);
                listener.itemController = controller;
                listeners.Add(listener);
            }
        }
        return [.. listeners];
    }

    /// <summary>
    /// Rows [2, 2, 3] with columns [4, 5, 5] give (2, 4), (2, 5), (3, 5); Zip stops at the shorter
    /// array.
    /// </summary>
    private IEnumerable<EliminateGrid> PathCells(int[] pathH, int[] pathW) => pathH.Zip(pathW, (h, w) => grids[h, w]!);
}
