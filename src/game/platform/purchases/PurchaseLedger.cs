using System.Security.Cryptography;
using System.Text;

namespace Brightmoor;

/// <summary>A purchase that the store has been asked for, with all that is needed to deliver it when its caller is gone.</summary>
public sealed record OpenPurchase(string Id, string Sku, string PayReason, string Enter, Item[] Goods);

/// <summary>What has been asked of the store and not delivered, and which orders have been delivered. It outlives the process.</summary>
public sealed class PurchaseLedger
{
    private const string Key = "PurchaseLedger";
    /// <summary>How many open purchases, and how many delivered orders, are remembered.</summary>
    public const int Capacity = 100;

    public List<OpenPurchase> open = [];
    public List<string> deliveredOrders = [];

    /// <summary>The store's orders that matched no purchase, whose player has been told of them.</summary>
    public List<string> unmatchedOrders = [];

    public static PurchaseLedger Load() => GameEntry.PlayerPrefService.GetObject<PurchaseLedger>(Key) ?? new PurchaseLedger();

    public OpenPurchase Open(string sku, string payReason, string enter, Item[] goods)
    {
        // The purchase's mark, drawn by no seeded generator, as the other marks of the game are.
        var mark = $"{Time.UtcNow.Ticks:x}-{System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue):x}";
        var purchase = new OpenPurchase(mark, sku, payReason, enter, goods);
        open = [.. open.TakeLast(Capacity - 1), purchase];
        Save();
        return purchase;
    }

    /// <summary>An order that names no request belongs to the latest one for its product.</summary>
    public OpenPurchase? PurchaseOf(OrderDetails order) =>
        open.FindLast(purchase => purchase.Sku == order.productId && (string.IsNullOrEmpty(order.payload) || purchase.Id == order.payload));

    public bool IsDelivered(OrderDetails order) => IdOf(order) is { } id && deliveredOrders.Contains(id);

    public void Close(OpenPurchase purchase, OrderDetails? delivered = null)
    {
        open.Remove(purchase);
        if (delivered is not null && IdOf(delivered) is { } id)
        {
            deliveredOrders = [.. deliveredOrders.TakeLast(Capacity - 1), id];
        }

        Save();
    }

    /// <summary>Notes an order that matches no purchase; false when it was noted before.</summary>
    public bool NoteUnmatched(OrderDetails order)
    {
        if (IdOf(order) is not { } id || unmatchedOrders.Contains(id))
        {
            return false;
        }

        unmatchedOrders = [.. unmatchedOrders.TakeLast(Capacity - 1), id];
        Save();
        return true;
    }

    // An order is known by its id, or, from a store whose test orders have none, by its token, which is kept only as a digest.
    // Without this, such an order listed again before its consumption took effect went to another open purchase of its product.
    private static string? IdOf(OrderDetails order) =>
        order.orderId is { Length: > 0 } id ? id
        : order.purchaseToken is { Length: > 0 } token ? "token:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)))
        : null;

    // Committed at once, because the store is told something next.
    private void Save()
    {
        GameEntry.PlayerPrefService.SetObject(Key, this);
        Prefs.Commit();
    }
}
