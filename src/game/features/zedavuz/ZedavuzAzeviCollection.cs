using System.Collections;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// The overlay on which the arena's windows play the settlement of collected stars: the count flies into the strip's bar, doubled
/// on its way while the double buff runs, and the strip's reward box changes to the next task's.
/// </summary>
public sealed class ZedavuzAzeviCollectionAnimEntry : CollectFlightEntry
{
    public MainMenuActivityAnimItem rewardAnimItem = null!;
    public Node rewardEndPoint = null!;

    public static ZedavuzAzeviCollectionAnimEntry Create(Node strip)
    {
        var entry = new ZedavuzAzeviCollectionAnimEntry
        {
            targetAnimItem = MainMenuActivityAnimItem.Create(),
            rewardAnimItem = MainMenuActivityAnimItem.Create(withDouble: false),
        };
        entry.targetAnimItem.iconImage.Sprite = Assets.Sprite("currency/star");
        Layer(
            Fill(Palette.Shade).Named("mask").Hidden().OutNode(out entry.maskImage),
            Box("targetStart", 10f, 10f).At(0f, 200f).OutNode(out entry.targetStartPoint),
            Box("targetCentre", 10f, 10f).At(-260f, 0f).OutNode(out entry.targetCentrePoint),
            Box("doubleStart", 10f, 10f).At(-200f, 360f).OutNode(out entry.doubleAnimStartPoint),
            Lettering("x2", 64f, Palette.Purple).Named("double").Hidden().OutNode(out entry.doubleAnimMoveTrans),
            Rays(260f).Named("burst").Hidden().OutNode(out entry.endEffectGo),
            entry.targetAnimItem.Node, entry.rewardAnimItem.Node).Named("collectionAnim").Hidden().Add(entry);
        (entry.targetEndPoint, entry.rewardEndPoint) = (strip.Find("bar") ?? strip, strip.Find("reward") ?? strip);
        return entry;
    }

    /// <summary>The reward box shrinks away and comes back as the next task's, in 0.4 s.</summary>
    public void PlayChangeRewardAnim(Sprite? rewardSprite, string rewardNumStr, Sprite? newRewardSprite, string newRewardNumStr, Action onCalllback)
    {
        Visible = true;
        rewardAnimItem.SetItemData(rewardSprite, rewardNumStr);
        rewardAnimItem.Node.Position = rewardEndPoint.Position;
        rewardAnimItem.Node.SetScale(0.5f);
        rewardAnimItem.Visible = true;
        Tweens.Sequence()
            .Append(rewardAnimItem.Node.ScaleTo(0f, 0.2f))
            .AppendCallback(() => rewardAnimItem.SetItemData(newRewardSprite, newRewardNumStr))
            .Append(rewardAnimItem.Node.ScaleTo(0.5f, 0.2f))
            .OnComplete(() =>
            {
                rewardAnimItem.Visible = false;
                Visible = false;
                onCalllback();
            })
            .SetTarget(rewardAnimItem.Node);
    }
}

/// <summary>The strip of the running collection task that the arena's main and reward windows show, with its button and overlay.</summary>
public sealed class ZedavuzAzeviCollectionProgressView : Component
{
    public Button getButton = null!, rewardItemButton = null!;
    public Slider progressSlider = null!;
    public Label progressRateText = null!, rewardNum = null!;
    public Node tickIcon = null!, rewardGo = null!, rewardEffectGo = null!;
    public Image rewardIcon = null!;
    public ZedavuzAzeviCollectionAnimEntry activityAnimEntry = null!;
    public TextHintPopUp textHint = null!;

    private ZedavuzAzeviCollectionProgressViewModel? bound;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static ZedavuzAzeviCollectionProgressView Create(Node overlayParent)
    {
        var view = new ZedavuzAzeviCollectionProgressView { textHint = TextHintPopUp.Create() };
        var strip = Card(740f, 150f).With(Row(16f,
            Icon("races/dart", 90f).AsButton().Named("collectionBtn").Out(out view.getButton),
            Box("bar", 400f, 90f,
                ProgressBar(400f, 64f, "blue").Out(out view.progressSlider),
                Lettering("", 38f, Palette.Purple, 400f, 60f).Out(out view.progressRateText)),
            Box("reward", 120f, 120f,
                Rays(150f).Hidden().OutNode(out view.rewardEffectGo),
                Box(120f, 120f,
                    Icon("chests/purple", 96f).Out(out view.rewardIcon),
                    Lettering("", 34f, Palette.Wood, 120f, 44f).At(20f, -40f).Out(out view.rewardNum)).AsButton().Out(out view.rewardItemButton).Node)
                .OutNode(out view.rewardGo),
            Icon("icons/tick", 96f).Hidden().OutNode(out view.tickIcon))).Named("collectionProgress");
        strip.Node.Add(view);
        strip.Node.With(view.textHint.Node);
        view.activityAnimEntry = ZedavuzAzeviCollectionAnimEntry.Create(strip.Node);
        overlayParent.With(view.activityAnimEntry.Node);
        view.textHint.contentText.Text = GameEntry.LanguageService?.GetLocalText(ZedavuzAzeviTexts.StripHint) ?? "";
        return view;
    }

    /// <summary>Binds this strip to the one view model of the arena's strips. A window calls it each time it shows.</summary>
    public void InitialView(ZedavuzAzeviCollectionProgressViewModel viewModel)
    {
        viewModel.OnButtonClick = getButton.Clicked;
        viewModel.ActivityAnimEntry = activityAnimEntry;
        viewModel.View = this;
        if (bound == viewModel)
        {
            return;
        }

        bound = viewModel;
        rewardItemButton.Clicked.Clear();
        rewardItemButton.Clicked.Add(OnRewardItemButtonClick);
        viewModel.PropertyChanged += (_, _) => Apply(viewModel);
        Apply(viewModel);
    }

    public void OnRewardItemButtonClick() => textHint.Show();

    private void Apply(ZedavuzAzeviCollectionProgressViewModel model)
    {
        if (model.View != this)
        {
            return;
        }

        progressSlider.Value = model.CollectionTargetRate;
        progressRateText.Text = model.CollectionTargetProgressText ?? "";
        rewardGo.SetActive(model.RewardVisible);
        rewardEffectGo.SetActive(model.RewardGoAnimEffectVisible);
        rewardIcon.Sprite = model.RewardIconSprite ?? rewardIcon.Sprite;
        rewardNum.Text = model.RewardNumText ?? "";
        tickIcon.SetActive(model.TickIconVisible);
        Visible = model.Visible;
        Node.Get<Selectable>()?.Interactable = model.Interaction;
        getButton.Interactable = model.Interaction;
    }
}

/// <summary>
/// The running collection task's progress, shared by the arena's main and reward windows, and the settlement that applies the
/// collected stars: pays the completed tasks, then plays the count's flight, the bar fills and the reward swaps, and the reward pop-up.
/// </summary>
public sealed partial class ZedavuzAzeviCollectionProgressViewModel : ObservableObject
{
    public const string RewardReason = "飞镖大赛收集任务奖励";
    private const float HalfOfDoubled = 0.5f;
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

    public Signal? OnButtonClick { get; set; }

    public ZedavuzAzeviCollectionAnimEntry? ActivityAnimEntry { get; set; }

    /// <summary>The strip that shows this view model now: the one of the window shown last.</summary>
    public ZedavuzAzeviCollectionProgressView? View { get; set; }

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    public void Init(ZedavuzAzeviViewModel? owner)
    {
        mainViewModel = owner;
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

    public void OnActivityStateChanged(ZedavuzAzeviService service)
    {
        SetCollectionProgress(service);
        SetRewardShow(service);
    }

    public void SetCollectionProgress(ZedavuzAzeviService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = CollectionTaskLooks.Progress(service);

    public void SetRewardShow(ZedavuzAzeviService service)
    {
        if (service.CurrentRunningTask is { } task)
        {
            (RewardIconSprite, RewardNumText) = RewardLook(task);
        }

        (RewardVisible, TickIconVisible) = CollectionTaskLooks.Marks(service);
    }

    /// <summary>Applies the waiting stars, pays what they complete, and plays it; calls back once, at the end.</summary>
    public void PlayCollectTargetAnim(ZedavuzAzeviService service, bool isHasDoubleBuf, Action onCallback)
    {
        if (!service.IsOpenActivity || service.CurrentRunningTask is not { } running || service.UnrewardedCollectNum < 1)
        {
            onCallback();
            return;
        }

        var (stars, before, total) = (service.UnrewardedCollectNum, service.CurrentCollectionTargetNum, running.TargetNum);
        service.CollectionTaskTargetCollection(stars);
        var completed = service.UnrewardedCompletedSubTasks.ToList();
        var level = GameEntry.PlayerManager.GetPlayerLevel();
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
            var end = curCollectTargetNum + dailyCollectActivityCount;
            var rest = Math.Max(0, end - curTotalTargetNum);
            PlayRewardAnim(curCollectTargetNum, Math.Min(end, curTotalTargetNum), curTotalTargetNum, rest, 0, taskList, onCallback);
        }
    }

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
            var next = taskList.ElementAtOrDefault(index + 1) ?? Service.CurrentRunningTask ?? old;
            var (oldSprite, oldText) = RewardLook(old);
            var (newSprite, newText) = RewardLook(next);
            var target = Math.Max(next.TargetNum, 1);
            var (fill, rest) = (Math.Min(dailyCollectActivityCount, target), Math.Max(0, dailyCollectActivityCount - target));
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
        var total = Math.Max(totalNum, 1);
        var (from, to) = ((float)startNum / total, Math.Min((float)endNun / total, 1f));
        (CollectionTargetRate, CollectionTargetProgressText) = (from, $"{startNum}/{totalNum}");
        Tweens.Value(from, to, Math.Max(to - from, LeastFillSeconds), value =>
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

    /// <summary>The completed tasks' rewards, merged by item, in a pop-up; the main window steps aside for it and comes back after.</summary>
    public void DisplayReward(List<CollectionTaskInfo> taskList, Action onComplete)
    {
        var merged = new List<RewardInfo>();
        foreach (var item in taskList.SelectMany(task => task.RewardItems))
        {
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
        var saved = owner?.OnWindowHide;
        if (owner is not null)
        {
            owner.DelayOnWindowHide = true;
            owner.HideRequest.Raise();
        }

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

    private static (Sprite? Sprite, string Text) RewardLook(CollectionTaskInfo task) => CollectionTaskLooks.Reward(task, inWindow: false);
}

/// <summary>How the running collection task reads, alike in the strip and in the collection window.</summary>
internal static class CollectionTaskLooks
{
    /// <summary>The bar's text and fill: the stars inside the running task of its target, or the chain's done state.</summary>
    public static (string Text, float Rate) Progress(ZedavuzAzeviService service) => service.CurrentRunningTask is not { } task
        ? (service.AllCollectionTaskRewarded ? GameEntry.LanguageService.GetLocalText(ZedavuzAzeviTexts.AllTasksDone) : "1/1", 1f)
        : ($"{service.CurrentCollectionTargetNum}/{task.TargetNum}", (float)service.CurrentCollectionTargetNum / Math.Max(task.TargetNum, 1));

    /// <summary>Whether the reward box shows (a task runs) and whether the tick does (the whole chain is done).</summary>
    public static (bool Reward, bool Tick) Marks(ZedavuzAzeviService service) =>
        (service.CurrentRunningTask is not null, service.CurrentRunningTask is null && service.AllCollectionTaskRewarded);

    /// <summary>
    /// The icon of the task's first reward and its amount: in the strip the first item's amount as it stands; in the collection
    /// window "x" and the amount of a lone item, or "x1" for a task of several.
    /// </summary>
    public static (Sprite? Icon, string Amount) Reward(CollectionTaskInfo task, bool inWindow)
    {
        var inventory = GameEntry.KnapsackItemMgr;
        if (task.RewardItems is not [var first, ..] || inventory.FindItemTypeData(first.ID) is not { } row)
        {
            return (null, "");
        }

        var amount = inWindow && task.RewardItems.Length > 1
            ? "x1"
            : GameUtils.KnapsackItemNumToString(row.KnapsackItemType, first.Count, useX: inWindow, timeUnitUseX: false);
        return (inventory.GetItemTypeSprite(first.ID), amount);
    }
}
