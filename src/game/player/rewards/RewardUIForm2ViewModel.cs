using System.Reflection;
using System.Runtime.CompilerServices;
using RewardBox = Brightmoor.RewardService.RewardBox;
using RewardTitle = Brightmoor.RewardService.RewardTitle;

namespace Brightmoor;

public sealed class RewardUIForm2ViewModel
{
    /// <summary>The chest's skin; empty for none.</summary>
    public string rewardBox = "";
    public RewardTitle title;
    public RewardBox boxType;
    public string? hintText;

    public List<RewardInfo> RewardInfos { get; private set; } = [];

    /// <summary>Runs at the very end, when the rewards have landed and any card packs have been opened.</summary>
    public Action? OnWindowHide { get; private set; }

    public void Init(List<RewardInfo> list, Action? action) => (RewardInfos, OnWindowHide) = ([.. list], action);
}
