using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BonusTimeTests
{
    /// <summary>Four cells of a full board, each out of reach of the others' rows, columns and squares.</summary>
    private static readonly (int H, int W)[] FarApart = [(0, 0), (3, 3), (6, 6), (9, 1)];

    [Theory]
    [InlineData(12, false, 0)] // a few specials find uncovered cells; the rest go onto the least-covered ones
    [InlineData(15, true, 11)] // four find room, and more than nine moves wait for the next pass
    [InlineData(12, true, 8)] // four find room; the other cells are all taken, so nothing else is placed
    public void APassTurnsAsManyMovesAsTheBoardAllowsIntoSpecialsAtOnce(int moves, bool onlyFarApart, int movesLeft)
    {
        var rows = string.Join('\n', Enumerable.Range(0, 12).Select(row => string.Concat(Enumerable.Repeat(row % 2 == 0 ? "rgb" : "ybr", 3))));
        using var board = new TestBoard($"moves {moves}\nboard\n{rows}");
        var canGenerateMap = new bool[12, 9];
        foreach (var cell in board.Grids)
        {
            canGenerateMap[cell.hIndex, cell.wIndex] = !onlyFarApart || FarApart.Contains((cell.hIndex, cell.wIndex));
        }

        board.Manager.reactions!.SetInteractionToProps(canGenerateMap);
        Assert.Equal(movesLeft, board.MovesLeft);

        board.Host.Run(1);
        var specials = board.Grids.Where(cell => cell.GetMatchItem()?.itemType is Horizon or Vertical or Bomb).ToList();
        Assert.Equal(moves - movesLeft, specials.Count);
        Assert.All(specials, cell => Assert.True(canGenerateMap[cell.hIndex, cell.wIndex]));
    }

    /// <summary>The win's banner fills only the stars that the score has reached; bonus time may earn the others.</summary>
    [Theory]
    [InlineData("1 900000 950000", 1)]
    [InlineData("1 2 900000", 2)]
    [InlineData("1 2 3", 3)]
    public void TheWinsBannerFillsTheStarsEarnedSoFar(string thresholds, int filled)
    {
        using var board = new TestBoard($"moves 6\nstars {thresholds}\ntargets red:3\nboard\ng b r y g b\nr r y b b g\nb y g g r y\ng b y r g b");
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => board.Manager.isWin);
        board.Host.Run(0.1f);

        var slots = board.Manager.coverUI!.Node.Subtree().Where(node => node.Name.StartsWith("star", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, slots.Count);
        Assert.All(slots, slot => Assert.True(slot.ActiveInHierarchy));
        Assert.Equal(filled, slots.Count(slot => slot.Children.Single().ActiveInHierarchy));
    }

    [Fact]
    public void InACoinLevelASpecialThatGoesOffInBonusTimePaysThreeCoinsToTheCoinTarget()
    {
        static int CoinsWon(string corner)
        {
            using var board = new TestBoard($"moves 1\ntargets coin:1\nboard\ng b r y\nr r y b\nb y g g\n{corner} b g y");
            board.Swap("c1", "c2");
            Assert.True(board.HasWon);
            return board.Board.CoinsWon;
        }

        Assert.Equal(CoinsWon("g") + 3, CoinsWon("B"));
    }

    [Fact]
    public void CoinsStillFlyingWhenATapEndsBonusTimeLandWithoutAddingToTheBonus()
    {
        using var board = new TestBoard("moves 6\ntargets red:3\nboard\ng b r y g b\nr r y b b g\nb y g g r y\ng b y r g b");
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => board.Manager.isWin);
        var hud = board.Manager.gamingUI!;
        var before = hud.BonusCount;
        board.Host.RunUntil(() => board.Manager.effectRoot!.Children.Any(effect => effect.Active && effect.Name == EliminateConstant.FLY_COIN));
        Assert.Equal(before, hud.BonusCount);

        board.Host.Tap(new Vector2(270, 300));
        Assert.True(board.HasWon);
        var paidByTheTap = hud.BonusCount;
        board.Host.Run(5);
        Assert.False(board.Manager.effectRoot!.Children.Any(effect => effect.Active && effect.Name == EliminateConstant.FLY_COIN));
        Assert.Equal(paidByTheTap, hud.BonusCount);
    }
}
