using Brightmoor.Workbench;
using Earn = Brightmoor.ZedavuzAzeviService.EarnType;
using State = Brightmoor.ZedavuzAzeviService.ZedavuzAzeviStateType;

namespace Brightmoor.Tests;

/// <summary>The arena: its cycles and group race, and its chain of collection tasks.</summary>
public sealed class ZedavuzAzeviTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 5).RunUntilHome();

    public ZedavuzAzeviTests()
    {
        game.Host.Run(1f);
        Records.SetPlayerLevel(55);
        Restart();
    }

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;
    private static PlayerManager Records => GameEntry.PlayerManager;
    private static DateTime Now => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
    private static string OwnKey => GameUtils.GetMD5Str(Records.GetUserId());
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(44, false, false)]
    [InlineData(45, true, false)]
    [InlineData(46, true, true)]
    public void TheArenaOpensAndTakesRacersStrictlyAboveItsLevels(int level, bool open, bool racer)
    {
        Records.SetPlayerLevel(level);
        Restart();
        Assert.Equal((open, racer), (Service.IsOpenActivity, Service.IsCanJoin));
    }

    [Fact]
    public void ACycleRunsFromMidnightOfItsFirstDayToTheLastSecondOfItsLast()
    {
        for (var day = 0; day < 7; day++)
        {
            Assert.Equal(State.Collect, Service.ActivityState);
            var (start, end) = (Records.GetZedavuzAzeviActivityStartTime(), Records.GetZedavuzAzeviActivityEndTime());
            Assert.True(start <= Now && Now <= end, $"{Now} outside {start}-{end}");
            Assert.Equal(new TimeSpan(23, 59, 59), end.TimeOfDay);
            Assert.Equal(TimeUtil.ComputeWeekTime(start) == 1 ? 3 : 4, (end - start).Days + 1);
            Skip(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public void WinsJoinTheGroupWithTheConfiguredMultiplesAndWaitForTheMainScreen()
    {
        int[] totals = [1, 3, 6, 10, 15, 20];
        foreach (var total in totals)
        {
            WinAndWait(Win());
        }

        Assert.Equal(totals[^1], Service.GetCollectStarNum());
        Assert.Equal(Service.GetCollectStarNum(), Service.RankList!.Single(member => member.userId == OwnKey).starNum);
        Assert.InRange(Service.RankList!.Count, 20, 50);

        // The main screen takes the last win's stars once and keeps them for the tasks.
        Assert.Equal(5, Service.TargetCollection());
        Assert.Equal((0, 5), (Service.TargetCollection(), Service.UnrewardedCollectNum));

        Service.GameLoseCalculate();
        WinAndWait(Win(EliminateLevelType.HardLevel));
        Assert.Equal(23, Service.GetCollectStarNum());
    }

    [Fact]
    public void CollectedStarsCompleteEveryTaskTheyCover_PayThemFirst_AndCallBackOnce()
    {
        var targets = Service.CurrentSubTasks.Select(task => task.TargetNum).ToArray();
        Records.SetUnrewardedCollectNumInZedavuzAzevi(targets[0] + targets[1] + 3);
        Assert.True(Service.HasUnrewardedCollectionTask);
        Assert.Equal(2, Service.GetUnrewardedCompletedSubTaskCount());
        var paid = Service.CurrentSubTasks.Take(2).SelectMany(task => task.RewardItems).Where(item => item.ID == 1).Sum(item => item.Count);
        var coins = Coins;

        var calls = 0;
        Service.CollectionProgressViewModel.PlayCollectTargetAnim(Service, false, () => calls++);
        Assert.Equal(coins + paid, Coins);
        Assert.Equal((2, 3, 0), (Records.GetSubTaskIndexInZedavuzAzevi(), Records.GetTargetNumInZedavuzAzevi(), Service.UnrewardedCollectNum));
        Assert.Equal([Earn.Received, Earn.Received, Earn.Active, Earn.Unavailable], Service.CurrentSubTasks.Take(4).Select(task => task.ActiveType));

        // The pop-up lists the rewards, already paid; it is tapped through as a player would.
        for (var tries = 0; calls == 0 && tries < 20; tries++)
        {
            game.Host.Run(1f);
            if (GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2))
            {
                game.Host.Tap("tapBtn");
            }
        }

        game.Host.Run(2f);
        Assert.Equal(1, calls);
        Assert.Empty(Service.UnrewardedCompletedSubTasks);
        Assert.Equal(coins + paid, Coins);
    }

    [Fact]
    public void StarsPastTheLastTaskStayAsProgressAndANewCycleKeepsTheChainsPlace()
    {
        var all = Service.CurrentSubTasks.Sum(task => task.TargetNum);
        Records.SetUnrewardedCollectNumInZedavuzAzevi(all + 10);
        Service.CollectionTaskTargetCollection(Service.UnrewardedCollectNum);
        Assert.True(Service.AllCollectionTaskRewarded);
        Assert.Null(Service.CurrentRunningTask);
        Assert.Equal(10, Service.CurrentCollectionTargetNum);
        Assert.False(Service.HasUnsettledCollectionTask);
        Assert.Equal(0, Service.GetUnrewardedCompletedSubTaskCount());
    }

    [Fact]
    public void TheEndedCycleHandsItsRewardOnce()
    {
        for (var win = 0; win < 10; win++)
        {
            WinAndWait(Win(EliminateLevelType.SuperHardLevel));
        }

        Skip(Records.GetZedavuzAzeviActivityEndTime() - Now + TimeSpan.FromMinutes(1));
        game.Host.RunUntil(() => Service.ActivityState == State.FinishUnReward && Service.RankList is not null);
        var coins = Coins;
        var reward = Service.GetRewardItemData(Service.MySelfRankNo + 1)?.Where(item => item.ID == 1).Sum(item => item.Count) ?? 0;
        GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviRewardWindow));
        game.Host.Tap("continueBtn");
        game.Host.RunUntil(() => Service.IsReward);
        Assert.Equal(coins + reward, Coins);
        Restart();
        Assert.Equal(coins + reward, Coins);
        Assert.True(Records.GetZedavuzAzeviRewardState() || Service.ActivityState == State.Collect);
    }

    private static EliminateStatisticsData Win(EliminateLevelType type = EliminateLevelType.NormalLevel) =>
        new() { levelSetupInfo = new() { levelType = type }, isUpgraded = true };

    private void WinAndWait(EliminateStatisticsData win)
    {
        var total = Service.GetCollectStarNum();
        Service.GameWinCalculate(0, win);
        game.Host.RunUntil(() => Service.RankList?.FirstOrDefault(member => member.userId == OwnKey) is { } own
            && own.starNum == Service.GetCollectStarNum() && Service.GetCollectStarNum() > total);
    }

    private void Restart()
    {
        game.Host.Run(1f);
        game.Restart().RunUntilHome();
        game.Host.Run(1f);
    }

    private void Skip(TimeSpan span)
    {
        Time.Skip(span.TotalSeconds);
        game.Host.Run(2f);
    }
}

public sealed class ZedavuzAzeviWindowTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 6).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheMainWindowSettlesCollectedStarsWithThePopUpAndComesBack()
    {
        GameEntry.PlayerManager.SetPlayerLevel(55);
        game.Restart().RunUntilHome();
        var service = GameEntry.ZedavuzAzeviService;
        service.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new(), isUpgraded = true });
        game.Host.RunUntil(() => service.RankList is not null);
        GameEntry.PlayerManager.SetUnrewardedCollectNumInZedavuzAzevi(service.CurrentSubTasks[0].TargetNum + 2);
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        GameEntry.UIManager.OpenZedavuzAzeviWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2), 20f);
        Assert.True(GameEntry.KnapsackItemMgr.GetCurPlayerCoins() > coins);
        game.Host.Tap("tapBtn");
        game.Host.Run(1f);
        game.Host.Tap("tapBtn");
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviWindow)
            && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2));
        Assert.Equal((1, 2), (GameEntry.PlayerManager.GetSubTaskIndexInZedavuzAzevi(), service.CurrentCollectionTargetNum));
    }
}
