using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The endless path's window: three steps from the current one, each showing its rewards as cells, a chest or a gift pack.</summary>
public sealed partial class EndlessTreasureViewModel : WindowViewModel
{
    public const int CurrentShowItemNum = 3;

    private const int TitleTextId = 2825;
    private const int TipTextId = 2802;
    private const int NoCountdownTextId = 1802;
    private const int GiftFrame = 0;
    private const int BoxFrame = 1;

    private readonly DazovuVadeduriService dazovuVadeduriService = GameEntry.DazovuVadeduriService;

    public EndlessTreasureViewModel(Action<EndlessTreasureViewModel>? onWindowHide, bool isClickOpenWindow) =>
        (OnWindowHide, IsClickOpenWindow) = (onWindowHide, isClickOpenWindow);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ActivityTipText { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }

    public EndlessTreasureContent ContentView { get; set; } = null!;
    public DedavIzuvGetRewardView RewardView { get; set; } = null!;
    public DazovuVadeduriDetailEntry DazovuVadeduriDetailEntry { get; set; } = null!;
    public Action<EndlessTreasureViewModel>? OnWindowHide { get; set; }
    public bool IsClickOpenWindow { get; set; }

    public override void Show()
    {
        base.Show();
        dazovuVadeduriService.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        dazovuVadeduriService.ActivityStateChanged.AddListener(OnActivityStateChanged);
        Title = this.GetLocalText(TitleTextId);
        ActivityTipText = this.GetLocalText(TipTextId);
        (ContentView.OnClickBuyItemEvent, ContentView.OnClickBoxRewardEvent, ContentView.OnClickGiftRewardEvent) =
            (OnClickBuyItem, OnClickBoxItem, OnClickGiftItem);
        SetActivityStateShow();
        SetActivityTextAsCountDown();
    }

    public override void Hide()
    {
        base.Hide();
        dazovuVadeduriService.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        dazovuVadeduriService.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        GameEntry.KivoProTracker.TrackEventEndlessTreasureClose(dazovuVadeduriService.GetCanRewardMaxId(),
            dazovuVadeduriService.GetActivityDays(), IsClickOpenWindow, dazovuVadeduriService.GetCanRewardNum(),
            dazovuVadeduriService.CurrentPayAmount);
        ContentView.Hide();
        DazovuVadeduriDetailEntry.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnClickBuyItem(EndlessTreasureItem item)
    {
        if (!AcceptClick() || item.TaskInfo is not { RewardActiveType: DazovuVadeduriService.EarnType.Active } task)
        {
            return;
        }

        if (task.IsFree)
        {
            GetReward(item, false);
            return;
        }

        if (GameEntry.InPayService.IsExistAppPayItem() || item.InAppItem is not { } product)
        {
            return;
        }

        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => Interaction = true);
        dazovuVadeduriService.BuyTask(task, product, endless: true, rewards =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            Interaction = true;
            Credit(item, task, rewards, isInAppPay: true);
        }, () =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            Interaction = true;
        });
    }

    public void OnClickBoxItem(EndlessTreasureItem item)
    {
        if (AcceptClick())
        {
            DazovuVadeduriDetailEntry.Show(BoxFrame, item.GetBoxRewardPosition, item.RewardItemData);
        }
    }

    public void OnClickGiftItem(EndlessTreasureItem item)
    {
        if (AcceptClick())
        {
            DazovuVadeduriDetailEntry.Show(GiftFrame, item.GetGiftRewardPosition, item.RewardItemData);
        }
    }

    public void GetReward(EndlessTreasureItem item, bool isInAppPay)
    {
        if (item.TaskInfo is not { } task || dazovuVadeduriService.GetCurrentTaskReward() is not { } rewards)
        {
            return;
        }

        Credit(item, task, rewards, isInAppPay);
    }

    private void Credit(EndlessTreasureItem item, DazovuVadeduriTaskInfo task, List<RewardInfo> rewards, bool isInAppPay)
    {
        Interaction = false;
        GameEntry.KivoProTracker.TrackEventEndlessTreasureClaim(task.ID, dazovuVadeduriService.GetActivityDays(),
            dazovuVadeduriService.CurrentPayAmount);
        var shown = item.TaskInfo == task && item.Visible && ContentView.Node.ActiveInHierarchy;
        if (shown)
        {
            item.PlayRewardAnim();
        }

        GameEntry.KnapsackItemMgr.GetReward(rewards, GameEntry.PlayerManager.GetPlayerLevel(), DazovuVadeduriService.EndlessRewardReason,
            isInAppPay);
        if (!shown)
        {
            Interaction = ContentView.Node.ActiveInHierarchy;
            return;
        }

        RewardView.GetReward(rewards, item.GetRewatdPosition, null);
        ContentView.GetRewardFinish(dazovuVadeduriService.GetCurrentShowTaskInfos(CurrentShowItemNum), () => Interaction = true);
    }

    private void OnActivityCountdown(DazovuVadeduriService _) => SetActivityTextAsCountDown();

    private void OnActivityStateChanged(DazovuVadeduriService _)
    {
        SetActivityTextAsCountDown();
        SetActivityStateShow();
    }

    private void SetActivityStateShow()
    {
        ContentView.Hide();
        ContentView.Show(dazovuVadeduriService.GetCurrentShowTaskInfos(CurrentShowItemNum));
    }

    private void SetActivityTextAsCountDown() => ActivityCountdownText = dazovuVadeduriService.ActivityCountdown is { } countdown
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(NoCountdownTextId);
}

/// <summary>Three steps of the endless path side by side, climbing to the right.</summary>
public sealed class EndlessTreasureWindow : WindowBase<EndlessTreasureViewModel>
{
    public Label titleText = null!, activityCountdownText = null!, tipText = null!;
    public Button closeBtn = null!;
    public EndlessTreasureContent contentView = null!;
    public DedavIzuvGetRewardView rewardView = null!;
    public DazovuVadeduriDetailEntry dazovuVadeduriDetailEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected override void BindingSetWindow(Bindings<EndlessTreasureViewModel> bind)
    {
        (viewModel.ContentView, viewModel.RewardView, viewModel.DazovuVadeduriDetailEntry) = (contentView, rewardView, dazovuVadeduriDetailEntry);
        bind.Text(titleText, vm => vm.Title)
            .Text(activityCountdownText, vm => vm.ActivityCountdownText)
            .Text(tipText, vm => vm.ActivityTipText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    [WindowTemplate<EndlessTreasureWindow>(UIWindowNameType.EndlessTreasureWindow)]
    private static Node Layout(EndlessTreasureWindow w)
    {
        w.rewardView = DedavIzuvGetRewardView.Create();
        w.dazovuVadeduriDetailEntry = DazovuVadeduriDetailEntry.Create();
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(20f, Icon("paths/compass", 90f), Countdown(out w.activityCountdownText, 300f)),
            Paragraph(size: 40f, width: 700f).Out(out w.tipText),
            EndlessTreasureContent.Build(out w.contentView));
        return dialog.With(w.rewardView, w.dazovuVadeduriDetailEntry.Node);
    }
}

/// <summary>The three slots of the endless path and the steps shown in them, with a pool of step views.</summary>
public sealed class EndlessTreasureContent : Component
{
    private const float SlotWidth = 240f;

    public Vector3[] itemPoints = [];
    public Node parent = null!;
    public Func<EndlessTreasureItem> itemGo = EndlessTreasureItem.Create;
    public readonly List<EndlessTreasureItem> showItems = [];
    public readonly List<EndlessTreasureItem> pools = [];
    private Routine? rewardStep;

    public Action<EndlessTreasureItem>? OnClickBuyItemEvent { get; set; }
    public Action<EndlessTreasureItem>? OnClickBoxRewardEvent { get; set; }
    public Action<EndlessTreasureItem>? OnClickGiftRewardEvent { get; set; }

    public static Node Build(out EndlessTreasureContent content)
    {
        const int Slots = EndlessTreasureViewModel.CurrentShowItemNum;
        content = new EndlessTreasureContent();
        var node = Box("endlessPath", SlotWidth * Slots + 20f, EndlessTreasureItem.Height + 80f).Also(content);
        content.parent = node;
        content.itemPoints = [.. Enumerable.Range(0, Slots).Select(i => new Vector3(SlotWidth * (i - (Slots - 1) / 2f), (i - 1) * 30f, 0f))];
        return node;
    }

    public void Show(List<DazovuVadeduriTaskInfo> taskInfos)
    {
        for (var i = 0; i < taskInfos.Count; i++)
        {
            TakeItem().Show(taskInfos[i], i, SlotPosition(i));
        }
    }

    public void Hide()
    {
        rewardStep?.Stop();
        rewardStep = null;
        showItems.ToList().ForEach(Return);
    }

    public void GetRewardFinish(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        rewardStep?.Stop();
        rewardStep = StartRoutine(PlayRewardAnim(taskInfos, callback));
    }

    public IEnumerator PlayRewardAnim(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        if (taskInfos.Count == 0 || showItems.Count == 0)
        {
            callback();
            yield break;
        }

        if (showItems[0].TaskInfo?.ID == taskInfos[0].ID)
        {
            var played = false;
            for (var i = 0; i < taskInfos.Count && i < showItems.Count; i++)
            {
                if (taskInfos[i].RewardActiveType == DazovuVadeduriService.EarnType.Active)
                {
                    showItems[i].Refresh(i);
                    showItems[i].PlayActivityAnim();
                    played = true;
                }
            }

            if (taskInfos[^1].RewardActiveType == DazovuVadeduriService.EarnType.Unavailable && showItems.Count >= taskInfos.Count)
            {
                showItems[taskInfos.Count - 1].PlayLockBgChangeAnim();
                played = true;
            }

            if (played)
            {
                yield return Wait.Seconds(1f);
            }

            callback();
            yield break;
        }

        var added = TakeItem();
        added.Show(taskInfos[^1], EndlessTreasureViewModel.CurrentShowItemNum - 1, SlotPosition(showItems.Count - 1));
        added.SetScaleZero();
        yield return Wait.Seconds(0.3f);

        showItems[0].PlayHideAnim();
        yield return Wait.Seconds(0.2f);

        for (var i = 1; i < showItems.Count; i++)
        {
            var view = showItems[i];
            view.PlayMoveAnim(SlotPosition(i - 1));
            if (i == showItems.Count - 1)
            {
                view.PlayAppearAnim();
            }

            if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Active })
            {
                view.Refresh(i - 1);
                view.PlayActivityAnim();
            }
            else if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Unavailable } && i + 2 == showItems.Count)
            {
                view.PlayLockBgChangeAnim();
            }

            yield return Wait.Seconds(0.2f);
        }

        Return(showItems[0]);
        rewardStep = null;
        callback();
    }

    private Vector3 SlotPosition(int index) => itemPoints[Math.Clamp(index, 0, itemPoints.Length - 1)];

    private EndlessTreasureItem TakeItem()
    {
        EndlessTreasureItem item;
        if (pools.Count > 0)
        {
            item = pools[0];
            pools.RemoveAt(0);
        }
        else
        {
            item = itemGo();
            item.OnClickBuyItemEvent = view => OnClickBuyItemEvent?.Invoke(view);
            item.OnClickBoxRewardEvent = view => OnClickBoxRewardEvent?.Invoke(view);
            item.OnClickGiftRewardEvent = view => OnClickGiftRewardEvent?.Invoke(view);
        }

        item.Node.SetParent(parent, keepWorldPose: false);
        item.Visible = true;
        showItems.Add(item);
        return item;
    }

    private void Return(EndlessTreasureItem item)
    {
        item.Hide();
        item.Visible = false;
        showItems.Remove(item);
        pools.Add(item);
    }
}
