/*
 * Defines what a store must offer and provides two: one that forwards each call to the platform's
 * agent, and one that needs no agent. The methods return nothing, since answers come back through
 * InAppPurchaseSdk's events. The agentless store raises them itself, so it must be given its
 * component before Setup or a purchase.
 */
namespace Brightmoor.InAppPurchaseModule;

public interface IInAppPurchaseSdk
{
    void BuyProduct(string productId, string payload = "");
    void SubProduct(string productId);
    void QueryUnConsumeOrders();
    void Setup(string[]? productIds, string[]? subscriptionIds);
    void ConsumeAsync(string purchaseToken);
    void ResumePurchase();
}

/// <summary>A store that is set up with its ids in one text.</summary>
public abstract class InAppPurchaseSdkBase : IInAppPurchaseSdk
{
    /// <summary>"true@product#product@subscription", without the lists that are empty.</summary>
    public static string IdsToString(string[]? productIds, string[]? subscriptionIds) =>
        "true" + Joined(productIds) + Joined(subscriptionIds);

    public abstract void BuyProduct(string productId, string payload = "");
    public abstract void SubProduct(string productId);
    public abstract void QueryUnConsumeOrders();
    public abstract void Setup(string[]? productIds, string[]? subscriptionIds);
    public abstract void ConsumeAsync(string purchaseToken);
    public abstract void ResumePurchase();

    /// <summary>
    /// A null list and an empty one both add nothing: products a and b without subscriptions give
    /// "true@a#b".
    /// </summary>
    private static string Joined(string[]? ids) => ids is [_, ..] ? "@" + string.Join('#', ids) : "";
}

/// <summary>The platform's store agent.</summary>
public sealed class AndroidInAppPurchaseSdk : InAppPurchaseSdkBase
{
    private readonly AgentClass inAppPurchaseAgent = new(AgentBridge.Store);
    private readonly AgentClass quarnPlayerActivity = new(AgentBridge.Activity);

    public override void BuyProduct(string productId, string payload = "")
    {
        // Set before buyProduct, which is given only the product id. It is sent even when empty,
        // so that a payload set for an earlier purchase does not remain. InPayService sends its
        // ledger's purchase id here and finds the purchase by it when the order returns.
        inAppPurchaseAgent.Call("setPayload", payload);
        inAppPurchaseAgent.Call("buyProduct", productId);
    }

    public override void SubProduct(string productId) => inAppPurchaseAgent.Call("subProduct", productId);
    public override void QueryUnConsumeOrders() => inAppPurchaseAgent.Call("queryUnConsumeOrders");
    public override void ConsumeAsync(string purchaseToken) => inAppPurchaseAgent.Call("consume", purchaseToken);
    public override void ResumePurchase() => inAppPurchaseAgent.Call("restorePurchases");

    public override void Setup(string[]? productIds, string[]? subscriptionIds) =>
        inAppPurchaseAgent.Call("Setup", quarnPlayerActivity, IdsToString(productIds, subscriptionIds));
}

/// <summary>For a run without any agent: every purchase succeeds within the call, and no order is kept.</summary>
public sealed class DefaultInAppPurchaseSdk : IInAppPurchaseSdk
{
    private InAppPurchaseSdk _inAppPurchaseSdk = null!;

    public void SetInAppPurchaseSdk(InAppPurchaseSdk component) => _inAppPurchaseSdk = component;
    public void Setup(string[]? productIds, string[]? subscriptionIds) => _inAppPurchaseSdk.OnSetupFinishedEvent("");
    /// <summary>
    /// The answer arrives before this returns, so a caller has to record its purchase first, as
    /// InPayService.Buy does with pending.
    /// </summary>
    public void BuyProduct(string productId, string payload = "") => Trigger(productId);
    public void SubProduct(string productId) => Trigger(productId);
    /// <summary>
    /// No answer is raised, so a caller needs its own time limit, as InPayService has for this and
    /// for ResumePurchase.
    /// </summary>
    public void QueryUnConsumeOrders() { }
    public void ConsumeAsync(string purchaseToken) { }
    public void ResumePurchase() { }

    private void Trigger(string productId)
    {
        // No payload is set, so the ledger matches the order to the latest open purchase of the
        // product.
        var order =
            new OrderDetails { error = "", productId = productId, purchaseType = 1, orderId = $"test_order_id_{Time.Now}", price = 1.99f };
        var json = AgentBridge.ToJson(order);
        // Completion goes first: InPayService lists an order as unverified while delivering it,
        // and a verification that came earlier would find nothing to confirm. Both messages go
        // through JSON and are parsed like a real store's.
        _inAppPurchaseSdk.OnPurchaseCompletedEvent(json);
        _inAppPurchaseSdk.OnVerifyPurchaseCompletedEvent(json);
    }
}
