/*
 * Gives the numbers by which the game and the publisher's SDK name their calls and messages, and
 * holds the two ends of that channel. Calls out go through invokeMeta, which answers with an empty
 * text here, and messages come in as one comma-separated text through invokeMetaCallback, which a
 * subclass must write. SDKMessageHandle.OnSDKMessage switches on these codes, so a changed value
 * must match what the sender uses, and two codes handled there may not share a number.
 * MetaQuarnInvoker stands apart from the codes and keeps the platform's bridge object once it has
 * been obtained.
 */
namespace Brightmoor;

/// <summary>The publisher SDK's message codes, and the receiver of its messages.</summary>
public abstract class MetaQuarn : Component
{
    // Init
    public const int OV_INIT_PLUGIN = 0x111111;
    public const int OV_SET_PRIVACY = 0x111112;
    public const int OV_INIT_WITHOUTGDPR = 0x111114;
    public const int OV_GET_IS_INITIALIZED = 0x111115;
    public const int OV_LOAD_ADS = 0x111116;
    public const int OV_IS_DEBUG_MODE = 0x111117;
    public const int OV_COPY_TEXT = 0x111118;

    // Purchase
    public const int ADJUST_REPORT = 0x110001;
    /// <summary>
    /// Written in hex here but sent in decimal, so a purchase message starts with 1114114. Its
    /// fields are the product, then "succ" or "fail", and after "fail" an error; OnSDKMessage drops
    /// the message if one of these is missing.
    /// </summary>
    public const int BUY = 0x110002;
    public const int RESEND = 0x110003;
    /// <summary>
    /// Acted on only when its first field is exactly "true"; any other text is ignored without a
    /// warning.
    /// </summary>
    public const int OV_BUY_VERIFIED = 0x110004;

    // Banner
    public const int OV_SHOW_BANNER = 0x1;
    public const int OV_HIDE_BANNER = 0x2;
    public const int OV_SET_BANNER_POSITION = 0x3;
    public const int OV_GET_IS_BANNER_SHOW = 0x4;
    public const int OV_HAS_BANNER = 0x5;
    public const int OV_RESET_FACEBOOK_BANNER = 0x6;

    // Interstitial
    public const int OV_GET_IS_INTERSTITIAL_SHOW = 0x100001;
    public const int OV_HAS_INTERSTITIAL = 0x100008;
    public const int OV_SHOW_INTERSTITIAL = 0x100009;

    // Video
    public const int OV_HAS_VIDEO = 0x200001;
    public const int OV_SHOW_VIDEO = 0x200002;
    public const int OV_GET_IS_VIDEO_SHOW = 0x200004;

    // Native
    public const int OV_HAS_NATIVE = 0x300001;
    public const int OV_SHOW_NATIVE = 0x300002;
    public const int OV_HIDE_NATIVE = 0x300003;
    public const int OV_SET_NATIVE_BG_ENABLE = 0x300006;
    public const int OV_NATIVE_CLICK = 0x300008;
    public const int OV_SET_SCALE_ENABLE = 0x300009;

    // Icon
    public const int OV_SET_ICON = 0x400001;
    public const int OV_HAS_ICON = 0x400002;
    public const int OV_SHOW_ICON = 0x400003;
    public const int OV_HIDE_ICON = 0x400004;
    public const int OV_ICON_CLICK = 0x400005;
    public const int OV_SET_ICON_SCALE_ENABLE = 0x400006;

    // Analytics
    public const int OV_SET_UMENG = 0x800001;
    public const int OV_VN_UMENG_COUNTEVENT = 0x800003;
    public const int OV_VN_UMENG_LEVELSTART = 0x800004;
    public const int OV_VN_UMENG_LEVELEND = 0x800005;
    public const int OV_VN_UMENG_LEVELFAIL = 0x800006;
    public const int OV_SET_FACEBOOK_TRACK_APPID = 0x900001;
    public const int OV_SET_ADJUST_WITH_APPTOKEN = 0xA00001;
    public const int OV_INIT_APPSFLYER = 0xA00002;
    public const int OV_ENABLE_ACTIVE_TIME = 0xA00003;

    // Device and misc
    public const int OV_GET_CHECK_CTRL = 0xB00001;
    public const int OV_SET_LEVEL = 0xB00002;
    public const int OV_GET_ONLINE_PARAM = 0xB00003;
    public const int OV_SET_AUTO_ROTATE_ENABLE = 0xB00004;
    public const int OV_SET_POSITION_OF_L_P = 0xB00005;
    public const int OV_GET_AREA_CODE = 0xB00007;
    public const int OV_SET_GA_ENABLE = 0xB00009;
    public const int OV_INIT_SILENCE_PUSH = 0xB0000A;
    /// <summary>
    /// Numbered in true hex, A and B following 9, unlike the account and cloud save groups below.
    /// Only the answer "fail" has an effect, and that is a log line.
    /// </summary>
    public const int OV_SEND_EMAIL = 0xB0000B;

    // Debug
    public const int OV_CLEAR_DEBUG_HELPER = 0xC00005;

    // Rate, share and consent
    public const int OV_RATE = 0xD00003;
    public const int OV_CAN_SHARE_TO = 0xD00004;
    public const int OV_SHARE_TO = 0xD00005;
    public const int OV_TRACK_WITH_TOKEN = 0xD00007;
    public const int OV_GET_GDPR_INFO = 0xD00009;
    public const int OV_IS_CHILD_FACEBOOK = 0xD0000B;
    public const int OV_IS_GET_APP_INSTALL_TIME = 0xD0000C;
    public const int OV_IS_GET_APP_USE_TIME = 0xD0000D;
    public const int OV_SHOW_GDPR = 0xD0000F;

    // Network
    public const int OV_GET_IDFA = 0xE00001;
    public const int OV_GET_NETWORK_TYPE = 0xE00002;
    public const int OV_FORCE_TO_CLOSE_AD = 0xE00003;

    // Session and time
    public const int OV_SET_SESSION_IDLE_LIMIT = 0xF00001;
    /// <summary>
    /// The one required field is handed on as text to GetTimeCallBack, without being parsed.
    /// </summary>
    public const int OV_GET_TIME = 0xF00002;

    // Table hot-fix
    public const int OV_INIT_HOTFIX = 0x210001;
    /// <summary>
    /// The first field tells whether the download succeeded. A path must follow "true", but may be
    /// missing after anything else.
    /// </summary>
    public const int HOTFIX_DOWNLOAD_COMPLETE = 0x210002;

    // Account
    public const int OV_LOGIN_USERID = 0x220001;
    /// <summary>
    /// Only the answer "success" marks the account as bound in the preferences; OV_BIND_APPLE below
    /// works the same way with its own flag.
    /// </summary>
    public const int OV_BIND_FACEBOOK = 0x220002;
    public const int OV_LOGIN_APPLE = 0x220003;
    public const int OV_LOGOUT_APPLE = 0x220004;
    public const int OV_IS_LOGINED_APPLE = 0x220005;
    public const int OV_BIND_APPLE = 0x220006;
    public const int OV_GET_CURRENT_USER = 0x220007;
    public const int OV_BIND_IDFA = 0x220008;
    /// <summary>
    /// Needs no fields: its arrival alone sets the four old-player flags to false.
    /// </summary>
    public const int OV_OLD_IDFA = 0x220009;
    /// <summary>
    /// The digits run on as if they were decimal, from 0x220009 to 0x220010, so the value is 16
    /// past the group's base and not 10. Keep the hex form when comparing it with a number in a
    /// log.
    /// </summary>
    public const int OV_DELETE_USER_RESULT = 0x220010;

    // Cloud save
    public const int OV_CLOUD_SAVE_INIT = 0x230001;
    public const int OV_SET_INT = 0x230002;
    public const int OV_SET_DOUBLE = 0x230003;
    public const int OV_SET_BOOL = 0x230004;
    public const int OV_SET_STRING = 0x230005;
    public const int OV_GET_INT = 0x230006;
    public const int OV_GET_DOUBLE = 0x230007;
    public const int OV_GET_BOOL = 0x230008;
    public const int OV_GET_STRING = 0x230009;
    /// <summary>
    /// Jumps from 0x230009 in the same decimal manner, as does 0x230020 after 0x230019. The values
    /// 0x23000A to 0x23000F are not used in this group.
    /// </summary>
    public const int OV_ENABLE_CLOUDSAVE = 0x230010;
    public const int OV_DISABLE_CLOUDSAVE = 0x230011;
    public const int OV_CLOUDSAVE_UPDATE_NOTIFY = 0x230012;
    public const int OV_CLOUDSAVE_CHOOSE_LOCAL = 0x230013;
    public const int OV_CLOUDSAVE_CHOOSE_SERVER = 0x230014;
    public const int OV_GET_INT_CLOUD = 0x230015;
    public const int OV_GET_BOOL_CLOUD = 0x230016;
    public const int OV_GET_STRING_CLOUDG = 0x230017;
    public const int OV_CLOUDSAVE_UPDATE_FAILED = 0x230018;
    public const int OV_CLOUDSAVE_UPDATE_SUC = 0x230019;
    public const int OV_CLOUDSAVE_SILENTNOTIFY = 0x230020;
    public const int OV_SYNC_CLOUDSAVE_REQ = 0x230021;
    public const int OV_DELETE_CLOUD_SAVE_DATA_RESULT = 0x230022;

    // User id
    public const int OV_CREATE_USERID = 0x240000;
    public const int OV_BIND_USERID = 0x240001;
    public const int OV_INQUIRE_USERID = 0x240002;
    public const int OV_LOCAL_SAVE_USERID = 0x240003;
    public const int OV_CLOUD_SAVE_USERID = 0x240004;
    public const int OV_SAVE_PLAYERSTORAGW = 0x240005;

    // Restore
    public const int OV_RESTORE_PURCHASE = 0x250001;

    /// <summary>No SDK answers these calls.</summary>
    public static string invokeMeta(int type, string msg) => _invokeMeta(type, msg);

    /// <summary>
    /// Ignores both arguments and returns an empty text, never null, so callers can use the result
    /// as a string without a null check.
    /// </summary>
    public static string _invokeMeta(int type, string msg) => "";

    /// <param name="msg">The code in decimal, then its fields, all separated by commas.</param>
    public abstract void invokeMetaCallback(string msg);
}

/// <summary>Holds the publisher bridge's singleton, on a platform that has one.</summary>
public static class MetaQuarnInvoker
{
    /// <summary>
    /// Holds only the class name. The agent is looked up at each call, so this field may be
    /// initialised before the agent is registered.
    /// </summary>
    private static readonly AgentClass Bridge = new("com.hearthwork.larkholm.virtual.free.MetaQuarn");
    private static object? android;

    /// <summary>
    /// Asks for the instance on first use and keeps it. A null answer is not kept, so while the
    /// platform lacks the class, or gives no object, each read asks again.
    /// </summary>
    public static object? Android => android ??= Bridge.Ask<object?>(null, "GetInstance");
}
