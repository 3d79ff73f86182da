using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Losing one life: the step that every kind of hit ends in.
public sealed partial class EliminateItem
{
    private const float GeneratorLoopTime = 0.6f;
    private const float IceGeneratorLoopTime = 0.2f;

    /// <summary>The piece is being removed outright, so its last life ends it even if it would otherwise refill.</summary>
    private bool isForcedOut;

    /// <summary>Takes one life.</summary>
    /// <param name="isTarget">The hit counts for a target, whose icon flies in place of the piece's own animation.</param>
    /// <param name="destroyDirectly">If the piece dies, it leaves the board within this call.</param>
    /// <param name="delayTime">Otherwise, the seconds before it starts to leave.</param>
    public void StartItemDestroy(bool isTarget, bool destroyDirectly, float delayTime)
    {
        if (!MoveOnPath())
        {
            TakeLife(isTarget, destroyDirectly, delayTime);
        }
    }

    public void LifeChangeShowAnimation(string showStateName)
    {
        EliminateAnimator.Play(lifeAnimator, showStateName);
        SetLifeDestroySprite();
    }

    /// <summary>Counts a hit for the kinds that show it in their own way.</summary>
    private void LoseLifeQuietly()
    {
        if (lifeIndex > 0)
        {
            LifeIndex--;
        }
        else
        {
            dying = true;
        }
    }

    private void TakeLife(bool isTarget, bool destroyDirectly, float delayTime)
    {
        oneInteractionRoundDestroyed = true;
        itemDestroyedOneRound = true;
        bool loops = lifeIndex <= 0 && enableLifeLoop && !isForcedOut;
        if (loops)
        {
            RefillLives();
        }
        else if (lifeIndex > 0)
        {
            LifeIndex--;
            ShowHit(isTarget, isDying: false);
        }
        else
        {
            Die(isTarget);
        }

        ChangeLifeShowGO(lifeIndex, loops);
        ReactToLostLife();
        if (dying)
        {
            ReactToDeath();
        }

        FinishLifeStep(isTarget && itemType != PiggyBank, destroyDirectly, delayTime);
    }

    private void ShowHit(bool isTarget, bool isDying)
    {
        ChangeSpineAnimator(lifeIndex, shouldActive: true, isDying);
        if (!isTarget)
        {
            LifeChangeShowAnimation(isDying ? lifeDestroyAnimatorStateName : lifeChangeAnimatorStateName);
        }
    }

    private void Die(bool isTarget)
    {
        dying = true;
        ShowHit(isTarget, isDying: true);
        GenerateBubbleItem();
        if (itemType == RollerBox61)
        {
            manager.GetCurrentPage()?.CollectRoller61Spike(this);
        }
    }

    private void RefillLives()
    {
        LifeIndex = totalLifeCount - 1;
        animating |= IsLoopingGenerator;
        if (itemType == Generator3)
        {
            ShowEffect(PARTICLE_GENERATOR, CellPosition);
        }
        else if (itemType == SculptureCharger59)
        {
            manager.GetCurrentPage()?.ChargeSculpture59Charge(this);
        }

        float wait = itemType switch
        {
            Generator3 => GeneratorLoopTime,
            IceGenerator51 => IceGeneratorLoopTime,
            _ => -1,
        };
        manager.StartRoutine(manager.LoopItemDestroyOneRound(this, wait));
        GenerateDestroyTarget(announced: 0);
        LifeChangeShowAnimation(lifeChangeAnimatorStateName);
    }

    private void ReactToLostLife()
    {
        switch (itemType)
        {
            case Virus:
                manager.OnVirusChanged();
                break;
            case Plasticine:
                manager.OnPlasticineChanged();
                break;
            case Jam:
                manager.RefreshJamShow();
                break;
            case PiggyBank:
                LifeChangeShowAnimation(lifeChangeAnimatorStateName);
                break;
            case Phonograph or PhonographLeft or PhonographUp or PhonographDown:
                phonograph?.OnGridDestroyed(parentGrid.hIndex, parentGrid.wIndex);
                break;
            case >= FishBowlEmpty1 and <= FishBowlWithFish5 when fish != null && (!fish.moving || dying):
                manager.FishAlarm(this, fish, fish.moving);
                break;
            case Vine49 or VineRoot49:
                UpdateVine49ConnectState();
                break;
            case ColorChangeStoneListener56 when !dying:
                ColorChangeStone56StoneBreak();
                break;
            case Furnace57 when !dying && lifeIndex <= 2:
                ShowEffectWithSound(PARTICLE_FURNACE_COVER_TOP, EliminateSoundType.Furnace57Body);
                break;
            case Furnace57 when !dying && lifeIndex == 3:
                ShowEffectWithSound(PARTICLE_FURNACE_COVER_FRONT, EliminateSoundType.Furnace57Cover);
                break;
            case ForceFieldEdge07:
                forceField07?.OnSomeListenerDestroyed(this);
                break;
        }
    }

    private void ReactToDeath()
    {
        switch (itemType)
        {
            case Scallop or ScallopFold:
                ShowEffect(PARTICLE_DIAMOND_RING);
                break;
            case Shell:
                ShowEffect(PARTICLE_SHELL);
                break;
            case Acorn:
                ShowEffect(PARTICLE_ACORN1);
                break;
            case UFO:
                manager.UFOReaction(this);
                break;
            case WaterBalloon when !isWaterBalloonSyntheticDestroy:
                manager.WaterBalloonReaction(this);
                break;
            case >= GrassPackHorizon1 and <= GrassPackVertical5:
                manager.GrassPackReaction(listenerGrids!, itemType <= GrassPackHorizon5);
                break;
            case MagicBottle:
                manager.MagicBottleGenerateDrops(this);
                break;
            case JamJar:
                manager.GenerateJam(parentGrid, -1);
                break;
            case CookieBox:
                manager.CookieBoxGenerateCookies(parentGrid);
                break;
            case Tile:
                OnTileDestroy();
                break;
            case JigsawBox:
                manager.CollectOneJigsawPiece(this);
                break;
            case CloudGenerator:
                manager.GenerateCoverGrass(parentGrid, -1);
                break;
            case Rocket:
                manager.RocketFlyReaction(parentGrid);
                break;
            case ChargeLightningBattery:
                manager.BatteryChargeLightning(this);
                break;
            case Vine49 or VineRoot49 when !itemLock:
                manager.Vine49DestroyGradually(this);
                break;
            case Mine53:
                manager.Mine53Reaction(parentGrid);
                break;
            case ColorChangeStone56:
                manager.GetCurrentPage()?.RemoveOneColorChangeStone56(this);
                break;
            case Furnace57:
                PlaySound(EliminateSoundType.Furnace57Emit);
                manager.Furnace57Emit(parentGrid);
                break;
        }
    }

    private void FinishLifeStep(bool isTarget, bool destroyDirectly, float delayTime)
    {
        if (destroyDirectly && dying)
        {
            DestroyItem(shouldDelay: false);
        }
        else if (animator != null && !(isTarget && dying))
        {
            FinishWithAnimator(animator, delayTime);
        }
        else if (dying && IsPresent)
        {
            // When the icon flies, the piece must not linger beneath it.
            StartRoutine(DelayDestroyItem(delayTime, shouldDelay: !isTarget || FlyType() == EliminateFlyType.None));
        }
    }

    // The destroy clip's last event removes the piece.
    private void FinishWithAnimator(EliminateAnimator animator, float delayTime)
    {
        animator.SetLife(lifeIndex);
        if (dying && !enableLifeLoop && IsPresent)
        {
            StartRoutine(animator.DelayNormalDestroy(enableDelayRelease ? delayTime : 0));
        }

        if (spriteRenderer != null && AtThisLife(lifeSprites) is { } sprite)
        {
            spriteRenderer.Sprite = sprite;
        }
    }
}
