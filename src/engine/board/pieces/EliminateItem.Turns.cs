using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The four notices of a move, in the order in which they come. A controller gets each once more through every listener.
public sealed partial class EliminateItem
{
    private const float DiamondRingTurnTime = 0.6f;

    public Animator? diamondRingAnimator;

    private Routine? diamondRingRoutine;

    public void OnOneInteractionDoneBeforeReaction()
    {
        itemDestroyedOneRound = false;
        isThisRoundMoleSetted = false;
        oneInteractionRoundDestroyed = false;
        oneNewInteractionRound = true;
        itemController?.OnOneInteractionDoneBeforeReaction();
        kind?.OnMoveMade?.Invoke(this);
        slots?.OnInteractionBeforeReaction();
    }

    public void OnOneInteractionDoneAfterReaction()
    {
        kind?.OnMoveReacted?.Invoke(this);
        itemController?.OnOneInteractionDoneAfterReaction();
        oneNewInteractionRound = false;
    }

    public void OnOneInteractionReactionDone()
    {
        kind?.OnReactionsDone?.Invoke(this);
        itemController?.OnOneInteractionReactionDone();
    }

    public void OnOneInteractionDone(Dictionary<EliminateItemType, bool> destroyTypes)
    {
        if (!IsLiving)
        {
            return;
        }

        phonograph?.InteractionDone();
        grassGenerator?.ClearReactionCache();
        if (ExistBubbleItem())
        {
            BubbleChangeItem();
        }

        oneRoundControllerDestroyReactionMap.Clear();
        itemDestroyedOneRound = false;
        itemController?.OnOneInteractionDone(destroyTypes);
    }

    /// <summary>Sets which hits reach the ring, at once or when its animation has turned it.</summary>
    public IEnumerator DelayChangeDiamondRingState(EliminateItemType changeType, bool shouldDelay)
    {
        foreach (var frame in Frames.For(shouldDelay ? DiamondRingTurnTime : 0))
        {
            yield return frame;
        }

        diamondRingRoutine = null;
        destroyRestrictType[0] = changeType;
        manager.CheckUIPropPrompt();
    }

    /// <summary>An open ring box shuts, and a shut one opens, after every move, unless something covers it.</summary>
    internal void TurnDiamondRing()
    {
        if (dying || parentGrid.GetTopCoverItem() != null)
        {
            return;
        }

        bool isOpen = destroyRestrictType[0] != None;
        EliminateAnimator.Play(diamondRingAnimator, isOpen ? "fold" : "unfold");
        PlaySound(isOpen ? EliminateSoundType.DiamondRingFold : EliminateSoundType.DiamondRingUnfold);
        Stop(ref diamondRingRoutine);
        diamondRingRoutine = StartRoutine(DelayChangeDiamondRingState(isOpen ? None : All, shouldDelay: true));
    }

    /// <summary>A mole comes back after a move that hit none.</summary>
    internal void RaiseMole()
    {
        if (oneInteractionRoundDestroyed || isThisRoundMoleSetted || dying)
        {
            return;
        }

        isThisRoundMoleSetted = true;
        if (lifeIndex >= totalLifeCount - 1)
        {
            return;
        }

        LifeIndex++;
        manager.FreshTarget(WhackAMole, 1, false);
        whackAMole?.ChangeLife(lifeIndex, null);
        PlaySound(EliminateSoundType.WhackAMoleMoleShow);
    }

    /// <summary>A flower closes again after a move that left it alone.</summary>
    internal void CloseFlower()
    {
        if (!oneInteractionRoundDestroyed && lifeIndex == 0 && !dying)
        {
            LifeIndex = 1;
            ChangeLifeShowGO(lifeIndex, isLoopDestroy: false);
        }
    }
}
