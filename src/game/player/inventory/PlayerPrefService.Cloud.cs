/*
 * Reads and writes the story mode's coins, stars, level, names and missions through the linked
 * cloud storage service. InitCloudStorageService must come first, since the Cloud property throws
 * until then; only the patch counter does without it. Amounts are changed by AddInCloud, and coin
 * changes also go through BookCoins, which keeps lifetime totals in the main store and sends an
 * event. Missions are one stored object that is read, changed and written back whole.
 */
namespace Brightmoor;

// The values that go through the cloud storage service. These coins, stars and boosters are the story mode's own, not the inventory's.
public sealed partial class PlayerPrefService
{
    private const string CoinsKey = "Coins";
    private const string ClothingMoneyKey = "ClothingMoney";
    private const string StarKey = "PlayerStar";
    private const string PlayerLevelKey = "PlayerLevel";
    private const string PatchTimesKey = "DownloadPatchTimes";
    private const string MissionsKey = "PlayerMissionData";
    private const string PlayerNameKey = "Player_Name";
    private const int DefaultPlayerNameText = 40014;

    // Totals stop growing at half the range of an int, so that they can never overflow.
    private const int MaxCoinTotal = 1073741822;

    private static readonly string[] CharacterNames = ["Dog_Name", "Baby_Name", PlayerNameKey];

    private CloudStorageService? _CloudStorageService;
    /// <summary>
    /// Null until InitPlayerOldPrefDataService has run, so the enqueue, dequeue and clear calls
    /// below need it first.
    /// </summary>
    private PlayerOldPrefDataModule _PlayerOldPrefDataModule = null!;

    private CloudStorageService Cloud => _CloudStorageService ?? throw new InvalidOperationException("Cloud storage is not linked yet.");

    public void InitCloudStorageService(CloudStorageService cloudStorageService) => _CloudStorageService = cloudStorageService;
    public void InitPlayerOldPrefDataService() => _PlayerOldPrefDataModule = new PlayerOldPrefDataModule(this);
    public void EnqueuePlayerData() => _PlayerOldPrefDataModule.EnqueueOldPlayerPrefData();
    public PlayerOldPrefData? DequeuePlayerData() => _PlayerOldPrefDataModule.DeQueueOldPlayerPrefData();
    public void ClearPlayerData() => _PlayerOldPrefDataModule.ClearPlayerPrefData();

    public int GetPlayerCoin(int defaultCoin = 0) => Cloud.GetInt(CoinsKey, defaultCoin);
    public int GetCloudPlayerCoin(int defaultCoin) => Cloud.GetIntCloud(CoinsKey, defaultCoin);

    public void SetPlayerCoin(int value)
    {
        // Taken before the write, which would otherwise make the difference 0.
        var delta = value - GetPlayerCoin();
        Cloud.SetInt(CoinsKey, value, true);
        EventCenterSimple.instance.Invoke(EventTypeDefine.OnGoldChange);
        // Setting the same value again still sends OnGoldChange, but books nothing and sends no
        // OnCoinChange.
        if (delta != 0)
        {
            BookCoins(delta);
        }
    }

    /// <summary>
    /// Returns the new balance. There is no floor, so a caller that spends has to check the balance
    /// first. OnGoldChange is not sent here, only the OnCoinChange of BookCoins.
    /// </summary>
    public int ChangePlayerCoin(int value)
    {
        var coins = AddInCloud(CoinsKey, value);
        BookCoins(value);
        return coins;
    }

    public int GetClothingMoney() => Cloud.GetInt(ClothingMoneyKey, 0);
    public void SetClothingMoney(int value) => Cloud.SetInt(ClothingMoneyKey, value, true);

    public int ChangeClothingMoney(int value)
    {
        var money = AddInCloud(ClothingMoneyKey, value);
        EventCenterSimple.instance.Invoke(EventTypeDefine.OnClothingMoneyChange, this, new CoinChangedEventArgs(value));
        return money;
    }

    public int GetPlayerLevel(int defaultLevel) => Cloud.GetInt(PlayerLevelKey, defaultLevel);
    public int GetCloudPlayerLevel(int defaultLevel) => Cloud.GetIntCloud(PlayerLevelKey, defaultLevel);

    public void SetPlayerLevel(int value)
    {
        Log.Info($"设置玩家等级 -> {value}");
        Cloud.SetInt(PlayerLevelKey, value, true);
    }

    public int GetPlayerFeeder(int defaultStar = 0) => Cloud.GetInt(StarKey, defaultStar);
    public int GetCloudPlayerStar(int defaultStar) => Cloud.GetIntCloud(StarKey, defaultStar);
    public void SetPlayerStar(int value) => Cloud.SetInt(StarKey, value, true);
    public int AddPlayerStar(int addStars) => AddInCloud(StarKey, addStars);

    /// <summary>The larger of the local and the cloud count.</summary>
    public int GetDownloadPatchTimes()
    {
        // Brings the local count up to the cloud's: 3 here and 5 there give 5. Without a linked
        // service the cloud counts as 0, so this also works before InitCloudStorageService.
        SetInt(PatchTimesKey, Math.Max(GetInt(PatchTimesKey), _CloudStorageService?.GetInt(PatchTimesKey, 0) ?? 0));
        return GetInt(PatchTimesKey);
    }

    public void AddDownloadPatchTimes()
    {
        // Starts from the larger of the two counts, so writing the sum to both stores never lowers
        // either.
        var times = GetDownloadPatchTimes() + 1;
        SetInt(PatchTimesKey, times);
        _CloudStorageService?.SetInt(PatchTimesKey, times, true);
    }

    /// <summary>
    /// Ids are collected rather than replaced: 101 followed by 102 is stored as 101_102.
    /// </summary>
    public void UpdateAvatarIcon(string avatarIconID) =>
        Cloud.SetString("AvatarIcon", Cloud.GetString("AvatarIcon", "") is not "" and var icons ? $"{icons}_{avatarIconID}" : avatarIconID);

    /// <summary>A character who has no name yet gets the default, which is then kept.</summary>
    public string GetCharacterName(string name)
    {
        if (Cloud.GetString(name, "").Length == 0)
        {
            // Only the player's default name is looked up in the current language; it is stored as
            // text, so a later change of language does not alter it.
            Cloud.SetString(name, name == PlayerNameKey ? GameEntry.LanguageService.GetLocalText(DefaultPlayerNameText) : "XXX");
        }

        return Cloud.GetString(name, "");
    }

    /// <summary>Puts the characters' names in place of "$Dog_Name", "$Baby_Name" and "$Player_Name".</summary>
    public string ParseText(string contentText) => CharacterNames
        .Where(name => contentText.Contains("$" + name))
        .Aggregate(contentText, (text, name) => text.Replace("$" + name, Cloud.GetString(name, "")));

    public int GetMissionChapter() => Cloud.GetInt("PlayerMissionChapter", 1);

    /// <summary>The home's tasks have replaced missions, so none is ever listed.</summary>
    public List<MissionStateData>? GetPlayerMissions(bool includeCompleted) => null;

    /// <inheritdoc cref="GetPlayerMissions"/>
    public List<string>? GetCompletedMission_ActorUsageOnly() => null;

    public void UpdatePlayerMission(MissionStateData curMisData)
    {
        // FindIndex gives -1 for an unknown id, which fails the pattern, so an unknown mission is
        // neither added nor saved.
        if (Cloud.GetObject<PlayerMissions>(MissionsKey) is { } record
            && record.missions.FindIndex(m => m.ID == curMisData.ID) is >= 0 and var at)
        {
            record.missions[at] = curMisData;
            Cloud.SetObject(MissionsKey, record);
        }
    }

    public void RemovePlayerMissionForce(string misId)
    {
        if (Cloud.GetObject<PlayerMissions>(MissionsKey) is { } record)
        {
            /// <summary>
            /// The mission is not just dropped: its id joins both completed lists, even if it was
            /// not in progress, and so unlocks the tasks that wait for it.
            /// </summary>
            record.AddMission2Completed(misId);
            Cloud.SetObject(MissionsKey, record);
        }
    }

    /// <summary>
    /// No list, an empty list or a single blank id means no condition. Without any mission record
    /// everything is allowed; with one, each id must be among the completed.
    /// </summary>
    public bool CheckAllowUnLockSubsequentTasks(string?[]? preTasks) =>
        preTasks is null or [null or ""]
        || Cloud.GetObject<PlayerMissions>(MissionsKey) is not { } record
        || preTasks.All(id => id is not null && record.CompletedMissions.Contains(id));

    public void ClearPlayerMissionData()
    {
        // An empty record is written only over an existing one. Creating one where there was none
        // would lock tasks, because CheckAllowUnLockSubsequentTasks allows everything while no
        // record exists.
        if (Cloud.GetObject<PlayerMissions>(MissionsKey) is not null)
        {
            Cloud.SetObject(MissionsKey, new PlayerMissions());
        }
    }

    /// <summary>
    /// An absent key counts as 0, and the sum may go below 0.
    /// </summary>
    private int AddInCloud(string key, int amount)
    {
        var sum = Cloud.GetInt(key, 0) + amount;
        Cloud.SetInt(key, sum, true);
        return sum;
    }

    private void BookCoins(int delta)
    {
        // Both totals grow by positive amounts: a delta of -30 adds 30 to the consumed coins. The
        // event still carries -30, and is sent even when the total has stopped growing.
        var total = delta < 0 ? "PlayerTotalConsumeCoins" : "PlayerTotalRewardCoins";
        if (GetInt(total) <= MaxCoinTotal)
        {
            Add(total, Math.Abs(delta));
        }

        EventCenterSimple.instance.Invoke(EventTypeDefine.OnCoinChange, this, new CoinChangedEventArgs(delta));
    }
}
