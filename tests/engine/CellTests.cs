/*
 * Tests the cells of a board written as text: how pieces fall, how walls, portals, exits and
 * spawners steer them, which layer a hit reaches, and how frames, masks and region overlays follow
 * the cells. TestBoard reads the text and, unless told settle: false, lets the pieces come to rest
 * before the test goes on, so many tests only compare the board with the expected text. Tests that
 * look at a single call or a moment in time turn settling off and run the host themselves. Short
 * boards are written on one line with slashes, which Lines turns into line breaks.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class CellTests
{
    /// <summary>
    /// In r+/1+ the 1 stays where it is, so the red slips past it diagonally. In r_| +/+ + the
    /// walls below and beside the red cut both ways round the corner, and it stays.
    /// </summary>
    [Theory]
    [InlineData("r/+/+", "+/+/r")]
    [InlineData("r_/+", "r/+")]
    [InlineData("r+/1+", "++/1r")]
    [InlineData("r_| +/+ +", "r+/++")]
    [InlineData("r_ +/+ +_/1 1", "++/+r/11")]
    [InlineData("++r//every fall left", "r++")]
    [InlineData("r> +> +/- - +", "+++/--r")]
    [InlineData("r - Q/g - +/P - +/P = portal Q/Q =", "+-+/+-r/+-g")]
    [InlineData("r - Q1/P - +/P = portal Q hidden/Q =", "+-1/r-+")]
    public void PiecesFallAlongTheirLinks(string before, string after)
    {
        using var board = new TestBoard(Lines(before));

        board.Is(Lines(after));
        // Each piece must also stand at its cell's position. An empty cell is compared with itself
        // and so passes.
        Assert.All(board.Page.grids.OfType<EliminateGrid>(), cell =>
            Assert.Equal(cell.Position, cell.GetMatchItem()?.Node.Position ?? cell.Position));
    }

    [Fact]
    public void AFallPathThatAPortalTurnsIntoARingIsWalkedOnlySoFar()
    {
        using var board = new TestBoard("targets DoughNut\nboard\nD g\ny b\nr r\n\nD = DoughNut");
        board.AddPortal("a3", "a1");

        // Counting a priority follows the fall path, which the portal closes into a ring. A walk
        // without a limit would not end, so the test asks only that the result stays within
        // bounds.
        int[] priorities = [.. new[] { "a2", "a3" }.Select(cell => board.Manager.CountOneGridPriority(board[cell], true, Missle))];
        Assert.True(priorities.All(priority => priority is > 0 and < 100_000), string.Join(' ', priorities));
    }

    /// <summary>
    /// A diagonal neighbour can be reached by two ways, each round one side of the corner. With +_
    /// +_ + both ways to the upper left are cut, hence 110; with + +_ + only the step straight up
    /// is, hence 010.
    /// </summary>
    [Theory]
    [InlineData("+ +_ +", "010 000 000")]
    [InlineData("+_ +_ +", "110 000 000")]
    [InlineData("+| +_ +", "010 000 000")]
    [InlineData("+ +_| +", "010 000 000")]
    [InlineData("+ +_ +_", "011 000 000")]
    [InlineData("+| + +", "000 000 000")]
    public void WallsStopADiagonalMoveOnlyWhenBothWaysRoundTheCornerAreCut(string topRow, string stopped)
    {
        using var board = new TestBoard($"{topRow}\n+ + +\n+ + +", settle: false);
        var map = board["b2"].clapBoardStopedGrids;

        // Prints the three by three map around b2 with the top row first, a 1 standing for a
        // stopped move. Row indices grow upwards, hence 2, 1, 0.
        Assert.Equal(stopped, string.Join(' ', new[] { 2, 1, 0 }.Select(h => string.Concat(new[] { 0, 1, 2 }.Select(w => map[h, w] ? '1' : '0')))));
    }

    [Fact]
    public void BreakingAWallOpensTheWayAgain()
    {
        using var board = new TestBoard("r_| +\n1 +");
        board["b1"].RemoveClapBoard(onRemove: null);
        // The board had come to rest with the red held by its walls. With one gone, this check
        // lets it slip past the 1 into the other column.
        board.Manager.CheckFall(false);
        board.Settle();

        board.Is("++\n1r");
    }

    [Fact]
    public void OnlyACollectableLeavesThroughAnExit()
    {
        using var board = new TestBoard("rD\n++\nD = DoughNut\nexits\ntargets DoughNut:2");

        // The doughnut has left and lowered its target from 2 to 1, while the red stays on the
        // exit row.
        board.Is("++\nr+");
        Assert.Equal(1, board.Manager.TargetCount(DoughNut, false));
    }

    /// <summary>
    /// Read each filled column from the bottom, since the first piece falls furthest: red, Bomb,
    /// blue, then green. A spawner with only green stops after two rather than make three in a row.
    /// A doughnut of weight 0 still comes while its minimum of 2 is unmet, and one marked as needed
    /// stops at the target of 4.
    /// </summary>
    [Theory]
    [InlineData("green first=red,Bomb,blue", "g/g/b/B/r")]
    [InlineData("green", "+/+/+/g/g")]
    [InlineData("nothing first=red", "+/+/+/+/r")]
    [InlineData("green DoughNut:0:min=2", "+/g/g/D/D")]
    [InlineData("DoughNut:max=3", "+/+/D/D/D")]
    [InlineData("DoughNut:needed", "+/D/D/D/D")]
    public void ASpawnerFollowsItsRules(string table, string filled)
    {
        using var board = new TestBoard(Lines($"S/+/+/+/+/D = DoughNut/S = spawn {table}/targets DoughNut:4"));

        board.Is(Lines(filled));
    }

    [Fact]
    public void AWonBoardThrowsAwayADrawnPieceTogetherWithItsCover()
    {
        // The minimum of 99 makes ice due at the draw, so a cover is there to be thrown away.
        using var board = new TestBoard("S\nS = spawn red Coin:1:needed CoverIce1:1:min=99", settle: false);
        var cell = board["a1"];
        board.Manager.isWin = true;

        var spawned = cell.Spawn(cell)!;
        board.Host.Run(1);

        Assert.True(spawned is [{ itemType: >= Match1 and <= Match5 } piece] && cell.GetMatchItem() == piece, board.ToString());
        Assert.Null(cell.GetTopCoverItem());
        // The discarded cover must leave the manager's count too, not just the cell.
        Assert.Equal(0, board.Manager.GetItemCount(CoverIce1));
    }

    [Fact]
    public void ASpawnerTakesThePlannedPiecesFirstAndDrawsByWeight()
    {
        using var board = new TestBoard("S\nS = spawn red:300 blue:100 triples", settle: false);
        var cell = board["a1"];
        // Match5 is not in the spawner's table, so getting it proves that the plan is used before
        // the draw.
        cell.GetSpawner()!.SetDynamicStrategyGenerateItems([7], [Match5]);

        Assert.True(cell.Spawn(cell) is [{ itemType: Match5, dynamicStrategyID: 7 }]);
        // Weights of 300 and 100 give red three quarters of the draws, about 300 of 400.
        Assert.InRange(Enumerable.Range(0, 400).Count(_ => cell.Spawn(cell)![0].itemType == Match1), 270, 330);
    }

    /// <summary>
    /// An entry of nothing comes to the draw only when neither the rule against a third blue nor a missed repeat of blue holds
    /// nothing back. Then what must exist cuts the draw short at that entry: red or nothing, never blue.
    /// </summary>
    [Fact]
    public void AnEntryOfNothingThatMustComeDrawsAmongTheEntriesBeforeIt()
    {
        using var board = new TestBoard("r", settle: false);
        var data = new EliminateSpwanData
        {
            itemTypes = [Match1, None, Match3],
            rates = [1, 1, 100],
            mustExistThresholds = [-1, 1, -1],
            sameTimeThresholds = [-1, -1, -1],
            lessThanTargetCounts = [false, false, false],
        };
        // The last argument returns 0, which is below the threshold of 1 for the entry of nothing,
        // so that entry is due on each draw. Blue stands after it and stays out of reach despite
        // its weight of 100.
        var table = new SpawnTable(data, _ => true, board.Manager, _ => 0);

        var drawn = Enumerable.Range(0, 600).Select(_ => table.Draw(Match3, Match3)).ToList();

        Assert.All(drawn, type => Assert.True(type is Match1 or None, type.ToString()));
        // The range centres on 400, two thirds of the draws and not half, though red and nothing
        // have equal weights.
        Assert.InRange(drawn.Count(type => type == Match1), 340, 460);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomPiecesNeverStartInAMatch(int seed)
    {
        // The fixed reds leave a gap in r.rr that a random red would close into a match of four,
        // so the first row puts the rule under strain.
        using var board = new TestBoard("..r.rr..." + string.Concat(Enumerable.Repeat("\n.........", 11)), seed, settle: false);

        Assert.All(board.Page.grids.OfType<EliminateGrid>(), cell => Assert.NotNull(cell.GetMatchItem()));
        Assert.Empty(board.Manager.rules!.MatchSynthetic(false));
    }

    [Fact]
    public void AHitStopsAtTheTopmostLivePiece()
    {
        using var board = new TestBoard("rl +\nl = Locker1", settle: false);
        var cell = board["a1"];

        Assert.Equal(Locker1, Assert.Single(cell.TryNormalDestroy(Match1)).itemType);
        // Marking the lock as dying is enough: no time runs before the next hit, which must
        // already reach the red beneath.
        cell.GetTopCoverItem()!.Dying();
        Assert.Equal(Match1, Assert.Single(cell.TryNormalDestroy(Match1)).itemType);
        Assert.Empty(cell.TryEliminateInfluenceDestroy(Match1));
    }

    [Fact]
    public void ACellWithOnlyACoverOffersNothingToSwapTapOrMatch()
    {
        using var board = new TestBoard("l r\nl = Locker1", settle: false);
        var cell = board["a1"];

        Assert.Equal((false, false, false, false), (cell.CanSwitch(), cell.CanDoubleTap(), cell.CanMatch(), cell.CanVirusSpread()));
        Assert.False(cell.CanBorn() || cell.EnableGenerateItem() || cell.EnableGenerateUnderItem(EliminateLayer.Bottom, out _));
        // The neighbour, a plain red, shows that the refusals above come from the lone cover and
        // not from the board.
        Assert.True(board["b1"].CanSwitch() && board["b1"].EnableGenerateUnderItem(EliminateLayer.Bottom, out int weight) && weight == 10);
    }

    [Fact]
    public void GrassGrowsOnACellOnceAndAMomentLater()
    {
        using var board = new TestBoard("r g", settle: false);
        var cell = board["a1"];

        Assert.True(cell.SpreadGrass());
        // The second call is refused although no grass item exists yet: the cell already counts as
        // grassed, which keeps a second one from being started during the wait.
        Assert.False(cell.SpreadGrass());
        Assert.True(cell.ExistGrass());
        board.Host.Run(0.2f);
        Assert.Null(cell.GetItemInLayer(EliminateLayer.Bottom));
        board.Host.Run(0.2f);
        Assert.Equal(Grass, cell.GetItemInLayer(EliminateLayer.Bottom)?.itemType);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.11f)]
    public void AFallLockReportsItsEndExactlyOnce(float seconds)
    {
        using var board = new TestBoard("+", settle: false);
        var cell = board["a1"];
        cell.FallLockCountDown(float.MaxValue);
        // The short time must replace the endless lock set before it, or none of the polls with -1
        // below would report an end.
        cell.FallLockCountDown(seconds);

        Assert.Equal(1, Enumerable.Range(0, 20).Count(_ => cell.FallLockCountDown(-1)));
    }

    [Fact]
    public void TheNextPageTakesOverThePiecesThatWereLeft()
    {
        // The second page is empty and its spawner gives nothing, so the pieces found there can
        // only have come from the first.
        using var board = new TestBoard("""
            targets red:3 purple:9
            no-preview
            page
            targets red:3
            board
            gyr
            rrb

            page
            targets purple:9
            connect
            spawners open
            spawn nothing
            board
            +++
            +++
            """);
        // The swap completes three reds in the bottom row and meets the first page's target. The
        // remaining g, y and b are carried over and fall.
        board.Swap("c1", "c2");

        Assert.Equal(1, board.Page.pageIndex);
        board.Is("+++\ngyb");
    }

    /// <summary>
    /// The code has one bit for each cell of a three by three block, counted from the lower left,
    /// rightwards and then upwards. 0x010 is a lone cell, 0x030 adds its right neighbour, and 0x092
    /// the ones above and below. In 0x088 the middle bit is missing: a hole with cells to its left
    /// and above gets an inner corner.
    /// </summary>
    [Theory]
    [InlineData(0x010, "outTopLeft outTopRight outBottomLeft outBottomRight")]
    [InlineData(0x030, "outTopLeft topRight outBottomLeft bottomRight")]
    [InlineData(0x092, "leftUp rightUp leftDown rightDown")]
    [InlineData(0x088, "inTopLeft")]
    [InlineData(0x1FF, "")]
    public void TheFrameFollowsTheNeighbours(int code, string parts) =>
        Assert.Equal(parts, string.Join(' ', new Neighbourhood(code).FrameParts()));

    /// <summary>
    /// A corner is Small only where none of the three neighbours around it exists. In 0x050 the
    /// diagonal neighbour alone is enough to change the upper left one. A hole gets no parts.
    /// </summary>
    [Theory]
    [InlineData(0x010, "backgroundLeftTopSmall backgroundRightTopSmall backgroundLeftBottomSmall backgroundRightBottomSmall")]
    [InlineData(0x030, "backgroundLeftTopSmall backgroundRightTop backgroundLeftBottomSmall backgroundRightBottom")]
    [InlineData(0x0D8, "backgroundLeftTop backgroundRightTop backgroundLeftBottom backgroundRightBottomSmall")]
    [InlineData(0x050, "backgroundLeftTop backgroundRightTopSmall backgroundLeftBottomSmall backgroundRightBottomSmall")]
    [InlineData(0x088, "")]
    public void TheMaskRoundsACellOnlyAtTheCornersWhereTheBoardEnds(int code, string parts) =>
        Assert.Equal(parts, string.Join(' ', new Neighbourhood(code).MaskParts()));

    [Fact]
    public void ABackgroundWithoutAPictureTakesTheFirstListedOneWithItsOffset()
    {
        using var board = new TestBoard("r-g");
        var background = board.Manager.backgroundGO!.Require<EliminateBackground>();
        background.items = [new() { name = "hard", offset = new(0.1f, 0.2f) }, new() { name = "normal", offset = new(0.3f, 0) }];

        var missing = background.BackgroundSprite("nowhere", out var missingOffset);
        // This name has a picture but no entry in the list, so it keeps its own picture and gets
        // no offset.
        var unlisted = background.BackgroundSprite("superhard", out var unlistedOffset);
        background.BackgroundSprite("normal", out var listedOffset);

        Assert.Equal((Assets.Sprite(EliminateBackground.prePath + "hard"), new Vector2(0.1f, 0.2f)), (missing, missingOffset));
        Assert.Equal((Assets.Sprite(EliminateBackground.prePath + "superhard"), Vector2.Zero), (unlisted, unlistedOffset));
        Assert.Equal(new Vector2(0.3f, 0), listedOffset);
    }

    [Fact]
    public void TheMaskPictureCoversTheCellsAndNotTheHoles()
    {
        using var board = new TestBoard("r-g");
        var background = board.Manager.backgroundGO!.Require<EliminateBackground>();
        background.CreateGridsMaskTexture(board.Manager.baseCamera, board.Manager, board.Page.grids, out var mask);
        using var pixels = SkiaSharp.SKBitmap.FromImage(mask);
        // The middle between a1 and c1 is the hole in the second column.
        var (cell, hole) = (board.ScreenPoint(board["a1"]), (board.ScreenPoint(board["a1"]) + board.ScreenPoint(board["c1"])) / 2);

        // Screen points count from the bottom and bitmap rows from the top, so y is turned over.
        Assert.Equal(255, pixels.GetPixel((int)cell.X, Screen.Height - (int)cell.Y).Alpha);
        Assert.Equal(0, pixels.GetPixel((int)hole.X, Screen.Height - (int)hole.Y).Alpha);
    }

    [Fact]
    public void ARegionShowsOnePieceAtEachCornerAndFollowsItsCells()
    {
        using var board = new TestBoard("rg\nby", settle: false);
        var overlay = board.Page.virusShows;
        string Shown() => string.Join(' ', board.Page.virusRoot.Children.SelectMany(corner => corner.Children).Where(tile => tile.Active)
            .Select(tile => tile.Name));

        overlay.Cover(cell => cell.hIndex == 0);
        // A piece belongs to a corner between cells, not to a cell, so the two cells of the bottom
        // row light three corners on each of two lines.
        Assert.Equal("out_left_bottom line_bottom out_right_bottom out_left_top line_top out_right_top", Shown());
        overlay.Cover(cell => cell.hIndex == cell.wIndex);
        // The two diagonal cells meet at the middle corner, which needs one piece showing both
        // outer corners.
        Assert.Contains("out_right_top_out_left_bottom", Shown());
        overlay.Cover(_ => false);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void ALoneSpreadCellNumbersItsCornersClockwiseFromTheUpperLeftAndShowsItsFourOuterCorners()
    {
        using var board = new TestBoard("rgb\nbyr\nrgb", settle: false);
        foreach (var overlay in new[] { board.Page.virusShows, board.Page.grassShows, board.Page.plasticineShows })
        {
            overlay.Cover(cell => (cell.hIndex, cell.wIndex) == (1, 1));
            // A piece's state has one bit for each covered cell around its corner: 1 for the lower
            // left, 2 lower right, 4 upper right and 8 upper left. The cell lies to the upper
            // right of corner (1, 1), hence 4 there.
            var corners = new[] { (1, 1), (1, 2), (2, 1), (2, 2) }.Select(corner => overlay.PieceAt(corner.Item1, corner.Item2));
            Assert.Equal(
                [(4, "out_left_bottom"), (8, "out_right_bottom"), (2, "out_left_top"), (1, "out_right_top")],
                corners.Select(piece => (piece.GetState(), piece.Node.Children.Single(tile => tile.Active).Name)));

            // Two cells that touch at a corner only: the lower left and the upper right of it.
            overlay.Cover(cell => (cell.hIndex, cell.wIndex) is (0, 0) or (1, 1));
            // The lower left cell gives 1 and the upper right one 4, which makes 5.
            Assert.Equal((5, "out_right_top_out_left_bottom"), (overlay.PieceAt(1, 1).GetState(), overlay.PieceAt(1, 1).Node.Children.Single(tile => tile.Active).Name));
        }
    }

    [Theory]
    [InlineData(11, "up_left_u0_l0")]
    [InlineData(0, "single")]
    [InlineData(325, null)]
    public void ALiquidFlowsInFromItsNeighboursAndCompletesOnce(int mask, string? piece)
    {
        using var board = new TestBoard("r", settle: false);
        var liquid = Templates.Get(EliminateConstant.VIRUS_SPREAD_ANIMATION).Instantiate<EliminateLiquidAnimation>();
        int completed = 0;
        liquid.PlayAnimation(Vector3.Zero, mask, new int[2, 2], () => completed++);

        // A mask without a piece, such as 325, leaves the animator idle and completes at once; the
        // others complete only as time runs.
        Assert.Equal((piece ?? "idle", piece == null ? 1 : 0), (liquid.Node.Require<Animator>().State, completed));
        board.Host.Run(1);
        // For the mask without a piece this also shows that the callback does not come a second
        // time.
        Assert.Equal((1, false), (completed, liquid.body.Active));
    }

    private static string Lines(string text) => text.Replace('/', '\n');
}
