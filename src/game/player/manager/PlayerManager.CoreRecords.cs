/*
 * Reads and writes single fields of the current player's nested records, from levels, lives and
 * inventory to payments and team membership. A getter returns the stored field as it is, while a
 * setter or counter hands the field itself to Set or Add, together with the UserDataType of the
 * record that holds it. The accessors check no range and touch no related field, so rules such as
 * when a life deadline starts lie with callers like PlayerLifeService and PlayerDataCheck. Each
 * path begins at UserData, so replacing that object redirects them all at once.
 */
namespace Brightmoor;

// The plain accessors of the core records. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// These are looked up through UserData on each call because Install puts another PlayerData
    /// there on a switch or reset; a record cached in a field would still belong to the player left
    /// behind. The records have to remain classes with plain fields, since members of a returned
    /// struct, or properties, could not be passed by out or ref as below.
    /// </summary>
    private PlayerLevelData Levels => UserData.userLevelData;
    private PlayerLifeData Lives => UserData.userLife;
    private PlayerKnapasackData Knapsack => UserData.userKnapasack;
    private PlayerLoginData Login => UserData.userLoginData;
    private PlayerInfoData Info => UserData.userInfoData;
    private PlayerAdsData Ads => UserData.userAdsData;
    private PlayerRateData Rate => UserData.userRateData;
    private PlayerShopData Shop => UserData.userShopData;
    private PlayerAppPurchaseData Purchases => UserData.userAppPurchaseData;
    private PlayerTradeUnionData TradeUnion => UserData.userTradeUnionData;

    // Streaks and attempts
    public int GetPlayerContinueWinLevel() => Levels.continueWinLevel;
    /// <summary>
    /// Set receives the field as out, so it cannot read the old value through it and has nothing
    /// there to compare the new one with. The type argument must name the record that holds the
    /// field; with another one, the changed record would go unmarked.
    /// </summary>
    public void SetPlayerContinueWinLevel(int value) => Set(out Levels.continueWinLevel, value, UserDataType.LevelData);
    public int GetPlayerEnterLevelNum() => Levels.enterLevelNum;
    public void SetPlayerEnterLevelNum(int value) => Set(out Levels.enterLevelNum, value, UserDataType.LevelData);
    /// <summary>
    /// Add takes the field by ref, not out, because the new count is built from the old one.
    /// </summary>
    public void AddPlayerEnterLevelNum() => Add(ref Levels.enterLevelNum, 1, UserDataType.LevelData);
    public int GetPlayerRushWinLevels() => Levels.rushWinLevels;

    // The lives
    public bool GetLifeFirstAdd() => Lives.LifeFirstAdd;
    public void SetLifeFirstAdd(bool value) => Set(out Lives.LifeFirstAdd, value, UserDataType.UserLife);
    public int GetPlayerLife() => Lives.LifeNum;
    /// <summary>
    /// PlayerLifeService keeps its own copy of the count and writes it here from its Life setter. A
    /// direct call changes only the record: no recovery deadline is started, and the service's next
    /// write replaces the value.
    /// </summary>
    public void SetPlayerLife(int value) => Set(out Lives.LifeNum, value, UserDataType.UserLife);
    public bool GetPlayerInifite() => Lives.LifeState;
    /// <summary>
    /// Holds the timed state alone. PlayerLifeService.Inifite also reads true under the unlimited
    /// one, so this flag can be false while levels cost no life.
    /// </summary>
    public void SetPlayerInifite(bool value) => Set(out Lives.LifeState, value, UserDataType.UserLife);
    public DateTime GetPlayerInifiteLifeDeadline() => Lives.InifiteLife_Deadline;
    /// <summary>
    /// The timed state counts down while the clock is strictly before this moment, so storing the
    /// current time ends it at once, as CloseInifiteState does. An extension adds what is left:
    /// with 600 seconds remaining, a grant of 1800 stores now plus 2400.
    /// </summary>
    public void SetPlayerInifiteLifeDeadline(DateTime value) => Set(out Lives.InifiteLife_Deadline, value, UserDataType.UserLife);
    public bool GetPlayerUnlimitInifite() => Lives.Unlimit_InifiteLife;
    public void SetPlayerUnlimitInifite(bool value) => Set(out Lives.Unlimit_InifiteLife, value, UserDataType.UserLife);
    public DateTime GetPlayerInifiteLifeCountedFrom() => Lives.InifiteLife_CountedFrom;
    /// <summary>
    /// Set to the current time whenever a timed period is started or extended, so that counting
    /// begins from that moment.
    /// </summary>
    public void SetPlayerInifiteLifeCountedFrom(DateTime value) => Set(out Lives.InifiteLife_CountedFrom, value, UserDataType.UserLife);

    public DateTime GetPlayerNextLifeDeadline() => Lives.NextLife_Deadline;
    /// <summary>
    /// Written when the lives drop from the maximum or above to below it. With a maximum of 5,
    /// going from 5 to 4 starts a period, while going from 4 to 3 leaves the running deadline
    /// alone.
    /// </summary>
    public void SetPlayerNextLifeDeadline(DateTime value) => Set(out Lives.NextLife_Deadline, value, UserDataType.UserLife);
    public int GetMaxLifeNum() => Lives.MaxLifeNum;
    /// <summary>
    /// The Life setter compares with the static PlayerLifeService.CurMaxLifeNum, not with this
    /// field, so writing here alone does not move the limit in force.
    /// </summary>
    public void SetMaxLifeNum(int value) => Set(out Lives.MaxLifeNum, value, UserDataType.UserLife);

    // The inventory
    public bool GetEnableHammer() => Knapsack.enableHammer;
    /// <summary>
    /// UnlockBoosters turns these five flags on at the start check once the level is past the
    /// booster's minimum, so a false written for such a player lasts only until the next check.
    /// </summary>
    public void SetEnableHammer(bool value) => Set(out Knapsack.enableHammer, value, UserDataType.UserKnapasack);
    public bool GetEnableHorizon() => Knapsack.enableHorizon;
    public void SetEnableHorizon(bool value) => Set(out Knapsack.enableHorizon, value, UserDataType.UserKnapasack);
    public bool GetEnableVertical() => Knapsack.enableVertical;
    public void SetEnableVertical(bool value) => Set(out Knapsack.enableVertical, value, UserDataType.UserKnapasack);
    public bool GetEnableFilter() => Knapsack.enableFilter;
    public void SetEnableFilter(bool value) => Set(out Knapsack.enableFilter, value, UserDataType.UserKnapasack);
    public bool GetEnablePreProp() => Knapsack.enablePreProp;
    public void SetEnablePreProp(bool value) => Set(out Knapsack.enablePreProp, value, UserDataType.UserKnapasack);

    // When and how often the player has come
    public DateTime GetFirstLoginTime() => Login.FirstLoginTime;
    /// <summary>
    /// CountLogin writes this together with the separate first login time in the profile
    /// statistics; the two are different fields, and setting one leaves the other as it was.
    /// </summary>
    public void SetFirstLoginTime(DateTime value) => Set(out Login.FirstLoginTime, value, UserDataType.UserLogin);
    public DateTime GetLastEnterGameTime() => Login.LastEnterGameTime;
    public void SetLastEnterGameTime(DateTime value) => Set(out Login.LastEnterGameTime, value, UserDataType.UserLogin);
    public string GetAdjustCampaignInfo() => Login.AdjustCampaign;
    public void SetAdjustCampaignInfo(string? value) => Set(out Login.AdjustCampaign, value ?? "", UserDataType.UserLogin);
    public DateTime GetLastRewardReturnPlayerTime() => Login.LastRewardReturnPlayerTime;
    public void SetLastRewardReturnPlayerTime(DateTime value) => Set(out Login.LastRewardReturnPlayerTime, value, UserDataType.UserLogin);
    public bool GetReturnRewardOwed() => Login.ReturnRewardOwed;
    public void SetReturnRewardOwed(bool value) => Set(out Login.ReturnRewardOwed, value, UserDataType.UserLogin);
    public DateTime GetLastLoginTime() => Login.LastLoginTime;
    /// <summary>
    /// CountLogin copies the old value to LastLoginTimeBeforeThisLogin before overwriting it. After
    /// that check this field holds the present login, so code that needs the previous visit has to
    /// read the copy.
    /// </summary>
    public void SetLastLoginTime(DateTime value) => Set(out Login.LastLoginTime, value, UserDataType.UserLogin);
    public int GetLoginNum() => Login.LoginNum;
    /// <summary>
    /// A count below 1 marks a first login: storing 0 makes the next CountLogin write both first
    /// login times anew.
    /// </summary>
    public void SetLoginNum(int value) => Set(out Login.LoginNum, value, UserDataType.UserLogin);

    // The statistics on the profile card
    public DateTime GetPlayerFirstLoginTime() => Info.FirstLoginTime;
    public void SetPlayerFirstLoginTime(DateTime value) => Set(out Info.FirstLoginTime, value, UserDataType.UserInfoData);
    public int GetPlayerFirstTryWins() => Info.FirstTryWins;
    public void SetPlayerFirstTryWins(int value) => Set(out Info.FirstTryWins, value, UserDataType.UserInfoData);
    public void AddPlayerFirstTryWins() => Add(ref Info.FirstTryWins, 1, UserDataType.UserInfoData);
    public int GetPlayerAreaCompietedNum() => Info.AreaCompietedNum;
    /// <summary>
    /// Shares its field with GetPlayerAreaCompietedNum, despite the different spelling.
    /// </summary>
    public void SetPlayerAreaCompletedNum(int value) => Set(out Info.AreaCompietedNum, value, UserDataType.UserInfoData);
    public int GetPlayerHelpMadeNum() => Info.HelpMadeNum;
    public void SetPlayerHelpMadeNum(int value) => Set(out Info.HelpMadeNum, value, UserDataType.UserInfoData);
    public void AddPlayerHelpMadeNum() => Add(ref Info.HelpMadeNum, 1, UserDataType.UserInfoData);
    public int GetPlayerHelpReveivedNum() => Info.HelpReveivedNum;
    public void SetPlayerHelpReveivedNum(int value) => Set(out Info.HelpReveivedNum, value, UserDataType.UserInfoData);
    public void AddPlayerHelpReveivedNum(int count = 1) => Add(ref Info.HelpReveivedNum, count, UserDataType.UserInfoData);
    public int GetPlayerCollectCardCompleted() => Info.CollectCardCompleted;
    public void SetPlayerCollectCardCompleted(int value) => Set(out Info.CollectCardCompleted, value, UserDataType.UserInfoData);
    public void AddPlayerCollectCardCompleted() => Add(ref Info.CollectCardCompleted, 1, UserDataType.UserInfoData);
    public int GetPlayerCollectCardSetsCompleted() => Info.CollectCardSetsCompleted;
    public void SetPlayerCollectCardSetsCompleted(int value) => Set(out Info.CollectCardSetsCompleted, value, UserDataType.UserInfoData);
    public void AddPlayerCollectCardSetsCompleted() => Add(ref Info.CollectCardSetsCompleted, 1, UserDataType.UserInfoData);
    public int GetPlayerTotalCrownNum() => Info.TotalTrophiesNum;
    /// <summary>
    /// Crowns in the method names are trophies in the record. CheckResetCheaterData sets this total
    /// to 0 for a marked player, along with the maximum.
    /// </summary>
    public void SetPlayerTotalCrownNum(int value) => Set(out Info.TotalTrophiesNum, value, UserDataType.UserInfoData);
    public int GetPlayerMaCrownNum() => Info.MaxTrophiesNum;
    public int GetPlayerLeagueWinNum() => Info.TrophiesWinNum;
    public void SetPlayerLeagueWinNum(int value) => Set(out Info.TrophiesWinNum, value, UserDataType.UserInfoData);
    /// <summary>
    /// Raises the same field that GetPlayerLeagueWinNum reads, although the names differ.
    /// </summary>
    public void AddPlayerTrophiesWinNum() => Add(ref Info.TrophiesWinNum, 1, UserDataType.UserInfoData);

    // When ads were last shown
    public bool GetHasBuyRemoveAds() => Ads.buyRemoveAds;
    public void SetHasBuyRemoveAds(bool value) => Set(out Ads.buyRemoveAds, value, UserDataType.AdsData);
    public bool GetIsPlayInterstitialAd() => Ads.IsPlayInterstitialAd;
    public DateTime GetLastPlayInterstitialAdTime() => Ads.LastPlayInterstitialAdTime;
    public int GetInterstitialAdPlayTimesToday() => Ads.interstitialAdPlayTimesToday;
    public DateTime GetLastPlayRewardAdTime() => Ads.LastPlayRewardAdTime;
    public void SetLastPlayRewardAdTime(DateTime value) => Set(out Ads.LastPlayRewardAdTime, value, UserDataType.AdsData);

    // The prompt to rate the game
    public bool GetUserPrivacyPolicyState() => UserData.isAgreePrivacyPolicy;
    /// <summary>
    /// This flag sits directly on UserData rather than in the rating record, and so is marked under
    /// its own type.
    /// </summary>
    public void SetUserPrivacyPolicyState(bool value) => Set(out UserData.isAgreePrivacyPolicy, value, UserDataType.UserAgreePrivacy);
    public bool GetUserRateState() => Rate.isRate;
    public void SetUserRateState(bool value) => Set(out Rate.isRate, value, UserDataType.UserRateData);
    public int GetUserOpenRateLevel() => Rate.lastOpenRateLevel;
    public void SetUserOpenRateLevel(int value) => Set(out Rate.lastOpenRateLevel, value, UserDataType.UserRateData);

    // Purchases by product
    public DateTime GetShopVideoNextDateTicks() => Shop.FreeNextDateTicks;
    /// <summary>
    /// Takes a DateTime in spite of the name, so a caller holding a tick count has to convert it
    /// first.
    /// </summary>
    public void SetShopVideoNextDateTicks(DateTime value) => Set(out Shop.FreeNextDateTicks, value, UserDataType.UserShopData);
    public DateTime GetShopVideoLastDateWatchFreeSpinVideo() => Shop.LastDateWatchFreeSpinVideo;
    public void SetShopVideoLastDateWatchFreeSpinVideo(DateTime value) =>
        Set(out Shop.LastDateWatchFreeSpinVideo, value, UserDataType.UserShopData);
    public int GetShopVideoWatchVideoTimesPerDay() => Shop.WatchVideoTimesPerDay;
    /// <summary>
    /// Only the number is stored, without its day; the date of the last video is a separate field,
    /// and a new day does not by itself bring this back to 0.
    /// </summary>
    public void SetShopVideoWatchVideoTimesPerDay(int value) => Set(out Shop.WatchVideoTimesPerDay, value, UserDataType.UserShopData);
    public int GetBuyNotGiveUpGiftNum() => Shop.BuyNotGiveUpGiftNum;
    public void SetBuyNotGiveUpGiftNum(int value) => Set(out Shop.BuyNotGiveUpGiftNum, value, UserDataType.UserShopData);
    public DateTime GetNovicePackEndTime() => Shop.NovicePackEndTime;
    public void SetNovicePackEndTime(DateTime value) => Set(out Shop.NovicePackEndTime, value, UserDataType.UserShopData);

    // What the player has paid
    public int GetUserSpendMoney() => Purchases.userSpendMoney;
    public void SetUserSpendMoney(int value) => Set(out Purchases.userSpendMoney, value, UserDataType.UserAppPurchase);
    public int GetUserMaxSinglePayment() => Purchases.userMaxSinglePayment;
    public void SetPlayerPaymentNum(int value) => Set(out Purchases.paymentNum, value, UserDataType.UserAppPurchase);
    public void AddPlayerPaymentNum() => Add(ref Purchases.paymentNum, 1, UserDataType.UserAppPurchase);
    /// <summary>
    /// CheckPlayerCheat relies on this: with a count of 1, a coin total of 1 or more is let through
    /// before any limit is looked at, while with 0 the coin limits apply.
    /// </summary>
    public int GetPlayerPaymentNum() => Purchases.paymentNum;
    public DateTime GetLastPaymentTime() => Purchases.lastPaymentTime;
    public void SetLastPaymentTime(DateTime value) => Set(out Purchases.lastPaymentTime, value, UserDataType.UserAppPurchase);

    // Team membership
    public string GetTradeUnionTeamId() => TradeUnion.teamId;
    /// <summary>
    /// A null is stored as an empty string, so a caller may pass null to clear the team.
    /// </summary>
    public void SetTradeUnionTeamId(string? value) => Set(out TradeUnion.teamId, value ?? "", UserDataType.UserTradeUnionData);
    public DateTime GetNextRequestHelpTime() => TradeUnion.NextRequestHelpTime;
    public void SetNextRequestHelpTime(DateTime value) => Set(out TradeUnion.NextRequestHelpTime, value, UserDataType.UserTradeUnionData);
}
