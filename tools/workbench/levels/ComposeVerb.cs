/*
 * Defines the compose command, which writes tuned drawings for a range of levels. Build declares
 * the options and an action that picks levels by whether their file exists, then runs Make on
 * several at once. Make has the one shared LevelTuner tune the existing drawing or compose a new
 * one, writes the outcome to the level's file and tells whether it is usable. One failed level is
 * enough for exit code 1.
 */
using System.CommandLine;

namespace Brightmoor.Workbench;

public sealed class ComposeVerb : IVerb
{
    public Command Build()
    {
        var first = new Argument<int>("first");
        var last = new Argument<int>("last");
        var retune = new Option<bool>("--retune") { Description = "Also sets the moves and stars of the levels that exist." };
        var starsOnly = new Option<bool>("--stars-only") { Description = "Sets only the stars of the levels that exist, and keeps their moves and drawings." };
        var runs = new Option<int>("--runs")
        {
            Description = $"The bot's runs of each level that is kept or retuned (default {LevelTuner.Runs}); more give a steadier win rate.",
            DefaultValueFactory = _ => LevelTuner.Runs,
        };
        var jobs = SharedOptions.Jobs();
        var command = new Command("compose", "Composes and tunes the levels of a range that have no drawing yet.") { first, last, retune, starsOnly, runs, jobs };
        command.SetAction(arguments =>
        {
            if (arguments.GetValue(runs) < 1)
            {
                Console.Error.WriteLine("--runs takes at least 1.");
                return 1;
            }

            var plan = new LevelPlan();
            using var pool = new TrialPool(arguments.GetValue(jobs));
            var tuner = new LevelTuner(plan, pool) { FinalRuns = arguments.GetValue(runs) };
            var keepMoves = arguments.GetValue(starsOnly);
            // With no option only levels without a file pass. --retune adds those that have one,
            // and --stars-only, even beside --retune, leaves only those. A range beyond 1 to
            // LastLevel is cut to it without an error.
            var levels = Enumerable.Range(1, LevelPlan.LastLevel).Where(level => level >= arguments.GetValue(first) && level <= arguments.GetValue(last))
                .Where(level => File.Exists(LevelPlan.FileOf(level)) ? arguments.GetValue(retune) || keepMoves : !keepMoves);
            var failures = 0;
            // The wait keeps the pool from being disposed while levels still play. They end on
            // several threads, hence the interlocked count.
            Parallel.ForEachAsync(levels, new ParallelOptions { MaxDegreeOfParallelism = arguments.GetValue(jobs) }, async (level, _) =>
                Interlocked.Add(ref failures, await Make(plan, tuner, level, keepMoves) ? 0 : 1)).Wait();
            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    private static async Task<bool> Make(LevelPlan plan, LevelTuner tuner, int level, bool keepMoves)
    {
        var file = LevelPlan.FileOf(level);
        var tuned = File.Exists(file) ? await tuner.Tune(level, File.ReadAllText(file), keepMoves: keepMoves) : await tuner.Compose(level, Report);
        if (tuned is null)
        {
            Console.Error.WriteLine($"Level {level}: no candidate could be tuned.");
            return false;
        }

        // Written even if the runs met a fault or won nothing; the level then still counts as
        // failed.
        File.WriteAllText(file, tuned.Drawing);
        Results.Print(new { Level = level, tuned.Moves, tuned.WinRate, Wanted = plan.WantedWinRate(level), tuned.Fault });
        return tuned is { Fault: null, WinRate: > 0 };

        void Report(string drawing, string fault)
        {
            // One name for each level, so a later faulty candidate overwrites the earlier.
            var kept = Path.Combine(Path.GetTempPath(), $"faulty-{level}.level");
            File.WriteAllText(kept, drawing);
            Console.Error.WriteLine($"{kept}, {fault}");
        }
    }
}
