using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The ways of hitting one item.
public sealed partial class EliminateReact
{
    /// <summary>Seconds between a hit and the start of the item's destruction clip.</summary>
    private const float HitDelay = 0.1f;

    /// <summary>A plain hit. A flight to the display is added to <paramref name="flyList"/> for the caller to start.</summary>
    public bool NormalDestroyItem(
        EliminateItem? destroyItem, EliminateItemType destroyType, int targetAddCount, List<FlyInfo>? flyList, int reactionIndex,
        float delayTime)
    {
        if (!IsLiving(destroyItem))
        {
            return false;
        }

        var outcome = OutcomeOf(destroyItem);
        if (!destroyItem.NormalDestroy(outcome.Counts, reactionIndex, true, destroyType, delayTime))
        {
            return false;
        }

        ShowHitEffectUnlessFlown(destroyItem, Settle(destroyItem, outcome, flyList, targetAddCount));
        SoundAndFlash(destroyItem, outcome);
        PassHitOn(destroyItem, true, reactionIndex);
        return true;
    }

    /// <summary>A special's hit. Unless <paramref name="isNormalReaction"/>, it shows no burst and reaches nothing beneath.</summary>
    public bool PropDestroyItem(
        EliminateItem destroyItem, EliminateItemType destroyType, int targetAddCount, List<FlyInfo>? flyList, int reactionIndex,
        bool isNormalReaction)
    {
        var outcome = OutcomeOf(destroyItem);
        if (!destroyItem.PropDestroy(outcome.Counts, reactionIndex, destroyType))
        {
            return false;
        }

        var flew = Settle(destroyItem, outcome, flyList, targetAddCount);
        SoundAndFlash(destroyItem, outcome);
        if (isNormalReaction)
        {
            ShowHitEffectUnlessFlown(destroyItem, flew);
            PassHitOn(destroyItem, false, reactionIndex);
        }

        return true;
    }

    /// <summary>Removes the special that is going off. It counts for its target without a flight.</summary>
    public bool DestroyPropItem(
        EliminateItem propItem, int reactionIndex, bool destroyDirectly, float destroyDelay, bool enableSecondDestroy)
    {
        var outcome = OutcomeOf(propItem);
        if (!propItem.NormalDestroy(outcome.Counts, reactionIndex, destroyDirectly, None, destroyDelay))
        {
            return false;
        }

        if (outcome.Counts || outcome.StepAdd > 0)
        {
            Settle(propItem, outcome.IsTarget ? outcome with { StepAdd = 0 } : outcome, null);
        }

        SoundAndFlash(propItem, outcome);
        if (enableSecondDestroy)
        {
            PassHitOn(propItem, false, reactionIndex);
        }

        return true;
    }

    /// <summary>Silently removes the second special of a combination.</summary>
    public bool DestroyMixPropItem(EliminateItem? mixItem)
    {
        if (mixItem is null)
        {
            return false;
        }

        mixItem.ExchangeShineOver();
        mixItem.UnLockItem();
        var outcome = OutcomeOf(mixItem);
        if (!mixItem.NormalDestroy(outcome.Counts, ReactionCount(), true, None, NoDelay))
        {
            return false;
        }

        SettleAtOnce(mixItem, outcome);
        outcome.Cell.FallLockCountDown(Config.propReactLockGridFall);
        return true;
    }

    /// <summary>Removes the item now with all its lives, without a burst or a sound.</summary>
    public bool ForceDestroyOneItem(EliminateItem? destroyItem)
    {
        if (!IsLiving(destroyItem))
        {
            return false;
        }

        List<FlyInfo> flyList = [];
        RemoveAndSettle(destroyItem, OutcomeOf(destroyItem, destroyItem.TargetTypeOnDestroy()), NoReaction, flyList);
        Fly(flyList);
        return true;
    }

    private void RemoveAndSettle(EliminateItem item, Outcome outcome, int reactionIndex, List<FlyInfo> flyList)
    {
        // The pose is taken first: the item is back in the pool as soon as it is removed.
        var flight = FlightOf(item, outcome.TargetType, outcome.FliesToHud ? Config.exchangeBallTargetFlyDelay : NoDelay);
        flight.itemType = outcome.ItemType;
        item.ForceDestroy(reactionIndex, NoDelay);
        Settle(outcome, () => flight, flyList);
    }

    /// <summary>
    /// Destroys the item through all its lives, firing a special rather than wasting it, and tells whether its place is then free.
    /// Without <paramref name="shouldReact"/> it only answers.
    /// </summary>
    public bool DestroyOneItemDefinitely(EliminateItem? destroyItem, List<FlyInfo>? flyList, bool shouldReact, int reactionIndex)
    {
        if (!IsLiving(destroyItem))
        {
            return true;
        }

        var type = destroyItem.itemType;
        bool HitOnce() => shouldReact && PropDestroyItem(destroyItem, type, -1, flyList, reactionIndex, false);
        switch (PieceKind.Of(destroyItem).Cleared)
        {
            case Clearing.GoesOff:
                if (shouldReact)
                {
                    FireAndRemove(destroyItem, destroyItem.parentGrid);
                }

                return true;
            case Clearing.Stays:
                return false;
            case Clearing.MovesOn:
                return HitOnce();
            case Clearing.TakesAHitIfOpen when !destroyItem.CanDestroy(All):
                return false;
            case Clearing.TakesAHit or Clearing.TakesAHitIfOpen:
                HitOnce();
                return false;
            case Clearing.WornDown:
                if (shouldReact)
                {
                    WearDownToLastLife(destroyItem, reactionIndex);
                }

                HitOnce();
                return false;
            default:
                return BombThroughAllLives(destroyItem, flyList, shouldReact, reactionIndex);
        }
    }

    private static void WearDownToLastLife(EliminateItem item, int reactionIndex)
    {
        for (var before = int.MaxValue; item.lifeIndex > 0 && item.lifeIndex < before;)
        {
            before = item.lifeIndex;
            item.NormalDestroy(false, reactionIndex, true, None, HitDelay);
        }
    }

    private bool BombThroughAllLives(EliminateItem item, List<FlyInfo>? flyList, bool shouldReact, int reactionIndex)
    {
        // Some multi-cell pieces accept hits that take no life, so the number of tries is bounded.
        const int MostHits = 200;

        var victim = item.itemController is { enableLifeLoop: false } controller ? controller : item;
        if (!shouldReact)
        {
            return victim.CanDestroy(Bomb);
        }

        if (victim.enableLifeLoop)
        {
            PropDestroyItem(item, Bomb, -1, flyList, reactionIndex, false);
            return false;
        }

        for (var hits = 0; hits < MostHits && !victim.dying; hits++)
        {
            if (!PropDestroyItem(item, Bomb, -1, flyList, ReactionCount(), false))
            {
                break;
            }
        }

        return victim.dying;
    }

    /// <summary>Fires a special from its cell, with nobody waiting for the result, and takes it off the board.</summary>
    private void FireAndRemove(EliminateItem special, EliminateGrid cell)
    {
        // Locked, the special is spared by its own blast, which reaches its cell at once, and so goes off only once. The five specials
        // are the reactions' own, each with a blast of its own.
        special.LockItem();
        switch (special.itemType)
        {
            case Missle:
                MissleReaction(cell, EliminateReactType.missle, false, null);
                break;
            case Vertical:
                VerticalReaction(cell.hIndex, cell.wIndex, true, false, null);
                break;
            case Horizon:
                HorizonReaction(cell.hIndex, cell.wIndex, true, false, null);
                break;
            case Bomb:
                BombReaction(cell.hIndex, cell.wIndex, cell.Position.XY(), true, false, NoReaction, null);
                break;
            case Exchange when OwnReaction(special) is { reactType: EliminateReactType.exchangeBall } react:
                StartExchangeBall(react, null, null);
                break;
        }

        if (!special.dying && special.ForceDestroy(NoReaction, NoDelay))
        {
            AddBonusCountAfterPropReact(CoinsPerSpecial, cell.Position);
        }
    }

    /// <summary>Makes room for a newcomer: whatever the item is, it is gone afterwards.</summary>
    private void ClearAway(EliminateItem? item, int reactionIndex)
    {
        List<FlyInfo> flyList = [];
        DestroyOneItemDefinitely(item, flyList, true, reactionIndex);
        Fly(flyList);
        ForceDestroyOneItem(item);
    }
}
