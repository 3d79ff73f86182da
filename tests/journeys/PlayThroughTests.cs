using Brightmoor.Workbench;

namespace Brightmoor.Journeys;

/// <summary>
/// Every shipped level won in turn by a new player, on the memory benchmark's own way and seed, by the drive's bot with its limit on
/// each board: a level that the bot cannot end is found here, named with its seed and how far the bot got, and not in a bench that
/// then gives no memory figure. It runs in a class of its own, on a core of its own beside the journeys.
/// </summary>
public class PlayThroughTests
{
    [Fact]
    public async Task TheDrivesBotWinsEveryLevelOnTheMemoryBenchmarksWay()
    {
        var (exitCode, output) = await JourneyTests.Workbench("playthrough");
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);

        // What stopped the way comes first: the rest is every level's line and the windows led past.
        var reason = lines.Where(line => line.Contains(" was not won: ", StringComparison.Ordinal));
        Assert.True(exitCode == 0, string.Join('\n', [.. reason, .. lines.TakeLast(40)]));
        Assert.Contains($"{{\"level\":{LevelPlan.LastLevel},", output, StringComparison.Ordinal);
    }
}
