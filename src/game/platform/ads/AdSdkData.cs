namespace Brightmoor.AdSdk;

/// <summary>One event of an ad, as the mediation agent reports it.</summary>
public sealed class AdSdkData
{
    public string adId = "";
    public string name = "";

    /// <summary>One of <see cref="AdSdkType"/>.</summary>
    public string type = "";

    /// <summary>The placement that the game asked for.</summary>
    public string page = "";

    /// <summary>The impression's revenue.</summary>
    public double score;

    public string revenuePrecision = "";

    /// <summary>One of <see cref="AdSdkEventType"/>.</summary>
    public int eventType;

    public static AdSdkData CreateVideoRewardData(string page) =>
        new() { page = page, type = AdSdkType.VIDEO, eventType = AdSdkEventType.ON_VIDEO_REWARDED };

    public override string ToString() => AgentBridge.ToJson(this);
}

public static class AdSdkType
{
    public const string VIDEO = "video";
    public const string INTERSTITIAL = "interstitial";
}

public static class AdSdkEventType
{
    public const int ON_AD_LOAD_SUCCEEDED = 1;
    public const int ON_AD_NO_FOUND = 2;
    public const int ON_AD_ERROR = 3;
    public const int ON_AD_CLICKED = 4;
    public const int ON_VIDEO_REWARDED = 5;
    public const int ON_AD_CLOSED = 6;
    public const int ON_AD_SHOW = 7;
    public const int ON_AD_REVENUE_PAID = 8;
}

public static class AdSdkDataExtension
{
    public static bool IsVideo(this AdSdkData? data) => data?.type == AdSdkType.VIDEO;

    public static bool IsInterstitial(this AdSdkData? data) => data?.type == AdSdkType.INTERSTITIAL;
}
