using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What cells, rules and reactions ask of a piece.
public sealed partial class EliminateItem
{
    public bool EnableLifeLoop() => enableLifeLoop;

    public bool EnableMatch() => enableMatch;

    public bool FreezeMatch() => freezeMatch;

    public bool IgnoreCover() => ignoreCover;

    public bool EnableGrassSpread() => enableGrassSpread;

    public bool EnableSwitch() => enableSwitch;

    public bool EnableDoubleTap() => enableDoubleTap;

    public bool FreezeSwitch() => freezeSwitch;

    public bool FreezeDoubleTap() => freezeDoubleTap;

    public bool EnableGenerateItem() => enableGenerateItem;

    public bool FreezeVirusSpread() => freezeVirusSpread;

    public bool FreezePlasticineSpread() => freezePlasticineSpread;

    public bool EnableFall() => enableFall;

    public bool FreezeFall() => freezeFall;

    public bool EnableWave() => enableWave;

    public bool FreezeWave() => freezeWave;

    public bool EnableSyntheticMove() => enableSyntheticMove;

    public bool EnableSpreadInfluence() => enableSpreadInfluence;

    public bool EnableSecondDestroy() => enableSecondDestroy;

    public EliminateItemType DyeType() => dyeType;

    public int StepAdd() => AtThisLife(stepAdd);

    public bool FreezeGrassSpread() => AtThisLife(freezeGrassSpread);

    public bool StopLineInfluence() => AtThisLife(stopLineInfluence);

    public EliminateItemType TargetType() => AtThisLife(targetType);

    public EliminateFlyType FlyType() => AtThisLife(flyType);

    /// <summary>What the whole piece counts for when it is destroyed outright.</summary>
    public EliminateItemType TargetTypeOnDestroy() => At(targetType, 0);

    public EliminateFlyType FlyTypeOnDestroy() => At(flyType, 0);

    /// <summary>Whether a neighbouring match of this colour hurts the current life.</summary>
    public bool MatchInfluence(EliminateItemType itemType) => Admits(AtThisLife(matchInfluence), itemType);

    /// <summary>Whether the blast of this special hurts the current life.</summary>
    public bool PropInfluence(EliminateItemType itemType) => Admits(AtThisLife(propInfluence), itemType);

    public bool ItemDestroyInfluence(EliminateItemType itemType) => Array.IndexOf(itemDestroyInfluence, itemType) >= 0;

    /// <summary>How much a missile wants the current life.</summary>
    public int LifeHitWeight() => At(lifeHitWeights, lifeIndex);

    /// <summary>Whether a hit of this kind may take the current life, whatever the piece is doing just now.</summary>
    public bool EnableDestroy(EliminateItemType destroyItemType)
    {
        if (IsLoopingGenerator)
        {
            return showGO.Find("close") is not { Active: true };
        }

        return kind?.MayBeHit is { } mayBeHit ? mayBeHit(this, destroyItemType) : LivesAllow(destroyItemType);
    }

    /// <summary>Whether the current life admits a hit of this kind: what <see cref="EnableDestroy"/> asks of most kinds.</summary>
    public bool LivesAllow(EliminateItemType destroyItemType) => AtThisLife(destroyRestrictType) switch
    {
        None => EliminateConstant.IsMatchItemType(destroyItemType) && At(enableDye, lifeIndex),
        var restriction => destroyItemType == All || Admits(restriction, destroyItemType),
    };

    public bool CanInterrupt() => !itemLock && IsUndisturbed();

    /// <summary>
    /// A busy piece is not matched, swapped or tapped. The part of a whole that is going is busy too, since the whole stands in no cell
    /// of its own and what it leaves behind still changes the board.
    /// </summary>
    public bool IsItemBusy() => falling || exchangeShine || conveying || !CanInterrupt() || itemController is { dying: true, IsPresent: true };

    public bool CanDestroy(EliminateItemType destroyItemType) => !itemLock && CanPropDestroyWithNoLock(destroyItemType);

    /// <summary>As <see cref="CanDestroy"/>, for blasts, which reach a locked piece too.</summary>
    public bool CanPropDestroyWithNoLock(EliminateItemType destroyItemType) =>
        !exchangeShine && IsUndisturbed() && EnableDestroy(destroyItemType);

    /// <summary>Whether the piece's mechanism has moved since the last question.</summary>
    public bool IsItemMoving() => kind?.IsMoving is { } isMoving && isMoving(this);

    /// <summary>The hits that the piece still needs, counting those that its mechanism keeps.</summary>
    public int BroadLifeCount() => kind?.HitsLeft is { } hitsLeft ? hitsLeft(this) : lifeIndex + 1;

    public void SetPop(bool isPoped) => this.isPoped = isPoped;

    public bool IsPoped() => isPoped;

    public bool IsReadyToDie() => readyToDie;

    public void SetReadyToDie(bool readyToDie)
    {
        this.readyToDie = readyToDie;
        parentGrid?.OnItemChanged();
    }

    public bool IsDying() => dying;

    public void Dying() => dying = true;

    public bool IsConveying() => conveying;

    public void StartConvey() => conveying = true;

    public void FinishConvey() => conveying = false;

    public bool IsSwitching() => switching;

    public void SetSwitching(bool isSwitch) => switching = isSwitch;

    public void SetAnimating(bool animating) => this.animating = animating;

    public bool IsItemLocked() => itemLock;

    public void LockItem() => itemLock = true;

    public void UnLockItem()
    {
        itemLock = false;
        manager.CheckFall(false);
    }

    public bool IsExitMoving() => isExitMoving;

    public void ExitMoving() => isExitMoving = true;

    public bool IsExchangeShine() => exchangeShine;

    /// <summary>Reserves the piece for a colour ball's shot; false when it is busy or reserved already.</summary>
    public bool ExchangeShine()
    {
        if (exchangeShine || !CanInterrupt())
        {
            return false;
        }

        exchangeShine = true;
        return true;
    }

    public void ExchangeShineOver()
    {
        exchangeShine = false;
        animator?.ShineShake(false);
    }

    public void PlayExchangeShineHitAnimation() => animator?.ShineShake();

    public bool ContainReactionIndex(int reactionIndex) => oneRoundControllerDestroyReactionMap.Contains(reactionIndex);

    private bool IsUndisturbed() => !dying && !switching && !animating && IsPresent;

    private static bool Admits(EliminateItemType wanted, EliminateItemType hit) => wanted == All || wanted == hit;
}
