/*
 * Runs a whole game server in process and checks the league's senior groups only through requests
 * and their replies. The clock is moved by hand, so season ends and cup pace are reached without
 * waiting, and the server sees the new time at its next request. Most tests register a user, join
 * through Join, then save or query with the group id that the join returned. In a group's array,
 * index 0 is that id, 7 the season's end and 8 the members, keyed by the md5 of their user id. The
 * test framework builds the class anew for each test, so no clock or server state passes between
 * them.
 */
using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The league's senior groups as a client meets them: the offer, a group of its own, its cups, and whom it lets in.</summary>
public sealed class LeagueOperationsTests : IDisposable
{
    /// <summary>
    /// The card that a player sends when it joins, with no cups yet; a later save sends the same
    /// three fields with new values.
    /// </summary>
    private const string Data = """{"cupNum":0,"teamName":"","goldNameFinishTime":0}""";

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public LeagueOperationsTests() =>
        server = new GameServer(Wire.Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 5 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheLaunchOffersTheRunningSeasonWhichEndsAtAWholeHourAndLastsTwoWeeks()
    {
        // The reply's keys are decoded as boxed bytes, so the lookup below casts its key to byte:
        // a boxed int of the same value would not be found.
        var user = server.Register("device");
        var reply = server.Send("v8/launch", Wire.Body(user, "", 2, 1, new[] { LeagueOperations.LaunchKey }, Array.Empty<int>(), Array.Empty<object>()));
        var blocks = (Dictionary<object, object>)reply[1];
        var offer = (object[])((object[])blocks[(byte)LeagueOperations.LaunchKey])[0];
        Assert.Equal((101L, LeagueOperations.MinVersion, 0L), (Convert.ToInt64(offer[0]), (string)offer[1], Convert.ToInt64(offer[3])));

        var seconds = Convert.ToInt64(offer[4]);
        var end = clock.Now.ToUnixTimeMilliseconds() + seconds * 1000;
        Assert.InRange(seconds, 1, 14 * 24 * 3600);
        // The offer counts whole seconds, so its end may miss the season's by under a second;
        // integer division by 1000 turns such a remainder into 0.
        Assert.Equal(0, (LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds()) - end) / 1000);
        // Asking for one millisecond before the computed end keeps the question inside the season
        // that is running.
        Assert.Equal(0, LeagueOperations.SeasonEnd(end - 1) % (3600 * 1000));
    }

    [Fact]
    public void AJoinMakesAGroupOfItsOwnAndASecondJoinInTheSeasonGivesTheSameOne()
    {
        var (first, other) = (server.Register("a"), server.Register("b"));
        var group = Join(first);
        var members = Members(group);
        // The player is a member of its own group, hence one more than the rivals.
        Assert.Equal(LeagueOperations.Rivals + 1, members.Count);
        Assert.Contains(Md5(first), members.Keys);
        Assert.All(members.Where(member => member.Key != Md5(first)),
            member => Assert.False(string.IsNullOrEmpty(member.Value.GetProperty("UserNick").GetString())));

        Assert.Equal((string)group[0], (string)Join(first)[0]);
        Assert.NotEqual((string)group[0], (string)Join(other)[0]);
    }

    [Fact]
    public void RivalsWinCupsAsTimePassesAndTheirFiguresFreezeAtTheEnd()
    {
        var user = server.Register("device");
        var id = (string)Join(user)[0];
        clock.Now = clock.Now.AddDays(3);
        var later = Cups(Query(user, id));
        // The player has saved no cups since its join with 0, so a sum above zero can only come
        // from rivals.
        Assert.True(later.Values.Sum() > 0);

        // A season lasts at most two weeks, so 33 days after the join the group has ended; five
        // days more must then change nothing.
        clock.Now = clock.Now.AddDays(30);
        var ended = Cups(Query(user, id));
        clock.Now = clock.Now.AddDays(5);
        Assert.Equal(ended, Cups(Query(user, id)));
        Assert.All(later, rival => Assert.True(ended[rival.Key] >= rival.Value));
    }

    [Fact]
    public void APlayerSavesOnlyItsOwnCupsInAGroupThatItIsIn()
    {
        var (player, stranger) = (server.Register("a"), server.Register("b"));
        var id = (string)Join(player)[0];
        // Cups are checked against the time played: 7 in ten minutes stay under the 30 that a
        // round every 20 seconds would give.
        clock.Now = clock.Now.AddMinutes(10);
        // The save also carries a nickname, which must not replace the one that the group shows
        // for the player.
        var save = """{"cupNum":7,"teamName":"Otters","goldNameFinishTime":0,"UserNick":"someone else"}""";
        Assert.Equal(200, server.Send("v1/saveDataSeniorGroup", Wire.Body(2, player, id, save, 101)).Code());
        var own = Members(Group(Query(player, id)))[Md5(player)];
        Assert.Equal(7, own.GetProperty("cupNum").GetInt32());
        Assert.NotEqual("someone else", own.GetProperty("UserNick").GetString());

        // The stranger is registered but never joined this group, so both writing to it and
        // reading it are refused.
        Assert.Equal(LeagueOperations.NotAMember, server.Send("v1/saveDataSeniorGroup", Wire.Body(2, stranger, id, save, 101)).Code());
        Assert.Equal(LeagueOperations.NotAMember, server.Send("v2/querySeniorGroup", Wire.Body(2, stranger, id, 101)).Code());
        Assert.Equal(1001, server.Send("v1/saveDataSeniorGroup", Wire.Body(2, player, id, "not json", 101)).Code());
        // A category other than the 101 used elsewhere is refused with the same code as a
        // malformed save.
        Assert.Equal(1001, server.Send("v2/joinSeniorGroup", Wire.Body(2, player, Data, 3)).Code());
    }

    /// <summary>A group's rivals are the world's answer to the player, its pace and the time, never to the id that the group draws.</summary>
    [Fact]
    public void AnotherServerOfTheSameSeedGivesTheSamePlayerTheSameRivals()
    {
        // The twin shares the clock, world size and seed, and registers the same device name, so
        // only the server instance differs.
        using var twin = new GameServer(Wire.Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 5 } });
        IEnumerable<string> Rivals(GameServer on)
        {
            var user = on.Register("device");
            var reply = on.Send("v2/joinSeniorGroup", Wire.Body(2, user, Data, 101));
            Assert.Equal(200, reply.Code());
            return Members(Group(reply)).Where(member => member.Key != Md5(user))
                .Select(member => member.Value.GetProperty("UserNick").GetString()!).Order();
        }

        Assert.Equal(Rivals(server), Rivals(twin));
    }

    /// <summary>
    /// The league's end and cups that order a leaderboard's players of one level are the league's own: an end of no group of the
    /// player's shows no league, cups past those saved to the group show those, and no group takes cups faster than rounds are won.
    /// </summary>
    [Fact]
    public void TheLeagueEndAndCupsThatSettleTiesAreThoseTheLeagueHolds()
    {
        var (honest, boaster, forger) = (server.Register("h"), server.Register("b"), server.Register("f"));

        // Accounts three days old, which the boards show past the last level with some cups.
        clock.Now = clock.Now.AddDays(3);
        // The group's end is turned into the form that saved records use, so that the honest
        // player's record names a league it is really in.
        var end = LeagueOperations.EndAsWritten(Convert.ToInt64(Join(honest)[7]));
        var boastersGroup = (string)Join(boaster)[0];
        clock.Now = clock.Now.AddMinutes(10);
        // Joining again here only fetches the id of the group that the honest player already has.
        Assert.Equal(200, SaveCups(honest, (string)Join(honest)[0], 3));
        // Ten minutes in, a very good player who wins a round every half minute holds twenty cups; a round every 20 seconds at most.
        Assert.Equal(200, SaveCups(boaster, boastersGroup, 20));
        // Ten minutes are 600 seconds, or 30 rounds at 20 seconds each, so 32 cups are refused and
        // the 20 saved before remain.
        Assert.Equal(1001, SaveCups(boaster, boastersGroup, 32));
        SaveRecords(honest, end, 3);
        SaveRecords(boaster, end, 100_000);
        // This end belongs to no group of the forger's, so its league must count for nothing,
        // however many cups it claims.
        SaveRecords(forger, 99_123_123, 100_000);

        var top = server.Send("v5/queryTopInfo", Wire.Body(honest, 2, new[] { RankingOperations.GlobalPlayers }));
        // The board also holds the world's players; filtering keeps the server's order among the
        // three, who all save the same level and so are ranked by league alone.
        var rows = ((object[])((Dictionary<object, object>)top[2])[(byte)RankingOperations.GlobalPlayers]).Cast<object[]>()
            .Where(row => new[] { honest, boaster, forger }.Select(Md5).Contains((string)row[0]))
            .Select(row => (Md5: (string)row[0], Records: JsonDocument.Parse((string)row[4]).RootElement)).ToList();
        Assert.Equal([Md5(boaster), Md5(honest), Md5(forger)], rows.Select(row => row.Md5));
        // The boaster's claimed 100,000 shows as the group's 20. The forger's row still has both
        // records, as 0, since GetProperty throws on a missing name.
        Assert.Equal([(end, 20), (end, 3), (0, 0)], rows.Select(row => (
            long.Parse(row.Records.GetProperty(LeagueOperations.EndRecord).GetString()!),
            int.Parse(row.Records.GetProperty(LeagueOperations.CupsRecord).GetString()!))));
    }

    [Fact]
    public void AJoinInTheLastHourOfASeasonIsRefused()
    {
        var user = server.Register("device");
        // One minute before the season's end, well inside its last hour.
        clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds()) - 60_000);
        Assert.Equal(LeagueOperations.SeasonClosed, server.Send("v2/joinSeniorGroup", Wire.Body(2, user, Data, 101)).Code());
    }

    /// <summary>
    /// Demands success, so a test that expects a refused join sends the request itself.
    /// </summary>
    private object[] Join(string user)
    {
        var reply = server.Send("v2/joinSeniorGroup", Wire.Body(2, user, Data, 101));
        Assert.Equal(200, reply.Code());
        return Group(reply);
    }

    /// <summary>
    /// Returns the code unchecked, so that callers can expect a refusal as well as a success.
    /// </summary>
    private int SaveCups(string user, string groupId, int cups) => server.Send(
        "v1/saveDataSeniorGroup", Wire.Body(2, user, groupId, $$"""{"cupNum":{{cups}},"teamName":"","goldNameFinishTime":0}""", 101)).Code();

    /// <summary>The records that a game saves of its league, at the highest level, above the world's players.</summary>
    private void SaveRecords(string user, long end, int cups)
    {
        // Three dollar signs make triple braces the placeholders, which leaves the JSON's own
        // closing double braces as plain text.
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"321","LeagueEndTime":"{{{end}}}","LeagueCupNum":"{{{cups}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Wire.Body(user, payload, 2)).Code());
    }

    private static object[] Group(object[] reply) => (object[])((object[])reply[1])[0];

    private object[] Query(string user, string id)
    {
        var reply = server.Send("v2/querySeniorGroup", Wire.Body(2, user, id, 101));
        Assert.Equal(200, reply.Code());
        return reply;
    }

    /// <summary>
    /// Each member's value is itself a JSON string. The parsed documents are left undisposed
    /// because their elements are read after this returns.
    /// </summary>
    private static Dictionary<string, JsonElement> Members(object[] group) =>
        ((Dictionary<object, object>)group[8]).ToDictionary(pair => (string)pair.Key, pair => JsonDocument.Parse((string)pair.Value).RootElement);

    private static Dictionary<string, int> Cups(object[] reply) =>
        Members(Group(reply)).ToDictionary(pair => pair.Key, pair => pair.Value.GetProperty("cupNum").GetInt32());

    private static string Md5(string userId) => ServerContext.Md5(userId);
}
