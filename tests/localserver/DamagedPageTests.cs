using System.Net;
using System.Text;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A page damaged after the start's check shows only when a request reads it. That request is answered with an error and keeps
/// nothing, the server says so once, and the requests that read only whole pages are answered as before.
/// </summary>
public sealed class DamagedPageTests : IDisposable
{
    private const int PageBytes = 4096;

    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ARequestThatReadsADamagedPageIsAnsweredWithAnErrorAndTheOthersGoOn()
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        List<string> said = [];
        var database = new Database(path);
        using var server = new GameServer(Unscrambled with { Log = said.Add }, database);
        var (player, other) = (server.Register("player"), server.Register("other"));
        var code = Upload(server, player, new string('a', 20_000), "");
        Assert.Equal(20_000, Download(server, player).Length);

        // The archives' pages reach the file, and the server's cache of them is let go, so that the next read finds the damage.
        database.Execute($"PRAGMA wal_checkpoint(TRUNCATE)");
        var root = database.Rows($"SELECT rootpage FROM sqlite_master WHERE name = 'archives'", row => row.GetInt64(0)).Single();
        database.Execute($"PRAGMA shrink_memory");
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            file.Position = (root - 1) * PageBytes;
            file.Write(Enumerable.Repeat((byte)0x5A, PageBytes).ToArray());
        }

        foreach (var _ in new[] { 1, 2 })
        {
            var answer = server.Handle(Archive("downloadArchive", $$"""{"projectId":"{{ProjectId}}","userId":"{{player}}"}"""));
            Assert.Equal(HttpStatusCode.InternalServerError, answer.Status);
        }

        Assert.Contains("damaged", Assert.Single(said));
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(other, """{"userData":{"R0":"7"}}""", 2)).Code());
        Assert.Contains("\"R0\":\"7\"", server.SavedData(other));
        Assert.False(database.InTransaction);
        Assert.NotEmpty(code);
    }

    private static string Upload(GameServer server, string user, string content, string uploadCode)
    {
        var fields = new[] { ("projectId", ProjectId), ("userId", user), ("uploadCode", uploadCode), ("file", content) };
        var form = string.Concat(fields.Select(field => $"--b\r\nContent-Disposition: form-data; name=\"{field.Item1}\"\r\n\r\n{field.Item2}\r\n")) + "--b--";
        var answer = server.Handle(new Post("/quillonServer/v1/uploadArchive", "multipart/form-data; boundary=b", Encoding.UTF8.GetBytes(form)));
        var line = Encoding.UTF8.GetString(answer.Body).Trim();
        return line.StartsWith("200#", StringComparison.Ordinal) ? line[4..] : line;
    }

    private static string Download(GameServer server, string user) =>
        Encoding.UTF8.GetString(server.Handle(Archive("downloadArchive", $$"""{"projectId":"{{ProjectId}}","userId":"{{user}}"}""")).Body);

    private static Post Archive(string operation, string json) => new($"/quillonServer/v1/{operation}", null, Encoding.UTF8.GetBytes(json));
}
