/*
 * Shows the running collection task and settles waiting stars in a fixed order.
 * PlayCollectTargetAnim applies the stars and pays at once; after that the work is only show,
 * passed from callback to callback: PlayTargetMove flies the count, PlayRewardAnim fills the bar
 * and calls itself once per completed task, DisplayReward opens the pop-up. The strip's view has
 * to bind first, since it supplies the button signal and the overlay that Init and the flights
 * use. Where no overlay is on screen, the chain goes on without that flight.
 */
using System.Collections;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// The running collection task's progress, shared by the arena's main and reward windows, and the settlement that applies the
/// collected stars: pays the completed tasks, then plays the count's flight, the bar fills and the reward swaps, and the reward pop-up.
/// </summary>
public sealed partial class ZedavuzAzeviCollectionProgressViewModel : ObservableObject
{
    public const string RewardReason = "飞镖大赛收集任务奖励";
    /// <summary>
    /// The waiting count already includes the doubling, so half of it is what the flight shows
    /// first: 10 stars read "x5", then "x10". An odd count is cut down, 7 giving "x3".
    /// </summary>
    private const float HalfOfDoubled = 0.5f;
    /// <summary>
    /// A fill lasts as many seconds as the share of the bar it covers, but no less than this: a
    /// fifth of the bar takes 0.5 s, the full bar 1 s.
    /// </summary>
    private const float LeastFillSeconds = 0.5f;

    private ZedavuzAzeviViewModel? mainViewModel;

    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial bool RewardVisible { get; set; }
    [ObservableProperty] public partial bool RewardGoAnimEffectVisible { get; set; }
    [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
    [ObservableProperty] public partial string? RewardNumText { get; set; }
    [ObservableProperty] public partial bool TickIconVisible { get; set; }
    [ObservableProperty] public partial bool Visible { get; set; }
    [ObservableProperty] public partial bool Interaction { get; set; }

    /// <summary>
    /// The button's own signal, put here by the strip when it binds. While it is null, Init hooks
    /// up nothing.
    /// </summary>
    public Signal? OnButtonClick { get; set; }

    public ZedavuzAzeviCollectionAnimEntry? ActivityAnimEntry { get; set; }

    /// <summary>The strip that shows this view model now: the one of the window shown last.</summary>
    public ZedavuzAzeviCollectionProgressView? View { get; set; }

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    public void Init(ZedavuzAzeviViewModel? owner)
    {
        mainViewModel = owner;
        // The signal belongs to the button and survives between shows, so old handlers go first;
        // otherwise one click would open the window several times.
        OnButtonClick?.Clear();
        OnButtonClick?.Add(() =>
        {
            this.PlayButtonClick();
            if (Interaction)
            {
                GameEntry.UIManager.OpenZedavuzAzeviCollectionWindow(null);
            }
        });
    }

    public void Show(bool delayUpdateProgress)
    {
        var service = Service;
        // Removing before adding keeps a single subscription when Show runs again without a Hide
        // between.
        service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        if (service.IsOpenActivity)
        {
            Visible = true;
        }

        (RewardVisible, RewardGoAnimEffectVisible, TickIconVisible) = (true, false, false);
        SetCollectionProgress(service);
        SetRewardShow(service);
    }

    public void Hide() => Service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);

    /// <summary>The strip's window has been let go: its strip, overlay, button and the window's view model are no longer held.</summary>
    public void Release(ZedavuzAzeviCollectionProgressView view)
    {
        // A window let go late must not clear what a newer window has bound, so only the strip
        // held now can release.
        if (View == view)
        {
            (View, ActivityAnimEntry, OnButtonClick, mainViewModel) = (null, null, null, null);
        }
    }

    public void OnActivityStateChanged(ZedavuzAzeviService service)
    {
        SetCollectionProgress(service);
        SetRewardShow(service);
    }

    public void SetCollectionProgress(ZedavuzAzeviService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = CollectionTaskLooks.Progress(service);

    public void SetRewardShow(ZedavuzAzeviService service)
    {
        // With no task running the last icon and amount stay as they were; Marks hides the reward
        // box then.
        if (service.CurrentRunningTask is { } task)
        {
            (RewardIconSprite, RewardNumText) = RewardLook(task);
        }

        (RewardVisible, TickIconVisible) = CollectionTaskLooks.Marks(service);
    }

    /// <summary>Applies the waiting stars, pays what they complete, and plays it; calls back once, at the end.</summary>
    public void PlayCollectTargetAnim(ZedavuzAzeviService service, bool isHasDoubleBuf, Action onCallback)
    {
        // With the arena closed, no running task or no waiting star there is nothing to settle,
        // yet the caller still gets its callback.
        if (!service.IsOpenActivity || service.CurrentRunningTask is not { } running || service.UnrewardedCollectNum < 1)
        {
            onCallback();
            return;
        }

        // Read before the stars are applied: the animation has to start from the old count and the
        // old target.
        var (stars, before, total) = (service.UnrewardedCollectNum, service.CurrentCollectionTargetNum, running.TargetNum);
        service.CollectionTaskTargetCollection(stars);
        // Copied into a list of its own, because the animation steps still need these tasks after
        // the service has finished its settlement.
        var completed = service.UnrewardedCompletedSubTasks.ToList();
        var level = GameEntry.PlayerManager.GetPlayerLevel();
        // Payment comes before any animation, so a window closed halfway through does not cost the
        // player the rewards.
        foreach (var item in completed.SelectMany(task => task.RewardItems))
        {
            if (GameEntry.KnapsackItemMgr.FindItemTypeData(item.ID) is { } row)
            {
                GameEntry.KnapsackItemMgr.GetReward(new RewardInfo(row, item.Count), level, RewardReason, isInAppPay: false, triggerEvent: false);
            }
        }

        service.OnSettleTaskDataFinish();
        PlayTargetMove(before, total, stars, completed, isHasDoubleBuf, () =>
        {
            service.OnReceiveTaskEffectFinish();
            EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, onCallback);
        });
    }

    public void PlayTargetMove(int curCollectTargetNum, int curTotalTargetNum, int dailyCollectActivityCount, List<CollectionTaskInfo> taskList,
        bool isHasDoubleBuf, Action onCallback)
    {
        var (first, second) = isHasDoubleBuf
            ? ("x" + ((int)(dailyCollectActivityCount * HalfOfDoubled)).ToString(CultureInfo.InvariantCulture), "x" + dailyCollectActivityCount)
            : ("x" + dailyCollectActivityCount.ToString(CultureInfo.InvariantCulture), "");
        // The overlay of a window that is not shown would never end its flight.
        if (ActivityAnimEntry is not { } overlay || overlay.Node.Parent?.ActiveInHierarchy != true)
        {
            Then();
            return;
        }

        overlay.PlayTargetMoveAnim(null, first, second, Then);

        void Then()
        {
            // With 8 of 10 and 5 stars, end is 13: the first fill runs from 8 to 10, and rest
            // carries 3 over to the next task.
            var end = curCollectTargetNum + dailyCollectActivityCount;
            var rest = Math.Max(0, end - curTotalTargetNum);
            PlayRewardAnim(curCollectTargetNum, Math.Min(end, curTotalTargetNum), curTotalTargetNum, rest, 0, taskList, onCallback);
        }
    }

    /// <summary>
    /// Each call fills the bar for one task and, when done, swaps the reward and calls itself with
    /// the next index. One fill follows the last completed task, for the stars left over, and then
    /// comes the pop-up. With no completed task it calls back at once, without fill or pop-up.
    /// </summary>
    public void PlayRewardAnim(int startNum, int endNum, int totalNum, int dailyCollectActivityCount, int index, List<CollectionTaskInfo> taskList,
        Action callback)
    {
        if (taskList.Count == 0)
        {
            callback();
            return;
        }

        if (index >= taskList.Count)
        {
            RewardVisible = true;
            PlayProgressAnim(startNum, endNum, totalNum, () => DisplayReward(taskList, callback));
            return;
        }

        PlayProgressAnim(startNum, endNum, totalNum, () =>
        {
            var old = taskList[index];
            // The box changes to the next completed task, after the last one to the task now
            // running, and at the chain's end it keeps the old one.
            var next = taskList.ElementAtOrDefault(index + 1) ?? Service.CurrentRunningTask ?? old;
            var (oldSprite, oldText) = RewardLook(old);
            var (newSprite, newText) = RewardLook(next);
            var target = Math.Max(next.TargetNum, 1);
            // Of 25 stars carried over and a next target of 20, fill takes 20 and rest keeps 5 for
            // the task after it.
            var (fill, rest) = (Math.Min(dailyCollectActivityCount, target), Math.Max(0, dailyCollectActivityCount - target));
            // The strip's own box hides while the overlay draws the swap in its place; Swapped
            // brings it back with the new reward.
            RewardVisible = false;
            (RewardIconSprite, RewardNumText) = (newSprite, newText);
            void Swapped()
            {
                RewardVisible = true;
                PlayRewardAnim(0, fill, target, rest, index + 1, taskList, callback);
            }

            if (ActivityAnimEntry is { } overlay && overlay.Node.Parent?.ActiveInHierarchy == true)
            {
                overlay.PlayChangeRewardAnim(oldSprite, oldText, newSprite, newText, Swapped);
            }
            else
            {
                Swapped();
            }
        });
    }

    public void PlayProgressAnim(int startNum, int endNun, int totalNum, Action callback)
    {
        // A target of zero would divide by zero, so the fraction uses at least 1; the text still
        // shows the target as given.
        var total = Math.Max(totalNum, 1);
        var (from, to) = ((float)startNum / total, Math.Min((float)endNun / total, 1f));
        (CollectionTargetRate, CollectionTargetProgressText) = (from, $"{startNum}/{totalNum}");
        Tweens.Value(from, to, Math.Max(to - from, LeastFillSeconds), value =>
            {
                CollectionTargetRate = value;
                // Cut down to whole stars while moving, so the exact end count is written when the
                // tween completes.
                CollectionTargetProgressText = $"{(int)(totalNum * value)}/{totalNum}";
            })
            .OnComplete(() =>
            {
                (CollectionTargetRate, CollectionTargetProgressText) = (to, $"{endNun}/{totalNum}");
                callback();
            });
    }

    /// <summary>The completed tasks' rewards, merged by item, in a pop-up; the main window steps aside for it and comes back after.</summary>
    public void DisplayReward(List<CollectionTaskInfo> taskList, Action onComplete)
    {
        var merged = new List<RewardInfo>();
        foreach (var item in taskList.SelectMany(task => task.RewardItems))
        {
            // Two tasks that give 50 and 30 of one item show as a single 80. These objects are
            // made for the pop-up only; payment used its own.
            if (merged.FirstOrDefault(info => info.item.ID == item.ID) is { } known)
            {
                known.num += item.Count;
            }
            else if (GameEntry.KnapsackItemMgr.FindItemTypeData(item.ID) is { } row)
            {
                merged.Add(new RewardInfo(row, item.Count));
            }
        }

        var owner = mainViewModel;
        // Taken before the window hides, so that Closed can hand the callback to whichever window
        // opens next.
        var saved = owner?.OnWindowHide;
        if (owner is not null)
        {
            owner.delayOnWindowHideEvent = true;
            owner.HideRequest.Raise();
        }

        // Finishes the settlement first, then opens a window: the main one with no callback if
        // there was no owner, the main one with the saved callback while collecting is open, else
        // the reward window, which calls the saved callback with null.
        void Closed()
        {
            onComplete();
            var windows = GameEntry.UIManager;
            if (owner is null)
            {
                windows.OpenZedavuzAzeviWindow(null);
            }
            else if (Service.IsOpenCollect)
            {
                windows.OpenZedavuzAzeviWindow(saved);
            }
            else
            {
                windows.OpenZedavuzAzeviRewardWindow(_ => saved?.Invoke(null));
            }
        }

        if (!GameEntry.UIManager.OpenRewardUIForm2(merged, Closed))
        {
            // No pop-up could be shown: the rewards are paid already, so the sequence ends here all the same.
            Closed();
        }
    }

    private static (Sprite? Sprite, string Text) RewardLook(CollectionTaskInfo task) =>
        CollectionTaskLooks.Reward(task, inWindow: false, useX: false) is var (sprite, _, text) ? (sprite, text) : default;
}
