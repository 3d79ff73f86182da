using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The tour that the memory benchmark plays a few hundred levels with.</summary>
public sealed class TourTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void BuyingTasksEndsOnceTheHomeIsFinished()
    {
        var tasks = GameEntry.DecorationTaskManager;
        var last = tasks.ConfigDict.Keys.Max();
        tasks.Debug_SetCurrentTaskID(last);
        Player.SetFigure("diamonds", 100_000);

        // The last task stays the next one once it is done, and the diamonds would go on paying for it.
        Assert.True(new Tour(game).BuyTasks());
        Assert.Equal((last, last), (tasks.LastCompletedTaskID, tasks.NextUnlockTaskID));
        Assert.True(tasks.HasSufficientResForNextTask);
        Assert.True(new Tour(game).BuyTasks());
    }

    /// <summary>Starting again is for a greeting that the pop-ups' limit held back: a walk that ended below it held nothing back.</summary>
    [Fact]
    public void LeadingOnAcrossStartsFailsAtOnceWhenTheWalkHeldNothingBack()
    {
        Assert.True(new Tour(game).ReturnToTheMainScreen());
        var counted = GameEntry.EliminateService.FlowWindowsCounted;
        Assert.InRange(counted, 0, GameConst.MaxAutomaticOpenPanelCount - 1);

        var failure = Assert.Throws<InvalidOperationException>(() => new Tour(game).LeadOnUntil("NoSuchWindow", 3));
        Assert.StartsWith("NoSuchWindow did not show, though the pop-ups counted only", failure.Message);
    }
}
