/*
 * Opens the two reward windows: the one that lists rewards and the one in which they fly in. Each
 * public method packs its arguments into a fill step for the window's view model and hands it to
 * the general Open. The close callback travels with the model through Init.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>False, with nothing called, when there is nothing to show. While a reward window is open, these wait their turn.</summary>
    public bool OpenRewardUIForm2(List<RewardInfo>? rewardInfos, Action? onRewardWindowClose, string boxSkin = RewardBoxSkin.None,
        RewardService.RewardTitle title = default, RewardService.RewardBox boxType = default, string? hintText = null)
    {
        // The pattern fails for null as well as for an empty list.
        if (rewardInfos is not [_, ..])
        {
            return false;
        }

        // If no window comes, Init's callback cannot be relied on, so the close callback is called
        // here and the caller's flow goes on.
        Open<RewardUIForm2, RewardUIForm2ViewModel>(UIWindowNameType.OpenRewardUIForm2, () => new(), Fill, window =>
        {
            if (window is null)
            {
                onRewardWindowClose?.Invoke();
            }
        });
        // Says only that the window was asked for, not that it is already open.
        return true;

        void Fill(RewardUIForm2ViewModel model)
        {
            (model.rewardBox, model.title, model.boxType, model.hintText) = (boxSkin, title, boxType, hintText);
            model.Init(rewardInfos, onRewardWindowClose);
        }
    }

    /// <summary>While other rewards are still flying, these wait their turn.</summary>
    public void OpenRewardAnimationUIForm2Sync(
        List<RewardAnimationData> animationDataList, Action? onWindowClose, bool inLevel = false, bool custom = false) =>
        OpenFlyIn([.. animationDataList], onWindowClose, inLevel, custom, WindowLoad.Sync);

    /// <summary>
    /// Same path as the Sync variant, with both flags off and the default load mode. The list is
    /// copied in both, so later changes by the caller do not reach the window.
    /// </summary>
    public void OpenRewardAnimationUIForm2(List<RewardAnimationData> animationDataList, Action? onWIndowClose) =>
        OpenFlyIn([.. animationDataList], onWIndowClose, false, false, default);

    private void OpenFlyIn(List<RewardAnimationData> entries, Action? onClose, bool inLevel, bool custom, WindowLoad load) =>
        Open<RewardAnimationUIForm2ViewModel>(UIWindowNameType.RewardAnimationUIForm2, model => model.Init(entries, onClose, inLevel, custom), load);
}
