/*
 * Brings three event services to a point part-way through and opens their windows. OpenPath,
 * OpenTrail and OpenMissions first raise the player to the level at which the event starts, then
 * refresh or reset the service, so that each shot begins from a known state. The shots then claim
 * rewards or add progress through the services' own methods before they open the window.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The treasure path, the fortune trail and the missions, each with some progress made.</summary>
public sealed class PathsPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("DazovuVadeduriWindow", ui =>
        {
            OpenPath();
            var path = GameEntry.DazovuVadeduriService;
            path.GetCurrentTaskReward();
            path.GetCurrentTaskReward();
            ui.OpenDazovuVadeduriWindow(true, null);
        }),
        new("EndlessTreasureWindow", ui =>
        {
            OpenPath();
            var path = GameEntry.DazovuVadeduriService;
            path.GetCurrentTaskReward();
            // The steps take the endless path's own rows: a chest, plain cells and a gift pack.
            var shown = path.GetCurrentShowTaskInfos(EndlessTreasureViewModel.CurrentShowItemNum);
            // The steps are changed in place, on the objects that the service returned. Step 0
            // takes row 2 of the table, step 3 takes row 5, so a row must exist for each step
            // shown.
            for (var i = 0; i < shown.Count; i++)
            {
                var row = GameEntry.SwzDataManager.Get<Tabula_DazovuVadeduriData.Endless>(i + 2)!;
                shown[i].RewardShowType = (DazovuVadeduriService.DazovuVadeduriRewardType)row.RewardShowType;
                shown[i].rewardItemData = GameUtils.RewardString2ItemArray(row.Reward, true);
            }
            ui.OpenEndlessTreasureWindow(true, null);
        }),
        new("DavivedEzirovoWindow", ui =>
        {
            var trail = OpenTrail();
            // Keep the order: the wins come first, then the purchase, then the completion of the
            // first task.
            trail.Debug_SimulateOnGameWin(5);
            trail.SetPurchasedState();
            trail.SetTaskComplete(0);
            ui.OpenDavivedEzirovoWindow(null);
        }),
        new("DavivedEzirovoRuleWindow", ui => ui.OpenDavivedEzirovoRuleWindow(null)),
        new("ZaduvovUzazozaWindow", ui =>
        {
            var missions = OpenMissions();
            // There must be a task of stage 1 with another task after it, as both are used. The
            // first gets its full target and is then completed; the second gets its full target
            // only, so the window shows one of each.
            var first = missions.Tasks.FindIndex(task => task.stage == 1);
            ZaduvovUzazozaService.AddProgress(missions.Tasks[first], missions.Tasks[first].targetCount, false);
            missions.SetTaskComplete(first);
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
            // Twice the target, so a target of 5 gets 10 and the progress goes past the end.
            ZaduvovUzazozaService.AddProgress(missions.Tasks[0], missions.Tasks[0].targetCount * 2, false);
            ui.OpenZaduvovUzazozaProgressHintWindow(null);
        }),
    ];

    private static ZaduvovUzazozaService OpenMissions()
    {
        var player = GameEntry.PlayerManager;
        var missions = GameEntry.ZaduvovUzazozaService;
        // Max never lowers the level: with an ActiveLevel of 25, a player at 10 goes to 25 and one
        // at 40 stays there. The reset follows, so it runs with the level already high enough.
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), missions.ActiveLevel));
        missions.ResetState();
        return missions;
    }

    private static DavivedEzirovoService OpenTrail()
    {
        var player = GameEntry.PlayerManager;
        var trail = GameEntry.DavivedEzirovoService;
        // Raises the level in the same way as for the missions, before the trail is reset.
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), trail.ActiveLevel));
        trail.ResetState();
        return trail;
    }

    private static void OpenPath()
    {
        var player = GameEntry.PlayerManager;
        var path = GameEntry.DazovuVadeduriService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), path.StartLevel));
        // Unlike the other two helpers, this one refreshes the service instead of resetting it,
        // once the level is reached.
        path.RefreshData();
    }
}
