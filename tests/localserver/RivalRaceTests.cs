/*
 * Joins players to the groups of two races over the server's requests and checks who is in a
 * group, how its figures move with time, and when a new group is made. Join and Query send the
 * requests and fail on any code but 200; Members turns the reply into records by member key. Time
 * is a manual clock that the tests push forward.
 */
using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The hour race's and the balloon race's groups, as their clients meet them.</summary>
public sealed class RivalRaceTests : IDisposable
{
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public RivalRaceTests() =>
        server = new GameServer(Wire.Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 9 } });

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Follows the manual clock, so a window must be worked out once and kept if later requests are
    /// to name the same one.
    /// </summary>
    private long Now => clock.Now.ToUnixTimeMilliseconds();

    [Fact]
    public void AnHourRaceHasFiveOthersWithNamesOfTheirOwnWhoseFiguresStopAnHourAfterTheJoin()
    {
        var user = server.Register("device");
        var (start, end) = (Now - 3_600_000, Now + 12 * 3_600_000);
        var (id, members) = Join(user, ZorodErezHourRace.Id, start, end, 0, """{"collectNum":0,"timer":0}""");
        // Members are keyed by the MD5 of their user id, which is how the joiner's own entry is
        // taken out.
        var others = members.Where(member => member.Key != ServerContext.Md5(user)).ToList();
        Assert.InRange(others.Count, 5, 8);
        Assert.Equal(others.Count, others.Select(member => member.Value.GetProperty("UserNick").GetString()).Distinct().Count());

        clock.Now = clock.Now.AddMinutes(30);
        var half = Members(Query(id, ZorodErezHourRace.Id));
        // One entry a minute, parted by bars: 30 after half an hour.
        Assert.All(others, member => Assert.Equal(30, half[member.Key].GetProperty("historyData").GetString()!.Split('|').Length));

        clock.Now = clock.Now.AddHours(2);
        var after = Members(Query(id, ZorodErezHourRace.Id));
        // The two readings are 2.5 and 5.5 hours after the join, both past the hour, so the
        // figures must be equal and the history stay at 60 entries.
        clock.Now = clock.Now.AddHours(3);
        var later = Members(Query(id, ZorodErezHourRace.Id));
        Assert.All(others, member =>
        {
            Assert.Equal(after[member.Key].GetProperty("collectNum").GetInt32(), later[member.Key].GetProperty("collectNum").GetInt32());
            Assert.Equal(60, later[member.Key].GetProperty("historyData").GetString()!.Split('|').Length);
            // The timer is in .NET ticks, not milliseconds; a value in milliseconds would be far
            // too small to pass.
            Assert.True(later[member.Key].GetProperty("timer").GetInt64() > new DateTime(2020, 1, 1).Ticks);
        });
        Assert.Equal(1002, server.Send("v4/queryGroup", Wire.Body(2, "no such group", ZorodErezHourRace.Id)).Code());
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    public void ABalloonGroupHoldsFiveFourOrThreeByItsStage(int stage, int members)
    {
        // Each stage takes one member away: 5 at stage 0, 4 at stage 1, 3 at stage 2. The whole
        // reply is counted, with no one taken out.
        var user = server.Register("device");
        var (_, group) = Join(user, RovezOrodeduBalloonRace.Id, Now - 3_600_000, Now + 48 * 3_600_000, stage, """{"lvNum":0,"timer":0}""");
        Assert.Equal(members, group.Count);
    }

    [Fact]
    public void AJoinAfterAFinishedBalloonRaceMakesANewGroupInTheSameWeekendAndStage()
    {
        var user = server.Register("device");
        var (start, end) = (Now - 3_600_000, Now + 48 * 3_600_000);
        var (first, _) = Join(user, RovezOrodeduBalloonRace.Id, start, end, 0, """{"lvNum":0,"timer":0}""");
        // One level done is not a finish, so joining again gives back the same group.
        Assert.Equal(first, Join(user, RovezOrodeduBalloonRace.Id, start, end, 0, """{"lvNum":1,"timer":0}""").Id);

        var won = $$"""{"lvNum":3,"timer":{{DateTime.UtcNow.Ticks}}}""";
        Assert.Equal(200, server.Send("v2/saveDataToGroup", Wire.Body(2, user, first, won, RovezOrodeduBalloonRace.Id)).Code());
        // Window and stage are those of the first join, so only the finish saved above can account
        // for a new id.
        Assert.NotEqual(first, Join(user, RovezOrodeduBalloonRace.Id, start, end, 0, """{"lvNum":0,"timer":0}""").Id);
    }

    private (string Id, Dictionary<string, JsonElement> Members) Join(string user, int category, long start, long end, int level, string data)
    {
        var reply = server.Send("v4/joinGroup", Wire.Body(2, user, start, end, data, category, level));
        Assert.Equal(200, reply.Code());
        return ((string)reply[1], Members(reply));
    }

    private object[] Query(string id, int category)
    {
        var reply = server.Send("v4/queryGroup", Wire.Body(2, id, category));
        Assert.Equal(200, reply.Code());
        return reply;
    }

    /// <summary>
    /// Each value is itself a JSON text inside the MessagePack reply, so it is parsed a second
    /// time.
    /// </summary>
    private static Dictionary<string, JsonElement> Members(object[] reply) =>
        ((Dictionary<object, object>)reply[2]).ToDictionary(pair => (string)pair.Key, pair => JsonDocument.Parse((string)pair.Value).RootElement);
}
