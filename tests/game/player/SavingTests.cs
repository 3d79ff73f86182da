using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class SavingTests
{
    private static (int Level, int Coins, int Hammers, int Lives) Progress =>
        (Manager.GetPlayerLevel(), Knapsack.GetCurPlayerCoins(), Knapsack.GetPropCountByItemType(KnapsackItemType.InHammer), Lives.Life);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProgressSurvivesClosingStraightAfterAChange(bool offline)
    {
        using var session = new HeadlessPlayer(offline: offline);
        Assert.Equal((1, 100, 0, 5), Progress);
        Play();
        session.Restart(offline: offline);
        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Equal((true, true, false), (Manager.GetEnableHammer(), Manager.GetEnablePreProp(), Manager.GetEnableHorizon()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfflineProgressReachesTheServerAndComesBackWhenThePreferencesAreLost(bool neverOnline)
    {
        using var session = new HeadlessPlayer(offline: neverOnline);
        session.Restart(offline: true);
        Play();
        Manager.SetGuideComplete("first");
        session.Restart();
        Assert.Equal("9", ServerCopy(session.Host)["PlayerLevel"]);

        session.Restart(whileClosed: () => new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll());
        Assert.Equal((9, 350, 2, 4), Progress);

        // Nothing has read the guides yet, and a login does not fetch them again.
        session.Restart(offline: true);
        Assert.True(Manager.GetGuideStatus("first"));
    }

    [Theory]
    [InlineData("KnapsackData", "garbage", 9, 100, 0, 350)]
    [InlineData("PlayerLevel", "nine", 1, 350, 2, 351)]
    [InlineData("PlayerLevel", 9.5, 1, 350, 2, 351)]
    [InlineData("KnapsackData", 4321L, 9, 100, 0, 350)]
    [InlineData("KnapsackData", new byte[] { 1, 2, 3 }, 9, 100, 0, 350)]
    [InlineData("PlayerLevel", new byte[] { 9 }, 1, 350, 2, 351)]
    public void ADamagedRecordIsKeptAsideAndRestoredFromTheServer(
        string key, object garbage, int level, int coins, int hammers, int coinsAfterwards)
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        var store = new RuruvEzur.PlayerPrefService().UserPrefs.Name;
        session.Restart(
            offline: true,
            whileClosed: () =>
            {
                var prefs = new RuruvEzur.PlayerPrefService().UserPrefs;
                switch (garbage)
                {
                    case string text:
                        prefs.SetString(key, text);
                        break;
                    case long number:
                        prefs.SetLong(key, number);
                        break;
                    case double:
                        prefs.SetFloat(key, 9.5f);
                        break;
                }
            },
            whileShut: folder =>
            {
                if (garbage is byte[] bytes)
                {
                    WriteBytes(folder, store, key, bytes);
                }
            });

        Assert.Equal((level, coins, hammers, 4), Progress);
        var kept = garbage is byte[] written ? Convert.ToBase64String(written) : Convert.ToString(garbage, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(kept, GameEntry.PlayerPrefService.GetString(key + ".damaged"));

        // The network comes back, but the server has not been asked for its copy yet.
        using (var server = HeadlessGame.OpenLocalServer())
        {
            Quillon.HttpTools.Connect(server);
            Give(KnapsackItemType.Coin, 1);
            Manager.HttpsUploadAllUserData();
            session.Host.Run(1);
        }

        // The coin given since is the device's own, unless it went into the damaged record.
        session.Restart();
        Assert.Equal((9, coinsAfterwards, 2, 4), Progress);
        Assert.Empty(GameEntry.PlayerPrefService.DamagedRecords);
    }

    /// <summary>
    /// A record lost from the save of a known player, or holding a level that no player has, was read as its default and sent over
    /// the server's copy: the coins of a lost inventory went back to a new player's hundred, and a level of -1 to level 1.
    /// </summary>
    [Theory]
    [InlineData("KnapsackData", null)]
    [InlineData("PlayerLevel", null)]
    [InlineData("PlayerLevel", -1L)]
    [InlineData("PlayerLevel", 0L)]
    public void ARecordLostFromTheSaveTakesTheServersCopy(string key, long? value)
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        session.Restart(whileClosed: () =>
        {
            var prefs = new RuruvEzur.PlayerPrefService().UserPrefs;
            if (value is { } number)
            {
                prefs.SetLong(key, number);
            }
            else
            {
                prefs.DeleteKey(key);
            }
        });

        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Empty(GameEntry.PlayerPrefService.DamagedRecords);
        session.Restart(offline: true);
        Assert.Equal((9, 350, 2, 4), Progress);
    }

    [Fact]
    public void AStoredObjectOfAnotherKindIsKeptAsideWholeAndReadsAsAbsent()
    {
        using var session = new HeadlessPlayer();
        var prefs = GameEntry.PlayerPrefService;
        prefs.UserPrefs.SetLong("HomeProbe", 4321);
        Assert.Null(prefs.GetObject<List<int>>("HomeProbe"));
        Assert.Equal(("4321", false), (prefs.GetString("HomeProbe.damaged"), prefs.UserPrefs.HasKey("HomeProbe")));
    }

    /// <summary>
    /// The home's objects once read a number or bytes in their place as absent, so the home began again and that went over the
    /// server's good copy; a damaged text was kept aside, but its default went to the server all the same.
    /// </summary>
    [Theory]
    [InlineData("home", 4321L, false)]
    [InlineData("home", "{broken", false)]
    [InlineData("home", new byte[] { 1, 2, 3 }, false)]
    [InlineData("player", 4321L, false)]
    [InlineData("player", new byte[] { 1, 2, 3 }, false)]
    [InlineData("home", 4321L, true)]
    [InlineData("player", "{broken", true)]
    public void ADamagedStoredObjectIsKeptAsideAndRestoredFromTheServer(string owner, object garbage, bool offlineFirst)
    {
        const string key = "HomeProbe";
        var isHome = owner == "home";
        using var session = new HeadlessPlayer();
        Store([4, 3, 2, 1]);
        session.Host.Run(1);
        Assert.Equal([4, 3, 2, 1], Read(serverFirst: false));

        var store = isHome ? Prefs.Main.Name : new RuruvEzur.PlayerPrefService().UserPrefs.Name;
        session.Restart(
            offline: offlineFirst,
            whileClosed: () =>
            {
                var prefs = isHome ? Prefs.Main : new RuruvEzur.PlayerPrefService().UserPrefs;
                switch (garbage)
                {
                    case string text:
                        prefs.SetString(key, text);
                        break;
                    case long number:
                        prefs.SetLong(key, number);
                        break;
                }
            },
            whileShut: folder =>
            {
                if (garbage is byte[] bytes)
                {
                    WriteBytes(folder, store, key, bytes);
                }
            });

        if (offlineFirst)
        {
            // Its reader begins again with the default, which waits on the device until a login has seen the server's copy.
            Assert.Null(Read(serverFirst: true));
            Store([]);
            session.Restart();
        }

        Assert.Equal([4, 3, 2, 1], Read(serverFirst: true));
        var kept = garbage is byte[] written ? Convert.ToBase64String(written) : Convert.ToString(garbage, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(kept, isHome ? Prefs.Main.GetString(key + ".damaged") : GameEntry.PlayerPrefService.GetString(key + ".damaged"));

        Manager.HttpsUploadAllUserData();
        session.Host.Run(1);
        Assert.Equal([4, 3, 2, 1], ServerObject());
        session.Restart(offline: true);
        Assert.Equal([4, 3, 2, 1], Read(serverFirst: false));

        void Store(List<int> value)
        {
            if (isHome)
            {
                Manager.SetObject_Map(key, value, saveImmediately: true);
            }
            else
            {
                Manager.SetObject(key, value, saveImmediately: true);
            }
        }

        List<int>? Read(bool serverFirst) => isHome
            ? Manager.GetObject_Map<List<int>>(key, serverFirst)
            : Manager.GetObject<List<int>>(key, serverFirst);

        List<int>? ServerObject() => PlayerData.ParsingJsonData<List<int>>(ServerCopy(session.Host).GetValueOrDefault(key));
    }

    /// <summary>Stores bytes under the key in the preferences file, as no setter of the game does.</summary>
    private static void WriteBytes(string dataPath, string store, string key, byte[] bytes)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dataPath, "preferences.db")};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "UPDATE prefs SET value = $value WHERE store = $store AND key = $key";
        command.Parameters.AddWithValue("$value", bytes);
        command.Parameters.AddWithValue("$store", store);
        command.Parameters.AddWithValue("$key", key);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    [Fact]
    public void WhenTheDeviceCannotSaveThePlayerIsToldAndTheChangesAreWrittenOnceItCan()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        using (var _ = DeviceWrites.Refuse(session.Host.DataPath))
        {
            Manager.SetPlayerLevel(12);
            Give(KnapsackItemType.Coin, 100);
            session.Host.Run(1);
            Assert.Equal(PrefsFault.Other, Prefs.Fault);
            Assert.Contains("cannot be saved", Assert.Single(session.Host.TakeErrors()));

            // Kept, and written once the device takes them again.
            Give(KnapsackItemType.Coin, 1);
            session.Host.Run(1);
        }

        session.Host.Run(0.1f);
        Assert.Null(Prefs.Fault);
        session.Restart();
        Assert.Equal((12, 451, 2, 4), Progress);

        // A change that never reached the device never reached the server either: the two still agree.
        using (var _ = DeviceWrites.Refuse(session.Host.DataPath))
        {
            Manager.SetPlayerLevel(15);
            session.Host.Run(1);
            session.Restart();
        }

        session.Host.TakeErrors();
        Assert.Equal((12, "12"), (Manager.GetPlayerLevel(), ServerCopy(session.Host)["PlayerLevel"]));
    }

    /// <summary>
    /// While the device refuses writes the server hears of nothing, neither records nor a claim waiting for its note, and the frames go
    /// on at their pace even while another program holds the file. Once the device saves again, all of it goes, with no further change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingReachesTheServerUntilTheDeviceHasSavedIt(bool isHeldByAnother)
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        var claims = 0;
        using (var _ = isHeldByAnother ? DeviceWrites.Hold(session.Host.DataPath) : DeviceWrites.Refuse(session.Host.DataPath))
        {
            Manager.SetPlayerLevel(12);
            session.Host.Run(1);
            PlayerManager.SendOnceCommitted(() => claims++);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            session.Host.Run(1);
            Assert.InRange(watch.Elapsed.TotalSeconds, 0, 10);
            Assert.NotNull(Prefs.Fault);
            Assert.Equal((0, "9"), (claims, ServerCopy(session.Host)["PlayerLevel"]));
            session.Host.TakeErrors();
        }

        session.Host.Run(1);
        Assert.Equal((1, "12"), (claims, ServerCopy(session.Host)["PlayerLevel"]));
    }

    /// <summary>
    /// A save cut short by a kill on a disk without a journal starts the game all the same: kept aside, said, and restored. Cut inside
    /// its last page (a negative length counts from its end), it once stopped every start.
    /// </summary>
    [Theory]
    [InlineData(6144)]
    [InlineData(-2000)]
    [InlineData(-11)]
    public void ASaveCutShortIsKeptAsideThePlayerIsToldAndTheServerBringsTheProgressBack(int cut)
    {
        var path = Directory.CreateTempSubdirectory("cut-").FullName;
        try
        {
            using (var game = new HeadlessGame(dataPath: path).RunUntilHome())
            {
                Play();
                game.Host.Run(1);
            }

            var file = Path.Combine(path, "preferences.db");
            var whole = File.ReadAllBytes(file);
            var length = cut < 0 ? whole.Length + cut : cut;
            File.WriteAllBytes(file, whole[..length]);
            using var again = new HeadlessGame(dataPath: path).RunUntilHome();
            again.Host.Run(1);

            Assert.Equal(whole[..length], File.ReadAllBytes(file + ".damaged-1"));
            var told = string.Format(GameEntry.LanguageService.GetLocalText(PlayerManager.SaveSetAsideText), "preferences.db.damaged-1");
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible && view.tipsText.Text == told);
            Assert.Equal((9, 350, 2), (Progress.Level, Progress.Coins, Progress.Hammers));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// Files of the data folder that stood in a form that nothing could use once stopped the start; they are moved aside, the game
    /// starts on what it keeps, and the player is told which were kept aside.
    /// </summary>
    [Fact]
    public void FilesInAFormNothingCanUseAreKeptAsideAndThePlayerIsTold()
    {
        var path = Directory.CreateTempSubdirectory("misplaced-").FullName;
        try
        {
            using (var game = new HeadlessGame(dataPath: path).RunUntilHome())
            {
                Play();
                game.Host.Run(1);
            }

            File.Delete(Path.Combine(path, "logs", "game.log"));
            Directory.CreateDirectory(Path.Combine(path, "logs", "game.log", "inside"));
            File.CreateSymbolicLink(Path.Combine(path, "preferences.db-wal"), "preferences.db-wal");
            using var again = new HeadlessGame(dataPath: path).RunUntilHome();
            again.Host.Run(1);

            var told = string.Format(GameEntry.LanguageService.GetLocalText(PlayerManager.FilesSetAsideText), "game.log.damaged-1, preferences.db-wal.damaged-1");
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible && view.tipsText.Text == told);
            Assert.Equal((9, 350, 2), (Progress.Level, Progress.Coins, Progress.Hammers));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// A save cut at any length, as a kill on a disk without a journal leaves it, is read whole or kept aside whole, and never stops
    /// the start: cut inside a page, the database reads the rest as zeros, and rows came back as nothing.
    /// </summary>
    [Fact]
    public void ASaveCutAtAnyLengthIsReadWholeOrKeptAsideWhole()
    {
        var path = Directory.CreateTempSubdirectory("cuts-").FullName;
        try
        {
            using (var game = new HeadlessGame(dataPath: path).RunUntilHome())
            {
                Play();
                game.Host.Run(1);
            }

            var file = Path.Combine(path, "preferences.db");
            var whole = File.ReadAllBytes(file);
            var rows = RowsOf(file);
            const int page = 4096;
            Assert.InRange(whole.Length / page, 6, int.MaxValue);
            var cuts = Enumerable.Range(0, whole.Length / page)
                .SelectMany(start => new[] { start * page, start * page + 1, start * page + page / 2, start * page + page - 100 })
                .Concat(Enumerable.Range(whole.Length - (3 * page), 3 * page).Where(length => length % 61 == 0));
            foreach (var length in cuts.Where(length => length < whole.Length).Distinct())
            {
                foreach (var left in Directory.GetFiles(path, "preferences.db*"))
                {
                    File.Delete(left);
                }

                File.WriteAllBytes(file, whole[..length]);
                using (DataFolder.Open(path))
                {
                    if (Prefs.SetAsideAs is { } aside)
                    {
                        Assert.Equal(whole[..length], File.ReadAllBytes(aside));
                        Assert.Empty(Prefs.Main.Keys);
                    }
                    else
                    {
                        var lost = rows.Where(row => !Equals(row.Value, Prefs.Store(row.Store).GetValue(row.Key)) && !(row.Value is byte[] bytes
                            && Prefs.Store(row.Store).GetValue(row.Key) is byte[] read && bytes.SequenceEqual(read))).Select(row => row.Key);
                        Assert.Equal((length, ""), (length, string.Join(", ", lost)));
                    }
                }
            }
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }

        static List<(string Store, string Key, object Value)> RowsOf(string file)
        {
            using var database = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=false;Mode=ReadOnly");
            database.Open();
            using var read = new Microsoft.Data.Sqlite.SqliteCommand("SELECT store, key, value FROM prefs", database).ExecuteReader();
            var rows = new List<(string, string, object)>();
            while (read.Read())
            {
                rows.Add((read.GetString(0), read.GetString(1), read.GetValue(2)));
            }

            return rows;
        }
    }

    /// <summary>Progress made offline after a move west, where the clocks read hours earlier, is still the newer at the next login.</summary>
    [Fact]
    public void AChangeOfTimeZoneLeavesTheDevicesNewerCopyTheNewer()
    {
        var west = TimeZoneInfo.CreateCustomTimeZone("west", TimeSpan.FromHours(-5), "west", "west");
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        session.Restart(offline: true, zone: west);
        Manager.SetPlayerLevel(10);
        session.Restart(zone: west);
        Assert.Equal((10, "10"), (Manager.GetPlayerLevel(), ServerCopy(session.Host)["PlayerLevel"]));
    }

    /// <summary>
    /// Saves once took the machine's local time, hours ahead of UTC east of Greenwich, and a clock set right after running fast reads
    /// earlier too: progress made offline after either is stamped before the last copy that both hold, and must still win the login.
    /// </summary>
    [Fact]
    public void ProgressStampedByAClockBehindTheLastSaveIsStillTheNewer()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        session.Restart(TimeSpan.FromHours(-8), offline: true);
        Manager.SetPlayerLevel(10);
        session.Restart();
        Assert.Equal((10, "10"), (Manager.GetPlayerLevel(), ServerCopy(session.Host)["PlayerLevel"]));
    }

    [Fact]
    public void TheDevicesCopyStillWinsWhenItIsTheNewer()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Restart(offline: true);
        Manager.SetPlayerLevel(20);
        session.Restart();
        Assert.Equal(20, Manager.GetPlayerLevel());
        Assert.Equal("20", ServerCopy(session.Host)["PlayerLevel"]);
    }

    /// <summary>
    /// A server's copy saved after the device's replaces the device's records with those it holds and can read. One that it lacks, or
    /// that cannot be read, once went back to its default, which the next save then sent over the server's: it keeps the device's.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("all damaged")]
    public void ARecordTheServersNewerCopyCannotGiveKeepsTheDevicesValue(string fault)
    {
        using var session = new HeadlessPlayer();
        Play();
        const string Knapsack = nameof(UserDataType.UserKnapasack);
        var damaged = new List<UserDataType>();
        OverrideWithANewerServerCopy(session, copy =>
        {
            switch (fault)
            {
                case "damaged":
                    (copy[nameof(UserDataType.PlayerLevel)], copy[Knapsack]) = ("12", "garbage");
                    break;
                case "missing":
                    copy[nameof(UserDataType.PlayerLevel)] = "12";
                    copy.Remove(Knapsack);
                    break;
                default:
                    // Every record that a damaged value makes unreadable (a text takes any value as its own), but those that the
                    // server checks, since other players are shown them.
                    UserDataType[] shown = [UserDataType.PlayerLevel, UserDataType.LeagueCupNum, UserDataType.LeagueEndTime,
                    UserDataType.UserGoldName, UserDataType.CollectCardsBadgeEndTime, UserDataType.CollectCardsBadgeIndex,
                    UserDataType.UserInfoData];
                    foreach (var type in PlayerData.AllTypes.Where(type =>
                        type != UserDataType.ChangeDataLastTime && !shown.Contains(type) && IsUnreadable(type)))
                    {
                        copy[type.ToString()] = "garbage";
                        damaged.Add(type);
                    }

                    break;
            }
        });

        using var log = new LogRecorder();
        session.Restart();
        var level = fault == "all damaged" ? 9 : 12;
        Assert.Equal((level, 350, 2, 4), Progress);
        var warned = log.Lines.Where(line => line.Contains($"'Server-{Knapsack}'", StringComparison.Ordinal)).ToList();
        Assert.Equal(fault == "missing" ? 0 : 1, warned.Count);
        Assert.All(warned, line => Assert.EndsWith("the device's own is kept", line, StringComparison.Ordinal));
        if (fault == "all damaged")
        {
            // What went over the server's damaged records is the device's own, never a default.
            var server = ServerCopy(session.Host);
            var device = PlayerData.ToMap(Manager.PlayerData, PlayerData.AllTypes);
            Assert.All(damaged, type => Assert.Contains(server[type.ToString()], new[] { "garbage", device[type.ToString()].ToString() }));
        }

        // The device's record is its own from then on, and the next save to the server takes it there.
        Give(KnapsackItemType.Coin, 1);
        session.Restart();
        session.Host.Run(1);
        session.Restart(whileClosed: () => new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll());
        Assert.Equal((level, 351, 2, 4), Progress);

        static bool IsUnreadable(UserDataType type)
        {
            try
            {
                PlayerData.ParsingJsonData(new PlayerData(), type, "garbage");
                return false;
            }
            catch (Exception error) when (RecordCodec.IsDecodeError(error))
            {
                return true;
            }
        }
    }

    /// <summary>
    /// A device that registers again (its saves lost the user id) finds its own player's copy on the server, which wins; a record that
    /// the copy cannot give once went back to its default. So did one of a log-out of an account that is the device's own player.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevicesOwnPlayerFoundAgainKeepsTheDevicesValueOfWhatTheServersCopyCannotGive(bool byLoggingOut)
    {
        using var session = new HeadlessPlayer();
        var user = Manager.GetUserId();
        var account = LogIn(isApple: true);
        Play();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        OverrideWithANewerServerCopy(session, copy =>
            (copy[nameof(UserDataType.PlayerLevel)], copy[nameof(UserDataType.UserKnapasack)]) = ("12", "garbage"));

        if (byLoggingOut)
        {
            Manager.ChangeToDistinctData();
            session.Host.Run(1);
        }
        else
        {
            session.Restart(whileClosed: () => new RuruvEzur.PlayerPrefService().UserPrefs.DeleteKey(nameof(UserDataType.UserID)));
        }

        Assert.Equal((user, (12, 350, 2, 4)), (Manager.GetUserId(), Progress));
        session.Restart();
        Assert.Equal((user, (12, 350, 2, 4)), (Manager.GetUserId(), Progress));
    }

    /// <summary>
    /// A record found damaged at an offline start waits for the server's copy. Signing out of the account that is the device's own
    /// player reads that copy too: the damaged record takes the server's value, where it once kept its default and sent it over.
    /// </summary>
    [Fact]
    public void SigningOutOfTheDevicesOwnAccountRestoresARecordDamagedOffline()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        session.Restart(offline: true, whileClosed: () => new RuruvEzur.PlayerPrefService().UserPrefs.SetString("KnapsackData", "garbage"));
        Assert.Equal((9, 100, 0, 4), Progress);

        using (var server = HeadlessGame.OpenLocalServer())
        {
            Quillon.HttpTools.Connect(server);
            Manager.UserData.account_id = Manager.GetUserId();
            Manager.ChangeToDistinctData();
            session.Host.Run(1);
            Assert.Equal((false, (9, 350, 2, 4)), (Manager.IsAccountLogn, Progress));
            Assert.Empty(GameEntry.PlayerPrefService.DamagedRecords);
        }

        session.Restart();
        Assert.Equal((9, 350, 2, 4), Progress);
    }

    /// <summary>Saves the copy, changed, as the server's, stamped an hour after the device's last save.</summary>
    private static void OverrideWithANewerServerCopy(HeadlessPlayer session, Action<Dictionary<string, string>> change)
    {
        var copy = ServerCopy(session.Host);
        var later = long.Parse(copy[nameof(UserDataType.ChangeDataLastTime)], System.Globalization.CultureInfo.InvariantCulture)
            + TimeSpan.TicksPerHour;
        copy[nameof(UserDataType.ChangeDataLastTime)] = later.ToString(System.Globalization.CultureInfo.InvariantCulture);
        change(copy);
        var payload = new PlayerHttpService.QuillonSaveDate(null, null, copy.ToDictionary(entry => entry.Key, entry => (object)entry.Value));
        Assert.Equal(200, session.Host.Await(Quillon.QuillonSdk.UserOverrideData(Manager.GetUserId(), RecordCodec.ToJson(payload)))!.code);
    }

    /// <summary>
    /// The full upload that follows a won level sends the records, then every stored object in one request: each object used to be
    /// saved and sent alone, a request each on the frames of the opening result, and the verdict's records and objects that still
    /// waited went alone before all the records and objects carried them too. What only the device held reaches the server all the same; the home's objects
    /// keep their own request.
    /// </summary>
    [Fact]
    public void TheFullUploadSendsTheObjectsInOneRequest()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        using var server = new WithholdingCopies { IsWithholding = false };
        session.Restart(server: server);
        Manager.SetGuideComplete("first");
        Manager.SetObject(PlayerManager.SaveKey_PlayerCustomSkin, new PlayerCustomSkin(), saveImmediately: true);
        session.Host.Run(1);

        // Changed on the device alone, as a save that never reached the server leaves it.
        GameEntry.PlayerPrefService.SetObject(PlayerManager.SaveKey_GameGuide, new GameGuideStatus { status = ["first", "second"] });
        var (before, homeObjects) = (server.Saves, Manager.GetObject_Map<System.Text.Json.Nodes.JsonObject>("DecorationTaskStatus") is null ? 0 : 1);
        Manager.SetPlayerLevel(7);
        Manager.SaveNow();
        Manager.SetObject(PlayerManager.SaveKey_PlayerCustomSkin, new PlayerCustomSkin(), saveImmediately: true);
        Manager.HttpsUploadAllUserData();
        session.Host.Run(1);

        Assert.Equal(2 + homeObjects, server.Saves - before);
        var copy = ServerCopy(session.Host);
        Assert.Equal("7", copy["PlayerLevel"]);
        Assert.Equal(["first", "second"], PlayerData.ParsingJsonData<GameGuideStatus>(copy[PlayerManager.SaveKey_GameGuide])!.status);
        Assert.Contains(PlayerManager.SaveKey_GameVersion, copy.Keys);
        Assert.Contains(PlayerManager.SaveKey_PlayerCustomSkin, copy.Keys);
    }

    /// <summary>
    /// A request that shows others what the player has just chosen, as a team's notice of joining shows the name, waits for the saves
    /// made before it; a send of all the records that takes the place of the name's own send goes in that place, before the request.
    /// </summary>
    [Fact]
    public void ARequestWaitingForTheSavesStillGoesAfterTheNameWhenAllTheRecordsAreSent()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        using var server = new WithholdingCopies { IsWithholding = false };
        session.Restart(server: server);
        session.Host.Run(1);

        // The name's own send would have been the one save before the request; the send of all the records goes in its place.
        Manager.SetPlayerNick("Mirabel");
        var (before, savesBeforeRequest) = (server.Saves, -1);
        Manager.AfterSavesSent(() => savesBeforeRequest = server.Saves - before);
        Manager.HttpsUploadAllUserData();
        session.Host.Run(1);

        Assert.Equal(1, savesBeforeRequest);
        Assert.Equal("Mirabel", ServerCopy(session.Host)["UserNick"]);
    }

    [Fact]
    public void NothingIsSentUntilTheServersCopyHasBeenSeen()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        using var server = new WithholdingCopies();
        session.Restart(server: server);
        Assert.Equal(9, Manager.GetPlayerLevel());
        Manager.SetPlayerLevel(10);
        Manager.HttpsUploadAllUserData();
        Manager.ClearCustomsHttpsUploadAllData(10);
        session.Host.Run(1);
        Assert.Equal(0, server.Saves);

        server.IsWithholding = false;
        Manager.ClearCustomsHttpsUploadAllData(10);
        session.Host.Run(1);
        Assert.Equal("10", ServerCopy(session.Host)["PlayerLevel"]);
    }

    [Fact]
    public void ThePlayerSeesWhenProgressCannotBeSavedAndWhenItIsAgain()
    {
        using var game = new HeadlessGame().RunUntilHome();
        using (DeviceWrites.Refuse(game.Host.DataPath))
        {
            Give(KnapsackItemType.Coin, 5);
            game.Host.Run(1);
            Assert.Equal([PlayerManager.SaveFailedText], Toasts());
            game.Host.TakeErrors();
        }

        game.Host.Run(0.5f);
        Assert.Equal([PlayerManager.SaveFailedText, PlayerManager.SavedAgainText], Toasts());

        // A file that another program takes and lets go again and again is told of once a minute at most, and so is its return.
        for (var taken = 0; taken < 3; taken++)
        {
            using (DeviceWrites.Hold(game.Host.DataPath))
            {
                Give(KnapsackItemType.Coin, 5);
                game.Host.Run(0.6f);
                game.Host.TakeErrors();
            }

            game.Host.Run(0.2f);
        }

        Assert.Equal([PlayerManager.SaveFailedText, PlayerManager.SavedAgainText], Toasts());

        // Taken once more and kept: the last word was that the progress is saved, so the fault that the bound kept quiet is told
        // once its minute is up, with nothing changed since.
        using (DeviceWrites.Hold(game.Host.DataPath))
        {
            Give(KnapsackItemType.Coin, 5);
            game.Host.Run(0.6f);
            game.Host.TakeErrors();
            game.Host.Run(50);
            Assert.Empty(Toasts());
            game.Host.Run(10);
            Assert.Equal([PlayerManager.SaveFailedText], Toasts());
        }

        static int[] Toasts() => [.. World.FindAll<TipsView>().Where(view => view.Visible).Select(view => view.tipsText.Text)
            .Select(text => new[] { PlayerManager.SaveFailedText, PlayerManager.SavedAgainText }
                .First(id => GameEntry.LanguageService.GetLocalText(id) == text))];
    }

    /// <summary>
    /// A full disk once lost everything since, closed or not. The changes wait for room, and closing the window with them waiting
    /// first warns and keeps the game going; closing again, or the warning's button, closes it. Saved, the window closes at once.
    /// A file that fails otherwise, or that another program holds, is not met with the advice to free some space.
    /// </summary>
    /// <summary>
    /// A journal that the system will not let be changed fails each write as a failing disk would, and was told as any fault; it is
    /// told as what it is, at once and at the close, and the game saves once the system lets it. Every file of the save so marked
    /// once killed the game at its next write.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteThatTheSystemRefusesIsToldAsSuch(bool isEveryFile)
    {
        using var game = new HeadlessGame().RunUntilHome();
        game.Host.Run(1);
        using (DeviceWrites.LockAgainstChanges(game.Host.DataPath, isEveryFile))
        {
            Give(KnapsackItemType.Coin, 5);
            game.Host.Run(1);
            game.Host.TakeErrors();
            Assert.Equal(PrefsFault.Refused, Prefs.Fault);
            var told = GameEntry.LanguageService.GetLocalText(PlayerManager.SaveFailedRefusedText);
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible && view.tipsText.Text == told);

            Assert.False(World.MayCloseWindow());
            game.Host.Run(1);
            var warning = World.FindAll<HintWindow>().Single(window => window.Node.ActiveInHierarchy);
            Assert.Equal(GameEntry.LanguageService.GetLocalText(PlayerManager.UnsavedCloseRefusedText), warning.description.Text);
        }

        // Saved again within the retry's second, the warning that closing would lose the progress is gone with the fault.
        game.Host.Run(1.5f);
        Assert.Null(Prefs.Fault);
        Assert.False(Prefs.HasUnsaved);
        Assert.DoesNotContain(World.FindAll<HintWindow>(), window => window.Node.ActiveInHierarchy);
        Assert.True(World.MayCloseWindow());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingWithChangesThatCannotBeSavedWarnsFirst(bool isHeldByAnotherProgram)
    {
        using var game = new HeadlessGame().RunUntilHome();
        using (isHeldByAnotherProgram ? DeviceWrites.Hold(game.Host.DataPath) : DeviceWrites.Refuse(game.Host.DataPath))
        {
            Give(KnapsackItemType.Coin, 5);
            game.Host.Run(1);
            game.Host.TakeErrors();

            Assert.False(World.MayCloseWindow());
            game.Host.Run(1);
            var warning = World.FindAll<HintWindow>().Single(window => window.Node.ActiveInHierarchy);
            Assert.Equal(PrefsFault.Other, Prefs.Fault);
            Assert.Equal(GameEntry.LanguageService.GetLocalText(PlayerManager.UnsavedCloseBusyText), warning.description.Text);
            Assert.DoesNotContain("space", warning.description.Text, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(Enum.GetValues<PrefsFault>().Length, Enum.GetValues<PrefsFault>()
                .Select(fault => GameEntry.LanguageService.GetLocalText(PlayerManager.UnsavedCloseTextOf(fault))).Distinct().Count());
            Assert.True(World.MayCloseWindow());

            game.Host.Tap(warning.confirmButton.Node.ScreenCenter());
            game.Host.Run(1);
            Assert.True(World.QuitRequested);
        }

        game.Host.Run(0.5f);
        Assert.False(Prefs.HasUnsaved);
        Assert.True(World.MayCloseWindow());
    }

    [Fact]
    public void ABurstOfChangesIsOneRequestWithTheLatestValues()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        Manager.SetZedavuzAzeviCollectNum(1);
        Manager.SetZedavuzAzeviCollectNum(2);
        Assert.Equal(2, PlayerData.ParsingJsonData<PlayerZedavuzAzeviData>(ServerCopy(session.Host)["ZedavuzAzeviData"])!.collectNum);

        var server = FakeServer.Connect();
        Enumerable.Range(2, 10).ToList().ForEach(Manager.SetPlayerLevel);
        session.Host.Run(0.4f);
        Assert.Empty(server.Requests);
        session.Host.Run(1);
        var body = System.Text.Encoding.UTF8.GetString(Assert.Single(server.Requests).Body);
        Assert.Matches("""{"country":"de","version":"V","userData":{"PlayerLevel":11,"ChangeDataLastTime":"[0-9]+"}}""", body);
    }

    [Fact]
    public void TheDiamondsAreAnnouncedBeforeTheObjectsAreSentAndTheSaveTimeIsWritten()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        var server = FakeServer.Connect();
        var savedTime = () => GameEntry.PlayerPrefService.GetLong("LastTime_UserChangeData");
        var before = savedTime();
        (int Requests, long Time)? heard = null;
        EventManager.AddEvent(EventTypeDefine.PlayerResChange, (KnapsackItemType _, long _) => heard = (server.Requests.Count, savedTime()));
        Manager.SetObject("Probe", "placed");
        Manager.SetDiamondResAmount(3);
        session.Host.Run(1);
        Assert.Equal((0, before), heard);
        Assert.Equal(2, server.Requests.Count);
        Assert.True(savedTime() > before);
    }

    [Fact]
    public void TheServerHearsOfAChangeOnlyOnceTheDeviceHasCommittedIt()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        var server = FakeServer.Connect();
        Give(KnapsackItemType.Coin, 5);
        Manager.TriggerSaveData(true);
        Assert.Empty(server.Requests);

        Prefs.Commit();
        session.Host.Step();
        Assert.Single(server.Requests);
    }

    /// <summary>The publisher's login of the outside account "account", with its proof.</summary>
    private static PlayerAccountInfo LogIn(bool isApple)
    {
        Agents.DesktopAgents.Install(new GameOptions());
        return PlayerManager.LogInOutsideAccount("account", isApple)!;
    }

    [Fact]
    public void AnAccountWithoutItsLoginsProofBindsNothing()
    {
        using var session = new HeadlessPlayer();
        var firstUser = Manager.GetUserId();
        Play();
        var owners = LogIn(isApple: true);
        Manager.ChangeToAccountData(owners);
        session.Host.Run(1);
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        session.Host.Run(1);
        var newcomer = Manager.GetUserId();
        Assert.NotEqual(firstUser, newcomer);

        // Someone who learnt the account's id, but never logged in to it, takes nobody.
        Manager.ChangeToAccountData(new PlayerAccountInfo { account_id = owners.account_id, isAppleLogin = true });
        session.Host.Run(1);
        Assert.Equal((newcomer, (1, 100, 0, 5)), (Manager.GetUserId(), Progress));

        Manager.ChangeToAccountData(owners);
        session.Host.Run(1);
        Assert.Equal(firstUser, Manager.GetUserId());
    }

    [Fact]
    public void SwitchingAccountsSwapsTheCachedInventoryAndLives()
    {
        using var session = new HeadlessPlayer();
        var account = LogIn(isApple: true);
        var firstUser = Manager.GetUserId();
        Play();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal(firstUser, Manager.GetUserId());

        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Assert.Equal((1, 100, 0, 5), Progress);
        session.Host.Run(1);
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Equal(GameUtils.GetMD5Str(firstUser), GameEntry.PlayerHttpService.EncryUserId);

        Manager.ChangeToDistinctData();
        session.Host.Run(1);
        Assert.Equal((1, 100, 0, 5), Progress);

        Play();
        Manager.ClearPlayerData();
        session.Host.Run(1);
        session.Restart();
        Assert.Equal((1, 100, 0, 5), Progress);
    }

    [Fact]
    public void WhatChangedJustBeforeASwitchOfPlayersStaysWithThePlayerWhoChangedIt()
    {
        using var session = new HeadlessPlayer();
        var account = LogIn(isApple: false);
        Play();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 350, 2, 4), Progress);

        Give(KnapsackItemType.Coin, 40);
        Manager.SetObject_Map("HomeProbe", "placed");
        Manager.ChangeToDistinctData();
        session.Host.Run(1);
        Assert.Equal((1, 100, 0, 5), Progress);
        Assert.DoesNotContain("HomeProbe", ServerCopy(session.Host).Keys);
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 390, 2, 4), Progress);
        Assert.Contains("HomeProbe", ServerCopy(session.Host).Keys);
    }

    [Fact]
    public void ASaveOfTheAllZeroDeviceIsNotThisPlayers()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Restart(offline: true, whileClosed: () => new RuruvEzur.PlayerPrefService().SetDeviceID(Guid.Empty.ToString()));
        Assert.Equal((1, ""), (Manager.GetPlayerLevel(), Manager.GetUserId()));
        Assert.True(GameEntry.PlayerPrefService.GetMusicState());
    }

    [Fact]
    public void ANewPlayersLaunchQueryIsSentAndTheClockIsEightHoursBehind()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        game.Host.Run(1);
        Assert.Equal(200, GameEntry.PlayerHttpService.res_Launch!.code);
        Assert.Equal(Time.UtcNow.AddHours(-8), GameEntry.PlayerHttpService.ServerNowTimeUtc_8, TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void ASendHeldForTheCommitGoesOnceAndLeavesTheFramesAfterItWithoutGarbage()
    {
        using var host = new TestHost();
        var sends = 0;
        PlayerManager.SendOnceCommitted(() => sends++);
        Allocations.Settle();
        host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);

        Assert.Equal((1, 0L), (sends, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    /// <summary>
    /// Sends given in one frame go one at each later commit, in the order they were given, a send given by a send behind them; once
    /// the game closes, its last commit sends all that still wait.
    /// </summary>
    [Fact]
    public void SendsHeldForTheCommitGoOneAFrameInOrderAndAllAtTheClose()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        var sent = new List<string>();
        PlayerManager.SendOnceCommitted(() => sent.Add("a"));
        PlayerManager.SendOnceCommitted(() =>
        {
            sent.Add("b");
            PlayerManager.SendOnceCommitted(() => sent.Add("d"));
        });
        PlayerManager.SendOnceCommitted(() => sent.Add("c"));
        Prefs.Commit();
        Assert.Equal("a", string.Concat(sent));
        Prefs.Commit();
        Assert.Equal("ab", string.Concat(sent));

        Manager.OnDestroy();
        Prefs.Commit();
        Assert.Equal("abcd", string.Concat(sent));
    }

    /// <summary>The local server, except that it does not answer questions for the player's copy while withholding.</summary>
    private sealed class WithholdingCopies : HttpMessageHandler
    {
        private HttpMessageInvoker? server;

        public bool IsWithholding { get; set; } = true;

        public int Saves { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            if (IsWithholding && path.EndsWith("v2/queryUserData", StringComparison.Ordinal))
            {
                return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
            }

            Saves += path.EndsWith("v2/userSaveData", StringComparison.Ordinal) ? 1 : 0;
            server ??= new HttpMessageInvoker(HeadlessGame.OpenLocalServer());
            return await server.SendAsync(request, cancellationToken);
        }

        protected override void Dispose(bool disposing)
        {
            server?.Dispose();
            base.Dispose(disposing);
        }
    }

    private static void Play()
    {
        Manager.SetPlayerLevel(9);
        Give(KnapsackItemType.Coin, 250);
        Give(KnapsackItemType.InHammer, 2);
        Lives.LifeComputeOnStartGame();
    }
}
