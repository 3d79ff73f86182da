/*
 * Checks covers that span several cells: how a force field wears down, collapses and picks its
 * edge pictures, and how a shutter rolls up. Most of it is played on drawn boards by repeated
 * shots, while the choice of an edge picture is tested alone, with a neighbour test read from a
 * string.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class CoverTests
{
    [Fact]
    public void AForceFieldSheltersItsAreaUntilOneEdgeCellHasTakenFiveHits()
    {
        using var board = new TestBoard("- + -\n- - -\nF F F\nF F F\nF F F\n\nF = ForceField07 + ObstacleOne");
        Assert.Equal((8, 1), (board.Count(ForceFieldEdge07), board.Count(ForceFieldInner07)));

        board.Fire("b1", times: 4);
        // The shots run down column b, so b3 is at its last life while a3 keeps all five. The next
        // hit on b3 must take down the whole field, not just that edge cell.
        Assert.Equal((1, 5, 9), (board.Lives("b3"), board.Lives("a3"), board.Count(ObstacleOne)));
        board.Fire("b1");

        Assert.Equal(0, board.Count(ForceFieldEdge07) + board.Count(ForceFieldInner07));
        board.Host.Run(2.5f);
    }

    [Fact]
    public void ACollapseRunsIntoTheMiddleOfTheWholeAreaWithTheCellsThatHaveNoPiece()
    {
        using var board = new TestBoard("- + -\n- - -\nF F F\nF F F\nF F F\n- F -\n\nF = ForceField07 + ObstacleOne");
        board.Fire("b1", times: 4);
        board["b1"].ReplaceItem(EliminateItem.Take(board.Manager, Vertical));
        // The fifth shot is tapped through the host instead of Fire, so that the test can stop at
        // the moment the vortex appears. The field spans rows 3 to 6, which puts its middle
        // between b4 and b5.
        board.Host.Tap(board.ScreenPoint(board["b1"]));

        var effects = board.Manager.GetEffectRoot()!;
        board.Host.RunUntil(() => effects.Find(EliminateConstant.PARTICLE_FORCE_FIELD07_VORTEX) is { Active: true });
        var middle = (board["b4"].Position + board["b5"].Position) / 2;
        Assert.True(Vector3.Distance(middle, effects.Find(EliminateConstant.PARTICLE_FORCE_FIELD07_VORTEX)!.Position) < 0.01f);
    }

    [Theory]
    [InlineData("... .xx .xx", ForceFieldShape.Corner, 0)]
    [InlineData("xx. xx. ...", ForceFieldShape.Corner, 180)]
    [InlineData("... xx. xx.", ForceFieldShape.Corner, 270)]
    [InlineData("xxx xxx ...", ForceFieldShape.Side, 180)]
    [InlineData("xx. xxx xxx", ForceFieldShape.Notch, 270)]
    [InlineData("xx. xxx .xx", ForceFieldShape.Diagonal, 90)]
    [InlineData("x.. .xx .xx", null, null)]
    [InlineData("... xxx ...", null, null)]
    [InlineData(".x. xxx xxx", null, null)]
    public void AFieldCellIsDrawnByItsNeighbours(string rows, ForceFieldShape? shape, int? angle)
    {
        // The first group is the row above, so H = 1 reads index 0, and W = -1 reads the first
        // character. In the rows that give null, some neighbour shares no full two by two square
        // with the centre.
        var piece = ForceFieldPiece.Choose(step => rows.Split(' ')[1 - step.H][1 + step.W] == 'x');
        Assert.Equal((shape, angle), (piece?.Shape, (int?)piece?.Angle));
    }

    [Theory]
    [InlineData("down", "a3", "a4")]
    [InlineData("right", "a4", "c4")]
    [InlineData("left", "c4", "a4")]
    public void AShutterRollsUpOneRowABlastFromItsFarSide(string direction, string lastCovered, string firstFreed)
    {
        using var board = new TestBoard($"- - - - +\n- - - - -\nS S S - +\nS S S - -\n\nS = Shutter06 dir={direction}");

        board.Fire("e3", Horizon);
        Assert.Equal((true, false), (board[lastCovered].GetTopCoverItem() != null, board[firstFreed].GetTopCoverItem() != null));
        // Down has two rows to roll up and the sideways directions three columns, so three blasts
        // in all are enough for either.
        board.Fire("e3", Horizon, times: 2);

        Assert.Equal(0, board.Count(ShutterListener06));
    }
}
