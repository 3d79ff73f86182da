/*
 * Checks the rules that find matches, combine special pieces, choose hints and shuffle a board,
 * mostly by calling board.Manager.rules directly. A board is drawn as text with a1 at the top
 * left. Unsettled leaves it as drawn, so a ready match such as rrr is still there for the rules to
 * find, while other tests let a TestBoard play swaps and taps and then read its moves left. A
 * shuffle returns a list of moves and leaves the board alone, so a test must apply them with
 * ReplaceItem before it asks for a hint.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class MatchRuleTests
{
    /// <summary>
    /// A row of four makes Vertical and a column of four makes Horizon: the special lies across its
    /// line. A match takes at most five of six in a row, a wall between cells does not split it,
    /// and a locked b1 moves the special to a1.
    /// </summary>
    [Theory]
    [InlineData("rrr", None, "b1", 3)]
    [InlineData("rrrr", Vertical, "b1", 4)]
    [InlineData("r/r/r/r", Horizon, "a3", 4)]
    [InlineData("rrrrrr", Exchange, "c1", 5)]
    [InlineData("++r++/++r++/rrrrr", Exchange, "c3", 7)]
    [InlineData("r++/r++/rrr", Bomb, "a3", 5)]
    [InlineData("rr/rr", Missle, "a2", 4)]
    [InlineData("rr/rr/rr", Missle, "a3", 5)]
    [InlineData("r| r r", None, "b1", 3)]
    [InlineData("r rl r r/l = Locker1", Vertical, "a1", 4)]
    [InlineData("wwwrg/w = WaterBalloon", None, "b1", 3)]
    public void AShapeCreatesItsSpecialOnItsCell(string rows, EliminateItemType special, string cell, int size)
    {
        using var board = Unsettled(rows);
        // With false, a match is handed out at once, without the rest that the cascade test
        // measures.
        var match = Assert.Single(board.Manager.rules!.MatchSynthetic(false));

        Assert.Equal((special, cell, size), (match.syntheticType, board.NameOf(match.syntheticGrid), match.matchItems.Length));
    }

    [Theory]
    [InlineData("rrr", 7)]
    [InlineData("rrrr", 4)]
    [InlineData("rrrrr", 0)]
    public void AMatchInACascadeWaitsForPiecesThatCouldEnlargeIt(string rows, int frames)
    {
        using var board = Unsettled(rows);
        int waited = 0;
        // The call with true is repeated once a frame until it returns a match. The limit of 30
        // makes a match that never comes fail the assertion instead of hanging the run.
        for (; board.Manager.rules!.MatchSynthetic(true).Count == 0 && waited < 30; waited++)
        {
            board.Host.Step();
        }

        // More than its rest: a plain match's 0.1 s is 6 frames, so it is taken on the 7th; a line's 0.05 s on the 4th.
        Assert.Equal(frames, waited);
    }

    [Fact]
    public void ASwapPutsTheSpecialWhereThePieceLanded()
    {
        using var board = new TestBoard("gyrb\nrrbr");
        // The red from c1 lands in c2 and completes rrrr. A row of four found without a swap puts
        // its special on the second cell, but here it stands on c2, and g, y and b drop into the
        // cells left empty.
        board.Swap("c1", "c2");

        board.Is("++b+\ngyVb");
    }

    /// <summary>
    /// Moving the r at c3 up to c2 makes rrr. The wall beside c2 hinders neither the swap nor the
    /// match, but a wall below c2 closes the way, and so does an obstacle standing there. The swap
    /// of a1 and b1 is open but matches nothing.
    /// </summary>
    [Theory]
    [InlineData("g y b\nr r| g\nb y r", "c3", "c2", 29)]
    [InlineData("g y b\nr r g_\nb y r", "c3", "c2", 30)]
    [InlineData("g y b\nr r g\nb y r", "a1", "b1", 30)]
    [InlineData("g y b\nr r 1\nb y r", "c3", "c2", 30)]
    public void OnlyASwapThatIsOpenAndMatchesCostsAMove(string rows, string from, string to, int movesLeft)
    {
        using var board = new TestBoard(rows);
        string before = board.ToString();
        board.Swap(from, to);

        // The second value ties the two results together: the board must be unchanged exactly when
        // no move was spent.
        Assert.Equal((movesLeft, movesLeft == 30), (board.MovesLeft, board.ToString() == before));
    }

    /// <summary>
    /// The missile leads its pair from either side. A ball beside a plain colour takes that colour
    /// even if another is commoner, as with b@gg, but beside a bomb it takes the commonest, green
    /// in B@bgg. B@ has no colour on the board to take, so there is no reaction.
    /// </summary>
    [Theory]
    [InlineData("MB", EliminateReactType.bombMissle, "a1", None)]
    [InlineData("BM", EliminateReactType.bombMissle, "b1", None)]
    [InlineData("HH", EliminateReactType.cross, "b1", None)]
    [InlineData("@@", EliminateReactType.ruinBall, "a1", None)]
    [InlineData("rB", EliminateReactType.bomb, "b1", None)]
    [InlineData("b@gg", EliminateReactType.exchangeBall, "b1", Match3)]
    [InlineData("B@bgg", EliminateReactType.bombBall, "b1", Match2)]
    [InlineData("B@", EliminateReactType.none, "b1", None)]
    [InlineData("@1r", EliminateReactType.none, "a1", None)]
    [InlineData("rg", EliminateReactType.none, "", None)]
    public void TwoPiecesCombine(string row, EliminateReactType reaction, string actor, EliminateItemType consumed)
    {
        using var board = Unsettled(row);
        var info = board.Manager.rules!.Combine(board["a1"].GetMatchItem(), board["b1"].GetMatchItem(), false);

        Assert.Equal((reaction, actor, consumed), (info.reactType, board.NameOf(info.propItem?.parentGrid), info.exchangeTypes[0]));
    }

    [Fact]
    public void AColourBallFindsNothingToConsumeWhileEveryColourIsTaken()
    {
        using var board = Unsettled("B@rg");
        var rules = board.Manager.rules!;
        // Marks each colour as already being consumed by another ball, so the pair of bomb and
        // ball has nothing left to use.
        Array.ForEach(EliminateRule.matchTypes, colour => rules.SetMatchTypeExchangeState(colour, true));

        Assert.Equal(EliminateReactType.none, rules.Combine(board["a1"].GetMatchItem(), board["b1"].GetMatchItem(), false).reactType);
        // Freeing one colour is enough: the ball, now set off without a partner, takes green at
        // once.
        rules.SetMatchTypeExchangeState(Match2, false);
        Assert.Equal([Match2, None], rules.Combine(board["b1"].GetMatchItem(), null, true).exchangeTypes);
    }

    // The ball takes the colour with most uncovered pieces, the first one seen from the bottom on a tie.
    [Theory]
    [InlineData("gi gi gi r r @/i = CoverIce1", Match1)]
    [InlineData("g r r g @", Match2)]
    public void AColourBallSetOffAloneConsumesTheCommonestUncoveredColour(string row, EliminateItemType consumed)
    {
        using var board = Unsettled(row);
        // The ball is looked up by type because its column differs between the rows. In the first,
        // three greens lie under ice and do not count, so the two reds win.
        var ball = board.Grids.Single(cell => cell.GetMatchItem()?.itemType == Exchange).GetMatchItem();

        Assert.Equal([consumed, None], board.Manager.rules!.Combine(ball, null, true).exchangeTypes);
    }

    /// <summary>
    /// A swap that makes four beats one that makes three, as bbbb does over rrr in the second case.
    /// Between equal swaps red wins over green, in whichever row it lies. An empty pair means that
    /// the hint is a piece and no swap, as where a wall closes the only match beside a bomb.
    /// </summary>
    [Theory]
    [InlineData("d1", "c1", "rrgr")]
    [InlineData("c1", "c2", "11b1/bbgb/1111/rrgr")]
    [InlineData("a3", "b3", "1r11/1r11/rgrr/1r11")]
    [InlineData("d2", "c2", "ggyg/rrbr")]
    [InlineData("d1", "c1", "rrbr/ggyg")]
    [InlineData("c1", "c2", "y b g y/g g r g/r b y b/r y b y/y r b y/r b y b")]
    [InlineData("d2", "c2", "wwbw/ggyg/w = WaterBalloon")]
    [InlineData("", "", "r r g| r B")]
    [InlineData("", "", "@rg")]
    [InlineData("a1", "b1", "@B")]
    public void TheHintIsTheBestSwap(string from, string to, string rows)
    {
        using var board = Unsettled(rows);
        var hint = board.Manager.rules!.FindMostHint()!;

        Assert.Equal((from, to), (board.NameOf(hint.switchFromGrid), board.NameOf(hint.switchToGrid)));
    }

    [Fact]
    public void EverySwapInTheTableCompletesTheShapeOfItsGroup()
    {
        foreach (var (group, swaps) in EliminateRule.matchAfterSwitchShapes.Index())
        {
            // The two line groups are labelled across the special that they create.
            var shapes = EliminateRule.matchShapes[group is 2 or 3 ? 5 - group : group].shapes;
            foreach (var swap in swaps)
            {
                var before = Bitboard.CellsOf(swap.shape, 0, 0).ToList();
                // The table gives the board before the swap, so the starting cell must be filled
                // and the goal must not belong to the shape yet. Moving that one cell gives the
                // shape after the swap.
                Assert.Contains(swap.switchFromIndex, before);
                Assert.DoesNotContain(swap.switchToIndex, before);
                var after = before.Except([swap.switchFromIndex]).Append(swap.switchToIndex).ToHashSet();
                int[] rows = Bitboard.Of((h, w) => after.Contains((h, w)));

                // The finished cells may fit a shape from any of their anchors, so one fit is
                // enough.
                Assert.Contains(Bitboard.Anchors(rows), anchor => Bitboard.FirstFit(rows, shapes, anchor.H, anchor.W) >= 0);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ABoardWithoutAMoveReshufflesItsLooseColours(int seed)
    {
        using var board = new TestBoard("r g b y p\nb y p r g\np r 3 b yl\nl = Locker1", seed, settle: false);
        Assert.Null(board.Manager.rules!.FindMostHint());

        // The shuffle only proposes its moves, and the board changes when they are applied below.
        // Of the 15 cells, the obstacle at c3 and the locked piece at e3 stay, which leaves 13.
        Assert.True(board.Manager.rules.RefreshGrids(out var moves));
        Assert.Equal(13, moves.Count);
        // Sources and goals are the same set of cells, so no cell is left empty or given two
        // pieces.
        Assert.Equal(moves.Select(move => board.NameOf(move.fromG)).Order(), moves.Select(move => board.NameOf(move.toG)).Order());
        Assert.DoesNotContain(moves, move => board.NameOf(move.fromG) is "c3" or "e3");
        moves.ForEach(move => move.toG!.ReplaceItem(move.item));
        Assert.NotNull(board.Manager.rules.FindMostHint());
    }

    [Fact]
    public void AShuffleMakesUpTheColourThatAMoveNeeds()
    {
        // Each colour appears once, so no order of these four pieces could offer a move. The
        // shuffle has to change colours as well as places.
        using var board = new TestBoard("rgby", shuffles: true);

        Assert.True(board.Manager.refreshCount > 0);
        Assert.NotNull(board.Manager.rules!.FindMostHint());
    }

    // The first place for the planted move is across the wall under c1; planted there, no move would follow, and every
    // shuffle after it would plant it there again.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AShuffleDoesNotPlantItsMoveAcrossAWall(int seed)
    {
        using var board = new TestBoard("r g y_\nr r b", seed, settle: false);
        Assert.Null(board.Manager.rules!.FindMostHint());

        Assert.True(board.Manager.rules.RefreshGrids(out var moves));
        moves.ForEach(move => move.toG!.ReplaceItem(move.item));
        Assert.NotNull(board.Manager.rules.FindMostHint());
    }

    [Fact]
    public void AShuffleFailsWhereNoThreeCellsLineUp()
    {
        // The obstacle leaves runs of two cells and one, too short for any match. The shuffle then
        // returns false with an empty list, not null.
        using var board = Unsettled("rg1b");

        Assert.False(board.Manager.rules!.RefreshGrids(out var moves));
        Assert.Empty(moves);
    }

    [Fact]
    public void TheShuffleBoosterBringsASpecialToTheTargetAndUsuallyPlantsAShape()
    {
        // The double slash becomes a blank line, which ends the board and starts its settings. Of
        // the 49 cells, the hole at g6 and the obstacle at g7 take no piece, which leaves 47.
        using var board = Unsettled("B....../......./......./......./......./......-/......1//targets ObstacleOne");
        int planted = 0;
        for (int round = 0; round < 20; round++)
        {
            Assert.True(board.Manager.rules!.UIRefreshGrids(out var moves));
            Assert.Equal(47, moves.Select(move => move.toG).Distinct().Count(cell => cell != null));
            // The bomb must land on f7, right beside the target at g7. The moves are applied each
            // round, so later rounds start with it already there.
            Assert.Equal("f7", board.NameOf(moves.Single(move => move.item.itemType == Bomb).toG));
            // A move may have no goal, hence the null check here and in the count above.
            moves.ForEach(move => move.toG?.ReplaceItem(move.item));
            planted += board.Manager.rules.MatchSynthetic(false).Exists(match => match.syntheticType != None) ? 1 : 0;
        }

        Assert.InRange(planted, 14, 20);
    }

    [Fact]
    public void ARehearsalListsOverlappingPlacementsOfEveryAllowedColour()
    {
        using var board = Unsettled("rgbyr");
        int[,] allowed = new int[Cells.Rows, Cells.Columns];
        for (int w = 0; w < 5; w++)
        {
            // Each bit allows one colour: the first four cells take Match1 or Match2, the fifth
            // only Match1. Four in a row of Match1 can therefore start at a1 or b1, and of Match2
            // only at a1. Cells left at 0 allow nothing.
            allowed[0, w] = w < 4 ? 0b11 : 0b01;
        }
        var rowsOfFour = board.Manager.rules!.RehearsalMatchSynthetic(allowed, false)[3];

        Assert.Equal([(Match1, 1), (Match1, 2), (Match2, 1)], rowsOfFour.Select(row => (row.matchType, row.syntheticIndexW)));
    }

    [Fact]
    public void HandedOutSpecialsSpareTheCellsOfAColourBallSwap()
    {
        using var board = Unsettled("gbyBM/11111/11r11/rrBrr");
        var rules = board.Manager.rules!;

        // Moving the r at c3 down to c4 would make five in a row, so those cells are spared and
        // the plain colours of the top row come first. Sorting drops the order among the three.
        Assert.Equal(["a1", "b1", "c1"], rules.GetCanGenerateGrids(3)!.Take(3).Select(board.NameOf).Order());
        Assert.Equal(5, rules.CountGridsPropBonus());
    }

    [Fact]
    public void SpecialsMayBeBornOnEmptyOrColouredCellsThatNothingCovers()
    {
        using var board = Unsettled("gi gi r + @ 1/i = CoverIce1");
        bool[,] open = board.Manager.rules!.GetCanGenerateGrids()!;

        // Ice over a1 and b1, the ball at e1 and the obstacle at f1 each rule out their cell, so
        // only the bare red and the empty cell remain.
        Assert.Equal(["c1", "d1"], board.Grids.Where(cell => open[cell.hIndex, cell.wIndex]).Select(board.NameOf));
    }

    [Fact]
    public void TheOrdersOfCellsAndShapesAreConsistentAndPutNothingBeforeItself()
    {
        using var board = Unsettled("rg/by");
        var rules = board.Manager.rules!;
        EliminateRule.CanGenerateSortGrid Cell(string name, int weight, int id) => new() { grid = board[name], weight = weight, ID = id };
        DynamicStrategyGeneratePropInfor.MatchInfor Shape(int max, int min, int total, int index) =>
            new() { maxWeight = max, minWeight = min, totalWeight = total, index = index };

        // Each list is in its expected order: weight, then the random key, then row and column.
        EliminateRule.CanGenerateSortGrid[] cells =
            [Cell("a1", 5, 9), Cell("b2", 3, 1), Cell("a2", 3, 2), Cell("a1", 3, 2), Cell("b1", 3, 2), Cell("b2", -100, 0)];
        // Higher maximum comes first, then higher minimum, then higher total, and last the lower
        // index.
        DynamicStrategyGeneratePropInfor.MatchInfor[] shapes =
            [Shape(9, 1, 10, 5), Shape(8, 7, 15, 0), Shape(8, 6, 20, 1), Shape(8, 6, 12, 2), Shape(8, 6, 12, 3)];
        AssertOrder(cells, rules.SortCanGenerateGridFunction);
        AssertOrder(shapes, rules.SortRefreshShapeFunction);
    }

    private static void AssertOrder<T>(T[] ordered, Comparison<T> compare)
    {
        foreach (var (i, a) in ordered.Index())
        {
            foreach (var (j, b) in ordered.Index())
            {
                // Each pair is compared both ways, and each item with itself. CompareTo on
                // integers gives -1, 0 or 1, so the comparison must return exactly these and not
                // just the right sign.
                Assert.Equal(i.CompareTo(j), compare(a, b));
            }
        }
    }

    /// <summary>
    /// With forbid-tap 0 the tap sets off the special and costs one of the 30 moves; with 1 the
    /// first tap is refused and costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 29)]
    [InlineData(1, 30)]
    public void APageCanForbidTapsOnSpecialsAtFirst(int moves, int movesLeft)
    {
        using var board = new TestBoard($"Hrg\n\nforbid-tap {moves}");
        board.Tap("a1");

        Assert.Equal(movesLeft, board.MovesLeft);
    }

    /// <summary>
    /// Every slash becomes a line break, so rows and piece definitions fit on one line of test
    /// data, but a slash cannot be used for anything else in them.
    /// </summary>
    private static TestBoard Unsettled(string rows) => new(rows.Replace('/', '\n'), settle: false);
}
