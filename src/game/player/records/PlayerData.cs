using System.Globalization;

namespace Brightmoor;

/// <summary>One of every record of the player, and their conversion to and from the map that the server keeps.</summary>
public sealed class PlayerData
{
    /// <summary>When the records were last changed, in UTC: a move across time zones or a change of summer time must not make
    /// an older copy look newer.</summary>
    public DateTime changeDataLastTime;
    public string user_id = "";
    public string user_country = "";
    public string distinct_id = "";
    public string account_id = "";
    public bool isAppleLogin;
    public string userNick = "";
    public string userHeadUrl = "0";
    public DateTime userGoldNameFinishTime;
    public int playerLevel;
    public PlayerLevelScoreData userLevelScore = new();
    public PlayerLevelData userLevelData = new();
    public PlayerLifeData userLife = new();
    public PlayerKnapasackData userKnapasack = new();
    public PlayerLoginData userLoginData = new();
    public PlayerLotteryData userLottery = new();
    public PlayerFreeCoinsData userFreeCoins = new();
    public PlayerDailyCollectData userDailyCollect = new();
    public PlayerDedavIzuvData userDedavIzuv = new();
    public PlayerTimeBundleData userTimeBundle = new();
    public PlayerDailyBonusData userDailyBonus = new();
    public PlayerAppPurchaseData userAppPurchaseData = new();
    public PlayerTrackEventRecordData userTrackEventRecord = new();
    public PlayerAdsData userAdsData = new();
    public bool isAgreePrivacyPolicy;
    public PlayerRateData userRateData = new();
    public PlayerRiroDuvoData userRiroDuvoData = new();
    public PlayerShopData userShopData = new();
    public PlayerTradeUnionData userTradeUnionData = new();
    public PlayerPearlHuntData userPearlHuntData = new();
    public PlayerWanderIsleData userWanderIsleData = new();
    public PlayerCloudDashData playerCloudDashData = new();
    public PlayerRovezOrodeduData playerRovezOrodeduData = new();
    public PlayerConstructActivityData userConstructActivityData = new();
    public PlayerDazovuVadeduriData playerDazovuVadeduriData = new();
    public PlayerLeagueData playerLeagueData = new();
    public int playerLeagueCupNum;
    public long playerLeagueEndTime;
    public PlayerHarborHoardData playerHarborHoardData = new();
    public PlayerCalderaData playerCalderaData = new();
    public PlayerTeamActivityData playerTeamActivityData = new();
    public PlayerInfoData userInfoData = new();
    public PlayerTeamGiftActivityData playerTeamGiftActivityData = new();
    public PlayerWinterTrifectaGiftData playerWinterTrifectaGiftData = new();
    public ZorodErezeData zorodErezeData = new();
    public PlayerVidizEviruderData playerVidizEviruderData = new();
    public PlayerCollectCardsData playerCollectCardsData = new();
    public long playerCollecrCardsBadgeEndTime;
    public int playerCollectCardsBadgeIndex;
    public int playerBadge;
    public PlayerCollectBadgeData playerCollectBadgeData = new();

    /// <summary>Every type, in ascending order.</summary>
    public static IReadOnlyList<UserDataType> AllTypes { get; } = Enum.GetValues<UserDataType>()[..(int)UserDataType.MaxCount];

    /// <summary>
    /// Writes a new player's records in each of their forms and reads them back, on the thread that readies code ahead of the start: the
    /// first use of each record's codec compiles the library's code made for our value types and loads the records' types, and the
    /// start reads and writes every record on one of its frames. Only the records made here are touched.
    /// </summary>
    public static void Warm()
    {
        var (written, read) = (new PlayerData(), new PlayerData());
        foreach (var type in AllTypes)
        {
            if (RecordSlot.Of(type) is not { } slot)
            {
                continue;
            }

            var local = slot.ToLocal(written);
            ReadBack(slot, read, slot.IsNumber
                ? Convert.ToInt64(local, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) : (string)local);

            // A new player's device holds none of them yet: the start reads each from nothing.
            ReadBack(slot, read, slot.IsNumber ? "0" : "");
        }

        ToPlayerData(ToDataString(written), read, []);
    }

    // As the start does, a text that a record cannot read is passed over.
    private static void ReadBack(RecordSlot slot, PlayerData data, string text)
    {
        try
        {
            slot.FromLocal(data, text);
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error))
        {
        }
    }

    public static void AddDataToMap(PlayerData data, UserDataType dataType, Dictionary<string, object> map)
    {
        if (RecordSlot.Of(dataType) is { } slot)
        {
            map[dataType.ToString()] = slot.ToMap(data);
        }
    }

    public static Dictionary<string, object> ToMap(PlayerData data, IEnumerable<UserDataType> types)
    {
        var map = new Dictionary<string, object>();
        foreach (var type in types)
        {
            AddDataToMap(data, type, map);
        }

        return map;
    }

    public static string ToDataString(PlayerData data) => RecordCodec.ToJson(ToMap(data, AllTypes));

    /// <summary>Decodes the entries that name a type and hands the others on. A damaged entry throws; those before it stay.</summary>
    public static void ToPlayerData(IReadOnlyDictionary<string, string>? map, PlayerData data, Dictionary<string, string> customDataDict)
    {
        foreach (var (key, value) in map ?? new Dictionary<string, string>())
        {
            if (Enum.IsDefined(typeof(UserDataType), key))
            {
                ParsingJsonData(data, Enum.Parse<UserDataType>(key), value);
            }
            else
            {
                customDataDict[key] = value;
            }
        }
    }

    public static void ToPlayerData(string? json, PlayerData data, Dictionary<string, string> customDataDict) =>
        ToPlayerData(RecordCodec.FromJson<TextMap>(json), data, customDataDict);

    public static void ParsingJsonData(PlayerData data, UserDataType dataType, string value) =>
        RecordSlot.Of(dataType)?.FromMap(data, value);

    /// <summary>Adds the cloud form of each custom object: its JSON, compressed.</summary>
    public static void AddCustomDataToMap(IReadOnlyDictionary<string, object> dataList, Dictionary<string, object> map)
    {
        foreach (var (key, value) in dataList)
        {
            map[key] = RecordCodec.Pack(value);
        }
    }

    /// <summary>Rebuilds a custom object from its cloud form; no text gives no object.</summary>
    public static T? ParsingJsonData<T>(string? text) => RecordCodec.Unpack<T>(text);

    public static T? ParsingJsonData<T>(string? text, out string? json)
    {
        json = string.IsNullOrEmpty(text) ? null : GameUtils.GZipDecompressString(text);
        return RecordCodec.FromJson<T>(json);
    }
}
