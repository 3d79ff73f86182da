namespace Brightmoor.LocalServer.Tests;

public sealed class BodyBudgetTests
{
    /// <summary>Once large bodies hold the whole budget, another large one waits for room while a small one is always taken.</summary>
    [Fact]
    public void ASpentBudgetTurnsLargeBodiesAwayAndTakesSmallOnesUntilRoomIsGivenBack()
    {
        const int Large = BodyBudget.SmallBody + 1;
        var budget = new BodyBudget(2 * Large);
        using var first = budget.TryHold(Large);
        var second = budget.TryHold(Large);
        Assert.NotNull(first);
        Assert.NotNull(second);

        Assert.Null(budget.TryHold(Large));
        using (var small = budget.TryHold(BodyBudget.SmallBody))
        {
            Assert.NotNull(small);
        }

        // Given back once, however often it is disposed.
        second!.Dispose();
        second.Dispose();
        Assert.Equal(Large, budget.Held);
        using var third = budget.TryHold(Large);
        Assert.NotNull(third);
        Assert.Null(budget.TryHold(Large));
    }
}
