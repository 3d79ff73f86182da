using System.Net;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The server's files marked unchangeable while it runs, as the system's administrator may do: the index of the journal once lay in a
/// file mapped into memory, which the system then refused to let be touched, and the next write killed the whole process, the game
/// with it. A write that the system refuses is turned away as a passing failure with nothing of it kept, the requests that only read
/// are answered, and the server writes again once the files may be changed.
/// </summary>
public sealed class RefusedWriteTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly List<string> log = [];

    private string DatabasePath => Path.Combine(folder, GameServer.DatabaseName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("server.db*")]
    [InlineData("server.db-*")]
    public void AWriteThatTheSystemRefusesIsTurnedAwayAndTheServerWritesAgainOnceItMay(string marked)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string userId;
        using (var server = new GameServer(Unscrambled with { Log = log.Add }, new Database(DatabasePath)))
        {
            userId = server.Register("device");
            Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("7"), 2)).Code());

            using (new Unchangeable(Directory.GetFiles(folder, marked)))
            {
                for (var attempt = 0; attempt < 2; attempt++)
                {
                    var answer = server.Handle(new Post("/quillonServer/v2/userSaveData", null, Body(userId, Payload($"{8 + attempt}"), 2)));
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status);
                    Assert.Contains(answer.Headers, header => header.Name == "Retry-After");
                }

                // Told once while it lasts; what only reads is answered meanwhile.
                Assert.Contains("refuses", Assert.Single(log), StringComparison.Ordinal);
                Assert.Equal("7", Record(server, userId));
            }

            Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("9"), 2)).Code());
            Assert.Equal("9", Record(server, userId));
            Assert.Single(log);
        }

        using var again = new GameServer(Unscrambled, new Database(DatabasePath));
        Assert.Equal("9", Record(again, userId));
    }

    /// <summary>
    /// A file that an earlier version left with the journal that writes ahead, cut off as by a kill with its changes still in that
    /// journal: it opens with all it held, in the form that maps nothing into memory, also after a start that found the index of that
    /// journal marked unchangeable.
    /// </summary>
    [Fact]
    public void AFileLeftWithTheJournalOfAnEarlierVersionOpensWithAllItHeldAndMapsNothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var earlier = Directory.CreateTempSubdirectory("earlier-").FullName;
        try
        {
            var file = Path.Combine(earlier, GameServer.DatabaseName);
            using (var old = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=false"))
            {
                old.Open();
                using var write = old.CreateCommand();
                write.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE kept (a); INSERT INTO kept VALUES (7)";
                write.ExecuteNonQuery();
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                {
                    File.Copy(file + suffix, DatabasePath + suffix);
                }
            }

            // Marked so at the start, the index of that journal beside it is never touched: the opening reads the file, or is
            // refused as any file that may not be written, and the process lives on.
            using (new Unchangeable(DatabasePath + "-shm"))
            {
                try
                {
                    new Database(DatabasePath).Dispose();
                }
                catch (Microsoft.Data.Sqlite.SqliteException)
                {
                }
            }

            using (var database = new Database(DatabasePath))
            {
                Assert.Equal("7", database.Text($"SELECT CAST(a AS TEXT) FROM kept"));
                Assert.Equal("truncate", database.Text($"SELECT journal_mode FROM pragma_journal_mode"));
                Assert.Equal(1, database.Execute($"INSERT INTO kept VALUES (8)"));
                Assert.False(File.Exists(DatabasePath + "-wal"));
            }

            using var again = new Database(DatabasePath);
            Assert.Equal("15", again.Text($"SELECT CAST(sum(a) AS TEXT) FROM kept"));
        }
        finally
        {
            Directory.Delete(earlier, recursive: true);
        }
    }

    private static string Payload(string value) => "{\"country\":\"DE\",\"version\":\"1.0\",\"userData\":{\"R0\":\"" + value + "\"}}";

    private static string Record(GameServer server, string userId) =>
        JsonNode.Parse(server.SavedData(userId))!["userData"]!["R0"]!.GetValue<string>();
}
