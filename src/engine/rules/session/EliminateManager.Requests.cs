using System.Collections;

namespace EliminateModule;

// When the board changes, its parts ask for work here and the turn loop does it on the next frame.
public sealed partial class EliminateManager
{
    public Action<float>? SpineUpdate;
    public Action? SpineLateUpdate;

    public void AddSpineUpdate(Action<float> callback) => SpineUpdate += callback;

    public void RemoveSpineUpdate(Action<float> callback) => SpineUpdate -= callback;

    public void AddSpineLateUpdate(Action callback) => SpineLateUpdate += callback;

    public void RemoveSpineLateUpdate(Action callback) => SpineLateUpdate -= callback;

    public void CheckFresh() => shouldRefresh = true;

    public void OnGrassChanged() => shouldRefreshGrassShow = true;

    public void OnVirusChanged() => shouldRefreshVirusShow = true;

    public void OnPlasticineChanged() => shouldRefreshPlasticineShow = true;

    public void OnOneItemGenerateDone() => CheckGridsReactions();

    public void OnOneItemDyeChanged() => CheckGridsReactions();

    public void OnOneItemFallFinish() => CheckGridsReactions();

    public void OnBubbleChangeItem(EliminateItem item)
    {
        DyeItemOf(item.parentGrid);
        CheckGridsReactions();
    }

    public void OnRefreshComplete()
    {
        shouldCheckFall = true;
        CheckGridsReactions();
    }

    /// <summary>Asks for a match check, a hint and a reshuffle check.</summary>
    public void CheckGridsReactions() => shouldCheckGridReaction = shouldHint = shouldRefresh = true;

    public void OnOneFallChanged() => CheckFall(false);

    public void CheckFall(bool isLast)
    {
        isLastCheckFall = isLast;
        shouldCheckFall = true;
    }

    /// <summary>Reads and clears the request.</summary>
    public bool ShouldCheckFall() => BusyFlag.Take(ref shouldCheckFall);

    /// <summary>Reads and clears the flag.</summary>
    public bool IsLastCheckFall() => BusyFlag.Take(ref isLastCheckFall);

    public void OnOneItemDestroy(EliminateItem? destroyedItem)
    {
        if (reactions == null || destroyedItem == null)
        {
            return;
        }

        dynamicStrategyGeneratePropInfor.ClearDestroyedItemID(destroyedItem, GetCurrentGrids());
        reactions.GenerateItemController(destroyedItem);
        GenerateItemsOnDestroy(destroyedItem);
        destroyedTypes[destroyedItem.GetItemType()] = true;
        TryExitMove(destroyedItem.parentGrid);
        CheckFall(false);

        // Losing a cover frees the piece under it, which may match or move although nothing falls.
        if (destroyedItem.layer > EliminateLayer.Middle)
        {
            lastStateIsIdle = false;
            CheckGridsReactions();
        }
    }

    public bool IsItemDestroyedThisRound(EliminateItemType itemType) => destroyedTypes.GetValueOrDefault(itemType);

    /// <summary>Ends one round of a piece whose lives refill.</summary>
    public IEnumerator LoopItemDestroyOneRound(EliminateItem destroyedItem, float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        destroyedItem.AnimationDone();
        GenerateItemsOnDestroy(destroyedItem);
    }

    private void GenerateItemsOnDestroy(EliminateItem item) =>
        reactions?.GenerateItemsOnDestroy(item, currentLevelData?.generateDatas ?? []);

    private void DyeItemOf(EliminateGrid? grid)
    {
        if (grid?.DyeItem() is { } item)
        {
            GridDye(item);
        }
    }
}
