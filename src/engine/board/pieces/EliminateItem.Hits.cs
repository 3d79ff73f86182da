using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The ways in which the board can hit a piece. Each checks that it may, tells the controller, then takes a life.
public sealed partial class EliminateItem
{
    private const float ExitDestroyDelay = 0.01f;

    /// <summary>An ordinary hit: a match in or beside the cell.</summary>
    public bool NormalDestroy(bool isTarget, int reactionIndex, bool destroyDirectly, EliminateItemType itemType, float delayTime)
    {
        if (!CanDestroy(itemType))
        {
            return false;
        }

        itemController?.FromListenerDestroy(itemType, this, reactionIndex);
        if (At(enableDye, lifeIndex))
        {
            StartItemDestroy(isTarget, destroyDirectly: false, delayTime);
            DyeItem(itemType);
            PlaySound(EliminateSoundType.DyeBagDyeing);
        }
        else
        {
            StartItemDestroy(isTarget, destroyDirectly, delayTime);
            dyeType = None;
        }

        return true;
    }

    /// <summary>Removes the piece whatever its rules, at once when the delay is negative. False when it was dying already.</summary>
    public bool ForceDestroy(int reactionIndex, float delay)
    {
        if (dying)
        {
            return false;
        }

        // Counted beforehand: a piece on a path, for one, takes hits without losing lives.
        for (int spareLives = lifeIndex; spareLives > 0 && lifeIndex > 0; spareLives--)
        {
            itemController?.FromListenerDestroy(All, this, reactionIndex);
            StartItemDestroy(isTarget: false, destroyDirectly: false, -1);
        }

        if (!KindHas(Traits.ShedByController))
        {
            itemController?.FromListenerDestroy(All, this, reactionIndex);
        }

        // A refill here would start a round of throwing from a cell that the piece is leaving, after it has gone.
        isForcedOut = true;
        StartItemDestroy(isTarget: false, destroyDirectly: false, delay);
        isForcedOut = false;
        dying = true;
        if (delay < 0)
        {
            DestroyItem(shouldDelay: false);
        }

        return true;
    }

    /// <summary>The piece is used up by a match that forms a special in the given cell.</summary>
    public bool SyntheticDestroy(bool isTarget, EliminateGrid? syntheticGrid, int reactionIndex)
    {
        if (!CanDestroy(All))
        {
            return false;
        }

        dyeType = None;
        isWaterBalloonSyntheticDestroy = true;
        if (!enableSyntheticMove)
        {
            return NormalDestroy(isTarget, reactionIndex, destroyDirectly: true, None, delayDestroyTime);
        }

        dying = true;
        GenerateBubbleItem();
        StartRoutine(SyntheticMove(syntheticGrid ?? parentGrid));
        return true;
    }

    /// <summary>A hit by a special or a booster; one reaction hits a piece once.</summary>
    public bool PropDestroy(bool isTarget, int reactionIndex, EliminateItemType propType)
    {
        if (!CanDestroy(propType) || (reactionIndex != -1 && ContainReactionIndex(reactionIndex)))
        {
            return false;
        }

        itemController?.FromListenerDestroy(propType, this, reactionIndex);
        oneRoundControllerDestroyReactionMap.Add(reactionIndex);
        StartItemDestroy(isTarget, destroyDirectly: true, delayDestroyTime);
        return true;
    }

    /// <summary>A colour ball's shot, which also reaches the pieces that the ball has reserved.</summary>
    public bool ExchangeDestroy(bool isTarget, int reactionIndex)
    {
        if (!CanInterrupt() || !EnableDestroy(Exchange))
        {
            return false;
        }

        itemController?.FromListenerDestroy(Exchange, this, reactionIndex);
        StartItemDestroy(isTarget, destroyDirectly: false, delayDestroyTime);
        return true;
    }

    public bool RuinDestroy(bool isTarget, int reactionIndex) => ExchangeDestroy(isTarget, reactionIndex);

    public bool SyntheticAfterExchangeDestroy(bool isTarget, EliminateGrid? syntheticGrid, int reactionIndex) =>
        ExchangeDestroy(isTarget, reactionIndex);

    /// <summary>A listener follows its dead controller.</summary>
    public void FromControllerDestroy()
    {
        dying = true;
        ChangeSpineAnimator(0, shouldActive: true, isDying: true);
        DestroyItem(shouldDelay: false);
    }

    /// <summary>The piece has left through an exit, or was launched away.</summary>
    public void ExitDestroy()
    {
        kind?.OnExit?.Invoke(this);
        dying = true;
        if (IsPresent)
        {
            StartRoutine(DelayDestroyItem(ExitDestroyDelay, shouldDelay: false));
        }
    }

    /// <summary>Gives the piece a colour. Other kinds of hit leave it as it is.</summary>
    public void DyeItem(EliminateItemType itemType)
    {
        if (!EliminateConstant.IsMatchItemType(itemType))
        {
            return;
        }

        int colour = itemType - Match1;
        dyeType = itemType;
        if (lifeIndex < targetType.Length)
        {
            targetType[lifeIndex] = DyeOnlyBag1 + colour;
        }

        ChangeSpineSkin((int)itemType, shouldActive: false);
        At(dyeFills, colour)?.SetActive(true);
        if (lifeAnimatorShow != null)
        {
            LifeChangeShowAnimation(lifeChangeAnimatorStateName);
        }

        if (At(dyeSprites, colour) is { } dyed)
        {
            lifeAnimatorShow?.Sprite = dyed;
            spriteRenderer?.Sprite = dyed;
        }

        manager.OnOneItemDyeChanged();
    }

    public void ChangeSpineSkin(int index, bool shouldActive)
    {
        spineAnimator?.ChangeSkin(index);
        spineAnimator?.ActiveAnimator(shouldActive);
    }

    private IEnumerator SyntheticMove(EliminateGrid birthGrid)
    {
        var ordered = originShowSortingOrder >= 1 ? spriteRenderer : null;
        int distance = Math.Max(Math.Abs(birthGrid.hIndex - parentGrid.hIndex), Math.Abs(birthGrid.wIndex - parentGrid.wIndex));
        ordered?.SortingOrder = originShowSortingOrder - distance;

        var start = Position;
        var way = birthGrid.Node.Position - start;
        for (float rate = 0; rate < 1; rate += Time.Delta * EliminateMoveConfig.Instance.syntheticSpeed)
        {
            if (distance > 0)
            {
                Position = start + way * rate;
            }

            yield return null;
        }

        ordered?.SortingOrder = originShowSortingOrder;
        DestroyItem(shouldDelay: false);
    }
}
