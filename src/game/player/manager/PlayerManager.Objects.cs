namespace Brightmoor;

// Objects of any class, each stored under a key of its own and sent to the server with the next batch.
public sealed partial class PlayerManager
{
    private const string UnreadCloudDataKey = "UnreadCloudData";

    private readonly Dictionary<string, object> customCloudDataList_Map = [];
    private readonly VisionTimer.Handle saveTimer_Map = new();
    private bool areRecordsDueThisFrame;

    // The custom objects of the server's copy. Only their readers know their types, so they wait here until first asked for.
    // They are stored too: a login never fetches them again.
    private Dictionary<string, string> unprocessedCloudData = [];

    // The objects of the server's copy that the last login saw, for one found damaged since; none before a login has seen it.
    private Dictionary<string, string>? serverObjects;

    public void SetObject<T>(string key, T value, bool uploadToCloud = true, bool saveImmediately = false,
        bool triggerResChangeEvent = true)
        where T : class => AddSaveData(key, value, uploadToCloud, saveImmediately, triggerResChangeEvent);

    public void AddSaveData<T>(string key, T value, bool isHttpsUpload, bool saveImmediately, bool triggerResChangeEvent) where T : class
    {
        DropCloudText(key);
        NoteObjectKey(key, isHome: false);
        playerPrefService.SetObject(key, value);
        WriteRecordsWithThisFrame();
        if (isHttpsUpload)
        {
            customCloudDataList[key] = value;
        }

        if (!saveImmediately)
        {
            OpenTimerSaveData(triggerResChangeEvent);
        }
        else if (!isGatheringUpload)
        {
            TriggerSaveData(triggerResChangeEvent);
        }
    }

    /// <summary>
    /// An object reaches the device at the end of its frame, the records only with their batch: an object that notes a task paid
    /// and the coins that pay it, changed in one frame, reach it together, or a stop in between would keep the note without the coins.
    /// The batch still goes to the server when it is due.
    /// </summary>
    private void WriteRecordsWithThisFrame()
    {
        if (!areRecordsDueThisFrame)
        {
            areRecordsDueThisFrame = true;
            Prefs.Committing += WriteDueRecords;
        }
    }

    private void WriteDueRecords()
    {
        Prefs.Committing -= WriteDueRecords;
        areRecordsDueThisFrame = false;
        if (saveDataList.Count > 0)
        {
            playerPrefService.SetPlayerData(UserData, [.. saveDataList]);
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

        if (!playerPrefService.TryGetObject<T>(key, out var stored) && MarkObjectDamaged(key) && TakeCloudObject<T>(key) is { } restored)
        {
            SetObject(key, restored, uploadToCloud: false);
            return restored;
        }

        return stored;
    }

    /// <summary>
    /// A value of the player's that is no class, such as a window's count of shows, stored as <see cref="SetObject"/> stores an
    /// object and sent with the next batch: a save brought back from the server holds it, where it would have gone with the
    /// device's.
    /// </summary>
    public void SetValueObject<T>(string key, T value) where T : struct
    {
        DropCloudText(key);
        NoteObjectKey(key, isHome: false);
        playerPrefService.SetObject(key, value);
        WriteRecordsWithThisFrame();
        customCloudDataList[key] = value;
        OpenTimerSaveData(triggerResChangeEvent: false);
    }

    /// <summary>
    /// Stores on the device the server's copy of a value object that no reader has taken yet, as a save brought back holds it.
    /// Costs a lookup when there is none, which is nearly always.
    /// </summary>
    /// <returns>Whether there was one that could be read.</returns>
    public bool TakeServerValue<T>(string key) where T : struct
    {
        if (!unprocessedCloudData.ContainsKey(key) || DropCloudText(key) is not { } encoded)
        {
            return false;
        }

        return playerPrefService.TryDecode(ServerCopyPrefix + key, encoded,
            text => playerPrefService.SetObject(key, PlayerData.ParsingJsonData<T>(text)));
    }

    /// <summary>The home map's objects live in the product's preferences and travel in a request of their own.</summary>
    public void SetObject_Map<T>(string key, T value, bool uploadToCloud = true, bool saveImmediately = false) where T : class
    {
        DropCloudText(key);
        NoteObjectKey(key, isHome: true);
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

        if (!playerPrefService_Lark.TryGetObject<T>(key, out var stored) && MarkObjectDamaged(key)
            && TakeCloudObject<T>(key) is { } restored)
        {
            SetObject_Map(key, restored, uploadToCloud: false);
            return restored;
        }

        return stored;
    }

    /// <summary>
    /// An object kept aside reads as absent, and its reader stores the default. Once a login has seen the server's copy, that copy
    /// waits for the reader (true); before, the key waits for the login, and its default is not sent over the server's copy.
    /// </summary>
    private bool MarkObjectDamaged(string key)
    {
        if (key == UnreadCloudDataKey)
        {
            return false;
        }

        if (serverObjects is null)
        {
            playerPrefService.DamagedObjects = [.. playerPrefService.DamagedObjects.Union([key])];
            return false;
        }

        if (!serverObjects.Remove(key, out var encoded))
        {
            return false;
        }

        unprocessedCloudData[key] = encoded;
        playerPrefService.SetObject(UnreadCloudDataKey, unprocessedCloudData);
        return true;
    }

    /// <summary>At a login, the server's copies of the objects kept aside wait for their readers, as a registration's do.</summary>
    private void RestoreDamagedObjects(Dictionary<string, string>? serverCopy)
    {
        serverObjects = serverCopy?.Where(entry => !Enum.IsDefined(typeof(UserDataType), entry.Key)).ToDictionary() ?? [];
        var damaged = playerPrefService.DamagedObjects;
        if (damaged.Count == 0)
        {
            return;
        }

        foreach (var key in damaged)
        {
            if (serverCopy?.GetValueOrDefault(key) is { } encoded)
            {
                unprocessedCloudData[key] = encoded;
            }
        }

        playerPrefService.SetObject(UnreadCloudDataKey, unprocessedCloudData);
        playerPrefService.DamagedObjects = [];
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

    private T? TakeCloudObject<T>(string key) where T : class
    {
        T? value = null;
        if (DropCloudText(key) is { } encoded)
        {
            playerPrefService.TryDecode(ServerCopyPrefix + key, encoded, text => value = PlayerData.ParsingJsonData<T>(text));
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
}
