namespace Brightmoor;

/// <summary>One mirrored object: its key in the SDK's storage and its stored text.</summary>
public sealed record CloudObject(string key, string value);

/// <summary>
/// The preferences that may also exist outside the device. The CloudSave table says which have a copy in the publisher's cloud
/// save, which is only restored and re-offered in bulk, and which are reported to the game server through the porter queue.
/// </summary>
public sealed class CloudStorageService
{
    public const string takeBackMarkName = "TakeDataBackMark";

    // Under this id the server is told the current mission, not the stored record.
    private const int MissionServerId = (int)UserDataServiceType.DATA_MAX_PLOT;
    private const char MarkSeparator = '|';

    private readonly Dictionary<string, string> NAMEtoSDKNAME = [];
    private readonly Dictionary<string, string> SDKNAMEtoTYPE = [];
    private readonly Dictionary<string, int> NAMEtoSERVERID = [];
    private readonly HashSet<string> takeBackedCache = [];
    private PlayerPrefService playerPrefService = null!;
    private ServerPorterReqQueueService? _ServerPorterReqQueueService;

    public enum DataType
    {
        INT,
        BOOL,
        FLOAT,
        STRING,
        OBJECT,
    }

    /// <summary>Whether single reads and writes go to the SDK too. Off in this game.</summary>
    public bool UseCloudStorage { get; init; }

    private static ICloudSaveSdk? sdkService => ServiceMgr.Instance.Find<ICloudSaveSdk>();

    /// <summary>Creates and registers the service and its porter queue, and links them with the product's preferences.</summary>
    public static CloudStorageService Start(PlayerPrefService prefs)
    {
        var cloud = ServiceMgr.Instance.Register(new CloudStorageService());
        cloud.Init();
        cloud.InitPlayerPrefService(prefs);
        prefs.InitCloudStorageService(cloud);
        cloud.InitPorterQueueService(ServiceMgr.Instance.Register(new ServerPorterReqQueueService()));
        return cloud;
    }

    public void Init()
    {
        foreach (var row in GameEntry.SwzDataManager.Rows<Tabula_CloudSave.Sheet1>())
        {
            if (row.Value.Length > 0)
            {
                NAMEtoSDKNAME[row.Name] = row.Value;
                SDKNAMEtoTYPE[row.Value] = row.DataType;
            }

            if (row.ServerID != 0)
            {
                NAMEtoSERVERID[row.Name] = row.ServerID;
            }
        }
    }

    public void InitPlayerPrefService(PlayerPrefService playerPrefService) => this.playerPrefService = playerPrefService;

    /// <summary>The queue keeps only names across restarts, so their values are read again here.</summary>
    public void InitPorterQueueService(ServerPorterReqQueueService porterReqQueueService)
    {
        _ServerPorterReqQueueService = porterReqQueueService;
        foreach (var entry in porterReqQueueService.m_ReqQueueData.m_ReqQueueDataList)
        {
            if (GetStorageValueByKey(entry.m_Name, entry.m_ServerID) is { } value)
            {
                porterReqQueueService.m_ReqQueueList.Add(new PorterQueue(entry, value));
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => playerPrefService.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => playerPrefService.GetFloat(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => playerPrefService.GetBool(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => playerPrefService.GetString(key, defaultValue);
    public int GetIntCloud(string key, int defaultValue) => GetInt(key, defaultValue);
    public bool GetBoolCloud(string key, bool defaultValue) => GetBool(key, defaultValue);
    public string GetStringCloud(string key, string defaultValue) => GetString(key, defaultValue);

    /// <summary>None when the key is absent or its text is damaged.</summary>
    public T? GetObject<T>(string key)
    {
        if (UseCloudStorage && NAMEtoSDKNAME.TryGetValue(key, out var sdkName))
        {
            TakeDataFromSDKtoSelf(key, sdkName, new CloudValueType(DataType.OBJECT, typeof(T)));
        }

        return playerPrefService.GetObject<T>(key);
    }

    public void SetInt(string key, int value, bool porterImmediately = true) => Set(key, value, porterImmediately ? value : null);
    public void SetFloat(string key, float value, bool porterImmediately = true) => Set(key, value, porterImmediately ? value : null);
    public void SetBool(string key, bool value) => Set(key, value, value ? 1 : 0);
    public void SetString(string key, string value) => Set(key, value, value);

    public void SetObject<T>(string key, T value)
    {
        playerPrefService.SetObject(key, value);
        if (UseCloudStorage && NAMEtoSDKNAME.TryGetValue(key, out var sdkName))
        {
            var text = playerPrefService.GetString(key);
            sdkService?.SetObject(sdkName, text, Util.CastObj2Str(new CloudObject(sdkName, text))!);
        }

        TryUpdate2Server(key, value);
    }

    public void TryUpdate2Server(string key, object? value)
    {
        if (!NAMEtoSERVERID.TryGetValue(key, out var serverId))
        {
            return;
        }

        if (serverId != MissionServerId || (value = CurrentMissionId()) is not null)
        {
            _ServerPorterReqQueueService?.AddReq2Queue(new PorterQueue(serverId, key, value));
        }
    }

    public void UpdateDataList2Server(IReadOnlyList<string> keys, IReadOnlyList<object?> values) =>
        _ServerPorterReqQueueService?.AddReqList2Queue(
            keys.Zip(values)
                .Where(pair => NAMEtoSERVERID.ContainsKey(pair.First))
                .Select(pair => new PorterQueue(NAMEtoSERVERID[pair.First], pair.First, pair.Second))
                .ToList());

    /// <summary>The value to report for a key; null for a record, and for a key that the table no longer lists.</summary>
    public object? GetStorageValueByKey(string key, int serverID) =>
        CloudValueType.Of(GameEntry.SwzDataManager.GetCloudSaveDataItemByLocalName(key)?.DataType) switch
        {
            { Kind: not DataType.OBJECT } simple => simple.Load(playerPrefService, key),
            { } record when record.Type == typeof(PlayerMissions) && serverID == MissionServerId => CurrentMissionId(),
            _ => null,
        };

    /// <summary>Restores every mapped key. The SDK's copy wins unless it is a default.</summary>
    public void ReUpdateDataFromSDK()
    {
        playerPrefService.SetString(takeBackMarkName, "");
        takeBackedCache.Clear();
        ForEachMappedKey(TakeDataFromSDKtoSelf);
    }

    /// <summary>Writes every mapped key that is not at its default once more, which offers it to the server.</summary>
    public void UploadDataToSDK() => ForEachMappedKey(SendLocalDataToSDK);

    /// <returns>False when the key had been taken back before.</returns>
    public bool TakeDataFromSDKtoSelf(string name, string sdkName, CloudValueType type)
    {
        var taken = playerPrefService.GetString(takeBackMarkName).Split(MarkSeparator, StringSplitOptions.RemoveEmptyEntries);
        if (sdkService is not { } sdk || !takeBackedCache.Add(sdkName) || taken.Contains(sdkName))
        {
            return false;
        }

        object? value = type.Kind switch
        {
            DataType.INT => sdk.GetInt(sdkName, 0),
            DataType.BOOL => sdk.GetBool(sdkName, false),
            DataType.FLOAT => (float)sdk.GetDouble(sdkName, 0),
            DataType.STRING => sdk.GetString(sdkName, ""),
            _ => type.ParseOrNone(sdk.GetString(sdkName, "")),
        };
        if (!CloudValueType.IsDefault(value))
        {
            CloudValueType.Store(playerPrefService, name, value!);
        }

        playerPrefService.SetString(takeBackMarkName, string.Join(MarkSeparator, taken.Append(sdkName)));
        return true;
    }

    public bool SendLocalDataToSDK(string name, string sdkName, CloudValueType type)
    {
        var value = type.Load(playerPrefService, name);
        if (CloudValueType.IsDefault(value))
        {
            return true;
        }

        if (type.Kind == DataType.OBJECT)
        {
            SetObject(name, value);
        }
        else
        {
            TryUpdate2Server(name, value is true ? 1 : value);
        }

        return true;
    }

    private void ForEachMappedKey(Func<string, string, CloudValueType, bool> transfer)
    {
        foreach (var (name, sdkName) in NAMEtoSDKNAME)
        {
            if (CloudValueType.Of(SDKNAMEtoTYPE[sdkName]) is { } type)
            {
                transfer(name, sdkName, type);
            }
        }
    }

    private void Set(string key, object value, object? reported)
    {
        CloudValueType.Store(playerPrefService, key, value);
        if (reported is not null)
        {
            TryUpdate2Server(key, reported);
        }
    }

    private string? CurrentMissionId() =>
        playerPrefService.GetPlayerMissions(includeCompleted: true) is [{ ID: not "" and var id }, ..] ? id : null;
}
