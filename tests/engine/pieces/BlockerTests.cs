/*
 * Plays moves on small drawn boards and checks how blockers lose lives, when they leave, and which
 * hits a piece refuses. Most tests draw a TestBoard, swap, double tap or strike a piece directly,
 * and then read the cells, life counts or targets left. Cells are named by column letter and by
 * row number from the top, so a2 lies under a1.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BlockerTests
{
    [Fact]
    public void ACrateLosesOneLifeToAMatchBesideItAndCountsWithItsLast()
    {
        using var board = new TestBoard("rrgr\n13-2\n\ntargets ObstacleOne");

        // The swap lines up reds on a1 to c1. The crates under a1 and b1 are hit, while the one at
        // d2 touches only the green and keeps its 2 lives.
        board.Swap("d1", "c1");

        Assert.Null(board["a2"].GetItemInLayer(EliminateLayer.Middle));
        Assert.Equal("blockers/crate_2", board["b2"].GetMatchItem()!.spriteRenderer!.Sprite!.Name);
        Assert.Equal(2, board["d2"].GetMatchItem()!.BroadLifeCount());
        Assert.Equal(2, board.Manager.TargetCount(ObstacleFive, true));
    }

    [Theory]
    [InlineData("rL r g r\n\nL = Locker1", "r + + g")]
    [InlineData("rL r g r\n\nL = Locker2", "rL + + g")]
    [InlineData("bi r r g r\n\ni = CoverIce1", "b + + + g")]
    [InlineData("ru ru gu ru\n\nu = UnderGrass1", "+ + + gu")]
    [InlineData("c r r g r\n\nc = Cookie1", "+ + + + g")]
    [InlineData("T r r g r\n\nT = DoughNut", "T + + + g")]
    public void AMatchReachesWhatItsRulesLetIt(string drawing, string after)
    {
        using var board = new TestBoard(drawing);
        // The last column comes from the expected row: four entries give 'd', so d1 is swapped
        // with c1, and five give e1 with d1.
        char last = (char)('a' + after.Split(' ').Length - 1);

        board.Swap($"{last}1", $"{(char)(last - 1)}1");

        board.Is(after);
    }

    [Fact]
    public void AShelfLosesABottleForEachCellHitAndGoesWithItsLast()
    {
        using var board = new TestBoard("H S S H\nH S S H\n\nS = Bottles\ntargets Bottles:9");
        var shelf = board["b1"].GetMatchItem()!.itemController!;
        Assert.Equal((board["b1"].Position + board["c2"].Position) / 2, shelf.Node.Position);

        // Each line sets off the other in its row.
        board.Manager.TryDoubleTap(board["a1"]);
        board.Settle();
        // Two lines cross two shelf cells each, so four of eight bottles go. The second row takes
        // the rest, and 9 wanted less 8 leaves 1.
        Assert.Equal(4, shelf.BroadLifeCount());

        board.Manager.TryDoubleTap(board["a2"]);
        board.Settle();
        board.Is("++++\n++++");
        Assert.Equal(1, board.Manager.TargetCount(Bottles, true));
    }

    [Fact]
    public void AParcelLosesOneLifeToAMatchAlongBothItsCells()
    {
        using var board = new TestBoard("rrgr\nPP11\n\nP = FallBoxHorizon58");
        var parcel = board["a2"].GetMatchItem()!.itemController!;

        board.Swap("d1", "c1");

        // The match touches the parcel through a2 and b2. A hit counted for each cell would leave
        // one life fewer.
        Assert.Equal(3, parcel.BroadLifeCount());
    }

    [Fact]
    public void APieceFromThePoolHasItsOwnLivesAgain()
    {
        using var board = new TestBoard("X\n\nX = ObstacleOne life=4");
        var crate = board["a1"].GetMatchItem()!;
        Assert.Equal(4, crate.BroadLifeCount());

        // The crate has to die before Take, which then hands out the same object; Assert.Same
        // proves the reuse that the life count is about.
        crate.ForceDestroy(-1, -1);
        board["a1"].ReplaceItem(EliminateItem.Take(board.Manager, ObstacleOne), true, true, true);

        Assert.Same(crate, board["a1"].GetMatchItem());
        Assert.Equal(1, crate.BroadLifeCount());
    }

    [Fact]
    public void ForcingAPieceOffItsPathEnds()
    {
        using var board = new TestBoard("3++");
        var crate = board["a1"].GetMatchItem()!;
        crate.pathGrids = [board["c1"], board["b1"]];
        // One past the last index of the two-cell path.
        crate.pathIndex = 2;

        Assert.True(crate.ForceDestroy(-1, -1));

        board.Is("+++");
    }

    [Fact]
    public void ReservedAndLockedPiecesTakeOnlyTheHitsMeantForThem()
    {
        using var board = new TestBoard("rg3");
        var (reserved, locked, crate) = (board["a1"].GetMatchItem()!, board["b1"].GetMatchItem()!, board["c1"].GetMatchItem()!);

        Assert.True(reserved.ExchangeShine());
        Assert.False(reserved.PropDestroy(false, 1, Bomb));
        Assert.True(reserved.ExchangeDestroy(false, 1));

        locked.LockItem();
        Assert.False(locked.CanDestroy(Bomb));
        Assert.True(locked.CanPropDestroyWithNoLock(Bomb));

        Assert.True(crate.PropDestroy(false, 7, Bomb));
        // Hit number 7 has already struck this crate, so the repeat is refused although lives
        // remain.
        Assert.False(crate.PropDestroy(false, 7, Bomb));
    }

    /// <summary>
    /// With six colours each group is six bits and the highest bit is Match1: 32 gives Match1, 1
    /// gives Match6, 4 gives Match4. The group at bit 18 is zero, so the 8 at bit 24 is not
    /// reached. 3 sets two bits, which names no colour.
    /// </summary>
    [Theory]
    [InlineData(32L | 1L << 6 | 4L << 12 | 8L << 24, 6, new[] { Match1, Match6, Match4 })]
    [InlineData(EliminateConstant.BULB_DEFAULT_STATE >> 5, 5, new[] { Match5, Match5, Match5, Match5 })]
    [InlineData(3L, 6, new EliminateItemType[0])]
    public void AColourCycleEndsAtTheFirstGroupThatNamesNoColour(long state, int colours, EliminateItemType[] cycle) =>
        Assert.Equal(cycle, ColourCycle.Read(state, colours, new EliminateGrid?[Cells.Rows, Cells.Columns]));
}
