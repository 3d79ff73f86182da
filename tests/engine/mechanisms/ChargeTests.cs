/*
 * Checks mechanisms that other pieces fill: towers by batteries, sculptures by chargers, jigsaws
 * by boxes. Each test draws its board as text, where a cell is named by its column letter and its
 * row from the top, and shoots with Fire, whose default special clears a column. Lives, remaining
 * targets and piece counts then show what the shots did and, where two receivers compete, which
 * was filled first.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class ChargeTests
{
    [Fact]
    public void ATowerTakesItsBatteriesThenFourHitsAndStrikesEachBlockerAndWantedPieceOnce()
    {
        using var board = new TestBoard("""
            + - - + - - - - -
            - - - - - - - - -
            T T - z - 3 3 - r
            T T - z - S S - -
            T T - - - S S - b

            T = ChargeLightning count=2
            z = ChargeLightningBattery
            S = Bottles
            targets ChargeLightning:1 red:5
            """);
        var tower = board.Machine("a3").chargeLightning!;
        var shelf = board.Machine("f4");

        // Without its batteries the tower stays at 6, two batteries and four hits. The shot down
        // column d brings both batteries, which leaves 4, and three more shots leave 1, although
        // each crosses three of the tower's cells.
        board.Fire("a1");
        Assert.Equal(6, tower.LifeCount());
        board.Fire("d1");
        board.Fire("a1", times: 3);
        Assert.Equal(1, tower.LifeCount());
        board.Fire("a1");

        board.Is("+--+-----\n---------\n++-+-33-+\n++-+-SS--\n++---SS-b");
        Assert.Equal((2, 2, 7), (board.Lives("f3"), board.Lives("g3"), shelf.lifeIndex + 1));
        // The red at i3 was wanted and went, so red falls from 5 to 4; the b at i5 was not wanted
        // and stays.
        Assert.Equal((0, 4), (board.TargetLeft(ChargeLightning), board.TargetLeft(Match1)));
    }

    [Theory]
    [InlineData("rank=1", "rank=2", "d3")]
    [InlineData("rank=1", "rank=1", "d3")]
    [InlineData("rank=2", "rank=1", "a3")]
    public void BatteriesGoToTheHeavierTowerAndBetweenEqualsToTheOneFurtherRight(string left, string right, string fed)
    {
        using var board = new TestBoard($"""
            + - - - - - +
            - - - - - - -
            T T - U U - -
            T T - U U - -
            T T - U U - z

            T = ChargeLightning count=1 {left}
            U = ChargeLightning count=1 {right}
            z = ChargeLightningBattery
            targets ChargeLightning:2
            """);

        board.Fire("g1");

        // CollectCount is what a tower still wants, so the fed one shows 0.
        Assert.Equal(0, board.Machine(fed).chargeLightning!.CollectCount());
        Assert.Equal(1, board.Machine(fed == "a3" ? "d3" : "a3").chargeLightning!.CollectCount());
    }

    [Fact]
    public void ChargersFillTheHeavierSculptureFirstAndGoWhenNoneNeedsMore()
    {
        using var board = new TestBoard("""
            + - + - - + -
            - - - - - - -
            c - A A - B B
            - - A A - B B

            c = SculptureCharger59
            A = ChargeSculpture59 count=1 rank=1
            B = ChargeSculpture59 count=1 rank=2
            targets ChargeSculpture59:2
            """);
        var (light, heavy) = (board.Machine("c3"), board.Machine("f3"));

        board.Fire("a1", times: 3);
        board.Fire("c1");
        board.Fire("f1");
        // The filled sculpture lost a life to its shot, while the light one, not yet charged,
        // ignored the shot from c1.
        Assert.Equal((4, 3), (light.lifeIndex, heavy.lifeIndex));

        board.Fire("a1", times: 3);
        Assert.Equal(0, board.Count(SculptureCharger59));
        // A lifeIndex of 4 is five lives, hence five shots.
        board.Fire("c1", times: 5);
        Assert.Equal(1, board.TargetLeft(ChargeSculpture59));
    }

    [Fact]
    public void ASculptureStaysBusyUntilTheLastOfSeveralChargesHasLanded()
    {
        using var board = new TestBoard("c - S S\n- - S S\n\nc = SculptureCharger59\nS = ChargeSculpture59 count=20");
        var sculpture = board.Machine("c1").chargeSculpture59!;

        sculpture.Charge(board["a1"].GetMatchItem()!);
        board.Host.Run(0.35f);
        sculpture.Charge(board["a1"].GetMatchItem()!);
        board.Host.RunUntil(() => !sculpture.IsAnimating);

        // Both charges must be off the count, 20 - 2 = 18; if the first landing ended the busy
        // state, the text would still read 19.
        Assert.Equal("18", sculpture.countText.Text);
    }

    [Fact]
    public void TheHeavierJigsawIsFilledFirstAndFreesItsCells()
    {
        using var board = new TestBoard("""
            + - - - - - -
            - - - - - - -
            x - - - - - -
            x - - - - - -
            x - - - - r -
            x - A A - B B
            x - A A - B B

            x = JigsawBox
            A = Jigsaw count=1
            B = Jigsaw count=3
            targets Jigsaw:2
            """);

        board.Fire("a1", times: 2);

        // B needed three and is done, while A needed only one and still covers c6. The red from f5
        // dropped two rows into the cells that B left.
        Assert.Equal((1, 3), (board.TargetLeft(Jigsaw), board.TargetLeft(JigsawBox)));
        Assert.Equal(JigsawListener, board["c6"].GetTopCoverItem()?.itemType);
        Assert.Equal(Match1, board["f7"].GetMatchItem()?.itemType);
    }
}
