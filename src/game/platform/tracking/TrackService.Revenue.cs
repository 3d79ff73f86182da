/*
 * Reports purchases and the life of an ad: its button, showing, click, closing and revenue. The
 * sums in StatisticalData are raised first and then sent on to Adjust and KivoPro. Ad revenue can
 * become known at two moments, so TrackAdRevenuePaidIfNeed must run before each ad is shown; it
 * sets TrackAdRevenuePaidThisTime, which makes OnAdRevenuePaid skip a payment that was already
 * reported.
 */
namespace Brightmoor;

// Purchases and ads.
public sealed partial class TrackService
{
    /// <summary>The revenue of the ad being shown was already known when it was loaded, and has been reported.</summary>
    public bool TrackAdRevenuePaidThisTime { get; set; }

    public void OnInAppPaySuccessful(InPayOrderData? details)
    {
        if (details is null)
        {
            return;
        }

        // TrackActivity reads this sum at the start of the game to tell whether the player has
        // ever paid.
        StatisticalData.PayAmountSum += (float)details.pay_amount;
        Adjust.TrackEvent("pay_user");
        // current_gold is read at this moment, while current_gold_pre comes with the order.
        KivoPro.TrackEvent("order_finish", KivoProParam.Get([.. BoostersOwned, "dungeon_id", .. Circumstances]),
            ("order_id", details.order_id),
            ("pay_type", "USD"),
            ("pay_amount", (float)details.pay_amount),
            ("pay_reason_name", details.pay_reason_name),
            ("is_true_pay", details.is_true_pay),
            ("current_gold", Owned(KnapsackItemType.Coin)),
            ("current_gold_pre", details.current_gold_pre),
            ("is_first_pay", details.is_first_pay),
            ("enter", details.enter));

        // Uses the server's time where there is one, unlike the login stamps, which use Time.Now.
        // Both user properties below share this one value, so after a first purchase they are
        // equal.
        var stamp = ConvertDateTimeToInt(GameEntry.DateTimeService.ServerOrLocalDateTime);
        if (details.is_first_pay)
        {
            KivoPro.TrackUserSetOnce(("first_pay_time", stamp));
        }

        KivoPro.TrackUserSet(("last_pay_time", stamp));
        KivoPro.TrackUserAdd(("total_true_revenue", details.pay_amount));
    }

    public void OnInAppPayFailed(string errorCode) => KivoPro.TrackEvent("order_fail", ("errcode", errorCode));

    /// <summary>Before an ad is shown. Its revenue is reported once: now if it is known well enough, else when it is paid.</summary>
    public void TrackAdRevenuePaidIfNeed(string page)
    {
        // Lowered first, or the previous ad's flag would silence the report for this one.
        TrackAdRevenuePaidThisTime = false;
        var loaded = Advertising.LoadSuccessAdSdkData;
        if (IsRevenueReliable(loaded))
        {
            // Must come before the flag is raised, because OnAdRevenuePaid does nothing while it
            // is up. IsRevenueReliable has already ruled out null.
            OnAdRevenuePaid(loaded!.page, (float)loaded.score);
            TrackAdRevenuePaidThisTime = true;
            Advertising.ClearLoadedAdSdkData();
        }
    }

    public void OnAdRevenuePaid(string page, float revenue)
    {
        // The flag is not lowered here, so further payments for the same ad are skipped too, until
        // TrackAdRevenuePaidIfNeed runs again.
        if (!TrackAdRevenuePaidThisTime)
        {
            StatisticalData.AdRevenuePaidSum += revenue;
            Log.Info($"单次观看广告价值->{revenue}, 累计价值->{StatisticalData.AdRevenuePaidSum}");
            Track("ad_ecpm", ("view_reason", page), ("ad_value", revenue));
        }
    }

    public void OnAdShow(string page, string adType, double adRevenue)
    {
        // An assignment yields the new sum, so the ad being shown is included. With 4 videos and 2
        // interstitials so far, another video sends 7 for all ads and 5 for videos. A type that is
        // neither adds nothing, but the events are still sent.
        var videos = StatisticalData.WatchVideoTimesSum += adType == AdSdkType.VIDEO ? 1 : 0;
        var interstitials = StatisticalData.WatchInterstitialTimesSum += adType == AdSdkType.INTERSTITIAL ? 1 : 0;
        var today = StatisticalData.WatchVideoTimesSumToday + StatisticalData.WatchInterstitialTimesSumToday;
        Adjust.TrackEventGreaterThan("ad_all_n", videos + interstitials);
        Adjust.TrackEventGreaterThan("ad_video_n", videos);
        Adjust.TrackEventGreaterThan("watch_adall_value_n_day0", videos + interstitials);
        Adjust.TrackEventGreaterThan("watch_adall_value_n_daily", today);
        Adjust.TrackEventGreaterThan("watch_video_value_n_day0", videos);
        Track("ad_start", ("view_reason", page));
        googleTachiEventTracker.OnAdDisplay(adRevenue);
    }

    public void OnAdClose(string page, string adType) => Track("ad_end", ("view_reason", page));

    public void OnAdClick(string page, string adType) => Track("ad_tap", ("view_reason", page));

    public void OnDisplayAdPage(string page) => TrackAdButton(page, "video_lv_x_imp", "video_lv_x_imp_user", "ad_show_button");

    public void OnClickAdPageButton(string page) => TrackAdButton(page, "video_lv_x_click", "video_lv_x_click_user", "ad_click_button");

    private static bool IsRevenueReliable(AdSdkData? record)
    {
        Log.Info("判断广告价值可靠性，adSdkData->" + record);
        // A null record fails the pattern, as does a score of zero or less, or a precision outside
        // these three exact spellings. The revenue is then left to OnAdRevenuePaid.
        return record is { score: > 0, revenuePrecision: "exact" or "estimated" or "publisher_defined" };
    }

    private void TrackAdButton(string page, string eachTime, string eachUser, string eventName)
    {
        Adjust.TrackEventEqual(eachTime, page);
        Adjust.TrackEventEqual(eachUser, page);
        Track(eventName, ("view_reason", page));
    }
}
