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
        if (!HitCounts(itemType) || HandHitToMechanism(itemType, listener, reactionIndex)
            || (this.itemType == Icecream && !TryEatIcecream(itemType, out subType)))
        {
            return;
        }

        ShowComingHit();
        bool atOnce = this.itemType is FallBoxHorizon58 or FallBoxVertical58 && lifeIndex == 0;
        StartItemDestroy(isTarget: false, atOnce, atOnce ? -1 : delayDestroyTime);
        AfterListenerHit(listener);
        manager.OnItemControllerDestroy(this, target, subType, flight, lifeBefore);
        foreach (var cellPiece in itemListeners ?? [])
        {
            cellPiece?.parentGrid.parentPage.OnGridDestroy(cellPiece.parentGrid.hIndex, cellPiece.parentGrid.wIndex);
        }
    }

    private bool HitCounts(EliminateItemType hit) => itemType switch
    {
        Bulb => IsPropItemType(hit) || hit == All || hit == At(bulbTypes, bulbTypeIndex),
        Soda => IsPropItemType(hit) || At(matchInfluence, lifeIndex) != None,
        Penguin => lifeIndex > 0,
        ChickenTarget => !IsMatchItemType(hit) || lifeIndex >= FirstChickLife,
        Furnace57 => !IsMatchItemType(hit) || lifeIndex < totalLifeCount - 1,
        SnowPenguinGenerator60 => !snowPenguinGeneratorIsDone,
        _ => true,
    };

    /// <summary>True for the kinds that keep their own count of hits.</summary>
    private bool HandHitToMechanism(EliminateItemType hit, EliminateItem? listener, int reactionIndex)
    {
        switch (itemType)
        {
            case Slots:
                slots?.DestroyItem(hit);
                return true;
            case Magnet:
                magnet?.FromListenerDestroy(listener!, reactionIndex);
                return true;
            case MilkConveyer:
                milkConveyer?.DestroyMilk(listener!);
                return true;
            case GrassGenerator:
                grassGenerator?.ListenerDestroy(listener!, reactionIndex);
                return true;
            case ChargeLightning:
                ChargeOnce();
                return true;
            case Shutter06:
                top06shutter?.Hit();
                return true;
            case VendingMachine54:
                VendingMachine54Destroy();
                return true;
            case >= CookieGenerateStripUp55 and <= CookieGenerateStripRight55:
                CookieGenerateStrip55Destroy();
                return true;
            case Pin62:
                HitPin();
                return true;
            default:
                return false;
        }
    }

    private void ChargeOnce()
    {
        if (chargeLightning != null && chargeLightning.EnableCharging())
        {
            Hop();
            chargeLightning.Charge();
        }
    }

    private void ShowComingHit()
    {
        switch (itemType)
        {
            case UFO:
                manager.PlaySound(UFO, Position, true, lifeIndex);
                break;
            case Bottles:
                BreakBottle(PARTICLE_BOTTLES, Sound.Bottles, Sound.BottleTable);
                break;
            case HardBottles:
                BreakBottle(PARTICLE_HARD_BOTTLES, Sound.HardBottles, Sound.HardBottleTable);
                break;
        }
    }

    private void BreakBottle(string effect, Sound bottle, Sound shelf)
    {
        ShowEffect(effect, variant: lifeIndex);
        PlaySound(bottle);
        if (lifeIndex == 0)
        {
            PlaySound(shelf);
        }
    }
}
