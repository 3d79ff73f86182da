using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Cards asked for and given within a team: the world's players ask for cards of the player's album, and answer the player's.</summary>
public sealed class CardRequestTests : IDisposable
{
    private const int CardHelpKind = (int)TeamMessageKind.CardHelp;

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public CardRequestTests() => server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void TheWorldAsksForGivableCardsOfThePlayersAlbumLeavesThemOpenAndTheyAreGivenOnce(int album, int firstDigit)
    {
        var player = Player("a", AlbumRecord(album));
        Join(player);
        // Each look at the board brings at most its last hours; a few looks a quarter of a day apart bring some requests.
        var requests = new List<object[]>();
        for (var look = 0; look < 12 && requests.Count == 0; look++)
        {
            clock.Now = clock.Now.AddHours(6);
            requests = [.. Requests(player).Where(m => (string)m[2] != Md5(player))];
        }

        Assert.NotEmpty(requests);
        foreach (var request in requests)
        {
            var detail = JsonNode.Parse((string)request[4])!;
            var card = JsonNode.Parse(detail["param"]!.GetValue<string>())!["cardId"]!.GetValue<int>();
            Assert.Equal(firstDigit, card / 10000);
            Assert.NotEqual(9, card % 100);
            Assert.Empty(detail["curProgress"]!.AsArray());
        }

        var id = (string)requests[0][0];
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(player, id, """{"userHead":"3"}""")).Code());
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v2/givingInTeam", Body(player, id, "{}")).Code());
    }

    [Fact]
    public void APlayersCardRequestIsAnsweredByATeammateOfTheWorldWithTheCardAsAMail()
    {
        var player = Player("b", AlbumRecord(0));
        Join(player);
        var asked = server.Send("v4/applyHelpInTeam", Body(player, 1, """{"userHead":"3","cardId":10204}""", 2));
        Assert.Equal(200, asked.Code());
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v4/applyHelpInTeam", Body(player, 1, """{"cardId":10205}""", 2)).Code());

        clock.Now = clock.Now.AddHours(1);
        var own = Requests(player).Single(m => (string)m[2] == Md5(player));
        Assert.Single(JsonNode.Parse((string)own[4])!["curProgress"]!.AsArray());
        var mail = Assert.Single(Mails(player), mail => Convert.ToInt32(mail[1]) == Mailbox.TeamCard);
        var gift = JsonNode.Parse(JsonNode.Parse((string)mail[2])!["senderInfo"]!.GetValue<string>())!;
        Assert.Equal(10204, gift["cardId"]!.GetValue<int>());
    }

    [Fact]
    public void AnAlbumRecordThatCannotBeReadCountsAsTheFirstAlbum()
    {
        string?[] unreadable = [null, "", "not a record", AlbumRecord(7), Convert.ToBase64String(Encoding.UTF8.GetBytes("plain"))];
        Assert.All(unreadable, saved => Assert.Equal(0, CardRequests.RunningAlbum([saved])));
        Assert.Equal(1, CardRequests.RunningAlbum([null, AlbumRecord(1)]));
    }

    /// <summary>
    /// Every look at a team's board reads its members' albums, until one tells the running album. Thirty members' albums that each
    /// inflate to a mebibyte are read as none, at the cost of a few reads; before, each look inflated them all, and took a hundred
    /// times as long as a look at the same team without them. An album as long as a look may be is still read.
    /// </summary>
    [Fact]
    public void AlbumsThatInflatePastALooksBoundAreReadAsNoneAndCostALookLittle()
    {
        var bomb = Packed.Pack("{\"datas\":[\"" + new string('1', (1 << 20) - 40) + "\"]}");
        var padded = Packed.Pack(new JsonObject { ["datas"] = new JsonArray("True", "1", new string(' ', CardRequests.MostAlbumInflated - 40)) }.ToJsonString());
        Assert.Equal([null, 1], new[] { CardRequests.AlbumIndex(bomb), CardRequests.AlbumIndex(padded) });

        var members = Enumerable.Range(0, 30).Select(n => Player($"bomb{n}", bomb)).ToList();
        var team = (string)server.Send("v1/createTeam", Body(members[0], "1", "Card Table", "", 1, 0, ""))[1];
        Assert.All(members.Skip(1), member => Assert.Equal(200, server.Send("v2/joinTeam", Body(member, team)).Code()));

        clock.Now = clock.Now.AddMinutes(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(200, server.Send("v3/queryTeamMsg", Body(members[^1], "")).Code());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 4 << 20);
    }

    private static string Md5(string userId) => ServerContext.Md5(userId);

    /// <summary>An album record as a client saves it: its positional elements, compressed; the second is the album's place.</summary>
    private static string AlbumRecord(int album)
    {
        var json = new JsonObject { ["datas"] = new JsonArray("True", album.ToString(System.Globalization.CultureInfo.InvariantCulture)) }.ToJsonString();
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionMode.Compress))
        {
            zip.Write(Encoding.UTF8.GetBytes(json));
        }

        return Convert.ToBase64String(zipped.ToArray());
    }

    private string Player(string device, string albumRecord)
    {
        var id = server.Register(device);
        var records = new JsonObject { ["PlayerLevel"] = "60", ["UserNick"] = "Me" + device, [CardRequests.AlbumRecord] = albumRecord };
        var payload = new JsonObject { ["country"] = "GB", ["version"] = "1.0", ["userData"] = records }.ToJsonString();
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private void Join(string player)
    {
        var offered = (object[])server.Send("v2/queryTeam", Body(player))[1];
        var teamId = (string)((object[])offered[0])[0];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, teamId)).Code());
    }

    private List<object[]> Requests(string player) =>
        [.. ((object[])server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Cast<object[]>().Where(m => Convert.ToInt32(m[1]) == CardHelpKind)];

    private List<object[]> Mails(string player) =>
        [.. ((object[])server.Send("v2/queryUserEmail", Body(player, "en"))[1]).Cast<object[]>()];
}
