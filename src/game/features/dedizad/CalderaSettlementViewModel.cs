using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The end of a won race: the share of the pot is paid and the race marked paid as the window shows, in one frame, so that the
/// share is paid once whatever happens after; the window then counts the share up beside the rivals who also made it.
/// </summary>
public sealed partial class CalderaSettlementViewModel : WindowViewModel
{
    public const string RewardReason = "火山活动胜利获奖";
    public const float CountDelay = 0.8f;
    public const float CountSeconds = 1f;

    private readonly CalderaService calderaService = GameEntry.DedizadService;
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private int rewardGoldNum;
    private Routine? count;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? WinTitle { get; set; }
    [ObservableProperty] public partial string? WinGoldNum { get; set; }

    public CalderaPlayerEntry MyHeadEntry { get; set; } = null!;

    public Action<CalderaSettlementViewModel>? OnWindowHide { get; set; }

    /// <summary>When set, closing hands control back to the opener instead of hiding the window.</summary>
    public Action? OnCloseWindowEvent { get; set; }

    public int OtherPlayerCount { get; private set; }

    public int RewardGoldNum => rewardGoldNum;

    public override void Show()
    {
        Interaction = true;
        Title = this.GetLocalText(CalderaTexts.SettlementTitle);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        WinTitle = this.GetLocalText(CalderaTexts.ShareTitle);
        OtherPlayerCount = calderaService.CurrentPlayerNum - 1;
        rewardGoldNum = calderaService.CalculateRewardCoinNum();
        WinGoldNum = "0";
        Tip = CalderaTexts.Format(this, CalderaTexts.SettlementTip, OtherPlayerCount);
        MyHeadEntry.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID());
        calderaService.OnGetRewardFinishListener();
        var (chapter, task) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(rewardGoldNum, playerManager.GetPlayerLevel(), RewardReason, chapter, task);
        count?.Stop();
        count = GameStart.Instance?.StartRoutine(PlayAnim());
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (OnCloseWindowEvent is { } close)
        {
            close();
            return;
        }

        HideRequest.Raise();
    }

    public IEnumerator PlayAnim()
    {
        yield return Wait.Seconds(CountDelay);
        int shown = 0;
        Tweens.To(() => shown, value =>
        {
            shown = value;
            WinGoldNum = CalderaTexts.Number(value);
        }, rewardGoldNum, CountSeconds).SetEase(Ease.OutCubic);
    }
}
