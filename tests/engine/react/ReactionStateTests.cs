/*
 * Checks where the two counters of EliminateReact start over: reaction numbers go up and wrap to
 * 0, and flight sorting orders go down by 5 and return to 18,000.
 */
namespace EliminateModule.Tests;

public class ReactionStateTests
{
    [Fact]
    public void ReactionNumbersWrapToZeroAfterTheLast()
    {
        using var board = new TestBoard("rgb");
        var react = board.Manager.reactions!;
        // Numbers are drawn until 99,998 has been handed out; the guard ends the loop if it never
        // comes.
        for (var guard = 0; guard <= 100_000 && react.ReactionCount() != 99_998; guard++)
        {
        }

        Assert.Equal([99_999, 0, 1], [react.ReactionCount(), react.ReactionCount(), react.ReactionCount()]);
    }

    [Fact]
    public void FlightsAreDrawnEachBelowTheLastUntilTheOrderStartsAgain()
    {
        using var board = new TestBoard("rgb");
        var react = new Node("reactions").Add(new EliminateReact()).InitialReact(board.Manager);
        List<int> orders = [react.GetFlySortingOrder()];
        while (orders[^1] != 9000 && orders.Count < 2000)
        {
            orders.Add(react.GetFlySortingOrder());
        }

        Assert.Equal(18_000, orders[0]);
        Assert.All(orders.Zip(orders.Skip(1)), pair => Assert.Equal(pair.First - 5, pair.Second));
        // The loop ended on 9,000, so one order is left before the restart.
        Assert.Equal([8_995, 18_000], [react.GetFlySortingOrder(), react.GetFlySortingOrder()]);
    }
}
