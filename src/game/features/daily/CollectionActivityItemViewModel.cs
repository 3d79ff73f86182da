/*
 * Keeps the item's bound properties in step with the collection service and runs the after-win
 * sequence as a chain of callbacks. PlayCollectTargetAnim settles the count and the rewards first,
 * then hands figures read beforehand to PlayTargetMove. From there PlayRewardAnim fills the bar
 * and goes on to NextReward, which loops back to it, to SingleReward, or to the list of all
 * rewards. Every step has to pass the final callback on, or the sequence stops without telling its
 * caller. The badge component is separate and shares no state with the item.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// The daily collection's item on the main screen: time left, the running step's progress, target and reward. After a won level it
/// plays the collection: pays every step that the count completes, then flies the target in, fills the bar and brings the rewards out.
/// </summary>
public sealed partial class CollectionActivityItemViewModel : ObservableObject, ICollectionActivityItemModel
{
    /// <summary>
    /// Shortest time for a bar tween. Otherwise the share of the bar covered serves as the seconds:
    /// 0 to 1 takes 1 second, while 0.2 to 0.4 is raised to 0.5.
    /// </summary>
    private const float MinFillSeconds = 0.5f;
    private const float PopScale = 1.2f;
    private const float PopSeconds = 0.125f;
    private const float HalfOfDoubled = 0.5f;

    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial Sprite? TargetIconSprite { get; set; }
    [ObservableProperty] public partial Vector2 TargetIconSize { get; set; }
    [ObservableProperty] public partial bool RewardGoAnimEffectVisible { get; set; }
    [ObservableProperty] public partial bool RewardVisible { get; set; }
    [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
    [ObservableProperty] public partial string? RewardNumText { get; set; }
    [ObservableProperty] public partial bool Visible { get; set; }
    [ObservableProperty] public partial bool Interaction { get; set; }

    public Signal? OnButtonClick { get; set; }

    /// <summary>
    /// Index 1 is the size for targets of type Match1 to Match6, index 0 for the rest. With an
    /// entry absent, SetTargetShow leaves the size as it was.
    /// </summary>
    public Vector2[] TargetIconSizeArray { get; set; } = [];

    public NodeRect? RewardGoTransform { get; set; }

    public MainMenuActivityAnimEntry? ActivityAnimEntry { get; set; }

    private static DailyCollectionActivitiesService Service => GameEntry.DailyCollectionService;

    /// <summary>
    /// The listeners added here stay on the service until Hide removes them, so each Show needs its
    /// Hide.
    /// </summary>
    public void Show()
    {
        Service.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        Service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        RefreshUI();
        RewardGoAnimEffectVisible = false;
    }

    public void Hide()
    {
        Service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        Service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
    }

    public void RefreshUI()
    {
        Fill(Service);
        RewardVisible = true;
    }

    public void SetActivityTextAsCountDown(DailyCollectionActivitiesService service) => ActivityCountdownText = TreasureFill.Countdown(service);

    public void SetCollectionProgress(DailyCollectionActivitiesService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = TreasureFill.Progress(service);

    public void SetTargetShow(DailyCollectionActivitiesService service)
    {
        // Without a running step the last icon and size stay in place.
        if (service.CurrentRunningTask is not { } task)
        {
            return;
        }

        TargetIconSprite = service.GetTargetIconSprite();
        // A target without type data gives null, which fails the range pattern and so counts as
        // index 0.
        var isColour = GameEntry.KnapsackItemMgr.FindItemTypeData(task.TargetID)?.EliminateItemType is >= EliminateItemType.Match1
            and <= EliminateItemType.Match6;
        var index = isColour ? 1 : 0;
        if (index < TargetIconSizeArray.Length)
        {
            TargetIconSize = TargetIconSizeArray[index];
        }
    }

    public void SetRewardShow(DailyCollectionActivitiesService service)
    {
        if (service.CurrentRunningTask is { } task)
        {
            RewardIconSprite = DailyCollectionActivitiesService.GetRewardIconSprite(task);
            RewardNumText = DailyCollectionActivitiesService.GetRewardNumStr(task);
        }
    }

    public void OnActivityCountdown(DailyCollectionActivitiesService service) => SetActivityTextAsCountDown(service);

    /// <summary>
    /// Unlike RefreshUI, this leaves RewardVisible alone, so a state change during the sequence
    /// does not bring back a reward that the animation has hidden.
    /// </summary>
    public void OnActivityStateChanged(DailyCollectionActivitiesService service) => Fill(service);

    /// <summary>Takes the waiting count, pays what it completes, and plays it; calls back once, at the end.</summary>
    public void PlayCollectTargetAnim(DailyCollectionActivitiesService service, bool isHasDoubleBuf, Action onCallback)
    {
        var count = service.GetGameWinCollectTargetNum();
        // Nothing to play: the callback runs at once, and neither TargetCollection nor
        // ReceiveTaskFinish is called.
        if (!service.IsRunning || count <= 0)
        {
            onCallback();
            return;
        }

        // The animation starts from the count and target as they stood before TargetCollection, so
        // both are read ahead of it. The null-forgiving read relies on IsRunning meaning that
        // there is a current step.
        var before = service.CurrentCollectionTargetNum;
        var total = service.CurrentRunningTask!.TargetNum;
        var completed = service.TargetCollection() ?? [];
        var level = GameEntry.PlayerManager.GetPlayerLevel();
        foreach (var task in completed)
        {
            // Rewards are granted before any animation starts; the steps that follow only picture
            // them. An item whose ID has no type data is passed over and the others are still
            // paid.
            foreach (var item in task.RewardItems)
            {
                if (GameEntry.KnapsackItemMgr.FindItemTypeData(item.ID) is { } row)
                {
                    GameEntry.KnapsackItemMgr.GetReward(new RewardInfo(row, item.Count), level, DailyCollectionActivitiesService.RewardReason,
                        isInAppPay: false, triggerEvent: false);
                }
            }

            TrackService.This.TrackEventDailyCollectionTaskComplete(task.ID, count, service.CurrentCollectionTargetNum);
        }

        PlayTargetMove(before, total, count, completed, isHasDoubleBuf, () =>
        {
            // The service is told of the finish after the last animation. onCallback is then
            // handed to the event as its argument instead of being called here.
            service.ReceiveTaskFinish();
            EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, onCallback);
        });
    }

    public void PlayTargetMove(int curCollectTargetNum, int curTotalTargetNum, int dailyCollectActivityCount,
        List<DailyCollectionSubTaskItemInfo> completed, bool isHasDoubleBuf, Action onCallback)
    {
        // The count already includes the boost, so the first label halves it: 10 shows x5, then
        // x10. The cast drops a fraction, so 7 shows x3, then x7.
        var (first, second) = isHasDoubleBuf
            ? ($"x{(int)(dailyCollectActivityCount * HalfOfDoubled)}", $"x{dailyCollectActivityCount}")
            : ($"x{dailyCollectActivityCount}", "");
        OnEntry(entry => entry.PlayTargetMoveAnim(TargetIconSprite, first, second, Then), Then);

        void Then()
        {
            // The bar stops at the target and the surplus is carried on. From 8 of 10 with 5
            // collected, end is 13, the bar fills to 10 and rest is 3.
            var end = curCollectTargetNum + dailyCollectActivityCount;
            var rest = Math.Max(end - curTotalTargetNum, 0);
            PlayRewardAnim(curCollectTargetNum, Math.Min(end, curTotalTargetNum), curTotalTargetNum, rest, 0, completed, onCallback);
        }
    }

    public void PlayRewardAnim(int startNum, int endNum, int totalNum, int dailyCollectActivityCount, int index,
        List<DailyCollectionSubTaskItemInfo> list, Action callback)
    {
        // With two or more completed steps, index walks from 0 to list.Count: each value below the
        // count leads to NextReward, and the count itself to the reward list. With none or one,
        // SingleReward takes over. The choice is made now but runs once the bar has filled.
        Action next;
        if (list.Count >= 2 && index < list.Count)
        {
            next = () => NextReward(dailyCollectActivityCount, index, list, callback);
        }
        else if (list.Count >= 2)
        {
            RewardVisible = true;
            next = () => OnEntry(entry => entry.ShowRewardList(RewardsOf(list), () =>
            {
                entry.ClearRewardItems();
                callback();
            }), callback);
        }
        else
        {
            next = () => SingleReward(dailyCollectActivityCount, list, callback);
        }

        PlayProgressAnim(startNum, endNum, totalNum, next);
    }

    public void PlayProgressAnim(int startNum, int endNun, int totalNum, Action callback)
    {
        // Keeps a target of 0 from dividing by zero; the text still shows totalNum as given.
        var total = Math.Max(totalNum, 1);
        var from = (float)startNum / total;
        var to = Math.Min((float)endNun / total, 1f);
        (CollectionTargetRate, CollectionTargetProgressText) = (from, $"{startNum}/{totalNum}");
        // The running text is worked out from the rate and cut to a whole number, so completion
        // writes the exact end figures. It does so before the callback, which may start another
        // bar on the same properties.
        Tweens.Value(from, to, Math.Max(to - from, MinFillSeconds), value =>
            {
                CollectionTargetRate = value;
                CollectionTargetProgressText = $"{(int)(totalNum * value)}/{totalNum}";
            })
            .OnComplete(() =>
            {
                (CollectionTargetRate, CollectionTargetProgressText) = (to, $"{endNun}/{totalNum}");
                callback();
            });
    }

    public void PlayRewardToStartBtn(int dailyCollectActivityCount, Action callback)
    {
        var service = Service;
        // With no step left to show, the overlay gets an empty reward and no new bar is played.
        if (service.CurrentRunningTask is not { } task)
        {
            OnEntry(entry => entry.PlayRewardMoveSecondAnim(null, "", callback), callback);
            return;
        }

        RewardIconSprite = DailyCollectionActivitiesService.GetRewardIconSprite(task);
        RewardNumText = DailyCollectionActivitiesService.GetRewardNumStr(task);
        OnEntry(entry => entry.PlayRewardMoveSecondAnim(RewardIconSprite, RewardNumText ?? "", Then), Then);

        void Then()
        {
            // The next step's reward appears after the flight, and its bar then runs from 0 to the
            // surplus of the finished step.
            RewardVisible = true;
            PlayProgressAnim(0, dailyCollectActivityCount, task.TargetNum, callback);
        }
    }

    private static (Sprite? Icon, string Amount)[] RewardsOf(List<DailyCollectionSubTaskItemInfo> list)
    {
        var rewards = new (Sprite? Icon, string Amount)[list.Count];
        for (var i = 0; i < rewards.Length; i++)
        {
            rewards[i] = (DailyCollectionActivitiesService.GetRewardIconSprite(list[i]), DailyCollectionActivitiesService.GetRewardNumStrWithX(list[i]));
        }

        return rewards;
    }

    private void Fill(DailyCollectionActivitiesService service)
    {
        SetActivityTextAsCountDown(service);
        SetCollectionProgress(service);
        SetTargetShow(service);
        SetRewardShow(service);
    }

    private void NextReward(int rest, int index, List<DailyCollectionSubTaskItemInfo> list, Action callback)
    {
        var following = index + 1;
        var done = list[index];
        var (oldIcon, oldText) = (DailyCollectionActivitiesService.GetRewardIconSprite(done), DailyCollectionActivitiesService.GetRewardNumStr(done));
        var (newIcon, newText, total) = (oldIcon, oldText, done.TargetNum);
        // Picks what the bar shows next: the following completed step, else the running one, else
        // the finished step's own icon and target.
        if (following < list.Count)
        {
            var next = list[following];
            (newIcon, newText, total) = (DailyCollectionActivitiesService.GetRewardIconSprite(next), DailyCollectionActivitiesService.GetRewardNumStr(next), next.TargetNum);
        }
        else if (Service.CurrentRunningTask is { } running)
        {
            (newIcon, newText, total) = (DailyCollectionActivitiesService.GetRewardIconSprite(running), DailyCollectionActivitiesService.GetRewardNumStr(running), running.TargetNum);
        }

        var end = rest;
        rest = 0;
        // Splits the surplus again for each step. With 23 left and a next target of 12, the bar
        // fills to 12 and 11 go on; if the running step then needs 20, the bar stops at 11 and
        // rest is 0.
        if (total < end)
        {
            (rest, end) = (end - total, total);
        }

        // Hidden while the overlay plays the change from old to new; Then shows it again with the
        // new values already set.
        RewardVisible = false;
        (RewardIconSprite, RewardNumText) = (newIcon, newText);
        OnEntry(entry => entry.PlayChangeRewardAnim(oldIcon, oldText, newIcon, newText, Then), Then);

        void Then()
        {
            RewardVisible = true;
            PlayRewardAnim(0, end, total, rest, following, list, callback);
        }
    }

    private void SingleReward(int rest, List<DailyCollectionSubTaskItemInfo> list, Action callback)
    {
        // No step was completed, so the bar's movement was the whole show.
        if (list.Count == 0)
        {
            callback();
            return;
        }

        RewardGoAnimEffectVisible = true;
        var pop = RewardGoTransform?.Node;
        // Without a node to scale, the pop is skipped and the flight starts directly.
        if (pop is null)
        {
            Popped();
            return;
        }

        Tweens.Sequence()
            .Append(pop.ScaleTo(PopScale, PopSeconds))
            .Append(pop.ScaleTo(1f, PopSeconds))
            .OnComplete(Popped);

        void Popped()
        {
            RewardVisible = false;
            OnEntry(entry => entry.PlayRewardMoveAnim(RewardIconSprite, RewardNumText ?? "", Flown), Flown);
        }

        void Flown()
        {
            // The effect stays on through pop and flight, and goes off once the next leg has been
            // started.
            PlayRewardToStartBtn(rest, callback);
            RewardGoAnimEffectVisible = false;
        }
    }

    // Without its overlay (a main screen made without the item's view) the sequence goes straight on.
    private void OnEntry(Action<MainMenuActivityAnimEntry> play, Action without)
    {
        // Checked afresh at each step, so an overlay destroyed midway does not stall the rest.
        // Callers pass the same continuation both ways: play must see that it runs, since it is
        // not called here.
        if (ActivityAnimEntry is { IsDestroyed: false } entry)
        {
            play(entry);
        }
        else
        {
            without();
        }
    }
}

/// <summary>The double-reward boost's badge on the start button: shown while the boost runs, with its time left.</summary>
public sealed class DailyCollectionMainMenuDoubleBuffComponent : Component
{
    private const string NoCountdown = "--:--:--";

    public Label TimerText = null!;

    public static DailyCollectionMainMenuDoubleBuffComponent Create()
    {
        var badge = new DailyCollectionMainMenuDoubleBuffComponent();
        Row(6f, Icon("icons/fire", 54f), Countdown(out badge.TimerText, 200f).Scaled(0.8f))
            .Named(nameof(DailyCollectionMainMenuDoubleBuffComponent)).Also(badge);
        // Starts hidden until SetDoubleStateShow finds the boost running.
        badge.Node.SetActive(false);
        return badge;
    }

    public void SetDoubleStateShow(DailyCollectionActivitiesService service) => Node.SetActive(service.IsHasDoubleBUF);

    /// <summary>
    /// Changes the text alone, not the visibility; without a countdown it shows the dashes.
    /// </summary>
    public void SetActivityTextAsCountDown(DailyCollectionActivitiesService service) => TimerText.Text =
        service.DoubleCountdown is { } countdown ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) : NoCountdown;
}
