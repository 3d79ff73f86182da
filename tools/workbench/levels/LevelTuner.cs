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
    private const int StarStep = 1000;

    /// <summary>The first star asks for this share of the bot's lowest score when it met the targets.</summary>
    private const double FirstStarShare = 0.5;
    private const double Tolerance = 0.1;

    /// <summary>A level that the bot always wins still leaves a person this many moves to spare.</summary>
    private const int SpareMoves = 4;

    /// <summary>The runs that set a kept level's moves and stars.</summary>
    public int FinalRuns { get; init; } = Runs;

    private readonly ConcurrentDictionary<string, bool> taken = new(Enumerable.Range(1, LevelPlan.LastLevel).Select(LevelPlan.FileOf).Where(File.Exists)
        .Select(file => LevelPlan.ContentOf(File.ReadAllText(file))).Distinct().Select(content => KeyValuePair.Create(content, true)));

    /// <param name="keepMoves">Sets the stars alone, for the moves that the drawing has.</param>
    public async Task<TunedLevel> Tune(int level, string drawing, int? runs = null, bool keepMoves = false)
    {
        var played = runs ?? FinalRuns;
        // Played with the most moves that any level has, one set of runs shows the win rate at every number of moves.
        var most = plan.TypeOf(level) == EliminateLevelType.GoldCoinLevel ? CoinLevelMoves : MostMoves;
        var result = await pool.Play(new Trial(level, played) { Drawing = WithSettings(drawing, $"moves {most}") });
        var wanted = plan.WantedWinRate(level);
        var moves = keepMoves ? MovesOf(drawing) : Math.Min(
            Enumerable.Range(FewestMoves, most - FewestMoves + 1).MinBy(allowed => Math.Abs(RateAt(allowed) - wanted)) + (wanted == 1 ? SpareMoves : 0), most);
        var fault = result.Outcomes.Where(run => run.Fault is not null).Select(run => $"seed {run.Seed}: {run.Fault}").FirstOrDefault();
        return new TunedLevel(WithSettings(drawing, $"moves {moves}\nstars {string.Join(' ', StarsFor(result.Outcomes, moves))}"), moves, RateAt(moves), fault);

        double RateAt(int allowed) => result.Outcomes.Count(run => run.Cleared && run.MovesUsed <= allowed) / (double)played;
    }

    /// <summary>
    /// The star scores of a level with so many moves, from runs that were given more. Every win earns the first: it lies well below the
    /// lowest score that the bot had when the targets were met, which is all that a win with no move to spare is sure of, for people
    /// play worse than the bot. The second asks for the bot's usual score at the win and half the moves that it usually has to spare,
    /// paid as a win pays them; the third for one of the bot's better games.
    /// </summary>
    public static int[] StarsFor(IEnumerable<RunOutcome> runs, int moves)
    {
        var all = runs.ToList();
        var wins = all.FindAll(run => run.Cleared && run.MovesUsed <= moves);

        // A level that the bot could not win in its moves: the runs that met the targets later, or at least got furthest, stand in.
        var basis = wins.Count > 0 ? wins : all.FindAll(run => run.Cleared) is [_, ..] late ? late : all;
        var first = Rounded(basis.Select(run => run.ScoreAtWin).DefaultIfEmpty().Min() * FirstStarShare);
        var spare = basis.Select(run => (double)Math.Max(moves - run.MovesUsed, 0)).DefaultIfEmpty().ToList();
        var atWin = Meter.Percentile(basis.Select(run => (double)run.ScoreAtWin).DefaultIfEmpty(), 0.5);
        var second = Math.Max(Rounded(atWin + Math.Ceiling(Meter.Percentile(spare, 0.5) / 2) * EliminateScore.ScoreStep), first + StarStep);
        var scores = basis.Select(run => (double)(run.ScoreAtWin + Math.Max(moves - run.MovesUsed, 0) * EliminateScore.ScoreStep)).DefaultIfEmpty();
        var third = Math.Max(Rounded(Meter.Percentile(scores, 0.65)) + StarStep, second + StarStep);
        return [first, second, third];
    }

    /// <summary>Rounded down to a figure that reads well, and never to 0, for a score of nothing earns no star.</summary>
    private static int Rounded(double score)
    {
        var step = score >= 10 * StarStep ? StarStep : score >= StarStep ? StarStep / 10 : StarStep / 100;
        return Math.Max((int)(score / step) * step, 1);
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

    private static int MovesOf(string drawing) => MovesAndStars().Match(drawing) is { Success: true } line
        ? int.Parse(line.Value.AsSpan("moves ".Length, line.Value.IndexOf('\n') - "moves ".Length))
        : LevelCompiler.DefaultMoves;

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
