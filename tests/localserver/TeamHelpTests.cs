using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The helps that a team's members give one another, as its page counts them for the week.</summary>
public sealed class TeamHelpTests : IDisposable
{
    private static readonly WorldOptions World = new() { Size = 400, Seed = 5 };

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();
    private readonly ManualClock clock = new(WorldFixture.Start);

    private string DatabasePath => Path.Combine(folder.FullName, "server.db");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Looked at through a week and past its end: the members help as the week goes on, the team's count is theirs together with
    /// those of any who left, a new week starts them again (by its first morning a member has given at most half of what it gave in
    /// the week before), and a restarted server shows the same figures.
    /// </summary>
    [Fact]
    public void MembersHelpThroughTheWeekAndStartAgainOnMonday()
    {
        var monday = new DateTimeOffset(2026, 3, 16, 0, 0, 0, TimeSpan.Zero);
        var looks = new[] { monday.AddDays(-4), monday.AddHours(-1), monday.AddHours(6) };
        string teamId;
        using (var server = Server(DatabasePath))
        {
            var player = server.Register("device");
            var offered = (object[])server.Send("v2/queryTeam", Body(player))[1];
            teamId = (string)((object[])offered[0])[0];
        }

        var copy = Path.Combine(folder.FullName, "copy.db");
        File.Copy(DatabasePath, copy);
        List<(Dictionary<string, int> Members, int Week)> seen;
        using (var server = Server(DatabasePath))
        {
            seen = [.. looks.Select(time => Helps(server, teamId, time))];
        }

        // What the team's page says does not depend on how often someone looked at it.
        using (var server = Server(copy))
        {
            var once = Helps(server, teamId, looks[1]);
            Assert.Equal(seen[1].Members, once.Members);
            Assert.Equal(seen[1].Week, once.Week);
        }

        var (thursday, sunday, next) = (seen[0], seen[1], seen[2]);
        // The team counts its members' helps, and those of any who gave this week and have left since.
        Assert.All(seen, look => Assert.True(look.Week >= look.Members.Values.Sum(), $"{look.Week} helps of the team, its members' {look.Members.Values.Sum()}"));
        Assert.InRange(sunday.Members.Values.Count(helps => helps > 0), sunday.Members.Count * 0.6, sunday.Members.Count);
        Assert.True(sunday.Week >= sunday.Members.Count * 5, $"{sunday.Week} helps in a week among {sunday.Members.Count}");
        Assert.All(sunday.Members, member => Assert.InRange(member.Value, thursday.Members[member.Key], 400));
        Assert.True(sunday.Week > thursday.Week, $"{thursday.Week} by Thursday, {sunday.Week} by Sunday night");
        Assert.All(next.Members, member => Assert.True(member.Value <= Math.Max(1, sunday.Members[member.Key] / 2), $"{member.Value} on Monday morning, {sunday.Members[member.Key]} in the week before"));

        using var again = Server(DatabasePath);
        var restarted = Helps(again, teamId, looks[2]);
        Assert.Equal(next.Members, restarted.Members);
        Assert.Equal(next.Week, restarted.Week);
    }

    /// <summary>
    /// A team looked at every half hour through a week holds every request of its board and every gift to them: what its page
    /// counts for each member and for the team is what the board has given since Monday, and no more than its members asked for,
    /// also when a member gave and then left.
    /// </summary>
    [Fact]
    public void ThePageCountsTheGiftsThatTheBoardShows()
    {
        var monday = new DateTimeOffset(2026, 3, 16, 0, 0, 0, TimeSpan.Zero);
        using var server = Server(DatabasePath);
        var player = server.Register("device");
        var teamId = (string)((object[])((object[])server.Send("v2/queryTeam", Body(player))[1])[0])[0];
        var page = Helps(server, teamId, monday.AddMinutes(10));
        for (var time = monday.AddMinutes(40); time < monday.AddDays(7); time = time.AddMinutes(30))
        {
            page = Helps(server, teamId, time);
        }

        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath}");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = $"""
            SELECT md5, count(*) FROM team_gives WHERE team_id = '{teamId}' AND time >= {monday.ToUnixTimeMilliseconds()} GROUP BY md5
            """;
        var given = new Dictionary<string, int>();
        using (var rows = read.ExecuteReader())
        {
            while (rows.Read())
            {
                given[rows.GetString(0)] = rows.GetInt32(1);
            }
        }

        read.CommandText = $"""
            SELECT count(*) FROM team_messages WHERE team_id = '{teamId}' AND kind = {(int)TeamMessageKind.LifeHelp}
                AND time >= {monday.ToUnixTimeMilliseconds() - TeamWorld.RequestLife}
            """;
        var asked = TeamWorld.WorldLifeAsk * Convert.ToInt32(read.ExecuteScalar());
        // A request of the night before the week may be answered in its first morning.
        Assert.True(page.Week > 0 && page.Week <= asked, $"{page.Week} helps counted, {asked} lives asked on the board");
        Assert.Equal(given.Values.Sum(), page.Week);
        // A member's row counts its own; one who gave and left this week is counted for the team alone.
        Assert.Equal(given.Where(pair => page.Members.ContainsKey(pair.Key)).OrderBy(pair => pair.Key),
            page.Members.Where(pair => pair.Value > 0).OrderBy(pair => pair.Key));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private (Dictionary<string, int> Members, int Week) Helps(GameServer server, string teamId, DateTimeOffset time)
    {
        clock.Now = time;
        var info = server.Send("v3/queryTeamInfo", Body(1, teamId));
        Assert.Equal(200, info.Code());
        var members = ((Dictionary<object, object>)info[11]).ToDictionary(
            pair => (string)pair.Key, pair => JsonNode.Parse((string)pair.Value)!["weeklyHelps"]!.GetValue<int>());
        return (members, Convert.ToInt32(info[8]));
    }

    private GameServer Server(string path) => new(Unscrambled with { Clock = clock, DatabasePath = path, World = World });
}
