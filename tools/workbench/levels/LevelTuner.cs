using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>A drawing with its moves and stars set, and how the bot fared with them.</summary>
public sealed record TunedLevel(string Drawing, int Moves, double WinRate, string? Fault);

/// <summary>Sets a level's moves and star scores from the bot's runs, and composes anew until a level can be given its win rate.</summary>
public sealed partial class LevelTuner(LevelPlan plan, TrialPool pool)
{
    public const int FewestMoves = 15;
    public const int MostMoves = 40;
    public const int Runs = 40;

    /// <summary>A coin level is always played to its last move, and always won.</summary>
    private const int CoinLevelMoves = 20;

    private const int ScoutingRuns = 6;
    private const int MostAttempts = 24;
    private const int ScorePerSpareMove = 3000;
    private const double Tolerance = 0.1;

    /// <summary>A level that the bot always wins still leaves a person this many moves to spare.</summary>
    private const int SpareMoves = 4;

    private readonly ConcurrentDictionary<string, bool> taken = new(Enumerable.Range(1, LevelPlan.LastLevel).Select(LevelPlan.FileOf).Where(File.Exists)
        .Select(file => LevelPlan.ContentOf(File.ReadAllText(file))).Distinct().Select(content => KeyValuePair.Create(content, true)));

    public async Task<TunedLevel> Tune(int level, string drawing, int runs = Runs)
    {
        // Played with the most moves that any level has, one set of runs shows the win rate at every number of moves.
        var most = plan.TypeOf(level) == EliminateLevelType.GoldCoinLevel ? CoinLevelMoves : MostMoves;
        var result = await pool.Play(new Trial(level, runs) { Drawing = WithSettings(drawing, $"moves {most}") });
        var wanted = plan.WantedWinRate(level);
        var moves = Enumerable.Range(FewestMoves, most - FewestMoves + 1).MinBy(allowed => Math.Abs(RateAt(allowed) - wanted));
        moves = wanted == 1 ? Math.Min(moves + SpareMoves, most) : moves;
        var scores = result.Outcomes.Where(run => run.Cleared && run.MovesUsed <= moves)
            .Select(run => (double)(run.Score - (most - moves) * ScorePerSpareMove)).DefaultIfEmpty().ToList();
        var stars = $"stars {Rounded(Meter.Percentile(scores, 0) / 2)} {Rounded(Meter.Percentile(scores, 0.25))} {Rounded(Meter.Percentile(scores, 0.65)) + 1000}";
        var fault = result.Outcomes.Where(run => run.Fault is not null).Select(run => $"seed {run.Seed}: {run.Fault}").FirstOrDefault();
        return new TunedLevel(WithSettings(drawing, $"moves {moves}\n{stars}"), moves, RateAt(moves), fault);

        double RateAt(int allowed) => result.Outcomes.Count(run => run.Cleared && run.MovesUsed <= allowed) / (double)runs;

        static int Rounded(double score) => Math.Max((int)(score / 1000) * 1000, 1000);
    }

    /// <summary>Null when no candidate could be tuned. A candidate on which the board goes wrong is reported, and not used.</summary>
    public async Task<TunedLevel?> Compose(int level, Action<string, string> reportFault)
    {
        var wanted = plan.WantedWinRate(level);
        var heat = wanted < 0.5 ? 3 : 1 + level % 3;
        for (var attempt = 0; attempt < MostAttempts; attempt++)
        {
            var drawing = new LevelComposer(plan, level, attempt, heat).Compose();
            if (plan.IntroducedAt(level) is not null)
            {
                return await Tune(level, drawing);
            }

            if (taken.ContainsKey(LevelPlan.ContentOf(drawing)) || !Compiles(drawing))
            {
                continue;
            }

            var tuned = await Tune(level, drawing, ScoutingRuns);
            if (tuned.Fault is null && Math.Abs(tuned.WinRate - wanted) <= 1.5 * Tolerance && tuned.Moves > FewestMoves)
            {
                tuned = await Tune(level, drawing);
                if (tuned.Fault is null && Math.Abs(tuned.WinRate - wanted) <= Tolerance && taken.TryAdd(LevelPlan.ContentOf(drawing), true))
                {
                    return tuned;
                }
            }

            if (tuned.Fault is not null)
            {
                reportFault(drawing, tuned.Fault);
            }

            heat = Math.Clamp(heat + (tuned.WinRate > wanted - 1.5 * Tolerance ? 1 : -1), 0, LevelComposer.Hottest);
        }

        return null;
    }

    [GeneratedRegex(@"^moves \d+\n(stars .*\n)?", RegexOptions.Multiline)]
    private static partial Regex MovesAndStars();

    private static string WithSettings(string drawing, string settings) => MovesAndStars().IsMatch(drawing)
        ? MovesAndStars().Replace(drawing, settings + "\n", 1)
        : drawing.Insert(drawing.StartsWith("//") ? drawing.IndexOf('\n') + 1 : 0, settings + "\n");

    private static bool Compiles(string drawing)
    {
        try
        {
            // The compiler reads the piece catalogue, which is not made for several threads.
            lock (typeof(LevelCompiler))
            {
                LevelCompiler.CompileToText(drawing);
            }

            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
