using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// One client with many free accounts, each within every bound of its own: registered one after another, each saving its level and
/// some founding teams. What another player's requests cost the server stays what it was.
/// </summary>
public sealed class ManyAccountsTests : IDisposable
{
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly Database database = new(null);
    private readonly GameServer server;
    private int registered;

    public ManyAccountsTests() =>
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 5 } }, database);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// A request for the four boards does the same work in the database with a page of registered players and with many pages of
    /// them: the boards are read from the kept ranking, not worked out over every user.
    /// </summary>
    [Fact]
    public void ABoardsCostDoesNotGrowWithThePlayersRegistered()
    {
        var asker = Account("DE", 30);
        // Enough for a full page of players and of teams on every board, then four times as many.
        Crowd(2 * RankingOperations.PageSize + 100);
        var (first, board) = Boards(asker);
        Crowd(2_000);
        var (then, later) = Boards(asker);

        Assert.InRange(then, 0, first * 11 / 10 + 20);
        Assert.All(new[] { board, later }, reply => Assert.Equal(RankingOperations.PageSize + 1, PlayerRows(reply, RankingOperations.GlobalPlayers)));
    }

    /// <summary>
    /// The teams offered to a player without one cost the same work with a few pages of founded teams and with many: the newest
    /// open ones are weighed, not every team that was ever founded.
    /// </summary>
    [Fact]
    public void TheTeamsOfferedCostTheSameWhateverTheNumberOfTeamsFounded()
    {
        var asker = Account("DE", 30);
        Crowd(2 * TeamOperations.Offered * 10 + 100);
        var (first, offered) = Offer(asker);
        Crowd(2_000);
        var (then, later) = Offer(asker);

        Assert.InRange(then, 0, first * 11 / 10 + 20);
        Assert.Equal(TeamOperations.Offered, offered.Length);
        Assert.Equal(TeamOperations.Offered, later.Length);
    }

    /// <summary>
    /// Nor does it grow with the teams that their founders left empty, which are not among the newest weighed: they are passed
    /// over by an index of the teams that someone leads, not one by one.
    /// </summary>
    [Fact]
    public void TheTeamsOfferedCostTheSameWhateverTheNumberOfTeamsLeftEmpty()
    {
        var asker = Account("DE", 30);
        Crowd(2 * TeamOperations.Offered * 10 + 100);
        var (first, offered) = Offer(asker);
        for (var left = 0; left < 2_000; left++)
        {
            var founder = Account("DE", 30);
            Assert.Equal(ResultCode.Ok, server.Send("v1/createTeam", Body(founder, "101", $"Left {Letters(left)}", "", 1, 0, "")).Code());
            Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(founder)).Code());
        }

        // Read one by one, the 2,000 cost some ten thousand steps more.
        var (then, later) = Offer(asker);
        Assert.InRange(then, 0, first * 11 / 10 + 4);
        Assert.Equal(offered.Length, later.Length);
    }

    /// <summary>
    /// A search costs the same work with a few hundred founded teams and with thousands, for a text that begins names and for one
    /// found inside them: the names are read from an index, not compared one by one. A name that is the text comes first.
    /// </summary>
    [Fact]
    public void ASearchCostsTheSameWhateverTheNumberOfTeamsFounded()
    {
        Crowd(400);
        var (first, found) = Search("rowd");
        var (firstStart, _) = Search("crowd");
        Crowd(2_000);
        var (then, later) = Search("rowd");
        var (thenStart, _) = Search("crowd");

        // Thousands of steps: comparing every founded team's name took ten more with five times the teams.
        Assert.InRange(then, 0, first + 3);
        Assert.InRange(thenStart, 0, firstStart + 3);
        Assert.All(new[] { found, later }, teams =>
        {
            Assert.Equal(TeamOperations.Offered, teams.Length);
            Assert.All(teams, team => Assert.Contains("rowd", (string)((object[])team)[2], StringComparison.OrdinalIgnoreCase));
        });

        var name = $"Crowd {Letters(1200)}";
        Assert.Equal(name, (string)((object[])Search(name.ToUpperInvariant()).Teams[0])[2]);
    }

    /// <summary>Accounts that come one after another, each of some level, every other one founding a team.</summary>
    private void Crowd(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var user = Account("DE", 1 + registered * 7 % 320);
            if (registered % 2 == 0)
            {
                Assert.Equal(ResultCode.Ok, server.Send("v1/createTeam", Body(user, "101", $"Crowd {Letters(registered)}", "", 1, 0, "")).Code());
            }
        }
    }

    private string Account(string country, int level)
    {
        // Twenty seconds apart, as many devices register in turn: the handler in process carries no address, so no one address's
        // hourly bound applies.
        clock.Now = clock.Now.AddSeconds(20);
        var user = server.Register("crowd" + registered++);
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"{{{level}}}","UserNick":"C{{{Letters(registered)}}}"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(user, payload, 2)).Code());
        return user;
    }

    /// <summary>The database's work for one request of the four boards, and the reply.</summary>
    private (long Steps, object[] Reply) Boards(string asker)
    {
        var body = Body(asker, 2, new[] { RankingOperations.GlobalPlayers, RankingOperations.LocalPlayers, RankingOperations.GlobalTeams, RankingOperations.LocalTeams });
        server.Send("v5/queryTopInfo", body);
        var before = database.Steps;
        var reply = server.Send("v5/queryTopInfo", body);
        Assert.Equal(ResultCode.Ok, reply.Code());
        return (database.Steps - before, reply);
    }

    /// <summary>The database's work for one request of the teams offered, and the teams.</summary>
    private (long Steps, object[] Teams) Offer(string asker)
    {
        server.Send("v2/queryTeam", Body(asker));
        var before = database.Steps;
        var reply = server.Send("v2/queryTeam", Body(asker));
        Assert.Equal(ResultCode.Ok, reply.Code());
        return (database.Steps - before, reply.Payload());
    }

    /// <summary>The database's work for one search of team names, and the teams found.</summary>
    private (long Steps, object[] Teams) Search(string text)
    {
        server.Send("v2/searchTeam", Body(2, text));
        var before = database.Steps;
        var reply = server.Send("v2/searchTeam", Body(2, text));
        Assert.Equal(ResultCode.Ok, reply.Code());
        return (database.Steps - before, reply.Payload());
    }

    private static int PlayerRows(object[] reply, int category) =>
        ((object[])((Dictionary<object, object>)reply[2]).Single(board => Convert.ToInt32(board.Key) == category).Value).Length;

    /// <summary>A number written in letters, so that names differ by more than their digits.</summary>
    private static string Letters(int number) => new([.. number.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(digit => (char)('a' + digit - '0'))]);
}
