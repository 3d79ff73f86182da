/*
 * Checks how pieces fall, slide, pass portals and come to rest, and that searches along fall paths
 * end. Most tests draw a board, which settles by itself unless settle is false, and compare it
 * with a second drawing; those that watch a fall step the host themselves. The last test draws 150
 * boards from seeds: RandomDrawing makes the text, and FillFault works out which cells the
 * spawners can reach and reports a piece out of place or a reachable cell left empty.
 */
namespace EliminateModule.Tests;

public class FallingTests
{
    /// <summary>
    /// Start and rest use one notation: + is an empty cell, - is no cell, and a digit is a crate
    /// with that many lives. Text after the blank line says what the other letters mean.
    /// </summary>
    [Theory]
    // Straight on beats sliding, and a column keeps its order.
    [InlineData("+r+\n+g+\n+++\n-+-\n-+-", "+++\n+++\n+++\n-r-\n-g-")]
    // Round a crate.
    [InlineData("r-\n1+", "+-\n1r")]
    // Not into a cell that will be filled from above.
    [InlineData("r g\n1 +\n- 1", "r +\n1 g\n- 1")]
    [InlineData("r> +> +>", "+ + r")]
    [InlineData("rP - Q\n- - +\n\nP = portal Q\nQ = weight 0", "+ - +\n- - r")]
    // A rope holds its piece, and what lies on it.
    [InlineData("g -\nrL -\n+ -\n\nL = Locker1", "g -\nrL -\n+ -")]
    // Ice goes with its piece.
    [InlineData("ri -\n+ -\n+ -\n\ni = CoverIce2", "+ -\n+ -\nri -")]
    [InlineData("PP\n++\n++\n\nP = FallBoxHorizon58", "++\n++\nPP")]
    [InlineData("P\nP\n+\n+\n\nP = FallBoxVertical58", "+\n+\nP\nP")]
    // A shape with one foot on a crate stays, unless the whole of it can slide.
    [InlineData("PP\n+1\n\nP = FallBoxHorizon58", "PP\n+1")]
    [InlineData("PP-\n1++\n\nP = FallBoxHorizon58", "++-\n1PP")]
    [InlineData("PI PI - Q Q\n- - - + +\n\nP = FallBoxHorizon58\nI = portal Q\nQ = weight 0", "+ + - + +\n- - - P P")]
    public void PiecesComeToRestWhereGravityTakesThem(string drawing, string rest)
    {
        using var board = new TestBoard(drawing);

        board.Is(rest);
        foreach (var cell in board.Page.grids.Present())
        {
            // OfType skips the empty layers, so covers are checked along with the pieces under
            // them.
            Assert.All(cell.items.OfType<EliminateItem>(), piece =>
            {
                Assert.False(piece.IsItemBusy());
                // Only a shape over several cells has an itemController; for the rest null counts
                // as not falling.
                Assert.False(piece.itemController?.falling ?? false);
                Assert.Equal(0, Vector3.Distance(cell.Position, piece.Node.Position), 0.0001f);
            });
        }
    }

    [Fact]
    public void TwoOpenSlidesAreBothTaken()
    {
        // The red on the crate can slide to a2 or c2, and each seed records whether it went left.
        // Two distinct answers mean that both sides were taken. The seeds are fixed, so the result
        // does not change from run to run.
        var sides = Enumerable.Range(1, 12).Select(seed =>
        {
            using var board = new TestBoard("-r-\n+1+", seed);
            return board["a2"].GetMatchItem() != null;
        });

        Assert.Equal(2, sides.Distinct().Count());
    }

    [Fact]
    public void AFallSpeedsUpToItsLimit()
    {
        // Twelve cells in a column give the piece room to reach its top speed, and settle is false
        // so that the fall can be watched from its start.
        using var board = new TestBoard("r\n" + string.Concat(Enumerable.Repeat("+\n", 11)), settle: false);
        var piece = board["a1"].GetMatchItem()!;
        board.Host.RunUntil(() => piece.falling);

        var speeds = new List<float>();
        // y holds the height before the step. Falling lowers Y, so old less new is a positive
        // speed, and a negative one would mean that the piece jumped back up, for instance on
        // landing.
        for (float y = piece.Node.Position.Y; piece.falling; y = piece.Node.Position.Y)
        {
            board.Host.Step();
            speeds.Add((y - piece.Node.Position.Y) / Time.Delta);
        }

        Assert.Equal(4.6f, speeds[0], 0.01f);
        Assert.Equal(16f, speeds.Max(), 0.01f);
        Assert.All(speeds, speed => Assert.True(speed >= 0));
    }

    [Fact]
    public void WorkingOutWhereAShapeWillFallEndsEvenWherePortalsLeadRoundInARing()
    {
        using var board = new TestBoard("P P\n+ +\n+ +\n\nP = FallBoxHorizon58", settle: false);
        // The way down from a2 leads to a3, and the portal leads from there back to a2, so the
        // path never reaches an end. Column b is joined in the same way.
        board.AddPortal("a3", "a2");
        board.AddPortal("b3", "b2");
        var (mover, grids) = (board.Manager.mover!, board.Page.grids);

        // Run as a task with a time limit, so an endless search fails the test instead of hanging
        // the run.
        Assert.True(Task.Run(() => mover.FloodSetWeight(grids)).Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void APlannedPieceThatIsHeldUpByARingOfPiecesGivesUpItsPlan()
    {
        using var board = new TestBoard("1 - -\n+ g b\n- y p");
        // No level may draw a ring of falls, so the cells are turned into one once it is shown.
        board["c2"].ChangeDirection(EliminateDirection.Left);
        board["b3"].ChangeDirection(EliminateDirection.Right);
        board["c3"].ChangeDirection(EliminateDirection.Up);
        var (mover, crate) = (board.Manager.mover!, board["a1"].GetMatchItem()!);
        board["a2"].SetDynamicStrategyItemIDs([99]);
        board.Manager.dynamicStrategyGeneratePropInfor.enable = true;
        // Cleared by hand, so the true asserted at the end can only come from the walk.
        board.Manager.shouldDynamicStrategyRehearsal = false;

        var walk = Task.Run(() => mover.NextGridToFall(crate, false, out _, out _, out _));

        Assert.True(walk.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(walk.Result);
        Assert.True(board.Manager.shouldDynamicStrategyRehearsal);
    }

    [Fact]
    public void ACellWalledOffFromItsSpawnerIsFedByItsNeighbours()
    {
        // The wall cuts a1 off from the spawner above it, so its piece must come by way of b1,
        // whose own spawner is open.
        using var board = new TestBoard("+$W +$\n\nW = wall up");

        board.Is(". .");
    }

    [Fact]
    public void IceWhosePieceIsDestroyedInMidFallDoesNotStayFalling()
    {
        using var board = new TestBoard("ri -\n+ -\n+ -\n+ -\n\ni = CoverIce1", settle: false);
        // Both are taken before the fall begins, because a1 no longer holds them once they move.
        var (piece, ice) = (board["a1"].GetMatchItem()!, board["a1"].GetTopCoverItem()!);
        board.Host.RunUntil(() => piece.falling);

        piece.ForceDestroy(-1, -1);
        board.Settle();

        Assert.False(ice.falling);
        // Not falling is not enough: the ice must also stand exactly in the cell that it now
        // belongs to.
        Assert.Equal(ice.parentGrid.Position, ice.Node.Position);
    }

    [Fact]
    public void ATeddyCountsWhenItsCopyHasFlownFromTheExitToTheCounter()
    {
        using var board = new TestBoard("+T+\nrgr\n-r-\n\nT = DoughNut\nexits\ntargets DoughNut:2");
        // Brings a red up to b2, which clears row 2. The teddy then drops one row and stands on
        // the green at b3.
        board.Drag(board["b3"], board["b2"]);
        board.Settle();
        board.Is("+++\n+T+\n-g-");

        board.Manager.HammerButtonEvent(board["b3"]);
        // The count read with false drops first, while the one read with true still says 2 and
        // drops when the copy arrives. Reading both in between shows that they are separate.
        board.Host.RunUntil(() => board.Manager.TargetCount(EliminateItemType.DoughNut, false) == 1);
        Assert.Equal(2, board.Manager.TargetCount(EliminateItemType.DoughNut, true));
        board.Host.RunUntil(() => board.Manager.TargetCount(EliminateItemType.DoughNut, true) == 1);

        board.Is("+++\n+++\n-+-");
    }

    [Fact]
    public void TheHintMovesOnlyPicturesAndATouchPutsThemBack()
    {
        using var board = new TestBoard("rrgr");
        var piece = board["d1"].GetMatchItem()!;

        // The hint has to start by itself, as nothing is touched. The swap to show is d1 with c1,
        // so the picture at d1 moves left while its node stays in the cell.
        board.Host.RunUntil(() => piece.waveTransform.LocalPosition.X < -0.1f, seconds: 8);
        Assert.Equal(board["d1"].Position, piece.Node.Position);
        // The reds that would join the match are shown by growing, not by moving.
        Assert.True(board["a1"].GetMatchItem()!.waveTransform.LocalScale.X > 1);

        board.Tap("a1");
        Assert.Equal(Vector3.Zero, piece.waveTransform.LocalPosition);
        Assert.Equal(Vector3.One, board["a1"].GetMatchItem()!.waveTransform.LocalScale);
    }

    /// <summary>
    /// Boards drawn at random, with holes, crates, walls, ice, two-cell boxes and portals: once settled, every cell that a spawner
    /// reaches along the fall links and through cells that let pieces pass is filled, and every piece rests in its own cell.
    /// </summary>
    [Fact]
    public void AnyBoardFillsWhereverItsSpawnersCanReach()
    {
        var faults = new List<string>();
        // One seed makes both the drawing and the board, so a reported fault can be played again
        // from its number.
        for (int seed = 1; seed <= 150; seed++)
        {
            string drawing = RandomDrawing(new Random(seed));
            TestBoard board;
            try
            {
                board = new TestBoard(drawing, seed);
            }
            catch (LevelDrawingException)
            {
                // Chance can draw what no level may hold, and such a drawing is skipped; any other
                // exception still fails the test.
                continue;
            }

            using (board)
            {
                if (FillFault(board) is { } fault)
                {
                    // Collected rather than asserted at once, so one run reports each bad board
                    // with its drawing and its end state.
                    faults.Add($"{fault}\n{drawing}\nsettled as\n{board}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    private static string RandomDrawing(Random random)
    {
        // The upper bounds are exclusive: 3 to 7 columns and 4 to 8 rows. The order of the random
        // calls matters, since an added call changes what the seeds draw.
        var (width, height) = (random.Next(3, 8), random.Next(4, 9));
        var rows = new List<string[]>();
        for (int row = 0; row < height; row++)
        {
            var cells = new List<string>();
            while (cells.Count < width)
            {
                int roll = random.Next(100);
                // A box takes two cells, so it needs one more column. In the last column these
                // rolls fall through and become ice below.
                if (roll is >= 40 and < 45 && cells.Count + 1 < width)
                {
                    cells.AddRange(["P", "P"]);
                    continue;
                }

                // The first bound that fits wins. The top row gets no holes, so a roll of 5 there
                // becomes a crate, and rolls from 45 up give a random piece.
                string cell = roll < 10 && row > 0 ? "-" : roll < 18 ? "1" : roll < 35 ? "+" : roll < 45 ? "i" : ".";
                cell += cell != "-" && random.Next(100) < 8 ? "_" : "";
                cell += cell != "-" && random.Next(100) < 8 ? "|" : "";
                cells.Add(cell);
            }

            rows.Add([.. cells]);
        }

        for (int portal = random.Next(3); portal > 0; portal--)
        {
            var (entrance, outlet) = ((random.Next(height), random.Next(width)), (random.Next(height), random.Next(width)));
            // Only plain cells may become portal ends. This keeps out holes, boxes, cells with
            // walls and ends already placed, so fewer portals may result than were rolled.
            if (entrance != outlet && rows[entrance.Item1][entrance.Item2] is "." or "+" && rows[outlet.Item1][outlet.Item2] is "." or "+")
            {
                (rows[entrance.Item1][entrance.Item2], rows[outlet.Item1][outlet.Item2]) = ("I", "Q");
            }
        }

        return string.Join('\n', rows.Select(row => string.Join(' ', row)))
            + $"\n\nP = FallBoxHorizon58\ni = Random + CoverIce1\nI = Random + portal Q\nQ = Random\nspawners {(random.Next(2) == 0 ? "open" : "top")}";
    }

    private static string? FillFault(TestBoard board)
    {
        var cells = board.Grids.ToList();
        foreach (var cell in cells)
        {
            // Pieces that belong to a larger shape are left out of this check.
            foreach (var piece in cell.items.OfType<EliminateItem>().Where(piece => piece.itemController == null))
            {
                if (piece.parentGrid != cell || piece.falling || Vector3.Distance(cell.Position, piece.Node.Position) > 0.001f)
                {
                    return $"the {piece.itemType} in {board.NameOf(cell)} is not at rest there";
                }
            }
        }

        // A crate or a box stops what would pass through its cell.
        var reached = cells.Where(cell => cell.ExistSpawner() && !cell.ExistClapBoard(EliminateUtility.OppositeDirection(cell.direction))).ToHashSet();
        var waiting = new Queue<EliminateGrid>(reached);
        while (waiting.TryDequeue(out var cell))
        {
            // Such a cell counts as reached itself, but nothing goes on through it. An empty cell
            // does not match the pattern, so the search carries on past it.
            if (cell.GetMatchItem() is { enableFall: false } or { itemController: not null })
            {
                continue;
            }

            cell.GetNextGrids(out var nexts, out _);
            // A portal adds its outlet to the cells that can be fallen into.
            var onward = cell.ExistPortal(out _, out _, out var outlet) ? nexts.Append(outlet) : nexts;
            // Add returns true only the first time, so each cell is queued at most once and the
            // search ends even where portals lead round in a ring.
            foreach (var next in onward.Where(reached.Add))
            {
                waiting.Enqueue(next);
            }
        }

        // A reached cell that holds a crate or a box has a piece, so only the truly empty ones are
        // named.
        var empty = reached.Where(cell => cell.GetMatchItem() == null).Select(board.NameOf).ToList();
        return empty.Count > 0 ? "nothing fills " + string.Join(' ', empty) : null;
    }
}
