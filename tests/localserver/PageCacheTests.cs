using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>What the database library holds is counted for the whole process, so these run alone.</summary>
[CollectionDefinition(nameof(DatabaseMemory), DisableParallelization = true)]
public sealed class DatabaseMemory;

[Collection(nameof(DatabaseMemory))]
public sealed class PageCacheTests : IDisposable
{
    // The page cache's 256 kB, and what every server holds whatever its file: its schema (the kept rankings' tables and triggers
    // among it) and its statements kept prepared.
    private const long MostHeldBytes = 700 * 1024;

    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The world of other players fills a file of megabytes, which the server reads into its own objects; the database then keeps a
    /// few hundred kilobytes of that file, once the world is made and again once a new start has read every page to check it.
    /// </summary>
    [Fact]
    public void AServerOnAFileHoldsAFewHundredKilobytesOfItsPagesHoweverLargeItsWorld()
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        var options = Wire.Unscrambled with { DatabasePath = path, World = new WorldOptions { Size = 3000, Seed = 3 } };
        var before = SQLitePCL.raw.sqlite3_memory_used();
        using (var server = new GameServer(options))
        {
            server.PrepareWorld();
            Register(server);
            Assert.InRange(SQLitePCL.raw.sqlite3_memory_used() - before, 0, MostHeldBytes);
        }

        Assert.InRange(new FileInfo(path).Length, 4 * MostHeldBytes, long.MaxValue);
        using (var server = new GameServer(options))
        {
            Register(server);
            Assert.InRange(SQLitePCL.raw.sqlite3_memory_used() - before, 0, MostHeldBytes);
        }
    }

    private static void Register(GameServer server)
    {
        byte[] body = [.. new object[] { "brightmoor", "DE", 2, 1, "1.0", "A", "", "", "CN" }.SelectMany(value => MessagePackSerializer.Serialize(value))];
        var reply = MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/v2/userRegister", null, body)).Body);
        Assert.Equal(200, Convert.ToInt32(reply[0]));
    }
}
