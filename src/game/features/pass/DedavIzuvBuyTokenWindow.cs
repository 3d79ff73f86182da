using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed class DedavIzuvBuyTokenWindow : WindowBase<DedavIzuvBuyTokenViewModel>
{
    public Label titleText = null!, buyBtnText = null!, countdownText = null!, discountText = null!, discountCountdownText = null!;
    public Label discountPriceText = null!, originalPriceText = null!;
    public Label[] tipTexts = [];
    public Button buyBtn = null!, closeButton = null!;
    public Node discountHint = null!;

    // Opened from the pass, whose title is its own: the pass's would show above it.
    protected override bool CoversDialogBeneath => true;

    protected override void BindingSetWindow(Bindings<DedavIzuvBuyTokenViewModel> bind) => bind
        .Click(closeButton, vm => vm.CloseCommand)
        .Click(buyBtn, vm => vm.BuyTokenCommand)
        .Text(buyBtnText, vm => vm.BuyTokenBtnText)
        .Text(titleText, vm => vm.Title)
        .Text(countdownText, vm => vm.ActivityCountdownText)
        .Text(tipTexts[0], vm => vm.Tip1)
        .Text(tipTexts[1], vm => vm.Tip2)
        .Text(tipTexts[2], vm => vm.Tip3)
        .Text(tipTexts[3], vm => vm.Tip4)
        .Text(tipTexts[4], vm => vm.Tip5)
        .Text(discountText, vm => vm.DiscountText)
        .Text(discountCountdownText, vm => vm.DiscountCountdownText)
        .Active(discountHint, vm => vm.DiscountActive)
        .Active(buyBtnText, vm => !vm.DiscountActive)
        .Active(discountPriceText, vm => vm.DiscountActive)
        .Text(discountPriceText, vm => vm.DiscountPriceText)
        .Text(originalPriceText, vm => vm.BuyTokenBtnText);

    [WindowTemplate<DedavIzuvBuyTokenWindow>(UIWindowNameType.GamePassBuyTokenWindow)]
    private static Node Layout(DedavIzuvBuyTokenWindow w)
    {
        w.tipTexts = new Label[5];
        var tips = Column(10f,
            // The first line names the pass in a light gold of its own, which cream would swallow: the line stands on a dark pill.
            Row(0f, Image("kit/pill_dark").Stretch(), Lettering("", 42f).MaxWidth(600f, wrap: true).Out(out w.tipTexts[0])).Padded(34f, 12f, 34f, 16f),
            Perk("icons/gift", out w.tipTexts[1]),
            Perk("icons/crown", out w.tipTexts[2]),
            Perk("currency/life", out w.tipTexts[3]),
            Perk("pass/bank", out w.tipTexts[4]));
        return Dialog(w.Theme, out w.titleText, out w.closeButton,
            Box(DialogWidth - 180f, 300f,
                Hero(Icon("pass/crest", 260f), 300f),
                Column(6f,
                    Tag(out w.discountText, 260f),
                    // The price before the discount, struck through as the other offers strike theirs.
                    Box(260f, 50f, Lettering("", 40f, Palette.Wood).Out(out w.originalPriceText),
                        Image("kit/white", 130f, 5f).Tinted(Palette.Red.Main).Turned(-8f).Also(new LaidOver())),
                    Countdown(out w.discountCountdownText, 240f)).OutNode(out w.discountHint).Anchor(Anchors.TopLeft, 130f, -90f)),
            Well(tips),
            Countdown(out w.countdownText, 320f),
            PriceButton(w));
    }

    // Either the store's price or, during a discount, the discounted one, in the same place on the button.
    private static Node PriceButton(DedavIzuvBuyTokenWindow w)
    {
        const float width = 520f;
        var style = ButtonStyle.Offer;
        var button = Image("kit/button_" + style.HueName, width, ButtonHeight).With(
            Box(width - 80f, ButtonHeight * 0.7f,
                Lettering("", ButtonHeight * 0.43f, Palette.Hues[style.HueName], width - 80f).Out(out w.buyBtnText),
                Lettering("", ButtonHeight * 0.43f, Palette.Hues[style.HueName], width - 80f).Out(out w.discountPriceText).Hidden())
                .At(0f, ButtonHeight * 0.06f))
            .Named("buyTokenBtn").Node.Add(new Button { Caption = w.buyBtnText, GreyWhenDisabled = true });
        w.buyBtn = button;

        // The pulse plays on a wrapper, which is what the dialog holds.
        return button.Node.Pulsing();
    }

    private static Node Perk(string icon, out Label text) =>
        Row(20f, Icon(icon, 80f), Paragraph(size: 40f, width: 540f).Aligned(TextAlignment.Left).Out(out text)).Node;
}
