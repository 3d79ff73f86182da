using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The weekly team battle as a team's players meet it: its days, its points, its rivals, and its figures once it is over.</summary>
public sealed class TeamBattleTests : IDisposable
{
    // A Tuesday, the battle's first day on the game's clock.
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public TeamBattleTests() => server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 600, Seed = 9 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void APlayerWithoutATeamAndAMondayHaveNoBattle()
    {
        var loner = Player("n");
        Assert.Equal(TeamBattleOperations.NoTeam, server.Send("v1/queryTeamBattleInfo", Body(loner)).Code());

        var player = Player("m");
        Found(player);
        clock.Now = new DateTimeOffset(2026, 3, 16, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal(TeamBattleOperations.NoBattle, server.Send("v1/queryTeamBattleInfo", Body(player)).Code());
        Assert.Equal(TeamBattleOperations.NoBattle, server.Send("v1/queryHistoryTeamBattleInfo", Body("tb20260317", player)).Code());
        Assert.Equal(TeamBattleOperations.NoBattle, server.Send("v1/queryHistoryTeamBattleInfo", Body("made-up", player)).Code());
    }

    [Fact]
    public void SavedPointsAddTheWorldScoresOverTimeAndTheEndedBattleIsFrozen()
    {
        var player = Player("p");
        var teamId = Found(player);
        var first = Battle(server.Send("v1/queryTeamBattleInfo", Body(player)));
        Assert.Equal("tb20260310", first.Id);
        Assert.Equal(new DateTimeOffset(2026, 3, 16, 8, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), first.End);
        Assert.Equal(TeamBattleWorld.Rivals + 1, first.Teams.Count);
        Assert.Equal(teamId, first.Teams[0]["teamId"]!.GetValue<string>());
        Assert.Equal(0, first.Points(player));

        // A save of the points adds to them, after an hour's play; other records of the same save are stored as ever.
        clock.Now = clock.Now.AddHours(1);
        Save(player, 7);
        Save(player, 5);
        clock.Now = clock.Now.AddHours(29);
        var later = Battle(server.Send("v1/queryTeamBattleInfo", Body(player)));
        Assert.Equal(12, later.Points(player));
        Assert.Contains("\"UserNick\":\"Mep\"", server.SavedData(player));
        Assert.DoesNotContain(TeamBattleOperations.PointsRecord, server.SavedData(player));
        Assert.True(later.Members.Count > 1, "the founded team fills up from the world");
        Assert.Equal(later.Members.Values.Sum(), later.Teams[0]["contribution"]!.GetValue<long>());
        Assert.True(later.Teams.Skip(1).Sum(team => team["contribution"]!.GetValue<long>()) > 0);

        // The same rivals all week, and every figure grows with time.
        clock.Now = clock.Now.AddHours(40);
        var nearEnd = Battle(server.Send("v1/queryTeamBattleInfo", Body(player)));
        Assert.Equal(later.Teams.Select(Id).Order(), nearEnd.Teams.Select(Id).Order());
        Assert.All(later.Teams, team => Assert.True(Total(nearEnd, Id(team)) >= team["contribution"]!.GetValue<long>()));

        // Over: the current query rests, a save after the end counts nothing, and the final figures stay put.
        clock.Now = new DateTimeOffset(2026, 3, 16, 9, 0, 0, TimeSpan.Zero);
        var final = Battle(server.Send("v1/queryHistoryTeamBattleInfo", Body(first.Id, player)));
        Save(player, 50);
        clock.Now = clock.Now.AddDays(3);
        var again = Battle(server.Send("v1/queryHistoryTeamBattleInfo", Body(first.Id, player)));
        Assert.Equal(final.Teams.Select(team => team.ToJsonString()), again.Teams.Select(team => team.ToJsonString()));
        Assert.Equal(final.Members, again.Members);
        Assert.Equal(12, again.Points(player));
        Assert.Equal("tb20260317", Battle(server.Send("v1/queryTeamBattleInfo", Body(player))).Id);
    }

    [Fact]
    public void AMemberWhoScoredForAnotherTeamThisWeekIsBarredAndScoresNothingMore()
    {
        var (hopper, leader) = (Player("h"), Player("l"));
        Found(hopper);
        clock.Now = clock.Now.AddHours(1);
        Save(hopper, 9);
        var second = Found(leader);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(hopper, second)).Code());
        Save(hopper, 4);

        var seen = Battle(server.Send("v1/queryTeamBattleInfo", Body(hopper)));
        Assert.Equal(second, seen.Teams[0]["teamId"]!.GetValue<string>());
        Assert.True(seen.Banned.Contains(ServerContext.Md5(hopper)));
        Assert.Equal(0, seen.Points(hopper));
        Assert.DoesNotContain(ServerContext.Md5(leader), seen.Banned);
    }

    /// <summary>A team that counted the player before it scored elsewhere bars it too when it comes back: one team's points a week.</summary>
    [Fact]
    public void AMemberWhoScoredForAnotherTeamAndComesBackIsBarredInItsFirstTeamToo()
    {
        var (hopper, leader) = (Player("h"), Player("l"));
        var first = Found(hopper);
        Assert.Equal(0, Battle(server.Send("v1/queryTeamBattleInfo", Body(hopper))).Points(hopper));
        var second = Found(leader);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(hopper, second)).Code());
        clock.Now = clock.Now.AddHours(1);
        Save(hopper, 6);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(hopper, first)).Code());
        Save(hopper, 4);

        var seen = Battle(server.Send("v1/queryTeamBattleInfo", Body(hopper)));
        Assert.Equal(first, Id(seen.Teams[0]));
        Assert.Contains(ServerContext.Md5(hopper), seen.Banned);
        Assert.Equal(0, seen.Points(hopper));

        // The team it left lists it no more, nor counts what it scored there.
        var left = Battle(server.Send("v1/queryTeamBattleInfo", Body(leader)));
        Assert.DoesNotContain(ServerContext.Md5(hopper), left.Members.Keys);
        Assert.Equal(left.Members.Values.Sum(), Total(left, second));
    }

    [Fact]
    public void ARivalTeamAnswersAsAnyTeamAndABadSaveIsRefused()
    {
        var player = Player("r");
        Found(player);
        var rival = Id(Battle(server.Send("v1/queryTeamBattleInfo", Body(player))).Teams[1]);
        var info = server.Send("v3/queryTeamInfo", Body(1, rival));
        Assert.Equal(200, info.Code());
        Assert.Equal(rival, info[1]);

        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"{{{TeamBattleOperations.PointsRecord}}}":-3,"ChangeMark":"m1"}}""";
        Assert.Equal(ResultCode.BadRequest, server.Send("v2/userSaveData", Body(player, payload, 2)).Code());
    }

    /// <summary>
    /// An account made during the battle, or one that joins a team in it, has not played the battle from its start: what it may hold
    /// counts from its joining. Whoever was in a team from the start may hold what the whole battle so far could give.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayersPointsAreBoundFromWhenItJoinedItsTeam(bool madeDuringTheBattle)
    {
        var leader = Player("l");
        Found(leader);
        var early = madeDuringTheBattle ? null : Player("e");
        clock.Now = clock.Now.AddDays(3);
        var joiner = early ?? Player("n");
        Found(joiner);

        // At its joining one win's worth at the most; an hour on, one win every 20 seconds more.
        Assert.Equal(ResultCode.BadRequest, SaveCode(joiner, 11));
        Assert.Equal(ResultCode.Ok, SaveCode(joiner, 10));
        clock.Now = clock.Now.AddHours(1);
        Assert.Equal(ResultCode.Ok, SaveCode(joiner, 1_800));
        Assert.Equal(ResultCode.BadRequest, SaveCode(joiner, 1));
        Assert.Equal(1_810, Battle(server.Send("v1/queryTeamBattleInfo", Body(joiner))).Points(joiner));
        for (var batch = 0; batch < 10; batch++)
        {
            Assert.Equal(ResultCode.Ok, SaveCode(leader, 10_000));
        }
    }

    /// <summary>
    /// Accounts that pass through a team one after another, each scoring while in it, take neither its roster nor its total: the
    /// battle lists the team's members as they stand, and its total is theirs.
    /// </summary>
    [Fact]
    public void PlayersWhoPassedThroughATeamAreNeitherListedNorCountedForIt()
    {
        var leader = Player("l");
        var teamId = Found(leader);
        Save(leader, 10);
        for (var i = 0; i < 40; i++)
        {
            var passer = server.Register("passer" + i);
            Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(passer, teamId)).Code());
            Assert.Equal(ResultCode.Ok, SaveCode(passer, 10));
            Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(passer)).Code());
        }

        var battle = Battle(server.Send("v1/queryTeamBattleInfo", Body(leader)));
        var members = ((Dictionary<object, object>)server.Send("v3/queryTeamInfo", Body(1, teamId))[11]).Keys.Cast<string>();
        Assert.Equal(members.Order(), battle.Members.Keys.Order());
        Assert.Equal(10, battle.Points(leader));
        Assert.Equal(battle.Members.Values.Sum(), Total(battle, teamId));

        // One who comes back is counted again, with what it scored before.
        var back = server.Register("passer0");
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(back, teamId)).Code());
        var again = Battle(server.Send("v1/queryTeamBattleInfo", Body(leader)));
        Assert.Equal(10, again.Points(back));
        Assert.Equal(20, Total(again, teamId));
    }

    /// <summary>Figures stored past what the game reads as a whole number, by a version that bounded nothing, are sent within it.</summary>
    [Fact]
    public void StoredPointsPastWhatTheGameReadsAreSentWithinIt()
    {
        var database = new Database(null);
        using var stored = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 600, Seed = 9 } }, database);
        var player = stored.Register("big");
        Assert.Equal(ResultCode.Ok, stored.Send("v1/createTeam", Body(player, "101", "Big Club", "d", 1, 0, "")).Code());
        Assert.Equal(ResultCode.Ok, stored.Send("v1/queryTeamBattleInfo", Body(player)).Code());
        database.Execute($"UPDATE battle_members SET points = 3000000000 WHERE md5 = {ServerContext.Md5(player)}");

        var battle = Battle(stored.Send("v1/queryTeamBattleInfo", Body(player)));
        Assert.Equal(int.MaxValue, battle.Points(player));
        Assert.All(battle.Teams, team => Assert.InRange(team["contribution"]!.GetValue<long>(), 0, int.MaxValue));
    }

    /// <summary>
    /// Ids are drawn at random, but who joins a founded team, in what order its members stand on equal points, and which teams it
    /// meets are the world's: a second server of the same world, played the same way, gives the same battle.
    /// </summary>
    [Fact]
    public void TheSamePlayInTheSameWorldMeetsTheSameTeammatesInTheSameOrderAndTheSameRivals()
    {
        var otherClock = new ManualClock(WorldFixture.Start);
        using var other = new GameServer(Unscrambled with { Clock = otherClock, World = new WorldOptions { Size = 600, Seed = 9 } });
        var (first, second) = (Played(server, clock), Played(other, otherClock));

        Assert.True(first.Members.Count > 1, "the founded team fills up from the world");
        Assert.Equal(first.Members, second.Members);
        Assert.Equal(first.Rivals, second.Rivals);

        static (List<string> Members, List<string> Rivals) Played(GameServer server, ManualClock clock)
        {
            var player = server.Register("same");
            var payload = """{"country":"GB","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Same"}}""";
            Assert.Equal(200, server.Send("v2/userSaveData", Body(player, payload, 2)).Code());
            Assert.Equal(200, server.Send("v1/createTeam", Body(player, "101", "Same Club", "d", 1, 0, "")).Code());
            clock.Now = clock.Now.AddHours(30);
            var reply = server.Send("v1/queryTeamBattleInfo", Body(player));
            Assert.Equal(200, reply.Code());
            var members = ((object[])reply[5]).Cast<object[]>().Select(m => JsonNode.Parse((string)m[2])!["UserNick"]!.GetValue<string>());
            var teams = ((object[])reply[4]).Select(text => JsonNode.Parse((string)text)!["name"]!.GetValue<string>());
            return ([.. members], [.. teams.Skip(1)]);
        }
    }

    private static string Id(JsonObject team) => team["teamId"]!.GetValue<string>();

    private static long Total(BattleReply battle, string teamId) =>
        battle.Teams.Single(team => Id(team) == teamId)["contribution"]!.GetValue<long>();

    private static BattleReply Battle(object[] reply)
    {
        Assert.Equal(200, reply.Code());
        var teams = ((object[])reply[4]).Select(text => JsonNode.Parse((string)text)!.AsObject()).ToList();
        var members = ((object[])reply[5]).Cast<object[]>().ToList();
        return new BattleReply(
            (string)reply[1],
            Convert.ToInt64(reply[2]),
            teams,
            members.ToDictionary(m => (string)m[0], m => JsonNode.Parse((string)m[2])!["TeamBattleContribute"]!.GetValue<long>()),
            [.. members.Where(m => (bool)m[1]).Select(m => (string)m[0])]);
    }

    private string Player(string device)
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private string Found(string player)
    {
        var reply = server.Send("v1/createTeam", Body(player, "101", "Club " + player[..4], "d", 1, 0, ""));
        Assert.Equal(200, reply.Code());
        return (string)reply[1];
    }

    private void Save(string player, int points) => Assert.Equal(ResultCode.Ok, SaveCode(player, points));

    private int SaveCode(string player, int points)
    {
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"{{{TeamBattleOperations.PointsRecord}}}":{{{points}}},"ChangeMark":"{{{Guid.NewGuid():N}}}"}}""";
        return server.Send("v2/userSaveData", Body(player, payload, 2)).Code();
    }

    private sealed record BattleReply(string Id, long End, List<JsonObject> Teams, Dictionary<string, long> Members, HashSet<string> Banned)
    {
        public long Points(string userId) => Members[ServerContext.Md5(userId)];
    }
}
