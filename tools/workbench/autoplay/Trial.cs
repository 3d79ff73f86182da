using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Runs of one level. Run <c>i</c> has the seed <c>Seed + i</c>, so the same trial always has the same outcomes.</summary>
/// <param name="Level">Its number, which also picks the tables' rows for it.</param>
public sealed record Trial(int Level, int Runs, int Seed = 1)
{
    /// <summary>A drawing to play in place of the shipped level.</summary>
    public string? Drawing { get; init; }

    /// <summary>Random legal moves in place of the bot's.</summary>
    public bool Random { get; init; }

    /// <summary>Lets a run go on to this many moves, to learn how many it needs. It is won only within the level's own.</summary>
    public int MoveLimit { get; init; }

    public DynamicStrategy Strategy { get; init; }

    public int StrategyLevel { get; init; }
}

/// <param name="Cleared">Every target was met, after <paramref name="MovesUsed"/> moves.</param>
/// <param name="Score">At the end, with the bonus for the moves left.</param>
/// <param name="ScoreAtWin">When the last target was met, before any bonus: all that a win with no move to spare is sure of. For a run not won, its score.</param>
/// <param name="Stars">Those of <paramref name="Score"/>.</param>
/// <param name="StarsAtWin">Those of <paramref name="ScoreAtWin"/>.</param>
/// <param name="Fault">What went wrong, for a run that stalled or logged errors.</param>
public sealed record RunOutcome(int Seed, bool Cleared, int MovesUsed, int Score, int ScoreAtWin, int Stars, int StarsAtWin, bool Stalled, int Errors, string? Fault);

/// <param name="Moves">The moves that the level allows.</param>
/// <param name="Speed">Game seconds played in a second of the processor's time.</param>
public sealed record TrialResult(int Level, int Moves, List<RunOutcome> Outcomes, double Speed)
{
    public const int MostStars = 3;

    public int Wins => Outcomes.Count(run => run.Cleared && run.MovesUsed <= Moves);

    public int Stalls => Outcomes.Count(run => run.Stalled);

    public int Errors => Outcomes.Sum(run => run.Errors);

    /// <summary>How many wins earned no star, one, two and three (or more).</summary>
    public int[] StarsOfWins => Tally(run => run.Stars);

    /// <summary>The same, of the scores when the targets were met: the stars of those wins had they had no move to spare.</summary>
    public int[] StarsAtWins => Tally(run => run.StarsAtWin);

    /// <summary>Over the runs that cleared the level; 0 when none did.</summary>
    public int MedianMoves => (int)Meter.Percentile(Outcomes.Where(run => run.Cleared).Select(run => (double)run.MovesUsed).DefaultIfEmpty(), 0.5);

    private int[] Tally(Func<RunOutcome, int> stars) => [.. Enumerable.Range(0, MostStars + 1).Select(count =>
        Outcomes.Count(run => run.Cleared && run.MovesUsed <= Moves && Math.Min(stars(run), MostStars) == count))];
}
