using System.Globalization;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A file removed while it is open takes every write and is gone at the close; so it is written again in its place.</summary>
    [Fact]
    public void AFolderRemovedWhileTheServerRunsIsMadeAgainWithTheWholeDatabase()
    {
        var path = Path.Combine(folder, "inner", GameServer.DatabaseName);
        int Insert(Database database, int value) => database.Atomically(() =>
            database.Execute($"CREATE TABLE IF NOT EXISTS t (v INTEGER)") + database.Execute($"INSERT INTO t VALUES ({value})"));
        using (var database = new Database(path))
        {
            Insert(database, 1);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            Insert(database, 2);
            Insert(database, 3);
        }

        using var again = new Database(path);
        Assert.Equal(["1", "2", "3"], again.Rows($"SELECT v FROM t ORDER BY v", row => row.GetInt64(0).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A statement is prepared once and run again with new values, in a transaction or out of one, also while another run of it is
    /// still reading its rows.
    /// </summary>
    [Fact]
    public void AStatementRunAgainTakesItsNewValuesWhereverItRuns()
    {
        using var database = new Database(null);
        database.Execute($"CREATE TABLE t (k INTEGER, v TEXT)");
        long Insert(long key, string? value) => database.Execute($"INSERT INTO t VALUES ({key}, {value})");
        List<string> Values(long key) => database.Rows($"SELECT coalesce(v, '-') FROM t WHERE k = {key} ORDER BY v", row => row.GetString(0));

        Assert.Equal(1, Insert(1, "a"));
        Assert.Equal(1, database.Atomically(() => Insert(1, null)));
        Assert.Throws<InvalidDataException>(() => database.Atomically<long>(() =>
        {
            Insert(2, "undone");
            throw new InvalidDataException();
        }));
        Assert.Equal(1, Insert(2, "b"));

        Assert.Equal(["-", "a"], Values(1));
        Assert.Equal(["b"], database.Atomically(() => Values(2)));
        var nested = database.Rows($"SELECT coalesce(v, '-') FROM t WHERE k = {1L} ORDER BY v", row => string.Join(',', Values(2)) + row.GetString(0));
        Assert.Equal(["b-", "ba"], nested);
        Assert.Empty(Values(3));
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(10)]
    public void ADamagedDatabaseIsSetAsideAndANewOneServes(int length)
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        var garbage = Enumerable.Range(0, length).Select(index => (byte)('a' + index % 26)).ToArray();
        File.WriteAllBytes(path, garbage);

        List<string> said = [];
        using (var server = new GameServer(new ServerOptions { DatabasePath = path, ScrambleByte = 0, Log = said.Add }))
        {
            byte[] body = [.. new object[] { "brightmoor", "DE", 2, 1, "1.0", "A", "", "", "CN" }.SelectMany(value => MessagePackSerializer.Serialize(value))];
            var reply = MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/v2/userRegister", null, body)).Body);
            Assert.Equal(200, Convert.ToInt32(reply[0]));
        }

        Assert.Equal(garbage, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Contains(path + ".damaged-1", Assert.Single(said));

        // The new file reads, and is opened without a word.
        using (new GameServer(new ServerOptions { DatabasePath = path, ScrambleByte = 0, Log = said.Add }))
        {
        }

        Assert.Single(said);
    }

    /// <summary>
    /// A file whose first page is whole opens as a database, and a page damaged further in shows only when a request reads it. The
    /// start reads every page, so the damage is found there: the file is set aside, and a new one serves.
    /// </summary>
    [Fact]
    public void ADatabaseDamagedInsideAPageIsSetAsideAtTheStart()
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        using (var server = new GameServer(new ServerOptions { DatabasePath = path, ScrambleByte = 0, World = new WorldOptions { Size = 300 } }))
        {
            server.PrepareWorld();
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        const int PageSize = 4096;
        var page = bytes.Length / PageSize / 2;
        // The whole page: part of one may be room that nothing uses yet, whose bytes no check reads.
        Array.Fill(bytes, (byte)0x5A, page * PageSize, PageSize);
        File.WriteAllBytes(path, bytes);

        var said = new List<string>();
        using (var server = new GameServer(new ServerOptions { DatabasePath = path, ScrambleByte = 0, World = new WorldOptions { Size = 300 }, Log = said.Add }))
        {
            byte[] body = [.. new object[] { "brightmoor", "DE", 2, 1, "1.0", "A", "", "", "CN" }.SelectMany(value => MessagePackSerializer.Serialize(value))];
            var reply = MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/v2/userRegister", null, body)).Body);
            Assert.Equal(200, Convert.ToInt32(reply[0]));
        }

        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Contains(path + ".damaged-1", Assert.Single(said));
    }
    /// <summary>A folder, or a link round in a circle, where the file or its journal belongs once stopped every start with a crash.</summary>
    [Theory]
    [InlineData("", "folder")]
    [InlineData("", "loop")]
    [InlineData("-wal", "folder")]
    [InlineData("-shm", "loop")]
    [InlineData("-journal", "folder")]
    public void AFileInAFormNothingCanOpenIsSetAsideAndANewOneServes(string suffix, string form)
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        var place = path + suffix;
        if (form == "folder")
        {
            Directory.CreateDirectory(Path.Combine(place, "inside"));
        }
        else
        {
            File.CreateSymbolicLink(place, Path.GetFileName(place));
        }

        List<string> said = [];
        using (var server = new GameServer(new ServerOptions { DatabasePath = path, ScrambleByte = 0, Log = said.Add }))
        {
            Assert.False(string.IsNullOrEmpty(server.Register("device")));
        }

        Assert.Contains(".damaged-1", Assert.Single(said));
        Assert.True(File.Exists(path));
    }
}
