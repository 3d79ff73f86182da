/*
 * Turns the revenue of each displayed ad into a rounded amount and adds it to a separate running
 * sum for each threshold. OnAdDisplay is the way in: it gets the amount from GetAddValue, reads
 * each sum from the preferences, sends events through TrackEvent and stores what is left. The sums
 * outlast a launch, and the events leave through the component in CrashReporterInit.This.
 */
namespace Brightmoor;

/// <summary>Adds up the ads' revenue, in dollars, and sends an event each time that it fills one of eight thresholds.</summary>
public sealed class GoogleTachiEventTracker
{
    private const double Mille = 1000;

    /// <summary>
    /// Each name is both the event's name and part of the sum's storage key, so renaming one starts
    /// its sum again at 0. Thresholds must be above 0, or the loop in OnAdDisplay would not end.
    /// </summary>
    private readonly TrackData[] adDisplayTrackDataList =
    [
        new("Total_Ads_Revenue_001", 0.01),
        new("Total_Ads_Revenue_002", 0.02),
        new("Total_Ads_Revenue_0025", 0.025),
        new("Total_Ads_Revenue_003", 0.03),
        new("Total_Ads_Revenue_005", 0.05),
        new("Total_Ads_Revenue_010", 0.1),
        new("Total_Ads_Revenue_050", 0.5),
        new("Total_Ads_Revenue_100", 1.0),
    ];

    /// <summary>An impression counts as the middle of its bracket of revenue per thousand, and at most as a tenth of a dollar.</summary>
    public static double GetAddValue(double value) => (value * Mille) switch
    {
        > 100 => 100,
        > 1 and var perMille => TruncateToNDecimalPlaces(perMille, 0) + 0.5,
        > 0.1 and var perMille => TruncateToNDecimalPlaces(perMille, 1) + 0.05,
        > 0.01 and var perMille => TruncateToNDecimalPlaces(perMille, 2) + 0.005,
        _ => 0.005,
    } / Mille;

    public static double TruncateToNDecimalPlaces(double value, int n) => Math.Truncate(value * Math.Pow(10, n)) / Math.Pow(10, n);

    public static string GetName(string name) => "GoogleTachi-" + name;

    public static float GetAdRevenueSum(string name) => Prefs.Main.GetFloat(GetName(name));

    public static void SetAdRevenueSum(string name, float value) => Prefs.Main.SetFloat(GetName(name), value);

    public void OnAdDisplay(double adRevenue)
    {
        // 0.0123 is 12.3 per thousand, is cut to 12 and becomes 12.5, so 0.0125 is added. 0.00047
        // becomes 0.00045, and zero or a negative number still adds 0.000005.
        var value = GetAddValue(adRevenue);
        Log.Info($"GoogleTachi打点累计值 -> {value}");
        foreach (var data in adDisplayTrackDataList)
        {
            var before = GetAdRevenueSum(data.AdEventName);
            Log.Info($"GoogleTachi{data.AdEventName}打点前累计 -> {before}");
            var total = value + before;
            // One ad can fill a threshold more than once: 0.009 stored plus 0.0125 makes 0.0215,
            // which sends two events at the 0.01 threshold and leaves 0.0015. The value sent is
            // the threshold, not the ad's revenue.
            for (; total >= data.AdRevenueThreshold; total -= data.AdRevenueThreshold)
            {
                TrackEvent(data, data.AdRevenueThreshold);
            }

            Log.Info($"GoogleTachi{data.AdEventName}打点后累计 -> {total}");
            SetAdRevenueSum(data.AdEventName, (float)total);
        }
    }

    public void TrackEvent(TrackData trackData, double value)
    {
        // With no component alive nothing is sent, and the event is not queued for later.
        CrashReporterInit.This?.LogTachiEvent(trackData.AdEventName, value);
        Log.Info("GoogleTachi点位 -> " + trackData.AdEventName);
    }

    public sealed record TrackData(string AdEventName, double AdRevenueThreshold);
}
