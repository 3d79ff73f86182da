/*
 * Checks how the strategy service chooses a level's difficulty and extra moves from wins, losses,
 * coins and table rows, and how it counts play time. Tests report finished attempts through
 * OnGameFinish, often by way of Lose, then read the outcome through StrategyOf or through the
 * feature and label calculations. The losing streak and the applied rows live in the shared
 * service, so the order of calls within a test decides the result.
 */
namespace Brightmoor.Tests;

public class StrategyTests : PlatformGame
{
    private static StrategyService Service => GameEntry.StrategyService;

    [Fact]
    public void ALosingStreakEasesTheLevelWhichKeepsItsExtraMoves()
    {
        Player.SetPlayerLevel(50);
        Service.OnGameFinish(true, Attempt(49));
        Assert.Equal((DynamicStrategy.None, 0), StrategyOf(50));

        // This loss is on level 7, so of the eight losses reported only the seven on level 50 make
        // up the streak.
        Service.OnGameFinish(false, Attempt(7));
        Lose(50, times: 7);
        Assert.Equal(7, Service.GetPlayerConsecutiveLoseLevels());
        Assert.Equal((DynamicStrategy.Easy, 2), StrategyOf(50));

        Service.OnGameFinish(true, Attempt(50));
        // The win ends the easing, but level 50 keeps its 2 moves; level 51 starts with none.
        Assert.Equal(((DynamicStrategy.None, 2), (DynamicStrategy.None, 0)), (StrategyOf(50), StrategyOf(51)));
    }

    [Fact]
    public void StoredRowsReplaceTheTablesAndRangesGroupsAndPrioritiesDecide()
    {
        Player.SetStrategyData("""
            {"featureData": [["1","1","5","5"], ["2","1","10","0"], ["3","8","1","2"]],
             "labelData": [["1","2","1","2"], ["2","1,2;3","1","5"], ["3","3","1","5"], ["4","","1","9"]]}
            """);
        Service.ApplyStoredStrategyData();
        Player.SetPlayerLevel(10);
        Assert.Equal([3, 4, 5], new[] { 2, 3, 1000 }.Select(StrategyService.FaildCount));

        List<int> labels = [];
        for (var losses = 0; losses <= 8; losses++)
        {
            // Read before the loss is added, so entry i is the label after i losses: label 1 for 0
            // to 3, label 2 for 4 to 7, and label 1 again at 8.
            labels.Add(Service.CalculateStrategyGameDifficultyType(
                Service.CalculateCurrentConformFeatureTypes(10, EliminateLevelType.NormalLevel))!.ID);
            Lose(10, times: 1);
        }

        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 1], labels);
        Assert.Null(Service.CalculateStrategyGameDifficultyType([1]));
    }

    /// <summary>
    /// The strategy measures the player's coins when a feature row asks it to, and the shipped rows ask nothing of them: what other
    /// features pay does not change how hard a board is dealt, whatever the level or the losing streak.
    /// </summary>
    [Fact]
    public void TheShippedLabelsMeasureNoCoinsThoughAStoredRowCan()
    {
        List<string> withFewCoins = [], withMany = [];
        foreach (var level in new[] { 5, 50, 300 })
        {
            Player.SetPlayerLevel(level);
            for (var losses = 0; losses <= 10; losses++)
            {
                // Both amounts are measured at the same streak, so entries at the same index
                // differ only in coins.
                withFewCoins.Add(MatchedAt(level, coins: 0));
                withMany.Add(MatchedAt(level, coins: 1_000_000));
                Lose(level, times: 1);
            }
        }

        Assert.Equal(withFewCoins, withMany);
        // Without this, two lists of empty matches would also count as equal.
        Assert.Contains(withFewCoins, matched => matched.Length > 0);

        Player.SetStrategyData("""{"featureData": [["1","13","1000","0"]], "labelData": [["1","1","1","1"]]}""");
        Service.ApplyStoredStrategyData();
        // The stored threshold is inclusive: 999 coins match nothing, 1000 match feature 1.
        Assert.Equal(("", "1"), (MatchedAt(50, coins: 999), MatchedAt(50, coins: 1000)));
    }

    private static string MatchedAt(int level, int coins)
    {
        GameEntry.KnapsackItemMgr.SetPlayerCoins(coins);
        return string.Join(",", Service.CalculateCurrentConformFeatureTypes(level, EliminateLevelType.NormalLevel));
    }

    [Fact]
    public void PlayTimeLeavesOutPausesAndStartsAgainEachDay()
    {
        Time.Skip(600);
        World.NotifyPause(true);
        Time.Skip(3600);
        World.NotifyPause(false);
        // 600 seconds make 10 minutes; counting the paused hour would give 70.
        Assert.Equal(10, Service.GetTodayPlayGameTime());

        Time.Skip(TimeSpan.SecondsPerDay);
        World.NotifyPause(true);
        Assert.Equal(0, Service.GetTodayPlayGameTime());
    }

    private static void Lose(int level, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Service.OnGameFinish(false, Attempt(level));
        }
    }

    private static (DynamicStrategy Type, int ExtraMoves) StrategyOf(int level)
    {
        Service.CalculateStrategyGameDifficultyType(Attempt(level).levelSetupInfo, out var type, out _, out var moves, out _);
        return (type, moves);
    }
}
