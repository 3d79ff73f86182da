namespace EliminateModule;

// Losing one life: the step that every kind of hit ends in.
public sealed partial class EliminateItem
{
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
        if (KindHas(Traits.ShowsEveryHit))
        {
            LifeChangeShowAnimation(lifeChangeAnimatorStateName);
            isTarget = false;
        }

        kind?.OnLifeLost?.Invoke(this);
        if (dying)
        {
            kind?.OnDeath?.Invoke(this);
        }

        FinishLifeStep(isTarget, destroyDirectly, delayTime);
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
    }

    private void RefillLives()
    {
        LifeIndex = totalLifeCount - 1;
        animating |= IsLoopingGenerator;
        kind?.OnRefill?.Invoke(this);
        manager.StartRoutine(manager.LoopItemDestroyOneRound(this, kind?.RefillPause ?? -1));
        GenerateDestroyTarget(announced: 0);
        LifeChangeShowAnimation(lifeChangeAnimatorStateName);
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
