/*
 * Carries the rules for levels, streaks, knapsack, diamonds, purchases and ads. Changes to the
 * profile are made in UserData's records in memory and then marked by UserDataType through
 * AddSaveDataType, directly or by way of helpers such as Set, Raise and MarkIf. Rewards waiting to
 * be shown take another path: they are decoded once, cached in preKnapasackData and handed to
 * playerPrefService at each change. The device settings at the end go straight to that service.
 */
namespace Brightmoor;

// The accessors of levels, inventory, purchases and ads that do more than read or write one field.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Null until the first read; from then on GetPreKnapsackData returns this same object.
    /// </summary>
    private PlayerPreKnapasackData? preKnapasackData;

    /// <summary>The level to play next, from 1.</summary>
    public int GetPlayerLevel() => UserData.playerLevel = Math.Max(UserData.playerLevel, 1);

    /// <summary>
    /// Stored as given; the floor of 1 is applied by GetPlayerLevel, so a stored 0 reads back as 1.
    /// </summary>
    public void SetPlayerLevel(int level) => Set(out UserData.playerLevel, level, UserDataType.PlayerLevel);

    /// <summary>
    /// Levels count from 1 and the list from 0. A level without an entry, or a level of 0, gives 0
    /// stars.
    /// </summary>
    public int GetPlayerStarNum(int level) => UserData.userLevelScore.levelWinStarNum.ElementAtOrDefault(level - 1);

    /// <summary>
    /// The level must be at least 1, as it is turned into an index by taking 1 off.
    /// </summary>
    public void SetPlayerStarNum(int level, int StarNum)
    {
        var stars = UserData.userLevelScore.levelWinStarNum;
        // Fills the gap with zeros so that the index exists: with 3 entries and level 6, three
        // zeros are added and index 5 is written. A level already in the list adds none.
        stars.AddRange(new int[Math.Max(0, level - stars.Count)]);
        stars[level - 1] = StarNum;
        AddSaveDataType(UserDataType.LevelScore);
    }

    /// <summary>The losses since the last win.</summary>
    public int GetPlayerContinueLoseLevel() => Math.Max(-Levels.continueWinLevel, 0);

    /// <summary>
    /// One signed counter holds both streaks, wins above zero and losses below. A win first lifts a
    /// losing streak to 0: -3 becomes 1, and 2 becomes 3.
    /// </summary>
    public void AddPlayerContinueWinLevel() => SetPlayerContinueWinLevel(Math.Max(Levels.continueWinLevel, 0) + 1);
    /// <summary>
    /// The mirror of a win: 4 becomes -1, and -2 becomes -3.
    /// </summary>
    public void AddPlayerContinueLoseLevel() => SetPlayerContinueWinLevel(Math.Min(Levels.continueWinLevel, 0) - 1);
    /// <summary>
    /// This counter has no losing side; a negative value counts as 0, and ClearPlayerRushWinLevels
    /// ends the run.
    /// </summary>
    public void AddPlayerRushWinLevels() => Set(out Levels.rushWinLevels, Math.Max(Levels.rushWinLevels, 0) + 1, UserDataType.LevelData);
    public void ClearPlayerRushWinLevels() => Set(out Levels.rushWinLevels, 0, UserDataType.LevelData);
    public int AddLoginNum(int count) => Add(ref Login.LoginNum, count, UserDataType.UserLogin);

    public bool ContainsKnapsackItemKey(string key) => Knapsack.KnapsackMap.ContainsKey(key);
    /// <summary>
    /// A missing key and a stored null both give the default; an empty text is returned as it is.
    /// </summary>
    public string GetKnapsackItemValue(string key, string defaultValue) => Knapsack.KnapsackMap.GetValueOrDefault(key) ?? defaultValue;

    public void SetKnapsackItemValue(string key, string value)
    {
        Knapsack.KnapsackMap[key] = value;
        AddSaveDataType(UserDataType.UserKnapasack);
    }

    /// <summary>
    /// Sets the total in the field that GetDiamondResAmount reads; the flag is passed on to
    /// AddSaveDataType.
    /// </summary>
    public void SetDiamondResAmount(int value, bool triggerResChangeEvent = true)
    {
        Construct.CollectTargetNum = value;
        AddSaveDataType(UserDataType.ConstructData, triggerResChangeEvent);
    }

    /// <returns>False, with nothing changed, when there are too few diamonds.</returns>
    public bool AddDiamondResAmount(int amount, bool triggerResChangeEvent = true)
    {
        // A negative amount spends. With 5 diamonds, -5 leaves 0 and is accepted, while -8 would
        // give -3 and is refused.
        var sum = GetDiamondResAmount() + amount;
        if (sum >= 0)
        {
            SetDiamondResAmount(sum, triggerResChangeEvent);
        }

        return sum >= 0;
    }

    /// <summary>The rewards that are credited but not yet shown on the main screen.</summary>
    public PlayerPreKnapasackData GetPreKnapsackData()
    {
        if (preKnapasackData is null)
        {
            // The result arrives through the callback. If that does not assign it, the field stays
            // null and an empty set is made below.
            playerPrefService.TryDecode(RuruvEzur.PlayerPrefService.KEY_PRE_KNAPSACKDATA, playerPrefService.GetPreKnapsackData(),
                text => preKnapasackData = PlayerPreKnapasackData.ToKnapasackData(text));
        }

        return preKnapasackData ??= new PlayerPreKnapasackData();
    }

    public void SetPreKnapsackData(PlayerPreKnapasackData value)
    {
        // The object itself is kept, not a copy, so later edits to it show in GetPreKnapsackData
        // but are stored only by another call here.
        preKnapasackData = value;
        playerPrefService.SetPreKnapsackData(PlayerPreKnapasackData.ToKnapasackString(value));
    }

    public PreKnapasackInfo? GetPreKnapsackItemValue(KnapsackItemType itemType) =>
        GetPreKnapsackData().KnapsackMap.GetValueOrDefault(itemType);

    public void AddPreKnapsackItemValue(KnapsackItemType itemType, int num, int level, string changeReason)
    {
        var pending = GetPreKnapsackData();
        // Reuses the waiting entry of this type or starts one, so amounts add up while level and
        // reason come from the latest call: 2 at level 5 and then 3 at level 6 wait as 5 at level
        // 6.
        var entry = pending.KnapsackMap[itemType] = GetPreKnapsackItemValue(itemType) ?? new PreKnapasackInfo { itemType = itemType };
        entry.num += num;
        entry.level = level;
        entry.changeReason = changeReason;
        SetPreKnapsackData(pending);
    }

    public void RemovePreKnapsackItemValue(KnapsackItemType itemType)
    {
        var pending = GetPreKnapsackData();
        // Stored again only if an entry was really there.
        if (pending.KnapsackMap.Remove(itemType))
        {
            SetPreKnapsackData(pending);
        }
    }

    /// <summary>
    /// A dictionary lookup throws on a null key, so null is looked up as an empty one. A product
    /// without a record gives 0.
    /// </summary>
    public int GetInAppBuyNumber(string? sku) => Shop.InAppBuyRecord.GetValueOrDefault(sku ?? "");

    /// <summary>Counts one more purchase of the product.</summary>
    public void SetInAppBuyNumber(string? sku)
    {
        // A purchase without a product id is not counted.
        if (!string.IsNullOrEmpty(sku))
        {
            Shop.InAppBuyRecord[sku] = GetInAppBuyNumber(sku) + 1;
            AddSaveDataType(UserDataType.UserShopData);
        }
    }

    public void AddUserSpendMoney(int value)
    {
        Add(ref Purchases.userSpendMoney, value, UserDataType.UserAppPurchase);
        // Each payment is also offered as the largest: after 5, 20 and 10 the record stays at 20.
        SetUserMaxSinglePayment(value);
    }

    public void SetUserMaxSinglePayment(int value) => Raise(ref Purchases.userMaxSinglePayment, value, UserDataType.UserAppPurchase);

    public void SetPlayInterstitialAdState(bool isPlay) => Set(out Ads.IsPlayInterstitialAd, isPlay, UserDataType.AdsData);

    public void SetPlayInterstitialAdState(bool isPlay, int spaceLevel)
    {
        // Not marked by itself; the call below marks the same ads record, so the level has to be
        // written first.
        Ads.PlayInterstitialAdSpaceLevel = spaceLevel;
        SetPlayInterstitialAdState(isPlay);
    }

    public int GetPlayInterstitialAdSpaceLevel() => Ads.PlayInterstitialAdSpaceLevel;

    /// <summary>Counts an interstitial that starts. The count begins again each day.</summary>
    public void SetLastPlayInterstitialAd(DateTime playTime)
    {
        // Has to be worked out before the last play time is overwritten. Only a later date starts
        // a new day: a count of 4 from 23:50 becomes 1 at 00:10, and the next ad that day makes it
        // 2. A clock set back goes on counting.
        var isNewDay = Time.Now.Date > Ads.LastPlayInterstitialAdTime.Date;
        Ads.interstitialAdPlayTimesToday = isNewDay ? 1 : Ads.interstitialAdPlayTimesToday + 1;
        Ads.LastPlayInterstitialAdTime = playTime;
        SetPlayInterstitialAdState(true, 0);
    }

    /// <summary>
    /// Moves the last play time to now without counting an ad.
    /// </summary>
    public void ClearPlayInterstitialAdState()
    {
        Ads.LastPlayInterstitialAdTime = Time.Now;
        SetPlayInterstitialAdState(true, 0);
    }

    public TrackEventRecordData? GetTrackEventRecordData(string key) => UserData.userTrackEventRecord.record.GetValueOrDefault(key);

    /// <summary>
    /// Filed under the record's own eventKey, so a second record with that key replaces the first.
    /// </summary>
    public void SetTrackEventRecordData(TrackEventRecordData record) =>
        Change(UserDataType.TrackEvent, () => UserData.userTrackEventRecord.record[record.eventKey] = record);

    // Kept on the device only
    public bool GetVibration() => playerPrefService.GetVibration();
    public void SetVibration(bool value) => playerPrefService.SetVibration(value);
    public int GetPlayerEnterLevel() => playerPrefService.GetPlayerEnterLevel();
    public void SetPlayerEnterLevel(int value) => playerPrefService.SetPlayerEnterLevel(value);
    public string GetCampaignAdPolicy() => playerPrefService.GetCampaignAdPolicy();
    public void SetCampaignAdPolicy(string value) => playerPrefService.SetCampaignAdPolicy(value);
    public string GetAdsVideo() => playerPrefService.GetAdsVideo();
    public void SetAdsVideo(string value) => playerPrefService.SetAdsVideo(value);
    public string GetAdsInterstitial() => playerPrefService.GetAdsInterstitial();
    public void SetAdsInterstitial(string value) => playerPrefService.SetAdsInterstitial(value);
    public string GetAdsBanner() => playerPrefService.GetAdsBanner();
    public void SetAdsBanner(string value) => playerPrefService.SetAdsBanner(value);
    public string GetStrategyData() => playerPrefService.GetStrategyData();
    public void SetStrategyData(string value) => playerPrefService.SetStrategyData(value);
    public bool GetCrashReporterHasUserId() => playerPrefService.GetCrashReporterHasUserId();
    public void SetCrashReporterHasUserId(bool value) => playerPrefService.SetCrashReporterHasUserId(value);
    public bool IsDefaultUsePreProp(KnapsackItemType itemType) => playerPrefService.IsDefaultUsePreProp(itemType);
    public void SetDefaultUsePreProp(KnapsackItemType itemType, bool value) => playerPrefService.SetDefaultUsePreProp(itemType, value);

    /// <summary>Keeps the largest value ever given.</summary>
    private void Raise(ref int record, int value, UserDataType type)
    {
        // An equal value is no new record and marks nothing.
        if (value > record)
        {
            Set(out record, value, type);
        }
    }

    /// <summary>
    /// The argument is evaluated before the call, so the change has already been made when the mark
    /// is set.
    /// </summary>
    private void MarkIf(bool isChanged, UserDataType type)
    {
        if (isChanged)
        {
            AddSaveDataType(type);
        }
    }
}
