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
        gridLayer = GetTotalGridCount() + wIndex - MAX_GRID_WIDTH * hIndex;
        gridRoots[Middle] = Node;
    }

    public void InitialGrid(EliminateGridData gridData, EliminateGrid?[,] grids)
    {
        InitialNextGrids(gridData, grids);
        InitialItems(gridData.items, grids);
        InitialSpawners(gridData.spawners);
        InitialExits(gridData.exits);
        OnItemChanged();
        isBottom = false;
    }

    public void InitialItems(EliminateItemData?[] itemsData, EliminateGrid?[,] grids)
    {
        foreach (var data in itemsData)
        {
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
            if (data is { direction: not EliminateDirection.None })
            {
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

    private void PlaceLevelItem(EliminateItemData data, EliminateGrid?[,] grids)
    {
        var type = data.itemType;
        bool isLetter = type is >= Letter1x2 and <= Letter6x3;
        string assetName = GetItemAssetName(type, manager.IsBabyItemType(type));
        if (manager.GetItemInstance(assetName, isLetter ? Letter : type)?.Get<EliminateItem>() is not { } item)
        {
            Log.Error($"grid[{hIndex},{wIndex}] type=<color=orange>{type}</color> assetName={assetName}");
            return;
        }
        if (isLetter)
        {
            parentPage.AddOneLetter(item, type);
        }
        else if (TakesASlot(type))
        {
            items[(int)item.layer] = item;
        }
        item.Node.SetParent(GetLayerRoot(item.layer), keepWorldPose: true);
        RegisterWithPage(item, data, grids);
        if (type == ConveyerBelt)
        {
            return;
        }
        item.InitialItem(this);
        item.SetSortingOrder(hIndex, wIndex);
        SetUpByType(item, data, grids);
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

    // The others span several cells and are present in them through their listeners.
    private static bool TakesASlot(EliminateItemType type) => !IsStripe(type) && type is not (Collector or ConveyerBelt or Magnet
        or MilkConveyer or GrassGenerator or ChargeLightning or Fragstone or Shutter06 or ColorChangeStone56 or ForceField07 or Roller61
        or Pin62 or (>= CookieGenerateStripUp55 and <= CookieGenerateStripRight55));

    private static bool IsStripe(EliminateItemType type) =>
        type is (>= DedivStripeHardUp and <= DedivStripeHardRight) or (>= DedivStripeSoftUp and <= DedivStripeSoftRight);

    private void RegisterWithPage(EliminateItem item, EliminateItemData data, EliminateGrid?[,] grids)
    {
        bool hasPath = data.pathH.Length > 0;
        switch (data.itemType)
        {
            case Train when hasPath:
                item.pathGrids = [.. data.pathH.Zip(data.pathW, (h, w) => grids[h, w]!)];
                parentPage.AddOneWholeTrainPath(item, data.pathH, data.pathW, this);
                break;
            case ConveyerBelt when hasPath:
                parentPage.AddOneWholeConveyerBeltPath(data.pathH, data.pathW, this, item.Node.Require<EliminateConveyerBelt>(), data);
                break;
            case Magnet when hasPath:
                parentPage.AddOneWholeMagnet(item, data);
                break;
            case MilkConveyer when hasPath:
                parentPage.AddOneWholeMilkConveyer(item, data);
                break;
            case ColorChangeStone56:
                parentPage.AddOneColorChangeStone56(item, data);
                break;
            case ForceField07:
                parentPage.AddOneForceField07(item, data);
                break;
        }
    }

    private void SetUpByType(EliminateItem item, EliminateItemData data, EliminateGrid?[,] grids)
    {
        bool hasPath = data.pathH.Length > 0;
        switch (data.itemType)
        {
            case Phonograph or PhonographLeft or PhonographUp or PhonographDown or Train or VineRoot49 when !hasPath:
                break;
            case Phonograph or PhonographLeft or PhonographUp or PhonographDown:
                item.SetPhonographGrids(data, grids);
                break;
            case Train:
                item.ChangeTrainDirection(hIndex - data.pathH[^1], wIndex - data.pathW[^1]);
                break;
            case VineRoot49:
                parentPage.AddOneWholeVine(item, data);
                break;
            case >= FishBowlWithFish1 and <= FishBowlWithFish5:
                parentPage.AddOneFish(item);
                break;
            case var type when IsStripe(type):
                item.SetDedivStripe(data, grids, manager, type <= DedivStripeHardRight ? DedivStripeHardListener : DedivStripeSoftListener);
                parentPage.AddDedivStripController(item);
                break;
            case GrassGenerator:
                item.SetGrassGenerator(data, grids, manager);
                break;
            case Fragstone:
                item.SetFragstone(hIndex, data.collectData.height, wIndex, data.collectData.width, grids);
                break;
            case Shutter06:
                item.SetTop06Shutter(data.collectData);
                break;
            case >= CookieGenerateStripUp55 and <= CookieGenerateStripRight55:
                item.SetCookieGenerateStrip55(data, grids, manager);
                parentPage.AddCookieGenerateStrip55Controller(item);
                break;
            case Roller61:
                item.SetRoller61(data, grids);
                parentPage.AddOneRoller61(item, data);
                break;
            case Pin62:
                item.Pin62Initialize(data, grids);
                break;
            default:
                if (data.lifeCount > 0)
                {
                    item.ResetTotalLifeCount(data.lifeCount);
                }
                break;
        }
    }
}
