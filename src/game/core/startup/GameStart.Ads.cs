using static Brightmoor.AdControlService;

namespace Brightmoor;

// What the ads need to hear of the rest of the game.
public sealed partial class GameStart
{
    private const string PaymentsHandedOverKey = "IsUpdatePaymentDataToAdControlService";
    private const float SmallestPayment = 0.00001f;

    /// <summary>A store may confirm one order more than once; its payment enters the ad history once.</summary>
    private readonly HashSet<string> verifiedOrders = [];

    private static void InitAdServices()
    {
        var ads = GameEntry.AdsService;
        ads.Initialize();
        GameEntry.AdvertizementService.Init();
        ads.adStrategy = GameEntry.AdvertizementService;
        Advertising.OnAdClosed.Add(ad =>
        {
            if (ad.IsInterstitial())
            {
                GameEntry.KnapsackItemMgr.CompensateInterstitial(ads.DateTimeSinceInterstitialAdStart);
            }
        });
    }

    private static void OnAdSdkInitialized(string countryCode)
    {
        Log.Info("MaxSdk初始化成功， countryCode => " + countryCode);
        GameEntry.PlayerManager.SetUserCountry(countryCode);

        // A new player's first start registers before the device has told the country; the saves that follow carry it from here on.
        if (Quillon.QuillonSdk.GetSDKConfig() is { } server)
        {
            server.country = countryCode;
        }

        GameEntry.AdsService.SetMAXSdkUserID(GameEntry.PlayerManager.GetUserId());
    }

    private void OnPurchaseVerified(string? error, OrderDetails order)
    {
        if (string.IsNullOrEmpty(error) && (string.IsNullOrEmpty(order.orderId) || verifiedOrders.Add(order.orderId))
            && GameEntry.InPayService.TryGetInAppPurchaseData(order.productId, out var product))
        {
            GameEntry.AdControlService.UpdatePlayerLocalData(UpdateAdDataSource.Payment, product.Price);
        }
    }

    /// <summary>Once for each installation, hands over what was paid before the ad control kept a history.</summary>
    private static void UpdatePaymentDataToAdControlService()
    {
        var paid = TrackService.This.StatisticalData.PayAmountSum;
        if (paid > SmallestPayment && GameEntry.PlayerPrefService.GetInt(PaymentsHandedOverKey) == 0)
        {
            Log.Info($"兼容老版本付费数据到广告云控模块， 金额 - {paid}");
            GameEntry.AdControlService.UpdatePlayerLocalData(UpdateAdDataSource.Payment, paid);
        }

        GameEntry.PlayerPrefService.SetInt(PaymentsHandedOverKey, 1);
    }

    private void InitAdHooks()
    {
        var control = GameEntry.AdControlService;
        Listen(EventTypeDefine.EliminateLevelFinished,
            (EliminateStatisticsData _, bool _) => control.UpdatePlayerLocalData(UpdateAdDataSource.LevelSuc));
        InAppPurchase.Sdk.OnVerifyPurchaseCompleted += OnPurchaseVerified;
        if (GameEntry.DateTimeService.IsReceivedServerTime)
        {
            UpdatePaymentDataToAdControlService();
        }
        else
        {
            GameEntry.DateTimeService.OnReceivedServerTime += (_, _) => UpdatePaymentDataToAdControlService();
        }

        control.UpdatePlayerLocalData(UpdateAdDataSource.DailyFirstLogin);
        control.UpdatePlayerNetworkAndCampaign(SdkUtils.This.GetPlayerSourceNetwork(), SdkUtils.This.GetPlayerSourceCampaign());
    }
}
