using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>A player who swipes again while the pieces of the last move still fall, to the end of a level.</summary>
public class ImpatientPlayTests
{
    // Games in which a piece in a bubble was still falling when the next move closed the last one, and was traded away; and one in
    // which a bubble burst after its other piece had fallen to a cell of its own.
    [Theory]
    [InlineData(171, 124)]
    [InlineData(172, 143)]
    [InlineData(172, 8)]
    public void TheBoardComesToRestAndTheLevelIsJudged(int level, int seed)
    {
        using var board = new HeadlessBoard(seed);
        Assert.Equal(LoadingState.OK, board.Show(level));
        board.Settle();
        var player = new RandomPlayer(board, seed);
        var pause = new Random(seed);
        bool Ended() => board.Manager.isLose || board.Manager.isWin;
        for (int turn = 0; turn < 500 && !Ended() && board.Manager.GetInteractionCountDown() > 0; turn++)
        {
            // While pieces fall there may be no move to see yet.
            player.Swipe();
            board.Host.TryRunUntil(Ended, seconds: pause.Next(4) == 0 ? 0.3f : 2f);
        }

        Assert.True(board.Host.TryRunUntil(Ended, seconds: 60), "The board never came to rest after the last move.");
        Assert.DoesNotContain(board.Page.grids.OfType<EliminateGrid>(), cell => cell.items.Any(piece => piece != null && !piece.Node.Active));
    }
}
