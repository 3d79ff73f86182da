/*
 * Opens the mission windows, with progress added through the service where a shot needs some.
 * OpenMissions resets the missions, so it has to run before any progress is added, or that
 * progress would be reset with them.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The missions with their first stage part-way done, their start, rules and the hint of a reached task.</summary>
public sealed class ZaduvovPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ZaduvovUzazozaWindow", ui =>
        {
            var missions = OpenMissions();
            // FindIndex gives -1 when no task has stage 1, and the indexing below would then
            // throw.
            var first = missions.Tasks.FindIndex(task => task.stage == 1);
            ZaduvovUzazozaService.AddProgress(missions.Tasks[first], missions.Tasks[first].targetCount, false);
            missions.SetTaskComplete(first);
            // The next task gets its full count too, but is not set complete as the first one was.
            ZaduvovUzazozaService.AddProgress(missions.Tasks[first + 1], missions.Tasks[first + 1].targetCount, false);
            ui.OpenZaduvovUzazozaWindow(null);
        }),
        new("ZaduvovUzazozaStartWindow", ui =>
        {
            OpenMissions();
            ui.OpenZaduvovUzazozaStartWindow(null);
        }),
        new("ZaduvovUzazozaRuleWindow", ui => ui.OpenZaduvovUzazozaRuleWindow(null)),
        new("ZaduvovUzazozaProgressHintWindow", ui =>
        {
            var missions = OpenMissions();
            // Twice the target, so a task that asks for 5 gets 10.
            ZaduvovUzazozaService.AddProgress(missions.Tasks[0], missions.Tasks[0].targetCount * 2, false);
            ui.OpenZaduvovUzazozaProgressHintWindow(null);
        }),
    ];

    private static ZaduvovUzazozaService OpenMissions()
    {
        var player = GameEntry.PlayerManager;
        var missions = GameEntry.ZaduvovUzazozaService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), missions.ActiveLevel));
        missions.ResetState();
        return missions;
    }
}
