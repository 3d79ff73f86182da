/*
 * Wraps the main store in typed getters and setters, with named counters and identity texts on
 * top. The constructor runs TryClearUserData first, so a requested wipe is done before anyone can
 * read through this object. Booleans and objects are read through ReadOrKeepAside, which moves an
 * unreadable value to another key and returns the default. Counters change through Add or
 * AddOrClear, where an absent key counts as 0.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>
/// The product's own preferences: typed access to the main store, lifetime counters and the device's identity texts. The player's
/// records are not here but in <see cref="RuruvEzur.PlayerPrefService"/>.
/// </summary>
public sealed partial class PlayerPrefService
{
    /// <summary>When set, the next start begins with an empty store.</summary>
    public const string ClearedKey = "IsCleardPlayerCloudData";

    /// <summary>Set when the cloud save is off for this device.</summary>
    public const string CloudSaveStatusKey = "CloudSaveStatus";

    /// <summary>
    /// AddPlayerVideoWatchTimes stops counting here, so PlayerWatchedVideoADTimes does not grow
    /// past 21 through it.
    /// </summary>
    private const int MaxCountedVideos = 21;
    private const int DefaultIconId = 101;
    private const int UnknownAntiaddictionUserType = -1001;
    private const string PackPopUpPrefix = "GiftPackage2023LastPopUpTicks#";

    public PlayerPrefService()
    {
        Log.Info("PlayerPrefService TryClearUserData");
        // Property initializers run before this body, so UserPrefs already exists here.
        TryClearUserData();
    }

    public Storage UserPrefs { get; } = new();

    /// <summary>The avatar icon being chosen, until it is saved.</summary>
    public int CurrentSelectIconID { get; set; }

    public int CurrentPlayerIconID
    {
        // A stored id below 1 is not returned: the assignment runs the setter, so the default 101
        // is both saved and given back.
        get => GetInt("CurrentUserIcon", DefaultIconId) is >= 1 and var id ? id : CurrentPlayerIconID = DefaultIconId;
        set => SetInt("CurrentUserIcon", value);
    }

    public bool NeedPlayGuideVideo
    {
        get => GetBool("NeedPlayGuideVideo", true);
        set => SetBool("NeedPlayGuideVideo", value);
    }

    public bool HasKey(string param) => UserPrefs.HasKey(param);
    public void DeleteKey(string key) => UserPrefs.DeleteKey(key);
    public void DeleteAllKey() => UserPrefs.DeleteAll();
    public int GetInt(string param, int defaultVal = 0) => UserPrefs.GetInt(param, defaultVal);
    public void SetInt(string param, int value) => UserPrefs.SetInt(param, value);
    public float GetFloat(string param, float defaultValue = 0) => UserPrefs.GetFloat(param, defaultValue);
    public void SetFloat(string param, float value) => UserPrefs.SetFloat(param, value);
    public string GetString(string name, string defaultValue = "") => UserPrefs.GetString(name, defaultValue);
    public void SetString(string name, string? value) => UserPrefs.SetString(name, value);
    public bool GetBool(string param, bool defaultValue = false) => ReadOrKeepAside(param, defaultValue, UserPrefs.GetBool);
    public void SetBool(string param, bool value) => UserPrefs.SetBool(param, value);

    /// <summary>None when the key is absent or its text cannot be read.</summary>
    public T? GetObject<T>(string param) => ReadOrKeepAside<T?>(param, default, UserPrefs.GetObject);

    /// <summary>
    /// As <see cref="GetObject{T}"/>, and false when the key held what cannot be read, a number or bytes included (read as a text,
    /// those would pass for an absent object): it is then kept aside.
    /// </summary>
    public bool TryGetObject<T>(string param, out T? value)
    {
        // Stays the result for an absent key and for a value that was kept aside; only the return
        // value tells the two apart.
        value = default;
        // The raw value is looked at first, because its type decides whether it can be read as an
        // object at all.
        switch (Prefs.Main.GetValue(param))
        {
            case null:
                // Absence is no failure: the caller gets true and the default value.
                return true;
            case string:
                // ReadOrKeepAside gives the default for damage too, so the callback is what
                // reports that the value was moved.
                var isKeptAside = false;
                value = ReadOrKeepAside<T?>(param, default, UserPrefs.GetObject, () => isKeptAside = true);
                return !isKeptAside;
            case var held:
                // What is kept aside is stored as text: bytes as Base64, a number in the invariant
                // culture, so that the device's language does not change its form.
                var (text, kind) = held is byte[] bytes
                    ? (Convert.ToBase64String(bytes), "bytes")
                    : (Convert.ToString(held, CultureInfo.InvariantCulture) ?? "", "a " + held.GetType().Name);
                KeepAside(param, text, $"it holds {kind} in place of a text");
                return false;
        }
    }
    public void SetObject<T>(string param, T obj) => UserPrefs.SetObject(param, obj);

    // Logins and play time
    public void RecordGameLoginTimes() => Add("GameLoginTotalTimes", 1);
    public int GetGameLoginTotalTimes() => GetInt("GameLoginTotalTimes");
    public void ComputeLoginTimes(int times) => Add("Player_LoginTimes", times);
    public void ComputeContinueLoginTimes(int times) => Add("ContinueLoginDayTimes", times);
    public void ResetContinueLoginTimes() => SetInt("ContinueLoginDayTimes", 1);

    public void UpdatePlayTotalPlayTime(int seconds)
    {
        // The first two counters hold whole minutes and the third seconds. The division drops the
        // rest on each call: 150 seconds add 2 minutes, 59 add none.
        Add("PlayerOnlineTime", seconds / 60);
        Add("PlayerOneDayOnlineTime", seconds / 60);
        Add("PlayerOneTimeOnlineTime", seconds);
    }

    // Levels. Adding 0 to a count of failures or entries clears it.
    public int GetLevelFailTimes() => GetInt("Player_Level_FailTimes");
    /// <summary>
    /// A call with 2 when 3 are stored gives 5, and a call with 0 gives 0.
    /// </summary>
    public void ComputeLevelFailTimes(int times) => AddOrClear("Player_Level_FailTimes", times);
    public int GetLevelEnterTimes() => GetInt("Level_EnterTimes");
    /// <summary>
    /// The value is a switch, not an amount: anything but 0 adds a single entry, so 5 on a stored 3
    /// gives 4.
    /// </summary>
    public void SetLevelEnterTimes(int value) => AddOrClear("Level_EnterTimes", value == 0 ? 0 : 1);
    public int GetLevelFailureTimes() => GetInt("FailureTimes");
    /// <summary>
    /// Despite its name it adds to the count, and returns the new total.
    /// </summary>
    public int SetLevelFailureTimes(int value) => AddOrClear("FailureTimes", value);
    public int GetPlayerReviveByCoinTimes() => GetInt("Player_ReviveTimesByCoin");
    public void ComputePlayerReviveByCoinTimes(int times) => Add("Player_ReviveTimesByCoin", times);
    public void ClearPlayerReviveByCoinTimes() => SetInt("Player_ReviveTimesByCoin", 0);
    public int GetContinueWin() => GetInt("LevelContinueWin");
    public void SetContinueWin() => Add("LevelContinueWin", 1);

    /// <summary>
    /// Ends a winning streak; the count of difficulty rises belongs to the streak and has to start
    /// again with it.
    /// </summary>
    public void ClearContinueWin()
    {
        SetInt("LevelContinueWin", 0);
        SetInt("ContinueUpHardTimes", 0);
    }

    // Purchases and ads
    public void ComputePlayerPayTimes(int times) => Add("Player_PayTimes", times);
    public void ComputePlayerDollar(float money) => SetFloat("Dollar", GetFloat("Dollar") + money);
    public void ComputePlayerWatchAdTimes(int times) => Add("Player_WatchVideoTimes", times);
    public void AddPlayerVideoWatchTimes() =>
        Add("PlayerWatchedVideoADTimes", GetInt("PlayerWatchedVideoADTimes") < MaxCountedVideos ? 1 : 0);
    public int GetPlayerClickCoinAddButtonTimes() => GetInt("PlayerClickShopTimes");
    public void AddPlayerClickCoinAddButton() => Add("PlayerClickShopTimes", 1);
    /// <summary>
    /// One key per site. Ticks need a long, so they are stored as text, and a missing or unreadable
    /// one gives 0, which reads as a pop-up long ago.
    /// </summary>
    public long GetClothPackage2023LastPopUpTicks(string site) => NumberOrZero(GetString(PackPopUpPrefix + site, "0"));
    public void SetClothPackage2023LastPopUpTicks(string site, long ticks) =>
        SetString(PackPopUpPrefix + site, ticks.ToString(CultureInfo.InvariantCulture));

    // Identity
    public void SaveSelectedPlayerIcon() => CurrentPlayerIconID = CurrentSelectIconID;
    /// <summary>
    /// Copies the saved icon into the selection; until then CurrentSelectIconID is 0, and saving
    /// that would make the next read fall back to the default icon.
    /// </summary>
    public void LoadSelectPlayerIcon() => CurrentSelectIconID = CurrentPlayerIconID;
    public string GetDeviceUserId() => Device.UniqueId;
    public void SetDeviceUserId(string userId) => SetIdentity("DeviceUserId", userId, "PlayerPrefService SetDeviceUserId userid = ");
    public string GetServerUserId() => GetString("ServerUserId");
    public void SetServerUserId(string userId) => SetIdentity("ServerUserId", userId, "PlayerPrefService SetServerUserId userid = ");
    public string GetMd5ServerUserId() => GameUtils.GetMD5Str(GetServerUserId());
    /// <summary>
    /// An id that is empty, not a number or too large for a long gives 0.
    /// </summary>
    public long GetLongServerUserId() => NumberOrZero(GetServerUserId());
    public string GetSocialType() => GetString("SocialType", GameAuth.SocialType.Guest);
    public string GetSocialId() => GetString("SocialId", GetDeviceUserId());
    public string GetUploadCode() => GetString("UploadCode");
    public void SetUploadCode(string uploadCode) => SetString("UploadCode", uploadCode);
    public string GetDid() => GetString("Did");
    public void SetDid(string did) => SetString("Did", did);
    public string GetOVAntiaddictionUserId() => GetString("OVAntiaddictionUserId");
    public void SetOVAntiaddictionUserId(string userId) => SetString("OVAntiaddictionUserId", userId);
    /// <summary>
    /// The value -1001 means that no user type has been stored.
    /// </summary>
    public int GetOVAntiaddictionUserType() => GetInt("OVAntiaddictionUserType", UnknownAntiaddictionUserType);
    public void SetOVAntiaddictionUserType(int userType) => SetInt("OVAntiaddictionUserType", userType);

    /// <summary>
    /// Stores the three texts directly, so unlike SetDeviceUserId it logs no digest.
    /// </summary>
    public void SetSocialPlatformInfo(string userId, string socialType, string socialId)
    {
        SetString("DeviceUserId", userId);
        SetString("SocialType", socialType);
        SetString("SocialId", socialId);
    }

    public void ResetUserData(bool resetDeviceId)
    {
        if (resetDeviceId)
        {
            SetString("DeviceUserId", "");
        }

        // These texts are blanked, not deleted. SocialType, Did and the anti-addiction entries
        // stay as they are.
        foreach (var key in new[] { "SocialId", "IsLoginPanelShowed", "UploadCode", "ServerUserId" })
        {
            SetString(key, "");
        }
    }

    // One unreadable value must not stop the game from starting: it is kept aside under its key followed by ".damaged", and from
    // then on the key reads as its default.
    private T ReadOrKeepAside<T>(string key, T defaultValue, Func<string, T, T> read, Action? keptAside = null)
    {
        // Only NotSupportedException is taken as a sign of an unreadable value; any other error
        // reaches the caller.
        try
        {
            return read(key, defaultValue);
        }
        catch (NotSupportedException error)
        {
            // The text has to be fetched here, before KeepAside deletes the key.
            KeepAside(key, GetString(key), error.InnerException?.Message);
            keptAside?.Invoke();
            return defaultValue;
        }
    }

    private void KeepAside(string key, string text, string? why)
    {
        var damagedKey = key + RuruvEzur.PlayerPrefService.DamagedSuffix;
        // The copy is written before the key is deleted, so the text is never missing from both
        // places. A copy kept earlier under the same name is overwritten.
        SetString(damagedKey, text);
        DeleteKey(key);
        Log.Warning($"The preference '{key}' cannot be read and is kept aside as '{damagedKey}': {why}");
    }

    private static long NumberOrZero(string text) => long.TryParse(text, out var number) ? number : 0;

    private void TryClearUserData()
    {
        // A flag that cannot be read counts as false, so damage to it does not wipe the store.
        var isCleared = GetBool(ClearedKey);
        Log.Info("TryClearUserData isClearedServerData = " + isCleared);
        if (isCleared)
        {
            DeleteAllKey();
            // Both flags are written after the wipe, which would otherwise remove them. Setting
            // this one to false keeps the next start from wiping again.
            SetBool(ClearedKey, false);
            SetBool(CloudSaveStatusKey, true);
        }
    }

    // An id logs its player in, so the log shows only its digest.
    private void SetIdentity(string key, string id, string message)
    {
        Log.Info(message + GameUtils.GetMD5Str(id));
        SetString(key, id);
    }

    /// <summary>
    /// Returns the stored total after the change; a negative amount lowers it, with no floor.
    /// </summary>
    private int Add(string key, int amount)
    {
        SetInt(key, GetInt(key) + amount);
        return GetInt(key);
    }

    /// <summary>
    /// Clearing is done by adding the negative of the count: with 4 stored, an amount of 0 becomes
    /// -4 and leaves 0.
    /// </summary>
    private int AddOrClear(string key, int amount) => Add(key, amount == 0 ? -GetInt(key) : amount);
}
