namespace Brightmoor;

/// <summary>The two ways in which a window takes payment.</summary>
public static class Payments
{
    /// <summary>Takes the coins if the player has them.</summary>
    public static bool TrySpendCoins(int price, int level, string reason)
    {
        if (GameEntry.KnapsackItemMgr.GetCurPlayerCoins() < price)
        {
            return false;
        }

        var (chapter, task) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(-price, level, reason, chapter, task);
        return true;
    }

    /// <summary>Buys a product behind the loading overlay. The window is locked until the store fails or the overlay gives up.</summary>
    /// <param name="onPaid">Credits the goods.</param>
    public static void Buy(
        this WindowViewModel window, int productId, string reason, string entrance, Item[] goods, Action onPaid, Action unlock)
    {
        if (GameEntry.InPayService.IsExistAppPayItem())
        {
            return;
        }

        window.Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, unlock);
        GameEntry.InPayService.InAppPay(productId, reason, entrance, goods, order =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            (order is { IsSuccessful: true } ? onPaid : unlock)();
        });
    }
}

/// <summary>Moves that were paid for with money and have not reached a board yet. They are saved, and go to the next attempt.</summary>
public static class PaidMoves
{
    /// <summary>The item that stands for moves among a purchase's goods.</summary>
    public const int ItemId = 51;

    private const string Key = "PaidMoves";

    static PaidMoves() => World.Resetting += () => Arrived = null;

    public static event Action? Arrived;

    public static int Count => GameEntry.PlayerPrefService.GetInt(Key);

    /// <summary>Keeps the moves among these goods, and returns the rest.</summary>
    public static Item[] KeepFrom(Item[] goods)
    {
        if (goods.Where(item => item.ID == ItemId).Sum(item => item.Count) is > 0 and var moves)
        {
            GameEntry.PlayerPrefService.SetInt(Key, Count + moves);
            Arrived?.Invoke();
        }

        return Array.FindAll(goods, item => item.ID != ItemId);
    }

    public static void Spend(int moves) => GameEntry.PlayerPrefService.SetInt(Key, Math.Max(Count - moves, 0));
}
