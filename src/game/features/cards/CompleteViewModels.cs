/*
 * Runs the windows that follow a finished deck and a finished album, paying through RewardService
 * and reporting each claim to CollectCardsService. For decks, Show locks input, OnShowAnimFinish
 * starts GetReward, and the view's animation ends in OnDeckShown, which unlocks the window or
 * moves on to the reward window and FollowUp. For the album, Show pays at once, and
 * OnClickCloseBtn opens the chest before it will close. The window must assign the view fields
 * before Show, as they start out null. OnWindowHide is handed along this chain, and whoever passes
 * it on clears the property so that Hide does not run it too.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// Claims each complete deck in turn: pays its reward and gift pack before anything moves, fills its tile to full, and then offers to
/// close or hands the gift pack to the reward window. After the last deck, a complete album pays too.
/// </summary>
public sealed partial class CollectCardThematicFinishViewModel : WindowViewModel
{
    private const string DeckRewardReason = "领取收集卡牌活动主题收集完成单个奖励";
    private const string GiftPackReason = "领取收集卡牌活动主题收集完成礼包奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial bool CloseButtonActive { get; set; }
    [ObservableProperty] public partial bool Visible { get; set; }

    public CollectCardThematicFinishView ThematicFinishView = null!;
    public RewardContentItem[] rewardItems = [];
    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Visible = true;
        Title = this.GetLocalText(CardTexts.DeckCompleteTitle);
        ContinueText = this.GetLocalText(CardTexts.TapToContinue);
        TipText = this.GetLocalText(CardTexts.DeckCompleteTip);
        CloseButtonActive = false;
        // GetReward turns on just as many slots as it has items for, so slots left over from an
        // earlier showing have to be hidden here.
        Array.ForEach(rewardItems, slot => slot.Visible = false);
        Interaction = false;
    }

    public override void OnShowAnimFinish()
    {
        // With no deck waiting, no animation will come to unlock the window, so the other branch
        // makes it closable straight away.
        if (collectCardsService.GetThematicItemInCollectFinish() is { } deck)
        {
            GetReward(deck);
        }
        else
        {
            (Interaction, CloseButtonActive) = (true, true);
        }
    }

    /// <summary>Pays the deck first, so that leaving during the animation loses nothing.</summary>
    public void GetReward(CollectCardsService.ThematicItemInfo deck)
    {
        var items = collectCardsService.GetThematicRewardList(deck.id) ?? [];
        var gift = collectCardsService.GetThematicGiftPackReward(deck.id);
        var rewards = GameEntry.RewardService;
        rewards.IssueRewardData(items, DeckRewardReason, false, true);
        if (gift is not null)
        {
            rewards.IssueRewardData(gift, GiftPackReason, false, true);
        }

        // OnClickCloseBtn later asks the service for the next finished deck, so this claim has to
        // be reported by then or the same deck could come back.
        collectCardsService.OnRewardThematicListener(deck.id);
        collectCardsService.RefreshActivityState();
        // Take keeps the index inside rewardItems. With four slots and six items, slots 0 to 3 are
        // filled, while all six were already paid above.
        foreach (var (i, item) in items.Take(rewardItems.Length).Index())
        {
            rewardItems[i].Show(item);
            rewardItems[i].Visible = true;
        }

        ThematicFinishView.PlayThematicItemShowAnim(deck, () => OnDeckShown(gift));
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        // A further finished deck reuses the open window: GetReward runs again and nothing is
        // hidden.
        if (collectCardsService.GetThematicItemInCollectFinish() is { } next)
        {
            GetReward(next);
            return;
        }

        // When this returns true the finish reward has taken the callback over, so it is cleared
        // to keep Hide from running it early. When it returns false the callback stays for Hide.
        if (collectCardsService.CheckIssueFinishReward(OnWindowHide))
        {
            OnWindowHide = null;
        }

        Interaction = false;
        HideRequest.Raise();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void Hide()
    {
        Interaction = false;
        ThematicFinishView.ClearState();
        // Copied and cleared before the call, so a callback that assigns OnWindowHide again does
        // not have its new value wiped.
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }

    private void OnDeckShown(Item[]? gift)
    {
        if (gift is null)
        {
            (Interaction, CloseButtonActive) = (true, true);
            return;
        }

        (Visible, Interaction) = (false, false);
        // Taken out before HideRequest is raised, because Hide would otherwise run it ahead of the
        // reward window and the follow-ups.
        var then = OnWindowHide;
        OnWindowHide = null;
        HideRequest.Raise();
        // The gift was paid in GetReward; here it is converted for display.
        var shown = GameEntry.UIManager.OpenRewardUIForm2(GameEntry.RewardService.RewardItemToRewardInfo(gift), () => FollowUp(then));
        // If the reward window did not open, its closing callback cannot be relied on, so the
        // chain goes on from here.
        if (!shown)
        {
            FollowUp(then);
        }
    }

    /// <summary>
    /// Offers the callback first to a deck reward, then to the album reward. The &amp;&amp; stops
    /// at the first one accepted, which then carries the callback; if both decline, it runs here.
    /// </summary>
    private void FollowUp(Action? then)
    {
        if (!collectCardsService.CheckIssueDeckReward(then) && !collectCardsService.CheckIssueFinishReward(then))
        {
            then?.Invoke();
        }
    }
}

/// <summary>Congratulates on a complete album: its badge, a chest that opens on the first tap, and the rewards in it.</summary>
public sealed partial class CollectCardFinishViewModel : WindowViewModel
{
    private const string FinishRewardReason = "领取收集卡牌活动结束奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    public CollectCardFinishRewardView RewardView = null!;
    public CollectCardsBadgeEntry BadgeEntry = null!;
    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Interaction = true;
        Title = this.GetLocalText(CardTexts.AlbumCompleteTitle);
        ContinueText = this.GetLocalText(CardTexts.Continue);
        // With no running task the badge entry gets -1 in place of an index.
        BadgeEntry.SetBadgeShow(collectCardsService.CurrentRunningTaskItem?.BadgeIndex ?? -1);
        var rewards = collectCardsService.GetRewardCollectFinish();
        RewardView.Show(rewards);
        // The rewards are on display by now, so an album that cannot be claimed still shows its
        // chest but pays nothing.
        if (rewards.Count == 0 || !collectCardsService.IsCanRewardCollectFinish())
        {
            return;
        }

        collectCardsService.OnRewardCollectFinishListener();
        GameEntry.RewardService.IssueRewardData(rewards, FinishRewardReason, false);
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        // Interaction stays false until the opening animation calls back, so taps during it are
        // dropped and the next accepted tap goes on to close.
        if (!RewardView.IsOpenBox)
        {
            Interaction = false;
            RewardView.PlayOpenBoxAnim(() => Interaction = true);
            return;
        }

        // The start window takes the callback over, so it is cleared before Close leads to Hide.
        if (collectCardsService.IsRewardStartActivity())
        {
            GameEntry.UIManager.OpenCollectCardStartWindow(OnWindowHide);
            OnWindowHide = null;
        }

        Close();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void Hide()
    {
        Interaction = false;
        RewardView.Hide();
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }
}
