/*
 * Ties each stored kind of player data to the PlayerData field that holds it, with functions that
 * turn the field into a value to save and set it again from text. A caller gets an entry through
 * Of, then uses ToMap and FromMap for the server or ToLocal and FromLocal for the device. Every
 * entry is built by Record, directly or through a helper for texts, flags, numbers or times, from
 * one lambda that points at the field. The entries hold no player data, as each function works on
 * the PlayerData it is given.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>Where one <see cref="UserDataType"/> lives in <see cref="PlayerData"/>, and its forms on server and device.</summary>
/// <param name="LocalKey">Its key in the preferences, or null when the device does not keep it.</param>
public sealed record RecordSlot(string? LocalKey, Func<PlayerData, object> ToMap, Action<PlayerData, string> FromMap)
{
    /// <summary>
    /// Numbers and ticks are written and parsed the same way whatever the device's language, so a
    /// save made under one culture reads back under another.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The texts are the keys under which values already lie in the preferences, so they must keep
    /// their exact spelling; a changed key would leave the saved value behind unread. Entries are
    /// set through the indexer, where a second one for the same type would silently replace the
    /// first instead of throwing. AppleLogin has a null key and so exists only in the server form.
    /// </summary>
    private static readonly Dictionary<UserDataType, RecordSlot> Slots = new()
    {
        [UserDataType.ChangeDataLastTime] = Ticks("LastTime_UserChangeData", d => ref d.changeDataLastTime),
        [UserDataType.UserID] = Text("UserID", d => ref d.user_id),
        [UserDataType.DistinctID] = Text("DistinctID", d => ref d.distinct_id),
        [UserDataType.AccountID] = Text("AccountID", d => ref d.account_id),
        [UserDataType.AppleLogin] = Flag(null, d => ref d.isAppleLogin),
        [UserDataType.UserNick] = Text("UserNick", d => ref d.userNick),
        [UserDataType.UserHead] = Text("UserHead", d => ref d.userHeadUrl),
        [UserDataType.UserGoldName] = UnixTime("UserGoldNameFinishTime", d => ref d.userGoldNameFinishTime),
        [UserDataType.PlayerLevel] = Number("PlayerLevel", d => ref d.playerLevel),
        [UserDataType.LevelScore] = Record("LevelWinScore", d => ref d.userLevelScore,
            PlayerLevelScoreData.ToLevelScoreString, PlayerLevelScoreData.ToLevelScoreData),
        [UserDataType.LevelData] = Record("LevelData", d => ref d.userLevelData,
            PlayerLevelData.ToLevelString, PlayerLevelData.ToLevelData),
        [UserDataType.UserLife] = Record("LifeData", d => ref d.userLife, PlayerLifeData.ToLifeString, PlayerLifeData.ToLifeData),
        [UserDataType.UserKnapasack] = Record("KnapsackData", d => ref d.userKnapasack,
            PlayerKnapasackData.ToKnapasackString, PlayerKnapasackData.ToKnapasackData),
        [UserDataType.UserLogin] = Record("UserLoginData", d => ref d.userLoginData,
            PlayerLoginData.ToDataString, PlayerLoginData.ToPlayerData),
        [UserDataType.UserLottery] = Record("LotteryData", d => ref d.userLottery,
            PlayerLotteryData.ToLotteryString, PlayerLotteryData.ToLotteryData),
        [UserDataType.UserFreeCoins] = Record("FreeCoinsData", d => ref d.userFreeCoins,
            PlayerFreeCoinsData.ToFreeCoinsString, PlayerFreeCoinsData.ToFreeCoinsData),
        [UserDataType.UserDailyCollect] = Record("DailyCollectData", d => ref d.userDailyCollect,
            PlayerDailyCollectData.ToDailyCollectString, PlayerDailyCollectData.ToDailyCollectData),
        [UserDataType.UserDedavIzuv] = Record("DedavIzuvData", d => ref d.userDedavIzuv,
            PlayerDedavIzuvData.ToDedavIzuvString, PlayerDedavIzuvData.ToDedavIzuvData),
        [UserDataType.UserTimeBundle] = Record("TimeBundleData", d => ref d.userTimeBundle,
            PlayerTimeBundleData.ToTimeBundleString, PlayerTimeBundleData.ToTimeBundleData),
        [UserDataType.UserDailyBonus] = Record("DailyBonusData", d => ref d.userDailyBonus,
            PlayerDailyBonusData.ToDailyBonusString, PlayerDailyBonusData.ToDailyBonusData),
        [UserDataType.UserAppPurchase] = Record("UserAppPurchase", d => ref d.userAppPurchaseData,
            PlayerAppPurchaseData.ToDataString, PlayerAppPurchaseData.ToPlayerData),
        [UserDataType.TrackEvent] = Record("TrackEventRecord", d => ref d.userTrackEventRecord,
            PlayerTrackEventRecordData.ToTrackEventRecordString, PlayerTrackEventRecordData.ToTrackEventRecordData),
        [UserDataType.AdsData] = Record("UserAdsRecord", d => ref d.userAdsData,
            PlayerAdsData.ToAdsRecordString, PlayerAdsData.ToAdsRecordData),
        [UserDataType.UserAgreePrivacy] = Flag("UserAgreePrivacy", d => ref d.isAgreePrivacyPolicy),
        [UserDataType.UserRateData] = Record("UserRateData", d => ref d.userRateData,
            PlayerRateData.ToRateDataString, PlayerRateData.ToRateData),
        [UserDataType.UserRiroDuvoData] = Record("UserRiroDuvoData", d => ref d.userRiroDuvoData,
            PlayerRiroDuvoData.ToRiroDuvoDataString, PlayerRiroDuvoData.ToRiroDuvoData),
        [UserDataType.UserShopData] = Record("ShopVideoData", d => ref d.userShopData,
            PlayerShopData.ToShopString, PlayerShopData.ToShopData),
        [UserDataType.UserTradeUnionData] = Record("UserTradeUnionData", d => ref d.userTradeUnionData,
            PlayerTradeUnionData.ToTradeUnionString, PlayerTradeUnionData.ToTradeUnionData),
        [UserDataType.UserPearlHuntData] = Record("UserPearlHunt", d => ref d.userPearlHuntData,
            PlayerPearlHuntData.ToPearlHuntDataString, PlayerPearlHuntData.ToPearlHuntData),
        [UserDataType.WanderIsle] = Record("UserWanderIsle", d => ref d.userWanderIsleData,
            PlayerWanderIsleData.ToDataString, PlayerWanderIsleData.ToPlayerData),
        [UserDataType.CloudDash] = Record("UserCloudDashData", d => ref d.playerCloudDashData,
            PlayerCloudDashData.ToCloudDashDataString, PlayerCloudDashData.ToCloudDashData),
        [UserDataType.RovezOrodeduData] = Record("UserRovezOrodeduData", d => ref d.playerRovezOrodeduData,
            PlayerRovezOrodeduData.ToRovezOrodeduString, PlayerRovezOrodeduData.ToPlayerRovezOrodeduData),
        [UserDataType.ConstructData] = Record("ConstructActivityData", d => ref d.userConstructActivityData,
            PlayerConstructActivityData.ToDataString, PlayerConstructActivityData.ToPlayerData),
        [UserDataType.DazovuVadeduri] = Record("User_DazovuVadeduri", d => ref d.playerDazovuVadeduriData,
            PlayerDazovuVadeduriData.ToDataString, PlayerDazovuVadeduriData.ToPlayerData),
        [UserDataType.League] = Record("UserLeague", d => ref d.playerLeagueData,
            PlayerLeagueData.ToLeagueString, PlayerLeagueData.ToLeagueData),
        [UserDataType.LeagueCupNum] = Number("UserLeague_CupNum", d => ref d.playerLeagueCupNum),
        [UserDataType.LeagueEndTime] = Number("UserLeague_EndTime", d => ref d.playerLeagueEndTime),
        [UserDataType.HarborHoard] = Record("UserHarborHoard", d => ref d.playerHarborHoardData,
            PlayerHarborHoardData.ToDataString, PlayerHarborHoardData.ToPlayerData),
        [UserDataType.CalderaData] = Record("User_CalderaData", d => ref d.playerCalderaData,
            PlayerCalderaData.ToDataString, PlayerCalderaData.ToPlayerData),
        [UserDataType.TeamActivity] = Record("UserTeamActivityData", d => ref d.playerTeamActivityData,
            PlayerTeamActivityData.ToDataString, PlayerTeamActivityData.ToPlayerData),
        [UserDataType.UserInfoData] = Record("UserInfoData", d => ref d.userInfoData,
            PlayerInfoData.ToDataString, PlayerInfoData.ToPlayerData),
        [UserDataType.TeamGiftData] = Record("UserTeamGiftActivityData", d => ref d.playerTeamGiftActivityData,
            PlayerTeamGiftActivityData.ToDataString, PlayerTeamGiftActivityData.ToPlayerData),
        [UserDataType.WinterTrifectaData] = Record("UserWinterTrifectaGiftData", d => ref d.playerWinterTrifectaGiftData,
            PlayerWinterTrifectaGiftData.ToDataString, PlayerWinterTrifectaGiftData.ToPlayerData),
        [UserDataType.ZorodErezRace] = Record("UserZorodErezDate", d => ref d.zorodErezeData,
            ZorodErezeData.ToZorodErezeDataString, ZorodErezeData.ToZorodErezeData),
        [UserDataType.VidizEviruder] = Record("UserVidizEviruderData", d => ref d.playerVidizEviruderData,
            PlayerVidizEviruderData.ToVidizEviruderDataString, PlayerVidizEviruderData.ToVidizEviruderData),
        [UserDataType.CollectCards] = Record("UserCollectCardsData", d => ref d.playerCollectCardsData,
            PlayerCollectCardsData.ToDataString, PlayerCollectCardsData.ToPlayerData),
        [UserDataType.CollectCardsBadgeEndTime] = Number("UserCollecrCardsBadgeEndTime", d => ref d.playerCollecrCardsBadgeEndTime),
        [UserDataType.CollectCardsBadgeIndex] = Number("UserCollectCardsBadgeIndex", d => ref d.playerCollectCardsBadgeIndex),
        [UserDataType.UserBadge] = Number("UserBadgeData", d => ref d.playerBadge),
        [UserDataType.CollectBadge] = Record("UserCollectBadgeData", d => ref d.playerCollectBadgeData,
            PlayerCollectBadgeData.ToDataString, PlayerCollectBadgeData.ToPlayerData),
    };

    /// <summary>
    /// Returns a reference to the field, not its value, so that one lambda such as d =&gt; ref
    /// d.playerLevel serves both to read the field and to assign it. Func cannot return by
    /// reference, hence a delegate of its own.
    /// </summary>
    private delegate ref T Place<T>(PlayerData data);

    /// <summary>The device keeps it as a number, not as text.</summary>
    public bool IsNumber { get; private init; }

    /// <summary>
    /// Takes the server form when the slot is constructed. A later with expression that replaces
    /// ToMap copies this property as it stands, and that is how UnixTime ends up with ticks here
    /// and another form for the server.
    /// </summary>
    public Func<PlayerData, object> ToLocal { get; private init; } = ToMap;

    /// <summary>
    /// Initialised from FromMap in the same way. It has to understand the text of whatever ToLocal
    /// gives, so the two must change together.
    /// </summary>
    public Action<PlayerData, string> FromLocal { get; private init; } = FromMap;

    /// <summary>Null for the types that are stored nowhere.</summary>
    public static RecordSlot? Of(UserDataType type) => Slots.GetValueOrDefault(type);

    /// <summary>
    /// The field is replaced by what read returns, not merged with it: code that still holds the
    /// old record object no longer sees the player's current one. If read throws, the assignment
    /// does not happen and the field keeps its former value.
    /// </summary>
    private static RecordSlot Record<T>(string? key, Place<T> place, Func<T, object> write, Func<string, T> read) =>
        new(key, data => write(place(data)), (data, text) => place(data) = read(text));

    /// <summary>
    /// The text passes unchanged in both directions, with neither JSON nor compression around it.
    /// </summary>
    private static RecordSlot Text(string key, Place<string> place) => Record(key, place, text => text, text => text);

    /// <summary>
    /// ToMap gives the text "1" or "0", not a bool, although the slot is marked as a number. Only
    /// the exact text "1" reads as true; "true" or an empty text gives false without an error.
    /// </summary>
    private static RecordSlot Flag(string? key, Place<bool> place) =>
        Record(key, place, flag => flag ? "1" : "0", text => text == "1").AsNumber();

    /// <summary>
    /// ToMap gives the number itself, boxed in its own type: a playerLevel of 12 goes out as the
    /// number 12 and comes back from the text "12". The generic constraint lets one helper serve
    /// fields of different numeric types. Text that is no number throws a FormatException and one
    /// too large for the type an OverflowException, both of which RecordCodec.IsDecodeError
    /// accepts.
    /// </summary>
    private static RecordSlot Number<T>(string key, Place<T> place) where T : INumber<T> =>
        Record(key, place, number => number, text => T.Parse(text, Invariant)).AsNumber();

    /// <summary>
    /// Writes the ticks as text, so the start of 1970 becomes "621355968000000000", and marks the
    /// slot as a number all the same. The DateTimeKind is not kept. Ticks outside the range of
    /// DateTime throw an ArgumentOutOfRangeException, which RecordCodec.IsDecodeError also accepts.
    /// UnixTime builds on this slot and keeps its device form, so a change here reaches both.
    /// </summary>
    private static RecordSlot Ticks(string key, Place<DateTime> place) =>
        Record(key, place, time => time.Ticks.ToString(Invariant), text => new DateTime(long.Parse(text, Invariant))).AsNumber();

    /// <summary>Ticks on the device, but milliseconds since 1970 on the server, where other players read it.</summary>
    private static RecordSlot UnixTime(string key, Place<DateTime> place) => Ticks(key, place) with
    {
        ToMap = data => GameUtils.ConvertDateTimeToInt(place(data)),
        FromMap = (data, text) => place(data) = GameUtils.ConvertTicksToDateTime(long.Parse(text, Invariant)),
    };

    /// <summary>
    /// Gives a copy that differs only in the mark. The conversions stay as they are, so code that
    /// stores a marked slot must still expect text from ToLocal for flags and times.
    /// </summary>
    private RecordSlot AsNumber() => this with { IsNumber = true };
}
