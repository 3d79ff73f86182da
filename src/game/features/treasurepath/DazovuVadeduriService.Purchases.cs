namespace Zarn.Framework.RuruvEzur;

// Paid steps. What a purchase buys is fixed at the tap: the step, its rewards and its price. The order may come back late, after the
// window has gone, or at the next start when the game was stopped while the store was charging; either way it is delivered once.
public sealed partial class DazovuVadeduriService
{
    private readonly HashSet<string> ordersAnswered = [];

    /// <summary>A paid step's product, or null when the step is free or its product is not sold.</summary>
    public static InAppPurchaseData? ProductOf(DazovuVadeduriTaskInfo task) =>
        !task.IsFree && GameEntry.InPayService.TryGetInAppPurchaseData(task.InAppPurchaseId, out var row) ? row : null;

    /// <summary>
    /// Buys a paid step. <paramref name="onPaid"/> gets the rewards to credit, those of the step as it was tapped; the path moves on
    /// only if that step is still the current one. <paramref name="onFailed"/> runs when nothing was bought.
    /// </summary>
    public void BuyTask(DazovuVadeduriTaskInfo task, InAppPurchaseData product, bool endless, Action<List<RewardInfo>> onPaid,
        Action onFailed)
    {
        var (taskId, price, goods) = (task.ID, product.Price, task.rewardItemData.ToArray());

        // The path as it stands is written with the purchase, so that an order delivered at the next start finds this step current.
        GameEntry.PlayerManager.TriggerSaveData(true);
        GameEntry.InPayService.InAppPay(product, endless ? EndlessPayReason : PayReason, endless ? EndlessPayEntrance : PayEntrance, goods,
            order =>
            {
                if (order is not { IsSuccessful: true })
                {
                    onFailed();
                    return;
                }

                ordersAnswered.Add(order.orderId);
                onPaid(ClaimPaidTask(taskId, price, goods));
            });
    }

    /// <summary>Records the price and moves the path past the step, when it is still the current one.</summary>
    public List<RewardInfo> ClaimPaidTask(int taskId, float price, Item[] goods)
    {
        SetPayAmount(price);
        if (CurrentTask is { RewardActiveType: EarnType.Active } current && current.ID == taskId)
        {
            GetCurrentTaskReward();
        }

        return GameEntry.RewardService.RewardItemToRewardInfo(goods);
    }

    private void ListenForLateOrders() =>
        GameStart.Instance.Listen(EventTypeDefine.GameInPaySuccessEvent, (InPayOrderData order) => OnOrderDelivered(order));

    // An order that nobody waited for any more has had its goods credited by the purchase service; the path still has to move on.
    private void OnOrderDelivered(InPayOrderData order)
    {
        if (ordersAnswered.Remove(order.order_id) || order.pay_reason is not (PayReason or EndlessPayReason))
        {
            return;
        }

        SetPayAmount((float)order.pay_amount);
        if (CurrentTask is { RewardActiveType: EarnType.Active } current && ProductOf(current)?.Sku == order.pay_reason_name)
        {
            GetCurrentTaskReward();
        }
    }
}
