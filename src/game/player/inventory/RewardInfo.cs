namespace Brightmoor;

/// <summary>One reward as it is credited and shown.</summary>
public class RewardInfo
{
    public ItemTypeData item = null!;

    /// <summary>A count; minutes for a timed item; the look's id for a look.</summary>
    public int num;

    /// <summary>Set only on card packs that come out of the inventory: why they were given.</summary>
    public string changeReason = "";

    public RewardInfo()
    {
    }

    public RewardInfo(ItemTypeData item, int num) => (this.item, this.num) = (item, num);

    public bool IsPlayerBadgeType => item.KnapsackItemType == KnapsackItemType.CollectCardBadge;

    public bool IsPlayerCustomSkinType => IsSkin(item.KnapsackItemType);

    internal static bool IsSkin(KnapsackItemType type) => type is >= KnapsackItemType.PlayerAvatar and <= KnapsackItemType.CollectCardBadge;
}

/// <summary>The looks of the box that a reward comes in.</summary>
public static class RewardBoxSkin
{
    public const string None = "";
    public const string Skin1 = "1";
    public const string Skin2 = "2";
    public const string Skin3 = "3";
    public const string Skin4 = "4";
    public const string Skin5 = "5";
    public const string Skin6 = "6";
}
