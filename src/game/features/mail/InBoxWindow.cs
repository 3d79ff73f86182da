/*
 * Draws the team mailbox, its gift rows, and the window that points a player to a team. Each
 * Layout builds the nodes and stores them in the window's fields through out parameters, so it has
 * to run before OnCreate or the bindings touch those fields. InBoxWindow.OnCreate then gives the
 * list its row factory and hands the list to the view model, which fills rows through
 * InBoxEmailItem.Show. From there the bindings carry text and visibility from the view model to
 * the nodes, and clicks back to its commands.
 */
using System.Globalization;
using System.Numerics;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Quillon.entry;
using Quillon.Game.UI;

namespace Brightmoor;

/// <summary>A gift's row: the same words for every gift, and the button that claims it.</summary>
public sealed class InBoxEmailItem : Component
{
    public const int TitleTextId = 2553, ContentTextId = 2554, ButtonTextId = 2555;

    // The words take what the row leaves beside its icon and button, and the line under the title may take two lines.
    private const float ButtonWidth = 170f;
    /// <summary>
    /// What is left of the row for words: 700 - 60 - 2 × 22 - 96 - 170 = 330. The 96 is the icon's
    /// size and the 170 the button's width in Create, so a change there has to be made here too.
    /// </summary>
    private const float TextWidth = InBoxViewModel.RowWidth - 60f - 2f * 22f - 96f - ButtonWidth;

    public Image iconImage = null!;
    public Label titleText = null!, contentText = null!, getBtnText = null!;
    public Button getButton = null!;
    /// <summary>
    /// The gift shown now, replaced at each Show; the view model reads its id when the button is
    /// clicked.
    /// </summary>
    public UserEmail? itemEmailInfo;

    private bool isInit;
    private Action<InBoxEmailItem>? onClickItemEvent;

    /// <summary>
    /// Read at the moment of a granted claim and handed to the reward view, so it follows the row
    /// if the list has scrolled.
    /// </summary>
    public Vector3 GetRewardPosition => getButton.Node.Position;

    /// <summary>
    /// Builds the row's nodes and fills the component's fields on the way, then attaches the
    /// component to the node. Without that last step OnFillItem could not find it with Require.
    /// </summary>
    public static Node Create()
    {
        var row = new InBoxEmailItem();
        var node = ListRow(InBoxViewModel.RowWidth, InBoxViewModel.RowHeight, false,
            Icon("currency/life", 96f).Out(out row.iconImage),
            Column(2f,
                Heading(size: 40f, width: TextWidth, height: 48f).Aligned(TextAlignment.Left).Out(out row.titleText),
                Note(size: 30f, width: TextWidth, height: 80f).Aligned(TextAlignment.TopLeft).Out(out row.contentText)).Flex(),
            TextButton(ButtonStyle.Go, width: ButtonWidth, height: 100f).Named("getButton").OutCaption(out row.getBtnText).Out(out row.getButton))
            .Named("inBoxRow").Node;
        return node.Add(row).Node;
    }

    /// <summary>
    /// May be called many times on one row, as the list puts other gifts into it; it replaces the
    /// gift and the callback and sets the texts again.
    /// </summary>
    public void Show(UserEmail mail, Action<InBoxEmailItem> onClick)
    {
        if (!isInit)
        {
            // The click handler is added only once and looks up the current callback when it runs.
            // A row that showed gift A and now shows gift B therefore makes one claim per click,
            // for B; adding a handler at each Show would make two.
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

    /// <summary>
    /// Left empty without calling the base, so the phone's back key does nothing through this
    /// method; the close button has its own command.
    /// </summary>
    public override void OnPhoneClickBack()
    {
    }

    protected override void OnCreate()
    {
        // The row factory and the view model's callbacks are in place before the base continues,
        // so whatever it starts there finds a list that can make, count and fill rows.
        listView.MakeRow = InBoxEmailItem.Create;
        viewModel.Init(listView, getRewardView);
        base.OnCreate();
    }

    /// <summary>
    /// IsExistMail alone decides between the two faces: with gifts the list shows; without, the
    /// note, its text and the request button do. Both faces share one box in Layout, so their
    /// conditions must stay opposite.
    /// </summary>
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

    /// <summary>
    /// The list is 620 high inside a box of 660, which leaves 40 over. The reward view is a
    /// separate child of the layer, after the dialog, rather than part of the list, so a flight
    /// does not depend on a row's node.
    /// </summary>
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

public sealed class InBoxTipWindow : WindowBase<InBoxTipViewModel>
{
    public Label titleText = null!, tipText = null!, joinTeamText = null!;
    public Button closeBtn = null!, joinTeamBtn = null!;

    /// <summary>
    /// Empty for the same reason of effect as in InBoxWindow: back is taken here and nothing
    /// follows.
    /// </summary>
    public override void OnPhoneClickBack()
    {
    }

    /// <summary>
    /// Only texts and clicks are bound; this window has no state that hides any of its parts.
    /// </summary>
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
