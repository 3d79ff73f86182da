/*
 * Feeds the album's windows: Show copies texts and numbers from CollectCardsService into
 * observable properties that the windows bind to. Closing the start window opens the badge window,
 * and closing that one opens the reward window if there is a start pack. The OnWindowHide callback
 * is handed along this chain, so the last window opened is the one left to run it. In the windows
 * that take taps, Interaction is the shared gate: Show sets it, and Hide or an exchange under way
 * clears it. Player rows, badges and star boxes are filled directly, so a window must assign them
 * before Show runs.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Introduces an album and leads on to its badge, which hands out the start pack.</summary>
public sealed partial class CollectCardStartViewModel : WindowViewModel
{
    private readonly CollectCardsService service = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Title_2 { get; set; }
    [ObservableProperty] public partial bool SubTitleActive { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    /// <summary>0 for the season's first album, 1 for every later one.</summary>
    [ObservableProperty] public partial int Background { get; set; }

    /// <summary>
    /// Run by Hide, unless OnClickCloseBtn has already passed it on to the badge window.
    /// </summary>
    public Action? OnWindowHide { get; set; }

    // The start pack is recorded as given when it is opened, not here: a quit before that must not lose it.
    public override void Show()
    {
        Interaction = true;
        // With no running album the titles and the tip keep whatever values they had; only the
        // button text and the background are set.
        if (service.CurrentRunningTaskItem is { } task)
        {
            Title = this.GetLocalText(task.TitleID1);
            // A second title ID of zero or less means there is none. Title_2 is then left alone,
            // since its node is switched off.
            SubTitleActive = task.TitleID2 > 0;
            if (SubTitleActive)
            {
                Title_2 = this.GetLocalText(task.TitleID2);
            }

            TipStr = this.GetLocalText(task.StartHintID);
        }

        ContinueBtnText = this.GetLocalText(CardTexts.StartContinue);
        Background = service.CurrentUnlockTaskIndex == 0 ? 0 : 1;
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        // Cleared before anything opens, so a second tap or back press stops at the check above
        // and cannot open a second badge window.
        Interaction = false;
        HideRequest.Raise();
        GameEntry.UIManager.OpenCollectCardBadgeTipWindow(OnWindowHide);
        // The badge window holds the callback now; without this, a Hide that comes later would run
        // it here as well.
        OnWindowHide = null;
    }

    public override void Hide()
    {
        Interaction = false;
        // The callback is taken out and cleared before the call, so a repeated Hide does not run
        // it twice, and a new one set during the call is not wiped.
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }
}

/// <summary>The player with the album's badge; closing it opens the start pack.</summary>
public sealed partial class CollectCardBadgeTipViewModel : WindowViewModel
{
    private readonly CollectCardsService service = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    /// <summary>
    /// The window assigns this and playerBadge while binding. Show uses both without a null check,
    /// so binding has to come first.
    /// </summary>
    public TeamPlayerItem playerItem = null!;
    public PlayerBadge playerBadge = null!;

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Interaction = true;
        Title = service.CurrentRunningTaskItem is { } task ? this.GetLocalText(task.TitleID1) : "";
        Tip1 = this.GetLocalText(CardTexts.BadgeTip);
        ContinueText = this.GetLocalText(CardTexts.TapToContinue);
        // With no running album, -1 goes to both the badge and the player's row in place of an
        // index.
        int badge = service.CurrentRunningTaskItem?.BadgeIndex ?? -1;
        playerBadge.SetBadge(badge);
        InitPlayerItem(badge);
    }

    private void InitPlayerItem(int badgeID) => CollectCardPlayerRows.Fill(playerItem, badgeID);

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        Interaction = false;
        // The pattern needs a list with at least one reward. On null or an empty list no window
        // opens and OnWindowHide stays here, so Hide runs it. Otherwise the reward window takes it
        // over, and it is cleared before the hide request so that Hide finds nothing to run.
        if (service.GetStartActivityReward() is [_, ..] rewards)
        {
            GameEntry.UIManager.OpenCollectCardRewardWindow(rewards, OnWindowHide);
            OnWindowHide = null;
        }

        HideRequest.Raise();
    }

    public override void Hide()
    {
        Interaction = false;
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }
}

/// <summary>The album's rules, with the player wearing its badge.</summary>
public sealed class CollectCardRuleViewModel : RuleViewModel
{
    public TeamPlayerItem playerItem = null!;

    public override void Show()
    {
        base.Show();
        var service = GameEntry.CollectCardsService;
        // Set after base.Show so that the album's own name is what stays in Title; the general
        // album title stands in when no album is running.
        Title = service.CurrentRunningTaskItem is { } task ? this.GetLocalText(task.TitleID1) : this.GetLocalText(CardTexts.AlbumTitle);
        InitPlayerItem();
    }

    private void InitPlayerItem() => CollectCardPlayerRows.Fill(playerItem, GameEntry.CollectCardsService.CurrentRunningTaskItem?.BadgeIndex ?? -1);
}

/// <summary>Spends the stars of duplicates on boxes of rewards.</summary>
public sealed partial class CollectCardStarsViewModel : WindowViewModel
{
    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? TipStr2 { get; set; }
    [ObservableProperty] public partial int StarNum { get; set; }

    /// <summary>
    /// Matched by position with the service's StarRewardData, so the order of the boxes decides
    /// which reward each one sells.
    /// </summary>
    public CollectCardStarItem[] CardStarItems { get; set; } = [];
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();
    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Interaction = true;
        Title = this.GetLocalText(CardTexts.StarsTitle);
        TipStr = this.GetLocalText(CardTexts.StarsTip);
        TipStr2 = this.GetLocalText(CardTexts.StarsTip2);
        StarNum = collectCardsService.StarNum;
        foreach (var (i, box) in CardStarItems.Index())
        {
            // With three boxes and two rows, the third box is hidden. A row beyond the last box is
            // not shown.
            if (collectCardsService.StarRewardData.ElementAtOrDefault(i) is not { } row)
            {
                box.Visible = false;
                continue;
            }

            box.Visible = true;
            // The handlers are assigned, not added, after the box is filled, so showing the window
            // again replaces them.
            box.SetItem(StarNum, row);
            (box.OnClickExchangeRewardBtnEvent, box.OnClickBoxBtnEvent, box.OnClickShortBtnEvent) = (OnClickExchange, OnClickBox, OnClickShort);
        }
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            Close();
        }
    }

    public override void Hide()
    {
        Interaction = false;
        OnWindowHide?.Invoke();
    }

    public void OnClickExchange(CollectCardStarItem box)
    {
        this.CardClick();
        // The tests run left to right, so the service is asked for the exchange only when taps are
        // allowed and the box has a row. A null or empty result leaves the window as it was, still
        // taking taps.
        if (!Interaction || box.StarDataItem is not { } row || collectCardsService.GetStarExchangeReward(row) is not [_, ..] rewards)
        {
            return;
        }

        // Blocks closing, previews and further exchanges until the callback given to IssueReward
        // sets it again.
        Interaction = false;
        StarNum = collectCardsService.StarNum;
        // Every box is checked again, not just the one tapped: if the total drops from 50 to 30, a
        // box costing 40 must turn grey too.
        Array.ForEach(CardStarItems, item => item.RefreshItem(StarNum));
        GameEntry.RewardService.IssueReward(rewards, CollectCardsService.StarExchangeReason, false, RewardBoxSkin.None, () =>
        {
            StarNum = collectCardsService.StarNum;
            Interaction = true;
        });
    }

    /// <summary>A tap on a box whose cost the stars do not reach says how many more it needs.</summary>
    public void OnClickShort(CollectCardStarItem box)
    {
        this.CardClick();
        // The cost is compared again so that the number in the toast is above zero: a cost of 30
        // with 22 stars gives 8.
        if (Interaction && box.StarDataItem is { } row && row.Cost > StarNum)
        {
            TipsToast.Show(string.Format(this.GetLocalText(CardTexts.StarsShort), row.Cost - StarNum));
        }
    }

    public void OnClickBox(CollectCardStarItem box)
    {
        this.CardClick();
        if (Interaction && box.StarDataItem is { } row)
        {
            // The box's position travels with the rewards, so the window can place the pop-up at
            // the box that was tapped.
            ShowRewardPreviewRequest.Raise(new RewardPreviewData(GameUtils.RewardString2ItemArray(row.Reward, true), box.boxButton.Node.Position, null, 0));
        }
    }
}
