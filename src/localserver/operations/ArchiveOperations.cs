using System.Net;
using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer;

/// <summary>
/// One archive file for each user. Every upload gets a new upload code and the next must quote it, so a device that has not
/// seen the latest archive cannot overwrite it.
/// </summary>
public sealed class ArchiveOperations : IOperations
{
    private const int NoArchive = 1005;
    private const int StaleUploadCode = 1006;

    /// <summary>
    /// The largest archive: a zip of the player's records, which one save holds at most 1 MiB of, with room for the zip's own
    /// headers. A larger one is no game's, refused with <see cref="ResultCode.TooLarge"/>.
    /// </summary>
    public const int MaxArchiveBytes = 2 << 20;

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Db.Execute($"""
            CREATE TABLE IF NOT EXISTS archives (
                user_id TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE, upload_code TEXT NOT NULL, content BLOB NOT NULL)
            """);
        server.Transfers["v1/uploadArchive"] = (Upload, code => Line($"{code}"));
        server.Transfers["v1/downloadArchive"] = (Download, code => new Answer(HttpStatusCode.OK, [], ("code", $"{code}")));
    }

    private Answer Upload(Post post)
    {
        var form = MultipartForm.Parse(post);
        byte[] Field(string name) => form.GetValueOrDefault(name) ?? throw new Refusal(ResultCode.BadRequest);
        string Text(string name) => Encoding.UTF8.GetString(Field(name));

        var user = Sender(Text("projectId"), Text("userId"));
        var current = _server.Db.Text($"SELECT upload_code FROM archives WHERE user_id = {user.Id}");
        if (current is not null && current != Text("uploadCode"))
        {
            throw new Refusal(StaleUploadCode);
        }

        var file = Field("file");
        if (file.Length > MaxArchiveBytes)
        {
            throw new Refusal(ResultCode.TooLarge);
        }

        var stored = _server.Count($"SELECT coalesce(max(length(content)), 0) FROM archives WHERE user_id = {user.Id}");
        if (file.Length > stored)
        {
            _server.RequireRoom();
        }

        var next = _server.NewId(code => code == current);
        _server.Db.Execute($"INSERT OR REPLACE INTO archives VALUES ({user.Id}, {next}, {file})");
        return Line($"{ResultCode.Ok}#{next}");
    }

    private Answer Download(Post post)
    {
        var query = ParseQuery(post.Body);
        var user = Sender(query.ProjectId, query.UserId);
        var answers = _server.Db.Rows(
            $"SELECT content, upload_code FROM archives WHERE user_id = {user.Id}",
            row => new Answer(HttpStatusCode.OK, (byte[])row[0], ("code", $"{ResultCode.Ok}"), ("uploadCode", row.GetString(1))));
        return answers.FirstOrDefault() ?? throw new Refusal(NoArchive);
    }

    private static DownloadQuery ParseQuery(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize<DownloadQuery>(body, JsonSerializerOptions.Web) ?? throw new Refusal(ResultCode.BadRequest);
        }
        catch (JsonException)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    private User Sender(string? projectId, string? userId) =>
        projectId == _server.Options.ProjectId ? _server.Users.Require(userId ?? "") : throw new Refusal(ResultCode.UnknownProject);

    private static Answer Line(string text) => new(HttpStatusCode.OK, Encoding.UTF8.GetBytes(text + "\n"));

    private sealed record DownloadQuery(string? ProjectId, string? UserId);
}
