using System.Net;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A database that cannot grow, as on a full disk: the request is turned away as a passing failure and nothing of it kept.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly List<string> log = [];
    private readonly Database database;
    private readonly GameServer server;

    public FullDiskTests()
    {
        database = new Database(Path.Combine(folder, GameServer.DatabaseName));
        server = new GameServer(Unscrambled with { Log = log.Add }, database);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AWriteThatFindsNoRoomAnswersUnavailableKeepsNothingAndTheServerGoesOnOnceThereIsRoom()
    {
        var userId = server.Register("device");
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("7"), 2)).Code());

        // The file may not grow past the pages it has now, so the next save that needs a new page fails as on a full disk.
        database.Execute($"PRAGMA max_page_count = 1");
        var big = new string('x', 200_000);
        var answer = server.Handle(new Post("/quillonServer/v2/userSaveData", null, Body(userId, Payload(big), 2)));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status);
        Assert.Contains("disk is full", Assert.Single(log));
        Assert.Equal("7", Record(userId));
        Assert.False(database.InTransaction);

        database.Execute($"PRAGMA max_page_count = 1073741823");
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload(big), 2)).Code());
        Assert.Equal(big, Record(userId));
        Assert.Equal(ResultCode.Ok, server.Send("v3/userUidLogin", Body("DE", 2, 1, "1.0", "other", "A", "", "", "deviceId", "CN", true)).Code());
        Assert.Single(log);
    }

    private static string Payload(string value) => "{\"country\":\"DE\",\"version\":\"1.0\",\"userData\":{\"R0\":\"" + value + "\"}}";

    private string Record(string userId) => JsonNode.Parse(server.SavedData(userId))!["userData"]!["R0"]!.GetValue<string>();
}

/// <summary>The files of the whole process are limited here, as on a disk with no room, so these run alone.</summary>
[Collection(nameof(LimitedFiles))]
public sealed class NoRoomOpeningTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// With no room on the disk for the index that the database keeps beside its file, the opening once failed and stopped the game's
    /// start; the database is read, and a write that finds no room is turned away as on any full disk.
    /// </summary>
    [Fact]
    public void ADatabaseOnADiskWithNoRoomIsOpenedAndAnswers()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, GameServer.DatabaseName);
        string userId;
        using (var server = new GameServer(Unscrambled with { DatabasePath = path }))
        {
            userId = server.Register("device");
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        List<string> said = [];
        // Too small for the index that the database keeps beside its file.
        using (new FileSizeLimit(16 * 1024))
        {
            using var server = new GameServer(Unscrambled with { DatabasePath = path, Log = said.Add });
            Assert.Equal(ResultCode.Ok, server.Send("v2/queryUserData", Body(userId, 2)).Code());
            var big = "{\"country\":\"DE\",\"version\":\"1.0\",\"userData\":{\"R0\":\"" + new string('x', 200_000) + "\"}}";
            var answer = server.Handle(new Post("/quillonServer/v2/userSaveData", null, Body(userId, big, 2)));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status);
        }

        Assert.Contains("refuses to write", Assert.Single(said));
    }
}
