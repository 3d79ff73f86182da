using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>The board by itself, in a world of its own and without a display, played through real touches.</summary>
public class HeadlessBoard : IDisposable
{
    // Longer than the gaps between the phases of a move, in which the board is idle for a frame or two.
    private const int QuietFrames = 6;

    public HeadlessBoard(int seed = 1, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        Host = new TestHost(seed, width: width, height: height);
        Board = new BoardHost(EnglishTexts.Find);
        Host.RunUntil(() => Board.IsReady);
    }

    public TestHost Host { get; }

    public BoardHost Board { get; }

    public EliminateManager Manager => Board.Session;

    public EliminatePage Page => Manager.currentPage!;

    /// <summary>The win has been reported, after bonus time.</summary>
    public bool HasWon => Board.Outcome == LevelOutcome.Won;

    public bool HasLost => Board.Outcome == LevelOutcome.Lost;

    // Only flags that reading does not clear: the turn loop depends on the others.
    public static bool IsQuiet(EliminateManager session) =>
        session is { isPageMove: false, isWin: false, isLose: false, startForbidCountDown: <= 0, lastStateIsIdle: true }
            and { waitToGenerateCount: 0, shouldCheckFall: false, shouldCheckGridReaction: false, interactSucceed: false, specialsInFlight: false }
        && !session.IsRefreshing(false) && !session.IsGridsFallLocked();

    /// <summary>Shows a level of the game, or the given level text under that number.</summary>
    public LoadingState Show(int level, string? levelText = null, int attempt = 1) => Board.ShowCompiled(level, levelText, attempt);

    /// <summary>Runs until the board is at rest or the level's result has been reported; throws when that takes too long.</summary>
    public void Settle(float seconds = 60)
    {
        int quiet = 0;
        Host.RunUntil(() => HasWon || HasLost || (quiet = IsQuiet(Manager) ? quiet + 1 : 0) > QuietFrames, seconds);
    }

    public Vector2 ScreenPoint(EliminateGrid cell)
    {
        var point = Manager.baseCamera.WorldToScreen(cell.Position);
        return new Vector2(point.X, point.Y);
    }

    public void Drag(EliminateGrid from, EliminateGrid to) => Host.Drag(ScreenPoint(from), ScreenPoint(to), frames: 2);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
