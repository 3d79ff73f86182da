/*
 * Draws small boards, plays moves on them and checks the lives, targets and pieces that are left.
 * UnderAMatch and Block compose the drawing, Match swaps the red match into place, and LivesTaken
 * does the setup, the move and the count in one call. Cells are named by column letter and by row
 * from the top, so a3 lies directly under a2. Each test makes and disposes its own TestBoard, and
 * runs the host on before reading an effect that takes time.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

/// <summary>The rules of the blockers, through real moves. The piece under test stands on the floor, under the matches.</summary>
public class FamilyRuleTests
{
    /// <summary>
    /// After the piece come the side of its square block, the lives lost to a red match along its
    /// top edge and the lives lost to the V tapped above it. Colour filters only the match:
    /// ObstacleColorGreen3 loses 0 to red but 1 to the blast. Linker loses 2 each time, as two of
    /// its cells lie under the match and two lie in column a below the V.
    /// </summary>
    [Theory]
    [InlineData("ObstacleColorRed3", 1, 1, 1)]
    [InlineData("ObstacleColorGreen3", 1, 0, 1)]
    [InlineData("DogBox3", 1, 1, 1)]
    [InlineData("MoveBox3", 1, 1, 1)]
    [InlineData("Coconut3", 1, 1, 1)]
    [InlineData("GemStone2", 1, 0, 1)]
    [InlineData("Shell", 1, 1, 1)]
    [InlineData("Acorn", 1, 1, 1)]
    [InlineData("Chicken", 1, 1, 1)]
    [InlineData("Flower", 1, 1, 1)]
    [InlineData("ShooterUp4", 1, 1, 1)]
    [InlineData("DevilAngel", 1, 0, 0)]
    [InlineData("Rabbit48", 1, 0, 0)]
    [InlineData("ScallopFold", 1, 0, 0)]
    [InlineData("UFO", 2, 1, 1)]
    [InlineData("Icecream colours=red", 2, 1, 1)]
    [InlineData("Icecream colours=green", 2, 0, 1)]
    [InlineData("HardBottles", 2, 0, 1)]
    [InlineData("Soda", 2, 0, 1)]
    [InlineData("ChickenTarget", 2, 2, 2)]
    [InlineData("Penguin", 2, 1, 1)]
    [InlineData("Diaper6", 2, 1, 1)]
    [InlineData("FishBiscuitBox", 2, 1, 1)]
    [InlineData("Linker", 2, 2, 2)]
    [InlineData("Fragstone", 2, 2, 2)]
    [InlineData("Bulb colours=red,green", 3, 1, 1)]
    [InlineData("Bulb colours=green,blue", 3, 0, 1)]
    public void ARedMatchAndABlastEachTakeTheLivesThatTheKindAllows(string piece, int side, int byMatch, int byBlast)
    {
        Assert.Equal(byMatch, LivesTaken(UnderAMatch(piece, side), "a3", Match));
        // Here the V fills row 1 alone, so the block begins at a2 and not at a3.
        Assert.Equal(byBlast, LivesTaken("V 5 5\n" + Block(side) + $"\nX = {piece}", "a2", board => board.Tap("a1")));
    }

    /// <summary>
    /// Forcing the life puts the piece straight into a late phase. ChickenTarget loses 2 to a match
    /// when whole, but none at lifeIndex 4, where the blast still takes 1.
    /// </summary>
    [Theory]
    [InlineData("ChickenTarget", 4, 0, 1)]
    [InlineData("Penguin", 0, 0, 0)]
    public void InItsLastPhasePlainMatchesNoLongerReachIt(string piece, int life, int byMatch, int byBlast)
    {
        Assert.Equal(byMatch, LivesTaken(UnderAMatch(piece, 2), "a3", Match, life));
        Assert.Equal(byBlast, LivesTaken("V 5 5\n" + Block(2) + $"\nX = {piece}", "a2", board => board.Tap("a1"), life));
    }

    [Theory]
    [InlineData("Scallop", 1, Scallop, 1)]
    [InlineData("PiggyBank", 1, PiggyBank, 1)]
    [InlineData("Popcorn", 1, Popcorn, 1)]
    [InlineData("IronBoxDediv", 1, IronBoxDediv, 0)]
    [InlineData("FishBiscuit", 1, FishBiscuit, 1)]
    [InlineData("GemStone1", 1, GemStone1, 0)]
    [InlineData("ObstacleColorRed1", 1, ObstacleColor, 1)]
    [InlineData("blue + CoverGrass", 1, CoverGrass, 1)]
    [InlineData("blue + Tile", 1, Tile, 1)]
    [InlineData("Icecream colours=red", 2, Icecream, 1)]
    [InlineData("Linker", 2, Linker, 2)]
    [InlineData("WaferBiscuits", 2, WaferBiscuits, 0)]
    [InlineData("Bulb colours=red,green", 3, Bulb, 1)]
    public void AMatchBesideItCountsForItsTarget(string piece, int side, EliminateItemType target, int counted)
    {
        // A goal of 9 is more than one match collects in these cases, so the target stays open and
        // its drop can be read as the count.
        using var board = new TestBoard(UnderAMatch(piece, side) + $"\ntargets {target}:9");
        Match(board);
        Assert.Equal(9 - counted, board.TargetLeft(target));
    }

    /// <summary>
    /// The swap completes a red row in a1 to c1 with the floor under all three cells, so 0 means
    /// that it is gone from each and 3 that it is still counted in each.
    /// </summary>
    [Theory]
    [InlineData("UnderIce1", UnderIce1, 0)]
    [InlineData("UnderIce", UnderIce, 3)]
    [InlineData("CeramicTile", CeramicTile, 3)]
    [InlineData("Filth", Filth, 0)]
    [InlineData("ConchSand", ConchSand, 0)]
    public void AFloorTakesTheMatchThatIsMadeOnIt(string floor, EliminateItemType type, int left)
    {
        using var board = new TestBoard($"gX rX rX\nr b y\nX = {floor}");
        board.Swap("a2", "a1");
        Assert.Equal(left, board.Count(type));
    }

    [Theory]
    [InlineData("UnderGrass1", 1)]
    [InlineData("UnderGrass2", 0)]
    public void AJellyBearCountsWhenAllItsLawnIsGone(string lawn, int counted)
    {
        using var board = new TestBoard($"rX g\nrX b\ng r\nX = {lawn} + Letter1x2\ntargets Letter:9");
        // This completes column a and hits the lawn in a1 and a2 once each. A single layer is then
        // gone from both cells, while UnderGrass2 still has one left and hides the bear.
        board.Swap("b3", "a3");
        Assert.Equal(9 - counted, board.TargetLeft(Letter));
    }

    [Fact]
    public void AFlowerClosesAgainAndARingBoxTurnsAfterAMoveElsewhere()
    {
        using var board = new TestBoard("r - - - -\ng r r - -\nF 5 5 - -\n- - - - -\nS - V - -\nF = Flower\nS = Scallop");
        Match(board);
        Assert.Equal(0, board["a3"].GetMatchItem()!.lifeIndex);
        board.Host.Run(1);
        Assert.False(board["a5"].GetMatchItem()!.EnableDestroy(All));

        // The V is a second move that touches neither piece: the flower gets its life back, from 0
        // to 1, and the scallop takes hits again.
        board.Tap("c5");
        board.Host.Run(1);
        Assert.Equal(1, board["a3"].GetMatchItem()!.lifeIndex);
        Assert.True(board["a5"].GetMatchItem()!.EnableDestroy(All));
    }

    [Fact]
    public void ABulbTakesTheColourOfTheNextMove()
    {
        using var board = new TestBoard("r - - - V\ng r r - -\nX X X - -\nX X X - -\nX X X - -\nX = Bulb colours=red,green");
        var bulb = board["a3"].GetMatchItem()!.itemController!;
        // Any move steps the bulb on, here from red, the first colour in its list, to green, which
        // is Match2. The red match that follows touches the bulb but takes nothing.
        board.Tap("e1");
        board.Host.Run(1);
        Assert.Equal(Match2, bulb.bulbTypes[bulb.bulbTypeIndex]);

        int before = bulb.lifeIndex;
        Match(board);
        Assert.Equal(before, bulb.lifeIndex);
    }

    [Fact]
    public void AMoveElsewhereGrowsAConchAndLetsARabbitHop()
    {
        using var board = new TestBoard(
            "g - b\nR - yS\n- - -\nH 5 5\nR = Rabbit48\nS = ConchSand\nC = Conch\ntargets Rabbit48:1 ConchSand:1");
        // The rabbit in a2 trades places with the green piece above it, and the yellow piece in c2
        // turns into a conch with the sand still under it.
        board.Tap("a4");
        board.Host.Run(1);
        board.Is("R - b\ng - CS\n- - -\n+ * *");
    }

    [Fact]
    public void ATokenGivesItsMoves()
    {
        using var board = new TestBoard(UnderAMatch("Step3", 1));
        Match(board);
        // The board starts with 30 moves when the drawing names no number; the swap costs 1 and
        // the token gives 3.
        Assert.Equal(30 - 1 + 3, board.MovesLeft);
    }

    /// <summary>
    /// The match brings the collector three reds: with count=3 it is full and its place holders go,
    /// with count=4 it is one short and all four stay.
    /// </summary>
    [Theory]
    [InlineData("MysteryBag2", 1, "generate MysteryBag2 here=Coin:1", Coin, 1)]
    [InlineData("Collector collect=red count=3", 2, "", CollectorPlaceHoder, 0)]
    [InlineData("Collector collect=red count=4", 2, "", CollectorPlaceHoder, 4)]
    public void WhatAMatchLeavesBehind(string piece, int side, string rule, EliminateItemType left, int count)
    {
        using var board = new TestBoard(UnderAMatch(piece, side) + "\n" + rule);
        Match(board);
        board.Host.Run(1);
        Assert.Equal(count, board.Count(left));
    }

    [Theory]
    [InlineData("DedivStripeSoftRight life=2", DedivStripeSoftListener, 2)]
    [InlineData("DedivStripeHardRight life=2", DedivStripeHardListener, 3)]
    [InlineData("Train path=R2", TrainPathListener, 1)]
    public void AMatchAlongItShortensItByOneCell(string piece, EliminateItemType cells, int left)
    {
        // The swap lines up reds in a2 to a4, right above the head of the piece in a5. A strip
        // with life=2 covers the three cells of row 5, so the hard one is still whole after this
        // match.
        using var board = new TestBoard($"r - -\ng 5 5\nr 5 5\nr 5 5\nX . .\nX = {piece}");
        Match(board);
        board.Host.Run(1);
        Assert.Equal(left, board.Count(cells));
    }

    [Fact]
    public void AVineBendsAlongItsPathFromTheRootToItsTip()
    {
        using var board = new TestBoard(". . .\nr . g\ng t y\ny g r\nt = VineRoot49 path=UUR");
        // UUR leads from the root in b3 up to b2 and b1, then right to c1. Each part names the
        // side it comes from and the side it leaves by, with None at both ends.
        var parts = new[] { "b3", "b2", "b1", "c1" }.Select(cell => board[cell].GetMatchItem()!)
            .Select(vine => $"{vine.itemType} {vine.vine49FromDirection}>{vine.vine49ToDirection} {vine.vine49PartName}");
        Assert.Equal(
            ["VineRoot49 None>Up top", "Vine49 Down>Up vertical", "Vine49 Down>Right bottom_right", "Vine49 Left>None end_left"], parts);
    }

    [Fact]
    public void ABaleFallsApartIntoTwoPacks()
    {
        using var board = new TestBoard(UnderAMatch("Diaper4", 2));
        Match(board);
        // Cells of one pack share a controller, so Distinct turns cells into packs; OfType drops
        // cells without a piece or a controller.
        var packs = board.Grids.Select(cell => cell.GetMatchItem()?.itemController).OfType<EliminateItem>().Distinct();
        Assert.Equal([Diaper3, Diaper3], packs.Select(pack => pack.itemType));
    }

    [Fact]
    public void AFullRocketClearsItsLine()
    {
        using var board = new TestBoard("r - - -\ng r r -\nX X 2 2\nX = CollectRocketRedRight count=3");
        Match(board);
        board.Host.Run(3);
        board.Settle();
        Assert.Equal(0, board.Count(CollectRocketListener));
        // A 2 starts at lifeIndex 1, so this passes for a lower life and also for a cleared cell,
        // where the value is null.
        Assert.NotEqual(1, board["d3"].GetMatchItem()?.lifeIndex);
    }

    [Fact]
    public void AWaferCrumblesWholeAtTheSecondHitOnOneCell()
    {
        using var board = new TestBoard("X X\nX X\nX = WaferBiscuits\ntargets WaferBiscuits:9");
        board.UseBooster(PropType.Hammer, "a1");
        board.UseBooster(PropType.Hammer, "b2");
        Assert.Equal(4, board.Count(WaferBiscuitsListener));
        // The two earlier hits fell on different cells and broke nothing. The second one on a1
        // brings down all four cells together, and 9 - 4 leaves 5.
        board.UseBooster(PropType.Hammer, "a1");
        Assert.Equal((0, 5), (board.Count(WaferBiscuitsListener), board.TargetLeft(WaferBiscuits)));
    }

    private static string UnderAMatch(string piece, int side) => $"r - -\ng r r\n{Block(side)}\nX = {piece}";

    /// <summary>
    /// Side 2 gives "X X 5" twice. The rows are three cells wide, so a side can be 1 to 3.
    /// </summary>
    private static string Block(int side) =>
        string.Join('\n', Enumerable.Repeat(string.Join(' ', Enumerable.Range(0, 3).Select(w => w < side ? "X" : "5")), side));

    private static void Match(TestBoard board) => board.Swap("a1", "a2");

    /// <summary>
    /// A lifeIndex of 0 is still a living piece, so its death shows no difference in the index and
    /// adds 1 through IsLiving. Going from 2 to 1 gives 2 - 1 + 0 = 1, and dying at 0 gives 0 - 0 +
    /// 1 = 1.
    /// </summary>
    private static int LivesTaken(string drawing, string cell, Action<TestBoard> move, int? life = null)
    {
        using var board = new TestBoard(drawing);
        var piece = board[cell].GetMatchItem()!;
        // A piece of several cells keeps its lives in its controller; one without a controller
        // keeps them itself.
        var whole = piece.itemController ?? piece;
        whole.LifeIndex = life ?? whole.lifeIndex;
        // Read after the life is set, so that forcing a phase does not count as a loss.
        int before = whole.lifeIndex;
        move(board);
        return before - whole.lifeIndex + (whole.IsLiving ? 0 : 1);
    }
}
