/*
 * Opens the team gift window on a state built beforehand: the clock moved to a Friday, a team
 * founded, and the bronze gift's reward flag set.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The team gift's three packs on a day of the offer.</summary>
public sealed class TeamGiftPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("TeamGiftWindow", (ui, host) =>
        {
            OnAGiftDay(host);
            ui.OpenTeamGiftWindow(null);
        }) { Wait = 1.5f },
    ];

    private static void OnAGiftDay(TestHost host)
    {
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        // Days ahead to Friday, 0 when today is one; Saturday gives (5 - 6 + 7) % 7 = 6.
        var toFriday = ((int)DayOfWeek.Friday - (int)now.DayOfWeek + 7) % 7;
        Time.Skip(TimeSpan.FromDays(toFriday).TotalSeconds + 60);
        host.Run(1f);
        TeamBattlePage.FoundTeam(host);
        GameEntry.PlayerManager.SetTeamGiftReward((int)TeamGiftService.TeamGiftType.BronzeTeamGift, true);
        GameEntry.TeamGiftService.RefreshData();
    }
}
