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
        return
        [
            new("world.roster.ms", made, "ms"),
            new("world.pick50.ms", Meter.Percentile(picking, 0.5), "ms"),
            new("world.tally50.ms", Meter.Percentile(tallying, 0.5), "ms"),
        ];
    }
}
