using System.Globalization;
using System.Text.Json;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// One client on one machine with a crowd of fresh accounts, sending from many of the machine's addresses what the game's protocol
/// lets it send: accounts by the hundred, saves that claim the last level and a league's worth of cups at once, and a team of them
/// giving one account cards. Each try gets a code, and a twin server of the same world, where nobody tried, shows the other players
/// the same boards.
/// </summary>
public sealed class OneMachineCrowdTests : IDisposable
{
    private const string LeagueData = """{"cupNum":0,"teamName":"","goldNameFinishTime":0}""";

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server, twin;
    private int address;

    public OneMachineCrowdTests()
    {
        ServerOptions Options() => Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 8 } };
        (server, twin) = (new GameServer(Options()), new GameServer(Options()));
    }

    public void Dispose()
    {
        server.Dispose();
        twin.Dispose();
    }

    private static byte[] DeviceLogin(string device) => Body("DE", 2, 1, "1.0", device, "A", "", "", "deviceId", "CN", true);

    /// <summary>The machine's next loopback address, of 21 that it sends from in turn.</summary>
    private string NextAddress() => $"127.0.0.{1 + (address++ % 21)}";

    private int RegisterFrom(string from, string device) => server.SendFrom(from, "v3/userUidLogin", DeviceLogin(device)).Code();

    [Fact]
    public void OneMachineRegistersAFewDozenAccountsAnHourFromHoweverManyOfItsAddresses()
    {
        var codes = Enumerable.Range(0, 630).Select(n => RegisterFrom(NextAddress(), $"crowd{n}")).ToList();
        Assert.Equal(new ServerOptions().RegistrationsAnHour, codes.Count(code => code == ResultCode.Ok));
        Assert.All(codes.Skip(new ServerOptions().RegistrationsAnHour), code => Assert.Equal(ResultCode.TooMany, code));

        // Loopback of IPv6, and an IPv4 loopback address written as IPv6, are the same machine; another network is another household.
        Assert.Equal(ResultCode.TooMany, RegisterFrom("::1", "six"));
        Assert.Equal(ResultCode.TooMany, RegisterFrom("::ffff:127.0.0.9", "mapped"));
        Assert.Equal(ResultCode.Ok, RegisterFrom("198.51.100.20", "neighbour"));

        clock.Now = clock.Now.AddMinutes(61);
        Assert.Equal(ResultCode.Ok, RegisterFrom(NextAddress(), "an hour later"));
    }

    [Theory]
    [InlineData("127.0.0.1", "loopback")]
    [InlineData("127.45.3.9", "loopback")]
    [InlineData("::1", "loopback")]
    [InlineData("::ffff:127.0.0.2", "loopback")]
    [InlineData("203.0.113.7", "203.0.113.0/24")]
    [InlineData("203.0.113.250", "203.0.113.0/24")]
    [InlineData("::ffff:203.0.113.9", "203.0.113.0/24")]
    [InlineData("203.0.114.7", "203.0.114.0/24")]
    [InlineData("2001:db8:1:2::5", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:1:2:3", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::5", "2001:db8:1:3::/64")]
    [InlineData("not an address", "not an address")]
    public void AnAddressCountsWithItsNetwork(string from, string network) => Assert.Equal(network, Networks.Of(from));

    /// <summary>A connection that came to loopback came from this machine, whichever of its addresses it was sent from.</summary>
    [Theory]
    [InlineData("192.0.2.2", "127.0.0.1", "127.0.0.1")]
    [InlineData("10.9.8.7", "127.0.0.1", "127.0.0.1")]
    [InlineData("fd00::2", "::1", "127.0.0.1")]
    [InlineData("192.0.2.2", "::ffff:127.0.0.1", "127.0.0.1")]
    [InlineData("127.0.0.5", "127.0.0.1", "127.0.0.1")]
    [InlineData("198.51.100.20", "192.0.2.2", "198.51.100.20")]
    public void AConnectionToLoopbackCountsAsThisMachine(string remote, string local, string counted) =>
        Assert.Equal(counted, Networks.SenderOf(System.Net.IPAddress.Parse(remote), System.Net.IPAddress.Parse(local)));

    /// <summary>
    /// Thirty accounts made a minute before, each saving the last level, found a team together; the next hours, accounts made at the
    /// bound of registrations each join the league and save the most cups that its group allows. None of them is on a board, their
    /// team counts none of their levels, and every other row stands as on the twin server; each keeps what it saved, and is shown
    /// once its account's age allows it.
    /// </summary>
    [Fact]
    public void AccountsMadeInADayTakeNoBoardAndAreShownOnceTheirAgeAllowsWhatTheySaved()
    {
        // A player of long standing at the last level, on both servers.
        var last = new WorldOptions().HighestLevel;
        var end = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds()));
        var (honest, honestTwin) = (server.Register("honest"), twin.Register("honest"));
        clock.Now = clock.Now.AddDays(5);
        var groups = new[] { (server, honest), (twin, honestTwin) }
            .Select(entry => (string)((object[])((object[])entry.Item1.Send("v2/joinSeniorGroup", Body(2, entry.Item2, LeagueData, 101))[1])[0])[0]).ToList();
        clock.Now = clock.Now.AddMinutes(10);
        foreach (var (on, player, group) in new[] { (server, honest, groups[0]), (twin, honestTwin, groups[1]) })
        {
            Assert.Equal(ResultCode.Ok, on.Send("v1/saveDataSeniorGroup", Body(2, player, group, """{"cupNum":12,"teamName":"","goldNameFinishTime":0}""", 101)).Code());
            Save(on, player, last, end, 12, "Honest");
        }

        var crowd = new List<string>();
        for (var n = 0; n < 30; n++)
        {
            Assert.Equal(ResultCode.Ok, RegisterFrom(NextAddress(), $"team{n}"));
            crowd.Add(server.Register($"team{n}"));
        }

        clock.Now = clock.Now.AddMinutes(1);
        foreach (var account in crowd)
        {
            Save(server, account, last, 0, 0, $"Crowd{crowd.IndexOf(account)}");
        }

        var crowdTeam = (string)server.Send("v1/createTeam", Body(crowd[0], "1", "Crowd Of One", "", 1, 0, ""))[1];
        Assert.All(crowd.Skip(1), account => Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(account, crowdTeam)).Code()));

        var crowdMd5s = crowd.Select(ServerContext.Md5).ToHashSet();
        AssertBoardsAsOnTheTwin(honest, honestTwin, crowdMd5s);

        // The next seven hours at the bound: each account joins the league and saves all the cups that its group takes at the end.
        clock.Now = clock.Now.AddMinutes(60);
        var league = new List<(string Account, string Group)>();
        for (var n = 0; n < 200; n++)
        {
            clock.Now = clock.Now.AddMinutes(2);
            Assert.Equal(ResultCode.Ok, RegisterFrom(NextAddress(), $"league{n}"));
            var account = server.Register($"league{n}");
            var group = (string)((object[])((object[])server.Send("v2/joinSeniorGroup", Body(2, account, LeagueData, 101))[1])[0])[0];
            league.Add((account, group));
            crowd.Add(account);
        }

        var now = clock.Now.ToUnixTimeMilliseconds();
        foreach (var (account, group) in league)
        {
            var joined = now - ((league.Count - league.FindIndex(entry => entry.Account == account) - 1) * 2 * Activity.MinuteMs);
            var cups = (int)QuickestWin.WinsSince(joined, now);
            var data = $$"""{"cupNum":{{cups}},"teamName":"","goldNameFinishTime":0}""";
            Assert.Equal(ResultCode.Ok, server.Send("v1/saveDataSeniorGroup", Body(2, account, group, data, 101)).Code());
            Save(server, account, last, end, cups, $"Cup{league.FindIndex(entry => entry.Account == account)}");
        }

        AssertBoardsAsOnTheTwin(honest, honestTwin, [.. crowd.Select(ServerContext.Md5)]);

        // Each keeps what it saved, and is shown its own row after the page.
        Assert.Contains("\"PlayerLevel\":\"321\"", server.SavedData(crowd[0]), StringComparison.Ordinal);
        Assert.Equal(ServerContext.Md5(crowd[5]), PlayerRows(server, crowd[5])[^1]);

        // Two days on, a day's pace and more has had time to bring each of the team to the last level, and the team is scored so.
        clock.Now = clock.Now.AddDays(2);
        Assert.Equal(30 * last, Boards(server, honest).Teams.Single(team => team.Name == "Crowd Of One").Score);
    }

    /// <summary>
    /// Twenty-five accounts of the player's own team each send its main account ten cards in a second: the main account is given the
    /// most that one player is given in a day, every other gift is refused, and a refused giver can still give to someone else.
    /// </summary>
    [Fact]
    public void ATeamOfAccountsGivesOnePlayerNoMoreCardsThanADayBrings()
    {
        var main = server.Register("main");
        var team = (string)server.Send("v1/createTeam", Body(main, "1", "Card Sharks", "", 1, 0, ""))[1];
        var crowd = Enumerable.Range(0, 25).Select(n => server.Register($"giver{n}")).ToList();
        Assert.All(crowd, account => Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(account, team)).Code()));

        var codes = crowd.SelectMany(account => Enumerable.Range(0, 10).Select(n =>
            server.Send("v1/sendEmail", Body(account, ServerContext.Md5(main), $$"""{"userHead":"4","cardId":20103,"giftMark":"m{{n}}"}""")).Code())).ToList();

        Assert.Equal(Mailbox.MostCardsReceivedInADay, codes.Count(code => code == ResultCode.Ok));
        Assert.All(codes.Where(code => code != ResultCode.Ok), code => Assert.Equal(Mailbox.DailyLimit, code));
        var mails = (object[])server.Send("v2/queryUserEmail", Body(main, "en"))[1];
        Assert.Equal(Mailbox.MostCardsReceivedInADay, mails.Cast<object[]>().Count(mail => Convert.ToInt32(mail[1], CultureInfo.InvariantCulture) == Mailbox.MemberGift));

        // A teammate's answer to the main account's own ask is one more gift to it, refused the same; a refused giver gives elsewhere.
        var asked = server.Send("v4/applyHelpInTeam", Body(main, 1, """{"userHead":"1","cardId":20103}""", 2));
        Assert.Equal(ResultCode.Ok, asked.Code());
        var ask = ((object[])asked[3]).Cast<object[]>().Last(message => Convert.ToInt32(message[1], CultureInfo.InvariantCulture) == 10);
        Assert.Equal(Mailbox.DailyLimit, server.Send("v2/givingInTeam", Body(crowd[^1], (string)ask[0], "{}")).Code());
        Assert.Equal(ResultCode.Ok, server.Send("v1/sendEmail", Body(crowd[^1], ServerContext.Md5(crowd[0]), """{"userHead":"4","cardId":20103}""")).Code());

        clock.Now = clock.Now.AddHours(24);
        Assert.Equal(ResultCode.Ok, server.Send("v1/sendEmail", Body(crowd[^1], ServerContext.Md5(main), """{"userHead":"4","cardId":20103}""")).Code());
    }

    /// <summary>The boards show none of the crowd, score its team with none of their levels, and are otherwise the twin's.</summary>
    private void AssertBoardsAsOnTheTwin(string honest, string honestTwin, HashSet<string> crowdMd5s)
    {
        var board = Boards(server, honest);
        var seen = Boards(twin, honestTwin);
        Assert.Equal(seen.Players.Select(Standing), board.Players.Select(Standing));
        Assert.Equal(AboveTheLastTie(seen.Players), AboveTheLastTie(board.Players));
        Assert.Equal(seen.Teams, [.. board.Teams.Where(team => team.Name != "Crowd Of One")]);
        Assert.DoesNotContain(PlayerRows(server, honest), md5 => crowdMd5s.Contains(md5));
        Assert.Equal((30, 0), board.Teams.Where(team => team.Name == "Crowd Of One").Select(team => (team.Members, team.Score)).Single());
    }

    /// <summary>
    /// The rows of a page, in any order, but those alike with its last row: rows alike are ordered by their ids, which each server
    /// draws at random, so which of them the page's end cuts off is the draw's.
    /// </summary>
    private static List<string> AboveTheLastTie(List<string> rows)
    {
        var ranked = rows.Where(row => !row.Contains("\"UserNick\":\"Honest\"", StringComparison.Ordinal)).ToList();
        return [.. ranked.Where(row => Standing(row) != Standing(ranked[^1])).Order(StringComparer.Ordinal)];
    }

    /// <summary>What orders a row; rows alike in it are ordered by their ids, which each server draws at random.</summary>
    private static string Standing(string row)
    {
        var records = JsonDocument.Parse(row[(row.IndexOf('|', StringComparison.Ordinal) + 1)..]).RootElement;
        string Of(string name) => records.TryGetProperty(name, out var value) ? value.GetString()! : "";
        return $"{Of("PlayerLevel")} {Of("LeagueEndTime")} {Of("LeagueCupNum")}";
    }

    private static void Save(GameServer on, string player, int level, long end, int cups, string nick)
    {
        var payload = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{level}}}","LeagueEndTime":"{{{end}}}","LeagueCupNum":"{{{cups}}}","UserNick":"{{{nick}}}"}}""";
        Assert.Equal(ResultCode.Ok, on.Send("v2/userSaveData", Body(player, payload, 2)).Code());
    }

    /// <summary>The boards as an asker sees them, without the ids, which each server draws at random: each row's records and team.</summary>
    private static BoardsSeen Boards(GameServer on, string asker)
    {
        var reply = on.Send("v5/queryTopInfo", Body(asker, 2, new[] { RankingOperations.GlobalPlayers, RankingOperations.GlobalTeams }));
        Assert.Equal(ResultCode.Ok, reply.Code());
        var boards = ((Dictionary<object, object>)reply[2]).ToDictionary(board => Convert.ToInt32(board.Key, CultureInfo.InvariantCulture), board => ((object[])board.Value).Cast<object[]>().ToList());
        return new BoardsSeen(
            [.. boards[RankingOperations.GlobalPlayers].Select(row => $"{row[1]}|{row[4]}")],
            [.. boards[RankingOperations.GlobalTeams].Select(row => new TeamSeen((string)row[1], Convert.ToInt32(row[3], CultureInfo.InvariantCulture), Convert.ToInt32(row[5], CultureInfo.InvariantCulture)))]);
    }

    private static List<string> PlayerRows(GameServer on, string asker) =>
        [.. ((object[])((Dictionary<object, object>)on.Send("v5/queryTopInfo", Body(asker, 2, new[] { RankingOperations.GlobalPlayers }))[2]).Values.Single())
            .Cast<object[]>().Select(row => (string)row[0])];

    private sealed record TeamSeen(string Name, int Members, int Score);

    private sealed record BoardsSeen(List<string> Players, List<TeamSeen> Teams)
    {
        public bool Equals(BoardsSeen? other) => other is not null && Players.SequenceEqual(other.Players) && Teams.SequenceEqual(other.Teams);

        public override int GetHashCode() => Players.Count;
    }
}
