/*
 * Issues the reward held in row 1 of the return reward table through RewardService, under the
 * returning player's reason and title, without staging any player state first.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The welcome-back gift of a player who has been away.</summary>
public sealed class ReturningPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ReturnRewardWindow", _ => GameEntry.RewardService.IssueReward(
            GameEntry.SwzDataManager.Get<Tabula_ReturnRewardData.Sheet1>(1)!.Reward, ReturningPlayerService.RewardReason, false,
            RewardBoxSkin.Skin1, null, RewardService.RewardTitle.ReturnReward)),
    ];
}
