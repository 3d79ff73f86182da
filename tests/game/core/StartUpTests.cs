using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class StartUpTests
{
    private static readonly string[] Flows =
        ["App版本更新检测", "AB资源初始化", "玩家数据初始化，业务服务类注册", "拷贝资源文件", "Service初始化", "资源加载", "进入游戏场景"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSevenFlowsRunInOrder(bool offline)
    {
        using var log = new LogRecorder();
        using var game = new HeadlessGame(options: new GameOptions { Offline = offline }).RunUntilStarted();
        Assert.Equal(Flows, StartedFlows(log));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("尝试获取的service不存在"));
        Assert.Contains("[Sheetwise] 74 tables loaded.", log.Lines);
    }

    [Fact]
    public void AReloadStartsAFreshGameThatCountsEachSecondOnce()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var (oldStart, oldTables) = (GameStart.Instance, GameEntry.SwzDataManager);
        oldStart.ReloadGame();
        game.Host.RunUntil(() => oldStart.IsDestroyed);
        game.RunUntilStarted();

        Assert.NotSame(oldTables, GameEntry.SwzDataManager);
        Assert.Equal(320, GameEntry.LevelService.MaxLevel);
        int ticks = 0;
        EventCenterSimple.instance.AddListener(EventTypeDefine.OnTimerTick, (_, _) => ticks++);
        game.Host.Run(3.5f);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void UnreadableResourcesOfferToQuitOrToTryAgain()
    {
        using var game = new HeadlessGame();
        Packwell.Assets.basePath = game.Host.DataPath + "/nowhere/";
        game.Host.Run(2);
        game.Host.Tap("Try again");
        game.Host.Run(1);
        Assert.Equal(2, game.Host.TakeErrors().Count(error => error.StartsWith("Packwell.Assets初始化失败")));

        Packwell.Assets.basePath = "";
        game.Host.Tap("Try again");
        game.RunUntilStarted();

        game.Restart();
        Packwell.Assets.basePath = game.Host.DataPath + "/nowhere/";
        game.Host.Tap("Quit");
        Assert.True(World.QuitRequested);
        Assert.Single(game.Host.TakeErrors());
    }

    [Fact]
    public void LowMemoryReleasesAtMostOnceInTenSeconds()
    {
        using var log = new LogRecorder();
        using var game = new HeadlessGame().RunUntilStarted();
        foreach (float wait in new[] { 5f, 6f, 0f })
        {
            World.NotifyLowMemory();
            game.Host.Run(wait);
        }

        Assert.Equal(2, log.Lines.Count(line => line.StartsWith("资源吃紧")));
    }

    private static IEnumerable<string> StartedFlows(LogRecorder log) =>
        log.Lines.Where(line => line.StartsWith("[GameFlow] -> 开始")).Select(line => line[(line.LastIndexOf('[') + 1)..^1]);
}
