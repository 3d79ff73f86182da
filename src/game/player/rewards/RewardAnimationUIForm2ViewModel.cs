/*
 * Holds what the fly-in window needs for one showing: Init sets everything together and copies the
 * list, so later changes to the caller's list don't reach it.
 */
namespace Brightmoor;

public sealed class RewardAnimationUIForm2ViewModel
{
    public bool IsInLevelReward { get; private set; }

    public bool IsCustomReward { get; private set; }

    public List<RewardAnimationData> RewardInfos { get; private set; } = [];

    public Action? OnWindowHide { get; private set; }

    public void Init(List<RewardAnimationData> list, Action? action, bool inLevel, bool custom) =>
        (RewardInfos, OnWindowHide, IsInLevelReward, IsCustomReward) = ([.. list], action, inLevel, custom);
}
