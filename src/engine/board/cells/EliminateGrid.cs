using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>
/// One cell of a page: a slot for a piece in each of nine layers, and everything fixed to its position (fall links, spawners,
/// exits, portal, walls, locks). The pieces belong to the session's pool; the cell only holds them.
/// </summary>
public sealed partial class EliminateGrid : Component
{
    private const int Middle = (int)EliminateLayer.Middle;
    private const int FirstCover = (int)EliminateLayer.Up1;

    public int wIndex;
    public int hIndex;
    /// <summary>Orders the cell among the candidates for a missile or a generated piece.</summary>
    public int weight;
    public readonly EliminateItem?[] items = new EliminateItem?[MAX_LAYER_NUMBER];
    public readonly Node?[] gridRoots = new Node?[MAX_LAYER_NUMBER];
    /// <summary>The way this cell's piece falls.</summary>
    public EliminateDirection direction = EliminateDirection.Down;
    /// <summary>For each fall direction, the successors that the level gives.</summary>
    public readonly EliminateGrid?[,] directionGrids = new EliminateGrid?[Cells.SideCount, EliminateGridData.LinksPerDirection];
    /// <summary>For each fall direction, the successors that no wall stops.</summary>
    public readonly EliminateGrid[][] enabledDirGrids = [[], [], [], []];
    public readonly bool[][] enabledDirGridsIsStraight = [[], [], [], []];
    public EliminateManager manager = null!;
    public EliminatePage parentPage = null!;
    public readonly EliminateSpawn?[] spawners = new EliminateSpawn?[Cells.SideCount];
    public readonly EliminateExit?[] exits = new EliminateExit?[Cells.SideCount];
    public EliminatePortal? portal;
    public bool isPortalRemoved;
    public bool enableDoubleTap = true;
    public bool enableSwitch = true;
    /// <summary>A piece of this type in the cell is taken as a dye hit.</summary>
    public EliminateItemType varyType;
    public readonly EliminateClapBoard?[] clapBoards = new EliminateClapBoard?[Cells.SideCount];
    /// <summary>At [1 + row offset, 1 + column offset], whether walls stop a move to that neighbour.</summary>
    public bool[,] clapBoardStopedGrids = new bool[3, 3];
    /// <summary>Something is flying to this cell.</summary>
    public bool missleLock;
    /// <summary>Seconds for which nothing may fall into the cell.</summary>
    public float fallLockCountDown = -1;
    public EliminateGridBackground? background;
    public bool isFallFreezed;
    public bool canFallFrom;
    public readonly bool[] canFallTo = new bool[MAX_LAYER_NUMBER];
    public bool isGridBusyWithNoMissleInfo;
    public bool grassSpreaded;
    /// <summary>Pieces may fall in but not out.</summary>
    public bool enableInDisableOut;
    public int gridLayer;
    /// <summary>The planned pieces that are to pass through this cell, in order.</summary>
    public List<int>? dynamicStrategyItemIDList;
    /// <summary>The planned special shapes that include this cell.</summary>
    public List<DynamicStrategyGeneratePropInfor.MatchInfor>? dynamicStrategySyntheticPropMatchInforList;
    public bool existConveyBelt;
    /// <summary>The speed of the last piece that left, so that its follower keeps up.</summary>
    public float speed;
    public bool isBottom;
    public int missleLockCount;
    /// <summary>Matching in the cell is suspended.</summary>
    public bool generateLock;

    /// <summary>Drawing rank: lower rows over upper ones, right over left.</summary>
    public int GridLayer => gridLayer;

    /// <summary>The cell ends a fall path.</summary>
    public bool IsBottom => isBottom;

    public Vector3 Position => Node.Position;

    public EliminatePage GetParentPage() => parentPage;

    public EliminateGrid? Neighbour(int rowOffset, int columnOffset) => parentPage.grids.At(hIndex + rowOffset, wIndex + columnOffset);

    public EliminateGrid? Neighbour(EliminateDirection side) => Neighbour(side.Step().H, side.Step().W);

    public EliminateItem? GetItemInLayer(EliminateLayer layer) => items[(int)layer];

    /// <summary>The piece that matches, swaps and falls.</summary>
    public EliminateItem? GetMatchItem() => items[Middle];

    public EliminateItem?[] GetAllItems() => items;

    public EliminateItem? GetTopCoverItem()
    {
        for (int layer = items.Length - 1; layer >= FirstCover; layer--)
        {
            if (items[layer] is { } cover)
            {
                return cover;
            }
        }
        return null;
    }

    public bool IsGridEmpty() => !AnyItem(static _ => true);

    /// <summary>Puts a piece into the slot of its layer. A piece already there is overwritten, not released.</summary>
    public void ReplaceItem(EliminateItem? item, bool shouldReset = true, bool shouldResetTrans = true, bool shouldFrush = true)
    {
        if (item == null)
        {
            return;
        }
        Hold(item);
        if (shouldReset)
        {
            item.InitialItem(this);
        }
        item.JustSetParentGrid(this);
        if (shouldResetTrans)
        {
            item.Node.ResetPose();
        }
        if (shouldFrush)
        {
            OnItemChanged();
        }
        item.SetSortingOrder(hIndex, wIndex);
    }

    /// <summary>Takes a piece out of the cell; false when it was not here.</summary>
    public bool RemoveItem(EliminateItem? item, bool shouldFrush = true)
    {
        bool found = false;
        for (int layer = 0; layer < items.Length; layer++)
        {
            if (item != null && items[layer] == item)
            {
                items[layer] = null;
                found = true;
            }
        }
        if (shouldFrush)
        {
            OnItemChanged();
        }
        if (DyeItem() is { } dyed)
        {
            manager.GridDye(dyed);
        }
        if (found)
        {
            GetMatchItem()?.OnBelongedGridRemoveItem();
            speed = 0;
        }
        return found;
    }

    public Node GetLayerRoot(EliminateLayer layer) => gridRoots[(int)layer] ??= parentPage.GetGridRootInLayer(layer, hIndex, wIndex);

    public void InitialItem(EliminateItem item) => item.InitialItem(this);

    public void SetGridBackground(EliminateGridBackground gridBackground) => background = gridBackground;

    public void ShowGridEffect() => background?.ShowGridEffect();

    /// <summary>Stops the routines of the cell and of its pieces.</summary>
    public void StopCoroutines()
    {
        StopAllRoutines();
        ForEachItem(static item => item.StopAllRoutines());
    }

    private void Hold(EliminateItem item)
    {
        items[(int)item.layer] = item;
        item.Node.SetParent(GetLayerRoot(item.layer), keepWorldPose: true);
    }

    private EliminateItem? FirstItem(Func<EliminateItem, bool> test, int fromLayer = 0)
    {
        for (int layer = fromLayer; layer < items.Length; layer++)
        {
            if (items[layer] is { } item && test(item))
            {
                return item;
            }
        }
        return null;
    }

    private bool AnyItem(Func<EliminateItem, bool> test) => FirstItem(test) != null;

    private bool AnyCover(Func<EliminateItem, bool> test) => FirstItem(test, FirstCover) != null;

    private void ForEachItem(Action<EliminateItem> action)
    {
        foreach (var item in items)
        {
            if (item != null)
            {
                action(item);
            }
        }
    }
}
