namespace Brightmoor;

/// <summary>Streaks and attempts.</summary>
public sealed class PlayerLevelData : PositionalRecord
{
    public int rushWinLevels;

    /// <summary>Wins in a row when above 0, losses in a row when below.</summary>
    public int continueWinLevel;

    /// <summary>Attempts at the current level.</summary>
    public int enterLevelNum;

    public static string ToLevelString(PlayerLevelData data) => RecordCodec.Write(data);

    public static PlayerLevelData ToLevelData(string? text) => RecordCodec.Read<PlayerLevelData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref rushWinLevels).Field(ref continueWinLevel).Field(ref enterLevelNum);
}

/// <summary>The lives. Its times are on the server's clock.</summary>
public sealed class PlayerLifeData : PositionalRecord
{
    /// <summary>The starting lives have been granted.</summary>
    public bool LifeFirstAdd;
    public int LifeNum;

    /// <summary>Timed infinite lives are running.</summary>
    public bool LifeState;
    public DateTime InifiteLife_Deadline;
    public bool Unlimit_InifiteLife;
    public DateTime NextLife_Deadline;
    public int MaxLifeNum;

    /// <summary>
    /// The moment from which the rest of the timed infinite lives is counted up to their deadline: the grant, then each start of the
    /// game and of a level under them. The default, in a save made before it was kept, leaves the deadline as it stands, and
    /// the count begins at the next of those moments.
    /// </summary>
    public DateTime InifiteLife_CountedFrom;

    public static string ToLifeString(PlayerLifeData data) => RecordCodec.Write(data);

    public static PlayerLifeData ToLifeData(string? text) => RecordCodec.Read<PlayerLifeData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref LifeFirstAdd).Field(ref LifeNum).Field(ref LifeState).Field(ref InifiteLife_Deadline).Field(ref Unlimit_InifiteLife)
            .Field(ref NextLife_Deadline).Field(ref MaxLifeNum).Field(ref InifiteLife_CountedFrom);
}

/// <summary>The inventory, the unlocked boosters and the looks that the player owns.</summary>
public sealed class PlayerKnapasackData : PositionalRecord
{
    /// <summary>Hashed item names to enciphered counts.</summary>
    public Dictionary<string, string> KnapsackMap = [];
    public bool enableHammer;
    public bool enableHorizon;
    public bool enableVertical;
    public bool enableFilter;
    public bool enablePreProp;
    public List<int> avatarIDs = [];
    public List<int> avatarFrameIDs = [];
    public List<int> nameStyleIDs = [];
    public List<int> badgeIDs = [];

    public static string ToKnapasackString(PlayerKnapasackData data) => RecordCodec.Write(data);

    public static PlayerKnapasackData ToKnapasackData(string? text) => RecordCodec.Read<PlayerKnapasackData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref KnapsackMap).Field(ref enableHammer).Field(ref enableHorizon).Field(ref enableVertical).Field(ref enableFilter)
            .Field(ref enablePreProp).Field(ref avatarIDs).Field(ref avatarFrameIDs).Field(ref nameStyleIDs).Field(ref badgeIDs);
}

/// <summary>When and how often the player has come.</summary>
public sealed class PlayerLoginData : PositionalRecord<PlayerLoginData>
{
    public DateTime FirstLoginTime;
    public DateTime LastLoginTime;
    public int LoginNum;
    public DateTime LastEnterGameTime;
    public string AdjustCampaign = "";
    public DateTime LastRewardReturnPlayerTime;

    /// <summary>
    /// A welcome-back gift found due and not yet handed out. Kept beside the login it was found at, so that the server's copy
    /// carries both, and a save brought back from it still owes the gift.
    /// </summary>
    public bool ReturnRewardOwed;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref FirstLoginTime).Field(ref LastLoginTime).Field(ref LoginNum).Field(ref LastEnterGameTime).Field(ref AdjustCampaign)
            .Field(ref LastRewardReturnPlayerTime).Field(ref ReturnRewardOwed);
}

/// <summary>The statistics on the profile card.</summary>
public sealed class PlayerInfoData : PositionalRecord<PlayerInfoData>
{
    public DateTime FirstLoginTime;
    public int FirstTryWins;
    public int HelpMadeNum;
    public int HelpReveivedNum;
    public int AreaCompietedNum;
    public int TotalTrophiesNum;
    public int MaxTrophiesNum;
    public int TrophiesWinNum;
    public int CollectCardCompleted;
    public int CollectCardSetsCompleted;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref FirstLoginTime).Field(ref FirstTryWins).Field(ref HelpMadeNum).Field(ref HelpReveivedNum).Field(ref AreaCompietedNum)
            .Filler().Filler().Filler().Field(ref TotalTrophiesNum).Field(ref MaxTrophiesNum).Field(ref TrophiesWinNum)
            .Field(ref CollectCardCompleted).Field(ref CollectCardSetsCompleted);
}

/// <summary>When ads were last shown, and whether they were bought off.</summary>
public sealed class PlayerAdsData : PositionalRecord
{
    public bool IsPlayInterstitialAd;
    public int PlayInterstitialAdSpaceLevel;
    public DateTime LastPlayInterstitialAdTime;
    public DateTime LastPlayRewardAdTime;
    public bool buyRemoveAds;
    public int interstitialAdPlayTimesToday;

    public static string ToAdsRecordString(PlayerAdsData data) => RecordCodec.Write(data);

    public static PlayerAdsData ToAdsRecordData(string? text) => RecordCodec.Read<PlayerAdsData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref IsPlayInterstitialAd).Field(ref PlayInterstitialAdSpaceLevel).Field(ref LastPlayInterstitialAdTime)
            .Field(ref LastPlayRewardAdTime).Field(ref buyRemoveAds).Field(ref interstitialAdPlayTimesToday);
}

/// <summary>The prompt to rate the game.</summary>
public sealed class PlayerRateData : PositionalRecord
{
    public bool isRate;
    public int lastOpenRateLevel;

    public static string ToRateDataString(PlayerRateData data) => RecordCodec.Write(data);

    public static PlayerRateData ToRateData(string? text) => RecordCodec.Read<PlayerRateData>(text);

    protected internal override void Layout(RecordCodec c) => c.Field(ref isRate).Field(ref lastOpenRateLevel);
}

/// <summary>Purchases by product, the free video offer and the starter pack.</summary>
public sealed class PlayerShopData : PositionalRecord
{
    public DateTime FreeNextDateTicks;
    public DateTime LastDateWatchFreeSpinVideo;
    public int WatchVideoTimesPerDay;
    public int BuyNotGiveUpGiftNum;
    public Dictionary<string, int> InAppBuyRecord = [];
    public DateTime NovicePackEndTime;

    public static string ToShopString(PlayerShopData data) => RecordCodec.Write(data);

    public static PlayerShopData ToShopData(string? text) => RecordCodec.Read<PlayerShopData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref FreeNextDateTicks).Field(ref LastDateWatchFreeSpinVideo).Field(ref WatchVideoTimesPerDay)
            .Field(ref BuyNotGiveUpGiftNum).Compressed(ref InAppBuyRecord).Field(ref NovicePackEndTime);
}

/// <summary>What the player has paid. Amounts are in hundredths.</summary>
public sealed class PlayerAppPurchaseData : PositionalRecord<PlayerAppPurchaseData>
{
    public int paymentNum;
    public int userSpendMoney;
    public DateTime lastPaymentTime;
    public int userMaxSinglePayment;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref paymentNum).Field(ref userSpendMoney).Field(ref lastPaymentTime).Field(ref userMaxSinglePayment);
}

/// <summary>Team membership.</summary>
public sealed class PlayerTradeUnionData : PositionalRecord
{
    public string teamId = "";
    public DateTime NextRequestHelpTime;

    public static string ToTradeUnionString(PlayerTradeUnionData data) => RecordCodec.Write(data);

    public static PlayerTradeUnionData ToTradeUnionData(string? text) => RecordCodec.Read<PlayerTradeUnionData>(text);

    protected internal override void Layout(RecordCodec c) => c.Field(ref teamId).Field(ref NextRequestHelpTime);
}
