/*
 * Simulates purchases from request to consumption. Buy settles the outcome or opens the store
 * sheet, and the sheet's buy button leads to Charge, which records the order before answering.
 * Records live in one PrefStore under key prefixes: an order stays until "consume", an unvouched
 * charge until Vouch signs it or newer ones push it out, and an owned product is not removed here.
 * Results go to InAppPurchaseSdk as queued messages, except for the two vouching calls, which
 * return theirs.
 */
namespace Brightmoor.Agents;

/// <summary>
/// A store that takes no money. Like a real one, it keeps an order until it is consumed and knows what was bought for good.
/// </summary>
internal sealed class StoreAgent(DesktopAgents host) : IAgent
{
    /// <summary>
    /// Followed by the purchase token, not the order id: consuming "token-7" deletes
    /// "order/token-7".
    /// </summary>
    private const string OrderPrefix = "order/";
    private const string OwnedPrefix = "owned/";
    /// <summary>
    /// The number goes into the token, the order id and the unvouched key, so it must not be
    /// reused: a repeat would overwrite an unconsumed order.
    /// </summary>
    private const string LastNumberKey = "lastOrderNumber";

    /// <summary>Charges that the store has yet to vouch for to the game server, by order number: the product of each.</summary>
    private const string UnvouchedPrefix = "unvouched/";

    /// <summary>Only the latest charges wait to be vouched for: a gift for the team follows its purchase at once.</summary>
    private const int MostUnvouched = 20;
    private const string Unavailable = "The store is unavailable.";

    private readonly PrefStore state = Prefs.Store("SimulatedStore");
    /// <summary>
    /// Stays in force for later purchases until another setPayload replaces it.
    /// </summary>
    private string nextPayload = "";

    public object? Call(string method, object?[] arguments)
    {
        switch (method, arguments)
        {
            case ("Setup", _):
                Answer(nameof(InAppPurchaseSdk.OnSetupFinishedEvent), "");
                break;
            case ("setPayload", [string payload]):
                nextPayload = payload;
                break;
            case ("buyProduct" or "subProduct", [string sku]):
                Buy(new OrderDetails { productId = sku, payload = nextPayload });
                break;
            case ("consume", [string token]):
                state.DeleteKey(OrderPrefix + token);
                break;
            case ("queryUnConsumeOrders", _):
                ReportOrders(host.FaultOf(AgentKind.Store));
                break;
            case ("restorePurchases", _):
                ReportOwned(host.FaultOf(AgentKind.Store));
                break;
            case ("latestUnvouchedCharge", _):
                // Returns the product of the charge with the highest number and leaves the charge
                // waiting; only vouchPayment uses it up.
                return KeysOf(UnvouchedPrefix).OrderBy(OrderNumber).Select(key => state.GetString(key)).LastOrDefault() ?? "";
            case ("vouchPayment", [string userId, string transactionId, string productId]):
                return Vouch(userId, transactionId, productId);
        }

        return null;
    }

    /// <summary>
    /// The proof, for the game server, that the store charged the user for the transaction: given once for each charge of the product,
    /// the latest first, and empty when no charge of it waits.
    /// </summary>
    private string Vouch(string userId, string transactionId, string productId)
    {
        if (KeysOf(UnvouchedPrefix).Where(key => state.GetString(key) == productId).OrderBy(OrderNumber).LastOrDefault() is not { } charge)
        {
            return "";
        }

        // Removed so that a second request cannot get a proof from the same charge.
        state.DeleteKey(charge);
        return PlatformKey.Proof("paid", userId, transactionId);
    }

    /// <summary>
    /// Compared as numbers because text order goes wrong at ten: "unvouched/10" sorts before
    /// "unvouched/9". Works only on keys that have the unvouched prefix.
    /// </summary>
    private static int OrderNumber(string key) => int.Parse(key[UnvouchedPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Only the removal of ads outlasts its order.</summary>
    private static bool IsForGood(Tabula_InAppPurchaseData.Sheet1 product) =>
        GameEntry.SwzDataManager.Rows<Tabula_RemoveAdsData.IAP>().Any(offer => offer.IAPID == product.ID);

    private IEnumerable<string> KeysOf(string prefix) => state.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).Order();

    private void Answer(string method, string? text = null) => host.Answer(InAppPurchase.NodeName, method, text);

    private void Cancel() => Answer(nameof(InAppPurchaseSdk.OnPurchaseCanceledEvent));

    private void Buy(OrderDetails order)
    {
        // Read once per purchase and carried into Charge, so the outcome is fixed before the
        // player answers the sheet.
        var fault = host.FaultOf(AgentKind.Store);
        var product =
            GameEntry.SwzDataManager.Rows<Tabula_InAppPurchaseData.Sheet1>().FirstOrDefault(row => row.AndroidSku == order.productId);
        // An unknown product, a simulated failure and a sheet already in front all end in the same
        // error, sent as a completed purchase with its error filled in.
        if (product is null || fault == AgentFault.Fail || AgentBridge.Foreground.IsAlive())
        {
            Answer(nameof(InAppPurchaseSdk.OnPurchaseCompletedEvent), AgentBridge.ToJson(order with { error = Unavailable }));
        }
        else if (fault == AgentFault.Cancel)
        {
            Cancel();
        }
        else
        {
            var name = GameEntry.LanguageService.GetLocalText(product.Describe);
            AgentSheet.ShowStore(name, product.PriceStr, () => Charge(order, product, fault == AgentFault.Silent), Cancel);
        }
    }

    private void Charge(OrderDetails order, Tabula_InAppPurchaseData.Sheet1 product, bool isAnswerLost)
    {
        var number = state.GetInt(LastNumberKey) + 1;
        var json = AgentBridge.ToJson(order with
        {
            error = "",
            orderId = $"SIM.{Time.UtcNow:yyyyMMddHHmmss}.{number}",
            purchaseToken = $"token-{number}",
            price = product.Price,
            priceDisplay = product.PriceStr,
            priceCurrencyCode = "USD",
            valid = 1,
        });
        // Everything is stored before any answer is queued. With a Silent fault the answers below
        // are left out but the order remains, and queryUnConsumeOrders can still find it.
        state.SetInt(LastNumberKey, number);
        state.SetString($"{OrderPrefix}token-{number}", json);
        state.SetString(UnvouchedPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture), order.productId);
        // Newest first, so whatever lies beyond the first twenty is oldest: when charge 21 joins 1
        // to 20, charge 1 goes. ToList finishes reading the keys before the deletions begin.
        foreach (var stale in KeysOf(UnvouchedPrefix).OrderByDescending(OrderNumber).Skip(MostUnvouched).ToList())
        {
            state.DeleteKey(stale);
        }
        if (IsForGood(product))
        {
            // Keyed by product, so buying it again overwrites the entry instead of listing it
            // twice.
            state.SetString(OwnedPrefix + order.productId, order.productId);
        }

        if (!isAnswerLost)
        {
            // Both messages carry the same order, and the queue delivers completion before
            // verification.
            Answer(nameof(InAppPurchaseSdk.OnPurchaseCompletedEvent), json);
            Answer(nameof(InAppPurchaseSdk.OnVerifyPurchaseCompletedEvent), json);
        }
    }

    private void ReportOrders(AgentFault fault)
    {
        var orders = KeysOf(OrderPrefix).Select(key => AgentBridge.FromJson<OrderDetails?>(state.GetString(key)));
        // The orders are keyed by order id here, although they are stored by token. ToDictionary
        // needs the ids to differ, which the number at their end ensures.
        Report(fault, nameof(InAppPurchaseSdk.OnQueryUnConsumeCompletedEvent),
            new UnConsumeDetails("", orders.ToDictionary(order => order!.orderId)));
    }

    private void ReportOwned(AgentFault fault) => Report(
        fault, nameof(InAppPurchaseSdk.OnRestoreCompletedEvent),
        new RestoreData("", string.Join('#', KeysOf(OwnedPrefix).Select(key => state.GetString(key)))));

    private void Report(AgentFault fault, string method, object result)
    {
        // Silent sends nothing. Fail and Cancel both send only an error, since a query has no
        // sheet for the player to back out of.
        if (fault != AgentFault.Silent)
        {
            Answer(method,
                AgentBridge.ToJson(fault == AgentFault.None ? result : new Dictionary<string, string> { ["error"] = Unavailable }));
        }
    }
}
