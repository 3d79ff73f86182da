/*
 * Checks that Util.Json writes and reads the game's records with the same text as the reference
 * options, which describe types by reflection. Tables of records, saved texts and asset names feed
 * the theories. Most expected texts are worked out while the test runs, by a pass through the
 * reference options; for the older saves and the packed map data, the stored text is itself the
 * expectation. Several tests also ask which resolver described the type, because equal text alone
 * can't show that. The later tests cover untyped values, packed assets, and the warming that gets
 * a record ready on another thread.
 */
using System.Text;
using System.Text.Json;
using MapDecoration;
using MapStory;

namespace Brightmoor.Tests;

/// <summary>The records and the map data are described when the game is built; the text they are kept as must not change.</summary>
public class GameJsonTests
{
    /// <summary>What the game wrote before: the same options, with every type worked out by reflection.</summary>
    private static readonly JsonSerializerOptions Reflected = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    /// <summary>
    /// Each entry brings a case where two ways of writing could part: null and empty strings, an
    /// empty key, quotes, angle brackets and letters outside ASCII for the escaping, the largest
    /// int, and keys that are numbers or enum values. The enum value 999 is made by a cast, both as
    /// key and as field. The untyped-value theory uses the same table, so a new entry has to be
    /// writable through RecordCodec and AgentBridge as well.
    /// </summary>
    public static TheoryData<object> Records() =>
    [
        new JsonArray<string?> { datas = ["b", null, "", "Ünïcødé \"quoted\" <tag> 名前", "-4"] },
        new TextMap { ["PlayerLevel"] = "3", ["name"] = "Zoë & \"co\"", [""] = "" },
        new List<int> { 3, -1, int.MaxValue },
        new Dictionary<int, int> { [7] = 2, [-1] = 0 },
        new Dictionary<string, int> { ["com.sku.coins_1"] = 2, ["é"] = -5 },
        new Dictionary<int, bool> { [3] = true, [0] = false },

        // The keys of the player's stored objects, with whether each lives in the home's store: written as a new player's avatar is set.
        new Dictionary<string, bool> { ["PlayerCustomSkin"] = false, ["DecorationTaskStatus"] = true },
        new Dictionary<string, object> { ["PlayerLevel"] = 3, ["UserGoldName"] = -62135596800000L, ["AppleLogin"] = "0", ["7"] = "H4sI+/=" },
        new Dictionary<KnapsackItemType, PreKnapasackInfo>
        {
            [KnapsackItemType.Coin] = new() { itemType = KnapsackItemType.Coin, num = 120, level = 4, changeReason = "level win" },
            [(KnapsackItemType)999] = new() { itemType = (KnapsackItemType)999, num = -1 },
        },
        new Dictionary<string, TrackEventRecordData>
        {
            ["level_start"] = new() { eventKey = "level_start", trackTimes = 3, trackDateTicks = 638_000_000_000_000_000, trackExtraTimes = 1 },
        },
    ];

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordIsWrittenAsBeforeAndAnOlderSaveReadsBack(object record)
    {
        // The theory hands the record over as object, so its run-time type is passed on
        // explicitly. Both sets of options and the resolver check below then work on, say,
        // Dictionary<int, bool> itself.
        var type = record.GetType();
        var older = JsonSerializer.Serialize(record, type, Reflected);
        // Tests the writing half alone: the same object goes through both sets of options, and the
        // two texts must match character for character, escapes and member order included.
        Assert.Equal(older, JsonSerializer.Serialize(record, type, Util.Json));
        // Tests the reading half alone: Util.Json reads the older text and the reflected options
        // write the result, so a value lost in reading shows up as a difference. Comparing texts
        // also means that the records need no equality of their own.
        Assert.Equal(older, JsonSerializer.Serialize(JsonSerializer.Deserialize(older, type, Util.Json), type, Reflected));
        // The resolver that supplied the type's description must be a JsonSerializerContext, that
        // is, one generated at build time. A type missing there but picked up by a reflecting
        // resolver could still give the right text, and the checks above would pass.
        Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(Util.Json.GetTypeInfo(type).OriginatingResolver);
    }

    /// <summary>Saved texts of the player's records, as the game or the server wrote them; "{}" for a record read with its defaults.</summary>
    public static TheoryData<Type, string> SavedTexts() => new()
    {
        {
            typeof(DecorationTaskStatus),
            """{"currentChapterID":2,"chapterTasks":[{"ID":5,"state":3,"dialogCompleted":true},null],"currentUnlockTaskIndex":0,"unrewardedTask":{"ID":5,"state":3,"dialogCompleted":false}}"""
        },
        { typeof(ReqPorterQueueDataList), """{"m_ReqQueueDataList":[{"m_ServerID":4,"m_Name":"PlayerLevel"}]}""" },
        { typeof(Quillon.Game.UI.WindowPopupCounterInfo), """{"count":2,"todayCount":1,"lastPopupTicks":638000000000000000}""" },
        { typeof(List<AdStrategy>), """[{"id":"a1","list":[{"id":1,"condition":3,"value":"2|9"}],"strategy":"late"}]""" },
        {
            typeof(Dictionary<Zarn.Framework.RuruvEzur.TradeUnionGiftMessageType, Quillon.entry.UserStrategy>),
            """{"DedavIzuv":{"id":"s","cycleIndex":2,"remainingTime":-1,"createTime":5,"baseStartTime":6,"baseEndTime":7,"strategyInfoList":["x",null]}}"""
        },
        { typeof(List<Quillon.entry.ConfigInfo>), """[{"category":3,"isUpdate":true,"md5":"ab","value":"{\"k\":1}"}]""" },
        { typeof(List<UserDataType>), "[0,3,99]" },
        { typeof(object[]), """[1,"a",true,null,2.5,{"b":[]}]""" },
        { typeof(MapModuleData.MapOldStuffStatus), "{}" },
        { typeof(MapModuleData.MapGlobalEffectStatus), "{}" },
        { typeof(MapModuleData.AreaFurnitureStatus), "{}" },
        { typeof(List<PlayerXDaysData>), "[{}]" },
        { typeof(PlayerCustomSkin), "{}" },
        { typeof(KeysJsonCls), "{}" },
        { typeof(InAppPurchaseModule.UnConsumeDetails), """{"error":null,"orderDetailsMap":{"o1":{}}}""" },
        { typeof(GameGuideStatus), "{}" },
        { typeof(AdSdk.AdSdkData), "{}" },
        { typeof(AdControlData), "{}" },
        { typeof(Dictionary<string, RuruvEzur.Track.AdjustEventData>), """{"level_win":{"trackToday":3}}""" },
        {
            typeof(PlayerDavivedEzirovoData),
            """{"startTimeTicks":5,"endTimeTicks":6,"cycle":2,"purchasedCycle":1,"currentTaskGroupID":3,"taskList":[{"ID":4,"state":1,"targetCount":9,"completedCount":2,"rewardData":{"ID":7,"Count":-1},"rewardPoppedUp":true},null]}"""
        },
        {
            typeof(PlayerZaduvovUzazozaData),
            """{"startTimeTicks":5,"currentTaskGroupID":-1,"taskList":[{"ID":4,"stage":2,"type":13,"state":2,"targetCount":9,"rewardData":null,"passedLevels":3}],"rewardClaimed_Stage2":true,"cyclePassedLevels":7}"""
        },
        { typeof(PlayerZedavuzAzeviData), """{"rankId":"g1","winningStreak":3,"isHaveJoinReward":true}""" },

    };

    /// <summary>Records as a player's folder kept them before they were described when the game was built, each with all its fields.</summary>
    public static TheoryData<Type, string> OlderSaves() => new()
    {
        { typeof(MapModuleData.MapOldStuffStatus), """{"infoList":[{"name":"Weeds1","state":0,"currentAnimName":"idle"}]}""" },
        {
            typeof(MapModuleData.MapGlobalEffectStatus),
            """{"nightSceneActive":false,"spriteLightCameraActive":false,"thunderStormActive":false,"camSLColor_R":0.19,"camSLColor_G":0.22,"camSLColor_B":0.34,"camSLColor_A":1}"""
        },
        {
            typeof(MapModuleData.AreaFurnitureStatus),
            """{"areaName":"Garden","uiViewed":false,"infoList":[{"name":"Gate","areaName":"","style":"Old","currentAnimName":"idle","removed":false,"isWatchedAd":false,"purchaseInfoList":[{"style":"Cottage","unlocked":true,"purchased":false}]}]}"""
        },
        { typeof(GameGuideStatus), """{"status":["LevelEnter_1","LevelComplete_1"]}""" },
        {
            typeof(PlayerZedavuzAzeviData),
            """{"startTimeTicks":0,"endTimeTicks":0,"rewardEndTimeTicks":0,"collectNum":0,"rankId":"","isReward":false,"userId":"","isNewPlayer":false,"rewardIndex":0,"isSeafaringFestival":false,"winCollectNum":2,"winningStreak":1,"unrewardedCollectNum":0,"groupLayer":0,"lastCollectionTimeTicks":0,"winCollectTimeTicks":639158761519500000,"subTaskIndex":0,"targetNum":0,"isHaveJoinReward":false}"""
        },
        {
            typeof(AdControlData),
            """{"m_RegisteredDays":0,"m_Level":42,"m_Campaign":false,"m_Country":"","m_RecentWatchAdTimeTick":-1,"m_XdaysWatchAdRecord":[],"m_RecentPayMoneyTimeTick":639158761745330000,"m_XdaysPayMoneyRecord":[{"m_DateStrYMD":"20260601","m_Val":"7.99"}],"m_XdaysPayMoneyTimesRecord":[{"m_DateStrYMD":"20260601","m_Val":"1"}]}"""
        },
        {
            typeof(PlayerCustomSkin),
            """{"name":null,"nameStyleID":0,"playerNameStyleID":-1,"playerNameStyleID_10703":-1,"previousNameStyleID":0,"avatarID":"0","playerAvatarID":10,"avatarFrameID":0,"playerAvatarFrameID":-1,"previousAvatarFrameID":0,"badgeID":1}"""
        },
    };

    /// <summary>An older save reads back with every field it holds, and is written again just as it was.</summary>
    [Theory]
    [MemberData(nameof(OlderSaves))]
    public void AnOlderSaveIsWrittenAgainAsItWas(Type type, string saved)
    {
        // Proves the sample before Util.Json is judged by it. If the saved text lacked a field, or
        // held one in another place, the reflected options would write something different and the
        // test would stop here.
        Assert.Equal(saved, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Reflected), type, Reflected));
        // Util.Json does both halves here. Because the expectation is the literal save, a field
        // left out of both its reading and its writing is missing from the result and fails the
        // test.
        Assert.Equal(saved, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Util.Json), type, Util.Json));
    }

    /// <summary>The player's records that a launch and a level use are described when the game is built, and read and write as before.</summary>
    [Theory]
    [MemberData(nameof(SavedTexts))]
    public void ASavedRecordReadsAndWritesAsBefore(Type type, string saved)
    {
        // The saved text can't be the expectation here, since some samples are partial: "{}" is
        // written back with the defaults of the record's fields. One pass through the reflected
        // options turns the sample into the full text to compare with.
        var before = JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Reflected), type, Reflected);
        // A field that Util.Json skipped both in reading and in writing would agree with itself,
        // so the result is held against the reflected text instead of a second pass of its own.
        Assert.Equal(before, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Util.Json), type, Util.Json));
        Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(Util.Json.GetTypeInfo(type).OriginatingResolver);
    }

    /// <summary>A star race's upload and its members' data as the server returns it, which the races wrote and read with the defaults.</summary>
    public static TheoryData<Type, string> RaceTexts() => new()
    {
        { typeof(RiroDuvoSaveData), """{"starNum":12,"timer":638000000000000000,"goldNameTime":-1}""" },
        { typeof(ZedavuzAzeviSaveData), """{"starNum":0,"timer":5}""" },
        { typeof(RiroDuvoHttpInfo), """{"starNum":3,"timer":5,"goldNameTime":0,"UserNick":"Zoë \"co\"","UserHead":"7","PlayerCustomSkin":null}""" },
        { typeof(ZedavuzAzeviHttpInfo), """{"UserNick":"名前","starnum":9,"extra":[1]}""" },
    };

    /// <summary>
    /// A new race text needs a type that Util.Json also describes: the last assertion rejects a
    /// type described in another way, even if its text agrees.
    /// </summary>
    [Theory]
    [MemberData(nameof(RaceTexts))]
    public void ARaceRecordReadsAndWritesAsWithTheDefaults(Type type, string saved)
    {
        // The library's defaults leave out public fields and write read-only properties, the
        // opposite of the Reflected options on both points. The race records therefore have their
        // own reference, and must come out the same under those rules and under Util.Json.
        var defaults = JsonSerializerOptions.Default;
        var before = JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, defaults), type, defaults);
        Assert.Equal(before, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Util.Json), type, Util.Json));
        Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(Util.Json.GetTypeInfo(type).OriginatingResolver);
    }

    /// <summary>A value handed over untyped is written by its own type, as the library writes an object: the same text.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void AnUntypedValueIsWrittenAsAnObjectWouldBe(object record)
    {
        // With object as the declared type, the serializer looks up the run-time type of the value
        // and writes by that. ToJson is given no type, so it has to arrive at the same choice for
        // each record in the table.
        Assert.Equal(JsonSerializer.Serialize<object>(record, Util.Json), RecordCodec.ToJson(record));
        // AgentBridge has options of its own, so its expected text is made with those and not with
        // Util.Json.
        Assert.Equal(JsonSerializer.Serialize<object>(record, AgentBridge.Json), AgentBridge.ToJson(record));
    }

    /// <summary>
    /// Adds kinds that the Records table doesn't hold, such as float, double, a nested list and a
    /// JSON node. They sit as values in a dictionary of object, so each has to be written by its
    /// own type from inside another value.
    /// </summary>
    [Fact]
    public void UntypedValuesOfEveryKindAreWrittenAsBefore()
    {
        var values = new Dictionary<string, object?>
        {
            ["float"] = 1.5f,
            ["double"] = -2.25,
            ["bool"] = true,
            ["null"] = null,
            ["text"] = "Zoë <&> 名前",
            ["list"] = new List<int> { 1, 2 },
            ["node"] = System.Text.Json.Nodes.JsonNode.Parse("{\"a\":[1,\"b\"]}"),
        };
        // One text covers the whole dictionary, so a single value written in a different form,
        // such as -2.25 or the parsed node, fails the comparison.
        Assert.Equal(JsonSerializer.Serialize<object>(values, AgentBridge.Json), AgentBridge.ToJson(values));
        // Null has no run-time type to look up, so it needs a path of its own; the answer is the
        // JSON word null, not an empty text or an exception.
        Assert.Equal("null", RecordCodec.ToJson(null));
        Assert.Equal("null", AgentBridge.ToJson(null));
        Assert.Contains("名前", AgentBridge.ToJson(values));
    }

    /// <summary>
    /// Pairs each packed asset with the type that its text is read as. A wrong pairing shows in the
    /// test below, because members unknown to the type are dropped in reading and the text written
    /// back is no longer the packed one.
    /// </summary>
    private static readonly (string Name, Type Type)[] MapData =
    [
        (MapLayout.AssetName, typeof(MapLayout)),
        (Const.ABResPath_IsoMapDefine, typeof(IsoMapDefine)),
        (Const.ABResPath_IsoMapPreloadData, typeof(IsoMapPreloadData)),
        (Const.ABResPath_IsoMapDynamicLoaderData, typeof(IsoMapDynamicLoaderData)),
        (Const.ABResPath_IsoMapValidationData, typeof(IsoMapProgressValidationData)),
        (Const.ABResPath_IsoMapPreviewConfig, typeof(IsoMapPreviewConfig)),
        (Const.ABResPath_TaskDialogConfig, typeof(TaskDialogConfig)),
        (Const.ABResPath_SpriteLightConfigData, typeof(SpriteLightConfigData)),
        ("DecorationTask/StoryGuideDialog", typeof(DecorationTaskData)),
    ];

    /// <summary>The packed map data, which the packer writes through the same options, comes out the same and reads back whole.</summary>
    [Fact]
    public void PackedMapDataIsWrittenAsBeforeAndReadsBack()
    {
        // The loads in the loop go through GameEntry's services, so the home is held until the
        // last asset has been checked.
        using var home = new TestHome();
        foreach (var (name, type) in MapData)
        {
            var packed = GameEntry.AssetBundleService.LoadAsset<byte[]>(name, Const.FileSuffix_asset, Const.FolderPath_ABResource);
            // Unloading at once keeps the assets from piling up over the loop. The lines below
            // rely on the byte array, held by the local, outliving its asset's unloading.
            GameEntry.AssetBundleService.UnloadAsset(name, removeImmediately: true);
            // An empty object or array takes two bytes, so the length must be above 2; a null
            // result fails the pattern as well. The asset's name is the failure message, since one
            // test walks through the whole list.
            Assert.True(packed is { Length: > 2 }, name);
            var text = Encoding.UTF8.GetString(packed);
            var read = JsonSerializer.Deserialize(packed, type, Util.Json);
            // The two directions are crossed so that each comparison tests one half of Util.Json:
            // first its reading, with the reflected options writing, then its writing, with the
            // reflected options reading. Both are held against the packed text itself.
            Assert.Equal(text, JsonSerializer.Serialize(read, type, Reflected));
            Assert.Equal(text, JsonSerializer.Serialize(JsonSerializer.Deserialize(packed, type, Reflected), type, Util.Json));
            Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(Util.Json.GetTypeInfo(type).OriginatingResolver);
        }
    }

    /// <summary>
    /// Has no assertion of its own: an exception from Warm is what fails it.
    /// </summary>
    [Fact]
    public void WarmingRoundTripsEveryDescribedKind() => GameJson.Warm(Util.Json);

    /// <summary>
    /// Warmed off the game's thread, a feature's record has been written and read once there, so that its first write and read on
    /// the game's thread, a won level's, find its members' accessors ready and compile nothing.
    /// </summary>
    [Fact]
    public void AFeaturesRecordWarmedElsewhereIsFirstWrittenWithoutCompiling()
    {
        // The serializer keeps its type descriptions with the options, so the warming and the
        // measured calls below must share this one object.
        var options = new JsonSerializerOptions(Util.Json);
        // The wait gives false after a minute, which fails the assertion instead of hanging the
        // run, and it throws if the warming threw. It also guarantees that the warming is over
        // before the counting starts.
        Assert.True(Task.Run(() => FeatureRecordDescriptions.Warm(options)).Wait(TimeSpan.FromMinutes(1)));

        // Counts the methods compiled on this thread alone, so work that the runtime compiles in
        // the background or for other tests' threads doesn't disturb the difference taken below.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var written = JsonSerializer.Serialize(new PlayerZedavuzAzeviData { winCollectNum = 3 }, options);
        var read = JsonSerializer.Deserialize<PlayerZedavuzAzeviData>(written, options);
        // The stretch between the two counts takes in the record's constructor, the write and the
        // read. A method of any of them that the warming hadn't reached would be compiled here and
        // make the difference 1 or more.
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        // Shows that the calls measured did real work: the 3 set before writing has come back
        // through the text.
        Assert.Equal(3, read?.winCollectNum);
    }
}
