using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Every operation that acts for a player acts for the player whose user id it is sent, and for nobody named any other way. A
/// stranger knows another player's public id, as every list of players shows it; sent in the caller's place it is refused by every
/// one of them, and the player's save, team, mail, archive and orders stand as they were.
/// </summary>
public sealed class CallerTests : IDisposable
{
    private const string Save = """{"userData":{"PlayerLevel":"40","UserNick":"Owner"}}""";

    /// <summary>The operations that name no caller: the clock, the game's own configuration, joining the game, and what anyone may look up.</summary>
    private static readonly string[] Open =
    [
        "v1/queryServerTime", "v1/queryVersionUpdateInfo", "v1/queryConfigInfo", "v1/weChatQuerySession", "v2/userRegister",
        "v3/userUidLogin", "v1/queryUserCreateInfo", "v3/queryTeamInfo", "v2/searchTeam", "v4/queryGroup",
    ];

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public CallerTests() =>
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 200, Seed = 3 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void NoOperationActsForAPlayerNamedByTheirPublicId()
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var (start, end) = (now - 60_000, now + 86_400_000);
        var owner = server.Register("owner-device");
        var md5 = Md5(owner);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(owner, Save, 2)).Code());
        var teamId = (string)server.Send("v1/createTeam", Body(owner, "101", "Owners", "", 1, 0, ""))[1];
        var request = Board(server.Send("v4/applyHelpInTeam", Body(owner, 3, "{}", 1))).Single(message => Convert.ToInt32(message[1]) == 4);
        var welcome = (string)Mails(owner).Single()[0];
        var transaction = (string)JsonNode.Parse((string)server.Send("v1/createTransaction", Body(owner, "coins", 1))[1])!["transactionId"]!;
        var upload = Upload(owner, "", "the owner's archive");
        var group = (string)server.Send("v4/joinGroup", Body(2, owner, start, end, "{}", WeeklyStarRace.Id, 0))[1];
        var league = (string)((object[])server.Send("v2/joinSeniorGroup", Body(2, owner, "{}", 101)).Payload()[0])[0];

        var stranger = server.Register("stranger-device");
        Assert.Equal(200, server.Send("v2/joinTeam", Body(stranger, teamId)).Code());

        // The game's own order of each operation's values, for a caller; the archive's two go by a form and a query of their own.
        var operations = new (string Path, Func<string, byte[]> Body)[]
        {
            ("v8/launch", caller => Body(caller, "CN", 2, 1, new[] { 1, 5, 6 }, Array.Empty<int>(), Array.Empty<object>())),
            ("v4/userLogin", caller => Body(caller, "", 2, "1.0", true)),
            ("v2/userSaveData", caller => Body(caller, """{"userData":{"PlayerLevel":"1"}}""", 2)),
            ("v1/userOverrideData", caller => Body(caller, """{"userData":{"PlayerLevel":"1"}}""", 2)),
            ("v2/queryUserData", caller => Body(caller, 2)),
            ("v1/userBind", caller => Body("an-account", "apple", caller, "1.0", 2, 1)),
            ("v1/queryUserCard", caller => Body(caller, 2, "", 1, md5)),
            ("v1/queryTopItemDetail", caller => Body(caller, 1, 0, md5)),
            ("v1/createTransaction", caller => Body(caller, "coins", 1)),
            ("v1/queryTransaction", caller => Body(caller, transaction)),
            ("v1/payTransaction", caller => Body(caller, transaction, "no proof")),
            ("v1/queryMultiTransaction", caller => Body(caller, new[] { transaction })),
            ("v2/queryUserEmail", caller => Body(caller, "en")),
            ("v1/readUserEmail", caller => Body(caller, welcome)),
            ("v1/completeUserEmail", caller => Body(caller, welcome, "{}")),
            ("v1/multiCompleteUserEmail", caller => Body(caller, new[] { welcome }, "{}")),
            ("v1/sendEmail", caller => Body(caller, md5, """{"cardId":10101}""")),
            ("v1/createTeam", caller => Body(caller, "101", "Taken", "", 1, 0, "")),
            ("v1/editTeam", caller => Body(caller, "102", "Taken over", 1, 0)),
            ("v2/joinTeam", caller => Body(caller, teamId)),
            ("v1/kickTeamMember", caller => Body(caller, md5)),
            ("v1/addTeamAdmin", caller => Body(caller, md5)),
            ("v1/removeTeamAdmin", caller => Body(caller, md5)),
            ("v2/queryTeam", caller => Body(caller)),
            ("v3/queryTeamMsg", caller => Body(caller, "")),
            ("v2/chatInTeam", caller => Body(caller, "Hello", "{}")),
            ("v4/applyHelpInTeam", caller => Body(caller, 3, "{}", 1)),
            ("v2/givingInTeam", caller => Body(caller, (string)request[0], "{}")),
            ("v1/sendTeamWelfareMsg", caller => Body(caller, "team-gift-1", "{}")),
            ("v1/receiveWelfareTeamMsg", caller => Body(caller, "no-such-gift")),
            ("v1/queryTeamBattleInfo", caller => Body(caller)),
            ("v1/queryHistoryTeamBattleInfo", caller => Body("no-such-battle", caller)),
            ("v5/queryTopInfo", caller => Body(caller, 2, new[] { 1, 4 })),
            ("v4/joinGroup", caller => Body(2, caller, start, end, "{}", WeeklyStarRace.Id, 0)),
            ("v4/queryGroupByCode", caller => Body(2, caller, start, end, WeeklyStarRace.Id, 0)),
            ("v2/saveDataToGroup", caller => Body(2, caller, group, """{"starNum":99}""", WeeklyStarRace.Id)),
            ("v2/joinSeniorGroup", caller => Body(2, caller, "{}", 101)),
            ("v2/querySeniorGroup", caller => Body(2, caller, league, 101)),
            ("v1/saveDataSeniorGroup", caller => Body(2, caller, league, """{"cupNum":99}""", 101)),
            ("v1/leaveTeam", caller => Body(caller)),
            ("v2/deleteUser", caller => Body(caller, 2)),
        };
        var (routes, transfers) = Operations();
        Assert.Equal(routes.Except(Open).Order(), operations.Select(operation => operation.Path).Order());
        Assert.Equal(["v1/downloadArchive", "v1/uploadArchive"], transfers.Order());

        foreach (var (path, body) in operations)
        {
            Assert.Equal((path, ResultCode.UnknownUser), (path, server.Send(path, body(md5)).Code()));

            // The same values with a caller's own id are well formed: the refusal above was of the caller alone.
            var code = server.Send(path, body(stranger)).Code();
            Assert.True(code is not (ResultCode.BadRequest or ResultCode.UnknownUser), $"{path}: {code}");
        }

        Assert.Equal(ResultCode.UnknownUser.ToString(CultureInfo.InvariantCulture), Upload(md5, upload, "taken"));
        Assert.Equal(ResultCode.UnknownUser.ToString(CultureInfo.InvariantCulture), Download(md5).Code);

        Assert.Contains("\"PlayerLevel\":\"40\"", server.SavedData(owner));
        Assert.Equal(md5, server.Send("v3/queryTeamInfo", Body(1, teamId))[9]);
        Assert.Contains(Mails(owner), mail => (string)mail[0] == welcome && Convert.ToInt32(mail[3]) == Mailbox.Waiting);
        Assert.Equal(200, server.Send("v1/queryTransaction", Body(owner, transaction)).Code());
        Assert.Equal(("the owner's archive", upload), (Download(owner).Content, Download(owner).UploadCode));
        var members = (Dictionary<object, object>)server.Send("v4/queryGroup", Body(2, group, WeeklyStarRace.Id))[2];
        Assert.DoesNotContain("99", (string)members[md5]);
    }

    /// <summary>The paths that the server answers, as its families of operations install them: scrambled, and plain HTTP.</summary>
    private static (List<string> Routes, List<string> Transfers) Operations()
    {
        using var db = new Database(null);
        var context = new ServerContext(Unscrambled, db);
        foreach (var type in typeof(GameServer).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IOperations))))
        {
            ((IOperations)Activator.CreateInstance(type)!).Install(context);
        }

        return ([.. context.Routes.Keys], [.. context.Transfers.Keys]);
    }

    private static string Md5(string id) => ServerContext.Md5(id);

    private static object[][] Board(object[] reply) => [.. ((object[])reply[3]).Cast<object[]>()];

    private object[][] Mails(string user) => [.. server.Send("v2/queryUserEmail", Body(user, "en")).Payload().Cast<object[]>()];

    /// <summary>Uploads an archive as the game does; the code of the line that answers, or the new upload code.</summary>
    private string Upload(string user, string uploadCode, string content)
    {
        var fields = new[] { ("projectId", ProjectId), ("userId", user), ("uploadCode", uploadCode), ("file", content) };
        var form = string.Concat(fields.Select(field => $"--b\r\nContent-Disposition: form-data; name=\"{field.Item1}\"\r\n\r\n{field.Item2}\r\n")) + "--b--";
        var answer = server.Handle(new Post("/quillonServer/v1/uploadArchive", "multipart/form-data; boundary=b", Encoding.UTF8.GetBytes(form)));
        var line = Encoding.UTF8.GetString(answer.Body).Trim();
        return line.StartsWith("200#", StringComparison.Ordinal) ? line[4..] : line;
    }

    private (string? Code, string Content, string? UploadCode) Download(string user)
    {
        var query = Encoding.UTF8.GetBytes($$"""{"projectId":"{{ProjectId}}","userId":"{{user}}"}""");
        var answer = server.Handle(new Post("/quillonServer/v1/downloadArchive", null, query));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        string? Header(string name) => answer.Headers.FirstOrDefault(header => header.Name == name).Value;
        return (Header("code"), Encoding.UTF8.GetString(answer.Body), Header("uploadCode"));
    }
}
