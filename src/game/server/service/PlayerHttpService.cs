namespace Brightmoor;

/// <summary>The listeners of the server clock. A name is taken once, so a repeated set-up never adds its listener twice.</summary>
public sealed class ServerTimeChanged
{
    private readonly OrderedDictionary<string, Action<PlayerHttpService>> listenerList = [];

    public void AddListener(string name, Action<PlayerHttpService> listener) => listenerList.TryAdd(name, listener);

    public void RemoveAllListeners() => listenerList.Clear();

    internal void Invoke(PlayerHttpService service) => listenerList.Values.ToList().ForEach(listener => listener(service));
}

/// <summary>
/// The game's side of the server: set-up and the server's clock here; accounts, the launch query, saves and leaderboards in the
/// other files. Results come back through callbacks on the main thread, and nothing is ever retried.
/// </summary>
/// <param name="isUserHttp">When false, nothing that concerns the player is sent.</param>
public sealed partial class PlayerHttpService(bool isUserHttp, bool debugMode)
{
    public const string UseTestWebUrlKey = "UseTestWebUrlKey";
    public const string UseLocalTime = "UseLoaclTimeKey";

    private DateTime severTimeUtc_8;

    // The real time at which the clock was set; null while the server's time is unknown.
    private double? severTime_getTime;
    private bool isQuerySeverTime;

    public event Action? serverTimeQueryFailed;

    public ServerTimeChanged ServerTimeChanged { get; } = new();

    /// <summary>UTC minus eight hours by the server's clock, or tick count 0 while that is unknown.</summary>
    public DateTime ServerNowTimeUtc_8 => ServerNow ?? default;

    public DateTime ServerNowTimeUtc8orLocalNowTime => ServerNow ?? Time.Now;

    private DateTime? ServerNow =>
        severTime_getTime is { } setAt ? severTimeUtc_8.AddMilliseconds(Math.Round((Time.Realtime - setAt) * 1000)) : null;

    public void Initialize()
    {
        InitialWebUrl();
        InitQuillonSDK();
        InitServerTime();
    }

    public bool GetUseTestWebUrl() => Prefs.Main.GetInt(UseTestWebUrlKey, 0) == 1;

    public bool GetUseLocalTime() => Prefs.Main.GetInt(UseLocalTime, 0) == 1;

    public void SetUseTestWebUrl(bool isUse)
    {
        GameConst.IsUseTestWebUrl = isUse;
        Prefs.Main.SetInt(UseTestWebUrlKey, isUse ? 1 : 0);
    }

    public void SetUseLocalTime(bool isUse)
    {
        GameConst.IsUseLocalTime = isUse;
        Prefs.Main.SetInt(UseLocalTime, isUse ? 1 : 0);
    }

    public string GetCountryCode() => GameEntry.PlayerManager.GetUserCountry();

    public bool IsServerTimeKnown => ServerNowTimeUtc_8 != default;

    /// <summary>
    /// How a feature waits for the server's clock: <paramref name="onKnown"/> runs at once when the clock is set; otherwise the
    /// clock is asked for, and it runs under <paramref name="listenerName"/> whenever the clock is set from then on.
    /// </summary>
    public void WhenServerTimeKnown(string listenerName, Action onKnown)
    {
        if (IsServerTimeKnown)
        {
            onKnown();
            return;
        }

        ServerTimeChanged.AddListener(listenerName, _ => onKnown());
        InitServerTime();
    }

    /// <summary>Asks for the server's time unless it is known or already asked for. Listen to <see cref="ServerTimeChanged"/>.</summary>
    public void InitServerTime()
    {
        if (severTime_getTime is not null || isQuerySeverTime)
        {
            return;
        }

        if (GetUseLocalTime())
        {
            SetSeverTime(Time.Now);
            Log.Info("使用本地时间模式");
            return;
        }

        isQuerySeverTime = true;
        QueryServerTime((_, isSuccess, milliseconds) =>
        {
            isQuerySeverTime = false;
            if (!isSuccess)
            {
                serverTimeQueryFailed?.Invoke();
                return;
            }

            SetSeverTime(GameUtils.ConvertTicksToDateTime(milliseconds) - TimeUtils.ReferenceOffset);
            Log.Info("使用服务器时间模式");
        });
    }

    /// <param name="onCallback">Whether a reply came, whether it was a success, and the server's Unix milliseconds.</param>
    public async void QueryServerTime(Action<bool, bool, long> onCallback)
    {
        var reply = await QuillonSdk.QueryServerTime();
        var isSuccess = reply is { code: Constants.code_200 } && IsPlausibleTime(reply.curServerTime);
        Log.Info(reply is null ? "QLsdk：查询服务器时间请求不成功,返回null" : isSuccess ? "QLsdk：查询服务器时间成功" : "QLsdk：查询服务器时间失败" + reply.code);
        onCallback(reply is not null, isSuccess, isSuccess ? reply!.curServerTime : 0);
    }

    // A number that no calendar can hold would otherwise throw in every feature that reads the clock.
    private static bool IsPlausibleTime(long milliseconds) =>
        milliseconds >= 0 && milliseconds < GameUtils.ConvertDateTimeToInt(DateTime.MaxValue.AddYears(-1));

    private void SetSeverTime(DateTime time)
    {
        severTimeUtc_8 = time;
        severTime_getTime = Time.Realtime;
        ServerTimeChanged.Invoke(this);
    }

    private void InitialWebUrl()
    {
        GameConst.IsUseTestWebUrl = GetUseTestWebUrl();
        GameConst.IsUseLocalTime = GetUseLocalTime();
    }

    private void InitQuillonSDK()
    {
        var config = new SdkConfig
        {
            version = Device.AppVersion,
            projectId = GameConst.QLserve_product_id,
            country = GetCountryCode(),
            platformId = Constants.platform_android,
            channelId = Constants.channel_google,
            language = "CN",
            userCategory = "A",
            resVersion = "1.0.0",
        };
        if (ServiceMgr.Instance.Find<SDKService>() is { } sdk && sdk.GetPlayerOriginAndCampaign(out var origin, out var campaign))
        {
            (config.origin, config.campaign) = (origin, campaign);
        }

        ServerConnection.SetAddress(config, debugMode);
        Log.Info("请求域名：" + config.hostName);
        Log.Info("请求端口：" + config.port);
        Log.Info("应用版本号：" + config.version);
        Log.Info("项目id " + config.projectId);
        Log.Info("用户来源 " + config.origin);
        Log.Info("campaign信息 " + config.campaign);
        Log.Info("国家 " + config.country);
        Log.Info("用户平台 " + config.platformId);
        Log.Info("用户渠道信息 " + config.channelId);
        QuillonSdk.Init(config);
    }
}
