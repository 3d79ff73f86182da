namespace Brightmoor;

/// <summary>
/// The season pass's paid track, sold on a window that offers moves: it brings those moves with it. The card shows while the pass
/// runs and its track is not bought, and carries the weekday discount while there is one.
/// </summary>
public sealed class DedavIzuvMovesOffer : MovesOfferCard
{
    public const string ShownAs = "付费通行证礼包";

    /// <summary>The pass's name, written as a title.</summary>
    private const int TitleTextId = 1213;
    private const int BuyTextId = 1206;
    private const int TipTextId = 212;

    private MovesOfferViewModel window = null!;
    private DedavIzuvService? pass;
    private int moves;
    private bool isShown;

    /// <summary>The card's widget, made with the window.</summary>
    public AddStepDedavIzuvItem AddStepDedavIzuvEntry { get; private set; } = null!;

    public override AddStepGiftPackService.GiftPackType Pack => AddStepGiftPackService.GiftPackType.GamePassToken;

    /// <summary>The store's product of the paid track, looked up again with each change of the discount.</summary>
    public InAppPurchaseData? buyDedavIzuvInAppItem { get; private set; }

    public override Node Build()
    {
        AddStepDedavIzuvEntry = AddStepDedavIzuvItem.Create();
        AddStepDedavIzuvEntry.OnBuyButtonClick.Add(OnClickBuyBtn);
        return AddStepDedavIzuvEntry.Node;
    }

    public override void Bind(MovesOfferViewModel window) => this.window = window;

    public override void Show(int addStepNum)
    {
        Hide();
        if (ServiceMgr.Instance.Find<DedavIzuvService>() is not { } service)
        {
            return;
        }

        (pass, moves) = (service, addStepNum);
        service.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.AddListener(OnDiscountStateChange);
        service.ActivityStateChanged.AddListener(OnPassStateChange);
        service.TaskStateChange.AddListener(OnPassStateChange);
        AddStepDedavIzuvEntry.TitleTextStr = window.GetLocalText(TitleTextId);
        AddStepDedavIzuvEntry.BuyButtonTextStr = window.GetLocalText(BuyTextId);
        AddStepDedavIzuvEntry.TipTextStr = string.Format(window.GetLocalText(TipTextId), addStepNum);
        AddStepDedavIzuvEntry.SetStepNum(addStepNum);
        SetDedavIzuvItemShow();
    }

    public override void Hide()
    {
        if (pass is not { } service)
        {
            AddStepDedavIzuvEntry.Visible = false;
            return;
        }

        service.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.RemoveListener(OnDiscountStateChange);
        service.ActivityStateChanged.RemoveListener(OnPassStateChange);
        service.TaskStateChange.RemoveListener(OnPassStateChange);
        if (isShown && buyDedavIzuvInAppItem is { } product)
        {
            GameEntry.KivoProTracker.TrackEventCloseGiftPackActivity(product.Price, product.ID, ShownAs);
        }

        (pass, isShown, AddStepDedavIzuvEntry.Visible) = (null, false, false);
    }

    /// <summary>Shown while the pass runs and its paid track is not bought.</summary>
    public void SetDedavIzuvItemShow()
    {
        var shows = pass is { IsOpenActivity: true, IsOpenTokenReward: false };
        AddStepDedavIzuvEntry.Visible = shows;
        if (!shows)
        {
            return;
        }

        SetGamePassDiscountState();
        if (!isShown && buyDedavIzuvInAppItem is { } product)
        {
            GameEntry.KivoProTracker.TrackEventShowGiftPackActivity(product.Price, product.ID, ShownAs);
        }

        isShown = true;
    }

    public void SetGamePassDiscountState()
    {
        if (pass is not { } service)
        {
            return;
        }

        AddStepDedavIzuvEntry.ShowDiscount(service);
        buyDedavIzuvInAppItem = GameEntry.InPayService.TryGetInAppPurchaseData(service.GamePassIAPID, out var product) ? product : null;
    }

    private void OnDiscountCountdownChange(DedavIzuvService service) =>
        AddStepDedavIzuvEntry.DiscountCountdownTextStr = service.GetDiscountCountDownText();

    private void OnDiscountStateChange(DedavIzuvService service) => SetGamePassDiscountState();

    private void OnPassStateChange(DedavIzuvService service) => SetDedavIzuvItemShow();

    /// <summary>The track and the moves in one order; the moves carry the level on once the order is paid.</summary>
    private void OnClickBuyBtn()
    {
        window.PlayButtonClick();
        if (!window.Interaction || pass is not { IsOpenTokenReward: false } service || buyDedavIzuvInAppItem is not { } product
            || GameEntry.InPayService.IsExistAppPayItem())
        {
            return;
        }

        Item[] goods = [new(PaidMoves.ItemId, moves), new((int)KnapsackItemType.GamePass, 1)];
        window.BuyWithMoves(product.ID, DedavIzuvBuyTokenViewModel.PayReason, DedavIzuvBuyTokenViewModel.PayEntrance, goods,
            DedavIzuvBuyTokenViewModel.PayReason, () => GameEntry.KivoProTracker.TrackEventPasscheckPay(
                GameEntry.PlayerManager.GetPlayerLevel(), service.CurrentRunningTask?.ID ?? 0));
    }
}
