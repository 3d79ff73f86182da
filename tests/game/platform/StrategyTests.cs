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

        Service.OnGameFinish(false, Attempt(7));
        Lose(50, times: 7);
        Assert.Equal(7, Service.GetPlayerConsecutiveLoseLevels());
        Assert.Equal((DynamicStrategy.Easy, 2), StrategyOf(50));

        Service.OnGameFinish(true, Attempt(50));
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
            labels.Add(Service.CalculateStrategyGameDifficultyType(
                Service.CalculateCurrentConformFeatureTypes(10, EliminateLevelType.NormalLevel))!.ID);
            Lose(10, times: 1);
        }

        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 1], labels);
        Assert.Null(Service.CalculateStrategyGameDifficultyType([1]));
    }

    [Fact]
    public void PlayTimeLeavesOutPausesAndStartsAgainEachDay()
    {
        Time.Skip(600);
        World.NotifyPause(true);
        Time.Skip(3600);
        World.NotifyPause(false);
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
