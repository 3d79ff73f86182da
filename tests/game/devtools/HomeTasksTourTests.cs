using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The drive's tasks of the home, once the whole home is restored.</summary>
public class HomeTasksTourTests
{
    /// <summary>
    /// With every task done the last one stays "the next", and its cost still reads as paid for: buying tasks then has nothing to
    /// buy and goes on, and decorating says that nothing is left instead of passing for done.
    /// </summary>
    [Fact]
    public void BuyingTasksStopsOnceEveryTaskOfTheHomeIsDone()
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        var tasks = GameEntry.DecorationTaskManager;
        tasks.Debug_SetCurrentTaskID(tasks.ConfigDict.Keys.Max());
        Player.SetFigure("diamonds", 500);
        var tour = new Tour(game);

        Assert.True(tour.BuyTasks());
        Assert.Equal((false, true), (tasks.HasNextUnlockTask, tasks.HasSufficientResForNextTask));
        Assert.True(tour.BuyTasks());
        var refused = Assert.Throws<InvalidOperationException>(() => new ScriptRunner(game).Run("decorate 1 Seaside"));
        Assert.Contains("every task of the home is done", refused.Message);
    }
}
