/*
 * Opens the treasure path and the endless path with steps already claimed. OpenPath has to come
 * first: it raises the player to the start level and refreshes the service, on which the claims
 * and the list of shown steps then work.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The treasure path and its endless path, each with some steps claimed.</summary>
public sealed class TreasurePathPage : IGalleryPage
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
            for (var i = 0; i < shown.Count; i++)
            {
                // The shown steps count from 0 and the rows used from 2: the first step takes row
                // 2, the next row 3. A missing row would throw.
                var row = GameEntry.SwzDataManager.Get<Tabula_DazovuVadeduriData.Endless>(i + 2)!;
                shown[i].RewardShowType = (DazovuVadeduriService.DazovuVadeduriRewardType)row.RewardShowType;
                shown[i].rewardItemData = GameUtils.RewardString2ItemArray(row.Reward, true);
            }
            ui.OpenEndlessTreasureWindow(true, null);
        }),
    ];

    private static void OpenPath()
    {
        var player = GameEntry.PlayerManager;
        var path = GameEntry.DazovuVadeduriService;
        // Max lifts a player below the start level and leaves a higher one alone.
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), path.StartLevel));
        path.RefreshData();
    }
}
