/*
 * Builds and fills the window that offers three team gift packs side by side. Layout creates the
 * three panels, the text hint and the dialog, and stores them in the window's fields, so it has to
 * run before BindingSetWindow hands the panels and the hint to the view model and routes the panel
 * clicks there. A panel is empty until Show is called with a pack id; the first call looks up the
 * pack and its store product and hooks up the buttons, while later calls only refresh what is
 * displayed.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One of the three packs: its items for the buyer, the lives for every teammate, its price or its purchased mark.</summary>
public sealed class TeamGiftItem : Component
{
    public const float Width = 250f;
    /// <summary>
    /// Grid places cells 0 to 3 by index: a smaller number would throw there, and cells beyond four
    /// would be created but never placed.
    /// </summary>
    private const int RewardSlots = 4;
    private const int YouGetTextId = 2314;
    private const int TeammatesGetTextId = 2315;
    private const int PurchasedTextId = 2316;

    public TeamGiftService.TeamGiftType giftType;
    public TradeUnionGiftMessageType giftMessageType;
    public int titleLanguageId;
    public Label titleText = null!, countdownText = null!, tipText1 = null!, tipText2 = null!, teamInfinteLifeTimeText = null!;
    public Label purchasedText = null!, buyBtnText = null!;
    public Button ruleBtn = null!, buyBtn = null!;
    public Node purchasedGo = null!;
    public RewardContentItem[] rewardContentItems = [];
    /// <summary>
    /// Set by the first FindChild and never cleared, so a panel keeps the pack and product of the
    /// first id it was given.
    /// </summary>
    public bool isInit;

    /// <summary>
    /// InitialUI assigns this and the buy callback instead of adding to them, so running it again
    /// replaces the handler and a click is not reported twice.
    /// </summary>
    public Action<TeamGiftItem>? OnClickRuleButtonEvent { get; set; }

    public Action<TeamGiftItem>? OnClickBuyButtonEvent { get; set; }

    public TeamGiftService.TeamGiftType GiftType => giftType;

    public TradeUnionGiftMessageType GiftMessageType => giftMessageType;

    public Tabula_TeamGiftPackData.Sheet1? GiftPackItem { get; private set; }

    public InAppPurchaseData? InAppPurchaseItem { get; private set; }

    /// <summary>
    /// The label itself holds the value, with no separate copy; null is written as empty text.
    /// </summary>
    public string CountdownStr
    {
        get => countdownText.Text;
        set => countdownText.Text = value ?? "";
    }

    public Vector3 RuleBtnPosition => ruleBtn.Node.Position;

    /// <summary>The panel of a gift type; its message to the team is the gift of the same rank.</summary>
    public static TeamGiftItem Create(TeamGiftService.TeamGiftType type, int titleTextId, string picture)
    {
        // The message type is TeamGift1 plus the gift type's number, so a gift type of value 1
        // gives the member one above TeamGift1. Both enums must therefore list the packs in the
        // same order without gaps.
        var item = new TeamGiftItem
        {
            giftType = type,
            giftMessageType = TradeUnionGiftMessageType.TeamGift1 + (int)type,
            titleLanguageId = titleTextId,
        };
        // The cells must exist before the card is built, because Grid reads them while the tree is
        // being put together.
        item.rewardContentItems = [.. Enumerable.Range(0, RewardSlots).Select(_ => RewardContentItem.Create(100f))];
        // Each Out call stores a created control in the item, which Show relies on later. The buy
        // button and the purchased pill sit at the same spot, so just one of them should be active
        // at a time.
        Card(Width, 800f, gold: type == TeamGiftService.TeamGiftType.GoldTeamGift).Blocking().With(
            Lettering("", 40f, Palette.Wood, Width - 30f, 60f).Out(out item.titleText).At(0f, 360f),
            Icon(picture, 110f).At(0f, 270f),
            Image("kit/pill_dark", Width - 40f, 52f).With(Lettering("", 30f, null, Width - 60f, 44f).Out(out item.countdownText)).At(0f, 190f),
            Note("", 28f, Width - 30f, 40f).Out(out item.tipText1).At(0f, 140f),
            Grid(item.rewardContentItems).At(0f, 30f),
            // What every member gets may take two lines in a long language, above the members' lives.
            Note("", 28f, Width - 30f, 62f).Out(out item.tipText2).At(0f, -108f),
            Row(4f, Icon("currency/life_infinite", 56f), Lettering("", 36f, Palette.Pink, 120f, 56f).Out(out item.teamInfinteLifeTimeText),
                IconButton("icons/info", size: 60f).Out(out item.ruleBtn)).At(0f, -174f),
            TextButton(ButtonStyle.Offer, "", Width - 30f, 110f).Named("buyBtn" + type).OutCaption(out item.buyBtnText).Out(out item.buyBtn).At(0f, -320f),
            Image("kit/pill", Width - 30f, 100f).With(Row(6f, Icon("icons/tick", 56f), Lettering("", 34f, Palette.Green, Width - 110f, 56f)
                .Out(out item.purchasedText))).At(0f, -320f).OutNode(out item.purchasedGo))
            .Also(item);
        return item;

        static Node Grid(RewardContentItem[] cells) =>
            Column(6f, Row(6f, cells[0], cells[1]), Row(6f, cells[2], cells[3])).Node;
    }

    /// <summary>
    /// Can be called repeatedly: texts, price, button state and rewards are set again each time,
    /// but a different giftPackID on a later call has no effect.
    /// </summary>
    public void Show(bool isReward, int giftPackID)
    {
        // Comes first because the price, the rewards and the tracking below read the pack and
        // product that it finds.
        FindChild(giftPackID);
        var gift = GameEntry.TeamGiftService;
        titleText.Text = this.GetLocalText(titleLanguageId);
        (tipText1.Text, tipText2.Text) = (this.GetLocalText(YouGetTextId), this.GetLocalText(TeammatesGetTextId));
        // The duration comes from the gift service by gift type, not from the pack's own record.
        teamInfinteLifeTimeText.Text = GameUtils.KnapsackItemNumToString(KnapsackItemType.InfiniteLife, gift.GetTeamGiftUnlimitedLifeTime(giftType), false);
        purchasedText.Text = this.GetLocalText(PurchasedTextId);
        // Stays blank when the pack or its store product was not found.
        buyBtnText.Text = InAppPurchaseItem?.PriceStr ?? "";
        buyBtn.Node.SetActive(!isReward);
        purchasedGo.SetActive(isReward);

        // Cells past the end of the rewards are hidden, and rewards past the fourth are not shown:
        // three goods fill cells 0 to 2 and hide cell 3.
        var goods = GameUtils.RewardString2ItemArray(GiftPackItem?.Reward, true);
        foreach (var (index, cell) in rewardContentItems.Index())
        {
            cell.Visible = index < goods.Length;
            if (cell.Visible)
            {
                cell.Show(goods[index]);
            }
        }

        // Reports a view of the pack only while it is still for sale and its product has a
        // tracking key; each such call of Show reports again.
        if (!isReward && InAppPurchaseItem is { ShowAdjustKey.Length: > 0 } product)
        {
            TrackService.This.Adjust.TrackEvent(product.ShowAdjustKey);
        }
    }

    /// <summary>
    /// Swaps the button for the purchased mark without reloading anything. It changes the display
    /// alone, so a later Show with isReward false brings the button back.
    /// </summary>
    public void SetBuyGiftState()
    {
        buyBtn.Node.SetActive(false);
        purchasedGo.SetActive(true);
    }

    public void FindChild(int giftPackID)
    {
        // Without this guard every Show would add the click handlers again, and one tap would then
        // raise several purchase requests.
        if (isInit)
        {
            return;
        }

        // Set before the lookups, so a pack or product missing on the first call is not searched
        // for again.
        isInit = true;
        buyBtn.Clicked.Add(OnClickBuyBtn);
        ruleBtn.Clicked.Add(OnClickRuleBtn);
        GiftPackItem = GameEntry.SwzDataManager.Get<Tabula_TeamGiftPackData.Sheet1>(giftPackID);
        if (GiftPackItem is not null && GameEntry.InPayService.TryGetInAppPurchaseData(GiftPackItem.InAppPurchaseID, out var product))
        {
            InAppPurchaseItem = product;
        }
    }

    /// <summary>
    /// Passes the panel itself, so one handler can serve all three and tell which was tapped.
    /// </summary>
    public void OnClickRuleBtn() => OnClickRuleButtonEvent?.Invoke(this);

    public void OnClickBuyBtn() => OnClickBuyButtonEvent?.Invoke(this);
}

public sealed class TeamGiftWindow : WindowBase<TeamGiftViewModel>
{
    public Label titleText = null!, chatText = null!;
    public Button closeBtn = null!, closeChatBtn = null!;
    public TextHintPopUp textHintPopUp = null!;
    public TeamGiftItem[] giftItems = [];
    public Node chatContentGo = null!, chatPositionTrans = null!;

    protected override void BindingSetWindow(Bindings<TeamGiftViewModel> bind)
    {
        (viewModel.GiftItems, viewModel.textHintPopUp) = (giftItems, textHintPopUp);
        // Needs viewModel and giftItems to be in place, since it connects the one to the other.
        InitialUI();
        bind.Text(titleText, vm => vm.Title)
            .Click(closeBtn, vm => vm.CloseBtnCommand)
            .Click(closeChatBtn, vm => vm.ChatCloseBtnCommand);
    }

    public void InitialUI()
    {
        foreach (var panel in giftItems)
        {
            panel.OnClickRuleButtonEvent = viewModel.OnClickRuleBtn;
            panel.OnClickBuyButtonEvent = viewModel.OnClickBuyBtn;
        }
    }

    /// <summary>
    /// Leaves the back key entirely to the view model; the base handler is not called.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<TeamGiftWindow>(UIWindowNameType.TeamGiftWindow)]
    private static Node Layout(TeamGiftWindow w)
    {
        w.giftItems =
        [
            TeamGiftItem.Create(TeamGiftService.TeamGiftType.BronzeTeamGift, 2311, "teams/gift_1"),
            TeamGiftItem.Create(TeamGiftService.TeamGiftType.SilverTeamGift, 2312, "teams/gift_2"),
            TeamGiftItem.Create(TeamGiftService.TeamGiftType.GoldTeamGift, 2313, "teams/gift_3"),
        ];
        w.textHintPopUp = TextHintPopUp.Create();

        // The layout's chat bubble, which nothing shows.
        var chat = Box("chatContent", 0f, 0f, Bubble(Note(width: 400f).Out(out w.chatText)), CloseButton().Out(out w.closeChatBtn)).Hidden();
        // Both fields hold the same node, so moving or showing one affects the other.
        w.chatContentGo = w.chatPositionTrans = chat;
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn, Row(12f, w.giftItems), chat);
        return Layer(dialog, w.textHintPopUp);
    }
}
