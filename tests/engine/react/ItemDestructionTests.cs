using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

/// <summary>The shared ways of destroying one item, and what the destroyed item then counts for.</summary>
public class ItemDestructionTests
{
    // A flight is left to the caller when it passes a list; without one the piece counts at once, where it stands.
    [Theory]
    [InlineData(false, 9, 0)]
    [InlineData(true, 10, 1)]
    public void AHitTargetPieceFliesOnlyWhenTheCallerTakesTheFlight(bool withList, int leftAtOnce, int flights)
    {
        using var board = new TestBoard("targets red:10\n\nboard\nrgb");
        var react = board.Manager.reactions!;
        var flyList = withList ? new List<EliminateReact.FlyInfo>() : null;

        Assert.True(react.NormalDestroyItem(board["a1"].GetMatchItem(), All, -1, flyList, board.Manager.ReactionCount(), 0));
        Assert.Equal((leftAtOnce, leftAtOnce), (board.TargetLeft(Match1), board.Manager.TargetCount(Match1, false)));
        Assert.Equal(flights, flyList?.Count ?? 0);
        Assert.Equal(Match1, flyList?.Single().targetType ?? Match1);
    }

    [Fact]
    public void APieceThatGivesMovesAddsThemWhenItsTokenArrives()
    {
        using var board = new TestBoard("srgb\ns = Step3");
        board.Manager.reactions!.NormalDestroyItem(board["a1"].GetMatchItem(), All, -1, [], board.Manager.ReactionCount(), 0);

        board.Host.Run(0.5f);
        Assert.Equal(30, board.MovesLeft);
        board.Settle();
        Assert.Equal(33, board.MovesLeft);
    }

    [Fact]
    public void AForcedDestructionTakesEveryLifeAtOnceAndOnlyOnce()
    {
        using var board = new TestBoard("3rg");
        var react = board.Manager.reactions!;
        var crate = board["a1"].GetMatchItem()!;

        Assert.True(react.ForceDestroyOneItem(crate));
        Assert.False(react.ForceDestroyOneItem(crate));
        Assert.False(react.ForceDestroyOneItem(null));
        board.Settle();
        Assert.Equal(0, board.Count(ObstacleOne) + board.Count(ObstacleTwo) + board.Count(ObstacleThree));
    }

    // Asked without reacting, nothing changes; reacting, a bomb goes off and an ordinary blocker takes hit after hit.
    [Theory]
    [InlineData("1111\n1B11\n1111", "b2", false, true, "1111\n1B11\n1111")]
    [InlineData("1111\n1B11\n1111", "b2", true, true, "++++\n++++\n++++")]
    [InlineData("3rgb\nygbr", "a1", false, true, "3rgb\nygbr")]
    [InlineData("3rgb\nygbr", "a1", true, true, "+rgb\nygbr")]
    public void AnItemIsDestroyedDefinitelyOnlyWhenAskedToReact(string drawing, string cell, bool shouldReact, bool freed, string after)
    {
        using var board = new TestBoard(drawing);
        var react = board.Manager.reactions!;
        List<EliminateReact.FlyInfo> flyList = [];

        Assert.Equal(
            freed, react.DestroyOneItemDefinitely(board[cell].GetMatchItem(), flyList, shouldReact, board.Manager.ReactionCount()));
        board.Settle();
        board.Is(after);
    }
}
