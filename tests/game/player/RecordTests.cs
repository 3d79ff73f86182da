/*
 * Pins the stored form of the player's records and how they are read back from the server and from
 * the device. Most records are a compressed JSON object whose datas array holds texts by position,
 * so moving an entry changes the meaning of existing saves. PlayerData.ToDataString and
 * ToPlayerData carry the whole set through a map keyed by type name, and PlayerPrefService keeps
 * it on the device. Filled builds a fully populated PlayerData for the round trip, and Unzip opens
 * compressed texts so that they can be compared as plain JSON.
 */
using System.Text.Json;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class RecordTests
{
    [Fact]
    public void RecordsAreStoredAsArraysOfTexts()
    {
        var team = new PlayerTeamActivityData { BattleId = "b", TreasureRewards = [false, true, false], joinedBattle = true };
        Assert.Equal("""{"datas":["b","0","0","","0","False,True,False","0","1","0","","0"]}""", Unzip(PlayerTeamActivityData.ToDataString(team)));
        var info = new PlayerInfoData { FirstLoginTime = new DateTime(5), AreaCompietedNum = -4, TotalTrophiesNum = 8 };
        // Times are stored as ticks and numbers as texts, each at a fixed index: 5 ticks at 0, -4
        // at 4 and 8 at 8, with the unset fields written out between them to hold their places.
        Assert.Equal("""{"datas":["5","0","0","0","-4","0","0","0","8","0","0","0","0"]}""", Unzip(PlayerInfoData.ToDataString(info)));
        var shop = PlayerShopData.ToShopString(new PlayerShopData { InAppBuyRecord = { ["sku"] = 2 } });
        // The purchases are compressed a second time inside the record, so entry 4 has to be
        // unzipped by itself.
        Assert.Equal("""{"sku":2}""", Unzip(RecordCodec.Unpack<JsonArray<string>>(shop)!.datas![4]));
        // Each level's stars become one letter, a for 0 onwards and capitals from 26: 3, 0, 2 and
        // 26 give d, a, c and A.
        Assert.Equal("dacA", Unzip(PlayerLevelScoreData.ToLevelScoreString(new() { levelWinStarNum = [3, 0, 2, 26] })));
        var pending = new PlayerPreKnapasackData { KnapsackMap = { [KnapsackItemType.Coin] = new() { itemType = KnapsackItemType.Coin } } };
        Assert.Equal("""{"Coin":{"itemType":1,"num":0,"level":0,"changeReason":""}}""",
            Unzip(PlayerPreKnapasackData.ToKnapasackString(pending)));
    }

    [Fact]
    public void OlderAndNewerSavesAreRead()
    {
        var older = PlayerKnapasackData.ToKnapasackData(GameUtils.GZipCompressString("""{"datas":["","1","true","0","0","0","null"]}"""));
        // Reading Count on both lists also proves that a short record with the text null in it
        // yields empty lists and not null ones.
        Assert.Equal((true, false, 0, 0), (older.enableHammer, older.enableHorizon, older.avatarIDs.Count, older.badgeIDs.Count));
        // An entry past those this record knows is ignored, so a save with more fields still gives
        // up its second value, 9.
        Assert.Equal(9, PlayerRateData.ToRateData(GameUtils.GZipCompressString("""{"datas":["1","9","extra"]}""")).lastOpenRateLevel);
        var login = PlayerLoginData.ToPlayerData(GameUtils.GZipCompressString("""{"datas":["1","2","3","4","campaign","5"]}"""));
        Assert.Equal((3, new DateTime(5), false), (login.LoginNum, login.LastRewardReturnPlayerTime, login.ReturnRewardOwed));
    }

    [Fact]
    public void EveryFieldOfEveryRecordSurvivesTheServerAndTheDevice()
    {
        using var host = new TestHost();
        var data = (PlayerData)Filled(typeof(PlayerData), new Random(1));
        data.user_country = "";
        var map = RecordCodec.FromJson<TextMap>(PlayerData.ToDataString(data))!;
        // The exact count makes a type added to or dropped from the map fail here until the change
        // is confirmed.
        Assert.Equal(50, map.Count);

        var (received, custom) = (new PlayerData(), new Dictionary<string, string>());
        // Neither key names a type: the match respects case, and a bare number must not be taken
        // for an enum value. Both have to land in custom and leave received untouched.
        map["playerlevel"] = map["9"] = "not a record";
        PlayerData.ToPlayerData(map, received, custom);
        Assert.Equal(RecordCodec.ToJson(data), RecordCodec.ToJson(received));
        Assert.Equal(["9", "playerlevel"], custom.Keys.Order());

        var prefs = new RuruvEzur.PlayerPrefService();
        prefs.SetPlayerData(data);
        // Restarting before the read makes the values come from what was stored.
        host.Restart();
        // The device copy does not bring this flag back, so the expected data is lowered to false
        // before the comparison.
        data.isAppleLogin = false;
        Assert.Equal(RecordCodec.ToJson(data), RecordCodec.ToJson(prefs.GetPlayerData()));
        Assert.Equal(data.userGoldNameFinishTime.Ticks, prefs.GetLong("UserGoldNameFinishTime"));
    }

    [Fact]
    public void WarmingTheRecordsOnAnotherThreadLeavesThePlayersSaveAsItWas()
    {
        using var session = new HeadlessPlayer();
        CurrentPlayer.Give(KnapsackItemType.Coin, 5);
        var prefs = new RuruvEzur.PlayerPrefService();
        var before = RecordCodec.ToJson(prefs.GetPlayerData());
        // Wait makes the second read follow the warm-up and rethrows anything that failed on the
        // other thread.
        Task.Run(PlayerData.Warm).Wait();
        Assert.Equal(before, RecordCodec.ToJson(prefs.GetPlayerData()));
    }

    [Fact]
    public void LooseValuesGoToTheServerAsNumbersOrTexts()
    {
        UserDataType[] types = [UserDataType.PlayerLevel, UserDataType.UserGoldName, UserDataType.AppleLogin, UserDataType.UserCountry];
        var json = JsonSerializer.Serialize(PlayerData.ToMap(new PlayerData { playerLevel = 3 }, types));
        // The gold name's time goes out as Unix milliseconds, so an unset DateTime, the start of
        // year 1, becomes -62135596800000. The login flag is sent as a text, and the unset country
        // is left out altogether.
        Assert.Equal("""{"PlayerLevel":3,"UserGoldName":-62135596800000,"AppleLogin":"0"}""", json);
    }

    /// <summary>
    /// The third value is chosen for overflow: times 10,000 ticks per millisecond it just passes 2
    /// to the power of 64, so an unchecked product would wrap round to a small, believable time.
    /// The level is int.MaxValue plus one.
    /// </summary>
    [Theory]
    [InlineData("UserGoldName", "9999999999999999")]
    [InlineData("UserGoldName", "-9999999999999999")]
    [InlineData("UserGoldName", "1844674407370956")]
    [InlineData("ChangeDataLastTime", "-1")]
    [InlineData("PlayerLevel", "2147483648")]
    public void ANumberOutOfItsRangeIsADecodeErrorAndStopsTheMap(string key, string value)
    {
        var (data, custom) = (new PlayerData(), new Dictionary<string, string>());
        // The order matters: the nick ahead of the bad entry is applied, and the cups behind it
        // must stay 0 because reading stops at the error.
        var map = new TextMap { ["UserNick"] = "Ann", [key] = value, ["LeagueCupNum"] = "4" };
        var error = Record.Exception(() => PlayerData.ToPlayerData(map, data, custom));
        Assert.True(error is not null && RecordCodec.IsDecodeError(error), error?.ToString());
        Assert.Equal(("Ann", 0, default), (data.userNick, data.playerLeagueCupNum, data.userGoldNameFinishTime));
    }

    /// <summary>An event's stored cycle, edited by hand to ticks that no calendar holds, reads as a cycle long over.</summary>
    [Theory]
    [InlineData(long.MaxValue, 639162216357830000)]
    [InlineData(-1L, long.MinValue)]
    public void AnEventCycleOfTicksPastTheCalendarReadsAsLongOver(long start, long end)
    {
        var cycle = RecordCodec.FromJson<PlayerDavivedEzirovoData>($$"""{"startTimeTicks":{{start}},"endTimeTicks":{{end}}}""")!;
        // A start too large reads as the earliest time and not the latest, so the cycle cannot
        // seem to lie ahead. Each end is judged by itself: the valid end in the first row is kept
        // beside the bad start.
        Assert.Equal(DateTime.MinValue, cycle.ActivityStartTime);
        Assert.Equal(end == long.MinValue ? DateTime.MinValue : new DateTime(end), cycle.ActivityEndTime);
    }

    private static string Unzip(string text) => GameUtils.GZipDecompressString(text);

    /// <summary>
    /// Returns the first sample that fits the type, or else creates the type and fills its public
    /// fields by calling itself. The samples are built anew on each call, so no two fields share a
    /// list, and the caller's fixed seed makes the data repeatable. Numbers are drawn per field,
    /// which helps to expose two fields swapped in a record. A field of a new collection type needs
    /// a sample here.
    /// </summary>
    private static object Filled(Type type, Random random)
    {
        object[] samples =
        [
            random.Next(1, 50), random.NextInt64(), true, $"text \"{random.Next()}\" é", new DateTime(2030, 1, 1).AddSeconds(random.Next()),
            new List<int> { random.Next(50), 2 }, new[] { true, false, true }, new Dictionary<int, int> { [4] = random.Next() },
            new Dictionary<int, bool> { [5] = true }, new Dictionary<string, int> { ["a"] = 1 }, new Dictionary<string,
            string> { ["b"] = "+/=" },
            new Dictionary<string, TrackEventRecordData> { ["c"] = new() { eventKey = "c", trackTimes = 2 } },
        ];
        if (Array.Find(samples, type.IsInstanceOfType) is { } sample)
        {
            return sample;
        }

        var record = Activator.CreateInstance(type)!;
        Array.ForEach(type.GetFields(), field => field.SetValue(record, Filled(field.FieldType, random)));
        return record;
    }
}
