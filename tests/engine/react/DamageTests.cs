/*
 * Checks damage at its smallest steps: which cells a blast, line or missile reaches, how many
 * lives it takes and how often one reaction may hit a cell. Most tests call the board's reaction
 * methods directly instead of playing a move, so that one rule is seen alone. Fields of crates
 * serve as the background because the holes in them show the reach. The last tests leave the board
 * unsettled and ask only for an answer, such as where a missile would aim or which cell it would
 * choose.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.Tests.Drawings;

namespace EliminateModule.Tests;

/// <summary>How a blast reaches the cells it covers, and what a missile or a one-life hit does where it lands.</summary>
public class DamageTests
{
    // Rows of four colours that nowhere line up three.
    private static readonly string Colours = Field((row, column) => "rgby"[(column + (2 * (row % 2))) % 4]);

    /// <summary>
    /// True for the square around the middle cell (4, 4): radius 2 gives the 5 x 5 cells of a bomb
    /// blast.
    /// </summary>
    private static bool IsInSquare(int row, int column, int radius) => Math.Abs(row - 4) <= radius && Math.Abs(column - 4) <= radius;

    // Rows count from the bottom here: (0, 0) is the bottom-left cell, and row -5 lies wholly below the board.
    [Theory]
    [InlineData(0, 0, 3, false)]
    [InlineData(4, 4, 5, false)]
    [InlineData(-5, 4, 0, true)]
    public void ABlastReportsOnceWithWhatAllItsCellsLost(int centerH, int centerW, int lost, bool reportsAtOnce)
    {
        // The pattern is a cell with its four neighbours: five pieces in the middle, three in the
        // corner, where two neighbours lie off the board. With no cell on the board there is
        // nothing to wait for, so the empty report comes before the call returns.
        using var board = new TestBoard(Colours);
        var react = board.Manager.reactions!;
        List<List<EliminateItemType>> reports = [];
        react.SpreadPropEffect(
            EffectPattern.exploreMapMissle, centerH, centerW, Missle, react.ReactionCount(), true, destroyed => reports.Add([.. destroyed]));
        Assert.Equal(reportsAtOnce ? 1 : 0, reports.Count);

        board.Settle();
        Assert.Single(reports);
        Assert.Equal(lost, reports[0].Count);
        Assert.All(reports[0], type => Assert.True(EliminateConstant.IsMatchItemType(type)));
    }

    [Fact]
    public void ABlastShowsOneCountBadgeForEachKindThatItDestroys()
    {
        // The bomb has three greens and one blue beside it. Both kinds are set to show a count,
        // which gives the badges 3 and 1; the crates it breaks give none.
        using var board = new TestBoard(
            Field((row, column) => (row, column) switch
            {
                (4, 4) => 'B',
                (3, 4) or (5, 4) or (4, 5) => 'g',
                (4, 3) => 'b',
                _ => '1',
            }),
            beforeShow: game => game.SetPopShow([Match2, Match3]));
        board.Host.Tap(board.ScreenPoint(board["e5"]));
        HashSet<string> badges = [];
        // Badges are short-lived, so one second is watched frame by frame. The set keeps a text
        // once, however many frames show it.
        for (var frame = 0; frame < Time.StepsPerSecond; frame++)
        {
            board.Host.Step();
            foreach (var pop in board.Manager.GetEffectRoot()!.Children.Where(effect => effect.ActiveInHierarchy && effect.Name == "ef_mppop"))
            {
                badges.Add(string.Concat(pop.GetAllInChildren<Label>().Where(label => label.Node.ActiveInHierarchy).Select(label => label.Text)));
            }
        }

        Assert.Equal(["1", "3"], badges.Order());
    }

    [Fact]
    public void AOneLifeHitOnASpecialSetsItOffAndTakesItAwayAtOnce()
    {
        using var board = new TestBoard(Crates("B"));
        board.Manager.DestroyOneGridOneLife(board["e5"], Missle, board.Manager.ReactionCount(), false);
        // The bomb is gone before any frame has run; its blast follows while the board settles.
        Assert.False(board["e5"].GetMatchItem() is { IsLiving: true });

        board.Settle();
        board.Is(Field((row, column) => IsInSquare(row, column, 2) ? '+' : '1'));
    }

    // A blast given the number of an earlier hit passes over what that hit reached, so a crate there keeps its second life.
    [Theory]
    [InlineData(false, 24)]
    [InlineData(true, 25)]
    public void ABombBlastUnderAnEarlierReactionNumberSparesWhatThatNumberHit(bool reuse, int crackedCrates)
    {
        using var board = new TestBoard(Crates("", '2'));
        // Numbers from ReactionCount tell one reaction's hits from another's. The single hit
        // brings e4 to lifeIndex 0. The blast covers 25 crates: under a new number it destroys e4
        // and cracks the other 24, under the reused number it passes over e4, and 25 are left
        // cracked.
        var react = board.Manager.reactions!;
        var number = react.ReactionCount();
        react.DestroyOneGridOneLife(board["e4"], Missle, number, false);
        react.BombReaction(4, 4, board["e5"].Position.XY(), false, false, reuse ? number : -1, null);
        board.Settle();

        Assert.Equal(crackedCrates, board.Grids.Count(cell => cell.GetMatchItem() is { lifeIndex: 0 }));
        Assert.Equal(reuse, board["e4"].GetMatchItem() is { lifeIndex: 0 });
    }

    [Fact]
    public void ALineEndsOnTheStopperBesideItsCell()
    {
        using var board = new TestBoard(Crates("HX") + "\nX = DevilAngel");
        board.Tap("e5");
        // The line clears a5 to e5 and stops at f5. The stopper stays, and so do the crates behind
        // it from g5 on.
        board.Is(Field((row, column) => row == 4 && column <= 4 ? '+' : (row, column) == (4, 5) ? 'X' : '1'));
    }

    [Theory]
    [InlineData(false, 75)]
    [InlineData(true, 79)]
    public void AMissileSetOffByAColourBallHitsNoCellsAroundItButStillFlies(bool isExchangeReact, int cratesLeft)
    {
        // Of 80 crates, a missile normally takes the four around it and one where it lands,
        // leaving 75. Set off by a colour ball it takes only the one where it lands, leaving 79.
        using var board = new TestBoard(Crates("M"));
        var react = board.Manager.Combine(board["e5"].GetMatchItem(), null);
        board.Manager.reactions!.MissleReaction(react, isExchangeReact, null);
        board.Settle();
        Assert.Equal(cratesLeft, board.Count(ObstacleOne));
    }

    // Under a cover the special is not reached: the missile takes the cover's life instead.
    [Theory]
    [InlineData("B", "+")]
    [InlineData("I", "B")]
    public void AMissileThatLandsOnAnUncoveredSpecialSetsItOff(string special, string left)
    {
        using var board = new TestBoard(Crates(special) + "\nI = Bomb + CoverIce1");
        // The landing is reported directly, without a flight, so that e5 is sure to be the cell
        // that is hit.
        board.Manager.reactions!.OnOneMissleFlyComplete(board["e5"], board["e5"].Position, false);
        board.Settle();
        board.Is(left == "+" ? Field((row, column) => IsInSquare(row, column, 2) ? '+' : '1') : Crates(left));
    }

    [Theory]
    [InlineData("b2", true)]
    [InlineData("c3", true)]
    [InlineData("a1", false)]
    public void AMissileAimsAtTheMiddleOfAPieceThatLooksLikeOneObject(string cell, bool atMiddle)
    {
        using var board = new TestBoard("r g b y\ng S S y\nb S S g\ny g b r\n\nS = Soda", settle: false);
        var middle = (board["b2"].Position + board["c3"].Position) / 2;
        // The soda fills b2 to c3, so its middle is the point between those two cells. The last
        // check asks again as a bomb, which aims at the cell itself whatever stands there.
        var aim = board.Manager.reactions!.MissleTargetPosition(board[cell], Missle);
        Assert.Equal(atMiddle ? middle : board[cell].Position, aim);
        Assert.Equal(board[cell].Position, board.Manager.reactions.MissleTargetPosition(board[cell], Bomb));
    }

    // A blast over several cells of a machine hits each of them, but a dyed piece is judged as its colour, which is hit once.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WhetherALargePieceIsHitOnceABlastGoesByItsDyedType(bool dyed, bool once)
    {
        using var board = new TestBoard("r g b y\ng S S y\nb S S g\ny g b r\n\nS = VendingMachine54", settle: false);
        var machine = board["b2"].GetMatchItem()!.itemController!;
        if (dyed)
        {
            machine.DyeItem(Match3);
        }

        // The answer is true when one blast may hit the piece just once, however many of its cells
        // it covers.
        Assert.Equal(once, EliminateRule.MultiGridLimitDestroyTimes(machine));
    }

    [Fact]
    public void OfTwoEquallyGoodCellsAMissileTakesTheOneOfHigherRank()
    {
        using var board = new TestBoard("targets red:9\nboard\ng y r\nb R y\n\nR = red + weight 5", settle: false);
        // Both reds are wanted, but b2 has the greater weight. Ten equal answers show that this is
        // no random pick.
        for (var search = 0; search < 10; search++)
        {
            Assert.Equal("b2", board.NameOf(board.Manager.FindMostDestroyGrid(true, out _, Missle)));
        }

        board["b2"].weight = board["c1"].weight;
        // With equal weights the choice is left to chance, so it takes many searches to see both
        // cells chosen.
        var chosen = Enumerable.Range(0, 40).Select(_ => board.NameOf(board.Manager.FindMostDestroyGrid(true, out _, Missle))).ToHashSet();
        Assert.Equal(["b2", "c1"], chosen.Order());
    }

    // While a tutorial step names the cells that missiles may fly to, every other cell is out of their reach, however rich.
    [Theory]
    [InlineData("", "b1")]
    [InlineData("step use=a2,b2 missiles=c3\n", "c3")]
    public void ATutorialStepKeepsMissilesToItsCells(string tutorial, string chosen)
    {
        using var board = new TestBoard($"targets red:9\n{tutorial}board\ng r b\ny g y\nb y g", settle: false);
        // Red is the target, so b1 wins when nothing limits the search. The step leaves only c3, a
        // green that no target asks for.
        Assert.Equal(chosen, board.NameOf(board.Manager.FindMostDestroyGrid(true, out _, Missle)));
    }
}
