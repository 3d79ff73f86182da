/*
 * Gives the platform services static access points; every read calls Get again with the service's
 * type, so these properties hold no reference and what comes back is decided by Get.
 */
namespace Brightmoor;

public static partial class GameEntry
{
    public static SDKService SDKService => Get<SDKService>();
    public static InPayService InPayService => Get<InPayService>();
    public static ShopService ShopService => Get<ShopService>();
    public static AdsService AdsService => Get<AdsService>();
    public static AdvertizementService AdvertizementService => Get<AdvertizementService>();
    public static AdControlService AdControlService => Get<AdControlService>();
    public static StrategyService StrategyService => Get<StrategyService>();
    public static KivoProTracker KivoProTracker => Get<KivoProTracker>();
}
