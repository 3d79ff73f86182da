/*
 * Builds the offer window and its pack cards and connects them to the view model. Layout creates
 * the cards and fills the label and button fields, and BindingSetWindow then hands the same card
 * array to the view model, which calls Show on each card that has a pack. A tap on a card's buy
 * button travels back through OnClickBuyButtonEvent, carrying the card itself, so the view model
 * can read the pack and product stored on it.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using GiftPack = Tabula_OneOfThreePackData.Sheet1;

namespace Brightmoor;

/// <summary>One of the three packs: what is in it and its price on the buy button.</summary>
public sealed class WinterTrifectaItem : Component
{
    private const int RewardSlots = 3;

    public RewardContentItem[] rewardContentItems = [];
    public Button buyBtn = null!;
    public Label buyBtnText = null!;
    private bool isInit;

    public Action<WinterTrifectaItem>? OnClickBuyButtonEvent { get; set; }

    public GiftPack? GiftPackItem { get; private set; }

    public InAppPurchaseData? InAppPurchaseItem { get; private set; }

    public static WinterTrifectaItem Create(string picture, float width)
    {
        var item = new WinterTrifectaItem();
        // Spread into an array at once, so the column below and Show work on the same three views.
        // A lazy sequence would create new ones each time it was read.
        item.rewardContentItems = [.. Enumerable.Range(0, RewardSlots).Select(_ => RewardContentItem.Create(96f))];
        Card(width, 620f).Blocking().With(
            Icon(picture, 100f).At(0f, 232f),
            Column(6f, item.rewardContentItems).At(0f, 22f),
            TextButton(ButtonStyle.Offer, "", width - 30f, 110f).At(0f, -245f).OutCaption(out item.buyBtnText).Out(out item.buyBtn))
            .Also(item);
        return item;
    }

    /// <summary>
    /// Show calls this every time, and the flag keeps it to one subscription. Without it, a card
    /// shown twice would report each tap twice.
    /// </summary>
    public void FindChild()
    {
        if (!isInit)
        {
            buyBtn.Clicked.Add(OnClickBuyBtn);
            isInit = true;
        }
    }

    public void OnClickBuyBtn() => OnClickBuyButtonEvent?.Invoke(this);

    public void Show(GiftPack giftPackRowData)
    {
        FindChild();
        GiftPackItem = giftPackRowData;
        // The product supplies the price and is kept for the purchase. If a card has never had
        // one, its caption stays empty and the view model ignores its tap.
        if (GameEntry.InPayService.TryGetInAppPurchaseData(giftPackRowData.InAppPurchaseID, out var product))
        {
            InAppPurchaseItem = product;
            buyBtnText.Text = product.PriceStr;
        }

        var goods = GameUtils.RewardString2ItemArray(giftPackRowData.Reward, true);
        foreach (var (index, view) in rewardContentItems.Index())
        {
            // Two goods fill slots 0 and 1 and hide slot 2. Goods past the third get no slot here,
            // though the purchase uses the pack's whole reward list.
            view.Visible = index < goods.Length;
            if (view.Visible)
            {
                view.Show(goods[index]);
            }
        }

        // The null-safe test covers a missing product as well as an empty key, so the line inside
        // can read the product directly.
        if (!string.IsNullOrEmpty(InAppPurchaseItem?.ShowAdjustKey))
        {
            TrackService.This.Adjust.TrackEvent(InAppPurchaseItem.ShowAdjustKey);
        }
    }
}

/// <summary>Three packs side by side, and a button under them that buys all three.</summary>
public sealed class WinterTrifectaWindow : WindowBase<WinterTrifectaViewModel>
{
    public Label titleText = null!, tipText = null!, countdownText = null!, ContinueBtnText = null!, buyTipText = null!;
    public Button ClosePanelBtn = null!, ContinueBtn = null!;
    public WinterTrifectaItem[] giftItems = [];

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindingSetWindow(Bindings<WinterTrifectaViewModel> bind)
    {
        // The view model's InitialItems reads this array when it is shown. Its length also decides
        // which pack is the bundle, so it must hold just the pack cards.
        viewModel.WinterTrifectaItems = giftItems;
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText, vm => vm.TipStr)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(ClosePanelBtn, vm => vm.CloseBtnCommand)
            .Click(ContinueBtn, vm => vm.ContinueBtnCommand)
            .Text(ContinueBtnText, vm => vm.ContinueBtnText)
            .Text(buyTipText, vm => vm.ContinueTipText);
    }

    [WindowTemplate<WinterTrifectaWindow>(UIWindowNameType.OneOfThreePackWindow)]
    private static Node Layout(WinterTrifectaWindow w)
    {
        const float ItemWidth = 250f;
        // One card is made per picture, in pack order. A fourth picture would turn packs[3] into a
        // card and move the bundle to packs[4].
        string[] pictures = ["boosters/hammer", "currency/life_infinite", "chests/gold"];
        w.giftItems = [.. pictures.Select(picture => WinterTrifectaItem.Create(picture, ItemWidth))];
        return Dialog(w.Theme, out w.titleText, out w.ClosePanelBtn,
            Paragraph(width: 700f).Out(out w.tipText),
            Countdown(out w.countdownText, 420f),
            Row(14f, w.giftItems),
            // "Best value" comes in a light gold of its own, which cream would swallow: the line stands on a dark pill.
            Row(0f, Image("kit/pill_dark").Stretch(), Lettering("", 40f).MaxWidth(680f, wrap: true).Out(out w.buyTipText)).Padded(34f, 12f, 34f, 16f),
            TextButton(ButtonStyle.Go, "", 520f).OutCaption(out w.ContinueBtnText).Out(out w.ContinueBtn).Pulsing());
    }
}
