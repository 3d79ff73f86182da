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
    public void Every_game_ends_and_every_rest_is_clean()
    {
        HashSet<LevelOutcome> outcomes = [];
        for (int seed = 1; seed <= Games; seed++)
        {
            using var board = new TestBoard(Drawing, seed, shuffles: true);
            var player = new RandomPlayer(board, seed);
            for (int turn = 0; board.Board.Outcome == LevelOutcome.None; turn++)
            {
                var pieces = board.Grids.SelectMany(cell => cell.items.OfType<EliminateItem>()).ToList();
                Assert.True(
                    pieces.Distinct().Count() == pieces.Count && !pieces.Exists(piece => piece.IsItemBusy()), $"seed {seed}\n{board}");
                Assert.True(board.Manager.rules!.MatchSynthetic(false) is not { Count: > 0 }, $"A match stands, seed {seed}\n{board}");
                Assert.True(turn < 100, $"The game does not end, seed {seed}\n{board}");
                if (!player.Move())
                {
                    board.Host.Run(1);
                    board.Settle();
                }
            }

            outcomes.Add(board.Board.Outcome);
        }

        Assert.Equal([LevelOutcome.Won, LevelOutcome.Lost], outcomes.Order());
    }
}
