using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>The local server's world of other players at the size of a busy server: its making, and a group's figures.</summary>
public sealed class WorldBenchmark : IBenchmark
{
    private const int Players = 10_000;
    private const int Members = 50;
    private const int Rounds = 100;

    public IEnumerable<Measurement> Measure()
    {
        var options = new ServerOptions { World = new WorldOptions { Size = Players } };
        var server = new ServerContext(options, new Database(null));
        using var database = server.Db;
        var made = Meter.Milliseconds(() => server.Db.Atomically(() => server.World.Players.Count));

        var now = server.Now;
        var pace = new PlayerPace(20, 2.2);
        var scopes = Enumerable.Range(0, Rounds).Select(round => new Scope("group " + round, now, now + 3 * Activity.DayMs)).ToList();
        var groups = scopes.Select(scope => server.World.PickRivals(scope, pace, Members - 1)).ToList();
        static long Points(Win win) => win.Stars * 10 + win.Between(0, 3);

        var picking = scopes.Select(scope => Meter.Milliseconds(() => server.World.PickRivals(scope, pace, Members - 1)));
        var tallying = scopes.Zip(groups).Select(group => Meter.Milliseconds(() =>
        {
            foreach (var rival in group.Second)
            {
                server.World.TallyOf(rival, group.First, now + 2 * Activity.DayMs, Points);
            }
        }));
        var timings = new Measurement[]
        {
            new("world.roster.ms", made, "ms"),
            new("world.pick50.ms", Meter.Percentile(picking, 0.5), "ms"),
            new("world.tally50.ms", Meter.Percentile(tallying, 0.5), "ms"),
        };
        return [.. timings, .. People()];
    }

    /// <summary>
    /// How the world's people race a steady player, for the kind and pace furthest from each goal: the share of races won, ended
    /// in the top third and in the bottom half, of groups with two names alike, of rival-days without a level, and the median
    /// sitting. Every kind and pace is written to the error stream too.
    /// </summary>
    private static IEnumerable<Measurement> People()
    {
        var outcomes = WorldRaces.Play();
        foreach (var outcome in outcomes)
        {
            Console.Error.WriteLine(
                $"{outcome.Kind,-13} {outcome.Pace,3}/day: first {outcome.First:0.00}, top third {outcome.TopThird:0.00}, " +
                $"bottom half {outcome.BottomHalf:0.00}, names alike {outcome.NamesAlike:0.00}, days off {outcome.DaysOff:0.00}, " +
                $"sitting {outcome.Sitting}");
        }

        Measurement Worst(string name, Func<WorldRaces.Outcome, double> figure, double least, double most)
        {
            // How far outside its goal a figure lies: below 0 within it.
            double Miss(double value) => Math.Max(least - value, value - most);
            return new(name, outcomes.Select(figure).MaxBy(Miss), "");
        }

        return
        [
            Worst("world.place.first", outcome => outcome.First, 0.05, 0.20),
            Worst("world.place.topthird", outcome => outcome.TopThird, 0.40, 0.60),
            Worst("world.place.bottomhalf", outcome => outcome.BottomHalf, 0.15, 0.40),
            Worst("world.names.alike", outcome => outcome.NamesAlike, 0, 0),
            Worst("world.rivals.daysoff", outcome => outcome.DaysOff, 0.10, 0.35),
            Worst("world.rivals.sitting", outcome => outcome.Sitting, 3, double.MaxValue),
        ];
    }
}
