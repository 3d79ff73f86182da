/*
 * Plays many seeded random games and reports how many failed. Run picks the families, plays each
 * with a range of seeds and then plays mixtures of the same families, passing each batch to Report
 * as a lazy sequence. Play turns a fault into the outcome None, which Report counts, and Record
 * replays the failed game to keep its drawing and last picture. The exit code is 0 only if no game
 * failed.
 */
using System.CommandLine;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Random games on every family level and on mixtures of them, to find stalls and errors.</summary>
public sealed class SoakVerb : IVerb
{
    /// <summary>The lines of a fault that are printed: its message and the top of its trace.</summary>
    private const int FaultLines = 4;

    public Command Build()
    {
        var only = SharedOptions.Only("families");
        var games = new Option<int>("--games") { Description = "For each family.", DefaultValueFactory = _ => 200 };
        var mixtures = new Option<int>("--mixtures") { Description = "Games on three families at once.", DefaultValueFactory = _ => 1000 };
        var seed = SharedOptions.Seed("The first game's seed");
        var pictures = SharedOptions.Pictures("A folder for the drawing and last picture of each failed game.");
        var command = new Command("soak", "Plays random games on the family levels.") { only, games, mixtures, seed, pictures };
        command.SetAction(line => Run(
            line.GetRequiredValue(only), line.GetValue(games), line.GetValue(mixtures), line.GetValue(seed), line.GetValue(pictures)?.FullName));
        return command;
    }

    private static int Run(string[] only, int games, int mixtures, int firstSeed, string? pictures)
    {
        var families = Soak.Families();
        // Each part of the filter must match at least one family, so a misspelt name stops the run
        // before any game is played.
        if (only.FirstOrDefault(part => !families.Keys.Any(name => SharedOptions.IsWanted([part], name))) is { } unknown)
        {
            Console.Error.WriteLine($"No family's name contains {unknown}.");
            return 1;
        }

        var chosen = families.Where(family => SharedOptions.IsWanted(only, family.Key)).ToDictionary();
        // Every family gets the same seeds: a first seed of 5 with 3 games plays 5, 6 and 7. The
        // seed in a printed fault is therefore enough to repeat that game.
        int faults = chosen.Sum(family =>
            Report(family.Key, Enumerable.Range(firstSeed, games).Select(seed => Play(family.Key, family.Value, seed, pictures))));
        // One seed both composes the mixture and plays it. Only the chosen families go in, so a
        // narrow filter also narrows the mixtures.
        faults += Report(
            "mixtures",
            from seed in Enumerable.Range(firstSeed, mixtures)
            let mixture = new Mixture(chosen, seed)
            select Play(mixture.Name, mixture.Drawing, seed, pictures));
        return faults == 0 ? 0 : 1;
    }

    /// <summary>Returns the number of games that failed.</summary>
    private static int Report(string name, IEnumerable<LevelOutcome> games)
    {
        // The games are played here, as the list is filled. Counting the sequence directly would
        // play them all again for each count.
        var outcomes = games.ToList();
        // Soak.Play returns only once a game has an outcome and throws otherwise, so None can come
        // only from the catch in Play.
        int failed = outcomes.Count(outcome => outcome == LevelOutcome.None);
        int won = outcomes.Count(outcome => outcome == LevelOutcome.Won);
        if (outcomes.Count > 0)
        {
            Results.Print(new { Family = name, Games = outcomes.Count, Won = won, Failed = failed });
        }

        return failed;
    }

    /// <summary>A game that failed has no outcome.</summary>
    private static LevelOutcome Play(string name, string drawing, int seed, string? pictures)
    {
        try
        {
            // No picture is asked for in this pass; a failed game is played a second time for it.
            return Soak.Play(drawing, seed);
        }
        catch (Exception fault)
        {
            // The fault is caught whatever its type, so that one bad game does not end the batch.
            Console.Error.WriteLine($"{name}, seed {seed}: {string.Join('\n', fault.ToString().Split('\n').Take(FaultLines))}");
            if (pictures != null)
            {
                Record(drawing, seed, Path.Combine(Directory.CreateDirectory(pictures).FullName, $"{name}-{seed}"));
            }

            return LevelOutcome.None;
        }
    }

    private static void Record(string drawing, int seed, string path)
    {
        // Written before the replay, which is expected to throw, so the drawing is kept either
        // way.
        File.WriteAllText(path + ".level", drawing);
        try
        {
            // Soak.Play takes the picture in its finally block, so it is saved even as the fault
            // passes through.
            Soak.Play(drawing, seed, path + ".png");
        }
        catch (Exception)
        {
            // The same fault again, which has been printed.
        }
    }
}
