/*
 * Checks what changes the board besides ordinary moves: the hammer, line and shuffle boosters, the
 * specials placed at the start or sent by an event or a video, and the bonus time after a win. A
 * test draws a board, sets one of these off, and then settles the board or runs the host to the
 * moment in question. Boosters cost no move, so the count stays at 30 where it is asserted. Boards
 * drawn with `settle: false` are judged as they stand, before anything falls or matches.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BoosterTests
{
    /// <summary>
    /// Four colours with no three alike in a line, so nothing matches until a test acts. The only
    /// special is the row special at i4.
    /// </summary>
    private const string Colours = "rgbyrgbyr\nbyrgbyrgb\nrgbyrgbyr\nbyrgbyrgH";

    /// <summary>
    /// The crate at a1 is still drawn as `2` after the hit, so its life is read separately. The
    /// special at c3 clears its column only, and the bomb at d4 stays.
    /// </summary>
    [Fact]
    public void TheHammerTakesOneLifeAndSetsASpecialOff()
    {
        using var board = new TestBoard("2111\n1111\n11V1\n111B");
        board.UseBooster(PropType.Hammer, "a1");
        Assert.Equal(0, board["a1"].GetMatchItem()!.lifeIndex);
        board.UseBooster(PropType.Hammer, "c3");
        board.Is("21+1\n11+1\n11+1\n11+B");
        Assert.Equal(30, board.MovesLeft);
    }

    /// <summary>
    /// The special stands in the middle of 80 crates of two lives. One hit leaves a crate standing
    /// at life index 0, while a second blast would break it and lower the 80. A line reaches 8
    /// other cells and a bomb 5 x 5 - 1 = 24.
    /// </summary>
    [Theory]
    [InlineData("H", 8)]
    [InlineData("V", 8)]
    [InlineData("B", 24)]
    public void AHammeredSpecialGoesOffOnce(string special, int cellsHit)
    {
        using var board = new TestBoard(Drawings.Crates(special, '2'));
        board.UseBooster(PropType.Hammer, "e5");
        Assert.Equal(80, board.Count(ObstacleTwo));
        Assert.Equal(cellsHit, board.Grids.Count(cell => cell.GetMatchItem() is { lifeIndex: 0 }));
    }

    [Fact]
    public void TheHammerRefusesAGeneratorThatHasSentAllItMay()
    {
        using var board = new TestBoard("targets red:3\nboard\nG r g\nb y b\nG = Generator3", settle: false);
        // The plain piece at b1 is asked about too, which shows that the refusal belongs to the
        // generator and not to the state of the board.
        Assert.Equal((false, true), (board.Manager.reactions!.CanHammerHit(board["a1"]), board.Manager.reactions.CanHammerHit(board["b1"])));
    }

    /// <summary>
    /// A bare doughnut is refused, but the same doughnut under ice is accepted because the ice lies
    /// on top. An empty cell is refused.
    /// </summary>
    [Theory]
    [InlineData("d", false)]
    [InlineData("i", true)]
    [InlineData("+", false)]
    [InlineData("2", true)]
    public void TheHammerLooksAtTheTopmostPieceOfTheCell(string symbol, bool accepted)
    {
        using var board = new TestBoard($"{symbol} g b\ny r g\nd = DoughNut\ni = DoughNut + CoverIce1", settle: false);
        Assert.Equal(accepted, board.Manager.reactions!.CanHammerHit(board["a1"]));
    }

    [Theory]
    [InlineData("Flower")]
    [InlineData("ScallopFold")]
    public void TheHammerClearsABudOrAShutRingBoxThatOneHitWouldOnlyOpen(string piece)
    {
        using var board = new TestBoard($"X g b y\ny r g b\ng b y r\nX = {piece}");
        var standing = board["a1"].GetMatchItem()!;
        // This guards the premise: the piece has a life to spare or resists being destroyed, so an
        // ordinary hit would not clear it.
        Assert.True(standing.lifeIndex > 0 || !standing.EnableDestroy(All));
        board.UseBooster(PropType.Hammer, "a1");
        Assert.Equal(0, board.Count(Enum.Parse<EliminateItemType>(piece)));
    }

    /// <summary>
    /// The palm covers a2 and b2 but loses one life, because its cells share one controller. The
    /// hole at d2 does not stop the line. The cells c2 and e2 were cleared and then filled from
    /// above, which is why c1 and e1 are the empty ones.
    /// </summary>
    [Fact]
    public void ARowBoosterHitsEachCellOfItsRowAndAWidePieceOnlyOnce()
    {
        using var board = new TestBoard("r g b y r\nC C b - r\nC C g y b\ny r g b y\nC = HugeCoconut52");
        var palm = board["a2"].GetMatchItem()!.itemController!;
        var lives = palm.lifeIndex;
        board.UseBooster(PropType.Horizon, "e2");
        Assert.Equal(lives - 1, palm.lifeIndex);
        board.Is("r g + y +\nC C b - r\nC C g y b\ny r g b y");
    }

    [Fact]
    public void AShuffleMovesKeepsAddsAndRemovesPiecesAsItsRecordsSay()
    {
        using var board = new TestBoard("targets red:5\nboard\nr g b\ny b g\ng y r");
        var react = board.Manager.reactions!;
        var (added, kept, removed) = (board.Manager.TakeItem(Match4)!, board["b2"].GetMatchItem()!, board["a1"].GetMatchItem()!);
        var keptAt = kept.Node.Position;
        // A record with only `toG` adds a piece and one with only `fromG` removes it. With both,
        // the piece moves, or stays if they are the same cell. The removed piece is red, so the
        // target falls from 5 to 4.
        react.RefreshGrids(
        [
            new() { toG = board["a1"], item = added },
            new() { fromG = board["b2"], toG = board["b2"], item = kept },
            new() { fromG = board["c1"], toG = board["c3"], item = board["c1"].GetMatchItem()! },
            new() { fromG = board["c3"], toG = board["c1"], item = board["c3"].GetMatchItem()! },
            new() { fromG = board["a1"], item = removed },
        ]);

        // A piece that stays in its cell has nowhere to go, so it does not stir.
        board.Host.RunUntil(() => kept.Node.Position != keptAt || !react.IsRefreshing(true), seconds: 3);
        Assert.Equal(keptAt, kept.Node.Position);
        board.Settle();
        board.Is("y g r\ny b g\ng y b");
        Assert.Equal(4, board.TargetLeft(Match1));
    }

    /// <summary>
    /// Duplicates are kept, and `Match1`, which is no special, is dropped.
    /// </summary>
    [Fact]
    public void SpecialsChosenBeforeTheLevelArePlacedStrongestFirst() =>
        Assert.Equal([Exchange, Bomb, Missle, Missle], EliminateReact.SortPrePropTypes([Missle, Bomb, Missle, Exchange, Match1]));

    /// <summary>
    /// In the second row the bomb and the line both reach the coin at a1, which still counts once.
    /// In the third the bomb at c1 reaches two cells each way, so it covers a1 but not g1.
    /// </summary>
    [Theory]
    [InlineData("c r r H r r c", 2)]
    [InlineData("c B r H r r c", 2)]
    [InlineData("c r B r r r c", 1)]
    [InlineData("c r r r r r c", 0)]
    public void TheCoinsThatTheSpecialsLeftWouldCollectCountOnceEach(string row, int coins)
    {
        using var board = new TestBoard($"{row}\ng b g b g b g\nc = Coin", settle: false);
        Assert.Equal(coins, board.Manager.reactions!.PropCoveredCoinCount());
    }

    [Theory]
    [InlineData(PropType.Horizon, 9)]
    [InlineData(PropType.Vertical, 12)]
    public void ALineBoosterCrossesTheLargestBoardCellByCell(PropType booster, int cells)
    {
        using var board = new TestBoard(string.Concat(Enumerable.Repeat("111111111\n", 11)) + "11111111B");
        var before = board.Count(ObstacleOne);
        board.UseBooster(booster, "c4", settle: false);
        HashSet<int> seen = [];
        // `seen` gathers the different numbers of broken crates, looked at as the host runs. `Add`
        // is true only for a new number, so the wait ends when `cells` first appears.
        board.Host.RunUntil(() => seen.Add(before - board.Count(ObstacleOne)) && seen.Contains(cells), seconds: 2.5f);
        board.Settle();
        // The numbers 0 to `cells` make `cells` + 1 entries. Two crates broken in the same frame
        // would skip a number and fail here.
        Assert.Equal(cells + 1, seen.Count);
        // `hIndex` counts from the bottom, so row 4 from the top of twelve is 12 - 4 = 8.
        Assert.All(board.Grids.Where(cell => cell.GetMatchItem() is null), cell =>
            Assert.True(booster == PropType.Horizon ? cell.hIndex == 8 : cell.wIndex == 2));
    }

    /// <summary>No move follows a booster to ask for a reshuffle, so a booster that leaves no move asks for one itself.</summary>
    [Theory]
    [InlineData(PropType.Hammer, "r y y p\nr y b g\np r b r")]
    [InlineData(PropType.Horizon, "b b p b\nr g r y\ng y b r")]
    [InlineData(PropType.Vertical, "b r g\nb g y\np r b\nb y r")]
    public void ABoosterThatLeavesNoMoveHasTheBoardReshuffled(PropType booster, string rows)
    {
        using var board = new TestBoard(rows, shuffles: true);
        // Nothing was reshuffled when the board was shown, so a count above zero later comes from
        // the booster.
        Assert.Equal(0, board.Manager.refreshCount);

        board.UseBooster(booster, "a1");
        Assert.Equal(30, board.MovesLeft);
        Assert.True(board.Manager.refreshCount > 0, $"No reshuffle after the booster; the board is\n{board}");
        Assert.NotNull(board.Manager.rules!.FindMostHint());
    }

    [Fact]
    public void TheShuffleLeavesEveryPieceExactlyOnItsNewCell()
    {
        using var board = new TestBoard($"{Colours}\n\nspawners open");
        board.UseBooster(PropType.Shuffle, "a1");
        Assert.NotEqual(Colours, board.ToString().Replace(" ", ""));
        // The positions are compared without a tolerance, so a piece that stops slightly short of
        // its cell fails.
        Assert.All(board.Grids, cell =>
            Assert.Equal((cell, cell.Position), (cell.GetMatchItem()!.parentGrid, cell.GetMatchItem()!.Node.Position)));
        Assert.Equal(30, board.MovesLeft);
    }

    [Fact]
    public void SpecialsChosenBeforeTheLevelAndSentByAnEventAllArrive()
    {
        using var board = new TestBoard(
            Colours,
            beforeShow: game => game.SetPreProps(
                [PrePropType.Missle, PrePropType.Exchange], false, ActivityPropSendShowStyle.Three2,
                [PrePropType.Bomb, PrePropType.Missle]));
        board.Host.RunUntil(() => board.Count(Bomb) == 1);
        // The missile is in both lists, the chosen one and the event's, hence two of them.
        Assert.Equal((2, 1), (board.Count(Missle), board.Count(Exchange)));
        Assert.True(board.Manager.enableInteraction);
    }

    /// <summary>A window that takes the board's input while an event's specials fly keeps it when they land.</summary>
    [Fact]
    public void SpecialsThatLandWhileAWindowHoldsTheBoardLeaveItHeld()
    {
        using var board = new TestBoard(
            "board\ng b r y\nr r y r\nb y g g\n",
            beforeShow: game => game.SetPreProps(null, false, ActivityPropSendShowStyle.Three2, [PrePropType.Bomb]));
        Eliminate.instance.SetInteraction(false);
        board.Host.RunUntil(() => board.Count(Bomb) == 1);
        board.Host.Run(1);
        var moves = board.MovesLeft;

        board.Swap("c2", "d2");
        Assert.Equal(moves, board.MovesLeft);

        // The same swap now costs a move, which proves that it was refused above because of the
        // hold and not for want of a match.
        Eliminate.instance.SetInteraction(true);
        board.Swap("c2", "d2");
        Assert.Equal(moves - 1, board.MovesLeft);
    }

    [Fact]
    public void AVideosSpecialReplacesAPieceOnlyWhenItLands()
    {
        using var board = new TestBoard(Colours);
        Eliminate.instance.PresentVideoProp([PrePropType.Bomb], Screen.Size / 2);
        // No time has passed yet, so the special is still on its way and the drawing must be
        // untouched.
        board.Is(Colours);
        board.Settle();
        Assert.Equal(1, board.Count(Bomb));
    }

    /// <summary>
    /// The row booster breaks the crates of the last row and wins with six moves left. These give
    /// at least six specials, so at least 18 coins. The ceiling is three coins for each special
    /// counted and for one more.
    /// </summary>
    [Fact]
    public void BonusTimeTurnsEveryMoveLeftIntoASpecialThatPaysThreeCoins()
    {
        using var board = new TestBoard($"moves 6\ntargets ObstacleOne\nspawners open\n\nboard\n{Colours}\n11111111-");
        board.UseBooster(PropType.Horizon, "a5");
        board.Manager.GetSyntheticInfo(out var missiles, out var rows, out var columns, out var bombs, out var balls);
        Assert.Equal(0, board.MovesLeft);
        Assert.InRange(rows + columns + bombs, 6, 99);
        Assert.InRange(Bonus(board), 3 * 6, 3 * (1 + missiles + rows + columns + bombs + balls));
        Assert.DoesNotContain(board.Grids, cell => cell.GetMatchItem() is { itemType: >= Missle and <= Exchange });
    }

    /// <summary>
    /// Ten moves are left on a row of three cells, so there cannot be room for a special from each
    /// move. The game must still reach its end and pay.
    /// </summary>
    [Fact]
    public void BonusTimeEndsWhenNoCellCanTakeASpecial()
    {
        using var board = new TestBoard("moves 10\ntargets Locker1:1\nl = Locker2\nk = Locker1\n\nboard\n5k rl gl");
        board.UseBooster(PropType.Hammer, "a1");
        Assert.Equal(26, Bonus(board));
    }

    [Fact]
    public void TheSpecialsLeftAfterTheMovesGoOffSpreadOverHalfASecondEach()
    {
        // Five columns, each under its own line special, so that no blast reaches another special or lets anything fall.
        using var board = new TestBoard("moves 1\ntargets red:3\n\nboard\nrrgry\nbybyg\ngbygb\nVVVVV");
        board.Drag(board["c1"], board["d1"]);
        List<float> fired = [];
        board.Host.RunUntil(() =>
        {
            // At most one time is noted per check, so specials that vanish together are noted one
            // after another.
            if (board.Count(Vertical) < 5 - fired.Count)
            {
                fired.Add(Time.Game);
            }

            return fired.Count == 5;
        }, seconds: 10);
        Assert.True(board.Manager.isWin);
        // At least 0.6 s between the first and the last rules out all going off together, and 2.5
        // s is half a second for each of the five.
        Assert.InRange(fired[^1] - fired[0], 0.6f, 2.5f);
    }

    /// <summary>What bonus time added to the coins that a normal level pays anyway.</summary>
    private static int Bonus(TestBoard board)
    {
        // The win is asserted first, so a game that was not won fails here and not on a puzzling
        // number. A count of 36 gives a bonus of 26.
        Assert.True(board.HasWon);
        return board.Manager.gamingUI!.BonusCount - 10;
    }
}
