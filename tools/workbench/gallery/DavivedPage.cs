/*
 * Supplies two shots of the fortune trail. The first resets the trail through OpenTrail and then
 * stages its progress before opening the window; the rules window opens with no staging.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The fortune trail, bought and with a task done, and its rules.</summary>
public sealed class DavivedPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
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
        // Only ever raises the level: with an active level of 30, a player at 12 goes to 30 and
        // one at 50 stays.
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), trail.ActiveLevel));
        trail.ResetState();
        return trail;
    }
}
