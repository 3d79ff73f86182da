using static EliminateModule.EliminateDynamicStrategy;

namespace EliminateModule.Tests;

public sealed class DynamicStrategyTests
{
    private const string OneSwap = "spawners top\nboard\ng b p y g\nb y p g b\ny p g b y\np g r y p\nr r b r g";

    [Fact]
    public void ATierIsBroughtIntoItsListAndNoTiersMeanNoStrategy()
    {
        using var board = new TestBoard("r g b");
        board.Manager.SetDynamicStrategy(DynamicStrategy.Hard, 7, null);
        Assert.Equal(3, board.Manager.dynamicStrategyLevel);
        Assert.InRange(board.Manager.GetDynamicStrategySpawnSameTypeRate(null), 0.001f, 0.1f);
        board.Manager.SetDynamicStrategy(DynamicStrategy.Hard, 0, new EliminateDynamicStrategy());
        Assert.Equal(DynamicStrategy.None, board.Manager.dynamicStrategyType);
    }

    [Theory]
    [InlineData(DynamicStrategy.None, false)]
    [InlineData(DynamicStrategy.Hard, false)]
    [InlineData(DynamicStrategy.Easy, true)]
    public void TheShippedSegmentsOnlySeedForAPlayerWhoIsBeingHelped(DynamicStrategy strategy, bool seeds)
    {
        using var board = new TestBoard("r g b", beforeShow: engine => engine.SetDynamicStrategy(strategy, 0));
        Assert.Equal(seeds, board.Manager.dynamicStrategyData!.props.Any(segment => segment.isQualified));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AWantedSpecialFormsInTheCascade(int seed)
    {
        using var board = new TestBoard(OneSwap, seed);
        var segment = new PropSegment { isQualified = true, generate = { verticalRange = new(1, 1) } };
        board.Manager.dynamicStrategyData = new() { props = [segment] };
        board.Swap("c5", "d5");
        var report = Assert.Single(board.Manager.GetDynamicStrategyPropExcuteState());
        Assert.Equal((1, EliminateStrategyGeneratePropInforItem.State.Whole), (report.step, report.generateState));
        Assert.True(report.generateVerticalNumber > 0);
    }

    [Theory]
    [InlineData("red:1", "r g b\ng b y", true, UIPropType.Hammer)]
    [InlineData("red:2", "r g r\ng b y", true, UIPropType.Horizon)]
    [InlineData("red:2", "r g b\nr b y", true, UIPropType.Vertical)]
    [InlineData("red:2", "r g b\ng r y", false, UIPropType.None)]
    [InlineData("red:3", "r g r\ng b y", false, UIPropType.None)]
    public void TheBoosterThatWouldFinishTheLevelIsFound(string targets, string rows, bool wins, UIPropType booster)
    {
        using var board = new TestBoard($"targets {targets}\nboard\n{rows}");
        Assert.Equal((wins, booster), (board.Manager.ExistSomeReactionClearAllTarget(true, out var found), found));
    }

    [Theory]
    [InlineData("+ -\n+ r\n+ -", true)]
    [InlineData("+ -\n+ -\n+ r\n+ -", false)]
    public void AnEmptyCellIsPlannedFromTheSideOnlyWhileTheSearchHasNotRunOutAbove(string rows, bool isPlanned)
    {
        using var board = new TestBoard(rows, settle: false);
        var (bottom, side) = (board.Grids.MinBy(cell => (cell.hIndex, cell.wIndex))!, board.Grids.Single(cell => cell.GetMatchItem() != null));
        Rehearse(board, new PropSegment());
        Assert.Equal(isPlanned, bottom.dynamicStrategyItemIDList?.Contains(side.GetMatchItem()!.dynamicStrategyID) == true);
    }

    [Theory]
    [InlineData("r\n+\n+", true)]
    [InlineData("1\n+\n+", false)]
    public void TheFallMapsShowWhereAPieceWillFallStraight(string column, bool falls)
    {
        using var board = new TestBoard(column, settle: false);
        board.Manager.CountAndGetFallInfor(out var canFallFrom, out var canFallTo, out var highWeights);
        Assert.Equal(
            [falls, false, false, false, true, true, false, falls, falls],
            [canFallFrom[2, 0], canFallFrom[1, 0], canFallFrom[0, 0], canFallTo[2, 0], canFallTo[1, 0], canFallTo[0, 0],
                highWeights[2, 0], highWeights[1, 0], highWeights[0, 0]]);
    }

    private static void Rehearse(TestBoard board, PropSegment segment)
    {
        board.Manager.dynamicStrategyGeneratePropInfor.ResetInfor(segment, false);
        board.Manager.dynamicStrategyGeneratePropInfor.Rehearsal();
    }
}
