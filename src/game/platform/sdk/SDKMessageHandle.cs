/*
 * Sends the game's requests to the platform, most of them by method name to the activity, and some
 * to the publisher's class in androidCall. Init creates the activity's handle and must come first:
 * until then calls are skipped and questions answer false. A handle is only a name looked up at
 * each call, so an absent agent is passed over in the same way. Calls made through Try also
 * survive an exception from the platform, while the others let it through to the caller.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>The game's calls on the platform's activity. What comes back is in the other half of this class.</summary>
public sealed partial class SDKMessageHandle : Component
{
    /// <summary>
    /// The shortest time between two banner requests, on the Time.Game clock.
    /// </summary>
    private const float BannerInterval = 120f;
    private const string PopupManager = "com.palmwright.fernbrookquest.free.PopupManager";

    private AgentClass? androidJavaObject;
    /// <summary>
    /// The earliest time for the next banner. It starts at 0, so the first request is not held
    /// back.
    /// </summary>
    private float bannerShowTime;

    /// <summary>The publisher's static call class. Until it is set, its calls are skipped.</summary>
    public AgentClass? androidCall { get; set; }

    public bool CloudSave { get; set; }

    private static bool UseSDK => GameStart.Instance.UseSDK;

    public void Init() => Initialized();

    public void Initialized() => androidJavaObject = new AgentClass(AgentBridge.Activity);

    public AgentClass? GetCall() => androidJavaObject;

    public void ShowBanner()
    {
        // A request that comes too early is dropped, not postponed. After one at 10, for instance,
        // those before 130 do nothing.
        if (Time.Game >= bannerShowTime)
        {
            bannerShowTime = Time.Game + BannerInterval;
            Call("ShowBanner");
        }
    }

    /// <summary>A square of half the screen's height, centred.</summary>
    public void ShowNative()
    {
        var side = Screen.Height * 0.5f;
        // On a screen of 1280 by 800 the side is 400, x is (1280 - 400) / 2 = 440 and y is -38.
        // The offset y grows with the height, so a height of 1600 gives -76. The overload below
        // cuts the fractions off towards zero.
        ShowNative(side, side, (Screen.Width - side) * 0.5f, Screen.Height / 800f * -38f);
    }

    public void ShowNative(float width, float height, float x, float y) => ShowNative((int)width, (int)height, (int)x, (int)y);
    public void ShowNative(int width, int height, int x, int y) => Call("ShowNative", width, height, x, y);
    public void HideBanner() => Call("HideBanner");
    public void HideNative() => Call("HideNative");
    public void ShowInterstitial(string page) => Call("ShowInterstitial", page);
    public void SetHomeInterstitialFalse() => Call("SetHomeInterstitialFalse");
    public void ShowAndroidExitPage() => Call("ShowExitPage");
    public bool HasVideo(string page) => CallBool("HasVideo", page);
    public void ShowVideo(string page) => Call("ShowVideoAD", page);
    public void Buy(string itemId, string playerInfo) => Call("Pay", itemId, playerInfo);
    public void BuyProp(string propName) => Call("BuyProp", propName);
    public void Use(string name) => Call("Use", name);
    public void HideSplashScreen() => Call("removeSlashImg");

    public void UmengReport(string reportType, string para1) =>
        Try(() => Call("UmengReport", reportType, para1), error => Log.Error("UmengReport:" + error.Message));

    public void TrackEvent(string eventID) => Try(() => Call("TrackEvent", eventID), error =>
    {
        Log.Error("trackEvent");
        Log.Error(error.Message);
    });

    public void Call(string name, params object[] arguments) => androidJavaObject?.Call(name, arguments);

    /// <summary>
    /// The compiler prefers this overload for a single int, so such a call is skipped when UseSDK
    /// is off. Calls with other arguments take the params overload, which has no such check.
    /// </summary>
    public void Call(string name, int value)
    {
        if (UseSDK)
        {
            androidJavaObject?.Call(name, value);
        }
    }

    /// <summary>
    /// False has several sources: no Init yet, no such agent, an answer that is not a bool, or a
    /// real no.
    /// </summary>
    public bool CallBool(string name, params object[] arguments) => androidJavaObject?.Ask(false, name, arguments) ?? false;

    public void LogOrvanSdkInvokeWarning(string methodName) =>
        Log.Error($"[{methodName}]=====>显示广告处理函数已变更，此处不应该被调用了，请检查调用源头");

    /// <summary>The platform's own dialog, which answers through <see cref="OnDialogPopUpCallBack"/>.</summary>
    public void ShowDialog(string title, string message, string yes, string no) => CallStatic("ShowDialogPopup", title, message, yes, no);

    /// <summary>
    /// The popup class is called from inside an action given to the activity's runOnUiThread, not
    /// directly. An exception that comes back through this call is swallowed without a log.
    /// </summary>
    public void CallStatic(string method, params object[] arguments) =>
        Try(() => Call("runOnUiThread", () => new AgentClass(PopupManager).Call(method, arguments)), _ => { });

    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        // Only a text that parses to 0 quits the game. Other numbers, null and text that is not a
        // number leave it running.
        if (short.TryParse(buttonIndex, CultureInfo.InvariantCulture, out var index) && index == 0)
        {
            World.Quit();
        }
    }

    public void SLog(string message) => androidCall?.Call("SLog", message);

    public void CallSDK(int id) => CallSDK(new SDKMsgInfo(id));

    public void CallSDK(SDKMsgInfo info)
    {
        if (UseSDK)
        {
            // The data argument is left out when there is none, so the receiver gets either one
            // argument or two, never a null second one.
            androidCall?.Call("QuarnCall", info.data is null ? [info.id] : [info.id, AgentBridge.ToJson(info.data)]);
        }
    }

    /// <summary>
    /// Clears both flags, so that neither a comparison nor a choice of saves counts as awaited any
    /// longer.
    /// </summary>
    public void DisableLocalTimeCast() => GameEntry.SDKService.m_IsSyncNotify = GameEntry.SDKService.m_IsChooseNotify = false;

    public void RefillUserData() => GameEntry.CloudStorageService.ReUpdateDataFromSDK();

    public void UploadDataToSDK() => GameEntry.CloudStorageService.UploadDataToSDK();

    public void UpdateStorageNotify()
    {
        RefillUserData();
        CheckPatches();
    }

    public void CheckPatches() => Log.Warning("CheckPatches(): 分包管理未接入，包括 AssetPatchService 及其依赖的类");

    public void ReloadGame() => Log.Warning("ReloadGame(): 该方法依赖的功能未接入");

    private static void Try(Action call, Action<Exception> onFailure)
    {
        try
        {
            call();
        }
        catch (Exception error)
        {
            onFailure(error);
        }
    }
}
