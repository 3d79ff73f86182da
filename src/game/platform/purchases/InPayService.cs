using System.Collections;

namespace Brightmoor;

/// <summary>One purchase as it is announced. The field names are the parameters of the analytics event.</summary>
public sealed class InPayOrderData
{
    public bool isPaySuccess;
    public string order_id = "";
    public string pay_type = "";
    public double pay_amount;
    public string pay_reason = "";

    /// <summary>The product's sku.</summary>
    public string pay_reason_name = "";

    public bool is_first_pay;
    public int current_gold_pre;
    public string enter = "";

    /// <summary>Known once the order is verified.</summary>
    public bool is_true_pay;

    public string? errcode;
    public string payAdjustKey = "";
}

/// <summary>A product as the store describes it; <paramref name="payType"/> is the currency's code.</summary>
public sealed record CommodityInfo(string sku, long price, string priceStr, string payType);

/// <summary>The products, and every purchase made with money.</summary>
public sealed partial class InPayService
{
    private const float RestorePatience = 10f;

    private readonly LogService logger = GameEntry.Log.GetLogger(nameof(InPayService));
    private List<InAppPurchaseData> inAppPurchaseDataList = [];
    private Dictionary<int, InAppPurchaseData> inAppPurchaseDataDict = [];
    private Dictionary<string, InAppPurchaseData> inAppPurchaseData2SkuIdDict = [];
    private Dictionary<string, CommodityInfo> inAppCommodityMap = [];
    private Action<string?, string[]>? resumePayAction;
    private Routine? restoreWatch;
    private Routine? consumeOnceSaved;

    /// <summary>Sets the store up, and asks it for the orders that an earlier run did not deliver.</summary>
    public void Init()
    {
        inAppPurchaseDataList = new InAppPurchaseDataConverter().GetList();
        var products = inAppPurchaseDataList.FindAll(row => !string.IsNullOrEmpty(row.Sku));
        inAppPurchaseDataDict = inAppPurchaseDataList.ToDictionary(row => row.ID);
        inAppPurchaseData2SkuIdDict = products.DistinctBy(row => row.Sku).ToDictionary(row => row.Sku);
        ledger = PurchaseLedger.Load();

        InAppPurchase.Initialize([.. products.Select(row => row.Sku)], null);
        var store = InAppPurchase.Sdk;
        store.OnPurchaseCanceled += OnPurchaseCanceled;
        store.OnPurchaseCompleted += OnPurchaseCompleted;
        store.OnVerifyPurchaseCompleted += OnVerifyPurchaseCompleted;
        store.OnSetupFinished += OnSetupFinished;
        store.OnQueryUnConsumeCompleted += OnUnconsumedOrders;
        store.OnRestoreEventCompleted += OnRestored;
        GameStart.Instance.StartRoutine(QueryOrdersOnceStarted());
    }

    // An order that an earlier run left undelivered is credited once the player's data has come and the features have loaded it:
    // a credit before would go to a feature that is not open yet, or be overwritten when the data comes.
    private IEnumerator QueryOrdersOnceStarted()
    {
        while (!GameStart.Instance.IsAllModuleInited || ServiceMgr.Instance.Find<PlayerManager>() is not { PlayerDataInitialized: true })
        {
            yield return null;
        }

        yield return null;
        QueryOrders();
    }

    public LogService GetLogger() => logger;

    public bool TryGetInAppPurchaseData(int id, out InAppPurchaseData row) =>
        inAppPurchaseDataDict.TryGetValue(id, out row!) || Miss($"获取内购数据失败，内购ID = {id}");

    /// <param name="sku">May be missing from a store's answer.</param>
    public bool TryGetInAppPurchaseData(string? sku, out InAppPurchaseData row)
    {
        row = null!;
        return (sku is not null && inAppPurchaseData2SkuIdDict.TryGetValue(sku, out row!))
            || Miss("通过SKU ID获取内购数据失败，SkuID = " + sku);
    }

    public int GetInAppBuyNumber(InAppPurchaseData item) => GameEntry.PlayerManager.GetInAppBuyNumber(item.Sku);

    /// <summary>Whether an unfinished purchase stands in the way of a new one. None does: they are delivered by themselves.</summary>
    public bool IsExistAppPayItem() => false;

    /// <summary>The store has sent its own prices.</summary>
    public bool IsInitialFinish() => inAppCommodityMap.Count > 0;

    /// <summary>Takes the store's prices in place of the table's. Only the first list counts.</summary>
    public void OnInitialInAppFinish(IReadOnlyList<CommodityInfo> commodities)
    {
        if (!IsInitialFinish())
        {
            inAppCommodityMap = commodities.DistinctBy(commodity => commodity.sku).ToDictionary(commodity => commodity.sku);
            inAppCommodityMap.Values.ToList().ForEach(SetInAppPurchaseData);
        }
    }

    /// <summary>Asks which lasting products the player owns. The callback always runs, with an error if the store stays silent.</summary>
    public void ResumePay(Action<string?, string[]> callback)
    {
        resumePayAction += callback;
        restoreWatch?.Stop();
        restoreWatch = AgentBridge.AfterSilence(RestorePatience, () => OnRestored(TimedOut, []));
        InAppPurchase.ResumePurchase();
    }

    private void SetInAppPurchaseData(CommodityInfo commodity)
    {
        if (inAppPurchaseData2SkuIdDict.TryGetValue(commodity.sku, out var row))
        {
            row.PriceStr = commodity.priceStr.Contains('.') ? commodity.priceStr.TrimEnd('0').TrimEnd('.') : commodity.priceStr;
            row.Price = commodity.price;
        }
    }

    private void OnRestored(string? error, string[] productIds)
    {
        restoreWatch?.Stop();
        (var callback, resumePayAction) = (resumePayAction, null);
        callback?.Invoke(error, productIds);
    }

    private void OnSetupFinished(string error) => Report(error, "内购模块初始化成功", "内购模块初始化失败 -> ");

    // A store that says no is an everyday answer and not a fault of the game, so it is only a warning.
    private void Report(string? error, string success, string failure)
    {
        if (string.IsNullOrEmpty(error))
        {
            logger.Info(success);
        }
        else
        {
            logger.Warn(failure + error);
        }
    }

    private bool Miss(string message)
    {
        logger.Error(message);
        return false;
    }
}

/// <summary>The shop's offers.</summary>
public sealed class ShopService
{
    public Dictionary<int, ShopItemData> ShopItemDataDict { get; private set; } = [];

    public void Init() => ShopItemDataDict = new ShopItemDataConverter().GetList().ToDictionary(row => row.ID);
}
