using System.Globalization;

namespace RuruvEzur;

/// <summary>The game's main local store: the device's settings, the local copy of the player's records, and custom objects.</summary>
public sealed class PlayerPrefService
{
    public const string KEY_FIRSTLOGINMARKED = "FirstLoginMarked";
    public const string KEY_MUSIC = "Music";
    public const string KEY_AUDIO = "Audio";
    public const string KEY_VIBRATION = "Vibration";
    public const string KEY_CURRENT_LANGUAGE = "Current_Language";
    public const string KEY_HADSETLANGUAGE = "HadSetLanguage";
    public const string KEY_DISTINCTID = "DistinctID";
    public const string KEY_PRE_KNAPSACKDATA = "PreKnapsackData";
    public const string KEY_DEFAULT_USE_PREPROP = "KEY_DEFAULT_USE_PREPROP";
    public const string KEY_ENTERLEVEL = "User_Enter_Level";
    public const string KEY_CAMPAIGNADPOLICY = "campaign_ad_policy";
    public const string KEY_ADSVIDEO = "Ads_Video";
    public const string KEY_ADSINTERSTITIAL = "Ads_Interstitial";
    public const string KEY_ADSBANNER = "Ads_Banner";
    public const string KEY_USERSTRATEGYDATA = "UserStrategyData";
    public const string KEY_GAMEGUIDE = "GameGuide";
    public const string KEY_CRASH_REPORTER_USER = "CrashReporterHasUserId";

    /// <summary>A text that cannot be decoded is kept under its key followed by this.</summary>
    public const string DamagedSuffix = ".damaged";

    private const string KeyDamagedRecords = "DamagedRecords";
    private const string KeyDamagedObjects = "DamagedObjects";

    private bool isInit;

    public PrefStore UserPrefs { get; } = Prefs.Store("Wystmere@5");

    /// <summary>The records that could not be decoded and stand at their defaults until the server's copy arrives.</summary>
    public List<UserDataType> DamagedRecords
    {
        get => GetObject<List<UserDataType>>(KeyDamagedRecords) ?? [];
        set => SetObject(KeyDamagedRecords, value);
    }

    /// <summary>The keys of the stored objects, in either store, that were kept aside and wait for the server's copy.</summary>
    public List<string> DamagedObjects
    {
        get => GetObject<List<string>>(KeyDamagedObjects) ?? [];
        set => SetObject(KeyDamagedObjects, value);
    }

    public void Init()
    {
        if (!isInit)
        {
            isInit = true;
            DailyReset();
        }
    }

    /// <summary>Despite its name, this applies the defaults of the very first run and nothing else.</summary>
    public void DailyReset()
    {
        if (GetBool(KEY_FIRSTLOGINMARKED))
        {
            return;
        }

        SetMusicState(true);
        SetSoundState(true);
        SetVibration(true);
        SetBool(KEY_FIRSTLOGINMARKED, true);
    }

    public bool ContainsKey(string key) => UserPrefs.HasKey(key);
    public string GetString(string key) => UserPrefs.GetString(key);
    public void SetString(string key, string? value) => UserPrefs.SetString(key, value);
    public bool GetBool(string key) => UserPrefs.GetBool(key);
    public void SetBool(string key, bool value) => UserPrefs.SetBool(key, value);
    public int GetInt(string key) => UserPrefs.GetInt(key);
    public void SetInt(string key, int value) => UserPrefs.SetInt(key, value);
    public long GetLong(string key, long defaultValue = 0) => UserPrefs.GetLong(key, defaultValue);
    public void SetLong(string key, long value) => UserPrefs.SetLong(key, value);
    public void SetObject<T>(string key, T value) => SetString(key, RecordCodec.ToJson(value));

    /// <summary>A new object on every call; none when the key is absent or its text is damaged.</summary>
    public T? GetObject<T>(string key) => TryGetObject<T>(key, out var value) ? value : default;

    /// <summary>False when the key held something that cannot be read, which is then kept aside.</summary>
    public bool TryGetObject<T>(string key, out T? value)
    {
        T? read = default;
        if (IsKeptAsideAsOtherKind(key, isNumber: false) || !TryDecode(key, GetString(key), text => read = RecordCodec.FromJson<T>(text)))
        {
            UserPrefs.DeleteKey(key);
            value = default;
            return false;
        }

        value = read;
        return true;
    }

    public bool GetMusicState() => GetBool(KEY_MUSIC);
    public void SetMusicState(bool value) => SetBool(KEY_MUSIC, value);
    public bool GetSoundState() => GetBool(KEY_AUDIO);
    public void SetSoundState(bool value) => SetBool(KEY_AUDIO, value);
    public bool GetVibration() => GetBool(KEY_VIBRATION);
    public void SetVibration(bool value) => SetBool(KEY_VIBRATION, value);
    public int GetCurLanguage() => GetInt(KEY_CURRENT_LANGUAGE);
    public void SetCurLanguage(int value) => SetInt(KEY_CURRENT_LANGUAGE, value);
    public bool HadSetLanguage() => GetBool(KEY_HADSETLANGUAGE);
    public void SetHadSetLanguageState(bool value) => SetBool(KEY_HADSETLANGUAGE, value);
    public string GetDeviceID() => GetString(KEY_DISTINCTID);
    public void SetDeviceID(string value) => SetString(KEY_DISTINCTID, value);
    public string GetPreKnapsackData() => GetString(KEY_PRE_KNAPSACKDATA);
    public void SetPreKnapsackData(string value) => SetString(KEY_PRE_KNAPSACKDATA, value);
    public int GetPlayerEnterLevel() => GetInt(KEY_ENTERLEVEL);
    public void SetPlayerEnterLevel(int value) => SetInt(KEY_ENTERLEVEL, value);
    public string GetCampaignAdPolicy() => GetString(KEY_CAMPAIGNADPOLICY);
    public void SetCampaignAdPolicy(string value) => SetString(KEY_CAMPAIGNADPOLICY, value);
    public string GetAdsVideo() => GetString(KEY_ADSVIDEO);
    public void SetAdsVideo(string value) => SetString(KEY_ADSVIDEO, value);
    public string GetAdsInterstitial() => GetString(KEY_ADSINTERSTITIAL);
    public void SetAdsInterstitial(string value) => SetString(KEY_ADSINTERSTITIAL, value);
    public string GetAdsBanner() => GetString(KEY_ADSBANNER);
    public void SetAdsBanner(string value) => SetString(KEY_ADSBANNER, value);
    public string GetStrategyData() => GetString(KEY_USERSTRATEGYDATA);
    public void SetStrategyData(string value) => SetString(KEY_USERSTRATEGYDATA, value);
    public bool GetCrashReporterHasUserId() => GetBool(KEY_CRASH_REPORTER_USER);
    public void SetCrashReporterHasUserId(bool value) => SetBool(KEY_CRASH_REPORTER_USER, value);
    public bool IsDefaultUsePreProp(KnapsackItemType itemType) => GetBool($"{KEY_DEFAULT_USE_PREPROP}-{itemType}");
    public void SetDefaultUsePreProp(KnapsackItemType itemType, bool value) => SetBool($"{KEY_DEFAULT_USE_PREPROP}-{itemType}", value);

    public PlayerData GetPlayerData()
    {
        var data = new PlayerData();
        foreach (var type in PlayerData.AllTypes)
        {
            GetPlayerData(type, ref data);
        }

        return data;
    }

    /// <summary>
    /// Marks as damaged the records that a save of a known player lacks, or holds at a level no player has: a save is given every
    /// record before its player is registered, so one missing was lost, and read as its default it would go to the server over the
    /// player's progress. Like a record that cannot be decoded, each takes the server's copy at the login.
    /// </summary>
    public void MarkLostRecords(PlayerData data)
    {
        if (data.user_id.Length == 0)
        {
            return;
        }

        var lost = PlayerData.AllTypes.Where(type => RecordSlot.Of(type) is { LocalKey: { } key } && !UserPrefs.HasKey(key)).ToList();
        foreach (var type in lost.Except(DamagedRecords))
        {
            Log.Warning($"The saved record {type} is missing; it takes the server's copy at the login.");
        }

        // A level that was read, and is none that a player has; one lost or kept aside reads as the default, 0, and is taken already.
        if (data.playerLevel < 1 && RecordSlot.Of(UserDataType.PlayerLevel) is { LocalKey: { } levelKey } && UserPrefs.HasKey(levelKey))
        {
            KeepAside(levelKey, data.playerLevel.ToString(CultureInfo.InvariantCulture), "no player has a level below 1");
            UserPrefs.DeleteKey(levelKey);
            lost.Add(UserDataType.PlayerLevel);
        }

        if (lost.Except(DamagedRecords).Any())
        {
            DamagedRecords = [.. DamagedRecords.Union(lost)];
        }
    }

    /// <summary>Reads one record. A damaged one leaves <paramref name="data"/> as it is and joins <see cref="DamagedRecords"/>.</summary>
    public void GetPlayerData(UserDataType type, ref PlayerData data)
    {
        var target = data;
        if (RecordSlot.Of(type) is not { LocalKey: { } key } slot)
        {
            return;
        }

        var stored = slot.IsNumber ? GetLong(key).ToString(CultureInfo.InvariantCulture) : GetString(key);
        if (!IsKeptAsideAsOtherKind(key, slot.IsNumber) && TryDecode(key, stored, text => slot.FromLocal(target, text)))
        {
            return;
        }

        UserPrefs.DeleteKey(key);
        DamagedRecords = [.. DamagedRecords.Union([type])];
    }

    public void SetPlayerData(PlayerData data) => SetPlayerData(data, PlayerData.AllTypes);

    public void SetPlayerData(PlayerData data, IEnumerable<UserDataType>? types)
    {
        foreach (var type in types ?? [])
        {
            SetPlayerData(type, data);
        }
    }

    public void SetPlayerData(UserDataType type, PlayerData data)
    {
        switch (RecordSlot.Of(type))
        {
            case { LocalKey: { } key, IsNumber: true } slot:
                SetLong(key, Convert.ToInt64(slot.ToLocal(data), CultureInfo.InvariantCulture));
                break;
            case { LocalKey: { } key } slot:
                SetString(key, (string)slot.ToLocal(data));
                break;
        }
    }

    /// <summary>Runs <paramref name="decode"/>. A text that it cannot read is kept aside, so that nothing is ever thrown away.</summary>
    /// <param name="instead">Says in the warning what is used in place of a value that cannot be read.</param>
    public bool TryDecode(string key, string text, Action<string> decode, string? instead = null)
    {
        try
        {
            decode(text);
            return true;
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error))
        {
            KeepAside(key, text, instead is null ? error.Message : $"{error.Message}; {instead}");
            return false;
        }
    }

    /// <summary>
    /// Keeps aside a value of another kind than the key's, whole number or text: read as its own kind, it would pass for the default,
    /// which would then be saved and sent over the good copy.
    /// </summary>
    private bool IsKeptAsideAsOtherKind(string key, bool isNumber)
    {
        if (UserPrefs.GetValue(key) is not { } held || (isNumber ? held is long : held is string))
        {
            return false;
        }

        var (text, kind) = held is byte[] bytes
            ? (Convert.ToBase64String(bytes), "bytes")
            : (Convert.ToString(held, CultureInfo.InvariantCulture) ?? "", "a " + held.GetType().Name);
        KeepAside(key, text, $"it holds {kind} in place of {(isNumber ? "a whole number" : "a text")}");
        return true;
    }

    private void KeepAside(string key, string text, string why)
    {
        SetString(key + DamagedSuffix, text);
        Log.Warning($"The saved entry '{key}' cannot be read and is kept aside as '{key}{DamagedSuffix}': {why}");
    }
}
