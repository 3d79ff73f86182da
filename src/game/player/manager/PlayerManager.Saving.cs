using System.Text.Json.Nodes;

namespace Brightmoor;

// Changes are gathered for half a second, then written to the device and sent to the server in one batch.
public sealed partial class PlayerManager
{
    public const float SaveDelay = 0.5f;

    private const string SaveKey_DecorationTaskStatus = "DecorationTaskStatus";
    private const string UnreadCloudDataKey = "UnreadCloudData";

    private readonly List<UserDataType> saveDataList = [];
    private readonly List<UserDataType> httpsDataList = [];
    private readonly Dictionary<string, object> customCloudDataList = [];
    private readonly Dictionary<string, object> customCloudDataList_Map = [];
    private readonly VisionTimer.Handle m_Timer = new();
    private readonly VisionTimer.Handle saveTimer_Map = new();

    // The custom objects of the server's copy. Only their readers know their types, so they wait here until first asked for.
    // They are stored too: a login never fetches them again.
    private Dictionary<string, string> unprocessedCloudData = [];

    public bool IsDestroy { get; private set; }

    private bool CanUpload => !IsDestroy && UserData is { user_id.Length: > 0 };

    /// <summary>The game is closing. What is pending, and every later change, is written locally at once and not sent.</summary>
    public void OnDestroy()
    {
        IsDestroy = true;
        TriggerSaveData(false);
    }

    public void AddSaveDataType(UserDataType userDataType, bool triggerResChangeEvent = true, bool isHttpsUpload = true)
    {
        SetMember(saveDataList, userDataType, true);
        if (isHttpsUpload)
        {
            SetMember(httpsDataList, userDataType, true);
        }

        OpenTimerSaveData(triggerResChangeEvent);
    }

    /// <summary>The flag of the call that starts a batch holds for the whole batch.</summary>
    public void OpenTimerSaveData(bool triggerResChangeEvent) => Schedule(m_Timer, () => TriggerSaveData(triggerResChangeEvent));

    public void TriggerSaveData(bool triggerResChangeEvent)
    {
        if (saveDataList.Count == 0 && customCloudDataList.Count == 0)
        {
            return;
        }

        // Taken out first: a listener of the broadcast may change records, and those belong to the next batch.
        List<UserDataType> batch = [.. saveDataList];
        saveDataList.Clear();
        playerPrefService.SetPlayerData(UserData, batch);
        if (batch.Count > 0 && CanUpload)
        {
            playerHttpService.SetPlayerData(UserData.user_id, UserData, WithoutDamaged(httpsDataList));
            httpsDataList.Clear();
        }

        TrySend(customCloudDataList);
        StampChangeTime();
        if (triggerResChangeEvent)
        {
            BroadcastPlayerResChangeEvnet(UserData, batch);
        }
    }

    public void BroadcastPlayerResChangeEvnet(PlayerData playerData, List<UserDataType> saveDataTypes)
    {
        if (saveDataTypes.Contains(UserDataType.ConstructData))
        {
            var diamonds = playerData.userConstructActivityData.CollectTargetNum;
            EventManager.TriggerEvent(EventTypeDefine.PlayerResChange, KnapsackItemType.Diamond, (long)diamonds);
        }
    }

    public void SetObject<T>(string key, T value, bool uploadToCloud = true, bool saveImmediately = false,
        bool triggerResChangeEvent = true)
        where T : class => AddSaveData(key, value, uploadToCloud, saveImmediately, triggerResChangeEvent);

    public void AddSaveData<T>(string key, T value, bool isHttpsUpload, bool saveImmediately, bool triggerResChangeEvent) where T : class
    {
        DropCloudText(key);
        playerPrefService.SetObject(key, value);
        if (isHttpsUpload)
        {
            customCloudDataList[key] = value;
        }

        if (saveImmediately)
        {
            TriggerSaveData(triggerResChangeEvent);
        }
        else
        {
            OpenTimerSaveData(triggerResChangeEvent);
        }
    }

    /// <summary>A copy of the stored object: store it again after changing it.</summary>
    public T? GetObject<T>(string key, bool tryGetCloudUnprocessedData = true) where T : class
    {
        if (tryGetCloudUnprocessedData && TakeCloudObject<T>(key) is { } value)
        {
            SetObject(key, value, uploadToCloud: false);
            return value;
        }

        return playerPrefService.GetObject<T>(key);
    }

    /// <summary>The home map's objects live in the product's preferences and travel in a request of their own.</summary>
    public void SetObject_Map<T>(string key, T value, bool uploadToCloud = true, bool saveImmediately = false) where T : class
    {
        DropCloudText(key);
        playerPrefService_Lark.SetObject(key, value);
        if (uploadToCloud)
        {
            AddSaveDataToCloudList_Map(key, value, saveImmediately);
        }
    }

    public T? GetObject_Map<T>(string key, bool tryGetCloudUnprocessedData = true) where T : class
    {
        if (tryGetCloudUnprocessedData && TakeCloudObject<T>(key) is { } value)
        {
            SetObject_Map(key, value, uploadToCloud: false);
            return value;
        }

        T? stored = null;
        if (playerPrefService_Lark.HasKey(key)
            && !playerPrefService.TryDecode(key, playerPrefService_Lark.GetString(key),
                _ => stored = playerPrefService_Lark.GetObject<T>(key)))
        {
            playerPrefService_Lark.DeleteKey(key);
        }

        return stored;
    }

    public void AddSaveDataToCloudList_Map<T>(string key, T value, bool saveImmediately) where T : class
    {
        customCloudDataList_Map[key] = value;
        if (saveImmediately)
        {
            SaveDataToCloud_Map();
        }
        else
        {
            OpenTimerSaveDataToCloud_Map();
        }
    }

    public void OpenTimerSaveDataToCloud_Map() => Schedule(saveTimer_Map, SaveDataToCloud_Map);

    public void SaveDataToCloud_Map()
    {
        if (TrySend(customCloudDataList_Map))
        {
            StampChangeTime();
        }
    }

    /// <summary>Sends everything. Failed saves are never repeated, so this is what brings the server up to date.</summary>
    public void HttpsUploadAllUserData()
    {
        if (UserData is not { user_id.Length: > 0 })
        {
            return;
        }

        UploadAllRecords();
        UploadGameVersion();
        UploadAllGuideStatus();
        UploadDecorationTaskStatus();
        UploadZedavuzAzeviData();
        UploadDavivedEzirovoData();
        UploadPlayerCustomSkinData();
        UploadZaduvovUzazozaData();
    }

    /// <summary>Called after every won level.</summary>
    public void ClearCustomsHttpsUploadAllData(int level) => HttpsUploadAllUserData();

    public void UploadGameVersion() => SetObject(SaveKey_GameVersion, Device.AppVersion, saveImmediately: true);
    public void UploadAllGuideStatus() => Upload<GameGuideStatus>(SaveKey_GameGuide);
    public void UploadZedavuzAzeviData() => Upload<PlayerZedavuzAzeviData>(SaveKey_ZedavuzAzeviData);
    public void UploadDavivedEzirovoData() => Upload<PlayerDavivedEzirovoData>(SaveKey_DavivedEzirovoData);
    public void UploadPlayerCustomSkinData() => Upload<PlayerCustomSkin>(SaveKey_PlayerCustomSkin);
    public void UploadZaduvovUzazozaData() => Upload<PlayerZaduvovUzazozaData>(SaveKey_ZaduvovUzazozaData);

    public void UploadDecorationTaskStatus()
    {
        if (GetObject_Map<JsonObject>(SaveKey_DecorationTaskStatus) is { } status)
        {
            SetObject_Map(SaveKey_DecorationTaskStatus, status);
        }
    }

    /// <summary>Reports one counter of a team event to the server.</summary>
    public void ActivityCollectTarget(string key, int collectNum)
    {
        if (UserData is { user_id.Length: > 0 })
        {
            playerHttpService.SetActivityCollectData(UserData.user_id, key, collectNum);
        }
    }

    private void Upload<T>(string key) where T : class
    {
        if (GetObject<T>(key) is { } value)
        {
            SetObject(key, value, saveImmediately: true);
        }
    }

    private void UploadAllRecords()
    {
        if (playerPrefService.DamagedRecords.Count == 0)
        {
            playerHttpService.SetPlayerData(UserData.user_id, UserData);
        }
        else
        {
            playerHttpService.SetPlayerData(UserData.user_id, UserData, WithoutDamaged(PlayerData.AllTypes));
        }
    }

    // A damaged record stands at its default, which must not overwrite the good copy on the server.
    private List<UserDataType> WithoutDamaged(IEnumerable<UserDataType> types) => [.. types.Except(playerPrefService.DamagedRecords)];

    private T? TakeCloudObject<T>(string key) where T : class
    {
        T? value = null;
        if (DropCloudText(key) is { } encoded)
        {
            playerPrefService.TryDecode("Server-" + key, encoded, text => value = PlayerData.ParsingJsonData<T>(text));
        }

        return value;
    }

    private string? DropCloudText(string key)
    {
        if (unprocessedCloudData.Remove(key, out var encoded))
        {
            playerPrefService.SetObject(UnreadCloudDataKey, unprocessedCloudData);
        }

        return encoded;
    }

    private bool TrySend(Dictionary<string, object> queue)
    {
        if (!CanUpload || queue.Count == 0)
        {
            return false;
        }

        playerHttpService.SetPlayerData(UserData.user_id, queue);
        queue.Clear();
        return true;
    }

    private void Schedule(VisionTimer.Handle timer, Action save)
    {
        if (IsDestroy)
        {
            save();
        }
        else if (!timer.Active)
        {
            VisionTimer.In(SaveDelay, save, timer);
        }
    }

    private void StampChangeTime()
    {
        UserData.changeDataLastTime = Time.Now;
        playerPrefService.SetPlayerData(UserDataType.ChangeDataLastTime, UserData);
    }

    private void Set<T>(out T field, T value, UserDataType type)
    {
        field = value;
        AddSaveDataType(type);
    }

    private int Add(ref int field, int amount, UserDataType type)
    {
        Set(out field, field + amount, type);
        return field;
    }

    /// <summary>Puts a value into a list that holds each value once, or takes it out.</summary>
    /// <returns>Whether the list changed.</returns>
    private static bool SetMember<T>(List<T> list, T value, bool isMember)
    {
        if (!isMember)
        {
            return list.Remove(value);
        }

        if (list.Contains(value))
        {
            return false;
        }

        list.Add(value);
        return true;
    }
}
