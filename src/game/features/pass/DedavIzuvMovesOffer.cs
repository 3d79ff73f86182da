namespace Brightmoor;

/// <summary>
/// The season pass's paid track, sold on a window that offers moves: it brings those moves with it. The card shows while the pass
/// runs and its track is not bought, and carries the weekday discount while there is one.
/// </summary>
public sealed class DedavIzuvMovesOffer
{
    public const string ShownAs = "付费通行证礼包";

    /// <summary>The pass's name, written as a title.</summary>
    private const int TitleTextId = 1213;
    private const int BuyTextId = 1206;
    private const int TipTextId = 212;

    private readonly MovesOfferViewModel window;
    private readonly AddStepDedavIzuvItem item;
    private DedavIzuvService? pass;
    private int moves;
    private bool isShown;

    public DedavIzuvMovesOffer(MovesOfferViewModel window, AddStepDedavIzuvItem item)
    {
        (this.window, this.item) = (window, item);
        item.OnBuyButtonClick.Add(OnClickBuyBtn);
        item.Visible = false;
    }

    /// <summary>The store's product of the paid track, looked up again with each change of the discount.</summary>
    public InAppPurchaseData? buyDedavIzuvInAppItem { get; private set; }

    public void Show(int addStepNum)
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
        item.TitleTextStr = window.GetLocalText(TitleTextId);
        item.BuyButtonTextStr = window.GetLocalText(BuyTextId);
        item.TipTextStr = string.Format(window.GetLocalText(TipTextId), addStepNum);
        item.SetStepNum(addStepNum);
        SetDedavIzuvItemShow();
    }

    public void Hide()
    {
        if (pass is not { } service)
        {
            item.Visible = false;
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

        (pass, isShown, item.Visible) = (null, false, false);
    }

    /// <summary>Shown while the pass runs and its paid track is not bought.</summary>
    public void SetDedavIzuvItemShow()
    {
        var shows = pass is { IsOpenActivity: true, IsOpenTokenReward: false };
        item.Visible = shows;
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

        item.ShowDiscount(service);
        buyDedavIzuvInAppItem = GameEntry.InPayService.TryGetInAppPurchaseData(service.GamePassIAPID, out var product) ? product : null;
    }

    private void OnDiscountCountdownChange(DedavIzuvService service) => item.DiscountCountdownTextStr = service.GetDiscountCountDownText();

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
