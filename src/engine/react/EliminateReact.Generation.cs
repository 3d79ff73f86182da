using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Putting generated pieces into their cells, making room for them, and crediting those for which no room can be made.
public sealed partial class EliminateReact
{
    /// <summary>
    /// Makes a piece in the cells, one cell a listener, and lifts their missile locks. A piece for which no room can be made counts as
    /// collected. Null for grass, which is spread instead.
    /// </summary>
    public EliminateItem? GenerateOneItem(
        EliminateItemType generateType, EliminateItemType listenerType, EliminateGrid[] generateGrids, bool playParticle)
    {
        Array.ForEach(generateGrids, cell => cell.MissleLock(false, false));
        if (generateType == Grass)
        {
            generateGrids[0].SpreadGrass();

            // The cell could not match while the grass was on its way, and its piece is still there.
            manager.OnOneItemGenerateDone();
        }

        if (generateType is None or Grass)
        {
            return null;
        }

        var item = NewItem(generateType);
        List<FlyInfo> flyList = [];
        if (listenerType != None)
        {
            PlaceController(item, generateType, listenerType, generateGrids, playParticle, flyList);
        }
        else if (CanMakeRoom(generateGrids[0], item.layer))
        {
            PlaceSingle(item, generateGrids[0], playParticle, flyList);
        }
        else
        {
            CreditUnplaced(item, generateGrids[0].Node.Position, flyList);
            Discard(item, generateType);
        }

        Fly(flyList);
        return item;
    }

    private bool CanMakeRoom(EliminateGrid cell, EliminateLayer layer) =>
        DestroyOneItemDefinitely(cell.GetItemInLayer(layer), null, false, ReactionCount());

    private void MakeRoom(EliminateGrid cell, EliminateLayer layer, List<FlyInfo> flyList)
    {
        var occupant = cell.GetItemInLayer(layer);
        if (!DestroyOneItemDefinitely(occupant, flyList, true, ReactionCount()))
        {
            ForceDestroyOneItem(occupant);
        }
    }

    private void PlaceSingle(EliminateItem item, EliminateGrid cell, bool playParticle, List<FlyInfo> flyList)
    {
        MakeRoom(cell, item.layer, flyList);
        cell.ReplaceItem(item, true, false, true);
        item.SetSortingOrder(cell.hIndex, cell.wIndex);
        manager.OnOneItemGenerateDone();
        if (playParticle)
        {
            ShowBaseParticle(PARTICLE_GENERATE, cell.Position);
        }

        CollectIfDyed(cell);
        manager.TryExitMove(cell);
    }

    private void PlaceController(
        EliminateItem controller, EliminateItemType type, EliminateItemType listenerType, EliminateGrid[] cells, bool playParticle,
        List<FlyInfo> flyList)
    {
        var layer = manager.Inspect(listenerType, listener => listener.layer);
        var anchor = cells[0];
        var listeners = cells.All(cell => CanMakeRoom(cell, layer)) ? PlaceListeners() : null;
        controller.InitialItem(anchor);
        controller.SetSortingOrder(anchor.hIndex, anchor.wIndex);
        if (listeners is null)
        {
            BreakUnplaced(controller, listenerType);
            return;
        }

        controller.SetItemListeners(listeners, type);
        if (playParticle)
        {
            ShowBaseParticle(PARTICLE_GENERATE, controller.Node.Position);
        }

        if (listeners[0].enableFall)
        {
            controller.controllerMoveInfor = new EliminateMove.ControllerMove();
            controller.controllerMoveInfor.Initialize(listeners[0]);
        }

        // Clearing one cell can change the next, through a special that goes off, so each is asked again.
        EliminateItem[]? PlaceListeners()
        {
            foreach (var cell in cells)
            {
                if (!CanMakeRoom(cell, layer))
                {
                    CreditListeners(listenerType, cells, flyList);
                    return null;
                }

                MakeRoom(cell, layer, flyList);
            }

            return Array.ConvertAll(cells, cell =>
            {
                var listener = NewItem(listenerType);
                cell.ReplaceItem(listener, true, true, true);
                listener.itemController = controller;
                listener.SetSortingOrder(anchor.hIndex, anchor.wIndex);
                return listener;
            });
        }
    }

    private void CreditListeners(EliminateItemType listenerType, EliminateGrid[] cells, List<FlyInfo> flyList)
    {
        var target = manager.Inspect(listenerType, listener => listener.TargetTypeOnDestroy());
        if (manager.IsTarget(target))
        {
            flyList.AddRange(cells.Select(cell => FlightFrom(cell.Position, target, EliminateFlyType.TargetNormal)));
        }
    }

    /// <summary>A multi-cell piece without room is broken on the spot, so that it still yields what it holds.</summary>
    private void BreakUnplaced(EliminateItem controller, EliminateItemType listenerType)
    {
        const int MostHits = 20;
        for (var i = 0; i < MostHits && !controller.dying; i++)
        {
            controller.FromListenerDestroy(listenerType, null, ReactionCount());
        }
    }

    private void CreditUnplaced(EliminateItem item, Vector3 position, List<FlyInfo> flyList)
    {
        var target = item.TargetTypeOnDestroy();
        if (GetTypeCollector(target) is { } collector)
        {
            CollectFlyReaction(FlightFrom(position, target, item.FlyType()), collector);
        }
        else if (manager.IsTarget(target) && item.FlyTypeOnDestroy() != EliminateFlyType.None)
        {
            flyList.Add(FlightFrom(position, target, EliminateFlyType.TargetNormal));
        }
        else if (manager.IsTarget(target))
        {
            manager.FreshTarget(target, -1, false);
        }
    }
}
