/*
 * Calls single reactions of the board's manager on small drawn boards, lets the board settle, and
 * compares the drawing, the piece counts or the targets left. Cells are named by column letter and
 * by row number from the top, `1` is a crate and `+` an empty cell. Several tests start two
 * reactions before settling, because the second has to respect what the first has begun. The
 * choice of cells, colours and collectors is checked here as well.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.Tests.Drawings;

namespace EliminateModule.Tests;

/// <summary>What blockers do when they break, started from a cell so that the reaction is seen by itself.</summary>
public class BlockerReactionTests
{
    /// <summary>
    /// The cell e5 is row 4 and column 4 counted from 0, so rows and columns 3 to 5 are cleared,
    /// nine cells with the mine's own.
    /// </summary>
    [Fact]
    public void AMineClearsTheSquareAroundIt()
    {
        using var board = new TestBoard(Crates("+"));
        board.Manager.Mine53Reaction(board["e5"]);
        board.Settle();
        board.Is(Field((row, column) => Math.Abs(row - 4) <= 1 && Math.Abs(column - 4) <= 1 ? '+' : '1'));
    }

    [Fact]
    public void AFurnaceThrowsThreeFireballsAndLeavesNoCellLocked()
    {
        using var board = new TestBoard("555\n555");
        board.Manager.Furnace57Emit(board["a1"]);
        board.Settle();
        Assert.Equal(1, board["b1"].GetMatchItem()!.lifeIndex);
        // The locks are read on all six cells, whether a fireball reached them or not.
        Assert.All(board.Grids, cell => Assert.Equal((false, 0), (cell.missleLock, cell.missleLockCount)));
    }

    /// <summary>
    /// The row has room for two cookies, where r and g stood. The target falls from 9 to 8 for one
    /// more that found no cell, while the two on the board are still to be collected.
    /// </summary>
    [Fact]
    public void ACookieWithoutACellCountsAsCollected()
    {
        using var board = new TestBoard("1rg1\n\ntargets Cookie2:9\nc = Cookie2");
        board.Manager.CookieBoxGenerateCookies(board["a1"]);
        board.Settle();
        board.Is("1cc1");
        Assert.Equal(8, board.TargetLeft(Cookie2));
    }

    /// <summary>
    /// Three bears fill b1 to b3 from the top. The g left at b4 shows that the lowest cell is the
    /// one passed over, and the crates in column a are not free.
    /// </summary>
    [Fact]
    public void BearsLandOnTheHighestFreeCells()
    {
        using var board = new TestBoard("1r\n1g\n1r\n1g\n\nd = DoughNut");
        board.Manager.GenerateBears(board["a1"]);
        board.Settle();
        board.Is("1d\n1d\n1d\n1g");
    }

    [Fact]
    public void CellsUnderADoughnutAreChosenLastAndTheNearestLatest()
    {
        using var board = new TestBoard("dg\nrb\ngy\n\nd = DoughNut");
        // The doughnut is at a1, so a2 and a3 lie under it. They sort behind the three cells of
        // column b, and a2, right below the doughnut, comes last. The list is sorted in place.
        var cells = board.Grids.Where(cell => cell != board["a1"]).ToList();
        board.Manager.reactions!.SortGenerateGrids(cells, board.Page.grids);
        Assert.Equal(["a3", "a2"], cells[^2..].Select(board.NameOf));
    }

    /// <summary>
    /// Columns a to c of both rows end up iced, six cells, and the target stands at 6 to match. The
    /// cell b2 had ice before and still counts once.
    /// </summary>
    [Fact]
    public void IceIsLaidOverTheAreaThatIsOnTheBoardAndRaisesTheTarget()
    {
        using var board = new TestBoard("1 1 1 1\n1 1i 1 1\n\ntargets UnderGrass1\ni = UnderGrass2");
        board.Manager.GenerateIce(board["a1"], 0.01f);
        board.Settle();
        board.Is("1i 1i 1i 1\n1i 1i 1i 1");
        Assert.Equal(6, board.TargetLeft(UnderGrass1));
    }

    /// <summary>
    /// There are four reds, two blues and one green. Red is the commonest and turns into the
    /// second, blue, which makes six blues and leaves the green alone.
    /// </summary>
    [Fact]
    public void ADyeingBallPaintsTheCommonestColourInTheSecond()
    {
        using var board = new TestBoard("r1r1b1r\n1g1b1r1");
        board.Manager.DyeingBall50DyeItems(board["b1"].GetMatchItem()!);
        board.Settle();
        Assert.Equal((0, 6, 1), (board.Count(Match1), board.Count(Match3), board.Count(Match2)));
    }

    /// <summary>
    /// Red and blue have five pieces each and green has three. One ball turns red into blue. Had
    /// the other then removed blue, the board could not end with all 13 pieces blue, so it has to
    /// take green.
    /// </summary>
    [Fact]
    public void ASecondDyeingBallNeverRemovesTheColourThatTheFirstPaints()
    {
        using var board = new TestBoard("r1r1r\n1b1b1\nb1b1b\n1g1g1\ng1r1r");
        board.Manager.DyeingBall50DyeItems(board["b1"].GetMatchItem()!);
        board.Manager.DyeingBall50DyeItems(board["d1"].GetMatchItem()!);
        board.Settle();
        Assert.Equal((0, 0, 13), (board.Count(Match1), board.Count(Match2), board.Count(Match3)));
    }

    /// <summary>
    /// The doughnut at c2 keeps its cell, and the cookie sent there counts as collected, 9 to 8. At
    /// b1 the row special goes off and clears a1 and c1, and the green piece takes its cell.
    /// </summary>
    [Fact]
    public void AGeneratedPieceFiresTheSpecialInItsWayButYieldsToADoughnut()
    {
        using var board = new TestBoard("1H1\n11d\n\ntargets Cookie1:9\nd = DoughNut\nc = Cookie1");
        board.Manager.GenerateOneItem(Cookie1, [board["c2"]], true);
        board.Settle();
        Assert.Equal(8, board.TargetLeft(Cookie1));
        board.Manager.GenerateOneItem(Match2, [board["b1"]], true);
        board.Settle();
        board.Is("+g+\n11d");
    }

    /// <summary>
    /// The piece at b1 keeps the first bubble, and the second disappears with the target still at
    /// 5. At c1 there is only a crate, so that bubble bursts and the target falls to 4.
    /// </summary>
    [Fact]
    public void ASecondBubbleOnOnePieceIsLostWithoutCountingButOneWithoutAPieceBurstsAndCounts()
    {
        using var board = new TestBoard("1r1\n\ntargets BubbleMachine:5");
        var reactions = board.Manager.reactions!;
        reactions.GenerateOneBubbleItemFly(Match2, board["a1"].Position, board["b1"]);
        reactions.GenerateOneBubbleItemFly(Match3, board["a1"].Position, board["b1"]);
        board.Settle();
        Assert.Equal(Match2, board["b1"].GetMatchItem()!.bubbleItem?.itemType);
        Assert.Equal(5, board.TargetLeft(BubbleMachine));

        reactions.GenerateOneBubbleItemFly(Match3, board["a1"].Position, board["c1"]);
        board.Settle();
        Assert.Equal(4, board.TargetLeft(BubbleMachine));
    }

    /// <summary>
    /// In the first drawing the marks `|` and `_` wall x in on all four sides, and in the second it
    /// has only empty cells around it. The virus stays at one in both, while plasticine grows to
    /// two in both.
    /// </summary>
    [Theory]
    [InlineData(Virus, "r g_ r\nb| x|_ b\nr g r", 1)]
    [InlineData(Plasticine, "r g_ r\nb| x|_ b\nr g r", 2)]
    [InlineData(Virus, "+ + +\n+ x +\n+ + +", 1)]
    [InlineData(Plasticine, "+ + +\n+ x +\n+ + +", 2)]
    public void AVirusGrowsOnlyOntoAPieceWithNoWallBetweenButPlasticineGrowsAnywhere(EliminateItemType kind, string rows, int after)
    {
        using var board = new TestBoard($"{rows}\n\nx = {kind}");
        var reactions = board.Manager.reactions!;
        var grown = kind == Virus ? reactions.VirusSpread() : reactions.PlasticineSpread();
        board.Settle();
        Assert.Equal(after, board.Count(kind));
        // The returned value has to agree with the count: null when nothing grew.
        Assert.Equal(after > 1, grown is not null);
    }

    /// <summary>
    /// The rates stand in the order of the colours, so a 3 in third place gives `Match3`. In the
    /// second row the spawner at a1 gives blue no weight, which leaves yellow. With all rates at 0
    /// the bag takes `Match1`.
    /// </summary>
    [Theory]
    [InlineData("", "dye-rates 0 0 3 0 0 0", Match3)]
    [InlineData(" + spawn blue:0 yellow", "", Match4)]
    [InlineData("", "dye-rates 0 0 0 0 0 0", Match1)]
    public void ADyeBagThatASpecialHitsTakesAColourByTheLevelsWeights(string spawner, string setting, EliminateItemType colour)
    {
        // Bags apart, so that neither they nor the colour they take make a match.
        using var board = new TestBoard($"s g x p\np x p x\n\nx = DyeOnlyBag\ns = DyeOnlyBag{spawner}\n{setting}");
        var bags = board.Grids.Select(cell => cell.GetMatchItem()!).Where(piece => piece.itemType == DyeOnlyBag).ToList();
        foreach (var bag in bags)
        {
            board.Manager.reactions!.ReactionDyeItem(bag, 7);
        }

        board.Settle();
        Assert.All(bags, bag => Assert.Equal(colour, bag.dyeType));
    }

    /// <summary>
    /// With weights 0, 1 and 1, `Match2` is the first type that can be drawn and gets two lots of
    /// three, about 2000 of 3000 draws. A weight of 0 is never drawn, and a list without any weight
    /// gives `None`.
    /// </summary>
    [Fact]
    public void TheWeightedDrawGivesItsFirstTypeOneLotMore()
    {
        using var host = new TestHost(seed: 1);
        var draws = Enumerable.Range(0, 3000).Select(_ => EliminateReact.RandomGetItemType([Match1, Match2, Match3], [0, 1, 1])).ToList();
        Assert.DoesNotContain(Match1, draws);
        Assert.InRange(draws.Count(type => type == Match2), 1900, 2100);
        Assert.Equal(None, EliminateReact.RandomGetItemType([Match1], [0]));
    }

    [Fact]
    public void AMatchFeedsTheHighestCollectorOfItsColourAndTheLeftmostOfThoseInARow()
    {
        using var board = new TestBoard(
            "c = Collector collect=red count=9\n\nboard\ncc1cc\ncc1cc\n11111\n11111\ncc111\ncc111\n11111\nrrgr1\n11111");
        // The swap lines up three reds in row 8. Each collector is two cells square and drawn with
        // a count of 9: a1, the highest and leftmost, falls by 4 and the others by 1.
        board.Swap("d8", "c8");
        Assert.Equal(
            [("a1", 5), ("d1", 8), ("a5", 8)],
            board.Manager.GetCollectors().Select(collector => (board.NameOf(collector.parentGrid), collector.GetCollectCount()))
                .OrderBy(seen => seen.Item1[1]).ThenBy(seen => seen.Item1[0]));
    }
}
