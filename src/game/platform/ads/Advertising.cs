/*
 * Carries ad requests down to a back end and its reports back up to the game. Requests pass from
 * Advertising through AdSdk to an IAdSdk; reports reach AdSdkListener as JSON, are parsed there,
 * and are raised by AdSdk as one signal per kind of event. Advertising holds the current AdSdk in
 * a static field, so Initialize must run before anything subscribes. AdSdk also remembers the page
 * of the last request and fills it in where a report lacks one.
 */
using System.Text.Json;
using AdSdkEvent = Stage.Signal<Brightmoor.AdSdk.AdSdkData>;

namespace Brightmoor.AdSdk;

/// <summary>The game's way to the ad mediation. It shows what it is asked to, and knows nothing of limits or rewards.</summary>
public static class Advertising
{
    private static AdSdk? _adSdk;

    /// <summary>
    /// Runs on the first use of the class. From then on a reset of the world forgets the module and
    /// the loaded ad, and Initialize is needed again.
    /// </summary>
    static Advertising() => World.Resetting += () => (_adSdk, LoadSuccessAdSdkData) = (null, null);

    public static bool isInitialize => _adSdk is not null;

    /// <summary>The ad that was loaded last, until its revenue has been reported.</summary>
    public static AdSdkData? LoadSuccessAdSdkData { get; set; }

    /// <summary>
    /// The signals belong to the current AdSdk. A listener has to be added again after another
    /// Initialize, and reading a signal before the first one throws.
    /// </summary>
    public static AdSdkEvent OnAdClicked => Sdk.onAdClicked;
    public static AdSdkEvent OnVideoRewarded => Sdk.onVideoRewarded;
    public static AdSdkEvent OnAdClosed => Sdk.onAdClosed;
    public static AdSdkEvent OnAdShow => Sdk.onAdShow;
    public static AdSdkEvent OnAdLoadSucceeded => Sdk.onAdLoadSucceeded;
    public static AdSdkEvent OnAdRevenuePaid => Sdk.onAdRevenuePaid;
    public static AdSdkEvent OnAdFailed => Sdk.onAdFailed;

    /// <summary>Carries the player's country code.</summary>
    public static Signal<string> OnSdkInitSuccessEvent => Sdk.onSdkInitSuccess;

    private static AdSdk Sdk => _adSdk ?? throw new InvalidOperationException("The ad module has not been initialised.");

    /// <summary>A second call starts afresh, without the earlier listeners.</summary>
    public static void Initialize()
    {
        // Destroying the old node also destroys its listener node through OnDestroy, so that
        // reports do not arrive twice.
        _adSdk?.Node.DestroyNow();
        _adSdk = new Node(nameof(AdSdk)).Add<AdSdk>();
        _adSdk.Initialize(new AndroidMAXAdSdk());
        // Added after AdSdk.Initialize, this overwrites the stored ad with each successful load,
        // whether video or interstitial.
        OnAdLoadSucceeded.Add(data =>
        {
            Log.Info("ecpm 广告加载成功（缓存成功），点位 = " + data.page);
            LoadSuccessAdSdkData = data;
        });
    }

    /// <summary>
    /// The questions and show requests tolerate a missing module: they log it and answer false or
    /// do nothing. SetUserID and the signals throw instead.
    /// </summary>
    public static bool HasVideo(string page) => Initialised()?.HasVideo(page) ?? false;
    public static void ShowVideo(string page) => Initialised()?.ShowVideo(page);
    public static bool HasInterstitial(string page) => Initialised()?.HasInterstitial(page) ?? false;
    public static void ShowInterstitial(string page) => Initialised()?.ShowInterstitial(page);
    public static void SetUserID(string userId) => Sdk.SetUserID(userId);
    public static void ClearLoadedAdSdkData() => LoadSuccessAdSdkData = null;

    private static AdSdk? Initialised()
    {
        if (!isInitialize)
        {
            Log.Info("Advertising模块未初始化，请先调用初始化函数");
        }

        return _adSdk;
    }
}

public interface IAdSdkListener
{
    void OnSdkInitSuccess(string geoCode);
    void OnAdEvent(AdSdkData? data);
}

/// <summary>Passes requests to a back end, and sorts its reports into events.</summary>
public sealed class AdSdk : Component, IAdSdkListener
{
    public readonly AdSdkEvent onAdClicked = new();
    public readonly AdSdkEvent onVideoRewarded = new();
    public readonly AdSdkEvent onAdClosed = new();
    public readonly AdSdkEvent onAdShow = new();
    public readonly AdSdkEvent onAdLoadSucceeded = new();
    public readonly AdSdkEvent onAdRevenuePaid = new();

    /// <summary>There was no ad to show, or it broke off.</summary>
    public readonly AdSdkEvent onAdFailed = new();

    public readonly Signal<string> onSdkInitSuccess = new();

    private IAdSdk _adSdk = null!;
    /// <summary>
    /// Created beside this node and not beneath it, so it has to be destroyed separately.
    /// </summary>
    private Node? listener;

    /// <summary>The page of the last request, which the agent is not told and so cannot report.</summary>
    private string _globalPage = "";

    public void Initialize(IAdSdk backEnd)
    {
        // The back end starts last, once the listener is in place; a report sent during its start
        // would otherwise have no receiver.
        _adSdk = backEnd;
        listener = new Node(nameof(AdSdkListener), Node.Parent);
        listener.Add(new AdSdkListener { SdkListener = this });
        backEnd.Initialize();
        Node.Persistent = listener.Persistent = true;
    }

    public bool HasVideo(string page) => _adSdk.HasVideo(page);
    public bool HasInterstitial(string page) => _adSdk.HasInterstitial(page);
    /// <summary>
    /// The page is stored before the request leaves, so a report that comes back during the call
    /// already finds it. Videos and interstitials share the one field, and the later request wins.
    /// </summary>
    public void ShowVideo(string page) => _adSdk.ShowVideo(_globalPage = page);
    public void ShowInterstitial(string page) => _adSdk.ShowInterstitial(_globalPage = page);
    public void SetUserID(string userId) => _adSdk.SetUserID(userId);

    public void OnSdkInitSuccess(string geoCode)
    {
        Log.Info("#AdSdk# maxsdk初始化成功哦！");
        onSdkInitSuccess.Raise(geoCode);
    }

    public void OnAdEvent(AdSdkData? data)
    {
        if (data is null)
        {
            Log.Info("广告事件回调AdData为null");
            return;
        }

        // Listeners count and reset by page, so an empty one is replaced by the last requested
        // page. After ShowVideo("failed"), a video report without a page is passed on as "failed".
        // Reports of other types keep their empty page.
        if (string.IsNullOrEmpty(data.page) && (data.IsVideo() || data.IsInterstitial()))
        {
            data.page = _globalPage;
            Log.Info("sdk返回page为空字符，现在启用GlobalPage:" + data.page);
        }

        // Both kinds of failure end in one signal; listeners can still tell them apart by
        // eventType.
        if (data.eventType is AdSdkEventType.ON_AD_NO_FOUND or AdSdkEventType.ON_AD_ERROR)
        {
            onAdFailed.Raise(data);
        }
        else if (EventOf(data.eventType) is var (name, signal))
        {
            Log.Info($"{name} {data}");
            signal.Raise(data);
        }
    }

    /// <summary>
    /// The listener is a sibling node and would otherwise outlive this component.
    /// </summary>
    protected override void OnDestroy() => listener?.DestroyNow();

    /// <summary>
    /// Null for an unknown code, which the pattern in OnAdEvent does not match, so such a report is
    /// dropped without a log entry. The two failure codes are handled before this is asked.
    /// </summary>
    private (string Name, AdSdkEvent Signal)? EventOf(int eventType) => eventType switch
    {
        AdSdkEventType.ON_AD_LOAD_SUCCEEDED => (nameof(onAdLoadSucceeded), onAdLoadSucceeded),
        AdSdkEventType.ON_AD_CLICKED => (nameof(onAdClicked), onAdClicked),
        AdSdkEventType.ON_VIDEO_REWARDED => (nameof(onVideoRewarded), onVideoRewarded),
        AdSdkEventType.ON_AD_CLOSED => (nameof(onAdClosed), onAdClosed),
        AdSdkEventType.ON_AD_SHOW => (nameof(onAdShow), onAdShow),
        AdSdkEventType.ON_AD_REVENUE_PAID => (nameof(onAdRevenuePaid), onAdRevenuePaid),
        _ => null,
    };
}

/// <summary>Receives the agent's messages.</summary>
public sealed class AdSdkListener : Component
{
    public IAdSdkListener? SdkListener { get; set; }

    public void OnSdkInitSuccess(string geo) => SdkListener?.OnSdkInitSuccess(geo);

    /// <summary>
    /// An initialisation report without a country is passed on with an empty code.
    /// </summary>
    public void OnSdkInitSuccess() => OnSdkInitSuccess("");

    public void OnAdEvent(string json)
    {
        // Blank text, malformed JSON and a JSON null all end here, so SdkListener is handed only a
        // parsed event.
        if (!string.IsNullOrWhiteSpace(json) && Parse(json) is { } data)
        {
            Log.Info($"onAdEvent【{data.page}】【{data.type}】【{data.eventType}】");
            SdkListener?.OnAdEvent(data);
        }
    }

    private static AdSdkData? Parse(string json)
    {
        try
        {
            return AgentBridge.FromJson<AdSdkData>(json);
        }
        catch (JsonException error)
        {
            // Malformed JSON costs only this one report; the exception does not travel back to the
            // sender of the message.
            Log.Error("json转换AdData失败，" + error.Message);
            return null;
        }
    }
}
