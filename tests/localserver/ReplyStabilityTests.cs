/*
 * Runs one server through a series of clock times and, at each, compares its replies with those of
 * a second server just opened on the same database file. Server builds both with the same clock
 * and world, and Answer turns each reply into hex for an exact comparison. The player, team and
 * group must exist before the first round, because the requests name them.
 */
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The server keeps what it can between requests. A server that has answered for hours and one started afresh on the same file
/// must give the same bytes for the same request at the same time, whatever it kept.
/// </summary>
public sealed class ReplyStabilityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AServerThatKeptItsWorkAnswersAsOneStartedAfresh()
    {
        using var warm = Server();
        var player = warm.Register("a");
        var saved = """{"country":"GB","version":"1.0","userData":{"PlayerLevel":"300","UserNick":"Me"}}""";
        Assert.Equal(200, warm.Send("v2/userSaveData", Body(player, saved, 2)).Code());
        // The first team offered is joined, so the team requests below concern a team with a real
        // member.
        var teamId = (string)((object[])warm.Send("v2/queryTeam", Body(player))[1]).Cast<object[]>().First()[0];
        Assert.Equal(200, warm.Send("v2/joinTeam", Body(player, teamId)).Code());

        var (start, end) = (clock.Now.ToUnixTimeMilliseconds(), clock.Now.AddDays(7).ToUnixTimeMilliseconds());
        var joined = warm.Send("v4/joinGroup", Body(2, player, start, end, """{"starNum":0}""", WeeklyStarRace.Id, 0));
        Assert.Equal(200, joined.Code());

        (string Path, byte[] Body)[] requests =
        [
            ("v5/queryTopInfo", Body(player, 2, new[] { 1, 2, 4, 5 })),
            ("v3/queryTeamInfo", Body(2, teamId)),
            ("v3/queryTeamMsg", Body(player, "")),
            ("v4/queryGroup", Body(2, (string)joined[1], WeeklyStarRace.Id)),
        ];

        // Forwards by minutes and hours, over days, and back.
        foreach (var hours in new[] { 0.01, 0.5, 7, 23.9, 24.2, 50, 49, 200 })
        {
            // Setting the shared clock moves both servers at once; 50 to 49 takes it an hour back.
            clock.Now = WorldFixture.Start.AddHours(hours);
            var kept = requests.Select(request => Answer(warm, request)).ToList();
            using var fresh = Server();
            Assert.Equal(kept, requests.Select(request => Answer(fresh, request)));
            // Asked once more, now that the fresh server has opened the file and answered from it.
            Assert.Equal(kept, requests.Select(request => Answer(warm, request)));
        }
    }

    /// <summary>
    /// Same file, clock, size and seed for each server, so a difference can come only from what a
    /// server kept.
    /// </summary>
    private GameServer Server() => new(Unscrambled with
    {
        DatabasePath = Path.Combine(folder, GameServer.DatabaseName),
        Clock = clock,
        World = new WorldOptions { Size = 500, Seed = 11 },
    });

    private static string Answer(GameServer server, (string Path, byte[] Body) request)
    {
        var answer = server.Handle(new Post("/quillonServer/" + request.Path, null, request.Body));
        // Without this check two equal failures would pass as equal answers.
        Assert.Equal(200, MessagePack.MessagePackSerializer.Deserialize<object[]>(answer.Body).Code());
        return Convert.ToHexString(answer.Body);
    }
}
