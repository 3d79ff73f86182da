using System.Runtime;

namespace Brightmoor.Tests;

public class VerdictCodeTests
{
    /// <summary>Every listener of what a won level raises takes the values as they are raised, so none is called late-bound.</summary>
    [Fact]
    public void AWonLevelsVerdictCallsNoListenerLateBound()
    {
        using var game = new LevelGame(18);
        game.Start("playBtn");
        var before = EventManager.LateBoundCalls;
        LevelGame.Service.OnGameWinned(10);
        game.Await("Success");

        Assert.Equal(before, EventManager.LateBoundCalls);
    }

    /// <summary>
    /// In the window, a won level's bonus time readies what its verdict runs on the warmer's thread: the verdict then compiles little
    /// on the game's. Readied here as the game's start readies the records' descriptions, which the verdict writes. Run first in its
    /// process, the verdict compiled 394 methods on the game's thread unreadied, and 219 readied.
    /// </summary>
    [Fact]
    public void InTheWindowTheBonusTimeReadiesTheVerdictsCodeOnAnotherThread()
    {
        using var game = new LevelGame(18);
        game.Start("playBtn");
        Assert.True(Task.Run(() => FeatureRecordDescriptions.Warm(Util.Json)).Wait(TimeSpan.FromMinutes(1)));
        Renderer.OnScreen = true;
        try
        {
            LevelGame.Service.OnBonusTime();
        }
        finally
        {
            Renderer.OnScreen = false;
        }

        Assert.True(VerdictCode.Readying.Wait(TimeSpan.FromMinutes(2)));
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        LevelGame.Service.OnGameWinned(10);

        Assert.InRange(JitInfo.GetCompiledMethodCount(currentThread: true) - before, 0, 300);
        game.Await("Success");
    }
}
