using System.Globalization;

namespace Brightmoor.Workbench;

/// <summary>
/// A new player's way through the levels as the memory benchmark plays it: each level won from the main screen by the drive's bot (the
/// script's <c>autoplay</c>, with its limit on a board, and again after a loss), then the home's tasks bought as the diamonds allow.
/// What a board deals and how the bot fares hang on all that came before it (the boosters that a run of wins brings, the difficulty
/// that the losses set), so a level is played where this way reaches it and not from a player put there.
/// </summary>
public sealed class PlayThrough(HeadlessGame game)
{
    private readonly Tour tour = new(game);

    /// <summary>A new player in the data folder, as the memory benchmark has one play.</summary>
    /// <param name="dataFolder">With none, a temporary folder.</param>
    public static HeadlessGame NewPlayer(string? dataFolder, int seed) =>
        new(new TestHost(seed, dataPath: dataFolder), new GameOptions { Culture = CultureInfo.GetCultureInfo("en") });

    /// <summary>Wins the player's next level and buys the tasks that the diamonds pay for.</summary>
    /// <returns>False when a task of the home got stuck, or the main screen was not reached after them.</returns>
    /// <exception cref="LevelNotWonException">The bot did not win the level: it did not end a board in time, or lost it every try.</exception>
    public bool WinNextLevel()
    {
        var level = Player.Figure("level") ?? 0;
        try
        {
            tour.WinNextLevel();
        }
        catch (Exception problem) when (problem is TimeoutException or InvalidOperationException)
        {
            throw new LevelNotWonException(level, HowFar(level, problem.Message), problem);
        }

        return tour.BuyTasks();
    }

    /// <summary>Where the bot stood when it gave up: the board's seed, the moves made and the targets left, and what showed.</summary>
    private string HowFar(int level, string problem)
    {
        var tries = BoardDeals.Dealt(level);
        var board = Player.Board;
        var onTheBoard = board is null
            ? "no board was showing"
            : $"its board had {board.GetInteractionUsedCount()} moves made and {board.GetInteractionLeftCount()} left, "
                + $"{board.TargetCurrentCount()} of {board.TargetTotalCount()} targets still to get, and stood "
                + $"{(HeadlessBoard.IsQuiet(board) ? "at rest" : "moving")}, {(board.enableInteraction ? "taking" : "not taking")} input"
                + $"{(board.ShouldTutoral() ? ", under a lesson" : "")}{(board.rules?.FindMostHint() is null ? ", with no move to make" : "")}";
        var picture = Path.Combine(Path.GetTempPath(), $"level-{level}-not-won.png");
        game.Host.Shot(picture);
        var dealt = tries == 0
            ? "before any board of it was dealt"
            : $"at try {tries} of it, dealt from seed {BoardDeals.SeedOf(Rng.LastSeed, level, tries)}";
        return $"Level {level} was not won: {problem} The game's seed {Rng.LastSeed}, {dealt}, {Time.Game:F0} game s into the run: "
            + $"{onTheBoard}; {(Player.Windows is [_, ..] windows ? $"showing {string.Join(", ", windows)}" : "no window showing")}. See {picture}.";
    }
}

/// <summary>The bot did not win a level on the way through the game; the message names it and says how far the bot got.</summary>
public sealed class LevelNotWonException(int level, string message, Exception inner) : Exception(message, inner)
{
    public int Level { get; } = level;
}
