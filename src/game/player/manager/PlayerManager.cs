using MatchPrefs = RuruvEzur.PlayerPrefService;

namespace Brightmoor;

/// <summary>
/// Owns the player's records for the whole run. Everything that changes them goes through its accessors, which see to the saving.
/// This file is the start: loading the records and getting the player a server identity.
/// </summary>
public sealed partial class PlayerManager
{
    public const string UidCategoryKey = Quillon.Constants.Uid_Category_Device;

    // A copy from the server that cannot be read is kept aside under this prefix, apart from the device's own.
    private const string ServerCopyPrefix = "Server-";

    private const float FirstRegisterDelay = 0.05f;
    private const float RegisterRetryDelay = 0.5f;
    private const float max_delayRegisterTime = 5;

    private PlayerPrefService playerPrefService_Lark = null!;
    private MatchPrefs playerPrefService = null!;
    private PlayerHttpService playerHttpService = null!;

    // Doubles with each attempt and so bounds their number; the wait between them stays the same.
    private float delayRegisterTime = 0.5f;

    /// <summary>The records were replaced by another player's or by fresh ones. Whoever caches them must read them again.</summary>
    public event Action? PlayerDataReplaced;

    /// <summary>The current records; null until <see cref="PlayerDataInitialized"/>.</summary>
    public PlayerData UserData { get; private set; } = null!;

    public PlayerData PlayerData => UserData;

    public bool PlayerDataInitialized { get; set; }

    public bool IsAccountLogn => UserData is { user_id.Length: > 0 } && UserData.user_id == UserData.account_id;

    /// <summary>Calls <paramref name="onInitialized"/> exactly once, when the records are in place, whatever the server says.</summary>
    public void InitialData(
        MatchPrefs playerPrefService, PlayerHttpService playerHttpService, Action? onInitialized, Action<int>? onServerRetry = null)
    {
        this.playerPrefService = playerPrefService;
        this.playerHttpService = playerHttpService;
        playerPrefService_Lark = GameEntry.PlayerPrefService_Bmr;
        WatchSaveFaults();
        NoticeSetAsideSave();
        InitialPlayerData(onInitialized, onServerRetry);
    }

    public string GetUserId() => UserData.user_id;

    public void SetUserId(string uid) => Set(out UserData.user_id, uid, UserDataType.UserID);

    private void InitialPlayerData(Action? onInitialized, Action<int>? onServerRetry)
    {
        var local = playerPrefService.GetPlayerData();
        playerPrefService.MarkLostRecords(local);
        CheckResolveAllZeroDeviceID(ref local);
        FixDeviceIdBug(playerPrefService);
        KeepDeviceIdFile(local, isMissingOnly: false);
        unprocessedCloudData = playerPrefService.GetObject<Dictionary<string, string>>(UnreadCloudDataKey) ?? [];
        if (local.user_id.Length > 0)
        {
            LogIn(local, onInitialized, onServerRetry);
            return;
        }

        Log.Info("PlayerManager:首次启动");
        if (!TryRegister(local, onInitialized, onServerRetry))
        {
            VisionTimer.In(FirstRegisterDelay, () => OnDelayPlayerRegisterProcess(local, onInitialized));
        }
    }

    /// <summary>
    /// The device's records win over the server's, except for those that are damaged, and unless the server's were changed later:
    /// then a save on the device failed while the server took it, and the device holds an older copy.
    /// </summary>
    private void LogIn(PlayerData local, Action? onInitialized, Action<int>? onServerRetry)
    {
        isServerCopyUnseen = true;
        startChangeTime = local.changeDataLastTime;
        playerHttpService.PlayerLogin(local.user_id, OnAnswer, onServerRetry, OnUnknownUser, OnDeletedUser);

        // A server that lost its file no longer knows the player: the device registers as on a first start, and its records go up.
        // A player that a server deleted is not made again by one that lost the deletion with its file.
        void OnUnknownUser()
        {
            if (WasDeleted(local.user_id))
            {
                Log.Warning("#PlayerManager# The server no longer knows this player, whom it deleted before; the player is not made again.");
                InitialPlayerDataFinish(local, onInitialized);
                return;
            }

            isServerCopyUnseen = false;
            if (!TryRegister(local, onInitialized, onServerRetry, IsSaveFromElsewhere(local) ? TellOfForeignSave : TellOfTheServersLoss))
            {
                InitialPlayerDataFinish(local, onInitialized);
            }
        }

        void OnDeletedUser()
        {
            RememberDeletion(local.user_id);
            InitialPlayerDataFinish(local, onInitialized);
        }

        void OnAnswer(bool success, bool isCheater)
        {
            IsCheater = isCheater;
            if (!success)
            {
                InitialPlayerDataFinish(local, onInitialized);
                return;
            }

            CompareWithServerCopy(local, (winner, isServerNewer) =>
            {
                InitialPlayerDataFinish(winner, onInitialized);
                JoinOwnDeviceId(winner);
                if (isServerNewer)
                {
                    RefreshActivityService();
                }
                else
                {
                    HttpsUploadAllUserData();
                }
            });
        }
    }

    /// <summary>
    /// Calls back with the records to play on and whether they are the server's. Until the server's copy has been seen, nothing is
    /// sent, so that a device that lost its saves cannot overwrite the progress that reached the server.
    /// </summary>
    private void CompareWithServerCopy(PlayerData local, Action<PlayerData, bool> onDone)
    {
        playerHttpService.GetPlayerData(local.user_id, (answered, serverCopy) =>
        {
            if (!answered)
            {
                Log.Warning("#PlayerManager# The server's copy of the records cannot be read; nothing is sent until it can.");
                onDone(local, false);
                return;
            }

            isServerCopyUnseen = false;
            heldNick = serverCopy?.GetValueOrDefault(nameof(UserDataType.UserNick));
            var serverTime = ChangeTimeOf(serverCopy);
            if (serverTime > local.changeDataLastTime)
            {
                Log.Info($"#PlayerManager# The server's records are newer than the device's ({serverTime:O} against "
                    + $"{local.changeDataLastTime:O}) and replace them.");
                var restored = OverDevicesCopy(local, serverCopy, local.user_id);
                playerPrefService.DamagedRecords = [];
                (playerPrefService.DamagedObjects, serverObjects) = ([], []);
                playerPrefService.SetPlayerData(restored);
                onDone(restored, true);
                return;
            }

            RepairFromServerCopy(local, serverCopy);
            onDone(local, false);
        });
    }

    /// <summary>The device's records stay, but those found damaged, which take the server's values, as its damaged objects do.</summary>
    private void RepairFromServerCopy(PlayerData local, Dictionary<string, string>? serverCopy)
    {
        var damaged = playerPrefService.DamagedRecords;
        if (damaged.Count > 0)
        {
            ReadServerCopy(serverCopy?.Where(entry => damaged.Exists(type => type.ToString() == entry.Key)), local);
            playerPrefService.SetPlayerData(local, damaged);
            playerPrefService.DamagedRecords = [];
        }

        RestoreDamagedObjects(serverCopy);
    }

    /// <summary>The time of the server copy's last save; the zero time when it has none that can be read.</summary>
    private static DateTime ChangeTimeOf(Dictionary<string, string>? serverCopy) =>
        serverCopy?.GetValueOrDefault(nameof(UserDataType.ChangeDataLastTime)) is { } text
        && long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ticks)
        && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : default;

    /// <returns>False when the device has no id yet.</returns>
    /// <param name="onRegistered">Called once the server has given the device its user.</param>
    private bool TryRegister(PlayerData local, Action? onInitialized, Action<int>? onServerRetry, Action? onRegistered = null)
    {
        local.distinct_id = GetDeviceID();
        if (local.distinct_id.Length == 0)
        {
            return false;
        }

        playerPrefService.SetPlayerData(local);

        // The device id alone logs a player in, so only its end is shown.
        Log.Info("deviceId ..." + LastCharacters(local.distinct_id));
        playerHttpService.PlayerRegister(local.distinct_id, UidCategoryKey, OnAnswer, onServerRetry);
        return true;

        void OnAnswer(bool isSuccess, string? uid, Dictionary<string, string>? map, bool isCheater)
        {
            IsCheater = isCheater;
            if (isSuccess)
            {
                OnPlayerRegisterFinish(uid!, map, local, onInitialized);
                onRegistered?.Invoke();
            }
            else
            {
                InitialPlayerDataFinish(local, onInitialized);
            }
        }
    }

    private void OnDelayPlayerRegisterProcess(PlayerData localPlayerData, Action? onInitialized)
    {
        if (delayRegisterTime > max_delayRegisterTime)
        {
            InitialPlayerDataFinish(localPlayerData, onInitialized);
        }
        else if (!TryRegister(localPlayerData, onInitialized, null))
        {
            VisionTimer.In(RegisterRetryDelay, () => OnDelayPlayerRegisterProcess(localPlayerData, onInitialized));
            delayRegisterTime *= 2;
        }
    }

    private void OnPlayerRegisterFinish(string uid, Dictionary<string, string>? map, PlayerData localPlayerData, Action? onInitialized)
    {
        playerPrefService.DamagedRecords = [];
        (playerPrefService.DamagedObjects, serverObjects) = ([], []);
        if (map is { Count: > 0 })
        {
            Log.Info("#PlayerManager#用户注册时，获取到服务器存储数据");
            // The device's player is the one that the server holds under this device: its copy wins, and what it lacks or cannot
            // give keeps the device's value.
            var restored = OverDevicesCopy(localPlayerData, map, uid);
            playerPrefService.SetPlayerData(restored);
            InitialPlayerDataFinish(restored, onInitialized);
            RefreshActivityService();
            return;
        }

        Log.Info("PlayerManager:新用户注册成功");
        var hasPlayedOffline = localPlayerData.userLoginData.LoginNum > 0;
        InitialPlayerDataFinish(localPlayerData, onInitialized);
        SetUserId(uid);
        NameAfterUserId();
        if (hasPlayedOffline)
        {
            HttpsUploadAllUserData();
        }
    }

    private void InitialPlayerDataFinish(PlayerData prefData, Action? onCallback)
    {
        UserData = prefData;
        Log.Info("#PlayerManager#用户ID = " + LoggedUserId);
        PlayerDataInitialized = true;
        PlayerDataCheck();
        onCallback?.Invoke();
    }

    private static void RefreshActivityService()
    {
        if (GameStart.Instance is not { IsDestroyed: false } start)
        {
            return;
        }

        start.StartRoutine(RefreshOnceLoaded());

        System.Collections.IEnumerator RefreshOnceLoaded()
        {
            while (!start.IsAllModuleInited)
            {
                yield return null;
            }

            GameStart.RefreshActivityService();
        }
    }

    /// <summary>Another player's records from that player's server copy; its objects are handed back apart, for the switch.</summary>
    private (PlayerData Data, Dictionary<string, string> Objects) FromServerCopy(string uid, Dictionary<string, string>? map)
    {
        var (data, objects) = (new PlayerData(), new Dictionary<string, string>());
        ReadServerCopy(map, data, objects: objects);
        data.user_id = uid;
        return (data, objects);
    }

    /// <summary>
    /// The server's records laid over the device's, for the same player: a record that the server's copy lacks or that cannot be read
    /// keeps the device's value, which is older but the player's own, where its default would lose that progress and then be sent
    /// over the server's.
    /// </summary>
    private PlayerData OverDevicesCopy(PlayerData local, Dictionary<string, string>? serverCopy, string uid)
    {
        var distinctId = local.distinct_id;
        ReadServerCopy(serverCopy, local, "the device's own is kept");
        playerPrefService.SetObject(UnreadCloudDataKey, unprocessedCloudData);
        (local.user_id, local.distinct_id) = (uid, distinctId);
        return local;
    }

    /// <summary>Entry by entry, so that one damaged record does not cost the player the others.</summary>
    /// <param name="instead">Says in the warning of a damaged entry what is used in its place.</param>
    /// <param name="objects">Takes the entries that are no records; by default those wait for their readers.</param>
    private void ReadServerCopy(
        IEnumerable<KeyValuePair<string, string>>? map, PlayerData data, string? instead = null, Dictionary<string, string>? objects = null)
    {
        var others = objects ?? unprocessedCloudData;
        foreach (var (key, value) in map ?? [])
        {
            playerPrefService.TryDecode(
                ServerCopyPrefix + key, value, text => PlayerData.ToPlayerData(new TextMap { [key] = text }, data, others), instead);
        }
    }

    /// <summary>Whoever knows a user id can act as that player, so logs show its public form.</summary>
    private string LoggedUserId => UserData.user_id.Length == 0 ? "" : GameUtils.GetMD5Str(UserData.user_id);
}
