/*
 * Checks what specials, their pairs and the matches that make them do to a board. Most tests draw
 * a small level, make one move, let the board settle and compare it with an expected drawing, in
 * which + stands for a cleared cell. Cleared builds that drawing for a 9 by 9 field from a shape
 * in Areas, and WithFarTargets places the cookies that missiles fly to. Tests that must look in
 * the middle of a reaction start the move with Drag or a host tap and step the host themselves.
 */
using Brightmoor.Workbench;
using static EliminateModule.EliminateItemType;
using static EliminateModule.Tests.Drawings;

namespace EliminateModule.Tests;

public class SpecialTests
{
    /// <summary>
    /// The arguments are the rows below and the columns to the right of the centre, negative for
    /// above and left.
    /// </summary>
    private static readonly Dictionary<string, Func<int, int, bool>> Areas = new()
    {
        ["row"] = (down, _) => down == 0,
        ["column"] = (_, right) => right == 0,
        ["cross"] = (down, right) => down == 0 || right == 0,
        ["wide cross"] = (down, right) => Math.Abs(down) <= 1 || Math.Abs(right) <= 1,
        ["5 x 5"] = (down, right) => Math.Abs(down) <= 2 && Math.Abs(right) <= 2,
        ["9 x 9"] = (down, right) => Math.Abs(down) <= 4 && Math.Abs(right) <= 4,
        ["all"] = (_, _) => true,
    };

    [Theory]
    [InlineData("H", "row")]
    [InlineData("V", "column")]
    [InlineData("B", "5 x 5")]
    public void ATappedSpecialClearsItsArea(string special, string area)
    {
        using var board = new TestBoard(Crates(special));
        board.Tap("e5");
        board.Is(Cleared(area, centreColumn: 4));
        Assert.Equal(29, board.MovesLeft);
    }

    [Theory]
    [InlineData("HV", "cross")]
    [InlineData("HH", "cross")]
    [InlineData("VV", "cross")]
    [InlineData("HB", "wide cross")]
    [InlineData("BV", "wide cross")]
    [InlineData("BB", "9 x 9")]
    [InlineData("@@", "all")]
    public void APairClearsItsAreaAroundTheCellItWasDraggedTo(string pair, string area)
    {
        using var board = new TestBoard(Crates(pair));
        board.Swap("e5", "f5");
        // The centre is f5, where the drag ends, not e5. For BB the area then runs from column b
        // to past the right edge, and the crates in column a stay.
        board.Is(Cleared(area, centreColumn: 5));
        Assert.Equal(29, board.MovesLeft);
    }

    [Theory]
    [InlineData(false, 79)]
    [InlineData(true, 0)]
    public void TwoSuperBallsHitEveryCellTwice(bool super, int cratesLeft)
    {
        using var board = new TestBoard(Crates("@@", '2'), beforeShow: game => game.SetSuperExchangeMode(super));
        board.Swap("e5", "f5");
        // The board has 81 cells, so the super mode charges them twice: 2 x 81 = 162. In the plain
        // mode 79 crates are left, as the two balls took up the other cells.
        Assert.Equal(super ? 162 : 81, board.Manager.GetExchangeChargeCount());
        Assert.Equal(cratesLeft, board.Count(ObstacleTwo));
        // The count of 79 would also hold if no crate had been touched, so the crates that are
        // left must also be down to lifeIndex 0.
        Assert.All(board.Grids, cell => Assert.True(cell.GetMatchItem() is null or { lifeIndex: 0 }));
    }

    [Theory]
    [InlineData("HB")]
    [InlineData("BB")]
    [InlineData("MM")]
    [InlineData("@@")]
    public void AWinningLastMoveIsNotJudgedDuringItsWindUp(string pair)
    {
        // The crate stands beyond a hole and is still whole while the pair winds up, with no moves
        // left. A verdict at that point would be a loss.
        using var board = new TestBoard($"{pair}-1\n\nmoves 1\ntargets ObstacleOne");
        board.Swap("a1", "b1");
        Assert.Equal((true, false), (board.HasWon, board.HasLost));
    }

    [Fact]
    public void SpecialsSetOffTogetherGoOffWithinTheStaggerAndReportOnceAfterTheLast()
    {
        using var board = new TestBoard(Field((row, column) => row % 4 == 0 && column == row ? 'H' : '1'));
        // ToList makes the three reactions now, before any of them is set off.
        var reacts = new[] { "a1", "e5", "i9" }.Select(cell => board.Manager.Combine(board[cell].GetMatchItem(), null)).ToList();
        var completions = 0;
        board.Manager.reactions!.PropReactions(reacts, 1.5f, () => completions++);
        bool IsOneWaiting() => board.Grids.Any(cell => cell.GetMatchItem() is { itemType: Horizon, dying: false });
        // The stagger's 90 frames and two more; until the last has gone off, nothing is reported.
        for (var frame = 0; frame < 92 && IsOneWaiting(); frame++)
        {
            // Checked before the step, while at least one H has yet to go off, so a report that
            // comes with the first or second blast fails here.
            Assert.Equal(0, completions);
            board.Host.Step();
        }

        Assert.False(IsOneWaiting());

        board.Settle();
        Assert.Equal(1, completions);
        board.Is(Field((row, _) => row % 4 == 0 ? '+' : '1'));
    }

    [Fact]
    public void ASpecialSwappedIntoAMatchFiresAndMatches()
    {
        // The swap gives rrrV in the middle row. The three reds break the crates above and below
        // them, and the V clears column d, so nothing is left.
        using var board = new TestBoard("1111\nrrVr\n1111");
        board.Swap("d2", "c2");
        board.Is("++++\n++++\n++++");
    }

    [Fact]
    public void ABlastSetsOffTheSpecialsThatItReaches()
    {
        // The H at e5 runs along its row and reaches the V at h5, index 7, which clears its
        // column. The two together make a cross around h5.
        using var board = new TestBoard(Crates("H11V"));
        board.Tap("e5");
        board.Is(Cleared("cross", centreColumn: 7));
    }

    [Fact]
    public void ALineRunsOverHolesAndBreaksTheWallsOnItsWay()
    {
        // A | is a wall on the right of its cell. The line from a2 passes the hole at b2 and
        // breaks the wall of c2; the wall of a1 is in the other row and stays.
        using var board = new TestBoard("1| 1 1 1  1\nH  - 1| 1 1");
        board.Tap("a2");
        board.Is("11111\n+-+++");
        Assert.False(board["c2"].ExistClapBoard(EliminateDirection.Right));
        Assert.True(board["a1"].ExistClapBoard(EliminateDirection.Right));
    }

    [Fact]
    public void ALineWithABombOnTheBottomRowClearsWhatLiesOnTheBoard()
    {
        using var board = new TestBoard(Field((row, column) => (row, column) switch
        {
            (8, 4) => 'H',
            (8, 5) => 'B',
            _ => '1',
        }));
        board.Swap("e9", "f9");
        // The wide cross is centred on f9, so its third row would lie below the board. What
        // remains is the last two rows and columns e to g.
        board.Is(Field((row, column) => row >= 7 || Math.Abs(column - 5) <= 1 ? '+' : '1'));
    }

    // The line picks grass up where it passes some, and carries it only further out on that side.
    [Theory]
    [InlineData("rgbyHGbyr", ".....GGGG")]
    [InlineData("rGbyHrbyr", "GG.......")]
    [InlineData("rgbyHrbyr", ".........")]
    public void ALineSpreadsGrassBeyondTheGrassItMeets(string middle, string grass)
    {
        using var board = new TestBoard(Field((row, column) => row == 4 ? middle[column] : '1') + "\nG = green + Grass");
        board.Tap("e5");
        // Reads row 5 from a to i as a string. With grass at f5 the cells f to i end up with it,
        // while with grass at b5 only b and a do, and c and d, between it and the line, get none.
        Assert.Equal(grass, string.Concat(Enumerable.Range(0, 9).Select(w => board[$"{(char)('a' + w)}5"].ExistGrass() ? 'G' : '.')));
    }

    // Cookies along the bottom row are the targets, so that is where missiles fly.
    private static string WithFarTargets(string middle, int cookies) => "targets Cookie1:9\nc = Cookie1\n\nboard\n"
        + Field((row, column) => (row, column) switch
        {
            (8, 0) => 'c',
            (8, 8) when cookies > 1 => 'c',
            (8, 2) when cookies > 2 => 'c',
            (8, 6) when cookies > 3 => 'c',
            (4, >= 4) when column - 4 < middle.Length => middle[column - 4],
            _ => '1',
        });

    [Fact]
    public void AMissileHitsItsNeighboursAndThenTheTarget()
    {
        using var board = new TestBoard(WithFarTargets("M", 1));
        board.Tap("e5");
        // The missile clears its own cell and the four beside it, then the cookie at a9.
        board.Is(Field((row, column) => Math.Abs(row - 4) + Math.Abs(column - 4) <= 1 || (row, column) == (8, 0) ? '+' : '1'));
        Assert.Equal(8, board.TargetLeft(Cookie1));
    }

    [Fact]
    public void TwoMissilesBecomeThreeThatEachFindTheirOwnTarget()
    {
        using var board = new TestBoard(WithFarTargets("MM", 3));
        board.Swap("e5", "f5");
        Assert.Equal(6, board.TargetLeft(Cookie1));
        Assert.All(board.Grids, cell => Assert.Equal(0, cell.missleLockCount));
    }

    [Theory]
    [InlineData("MH", "i9")]
    [InlineData("VM", "a1")]
    [InlineData("MB", "b8")]
    public void AMissileCarriesItsPartnerToTheTarget(string pair, string cleared)
    {
        // The one cookie is at a9, so the partner goes off there: H clears row 9 up to i9, V
        // clears column a up to a1, and the bomb's 5 x 5 area takes in b8. The far corner i1 lies
        // outside all three.
        using var board = new TestBoard(WithFarTargets(pair, 1));
        board.Swap("e5", "f5");
        Assert.Equal(8, board.TargetLeft(Cookie1));
        Assert.Null(board[cleared].GetMatchItem());
        Assert.NotNull(board["i1"].GetMatchItem());
    }

    // The three missiles of a pair judge their lane as a plain one does.
    [Theory]
    [InlineData("M", 2, 7)]
    [InlineData("MM", 4, 5)]
    public void AMissileWhoseTargetIsLostOnTheWayTurnsToAnother(string missiles, int cookies, int left)
    {
        // The target count starts at 9. With one missile both cookies go, one by the test's hand
        // and one by the missile, which leaves 7; with three missiles all four go, which leaves 5.
        using var board = new TestBoard(WithFarTargets(missiles, cookies));
        if (missiles.Length == 1)
        {
            board.Host.Tap(board.ScreenPoint(board["e5"]));
        }
        else
        {
            board.Drag(board["e5"], board["f5"]);
        }

        var flying = missiles.Length == 1 ? 1 : 3;
        // A missile locks the cell it flies to, so the wait ends when all that were launched have
        // a target.
        board.Host.RunUntil(() => board.Grids.Count(cell => cell.missleLock) == flying);
        board.Manager.DestroyOneGridOneLife(board.Grids.First(cell => cell.missleLock), Bomb, board.Manager.ReactionCount(), false);
        board.Settle();
        Assert.Equal(left, board.TargetLeft(Cookie1));
        Assert.DoesNotContain(board.Grids, cell => cell.missleLock);
    }

    /// <summary>
    /// The swaps make, in order, four reds in a row, five in a row, a corner of three by three that
    /// meets at b3, and a square of two by two.
    /// </summary>
    public static TheoryData<string, string, string, EliminateItemType> LargeMatches => new()
    {
        { "1r11\nrgrr", "b1", "b2", Vertical },
        { "11r11\nrrgrr", "c1", "c2", Exchange },
        { "1r11\n1r11\nrgrr", "a3", "b3", Bomb },
        { "rr1\nrgr", "c2", "b2", Missle },
    };

    [Theory]
    [MemberData(nameof(LargeMatches))]
    public void ALargeMatchLeavesASpecial(string drawing, string from, string to, EliminateItemType special)
    {
        using var board = new TestBoard(drawing);
        board.Swap(from, to);
        Assert.Equal(0, board.Count(Match1));
        Assert.Equal(1, board.Count(special));
        Assert.True(ShowedABirth(board));
    }

    [Theory]
    [MemberData(nameof(LargeMatches))]
    public void ALargeMatchWhoseSpecialThePoolCannotMakeClearsAsAPlainOne(
        string drawing, string from, string to, EliminateItemType special)
    {
        using var board = new TestBoard(drawing);
        var asset = EliminateConstant.GetItemAssetName(special);
        // Points the special's asset at a path that does not exist, so that the pool has nothing
        // to make it from.
        board.Manager.resources.LoadResourcesAsync([new(asset, "missing/" + asset)], null);
        board.Host.Step();

        board.Swap(from, to);

        Assert.Equal(0, board.Count(Match1));
        Assert.Equal(0, board.Count(special));
        Assert.Equal(0, board.Page.GetItemCount(special));
        Assert.False(ShowedABirth(board));
        // The failure must be reported, and once only, by an error that names the asset.
        Assert.Contains(asset, Assert.Single(board.Host.TakeErrors()));
        Assert.True(HeadlessBoard.IsQuiet(board.Manager));
    }

    [Fact]
    public void AMatchCountsItsTargetsOnArrivalAndBreaksOnlyWhatStandsBesideIt()
    {
        using var board = new TestBoard("targets red:10\n\nboard\n11111\nrrgr1");
        board.Drag(board["d2"], board["c2"]);
        // TargetCount with false drops as soon as the reds are matched, while TargetLeft stays at
        // 10 until they arrive.
        board.Host.RunUntil(() => board.Manager.TargetCount(Match1, false) == 7);
        Assert.Equal(10, board.TargetLeft(Match1));
        board.Settle();
        Assert.Equal(7, board.TargetLeft(Match1));
        // The swap gives rrrg1. The crates above the three reds break; d1 and e1 lie above cells
        // outside the match and stay, as does e2.
        board.Is("+++11\n+++g1");
    }

    [Fact]
    public void AFruitlessSwapGoesBackAndCostsNothing()
    {
        using var board = new TestBoard("rgbH");
        board.Swap("a1", "b1");
        board.Is("rgbH");
        Assert.Equal(30, board.MovesLeft);
        // The right pieces in the drawing are not enough: their nodes must also have moved all the
        // way back.
        Assert.All(board.Grids, cell => Assert.Equal(cell.Position, cell.GetMatchItem()!.Node.Position));
    }

    // Effects go back to the pool where they played, so the board's effect layer keeps every one that has shown.
    private static bool ShowedABirth(TestBoard board) =>
        board.Manager.GetEffectRoot()!.Children.Any(effect => effect.Name.EndsWith("_syn", StringComparison.Ordinal));

    private static string Cleared(string area, int centreColumn) =>
        Field((row, column) => Areas[area](row - 4, column - centreColumn) ? '+' : '1');
}
