using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The treasure path's window: six steps from the current one, claimed free or bought, sliding on one step a claim.</summary>
public sealed partial class DazovuVadeduriViewModel : WindowViewModel
{
    public const int CurrentShowItemNum = 6;

    private const int TitleTextId = 2801;
    private const int TipTextId = 2802;
    private const int NoCountdownTextId = 1802;

    private readonly DazovuVadeduriService dazovuVadeduriService = GameEntry.DazovuVadeduriService;

    public DazovuVadeduriViewModel(Action<DazovuVadeduriViewModel>? onWindowHide, bool isClickOpenWindow) =>
        (OnWindowHide, IsClickOpenWindow) = (onWindowHide, isClickOpenWindow);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ActivityTipText { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }

    public DazovuVadeduriContent ContentView { get; set; } = null!;
    public DedavIzuvGetRewardView RewardView { get; set; } = null!;
    public Action<DazovuVadeduriViewModel>? OnWindowHide { get; set; }
    public bool IsClickOpenWindow { get; set; }

    public override void Show()
    {
        base.Show();
        dazovuVadeduriService.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        dazovuVadeduriService.ActivityStateChanged.AddListener(OnActivityStateChanged);
        GameEntry.KivoProTracker.TrackEventBountyTreasureShow(IsClickOpenWindow, GameEntry.PlayerManager.GetPlayerLevel(),
            GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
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
        ContentView.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickBuyItem(DazovuVadeduriItem item)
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
        dazovuVadeduriService.BuyTask(task, product, endless: false, rewards =>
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
    public void GetReward(DazovuVadeduriItem item, bool isInAppPay)
    {
        if (item.TaskInfo is not { } task || dazovuVadeduriService.GetCurrentTaskReward() is not { } rewards)
        {
            return;
        }

        Credit(item, task, rewards, isInAppPay);
    }

    private void Credit(DazovuVadeduriItem item, DazovuVadeduriTaskInfo task, List<RewardInfo> rewards, bool isInAppPay)
    {
        Interaction = false;
        var level = GameEntry.PlayerManager.GetPlayerLevel();
        GameEntry.KivoProTracker.TrackEventBountyTreasureGet(IsClickOpenWindow, isInAppPay, task.ID, level,
            GameEntry.KnapsackItemMgr.GetCurPlayerCoins());

        // A purchase may come back after the window has hidden: the rewards are credited all the same, without the show.
        var shown = item.TaskInfo == task && item.Visible && ContentView.Node.ActiveInHierarchy;
        if (shown)
        {
            item.PlayRewardAnim();
        }

        GameEntry.KnapsackItemMgr.GetReward(rewards, level, DazovuVadeduriService.RewardReason, isInAppPay);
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
