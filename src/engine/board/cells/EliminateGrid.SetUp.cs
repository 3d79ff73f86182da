/*
 * Turns a level record into a working cell in two passes. PreInitialize copies the plain values
 * and ties the cell to its page and manager; InitialGrid then builds the fall links, pieces,
 * spawners and exits, and finishes by deriving the fall flags. Pieces come from the manager, and
 * each goes through PlaceLevelItem, where the traits and hooks of its kind decide how far the
 * common set-up applies. The second pass relies on the page, manager and indices that the first
 * one stored.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Building the cell from its level record.
public sealed partial class EliminateGrid
{
    /// <summary>Runs on every cell of the page before any of them is filled, so that cells can look each other up.</summary>
    public void PreInitialize(EliminatePage page, EliminateGridData gridData)
    {
        parentPage = page;
        manager = page.manager;
        wIndex = gridData.wIndex;
        hIndex = gridData.hIndex;
        weight = gridData.weight;
        varyType = gridData.varyType;
        direction = gridData.direction;
        // One column to the right adds 1 and one row up takes off MAX_GRID_WIDTH, so the row
        // outweighs the column.
        gridLayer = GetTotalGridCount() + wIndex - MAX_GRID_WIDTH * hIndex;
        // The middle layer hangs on the cell's own node; GetLayerRoot asks the page for the other
        // roots when they are first needed.
        gridRoots[Middle] = Node;
    }

    public void InitialGrid(EliminateGridData gridData, EliminateGrid?[,] grids)
    {
        InitialNextGrids(gridData, grids);
        InitialItems(gridData.items, grids);
        InitialSpawners(gridData.spawners);
        InitialExits(gridData.exits);
        // Must follow the pieces and spawners: a cell without a middle piece can only be fallen
        // from if it has a spawner for its direction.
        OnItemChanged();
        isBottom = false;
    }

    public void InitialItems(EliminateItemData?[] itemsData, EliminateGrid?[,] grids)
    {
        foreach (var data in itemsData)
        {
            // Records that are no piece: an empty slot, a colour that the loader picks, a track that its train lays, a picture frame.
            switch (data?.itemType)
            {
                case null or None or EliminateItemType.Random or TrainPathListener:
                    break;
                case Jigsaw:
                    parentPage.InitilizeOneJigSaw(data, grids);
                    break;
                default:
                    PlaceLevelItem(data, grids);
                    break;
            }
        }
    }

    public void InitialSpawners(EliminateSpwanData?[]? spawnersData)
    {
        foreach (var data in spawnersData ?? [])
        {
            // The direction is the index into the slots, so None has no place; a second record for
            // the same side takes over the slot.
            if (data is { direction: not EliminateDirection.None })
            {
                // The minus puts the spawner on the side that pieces come from: for Down, at the
                // cell's upper edge. An exit sits on the opposite edge.
                var node = manager.GetInstance(GRID_SPAWNER, false)!.PlaceUnder(Node, -data.direction.ToVector() * GRID_SIDE_SIZE);
                var spawner = spawners[(int)data.direction] = node.Require<EliminateSpawn>();
                spawner.InitialSpawner(manager, this, data, data.direction);
            }
        }
    }

    public void InitialExits(EliminateExitData?[]? exitsData)
    {
        for (int i = 0; i < exitsData?.Length; i++)
        {
            if (exitsData[i] is { direction: not EliminateDirection.None } data)
            {
                var node = new Node("exit_" + i).PlaceUnder(Node, data.direction.ToVector() * GRID_SIDE_SIZE);
                var exit = exits[(int)data.direction] = node.Add<EliminateExit>();
                exit.InitialExit(manager, this, data);
            }
        }
    }

    /// <summary>
    /// A piece without a kind has no traits, so it takes the ordinary path.
    /// </summary>
    private static bool Has(EliminateItem item, Traits trait) => item.kind is { } kind && (kind.Traits & trait) != 0;

    // A level gives a jelly bear's size by the type of its record, which the page reads; the bear itself is a Letter.
    private void PlaceLevelItem(EliminateItemData data, EliminateGrid?[,] grids)
    {
        var type = data.itemType;
        bool isLetter = type is >= Letter1x2 and <= Letter6x3;
        string assetName = GetItemAssetName(type, manager.IsBabyItemType(type));
        if (manager.GetItemInstance(assetName, isLetter ? Letter : type)?.Get<EliminateItem>() is not { } item)
        {
            // The record is skipped and the level goes on loading without this piece.
            Log.Error($"grid[{hIndex},{wIndex}] type=<color=orange>{type}</color> assetName={assetName}");
            return;
        }
        if (isLetter)
        {
            parentPage.AddOneLetter(item, type);
        }
        else if (!Has(item, Traits.Spans))
        {
            // Written straight into the slot, so a later record for the same layer replaces an
            // earlier one.
            items[(int)item.layer] = item;
        }
        item.Node.SetParent(GetLayerRoot(item.layer), keepWorldPose: true);
        var placement = new PiecePlacement(data, this, grids);
        item.kind?.JoinsPage?.Invoke(item, placement);
        // Such a piece gets only its JoinsPage hook, which is why that runs first; initialising,
        // sorting, lives and collector are all passed over.
        if (Has(item, Traits.RunByPage))
        {
            return;
        }
        item.InitialItem(this);
        item.SetSortingOrder(hIndex, wIndex);
        // An OnPlaced hook replaces the default step, so the level's lives are not given here for
        // such a kind.
        if (item.kind?.OnPlaced is { } placed)
        {
            placed(item, placement);
        }
        else
        {
            placement.GiveLevelLives(item);
        }
        if (data.collectData.collectType is not (None or Jigsaw or Fragstone or Shutter06 or Roller61))
        {
            item.SetCollector(data, grids, manager);
            parentPage.collectors.Add(item);
        }
        if (item.enableGrassSpread)
        {
            manager.OnGrassChanged();
        }
    }

}
