/*
 * Checks board and page rules on small boards drawn as text, where letters are pieces and "-" is a
 * gap without a cell. Each test builds its own TestBoard, acts through the page, the interaction
 * or simulated touches, then reads back cells, counts or the whole drawing. Cells are named by
 * column letter and row number from the top, so a1 is the top left. Two tests pass settle: false,
 * because they need the board as dealt, before anything falls or matches.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class PageTests
{
    [Fact]
    public void TheOccupiedCellsAreCentredAndPositionsOffTheBoardLieOnTheSameLattice()
    {
        // Columns 2 to 6, rows 0 to 7.
        using var board = new TestBoard(string.Join('\n', Enumerable.Repeat("--.....--", 8)));
        var page = board.Page;

        // The cells lie 0.76 apart. The middle of columns 2 to 6 is 4 and that of rows 0 to 7 is
        // 3.5, so the root sits at -4 × 0.76 = -3.04 and -3.5 × 0.76 = -2.66.
        AssertNear(new Vector3(-3.04f, -2.66f + board.Manager.GetFitGridsHeightCenter(), 0), page.gridsRoot.LocalPosition);
        // The row comes first: row 12 is 12 × 0.76 = 9.12 up, column 3 is 2.28 across.
        AssertNear(page.gridsRoot.Position + new Vector3(2.28f, 9.12f, 0), page.GetGridPosition(12, 3));
        AssertNear(page.grids[4, 3]!.Position, page.GetGridPosition(4, 3));
    }

    [Fact]
    public void APageWithoutADirectionMovesOnUpwards()
    {
        using var board = new TestBoard("rgb");
        board.Page.pageMoveDirection = EliminateDirection.None;

        Assert.Equal(EliminateDirection.Up, board.Page.PageMoveDirection);
        // Reading the property has stored the fallback too, so this check must come second.
        Assert.Equal(EliminateDirection.Up, board.Page.pageMoveDirection);
    }

    [Fact]
    public void ABowlIsCountedAsEmptyWithOrWithoutItsFish()
    {
        using var board = new TestBoard("rgb");
        var page = board.Page;
        int before = page.GetItemCount(FishBowlEmpty2);
        page.AddItemCount(FishBowlEmpty2);
        page.MinusItemCount(FishBowlWithFish2);
        page.AddItemCount(FishBowlWithFish2);

        // Both names share one count, which goes up, down and up again: one more than before.
        Assert.Equal((before + 1, before + 1), (page.GetItemCount(FishBowlEmpty2), page.GetItemCount(FishBowlWithFish2)));
        Assert.Equal(before, page.GetItemCount(FishBowlEmpty1));
    }

    [Fact]
    public void APageThatHasReachedItsTargetsStaysFinished()
    {
        using var board = new TestBoard("targets red:3 blue:50\npage\ntargets red:3\nboard\nr g b\npage\nboard\nb g b\n");
        var page = board.Page;
        Assert.True(page.IsTarget(Match1));
        Assert.False(page.IsPageTargetFinished());

        page.FreshTarget(Match1, -3);
        Assert.False(page.IsTarget(Match1));
        Assert.True(page.IsPageTargetFinished());
        // Raising the count again after the page has finished does not reopen it.
        page.FreshTarget(Match1, 2);
        Assert.True(page.IsPageTargetFinished());
    }

    /// <summary>
    /// A tie goes to the vertical, so (30, 30) leads up to b1, while (31, 30) leads right to c2.
    /// With no upward part, as in (0, 0), it leads down.
    /// </summary>
    [Theory]
    [InlineData(30, 30, "b1")]
    [InlineData(31, 30, "c2")]
    [InlineData(-31, 30, "a2")]
    [InlineData(-30, -30, "b3")]
    [InlineData(0, 0, "b3")]
    public void ASwipeGoesTheWayThatItMovesFurthest(float x, float y, string target)
    {
        using var board = new TestBoard("rgb\nbyr\nygb");
        var interaction = board.Manager.interaction!;

        Assert.Equal(target, board.NameOf(interaction.SwitchDirectionGrid(board["b2"], new Vector2(x, y))));
    }

    [Theory]
    [InlineData("r r .\ng b y", "c1", Match2)]
    [InlineData("r . y\nr r g\ng y b", "b1", Match2)]
    [InlineData("r r y\nr . b\ny b g", "b2", Match2)]
    // Every colour is forbidden, so the first listed is drawn.
    [InlineData("g r r .\n- - - g\n- - - g", "d1", Match1)]
    public void ARandomCellCompletesNoLineOrSquareWithThePiecesBeforeIt(string rows, string cell, EliminateItemType expected)
    {
        // Where one colour is left the seed must not matter, so several are tried.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var board = new TestBoard($"{rows}\n\ncolours red green", seed, settle: false);
            Assert.Equal(expected, board[cell].GetMatchItem()!.itemType);
        }
    }

    [Fact]
    public void OfTwoRabbitsOneAboveTheOtherOnlyTheUpperHops()
    {
        using var board = new TestBoard(
            "g - -\nR - -\nR - -\n- - -\nH 5 5\nR = Rabbit48\ntargets Rabbit48:2");
        board.Tap("a5");
        board.Host.Run(1);
        board.Is("R - -\ng - -\nR - -\n- - -\n+ * *");
    }

    [Theory]
    [InlineData("r", "Match1", "")]
    [InlineData("1", "", "")]
    [InlineData("i\n\ni = red + CoverIce1", "Match1", "CoverIce1")]
    public void ACellGivesUpAPieceThatCanFallWithACoverThatCanFallToo(string drawing, string piece, string cover)
    {
        using var board = new TestBoard(drawing, settle: false);
        var items = board.Page.GetOneGridItems(board["a1"]);

        Assert.Equal((piece, cover), ($"{items.middleLayerItem?.itemType}", $"{items.upLayerItem?.itemType}"));
        // A piece that is given up has left its cell, while one that cannot fall stays.
        Assert.Equal(piece == "", board["a1"].GetMatchItem() != null);
    }

    /// <summary>
    /// Above b2 is a gap inside the board, above a1 is the board's edge.
    /// </summary>
    [Theory]
    [InlineData("b2")]
    [InlineData("a1")]
    public void ASwipeUpwardsTowardNoCellFailsAndSpendsNoMove(string from)
    {
        using var board = new TestBoard("r-g\nbyr\nygb");
        // Measured between two cells, so the swipe is one cell long whatever the screen's scale.
        var up = board.ScreenPoint(board["a1"]) - board.ScreenPoint(board["a2"]);
        var start = board.ScreenPoint(board[from]);

        board.Host.Drag(start, start + up, frames: 2);
        board.Settle();

        Assert.Equal(30, board.MovesLeft);
        board.Is("r - g\nb y r\ny g b");
        Assert.Null(board.Manager.interaction!.currentSelectedGrid);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
