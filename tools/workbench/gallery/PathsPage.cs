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
    ];

    private static void OpenPath()
    {
        var player = GameEntry.PlayerManager;
        var path = GameEntry.DazovuVadeduriService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), path.StartLevel));
        path.RefreshData();
    }
}
