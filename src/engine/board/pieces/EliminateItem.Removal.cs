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

        switch (itemType)
        {
            case IronBoxDediv:
                Vanish(EliminateConstant.PARTICLE_IRON_BOX_DEDIV, EliminateSoundType.IronBoxDedivDestroy);
                break;
            case Popcorn:
                Vanish(EliminateConstant.PARTICLE_POPCORN, EliminateSoundType.PopcornDestroy);
                break;
            case PiggyBank:
                ShowPart("closed", true);
                EliminateAnimator.Play(AnimatorOf("closed"), "toaster_close");
                lifeAnimator?.Node.SetActive(false);
                break;
        }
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
        if (itemType == PopsicleBucket)
        {
            PlaySound(EliminateSoundType.PopsicleBucketClose);
        }
    }

    /// <summary>The pose in which the piece, or one of its parts, sets off for a counter. Only some kinds set the delay.</summary>
    public void GetTargetFlyInfo(out Vector3 position, out Vector3 scale, out Vector3 angle, ref float delay, EliminateItemType subType)
    {
        angle = Node.Euler;
        position = itemType switch
        {
            Icecream => EatenIcecreamPart(subType)?.Position ?? Position,
            PiggyBank => Position + new Vector3(0, PiggyBankSlotHeight, 0),
            _ => Position,
        };
        (scale, delay) = itemType switch
        {
            Collector => (new Vector3(2, 2, 1), delay),
            Icecream or (>= DogBox1 and <= DogBox5) => (Vector3.One, delay),
            PiggyBank => (Vector3.One, 0.5f),
            HardBottles => (new Vector3(2), -1),
            Penguin => (new Vector3(2), 0.1f),
            ChargeSculpture59 => (new Vector3(1.65f, 1.65f, 1), -1),
            _ => (Node.LocalScale, delay),
        };
    }

    protected override void OnDestroy()
    {
        animator?.ReleaseAnimator();
        StopListeningForFinishedTargets();
    }

    private void Vanish(string effect, EliminateSoundType sound)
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
        if (itemType is PiggyBank or Popcorn or IronBoxDediv)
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
