/*
 * Sets up a level 40 player with two rush wins and opens the crown streak window on that state.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The crown streak's window, two wins into a streak.</summary>
public sealed class CrownStreakPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("CrownStreakWindow", ui =>
        {
            GameEntry.PlayerManager.SetPlayerLevel(40);
            // Cleared first, so that wins left from earlier do not add to the two below.
            GameEntry.PlayerManager.ClearPlayerRushWinLevels();
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            ui.OpenCrownStreakWindow(false, null);
        }),
    ];
}
