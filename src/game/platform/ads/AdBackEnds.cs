/*
 * Puts advertising behind one interface with two implementations: one forwards its calls to the
 * agent class named by AgentBridge.Ads, the other runs without an agent. The latter acts out an
 * interstitial by raising its events on the AdSdk given to SetAdSdk, with name and score copied
 * from the settings component. That component registers itself as the default in OnCreate, and
 * reading Default adds one when none is registered.
 */
namespace Brightmoor.AdSdk;

public interface IAdSdk
{
    void Initialize();
    bool HasVideo(string page);
    void ShowVideo(string page);
    bool HasInterstitial(string page);
    void ShowInterstitial(string page);
    void SetUserID(string userId);
}

/// <summary>The platform's mediation agent.</summary>
public sealed class AndroidMAXAdSdk : IAdSdk
{
    public const string SdkAgentPackageName = AgentBridge.Ads;

    internal static readonly AgentClass sdkAgent = new(SdkAgentPackageName);

    public void Initialize() => sdkAgent.Call("Initialize", new AgentClass(AgentBridge.Activity));
    /// <summary>
    /// The page is not passed on, so the agent is asked about rewarded ads as a whole, not about
    /// one placement.
    /// </summary>
    public bool HasVideo(string page) => sdkAgent.Ask(false, "IsRewardedAdReady");
    public void ShowVideo(string page) => sdkAgent.Call("ShowRewardedAd");
    public bool HasInterstitial(string page) => sdkAgent.Ask(false, "IsInterstitialAdReady");
    public void ShowInterstitial(string page) => sdkAgent.Call("ShowInterstitialAd");
    public void SetUserID(string userId) => sdkAgent.Call("SetUserID", userId);
}

public static class MAXSdk
{
    public static void ShowMediationDebugger() => AndroidMAXAdSdk.sdkAgent.Call("showMediationDebugger");
}

/// <summary>For a run without any agent: there is never an ad, and an interstitial is over as soon as it is asked for.</summary>
public sealed class DefaultAdSdk : IAdSdk
{
    private AdSdk? _adSdk;

    private static AdSdkData AdDataTemplate => AdSdkSettings.Default.adSdkData;

    public void SetAdSdk(AdSdk adSdk) => _adSdk = adSdk;
    public void Initialize() { }
    public bool HasVideo(string page) => false;
    public void ShowVideo(string page) { }
    public bool HasInterstitial(string page) => false;
    public void SetUserID(string userId) => Log.Info("#DefaultAdSdk# MaxSDK设置用户ID调用，编辑器不执行");

    /// <summary>
    /// Show is reported before closed, the order a listener sees with a real ad. A caller that
    /// checks HasInterstitial first gets false and does not come here.
    /// </summary>
    public void ShowInterstitial(string page)
    {
        Report(page, AdSdkEventType.ON_AD_SHOW);
        Report(page, AdSdkEventType.ON_AD_CLOSED);
    }

    /// <summary>
    /// Builds a new object for each event, so the shared template is not altered. While no AdSdk is
    /// set, the arguments are not evaluated either, and the settings are left untouched.
    /// </summary>
    private void Report(string page, int eventType) => _adSdk?.OnAdEvent(new AdSdkData
    {
        name = AdDataTemplate.name,
        score = AdDataTemplate.score,
        page = page,
        type = AdSdkType.INTERSTITIAL,
        eventType = eventType,
    });
}

public sealed record OnlineParam(string Key, string Value);

/// <summary>What stands in for the agent's answers in a run without one. The first that is created is the default.</summary>
public sealed class AdSdkSettings : Component
{
    public AdSdkData adSdkData = new();
    public OnlineParam[] onlineParamsInEditor = [];

    private static AdSdkSettings? instance;
    private Dictionary<string, string> onlineParamsMap = [];

    public static AdSdkSettings Default => instance ?? new Node("CommonSdk").Add<AdSdkSettings>();

    public bool UseSdk { get; set; }
    public bool HasVideoInEditor { get; init; }
    public bool HasInterstitialInEditor { get; init; }
    public string OrvanSdkPackageNameInAndroid { get; init; } = "com.orvanta.sdk.SDKAgent";

    public string? GetOnlineParamInEditor(string key) => onlineParamsMap.GetValueOrDefault(key);

    protected override void OnCreate()
    {
        instance ??= this;
        Node.Persistent = true;
        // Keys must be unique, since ToDictionary throws on a repeated one. The map is a snapshot:
        // later changes to the array do not reach GetOnlineParamInEditor.
        onlineParamsMap = onlineParamsInEditor.ToDictionary(parameter => parameter.Key, parameter => parameter.Value);
    }

    /// <summary>
    /// Only the registered instance clears the field; destroying a later one leaves the default in
    /// place.
    /// </summary>
    protected override void OnDestroy() => instance = instance == this ? null : instance;
}
