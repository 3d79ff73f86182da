using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The prize wheel, at rest with two of the day's five spins made, and the welcome-back gift.</summary>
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
        new("ReturnRewardWindow", _ => GameEntry.RewardService.IssueReward(
            GameEntry.SwzDataManager.Get<Tabula_ReturnRewardData.Sheet1>(1)!.Reward, ReturningPlayerService.RewardReason, false,
            RewardBoxSkin.Skin1, null, RewardService.RewardTitle.ReturnReward)),
    ];
}
