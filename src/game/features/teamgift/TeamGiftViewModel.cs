/*
 * Runs the team gift window: it fills the pack panels, keeps their countdown current, explains a
 * pack's rules and starts purchases. Show subscribes to TeamGiftService and Hide unsubscribes, so
 * the panels follow the service only while the window is open. A purchase goes from OnClickBuyBtn
 * to GetReward and on to the pay service, whose callback credits the buyer. The Interaction flag
 * is off in between and must be turned on again on every way out.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The team gift's three packs side by side, with the time the offer has left.</summary>
public sealed partial class TeamGiftViewModel : WindowViewModel<TeamGiftViewModel>
{
    public const int TitleTextId = 2310;
    public const int RuleTextId = 2317;
    public const int RuleLivesTextId = 2318;
    /// <summary>
    /// TeamGiftFeature registers OnPackPaid under this same constant, so the purchase must pass it
    /// for the team's gift to be sent.
    /// </summary>
    public const string PayReason = "公会/团队礼包";
    public const string ChangeReason = "购买公会/团队礼包获取的资源";
    /// <summary>
    /// The first argument is the localized wording for lives and the second the minutes, so 15
    /// minutes ends in "15m" inside the coloured text.
    /// </summary>
    private const string RuleArgumentFormat = "<color=#BF5900>{0} {1}m</color>";
    private const float StoreWaitSeconds = 15f;

    private readonly TeamGiftService teamGiftService = GameEntry.TeamGiftService;

    public TeamGiftViewModel() => ChatCloseBtnCommand = new RelayCommand(OnClickChatCloseBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial bool ChatVisible { get; set; }

    public string? ChatText { get; set; }

    public Node? ChatPositionTrans { get; set; }

    public RelayCommand CloseBtnCommand => CloseCommand;

    public RelayCommand ChatCloseBtnCommand { get; }

    /// <summary>
    /// The order matters: the panel at index 0 shows the first pack ID of the service, index 1 the
    /// second, and so on.
    /// </summary>
    public TeamGiftItem[] GiftItems { get; set; } = [];

    public TextHintPopUp? textHintPopUp { get; set; }

    public override void Show()
    {
        teamGiftService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        teamGiftService.ActivityStateChanged.AddListener(ShowBoughtPacks);
        // Counts each showing, which also stops TeamGiftFlowProcessor from opening the window by
        // itself again this month.
        GameEntry.PlayerManager.AddOpenWindowCountInTeamGift();
        base.Show();
        (Title, ChatVisible) = (this.GetLocalText(TitleTextId), false);
        // Called by hand so that the panels have a text before the first countdown event arrives.
        OnCountdownChanged(teamGiftService);
        foreach (var (index, panel) in GiftItems.Index())
        {
            // The bought mark is looked up by the panel's gift type but the pack by its position.
            // With fewer configured packs than panels, the surplus panels get ID 0.
            panel.Show(teamGiftService.IsRewardInGift(panel.GiftType), teamGiftService.GiftPackDataIDs.ElementAtOrDefault(index));
        }
    }

    public void OnCountdownChanged(TeamGiftService service)
    {
        var text = service.ActivityCountdown is { } countdown && service.IsOpenActivity
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);
        Array.ForEach(GiftItems, panel => panel.CountdownStr = text);
    }

    /// <summary>A pack whose order arrived while the window was open, after it stopped waiting, is shown as bought and sold no more.</summary>
    private void ShowBoughtPacks(TeamGiftService service)
    {
        // Runs on every state change and goes over packs already shown as bought, so
        // SetBuyGiftState has to tolerate repeated calls.
        foreach (var panel in GiftItems.Where(panel => service.IsRewardInGift(panel.GiftType)))
        {
            panel.SetBuyGiftState();
        }
    }

    /// <summary>
    /// Removes the two handlers added in Show; otherwise the service would go on updating the
    /// panels of a hidden window and each reopening would add them again.
    /// </summary>
    public override void Hide()
    {
        teamGiftService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        teamGiftService.ActivityStateChanged.RemoveListener(ShowBoughtPacks);
        base.Hide();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickChatCloseBtn()
    {
        if (AcceptClick())
        {
            ChatVisible = false;
        }
    }

    public void OnClickRuleBtn(TeamGiftItem panel)
    {
        if (!AcceptClick())
        {
            return;
        }

        // Formatted in two passes: the coloured phrase with the minutes is built first, then
        // inserted into the rule sentence. A gift type without a configured time yields 0 minutes.
        var lives = string.Format(CultureInfo.InvariantCulture, RuleArgumentFormat, this.GetLocalText(RuleLivesTextId),
            teamGiftService.GetTeamGiftUnlimitedLifeTime(panel.GiftType));
        textHintPopUp?.Show(string.Format(CultureInfo.InvariantCulture, this.GetLocalText(RuleTextId), lives), panel.RuleBtnPosition);
    }

    public void OnClickBuyBtn(TeamGiftItem panel)
    {
        if (AcceptClick())
        {
            // Switched off before the purchase starts, so a second tap cannot start another;
            // GetReward takes over the duty of switching it back on.
            Interaction = false;
            GetReward(panel);
        }
    }

    /// <summary>
    /// Buys the panel's pack; on success the buyer's items are credited. The pack's mark and the gift to the team follow every delivery
    /// of its order, this one's or a late one's (<see cref="TeamGiftService.OnPackPaid"/>).
    /// </summary>
    public void GetReward(TeamGiftItem panel)
    {
        // While the pay service reports an existing pay item, no new purchase begins, and input is
        // released at once.
        if (GameEntry.InPayService.IsExistAppPayItem())
        {
            Interaction = true;
            return;
        }

        var goods = GameUtils.RewardString2ItemArray(panel.GiftPackItem?.Reward, true);
        // The loading window gets its own callback that restores input, so the player is not left
        // locked out if the order's callback does not come.
        GameEntry.LoadingService.OpenLoadingWindow(true, true, () => Interaction = true, true);
        // The gift type travels as text and is parsed back in OnPackPaid: "SilverTeamGift" becomes
        // 1, which selects the message one above TeamGift1.
        GameEntry.InPayService.InAppPay(panel.InAppPurchaseItem, PayReason, panel.GiftType.ToString(), goods, order =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            if (order is { IsSuccessful: true })
            {
                // A pack with no items skips the reward box but is still shown as bought below.
                if (goods.Length > 0)
                {
                    GameEntry.RewardService.IssueReward(goods, ChangeReason, true, RewardBoxSkin.None, null, RewardService.RewardTitle.Normal);
                }

                panel.SetBuyGiftState();
            }

            // Reached for successful, failed and missing orders alike, so input returns whatever
            // the outcome.
            Interaction = true;
        });
    }
}
