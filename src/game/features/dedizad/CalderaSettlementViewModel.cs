using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The end of a won race: the share of the pot is paid and the race marked paid as the window shows, in one frame, so that the
/// share is paid once whatever happens after; the window then counts the share up beside the rivals who also made it.
/// </summary>
public sealed partial class CalderaSettlementViewModel : CalderaPanelViewModel<CalderaSettlementViewModel>
{
    public const string RewardReason = "火山活动胜利获奖";
    public const float CountDelay = 0.8f;
    public const float CountSeconds = 1f;

    private int rewardGoldNum;

    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? WinTitle { get; set; }
    [ObservableProperty] public partial string? WinGoldNum { get; set; }

    /// <summary>When set, closing hands control back to the opener instead of hiding the window.</summary>
    public Action? OnCloseWindowEvent { get; set; }

    public int OtherPlayerCount { get; private set; }

    public int RewardGoldNum => rewardGoldNum;

    public override void Show()
    {
        Interaction = true;
        ShowPot(CalderaTexts.SettlementTitle);
        WinTitle = this.GetLocalText(CalderaTexts.ShareTitle);
        OtherPlayerCount = calderaService.CurrentPlayerNum - 1;
        rewardGoldNum = calderaService.CalculateRewardCoinNum();
        WinGoldNum = "0";
        Tip = this.GetCountText(CalderaTexts.SettlementTip, OtherPlayerCount);
        ShowMyHead();
        calderaService.OnGetRewardFinishListener();
        var (chapter, task) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(rewardGoldNum, playerManager.GetPlayerLevel(), RewardReason, chapter, task);
        StartIntro(PlayAnim());
    }

    protected override void Continue()
    {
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
        CountUp(rewardGoldNum, CountSeconds, value => WinGoldNum = CalderaTexts.Number(value));
    }
}
