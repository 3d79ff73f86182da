namespace Brightmoor.InAppPurchaseModule;

/// <summary>The store's answer to one purchase.</summary>
public sealed record OrderDetails
{
    public string? error;
    public string productId = "";
    public string orderId = "";
    public string priceCurrencyCode = "";
    public string priceDisplay = "";
    public float price;

    /// <summary>0 for a payment that is not real.</summary>
    public int purchaseType;

    public string purchaseToken = "";
    public int valid;

    /// <summary>The game's own id of the request, from a store that hands it back.</summary>
    public string? payload;

    public bool IsSuccessful => string.IsNullOrEmpty(error);

    /// <summary>JSON for the log, without the token.</summary>
    public override string ToString() => AgentBridge.ToJson(this with { purchaseToken = "" });
}

public sealed record ProductDetail(string productId, float price, string productName, string priceDisplay, string priceCurrencyCode);

/// <summary>The orders that were paid for and have not been consumed, by their ids.</summary>
public sealed record UnConsumeDetails(string? error, Dictionary<string, OrderDetails?>? orderDetailsMap = null);

/// <param name="productIds">Joined by "#".</param>
public sealed record RestoreData(string? error, string? productIds);

public delegate void PurchaseEventNoArgs();

public delegate void PurchaseEventStringArgs(string error);

public delegate void PurchaseEventDictArgs(Dictionary<string, ProductDetail> products);

public delegate void PurchaseEventDetailArgs(string? error, OrderDetails order);

public delegate void RestoreEventArgs(string? error, string[] productIds);
