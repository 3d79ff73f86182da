/*
 * Plays whole games on a board that mixes many kinds of pieces, and checks after each move that
 * the board has come to a proper rest. The test asks for a hint, Play carries it out and waits
 * until it costs a move, and AssertAtRest compares the cells with the pieces on the page. The seed
 * and the drawing go into the failure text, so that a bad game can be found again.
 */
namespace EliminateModule.Tests;

public class MixedBoardTests
{
    private const string Drawing = """
        moves 25
        targets ObstacleOne Cookie1:99 Bottles:8 DoughNut:5
        colours red green blue yellow purple
        spawners open
        spawn colours Cookie2:15 DoughNut:8:max=2
        exits
        board
        .  .  P  P  .  .  Q  .  .
        .i .i .  .  T  .  Q  .I .I
        .  .  .  -  .  .  .  .  .
        .L .  2  .  .  .  5  .  .L
        .  .  .  .| .  .  .  .  .
        .u .u .  S  S  .  .  .U .U
        .u .u .  S  S  ._ c  .U .U
        1  .  .  .  .  .  .  .  3

        P = FallBoxHorizon58
        Q = FallBoxVertical58
        S = Bottles
        T = DoughNut
        c = Cookie3
        i = CoverIce1
        I = CoverIce2
        L = Locker2
        u = UnderGrass1
        U = UnderGrass2
        """;

    [Fact]
    public void AtEveryRestEachPieceIsIdleAndExactlyOnACellOfItsOwn()
    {
        for (int seed = 1; seed <= 10; seed++)
        {
            using var board = new TestBoard(Drawing, seed, shuffles: true);
            // A game ends with a win, with no moves left or with no hint to follow.
            while (!board.HasWon && board.MovesLeft > 0 && board.Manager.rules!.FindMostHint() is { } hint)
            {
                Play(board, hint);
                board.Host.Run(0.5f);
                board.Settle();
                AssertAtRest(board, $"seed {seed}, {board.MovesLeft} moves left\n{board}");
            }
        }
    }

    private static void Play(TestBoard board, EliminateHintInfo hint)
    {
        int moves = board.MovesLeft;
        if (hint is { switchFromGrid: { } from, switchToGrid: { } to })
        {
            board.Drag(from, to);
        }
        else
        {
            // A hint without both cells stands for a double tap, made on the first cell that
            // allows one.
            board.Manager.TryDoubleTap(board.Page.grids.OfType<EliminateGrid>().First(cell => cell.CanDoubleTap()));
        }

        // The count of moves shows that the move was accepted; a refused one leaves it unchanged
        // and fails after five seconds.
        Assert.True(
            board.Host.TryRunUntil(() => board.MovesLeft < moves, seconds: 5),
            $"The hinted move {board.NameOf(hint.switchFromGrid)} {board.NameOf(hint.switchToGrid)} was refused on\n{board}");
    }

    private static void AssertAtRest(TestBoard board, string when)
    {
        var seen = new HashSet<EliminateItem>();
        foreach (var cell in board.Page.grids.Present())
        {
            foreach (var piece in cell.items.OfType<EliminateItem>())
            {
                bool isPlaced = piece.parentGrid == cell && Vector3.Distance(cell.Position, piece.Node.Position) < 0.001f;
                // Add comes first, so each piece is recorded even if a later check fails, and it
                // returns false for a piece that another cell already holds.
                Assert.True(seen.Add(piece) && isPlaced && !piece.IsItemBusy(), $"{piece.itemType} at {board.NameOf(cell)}, {when}");
            }
        }

        // Looks from the other side for pieces on the page that no cell holds. Those with
        // listeners are let through, as is ClapBoard.
        var strays = board.Page.Node.GetAllInChildren<EliminateItem>()
            .Where(piece => !seen.Contains(piece) && piece.itemListeners == null && piece.itemType != EliminateItemType.ClapBoard);
        // The message is built even when the check passes, so the list may be empty here.
        Assert.True(!strays.Any(), $"{strays.FirstOrDefault()?.itemType} is shown but in no cell, {when}");
    }
}
