/*
 * Turns the SDK's numbered messages into changes to preferences, calls to the callbacks set by the
 * game, and events. A message enters through OnSDKMessage with its code and fields; FieldsNeeded
 * first checks that there are enough of them, and the switch then acts at once or hands over to
 * OnBuyResult, OnBindResult or OnHotFixResult. Callbacks must be set before the message arrives,
 * because an answer without a listener is not stored. Test purchases come in separately as JSON
 * and share only ItemBuyCallBack with the numbered path.
 */
using static Brightmoor.MetaQuarn;

namespace Brightmoor;

// What the SDK's numbered messages mean to the game.
public sealed partial class SDKMessageHandle
{
    /// <summary>
    /// OV_OLD_IDFA sets all of these to false together.
    /// </summary>
    private static readonly string[] OldPlayerFlags = ["IsOldPlay", "IsOldPlay2", "IsOldPlay3", "IsOldPlay4"];

    /// <summary>
    /// Codes that are recognised but only produce a warning with their name. The switch looks here
    /// last, so a code that gains a case of its own should leave this table. A code found in
    /// neither place shows only as the number logged on arrival.
    /// </summary>
    private static readonly Dictionary<int, string> UnhandledCodes = new()
    {
        [OV_LOGIN_APPLE] = nameof(OV_LOGIN_APPLE),
        [OV_DELETE_USER_RESULT] = nameof(OV_DELETE_USER_RESULT),
        [OV_CLOUDSAVE_UPDATE_NOTIFY] = nameof(OV_CLOUDSAVE_UPDATE_NOTIFY),
        [OV_CLOUDSAVE_UPDATE_FAILED] = nameof(OV_CLOUDSAVE_UPDATE_FAILED),
        [OV_CLOUDSAVE_UPDATE_SUC] = nameof(OV_CLOUDSAVE_UPDATE_SUC),
        [OV_CLOUDSAVE_SILENTNOTIFY] = nameof(OV_CLOUDSAVE_SILENTNOTIFY),
        [OV_CREATE_USERID] = nameof(OV_CREATE_USERID),
        [OV_BIND_USERID] = nameof(OV_BIND_USERID),
        [OV_INQUIRE_USERID] = nameof(OV_INQUIRE_USERID),
        [OV_LOCAL_SAVE_USERID] = nameof(OV_LOCAL_SAVE_USERID),
        [OV_CLOUD_SAVE_USERID] = nameof(OV_CLOUD_SAVE_USERID),
        [OV_RESTORE_PURCHASE] = nameof(OV_RESTORE_PURCHASE),
    };

    /// <summary>
    /// Called after every hot-fix answer that passes the field check, failed ones included, so a
    /// listener must not take the call as a sign of success.
    /// </summary>
    public ExcelHotFixReqCallBack? ExcelHotFixReqCallBack { get; set; }
    public CloudSaveReqCallBack? CloudSaveReqCallBack { get; set; }
    public GetTime? GetTimeCallBack { get; set; }
    public CoinBuyCallBack? CoinBuyCallBack { get; set; }

    /// <summary>The older pay path's result: the product, whether it was bought, and the error.</summary>
    public Action<string, bool, string>? ItemBuyCallBack { get; set; }

    public Action<string, bool, string>? ItemBuyCallBack_OnSale { get; set; }
    public Action<string, bool>? FailureBuyCallBack { get; set; }

    /// <summary>
    /// Read from GameEntry at each use instead of being kept, so it follows whatever service
    /// GameEntry holds at that moment.
    /// </summary>
    private static PlayerPrefService ProductPrefs => GameEntry.PlayerPrefService_Bmr;

    public void OnSDKMessage(int ov_type, string[] msgs)
    {
        Log.Info("接收到sdk数据，type：" + ov_type);
        // The cases below index msgs directly, so this check must come first; without it a short
        // message would throw. For example, a BUY with only a product has 1 field, needs 2, and is
        // dropped with no callback.
        if (msgs.Length < FieldsNeeded(ov_type, msgs))
        {
            Log.Error($"The SDK message {ov_type} lacks fields and was dropped.");
            return;
        }

        switch (ov_type)
        {
            case BUY:
                OnBuyResult(msgs);
                break;
            // The condition is part of the case, so "false" does not enter it and falls through to
            // the table lookup, which has no entry for this code.
            case OV_BUY_VERIFIED when msgs[0] == "true":
                ProductPrefs.ComputePlayerPayTimes(1);
                OnPurchaseVerified();
                break;
            case HOTFIX_DOWNLOAD_COMPLETE:
                // A failed download may bring one field only, so the path is read with a default
                // of an empty text.
                OnHotFixResult(msgs[0], msgs.ElementAtOrDefault(1) ?? "");
                break;
            case OV_LOGIN_USERID:
                // The id is logged as its MD5 digest, while the preferences below get the id
                // itself.
                Log.Info("sdk返回登录成功，userid:" + GameUtils.GetMD5Str(msgs[0]));
                Prefs.Main.SetString("UserID", msgs[0]);
                break;
            case OV_BIND_FACEBOOK:
                OnBindResult("OV_BIND_FACEBOOK返回:", msgs[0], "IsPlayerAccountBindedFacebook");
                break;
            case OV_BIND_APPLE:
                OnBindResult("OV_BIND_APPLE返回:", msgs[0], "IsPlayerAccountBindedApple");
                break;
            case OV_BIND_IDFA:
                Log.Info("云 OV_BIND_IDFA返回:" + msgs[0]);
                break;
            case OV_OLD_IDFA:
                Array.ForEach(OldPlayerFlags, flag => ProductPrefs.SetBool(flag, false));
                break;
            case OV_SEND_EMAIL when msgs[0] == "fail":
                Log.Info("发送邮件接口调用失败");
                break;
            case OV_GET_TIME:
                Log.Info("收到sdk返回本地时间:" + msgs[0]);
                GetTimeCallBack?.Invoke(msgs[0]);
                break;
            case var _ when UnhandledCodes.TryGetValue(ov_type, out var name):
                Log.Warning($"OnSDKMessage: MetaQuarn.{name} 未处理");
                break;
        }
    }

    /// <summary>The entry for test purchases.</summary>
    public void OnSDKMessage(string jsonString)
    {
        SLog("OnSDKMessage");
        Log.Info("OnEditorSDKMessage");
        // Text that does not hold such a record throws a JsonException, which is not caught here.
        var data = AgentBridge.FromJson<SDKData>(jsonString);
        SLog("OnSDKMessage=>ID:" + data.ID);
        // Only a failure reaches ItemBuyCallBack; any other id ends with the log lines above.
        if (data.ID == SDKData.BuyFailed)
        {
            Log.Info("OnEditorSDKMessage buy fail");
            ItemBuyCallBack?.Invoke(data.stringValue ?? "", false, "2");
        }
    }

    public void OnPurchaseVerified() => GameEntry.SDKService.ReportAntiAddictionPay();

    /// <summary>
    /// The smallest number of fields that the handler of a code can work with. The order of the
    /// arms matters: the narrower BUY and hot-fix patterns must stand before the general ones. So
    /// ["coins", "fail"] needs 3 and is dropped, while ["coins", "succ"] needs 2 and passes. Codes
    /// not listed need 0, and their cases must not index the fields unchecked.
    /// </summary>
    private static int FieldsNeeded(int code, string[] fields) => code switch
    {
        BUY when fields is [_, "fail", ..] => 3,
        BUY => 2,

        // A failed download may come without a path, and its answer is still awaited.
        HOTFIX_DOWNLOAD_COMPLETE when fields is ["true", ..] => 2,
        HOTFIX_DOWNLOAD_COMPLETE or OV_BUY_VERIFIED or OV_LOGIN_USERID or OV_BIND_FACEBOOK or OV_BIND_APPLE or OV_BIND_IDFA
            or OV_SEND_EMAIL or OV_GET_TIME => 1,
        _ => 0,
    };

    private static void OnBindResult(string label, string result, string boundFlag)
    {
        Log.Info(label + result);
        if (result == "success")
        {
            ProductPrefs.SetBool(boundFlag, true);
        }
    }

    private void OnBuyResult(string[] fields)
    {
        // The patterns allow extra fields at the end. A second field other than "succ" or "fail"
        // matches neither branch and has no effect.
        if (fields is [var bought, "succ", ..])
        {
            Log.Info("购买成功反馈");
            ItemBuyCallBack?.Invoke(bought, true, "");
            // Raised after the callback has returned, so listeners to this event run later than
            // the buyer's own handler, and not at all if that handler throws.
            EventCenterSimple.instance.Invoke(EventTypeDefine.OnPurchaseSuccess);
        }
        else if (fields is [var refused, "fail", var error, ..])
        {
            Log.Info("购买失败反馈");
            ItemBuyCallBack?.Invoke(refused, false, error);
        }
    }

    private void OnHotFixResult(string succeeded, string path)
    {
        Log.Info($"收到sdk热更新反馈 issuc:{succeeded} res:{path}");
        if (succeeded == "true")
        {
            Log.Info("sdk更新成功，资源路径：" + path);
            // Must be set before the callback at the end, so that a listener that reads the path
            // finds the new one. After a failure the earlier path stays.
            ResourceUtil.HotFixDataPath = path;
        }
        else
        {
            Log.Info("sdk热更新下载失败，保持源表数据");
        }

        ExcelHotFixReqCallBack?.Invoke();
    }
}
