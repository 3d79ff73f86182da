using System.Net;
using System.Text.Json.Nodes;
using MessagePack;
using Microsoft.Data.Sqlite;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Every operation, as a hostile client sends it: each of its values in turn, and each member of the JSON that it carries, given the
/// wrong kind or an absurd value, and each such request sent twice. Every one is answered with a code, never a failure of the
/// server, and one that is refused leaves the server's data as it was.
/// </summary>
public sealed class OperationSweepTests
{
    private static readonly long Hour = 3_600_000;

    /// <summary>What stands in for a value of a request: every kind of the wire, and the extremes of each.</summary>
    private static readonly object?[] WrongValues =
    [
        null, true, -1, int.MaxValue, long.MinValue, long.MaxValue, 1.5, "", "x", new string('9', 100_000),
        Array.Empty<object>(), new object[] { 1, "a" }, new Dictionary<string, int> { ["a"] = 1 },
    ];

    /// <summary>What stands in for a member of a JSON text that a request carries.</summary>
    private static readonly string[] WrongMembers =
    [
        "null", "true", "-1", "1.5", "1e300", "9223372036854775807", "-9223372036854775808", "\"x\"", "[]", "{}",
        $"\"{new string('n', 5000)}\"",
    ];

    public static TheoryData<string> Operations => [.. Routes().Order()];

    [Fact]
    public void TheSweepKnowsEveryOperation()
    {
        using var world = new World();
        Assert.Empty(Routes().Where(path => !world.Requests.ContainsKey(path)));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryValueOfTheWrongKindOrAbsurdIsAnsweredWithACodeAndARefusalChangesNothing(string path)
    {
        using var world = new World();
        foreach (var mutant in world.Requests[path].SelectMany(Mutants))
        {
            for (var copy = 0; copy < 2; copy++)
            {
                var before = world.DataVersion();
                var code = world.Send(path, mutant);
                if (code != ResultCode.Ok)
                {
                    Assert.True(before == world.DataVersion(), $"{path} answered {code} and changed the data, sent {Describe(mutant)}");
                }
            }
        }
    }

    /// <summary>The known one: a join of the hour race whose data's timer is a text is refused, also when it comes again.</summary>
    [Fact]
    public void AnHourRaceJoinWithATimerOfTheWrongKindIsRefusedEachTime()
    {
        using var world = new World();
        var join = world.Requests["v4/joinGroup"][0].ToArray();
        (join[4], join[5], join[6]) = ("""{"collectNum":1,"timer":"soon","goldPass":false}""", ZorodErezHourRace.Id, 0);
        Assert.Equal([ResultCode.BadRequest, ResultCode.BadRequest], new[] { world.Send("v4/joinGroup", join), world.Send("v4/joinGroup", join) });

        join[4] = """{"collectNum":1,"timer":5,"goldPass":false}""";
        Assert.Equal(ResultCode.Ok, world.Send("v4/joinGroup", join));

        // A window from the first moment to the last is no event's, however its length is worked out.
        (join[2], join[3]) = (long.MinValue, long.MaxValue);
        Assert.Equal(ResultCode.BadRequest, world.Send("v4/joinGroup", join));
    }

    private static IEnumerable<string> Routes()
    {
        using var db = new Database(null);
        var context = new ServerContext(new ServerOptions(), db);
        foreach (var type in typeof(GameServer).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IOperations))))
        {
            ((IOperations)Activator.CreateInstance(type)!).Install(context);
        }

        return [.. context.Routes.Keys];
    }

    /// <summary>Each value replaced in turn, each member of a JSON text replaced or left out, and the request cut short.</summary>
    private static IEnumerable<object?[]> Mutants(object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            foreach (var wrong in WrongValues)
            {
                yield return With(values, i, wrong);
            }

            if (values[i] is string text && IsJsonObject(text))
            {
                foreach (var json in JsonMutants(text))
                {
                    yield return With(values, i, json);
                }
            }
        }

        for (var length = 0; length < values.Length; length++)
        {
            yield return values[..length];
        }
    }

    private static IEnumerable<string> JsonMutants(string text)
    {
        foreach (var path in MemberPaths(JsonNode.Parse(text)!, []))
        {
            foreach (var wrong in WrongMembers.Append(null))
            {
                var copy = JsonNode.Parse(text)!;
                var owner = path[..^1].Aggregate(copy, (node, name) => node[name]!).AsObject();
                if (wrong is null)
                {
                    owner.Remove(path[^1]);
                }
                else
                {
                    owner[path[^1]] = JsonNode.Parse(wrong);
                }

                yield return copy.ToJsonString();
            }
        }
    }

    private static IEnumerable<string[]> MemberPaths(JsonNode node, string[] at)
    {
        if (node is not JsonObject members)
        {
            yield break;
        }

        foreach (var (name, value) in members)
        {
            yield return [.. at, name];
            foreach (var inner in value is null ? [] : MemberPaths(value, [.. at, name]))
            {
                yield return inner;
            }
        }
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static object?[] With(object?[] values, int index, object? value)
    {
        var copy = values.ToArray();
        copy[index] = value;
        return copy;
    }

    private static string Describe(object?[] values) =>
        string.Join(", ", values.Select(value => value switch
        {
            null => "nil",
            string { Length: > 60 } text => $"a text of {text.Length}",
            string text => $"\"{text}\"",
            _ => MessagePackSerializer.SerializeToJson(value),
        }));

    /// <summary>A server with two players in a team, a race, a league, a purchase and mail, and a second look at its file.</summary>
    private sealed class World : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("sweep-").FullName;
        private readonly ManualClock clock = new(WorldFixture.Start);
        private readonly GameServer server;
        private readonly SqliteConnection look;

        public World()
        {
            var path = Path.Combine(folder, GameServer.DatabaseName);
            server = new GameServer(Unscrambled with { DatabasePath = path, Clock = clock, World = new WorldOptions { Size = 40, Seed = 11 } });
            server.PrepareWorld();
            look = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
            look.Open();

            var (leader, member) = (server.Register("leader"), server.Register("member"));
            foreach (var user in new[] { leader, member })
            {
                Call("v2/userSaveData", user, """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"40","UserNick":"Ada"}}""", 2);
            }

            var teamId = (string)Call("v1/createTeam", leader, "100", "Moorland", "All welcome", 1, 0, "")[1];
            Call("v2/joinTeam", member, teamId);
            Call("v2/chatInTeam", member, "Hello", """{"userHead":"3"}""");
            var board = Call("v4/applyHelpInTeam", member, 5, """{"userHead":"3","goldNameTimeTick":0}""", 1);
            var messageId = (string)((object[])board[3]).Cast<object[]>().Last()[0];
            var now = clock.Now.ToUnixTimeMilliseconds();
            var (start, end) = (now - Hour, now + 24 * Hour);
            var starData = """{"starNum":3,"timer":638700000000000000,"goldNameTime":-62135596800000}""";
            var groupId = (string)Call("v4/joinGroup", 1, leader, start, end, starData, WeeklyStarRace.Id, 0)[1];
            var leagueData = """{"cupNum":2,"teamName":"Moorland","goldNameFinishTime":0}""";
            var league = (object[])((object[])Call("v2/joinSeniorGroup", 1, leader, leagueData, LeagueOperations.Category)[1])[0];
            var transaction = JsonNode.Parse((string)Call("v1/createTransaction", leader, "coins", 1)[1])!["transactionId"]!.GetValue<string>();
            var mailId = (string)((object[])((object[])Call("v2/queryUserEmail", leader, "en")[1])[0])[0];
            var bronze = JsonNode.Parse((string)Call("v1/createTransaction", leader, "brightmoor.team_gift_bronze", 1)[1])!["transactionId"]!.GetValue<string>();
            Call("v1/payTransaction", leader, bronze, PaymentProof(leader, bronze));
            var (memberMd5, gift) = (ServerContext.Md5(member), """{"userHead":"3","goldNameTimeTick":0,"cardId":10101}""");

            var races = (int[])[WeeklyStarRace.Id, ArenaStarRace.Id, ZorodErezHourRace.Id, RovezOrodeduBalloonRace.Id];
            var hourData = """{"collectNum":2,"timer":638700000000000000,"teamName":null,"goldPass":false,"historyData":"1|2"}""";
            var balloonData = """{"lvNum":1,"timer":0,"teamName":"Moorland","goldPass":true}""";
            string DataOf(int race) => race == ZorodErezHourRace.Id ? hourData : race == RovezOrodeduBalloonRace.Id ? balloonData : starData;
            var groups = races.ToDictionary(race => race, race => race == WeeklyStarRace.Id
                ? groupId
                : (string)Call("v4/joinGroup", 1, leader, start, end, DataOf(race), race, 0)[1]);

            List<(string Path, object?[] Values)> sent =
            [
                ("v2/userRegister", ["DE", 2, 1, "1.0", "A", "", "", "en"]),
                ("v3/userUidLogin", ["DE", 2, 1, "1.0", "device-new", "A", "", "", "deviceId", "en", true]),
                ("v4/userLogin", [leader, "1.0", 2, "en", true]),
                ("v2/userSaveData", [leader, """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"41","UserNick":"Ada","LeagueCupNum":"3"}}""", 2]),
                ("v1/userOverrideData", [leader, """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"41","UserHead":"3"}}""", 2]),
                ("v2/queryUserData", [leader, 2]),
                ("v1/userBind", ["account", "apple", WithAccountProof(leader, "apple", "account"), "1.0", 2, 1]),
                ("v2/deleteUser", [member, 2]),
                ("v1/queryUserCreateInfo", [2, 1, new[] { "leader", "member" }]),
                ("v1/queryUserCard", [leader, 1, teamId, 1, memberMd5]),
                ("v8/launch", [leader, "en", 2, 1, new[] { 1, 4, 5, 6, 7, 8 }, new[] { 1 }, new[] { new object[] { 1, "" } }]),
                ("v1/queryServerTime", []),
                ("v1/queryVersionUpdateInfo", [2, 1, "1.0", leader, "en"]),
                ("v1/queryConfigInfo", [2, 1, "1.0", leader, "en", new[] { new object[] { 1, "" } }]),
                ("v1/weChatQuerySession", ["code"]),
                ("v2/queryUserEmail", [leader, "en"]),
                ("v1/readUserEmail", [leader, mailId]),
                ("v1/completeUserEmail", [leader, mailId, "{}"]),
                ("v1/multiCompleteUserEmail", [leader, new[] { mailId }, "{}"]),
                ("v1/sendEmail", [leader, memberMd5, gift]),
                ("v1/queryTopItemDetail", [leader, 1, 0, memberMd5]),
                ("v5/queryTopInfo", [leader, 2, new[] { 1, 2, 4, 5 }]),
                ("v2/joinSeniorGroup", [1, member, leagueData, LeagueOperations.Category]),
                ("v2/querySeniorGroup", [1, leader, (string)league[0], LeagueOperations.Category]),
                ("v1/saveDataSeniorGroup", [1, leader, (string)league[0], leagueData, LeagueOperations.Category]),
                ("v3/queryTeamInfo", [1, teamId]),
                ("v1/createTeam", [member, "101", "Second", "New", 1, 5, ""]),
                ("v1/editTeam", [leader, "102", "Changed", 1, 10]),
                ("v2/joinTeam", [member, teamId]),
                ("v1/leaveTeam", [member]),
                ("v1/kickTeamMember", [leader, memberMd5]),
                ("v1/addTeamAdmin", [leader, memberMd5]),
                ("v1/removeTeamAdmin", [leader, memberMd5]),
                ("v2/queryTeam", [member]),
                ("v2/searchTeam", [2, "Moor"]),
                ("v3/queryTeamMsg", [leader, ""]),
                ("v2/chatInTeam", [leader, "Hi", """{"userHead":"2","goldNameTimeTick":0}"""]),
                ("v4/applyHelpInTeam", [leader, 5, """{"userHead":"2","goldNameTimeTick":0}""", 1]),
                ("v2/givingInTeam", [leader, messageId, """{"userHead":"2","goldNameTimeTick":0}"""]),
                ("v1/sendTeamWelfareMsg", [leader, StrategyBlock.Gifts[1].Id, $$"""{"userHead":"2","goldNameTimeTick":0,"transactionId":"{{bronze}}"}"""]),
                ("v1/receiveWelfareTeamMsg", [member, messageId]),
                ("v1/queryTeamBattleInfo", [leader]),
                ("v1/queryHistoryTeamBattleInfo", [TeamBattleWorld.Running(now)?.Id ?? "", leader]),
                ("v1/createTransaction", [leader, "coins", 1]),
                ("v1/queryTransaction", [leader, transaction]),
                ("v1/payTransaction", [leader, transaction, PaymentProof(leader, transaction)]),
                ("v1/queryMultiTransaction", [leader, new[] { transaction }]),
            ];
            foreach (var race in races)
            {
                sent.Add(("v4/joinGroup", [1, member, start, end, DataOf(race), race, 0]));
                sent.Add(("v4/queryGroup", [1, groups[race], race]));
                sent.Add(("v4/queryGroupByCode", [1, leader, start, end, race, 0]));
                sent.Add(("v2/saveDataToGroup", [1, leader, groups[race], DataOf(race), race]));
            }

            Requests = sent.GroupBy(request => request.Path).ToDictionary(paths => paths.Key, paths => paths.Select(request => request.Values).ToList());
        }

        /// <summary>Requests as the game sends them, by path, after the project id: one for each kind of group, one for the rest.</summary>
        public Dictionary<string, List<object?[]>> Requests { get; }

        /// <summary>Changes whenever the server commits a change to its file.</summary>
        public long DataVersion()
        {
            using var command = look.CreateCommand();
            command.CommandText = "PRAGMA data_version";
            return (long)command.ExecuteScalar()!;
        }

        public int Send(string path, object?[] values)
        {
            byte[] body = [.. values.Prepend(ProjectId).SelectMany(value => MessagePackSerializer.Serialize(value))];
            var answer = server.Handle(new Post("/quillonServer/" + path, null, body));
            Assert.Equal(HttpStatusCode.OK, answer.Status);
            return Convert.ToInt32(MessagePackSerializer.Deserialize<object[]>(answer.Body)[0]);
        }

        public void Dispose()
        {
            look.Dispose();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }

        private object[] Call(string path, params object[] values)
        {
            var reply = server.Send(path, Body(values));
            Assert.True(reply.Code() == ResultCode.Ok, $"{path} answered {reply.Code()}");
            return reply;
        }
    }
}
