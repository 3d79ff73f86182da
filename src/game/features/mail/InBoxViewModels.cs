/*
 * Lists the life gifts that the team service holds, claims them one at a time, and backs the small
 * window that sends a player to the team window. Show subscribes to the service's change event,
 * draws what is already held, then asks for fresh data; later changes come back through the event
 * into RefreshItems. A claim switches Interaction off and, once granted, sets isPlayAnim, which
 * keeps the event from rebuilding the list until the flight timer ends. Init must have handed over
 * the list before rows can appear, and Hide removes the subscription that Show made.
 */
using System.Globalization;
using System.Numerics;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Quillon.entry;
using Quillon.Game.UI;

namespace Brightmoor;

/// <summary>The lives that teammates sent, one row each; a row's button claims one life.</summary>
public sealed partial class InBoxViewModel : WindowViewModel
{
    public const int TitleTextId = 2551, EmptyTextId = 2552, EmptyMoreTextId = 2557, CountTextId = 2556, RequestLiveTextId = 2252;
    public const int LivesFullTextId = 254, NotClaimedTextId = 2006;
    public const float RowWidth = 700f, RowHeight = 140f;
    public const float FlightSeconds = 0.5f;
    public const string GiftReason = "工会赠送所得";

    private readonly TradeUnionService tradeUnionService;
    private TeamListView? listView;
    private TeamGetRewardView? getRewardView;
    /// <summary>
    /// True from a granted claim until the flight timer ends; while it is true,
    /// OnEmailChangeListener leaves the list alone.
    /// </summary>
    private bool isPlayAnim;

    public InBoxViewModel()
        : this(GameEntry.TeamService)
    {
    }

    public InBoxViewModel(TradeUnionService teams)
    {
        tradeUnionService = teams;
        RequestLiveCommand = GuardedCommand(OnClickRequestLiveBtn);
    }

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial string? TotalEmailTipText { get; set; }
    [ObservableProperty] public partial string? TotalEmailNumText { get; set; }
    [ObservableProperty] public partial string? RequestLiveText { get; set; }
    [ObservableProperty] public partial bool IsExistMail { get; set; }

    public RelayCommand RequestLiveCommand { get; }
    public Action<InBoxViewModel>? OnWindowHide { get; set; }

    /// <summary>The gifts listed, a copy of the team service's.</summary>
    public List<UserEmail> Items { get; } = [];

    public bool IsPlayAnim => isPlayAnim;

    public void Init(TeamListView list, TeamGetRewardView fly)
    {
        (listView, getRewardView) = (list, fly);
        list.RowWidth = RowWidth;
        list.DefaultRowHeight = RowHeight;
        // The list asks for its length and content through these callbacks instead of holding the
        // gifts, so Items must be changed first and RefreshList called after.
        list.OnItemCount = () => Items.Count;
        list.OnFillItem = OnFillItem;
    }

    public override void Show()
    {
        // Subscribed before the request at the end of this method, so that the answer finds its
        // listener. Each Show needs its Hide, or the listener would be added twice.
        tradeUnionService.UserUnreadEmailChangeEvent.AddListener(OnEmailChangeListener);
        base.Show();
        (isPlayAnim, IsExistMail) = (false, true);
        TitleText = this.GetLocalText(TitleTextId);
        TipText = this.GetLocalText(EmptyTextId) + "\n" + this.GetLocalText(EmptyMoreTextId);
        (TotalEmailTipText, RequestLiveText) = (this.GetLocalText(CountTextId), this.GetLocalText(RequestLiveTextId));
        // Draws what the service already has while the request is under way, and replaces the
        // provisional IsExistMail set above with the real state.
        RefreshItems(true);
        tradeUnionService.GetUserUnreadEmail();
    }

    public override void Hide()
    {
        tradeUnionService.UserUnreadEmailChangeEvent.RemoveListener(OnEmailChangeListener);
        base.Hide();
        // Emptied before the list is refreshed, so that the list counts zero rows and drops the
        // old ones.
        Items.Clear();
        listView?.RefreshList();
        OnWindowHide?.Invoke(this);
    }

    public void RefreshItems(bool isRefresh)
    {
        Items.Clear();
        // A service that has no list yet counts as an empty one. The list is copied but the
        // UserEmail objects are shared, so row indexes stay steady until the next refresh.
        Items.AddRange(tradeUnionService.CurrentUserEmailInfos ?? []);
        listView?.RefreshList();
        // Only Show asks for the jump to the top; after a claim or a change event no scroll is
        // requested, so the player is not thrown back to the first row.
        if (isRefresh && Items.Count > 0)
        {
            listView?.ScrollToTop();
        }

        IsExistMail = Items.Count > 0;
        TotalEmailNumText = Items.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Claims one life from a row: refused while the lives are full or unlimited.</summary>
    public void OnClickGetRewardBtn(InBoxEmailItem row)
    {
        if (!AcceptClick())
        {
            return;
        }

        var lives = GameEntry.PlayerLifeService;
        // Checked before anything is sent, so a refused gift stays in the mailbox. If the maximum
        // were 5, a player with 5 lives would be turned away and one with 4 would go on.
        if (lives.Inifite || lives.Life >= PlayerLifeService.CurMaxLifeNum)
        {
            TipsToast.Show(this.GetLocalText(LivesFullTextId), TipsToast.UsualDuration);
            return;
        }

        // Stays off while the answer is awaited. Each way out of the callback has to switch it on
        // again: the two failures do so directly, and success does it in OnGetRewardAnimFinish.
        Interaction = false;
        tradeUnionService.CompleteUserEmailByLocal(row.itemEmailInfo?.id ?? "", (isRequestSuccess, isSuccess) =>
        {
            // The first flag tells whether the request itself went through, and only its failure
            // shows a message; a request that went through but was not granted just gives the
            // controls back.
            if (!isRequestSuccess)
            {
                Interaction = true;
                TipsToast.Show(this.GetLocalText(NotClaimedTextId), TipsToast.UsualDuration);
                return;
            }

            if (!isSuccess)
            {
                Interaction = true;
                return;
            }

            // Set before the life is given and the flight starts, so that a change event arriving
            // meanwhile does not rebuild the rows. Nothing is lost by ignoring it, because the end
            // of the flight reads the service's list again.
            isPlayAnim = true;
            var life = new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.LifeNum)!, 1);
            GameEntry.KnapsackItemMgr.GetReward([life], GameEntry.PlayerManager.GetPlayerLevel(), GiftReason, false, true);
            getRewardView?.GetReward(life, row.GetRewardPosition);
            // The refresh waits for the same half second as the constant says, so a change to the
            // flight's length belongs in FlightSeconds.
            VisionTimer.In(FlightSeconds, OnGetRewardAnimFinish);
            GameEntry.PlayerManager.AddPlayerHelpReveivedNum();
        });
    }

    public void OnGetRewardAnimFinish()
    {
        (Interaction, isPlayAnim) = (true, false);
        // Called directly, to catch up with changes that the listener skipped during the flight.
        RefreshItems(false);
    }

    /// <summary>With no gifts, the way to ask the team for lives.</summary>
    public void OnClickRequestLiveBtn()
    {
        Close();
        GameEntry.UIManager.OpenTeamWindow(null, null);
    }

    private void OnEmailChangeListener(TradeUnionService _)
    {
        if (!isPlayAnim)
        {
            RefreshItems(false);
        }
    }

    private void OnFillItem(int index, Node cell)
    {
        // An index outside Items is ignored and the cell keeps what it had. The cell must carry an
        // InBoxEmailItem, which InBoxEmailItem.Create attaches.
        if (index >= 0 && index < Items.Count)
        {
            cell.Require<InBoxEmailItem>().Show(Items[index], OnClickGetRewardBtn);
        }
    }
}

/// <summary>Shown instead of the team mailbox to a player without a team: the way to one.</summary>
public sealed partial class InBoxTipViewModel : WindowViewModel<InBoxTipViewModel>
{
    public const int TitleTextId = 2551, TipTextId = 2558, JoinTeamTextId = 2109;

    public InBoxTipViewModel() => JoinTeamCommand = GuardedCommand(OnClickRequestLiveBtn);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial string? JoinTeamText { get; set; }

    public RelayCommand JoinTeamCommand { get; }

    public override void Show()
    {
        base.Show();
        (TitleText, TipText, JoinTeamText) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(JoinTeamTextId));
    }

    /// <summary>
    /// Closes this window before opening the team window, and passes no callbacks because nothing
    /// here waits for the result.
    /// </summary>
    public void OnClickRequestLiveBtn()
    {
        Close();
        GameEntry.UIManager.OpenTeamWindow(null, null);
    }
}
