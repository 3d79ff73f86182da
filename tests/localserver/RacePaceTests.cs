using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The rivals of a player who has won every level: it gains no more levels, so its next race reads its pace from what it scored
/// in its last race of the kind, not from a level that stands still.
/// </summary>
public sealed class RacePaceTests : IDisposable
{
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;
    private static readonly WorldOptions World = new() { Size = 1500, Seed = 11 };

    private readonly ManualClock clock = new(WorldFixture.Start.AddDays(-60));
    private readonly GameServer server;

    public RacePaceTests() => server = new GameServer(Wire.Unscrambled with { Clock = clock, World = World });

    public void Dispose() => server.Dispose();

    private long Now => clock.Now.ToUnixTimeMilliseconds();

    /// <summary>
    /// A week's star race won at sixteen levels a day, or an hour race played as a keen player's sitting; a week later, with its level
    /// unchanged, the same play meets rivals of whom some end ahead of it and some behind.
    /// </summary>
    [Theory]
    [InlineData(WeeklyStarRace.Id, 7 * Day, 16)]
    [InlineData(ZorodErezHourRace.Id, 12 * Hour, 60)]
    public void APlayerPastTheLastLevelMeetsRivalsOfThePaceAtWhichItRaces(int category, long window, double levelsPerDay)
    {
        var user = server.Register("device");
        var payload = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{World.HighestLevel}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Wire.Body(user, payload, 2)).Code());
        clock.Now = WorldFixture.Start.AddDays(-7);

        var kind = new GroupOperations().Kinds[category];
        var pace = new PlayerPace(levelsPerDay, 2);
        var first = Join(user, category, Now, Now + window);
        var played = kind.Counted(new Scope("", Now, Now + window));
        clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(played.Until - Hour / 4);
        var save = $$"""{"{{kind.ScoreName}}":{{(int)kind.ExpectedScore(pace, played, 0)}},"timer":0}""";
        Assert.Equal(200, server.Send("v2/saveDataToGroup", Wire.Body(2, user, first.Id, save, category)).Code());

        clock.Now = WorldFixture.Start.AddDays(1);
        var second = Join(user, category, Now, Now + window);
        var racing = kind.Counted(new Scope("", Now, Now + window));
        clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(racing.Until + Hour);
        var finals = Members(server.Send("v4/queryGroup", Wire.Body(2, second.Id, category)))
            .Where(member => member.Key != ServerContext.Md5(user)).Select(member => member.Value.GetProperty(kind.ScoreName).GetInt32()).ToList();

        var mine = kind.ExpectedScore(pace, racing, 0);
        var ahead = finals.Count(final => final > mine);
        Assert.True(ahead >= 1 && ahead <= finals.Count - 1, $"{ahead} of {finals.Count} ahead of {mine:0}: {string.Join(' ', finals)}");
    }

    private (string Id, Dictionary<string, JsonElement> Members) Join(string user, int category, long start, long end)
    {
        var reply = server.Send("v4/joinGroup", Wire.Body(2, user, start, end, """{"timer":0}""", category, 0));
        Assert.Equal(200, reply.Code());
        return ((string)reply[1], Members(reply));
    }

    private static Dictionary<string, JsonElement> Members(object[] reply) =>
        ((Dictionary<object, object>)reply[2]).ToDictionary(pair => (string)pair.Key, pair => JsonDocument.Parse((string)pair.Value).RootElement);
}
