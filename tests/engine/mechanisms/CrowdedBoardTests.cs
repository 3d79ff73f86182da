/*
 * Plays random games on crowded boards to find pieces that end up in the wrong place. Each turn
 * makes twelve hasty drags, lets the board settle, checks that the pieces rest in the cells that
 * hold them, and then makes one move of the random player.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>Many mechanisms on one board, played without waiting for it, so that they run into each other.</summary>
public class CrowdedBoardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryGameComesToRestWithItsPiecesInTheirCells(int layout)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            // One seed drives the board, the player and the drags, so the seed in a failure
            // message is enough to replay that game of the layout.
            using var board = new TestBoard(CrowdedBoards.Drawing(layout), seed, shuffles: true);
            var (player, random) = (new RandomPlayer(board, seed), new Random(seed));
            var cells = board.Grids.ToList();
            for (int turn = 0; turn < 40 && !board.HasLost; turn++)
            {
                for (int touch = 0; touch < 12; touch++)
                {
                    var cell = cells[random.Next(cells.Count)];
                    // At the board's edge there is no neighbour, and the drag ends on the cell
                    // where it began.
                    board.Drag(cell, cell.Neighbour(Cells.Sides[random.Next(Cells.SideCount)]) ?? cell);
                    board.Host.Step(random.Next(12));
                }

                board.Settle();
                Assert.All(cells, cell => Assert.All(cell.items.OfType<EliminateItem>(), item =>
                    Assert.True(item.IsLiving && item.parentGrid == cell && !item.conveying, $"Seed {seed}: {item.itemType} strays.")));
                player.Move();
            }
        }
    }
}
