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
        if (itemType == VendingMachine54)
        {
            ClearVendingMachineMove();
        }

        slots?.OnInteractionBeforeReaction();
    }

    public void OnOneInteractionDoneAfterReaction()
    {
        if (itemType == VendingMachine54)
        {
            vendingMachine54InteractionDone = true;
            VendingMaching54OpenClose(isInitialize: false);
        }
        else if (itemType == Bulb && oneNewInteractionRound)
        {
            AdvanceBulbColour();
        }

        itemController?.OnOneInteractionDoneAfterReaction();
        oneNewInteractionRound = false;
    }

    public void OnOneInteractionReactionDone()
    {
        switch (itemType)
        {
            case Scallop or ScallopFold when !dying && parentGrid.GetTopCoverItem() == null:
                TurnDiamondRing();
                break;
            case Slots:
                slots?.OnOneInteractionReactionDone();
                break;
            case Flower when !oneInteractionRoundDestroyed && lifeIndex == 0 && !dying:
                LifeIndex = 1;
                ChangeLifeShowGO(lifeIndex, isLoopDestroy: false);
                break;
            case WhackAMole when !oneInteractionRoundDestroyed && !isThisRoundMoleSetted && !dying:
                RaiseMole();
                break;
            case VendingMachine54:
                vendingMachine54ReactionDone = true;
                VendingMaching54OpenClose(isInitialize: false);
                break;
        }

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

    private void TurnDiamondRing()
    {
        bool isOpen = destroyRestrictType[0] != None;
        EliminateAnimator.Play(diamondRingAnimator, isOpen ? "fold" : "unfold");
        PlaySound(isOpen ? EliminateSoundType.DiamondRingFold : EliminateSoundType.DiamondRingUnfold);
        Stop(ref diamondRingRoutine);
        diamondRingRoutine = StartRoutine(DelayChangeDiamondRingState(isOpen ? None : All, shouldDelay: true));
    }

    private void RaiseMole()
    {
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
}
