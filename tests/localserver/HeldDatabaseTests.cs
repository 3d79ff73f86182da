using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A database file that another program holds, as a backup or a second copy of the game would: nothing waits for it longer than a
/// moment, each request is turned away as a passing failure with nothing of it kept, and the server goes on once the file is let go.
/// </summary>
public sealed class HeldDatabaseTests : IDisposable
{
    /// <summary>Far below the game's limit for a request (15 s), and below the opening's (10 s).</summary>
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(7);

    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly List<string> log = [];

    private string Path => System.IO.Path.Combine(folder, GameServer.DatabaseName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ARequestWhileAnotherProgramHoldsTheFileIsAnsweredAtOnceAsUnavailableAndTheServerGoesOnOnceItIsFree()
    {
        using var server = new GameServer(Unscrambled with { Log = log.Add }, new Database(Path));
        var userId = server.Register("device");
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("7"), 2)).Code());

        using (Hold(wholly: false))
        {
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var watch = Stopwatch.StartNew();
                var answer = server.Handle(new Post("/quillonServer/v2/userSaveData", null, Body(userId, Payload("8"), 2)));
                Assert.InRange(watch.Elapsed, TimeSpan.Zero, Moment);
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status);
                Assert.Contains(answer.Headers, header => header.Name == "Retry-After");
            }

            // Told once while it lasts, not at every request.
            Assert.Contains("another program", Assert.Single(log), StringComparison.Ordinal);
        }

        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("8"), 2)).Code());
        Assert.Equal("8", JsonNode.Parse(server.SavedData(userId))!["userData"]!["R0"]!.GetValue<string>());
    }

    /// <summary>The file removed while the server runs is written again in its place, and the log says so, as the game's does of its save.</summary>
    [Fact]
    public void AFileRemovedWhileTheServerRunsIsWrittenAgainAndTheLogSaysSo()
    {
        using var server = new GameServer(Unscrambled with { Log = log.Add }, new Database(Path));
        var userId = server.Register("device");
        File.Delete(Path);
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload("7"), 2)).Code());
        Assert.True(File.Exists(Path));
        Assert.Contains($"written again as {Path}", Assert.Single(log), StringComparison.Ordinal);
        Assert.Equal("7", JsonNode.Parse(server.SavedData(userId))!["userData"]!["R0"]!.GetValue<string>());
    }

    /// <summary>A file that another program holds whole from the start stops the opening within a moment, saying why.</summary>
    [Fact]
    public void AFileHeldWhollyByAnotherProgramStopsTheOpeningAtOnceSayingWhy()
    {
        new Database(Path).Dispose();
        using (Hold(wholly: true))
        {
            var watch = Stopwatch.StartNew();
            var refusal = Assert.Throws<SqliteException>(() => new Database(Path));
            Assert.InRange(watch.Elapsed, TimeSpan.Zero, Moment);
            Assert.Contains("another program", refusal.Message, StringComparison.Ordinal);
        }

        using var opened = new Database(Path);
        Assert.Null(opened.SetAsideAs);
    }

    /// <summary>
    /// Another connection to the file that takes it for writing, or, <paramref name="wholly"/>, keeps everyone else out, readers too.
    /// </summary>
    private IDisposable Hold(bool wholly)
    {
        var other = new SqliteConnection($"Data Source={Path};Pooling=false");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = wholly ? "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM sqlite_master;" : "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
        return other;
    }

    private static string Payload(string value) => "{\"country\":\"DE\",\"version\":\"1.0\",\"userData\":{\"R0\":\"" + value + "\"}}";
}
