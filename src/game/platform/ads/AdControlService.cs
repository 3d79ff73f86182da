/*
 * Joins the three parts of ad control: the stored history, the server's tables, and the labels
 * worked out from both. A launch reply that was read whole calls back into CalPlayerAdLabel, and
 * so does a history update once such a reply has arrived. The chosen segment's limits return
 * through UpdateAdTimesCtrl, which passes them to the AdvertizementService. The constructor reads
 * other GameEntry services, so those must be available before this one is created.
 */
namespace Brightmoor;

public sealed record AdTrackData(int ShowVideoTimes, int ShowInterstitialTimes, int ShowVideoTimesDaily, int ShowInterstitialTimesDaily);

public sealed record AdTrackEventName(
    string ShowAdvertising, string ShowVideo, string ShowAdvertisingDaily, string ShowVideoDaily, string ShowAdvertising24Hours,
    string ShowVideo24Hours);

/// <summary>
/// Sorts the player into one of the server's segments by their history, and hands that segment's daily limits to the policy.
/// </summary>
public sealed class AdControlService
{
    /// <summary>How many days with ads, and with payments, the history keeps.</summary>
    public const int m_AdControlTraceDayLmt = 14;

    /// <summary>Money is compared in hundredths.</summary>
    public const int m_AdMoneyMulNum = 100;

    private const string NoAdsKey = "IsShowInterstitial";

    private readonly CloudStorageService _CloudStorageService = GameEntry.CloudStorageService;
    private readonly AdControlStorageDataCalculator _AdControlDataCaster = new(GameEntry.PlayerPrefService);
    private readonly AdControlClassifyModule _AdControlClassifyModule;
    private readonly AdControlTempParam _AdControlParam;
    private bool _NoAdsStatus;

    public AdControlService()
    {
        // The callback reads _AdControlParam only when it is invoked, so it can be passed on
        // before that field is set. InitAdControl comes last because a reply may arrive once it
        // has begun to listen.
        _AdControlClassifyModule = new AdControlClassifyModule(CalPlayerAdLabel);
        _AdControlParam = new AdControlTempParam(_AdControlClassifyModule, this);
        _NoAdsStatus = _CloudStorageService.GetBool(NoAdsKey);
        InitAdControl();
    }

    /// <summary>
    /// DailyFirstLogin and LevelSuc refresh only registered days, level, campaign and country.
    /// Payment also adds an amount and a count to the day, provided the server's time is known.
    /// </summary>
    public enum UpdateAdDataSource
    {
        None,
        DailyFirstLogin,
        Payment,
        WatchAd,
        LevelSuc,
    }

    /// <summary>A segment's limits have been handed over in this run.</summary>
    public bool m_IsReceivedServerAdData { get; private set; }

    public bool IsConfigUnreadable => _AdControlClassifyModule.IsUnreadable;

    public bool GetNoAdsStatus() => _NoAdsStatus;

    /// <summary>
    /// The assignment inside the call changes the cached flag before storage is written, so
    /// GetNoAdsStatus agrees at once.
    /// </summary>
    public void SetNoAdsStatus(bool status) => _CloudStorageService.SetBool(NoAdsKey, _NoAdsStatus = status);

    public AdControlTempParam GetAdControlParam() => _AdControlParam;

    /// <summary>
    /// This is the live object, not a copy; changes made to it are stored by SavePlayerLocalData or
    /// the next history update.
    /// </summary>
    public AdControlData GetPlayerLocalData() => _AdControlDataCaster.Data;

    public void SavePlayerLocalData() => _AdControlDataCaster.Save();

    public void RequestAdControlServerData() =>
        GameStart.Instance.Listen(EventTypeDefine.HttpLaunchResponseEvent, _AdControlClassifyModule.OnReceivedServerResponse);

    public void UpdatePlayerLocalData(UpdateAdDataSource source, float payMoney = 0)
    {
        Log.Info($"--------------广告云控 更新玩家数据以及广告数据，更新来源：{source},paymoney:{payMoney}");
        _AdControlDataCaster.UpdatePlayerLocalData(source, payMoney);
        // Before the tables arrive only the history grows; the labels are then worked out by the
        // module's callback.
        if (_AdControlClassifyModule.m_IsReceivedServerData)
        {
            CalPlayerAdLabel();
        }
    }

    /// <summary>
    /// Does not work out the labels again; a changed campaign reaches them at the next
    /// CalPlayerAdLabel.
    /// </summary>
    public void UpdatePlayerNetworkAndCampaign(string? network, string? campaign) =>
        _AdControlDataCaster.RefreshPlayerFromInformation(network, campaign);

    public void UpdateAdTimesCtrl(string controlData)
    {
        GameEntry.AdvertizementService.UpdateAdControlCloudConfigs(controlData);
        // Set after the hand-over, so a call that throws on unreadable limits does not raise the
        // flag.
        m_IsReceivedServerAdData = true;
    }

    private void CalPlayerAdLabel() => _AdControlParam.CalPlayerAdLabel();

    private void InitAdControl()
    {
        RequestAdControlServerData();
        var events = EventCenterSimple.instance;
        events.AddListener(EventTypeDefine.EVENT_ON_AD_REWARDED, (_, _) => UpdatePlayerLocalData(UpdateAdDataSource.WatchAd));
        events.AddListener(EventTypeDefine.EVENT_ON_AD_CLOSED, (_, args) =>
        {
            // Only interstitials count on closing. A rewarded video is counted by the listener
            // above, and would count twice if its closing were accepted here too.
            if (args?.eventParams is [_, AdSdkData { type: AdSdkType.INTERSTITIAL }, ..])
            {
                UpdatePlayerLocalData(UpdateAdDataSource.WatchAd);
            }
        });
        Log.Info("--------------广告云控 初始化完毕");
    }
}
