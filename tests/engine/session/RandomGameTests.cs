/*
 * Plays whole games with random moves on one drawn level and checks the board each time it comes
 * to rest. A seed drives both the board and its player, so a failure can be repeated from the seed
 * in its message. The checks run before a move: pieces and layers agree, no match is left
 * standing, and the game has not run too long.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class RandomGameTests
{
    private const string Drawing = """
        moves 12
        targets red:45 ObstacleOne
        spawners open
        board
        - . . . . . . . -
        . . . . . . . . .
        . . . . . . . . .
        . . . . - . . . .
        . . . . . . . . .
        . . 1 . . . 2 . .
        . . . . . . . . .
        - . . . . . . . -
        """;

    /// <summary>Set RANDOM_GAMES for a longer soak.</summary>
    private static int Games => int.TryParse(Environment.GetEnvironmentVariable("RANDOM_GAMES"), out int games) ? games : 20;

    [Fact]
    public void EveryGameEndsAndEveryRestIsClean()
    {
        HashSet<LevelOutcome> outcomes = [];
        for (int seed = 1; seed <= Games; seed++)
        {
            using var board = new TestBoard(Drawing, seed, shuffles: true);
            var player = new RandomPlayer(board, seed);
            for (int turn = 0; board.Board.Outcome == LevelOutcome.None; turn++)
            {
                AssertOnePieceALayer(board, $"seed {seed}, turn {turn}");
                Assert.True(board.Manager.rules!.MatchSynthetic(false) is not { Count: > 0 }, $"A match stands, seed {seed}\n{board}");
                Assert.True(turn < 100, $"The game does not end, seed {seed}\n{board}");
                // With no move made, the game is given a second and settled again; such a turn
                // still counts towards the limit of 100, so a stuck board fails instead of looping
                // for good.
                if (!player.Move())
                {
                    board.Host.Run(1);
                    board.Settle();
                }
            }

            outcomes.Add(board.Board.Outcome);
        }

        // Both outcomes must turn up, so enough seeds have to be played to give a win and a loss.
        Assert.Equal([LevelOutcome.Won, LevelOutcome.Lost], outcomes.Order());
    }

    /// <summary>Every shown piece is idle in exactly one layer of the cell it stands on.</summary>
    private static void AssertOnePieceALayer(TestBoard board, string when)
    {
        HashSet<EliminateItem> placed = [];
        foreach (EliminateGrid cell in board.Grids)
        {
            foreach (EliminateItem piece in cell.items.OfType<EliminateItem>())
            {
                Assert.True(
                    placed.Add(piece) && piece.parentGrid == cell && !piece.IsItemBusy(), $"{piece.itemType} at {board.NameOf(cell)}, {when}\n{board}");
            }
        }

        // The two checks below work in both directions: a piece in a layer must be drawn, and a
        // drawn piece must be in a layer.
        var shown = board.Page.Node.GetAllInChildren<EliminateItem>();
        Assert.True(placed.IsSubsetOf(shown), $"A placed piece is not drawn on the page, {when}");
        var strays = shown.Where(piece => !placed.Contains(piece)).ToList();
        Assert.True(strays.Count == 0, $"{strays.FirstOrDefault()?.itemType} is shown in no layer, {when}\n{board}");
    }
}
