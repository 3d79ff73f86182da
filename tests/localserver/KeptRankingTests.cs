using System.Globalization;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The boards served from the kept ranking against a plain reckoning over every user, after each kind of change a player can make:
/// levels and countries saved, teams founded, joined, left, kicked from and emptied, accounts deleted, records replaced, and a
/// refused request, and the day that lets the claims of young accounts onto the boards. The world is small, so every real player and
/// team stands on the page and the whole order can be compared.
/// </summary>
public sealed class KeptRankingTests : IDisposable
{
    private static readonly int[] Categories =
        [RankingOperations.GlobalPlayers, RankingOperations.LocalPlayers, RankingOperations.GlobalTeams, RankingOperations.LocalTeams];

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly Database database = new(null);
    private readonly GameServer server;
    private readonly List<string> users = [];
    private readonly Random random = new(59);

    /// <summary>The league's end and cups that orders each player who plays it, as the league's group vouches for them.</summary>
    private readonly Dictionary<string, (long End, int Cups)> leagues = [];

    public KeptRankingTests()
    {
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 40, Seed = 5 } }, database);
        server.PrepareWorld();
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void EveryBoardIsWhatAWalkOverAllUsersGivesAfterEachChange()
    {
        string[] countries = ["DE", "FR", "US"];
        for (var i = 0; i < 36; i++)
        {
            clock.Now = clock.Now.AddSeconds(20);
            users.Add(server.Register("kept" + i));
            Save(users[i], countries[i % 3], 1 + random.Next(300));
        }

        Check("registered");

        // Teams founded, and joined by others; one of the world's teams takes a few real players too.
        var founders = users.Where((_, i) => i % 6 == 0).ToList();
        foreach (var founder in founders)
        {
            Assert.Equal(ResultCode.Ok, server.Send("v1/createTeam", Body(founder, "101", "Kept " + founder[..5], "", 1, 0, "")).Code());
        }

        var ofWorld = database.Rows($"SELECT team_id FROM users WHERE id IN (SELECT user_id FROM world_players)", row => row.GetString(0)).ToHashSet();
        var worldTeam = server.Send("v2/queryTeam", Body(users[1])).Payload().Cast<object[]>().Select(team => (string)team[0]).First(ofWorld.Contains);
        for (var i = 0; i < users.Count; i++)
        {
            if (i % 6 != 0)
            {
                var team = i % 7 == 1 ? worldTeam : TeamOf(founders[i % founders.Count]);
                Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(users[i], team)).Code());
            }
        }

        Check("teams joined");

        // A day on, the accounts may show some hundred and fifty levels more: those that claimed no more are on the boards.
        clock.Now = clock.Now.AddDays(1);
        Check("a day later");

        for (var round = 0; round < 6; round++)
        {
            clock.Now = clock.Now.AddMinutes(10);
            var who = users[random.Next(users.Count)];
            Save(who, countries[random.Next(3)], 1 + random.Next(300));
            Check($"round {round}: level and country");

            var mover = users[random.Next(users.Count)];
            server.Send("v1/leaveTeam", Body(mover));
            Check($"round {round}: left");
            server.Send("v2/joinTeam", Body(mover, TeamOf(founders[random.Next(founders.Count)]) is { Length: > 0 } team ? team : worldTeam));
            Check($"round {round}: joined");
        }

        // A leader sends a member away, then a whole team empties and is gone.
        var leader = founders[1];
        var kicked = users.First(user => user != leader && TeamOf(user) == TeamOf(leader));
        Assert.Equal(ResultCode.Ok, server.Send("v1/kickTeamMember", Body(leader, ServerContext.Md5(kicked))).Code());
        Check("kicked");
        var emptied = TeamOf(founders[2]);
        foreach (var member in users.Where(user => TeamOf(user) == emptied).ToList())
        {
            Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(member)).Code());
        }

        Check("team emptied");

        // A deleted account, and one whose records are replaced by a save without a level.
        Assert.Equal(ResultCode.Ok, server.Send("v2/deleteUser", Body(users[3], 2)).Code());
        users.RemoveAt(3);
        Check("deleted");
        var replaced = """{"country":"FR","version":"1.0","userData":{"UserNick":"Plain"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(users[4], replaced, 2)).Code());
        Check("replaced");

        // One who has won every level plays the league: its cups stand as the league's group vouches for them, when it joins the
        // group and when it saves its cups there.
        // Another stands at the same level, out of the league, so that the order between them shows what the league vouches.
        var (top, other) = (users[7], users[8]);
        Save(other, "DE", new WorldOptions().HighestLevel);
        var end = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds()));
        var league = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{new WorldOptions().HighestLevel}}}","LeagueEndTime":"{{{end}}}","LeagueCupNum":"5"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(top, league, 2)).Code());
        Check("past the last level");
        var joined = server.Send("v2/joinSeniorGroup", Body(2, top, """{"cupNum":0,"teamName":"","goldNameFinishTime":0}""", 101));
        Assert.Equal(ResultCode.Ok, joined.Code());
        leagues[top] = (end, 0);
        Check("in the league");
        clock.Now = clock.Now.AddMinutes(30);
        var cups = """{"cupNum":3,"teamName":"","goldNameFinishTime":0}""";
        Assert.Equal(ResultCode.Ok, server.Send("v1/saveDataSeniorGroup", Body(2, top, (string)((object[])joined.Payload()[0])[0], cups, 101)).Code());
        leagues[top] = (end, 3);
        Check("cups saved");

        // A refused replacement undoes its clearing, and the ranking with it.
        var before = Boards(users[5]);
        Assert.NotEqual(ResultCode.Ok, server.Send("v1/userOverrideData", Body(users[6], "{not json", 2)).Code());
        Assert.Null(database.Text($"SELECT user_id FROM board_noted"));
        Assert.Equal(before, Boards(users[5]));
        Check("refused");
    }

    private void Save(string user, string country, int level)
    {
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"{{{level}}}","UserNick":"{{{Nick(user)}}}"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(user, payload, 2)).Code());
    }

    /// <summary>A name of letters only, one for each user.</summary>
    private static string Nick(string user) => "K" + new string([.. user.Take(8).Select(c => (char)('a' + c % 26))]);

    private string TeamOf(string user) => database.Text($"SELECT team_id FROM users WHERE id = {user}") ?? "";

    /// <summary>Each board as each asker sees it, written out as one text per board.</summary>
    private List<string> Boards(string asker)
    {
        var reply = server.Send("v5/queryTopInfo", Body(asker, 2, Categories));
        Assert.Equal(ResultCode.Ok, reply.Code());
        var boards = (Dictionary<object, object>)reply[2];
        return [.. Categories.Select(category => string.Join("\n", ((object[])boards.Single(board => Convert.ToInt32(board.Key) == category).Value)
            .Cast<object[]>().Select(row => string.Join("|", row.Select(value => Convert.ToString(value, CultureInfo.InvariantCulture))))))];
    }

    /// <summary>Compares each asker's boards with a reckoning over every user, and with a ranking built again from nothing.</summary>
    private void Check(string after)
    {
        var everyone = database.Rows($"""
            SELECT u.id, u.md5, u.country, u.team_id, (SELECT value FROM records WHERE user_id = u.id AND name = 'PlayerLevel'),
                u.id IN (SELECT user_id FROM world_players), u.create_time
            FROM users u
            """, row => (Id: row.GetString(0), Md5: row.GetString(1), Country: row.GetString(2), Team: row.GetString(3),
                Level: row.IsDBNull(4) ? 1 : Math.Max(1, int.Parse(row.GetString(4), CultureInfo.InvariantCulture)), World: row.GetBoolean(5),
                Made: row.GetInt64(6)));
        var real = everyone.Where(user => !user.World).ToList();

        // An account shows no more wins, levels and cups together, than it could have had since it was made: 20, and 150 a day.
        var now = clock.Now.ToUnixTimeMilliseconds();
        bool IsHeld(string id) => real.Single(user => user.Id == id) is var user
            && user.Level - 1 + leagues.GetValueOrDefault(user.Id).Cups > 20 + (150 * (now - user.Made) / 86_400_000);
        var worldTeams = everyone.Where(user => user.World && user.Team.Length > 0).Select(user => user.Team).ToHashSet();
        var teamNames = database.Rows($"SELECT id FROM teams", row => row.GetString(0)).ToHashSet();

        foreach (var asker in users.Where((_, i) => i % 5 == 0))
        {
            var me = real.Single(user => user.Id == asker);
            var boards = Boards(asker);
            var rows = boards.Select(board => board.Length == 0 ? [] : board.Split('\n').Select(row => row.Split('|')).ToList()).ToList();

            // The real players, in the order of their levels, then their ids; the world's players fall between them as they may.
            foreach (var (board, local) in new[] { (rows[0], false), (rows[1], true) })
            {
                var expected = real.Where(user => (!local || user.Country == me.Country) && !IsHeld(user.Id))
                    .OrderByDescending(user => user.Level).ThenByDescending(user => leagues.GetValueOrDefault(user.Id).End)
                    .ThenByDescending(user => leagues.GetValueOrDefault(user.Id).Cups).ThenBy(user => user.Md5, StringComparer.Ordinal)
                    .Select(user => (user.Md5, user.Team)).ToList();

                // One held sees its own row after all the others.
                if (IsHeld(me.Id))
                {
                    expected.Add((me.Md5, me.Team));
                }

                var served = board.Where(row => real.Any(user => user.Md5 == row[0])).Select(row => (row[0], row[2])).ToList();
                Assert.True(expected.SequenceEqual(served), $"{after}: the {(local ? "country's" : "world's")} players differ");
            }

            // Every team with members: the real members' count and levels summed where no player of the world is in it.
            foreach (var (board, local) in new[] { (rows[2], false), (rows[3], true) })
            {
                var expected = everyone.Where(user => user.Team.Length > 0 && (teamNames.Contains(user.Team) || worldTeams.Contains(user.Team))).GroupBy(user => user.Team)
                    .Where(team => !local || team.Count(user => user.Country == me.Country) >= Math.Max(1, team.Count() * RankingIndex.LocalShare))
                    .ToDictionary(team => team.Key, team => (Members: team.Count(), Levels: team.Where(user => user.World || !IsHeld(user.Id)).Sum(user => user.Level)));
                var served = board.ToDictionary(row => row[0], row => (Members: int.Parse(row[3], CultureInfo.InvariantCulture), Score: int.Parse(row[5], CultureInfo.InvariantCulture)));
                Assert.True(expected.Keys.Where(team => !worldTeams.Contains(team)).ToHashSet()
                    .SetEquals(served.Keys.Where(team => !worldTeams.Contains(team))),
                    $"{after}: the {(local ? "country's" : "world's")} teams differ: expected {string.Join(",", expected.Keys.Where(team => !worldTeams.Contains(team)))} served {string.Join(",", served.Keys.Where(team => !worldTeams.Contains(team)))}");
                foreach (var (team, figures) in served)
                {
                    Assert.True(expected.ContainsKey(team), $"{after}: team {team} served but not expected");
                    Assert.True(figures.Members == expected[team].Members, $"{after}: team {team} members {figures.Members} != {expected[team].Members}");
                    if (!worldTeams.Contains(team))
                    {
                        Assert.True(figures.Score == expected[team].Levels, $"{after}: team {team} score {figures.Score} != {expected[team].Levels}");
                    }
                }
            }

            // The same boards from a ranking that places every user again.
            database.Execute($"DELETE FROM board_players");
            database.Execute($"DELETE FROM board_held");
            database.Execute($"DELETE FROM board_teams");
            database.Execute($"DELETE FROM board_team_countries");
            database.Execute($"INSERT INTO board_noted SELECT id FROM users WHERE id NOT IN (SELECT user_id FROM world_players)");
            Assert.True(boards.SequenceEqual(Boards(asker)), $"{after}: the kept ranking differs from one built afresh");
        }
    }
}
