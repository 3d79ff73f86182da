/*
 * Wraps the platform's utility and browser agents for the rest of the game and turns the
 * platform's callbacks into signals. The first live component becomes This and persists, and
 * callers reach the instance methods through it. Questions and small services go straight to the
 * agent, while mail and web addresses pass through the scheme check in OpenUrl. A callback logs
 * itself, updates any state it owns and then raises its signal.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>Questions about the device and where the player came from, small services, and the platform's consent callbacks.</summary>
public sealed class SdkUtils : Component
{
    private const string MockIdKey = "SDKUtils_MockDeviceUniqueID";

    private static readonly AgentClass BaseAgent = new(AgentBridge.Utilities);
    private static readonly AgentClass Browser = new(AgentBridge.Browser);

    /// <summary>
    /// Null until a component has been created, and again after the registered one is destroyed.
    /// </summary>
    public static SdkUtils This { get; private set; } = null!;

    /// <summary>Stands in for the device's id in tests; empty when there is none.</summary>
    public static string MockDeviceUniqueID
    {
        get => Prefs.Main.GetString(MockIdKey);
        set => Prefs.Main.SetString(MockIdKey, value);
    }

    public Signal OnInitialized { get; } = new();
    public Signal OnBackButtonClick { get; } = new();
    public Signal<int> ConsentInfoUpdateSuccessEvent { get; } = new();
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Blank ids are refused because GetDeviceUniqueID reads a blank mock as "no mock".
    /// </summary>
    public static void EnableMockDeviceUniqueID(string id) =>
        MockDeviceUniqueID = string.IsNullOrWhiteSpace(id) ? throw new ArgumentException("模拟的设备id不能未空") : id;

    /// <summary>
    /// Storing empty text is what switches the mock off; the next GetDeviceUniqueID asks the device
    /// again.
    /// </summary>
    public static void DisableMockDeviceUniqueID() => MockDeviceUniqueID = "";

    public static string MyEscapeURL(string url) => Uri.EscapeDataString(url);

    /// <summary>
    /// The mock is kept in the preferences, so it stays in force over restarts until it is
    /// disabled.
    /// </summary>
    public string GetDeviceUniqueID() => string.IsNullOrWhiteSpace(MockDeviceUniqueID) ? BaseAgent.Ask("", "getGAID") : MockDeviceUniqueID;
    public string GetOnlineParameters(string key) => BaseAgent.Ask("", "getOnlineParameters", key);
    public string GetGeo() => BaseAgent.Ask("", "getGeo");
    public bool IsEu() => BaseAgent.Ask(false, "isEu");
    public string GetPlayerSourceNetwork() => BaseAgent.Ask("", "getPlayerSourceNetwork");
    public string GetPlayerSourceCampaign() => BaseAgent.Ask("", "getPlayerSourceCampaign");
    public string GetAdjustInfo() => BaseAgent.Ask("", "getAdjustInfo");
    public string GetAdjustAdId() => BaseAgent.Ask("", "getAdjustAdId");
    public void SetPolicyResult(bool result) => BaseAgent.Call("setPolicyResult", result);
    public void OpenInAppReview() => ShowRateApp();
    public void ShowRateApp() => BaseAgent.Call("rateUs");
    public void CopyToClipboard(string str) => BaseAgent.Call("copyToClipboard", str);
    public void ShowToast(string str) => BaseAgent.Call("showToast", str);
    public void ShowPolicy() => BaseAgent.Call("showPolicy");

    /// <summary>Opens web and mail addresses only: any other kind could start a program.</summary>
    public void OpenUrl(string str)
    {
        // TryCreate refuses relative or malformed text. The "or" patterns all belong to the one
        // "is" test on the scheme, so each of the three still requires a parsed address. Uri gives
        // the scheme in lower case, so "HTTPS" passes too.
        if (Uri.TryCreate(str, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" or "mailto")
        {
            Browser.Call("open", address);
        }
        else
        {
            Log.Warning("Not a web or mail address, so it is not opened.");
        }
    }

    public void SendEmail(string address, string subject, string body)
    {
        // Only the address is logged: the support mail's subject carries the user id, which lets anyone act as the player.
        Log.Info("发送邮件：mailto:" + address);
        // Subject and body are escaped so that their own characters cannot end a field early:
        // "a&b" travels as "a%26b". The address goes in as it is. OpenUrl lets the result through
        // because its scheme is mailto.
        OpenUrl($"mailto:{address}?subject={MyEscapeURL(subject)}&body={MyEscapeURL(body)}");
    }

    public void OnInitializedEvent()
    {
        Log.Info("SdkUtils初始化成功回调");
        // Set before the signal is raised, so a listener that reads the flag sees true. Code that
        // starts late should check the flag, since this method raises the signal only when the
        // callback comes.
        IsInitialized = true;
        OnInitialized.Raise();
    }

    public void OnBackButtonClickCallBack()
    {
        Log.Info("back按钮点击回调");
        OnBackButtonClick.Raise();
    }

    public void OnConsentInfoUpdateSuccess(string status)
    {
        Log.Info("ump-OnConsentInfoUpdateSuccess");
        // The status has to be a whole number as text; Parse throws on anything else, and then no
        // listener is called.
        ConsentInfoUpdateSuccessEvent.Raise(int.Parse(status, CultureInfo.InvariantCulture));
    }

    public void OnConsentInfoUpdateFailure() => Log.Info("ump-OnConsentInfoUpdateFailure");
    public void OnConsentFormLoadSuccess() => Log.Info("ump-OnConsentFormLoadSuccess");
    public void OnConsentFormLoadFailure() => Log.Info("ump-OnConsentFormLoadFailure");

    protected override void OnCreate()
    {
        // Only the first live instance registers itself and makes its node persistent. A later one
        // leaves the registration alone.
        if (!This.IsAlive())
        {
            (This, Node.Persistent) = (this, true);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that goes away must not clear the registration of the instance still in use.
        if (This == this)
        {
            This = null!;
        }
    }
}
