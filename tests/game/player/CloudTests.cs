/*
 * Checks how progress survives restarts, cloud restores, account binding, archive import and
 * damaged storage. Most tests open their own headless session, reach services through static
 * registries, and call Restart to see what was really stored. Where a cloud is needed, FakeSdk is
 * registered in its place and must be registered again after a restart, since the services are
 * then new. Binding tests feed CloudArchiveManage numeric results in sequence and watch its stage,
 * while archive tests work with real files and zips.
 */
using System.IO.Compression;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class CloudTests
{
    private static PlayerPrefService Preferences => GameEntry.PlayerPrefService_Bmr;

    private static CloudStorageService Cloud => GameEntry.CloudStorageService;

    [Fact]
    public void ReportedKeysAreQueuedOnceAndComeBackWithTheirLatestValues()
    {
        using var session = new HeadlessPlayer();
        Preferences.SetPlayerCoin(5);
        Preferences.ChangePlayerCoin(2);
        Cloud.SetInt("PlayerStar", 1, porterImmediately: false);
        session.Restart();
        // One entry is left for the two coin changes, holding 5 + 2 = 7. PlayerStar is absent
        // because it was set with porterImmediately false.
        var item = Assert.Single(ServiceMgr.Instance.Get<ServerPorterReqQueueService>().m_ReqQueueList);
        Assert.Equal(("Coins", 7), (item.GetPorterQueueData().m_Name, item.GetPorterQueueValue()));
    }

    [Fact]
    public void ThePorterQueueKeepsEachNameOnceUpToItsLimit()
    {
        using var session = new HeadlessPlayer();
        var queue = ServiceMgr.Instance.Get<ServerPorterReqQueueService>();
        queue.AddReqList2Queue([new PorterQueue(7, "fresh", 1), new PorterQueue(7, "fresh", 2)]);
        // Both requests carry the same name, so the later value 2 replaces 1 in the one entry.
        Assert.Equal(2, Assert.Single(queue.m_ReqQueueList).GetPorterQueueValue());

        var stored = queue.m_ReqQueueData.m_ReqQueueDataList;
        // Starts from what is already stored, so the queue ends at exactly 101 entries, which must
        // still raise no error.
        for (var i = stored.Count; i < 101; i++)
        {
            queue.AddReq2Queue(new PorterQueue(7, $"name{i}", i));
        }

        Assert.Empty(session.Host.TakeErrors());
        queue.AddReq2Queue(new PorterQueue(7, "one too many", 0));
        // At the limit even a name already queued is turned away, so this call and the one before
        // give two errors.
        queue.AddReq2Queue(new PorterQueue(7, "fresh", 3));
        Assert.Equal(2, session.Host.TakeErrors().Count);
        session.Restart();
        var restored = ServiceMgr.Instance.Get<ServerPorterReqQueueService>().m_ReqQueueData.m_ReqQueueDataList;
        Assert.Equal((101, false), (restored.Count, restored.Exists(entry => entry.m_Name == "one too many")));
    }

    [Fact]
    public void ARestoreTakesEachKeyOnceAndNeverADefault()
    {
        using var session = new HeadlessPlayer();
        var sdk = new FakeSdk { ["Coins"] = 0, ["PlayerStar"] = 6 };
        ServiceMgr.Instance.Register<ICloudSaveSdk>(sdk);
        Preferences.SetPlayerCoin(5);
        Cloud.ReUpdateDataFromSDK();
        // The cloud's 0 coins equal the default and leave the local 5 alone, while the 6 stars are
        // taken. GetPlayerFeeder is the getter that reads PlayerStar.
        Assert.Equal((5, 6), (Preferences.GetPlayerCoin(), Preferences.GetPlayerFeeder()));

        sdk["PlayerStar"] = 8;
        // PlayerStar was taken by the update above, so a single take is refused although the cloud
        // now holds 8.
        Assert.False(Cloud.TakeDataFromSDKtoSelf("PlayerStar", "PlayerStar", CloudValueType.Of("int")!));
        session.Restart();
        ServiceMgr.Instance.Register<ICloudSaveSdk>(sdk);
        // Refused again in a new session, so the record of taken keys is itself stored. The full
        // update below is not held back by it and brings in the 8.
        Assert.False(Cloud.TakeDataFromSDKtoSelf("PlayerStar", "PlayerStar", CloudValueType.Of("int")!));
        Cloud.ReUpdateDataFromSDK();
        Assert.Equal(8, Preferences.GetPlayerFeeder());
    }

    [Fact]
    public void TakingTheCloudSaveReplacesOnlyWhatTheCloudHolds()
    {
        using var session = new HeadlessPlayer();
        var sdk = new FakeSdk { ["Coins"] = 40, ["Coin"] = 1 };
        ServiceMgr.Instance.Register<ICloudSaveSdk>(sdk);
        Preferences.SetPlayerCoin(5);
        Preferences.SetPlayerStar(3);
        var binding = new CloudArchiveManage();
        binding.BindTripartite("apple", "id");
        binding.BindCallBack(1);
        binding.InquireCallBack(2);
        // The live binding waits at the question, but a manager created now reads the stored
        // stage, which is still Bind.
        Assert.True(binding.IsInquire() && new CloudArchiveManage().IsBind());

        // A second channel is refused with one error while a binding is under way; the steps below
        // finish the first one.
        binding.BindTripartite("facebook", "other");
        Assert.Single(session.Host.TakeErrors());
        binding.CloudLocalCallBack(1);
        // Coins become 40 from the cloud. The stars stay 3 because the fake holds no PlayerStar.
        Assert.Equal((40, 3), (Preferences.GetPlayerCoin(), Preferences.GetPlayerFeeder()));
        Assert.True(binding.IsEnd() && binding.IsTripartiteArchive() && sdk.IsStoring);
        // Coins was marked as taken by the switch to the cloud save, while the similar key Coin
        // was not, so only the latter can still be taken.
        Assert.False(Cloud.TakeDataFromSDKtoSelf("Coins", "Coins", CloudValueType.Of("int")!));
        Assert.True(Cloud.TakeDataFromSDKtoSelf("Coin", "Coin", CloudValueType.Of("int")!));
    }

    /// <summary>
    /// Finding 2 stops at the question on either kind of channel, 0, 1 and 3 end the binding, and
    /// an unknown 7 leaves it at Bind. Ending by 0 or 3 marks the device for idfa and the account
    /// for apple; ending by 1 marks neither.
    /// </summary>
    [Theory]
    [InlineData("idfa", 0, CloudArchiveStage.End, true, false)]
    [InlineData("idfa", 3, CloudArchiveStage.End, true, false)]
    [InlineData("idfa", 2, CloudArchiveStage.Inquire, false, false)]
    [InlineData("facebook", 1, CloudArchiveStage.End, false, false)]
    [InlineData("facebook", 2, CloudArchiveStage.Inquire, false, false)]
    [InlineData("apple", 0, CloudArchiveStage.End, false, true)]
    [InlineData("apple", 3, CloudArchiveStage.End, false, true)]
    [InlineData("apple", 7, CloudArchiveStage.Bind, false, false)]
    public void TheComparisonOfTheTwoSavesEndsTheBindingUnlessTheCloudsIsNewer(
        string channel, int finding, CloudArchiveStage stage, bool deviceReconciled, bool accountReconciled)
    {
        using var session = new HeadlessPlayer();
        var sdk = new FakeSdk();
        ServiceMgr.Instance.Register<ICloudSaveSdk>(sdk);
        Preferences.SetBool("IsOldPlay2", false);
        var notices = new List<object?>();
        EventCenterSimple.instance.AddListener(EventTypeDefine.AppleLoginNotify, (_, args) => notices.Add(args?.eventParams[0]));
        var binding = new CloudArchiveManage();
        binding.BindTripartite(channel, channel == "idfa" ? "" : "id");
        // Result 5 is a failed bind and leaves the stage at None; result 1 is then accepted
        // without starting over.
        binding.BindCallBack(5);
        Assert.True(binding.IsNone());
        binding.BindCallBack(1);
        binding.LocalSaveCallBack(5);
        binding.InquireCallBack(finding);

        // In these rows the cloud may store only once the binding has ended, so IsStoring is
        // expected exactly at End.
        Assert.Equal((stage, deviceReconciled, accountReconciled, stage == CloudArchiveStage.End),
            (binding.GetCloudArchiveStage(), binding.IsEquipmentArchive(), binding.IsTripartiteArchive(), sdk.IsStoring));
        // The login notice goes out for apple alone, and for every finding, since it does not wait
        // for the comparison to succeed.
        Assert.Equal(channel == "apple" ? ["success"] : [], notices);
        // Inquire is not kept across managers: a new one finds Bind and has to compare again.
        // Other stages come back as they were.
        Assert.Equal(stage == CloudArchiveStage.Inquire ? CloudArchiveStage.Bind : stage, new CloudArchiveManage().GetCloudArchiveStage());
    }

    [Fact]
    public void AnOldDevicePlayerKeepsTheLocalSaveWithoutBeingAsked()
    {
        using var session = new HeadlessPlayer();
        var sdk = new FakeSdk();
        ServiceMgr.Instance.Register<ICloudSaveSdk>(sdk);
        var binding = new CloudArchiveManage();
        binding.InitEquipment("idfa");
        binding.BindCallBack(1);
        binding.InquireCallBack(2);
        // The stage reads Inquire, yet the device already counts as reconciled and storing runs,
        // so nothing waits for an answer.
        Assert.Equal((true, true, true), (binding.IsInquire(), binding.IsEquipmentArchive(), sdk.IsStoring));

        binding.CloudLocalCallBack(1);
        Assert.Equal((true, false), (binding.IsEnd(), World.QuitRequested));
        binding.SaveCloudSync();
        Assert.False(World.QuitRequested);
    }

    /// <summary>
    /// In the first row the import succeeds and coins fall to 0, because what the archive lacks is
    /// deleted. In the second one bad value rejects the whole archive, so even the valid 9 stars
    /// are not taken. Text that cannot be read changes nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"PlayerStar":9,"Unlisted":1,"IsShowInterstitial":true}""", 0, 9)]
    [InlineData("""{"PlayerStar":9,"Coins":"many"}""", 5, 0)]
    [InlineData("{broken", 5, 0)]
    [InlineData("", 5, 0)]
    public void AnImportIsCheckedBeforeAnythingIsDeleted(string archive, int coins, int stars)
    {
        using var session = new HeadlessPlayer();
        Preferences.SetPlayerCoin(5);
        CloudArchiveBase.m_DownloadStr = archive;
        // A row that expects stars is the one whose import succeeds, so the expected result is
        // derived from that column.
        Assert.Equal(stars > 0, SelfServer.SaveCloudSync());
        Assert.Equal((coins, stars), (Preferences.GetPlayerCoin(), Preferences.GetPlayerFeeder()));
    }

    [Fact]
    public void TheArchiveRoundTripsAndCannotWriteOutsideItsFolder()
    {
        using var session = new HeadlessPlayer();
        var folder = CloudArchiveBase.DataPath;
        Preferences.SetPlayerCoin(5);
        Cloud.SetObject("PlayerMissionData", new PlayerMissions { CompletedMissions = ["a"] });
        session.Host.Await(SelfServer.SendArchive(7, "", null));
        // With the text file and the preferences both gone, the values checked below can only come
        // out of the zip.
        File.Delete(folder + "data.txt");
        Preferences.DeleteAllKey();
        ZipEditor.UnZip(folder, "7.zip", "");
        Assert.True(CloudPlayerPrefs.SavaData(FileManager.Read(folder + "data.txt")));
        Assert.Equal((5, true, false),
            (Preferences.GetPlayerCoin(), Preferences.CheckAllowUnLockSubsequentTasks(["a"]),
                Preferences.CheckAllowUnLockSubsequentTasks(["b"])));

        // Unpacking one level down means that "../escaped" would land in the parent folder, where
        // the last assertion looks for it.
        var inner = Directory.CreateDirectory(folder + "inner").FullName + "/";
        using (var evil = ZipFile.Open(inner + "evil.zip", ZipArchiveMode.Create))
        {
            evil.CreateEntry("../escaped");
        }

        Assert.Throws<IOException>(() => ZipEditor.UnZip(inner, "evil.zip", ""));
        Assert.False(File.Exists(folder + "escaped"));
    }

    /// <summary>An archive of a few kilobytes may inflate to gigabytes: it is unpacked with a bound, and what runs over is not kept.</summary>
    [Fact]
    public void AnArchiveThatInflatesPastTheBoundIsRefusedAndLeavesNothing()
    {
        var folder = Directory.CreateTempSubdirectory("archive-").FullName + "/";
        try
        {
            // The braces close the entry and the archive before UnZip reads them; an open zip has
            // no directory yet.
            using (var bomb = ZipFile.Open(folder + "bomb.zip", ZipArchiveMode.Create))
            using (var entry = bomb.CreateEntry("data.txt", CompressionLevel.SmallestSize).Open())
            {
                var block = new byte[1 << 20];
                // The loop includes its upper end, so it writes one block of 1 MiB more than the
                // bound: a bound of N MiB gets N + 1. Blocks of zeros keep the zip itself small.
                for (var megabyte = 0; megabyte <= ZipEditor.MaxUnzippedBytes >> 20; megabyte++)
                {
                    entry.Write(block);
                }
            }

            Assert.Throws<InvalidDataException>(() => ZipEditor.UnZip(folder, "bomb.zip", ""));
            // The partly written data.txt must be gone as well, leaving only the archive.
            Assert.Equal(["bomb.zip"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void QueuedPurchasesLowerAnOffersLimits()
    {
        using var session = new HeadlessPlayer();
        var purchase = new ReqQueueData { m_ServerID = 3, m_CommodityId = 8 };
        Cloud.SetObject("ServerReqQueue", new ReqQueueDataList { m_ReqQueueDataList = [purchase, purchase] });
        var offers = new ActivityService(new ServerActivityReqQueueService());
        var content = """{"content":{"id":3,"activityType":11,"commodityList":[7,8],"limitCount":null}}""";
        // The first entry cannot be parsed and costs one error, without keeping the second from
        // loading.
        offers.InitActivityData([new() { strategyInfoList = ["?"] }, new() { remainingTime = 90500, strategyInfoList = [content] }]);

        var offer = Assert.Single(offers.GetActivityData(11));
        // A null limit counts as 1 for each commodity. Two queued purchases of commodity 8 bring
        // it to 1 - 2 = -1, with no stop at zero; 7 keeps its 1.
        Assert.Equal([1, -1], offer._ConfigCommodityList.Select(commodity => commodity.limitCount));
        // The remaining time arrives in thousandths and is cut to whole seconds: 90500 gives 90.
        Assert.Equal(90, offer.m_ConfigActivity.leftTime);
        Assert.Single(session.Host.TakeErrors());
        Assert.NotSame(offers.GetActivityData(11), offers.GetActivityData(11));
        Assert.Empty(offers.GetActivityData(12));

        var lines = new List<string>();
        void Record(LogLevel level, string line) => lines.Add(line);
        Stage.Log.Written += Record;
        // Only the first call finds its target and takes 7 from 1 to -1. The others name an
        // unknown commodity and an unknown activity, and each logs one line.
        offers.SubtractActivityCommodity(3, 7, 2);
        offers.SubtractActivityCommodity(3, 9, 1);
        offers.SubtractActivityCommodity(4, 7, 1);
        Stage.Log.Written -= Record;
        Assert.Equal(["commodityData!</color>", "activityData!</color>"], lines.Select(line => line.Split(' ')[^1]));
        // The offer was fetched before the subtraction and still shows it, so the lists returned
        // are new but the commodities in them are shared.
        Assert.Equal([-1, -1], offer._ConfigCommodityList.Select(commodity => commodity.limitCount));
        Assert.True(offers.Initialized);
    }

    [Fact]
    public void AnEmptyListOfOffersIsAnnouncedButLeavesTheServiceUninitialised()
    {
        using var session = new HeadlessPlayer();
        int announced = 0;
        EventCenterSimple.instance.AddListener(EventTypeDefine.InfoOnActDataLoadedNotify, (_, _) => announced++);
        var offers = new ActivityService(new ServerActivityReqQueueService());
        offers.InitActivityData([]);
        offers.InitActivityData(null);
        // Both the empty list and null raise the notice, so listeners are not left waiting, but
        // neither counts as loaded.
        Assert.Equal((2, false), (announced, offers.Initialized));
    }

    [Theory]
    [InlineData(PlayerPrefService.ClearedKey)]
    [InlineData(EliminateGame.EliminateGameStatusKey)]
    public void AnUnreadablePreferenceIsKeptAsideAndTheGameStillStarts(string key)
    {
        var host = new TestHost();
        // Written before the game is created, so the very first load meets the broken text.
        Prefs.Main.SetString(key, "{not json");
        using var game = new HeadlessGame(host).RunUntilStarted();
        Assert.Equal("{not json", Preferences.GetString(key + RuruvEzur.PlayerPrefService.DamagedSuffix));
        // The game may have written a fresh value under the key by now, so a key that exists is
        // fine as long as it no longer holds the broken text.
        Assert.False(Preferences.HasKey(key) && Preferences.GetString(key) == "{not json");
    }

    [Fact]
    public void TheCurrentUserIsKeptAcrossRestarts()
    {
        using var session = new HeadlessPlayer();
        GameAuth.OnServerRegisterSuccess(7, "publisher");
        GameAuth.TryUpdateCountryCode("DE");
        session.Restart();
        Assert.Equal((7, "DE"), (GameAuth.CurrentUser!.UserId, GameAuth.CurrentUser.CountryCode));
        // The country code was changed on the stored user; a second entry would mean that the
        // update or the restart had added one.
        Assert.Single(GameAuth.UserStorage.users);
    }

    /// <summary>
    /// Stands for the cloud as a dictionary of whole numbers. Only GetInt looks into it; the other
    /// getters hand back the caller's default, which reads as a key the cloud does not hold.
    /// IsStoring keeps the last value given to RunCloudStorage, so tests can see whether storing
    /// was started.
    /// </summary>
    private sealed class FakeSdk : Dictionary<string, int>, ICloudSaveSdk
    {
        public bool IsStoring { get; private set; }

        public int GetInt(string key, int defaultValue) => TryGetValue(key, out var value) ? value : defaultValue;
        public bool GetBool(string key, bool defaultValue) => defaultValue;
        public double GetDouble(string key, double defaultValue) => defaultValue;
        public string GetString(string key, string defaultValue) => defaultValue;
        public void RunCloudStorage(bool isStart) => IsStoring = isStart;
        public void SetObject(string key, string value, string objectText) { }
        public void ChooseLocalSave() { }
        public void ChooseServerSave() { }
        public void SendData() { }
        public void CheckPatches() { }
        public void StopStorageNotices() { }
    }
}
