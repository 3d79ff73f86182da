using System.Text.Json.Nodes;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// The world's teams over a month, read as a player reads them: each team's page once a day, through the server's own operations on
/// a clock of the bench's own. Who left and who came, and whether those who left had gone quiet first.
/// </summary>
internal static class WorldTeams
{
    public const int Days = 30;

    private const long Day = Activity.DayMs;
    private const int Platform = 2;

    /// <summary>A leaver was quiet if it won less than this share of its usual levels in its last days in the team.</summary>
    private const double QuietShare = 0.5;

    private const int QuietDays = 3;

    /// <summary>The joins and leaves of each team in the month, the share of leavers that were quiet first, and the sizes seen.</summary>
    public sealed record Outcome(
        List<int> Joins, List<int> Leaves, double QuietLeavers, int Smallest, int Largest, int AlikePairs, double LongNumbers);

    public static Outcome Watch()
    {
        var clock = new BenchClock(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        var server = new ServerContext(new ServerOptions { Clock = clock }, new Database(null));
        using var database = server.Db;
        new TeamOperations().Install(server);
        var teams = server.Db.Atomically(() => server.World.Teams.Where(team => server.World.MembersOf(team).Count > 0).ToList());
        var start = server.Now;
        Dictionary<string, HashSet<string>>? seen = null;
        var (joins, leaves) = (teams.ToDictionary(team => team.Id, _ => 0), teams.ToDictionary(team => team.Id, _ => 0));
        var (quiet, leavers, smallest, largest, alike) = (0, 0, int.MaxValue, 0, 0);
        for (var day = 0; day <= Days; day++)
        {
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(start + day * Day);
            var now = teams.ToDictionary(team => team.Id, team => Members(server, team.Id));
            foreach (var (id, members) in seen is null ? [] : now)
            {
                joins[id] += members.Except(seen![id]).Count();
                foreach (var leaver in seen[id].Except(members))
                {
                    leavers++;
                    quiet += WasQuiet(server, leaver, server.Now) ? 1 : 0;
                }

                leaves[id] += seen[id].Except(members).Count();
            }

            (smallest, largest) = (Math.Min(smallest, now.Values.Min(members => members.Count)), Math.Max(largest, now.Values.Max(members => members.Count)));
            alike = Math.Max(alike, now.Values.Sum(members => AlikePairs(server, members)));
            seen = now;
        }

        var names = server.World.Players.Select(player => player.Nickname).ToList();
        var longNumbers = names.Count(name => name.Reverse().TakeWhile(char.IsAsciiDigit).Count() >= 5) / (double)names.Count;
        return new Outcome([.. joins.Values], [.. leaves.Values], leavers == 0 ? 0 : quiet / (double)leavers, smallest, largest, alike, longNumbers);
    }

    /// <summary>The pairs of the team's members of the world whose names read alike, as the world compares them.</summary>
    private static int AlikePairs(ServerContext server, HashSet<string> members)
    {
        var readings = members.Select(server.World.FindByMd5).OfType<Rival>().Select(rival => NameReading.Of(rival.Nickname)).ToList();
        return readings.SelectMany((reading, at) => readings.Skip(at + 1).Where(reading.IsLike)).Count();
    }

    private static HashSet<string> Members(ServerContext server, string teamId)
    {
        var reply = BenchServer.Call(server, "v3/queryTeamInfo", BenchServer.Body(w => w.Write(Platform).Write(teamId)));
        return [.. ((Dictionary<object, object>)reply[11]!).Keys.Cast<string>()];
    }

    /// <summary>Whether the leaver, gone by <paramref name="by"/>, won less than its share of levels in its last days before then.</summary>
    private static bool WasQuiet(ServerContext server, string md5, long by)
    {
        var rival = server.World.FindByMd5(md5)!;
        var won = server.World.TallyOf(rival, new Scope("quiet", by - (QuietDays + 1) * Day, by - Day), by).Levels;
        return won < QuietShare * rival.LevelsPerDay * QuietDays;
    }

    /// <summary>The median of the counts.</summary>
    public static double Median(List<int> counts)
    {
        var sorted = counts.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2.0;
    }
}
