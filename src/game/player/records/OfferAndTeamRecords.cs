/*
 * Keeps the saved progress of the season pass, the one-of-three offer, the card album and the team
 * events, and carries the values of three retired offers. The records hold state and make no
 * decisions; their one piece of logic is the order of the Layout calls, which is the save format.
 * Those based on plain PositionalRecord also declare a static pair that converts to and from text
 * through RecordCodec. Lists, dictionaries and arrays are handed over by ref as well, so reading
 * may put a new collection in the field: reach it through the record and do not hold on to an
 * earlier one.
 */
namespace Brightmoor;

/// <summary>The season pass.</summary>
public sealed class PlayerDedavIzuvData : PositionalRecord
{
    public int CollectStarNum;
    public int UnlockTaskIndex;
    /// <summary>
    /// Independent of UnlockTokenReward: an entry added to one list does not appear in the other,
    /// so code that unlocks both rewards has to add to both.
    /// </summary>
    public List<int> UnlockFreeReward = [];
    public List<int> UnlockTokenReward = [];
    /// <summary>
    /// Like the other times here, it starts as 1 January 0001, so a check for an earlier day than
    /// today succeeds on a new record.
    /// </summary>
    public DateTime LastCollectTime;
    public bool BuyTokenReward;
    public int WinCollectNum;
    public DateTime WinCollectDateTime;
    public int BuyTokenNum;
    public DateTime LastBuyTokenTime;
    public int PlayAnimTaskIndex;
    public int CollectCoinNum;
    public int PlayAnimCollectCoinIndex;
    public int rewardGroupID;
    public bool bonusBankRewardClaimed;

    public static string ToDedavIzuvString(PlayerDedavIzuvData data) => RecordCodec.Write(data);

    public static PlayerDedavIzuvData ToDedavIzuvData(string? text) => RecordCodec.Read<PlayerDedavIzuvData>(text);

    /// <summary>
    /// Order mistakes can pass unnoticed. CollectCoinNum and PlayAnimCollectCoinIndex are both
    /// ints, at places 12 and 13: if their calls were swapped, a save holding 40 and 3 would still
    /// load, but with 3 coins and an index of 40.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref CollectStarNum).Field(ref UnlockTaskIndex).Field(ref UnlockFreeReward).Field(ref UnlockTokenReward)
            .Field(ref LastCollectTime).Field(ref BuyTokenReward).Field(ref WinCollectNum).Field(ref WinCollectDateTime)
            .Field(ref BuyTokenNum).Field(ref LastBuyTokenTime).Field(ref PlayAnimTaskIndex).Field(ref CollectCoinNum)
            .Field(ref PlayAnimCollectCoinIndex).Field(ref rewardGroupID).Field(ref bonusBankRewardClaimed);
}

/// <summary>The one-of-three offer.</summary>
public sealed class PlayerWinterTrifectaGiftData : PositionalRecord<PlayerWinterTrifectaGiftData>
{
    /// <summary>
    /// This and displayEndTime start at the default DateTime, so a new record reads as already over
    /// until both are set.
    /// </summary>
    public DateTime ActivityEndTime;
    public bool IsActivityBuyGift;
    public int TotalBuyGiftNumber;
    public int OpenWindowCount;
    public int activeCycleCount;
    public DateTime displayEndTime;
    public int displayCountToday;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref ActivityEndTime).Field(ref IsActivityBuyGift).Field(ref TotalBuyGiftNumber).Field(ref OpenWindowCount)
            .Field(ref activeCycleCount).Field(ref displayEndTime).Field(ref displayCountToday);
}

/// <summary>The card album.</summary>
public sealed class PlayerCollectCardsData : PositionalRecord<PlayerCollectCardsData>
{
    public bool ActivityStart;
    public int UnlockTaskIndex;

    /// <summary>Copies owned, by card.</summary>
    public Dictionary<int, int> CollectCardsNum = [];
    public List<int> NewCollectCardIds = [];

    /// <summary>The decks whose reward was claimed.</summary>
    public Dictionary<int, bool> IsRewardThematics = [];
    public bool IsRewardStartActivity;
    public bool IsRewardEndActivity;
    public int ActivityStarNum;
    public DateTime LastCollectTime;
    public DateTime ActivityStartTime;
    public DateTime ActivityEndTime;
    public int PurplePackNotNewCardNum;
    public List<int> CollectNewCardList = [];
    public DateTime NextRequestCardTime;
    public int HelpCardNum;
    public DateTime LastHelpCardTime;
    public int cyclePassedLevels;

    /// <summary>
    /// The dictionaries start empty, so a card or deck that was never added has no entry and
    /// indexing it throws. With 7 mapped to 2 in CollectCardsNum, TryGetValue gives 2 for card 7,
    /// and false with a count of 0 for card 8.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref ActivityStart).Field(ref UnlockTaskIndex).Field(ref CollectCardsNum).Field(ref NewCollectCardIds)
            .Field(ref IsRewardThematics).Field(ref IsRewardStartActivity).Field(ref IsRewardEndActivity).Field(ref ActivityStarNum)
            .Field(ref LastCollectTime).Field(ref ActivityStartTime).Field(ref ActivityEndTime).Field(ref PurplePackNotNewCardNum)
            .Field(ref CollectNewCardList).Field(ref NextRequestCardTime).Field(ref HelpCardNum).Field(ref LastHelpCardTime)
            .Field(ref cyclePassedLevels);
}

/// <summary>The album badges earned.</summary>
public sealed class PlayerCollectBadgeData : PositionalRecord<PlayerCollectBadgeData>
{
    public List<int> CollectBadgeList = [];

    /// <summary>
    /// Even a lone list goes through Layout, which leaves the second place free for a later field.
    /// </summary>
    protected internal override void Layout(RecordCodec c) => c.Field(ref CollectBadgeList);
}

/// <summary>The team battle and the team treasure.</summary>
public sealed class PlayerTeamActivityData : PositionalRecord<PlayerTeamActivityData>
{
    public string BattleId = "";
    public int BattleWinCollectNum;
    public bool IsBattleReward;
    public string TreasureId = "";
    public int TreasureWinCollectNum;
    /// <summary>
    /// A new record has three flags, all false, at indexes 0 to 2; index 3 would throw.
    /// </summary>
    public bool[] TreasureRewards = new bool[3];
    public bool TreasureFinish;
    public bool joinedBattle;
    public int completedLevelSinceJoin;

    /// <summary>The points last sent to the server and not yet confirmed, and the mark that the server knows them by.</summary>
    public string SendingBattleMark = "";
    /// <summary>
    /// Belongs to SendingBattleMark, and the two must change together: a new number under an old
    /// mark would tell the server of different points by a mark it may already know.
    /// </summary>
    public int SendingBattleNum;

    /// <summary>
    /// The unconfirmed mark and number are saved along with the battle's own fields, so a send that
    /// was cut off can still be recognised after a restart.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref BattleId).Field(ref BattleWinCollectNum).Field(ref IsBattleReward).Field(ref TreasureId)
            .Field(ref TreasureWinCollectNum).Field(ref TreasureRewards).Field(ref TreasureFinish).Field(ref joinedBattle)
            .Field(ref completedLevelSinceJoin).Field(ref SendingBattleMark).Field(ref SendingBattleNum);
}

/// <summary>The team gift.</summary>
public sealed class PlayerTeamGiftActivityData : PositionalRecord<PlayerTeamGiftActivityData>
{
    public DateTime LastOpenActivityTime;
    public int OpenWindowCount;
    /// <summary>
    /// Separate from TreasureRewards, though it has the same three-flag shape, so clearing one
    /// leaves the other as it was.
    /// </summary>
    public bool[] TeamGiftRewards = new bool[3];

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref LastOpenActivityTime).Field(ref OpenWindowCount).Field(ref TeamGiftRewards);
}

/// <summary>A retired offer, carried along unchanged.</summary>
public sealed class PlayerFreeCoinsData : PositionalRecord
{
    public DateTime FreeNextDateTicks;
    public DateTime LastDateWatchFreeSpinVideo;
    public int WatchVideoTimesPerDay;

    public static string ToFreeCoinsString(PlayerFreeCoinsData data) => RecordCodec.Write(data);

    public static PlayerFreeCoinsData ToFreeCoinsData(string? text) => RecordCodec.Read<PlayerFreeCoinsData>(text);

    /// <summary>
    /// Types and order match the first three places of PlayerShopData, but these are separate
    /// values: a change to the shop's times does not reach them. The calls must stay although the
    /// offer is retired, since a value left out of Layout would be lost at the next save.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref FreeNextDateTicks).Field(ref LastDateWatchFreeSpinVideo).Field(ref WatchVideoTimesPerDay);
}

/// <summary>A retired offer, carried along unchanged.</summary>
public sealed class PlayerTimeBundleData : PositionalRecord
{
    public DateTime StartDateTime;
    public DateTime EndDateTime;

    public static string ToTimeBundleString(PlayerTimeBundleData data) => RecordCodec.Write(data);

    public static PlayerTimeBundleData ToTimeBundleData(string? text) => RecordCodec.Read<PlayerTimeBundleData>(text);

    /// <summary>
    /// Both times are equal in a new record, which makes an empty span and not an open-ended one.
    /// </summary>
    protected internal override void Layout(RecordCodec c) => c.Field(ref StartDateTime).Field(ref EndDateTime);
}

/// <summary>A retired offer, carried along unchanged.</summary>
public sealed class PlayerDailyBonusData : PositionalRecord
{
    /// <summary>
    /// Starts at 0, so the index alone does not show whether a bonus was ever earned; a
    /// LastEarnTimeSevenday still at its default does.
    /// </summary>
    public int LastEarnIndexSevenday;
    public DateTime LastEarnTimeSevenday;

    public static string ToDailyBonusString(PlayerDailyBonusData data) => RecordCodec.Write(data);

    public static PlayerDailyBonusData ToDailyBonusData(string? text) => RecordCodec.Read<PlayerDailyBonusData>(text);

    protected internal override void Layout(RecordCodec c) => c.Field(ref LastEarnIndexSevenday).Field(ref LastEarnTimeSevenday);
}
