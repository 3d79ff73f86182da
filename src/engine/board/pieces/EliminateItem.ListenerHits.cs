using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;
using Sound = EliminateModule.EliminateSoundType;

namespace EliminateModule;

// Whether a hit through a listener reaches a piece of several cells, and whether the piece or its mechanism takes it.
public sealed partial class EliminateItem
{
    /// <summary>From this life index up a chicken coop still holds chicks, which plain matches reach.</summary>
    private const int FirstChickLife = 5;

    /// <summary>One hit of the given kind reaches this controller, through a listener or none.</summary>
    public void FromListenerDestroy(EliminateItemType itemType, EliminateItem? listener, int reactionIndex)
    {
        if (!CanInterrupt() || (EliminateRule.MultiGridLimitDestroyTimes(this) && ContainReactionIndex(reactionIndex)))
        {
            return;
        }

        oneRoundControllerDestroyReactionMap.Add(reactionIndex);
        var (target, flight, lifeBefore) = (TargetType(), FlyType(), lifeIndex);
        var subType = None;
        if (kind?.TakesHit is { } takesHit && !takesHit(this, itemType))
        {
            return;
        }

        if (kind?.KeepsHits is { } keepsHits)
        {
            keepsHits(this, itemType, listener, reactionIndex);
            return;
        }

        if (kind?.PartHit is { } partHit)
        {
            if (partHit(this, itemType) is not { } part)
            {
                return;
            }

            subType = part;
        }

        kind?.BeforeHit?.Invoke(this);
        bool atOnce = KindHas(Traits.LeavesOnLastHit) && lifeIndex == 0;
        StartItemDestroy(isTarget: false, atOnce, atOnce ? -1 : delayDestroyTime);
        kind?.AfterHit?.Invoke(this, listener);
        manager.OnItemControllerDestroy(this, target, subType, flight, lifeBefore);
        foreach (var cellPiece in itemListeners ?? [])
        {
            cellPiece?.parentGrid.parentPage.OnGridDestroy(cellPiece.parentGrid.hIndex, cellPiece.parentGrid.wIndex);
        }
    }

    /// <summary>Whether a hit of this kind reaches a panel of bulbs: a blast, or a match of its colour.</summary>
    internal bool BulbTakes(EliminateItemType hit) => IsPropItemType(hit) || hit == All || hit == At(bulbTypes, bulbTypeIndex);

    /// <summary>Whether a hit of this kind reaches a crate of cans, whose lid only a blast takes.</summary>
    internal bool SodaTakes(EliminateItemType hit) => IsPropItemType(hit) || At(matchInfluence, lifeIndex) != None;

    /// <summary>Whether a hit of this kind reaches a chicken coop, which plain matches reach only while it holds chicks.</summary>
    internal bool ChickenCoopTakes(EliminateItemType hit) => !IsMatchItemType(hit) || lifeIndex >= FirstChickLife;

    /// <summary>Gives a tower one charge, if it takes charges just now.</summary>
    internal void ChargeOnce()
    {
        if (chargeLightning != null && chargeLightning.EnableCharging())
        {
            Hop();
            chargeLightning.Charge();
        }
    }

    internal void BreakBottle(string effect, Sound bottle, Sound shelf)
    {
        ShowEffect(effect, variant: lifeIndex);
        PlaySound(bottle);
        if (lifeIndex == 0)
        {
            PlaySound(shelf);
        }
    }
}
