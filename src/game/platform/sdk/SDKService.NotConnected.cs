/*
 * Fills in the SDK service's operations with fixed answers, log lines or nothing at all, so that
 * callers can run without the features behind them. The exceptions are the coin pack lookups,
 * which read a local table, and SimulateBuyGood, which builds a purchase result and sends it
 * through the message handler as JSON. A caller must not read a normal return from here as proof
 * that something was done.
 */
namespace Brightmoor;

// What this edition of the SDK does not provide. The operations stay, so that their callers keep their shape.
public sealed partial class SDKService
{
    /// <summary>The coin packs of the older pay path, numbered from 1.</summary>
    private static readonly (float Price, int Coins)[] CoinPacks =
        [(0.99f, 1000), (4.99f, 5250), (9.99f, 11000), (19.99f, 24000), (39.99f, 52000), (99.99f, 140000)];

    /// <summary>
    /// Ids count from 1, so 3 reads index 2 and gives 9.99. An id outside 1 to 6 gives the default
    /// pair, a price of 0 and no coins, instead of throwing.
    /// </summary>
    public static float GetMoney(int goodId) => CoinPacks.ElementAtOrDefault(goodId - 1).Price;
    public static int GetCoinNum(int goodId) => CoinPacks.ElementAtOrDefault(goodId - 1).Coins;
    /// <summary>
    /// Returns 0 for every sku, an id that both lookups above answer with 0.
    /// </summary>
    public static int GetBuyGoodID(string sku) => 0;

    public string GetCountryCode() => "orvanSDk.GetCountryCode()";
    public string GetAreaCode() => "";
    public string GetOneDataJson(string key, string value) => "{}";
    public bool IsAppleLogined() => false;
    public void AppleLogOut() => invokeMeta(OV_LOGOUT_APPLE, "");
    public void Copy(string copyMsg) => Log.Info("---SDK 拷贝");
    public void ShowToast(string msg) => Log.Info("---SDK 显示toast");
    public void BindFacebook(string fbUserId) => WithSdk(() => Log.Info("---SDK 绑定facebook请求，fbUserId:" + GameUtils.GetMD5Str(fbUserId)));
    public void ResHotFixRequest() => WithSdk(() => { });
    public void SendMail(string toMail, string infoStr) => Log.Warning("SendMail() 未接入");
    public void BuyGood(string goodId, string playerInfo, float price) => Log.Warning("BuyGood() 未接入");
    public void UploadArchive(long userId, string uid) => Log.Warning("UploadArchive(): 未接入");
    public void DownloadArchive(long userId, bool isForceSaveCloud) => Log.Warning("DownloadArchive(): 未接入");
    public void OpenCloudStorage() => Log.Info("---SDK 请求开启云存档");
    public void EquipmentSave() => Log.Warning("EquipmentSave(): 功能未接入");
    public void AppleLogin() { }
    public void RestorePurchase() { }
    public void SDKGetTime() { }
    public void ShowSDKPrivacy() { }
    public void SendData() { }
    public void DisableCloudSave() { }
    public void DeleteCloudSaveData() { }
    public void InitializeInAppPurchase(string[] productIds) { }

    public bool CheckUserCanPay(float money)
    {
        Log.Warning("CheckUserCanPay() 未接入");
        // Every amount is allowed, so the answer does not depend on the money passed in.
        return true;
    }

    /// <summary>A test purchase without the SDK.</summary>
    public void SimulateBuyGood(string sku)
    {
        // A draw above 0 means success and anything else failure, so failure needs a draw of
        // exactly 0 or less.
        var id = FeatureChance.Of("Store").Range(0f, 100f) > 0f ? SDKData.BuySucceeded : SDKData.BuyFailed;
        // Goes out as JSON to use the same entry as other test purchases. The handler runs inside
        // this call, so a failure's callback comes before the log line below.
        GetSDKMessageHandle.OnSDKMessage(AgentBridge.ToJson(new SDKData(id, stringValue: sku)));
        Log.Info("无SDK，模拟购买商品：" + sku);
    }
}
