/*
 * Runs the purchase window for the season pass. Show subscribes to the pass service and fills the
 * texts, and SetDiscountState picks the product and decides which price goes where, again on each
 * change of discount state. A tap in OnClickBuyBtn starts the store payment, and its answer
 * unlocks the paid track on success and closes the window either way. The window class builds the
 * controls in Layout and binds them to these properties, switching between two price labels as the
 * discount comes and goes.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// Sells the paid track of the running season: what it brings, the time left and the price, or during the weekday discount the
/// discounted price beside the full one. It closes after every purchase's answer.
/// </summary>
public sealed partial class DedavIzuvBuyTokenViewModel : WindowViewModel
{
    public const string PayReason = "通行证";
    public const string PayEntrance = "通行证解锁按钮";
    public const string DiscountSuffix = "Off!";

    private const int TitleTextId = 9001;
    private const string TitleColour = "#FFD201";
    /// <summary>
    /// In the order of Tip1 to Tip5. The first is a format string that receives the coloured title;
    /// the others are shown as they are.
    /// </summary>
    private static readonly int[] TipTextIds = [9045, 9046, 9047, 9041, 9042];

    private readonly DedavIzuvService service = GameEntry.GamePassService;
    /// <summary>
    /// The product for sale at the moment. SetDiscountState replaces it, so a tap buys whatever the
    /// latest state offers.
    /// </summary>
    private InAppPurchaseData? inAppItem;

    public DedavIzuvBuyTokenViewModel() => BuyTokenCommand = new RelayCommand(OnClickBuyBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? BuyTokenBtnText { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }
    [ObservableProperty] public partial bool DiscountActive { get; set; }
    [ObservableProperty] public partial string? DiscountText { get; set; }
    [ObservableProperty] public partial string? DiscountCountdownText { get; set; }
    [ObservableProperty] public partial string? DiscountPriceText { get; set; }

    public RelayCommand BuyTokenCommand { get; }
    public Action<DedavIzuvBuyTokenViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        service.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.AddListener(SetDiscountState);
        service.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        service.TaskStateChange.AddListener(OnTaskStateChange);
        // A purchase switches input off, so a window that is shown again must start with it on.
        Interaction = true;
        SetActivityTextAsCountDown();
        Title = this.GetLocalText(TitleTextId);
        // Needs Title, which is why the title is set first; otherwise the coloured part of the tip
        // would be empty or out of date.
        Tip1 = string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(TipTextIds[0]), $"<color={TitleColour}>{Title}</color>");
        (Tip2, Tip3, Tip4, Tip5) = (this.GetLocalText(TipTextIds[1]), this.GetLocalText(TipTextIds[2]), this.GetLocalText(TipTextIds[3]), this.GetLocalText(TipTextIds[4]));
        SetDiscountState(service);
    }

    /// <summary>
    /// Removes the same five listeners that Show adds. Keep the two lists matched, or a closed
    /// window goes on reacting to the service.
    /// </summary>
    public override void Hide()
    {
        service.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.RemoveListener(SetDiscountState);
        service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        service.TaskStateChange.RemoveListener(OnTaskStateChange);
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    /// <summary>The product and its prices: the store's price, or during a discount the discounted product beside the full price.</summary>
    public void SetDiscountState(DedavIzuvService pass)
    {
        // The product ID is read from the service each time, because it can change with the
        // discount. A failed lookup leaves null, and the price text is then null as well.
        inAppItem = GameEntry.InPayService.TryGetInAppPurchaseData(pass.GamePassIAPID, out var product) ? product : null;
        DiscountCountdownText = pass.GetDiscountCountDownText();
        // An empty countdown text is the sign that no discount is running.
        if (string.IsNullOrEmpty(DiscountCountdownText))
        {
            DiscountActive = false;
            BuyTokenBtnText = inAppItem?.PriceStr;
            return;
        }

        DiscountActive = true;
        DiscountText = pass.GamePassDiscountText + DiscountSuffix;
        // The two texts swap roles here. If the current product costs $4.99 and the full price is
        // $9.99, DiscountPriceText holds $4.99 for the button and BuyTokenBtnText holds $9.99 for
        // the label beside it. Without a discount, BuyTokenBtnText is the button's own price.
        DiscountPriceText = inAppItem?.PriceStr;
        BuyTokenBtnText = pass.GamePassOriginalPriceText;
    }

    /// <summary>
    /// Updates the time only; moving into or out of the discount is left to the state event, which
    /// calls SetDiscountState.
    /// </summary>
    public void OnDiscountCountdownChange(DedavIzuvService pass) => DiscountCountdownText = pass.GetDiscountCountDownText();

    public void SetActivityTextAsCountDown() => ActivityCountdownText = service.GetCountDownText();

    public void OnActivityCountdown(DedavIzuvService _) => SetActivityTextAsCountDown();

    public void OnActivityStateChanged(DedavIzuvService _) => SetActivityTextAsCountDown();

    public void OnTaskStateChange(DedavIzuvService _) => SetActivityTextAsCountDown();

    /// <summary>One purchase behind the loading overlay; the window closes on its answer, whatever it is.</summary>
    public void OnClickBuyBtn()
    {
        var store = GameEntry.InPayService;
        // Nothing happens if the click is refused, the paid track is already open or another
        // payment is pending. These checks come before input is switched off, so leaving here
        // needs no cleanup.
        if (!AcceptClick() || service.IsOpenTokenReward || store.IsExistAppPayItem())
        {
            return;
        }

        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => Interaction = true);
        store.InAppPay(inAppItem, PayReason, PayEntrance, [new Item((int)KnapsackItemType.GamePass, 1)], order =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            // The pattern also fails on a null order, so a missing answer counts as an
            // unsuccessful one.
            if (order is { IsSuccessful: true })
            {
                service.OpenTokenReward();
                var level = GameEntry.PlayerManager.GetPlayerLevel();
                // The tracker is optional, and 0 is sent as the ID when no season is running.
                ServiceMgr.Instance.Find<KivoProTracker>()?.TrackEventPasscheckPay(level, service.CurrentRunningTask?.ID ?? 0);
            }

            HideRequest.Raise();
        });
    }
}

public sealed class DedavIzuvBuyTokenWindow : WindowBase<DedavIzuvBuyTokenViewModel>
{
    public Label titleText = null!, buyBtnText = null!, countdownText = null!, discountText = null!, discountCountdownText = null!;
    public Label discountPriceText = null!, originalPriceText = null!;
    public Label[] tipTexts = [];
    public Button buyBtn = null!, closeButton = null!;
    public Node discountHint = null!;

    /// <summary>
    /// BuyTokenBtnText feeds two labels: buyBtnText, visible without a discount, and
    /// originalPriceText, which sits inside discountHint and so appears only during one. The tip
    /// bindings index five labels, so Layout must have filled the array by then.
    /// </summary>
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
        // Allocated before the tips are built, because each out argument below writes straight
        // into an element.
        w.tipTexts = new Label[5];
        var tips = Column(10f,
            Paragraph(size: 44f, width: 640f).Out(out w.tipTexts[0]),
            Perk("icons/gift", out w.tipTexts[1]),
            Perk("icons/crown", out w.tipTexts[2]),
            Perk("currency/life", out w.tipTexts[3]),
            Perk("pass/bank", out w.tipTexts[4]));
        return Dialog(w.Theme, out w.titleText, out w.closeButton,
            Box(DialogWidth - 180f, 300f,
                Hero(Icon("pass/crest", 260f), 300f),
                Column(6f,
                    Tag(out w.discountText, 260f),
                    Lettering("", 40f, Palette.Wood).Out(out w.originalPriceText),
                    Countdown(out w.discountCountdownText, 240f)).OutNode(out w.discountHint).Anchor(Anchors.TopLeft, 130f, -90f)),
            Well(tips),
            Countdown(out w.countdownText, 320f),
            PriceButton(w));
    }

    // Either the store's price or, during a discount, the discounted one, in the same place on the button.
    private static Button PriceButton(DedavIzuvBuyTokenWindow w)
    {
        const float width = 520f;
        var style = ButtonStyle.Offer;
        // The chain runs from left to right, so both labels exist by the time Caption reads
        // buyBtnText. They share one box, and the discount label starts hidden so that the two
        // prices do not overlap before the bindings take over.
        var button = Image("kit/button_" + style.HueName, width, ButtonHeight).With(
            Box(width - 80f, ButtonHeight * 0.7f,
                Lettering("", ButtonHeight * 0.43f, Palette.Hues[style.HueName], width - 80f).Out(out w.buyBtnText),
                Lettering("", ButtonHeight * 0.43f, Palette.Hues[style.HueName], width - 80f).Out(out w.discountPriceText).Hidden())
                .At(0f, ButtonHeight * 0.06f))
            .Named("buyTokenBtn").Node.Add(new Button { Caption = w.buyBtnText, GreyWhenDisabled = true });
        w.buyBtn = button;
        button.Node.Pulsing();
        return button;
    }

    /// <summary>
    /// Lays out one benefit as an icon with left-aligned text beside it, and passes the label out
    /// so that Layout can store it in tipTexts for binding.
    /// </summary>
    private static Node Perk(string icon, out Label text) =>
        Row(20f, Icon(icon, 80f), Paragraph(size: 40f, width: 540f).Aligned(TextAlignment.Left).Out(out text)).Node;
}
