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
        new("DavivedEzirovoWindow", ui =>
        {
            var trail = OpenTrail();
            trail.Debug_SimulateOnGameWin(5);
            trail.SetPurchasedState();
            trail.SetTaskComplete(0);
            ui.OpenDavivedEzirovoWindow(null);
        }),
        new("DavivedEzirovoRuleWindow", ui => ui.OpenDavivedEzirovoRuleWindow(null)),
    ];

    private static DavivedEzirovoService OpenTrail()
    {
        var player = GameEntry.PlayerManager;
        var trail = GameEntry.DavivedEzirovoService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), trail.ActiveLevel));
        trail.ResetState();
        return trail;
    }

    private static void OpenPath()
    {
        var player = GameEntry.PlayerManager;
        var path = GameEntry.DazovuVadeduriService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), path.StartLevel));
        path.RefreshData();
    }
}
