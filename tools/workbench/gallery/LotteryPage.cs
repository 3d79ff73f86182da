using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The prize wheel, at rest with two of the day's five spins made.</summary>
public sealed class LotteryPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("LotteryWindow", ui =>
        {
            var player = GameEntry.PlayerManager;
            player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), GameEntry.LotteryService.UnlockLevel));
            GameEntry.LotteryService.RefreshData();
            player.SetLotteryTotalDrawToday(2);
            GameEntry.LotteryService.RefreshData();
            ui.OpenLotteryWindow(null);
        }),
    ];
}
