using System.Collections;

namespace Brightmoor;

// A paid order is delivered exactly once: by its caller if that still waits, else from the ledger. The goods, the statistics and the
// ledger are committed together, and only then is the order consumed.
public sealed partial class InPayService
{
    public const string Cancelled = "Cancel";
    public const string Busy = "Busy";
    public const string TimedOut = "Timeout";

    /// <summary>A little shorter than the loading overlay lasts.</summary>
    public const float StorePatience = 14f;

    /// <summary>How long to wait before asking the store again for its orders, when it could not say.</summary>
    public const float OrderQueryPause = 30f;

    /// <summary>How many times in a row the store is asked for its orders before the next silent purchase or the next start asks again.</summary>
    private const int OrderQueryTries = 5;

    private const int LateDeliveryText = 90220;
    private const int UnmatchedOrderText = 90223;

    /// <summary>Long enough to read an order's id.</summary>
    private const float UnmatchedOrderNoticeSeconds = 8f;
    private const int MoneyScale = 100;

    /// <summary>Delivered orders that the store has yet to verify.</summary>
    private readonly List<InPayOrderData> orderList = [];

    private PurchaseLedger ledger = null!;

    /// <summary>
    /// What a purchase of a pay reason brings beyond its goods, given the purchase's entry and the store's product that it bought. It
    /// runs once for each delivered order, before its goods and its caller, whether the caller still waits or the order comes late
    /// from the ledger, so that a late one does all that a prompt one does. Each feature enters its own.
    /// </summary>
    public Dictionary<string, Action<string, string>> PaidEffects { get; } = [];

    /// <summary>
    /// The pay reasons of goods that a player holds once (the season's pass). While an earlier purchase of such a reason waits in the
    /// ledger, its order may have been charged with its answer lost: the store's orders are read before it is asked to sell again, and
    /// an order of the reason found there is the purchase, so that a second tap after a lost answer charges nothing twice.
    /// </summary>
    public HashSet<string> HeldOnce { get; } = [];

    /// <summary>The answer to a purchase whose goods an earlier purchase of the same reason has just delivered.</summary>
    public const string DeliveredBefore = "DeliveredBefore";
    private Request? pending;

    /// <summary>Waits for the store's list of orders, or for the moment to ask for it again.</summary>
    private Routine? orderQuery;

    private int orderQueriesInARow;

    /// <summary>
    /// Earlier purchases of goods held once that the store's list lacked when the player bought again: they may never have been
    /// charged, or their orders may not be listed yet. They stay in the ledger, and the store is asked again for a while.
    /// </summary>
    private List<OpenPurchase> unlisted = [];

    /// <summary>The store's last list held an order that matches no purchase: the store is asked again for a while.</summary>
    private bool hasUnmatched;

    /// <summary>A request was given up, so a cancellation, which names no request, may be that one's.</summary>
    private bool hasGivenUp;

    /// <inheritdoc cref="InAppPay(InAppPurchaseData?, string, string, Item[], Action{OrderDetails?}?)"/>
    public void InAppPay(int inAppPurchaseID, string payReason, string enter, Item[] goods, Action<OrderDetails?>? completion) =>
        InAppPay(TryGetInAppPurchaseData(inAppPurchaseID, out var item) ? item : null, payReason, enter, goods, completion);

    /// <summary>Buys a product. While one purchase is under way, another fails as <see cref="Busy"/>.</summary>
    /// <param name="goods">What the player is given if the order arrives when nobody waits for it any more.</param>
    /// <param name="completion">Runs once, and credits the goods itself if the order is successful. No order is a failure.</param>
    public void InAppPay(InAppPurchaseData? item, string payReason, string enter, Item[] goods, Action<OrderDetails?>? completion)
    {
        if (item is null)
        {
            completion?.Invoke(null);
            return;
        }

        Buy(item.Sku, payReason, enter, goods, item, completion);
    }

    /// <summary>Buys a sku with no statistics and no events.</summary>
    public void InAppPay(string sku, Action<OrderDetails?>? completion) => Buy(sku, "", "", [], null, completion);

    private static void CountPayment(InAppPurchaseData item)
    {
        var player = GameEntry.PlayerManager;
        player.SetInAppBuyNumber(item.Sku);
        player.AddUserSpendMoney((int)Math.Round((double)item.Price * MoneyScale));
        player.AddPlayerPaymentNum();
        player.SetLastPaymentTime(Time.Now);
    }

    private static void CreditFromLedger(OpenPurchase purchase)
    {
        GameEntry.RewardService.IssueRewardData(PaidMoves.KeepFrom(purchase.Goods), purchase.PayReason, isInAppPay: true);
        TipsToast.Show(GameEntry.LanguageService.GetLocalText(LateDeliveryText));
    }

    private void Buy(string sku, string payReason, string enter, Item[] goods, InAppPurchaseData? item, Action<OrderDetails?>? completion)
    {
        if (pending is not null)
        {
            completion?.Invoke(new OrderDetails { error = Busy, productId = sku });
            return;
        }

        var earlier = HeldOnce.Contains(payReason) ? ledger.open.Where(open => open.PayReason == payReason).ToList() : [];
        var purchase = ledger.Open(sku, payReason, enter, goods);
        pending = new Request(purchase, item, completion, AgentBridge.AfterSilence(StorePatience, GiveUp), earlier.Count > 0 ? earlier : null);
        if (earlier.Count > 0)
        {
            InAppPurchase.QueryUnConsumeOrders();
            return;
        }

        InAppPurchase.BuyProduct(sku, purchase.Id);
    }

    /// <summary>
    /// The store's orders are read, for a purchase that waited on them: an earlier purchase of its reason that they delivered is the
    /// one the player made, and this one is answered so and never sold. Otherwise this one is sold now; earlier ones that the store
    /// lists no order of stay in the ledger, since a store may list a charge late, and an order of theirs listed later is delivered.
    /// </summary>
    private void SellOnceChecked()
    {
        if (pending is not { Earlier: { } earlier } request)
        {
            return;
        }

        if (earlier.Any(purchase => !ledger.open.Contains(purchase)))
        {
            TakePending();
            ledger.Close(request.Purchase);
            request.Completion?.Invoke(new OrderDetails { error = DeliveredBefore, productId = request.Purchase.Sku });
            return;
        }

        unlisted = [.. unlisted.Union(earlier)];
        orderQueriesInARow = 0;
        pending = request with { Earlier = null };
        InAppPurchase.BuyProduct(request.Purchase.Sku, request.Purchase.Id);
    }

    private Request? TakePending()
    {
        (var request, pending) = (pending, null);
        request?.Watch.Stop();
        return request;
    }

    // The store may have charged all the same, so the purchase stays in the ledger.
    private void GiveUp()
    {
        hasGivenUp = true;
        QueryOrders();
        var request = TakePending();
        if (request?.Earlier is not null)
        {
            // Never offered to the store: nothing of it can arrive.
            ledger.Close(request.Purchase);
        }

        request?.Completion?.Invoke(new OrderDetails { error = TimedOut });
    }

    /// <summary>
    /// Asks the store for the orders it holds. If it says nothing, or cannot say, it is asked again a little later, so that an order
    /// whose answer was lost still arrives in this run.
    /// </summary>
    private void QueryOrders(bool isRetry = false)
    {
        orderQueriesInARow = isRetry ? orderQueriesInARow + 1 : 1;
        orderQuery?.Stop();
        orderQuery = AgentBridge.AfterSilence(StorePatience, QueryAgainLater);
        InAppPurchase.QueryUnConsumeOrders();
    }

    private void QueryAgainLater()
    {
        orderQuery?.Stop();
        orderQuery = orderQueriesInARow < OrderQueryTries ? GameStart.Instance.StartRoutine(Pause()) : null;

        IEnumerator Pause()
        {
            yield return Wait.RealSeconds(OrderQueryPause);
            QueryOrders(isRetry: true);
        }
    }

    private void OnPurchaseCanceled()
    {
        logger.Warn("内购取消");
        FailPending(new OrderDetails { error = Cancelled });
    }

    private void OnPurchaseCompleted(string? error, OrderDetails order)
    {
        Report(error, "内购成功", "内购失败 -> ");
        if (order.IsSuccessful)
        {
            Deliver(order);
        }
        else if (string.IsNullOrEmpty(order.payload) || order.payload == pending?.Purchase.Id)
        {
            FailPending(order);
        }
    }

    private void FailPending(OrderDetails order)
    {
        if (TakePending() is not { } request)
        {
            return;
        }

        if (!hasGivenUp)
        {
            ledger.Close(request.Purchase);
        }

        request.Completion?.Invoke(order);
    }

    private void OnUnconsumedOrders(UnConsumeDetails details)
    {
        if (!string.IsNullOrEmpty(details.error))
        {
            logger.Warn("The store cannot list its orders: " + details.error);
            QueryAgainLater();
            return;
        }

        orderQuery?.Stop();
        orderQuery = null;
        hasUnmatched = false;
        foreach (var order in details.orderDetailsMap?.Values.OfType<OrderDetails>().Where(order => order.IsSuccessful) ?? [])
        {
            Deliver(order);
        }

        SellOnceChecked();

        // An order that may yet be listed, or matched, is asked for again a few times, so that it still arrives in this run.
        unlisted.RemoveAll(purchase => !ledger.open.Contains(purchase));
        if (unlisted.Count > 0 || hasUnmatched)
        {
            QueryAgainLater();
        }
    }

    private void Deliver(OrderDetails order)
    {
        if (!ledger.IsDelivered(order))
        {
            if (ledger.PurchaseOf(order) is not { } purchase)
            {
                KeepUnmatched(order);
                return;
            }

            Credit(purchase, order);
            GameEntry.PlayerManager.TriggerSaveData(true);
            ledger.Close(purchase, order);
        }

        // The fault is that of the commit just made with the ledger, which holds the goods; for an order delivered before, that of
        // the last commit, which wrote them unless it failed.
        if (Prefs.Fault is not null)
        {
            // The device could not record the goods: the order stays with the store, which lists it again at the next start, or
            // as soon as the device takes writes again.
            logger.Warn($"The order {order.orderId} is kept with the store until the device can save its goods.");
            consumeOnceSaved ??= GameStart.Instance.StartRoutine(ConsumeOnceSaved());
            return;
        }

        InAppPurchase.ConsumeAsync(order.purchaseToken);
    }

    /// <summary>
    /// An order that matches no purchase on this device is neither credited, since what it brings and whether it was delivered are
    /// not known here, nor consumed: it stays with the store, which lists it again, and the player is told of it once, with its id.
    /// </summary>
    private void KeepUnmatched(OrderDetails order)
    {
        hasUnmatched = true;
        logger.Warn($"The order {order.orderId} answers no purchase of this player; it stays with the store.");
        if (ledger.NoteUnmatched(order))
        {
            var words = string.Format(
                System.Globalization.CultureInfo.InvariantCulture, GameEntry.LanguageService.GetLocalText(UnmatchedOrderText), order.orderId);
            Log.Guard(() => TipsToast.Show(words, UnmatchedOrderNoticeSeconds));
        }
    }

    private IEnumerator ConsumeOnceSaved()
    {
        while (Prefs.Fault is not null)
        {
            yield return null;
        }

        consumeOnceSaved = null;
        QueryOrders();
    }

    // Callbacks are guarded: one that fails half-way must not leave the order to be credited again.
    private void Credit(OpenPurchase purchase, OrderDetails order)
    {
        var request = pending?.Purchase == purchase ? TakePending() : null;
        var item = request is null ? inAppPurchaseData2SkuIdDict.GetValueOrDefault(purchase.Sku) : request.Item;
        InPayOrderData? data = null;
        if (item is not null)
        {
            data = Describe(purchase, item, order);
            CountPayment(item);
        }

        // The effect goes first: it knows the product, which the goods it may also bring do not.
        if (PaidEffects.GetValueOrDefault(purchase.PayReason) is { } effect)
        {
            Log.Guard(() => effect(purchase.Enter, purchase.Sku));
        }

        Log.Guard(request is null ? () => CreditFromLedger(purchase) : () => request.Completion?.Invoke(order));
        if (data is not null)
        {
            Log.Guard(() => EventManager.TriggerEvent(EventTypeDefine.GameInPaySuccessEvent, data));
            orderList.Add(data);
        }
    }

    private InPayOrderData Describe(OpenPurchase purchase, InAppPurchaseData item, OrderDetails order) => new()
    {
        isPaySuccess = order.IsSuccessful,
        order_id = order.orderId,
        pay_type = inAppCommodityMap.GetValueOrDefault(item.Sku)?.payType ?? "$",
        pay_amount = item.Price,
        pay_reason = purchase.PayReason,
        pay_reason_name = item.Sku,
        is_first_pay = GameEntry.PlayerManager.GetUserSpendMoney() < 1,
        current_gold_pre = GameEntry.KnapsackItemMgr.GetCurPlayerCoins(),
        enter = purchase.Enter,
        errcode = order.error,
        payAdjustKey = item.PayAdjustKey,
    };

    private void OnVerifyPurchaseCompleted(string? error, OrderDetails order)
    {
        Report(error, "内购验证成功", "内购验证失败 -> ");
        if (order.IsSuccessful && orderList.Find(waiting => waiting.order_id == order.orderId) is { } data)
        {
            data.is_true_pay = order.purchaseType != 0;
            orderList.Remove(data);
            EventManager.TriggerEvent(EventTypeDefine.GameInPayVerificationEvent, data);
        }
    }

    /// <param name="Earlier">Earlier purchases of the same goods held once, while the store's orders are read before this one is sold.</param>
    private sealed record Request(
        OpenPurchase Purchase, InAppPurchaseData? Item, Action<OrderDetails?>? Completion, Routine Watch, List<OpenPurchase>? Earlier = null);
}
