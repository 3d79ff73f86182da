/*
 * Looks for losses declared while the board could still change. When `LOSS_PROBE` is set, `Probe`
 * runs `Trial` for each level and seed: it plays random moves, leaves a single move, spends that
 * on a special found by `PickMove`, and watches for a verdict. After a loss it lets the game run
 * on and compares. Faults go to the test output and a log file and do not fail the test.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class LossProbe(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        if (Environment.GetEnvironmentVariable("LOSS_PROBE") is not { } spec)
        {
            return;
        }

        // The form is first:last:seeds, with the first seed as an optional fourth part. `1:3:20:5`
        // plays levels 1 to 3 with seeds 5 to 24, which is 60 trials.
        var parts = spec.Split(':');
        int first = int.Parse(parts[0]), last = int.Parse(parts[1]), seeds = int.Parse(parts[2]);
        int trials = 0, faults = 0;
        var tally = new Dictionary<string, int>();
        for (int level = first; level <= last; level++)
        {
            for (int seed = parts.Length > 3 ? int.Parse(parts[3]) : 1; seed < (parts.Length > 3 ? int.Parse(parts[3]) : 1) + seeds; seed++)
            {
                trials++;
                try
                {
                    var fault = Trial(level, seed);
                    // The first word alone is the key, so losses with different figures share the
                    // entry "lost", and "no verdict" is tallied as "no".
                    tally[fault?.Split(' ')[0] ?? "?"] = tally.GetValueOrDefault(fault?.Split(' ')[0] ?? "?") + 1;
                    if (fault != null && fault.StartsWith("lost"))
                    {
                        faults++;
                        output.WriteLine($"level {level} seed {seed}: {fault}");
                        File.AppendAllText("/tmp/rocket-probe.txt", $"level {level} seed {seed}: {fault}\n");
                    }
                }
                catch (Exception e)
                {
                    // A trial that throws is logged and the run goes on. It counts in `trials` but
                    // not in the tally, which can therefore add up to less.
                    File.AppendAllText("/tmp/rocket-probe.txt", $"level {level} seed {seed}: error {e.GetType().Name} {e.Message.Split('\n')[0]}\n");
                }
            }
        }

        File.AppendAllText("/tmp/rocket-probe.txt", $"done {first}-{last}: {trials} trials, {faults} faults {string.Join(" ", tally)}\n");
    }

    /// <summary>
    /// Returns a label for how the game went; only one that starts with "lost" is a fault. The seed
    /// feeds the board, the player and the choice of the last move, so a reported pair can be tried
    /// again by itself.
    /// </summary>
    private static string? Trial(int level, int seed)
    {
        using var board = new HeadlessBoard(seed);
        if (board.Show(level) != LoadingState.OK)
        {
            return "noload";
        }

        board.Host.TakeErrors();
        board.Settle();
        var random = new Random(seed);
        var player = new RandomPlayer(board, seed);
        int before = random.Next(3, 30);
        for (int i = 0; i < before && board.Board.Outcome == LevelOutcome.None && !board.Manager.isWin; i++)
        {
            // Put back to 30 before each move, so that the game does not run out of moves before
            // the one under test.
            board.Manager.gamingUI!.interactionCountDown = 30;
            if (!player.Move())
            {
                return "nomove";
            }
        }

        if (board.Board.Outcome != LevelOutcome.None || board.Manager.isWin)
        {
            return "early";
        }

        board.Manager.gamingUI!.interactionCountDown = 1;
        var (h, w) = PickMove(board, random);
        if (h == null)
        {
            return "nospecial";
        }

        int endedAt = -1, now = 0;
        // The lambda captures the variable `now` itself, which the loop keeps up to date, so it
        // notes the frame in which the move ended. It is attached before the drag so that no
        // ending is missed.
        board.Manager.OnOneInteractionDoneListener += () => endedAt = now;
        board.Drag(h, w!);
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            now = frame;
            if (board.Manager.isLose)
            {
                // The verdict is read before this frame's step. A move that ends while `now` is 41
                // and a loss seen at frame 42 therefore belong to the same step.
                if (endedAt == frame - 1)
                {
                    File.AppendAllText("/tmp/rocket-probe.txt", $"level {level} seed {seed}: verdict in the frame the move ended\n");
                }

                int targets = TargetsLeft(board);
                if (Environment.GetEnvironmentVariable("LOSS_TRACE") != null)
                {
                    File.AppendAllText("/tmp/rocket-trace.txt", $"verdict frame {frame} board\n{Dump(board)}\n");
                    // Each step is compared with a dump taken just before it, so only the frames
                    // that change something are written.
                    for (int f = 0; f < 360; f++)
                    {
                        int t = TargetsLeft(board);
                        string d = Dump(board);
                        board.Host.Step();
                        if (TargetsLeft(board) != t || Dump(board) != d)
                        {
                            File.AppendAllText("/tmp/rocket-trace.txt", $"after {f} frames targets {t} -> {TargetsLeft(board)}\n{Dump(board)}\n");
                        }
                    }
                }

                // This has to come before the long run below, by whose end the effects may have
                // landed.
                var moving = Moving(board);
                board.Host.Run(6);
                int after = TargetsLeft(board);
                bool won = board.Manager.gamingUI.IsWinned(true);
                // Any of three signs makes the loss premature: an effect was moving, the targets
                // changed afterwards, or the win check holds after six more seconds.
                if (moving.Count > 0 || after != targets || won)
                {
                    return $"lost with targets {targets} -> {after}, won after {won}, moving at verdict [{string.Join(",", moving)}]";
                }

                return "cleanloss";
            }

            if (board.Manager.isWin || board.Board.Outcome != LevelOutcome.None)
            {
                return "win";
            }

            board.Host.Step();
        }

        return "no verdict";
    }

    /// <summary>
    /// Draws one of the moves that use a special. The same cell twice means a double tap, and a
    /// pair of nulls means that there is no such move.
    /// </summary>
    private static (EliminateGrid?, EliminateGrid?) PickMove(HeadlessBoard board, Random random)
    {
        var cells = board.Page.grids.OfType<EliminateGrid>().ToList();
        var moves = new List<(EliminateGrid, EliminateGrid)>();
        foreach (var cell in cells)
        {
            // The cell itself stands for the double tap. One neighbour along each axis is enough,
            // since looking all four ways would list each swap twice and make it likelier to be
            // drawn.
            foreach (var other in new[] { cell, cell.Neighbour(0, 1), cell.Neighbour(1, 0) })
            {
                if (other == null)
                {
                    continue;
                }

                bool special = EliminateConstant.IsPropItemType(cell.GetMatchItem()?.GetItemType() ?? EliminateItemType.None);
                bool otherSpecial = EliminateConstant.IsPropItemType(other.GetMatchItem()?.GetItemType() ?? EliminateItemType.None);
                if (other == cell ? special && cell.CanDoubleTap() : board.Manager.IsSwitch(cell, other) && (special || otherSpecial))
                {
                    moves.Add((cell, other));
                }
            }
        }

        if (moves.Count == 0)
        {
            return (null, null);
        }

        var m = moves[random.Next(moves.Count)];
        return (m.Item1, m.Item2);
    }

    /// <summary>
    /// Writes one line per `hIndex`, lowest first, with the types in a cell joined by `+`. Dumps
    /// are compared as strings, so the sorting matters. A piece that loses a life but keeps its
    /// type does not show.
    /// </summary>
    private static string Dump(HeadlessBoard board)
    {
        var page = board.Page;
        var rows = new List<string>();
        foreach (var cell in page.grids.OfType<EliminateGrid>().GroupBy(c => c.hIndex).OrderBy(g => g.Key))
        {
            rows.Add(string.Join(" ", cell.OrderBy(c => c.wIndex).Select(c => string.Join("+", c.items.OfType<EliminateItem>().Select(i => i.itemType.ToString())))));
        }

        return string.Join("\n", rows);
    }

    private static int TargetsLeft(HeadlessBoard board)
    {
        board.Manager.GetTargetCurrentInfo(out _, out int[] counts);
        return counts.Sum();
    }

    /// <summary>
    /// Names the active effects that move more than 0.001 in one frame. To find out it steps the
    /// host, so the game is a frame further on afterwards.
    /// </summary>
    private static List<string> Moving(HeadlessBoard board)
    {
        var root = board.Manager.GetEffectRoot();
        if (root == null)
        {
            return [];
        }

        // Both lists are filled before the step: a lazy query would read the positions after it,
        // and index i must mean the same node in both.
        var nodes = root.Children.Where(n => n.Active).ToList();
        var at = nodes.Select(n => n.Position).ToList();
        board.Host.Step();
        return [.. nodes.Where((n, i) => n.Active && (n.Position - at[i]).Length() > 0.001f).Select(n => n.Name)];
    }
}
