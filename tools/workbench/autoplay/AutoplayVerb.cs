/*
 * Plays one trial for each requested level and prints a JSON line for each, then a line of totals
 * when there are several. The same verb has two roles: the parent process hands trials to a
 * TrialPool, and each worker that the pool starts runs this verb with the hidden option and only
 * answers trials. The exit code tells of stalls and errors, not of lost levels.
 */
using System.CommandLine;
using EliminateModule;

namespace Brightmoor.Workbench;

public sealed class AutoplayVerb : IVerb
{
    /// <summary>The number that a drawing is played under: beyond every table.</summary>
    private const int DrawnLevel = 9999;

    public Command Build()
    {
        var levels = new Option<string>("--levels") { Description = "A number, a range A-B or the path of a drawing.", DefaultValueFactory = _ => "1" };
        var runs = new Option<int>("--runs") { Description = "How many times each level is played.", DefaultValueFactory = _ => 1 };
        var seed = SharedOptions.Seed("The first run's seed");
        var random = new Option<bool>("--random") { Description = "Random legal moves in place of the bot's." };
        var strategy = new Option<DynamicStrategy>("--strategy") { Description = "The dynamic difficulty to play under." };
        var tier = new Option<int>("--tier") { Description = "The tier of that strategy." };
        var jobs = SharedOptions.Jobs();
        var plot = new Option<string?>("--plot") { Description = "Draws the shipped levels' win rates into this PNG file." };
        var worker = new Option<bool>(TrialPool.WorkerOption) { Hidden = true };
        var command = new Command("autoplay", "Lets the bot play levels.") { levels, runs, seed, random, strategy, tier, jobs, plot, worker };
        command.SetAction(arguments =>
        {
            // Comes before the other options are looked at, because the pool starts a worker with
            // this option alone. Serve returns when standard input closes.
            if (arguments.GetValue(worker))
            {
                TrialPool.Serve();
                return 0;
            }

            // The template for every trial. DrawnLevel stays only for a drawing; TrialsFor
            // replaces it for numbered levels.
            var model = new Trial(DrawnLevel, arguments.GetValue(runs), arguments.GetValue(seed))
            {
                Random = arguments.GetValue(random),
                Strategy = arguments.GetValue(strategy),
                StrategyLevel = arguments.GetValue(tier),
            };
            // The list pattern demands at least one trial, so an empty list from TrialsFor means
            // that --levels could not be read.
            if (TrialsFor(arguments.GetRequiredValue(levels), model) is not [_, ..] trials || model.Runs < 1)
            {
                Console.Error.WriteLine("--levels takes a number, a range such as 1-20, or the path of a level drawing, and --runs at least 1.");
                return 1;
            }

            using var pool = new TrialPool(arguments.GetValue(jobs));
            // Calls Play for all the trials at once; the pool's semaphore holds back those beyond
            // --jobs.
            var playing = trials.ConvertAll(pool.Play);
            // Waits for the results in list order, so lines come out by level whichever worker
            // finishes first. Count visits each trial, so one failure does not stop the later
            // reports.
            var failures = playing.Count(trial => !Report(trial.Result));
            if (playing.Count > 1)
            {
                var (stars, atWins) = (Sum(playing, result => result.StarsOfWins), Sum(playing, result => result.StarsAtWins));
                Results.Print(new { Levels = playing.Count, Wins = stars.Sum(), StarsOfWins = stars, Shares = Shares(stars), StarsAtWins = atWins, SharesAtWins = Shares(atWins) });
            }

            if (arguments.GetValue(plot) is { } picture)
            {
                WinRatePlot.Save(playing.ConvertAll(trial => trial.Result), picture);
            }

            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    private static List<Trial> TrialsFor(string levels, Trial model)
    {
        // An existing file wins over a number, so a file named 12 is played as a drawing.
        if (File.Exists(levels))
        {
            return [model with { Drawing = File.ReadAllText(levels) }];
        }

        // "1-20" gives the ends 1 and 20. "7" gives a single part that serves as both ends, so the
        // range is 7 to 7. "20-1" and "-5" give an empty list.
        var ends = levels.Split('-', 2);
        return int.TryParse(ends[0], out var first) && int.TryParse(ends[^1], out var last) && first <= last
            ? [.. Enumerable.Range(first, last - first + 1).Select(level => model with { Level = level })]
            : [];
    }

    /// <summary>
    /// Adds the tallies entry by entry; index i counts the wins with i stars. Aggregate has no seed
    /// here and would throw on an empty list.
    /// </summary>
    private static int[] Sum(List<Task<TrialResult>> playing, Func<TrialResult, int[]> tally) =>
        playing.Select(trial => tally(trial.Result)).Aggregate((sum, each) => [.. sum.Zip(each, (a, b) => a + b)]);

    /// <summary>
    /// Counts of 1, 1, 2 and 4 give 0.125, 0.125, 0.25 and 0.5. The floor of 1 makes the shares 0
    /// rather than NaN when nothing was won.
    /// </summary>
    private static IEnumerable<double> Shares(int[] counts) => counts.Select(count => Math.Round((double)count / Math.Max(counts.Sum(), 1), 3));

    /// <summary>True when nothing went wrong.</summary>
    private static bool Report(TrialResult result)
    {
        foreach (var run in result.Outcomes.Where(run => run.Fault is not null))
        {
            Console.Error.WriteLine($"Level {result.Level}, seed {run.Seed}: {run.Fault}");
        }

        Results.Print(new { result.Level, Runs = result.Outcomes.Count, result.Wins, result.StarsOfWins, result.StarsAtWins, result.Stalls, result.Errors, result.Moves, result.MedianMoves, result.Speed });
        return result.Stalls + result.Errors == 0;
    }
}
