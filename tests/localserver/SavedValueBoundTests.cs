using System.Text;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// What one player saves and others read, sent by a hostile client: a value that no game could save is refused, and one stored
/// before the bounds held is shown within them, so that no team, board or reply about other players breaks for it.
/// </summary>
public sealed class SavedValueBoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bounds-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);
    private GameServer server;

    public SavedValueBoundTests() => server = Start();

    private string DatabasePath => Path.Combine(folder, GameServer.DatabaseName);

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Each is one record of a save that the game never makes.</summary>
    public static TheoryData<string> Refused => new()
    {
        """ "PlayerLevel":2147483647 """,
        """ "PlayerLevel":"322" """,
        """ "PlayerLevel":-1 """,
        """ "PlayerLevel":1.5 """,
        """ "PlayerLevel":"many" """,
        """ "PlayerLevel":{"a":1} """,
        """ "UserNick":"Thirteen char" """,
        $$""" "UserNick":"{{new string('n', 900_000)}}" """,
        """ "UserNick":7 """,
        """ "UserNick":"Ann\nBob" """,
        """ "UserNick":"Tab\tName" """,
        """ "UserNick":"Nul\u0000" """,
        """ "UserNick":"Line\u2028Two" """,
        """ "UserHead":"12345678901234567" """,
        """ "LeagueCupNum":100001 """,
        """ "LeagueEndTime":"999999999" """,
        """ "UserGoldName":9000000000000000000 """,
        """ "UserGoldName":253402300799999 """,
        $$""" "UserGoldName":{{Ahead(33)}} """,
        $$""" "CollectCardsBadgeEndTime":"{{Ahead(40)}}" """,
        """ "CollectCardsBadgeIndex":-2 """,
        """ "PlayerCustomSkin":"not base64!" """,
        $$""" "PlayerCustomSkin":"{{Packed.Pack(new string(' ', 1 << 20))}}" """,
        $$""" "PlayerCustomSkin":"{{Packed.Pack("[1,2]")}}" """,
        $$""" "PlayerCustomSkin":"{{Packed.Pack("""{"name":"Thirteen char"}""")}}" """,
        $$""" "PlayerCustomSkin":"{{Packed.Pack("""{"name":"Ann\nBob"}""")}}" """,
        $$""" "UserInfoData":"{{Packed.Pack("{\"datas\":[\"" + new string('1', 100_000) + "\"]}")}}" """,
    };

    /// <summary>Each is one record as the game saves it.</summary>
    public static TheoryData<string> Taken => new()
    {
        """ "PlayerLevel":321 """,
        """ "PlayerLevel":"1" """,
        """ "UserNick":"Player-1234" """,
        """ "UserNick":"🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊" """,
        """ "UserHead":"12" """,
        """ "UserGoldName":-62135596800000 """,
        $$""" "UserGoldName":{{Ahead(31)}} """,
        $$""" "CollectCardsBadgeEndTime":"{{Ahead(-400)}}" """,
        """ "LeagueEndTime":26031020 """,
        """ "CollectCardsBadgeIndex":-1 """,
        $$""" "PlayerCustomSkin":"{{Packed.Pack("""{"name":"Ada","avatarID":"3","playerAvatarID":3,"badgeID":-1}""")}}" """,
        """ "PlayerCustomSkin":"" """,
    };

    /// <summary>A time so many days past the one at which the tests save, in milliseconds since 1970.</summary>
    private static long Ahead(int days) => WorldFixture.Start.AddDays(days).ToUnixTimeMilliseconds();

    [Theory]
    [MemberData(nameof(Refused))]
    public void ASaveWithAValueThatNoGameSavesIsRefusedAndChangesNothing(string record)
    {
        var user = server.Register("device");
        Assert.Equal(ResultCode.Ok, Save(user, """ "PlayerLevel":"7" """));

        Assert.Equal(ResultCode.BadRequest, Save(user, record + """, "LeagueCupNum":"3" """));
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/userOverrideData", Body(user, Payload(record), 2)).Code());
        Assert.Equal("""{"PlayerLevel":"7"}""", JsonNode.Parse(server.SavedData(user))!["userData"]!.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Taken))]
    public void ASaveAsTheGameMakesItIsTaken(string record) => Assert.Equal(ResultCode.Ok, Save(server.Register("device"), record));

    /// <summary>
    /// A member whose stored level is the largest number there is, and whose nickname is 900 kB, stored before these bounds held: the
    /// team, its board and a join into it answer, each small, with the member's level and name as the game could have them.
    /// </summary>
    [Fact]
    public void AMemberStoredBeyondTheBoundsLeavesItsTeamReadableAndItsRepliesSmall()
    {
        var (leader, member, joiner) = (server.Register("leader"), server.Register("member"), server.Register("joiner"));
        var teamId = (string)server.Send("v1/createTeam", Body(leader, "100", "Moorland", "", 1, 0, ""))[1];
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(member, teamId)).Code());
        for (var line = 0; line < TeamWorld.BoardLength; line++)
        {
            // As fast as anyone types.
            clock.Now += TimeSpan.FromSeconds(7);
            Assert.Equal(ResultCode.Ok, server.Send("v2/chatInTeam", Body(member, $"line {line}", "{}")).Code());
        }

        StoreBeforeTheBounds(member, ("PlayerLevel", int.MaxValue.ToString()), ("UserNick", new string('n', 900_000)));
        var info = Reply("v3/queryTeamInfo", Body(1, teamId));
        var joined = Reply("v2/joinTeam", Body(joiner, teamId));
        var board = Reply("v3/queryTeamMsg", Body(leader, ""));

        Assert.All([info, joined, board], reply => Assert.True(reply.Length < 64 << 10, $"a reply of {reply.Length} bytes"));
        var shown = JsonNode.Parse(Members(Decode(info))[ServerContext.Md5(member)])!;
        Assert.Equal(321, shown["PlayerLevel"]!.GetValue<int>());
        Assert.Equal(PublicRecordRules.MaxShownNick, shown["UserNick"]!.GetValue<string>().Length);
        Assert.Equal(ResultCode.Ok, Decode(joined).Code());
    }

    /// <summary>A name with a line break in it, stored before the bounds held, is shown to teammates on one line.</summary>
    [Fact]
    public void ANameStoredWithALineBreakIsShownOnOneLine()
    {
        var (leader, member) = (server.Register("leader"), server.Register("member"));
        var teamId = (string)server.Send("v1/createTeam", Body(leader, "100", "Moorland", "", 1, 0, ""))[1];
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(member, teamId)).Code());

        StoreBeforeTheBounds(member, ("UserNick", "Ann\n\n\tBob"));
        var shown = JsonNode.Parse(Members(Decode(Reply("v3/queryTeamInfo", Body(1, teamId))))[ServerContext.Md5(member)])!;
        Assert.Equal("AnnBob", shown["UserNick"]!.GetValue<string>());
    }

    /// <summary>A gift by mail and a race's data, stored before the bounds held with a name of 900 kB and data of 60 kB, are shown small.</summary>
    [Fact]
    public void AMailAndARacesDataStoredBeyondTheBoundsAreShownSmall()
    {
        var user = server.Register("player");
        var now = WorldFixture.Start.ToUnixTimeMilliseconds();
        var join = Body(1, user, now - 3_600_000, now + 86_400_000, """{"starNum":1,"timer":0,"goldNameTime":0}""", WeeklyStarRace.Id, 0);
        var groupId = (string)server.Send("v4/joinGroup", join)[1];
        Assert.Equal(ResultCode.Ok, server.Send("v2/queryUserEmail", Body(user, "en")).Code());

        var gift = new JsonObject { ["param"] = new string('p', 5000), ["senderInfo"] = "{}", ["nickname"] = new string('n', 900_000) };
        var data = new JsonObject { ["starNum"] = 1, ["pad"] = new string('d', 60_000) };
        server.Dispose();
        using (var db = new Database(DatabasePath))
        {
            db.Execute($"INSERT INTO mails (user_id, category, content, status, time) VALUES ({user}, {Mailbox.MemberGift}, {gift.ToJsonString()}, 0, 0)");
            db.Execute($"UPDATE race_members SET data = {data.ToJsonString()} WHERE user_id = {user}");
        }

        server = Start();
        var mails = Reply("v2/queryUserEmail", Body(user, "en"));
        var group = Reply("v4/queryGroup", Body(1, groupId, WeeklyStarRace.Id));
        Assert.All([mails, group], reply => Assert.True(reply.Length < 64 << 10, $"a reply of {reply.Length} bytes"));
        var shown = JsonNode.Parse((string)((object[])Decode(mails).Payload().Last())[2])!;
        Assert.Equal((PublicRecordRules.MaxShownNick, "{}"), (shown["nickname"]!.GetValue<string>().Length, shown["param"]!.GetValue<string>()));
        Assert.Equal(ResultCode.Ok, Decode(group).Code());
    }

    /// <summary>A name is cut where it is shown, which must leave the world's players their own.</summary>
    [Fact]
    public void EveryNameOfTheWorldIsShownWhole()
    {
        using var world = new WorldFixture(3000);
        Assert.All(world.World.Players, player => Assert.InRange(TextBounds.Length(player.Nickname), 1, PublicRecordRules.MaxShownNick));
    }

    [Fact]
    public void TeamTextsAreBoundedByCharactersAsTheGameTypesThem()
    {
        var leader = server.Register("leader");
        var fox = "🦊";
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/createTeam", Body(leader, "100", Repeat(fox, 25), "", 1, 0, "")).Code());
        var created = server.Send("v1/createTeam", Body(leader, "100", Repeat(fox, 24), Repeat(fox, 120), 1, 0, ""));
        Assert.Equal(ResultCode.Ok, created.Code());
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/editTeam", Body(leader, "100", Repeat(fox, 121), 1, 0)).Code());
        Assert.Equal(ResultCode.BadRequest, server.Send("v2/chatInTeam", Body(leader, Repeat(fox, 201), "{}")).Code());

        // The sender's details ride along with every line, so a long one is left out; a level beyond the game is the highest.
        var details = $$"""{"userHead":"3","pad":"{{new string('x', 7000)}}"}""";
        var chat = server.Send("v2/chatInTeam", Body(leader, Repeat(fox, 200), details));
        Assert.Equal(ResultCode.Ok, chat.Code());
        var line = ((object[])chat[3]).Cast<object[]>().Last();
        Assert.Equal("{}", JsonNode.Parse((string)line[4])!["param"]!.GetValue<string>());
        Assert.Equal(ResultCode.Ok, server.Send("v1/editTeam", Body(leader, "100", "", 1, int.MaxValue)).Code());
        Assert.Equal(321, Convert.ToInt32(server.Send("v3/queryTeamInfo", Body(1, (string)created[1]))[6]));
    }

    private GameServer Start() => new(Unscrambled with { DatabasePath = DatabasePath, Clock = clock, World = new WorldOptions { Size = 60, Seed = 3 } });

    /// <summary>Writes the records straight into the server's file, as a server before these bounds would have taken them.</summary>
    private void StoreBeforeTheBounds(string userId, params (string Name, string Value)[] records)
    {
        server.Dispose();
        using (var db = new Database(DatabasePath))
        {
            foreach (var (name, value) in records)
            {
                db.Execute($"INSERT OR REPLACE INTO records VALUES ({userId}, {name}, {value})");
            }
        }

        server = Start();
    }

    private int Save(string user, string record) => server.Send("v2/userSaveData", Body(user, Payload(record), 2)).Code();

    private byte[] Reply(string path, byte[] body) => server.Handle(new Post("/quillonServer/" + path, null, body)).Body;

    private static object[] Decode(byte[] reply) => MessagePack.MessagePackSerializer.Deserialize<object[]>(reply);

    private static Dictionary<string, string> Members(object[] team) =>
        ((Dictionary<object, object>)team[11]).ToDictionary(member => (string)member.Key, member => (string)member.Value);

    private static string Payload(string record) => $$$"""{"country":"DE","version":"1.0","userData":{{{{record}}}}}""";

    private static string Repeat(string text, int times) => new StringBuilder().Insert(0, text, times).ToString();
}
