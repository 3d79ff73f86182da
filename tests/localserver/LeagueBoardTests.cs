using System.Globalization;
using System.Text.Json;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The top of the player boards in a world of the game's own last level, where many of the world's players have won every level
/// and play the league's seasons.
/// </summary>
public sealed class LeagueBoardTests : IDisposable
{
    private readonly WorldFixture world = new(size: 600);

    public LeagueBoardTests()
    {
        new RankingOperations().Install(world.Server);
        _ = new TeamWorld(world.Server);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Those who have won every level are ordered by the cups of the running season, which their rows and their records show as a
    /// game that plays the league saves them; a real player who has just joined the season with one cup ranks among them by its cups,
    /// not above them all; and a new season starts everyone's cups again.
    /// </summary>
    [Fact]
    public void TheLastLevelsPlayersRankByTheirCupsOfTheRunningSeason()
    {
        var last = world.Server.Options.World.HighestLevel;
        var end = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(world.Now));
        var player = User($$"""{"PlayerLevel":"{{last}}","LeagueEndTime":"{{end}}","LeagueCupNum":"1"}""");

        var board = Ask(player);
        var top = board.TakeWhile(row => Number(row, "PlayerLevel") == last).ToList();
        var own = top.FindIndex(row => (string)row[0] == player.Md5);
        Assert.True(own > 0 && top.Count > own + 1, $"the player is at {own} of {top.Count} at the last level");
        var cups = top.Select(row => Number(row, "LeagueCupNum")).ToList();
        Assert.Equal(cups.OrderDescending(), cups);
        Assert.All(top, row => Assert.Equal(end, Number(row, "LeagueEndTime")));
        Assert.True(cups[0] > 20 && cups[^1] <= 1, $"{cups[0]} to {cups[^1]} cups this season");

        // A row says what the player's own records say, which its team's page shows.
        foreach (var row in top.Where(row => (string)row[0] != player.Md5).Take(5))
        {
            var records = world.Atomically(() =>
                ProfileOperations.PublicRecordsOf(world.Server, world.Server.Users.FindByMd5((string)row[0])!));
            Assert.Equal(
                (Number(row, "LeagueCupNum"), end),
                (long.Parse(records["LeagueCupNum"]!.GetValue<string>(), CultureInfo.InvariantCulture),
                    long.Parse(records["LeagueEndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture)));
        }

        // Below the last level nobody plays the league.
        Assert.All(board.Skip(top.Count).Where(row => (string)row[0] != player.Md5),
            row => Assert.False(Records(row).TryGetProperty("LeagueCupNum", out _)));

        // The next season's first hour: every league is of that season, and its cups start again.
        world.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(LeagueOperations.SeasonEnd(world.Now) + Activity.HourMs);
        var next = Ask(player).TakeWhile(row => Number(row, "PlayerLevel") == last && (string)row[0] != player.Md5).ToList();
        var nextEnd = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(world.Now));
        Assert.All(next, row => Assert.Equal(nextEnd, Number(row, "LeagueEndTime")));
        Assert.True(next.Max(row => Number(row, "LeagueCupNum")) < cups[0], "a new season starts the cups again");
    }

    /// <summary>A player of long standing, whose account is old enough for any level that it saves.</summary>
    private User User(string records) => world.Atomically(() =>
    {
        var user = world.Server.Users.Create("DE", "1.0.0");
        world.Server.Db.Execute($"UPDATE users SET create_time = {world.Now - (365 * Activity.DayMs)} WHERE id = {user.Id}");
        world.Server.Users.Save(user, $$"""{"country":"DE","userData":{{records}}}""");
        return world.Server.Users.Find(user.Id)!;
    });

    private List<object[]> Ask(User asker)
    {
        var body = new object[] { asker.Id, 2, new[] { RankingOperations.GlobalPlayers } }
            .SelectMany(value => MessagePackSerializer.Serialize(value)).ToArray();
        var reply = MessagePackSerializer.Deserialize<object[]>(
            world.Atomically(() => world.Server.Routes["v5/queryTopInfo"](new RequestReader(body)).ToBytes()));
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(reply[0]));
        return [.. ((object[])((Dictionary<object, object>)reply[2]).Values.Single()).Cast<object[]>()];
    }

    private static long Number(object[] row, string name) =>
        Records(row).TryGetProperty(name, out var value) ? long.Parse(value.GetString()!, CultureInfo.InvariantCulture) : 0;

    private static JsonElement Records(object[] row) => JsonDocument.Parse((string)row[4]).RootElement;
}
