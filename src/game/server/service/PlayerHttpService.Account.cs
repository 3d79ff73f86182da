namespace Brightmoor;

/// <param name="serverData">The server's copy of the player's records, or null when it has none.</param>
public delegate void RegisterCallback(bool isSuccess, string? userId, Dictionary<string, string>? serverData, bool isCheater);

// Who the player is to the server, and the launch query.
public sealed partial class PlayerHttpService
{
    public const string UserStrategyLocalKey = "UserStrategyLocalKey";

    private const int AlreadyBound = 1003;
    private const int UnknownUser = 1004;
    private const int DeletedUser = 1017;

    private bool isRegistering;
    private bool isLogining;
    private bool isLaunchDue;

    /// <summary>Raised after a successful registration and after a successful launch query.</summary>
    public event Action<PlayerHttpService>? ServerDataIssueEvent;

    /// <summary>The last launch reply; null after a query that got none.</summary>
    public Res_Launch? res_Launch { get; private set; } = new();

    /// <summary>The server's strategies by kind of team gift, kept across runs.</summary>
    public Dictionary<TradeUnionGiftMessageType, UserStrategy> UserStrategyDic { get; } = GetLocalUserStrategy();

    /// <summary>The form of the user id by which other players know this one; null while there is no id.</summary>
    public string? EncryUserId => UserId.Length > 0 ? GameUtils.GetMD5Str(UserId) : null;

    private static string UserId => GameEntry.PlayerManager.UserData?.user_id ?? "";

    /// <summary>Registers an id, or recovers the player that it already belongs to.</summary>
    public void PlayerRegister(string uid, string uidCategory, RegisterCallback onComplete, Action<int>? onRetry = null)
    {
        if (!TryBegin(ref isRegistering, "QLsdk：用户注册请求中"))
        {
            onComplete(false, null, null, false);
            return;
        }

        UserUidLogin(uid, uidCategory, true, reply =>
        {
            isRegistering = false;
            if (reply is not { code: Constants.code_200, serverUserInfo: { userId.Length: > 0 } user })
            {
                LogFailure(reply, "QLsdk：用户注册请求失败->返回null", "QLsdk：用户注册请求失败，状态代码 = ");
                onComplete(false, null, null, false);
                return;
            }

            var isCheater = ReadCheaterMark(user);
            var records = RecordCodec.FromJsonOrNone<UserData>(user.data)?.userData;
            Log.Info(records is null ? "QLsdk：用户注册成功，服务器无数据" : "QLsdk：用户注册成功，服务器存在数据");
            onComplete(true, user.userId, records, isCheater);
            ServerDataIssueEvent?.Invoke(this);
            if (isLaunchDue)
            {
                PlayerLaunchData();
            }
        });
    }

    /// <param name="onComplete">Whether the login succeeded, and whether the server marks the player as a cheater.</param>
    /// <param name="onUnknownUser">
    /// Called in place of <paramref name="onComplete"/> when the server answers that it has never known the user (its file was lost),
    /// as opposed to one that it deleted.
    /// </param>
    /// <param name="onDeletedUser">Called in place of <paramref name="onComplete"/> when the server answers that it deleted the user.</param>
    public void PlayerLogin(string uid, Action<bool, bool> onComplete, Action<int>? onRetry = null, Action? onUnknownUser = null,
        Action? onDeletedUser = null)
    {
        if (!TryBegin(ref isLogining, "QLsdk：用户登录请求中"))
        {
            onComplete(false, false);
            return;
        }

        UserLogin(uid, false, reply =>
        {
            isLogining = false;
            if (reply is { code: UnknownUser } && onUnknownUser is not null)
            {
                Log.Warning("QLsdk：The server does not know this player; the device registers again.");
                onUnknownUser();
                return;
            }

            if (reply is { code: DeletedUser } && onDeletedUser is not null)
            {
                Log.Warning("QLsdk：The server deleted this player; the device keeps playing without it.");
                onDeletedUser();
                return;
            }

            if (reply is not { code: Constants.code_200, serverUserInfo: { } user })
            {
                LogFailure(reply, "QLsdk：用户登录请求不成功, Res_UserLogin = null", "QLsdk：用户登录失败！状态代码 = ");
                onComplete(false, false);
                return;
            }

            Log.Info("QLsdk：用户登录成功！");
            onComplete(true, ReadCheaterMark(user));
        });
    }

    /// <summary>Calls back with the user that the account now leads to, and that user's records when it is someone else.</summary>
    public async void UserUidBind(string userId, string uidCategory, string uid, Action<bool, string?, Dictionary<string,
        string>?> onCallback)
    {
        switch (isUserHttp ? await QuillonSdk.UserUidBind(userId, uidCategory, uid) : null)
        {
            case { serverUserInfo: { userId.Length: > 0 } owner }:
                onCallback(true, owner.userId, RecordCodec.FromJsonOrNone<TextMap>(owner.data));
                break;
            case { code: Constants.code_100 or Constants.code_200 or AlreadyBound }:
                onCallback(true, UserId, null);
                break;
            default:
                onCallback(false, null, null);
                break;
        }
    }

    /// <summary>Calls back with whether the server answered, and its copy of the records when it has one.</summary>
    public async void GetPlayerData(string userId, Action<bool, Dictionary<string, string>?> onCallback)
    {
        var reply = isUserHttp ? await QuillonSdk.QueryUserData(userId) : null;
        var text = reply?.serverUserInfo?.data;
        var data = RecordCodec.FromJsonOrNone<UserData>(text);
        Log.Info(data is null ? "QLsdk：获取用户数据失败！" : "QLsdk：获取用户数据成功！");
        onCallback(reply is { code: Constants.code_200 } && (data is not null || string.IsNullOrEmpty(text)), data?.userData);
    }

    public async void UserUidLogin(string uid, string uidCategory, bool isDumpUserData, Action<Res_UserUidLogin?> OnCallback) =>
        OnCallback(await QuillonSdk.UserUidLogin(uid, uidCategory, isDumpUserData));

    public async void UserLogin(string uid, bool isDumpUserData, Action<Res_UserLogin?> OnCallback) =>
        OnCallback(await QuillonSdk.UserLogin(uid, isDumpUserData));

    /// <summary>Runs the launch query for the current player; for one who has no id yet, as soon as they have registered.</summary>
    public void PlayerLaunchData()
    {
        isLaunchDue = UserId.Length == 0;
        if (!isLaunchDue)
        {
            PlayerLaunchData(UserId);
        }
    }

    public async void PlayerLaunchData(string uid)
    {
        res_Launch = await QuillonSdk.Launch(uid, new LaunchParams
        {
            keyList =
            [
                Constants.launch_key_1_server_time, Constants.launch_key_3_email, Constants.launch_key_4_strategy,
                Constants.launch_key_6_team_info, Constants.launch_key_7_config_info, Constants.launch_key_8_senior_group,
            ],

            // With no digest to compare, the server sends every text.
            configMd5Dict = new()
            {
                [Constants.config_category_common] = "",
                [Constants.config_category_msg] = "",
                [Constants.config_category_region] = "",
            },
        });
        if (res_Launch is not { code: Constants.code_200 } reply || !IsPlausibleTime(reply.serverTime))
        {
            Log.Info("QLsdk：用户登录查询数据失败！");
            return;
        }

        GameEntry.PlayerManager.SetTradeUnionTeamId(reply.userTeamId);
        SetUserStrategyList(reply.userStrategyList);
        SetLocalUserStrategy(UserStrategyDic);
        ServerDataIssueEvent?.Invoke(this);
        Log.Info("QLsdk：用户登录查询数据成功！");
        EventManager.TriggerEvent(EventTypeDefine.HttpLaunchResponseEvent, reply);
    }

    /// <summary>Files each strategy under the kind of gift that its description names, and passes over those that name none.</summary>
    public void SetUserStrategyList(List<UserStrategy>? userStrategyList)
    {
        foreach (var strategy in userStrategyList ?? [])
        {
            var name = RecordCodec.FromJsonOrNone<TextMap>(strategy.strategyInfoList?.FirstOrDefault())?.GetValueOrDefault("_id");
            if (Enum.TryParse(name, out TradeUnionGiftMessageType type) && Enum.IsDefined(type))
            {
                UserStrategyDic[type] = strategy;
            }
        }
    }

    public static void SetLocalUserStrategy(Dictionary<TradeUnionGiftMessageType, UserStrategy> map)
    {
        if (map.Count > 0)
        {
            Prefs.Main.SetString(UserStrategyLocalKey, RecordCodec.ToJson(map));
        }
    }

    public static Dictionary<TradeUnionGiftMessageType, UserStrategy> GetLocalUserStrategy() =>
        RecordCodec.FromJsonOrNone<Dictionary<TradeUnionGiftMessageType,
            UserStrategy>>(Prefs.Main.GetString(UserStrategyLocalKey, "")) ?? [];

    private bool TryBegin(ref bool isRunning, string busyMessage)
    {
        if (isRunning)
        {
            Log.Info(busyMessage);
            return false;
        }

        isRunning = isUserHttp;
        return isRunning;
    }

    private static bool ReadCheaterMark(ServerUserInfo? user)
    {
        var isCheater = user?.isCheater == Constants.is_cheater_true;
        Log.Info($"QLsdk：用户作弊标记 = {isCheater}");
        return isCheater;
    }

    private static void LogFailure(LoginReply? reply, string noReply, string badCode)
    {
        Log.Info(reply is null ? noReply : badCode + reply.code);
        Log.Info(reply is null ? "QLsdk：重复请求达到最大值" : $"QLsdk：用户作弊标记 = {false}");
    }

    /// <summary>The data text that the server keeps for a player.</summary>
    public sealed class UserData
    {
        public TextMap? userData;
    }
}
