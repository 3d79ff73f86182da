/*
 * Tests the ranking boards that the v5/queryTopInfo route answers: players and teams, for the
 * whole world and for one country. A test makes real players with User, asks for a board through
 * Ask, and compares the rows with an order worked out from the world and the database. Ask goes
 * through Call, which opens a transaction; a test already inside one uses TeamBoardNow. Time comes
 * from the fixture's clock, which a test may set. Rows are plain arrays: column 0 is a player's
 * MD5 or a team's id, column 4 a player's records, columns 3 and 5 a team's member count and
 * score.
 */
using System.Text.Json;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// xUnit builds a new instance for each test, so players, teams and clock times set by one test do
/// not reach another.
/// </summary>
public sealed class RankingTests : IDisposable
{
    // Its game has levels enough for players far above the world's.
    private readonly WorldFixture world = new(size: 450, lastLevel: 1_000_000);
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
        // Top and Second share level 90000, so the league end decides: 26031020 is later than
        // 26031008, and Top leads with 1 cup against 9.
        var top = User("DE", """{"PlayerLevel":"90000","LeagueEndTime":"26031020","LeagueCupNum":"1","UserNick":"Top"}""");
        var second = User("FR", """{"PlayerLevel":"90000","LeagueEndTime":"26031008","LeagueCupNum":"9","UserNick":"Second"}""");

        var (refresh, board) = Ask(asker, RankingOperations.GlobalPlayers);
        Assert.Equal(RankingOperations.RefreshSeconds, refresh);
        // One row beyond the page: an asker at level 1 does not reach the page, so its own row
        // follows it and is looked for at the end.
        Assert.Equal(RankingOperations.PageSize + 1, board.Count);
        Assert.Equal([top.Md5, second.Md5], board.Take(2).Select(row => (string)row[0]));
        Assert.Equal(("Asker", asker.Md5), (Records(board[^1]).GetProperty("UserNick").GetString(), (string)board[^1][0]));

        // Below the real players the world follows, each level no higher than the one before, as of the server's now.
        var levels = board.Skip(2).SkipLast(1).Select(row => int.Parse(Records(row).GetProperty("PlayerLevel").GetString()!)).ToList();
        Assert.Equal(levels.OrderDescending(), levels);
        // Row 2 is the first after the two real players, so it belongs to the world. Its level,
        // worked out singly for the same moment, must be the one shown.
        var rival = world.Atomically(() => world.World.FindByMd5((string)board[2][0])!);
        Assert.Equal(world.Atomically(() => world.World.LevelAt(rival, world.Now)), levels[0]);
    }

    [Fact]
    public void ARegionalBoardHoldsOnlyTheAskersCountryAndAnUnknownAskerIsRefused()
    {
        var asker = User("DE", """{"PlayerLevel":"40"}""");
        // At level 90000 this player would lead a board that ignored the country, and the check of
        // each row would then fail.
        User("FR", """{"PlayerLevel":"90000"}""");
        var (_, board) = Ask(asker, RankingOperations.LocalPlayers);
        Assert.NotEmpty(board);
        Assert.All(board, row => Assert.Equal("DE", world.Atomically(() => world.Server.Users.FindByMd5((string)row[0])!.Country)));
        Assert.Contains(board, row => (string)row[0] == asker.Md5);

        // Call runs the route itself, so a refusal reaches the test as an exception instead of a
        // code inside a reply.
        var refused = Assert.Throws<Refusal>(() => Call(Body("nobody", 2, new[] { RankingOperations.GlobalPlayers })));
        Assert.Equal(ResultCode.UnknownUser, refused.Code);
    }

    [Fact]
    public void TeamBoardsScoreTheMembersLevelsAndTheRegionalOneHoldsTeamsOfTheCountry()
    {
        var strong = User("GB", """{"PlayerLevel":"500000"}""");
        var team = world.Atomically(() => world.World.Teams[0]);
        // Atomically takes a function with a result, hence the 0 that is not used.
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
        // World members take their level from the list, indexed by their Number. The strong player
        // is the one member the world does not know, and counts with its saved 500000.
        var expected = members.Sum(member => world.World.Find(member) is { } rival ? levels[rival.Number] : 500_000);
        Assert.Equal((members.Count, expected), (Convert.ToInt32(first[3]), Convert.ToInt32(first[5])));
        var scores = board.Select(row => Convert.ToInt32(row[5])).ToList();
        Assert.Equal(scores.OrderDescending(), scores);

        // Only the country of this asker matters here, so its records stay empty.
        var (_, local) = Ask(User("US", "{}"), RankingOperations.LocalTeams);
        Assert.NotEmpty(local);
        foreach (var row in local)
        {
            var teamMembers = world.Atomically(() => teams.Members((string)row[0]));
            // At least a third of a team must come from the country, in whole numbers: of 10
            // members 4 are enough (12 >= 10), while 3 are not (9 < 10).
            Assert.True(teamMembers.Count(member => member.Country == "US") * 3 >= teamMembers.Count, (string)row[1]);
        }
    }

    /// <summary>
    /// The boards keep what they can between requests; at every time, forwards, across days and back, they stay what the whole
    /// world ordered afresh gives: each player's level worked out on its own, then higher level, later league end, more cups, MD5.
    /// </summary>
    [Fact]
    public void BoardsAreTheWholeWorldOrderedAfreshAtEveryTime()
    {
        var asker = User("DE", """{"PlayerLevel":"1"}""");
        var real = new[]
        {
            asker,
            User("DE", """{"PlayerLevel":"60","LeagueEndTime":"26031020","LeagueCupNum":"3"}"""),
            User("FR", """{"PlayerLevel":"60","LeagueEndTime":"26031020","LeagueCupNum":"4"}"""),
            User("DE", """{"PlayerLevel":"45"}"""),
        };
        // Repeats by hand what the records above say, with 0 for a league end or cups that were
        // not saved. The two players at level 60 share a league end, so the one with 4 cups goes
        // before the one with 3.
        var realLevels = new Dictionary<string, (int Level, long End, int Cups)>
        {
            [real[0].Md5] = (1, 0, 0),
            [real[1].Md5] = (60, 26031020, 3),
            [real[2].Md5] = (60, 26031020, 4),
            [real[3].Md5] = (45, 0, 0),
        };

        // Hours from the start, not all rising: 0.02 is 72 seconds on, 26 to 21 goes five hours
        // back, and 240 to 239.99 goes back 36 seconds. Levels kept from a later time would show
        // at the steps back.
        foreach (var hours in new[] { 0.0, 0.02, 3, 14.5, 26, 21, 240, 239.99 })
        {
            world.Clock.Now = WorldFixture.Start.AddHours(hours);
            var now = world.Now;
            var players = world.Atomically(() => world.World.Players.ToList());
            var levels = world.Atomically(() => world.World.LevelsAt(now));
            // The list for all players must agree, in the order of Players, with each level worked
            // out alone; the expected boards below rest on the single levels.
            Assert.Equal(players.Select(player => world.World.LevelAt(player, now)), levels);

            foreach (var (category, country) in new[] { (RankingOperations.GlobalPlayers, (string?)null), (RankingOperations.LocalPlayers, "DE") })
            {
                // World players enter with league end 0 and no cups, so at an equal level a real
                // player with a league end goes before them.
                var expected = players.Where(player => country is null || player.Country == country)
                    .Select(player => (player.Md5, Level: world.World.LevelAt(player, now), End: 0L, Cups: 0))
                    .Concat(real.Where(user => country is null || user.Country == country)
                        .Select(user => (user.Md5, realLevels[user.Md5].Level, realLevels[user.Md5].End, realLevels[user.Md5].Cups)))
                    .OrderByDescending(row => row.Level).ThenByDescending(row => row.End).ThenByDescending(row => row.Cups)
                    .ThenBy(row => row.Md5, StringComparer.Ordinal)
                    .ToList();
                var page = expected.Take(RankingOperations.PageSize).ToList();
                // The asker is added only when the page lacks it, so a board that showed it twice
                // would fail.
                if (!page.Any(row => row.Md5 == asker.Md5))
                {
                    page.Add(expected.Single(row => row.Md5 == asker.Md5));
                }

                var (_, board) = Ask(asker, category);
                Assert.Equal(page.Select(row => (row.Md5, row.Level.ToString(System.Globalization.CultureInfo.InvariantCulture))),
                    board.Select(row => ((string)row[0], Records(row).GetProperty("PlayerLevel").GetString()!)));
            }

            Assert.Equal(ExpectedTeamBoard(now), TeamBoard(asker));
        }
    }

    /// <summary>A move between teams shows on the boards at once, and one that was undone never does.</summary>
    [Fact]
    public void TeamBoardsFollowEveryMoveAndForgetOneThatWasUndone()
    {
        // A level of 700000 is enough to carry whichever team the asker joins to the top, so the
        // first row tells where the board believes the asker to be.
        var asker = User("GB", """{"PlayerLevel":"700000"}""");
        var (first, second) = world.Atomically(() => (world.World.Teams[0], world.World.Teams[1]));
        Assert.Equal(ExpectedTeamBoard(world.Now), TeamBoard(asker));

        world.Atomically(() =>
        {
            teams.SetTeam(asker, first.Id);
            return 0;
        });
        Assert.Equal(first.Id, TeamBoard(asker)[0].Id);
        // Taken from the second team so that the undone transaction can move two players in
        // opposite directions, one real and one of the world.
        var rival = world.Atomically(() => world.World.MembersOf(second)[0]);
        var (_, players) = Ask(asker, RankingOperations.GlobalPlayers);

        // Undone: inside the transaction the board sees the move, after it nothing of it is left.
        Assert.Throws<InvalidOperationException>(() => world.Atomically<int>(() =>
        {
            teams.SetTeam(asker, second.Id);
            teams.SetTeam(world.Server.Users.Find(rival.UserId)!, first.Id);
            // Read before the exception, so the board has worked with the unfinished move and
            // could have kept it.
            Assert.Equal(second.Id, TeamBoardNow(asker)[0].Id);
            // Leaves the transaction by an exception, which undoes both moves; the boards asked
            // for next must be those from before it.
            throw new InvalidOperationException("undone");
        }));
        Assert.Equal(ExpectedTeamBoard(world.Now), TeamBoard(asker));
        Assert.Equal(first.Id, TeamBoard(asker)[0].Id);

        // A player's row names its team as it is now.
        world.Atomically(() =>
        {
            // The same move of the rival as before, this time kept.
            teams.SetTeam(world.Server.Users.Find(rival.UserId)!, first.Id);
            return 0;
        });
        var (_, after) = Ask(asker, RankingOperations.GlobalPlayers);
        Assert.Equal(players.Count, after.Count);
        var row = after.Single(row => (string)row[0] == asker.Md5);
        Assert.Equal((first.Id, first.Name), ((string)row[2], (string)row[1]));
        // MemberCount is held against the number of members listed, so a count that missed the
        // move would show.
        Assert.Contains(ExpectedTeamBoard(world.Now), team => team.Id == first.Id && team.Members == world.Atomically(() => teams.MemberCount(first.Id)));
        Assert.Equal(ExpectedTeamBoard(world.Now), TeamBoard(asker));
    }

    /// <summary>The world board of teams, each scored afresh from its members as the database lists them.</summary>
    private List<(string Id, int Members, int Score)> ExpectedTeamBoard(long now) => world.Atomically(() =>
    {
        // Players without a team carry an empty team_id and are left out; a team with no members
        // has no row here and so no place on the board.
        var ids = world.Server.Db.Rows($"SELECT DISTINCT team_id FROM users WHERE team_id <> ''", row => row.GetString(0));
        return ids.Select(id =>
        {
            var members = teams.Members(id);
            // A member the world does not know is a real player, scored by its saved PlayerLevel,
            // so a real player put in a team needs that record.
            var score = members.Sum(member => world.World.Find(member) is { } rival ? world.World.LevelAt(rival, now)
                : int.Parse(world.Server.Users.Records(member)["PlayerLevel"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture));
            return (Id: id, Members: members.Count, Score: score);
        })
        .OrderByDescending(team => team.Score).ThenBy(team => team.Id, StringComparer.Ordinal).Take(RankingOperations.PageSize).ToList();
    });

    /// <summary>
    /// Cut to the page because the expected board has no rows beyond it.
    /// </summary>
    private List<(string Id, int Members, int Score)> TeamBoard(User asker) => [.. Ask(asker, RankingOperations.GlobalTeams).Rows
        .Select(row => ((string)row[0], Convert.ToInt32(row[3]), Convert.ToInt32(row[5]))).Take(RankingOperations.PageSize)];

    /// <summary>The board asked inside a transaction that is already open.</summary>
    private List<(string Id, int Members, int Score)> TeamBoardNow(User asker)
    {
        var body = Body(asker.Id, 2, new[] { RankingOperations.GlobalTeams });
        // Runs the route without Atomically, since the caller's transaction is open and its
        // unfinished changes are what the board should see.
        var reply = MessagePackSerializer.Deserialize<object[]>(world.Server.Routes["v5/queryTopInfo"](new RequestReader(body)).ToBytes());
        var rows = ((object[])((Dictionary<object, object>)reply[2]).Values.Single()).Cast<object[]>();
        return [.. rows.Select(row => ((string)row[0], Convert.ToInt32(row[3]), Convert.ToInt32(row[5])))];
    }

    /// <summary>A player of long standing, whose account is old enough for any level that it saves.</summary>
    private User User(string country, string records) => world.Atomically(() =>
    {
        var user = world.Server.Users.Create(country, "1.0.0");
        // Puts the creation 20 years of 365 days back, counted from the fixture's clock and not
        // the machine's.
        world.Server.Db.Execute($"UPDATE users SET create_time = {world.Now - (20 * 365 * Activity.DayMs)} WHERE id = {user.Id}");
        world.Server.Users.Save(user, $$"""{"country":"{{country}}","userData":{{records}}}""");
        // Looked up again after the save, so the test gets the user with what was just written.
        return world.Server.Users.Find(user.Id)!;
    });

    /// <summary>
    /// Asks for one category and returns the refresh time with that category's rows. A reply with
    /// any code but Ok fails here, so callers need not check it.
    /// </summary>
    private (int Refresh, List<object[]> Rows) Ask(User asker, int category)
    {
        var reply = Call(Body(asker.Id, 2, new[] { category }));
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(reply[0]));
        var boards = (Dictionary<object, object>)reply[2];
        return (Convert.ToInt32(reply[1]), [.. ((object[])boards.Single(board => Convert.ToInt32(board.Key) == category).Value).Cast<object[]>()]);
    }

    /// <summary>
    /// The reply is turned into bytes inside the transaction and read back outside it, as a client
    /// would see it.
    /// </summary>
    private object[] Call(byte[] body) => MessagePackSerializer.Deserialize<object[]>(
        world.Atomically(() => world.Server.Routes["v5/queryTopInfo"](new RequestReader(body)).ToBytes()));

    /// <summary>
    /// Writes the values one after another, each its own MessagePack value, with no array around
    /// them; their order is what the route reads by.
    /// </summary>
    private static byte[] Body(params object[] values) => [.. values.SelectMany(value => MessagePackSerializer.Serialize(value))];

    /// <summary>
    /// Only for rows of players, whose column 4 is a JSON text.
    /// </summary>
    private static JsonElement Records(object[] row) => JsonDocument.Parse((string)row[4]).RootElement;
}
