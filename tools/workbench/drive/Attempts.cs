using EliminateModule;
using Quillon.Game.Event;

namespace Brightmoor.Workbench;

/// <summary>
/// What every finished attempt of the drive counted, won or lost, summed as its level ended: a journey that checks a count that
/// the game makes at each level's end (the missions') checks it against every attempt, so that a lost try and its retry count as
/// the game counts them.
/// </summary>
public static class Attempts
{
    private static readonly Dictionary<string, int> totals = [];

    /// <summary>
    /// Hears each level's end in the game that has just started. The totals go on across restarts, since a journey notes them
    /// before a restart and reads them after it.
    /// </summary>
    public static void Listen() => EventManager.AddEvent(EventTypeDefine.EliminateLevelFinished, (EliminateStatisticsData stats, bool won) =>
    {
        var made = Made();
        Add("coins", won ? stats.collectCoinNum : 0);
        Add("bombs", made.Bombs);
        Add("lines", made.Lines);
        Add("missiles", made.Missiles);
        Add("balls", made.Balls);
        Add("diamonds", stats.diamondNum);
        Add("hard", stats.levelSetupInfo?.levelType == EliminateLevelType.HardLevel ? 1 : 0);
        Add("levels", 1);
    });

    /// <summary>The figures that it keeps, by the word after <c>attempts.</c>.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["coins", "bombs", "lines", "missiles", "balls", "diamonds", "hard", "levels"];

    /// <summary>The sum of a kind over the attempts that have ended since the drive began.</summary>
    public static int Of(string kind) => Kinds.Contains(kind)
        ? totals.GetValueOrDefault(kind)
        : throw new InvalidOperationException($"The attempts count no {kind}: {string.Join(", ", Kinds)}.");

    private static void Add(string kind, int amount) => totals[kind] = totals.GetValueOrDefault(kind) + amount;

    /// <summary>What the board of the attempt made by matching, as the missions read it when a level ends.</summary>
    public static (int Bombs, int Lines, int Missiles, int Balls) Made()
    {
        if (Eliminate.instance is not { } board)
        {
            return default;
        }

        board.GetSyntheticInfo(out var missiles, out var horizontal, out var vertical, out var bombs, out var balls);
        return (bombs, horizontal + vertical, missiles, balls);
    }
}
