namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The served server's turns, on a clock that the test steps: one client's flood waits while a player who asks now and then is
/// served, whether the flood comes from an account of its own or names a new made-up user at each request.
/// </summary>
public sealed class FairTurnsTests
{
    private const string Player = "1234567890123456789012345678901234567";
    private const string Flooder = "9876543210987654321098765432109876543";
    private const int Flood = 50;

    private long ticks;

    /// <param name="madeUpUsers">Whether each of the flood's requests names a user of its own, which nobody vouched for.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task APlayersRequestWaitsForItsShareOfAFloodNotForAllOfIt(bool madeUpUsers)
    {
        var turns = new FairTurns(() => ticks);
        turns.Vouch(Player);
        turns.Vouch(Flooder);
        var holder = await turns.Take(null, "elsewhere", CancellationToken.None);

        // The player asks, and the flood comes on after it; every request holds the server for a tick.
        var first = turns.Take(Player, "player's", CancellationToken.None).AsTask();
        var flood = Enumerable.Range(0, Flood)
            .Select(n => turns.Take(madeUpUsers ? $"1{n:D36}" : Flooder, "flood's", CancellationToken.None).AsTask()).ToList();
        Run(holder, 1);
        Run(await first, 1);

        // The player's second request comes behind the whole flood.
        var second = turns.Take(Player, "player's", CancellationToken.None).AsTask();
        var servedBefore = 0;
        while (true)
        {
            var next = await Task.WhenAny(flood.Append(second));
            if (next == second)
            {
                break;
            }

            flood.Remove(next);
            Run(await next, 1);
            servedBefore++;
        }

        // One of the flood's is in hand, and one more was charged from the same moment as the player's second.
        Assert.InRange(servedBefore, 0, 2);
        Run(await second, 1);
        foreach (var rest in flood)
        {
            Run(await rest, 1);
        }
    }

    /// <summary>A request given up while it waits never gets the turn, and the one after it does.</summary>
    [Fact]
    public async Task ARequestGivenUpWhileItWaitsIsPassedOver()
    {
        var turns = new FairTurns(() => ticks);
        var holder = await turns.Take(null, "a", CancellationToken.None);
        using var goneAway = new CancellationTokenSource();
        var given = turns.Take(null, "b", goneAway.Token).AsTask();
        var after = turns.Take(null, "c", CancellationToken.None).AsTask();
        await goneAway.CancelAsync();
        Run(holder, 1);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => given);
        Run(await after, 1);
    }

    /// <summary>Holds the turn for so many ticks, then hands it on.</summary>
    private void Run(FairTurns.Turn turn, long cost)
    {
        ticks += cost;
        turn.Dispose();
    }
}
