using System.Globalization;
using System.Net;
using System.Text;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Every operation that acts for a player acts for the player whose user id it is sent, and for nobody named any other way. A
/// stranger knows another player's public id, as every list of players shows it; sent in the caller's place it is refused by every
/// one of them, and the player's save, team, mail, archive and orders stand as they were.
/// </summary>
public sealed class CallerTests : IDisposable
{
    private readonly SampleWorld world = new();

    private GameServer Server => world.Server;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each operation that names a caller, as its family's sample request sends it: with the leader's public id in the caller's place
    /// it is refused, and with the member's own id it is well formed. The operations that name no caller (the clock, the game's own
    /// configuration, joining the game, and what anyone may look up) say so beside their families.
    /// </summary>
    [Fact]
    public void NoOperationActsForAPlayerNamedByTheirPublicId()
    {
        var (owner, stranger) = (world.Leader, world.Member);
        var md5 = Md5(owner);
        var upload = Upload(owner, "", "the owner's archive");
        var group = world.Groups[WeeklyStarRace.Id];
        var membersBefore = (Dictionary<object, object>)Server.Send("v4/queryGroup", Body(2, group, WeeklyStarRace.Id))[2];

        var samples = Families.Samples(world);
        Assert.Empty(Families.Faults(Families.Routes(), samples));
        Assert.Equal(["v1/downloadArchive", "v1/uploadArchive"], Families.Transfers().Order());

        // The deletion of an account goes last, since its caller can send nothing after it.
        foreach (var sample in samples.Values.SelectMany(kept => kept).Where(sample => sample.NamesCaller).OrderBy(sample => sample.EndsCaller))
        {
            Assert.Equal((sample.Path, ResultCode.UnknownUser), (sample.Path, world.Send(sample.Path, sample.For(md5))));

            // The same values with a caller's own id are well formed: the refusal above was of the caller alone.
            var code = world.Send(sample.Path, sample.For(stranger));
            Assert.True(code is not (ResultCode.BadRequest or ResultCode.UnknownUser), $"{sample.Path}: {code}");
        }

        Assert.Equal(ResultCode.UnknownUser.ToString(CultureInfo.InvariantCulture), Upload(md5, upload, "taken"));
        Assert.Equal(ResultCode.UnknownUser.ToString(CultureInfo.InvariantCulture), Download(md5).Code);

        Assert.Contains("\"PlayerLevel\":\"40\"", Server.SavedData(owner));
        Assert.Equal(md5, Server.Send("v3/queryTeamInfo", Body(1, world.TeamId))[9]);
        Assert.Contains(Mails(owner), mail => (string)mail[0] == world.MailId && Convert.ToInt32(mail[3]) == Mailbox.Waiting);
        Assert.Equal(200, Server.Send("v1/queryTransaction", Body(owner, world.Transaction)).Code());
        Assert.Equal(("the owner's archive", upload), (Download(owner).Content, Download(owner).UploadCode));
        var members = (Dictionary<object, object>)Server.Send("v4/queryGroup", Body(2, group, WeeklyStarRace.Id))[2];
        Assert.Equal(membersBefore[md5], members[md5]);
    }

    /// <summary>
    /// The served server shares its turns between those who ask: each operation that names its caller, as the game sends it, is
    /// charged to that caller, so that many connections of one player cannot pass for many players, nor a player for another.
    /// </summary>
    [Fact]
    public void EachOperationThatNamesItsCallerTakesItsTurnsAsThatCaller()
    {
        var member = world.Member;
        var askers = Families.Samples(world).Values.SelectMany(kept => kept)
            .Select(sample => (sample.Path, sample.NamesCaller, Asker: Server.AskerOf(new Post("/quillonServer/" + sample.Path, null, Body(sample.For(member)!)))))
            .ToList();
        Assert.Empty(askers.Where(sample => sample.NamesCaller && sample.Asker != member).Select(sample => sample.Path));
        Assert.Empty(askers.Where(sample => !sample.NamesCaller && sample.Asker == member).Select(sample => sample.Path));
    }

    private static string Md5(string id) => ServerContext.Md5(id);

    private static object[][] Board(object[] reply) => [.. ((object[])reply[3]).Cast<object[]>()];

    private object[][] Mails(string user) => [.. Server.Send("v2/queryUserEmail", Body(user, "en")).Payload().Cast<object[]>()];

    /// <summary>Uploads an archive as the game does; the code of the line that answers, or the new upload code.</summary>
    private string Upload(string user, string uploadCode, string content)
    {
        var fields = new[] { ("projectId", ProjectId), ("userId", user), ("uploadCode", uploadCode), ("file", content) };
        var form = string.Concat(fields.Select(field => $"--b\r\nContent-Disposition: form-data; name=\"{field.Item1}\"\r\n\r\n{field.Item2}\r\n")) + "--b--";
        var answer = Server.Handle(new Post("/quillonServer/v1/uploadArchive", "multipart/form-data; boundary=b", Encoding.UTF8.GetBytes(form)));
        var line = Encoding.UTF8.GetString(answer.Body).Trim();
        return line.StartsWith("200#", StringComparison.Ordinal) ? line[4..] : line;
    }

    private (string? Code, string Content, string? UploadCode) Download(string user)
    {
        var query = Encoding.UTF8.GetBytes($$"""{"projectId":"{{ProjectId}}","userId":"{{user}}"}""");
        var answer = Server.Handle(new Post("/quillonServer/v1/downloadArchive", null, query));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        string? Header(string name) => answer.Headers.FirstOrDefault(header => header.Name == name).Value;
        return (Header("code"), Encoding.UTF8.GetString(answer.Body), Header("uploadCode"));
    }
}
