namespace Brightmoor.Workbench;

/// <summary>What the simulated store has charged for and what the game has delivered, as the running game's records hold them.</summary>
/// <param name="Delivered">Orders delivered, each counted once, of the latest that the game remembers.</param>
/// <param name="DeliveredTwice">Orders delivered more than once.</param>
/// <param name="Unconsumed">Orders that the store still holds for the game.</param>
public sealed record StoreLedger(int Charged, int Delivered, int DeliveredTwice, int Unconsumed)
{
    private const string Store = "SimulatedStore";
    private const string StoreCounter = "lastOrderNumber";
    private const string StoreOrders = "order/";

    /// <summary>How many orders the store has charged for, read quickly enough for every frame.</summary>
    public static int ChargedSoFar => Prefs.Store(Store).GetInt(StoreCounter);

    public static StoreLedger Read()
    {
        var store = Prefs.Store(Store);
        var delivered = PurchaseLedger.Load().deliveredOrders;
        return new StoreLedger(
            ChargedSoFar,
            delivered.Distinct().Count(),
            delivered.Count - delivered.Distinct().Count(),
            store.Keys.Count(key => key.StartsWith(StoreOrders, StringComparison.Ordinal)));
    }

    /// <summary>What is wrong, once the game has had its chance to deliver; null when every order was delivered once.</summary>
    public string? Fault => this switch
    {
        { DeliveredTwice: > 0 } => $"{DeliveredTwice} orders were delivered twice",
        { Unconsumed: > 0 } => $"{Unconsumed} paid orders were left with the store",
        _ when Delivered != Math.Min(Charged, PurchaseLedger.Capacity) => $"{Charged} orders were paid for and {Delivered} delivered",
        _ => null,
    };
}
