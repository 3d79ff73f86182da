/*
 * Runs a headless game offline up to its home screen, where the server's time still has its
 * default value. Both track services are reset, handed the same won level and run for a second;
 * then their live state and the player's saved records must both show that no cycle began.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The missions and the fortune trail run on the server's clock: while it is unknown they judge nothing and store nothing.</summary>
public sealed class TaskTrackClockTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(1, null, new GameOptions { Offline = true }).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void OnAnUnknownClockNeitherTrackBeginsACycleNorCountsAWin()
    {
        // The precondition of the test: with a known time, the checks below would prove nothing
        // about an unknown clock.
        Assert.Equal(default, GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
        var (missions, trail) = (GameEntry.ZaduvovUzazozaService, GameEntry.DavivedEzirovoService);
        // The higher of the two levels satisfies both services, so a low level cannot be what
        // keeps either inactive.
        GameEntry.PlayerManager.SetPlayerLevel(Math.Max(missions.ActiveLevel, trail.ActiveLevel));

        missions.ResetState();
        trail.ResetState();
        var won = new EliminateStatisticsData { isUpgraded = true };
        missions.RefreshData(won);
        trail.RefreshData(won);
        game.Host.Run(1f);

        Assert.Equal((ZaduvovUzazozaService.State.Inactive, 0), (missions.CurrentState, missions.Tasks.Count));
        Assert.Equal((DavivedEzirovoService.State.Inactive, 0), (trail.CurrentState, trail.Tasks.Count));
        var (missionRecord, trailRecord) = (GameEntry.PlayerManager.GetZaduvovUzazozaData(), GameEntry.PlayerManager.GetDavivedEzirovoData());
        // An untouched record has -1 as its task group, not 0.
        Assert.Equal((default(DateTime), default(DateTime), -1), (missionRecord.ActivityStartTime, missionRecord.ActivityEndTime, missionRecord.currentTaskGroupID));
        Assert.Equal((default(DateTime), 0, -1), (trailRecord.ActivityStartTime, trailRecord.cycle, trailRecord.currentTaskGroupID));
    }
}
