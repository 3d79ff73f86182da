using System.Text.Json;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

public sealed class RankingTests : IDisposable
{
    private readonly WorldFixture world = new(size: 450);
    private readonly TeamWorld teams;

    public RankingTests()
    {
        new RankingOperations().Install(world.Server);
        teams = new TeamWorld(world.Server);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void APlayerBoardIsOrderedByLevelLeagueAndCupsCutToAPageWithTheAskerAfterIt()
    {
        var asker = User("DE", """{"PlayerLevel":"1","UserNick":"Asker"}""");
        var top = User("DE", """{"PlayerLevel":"90000","LeagueEndTime":"26031020","LeagueCupNum":"1","UserNick":"Top"}""");
        var second = User("FR", """{"PlayerLevel":"90000","LeagueEndTime":"26031008","LeagueCupNum":"9","UserNick":"Second"}""");

        var (refresh, board) = Ask(asker, RankingOperations.GlobalPlayers);
        Assert.Equal(RankingOperations.RefreshSeconds, refresh);
        Assert.Equal(RankingOperations.PageSize + 1, board.Count);
        Assert.Equal([top.Md5, second.Md5], board.Take(2).Select(row => (string)row[0]));
        Assert.Equal(("Asker", asker.Md5), (Records(board[^1]).GetProperty("UserNick").GetString(), (string)board[^1][0]));

        // Below the real players the world follows, each level no higher than the one before, as of the server's now.
        var levels = board.Skip(2).SkipLast(1).Select(row => int.Parse(Records(row).GetProperty("PlayerLevel").GetString()!)).ToList();
        Assert.Equal(levels.OrderDescending(), levels);
        var rival = world.Atomically(() => world.World.FindByMd5((string)board[2][0])!);
        Assert.Equal(world.Atomically(() => world.World.LevelAt(rival, world.Now)), levels[0]);
    }

    [Fact]
    public void ARegionalBoardHoldsOnlyTheAskersCountryAndAnUnknownAskerIsRefused()
    {
        var asker = User("DE", """{"PlayerLevel":"40"}""");
        User("FR", """{"PlayerLevel":"90000"}""");
        var (_, board) = Ask(asker, RankingOperations.LocalPlayers);
        Assert.NotEmpty(board);
        Assert.All(board, row => Assert.Equal("DE", world.Atomically(() => world.Server.Users.FindByMd5((string)row[0])!.Country)));
        Assert.Contains(board, row => (string)row[0] == asker.Md5);

        var refused = Assert.Throws<Refusal>(() => Call(Body("nobody", 2, new[] { RankingOperations.GlobalPlayers })));
        Assert.Equal(ResultCode.UnknownUser, refused.Code);
    }

    [Fact]
    public void TeamBoardsScoreTheMembersLevelsAndTheRegionalOneHoldsTeamsOfTheCountry()
    {
        var strong = User("GB", """{"PlayerLevel":"500000"}""");
        var team = world.Atomically(() => world.World.Teams[0]);
        world.Atomically(() =>
        {
            teams.SetTeam(strong, team.Id);
            return 0;
        });

        var (_, board) = Ask(strong, RankingOperations.GlobalTeams);
        var first = board[0];
        Assert.Equal((team.Id, team.Name, team.Logo), ((string)first[0], (string)first[1], (string)first[2]));
        var members = world.Atomically(() => teams.Members(team.Id));
        var levels = world.World.LevelsAt(world.Now);
        var expected = members.Sum(member => world.World.Find(member) is { } rival ? levels[rival.Number] : 500_000);
        Assert.Equal((members.Count, expected), (Convert.ToInt32(first[3]), Convert.ToInt32(first[5])));
        var scores = board.Select(row => Convert.ToInt32(row[5])).ToList();
        Assert.Equal(scores.OrderDescending(), scores);

        var (_, local) = Ask(User("US", "{}"), RankingOperations.LocalTeams);
        Assert.NotEmpty(local);
        foreach (var row in local)
        {
            var teamMembers = world.Atomically(() => teams.Members((string)row[0]));
            Assert.True(teamMembers.Count(member => member.Country == "US") * 3 >= teamMembers.Count, (string)row[1]);
        }
    }

    private User User(string country, string records) => world.Atomically(() =>
    {
        var user = world.Server.Users.Create(country, "1.0.0");
        world.Server.Users.Save(user, $$"""{"country":"{{country}}","userData":{{records}}}""");
        return world.Server.Users.Find(user.Id)!;
    });

    private (int Refresh, List<object[]> Rows) Ask(User asker, int category)
    {
        var reply = Call(Body(asker.Id, 2, new[] { category }));
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(reply[0]));
        var boards = (Dictionary<object, object>)reply[2];
        return (Convert.ToInt32(reply[1]), [.. ((object[])boards.Single(board => Convert.ToInt32(board.Key) == category).Value).Cast<object[]>()]);
    }

    private object[] Call(byte[] body) => MessagePackSerializer.Deserialize<object[]>(
        world.Atomically(() => world.Server.Routes["v5/queryTopInfo"](new RequestReader(body)).ToBytes()));

    private static byte[] Body(params object[] values) => [.. values.SelectMany(value => MessagePackSerializer.Serialize(value))];

    private static JsonElement Records(object[] row) => JsonDocument.Parse((string)row[4]).RootElement;
}
