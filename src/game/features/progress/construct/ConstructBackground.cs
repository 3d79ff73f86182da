/*
 * Plays the build-up of a construction scene: a piece runs its own skeleton animation, an entry
 * orders the pieces of one scene, and ConstructBackgroundItem swaps whole scenes by task id. Show
 * pools the old scene and brings in the wanted one with its pieces hidden, and
 * PlayAllItemAppearAnim then starts the groups. Each piece calls back when its clip ends, and the
 * entry counts these calls to move from appearing to sparkling and then to the final callback.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>One animated piece of a task's scene. Its skeleton is on a child, which is hidden while the piece waits for its turn.</summary>
public sealed class ConstructBackgroundAnimItem : Component
{
    public Skeleton skeletonGraphic = null!;
    public string idleAnimName = "idle";
    public string createAnimName = "create";
    public string starAnimName = "star";

    private Routine? createAnimCoroutine;

    public int TaskId { get; init; }

    /// <summary>Lower groups appear first.</summary>
    public int AnimPlayIndex { get; init; }

    public float AnimPlayDelayTime { get; init; }
    public string SoundId { get; init; } = "";
    public bool Visible { get => Node.Active; set => Node.Active = value; }

    /// <returns>The animation's length in seconds.</returns>
    public float PlayAnim(string animName, bool isLoop)
    {
        skeletonGraphic.Node.Active = true;
        return skeletonGraphic.Play(0, animName, isLoop).Clip.Length;
    }

    public void PlayIdleAnim() => PlayAnim(idleAnimName, isLoop: true);

    public float PlayCreateAnim() => PlayNow(createAnimName);

    public float PlayStarAnim() => PlayNow(starAnimName);

    public void DelayPlayCreateAnim(float delayTime, Action? onCallback) => PlayLater(createAnimName, delayTime, onCallback);

    public void DelayPlayStarAnim(float delayTime, Action? onCallback) => PlayLater(starAnimName, delayTime, onCallback);

    /// <summary>
    /// Hides the skeleton for the delay, plays the clip once, then returns to idle and calls back.
    /// A delay of 0 skips the hiding. The callback comes after delay plus clip: 0.4 and 1.2 seconds
    /// give 1.6.
    /// </summary>
    public IEnumerator DelayPlayAnim(string animName, float delayTime, Action? onCallback)
    {
        if (delayTime > 0f)
        {
            skeletonGraphic.Node.Active = false;
            yield return Wait.Seconds(delayTime);
        }

        yield return Wait.Seconds(PlayAnim(animName, isLoop: false));
        if (animName != idleAnimName)
        {
            PlayIdleAnim();
        }

        // Cleared before the callback, so that a routine which the callback starts on this piece
        // keeps its handle.
        createAnimCoroutine = null;
        onCallback?.Invoke();
    }

    public void ClearAnim()
    {
        // A routine stopped during its delay would leave the skeleton hidden, so it is shown again
        // here.
        skeletonGraphic.Node.Active = true;
        skeletonGraphic.Rebuild();
        createAnimCoroutine?.Stop();
        createAnimCoroutine = null;
    }

    private float PlayNow(string animName)
    {
        // This routine brings the piece back to idle after the clip; the direct call below gives
        // the caller the clip's length.
        PlayLater(animName, 0f, null);
        return PlayAnim(animName, isLoop: false);
    }

    private void PlayLater(string animName, float delayTime, Action? onCallback) =>
        createAnimCoroutine = StartRoutine(DelayPlayAnim(animName, delayTime, onCallback));
}

/// <summary>A task's scene: its pieces appear group by group, and then all sparkle together.</summary>
public sealed class ConstructBackgroundEntry : Component
{
    private const float StarPause = 0.5f;

    public ConstructBackgroundAnimItem[] animItems = [];

    private Routine? createAnimCoroutine;
    private int createAnimFinishNumber;
    private Action? onAllItemAppearAnimFinishEvent;

    public bool Visible { get => Node.Active; set => Node.Active = value; }

    /// <summary>
    /// Stops the pieces' routines and the entry's own, and forgets the finish callback without
    /// calling it, so whoever waits for the end must reset its own state.
    /// </summary>
    public void HideAllItem()
    {
        foreach (var item in animItems)
        {
            item.ClearAnim();
            item.Visible = false;
        }

        createAnimCoroutine?.Stop();
        (createAnimCoroutine, onAllItemAppearAnimFinishEvent, createAnimFinishNumber) = (null, null, 0);
    }

    public void ShowItemIdleState(int[] taskIds)
    {
        foreach (var item in animItems)
        {
            item.Visible = taskIds.Contains(item.TaskId);
            if (item.Visible)
            {
                item.PlayIdleAnim();
            }
        }
    }

    public void ShowAllItemIdleState() => ShowItemIdleState([.. animItems.Select(item => item.TaskId)]);

    public float ShowItemCreateAnim(int taskId) => Longest(taskId, item =>
    {
        item.Visible = true;
        return item.PlayCreateAnim();
    });

    public float ShowItemStarAnim(int taskId) => Longest(taskId, item => item.PlayStarAnim());

    public void ShowAllItemCreateAnim() => createAnimCoroutine = StartRoutine(PlayCreateAnim(null));

    public void PlayAllItemAppearAnim(Action? onCallback)
    {
        (onAllItemAppearAnimFinishEvent, createAnimFinishNumber) = (onCallback, 0);
        createAnimCoroutine = StartRoutine(PlayCreateAnim(OnAllItemAppearAnimFinish));
    }

    /// <summary>A group starts when the last piece of the one before has started. Each piece calls back.</summary>
    public IEnumerator PlayCreateAnim(Action? onCallback)
    {
        foreach (var group in animItems.GroupBy(item => item.AnimPlayIndex).OrderBy(group => group.Key))
        {
            foreach (var item in group)
            {
                item.Visible = true;
                item.DelayPlayCreateAnim(item.AnimPlayDelayTime, onCallback);
            }

            // Waits for the longest delay and not for the clips, so groups can overlap: with
            // delays of 0 and 0.4 in one group, the next starts 0.4 seconds after it.
            yield return Wait.Seconds(group.Max(item => item.AnimPlayDelayTime));
        }
    }

    public IEnumerator PlayAllItemStarAnim()
    {
        yield return Wait.Seconds(StarPause);
        // Both phases count in this field, and the appearing phase left it at the number of
        // pieces.
        createAnimFinishNumber = 0;
        Array.ForEach(animItems, item => item.DelayPlayStarAnim(0f, OnAllItemStarAnimFinish));
    }

    public void OnAllItemAppearAnimFinish()
    {
        // With three pieces, the first two calls only count and the third starts the sparkle.
        if (++createAnimFinishNumber >= animItems.Length)
        {
            createAnimCoroutine = StartRoutine(PlayAllItemStarAnim());
        }
    }

    public void OnAllItemStarAnimFinish()
    {
        if (++createAnimFinishNumber >= animItems.Length)
        {
            onAllItemAppearAnimFinishEvent?.Invoke();
        }
    }

    /// <summary>
    /// Max runs the lazy query, which plays each matching piece once. With no match, DefaultIfEmpty
    /// makes the result 0.
    /// </summary>
    private float Longest(int taskId, Func<ConstructBackgroundAnimItem, float> play) =>
        animItems.Where(item => item.TaskId == taskId).Select(play).DefaultIfEmpty().Max();
}

/// <summary>Shows one task's scene at a time, and keeps those that it has made.</summary>
public sealed class ConstructBackgroundItem : Component
{
    private readonly Dictionary<int, ConstructBackgroundEntry> pool = [];
    private ConstructActivityService constructActivityService = null!;
    private int taskId;
    private ConstructBackgroundEntry? currentBackground;
    private bool isPlayingAnim;

    public static ConstructBackgroundItem Create() => Layer().Add<ConstructBackgroundItem>();

    public void Show(ConstructActivityService constructActivityService, int taskId)
    {
        // Has to run before taskId changes, because Hide pools the old scene under that id.
        Hide();
        (this.constructActivityService, this.taskId) = (constructActivityService, taskId);
        CreateBackgroundItem();
    }

    public void CreateBackgroundItem()
    {
        // Taking the scene out of the pool keeps it from being current and pooled at once. With
        // none kept, a new one is made from the task's template, and without a template the
        // current background is null.
        currentBackground = pool.Remove(taskId, out var kept)
            ? kept
            : constructActivityService.GetActivityBackgroundGo(taskId)?.Instantiate<ConstructBackgroundEntry>(Node);
        currentBackground?.Visible = true;
        currentBackground?.HideAllItem();
    }

    public void Hide()
    {
        if (currentBackground is null)
        {
            return;
        }

        if (isPlayingAnim)
        {
            // HideAllItem drops the finish callback that would otherwise reset this flag.
            isPlayingAnim = false;
            currentBackground.HideAllItem();
        }

        currentBackground.Visible = false;
        pool[taskId] = currentBackground;
        currentBackground = null;
    }

    public void PlayAllItemAppearAnim()
    {
        isPlayingAnim = true;
        currentBackground?.PlayAllItemAppearAnim(OnAllItemAppearAnimFinish);
    }

    public void OnAllItemAppearAnimFinish() => isPlayingAnim = false;
}
