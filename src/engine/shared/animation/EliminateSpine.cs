namespace EliminateModule;

/// <summary>
/// Maps a piece's life, colour and fall to the clips and skins of the skeleton on the same node. Most skeletons stand still most of
/// the time, so the session steps only those that are marked as playing. Without a skeleton, nothing here does anything.
/// </summary>
public sealed class EliminateSpine : Component
{
    /// <summary>Clip indices: first the destroy clip, then one for each life index.</summary>
    public int[] indexMap = [];

    public bool[] loopMap = [];
    public bool enableLoop;

    /// <summary>Skin indices, by the number of the colour's piece type.</summary>
    public int[] skinMap = [];

    // Clip indices, or -1. A skeleton with a resting clip runs all the time, by itself.
    public int falling = -1;
    public int fallFinish = -1;
    public int fallIdle = -1;

    public Skeleton? animator;
    public IReadOnlyList<Clip> animaClips = [];
    public IReadOnlyList<Skin> skins = [];
    public EliminateManager? manager;
    public bool shouldPlaySpine;

    /// <summary>The track whose end is the end of playing.</summary>
    public int lastClipIndex;

    public float originTimeScale = 1;
    public Action<int>? onAnimationComplete;

    public static void ForceReload(Skeleton skeleton) => skeleton.Rebuild();

    public void InitialSpine(EliminateManager manager)
    {
        animator = Get<Skeleton>();
        if (animator == null)
        {
            return;
        }

        OnRelease();
        (animaClips, skins) = animator.Rig;
        animator.Enabled = false;
        this.manager = manager;
        shouldPlaySpine = false;
        enableLoop = false;
        originTimeScale = animator.TimeScale;
        manager.AddSpineUpdate(SpineUpdate);
        manager.AddSpineLateUpdate(SpineLateUpdate);
    }

    public void InitializeFall()
    {
        if (animator != null && fallIdle >= 0)
        {
            animator.Enabled = true;
            shouldPlaySpine = false;
            OnRelease();
            PlayOnly(fallIdle, loop: true);
        }
    }

    public void Fall()
    {
        if (animator != null && falling >= 0)
        {
            PlayOnly(falling, loop: false);
        }
    }

    public void FallFinish()
    {
        if (animator != null && fallFinish >= 0 && fallIdle >= 0)
        {
            PlayOnly(fallFinish, loop: false);
            animator.Queue(1, animaClips[fallIdle], true, animaClips[fallFinish].Length);
        }
    }

    /// <summary>Sets the clip of a life, or the destroy clip. False when the maps have none.</summary>
    public bool LifeChanged(int lifeIndex, bool isDying)
    {
        int position = isDying ? lifeIndex : lifeIndex + 1;
        if (animator == null || lifeIndex < 0 || position >= indexMap.Length)
        {
            return false;
        }

        enableLoop = position < loopMap.Length && loopMap[position];
        if (!HasClip(indexMap[position]))
        {
            return false;
        }

        animator.StartClip = animaClips[indexMap[position]].Name;
        animator.Loop = enableLoop;
        Restart(animator);
        return true;
    }

    /// <summary>A looping clip plays whether asked to or not.</summary>
    public void ActiveAnimator(bool shouldActive) => shouldPlaySpine = shouldActive || enableLoop;

    public bool IsSpinePlaying() => shouldPlaySpine;

    public void ChangeSkin(int index)
    {
        if (animator != null && index >= 0 && index < skinMap.Length)
        {
            animator.StartSkin = skins[skinMap[index]].Name;
            Restart(animator);
        }
    }

    public void Play(int index)
    {
        if (animator != null && HasClip(index))
        {
            animator.StartClip = animaClips[index].Name;
            animator.TimeScale = originTimeScale;
            Restart(animator);
        }
    }

    /// <summary>Leaves it to the caller to say when playing ends.</summary>
    public void Play(int index, bool loop)
    {
        if (animator == null)
        {
            return;
        }

        ForceReload(animator);
        animator.TimeScale = originTimeScale;
        PlayOnly(index, loop);
        enableLoop = loop;
    }

    /// <summary>Plays clips one after another, each on a track of its own.</summary>
    public void Play(int[] indexes, bool[] loops)
    {
        if (animator == null)
        {
            return;
        }

        Play(indexes[0], loops[0]);
        animator.Completed += OnSpineComplete;
        lastClipIndex = indexes.Length - 1;
        enableLoop = loops[^1];
        float delay = 0;
        for (int i = 1; i < indexes.Length; i++)
        {
            delay += animaClips[indexes[i - 1]].Length;
            animator.Queue(i, animaClips[indexes[i]], loops[i], delay);
        }
    }

    public void FlipX(bool shouldFlip) => animator?.FlipX = shouldFlip;

    public void FlipY(bool shouldFlip) => animator?.FlipY = shouldFlip;

    public void AddOnCompleteEvent(Action<int>? callback) => onAnimationComplete = callback;

    public void SpineUpdate(float deltaTime)
    {
        if (shouldPlaySpine && Node.ActiveInHierarchy)
        {
            animator?.Advance(deltaTime);
        }
    }

    /// <summary>Poses once more, so that a clip set since the update is what gets drawn.</summary>
    public void SpineLateUpdate() => SpineUpdate(0);

    public void OnSpineComplete(SkeletonEntry entry)
    {
        if (animator is { Loop: false } && entry.Track == lastClipIndex)
        {
            shouldPlaySpine = false;
        }

        onAnimationComplete?.Invoke(entry.Track);
    }

    public void OnRelease()
    {
        manager?.RemoveSpineUpdate(SpineUpdate);
        manager?.RemoveSpineLateUpdate(SpineLateUpdate);
    }

    protected override void OnDestroy() => OnRelease();

    private bool HasClip(int index) => index >= 0 && index < animaClips.Count;

    private void Restart(Skeleton skeleton)
    {
        ForceReload(skeleton);
        lastClipIndex = 0;
        skeleton.Completed += OnSpineComplete;
    }

    private void PlayOnly(int index, bool loop)
    {
        animator!.ClearTracks();
        animator.Play(0, animaClips[index], loop);
    }
}
