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

    [Fact]
    public void RoadsThatRunInACircleSkipThePlanAndTheMoveStillPlays()
    {
        // Top right, the pieces would fall round and round: right, down, left, up.
        const string circle = "spawners top\nboard\ng b p y> gv\nb y p g^ b<\ny p g b y\np g r y p\nr r b r g";
        using var board = new TestBoard(circle);
        var segment = new PropSegment { isQualified = true, generate = { verticalRange = new(1, 1) } };
        board.Manager.dynamicStrategyData = new() { props = [segment] };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        board.Swap("c5", "d5");

        // Planning such a board goes round for minutes; a move takes well under a second.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 30);
        Assert.Equal(1, board.Manager.GetInteractionUsedCount());
        Assert.DoesNotContain(board.Grids, cell => cell.GetItemInLayer(EliminateLayer.Middle) is null);
        var report = Assert.Single(board.Manager.GetDynamicStrategyPropExcuteState());
        Assert.Equal(EliminateStrategyGeneratePropInforItem.State.None, report.rehearsalState);
    }

    [Theory]
    [InlineData("red:1", "r g b\ng b y", true, UIPropType.Hammer)]
    [InlineData("red:2", "r g r\ng b y", true, UIPropType.Horizon)]
    [InlineData("red:2", "r g b\nr b y", true, UIPropType.Vertical)]
    [InlineData("red:2", "r g b\ng r y", false, UIPropType.None)]
    [InlineData("red:3", "r g r\ng b y", false, UIPropType.None)]

    // A piggy bank pays out on every hit, so a second one on the board must not make the supply look short.
    [InlineData("PiggyBank:2", "P g b\ng b y\nP y g\n\nP = PiggyBank", true, UIPropType.Vertical)]
    [InlineData("PiggyBank:2", "P g P\ng b y\nb y g\n\nP = PiggyBank", true, UIPropType.Horizon)]
    public void TheBoosterThatWouldFinishTheLevelIsFound(string targets, string rows, bool wins, UIPropType booster)
    {
        using var board = new TestBoard($"targets {targets}\nboard\n{rows}");
        Assert.Equal((wins, booster), (board.Manager.ExistSomeReactionClearAllTarget(true, out var found), found));
    }
}
