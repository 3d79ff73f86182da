/*
 * Passes the game's requests to a store and brings the store's answers back as events. The static
 * class forwards each call to the back end held by one InAppPurchaseSdk component, so Initialize
 * has to run first: until then Sdk throws. Answers enter that component through its On...Event
 * methods, several of them as JSON text that Read parses before the matching event is raised.
 * InPayService listens to those events and pairs the orders with its purchases.
 */
using System.Text.Json;

namespace Brightmoor.InAppPurchaseModule;

/// <summary>The game's way to the store. It keeps no state of its own, and does not match answers to requests.</summary>
public static class InAppPurchase
{
    public const string NodeName = "InAppPurchase";

    private static InAppPurchaseSdk? _inAppPurchaseSdk;

    /// <summary>The component whose events carry the store's answers.</summary>
    public static InAppPurchaseSdk Sdk => _inAppPurchaseSdk ?? throw new InvalidOperationException("The store has not been set up.");

    /// <summary>After a reload of the game this replaces the earlier component, and with it the earlier listeners.</summary>
    public static void Initialize(string[] productIds, string[]? subscriptionIds)
    {
        if (_inAppPurchaseSdk.IsAlive())
        {
            // Destroyed at once, so that the earlier component is gone before a node of the same
            // name is made.
            Sdk.Node.DestroyNow();
        }

        _inAppPurchaseSdk = new Node(NodeName) { Persistent = true }.Add<InAppPurchaseSdk>();
        Sdk.Initialize(new AndroidInAppPurchaseSdk(), productIds, subscriptionIds);
    }

    /// <param name="payload">Comes back in the order.</param>
    public static void BuyProduct(string productId, string payload = "") => Sdk.inAppPurchaseSdk.BuyProduct(productId, payload);

    public static void SubProduct(string productId) => Sdk.inAppPurchaseSdk.SubProduct(productId);

    public static void ResumePurchase() => Sdk.inAppPurchaseSdk.ResumePurchase();

    public static void QueryUnConsumeOrders() => Sdk.inAppPurchaseSdk.QueryUnConsumeOrders();

    /// <summary>Tells the store that the order's goods are safely the player's.</summary>
    public static void ConsumeAsync(string purchaseToken) => Sdk.inAppPurchaseSdk.ConsumeAsync(purchaseToken);
}

/// <summary>Turns the store's messages into events.</summary>
public sealed class InAppPurchaseSdk : Component
{
    public event PurchaseEventStringArgs? OnSetupFinished;
    public event PurchaseEventNoArgs? OnPurchaseCanceled;
    public event PurchaseEventDetailArgs? OnBeforePurchaseCompleted;
    public event PurchaseEventDetailArgs? OnPurchaseCompleted;
    public event PurchaseEventDetailArgs? OnVerifyPurchaseCompleted;
    public event PurchaseEventDictArgs? OnUpdateProductData;
    public event RestoreEventArgs? OnRestoreEventCompleted;
    public event Action<UnConsumeDetails>? OnQueryUnConsumeCompleted;

    public IInAppPurchaseSdk inAppPurchaseSdk { get; private set; } = null!;

    public void Initialize(IInAppPurchaseSdk store, string[]? productIds, string[]? subscriptionIds)
    {
        // Stored before Setup runs, so that a listener called during the setup can already reach
        // the store.
        inAppPurchaseSdk = store;
        store.Setup(productIds, subscriptionIds);
    }

    /// <summary>For a store that knows its own prices.</summary>
    public void UpdateProductData(Dictionary<string, ProductDetail> products) => OnUpdateProductData?.Invoke(products);

    /// <summary>
    /// An empty text means success; InPayService reports any other text as the reason of a failure.
    /// </summary>
    public void OnSetupFinishedEvent(string error)
    {
        Log.Info("OnSetupFinishedEvent->" + error);
        OnSetupFinished?.Invoke(error);
    }

    public void OnPurchaseCanceledEvent()
    {
        Log.Info("OnPurchaseCanceledEvent");
        OnPurchaseCanceled?.Invoke();
    }

    public void OnPurchaseCompletedEvent(string json)
    {
        Log.Info("OnPurchaseCompletedEvent");
        // Failed orders pass here too, with their error set. Text that cannot be parsed is only
        // logged and raises no event, so a waiting buyer is then answered by InPayService's own
        // time limit.
        if (Read<OrderDetails>(json, out _, withStack: false) is { } order)
        {
            OnBeforePurchaseCompleted?.Invoke(order.error, order);
            OnPurchaseCompleted?.Invoke(order.error, order);
        }
    }

    public void OnVerifyPurchaseCompletedEvent(string json)
    {
        if (Read<OrderDetails>(json, out _) is { } order)
        {
            Log.Info("OnVerifyPurchaseCompletedEvent -> " + order);
            OnVerifyPurchaseCompleted?.Invoke(order.error, order);
        }
    }

    public void OnRestoreCompletedEvent(string json)
    {
        // An unreadable answer is turned into a failed one that carries the parser's message, so
        // that whoever waits for the restore still hears of it.
        var data = Read<RestoreData>(json, out var problem) ?? new RestoreData(problem, null);
        var failed = !string.IsNullOrEmpty(data.error);
        // Empty pieces are dropped: "a##b#" gives a and b, and a missing text gives no ids. A
        // failure gives none either, whatever the text held.
        var ids = failed ? [] : (data.productIds ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries);
        // An empty error is passed on as null, so listeners see null for success.
        OnRestoreEventCompleted?.Invoke(failed ? data.error : null, ids);
    }

    public void OnQueryUnConsumeCompletedEvent(string json)
    {
        Log.Info("OnQueryUnConsumeCompleted");
        // The parser's message becomes the error, which makes InPayService ask again later. Passed
        // on as an empty list, it would let a purchase that waits for this answer be sold as if
        // the store held no order.
        var details = Read<UnConsumeDetails>(json, out var problem) ?? new UnConsumeDetails(problem);
        OnQueryUnConsumeCompleted?.Invoke(details);
    }

    /// <summary>
    /// Gives null and the parser's message in problem when the text is not valid for T. Only a
    /// JsonException is handled; any other exception goes on to the caller.
    /// </summary>
    private static T? Read<T>(string json, out string? problem, bool withStack = true)
        where T : class
    {
        try
        {
            problem = null;
            return AgentBridge.FromJson<T>(json);
        }
        catch (JsonException error)
        {
            problem = error.Message;
            Log.Error("PurchaseDetail数据解析失败。" + error.Message + (withStack ? "\n" + error.StackTrace : ""));
            return null;
        }
    }
}
