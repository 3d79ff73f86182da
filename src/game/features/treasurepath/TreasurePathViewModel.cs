using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the two treasure windows share: the title, tip and time left, some steps from the current one on, and the claim of the
/// current step, free with a tap or bought in the store, whose rewards are credited, flown out, and the path slid on.
/// </summary>
public abstract partial class TreasurePathViewModel<TItem, TContent> : WindowViewModel
    where TItem : TreasurePathItem<TItem>
    where TContent : TreasurePathContent<TItem>
{
    private const int TipTextId = 2802;
    private const int NoCountdownTextId = 1802;

    protected readonly DazovuVadeduriService dazovuVadeduriService = GameEntry.DazovuVadeduriService;

    protected TreasurePathViewModel(bool isClickOpenWindow) => IsClickOpenWindow = isClickOpenWindow;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ActivityTipText { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }

    public TContent ContentView { get; set; } = null!;
    public DedavIzuvGetRewardView RewardView { get; set; } = null!;
    public bool IsClickOpenWindow { get; set; }

    /// <summary>How many steps the window shows.</summary>
    protected abstract int ShowItemNum { get; }

    protected abstract int TitleTextId { get; }

    protected abstract bool IsEndless { get; }

    public override void Show()
    {
        base.Show();
        dazovuVadeduriService.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        dazovuVadeduriService.ActivityStateChanged.AddListener(OnActivityStateChanged);
        OnShowing();
        Title = this.GetLocalText(TitleTextId);
        ActivityTipText = this.GetLocalText(TipTextId);
        ContentView.OnClickBuyItemEvent = OnClickBuyItem;
        SetActivityStateShow();
        SetActivityTextAsCountDown();
    }

    public override void Hide()
    {
        base.Hide();
        dazovuVadeduriService.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        dazovuVadeduriService.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        OnHiding();
        ContentView.Hide();
        OnHidden();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickBuyItem(TItem item)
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
        dazovuVadeduriService.BuyTask(task, product, IsEndless, rewards =>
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

    /// <summary>Claims the current free step and credits it.</summary>
    public void GetReward(TItem item, bool isInAppPay)
    {
        if (item.TaskInfo is not { } task || dazovuVadeduriService.GetCurrentTaskReward() is not { } rewards)
        {
            return;
        }

        Credit(item, task, rewards, isInAppPay);
    }

    /// <summary>The analytics of a claim, made before it is credited.</summary>
    protected abstract void TrackClaim(DazovuVadeduriTaskInfo task, bool isInAppPay, int level);

    protected virtual void OnShowing()
    {
    }

    protected virtual void OnHiding()
    {
    }

    /// <summary>The window has hidden: the opener is told.</summary>
    protected abstract void OnHidden();

    private void Credit(TItem item, DazovuVadeduriTaskInfo task, List<RewardInfo> rewards, bool isInAppPay)
    {
        Interaction = false;
        var level = GameEntry.PlayerManager.GetPlayerLevel();
        TrackClaim(task, isInAppPay, level);

        // A purchase may come back after the window has hidden: the rewards are credited all the same, without the show.
        var shown = item.TaskInfo == task && item.Visible && ContentView.Node.ActiveInHierarchy;
        if (shown)
        {
            item.PlayRewardAnim();
        }

        var reason = IsEndless ? DazovuVadeduriService.EndlessRewardReason : DazovuVadeduriService.RewardReason;
        GameEntry.KnapsackItemMgr.GetReward(rewards, level, reason, isInAppPay);
        if (!shown)
        {
            Interaction = ContentView.Node.ActiveInHierarchy;
            return;
        }

        RewardView.GetReward(rewards, item.GetRewatdPosition, null);
        ContentView.GetRewardFinish(dazovuVadeduriService.GetCurrentShowTaskInfos(ShowItemNum), () => Interaction = true);
    }

    private void OnActivityCountdown(DazovuVadeduriService _) => SetActivityTextAsCountDown();

    private void OnActivityStateChanged(DazovuVadeduriService _)
    {
        SetActivityTextAsCountDown();
        SetActivityStateShow();
    }

    /// <summary>Shows the path anew; a claim's slide that this cuts short does not end by itself, so the window takes input again.</summary>
    private void SetActivityStateShow()
    {
        var cut = ContentView.Hide();
        ContentView.Show(dazovuVadeduriService.GetCurrentShowTaskInfos(ShowItemNum));
        if (cut)
        {
            Interaction = true;
        }
    }

    private void SetActivityTextAsCountDown() => ActivityCountdownText = dazovuVadeduriService.ActivityCountdown is { } countdown
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(NoCountdownTextId);
}
