/*
 * Answers whether an ad can be offered, shows it, and tells the caller how it ended. A question
 * combines the back end's stock with the limits of the ad strategy; a request stores the caller's
 * callbacks, starts a watch and passes the page to Advertising, whose signals later settle it. One
 * video and one interstitial can wait at a time, so a new request first ends the earlier one of
 * its kind. Initialize and SetAdStrategy must both have run before ads are asked for. Wins,
 * payments and credited items update the offer to remove ads.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>Decides where and how often ads may be shown.</summary>
public interface IAdStrategy
{
    bool HasVideo(string page);
    bool HasInterstitial(string page);
    void OnDisplayVideo(string page);
    void OnDisplayInterstitial(string page);
}

/// <summary>The game's one entry to ads, and the keeper of the offer that removes them.</summary>
public sealed class AdsService
{
    /// <summary>How long an ad may take to appear before it counts as failed.</summary>
    public const float AdPatience = 5f;

    /// <summary>How long a closed video may still be rewarded: some networks report the reward just after the close.</summary>
    public const float RewardGrace = 1f;

    /// <summary>The page of the videos that are offered when the moves have run out.</summary>
    public const string OutOfMovesPage = "failed";

    private readonly LogService logger = GameEntry.Log.GetLogger(nameof(AdsService));
    /// <summary>
    /// Null while no video waits for its result. OnVideoReward listens only while one waits, and
    /// TakeVideo ends both together.
    /// </summary>
    private PendingVideo? video;
    private Action<AdSdkData>? onInterstitialClose;
    private Routine? interstitialWatch;
    private float removeAds_MinIAPPrice;
    private int removeAds_PopUpInterval_AdPlayTime;
    private List<Tabula_RemoveAdsData.IAP> removeAdsIAPList = [];

    /// <summary>An ad is found to be available for a page.</summary>
    public event Action<string>? OnDisplayAd;

    /// <summary>The player starts a page's video.</summary>
    public event Action<string>? OnClickAd;

    public IAdStrategy adStrategy { get; set; } = null!;
    public DateTime DateTimeSinceInterstitialAdStart { get; set; }
    public int RemoveAds_BuyRewardCoinAmount { get; set; }

    /// <summary>The product that removes ads; 0 while none is on offer.</summary>
    public int RemoveAds_IAPID { get; set; }

    private static PlayerManager Player => GameEntry.PlayerManager;

    public void Initialize()
    {
        // The settings come first, so a missing row throws before any listener is added.
        // Advertising.Initialize has to precede the subscriptions below, because its signals throw
        // until it has run.
        InitConfigData();
        Advertising.Initialize();
        GameStart.Instance.Listen(EventTypeDefine.GameInPaySuccessEvent, OnInPayMessage);
        GameEntry.KnapsackItemMgr.FeatureCredits[KnapsackItemType.RemoveAds] = _ => OnRemoveAdEvent();
        InitInterstitialEvent();
        Advertising.OnAdClosed.Add(OnAdEnded);
        Advertising.OnAdFailed.Add(OnAdEnded);
    }

    public void SetAdStrategy(IAdStrategy strategy) => adStrategy = strategy;

    public void SetMAXSdkUserID(string userID) => Advertising.SetUserID(userID);

    public bool HasVideo(string page, bool broadcastEvent = true)
    {
        // The back end is asked first; without a loaded video the strategy's limits are not looked
        // at.
        var available = Advertising.HasVideo(page) && adStrategy.HasVideo(page);
        if (available && broadcastEvent)
        {
            OnDisplayAd?.Invoke(page);
        }

        return available;
    }

    /// <summary>The out-of-moves video is offered only before any moves were added.</summary>
    public bool HasNotStepAd(int addStepNumAfterFailled) => addStepNumAfterFailled < 1 && HasVideo(OutOfMovesPage);

    /// <summary>
    /// Exactly one of the two callbacks runs: <paramref name="onNoReward"/> if the video fails, is skipped or is replaced.
    /// </summary>
    public void ShowVideo(string page, Action<AdSdkData>? callback, bool broadcastEvent = true, Action? onNoReward = null)
    {
        // The earlier video must go before the field is overwritten, or its watch would keep
        // running and its onNoReward would be lost.
        DropVideo();
        video = new PendingVideo(callback, onNoReward, AgentBridge.AfterSilence(AdPatience, DropVideo));
        // Subscribed before the request goes out, so that a reward reported during the call still
        // finds its listener.
        Advertising.OnVideoRewarded.Add(OnVideoReward);
        if (broadcastEvent)
        {
            OnClickAd?.Invoke(page);
            adStrategy.OnDisplayVideo(page);
        }

        TrackService.This.TrackAdRevenuePaidIfNeed(page);
        Advertising.ShowVideo(page);
    }

    /// <param name="needAddFrequency">Counts the question as an occasion for an interstitial, whatever the answer.</param>
    public bool HasInterstitial(string page, bool needAddFrequency = true)
    {
        // Counting comes before the check, so this occasion already helps to meet the rule: with 3
        // occasions needed and 2 counted, this question raises the count to 3 and passes.
        if (needAddFrequency)
        {
            adStrategy.OnDisplayInterstitial(page);
        }

        // The single & evaluates all three operands, so the strategy and the back end are asked
        // even when the player has bought the removal.
        var available = !Player.GetHasBuyRemoveAds() & adStrategy.HasInterstitial(page) & Advertising.HasInterstitial(page);
        if (available)
        {
            OnDisplayAd?.Invoke(page);
        }

        return available;
    }

    /// <param name="onAdClose">Runs also when the interstitial fails or is replaced.</param>
    public void ShowInterstitial(string page, bool broadcastEvent = true, Action<AdSdkData>? onAdClose = null)
    {
        // Stands in for a report when none arrives: the replaced callback receives it now, and the
        // new one receives it if the watch runs out after AdPatience.
        var unshown = new AdSdkData { page = page, type = AdSdkType.INTERSTITIAL, eventType = AdSdkEventType.ON_AD_ERROR };
        EndInterstitial(unshown);
        // Set only after EndInterstitial, which would otherwise run the new callback at once.
        onInterstitialClose = onAdClose;
        interstitialWatch = AgentBridge.AfterSilence(AdPatience, () => EndInterstitial(unshown));
        DateTimeSinceInterstitialAdStart = Time.Now;
        TrackService.This.TrackAdRevenuePaidIfNeed(page);
        Advertising.ShowInterstitial(page);
    }

    /// <summary>
    /// The offer needs a player who has not bought the removal, has met interstitials, has never
    /// paid, and for whom a product was found.
    /// </summary>
    public bool IsOpenRemoveAdWindow() =>
        !Player.GetHasBuyRemoveAds() && Player.GetIsPlayInterstitialAd() && RemoveAds_IAPID >= 1 && Player.GetPlayerPaymentNum() < 1;

    public bool RemoveAdWindowPopUpActive() =>
        IsOpenRemoveAdWindow() && Player.GetInterstitialAdPlayTimesToday() >= removeAds_PopUpInterval_AdPlayTime;

    /// <summary>
    /// Can be reached by a payment and by a credited item; the check keeps the change event from
    /// being raised again once the removal is owned.
    /// </summary>
    public void OnRemoveAdEvent()
    {
        if (!Player.GetHasBuyRemoveAds())
        {
            Player.SetHasBuyRemoveAds(true);
            EventManager.TriggerEvent(EventTypeDefine.GameRemoveAdStateChangeEvent);
        }
    }

    public void OnRuruvEzurWin() => CheckAvailableRemoveAdIAPID();

    /// <summary>
    /// Parses with the invariant culture, so that a decimal point reads the same on every device. A
    /// missing row or value throws InvalidDataException instead of falling back to a default.
    /// </summary>
    private static T Setting<T>(int id)
        where T : IParsable<T> => T.Parse(
        GameEntry.SwzDataManager.Get<Tabula_RemoveAdsData.Config>(id)?.Value
            ?? throw new InvalidDataException($"RemoveAdsData has no row {id}."),
        CultureInfo.InvariantCulture);

    private void InitConfigData()
    {
        RemoveAds_BuyRewardCoinAmount = Setting<int>(1);
        removeAds_MinIAPPrice = Setting<float>(2);
        removeAds_PopUpInterval_AdPlayTime = Setting<int>(3);
        removeAdsIAPList = [.. GameEntry.SwzDataManager.Rows<Tabula_RemoveAdsData.IAP>()];
        CheckAvailableRemoveAdIAPID();
    }

    /// <summary>
    /// Takes the first row whose condition the player meets, so the order of the table decides
    /// between several matches. If none matches, the earlier product stays on offer.
    /// </summary>
    private void CheckAvailableRemoveAdIAPID() => RemoveAds_IAPID = removeAdsIAPList
        .Find(row => Player.CheckActivityCondition((ActivityCondition)row.Condition1, row.RangeMin1, row.RangeMax1))?.IAPID
            ?? RemoveAds_IAPID;

    private void OnInPayMessage(InPayOrderData order)
    {
        // The amount has to exceed the limit; a payment of exactly that price does not remove the
        // ads.
        if (order.isPaySuccess && order.pay_amount > removeAds_MinIAPPrice)
        {
            OnRemoveAdEvent();
        }
    }

    private void InitInterstitialEvent()
    {
        Advertising.OnAdShow.Add(data =>
        {
            if (data.IsInterstitial())
            {
                logger.Info("#AdsService# 插屏广告播放开始回调，记录已播放状态");
                Player.SetLastPlayInterstitialAd(Time.Now);
            }
        });
        // Closed interstitials are settled here, which is why OnAdEnded passes them over. The
        // close event goes out before the caller's callback runs.
        Advertising.OnAdClosed.Add(data =>
        {
            logger.Info("#AdsService# OnInterstitialClose()");
            EventCenterSimple.instance.Invoke(EventTypeDefine.EVENT_ON_AD_CLOSED, this, EventArgs.Create(data.page, data));
            EndInterstitial(data);
        });
    }

    private void OnAdEnded(AdSdkData data)
    {
        // A closed video may still earn its reward, so the watch for its appearance is exchanged
        // for one of RewardGrace, and onNoReward runs only when that ends. A failed video is
        // dropped at once.
        if (data.IsVideo() && data.eventType == AdSdkEventType.ON_AD_CLOSED && video is { } closed)
        {
            closed.Watch.Stop();
            video = closed with { Watch = AgentBridge.AfterSilence(RewardGrace, DropVideo) };
        }
        else if (data.IsVideo())
        {
            DropVideo();
        }
        else if (data.eventType != AdSdkEventType.ON_AD_CLOSED)
        {
            EndInterstitial(data);
        }
    }

    private void EndInterstitial(AdSdkData data)
    {
        // The callback is taken out of the field before it runs, so it cannot run twice, and a
        // callback that shows another interstitial does not have the new one's callback erased.
        interstitialWatch?.Stop();
        (var callback, onInterstitialClose) = (onInterstitialClose, null);
        callback?.Invoke(data);
    }

    private void OnVideoReward(AdSdkData data)
    {
        logger.Info("OnVideoReward");
        // TakeVideo stops the watch and clears the request first, so DropVideo finds nothing left
        // and onNoReward cannot follow the reward.
        TakeVideo()?.videoRewardCallback?.Invoke(data);
        EventManager.TriggerEvent(EventTypeDefine.EVENT_ON_AD_REWARDED);
        EventCenterSimple.instance.Invoke(EventTypeDefine.EVENT_ON_AD_REWARDED, this);
    }

    private void DropVideo() => TakeVideo()?.OnNoReward?.Invoke();

    /// <summary>
    /// The one place where a waiting video is released. Whoever calls first, the reward or the
    /// drop, gets the request; a later call gets null, and so just one of the two callbacks runs.
    /// </summary>
    private PendingVideo? TakeVideo()
    {
        Advertising.OnVideoRewarded.Remove(OnVideoReward);
        (var taken, video) = (video, null);
        taken?.Watch.Stop();
        return taken;
    }

    private sealed record PendingVideo(Action<AdSdkData>? videoRewardCallback, Action? OnNoReward, Routine Watch);
}
