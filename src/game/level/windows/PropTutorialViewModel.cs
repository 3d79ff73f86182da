/*
 * Introduces a newly unlocked in-level booster and credits its gift. The owner sets PropType
 * before Show, which builds the texts, marks the booster as introduced and raises
 * showRewardItemRequest for the window to draw the gift.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class PropTutorialViewModel : WindowViewModel<PropTutorialViewModel>
{
    private const int TitleTextId = 1751;
    private const int ClaimTextId = 1752;
    private const int UnlockedTextId = 10006;

    [ObservableProperty] public partial KnapsackItemType PropType { get; set; }
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? PropTips { get; set; }
    [ObservableProperty] public partial string? ClaimStr { get; set; }

    public InteractionRequest<RewardInfo> showRewardItemRequest { get; } = new();
    /// <summary>
    /// Claiming only closes the window, since Show has already credited the gift.
    /// </summary>
    public RelayCommand ClaimCommand => CloseCommand;

    /// <summary>The booster is unlocked and its gift credited now, so that closing the game here loses neither.</summary>
    public override void Show()
    {
        base.Show();
        (Title, ClaimStr) = (this.GetLocalText(TitleTextId), this.GetLocalText(ClaimTextId));
        // A type that Boosters does not know leaves PropTips as it was, but can still bring a gift
        // below.
        if (Boosters.Find(PropType) is { } booster)
        {
            PropTips = $"{this.GetLocalText(booster.NameTextId)} {this.GetLocalText(UnlockedTextId)}";
            booster.Introduce(GameEntry.PlayerManager);
        }

        // Only the first id and count are used; a missing configuration or an empty array means no
        // gift.
        if (GameEntry.EliminateService.GetPreProConfigData(PropType) is { RewardIdArray: [var id, ..], RewardNumArray: [var count, ..] })
        {
            var rewardItemInfo = new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(id), count);
            showRewardItemRequest.Raise(rewardItemInfo);
            Boosters.Change(rewardItemInfo.item.KnapsackItemType, count, GameEntry.PlayerManager.GetPlayerLevel(), "解锁道具时赠送");
        }
    }
}
