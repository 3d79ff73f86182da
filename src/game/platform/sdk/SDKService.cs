/*
 * Turns comma-separated text from the SDK into queued messages and sends the game's own calls the
 * other way. Init creates the message handle and then starts the routine that empties the queue
 * into it, so messages that arrive earlier wait in the queue. Outgoing calls that go through
 * Activity or the handle are skipped while the handle is null. Some members also ask UseSDK first,
 * which is read anew at each use, and answer with a default when it is off.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Brightmoor;

/// <summary>The game's gateway to the publisher's SDK. Its messages are queued, and handled in order once a frame.</summary>
public sealed partial class SDKService : MetaQuarn
{
    public const string NodeName = "MetaQuarn";

    /// <summary>1 for a player won by a paid campaign, -1 for any other, 0 while unknown.</summary>
    public const string FromBuyKey = "PlayerFromSelfBuy";

    private const int ShortestProductList = 11;

    /// <summary>
    /// Filled by invokeMetaCallback and emptied by DrainMessages, first in, first out.
    /// </summary>
    private readonly Queue<SDKMessage> SDKMessages = [];
    private SDKMessageHandle? sdkMessageHandle;

    /// <summary>Null until <see cref="Init"/>.</summary>
    public SDKMessageHandle GetSDKMessageHandle => sdkMessageHandle!;

    public string AppKey { get; } = Settings.Get("appKey", "");

    /// <summary>The amount that the anti-addiction service has yet to be told of.</summary>
    public int currentPayment { get; set; }

    private static bool UseSDK => GameStart.Instance.UseSDK;

    /// <summary>
    /// Null before Init, which is why callers use "?." and simply send nothing that early.
    /// </summary>
    private AgentClass? Activity => sdkMessageHandle?.GetCall();

    /// <summary>
    /// To be called once: each call makes another handle, adds the listeners again and starts
    /// another draining routine. The handle has to exist before the routine starts, because
    /// DrainMessages uses it without a null check.
    /// </summary>
    public void Init()
    {
        sdkMessageHandle = new Node(nameof(SDKMessageHandle)).Add<SDKMessageHandle>();
        sdkMessageHandle.Initialized();
        if (UseSDK)
        {
            Log.Info($"GameDebugMode->{GameStart.Instance.DebugMode}");
        }

        InitOrvanSdk();
        GameStart.Instance.StartRoutine(DrainMessages());
    }

    /// <summary>
    /// The first field is the message code and the rest are its details: "5,a,b" becomes code 5
    /// with ["a", "b"], and "5" alone gets an empty array. Split returns at least one field, so
    /// fields[0] exists even for empty text. A comma inside a value would split that value in two.
    /// </summary>
    public override void invokeMetaCallback(string msg)
    {
        var fields = msg.Split(',');
        if (!int.TryParse(fields[0], CultureInfo.InvariantCulture, out var id))
        {
            Log.Error("An SDK message without a code was dropped: " + fields[0]);
            return;
        }

        // For the login message only the code is logged, which keeps its details out of the log.
        Log.Info("接收到sdk消息：" + (id == OV_LOGIN_USERID ? fields[0] : msg));
        SDKMessages.Enqueue(new SDKMessage(id, fields[1..]));
    }

    public void OCCallQuarn(string msg)
    {
        Log.Info("OCCallQuarn测试调用:" + msg);
        invokeMetaCallback(msg);
    }

    public void OVKivoTrackEvents(string eventName, Dictionary<string, object?>? eventDic)
    {
        var json = JsonOf(eventDic);
        Log.Info($"OVKivoTrackEvents 调用方法 val1:{eventName} val2 ={json}");
        Log.Info($"OVKivoTrackEvents 尝试调用android方法 val1:{eventName} val2 ={json}");
        Activity?.Call("KivoTrackEvents", eventName, json);
    }

    public void OVKivoTrackUserSetOnce(Dictionary<string, object?>? eventDic) => Activity?.Call("KivoTrackUserSetOnce", JsonOf(eventDic));

    public void OVKivoTrackUserSet(Dictionary<string, object?>? eventDic) => Activity?.Call("KivoTrackUserSet", JsonOf(eventDic));

    /// <summary>
    /// Like its two neighbours, it sends a null dictionary as empty text.
    /// </summary>
    public void OVKivoTrackUserAdd(Dictionary<string, object?>? eventDic) => Activity?.Call("KivoTrackUserAdd", JsonOf(eventDic));

    public void OVKivoUserLoginReport(string bid, string platform) => Activity?.Call("KivoUserLogin", bid, platform);

    /// <summary>Works before <see cref="Init"/> too, since the version check comes first.</summary>
    public void GoToStore() => WithSdk(() => new AgentClass(AgentBridge.Activity).Call("RateUs"));

    public void UmengReport(string reportType, string reportInfo) => WithSdk(() => sdkMessageHandle?.UmengReport(reportType, reportInfo));

    public void ShowAndroidExitPage() => sdkMessageHandle?.ShowAndroidExitPage();

    public void HideSplashScreen() => WithSdk(() => sdkMessageHandle?.HideSplashScreen());

    /// <summary>
    /// True without the SDK. With it the handle decides, and before Init the answer is false.
    /// </summary>
    public bool IsChinaGeoId() => !UseSDK || (sdkMessageHandle?.CallBool("IsChineseMainlandCode") ?? false);

    /// <summary>The store's products in the player's currency; null when they are not known.</summary>
    public BuyGoodInformation? GetBuyGoodsInformation()
    {
        try
        {
            // One test covers three cases that all give null: the SDK is off, there is no agent
            // yet, or the answer is shorter than 11 characters and is not worth parsing.
            if (!UseSDK || Activity?.Ask("", "GetProductsInformation") is not { Length: >= ShortestProductList } text)
            {
                return null;
            }

            Log.Info("获取货币本地化信息：" + text);
            return AgentBridge.FromJson<BuyGoodInformation>(text);
        }
        catch (JsonException error)
        {
            // Text that is not valid JSON is treated like unknown products, so callers have only
            // null to handle.
            Log.Info("获取货币本地化信息出错：" + error.Message);
            return null;
        }
    }

    public void ReportAntiAddictionPay()
    {
        // With user type 0 the amount is left standing, and an amount of 0 is not reported.
        if (UseSDK && GameEntry.PlayerPrefService_Bmr.GetOVAntiaddictionUserType() != 0 && currentPayment != 0)
        {
            Activity?.Call("AntiAddictionPay", currentPayment);
            // Cleared after the call, so that calling again does not report the same payment
            // twice.
            currentPayment = 0;
        }
    }

    /// <summary>
    /// Only a stored 1 counts: both -1 and the unknown 0 give false.
    /// </summary>
    public bool IsPlayerFromBuy() => UseSDK && GameEntry.PlayerPrefService_Bmr.GetInt(FromBuyKey) == 1;

    /// <summary>The install source as the ad control stored it at an earlier start, in the product's preferences.</summary>
    public bool GetPlayerOriginAndCampaign(out string origin, out string campaign)
    {
        var prefs = GameEntry.PlayerPrefService_Bmr;
        (origin, campaign) = (prefs.GetString(GlobalDefine.SaveKey_PlayerInfo_Network), prefs.GetString(GlobalDefine.SaveKey_PlayerInfo_Campaign));
        // The origin alone decides the result, so the campaign can be empty although this returns
        // true.
        return origin.Length > 0;
    }

    public string GetDeviceUniqueIdentifier() => Device.UniqueId;

    /// <summary>
    /// Null becomes empty text, not the JSON word "null".
    /// </summary>
    private static string JsonOf(Dictionary<string, object?>? values) => values is null ? "" : AgentBridge.ToJson(values);

    private static void WithSdk(Action action)
    {
        if (UseSDK)
        {
            action();
        }
        else
        {
            Log.Info("UseSDK为false");
        }
    }

    private static void InitOrvanSdk()
    {
        var events = EventCenterSimple.instance;
        events.AddListener(EventTypeDefine.EVENT_ON_AD_SHOW, (_, _) => Log.Warning("OnAdShow(): 功能未接入"));
        events.AddListener(EventTypeDefine.EVENT_ON_AD_BEFORE_SHOW, (_, _) => Log.Warning("OnAdBeforeShow(): 功能未接入"));
    }

    private IEnumerator DrainMessages()
    {
        while (true)
        {
            // Empties the whole queue in one frame, including messages that a handler adds while
            // the loop runs.
            while (SDKMessages.TryDequeue(out var message))
            {
                // The guard logs a handler's failure, so one bad message does not end the routine
                // and strand those behind it.
                Log.Guard(message, next => GetSDKMessageHandle.OnSDKMessage(next.messageType, next.details));
            }

            yield return null;
        }
    }
}
