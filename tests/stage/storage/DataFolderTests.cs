using Microsoft.Data.Sqlite;

namespace Stage.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string path = Directory.CreateTempSubdirectory("data-").FullName;

    public void Dispose() => Directory.Delete(path, recursive: true);

    private string ReadLog()
    {
        using var log = new FileStream(Path.Combine(path, "logs", "game.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(log).ReadToEnd();
    }

    [Fact]
    public void AFramesWritesReachTheDiskTogetherAtItsEnd()
    {
        using var host = new TestHost(dataPath: path);
        Prefs.Main.SetInt("coins", 5);
        Prefs.Main.SetFloat("volume", 1f);
        Prefs.Store("other").SetString("coins", "12");
        Assert.Equal(0, RowsOnDisk());
        host.Step();
        Assert.Equal(3, RowsOnDisk());

        host.Restart();
        Assert.Equal((5, 1f, "12"), (Prefs.Main.GetInt("coins"), Prefs.Main.GetFloat("volume"), Prefs.Store("other").GetString("coins")));
        Prefs.Main.DeleteAll();
        host.Restart();
        Assert.Equal(1, RowsOnDisk());
    }

    /// <summary>
    /// A file removed while it is open takes every write without a word and is gone at the close; so the save is written again in
    /// its place, with what came since, and the next start finds all of it.
    /// </summary>
    [Fact]
    public void AFolderRemovedWhileTheGameRunsIsMadeAgainWithTheWholeSave()
    {
        using var host = new TestHost(dataPath: path);
        Prefs.Main.SetInt("coins", 5);
        Prefs.Store("other").SetString("level", "12");
        host.Step();

        Directory.Delete(path, recursive: true);
        Prefs.Main.SetInt("coins", 7);
        host.Step();
        Assert.Null(Prefs.Fault);
        Assert.Equal(2, RowsOnDisk());
        Prefs.Main.SetInt("lives", 3);
        host.Step();

        host.Restart();
        Assert.Equal((7, "12", 3), (Prefs.Main.GetInt("coins"), Prefs.Store("other").GetString("level"), Prefs.Main.GetInt("lives")));
    }

    /// <summary>
    /// A copy of a removed save cut short by a full disk once stayed where the save belongs: the writes after it went on into the
    /// removed file as saved, and the next start read the part copied as the whole save. Nothing is left there; the writes wait and
    /// are told as failing until there is room, and then the whole save is written again.
    /// </summary>
    [Fact]
    public void ACopyOfARemovedSaveCutShortLeavesNothingInItsPlace()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var host = new TestHost(dataPath: path);
        Prefs.Main.SetInt("coins", 5);
        Prefs.Store("other").SetString("level", "12");
        host.Step();

        Directory.Delete(path, recursive: true);
        Prefs.Main.SetInt("coins", 7);
        using (new FileSizeLimit(4096))
        {
            host.Step();
        }

        Assert.NotNull(Prefs.Fault);
        Assert.Single(host.TakeErrors());
        Assert.Equal([], Directory.GetFiles(path));

        host.Step();
        Assert.Null(Prefs.Fault);
        host.Restart();
        Assert.Equal((7, "12"), (Prefs.Main.GetInt("coins"), Prefs.Store("other").GetString("level")));
    }

    /// <summary>
    /// On a disk with no room left, the database could not make the index that it keeps beside the save, and every start stopped; the
    /// save is read whole, its writes wait and are told as failing, and once there is room they are made.
    /// </summary>
    [Fact]
    public void ASaveOnADiskWithNoRoomIsReadWholeAndItsWritesWaitForRoom()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var first = new TestHost(dataPath: path))
        {
            Prefs.Main.SetInt("coins", 5);
            first.Step();
        }

        TestHost host;
        using (new FileSizeLimit(new FileInfo(Path.Combine(path, "preferences.db")).Length))
        {
            host = new TestHost(dataPath: path);
            Assert.Equal(5, Prefs.Main.GetInt("coins"));
            Prefs.Main.SetString("diary", new string('x', 40_000));
            host.Step();
            Assert.NotNull(Prefs.Fault);
        }

        using (host)
        {
            Assert.Single(host.TakeErrors());
            host.Step();
            Assert.Null(Prefs.Fault);
            host.Restart();
            Assert.Equal((5, 40_000), (Prefs.Main.GetInt("coins"), Prefs.Main.GetString("diary").Length));
        }
    }

    /// <summary>The log's last lines, finding no room on the disk, once made the close throw, and the game end with a crash.</summary>
    /// <summary>
    /// A save that the system let be read alone at the start was opened so for the whole run: once its file could be written again,
    /// every write still failed, and the changes were lost at the close. A write that fails opens the save again, so the next ones
    /// meet what the file allows then, and so does the close, however soon it comes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveThatCouldOnlyBeReadAtTheStartIsWrittenOnceItMayBe(bool isClosedAtOnce)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var first = new TestHost(dataPath: path))
        {
            Prefs.Main.SetInt("coins", 5);
            first.Step();
        }

        TestHost host;
        using (new Unchangeable(Path.Combine(path, "preferences.db")))
        {
            host = new TestHost(dataPath: path);
            Assert.Equal(5, Prefs.Main.GetInt("coins"));
            Prefs.Main.SetInt("coins", 7);
            host.Run(3);
            Assert.Equal(PrefsFault.Refused, Prefs.Fault);
            Assert.Single(host.TakeErrors());
        }

        using (host)
        {
            if (!isClosedAtOnce)
            {
                host.Run(1.1f);
                Assert.Null(Prefs.Fault);
                Assert.False(Prefs.HasUnsaved);
            }

            host.Restart();
            Assert.Equal(7, Prefs.Main.GetInt("coins"));
        }
    }

    /// <summary>
    /// The save's files marked unchangeable while it was open once killed the process at the next write: the index of the journal
    /// lay in a file mapped into memory, which the system then refused to let be touched. The writes fail, are told, and are made
    /// once the files may be changed again.
    /// </summary>
    [Fact]
    public void SaveFilesMadeUnchangeableWhileOpenFailTheirWritesAndTakeThemLater()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var host = new TestHost(dataPath: path);
        Prefs.Main.SetInt("coins", 5);
        host.Step();
        using (new Unchangeable(Directory.GetFiles(path, "preferences.db*")))
        {
            for (var coins = 6; coins < 9; coins++)
            {
                Prefs.Main.SetInt("coins", coins);
                host.Run(1);
                Assert.Equal(PrefsFault.Refused, Prefs.Fault);
            }

            Assert.Single(host.TakeErrors());
        }

        host.Run(1.1f);
        Assert.Null(Prefs.Fault);
        host.Restart();
        Assert.Equal(8, Prefs.Main.GetInt("coins"));
    }

    [Fact]
    public void ALogThatFindsNoRoomStillCloses()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var folder = DataFolder.Open(path);
        using (new FileSizeLimit(new FileInfo(Path.Combine(path, "logs", "game.log")).Length))
        {
            Log.Info(new string('x', 10_000));
            folder.Dispose();
        }
    }

    [Fact]
    public void ADamagedPreferencesFileIsSetAsideEachTime()
    {
        foreach (var number in new[] { 1, 2 })
        {
            File.WriteAllText(Path.Combine(path, "preferences.db"), $"not a database, try {number}");
            DataFolder.Open(path).Dispose();
        }

        Assert.Equal(["not a database, try 1", "not a database, try 2"], Directory.GetFiles(path, "*.damaged-?").Order().Select(File.ReadAllText));
    }

    /// <summary>A save whose header gives pages of no size that the database writes once stopped the start with a division by zero.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void ASaveWhoseHeaderGivesNoPageSizeIsSetAside(int pageBytes)
    {
        var file = Path.Combine(path, "preferences.db");
        var damaged = new byte[4096];
        "SQLite format 3\0"u8.CopyTo(damaged);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(16), (ushort)pageBytes);
        File.WriteAllBytes(file, damaged);

        using (new TestHost(dataPath: path))
        {
            Assert.Equal(file + ".damaged-1", Prefs.SetAsideAs);
        }

        Assert.Equal(damaged, File.ReadAllBytes(file + ".damaged-1"));
    }

    /// <summary>
    /// A kill leaves the last writes in the journal beside the save. With the save itself cut to less than its header, the database
    /// took it for a new one and deleted that journal, and the newest progress was gone; cut inside a page that the journal does not
    /// hold, here one of a long value's, the value came back with zeros in it. Neither was told, and both are now kept aside, the
    /// journal with the save, as they stood. A negative length counts from the end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(-2048)]
    public void ASaveCutShortBesideItsJournalIsKeptAsideWithTheJournal(int length)
    {
        var killed = Directory.CreateTempSubdirectory("killed-").FullName;
        var file = Path.Combine(path, "preferences.db");
        try
        {
            using (var host = new TestHost(dataPath: killed))
            {
                Prefs.Main.SetString("album", string.Concat(Enumerable.Range(0, 3000).Select(number => $"{number},")));
                host.Step();
            }

            using (var host = new TestHost(dataPath: killed))
            {
                Prefs.Main.SetInt("coins", 5);
                host.Step();
                File.Copy(Path.Combine(killed, "preferences.db"), file);
                File.Copy(Path.Combine(killed, "preferences.db-wal"), file + "-wal");
            }
        }
        finally
        {
            Directory.Delete(killed, recursive: true);
        }

        var journal = File.ReadAllBytes(file + "-wal");
        Assert.NotEmpty(journal);
        var whole = File.ReadAllBytes(file);
        var cut = whole[..(length < 0 ? whole.Length + length : length)];
        File.WriteAllBytes(file, cut);

        using (new TestHost(dataPath: path))
        {
            Assert.Equal(file + ".damaged-1", Prefs.SetAsideAs);
            Assert.Empty(Prefs.Main.Keys);
        }

        Assert.Equal(cut, File.ReadAllBytes(file + ".damaged-1"));
        Assert.Equal(journal, File.ReadAllBytes(file + ".damaged-1-wal"));
    }

    /// <summary>
    /// A preferences file whose table another version laid out otherwise once stopped every start; it is kept aside whole, as a
    /// damaged one is, and the game starts on a new one.
    /// </summary>
    [Fact]
    public void APreferencesFileOfAnotherLayoutIsSetAsideWhole()
    {
        var file = Path.Combine(path, "preferences.db");
        using (var database = new SqliteConnection($"Data Source={file};Pooling=false"))
        {
            database.Open();
            new SqliteCommand("CREATE TABLE prefs (store TEXT, name TEXT, data BLOB); INSERT INTO prefs VALUES ('', 'coins', 5)", database)
                .ExecuteNonQuery();
        }

        using (var host = new TestHost(dataPath: path))
        {
            Assert.Equal(file + ".damaged-1", Prefs.SetAsideAs);
            Prefs.Main.SetInt("coins", 7);
            host.Step();
        }

        Assert.Equal(1L, RowsOnDisk());
        using var kept = new SqliteConnection($"Data Source={file}.damaged-1;Pooling=false");
        kept.Open();
        Assert.Equal("coins 5", new SqliteCommand("SELECT name || ' ' || data FROM prefs", kept).ExecuteScalar());
    }

    /// <summary>A row whose store or key is no text, which nothing of the game writes, once set the whole save aside.</summary>
    [Fact]
    public void ARowWhoseKeyIsNoTextIsLeftUnreadAndTheRestOfTheSaveIsRead()
    {
        using (var first = new TestHost(dataPath: path))
        {
            Prefs.Main.SetInt("coins", 5);
            first.Step();
        }

        using (var database = new SqliteConnection($"Data Source={Path.Combine(path, "preferences.db")};Pooling=false"))
        {
            database.Open();
            new SqliteCommand("INSERT INTO prefs VALUES (x'00ff', 'coins', 9); INSERT INTO prefs VALUES ('', x'01', 9)", database).ExecuteNonQuery();
        }

        using var host = new TestHost(dataPath: path);
        Assert.Equal((5, null), (Prefs.Main.GetInt("coins"), Prefs.SetAsideAs));
        Assert.Equal(3L, RowsOnDisk());
    }

    [Fact]
    public void TheLogFileIsOpenedWithTheFolderAndTheGamesLinesFollow()
    {
        using (DataFolder.Open(path))
        {
            Assert.Contains("is open", ReadLog());
            Log.Info("the first of the game's lines");
        }

        Assert.Contains("is open.", ReadLog().Split('\n')[0]);
        Assert.Contains("the first of the game's lines", ReadLog().Split('\n')[1]);
    }

    /// <summary>
    /// The settings may hold the key that hides the inventory, which the defaults would write over: a file whose settings cannot be
    /// read stops the start with a message, however it was damaged. One far too long to be settings once took the memory for itself.
    /// </summary>
    [Theory]
    [InlineData("{\n\"port\": }", "line 2")]
    [InlineData("[1]", "one JSON object")]
    [InlineData("\0\0\0\0", "broken")]
    [InlineData("{ \"port\": 8", "broken")]
    [InlineData("huge", "far too long")]
    public void ABrokenSettingsFileIsRefusedAndTheFolderIsLeftFree(string text, string reason)
    {
        var file = Path.Combine(path, "settings.json");
        File.WriteAllText(file, text);
        if (text == "huge")
        {
            using var grown = new FileStream(file, FileMode.Open);
            grown.SetLength(3L << 30);
        }

        Assert.Contains(reason, Assert.Throws<StartupException>(() => DataFolder.Open(path)).Message);

        File.WriteAllText(file, """{ "port": 80, "DebugMode": true }""");
        using var folder = DataFolder.Open(path);
        Assert.Equal((80, true, "x"), (Settings.Get("port", 0), Settings.Get("DebugMode", false), Settings.Get("host", "x")));
    }

    /// <summary>
    /// A folder where a file of the game's belongs, a file where a folder does, or a link that leads round in a circle once stopped
    /// every start with a message; it is moved aside, where the player finds it again, and the game makes what belongs there anew.
    /// </summary>
    [Theory]
    [InlineData("logs/game.log", "folder")]
    [InlineData("logs", "file")]
    [InlineData("logs", "loop")]
    [InlineData("running.lock", "folder")]
    [InlineData("running.lock", "loop")]
    [InlineData("settings.json", "folder")]
    [InlineData("preferences.db", "folder")]
    [InlineData("preferences.db", "loop")]
    [InlineData("preferences.db-wal", "folder")]
    [InlineData("preferences.db-wal", "loop")]
    [InlineData("preferences.db-shm", "folder")]
    public void AnEntryOfTheFolderInAFormNothingCanUseIsMovedAsideAndMadeAnew(string entry, string form)
    {
        using (var first = new TestHost(dataPath: path))
        {
            Prefs.Main.SetInt("coins", 5);
            first.Step();
        }

        var place = Path.Combine(path, entry);
        if (Directory.Exists(place))
        {
            Directory.Delete(place, recursive: true);
        }

        File.Delete(place);
        _ = form switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(place, "inside")),
            "file" => Write(place),
            _ => File.CreateSymbolicLink(place, Path.GetFileName(place)),
        };

        using (var host = new TestHost(dataPath: path))
        {
            var aside = place + ".damaged-1";
            Assert.True(form == "folder" ? Directory.Exists(aside) : File.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
            Assert.Equal(aside, entry == "preferences.db" ? Prefs.SetAsideAs : Assert.Single(DataFolder.SetAside));
            Assert.Equal(entry == "preferences.db" ? 0 : 5, Prefs.Main.GetInt("coins"));
            Prefs.Main.SetInt("lives", 3);
            host.Step();
            Assert.Null(Prefs.Fault);
            Log.Info("a line after the opening");
        }

        Assert.Contains("a line after the opening", ReadLog());
        Assert.Contains($"moved aside as {place}.damaged-1", ReadLog());

        static FileSystemInfo Write(string file)
        {
            File.WriteAllText(file, "not a folder");
            return new FileInfo(file);
        }
    }

    /// <summary>
    /// Another program's lock of the kind that the database does not heed once made the save's own check of its length throw, and
    /// every start stop: the database reads the file all the same, and its check of the pages stands in.
    /// </summary>
    [Fact]
    public void ASaveThatAnotherProgramHoldsUnderALockTheDatabaseDoesNotHeedIsRead()
    {
        using (var first = new TestHost(dataPath: path))
        {
            Prefs.Main.SetInt("coins", 5);
            first.Step();
        }

        using var held = new FileStream(Path.Combine(path, "preferences.db"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var host = new TestHost(dataPath: path);
        Assert.Equal((5, null), (Prefs.Main.GetInt("coins"), Prefs.SetAsideAs));
    }

    /// <summary>
    /// A database of another kind in the save's place (the server's, another program's) was once taken for a new save and written
    /// into, and the player never heard of it; it is kept aside whole, as a damaged save is.
    /// </summary>
    [Fact]
    public void ADatabaseOfAnotherKindInTheSavesPlaceIsSetAsideWhole()
    {
        var file = Path.Combine(path, "preferences.db");
        using (var database = new SqliteConnection($"Data Source={file};Pooling=false"))
        {
            database.Open();
            new SqliteCommand("CREATE TABLE users (id TEXT); INSERT INTO users VALUES ('someone')", database).ExecuteNonQuery();
        }

        var before = File.ReadAllBytes(file);
        using (var host = new TestHost(dataPath: path))
        {
            Assert.Equal(file + ".damaged-1", Prefs.SetAsideAs);
            Prefs.Main.SetInt("coins", 7);
            host.Step();
        }

        Assert.Equal(before, File.ReadAllBytes(file + ".damaged-1"));
        Assert.Equal(1L, RowsOnDisk());
    }

    /// <summary>An empty settings file, as one made to be filled in later, holds no settings, and once stopped every start.</summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n")]
    public void AnEmptySettingsFileHoldsNoSettings(string text)
    {
        File.WriteAllText(Path.Combine(path, "settings.json"), text);
        using var folder = DataFolder.Open(path);
        Assert.Equal(8080, Settings.Get("port", 8080));
    }

    [Fact]
    public void AFolderInUseOrUnwritableIsRefused()
    {
        using var first = DataFolder.Open(path);
        Assert.Contains("Another copy", Assert.Throws<StartupException>(() => DataFolder.Open(path)).Message);
        Assert.Contains("cannot be written", Assert.Throws<StartupException>(() => DataFolder.Open(Path.Combine(path, "preferences.db", "x"))).Message);
    }

    /// <summary>A played folder on a read-only disk refuses its lock file as that disk, and no other copy holds it.</summary>
    [Theory]
    [InlineData(ReadOnlyFileSystem, "cannot be written")]
    [InlineData(WouldBlock, "Another copy")]
    [InlineData(unchecked((int)0x80070020), "Another copy")]
    [InlineData(unchecked((int)0x80070013), "cannot be written")]
    public void OnlyAHeldLockBlamesAnotherCopy(int result, string reason)
    {
        Assert.Contains(reason, DataFolder.ClaimRefusal(new IOException("failed", result), path));
    }

    /// <summary>A disk with no room fails the journal's growth as an input or output error, which must still read as a full disk.</summary>
    /// <summary>A write that the system refuses, on a disk with room, is told apart from a failing one.</summary>
    [Theory]
    [InlineData(SqliteIoError, 0L, false, PrefsFault.DiskFull)]
    [InlineData(SqliteIoError, 0L, true, PrefsFault.DiskFull)]
    [InlineData(SqliteFull, 1L << 40, false, PrefsFault.DiskFull)]
    [InlineData(SqliteCannotOpen, 4096L, false, PrefsFault.DiskFull)]
    [InlineData(SqliteCannotOpen, 1L << 40, false, PrefsFault.NotWritable)]
    [InlineData(SqliteIoError, 1L << 40, false, PrefsFault.Other)]
    [InlineData(SqliteIoError, 1L << 40, true, PrefsFault.Refused)]
    public void AFailedWriteOnADiskWithNoRoomIsAFullDisk(int code, long freeBytes, bool isChangeRefused, PrefsFault fault) =>
        Assert.Equal(fault, Prefs.FaultOf(new SqliteException("failed", code), freeBytes, isChangeRefused));

    [Fact]
    public void TheFreeBytesAreThoseOfTheDiskThatHoldsTheFile()
    {
        var free = new DriveInfo(path).AvailableFreeSpace;
        Assert.InRange(Prefs.FreeBytes(Path.Combine(path, "preferences.db")), free / 2, free * 2 + 1);
        Assert.InRange(Prefs.FreeBytes(path), free / 2, free * 2 + 1);
    }

    private const int WouldBlock = 11;
    private const int ReadOnlyFileSystem = 30;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;

    private long RowsOnDisk()
    {
        // The open save is held by the game's connection alone.
        if (DataFolder.IsOpen)
        {
            return (long)TestHost.ExecuteOnSaveFile("SELECT count(*) FROM prefs")!;
        }

        using var database = new SqliteConnection($"Data Source={Path.Combine(path, "preferences.db")};Pooling=false");
        database.Open();
        return (long)new SqliteCommand("SELECT count(*) FROM prefs", database).ExecuteScalar()!;
    }
}
