namespace Brightmoor.Tests;

/// <summary>What a board deals comes from the game's seed, the level and the attempt, and from nothing that was drawn before it.</summary>
public class BoardDealTests
{
    private const int Plain = 18;

    [Fact]
    public void ALevelDealsTheSameWhateverWasDrawnBeforeItAndEachAttemptDealsAnew()
    {
        var (first, retried) = Attempts(drawnBefore: 0);
        Assert.NotEqual(first, retried);

        // Another feature's flights, windows and picks before the level.
        Assert.Equal((first, retried), Attempts(drawnBefore: 57));
    }

    private static (string First, string Retried) Attempts(int drawnBefore)
    {
        using var game = new LevelGame(Plain);
        for (int drawn = 0; drawn < drawnBefore; drawn++)
        {
            Rng.Range(0, 100);
        }

        game.Start("playBtn");
        var first = Opening();
        game.Quit();
        game.Tap("tryAgainBtn2");
        game.AwaitBoard();
        return (first, Opening());
    }

    // The kinds on the board, cell by cell from the bottom row.
    private static string Opening() => string.Join(' ', World.FindAll<EliminateItem>()
        .Where(item => item.IsLiving && item.parentGrid is not null)
        .OrderBy(item => item.parentGrid.hIndex).ThenBy(item => item.parentGrid.wIndex).ThenBy(item => (int)item.itemType)
        .Select(item => $"{item.parentGrid.hIndex},{item.parentGrid.wIndex}:{(int)item.itemType}"));
}
