using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Controllers: pieces that lie in no cell themselves and are present on the board through their listeners.
public sealed partial class EliminatePage
{
    public void InitialItemControllers(EliminateItemData[]? itemControllers)
    {
        foreach (var data in itemControllers ?? [])
        {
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
        EliminateItem[] listeners = [.. data.itemListeners.Select(listener => PlaceListener(listener, controller)).OfType<EliminateItem>()];
        controller.InitialItem(grids[data.gridH, data.gridW]!);
        controller.SetSortingOrder(data.gridH, data.gridW);
        controller.SetItemListeners(listeners, data.controllerType);
        SetUpController(controller, listeners, data);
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
        if (grid.GetItemInLayer(listener.layer) is { } displaced)
        {
            manager.ReleaseItemInstance(displaced.Node, null, displaced.itemType);
        }
        grid.ReplaceItem(listener);
        listener.itemController = controller;
        return listener;
    }

    // Lightnings and sculptures keep their charge count and their rank in the collect record's count and width.
    private void SetUpController(EliminateItem controller, EliminateItem[] listeners, EliminateItemData data)
    {
        switch (data.itemType)
        {
            case Linker:
                AddOneWholeLinkerPath(controller, listeners);
                break;
            case Collector or (>= CollectRocketRedUp and <= CollectRocketPuppleRight):
                controller.SetCollector(data, grids, manager);
                collectors.Add(controller);
                break;
            case Icecream:
                controller.SetIcereamTypes(data.typeState);
                break;
            case Slots:
                controller.SetSlots(data.slotsTypes);
                slotsList.Add(controller);
                break;
            case WaferBiscuits:
                AddOneWholeWaferBiscuitsPath(controller, listeners);
                break;
            case Bulb:
                controller.SetBulbTypes(data.typeState, grids);
                break;
            case ChargeLightning:
                controller.Node.Position = GetGridPosition(data.gridH - 1, data.gridW) + new Vector3(Cells.HalfSide, 0, 0);
                AddOneChargeLightning(controller.SetChargeLightning(data.collectData.count, data.collectData.width));
                break;
            case VendingMachine54:
                controller.InitializeVendingMachine54(data);
                vendingMachine54List.Add(controller);
                break;
            case ChargeSculpture59:
                ChargeSculpture59AddOne(controller.SetChargeSculpture59(data.collectData.count, data.collectData.width));
                break;
        }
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
            if (manager.TakeItem(listenerType) is { } listener)
            {
                grid.ReplaceItem(listener, shouldResetTrans: false);
                listener.itemController = controller;
                listeners.Add(listener);
            }
        }
        return [.. listeners];
    }

    private IEnumerable<EliminateGrid> PathCells(int[] pathH, int[] pathW) => pathH.Zip(pathW, (h, w) => grids[h, w]!);
}
