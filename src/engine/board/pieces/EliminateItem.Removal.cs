using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Leaving the board and going back to the pool.
public sealed partial class EliminateItem
{
    /// <summary>The longest that a skeleton's destroy clip may hold back the release.</summary>
    private const float ReleaseDelay = 1f;

    private const float PiggyBankSlotHeight = 0.849f;

    /// <summary>Tells one use of this pooled object from the next.</summary>
    public int TimesReleased { get; private set; }

    /// <summary>Takes a dying piece out of its cell. With a delay, its skeleton may finish its clip before the release.</summary>
    public void DestroyItem(bool shouldDelay)
    {
        if (!dying || !IsPresent || hasLeftBoard)
        {
            return;
        }

        hasLeftBoard = true;
        StopTasks();
        DestroyListeners();
        RemoveFromController();
        StopListeningForFinishedTargets();
        foreach (var fill in dyeFills)
        {
            fill.SetActive(false);
        }

        ResetSwitchShowSortingOrder();
        oneRoundControllerDestroyReactionMap.Clear();
        parentGrid.RemoveItem(this, true);
        manager.OnOneItemDestroy(this);
        if (!parentGrid.parentPage.Node.Active)
        {
            return;
        }

        initialized = false;
        if (enableDelayRelease && shouldDelay && spineAnimator != null)
        {
            StartRoutine(DelayRelease(ReleaseDelay));
        }
        else
        {
            Release(announced: 0);
        }

        isPoped = true;
    }

    public IEnumerator DelayDestroyItem(float delay, bool shouldDelay)
    {
        if (!dying || !IsPresent)
        {
            yield break;
        }

        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        DestroyItem(shouldDelay);
    }

    public void DestroyListeners()
    {
        var listeners = itemListeners ?? [];
        for (int i = 0; i < listeners.Length; i++)
        {
            if (listeners[i] is { } listener)
            {
                listener.itemController = null;
                listener.FromControllerDestroy();
                listeners[i] = null;
            }
        }
    }

    public void RemoveFromController()
    {
        if (itemController?.itemListeners is { } siblings && Array.IndexOf(siblings, this) is >= 0 and var slot)
        {
            siblings[slot] = null;
        }

        itemController = null;
    }

    /// <summary>The session is taking the piece back into its pool.</summary>
    public void OnRelease()
    {
        animator?.OnRelease();
        spineAnimator?.OnRelease();
        StopTasks();
        hasBeenInPool = true;
        TimesReleased++;
    }

    /// <summary>A target is complete: the pieces that only served to yield it close or go.</summary>
    public void OnTargetCollectDone(EliminateItemType collectItemType)
    {
        if (!IsPresent || collectItemType != itemType)
        {
            return;
        }

        kind?.OnTargetMet?.Invoke(this);
    }

    /// <summary>A piggy bank shuts its slot once the level has all its notes.</summary>
    internal void ClosePiggyBank()
    {
        ShowPart("closed", true);
        EliminateAnimator.Play(AnimatorOf("closed"), "toaster_close");
        lifeAnimator?.Node.SetActive(false);
    }

    /// <summary>A generator has produced all that it may, and closes for good.</summary>
    public void OnItemGenerateEnough(EliminateItemType generateType)
    {
        if (!IsLoopingGenerator || generateType != itemType)
        {
            return;
        }

        ShowPart("close", true);
        Array.Fill(destroyRestrictType, None);
        lifeShowGOs.ShowOnly(-1);
        ShowSpentLook(false);
        kind?.OnEnough?.Invoke(this);
    }

    /// <summary>The pose in which the piece, or one of its parts, sets off for a counter. Only some kinds set the delay.</summary>
    public void GetTargetFlyInfo(out Vector3 position, out Vector3 scale, out Vector3 angle, ref float delay, EliminateItemType subType)
    {
        angle = Node.Euler;
        position = kind?.FlightFrom is { } from ? from(this, subType) : Position;
        scale = kind?.FlightScale ?? Node.LocalScale;
        delay = kind?.FlightDelay ?? delay;
    }

    /// <summary>The banknote leaves by the piggy bank's slot.</summary>
    internal Vector3 PiggyBankSlot => Position + new Vector3(0, PiggyBankSlotHeight, 0);

    protected override void OnDestroy()
    {
        animator?.ReleaseAnimator();
        StopListeningForFinishedTargets();
    }

    /// <summary>Leaves the board at once, with an effect and a sound.</summary>
    internal void Vanish(string effect, EliminateSoundType sound)
    {
        ShowEffectWithSound(effect, sound);
        dying = true;
        DestroyItem(shouldDelay: false);
    }

    private IEnumerator DelayRelease(float delay)
    {
        if (destroyTargetType != None)
        {
            manager.SomeItemWaitToGenerate();
        }

        for (; Countdown.IsRunning(delay) && spineAnimator!.IsSpinePlaying(); Countdown.Tick(ref delay))
        {
            yield return null;
        }

        Release(announced: 1);
    }

    private void Release(int announced)
    {
        GenerateDestroyTarget(announced);
        ReleaseBubble();
        manager.ReleaseItemInstance(Node, this, itemType);
    }

    private void GenerateDestroyTarget(int announced)
    {
        if (destroyTargetType != None)
        {
            manager.ItemGenerateTarget(this, destroyTargetType, announced);
        }
    }

    private void StopListeningForFinishedTargets()
    {
        if (kind?.OnTargetMet != null)
        {
            manager?.RemoveTargetCollectDoneListener(OnTargetCollectDone);
        }
    }

    private void StopTasks()
    {
        StopAllRoutines();
        waveRoutine = null;
        pathRoutine = null;
        bulbRoutine = null;
        diamondRingRoutine = null;
        dedivStripeRoutine = null;
    }
}
