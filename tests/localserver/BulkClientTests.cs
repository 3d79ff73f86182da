using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// One client with many free accounts, or one account with bulk requests, each within every bound of one player: what they make is
/// bounded by address, by user and for the whole file, and what nobody can reach any more is removed, so the players that the server
/// has go on.
/// </summary>
public sealed class BulkClientTests : IDisposable
{
    private const string Bulk = "203.0.113.7";
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;

    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly List<string> log = [];
    private GameServer server;

    public BulkClientTests() => server = Open(Options);

    private ServerOptions Options => Unscrambled with
    {
        Clock = clock,
        Log = log.Add,
        DatabasePath = Path.Combine(folder, GameServer.DatabaseName),
        World = new WorldOptions { Size = 300, Seed = 3 },
    };

    public void Dispose()
    {
        server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Seven accounts found team after team, as often as a player may, and leave each at once: the offered teams still hold the team
    /// that a player founded and stays in, where the 210 teams that nobody is in took every place of the newest before. A team left
    /// empty is still found by its name, and offered again once somebody joins it.
    /// </summary>
    [Fact]
    public void TeamsFoundedAndLeftDoNotHideTheTeamsThatPlayersAreIn()
    {
        var team = (string)server.Send("v1/createTeam", Body(server.Register("founder"), "1", "Kept Hearth", "", 1, 0, ""))[1];
        var lookers = Enumerable.Range(0, 12).Select(n => server.Register($"looker{n}")).ToList();
        int SeenBy(string id) => lookers.Count(looker =>
            ((object[])server.Send("v2/queryTeam", Body(looker, 1))[1]).Cast<object[]>().Any(row => (string)row[0] == id));
        Assert.Equal(lookers.Count, SeenBy(team));

        var founders = Enumerable.Range(0, 7).Select(n => server.Register($"founder{n}")).ToList();
        var left = new List<string>();
        for (var round = 0; round < TeamOperations.MaxJoinsADay; round++)
        {
            clock.Now = clock.Now.AddMinutes(7);
            foreach (var founder in founders)
            {
                left.Add((string)server.Send("v1/createTeam", Body(founder, "1", $"Gone {round}", "", 1, 0, ""))[1]);
                Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(founder)).Code());
            }
        }

        Assert.Equal(lookers.Count, SeenBy(team));
        var found = ((object[])server.Send("v2/searchTeam", Body(1, "Gone 29"))[1]).Cast<object[]>().Select(row => (string)row[0]);
        Assert.Contains(left[^1], found);
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(lookers[0], left[^1])).Code());
        Assert.InRange(SeenBy(left[^1]), 1, lookers.Count);
    }

    private static byte[] DeviceLogin(string device) => Body("DE", 2, 1, "1.0", device, "A", "", "", "deviceId", "CN", true);

    [Fact]
    public void OneAddressRegistersAFewDozenAccountsAnHourAndTheNextAreRefusedWhileOthersAndKnownDevicesGoOn()
    {
        var most = new ServerOptions().RegistrationsAnHour;
        for (var n = 0; n < most; n++)
        {
            Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin($"bulk{n}")).Code());
        }

        Assert.Equal(ResultCode.TooMany, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("one more")).Code());
        Assert.Equal(ResultCode.TooMany, server.SendFrom(Bulk, "v2/userRegister", Registration).Code());

        // A device that the server knows logs in from there, another household registers, and so does the game's own process.
        Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("bulk0")).Code());
        Assert.Equal(200, server.SendFrom("198.51.100.20", "v3/userUidLogin", DeviceLogin("neighbour")).Code());
        Assert.Equal(200, server.Send("v3/userUidLogin", DeviceLogin("in process")).Code());

        clock.Now = clock.Now.AddMinutes(61);
        Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("one more")).Code());

        // Tests and tools that make many players from one machine raise the bound.
        server.Dispose();
        server = Open(Options with { RegistrationsAnHour = 1000 });
        for (var n = 0; n < most; n++)
        {
            Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin($"raised{n}")).Code());
        }
    }

    [Fact]
    public void OnePlayerMakesAFewDozenGroupsAnHourAndGroupsThatNobodyCanReachAreRemoved()
    {
        var (bulk, other) = (server.Register("bulk"), server.Register("other"));
        var now = clock.Now.ToUnixTimeMilliseconds();
        var groups = new List<string>();
        for (var n = 0; n < GroupOperations.MaxMadeAnHour; n++)
        {
            var joined = server.Send("v4/joinGroup", Body(2, bulk, now - Hour + n, now + Day, "{}", WeeklyStarRace.Id, 0));
            Assert.Equal(200, joined.Code());
            groups.Add((string)joined[1]);
        }

        Assert.Equal(ResultCode.TooMany, server.Send("v4/joinGroup", Body(2, bulk, now - 2 * Hour, now + Day, "{}", WeeklyStarRace.Id, 0)).Code());

        // A group already made is joined again, and another player makes its own.
        Assert.Equal(groups[0], (string)server.Send("v4/joinGroup", Body(2, bulk, now - Hour, now + Day, "{}", WeeklyStarRace.Id, 0))[1]);
        var theirs = (string)server.Send("v4/joinGroup", Body(2, other, now - Hour, now + Day, "{}", WeeklyStarRace.Id, 0))[1];

        // Once the window has been over for a fortnight, nobody asks for a group any more; one whose players are gone goes at once.
        Assert.Equal(200, server.Send("v2/deleteUser", Body(bulk, 2)).Code());
        clock.Now = clock.Now.AddHours(1.5);
        Assert.Equal(200, server.Send("v4/queryGroup", Body(2, theirs, WeeklyStarRace.Id)).Code());
        Assert.Equal(GroupOperations.NoGroup, server.Send("v4/queryGroup", Body(2, groups[5], WeeklyStarRace.Id)).Code());

        // An ended race's group stays while it is the latest of its kind for one of its players, whose game asks for it to claim its
        // reward however late that player comes back.
        clock.Now = clock.Now.AddDays(40);
        Assert.Equal(200, server.Send("v4/queryGroup", Body(2, theirs, WeeklyStarRace.Id)).Code());
        clock.Now = clock.Now.AddHours(1.5);
        Assert.Equal(200, server.Send("v4/queryGroup", Body(2, theirs, WeeklyStarRace.Id)).Code());

        // Once the player is in a later race of the kind, its game no longer holds the old group, which goes a fortnight after its end.
        now = clock.Now.ToUnixTimeMilliseconds();
        var later = (string)server.Send("v4/joinGroup", Body(2, other, now - Hour, now + Day, "{}", WeeklyStarRace.Id, 0))[1];
        Assert.NotEqual(theirs, later);
        clock.Now = clock.Now.AddHours(1.5);
        Assert.Equal(200, server.Send("v4/queryGroup", Body(2, later, WeeklyStarRace.Id)).Code());
        Assert.Equal(GroupOperations.NoGroup, server.Send("v4/queryGroup", Body(2, theirs, WeeklyStarRace.Id)).Code());
        clock.Now = clock.Now.AddDays(16);
        server.Send("v4/queryGroup", Body(2, later, WeeklyStarRace.Id));
        clock.Now = clock.Now.AddHours(1.5);
        Assert.Equal(200, server.Send("v4/queryGroup", Body(2, later, WeeklyStarRace.Id)).Code());
    }

    [Fact]
    public void OnePlayerBeginsAFewDozenPurchasesAnHourAndStoresOneArchiveOfAGamesSize()
    {
        var bulk = server.Register("bulk");
        for (var n = 0; n < TransactionOperations.MaxMadeAnHour; n++)
        {
            Assert.Equal(200, server.Send("v1/createTransaction", Body(bulk, "pack.small", 1)).Code());
        }

        Assert.Equal(ResultCode.TooMany, server.Send("v1/createTransaction", Body(bulk, "pack.small", 1)).Code());
        clock.Now = clock.Now.AddMinutes(61);
        Assert.Equal(200, server.Send("v1/createTransaction", Body(bulk, "pack.small", 1)).Code());

        var code = Upload(bulk, "small archive", "");
        Assert.Equal("1007", Upload(bulk, new string('x', ArchiveOperations.MaxArchiveBytes + 1), code));
        Assert.Equal("small archive", Download(bulk));
    }

    /// <summary>Saves of battle points under ever new marks, each adding nothing: the marks kept come no oftener than wins can.</summary>
    [Fact]
    public void OnePlayersSavesBringNewMarksOfCountedPointsNoOftenerThanWinsCome()
    {
        var bulk = server.Register("bulk");
        string Points(int n) => new JsonObject { ["userData"] = new JsonObject { ["TeamBattleContribute"] = 0, [Users.ChangeMark] = $"mark{n}" } }.ToJsonString();
        var codes = Enumerable.Range(0, Users.MaxMarksAnHour + 1).Select(n => server.Send("v2/userSaveData", Body(bulk, Points(n), 2)).Code()).ToList();

        Assert.Equal(Enumerable.Repeat(200, Users.MaxMarksAnHour).Append(ResultCode.TooMany), codes);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk, Points(0), 2)).Code());
        clock.Now = clock.Now.AddMinutes(61);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk, Points(Users.MaxMarksAnHour), 2)).Code());
    }

    /// <summary>
    /// A player's saves bring new marks at the hour's bound for five hours: the file keeps the hour's and the newest 64 before them,
    /// where it kept every one for a fortnight (1,800 here, and a hundred thousand rows for one user over a fortnight at this pace).
    /// Days later the last ones are still known, and a copy of the last is still a copy.
    /// </summary>
    [Fact]
    public void OnePlayersMarksTakeTheHoursAndAFewMoreOfTheFile()
    {
        var bulk = server.Register("bulk");
        string Points(string mark) => new JsonObject { ["userData"] = new JsonObject { ["TeamBattleContribute"] = 0, [Users.ChangeMark] = mark } }.ToJsonString();
        for (var hour = 0; hour < 5; hour++)
        {
            clock.Now = clock.Now.AddMinutes(61);
            foreach (var n in Enumerable.Range(0, Users.MaxMarksAnHour))
            {
                clock.Now = clock.Now.AddSeconds(9);
                Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk, Points($"h{hour}m{n}"), 2)).Code());
            }
        }

        Assert.Equal(Users.MaxMarksAnHour, KeptMarks(bulk).Count);
        Assert.Equal(ResultCode.TooMany, server.Send("v2/userSaveData", Body(bulk, Points("one more"), 2)).Code());
        Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk, Points($"h4m{Users.MaxMarksAnHour - 1}"), 2)).Code());

        clock.Now = clock.Now.AddDays(3);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk, Points("days later"), 2)).Code());
        var kept = KeptMarks(bulk);
        Assert.Equal(Users.MarksKept, kept.Count);
        Assert.Contains($"h4m{Users.MaxMarksAnHour - 1}", kept);
    }

    private List<string> KeptMarks(string userId)
    {
        using var look = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Options.DatabasePath};Mode=ReadOnly;Pooling=False");
        look.Open();
        using var marks = look.CreateCommand();
        marks.CommandText = "SELECT mark FROM counted_changes WHERE user_id = $user";
        marks.Parameters.AddWithValue("$user", userId);
        using var rows = marks.ExecuteReader();
        var kept = new List<string>();
        while (rows.Read())
        {
            kept.Add(rows.GetString(0));
        }

        return kept;
    }

    /// <summary>A file that holds all it may, or a disk with little room left: nothing new comes in, and the players go on saving.</summary>
    [Theory]
    [InlineData("file")]
    [InlineData("disk")]
    public void AFullFileTakesNoNewUsersArchivesGroupsOrTeamsAndItsPlayersGoOnSaving(string full)
    {
        var player = server.Register("player");
        var code = Upload(player, "small", "");
        server.Dispose();
        server = Open(full == "file" ? Options with { MaxFileBytes = new FileInfo(Options.DatabasePath!).Length / 2 } : Options with { DiskReserveBytes = long.MaxValue / 4 });

        var now = clock.Now.ToUnixTimeMilliseconds();
        Assert.Equal(ResultCode.FileFull, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("new")).Code());
        Assert.Equal(ResultCode.FileFull, server.Send("v4/joinGroup", Body(2, player, now - Hour, now + Day, "{}", WeeklyStarRace.Id, 0)).Code());
        Assert.Equal(ResultCode.FileFull, server.Send("v1/createTeam", Body(player, "1", "Lanterns", "", 1, 0, "")).Code());
        Assert.Equal("1018", Upload(player, "a larger archive", code));
        Assert.Matches("^[0-9]{38}$", Upload(player, "tiny", code));

        Assert.Equal(200, server.Send("v3/userUidLogin", DeviceLogin("player")).Code());
        Assert.Equal(200, server.Send("v2/userSaveData", Body(player, """{"userData":{"PlayerLevel":"31"}}""", 2)).Code());
    }

    /// <summary>
    /// Accounts made in bulk, each saving all that a save may hold, fill the file, and newcomers are turned away; once they are a week
    /// old and nobody came back to them, the upkeep removes them, and newcomers come in again. A player who came back a day or more
    /// after registering keeps everything, and one of the removed accounts that comes back is unknown and may register again.
    /// </summary>
    [Fact]
    public void AccountsMadeInBulkAndLeftDoNotKeepNewcomersOutOfAFullFileForEver()
    {
        server.Dispose();
        server = Open(Options with { RegistrationsAnHour = 1000 });
        var player = (string)server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("player")).Payload()[0];
        var bulk = new List<string>();
        for (var n = 0; n < 40; n++)
        {
            bulk.Add((string)server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin($"bulk{n}")).Payload()[0]);
            var payload = JsonNode.Parse("""{"userData":{}}""")!;
            payload["userData"]!["R0"] = new string((char)('a' + (n % 26)), Users.MaxSaveBytes - 100);
            Assert.Equal(200, server.Send("v2/userSaveData", Body(bulk[^1], payload.ToJsonString(), 2)).Code());
        }

        server.Dispose();
        server = Open(Options with { RegistrationsAnHour = 1000, MaxFileBytes = new FileInfo(Options.DatabasePath!).Length / 2 });
        Assert.Equal(ResultCode.FileFull, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("newcomer")).Code());

        // The player comes back the next days; the bulk accounts never do.
        clock.Now = clock.Now.AddDays(2);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(player, """{"userData":{"PlayerLevel":"31"}}""", 2)).Code());
        clock.Now = clock.Now.AddDays(4.5);
        Assert.Equal(200, server.Send("v4/userLogin", Body(player, "DE", 2, "1.0", true)).Code());
        Assert.Equal(ResultCode.FileFull, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("newcomer")).Code());

        // A week after they were made: the next requests find them gone and room for newcomers.
        clock.Now = clock.Now.AddDays(0.6);
        Assert.Equal(200, server.Send("v4/userLogin", Body(player, "DE", 2, "1.0", true)).Code());
        Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("newcomer")).Code());
        Assert.Contains("\"PlayerLevel\":\"31\"", server.SavedData(player), StringComparison.Ordinal);
        Assert.Equal(ResultCode.UnknownUser, server.Send("v4/userLogin", Body(bulk[0], "DE", 2, "1.0", true)).Code());
        Assert.Equal(200, server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("bulk0")).Code());
    }

    [Fact]
    public void ThePlayerOfTheGamesOwnProcessIsKeptOnAFullDiskHoweverLongItWasAway()
    {
        // A player tries the game for an evening and comes back nine days later to a disk that has almost no room left.
        var own = (string)server.Send("v3/userUidLogin", DeviceLogin("own device")).Payload()[0];
        var bulk = (string)server.SendFrom(Bulk, "v3/userUidLogin", DeviceLogin("bulk")).Payload()[0];
        foreach (var user in new[] { own, bulk })
        {
            Assert.Equal(200, server.Send("v2/userSaveData", Body(user, """{"userData":{"PlayerLevel":"12"}}""", 2)).Code());
        }

        server.Dispose();
        clock.Now = clock.Now.AddDays(9);
        server = Open(Options with { DiskReserveBytes = long.MaxValue / 4 });
        clock.Now = clock.Now.AddHours(2);

        // Only what a client over the network made and left is taken back: the game's own player has nobody else's room to take.
        Assert.Equal(200, server.Send("v4/userLogin", Body(own, "DE", 2, "1.0", true)).Code());
        Assert.Contains("\"PlayerLevel\":\"12\"", server.SavedData(own), StringComparison.Ordinal);
        Assert.Equal(ResultCode.UnknownUser, server.Send("v4/userLogin", Body(bulk, "DE", 2, "1.0", true)).Code());
    }

    [Fact]
    public void AFullDiskFreesWhatNobodyCanReachAndTheNextSaveFindsRoom()
    {
        var player = server.Register("player");
        var now = clock.Now.ToUnixTimeMilliseconds();
        for (var n = 0; n < GroupOperations.MaxMadeAnHour; n++)
        {
            Assert.Equal(200, server.Send("v4/joinGroup", Body(2, player, now - Hour + n, now + Day, "{}", WeeklyStarRace.Id, 0)).Code());
        }

        // The disk fills while the groups' window has long been over, before the hour's upkeep has removed them.
        var database = new Database(Options.DatabasePath);
        server.Dispose();
        database.Execute($"PRAGMA max_page_count = 1");
        server = new GameServer(Options, database);
        clock.Now = clock.Now.AddDays(16);
        log.Clear();
        var free = database.Rows($"SELECT f.freelist_count * s.page_size FROM pragma_freelist_count() f, pragma_page_size() s", row => row.GetInt64(0)).Single();
        var big = JsonNode.Parse("""{"userData":{}}""")!;
        big["userData"]!["R0"] = new string('y', (int)free + 20_000);
        var save = new Post("/quillonServer/v2/userSaveData", null, Body(player, big.ToJsonString(), 2));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, server.Handle(save).Status);
        Assert.Contains(log, line => line.Contains("nobody could reach", StringComparison.Ordinal));
        Assert.Equal(HttpStatusCode.OK, server.Handle(save).Status);
    }

    private GameServer Open(ServerOptions options) => new(options);

    private string Upload(string user, string content, string uploadCode)
    {
        var fields = new[] { ("projectId", ProjectId), ("userId", user), ("uploadCode", uploadCode), ("file", content) };
        var form = string.Concat(fields.Select(field => $"--b\r\nContent-Disposition: form-data; name=\"{field.Item1}\"\r\n\r\n{field.Item2}\r\n")) + "--b--";
        var answer = server.Handle(new Post("/quillonServer/v1/uploadArchive", "multipart/form-data; boundary=b", Encoding.UTF8.GetBytes(form)));
        var line = Encoding.UTF8.GetString(answer.Body).Trim();
        return line.StartsWith("200#", StringComparison.Ordinal) ? line[4..] : line;
    }

    private string Download(string user)
    {
        var query = Encoding.UTF8.GetBytes($$"""{"projectId":"{{ProjectId}}","userId":"{{user}}"}""");
        return Encoding.UTF8.GetString(server.Handle(new Post("/quillonServer/v1/downloadArchive", null, query)).Body);
    }
}
