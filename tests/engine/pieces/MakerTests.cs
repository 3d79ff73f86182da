/*
 * Checks pieces that make, spread, collect or change other pieces, by hitting them on small drawn
 * boards and counting what is there afterwards. Hammer deals the direct hits, while swaps of c1
 * and c2 mostly serve to complete a red row in a2 to c2 beside the piece under test. Results come
 * from the number of pieces of a type, from the target that is left, or from a picture of the
 * whole board. Effects that go on after the move need the host to run before the assertion. High
 * goals such as red:99 stay unmet, so the level is not won halfway.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class MakerTests
{
    /// <summary>Plain pieces among which nothing matches, for generators to throw at.</summary>
    private const string Field = "pgbpg\nbpgbp\ngbpgb\n";

    /// <summary>
    /// The hits column is the number of blows up to the first throw, and nothing may appear before
    /// the last of them. For CookieBox that is 1, so the first Hammer call below strikes zero
    /// times.
    /// </summary>
    [Theory]
    [InlineData("Generator3", "orange:3", 2, Match6)]
    [InlineData("PopsicleBucket", "Popsicle:3", 2, Popsicle)]
    [InlineData("IceGenerator51", "UnderGrass1:3", 2, UnderGrass2)]
    [InlineData("CookieBox", "Cookie2:3", 1, Cookie2)]
    public void AGeneratorThrowsThreeAndNoMoreThanTheLevelNeeds(string kind, string target, int hits, EliminateItemType thrown)
    {
        using var board = new TestBoard($"{Field}----1\n----x\n\nx = {kind}\ntargets {target} red:99");

        Hammer(board, "e5", hits - 1);
        Assert.Equal(0, board.Count(thrown));
        Hammer(board, "e5", 1);

        Assert.Equal(3, board.Count(thrown));
        // With the need of three met, the maker must be either gone or closed to further hits; a
        // missing piece counts as false.
        Assert.False(board["e5"].GetMatchItem()?.CanDestroy(All) ?? false);
    }

    /// <summary>As the level's tip says: a popsicle comes wrapped, a hit of any kind tears the foil off, and the next one collects it.</summary>
    [Theory]
    [InlineData(PropType.Hammer)]
    [InlineData(PropType.Horizon)]
    [InlineData(PropType.Vertical)]
    public void APopsicleTakesAHitToUnwrapAndAnotherToCollect(PropType hit)
    {
        using var board = new TestBoard("pgbpg\nbpgbp\ngbxpb\n\nx = Popsicle\ntargets Popsicle:3 red:99");
        // Looks the popsicle up anew at each call and takes the first sprite name under its node,
        // so it shows the present wrapping.
        string Picture() => board["c3"].items.First(item => item?.itemType == Popsicle)!.Node.Subtree()
            .Select(node => node.Get<SpriteRenderer>()?.Sprite?.Name).First(name => name is not null)!;
        Assert.Equal("makers/popsicle_2", Picture());

        board.UseBooster(hit, "c3");
        board.Host.Run(1f);
        // The first hit changes only the picture: the popsicle is still on the board and the
        // target is still 3.
        Assert.Equal((1, 3, "makers/popsicle_1"), (board.Count(Popsicle), board.TargetLeft(Popsicle), Picture()));

        board.UseBooster(PropType.Hammer, board.NameOf(board.Grids.First(cell => cell.items.Any(item => item?.itemType == Popsicle))));
        Assert.Equal((0, 2), (board.Count(Popsicle), board.TargetLeft(Popsicle)));
    }

    [Fact]
    public void IceCannonsLeaveOutTheIceThatIsAlreadyOnTheBoard()
    {
        // Two of the five lawns wanted already lie in a4 and b4, so the cannon owes 5 - 2 = 3.
        using var board = new TestBoard($"{Field}ii--1\n----x\n\nx = IceGenerator51\ni = red + UnderGrass1\ntargets UnderGrass1:5 red:99");

        Hammer(board, "e5", 2);

        Assert.Equal(3, board.Count(UnderGrass2));
        Assert.False(board["e5"].GetMatchItem()?.CanDestroy(All) ?? false);
    }

    [Theory]
    [InlineData("Generator3", "orange:9", Match6)]
    [InlineData("PopsicleBucket", "Popsicle:9", Popsicle)]
    [InlineData("IceGenerator51", "UnderGrass1:9", UnderGrass2)]
    public void AGeneratorClearedAwayThrowsOnceAsItGoesAndNotAgainFromItsEmptyCell(
        string kind, string target, EliminateItemType thrown)
    {
        using var board = new TestBoard($"{Field}----1\n----x\n\nx = {kind}\ntargets {target} red:99");
        var maker = board["e5"].GetMatchItem()!;
        // Takes the maker to its last life, so that the forced removal is its end. The goal of 9
        // would allow more throws, so a count of 3 after two seconds means a single throw.
        maker.LifeIndex = 0;

        Assert.True(maker.ForceDestroy(-1, -1));
        board.Host.Run(2);

        Assert.Null(board["e5"].GetMatchItem());
        Assert.Equal(3, board.Count(thrown));
    }

    [Theory]
    [InlineData("BearGenerator", 5, DoughNut, 3)]
    [InlineData("HugeCoconut52", 3, Coconut3, 3)]
    [InlineData("SnowPenguinGenerator60", 4, SnowPenguin60, 3)]
    [InlineData("IceGenerator", 5, UnderGrass2, 7)]
    public void ALargeGeneratorYieldsAtItsLastHit(string kind, int hits, EliminateItemType thrown, int count)
    {
        // The maker covers a5 to b6 and is struck in its lower left cell.
        using var board = new TestBoard($"{Field}11111\nxx---\nxx---\n\nx = {kind}\ntargets SnowPenguin60:9");

        Hammer(board, "a6", hits - 1);
        Assert.Equal(0, board.Count(thrown));
        Hammer(board, "a6", 1);

        Assert.Equal(count, board.Count(thrown));
    }

    /// <summary>
    /// The piece stands in the middle of nine cells. Jam and cloud cover also reach its own cell,
    /// hence 9, while the mine clears the eight obstacles round it.
    /// </summary>
    [Theory]
    [InlineData("JamJar", 2, Jam, 9)]
    [InlineData("CloudGenerator", 1, CoverGrass, 9)]
    [InlineData("Mine53", 2, ObstacleOne, 0)]
    public void SomePiecesReachTheCellsRoundThem(string kind, int hits, EliminateItemType affected, int count)
    {
        using var board = new TestBoard($"111\n1x1\n111\n\nx = {kind}");

        Hammer(board, "b2", hits);

        Assert.Equal(count, board.Count(affected));
    }

    [Theory]
    [InlineData("MagicBottle")]
    [InlineData("Rocket")]
    public void PotionsAndFireworksSendThreeShots(string kind)
    {
        // A target without a number takes the five obstacles of the drawing as its goal, and three
        // shots leave 5 - 3 = 2.
        using var board = new TestBoard($"x-11111\n\nx = {kind}\ntargets ObstacleOne");

        Hammer(board, "a1", 2);

        Assert.Equal(2, board.TargetLeft(ObstacleOne));
    }

    [Theory]
    [InlineData(Virus)]
    [InlineData(Plasticine)]
    public void ASpreadGrowsAfterAMoveThatLeavesItAlone(EliminateItemType kind)
    {
        using var board = new TestBoard($"gyr-pb\nrrb-xg\n\nx = {kind}");

        // The red match ends in c2, with d2 between it and the piece in e2, so the piece is not
        // hit and grows from one cell to two.
        board.Swap("c1", "c2");

        Assert.Equal(2, board.Count(kind));
    }

    [Fact]
    public void JamIsDrawnFromTheStart()
    {
        using var board = new TestBoard("jr\n\nj = red + Jam");

        Assert.True(board.Page.jamPartGrids!.Region[board["a1"]]);
        Assert.False(board.Page.jamPartGrids.Region[board["b1"]]);
    }

    [Fact]
    public void MatchedBalloonsSplashTheirNeighbours()
    {
        using var board = new TestBoard("-gw-\nwwb-\n2222\n\nw = WaterBalloon");

        board.Swap("c1", "c2");

        Assert.Equal(0, board.Count(WaterBalloon));
        // The balloons burst in a2 to c2, and d3 touches c2 only at a corner, so the splash
        // reaches diagonally too.
        Assert.NotEqual(1, board["d3"].GetMatchItem()?.lifeIndex);
    }

    [Fact]
    public void TurfUnrollsAcrossItsLength()
    {
        using var board = new TestBoard("rgb\nxxy\ngbr\n\nx = GrassPackHorizon1\ntargets Grass:9");

        Hammer(board, "a2", 1);

        // One hit lays 9 - 3 = 6 cells of grass, which is the two columns of the pack over all
        // three rows.
        Assert.Equal(3, board.TargetLeft(Grass));
    }

    [Fact]
    public void ABagTakesTheColourOfAMatchBesideIt()
    {
        using var board = new TestBoard("gyr-\nrrbx\n\nx = DyeOnlyBag");

        board.Swap("c1", "c2");

        Assert.Contains(board.Grids, cell => cell.GetMatchItem() is { itemType: DyeOnlyBag, dyeType: Match1 });
    }

    [Fact]
    public void ABubbleMachineEnclosesThreePieces()
    {
        using var board = new TestBoard($"{Field}----1\n----x\n\nx = BubbleMachine");

        Hammer(board, "e5", 2);

        Assert.Equal(3, board.Grids.Count(cell => cell.GetMatchItem()?.ExistBubbleItem() == true));
    }

    [Fact]
    public void ADyeingBallRepaintsTheCommonestColour()
    {
        using var board = new TestBoard("xx-r-r-rb\nxx-b-g---\n\nx = DyeingBall50");

        Hammer(board, "a1", 3);

        // Red leads with three pieces against two blue and one green. All three turn blue, which
        // makes 2 + 3 = 5.
        Assert.Equal((0, 5), (board.Count(Match1), board.Count(Match3)));
    }

    [Fact]
    public void OnlyABlastOpensAFurnace()
    {
        using var board = new TestBoard("gyrxx\nrrbxx\n\nx = Furnace57");
        var furnace = board["d1"].GetMatchItem()!.itemController!;

        // The match touches the furnace at d2 and still costs it nothing; the hammer then takes
        // one life.
        board.Swap("c1", "c2");
        Assert.Equal(4, furnace.lifeIndex);
        Hammer(board, "d1", 1);
        Assert.Equal(3, furnace.lifeIndex);
    }

    [Fact]
    public void AVendingMachineGivesAColaAndThenClosesForAMove()
    {
        using var board = new TestBoard("gyrxx\nrrbxx\n\nx = VendingMachine54\ntargets VendingMachine54:8");

        board.Swap("c1", "c2");

        Assert.Equal(7, board.TargetLeft(VendingMachine54));
        Assert.False(board["d1"].GetMatchItem()!.CanDestroy(All));
    }

    [Fact]
    public void MachinesThatCountDownKeepTheirCountWhileTheirPageIsHidden()
    {
        using var board = new TestBoard(
            "xx-s+++\nxx-----\n\nx = VendingMachine54\ns = CookieGenerateStripRight55 life=3\ntargets VendingMachine54:8");

        // Hiding and showing the page must not set off a countdown. After five seconds the goal is
        // still 8, the strip still has its four cells and no cookie has appeared.
        board.Page.Node.SetActive(false);
        board.Page.Node.SetActive(true);
        board.Host.Run(5);

        Assert.Equal((8, 4, 0), (board.TargetLeft(VendingMachine54), board.Count(CookieGenerateStripListener55), board.Count(Cookie2)));
    }

    [Fact]
    public void ACookieStripGivesACellAndACookieForEachHit()
    {
        using var board = new TestBoard("s++-r-g\n\ns = CookieGenerateStripRight55 life=2");

        Hammer(board, "a1", 1);
        // With life=2 the strip has three cells. The first hit takes one, the second takes the
        // last two together, and each hit leaves one cookie.
        Assert.Equal((2, 1), (board.Count(CookieGenerateStripListener55), board.Count(Cookie2)));
        Hammer(board, "a1", 1);
        Assert.Equal((0, 2), (board.Count(CookieGenerateStripListener55), board.Count(Cookie2)));
    }

    [Fact]
    public void ASpaceRocketTakesOffFromTheBottomAndDropsACapsule()
    {
        using var board = new TestBoard("x\nx\n1\n\nx = SpaceRocket63");

        // Removing the obstacle under the rocket lets it reach the bottom, which is what starts
        // it.
        Hammer(board, "a3", 1);
        board.Host.Run(4);

        Assert.Equal((0, 1), (board.Count(SpaceRocketListener63), board.Count(SpaceCapsule63)));
    }

    [Fact]
    public void ACutVineWithersToItsTip()
    {
        using var board = new TestBoard("x++++\n\nx = VineRoot49 path=R4\ntargets VineRoot49:5");

        Hammer(board, "c1", 4);

        // The cut in c1 takes c1, d1 and e1, so the target falls from 5 to 2. The part in b1,
        // between the root and the cut, lives on.
        Assert.Equal((1, 2), (board.Count(Vine49), board.TargetLeft(VineRoot49)));
    }

    /// <summary>
    /// Only the first colour in the list is open to a match: the same red row counts for red,blue
    /// and not for blue,red.
    /// </summary>
    [Theory]
    [InlineData("ColorChangeStone56 colours=red,blue", ColorChangeStone56, 1)]
    [InlineData("ColorChangeStone56 colours=blue,red", ColorChangeStone56, 2)]
    [InlineData("Pin62", Pin62, 1)]
    public void AStudCountsWhenTheRightMatchIsMadeBesideIt(string slab, EliminateItemType target, int left)
    {
        using var board = new TestBoard($"gyrx\nrrbx\n\nx = {slab}\ntargets {target}:2");

        board.Swap("c1", "c2");

        Assert.Equal(left, board.TargetLeft(target));
    }

    [Fact]
    public void APinBoardGoesWithItsLastPeg()
    {
        using var board = new TestBoard("xx\n\nx = Pin62");

        Hammer(board, "a1", 1);
        Hammer(board, "b1", 1);
        board.Host.Run(2.5f);

        board.Is("++");
    }

    /// <summary>
    /// A roller with count=1 is full after one spike from the box in a5. It then clears just the
    /// lanes that it covers: going up from b3 and c3 it empties columns b and c and leaves a and d.
    /// </summary>
    [Theory]
    [InlineData("up", "1111\n1111\n-ss-", "1++1\n1++1\n-++-")]
    [InlineData("down", "-ss-\n1111\n1111", "-++-\n1++1\n1++1")]
    [InlineData("left", "111s\n111s\n1111", "++++\n++++\n1111")]
    [InlineData("right", "1111\ns111\ns111", "1111\n++++\n++++")]
    public void AFullRollerCrossesTheBoardInItsOwnWidth(string way, string before, string after)
    {
        using var board = new TestBoard($"{before}\n----\nx---\n\nx = RollerBox61\ns = Roller61 dir={way} count=1\ntargets Roller61:2");

        Hammer(board, "a5", 2);

        board.Is($"{after}\n----\n+---");
        Assert.Equal(1, board.TargetLeft(Roller61));
    }

    [Fact]
    public void SpikesGoToTheHighestRankAndThoseInTheAirAreSpokenFor()
    {
        // The rollers want 2 + 1 = 3 spikes in all. The first goes to c1, which has rank 5 and is
        // then spoken for, so the second goes to a1 with rank 3.
        using var board = new TestBoard("s-t-x\n\nx = RollerBox61\ns = Roller61 count=2 rank=3\nt = Roller61 count=1 rank=5");
        var (box, light) = (board["e1"].GetMatchItem()!, board["a1"].GetMatchItem()!.itemController!);

        board.Page.CollectRoller61Spike(box);
        board.Page.CollectRoller61Spike(box);
        // Spikes still in the air are already subtracted, 3 - 2 = 1, which keeps a third from
        // being sent to a place that is taken.
        Assert.Equal(1, board.Page.Roller61CollectCount());
        board.Host.Run(6);

        Assert.Null(board["c1"].GetMatchItem());
        // The lighter roller got one of its two spikes and waits for the other, while the full one
        // has left c1.
        Assert.Equal(1, light.Roller61CollectCount);
    }

    private static void Hammer(TestBoard board, string cell, int times)
    {
        for (int i = 0; i < times; i++)
        {
            board.UseBooster(PropType.Hammer, cell);
        }
    }
}
