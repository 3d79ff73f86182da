/*
 * Turns taps, refused swaps and lightning into animations, and takes the events that a piece's
 * clips raise when they reach certain points. Two flags carry the state between them: animating
 * marks a running animation, and bornFallLock holds a newborn piece in place. Born sets both on
 * request, and the clip's events clear them through OnBornLockDone and AnimationDone, so a clip
 * that is cut short can leave a piece locked. Life animators are interrupted only while idle.
 */
using static EliminateModule.EliminateAnimator;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Answers to taps, refused swaps and lightning, and the events of the piece's own clips.
public sealed partial class EliminateItem
{
    private const int FullLeafLife = 2;
    private const float LeafRustleTime = 0.967f;

    public Animator? tileAnimator;

    /// <summary>Plays the birth. With the lock, the piece neither falls nor takes hits until the clip's events free it.</summary>
    public void Born(bool isPropBorn, bool shouldLock, bool isBonusTime = false)
    {
        // Without an animator no event would ever come to release the locks, so they must not be
        // set.
        if (animator == null)
        {
            return;
        }

        // Combined with the old value, so that a birth without a lock does not lift one that is
        // already held.
        animating |= shouldLock;
        bornFallLock |= shouldLock;
        animator.Born(isPropBorn, isBonusTime);
    }

    public void Clicked()
    {
        // A kind with StillWhenSealed skips the click clip while its current life has the
        // restriction None. The other answers to the tap below still run.
        if (!KindHas(Traits.StillWhenSealed) || At(destroyRestrictType, lifeIndex) != None)
        {
            animator?.PlayClick();
        }

        itemController?.Clicked();
        PlayOnIdleLifeAnimator(animaClickName);
        Play(collectRocketGO?.Get<Animator>(), "shake");
        kind?.OnTap?.Invoke(this);
    }

    /// <summary>Wobbles towards the cell that the piece could not be swapped into.</summary>
    public void SwitchFailed(Vector3 startPosition, Vector3 endPosition)
    {
        var way = endPosition - startPosition;
        // Equal distances give no clear direction. This covers a diagonal and also a way of zero
        // length, where 0 equals 0.
        if (!enableSwitch || MathF.Abs(way.X) == MathF.Abs(way.Y))
        {
            return;
        }

        var direction = MathF.Abs(way.Y) > MathF.Abs(way.X)
            ? (way.Y > 0 ? EliminateDirection.Up : EliminateDirection.Down)
            : (way.X > 0 ? EliminateDirection.Right : EliminateDirection.Left);
        animator?.PlaySwitchFail(direction);
        PlayOnIdleLifeAnimator(SwitchFailState(direction));
    }

    public void LightningStart()
    {
        magnet?.LightningStart();
        // The shake starts only from idle, and LightningEnd returns to idle only from the shake,
        // so a clip that took over in between is not cut off.
        ChangeLightningState(animaStateIdleName, animaLightningShakeStateName);
    }

    public void LightningEnd()
    {
        magnet?.LightningEnd();
        ChangeLightningState(animaLightningShakeStateName, animaStateIdleName);
    }

    public void InitialTileShow(bool isTop)
    {
        tileAnimator = AnimatorOf("tiles");
        SetTileShow(isTop);
    }

    public void SetTileShow(bool isTop)
    {
        ShowPart("tiles/hook_top/top", isTop);
        ShowPart("tiles/hook_top/middle", !isTop);
    }

    /// <summary>The tile below a destroyed one becomes the top of its curtain.</summary>
    public void OnTileDestroy()
    {
        var below = manager.GetCurrentGrids() is { } grids ? CellAlong(grids, EliminateDirection.Down, 1) : null;
        if (below?.GetItemInLayer(layer) is { IsLiving: true } tile && tile.GetItemType() == Tile)
        {
            tile.SetTileShow(isTop: true);
        }
    }

    public void OnBelongedGridRemoveItem() => panda?.OnBelongedGridItemMoved();

    public void OnDestroyAnimaDone() => DestroyItem(shouldDelay: true);

    public void OnFallFinishAnimaDone() => animator?.OnFallFinishAnimaDone(falling);

    /// <summary>
    /// The lock is lifted before the fall check is requested, so that the check finds the piece
    /// free. A piece without a cell has nothing to fall from and asks for none.
    /// </summary>
    public void OnBornLockDone()
    {
        bornFallLock = false;
        if (parentGrid != null)
        {
            manager.CheckFall(false);
        }
    }

    public void OnBornAnimaDone() => AnimationDone();

    public void OnSpineAnimateDone(int trackIndex) => AnimationDone();

    public void AnimationDone() => animating = false;

    /// <summary>The animator is back at idle, and costs nothing until something wakes it.</summary>
    public void DisableAnimator()
    {
        // The piece stays busy while the birth lock holds, because the event that lifts the lock
        // has yet to come from the animator. Disabling it then, or while the piece is dying, would
        // lose the event that frees or removes the piece.
        animating = bornFallLock;
        if (!bornFallLock && !falling && !dying)
        {
            animator?.SetEnable(false);
        }
    }

    /// <summary>
    /// Index 0 is the entry for the last life, so hiding and showing change what can affect the
    /// piece at that life and leave the other lives as they are.
    /// </summary>
    public void OnGingerBreadHide() => destroyRestrictType[0] = matchInfluence[0] = None;

    public void OnGingerBreadShow() => destroyRestrictType[0] = matchInfluence[0] = All;

    public void OnLifeChangeDestroyAnimationDone() => lifeAnimator?.Enabled = false;

    public void OnLifeChangeIdleAnimationDone() => lifeAnimator?.Enabled = false;

    private void PlayOnIdleLifeAnimator(string state)
    {
        // A clip that shows a change of life is left to finish; the tap or refused swap then goes
        // unanswered here.
        if (IsPlayClip(lifeAnimator, animaClipIdleName))
        {
            Play(lifeAnimator, state);
        }
    }

    /// <summary>The cup of a runner, which lightning shakes while it stands.</summary>
    internal Animator? StandingCup() => At(lifeShowGOs, 1) is { Active: true } cup ? cup.Get<Animator>() : null;

    private void ChangeLightningState(string from, string to)
    {
        // A kind's own choice is final, even when it is null or the piece is dying. Other pieces
        // do not shake while dying, and use the life animator when they have no main one.
        var shaken = kind?.ShakenByLightning is { } shakes ? shakes(this) : dying ? null : animator?.animator ?? lifeAnimator;
        if (IsPlayState(shaken, from))
        {
            Play(shaken, to);
        }
    }

    /// <summary>Leaves that are still whole rustle at a tap.</summary>
    internal void RustleLeaves()
    {
        // Needs the look of the full life to be on display, with a skeleton under "leaves";
        // otherwise the tap does nothing here.
        if (lifeIndex == FullLeafLife && At(lifeShowGOs, FullLeafLife) is { Active: true } look && look.Find("leaves")?.Get<Skeleton>() is { } leaves)
        {
            PlayThenRest(leaves, "idle", "idle2", LeafRustleTime);
        }
    }

    private static void PlayThenRest(Skeleton skeleton, string clip, string restClip, float clipLength)
    {
        skeleton.Rebuild();
        skeleton.Play(0, clip, false);
        skeleton.Queue(1, restClip, false, clipLength);
    }
}
