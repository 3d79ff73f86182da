/*
 * Checks mechanisms that lie along a path or act along lines: belts, magnets, milk, hoses, the
 * phonograph's staff, rollers and the wind, and the tiles and strips that draw such paths. A path
 * such as R3 or RDL starts at the lettered cell and names the steps from there. The board tests
 * make moves with Fire, often from a cell off the track so that the move itself is what drives it,
 * and compare the drawing that results. The drawing tests build a single node and read its tiles,
 * mesh or material values.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class TrackTests
{
    /// <summary>
    /// The belt covers a1 to d1 and does not close on itself. A shot in f1 is a move that touches
    /// none of its pieces.
    /// </summary>
    private const string OpenBelt = "c g b 1 - +\n\nc = red + ConveyerBelt path=R3";

    [Fact]
    public void AnOpenBeltBringsItsLastPieceBackToTheStart()
    {
        using var board = new TestBoard(OpenBelt);
        board.Fire("f1");
        board.Is("1rgb-+");
        // A piece that jumps from the end to the start must not keep an offset, a changed scale or
        // the conveying mark from its trip.
        Assert.All(board.Grids.Select(cell => cell.GetMatchItem()).OfType<EliminateItem>(), item =>
            Assert.Equal((Vector3.Zero, Vector3.One, false), (item.Node.LocalPosition, item.Node.LocalScale, item.conveying)));
    }

    [Fact]
    public void AStepAskedForInMidStepMovesOneMoreCell()
    {
        using var board = new TestBoard(OpenBelt);
        board.Page.Convey();
        board.Host.Run(0.3f);
        // The second request comes while the first step is still running, and it must be queued,
        // not dropped: r g b 1 becomes 1 r g b and then b 1 r g.
        board.Page.Convey();
        board.Settle();
        board.Is("b1rg-+");
    }

    [Fact]
    public void ALoopCarriesARopeWithItsPiece()
    {
        using var board = new TestBoard("c g - +\ny bk - -\n\nc = red + ConveyerBelt path=RDL\nk = Locker1");
        // The path runs a1, b1, b2, a2 and back to a1, so y returns to the start and the locked b
        // moves from b2 to a2 with its rope.
        board.Fire("d1");
        board.Is("y r - +\nbk g - -");
    }

    [Fact]
    public void AMatchThatTheBeltMakesAfterTheLastMoveWins()
    {
        using var board = new TestBoard("c r b r - +\n\nc = red + ConveyerBelt path=R3\nmoves 1\ntargets red:3");
        // The step brings the red of d1 to a1 beside the two others and carries the b to d1. The
        // match forms only after the last move is spent, so the verdict has to wait for the belt.
        board.Fire("f1");
        Assert.True(board.HasWon);
    }

    [Fact]
    public void OnlyAMagnetsHeadsCanBeHitAndTheyCountWhenTheyMeet()
    {
        using var board = new TestBoard("+ - + - - - -\n- - - - - - -\nm . . . . - +\n\nm = Magnet path=R4\ntargets Magnet:4");

        // Column c crosses the magnet in the middle, where it has no head, so nothing changes.
        board.Fire("c1");
        board.Is("+-+----\n-------\nmmmmm-+");
        // A blast along the row hits both heads at once, and each draws in by one cell: five cells
        // become three. The next one makes them meet, and only then do the two heads come off the
        // target, 4 to 2.
        board.Fire("g3", Horizon);
        board.Is("+-+----\n-------\n+mmm+-+");
        board.Fire("g3", Horizon);

        Assert.Equal((0, 2), (board.Count(MagnetListener), board.TargetLeft(Magnet)));
    }

    [Fact]
    public void MilkMovesOnAfterEveryMoveAndCountsAtItsSecondHit()
    {
        using var board = new TestBoard("+ + - - -\n- - - - -\nm . . - +\n\nm = MilkConveyer path=R2\ntargets MilkConveyer:9");
        (int, int, int) Loads() => (board.Lives("a3") - 1, board.Lives("b3") - 1, board.Lives("c3") - 1);

        board.Fire("a1");
        // The load at a3 drops from 2 to 1 and then rides on to b3, while the one from c3 comes
        // round to a3. Nothing is counted yet, as it still holds 1.
        Assert.Equal(((2, 1, 2), 9), (Loads(), board.TargetLeft(MilkConveyer)));
        board.Fire("b1");
        // The same load is hit again at b3, which empties and counts it, and it rides on to c3 as
        // 0.
        Assert.Equal(((2, 2, 0), 8), (Loads(), board.TargetLeft(MilkConveyer)));
        board.Fire("e3", Horizon, times: 2);

        // The two full loads are emptied by the two blasts, 8 to 6; the empty one is not counted
        // again.
        Assert.Equal((0, 6), (board.Count(MilkConveyerListener), board.TargetLeft(MilkConveyer)));
    }

    [Fact]
    public void AHoseIsPulledInFromItsTipOnceABlastAndTheLastOneSowsGrassInTimeToWin()
    {
        using var board = new TestBoard("""
            - - - + - - -
            - - - - - - -
            . . G . . - +

            G = GrassGenerator left=L2 right=R2
            moves 4
            targets Grass:3
            """);

        // The shot hits the right hose at d3, yet it is the tip at e3 that goes.
        board.Fire("d1");
        board.Is("---+---\n-------\nGGGG+-+");
        board.Fire("g3", Horizon);
        board.Is("---+---\n-------\nGGG++-+");
        // A blast along the row crosses both hoses but pulls in one cell only. Two cells on each
        // side thus take exactly the four moves, and the grass that wins is sown after the last of
        // them.
        board.Fire("g3", Horizon, times: 2);

        Assert.True(board.HasWon);
    }

    [Theory]
    [InlineData("down=D left=L", "b2", "c3")]
    [InlineData("down=D right=R", "c3", "d2")]
    [InlineData("up=U right=R", "c1", "d2")]
    public void ABlowToASprayersBodyPullsInItsFirstHoseOfUpLeftDownRight(string hoses, string pulled, string left)
    {
        using var board = new TestBoard($"""
            - . . . -
            - . G . -
            - . . . -
            + - - - -

            G = GrassGenerator {hoses}
            """);

        // The hammer strikes the body alone, so the order of the directions decides: left goes
        // before down, down before right, and up before right.
        board.UseBooster(PropType.Hammer, "c2");

        Assert.Equal((false, true), (board[pulled].GetMatchItem()?.itemType == GrassGeneratorListener,
            board[left].GetMatchItem()?.itemType == GrassGeneratorListener));
    }

    [Fact]
    public void AStaffGrowsWithEveryMoveHoldsItsPiecesAndFallsBackWhenOneIsMatched()
    {
        using var board = new TestBoard("""
            - - - - r - -
            P b r r g - +

            P = Phonograph path=R
            """);
        var phonograph = board["a2"].GetMatchItem()!.phonograph!;

        board.Fire("g2");
        // The staff now holds b2 and c2, which cannot be switched, while d2 lies beyond its reach.
        Assert.Equal((2, false, true), (phonograph.gridCount, board["c2"].CanSwitch(), board["d2"].CanSwitch()));
        // The swap puts a red into e2 beside those in c2 and d2. A held piece can still be
        // matched, and that makes the staff let go of b2 too.
        board.Swap("e1", "e2");

        Assert.Equal((0, true), (phonograph.gridCount, board["b2"].CanSwitch()));
    }

    [Fact]
    public void TheHeavierRollerGetsTheFirstSpikeAndEachRollWearsEveryLineAheadOnceAcrossItsWidth()
    {
        using var board = new TestBoard("""
            2 2 + 2 +
            + + + + +
            u u x t y

            x = RollerBox61
            y = RollerBox61
            u = Roller61 dir=up count=1
            t = Roller61 dir=up count=1 rank=2
            targets Roller61:2 red:99
            """);
        (int, int, int) Lives() => (board.Lives("a1"), board.Lives("b1"), board.Lives("d1"));

        // Two hits open the box at c3, and its spike goes to the roller of rank 2 at d3, not to
        // the wider one next to the box. Its roll takes d1 from 2 to 1.
        board.Fire("c2", times: 2);
        Assert.Equal(((2, 2, 1), 1, 1), (Lives(), board.TargetLeft(Roller61), board.TargetLeft(RollerBox61)));
        // The second spike is left for the roller that is two cells wide, which wears a1 and b1 by
        // one life each.
        board.Fire("e2", times: 2);

        Assert.Equal(((1, 1, 1), 0, 0), (Lives(), board.TargetLeft(Roller61), board.TargetLeft(RollerBox61)));
    }

    [Fact]
    public void TheWindTurnsTheFallByTheClockAndBack()
    {
        using var board = new TestBoard("r++\n+++\n\nwind 5\n>>>\n>>>");
        board.Is("+++\nr++");
        // The fall turns every five seconds, so waits of 6 and then 5 look about one second after
        // each turn, well clear of the change.
        board.Host.Run(6);
        board.Is("+++\n++r");
        board.Host.Run(5);
        Assert.Equal(EliminateDirection.Down, board["a1"].direction);
    }

    [Fact]
    public void TheWindSweepsDownTheFallAndEveryGroupWaitsForTheLongestOne()
    {
        var cells = LevelCompiler.Compile("moves 9\ntargets red:9\nboard\nr - r\nr - -\nr - -", "test").subLevels[0].pages[0].grids;
        var down = new EliminateDirection[Cells.Rows, Cells.Columns];
        Array.ForEach(cells, cell => down[cell.hIndex, cell.wIndex] = EliminateDirection.Down);

        // The column of three needs two steps of 0.1 to reach its foot. The lone cell would have
        // no wait of its own, but takes on the 0.2 of that longest group.
        var delays = EliminateWind.CountWindShowDelays(cells, down);

        // Row 0 is the bottom one: the column's top is reached first, the lone cell with the column's foot.
        Assert.Equal((0, 0.1f, 0.2f, 0.2f), (delays[2, 0], delays[1, 0], delays[0, 0], delays[2, 2]));
    }

    /// <summary>
    /// States are sums of 1, 2, 4 and 8. Two that lie side by side, 3 = 1 + 2, give one straight
    /// edge; the diagonal pairs 6 = 2 + 4 and 9 = 1 + 8 give two corner tiles; 11 lacks only the 4
    /// and gives an inner corner.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "line_bottom")]
    [InlineData(6, "out_left_top out_right_bottom")]
    [InlineData(9, "out_left_bottom out_right_top")]
    [InlineData(11, "in_right_bottom")]
    [InlineData(15, "fill")]
    public void ACornerTileShowsTheOutlineOfTheCellsAroundItsPoint(int state, string tiles)
    {
        using var host = new TestHost();
        var corner = new Node("corner").Add(new EliminateTrainPath { style = RegionStyle.Track });

        // The corner shows two tiles first, so any that the next state fails to put away would
        // turn up in the result.
        corner.SetShow(6);
        corner.SetShow(state);

        var shown = corner.Node.GetAllInChildren<SpriteRenderer>().Select(tile => tile.Node.Name).Order();
        Assert.Equal(tiles, string.Join(' ', shown));
    }

    [Fact]
    public void ACornerHandsOutItsTileOrAPairOfDiagonalTilesAsOne()
    {
        using var host = new TestHost();
        var corner = new Node("corner").Add(new EliminateTrainPath { style = RegionStyle.Track });

        // Two tiles come under a common parent named after both, so a caller can handle them as
        // one node; a single tile is handed out as it is, straight under the corner.
        var pair = corner.GetShowPart(9)!;
        var edge = corner.GetShowPart(12)!;

        Assert.Equal(("out_right_top_out_left_bottom", "out_left_bottom out_right_top"),
            (pair.Name, string.Join(' ', pair.Children.Select(tile => tile.Name).Order())));
        // Asking for a part also sets the state, so it reads 12 here, before the request for 0
        // that has no part to give.
        Assert.Equal(("line_top", corner.Node, 12), (edge.Name, edge.Parent, corner.GetState()));
        Assert.Null(corner.GetShowPart(0));
    }

    [Fact]
    public void AStripHasMitredCornersAndEndsAtItsLastPoint()
    {
        using var host = new TestHost();
        var strip = new Node("strip").Add<EliminateLineMesh>();

        strip.CreateHorizonVerticalLineMesh(100, 50, 1, [new(0, 0), new(2, 0), new(2, -1)]);

        var renderer = strip.Node.Require<MeshRenderer>();
        var mesh = renderer.Mesh!;
        Assert.Equal(14, mesh.Positions.Length);
        // A picture of 100 by 50 on a strip 1 wide is 0.5 long, so V grows by 2 per unit. The
        // outer corner lies half a width past the turn at 2: 2.5 * 2 = 5 on the first leg, and 1.5
        // * 2 = 3 on the second, which starts half a width early.
        Assert.Equal((new Vector3(2.5f, 0.5f, 0), new Vector2(0, 5), new Vector2(0, 3)), (mesh.Positions[6], mesh.UV[6], mesh.UV[9]));
        Assert.Equal(0.65f, mesh.Normals[6].Z, 0.001f);
        Assert.Equal(0.85f, mesh.Normals[9].Z, 0.001f);
        // The whole path is 2 + 1 = 3 units long, which makes 6 pictures, and the threshold must
        // match the V of the last vertex.
        Assert.Equal((6, 6), (mesh.UV[^1].Y, renderer.Material!.GetFloat(EliminateLineMesh.HeightThreshold)));
        Assert.All(mesh.Triangles.Chunk(3).Select(corners => Array.ConvertAll(corners, i => mesh.Positions[i])), points =>
            Assert.True(Vector3.Cross(points[1] - points[0], points[2] - points[0]).Z < 0, "Triangles wind clockwise."));
    }

    [Fact]
    public void AStripFillsUpToItsEndPictureAndABuildShortOfAPictureOrPointsKeepsTheLastStrip()
    {
        using var host = new TestHost();
        var material = new Material();
        material.SetTexture(EliminateLineMesh.EndTexture, Sprite.Paint("end", 100, 50, _ => { }));
        var strip = new Node("strip").Add(new EliminateLineMesh { material = material, path = [new Node("only")] });
        var renderer = strip.Node.GetOrAdd<MeshRenderer>();
        foreach (var (length, fill) in new[] { (1.65f, 0.7f), (1.5f, 1f) })
        {
            strip.CreateHorizonVerticalLineMesh(100, 50, 1, [new(0, 0), new(length, 0)]);
            // At 2 pictures per unit, 1.65 makes 3.3, and the fill is one less the fraction, 0.7.
            // A length of 1.5 makes exactly 3, so the fill is 1.
            Assert.Equal(fill, renderer.Material!.GetFloat("_FillUVHeight"), 0.001f);
        }

        var (built, shading) = (renderer.Mesh, renderer.Material);
        List<string> warnings = [];
        void Keep(LogLevel level, string message) => warnings.Add(message);
        Log.Written += Keep;
        // Both the main picture and a second point are missing here, yet only the picture is
        // reported, as that check comes first and ends the build. Once the picture is set, the
        // next call gets as far as the single path point.
        strip.CreateHorizonVerticalLineMesh();
        material.SetTexture(Material.MainTexture, Sprite.Paint("grass", 100, 50, _ => { }));
        strip.CreateHorizonVerticalLineMesh();
        Log.Written -= Keep;

        Assert.Equal(
            ["<color=orange>材质图片未设置，不生成</color>", "<color=orange>路径点设置过少，不生成Mesh，至少2个，现在数量为1</color>"], warnings);
        Assert.Equal((built, shading), (renderer.Mesh, renderer.Material));
        // The renderer works on a material of its own, so the fill of one strip does not write
        // into the material it was given.
        Assert.NotSame(material, shading);
    }

    [Fact]
    public void AFreeStripJoinsAlongTheBisectorAndGivesBothEndsOfASegmentItsTurn()
    {
        using var host = new TestHost();
        var strip = new Node("strip").Add(new EliminateLineMesh { material = new Material() });

        strip.CreateMesh(Sprite.White, 50, [new(0, 0), new(2, 0), new(2, 2)]);

        var mesh = strip.Node.Require<MeshRenderer>().Mesh!;
        // The vertex lies one unit from the turn at (2, 0), halfway between its two legs: 2 -
        // 0.707 = 1.293 across and 0.707 up.
        Assert.True(Vector3.Distance(new Vector3(1.293f, 0.707f, 0), mesh.Positions[2]) < 0.01f);
        // The normals carry numbers for the strip and are not unit directions, so normalising them
        // would lose what they hold.
        Assert.True(Vector3.Distance(new Vector3(0.625f, 0.625f, 1), mesh.Normals[2]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.625f, 2), mesh.Normals[4]) < 0.01f);
    }
}
