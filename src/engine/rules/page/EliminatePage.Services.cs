using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What the turn loop asks of the page: counts, targets, whether it is busy, and the phases of a move.
public sealed partial class EliminatePage
{
    /// <summary>How many live pieces of each type the page holds.</summary>
    public readonly Dictionary<EliminateItemType, int> itemsCounts = [];
    private Action<int, int>? OnGridDestroyedListener;
    private bool isPageTargetFinished;
    private BusyFlag isMechanismBusy;

    public void AddItemCount(EliminateItemType itemType) => itemsCounts[CountedAs(itemType)] = GetItemCount(itemType) + 1;

    public void MinusItemCount(EliminateItemType itemType) => itemsCounts[CountedAs(itemType)] = GetItemCount(itemType) - 1;

    public int GetItemCount(EliminateItemType itemType) => itemsCounts.GetValueOrDefault(CountedAs(itemType));

    /// <summary>The pieces of every type that counts for this target.</summary>
    public int GetTargetTypeItemInGridsCount(EliminateItemType targetType)
    {
        int total = 0;
        foreach (var (type, count) in itemsCounts)
        {
            total += EliminateGamingUI.MergeNoNecessaryType(type) == targetType ? count : 0;
        }
        return total;
    }

    public void FreshTarget(EliminateItemType itemType, int count)
    {
        var merged = EliminateGamingUI.MergeNoNecessaryType(itemType);
        foreach (var target in pageTargets)
        {
            target.Count += target.targetType == merged ? count : 0;
        }
    }

    /// <summary>Once true it stays true, even if a target grows again.</summary>
    public bool IsPageTargetFinished() => isPageTargetFinished |= Array.TrueForAll(pageTargets, static target => target.Count <= 0);

    public bool IsTarget(EliminateItemType itemType)
    {
        var merged = EliminateGamingUI.MergeNoNecessaryType(itemType);
        return Array.Exists(pageTargets, target => target.targetType == merged && target.Count > 0);
    }

    public void OnGridDestroy(int h, int w) => OnGridDestroyedListener?.Invoke(h, w);

    public void AddOnGridDestroyListener(Action<int, int> listener) => OnGridDestroyedListener += listener;

    public void RemoveOnGridDestroyListener(Action<int, int> listener) => OnGridDestroyedListener -= listener;

    /// <summary>The page's share of the busy test. Asking clears the flags that it reads, so ask once a frame.</summary>
    public bool IsSomethingFlying() =>
        jigsaw.IsSomethingFlying() || IsSomeItemMoving() || IsChargeLightning() || IsRabbitJumping() || ChargeSculpture59Animating();

    /// <summary>Asks every mechanism, without stopping early, so that all their flags are cleared.</summary>
    public bool IsSomeItemMoving()
    {
        bool moving = AnyPresent(magnetItemList, static item => item.IsItemMoving());
        foreach (var conveyer in milkConveyers)
        {
            moving |= IsInPlay(conveyer) && conveyer.IsMoving();
        }
        return moving
            | AnyPresent(vendingMachine54List, static item => item.vendingMachine54IsAnimating)
            | AnyPresent(cookieGenerateStrip55List, static item => item.cookieGenerateStripIsMoving)
            | AnyPresent(dedivStripList, static item => item.dedivStripIsMoving)
            | AnyPresent(slotsList, static item => item.slots!.IsSlotsBusy())
            | isMechanismBusy.Take()
            | roller61.IsBusy;
    }

    /// <summary>A mechanism calls this on every frame of something that the verdict on the level must wait for.</summary>
    public void KeepBusy() => isMechanismBusy.Raise();

    /// <summary>A move has been accepted; its reactions have not started.</summary>
    public void SpreadOneInteractionDoneBeforeReactionEvent()
    {
        TellCells(static grid => grid.OnOneInteractionDoneBeforeReaction());
        InitialOneRoundRabbit48();
    }

    /// <summary>The move's reactions have started and it has been counted.</summary>
    public void SpreadOneInteractionDoneAfterReactionEvent() => TellCells(static grid => grid.OnOneInteractionDoneAfterReaction());

    /// <summary>Every reaction of the move has completed.</summary>
    public void SpreadOneInteractionReactionDoneEvent()
    {
        TellCells(static grid => grid.OnOneInteractionReactionDone());
        JudgeAndSpreadConch();
        JudgeAndRabbitJump();
        ColorChangeStone56ChangeColor();
    }

    /// <summary>The board is still again.</summary>
    public void SpreadOneInteractionDoneEvent(Dictionary<EliminateItemType, bool> destroyTypes) =>
        TellCells(grid => grid.OnOneInteractionDone(destroyTypes));

    /// <summary>Lets the wind blow; true when it changed the fall directions.</summary>
    public bool WindWave()
    {
        if (wind == null)
        {
            return false;
        }
        bool changed = wind.WindChangeDirection(grids);
        wind.ShowWind();
        return changed;
    }

    // A bowl can be taken from the pool with a fish and come back empty.
    private static EliminateItemType CountedAs(EliminateItemType type) =>
        type is >= FishBowlWithFish1 and <= FishBowlWithFish5 ? FishBowlEmpty1 + (type - FishBowlWithFish1) : type;

    private static bool IsInPlay(Component mechanism) => !mechanism.IsDestroyed && mechanism.Node.ActiveInHierarchy;

    private static bool AnyPresent(List<EliminateItem> items, Func<EliminateItem, bool> test)
    {
        bool any = false;
        foreach (var item in items)
        {
            any |= item.IsPresent && test(item);
        }
        return any;
    }

    private void TellCells(Action<EliminateGrid> notice)
    {
        foreach (var grid in grids.Present())
        {
            notice(grid);
        }
    }
}
