/*
 * Offers the season's pass for sale and carries one purchase through. Show subscribes to the pass
 * service, fills the texts and calls SetDiscountState, which looks up the product and picks the
 * plain or the discounted price layout. From then on the service's events refresh countdowns and
 * prices until Hide unsubscribes. A press on the buy button runs OnClickBuyBtn, which hands the
 * store the product that SetDiscountState last kept and raises HideRequest from the answer's
 * callback.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// Sells the paid track of the running season: what it brings, the time left and the price, or during the weekday discount the
/// discounted price beside the full one. It closes after every purchase's answer.
/// </summary>
public sealed partial class DedavIzuvBuyTokenViewModel : WindowViewModel<DedavIzuvBuyTokenViewModel>
{
    public const string PayReason = "通行证";
    public const string PayEntrance = "通行证解锁按钮";
    public const string DiscountSuffix = "Off!";

    private const int TitleTextId = 9001;
    private const string TitleColour = "#FFD201";
    /// <summary>
    /// The order matches Tip1 to Tip5, so 9045 fills Tip1 and 9042 fills Tip5. The first text is a
    /// format string that takes the title; the others are shown unchanged.
    /// </summary>
    private static readonly int[] TipTextIds = [9045, 9046, 9047, 9041, 9042];

    private readonly DedavIzuvService service = GameEntry.GamePassService;
    /// <summary>
    /// Replaced on each SetDiscountState; null when the product lookup fails, and the price read
    /// from it is then null too.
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

    public override void Show()
    {
        // Each listener added here is removed in Hide, so the two lists must change together or a
        // hidden window would still be updated.
        service.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.AddListener(SetDiscountState);
        service.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        service.TaskStateChange.AddListener(OnTaskStateChange);
        Interaction = true;
        SetActivityTextAsCountDown();
        // Must be set before Tip1, which embeds the title in a colour tag.
        Title = this.GetLocalText(TitleTextId);
        Tip1 = string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(TipTextIds[0]), $"<color={TitleColour}>{Title}</color>");
        (Tip2, Tip3, Tip4, Tip5) = (this.GetLocalText(TipTextIds[1]), this.GetLocalText(TipTextIds[2]), this.GetLocalText(TipTextIds[3]), this.GetLocalText(TipTextIds[4]));
        SetDiscountState(service);
    }

    public override void Hide()
    {
        service.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.RemoveListener(SetDiscountState);
        service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        service.TaskStateChange.RemoveListener(OnTaskStateChange);
        base.Hide();
    }

    /// <summary>The product and its prices: the store's price, or during a discount the discounted product beside the full price.</summary>
    public void SetDiscountState(DedavIzuvService pass)
    {
        inAppItem = GameEntry.InPayService.TryGetInAppPurchaseData(pass.GamePassIAPID, out var product) ? product : null;
        DiscountCountdownText = pass.GetDiscountCountDownText();
        // A blank countdown is what marks the discount as over. The early return leaves
        // DiscountText and DiscountPriceText stale, which does no harm because the window hides
        // both while DiscountActive is false.
        if (string.IsNullOrEmpty(DiscountCountdownText))
        {
            DiscountActive = false;
            BuyTokenBtnText = inAppItem?.PriceStr;
            return;
        }

        DiscountActive = true;
        DiscountText = pass.GamePassDiscountText + DiscountSuffix;
        // The two texts swap roles here: the store's price goes on the button through
        // DiscountPriceText, while BuyTokenBtnText carries the full price that the window strikes
        // through.
        DiscountPriceText = inAppItem?.PriceStr;
        BuyTokenBtnText = pass.GamePassOriginalPriceText;
    }

    /// <summary>
    /// Changes the text alone; the switch between price layouts waits for DiscountStateChanged.
    /// </summary>
    public void OnDiscountCountdownChange(DedavIzuvService pass) => DiscountCountdownText = pass.GetDiscountCountDownText();

    public void SetActivityTextAsCountDown() => ActivityCountdownText = service.GetCountDownText();

    public void OnActivityCountdown(DedavIzuvService _) => SetActivityTextAsCountDown();

    public void OnActivityStateChanged(DedavIzuvService _) => SetActivityTextAsCountDown();

    public void OnTaskStateChange(DedavIzuvService _) => SetActivityTextAsCountDown();

    /// <summary>
    /// One purchase behind the loading overlay; the window closes on its answer, whatever it is. The track opens with every delivery of
    /// its order, this one's or a late one's (<see cref="InPayService.PaidEffects"/>).
    /// </summary>
    public void OnClickBuyBtn()
    {
        var store = GameEntry.InPayService;
        // These checks run before Interaction is switched off, so a refused press leaves the
        // window usable.
        if (!AcceptClick() || service.IsOpenTokenReward || store.IsExistAppPayItem())
        {
            return;
        }

        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => Interaction = true);
        store.InAppPay(inAppItem, PayReason, PayEntrance, [new Item((int)KnapsackItemType.GamePass, 1)], order =>
        {
            // Runs for a failed or null order as well; only the tracking below depends on success.
            GameEntry.LoadingService.CloseLoadingWindow();
            if (order is { IsSuccessful: true })
            {
                var level = GameEntry.PlayerManager.GetPlayerLevel();
                // With no running task the event carries task id 0, and it is skipped if no
                // tracker is found.
                ServiceMgr.Instance.Find<KivoProTracker>()?.TrackEventPasscheckPay(level, service.CurrentRunningTask?.ID ?? 0);
            }

            HideRequest.Raise();
        });
    }
}
