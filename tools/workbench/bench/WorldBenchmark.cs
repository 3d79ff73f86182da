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
        return [.. timings, .. People(), .. Teams(), .. Teammates()];
    }

    /// <summary>The figure of the outcome furthest outside its goal.</summary>
    private static Measurement WorstOf(
        List<WorldRaces.Outcome> outcomes, string name, Func<WorldRaces.Outcome, double> figure, double least, double most)
    {
        // How far outside its goal a figure lies: below 0 within it.
        double Miss(double value) => Math.Max(least - value, value - most);
        return new(name, outcomes.Count == 0 ? 0 : outcomes.Select(figure).MaxBy(Miss), "");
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
                $"sitting {outcome.Sitting}, night wins {outcome.NightWins:0.000}, early days {outcome.EarlyDays:0.000}, " +
                $"again {outcome.Again:0.00}, most met {outcome.MostMet}" + (outcome.Margins is { } margins
                    ? $", clear wins {margins.ClearWins:0.00}, clear losses {margins.ClearLosses:0.00}, lazy wins {margins.LazyWins:0.00}, " +
                        $"busy wins {margins.BusyWins:0.00}, busy climbs {margins.BusyClimbs:0.00}, lazy falls {margins.LazyFalls:0.00}"
                    : ""));
        }

        Measurement Worst(string name, Func<WorldRaces.Outcome, double> figure, double least, double most) =>
            WorstOf(outcomes, name, figure, least, most);

        // Margins only of the races whose scores measure play.
        var scored = outcomes.Where(outcome => outcome.Margins is not null).ToList();
        Measurement Margin(string name, Func<WorldRaces.Margins, double> figure, double least, double most) =>
            WorstOf(scored, name, outcome => figure(outcome.Margins!), least, most);

        return
        [
            Worst("world.place.first", outcome => outcome.First, 0.05, 0.20),
            Worst("world.place.topthird", outcome => outcome.TopThird, 0.40, 0.60),
            Worst("world.place.bottomhalf", outcome => outcome.BottomHalf, 0.15, 0.40),
            Worst("world.names.alike", outcome => outcome.NamesAlike, 0, 0),
            Worst("world.rivals.daysoff", outcome => outcome.DaysOff, 0.10, 0.35),
            Worst("world.rivals.sitting", outcome => outcome.Sitting, 3, double.MaxValue),
            Worst("world.rivals.nightwins", outcome => outcome.NightWins, 0.003, 0.05),
            Worst("world.rivals.earlydays", outcome => outcome.EarlyDays, 0.01, 0.1),
            Margin("world.margin.clearwins", margins => margins.ClearWins, 0.1, 0.9),
            Margin("world.margin.clearlosses", margins => margins.ClearLosses, 0.2, 0.9),
            Margin("world.margin.lazywins", margins => margins.LazyWins, 0.01, 0.15),
            Margin("world.margin.busyclimbs", margins => margins.BusyClimbs, 0.3, 0.9),
            Margin("world.margin.lazyfalls", margins => margins.LazyFalls, 0.3, 0.9),
            Worst("world.rivals.again", outcome => outcome.Again, 0, 0.05),
            Worst("world.rivals.mostmet", outcome => outcome.MostMet, 0, 6),
        ];
    }

    /// <summary>
    /// How the world's teams change in a month, read from their pages day by day: the median team's joins and leaves (a few, as
    /// people come and go), the share of leavers that had gone quiet before they left, and the smallest and largest team seen.
    /// </summary>
    private static IEnumerable<Measurement> Teams()
    {
        // Goals: a median of 1 to 4 joins and of 1 to 4 leaves a month, 0.8 or more of the leavers quiet before they left, no two
        // names alike in any team on any day, and no name of the world ending in five digits or more.
        var outcome = WorldTeams.Watch();
        static string Spread(List<int> counts) => $"{counts.Min()}-{counts.Max()}, median {WorldTeams.Median(counts):0.#}";
        Console.Error.WriteLine(
            $"teams over {WorldTeams.Days} days: joins {Spread(outcome.Joins)}, leaves {Spread(outcome.Leaves)}, " +
            $"quiet leavers {outcome.QuietLeavers:0.00}, sizes {outcome.Smallest}-{outcome.Largest}, " +
            $"most pairs of names alike in the teams on a day {outcome.AlikePairs}, names ending in five digits {outcome.LongNumbers:0.000}");
        return
        [
            new("world.teams.joins", WorldTeams.Median(outcome.Joins), ""),
            new("world.teams.leaves", WorldTeams.Median(outcome.Leaves), ""),
            new("world.teams.quietleavers", outcome.QuietLeavers, ""),
            new("world.teams.alikenames", outcome.AlikePairs, ""),
            new("world.names.longnumbers", outcome.LongNumbers, ""),
        ];
    }

    /// <summary>
    /// The world's teammates as a player meets them: the share of their answers to a player's lines in English, German and Japanese
    /// that fit the line, the share of their requests made sooner after their last than the game lets a player ask again, and of
    /// their gifts for requests of the night, the shares in the first five minutes of an hour or a half and in a minute that another
    /// gift shares.
    /// </summary>
    private static IEnumerable<Measurement> Teammates()
    {
        // Goals: 0.9 or more of the answers fitting, no request within the game's spacing, and gifts at minutes of their own: in the
        // first five of an hour or a half no oftener than a third of the time (a sixth at random), sharing a minute a fifth or less.
        var (fitting, answers) = WorldChat.Replies();
        var (soon, requests) = WorldChat.Asks();
        var (early, shared, gifts) = WorldChat.NightGifts();
        static double Share(int part, int whole) => whole == 0 ? 0 : part / (double)whole;
        Console.Error.WriteLine(
            $"teammates: {fitting} of {answers} answers fit, {soon} of {requests} requests within the game's spacing, " +
            $"of {gifts} gifts for requests of the night {early} in the first five minutes of an hour or a half and {shared} in a shared minute");
        return
        [
            new("world.replies.fit", Share(fitting, answers), ""),
            new("world.asks.soon", Share(soon, requests), ""),
            new("world.gifts.onthehour", Share(early, gifts), ""),
            new("world.gifts.sameminute", Share(shared, gifts), ""),
        ];
    }
}
