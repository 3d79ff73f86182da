using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The world's teams change as teams of people do, seen as a member sees them: on the team's page and its board, day by day, for a
/// month. Members leave now and then and others come, each told on the board and greeted; the team keeps its size and its real
/// players; and what it holds at a time does not depend on how often anyone looked.
/// </summary>
public sealed class TeamChurnTests : IDisposable
{
    private const long Minute = 60_000;
    private const long Day = 24 * 60 * Minute;
    private const int Days = 30;

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public TeamChurnTests() => server = NewServer(clock);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Over a month, each of three teams sees a few members leave and a few come, as people do; each coming and going is on the
    /// board, each newcomer is greeted by another member within minutes, nobody leaves without having gone quiet on the board first,
    /// and the team never empties, never passes its limit and never loses its real players.
    /// </summary>
    [Fact]
    public void MembersComeAndGoAFewAMonthAndEachIsToldAndGreeted()
    {
        var players = new[] { ("GB", "Alba"), ("DE", "Bert"), ("FR", "Cleo") }.Select(p => (Id: Player(server, p.Item2, p.Item1), Nick: p.Item2)).ToList();
        var teams = players.Select(player => (Player: player.Id, Team: Offered(server, player.Id)[0])).ToList();
        teams.ForEach(team => Join(server, team.Player, team.Team));

        var seen = teams.ToDictionary(team => team.Team, team => Members(server, team.Team));
        var (left, came) = (teams.ToDictionary(team => team.Team, _ => new List<string>()), teams.ToDictionary(team => team.Team, _ => new List<string>()));
        var notices = new Dictionary<string, Message>();
        for (var look = 1; look <= Days * 4; look++)
        {
            clock.Now = clock.Now.AddHours(6);
            foreach (var (player, teamId) in teams)
            {
                var members = Members(server, teamId);
                Assert.Contains(ServerContext.Md5(player), members.Keys);
                Assert.InRange(members.Count, TeamWorld.FewestKept, TeamWorld.TeamSize);
                Assert.Contains(Leader(server, teamId), members.Keys);
                left[teamId].AddRange(seen[teamId].Keys.Except(members.Keys));
                came[teamId].AddRange(members.Keys.Except(seen[teamId].Keys));
                seen[teamId] = members;
                foreach (var message in Board(server, player))
                {
                    notices.TryAdd(message.Id, message);
                }
            }
        }

        foreach (var (_, teamId) in teams)
        {
            // A few each a month, as in a team of people.
            Assert.InRange(left[teamId].Count, 1, 8);
            Assert.InRange(came[teamId].Count, 1, 8);
        }

        var all = notices.Values.OrderBy(message => message.Time).ToList();
        var leaves = left.Values.SelectMany(md5s => md5s)
            .Select(leaver => all.Last(message => message.Kind == (int)TeamMessageKind.Leave && message.Sender == leaver)).ToList();

        // Quiet before it went: a leaver says less in its last days than a member says on an ordinary day.
        var lines = all.Where(message => message.Kind == (int)TeamMessageKind.Chat && players.All(player => ServerContext.Md5(player.Id) != message.Sender)).ToList();
        var memberDays = seen.Values.Sum(members => members.Count - 1) * (double)Days;
        var usual = lines.Count / memberDays;
        var before = leaves.Sum(leave => lines.Count(line => line.Sender == leave.Sender && line.Time > leave.Time - 3 * Day && line.Time < leave.Time))
            / (3.0 * leaves.Count);
        Assert.InRange(before, 0, usual / 2);

        foreach (var newcomer in came.Values.SelectMany(md5s => md5s))
        {
            var notice = all.Last(message => message.Kind == (int)TeamMessageKind.Join && message.Sender == newcomer);
            var greeting = all.FirstOrDefault(message => message.Kind == (int)TeamMessageKind.Chat && message.Sender != newcomer
                && message.Time > notice.Time && message.Line.Contains(notice.Nick, StringComparison.Ordinal));
            Assert.NotNull(greeting);
            Assert.InRange(greeting.Time - notice.Time, Minute, 13 * 60 * Minute);
        }
    }

    /// <summary>
    /// A leader of the world who leaves hands its team on to one who has been in it from the first, never to a newcomer; the team is
    /// led by a member at every look.
    /// </summary>
    [Fact]
    public void ALeaderWhoLeavesHandsTheTeamToALongStandingMember()
    {
        var player = Player(server, "Alba", "GB");
        var teams = Offered(server, player);
        var first = teams.ToDictionary(team => team, team => Members(server, team).Keys.ToHashSet());
        var leaders = teams.ToDictionary(team => team, team => Leader(server, team));
        var handedOn = 0;
        for (var day = 1; day <= Days * 2; day++)
        {
            clock.Now = clock.Now.AddDays(1);
            foreach (var team in teams)
            {
                var (members, leader) = (Members(server, team).Keys, Leader(server, team));
                Assert.Contains(leader, members);
                if (leader != leaders[team])
                {
                    Assert.DoesNotContain(leaders[team], members);
                    Assert.Contains(leader, first[team]);
                    handedOn++;
                }

                leaders[team] = leader;
            }
        }

        Assert.True(handedOn > 0, "no leader left in two months");
    }

    /// <summary>
    /// A small team of the world loses members as any does, but never so many that fewer than five are left; one that the world
    /// made smaller than that keeps all it has.
    /// </summary>
    [Fact]
    public void ASmallTeamKeepsFiveMembersAtLeast()
    {
        var database = new Database(null);
        using var small = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 200, Seed = 12 } }, database);
        var player = Player(small, "Tess", "GB");
        Offered(small, player);
        long Count(string teamId) => database.Rows($"SELECT count(*) FROM users WHERE team_id = {teamId}", row => row.GetInt64(0)).Single();
        var first = database.Rows($"SELECT id FROM world_teams", row => row.GetString(0)).ToDictionary(id => id, Count);
        var (fewest, left) = (first.ToDictionary(team => team.Key, team => team.Value), 0L);
        for (var day = 0; day < 150; day++)
        {
            clock.Now = clock.Now.AddDays(1);
            Offered(small, player);
            foreach (var team in first.Keys)
            {
                var count = Count(team);
                left += Math.Max(0, fewest[team] - count);
                fewest[team] = Math.Min(fewest[team], count);
            }
        }

        Assert.True(left > 0, "nobody left a team in five months");
        Assert.True(first.Any(team => team.Value is > 5 and <= 8), "no small team to tell");
        Assert.All(first, team => Assert.InRange(fewest[team.Key], Math.Min(team.Value, 5), TeamWorld.TeamSize));
    }

    /// <summary>
    /// A team that its real players have filled to its limit takes nobody of the world until one of the world's members has left,
    /// and never more than its room; its real players all stay.
    /// </summary>
    [Fact]
    public void AFullTeamTakesANewcomerOnlyIntoRoomThatALeaverMade()
    {
        var first = Player(server, "Alba", "GB");
        var teamId = Offered(server, first).OrderByDescending(team => Members(server, team).Count).First();
        Join(server, first, teamId);
        var real = new List<string> { first };
        while (Members(server, teamId).Count < TeamWorld.TeamSize)
        {
            real.Add(Player(server, "Fill" + real.Count, "GB"));
            Join(server, real[^1], teamId);
        }

        var seen = Members(server, teamId).Keys.ToHashSet();
        var (came, left) = (0, 0);
        for (var day = 1; day <= Days * 2; day++)
        {
            clock.Now = clock.Now.AddDays(1);
            var members = Members(server, teamId).Keys.ToHashSet();
            Assert.InRange(members.Count, TeamWorld.FewestKept, TeamWorld.TeamSize);
            Assert.All(real, player => Assert.Contains(ServerContext.Md5(player), members));
            (came, left) = (came + members.Except(seen).Count(), left + seen.Except(members).Count());
            Assert.InRange(came, 0, left);
            seen = members;
        }

        Assert.True(left > 0, "nobody left in two months");
    }

    /// <summary>
    /// The same world played the same way holds the same teams at a time, whether its teams were looked at every few hours for a
    /// month or first after the month.
    /// </summary>
    [Fact]
    public void ATeamHoldsTheSameMembersHoweverOftenItWasSeen()
    {
        var player = Player(server, "Alba", "GB");
        var teamId = Offered(server, player)[0];
        Join(server, player, teamId);

        var other = new ManualClock(clock.Now);
        using var once = NewServer(other);
        var alone = Player(once, "Alba", "GB");
        var sameTeam = Offered(once, alone)[0];
        Assert.Equal(Name(server, teamId), Name(once, sameTeam));
        Join(once, alone, sameTeam);

        for (var look = 0; look < Days * 3; look++)
        {
            clock.Now = clock.Now.AddHours(8);
            _ = Members(server, teamId);
        }

        other.Now = clock.Now;
        var often = Members(server, teamId).Keys.Where(md5 => md5 != ServerContext.Md5(player)).Select(Nick(server, teamId)).Order();
        var seldom = Members(once, sameTeam).Keys.Where(md5 => md5 != ServerContext.Md5(alone)).Select(Nick(once, sameTeam)).Order();
        Assert.Equal(often, seldom);
    }

    /// <summary>
    /// Its leaders too: a leader who leaves after a month unseen hands each team to the member that it would have had it been seen
    /// every day, never to a newcomer whose coming the board did not tell for being older than a day.
    /// </summary>
    [Fact]
    public void EveryTeamHasTheSameLeaderHoweverOftenItWasSeen()
    {
        var player = Player(server, "Alba", "GB");
        var teams = Offered(server, player);
        var other = new ManualClock(clock.Now);
        using var once = NewServer(other);
        var sameTeams = Offered(once, Player(once, "Alba", "GB"));
        Assert.Equal(teams.Select(team => Name(server, team)), sameTeams.Select(team => Name(once, team)));

        var handedOn = 0;
        var leaders = teams.ToDictionary(team => team, team => Leader(server, team));
        for (var day = 1; day <= Days * 3; day++)
        {
            clock.Now = clock.Now.AddDays(1);
            foreach (var team in teams)
            {
                var leader = Leader(server, team);
                handedOn += leader != leaders[team] ? 1 : 0;
                leaders[team] = leader;
            }
        }

        Assert.True(handedOn > 1, "too few leaders left in three months to tell");
        other.Now = clock.Now;
        Assert.Equal(teams.Select(team => Nick(server, team)(Leader(server, team))), sameTeams.Select(team => Nick(once, team)(Leader(once, team))));
    }

    /// <summary>
    /// A team's battle counts a member who came during it from its coming, whether the battle was looked at every few hours or
    /// first again days after: the same members, with the same points.
    /// </summary>
    [Fact]
    public void ABattleCountsANewcomerFromItsComingHoweverOftenItWasSeen()
    {
        var other = new ManualClock(clock.Now);
        using var once = NewServer(other);
        List<(string Player, string Team)> Teams(GameServer on)
        {
            var players = Enumerable.Range(0, 8).Select(i => Player(on, "Tess" + i, "GB")).ToList();
            var offered = Offered(on, players[0]);
            var teams = players.Select((player, i) => (player, offered[i])).ToList();
            teams.ForEach(team => Join(on, team.player, team.Item2));
            return teams;
        }

        var (often, seldom) = (Teams(server), Teams(once));
        var first = often.Select(team => Battle(server, team.Player).Keys.ToHashSet()).ToList();
        seldom.ForEach(team => Battle(once, team.Player));
        for (var look = 0; look < 5 * 8; look++)
        {
            clock.Now = clock.Now.AddHours(3);
            often.ForEach(team => Battle(server, team.Player));
        }

        other.Now = clock.Now;
        var came = 0;
        for (var i = 0; i < often.Count; i++)
        {
            var (seen, unseen) = (Battle(server, often[i].Player), Battle(once, seldom[i].Player));
            came += seen.Keys.Count(md5 => !first[i].Contains(md5));
            var (nickOften, nickOnce) = (Nick(server, often[i].Team), Nick(once, seldom[i].Team));
            Assert.Equal(
                seen.Where(member => member.Key != ServerContext.Md5(often[i].Player)).Select(member => (nickOften(member.Key), member.Value)).Order(),
                unseen.Where(member => member.Key != ServerContext.Md5(seldom[i].Player)).Select(member => (nickOnce(member.Key), member.Value)).Order());
        }

        Assert.True(came > 0, "nobody came to eight teams in five days");
    }

    /// <summary>
    /// The file keeps of a busy team's comings no more than of a team of people: after three months of newcomers, some of whom
    /// left again, the notices of joining that its board no longer shows and that are older than two weeks are only those of its
    /// members, which tell their standing.
    /// </summary>
    [Fact]
    public void TheFileLetsGoOfTheComingsOfThoseWhoLeftAgain()
    {
        var database = new Database(null);
        using var kept = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 1500, Seed = 12 } }, database);
        var players = Enumerable.Range(0, 6).Select(i => Player(kept, "Tess" + i, "GB")).ToList();
        var offered = Offered(kept, players[0]);
        var teams = players.Select((player, i) => (Player: player, Team: offered[i])).ToList();
        teams.ForEach(team => Join(kept, team.Player, team.Team));
        for (var day = 0; day < Days * 3; day++)
        {
            clock.Now = clock.Now.AddDays(1);
            teams.ForEach(team => Board(kept, team.Player));
        }

        var before = clock.Now.AddDays(-14).ToUnixTimeMilliseconds();
        long Count(string where) => database.Rows(
            System.Runtime.CompilerServices.FormattableStringFactory.Create($"SELECT count(*) FROM team_messages m WHERE {where}"),
            row => row.GetInt64(0)).Single();
        var joins = $"m.kind = {(int)TeamMessageKind.Join} AND m.feed_key LIKE '%:arrival:%'";
        Assert.True(Count(joins) > 0, "nobody came in three months");
        var looked = string.Join(", ", teams.Select(team => $"'{team.Team}'"));
        Assert.Equal(0, Count($"""
            {joins} AND m.team_id IN ({looked}) AND m.time < {before}
                AND NOT EXISTS (SELECT 1 FROM users u WHERE u.md5 = m.sender AND u.team_id = m.team_id)
                AND m.number NOT IN (SELECT number FROM team_messages WHERE team_id = m.team_id ORDER BY time DESC, number DESC LIMIT {TeamWorld.BoardLength})
            """));
    }

    private static GameServer NewServer(ManualClock clock) =>
        new(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 1500, Seed = 12 } });

    private static string Player(GameServer server, string nick, string country)
    {
        var id = server.Register(nick);
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"{{{nick}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private static List<string> Offered(GameServer server, string player) =>
        [.. server.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().Select(row => (string)row[0])];

    private static void Join(GameServer server, string player, string teamId) =>
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, teamId)).Code());

    /// <summary>The team page's members: MD5 id to the member's record.</summary>
    private static Dictionary<string, JsonObject> Members(GameServer server, string teamId)
    {
        var reply = server.Send("v3/queryTeamInfo", Body(2, teamId));
        Assert.Equal(200, reply.Code());
        return ((Dictionary<object, object>)reply[11]).ToDictionary(pair => (string)pair.Key, pair => JsonNode.Parse((string)pair.Value)!.AsObject());
    }

    private static string Leader(GameServer server, string teamId) => (string)server.Send("v3/queryTeamInfo", Body(2, teamId))[9];

    private static string Name(GameServer server, string teamId) => (string)server.Send("v3/queryTeamInfo", Body(2, teamId))[3];

    private static Func<string, string> Nick(GameServer server, string teamId)
    {
        var members = Members(server, teamId);
        return md5 => members[md5]["UserNick"]!.GetValue<string>();
    }

    /// <summary>The team's battle members: MD5 id to the points counted for the team.</summary>
    private static Dictionary<string, long> Battle(GameServer server, string player)
    {
        var reply = server.Send("v1/queryTeamBattleInfo", Body(player));
        Assert.Equal(200, reply.Code());
        return ((object[])reply[5]).Cast<object[]>()
            .ToDictionary(m => (string)m[0], m => JsonNode.Parse((string)m[2])!["TeamBattleContribute"]!.GetValue<long>());
    }

    private static List<Message> Board(GameServer server, string player) =>
        [.. ((object[])server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Cast<object[]>().Select(Message.Of)];

    private sealed record Message(string Id, int Kind, string Sender, string Nick, string Line, long Time)
    {
        public static Message Of(object[] row)
        {
            var detail = JsonNode.Parse((string)row[4])!;
            return new((string)row[0], Convert.ToInt32(row[1]), (string)row[2], (string)row[3],
                detail["chatContent"]?.GetValue<string>() ?? "", Convert.ToInt64(row[5]));
        }
    }
}
