namespace EliminateModule;

// Falling in and out, refill, locks, and the cell's share of the spawn strategy's plans.
public sealed partial class EliminateGrid
{
    public float Speed => speed;

    public int MissleLockCount => missleLockCount;

    /// <summary>Brings the derived fall flags up to date.</summary>
    public void OnItemChanged()
    {
        isFallFreezed = AnyItem(static item => item.freezeFall);
        canFallFrom = !isFallFreezed && (GetMatchItem() is { dying: false, readyToDie: false } piece
            ? piece.enableFall
            : ExistSpawner() && !ExistClapBoard(EliminateUtility.OppositeDirection(direction)));
        for (int layer = 0; layer < items.Length; layer++)
        {
            canFallTo[layer] = !isFallFreezed && items[layer] == null;
        }
    }

    public bool IsFallFreezed() => isFallFreezed;

    public bool CanFallFrom() => canFallFrom;

    public bool CanFallTo(EliminateLayer layer) => !IsFallLocked() && canFallTo[(int)layer];

    public bool CanFallToWithNoFallLock(EliminateLayer layer) => canFallTo[(int)layer];

    public void GetGridFallItems(out EliminateItem?[] fallItems) => fallItems = items;

    public EliminateItem FallTo(EliminateItem item)
    {
        if (item.parentGrid is { portal: { } passed } left && passed.outterGrid == this)
        {
            BoardMask.Apply(item, this, left);
        }
        Hold(item);
        item.SetSortingOrder(hIndex, wIndex);
        item.FallTo(this);
        OnItemChanged();
        GetTopCoverItem()?.SomeItemFallToSameGrid();
        return item;
    }

    public EliminateItem LeaveFrom(EliminateItem item, float speed)
    {
        RemoveItem(item);
        if (item.layer == EliminateLayer.Middle && dynamicStrategyItemIDList is [var planned, ..] && planned == item.dynamicStrategyID)
        {
            dynamicStrategyItemIDList.RemoveAt(0);
        }
        this.speed = speed;
        return item;
    }

    public EliminateDirection GetCurrentDirection() => direction;

    public void ChangeDirection(EliminateDirection direction) => this.direction = direction;

    public void SetEnableInDisableOut(bool enable) => enableInDisableOut = enable;

    public bool EnableInDisableOut() => enableInDisableOut;

    public void SetConveryBelt(bool exist) => existConveyBelt = exist;

    public bool ExistConveyBelt() => existConveyBelt;

    public EliminateSpawn? GetSpawner() => OnSide(spawners, direction);

    public bool ExistSpawner() => GetSpawner() != null;

    public bool ExistSpawner(EliminateDirection direction) => OnSide(spawners, direction) != null;

    /// <summary>Has this cell's spawner fill a cell; null when it has none for its fall direction.</summary>
    public EliminateItem[]? Spawn(EliminateGrid spawnedToGrid) => GetSpawner()?.Spawn(spawnedToGrid, false);

    public bool CanSpawn(EliminateItemType itemType) => GetSpawner()?.CanSpawn(itemType) ?? false;

    public void AddPrePageItems(List<EliminateSpawn.OneGridItems> prePageItems, EliminateDirection direction) =>
        OnSide(spawners, direction)?.AddPrePageItems(prePageItems);

    /// <summary>
    /// A positive argument locks the cell for at least that many seconds; a huge one holds it until the next ordinary lock.
    /// Any other argument counts the lock down by one frame, and the answer is whether it has just run out.
    /// </summary>
    public bool FallLockCountDown(float newCountDown)
    {
        if (newCountDown > 0)
        {
            if (newCountDown > fallLockCountDown || fallLockCountDown > EliminateConstant.FLOAT_MAXVALUE_HALF)
            {
                fallLockCountDown = newCountDown;
            }
            return false;
        }
        if (!IsFallLocked())
        {
            return false;
        }
        // With a fixed step a lock can end on exactly zero, and that too must be reported or nothing falls in.
        return !Countdown.Tick(ref fallLockCountDown);
    }

    public void ForceSetFallLockCountDown(float countDown) => fallLockCountDown = countDown;

    public float GetFallLockCountDown() => fallLockCountDown;

    public bool IsFallLocked() => fallLockCountDown > 0;

    public void MissleLock(bool shouldLock, bool record = false)
    {
        missleLock = shouldLock;
        manager.MissleLockChanged();
        if (record)
        {
            missleLockCount += shouldLock ? 1 : -1;
        }
    }

    public bool IsMissleLock() => missleLock;

    public void GenerateLock(bool shouldLock) => generateLock = shouldLock;

    public bool IsGenerateLock() => generateLock;

    /// <summary>Whether a piece is busy. The answer is kept for <see cref="IsGridBusy"/>.</summary>
    public bool IsGridBusyWithNoMissleInfo() => isGridBusyWithNoMissleInfo = AnyItem(static item => item.IsItemBusy());

    public bool IsGridBusy() => isGridBusyWithNoMissleInfo || missleLock || IsFallLocked();

    public void SetDynamicStrategyItemIDs(List<int>? ids) => dynamicStrategyItemIDList = ids;

    /// <summary>Whether this is the piece planned to come next; a cell without a plan takes any.</summary>
    public bool IsDynamicStrategyItemIDMatch(int id) => dynamicStrategyItemIDList is not [var first, ..] || first == id;

    public bool IsDynamicStrategyItemIDExist(int id) => dynamicStrategyItemIDList is not [_, ..] || dynamicStrategyItemIDList.Contains(id);

    public bool RemoveDynamicStrategyItemID(int id) => dynamicStrategyItemIDList?.Remove(id) ?? false;

    public void ResetSpawnerDynamicStrategyItems()
    {
        foreach (var spawner in spawners)
        {
            spawner?.SetDynamicStrategyGenerateItems([], []);
        }
    }

    public void SetDynamicStrategySyntheticProp(List<DynamicStrategyGeneratePropInfor.MatchInfor>? shapes) =>
        dynamicStrategySyntheticPropMatchInforList = shapes;

    public DynamicStrategyGeneratePropInfor.MatchInfor? GetDynamicStrategySyntheticPropMatchInfor() =>
        dynamicStrategySyntheticPropMatchInforList is [var first, ..] ? first : null;

    /// <summary>Drops the first planned shape, from this cell or from all of its cells; false when it was for another special.</summary>
    public bool RemoveDynamicStrategySyntheticProp(EliminateItemType propType, bool shouldRemoveWholeShape)
    {
        if (propType == EliminateItemType.None)
        {
            return true;
        }
        if (GetDynamicStrategySyntheticPropMatchInfor() is not { } shape || shape.syntheticType != propType)
        {
            return false;
        }
        if (!shouldRemoveWholeShape)
        {
            dynamicStrategySyntheticPropMatchInforList!.RemoveAt(0);
            return true;
        }
        bool removedAll = true;
        for (int i = 0; i < shape.matchH.Length; i++)
        {
            var cell = parentPage.grids.At(shape.matchH[i], shape.matchW[i]);
            removedAll &= cell?.RemoveDynamicStrategySyntheticProp(propType, false) ?? true;
        }
        return removedAll;
    }

    private static T? OnSide<T>(T?[] slots, EliminateDirection side) where T : class =>
        side == EliminateDirection.None ? null : slots[(int)side];
}
