using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Plays a trial in this process, through the board's real input.</summary>
public sealed class TrialPlayer(Trial trial)
{
    private const int StallFrames = 60 * Time.StepsPerSecond;
    private const int FramesBetweenLooks = 10;

    /// <summary>How long the board may wait on a lesson before the trial touches it away.</summary>
    private const int WaitBeforeTouching = 5 * Time.StepsPerSecond;

    /// <summary>Only a first attempt shows the tutorial, which random moves could not follow.</summary>
    private int Attempt => trial.Random ? 2 : 1;

    private int moves;
    private long frames;

    public TrialResult Play()
    {
        var text = trial.Drawing is null ? null : LevelCompiler.CompileToText(trial.Drawing);
        var started = Environment.CpuUsage.TotalTime;
        var outcomes = Enumerable.Range(trial.Seed, trial.Runs).Select(seed => PlayOnce(seed, text)).ToList();
        var speed = frames * Time.UnscaledDelta / Math.Max((Environment.CpuUsage.TotalTime - started).TotalSeconds, 1e-3);
        return new TrialResult(trial.Level, moves, outcomes, Math.Round(speed));
    }

    private RunOutcome PlayOnce(int seed, string? text)
    {
        using var board = new HeadlessBoard(seed);
        var session = board.Manager;
        session.EnableLog(false);
        AIMatching.Install(playing: !trial.Random);
        if (trial.Strategy != default)
        {
            session.SetDynamicStrategy(trial.Strategy, trial.StrategyLevel, null);
        }

        if (board.Show(trial.Level, text, Attempt) != LoadingState.OK)
        {
            return new RunOutcome(seed, false, 0, 0, 0, 0, 0, false, 1, $"The level cannot be shown. {string.Concat(board.Host.TakeErrors())}");
        }

        // The win is set before the moves left are paid, so the last score heard before it has no bonus in it.
        var (scoreAtWin, starsAtWin) = (0, 0);
        session.score.AddOnScoreChanged((_, points, stars) => (scoreAtWin, starsAtWin) = session.isWin ? (scoreAtWin, starsAtWin) : (points, stars));

        moves = session.GetInteractionLeftCount();
        var stalled = !PlayToTheEnd(board, trial.Random ? new RandomPlayer(board, seed) : null);
        frames += Time.Frame;
        board.Board.Engine.Score(out _, out var score, out var stars);
        var fault = stalled ? $"Stalled; see {Picture(board, seed)}." : null;
        var errors = board.Host.TakeErrors();
        var (atWin, starsAt) = session.isWin ? (scoreAtWin, starsAtWin) : (score, stars);
        return new RunOutcome(seed, session.isWin, session.GetInteractionUsedCount(), score, atWin, stars, starsAt, stalled, errors.Count, errors.FirstOrDefault() ?? fault);
    }

    /// <summary>False when it stalls.</summary>
    private bool PlayToTheEnd(HeadlessBoard board, RandomPlayer? random)
    {
        var session = board.Manager;
        var (progress, lastProgress, extended) = ((-1, -1), 0, false);
        while (!session.isWin && !session.isLose && Time.Frame - lastProgress < StallFrames)
        {
            board.Host.Step(FramesBetweenLooks);
            if (!extended && trial.MoveLimit > moves && session.GetInteractionUsedCount() > 0)
            {
                extended = board.Board.Engine.AddSteps(trial.MoveLimit - moves, silent: true);
            }

            if (random is not null && HeadlessBoard.IsQuiet(session) && !TryMove(random))
            {
                return false;
            }

            if (Time.Frame - lastProgress > WaitBeforeTouching && IsHeldByALesson(session))
            {
                board.Host.Tap(board.ScreenPoint(board.Page.grids.OfType<EliminateGrid>().First()));
            }

            if ((session.GetInteractionUsedCount(), session.TargetCurrentCount()) is var now && now != progress)
            {
                (progress, lastProgress) = (now, Time.Frame);
            }
        }

        return session.isWin || session.isLose;
    }

    /// <summary>
    /// A lesson that only shows something waits for any touch, and the board reshuffles only once it has gone. A person touches it away;
    /// the bot touches only to play, so on an opening without a move it would wait for ever.
    /// </summary>
    private static bool IsHeldByALesson(EliminateManager session) =>
        HeadlessBoard.IsQuiet(session) && session.ShouldTutoral() && session.tutoral?.IsNoInteractTutoral() == true && session.rules?.FindMostHint() is null;

    private static bool TryMove(RandomPlayer player)
    {
        try
        {
            player.Move();
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private string Picture(HeadlessBoard board, int seed)
    {
        var file = Path.Combine(Path.GetTempPath(), $"stall-level-{trial.Level}-seed-{seed}.png");
        board.Host.Shot(file);
        return file;
    }
}
