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
    public const float RowWidth = 576f, RowHeight = 130f;
    public const float FlightSeconds = 0.5f;
    public const string GiftReason = "工会赠送所得";

    private readonly TradeUnionService tradeUnionService;
    private TeamListView? listView;
    private TeamGetRewardView? getRewardView;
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
        list.OnItemCount = () => Items.Count;
        list.OnFillItem = OnFillItem;
    }

    public override void Show()
    {
        tradeUnionService.UserUnreadEmailChangeEvent += OnEmailChangeListener;
        base.Show();
        (isPlayAnim, IsExistMail) = (false, true);
        TitleText = this.GetLocalText(TitleTextId);
        TipText = this.GetLocalText(EmptyTextId) + "\n" + this.GetLocalText(EmptyMoreTextId);
        (TotalEmailTipText, RequestLiveText) = (this.GetLocalText(CountTextId), this.GetLocalText(RequestLiveTextId));
        RefreshItems(true);
        tradeUnionService.GetUserUnreadEmail();
    }

    public override void Hide()
    {
        tradeUnionService.UserUnreadEmailChangeEvent -= OnEmailChangeListener;
        base.Hide();
        Items.Clear();
        listView?.RefreshList();
        OnWindowHide?.Invoke(this);
    }

    public void RefreshItems(bool isRefresh)
    {
        Items.Clear();
        Items.AddRange(tradeUnionService.CurrentUserEmailInfos ?? []);
        listView?.RefreshList();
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
        if (lives.Inifite || lives.Life >= PlayerLifeService.CurMaxLifeNum)
        {
            TipsToast.Show(this.GetLocalText(LivesFullTextId), TipsToast.UsualDuration);
            return;
        }

        Interaction = false;
        tradeUnionService.CompleteUserEmailByLocal(row.itemEmailInfo?.id ?? "", (isRequestSuccess, isSuccess) =>
        {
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

            isPlayAnim = true;
            var life = new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.LifeNum)!, 1);
            GameEntry.KnapsackItemMgr.GetReward([life], GameEntry.PlayerManager.GetPlayerLevel(), GiftReason, false, true);
            getRewardView?.GetReward(life, row.GetRewardPosition);
            VisionTimer.In(FlightSeconds, OnGetRewardAnimFinish);
            GameEntry.PlayerManager.AddPlayerHelpReveivedNum();
        });
    }

    public void OnGetRewardAnimFinish()
    {
        (Interaction, isPlayAnim) = (true, false);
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
        if (index >= 0 && index < Items.Count)
        {
            cell.Require<InBoxEmailItem>().Show(Items[index], OnClickGetRewardBtn);
        }
    }
}

/// <summary>A gift's row: the same words for every gift, and the button that claims it.</summary>
public sealed class InBoxEmailItem : Component
{
    public const int TitleTextId = 2553, ContentTextId = 2554, ButtonTextId = 2555;

    public Image iconImage = null!;
    public Label titleText = null!, contentText = null!, getBtnText = null!;
    public Button getButton = null!;
    public UserEmail? itemEmailInfo;

    private bool isInit;
    private Action<InBoxEmailItem>? onClickItemEvent;

    public Vector3 GetRewardPosition => getButton.Node.Position;

    public static Node Create()
    {
        var row = new InBoxEmailItem();
        var node = ListRow(InBoxViewModel.RowWidth, InBoxViewModel.RowHeight, false,
            Icon("currency/life", 96f).Out(out row.iconImage),
            Column(2f,
                Heading(size: 40f, width: 250f, height: 50f).Aligned(TextAlignment.Left).Out(out row.titleText),
                Note(size: 30f, width: 250f, height: 40f).Aligned(TextAlignment.Left).Out(out row.contentText)).Flex(),
            TextButton(ButtonStyle.Go, width: 150f, height: 100f).Named("getButton").OutCaption(out row.getBtnText).Out(out row.getButton))
            .Named("inBoxRow").Node;
        return node.Add(row).Node;
    }

    public void Show(UserEmail mail, Action<InBoxEmailItem> onClick)
    {
        if (!isInit)
        {
            isInit = true;
            getButton.Clicked.Add(() => onClickItemEvent?.Invoke(this));
        }

        (itemEmailInfo, onClickItemEvent) = (mail, onClick);
        titleText.Text = this.GetLocalText(TitleTextId);
        contentText.Text = this.GetLocalText(ContentTextId);
        getBtnText.Text = this.GetLocalText(ButtonTextId);
    }
}

public sealed class InBoxWindow : WindowBase<InBoxViewModel>
{
    public Label titleText = null!, tipText = null!, requestLiveText = null!, totalEmailTipText = null!, totalEmailNumText = null!;
    public Button closeBtn = null!, requestLiveBtn = null!;
    public Node notMailGo = null!, listGo = null!;
    public TeamListView listView = null!;
    public TeamGetRewardView getRewardView = null!;

    public override void OnPhoneClickBack()
    {
    }

    protected override void OnCreate()
    {
        listView.MakeRow = InBoxEmailItem.Create;
        viewModel.Init(listView, getRewardView);
        base.OnCreate();
    }

    protected override void BindingSetWindow(Bindings<InBoxViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Text(titleText, vm => vm.TitleText)
        .Text(requestLiveText, vm => vm.RequestLiveText)
        .Click(requestLiveBtn, vm => vm.RequestLiveCommand)
        .Active(notMailGo, vm => !vm.IsExistMail)
        .Active(tipText, vm => !vm.IsExistMail)
        .Active(requestLiveBtn, vm => !vm.IsExistMail)
        .Active(listGo, vm => vm.IsExistMail)
        .Text(tipText, vm => vm.TipText)
        .Text(totalEmailTipText, vm => vm.TotalEmailTipText)
        .Text(totalEmailNumText, vm => vm.TotalEmailNumText);

    [WindowTemplate<InBoxWindow>(UIWindowNameType.TeamInBoxWindow)]
    private static Node Layout(InBoxWindow w) => Layer(
        Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(14f,
                Note(size: 40f, width: 0f).Out(out w.totalEmailTipText),
                Heading(size: 44f, width: 0f).Out(out w.totalEmailNumText)),
            Box(ContentWidth, 660f,
                Image("kit/inset").Stretch(),
                TeamListView.Create(InBoxViewModel.RowWidth, 620f, out w.listView).OutNode(out w.listGo),
                Column(30f,
                    Icon("mail/inbox", 200f),
                    Paragraph(size: 44f, width: 640f).Out(out w.tipText)).OutNode(out w.notMailGo)),
            TextButton(ButtonStyle.Go, width: 460f, icon: "currency/life").Named("requestLiveBtn")
                .OutCaption(out w.requestLiveText).Out(out w.requestLiveBtn)),
        TeamGetRewardView.Create(out w.getRewardView));
}

/// <summary>Shown instead of the team mailbox to a player without a team: the way to one.</summary>
public sealed partial class InBoxTipViewModel : WindowViewModel
{
    public const int TitleTextId = 2551, TipTextId = 2558, JoinTeamTextId = 2109;

    public InBoxTipViewModel() => JoinTeamCommand = GuardedCommand(OnClickRequestLiveBtn);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial string? JoinTeamText { get; set; }

    public RelayCommand JoinTeamCommand { get; }
    public Action<InBoxTipViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        (TitleText, TipText, JoinTeamText) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(JoinTeamTextId));
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnClickRequestLiveBtn()
    {
        Close();
        GameEntry.UIManager.OpenTeamWindow(null, null);
    }
}

public sealed class InBoxTipWindow : WindowBase<InBoxTipViewModel>
{
    public Label titleText = null!, tipText = null!, joinTeamText = null!;
    public Button closeBtn = null!, joinTeamBtn = null!;

    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<InBoxTipViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Text(titleText, vm => vm.TitleText)
        .Text(tipText, vm => vm.TipText)
        .Text(joinTeamText, vm => vm.JoinTeamText)
        .Click(joinTeamBtn, vm => vm.JoinTeamCommand);

    [WindowTemplate<InBoxTipWindow>(UIWindowNameType.TeamInBoxTipWindow)]
    private static Node Layout(InBoxTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon("icons/team", 220f), 250f),
        Well(Paragraph(size: 46f, width: 680f).Out(out w.tipText)),
        TextButton(ButtonStyle.Go, width: 460f).Named("joinTeamBtn").OutCaption(out w.joinTeamText).Out(out w.joinTeamBtn));
}
