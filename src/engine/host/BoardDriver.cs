namespace EliminateModule;

/// <summary>
/// Plays a level without a display, through real touches, for tests and tools. Cells are (row, column) with row 0 at the bottom.
/// Disposing it fails if an error was logged.
/// </summary>
public sealed class BoardDriver : IDisposable
{
    /// <summary>The number that a drawn level is shown under: beyond those of the level tables.</summary>
    public const int DrawnLevel = 9999;

    /// <summary>The board's busy flags drop for a frame or two between the stages of a move, so rest must last longer than that.</summary>
    private const int FramesOfRest = 4;
    private const float LongestMove = 120;

    public BoardDriver(int seed = 1, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        Stage = new TestHost(seed, width: width, height: height);
        Host = new BoardHost();
        Stage.RunUntil(() => Host.IsReady);
    }

    public TestHost Stage { get; }

    public BoardHost Host { get; }

    public EliminateManager Session => Host.Session;

    public LevelOutcome Outcome => Host.Outcome;

    public EliminateGrid?[,] Grids => Session.currentPage!.grids;

    /// <summary>Nothing moves, nothing is pending, and the level is still undecided.</summary>
    public bool IsAtRest => Session is
    {
        isShowing: true, startForbidCountDown: <= 0, isStartShow: false, lastStateIsIdle: true, interactSucceed: false, isPageMove: false,
        isWin: false, isLose: false, shouldCheckFall: false, shouldCheckGridReaction: false, waitToGenerateCount: 0,
        gamingUI.isPropReacting: false,
    } && !Session.IsRefreshing(false) && !Session.IsGridsFallLocked() && (!Session.shouldHint || Session.ShouldTutoral() || !Session.enableInteraction);

    /// <summary>Shows a level drawing and waits until it is at rest.</summary>
    public static BoardDriver Start(string drawing, int seed = 1)
    {
        var driver = new BoardDriver(seed);
        driver.Show(drawing);
        return driver;
    }

    public void Show(string drawing, int times = 1, LevelDifficulty difficulty = LevelDifficulty.NotSet) =>
        AwaitShown(Host.Show(DrawnLevel, drawing, times, difficulty));

    public void Show(int level, int times = 1) => AwaitShown(Host.Show(level, null, times));

    /// <summary>Steps until the board is at rest or the level has ended.</summary>
    /// <exception cref="TimeoutException">The board has stalled.</exception>
    public void Settle()
    {
        int rested = 0;
        Stage.RunUntil(() => (Outcome != LevelOutcome.None && !IsRevived) || (rested = IsAtRest ? rested + 1 : 0) > FramesOfRest, LongestMove, "the board to settle");
    }

    public EliminateItemType TypeAt(int row, int column) => Grids[row, column]?.GetMatchItem()?.GetItemType() ?? EliminateItemType.None;

    public Vector2 ScreenPointOf(int row, int column) => Session.baseCamera.WorldToScreen(Session.GetGridPosition(row, column)).XY();

    /// <summary>Swipes from one cell to another. Like the taps, it does not wait for the board.</summary>
    public void Swap(int fromRow, int fromColumn, int toRow, int toColumn) =>
        Stage.Drag(ScreenPointOf(fromRow, fromColumn), ScreenPointOf(toRow, toColumn), frames: 2);

    public void Tap(int row, int column) => Stage.Tap(ScreenPointOf(row, column));

    /// <summary>Taps a button of the display by its node's name, such as "hammer" or "settings".</summary>
    public void Press(string name)
    {
        Node button = Session.uiRoot!.Subtree(includeInactive: false).First(node => node.Name == name);
        Stage.Tap(Session.baseCamera.WorldToScreen(button.Position).XY());
    }

    /// <summary>Makes the move that the tutorial asks for or the hint suggests, and waits for its end. False when there is none.</summary>
    public bool PlayHint()
    {
        switch (Session.tutoral?.TutoralHintInfo() ?? Session.rules?.FindMostHint())
        {
            case { switchFromGrid: { } from, switchToGrid: { } to } when from != to:
                Swap(from.hIndex, from.wIndex, to.hIndex, to.wIndex);
                break;
            case { } hint when (hint.switchFromGrid ?? hint.otherGrids.FirstOrDefault()) is { } special:
                Tap(special.hIndex, special.wIndex);
                break;
            default:
                return false;
        }

        Settle();
        return true;
    }

    public void Dispose() => Stage.Dispose();

    /// <summary>Moves were added after the loss was reported.</summary>
    private bool IsRevived => Outcome == LevelOutcome.Lost && Session.GetInteractionCountDown() > 0;

    private void AwaitShown(LoadingState state)
    {
        if (state != LoadingState.OK)
        {
            throw new InvalidOperationException($"The level cannot be shown ({state}). {string.Concat(Stage.TakeErrors())}");
        }

        Settle();
    }
}
