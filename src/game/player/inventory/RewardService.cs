namespace Brightmoor;

/// <summary>
/// The one way to hand out a reward. <c>IssueReward</c> credits it and then shows it, and its close callback runs exactly once,
/// straight away when no window opens. <c>IssueRewardData</c> only credits.
/// </summary>
public sealed class RewardService
{
    public enum RewardTitle
    {
        Normal,
        ReturnReward,
    }

    public enum RewardBox
    {
        Normal,
        RiroDuvo,
        GiftBox,
        ZaduvovUzazoza,
        CollectCard,
    }

    /// <summary>Set by the card album. While it is closed, card packs are exchanged for other rewards.</summary>
    public Func<bool> IsCardAlbumOpen { get; set; } = () => false;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    private static int Level => GameEntry.PlayerManager.GetPlayerLevel();

    /// <param name="rewardString">Item ids and counts, such as "1:100,19:5".</param>
    public void IssueReward(string rewardString, string changeReason, bool isInAppPay = false, string boxSkin = RewardBoxSkin.None,
        Action? onRewardWindowClose = null, RewardTitle title = RewardTitle.Normal) =>
        IssueReward(GameUtils.RewardString2ItemArray(rewardString, true), changeReason, isInAppPay, boxSkin, onRewardWindowClose, title);

    public void IssueReward(Item item, string changeReason, bool isInAppPay = false, string boxSkin = RewardBoxSkin.None,
        Action? onRewardWindowClose = null, RewardTitle title = RewardTitle.Normal, RewardBox boxType = RewardBox.Normal) =>
        IssueReward([item], changeReason, isInAppPay, boxSkin, onRewardWindowClose, title, boxType);

    public void IssueReward(Item[] items, string changeReason, bool isInAppPay = false, string boxSkin = RewardBoxSkin.None,
        Action? onRewardWindowClose = null, RewardTitle title = RewardTitle.Normal, RewardBox boxType = RewardBox.Normal) =>
        Show(IssueRewardData(items, changeReason, isInAppPay, false), onRewardWindowClose, boxSkin, title, boxType);

    public void IssueReward(List<RewardInfo> rewardinfoList, string changeReason, bool isInAppPay = false,
        string boxSkin = RewardBoxSkin.None, Action? onRewardWindowClose = null, RewardBox boxType = RewardBox.Normal)
    {
        IssueRewardData(rewardinfoList, changeReason, isInAppPay);
        Show(rewardinfoList, onRewardWindowClose, boxSkin, RewardTitle.Normal, boxType);
    }

    public void IssueRewardData(Item item, string changeReason, bool isInAppPay = false, bool triggerResChangeEvent = true) =>
        IssueRewardData([item], changeReason, isInAppPay, triggerResChangeEvent);

    /// <summary>An unknown item id throws before anything is credited.</summary>
    public List<RewardInfo> IssueRewardData(Item[] items, string changeReason, bool isInAppPay = false, bool triggerResChangeEvent = true)
    {
        var rewards = RewardItemToRewardInfo(items);
        Knapsack.GetReward(rewards, Level, changeReason, isInAppPay, triggerResChangeEvent);
        return rewards;
    }

    public void IssueRewardData(List<RewardInfo>? rewardinfoList, string changeReason, bool isInAppPay = false) =>
        Knapsack.GetReward(rewardinfoList ?? [], Level, changeReason, isInAppPay, false);

    public List<RewardInfo> RewardItemToRewardInfo(Item[] rewardItems) =>
        [.. rewardItems.Select(item => new RewardInfo(Knapsack.GetItemTypeData(item.ID), item.Count))];

    /// <summary>What the item is exchanged for, or null when it is given as it is.</summary>
    public Item[]? CheckRewardSubstitution(int itemTypeID) => IsCardAlbumOpen()
        ? null
        : GameEntry.SwzDataManager.Rows<Tabula_CollectCardMisc.CardPackSubstitute>()
            .Where(row => row.CardPackItemType == itemTypeID)
            .Select(row => GameUtils.RewardString2ItemArray(row.SubstituteReward, checkRewardSubstitution: false))
            .FirstOrDefault();

    private static void Show(List<RewardInfo> rewards, Action? onClose, string boxSkin, RewardTitle title, RewardBox boxType)
    {
        var hint = rewards is [var only] ? Knapsack.GetRewardHintText(only.item.ID) : null;
        if (ServiceMgr.Instance.Find<UIManager>()?.OpenRewardUIForm2(rewards, onClose, boxSkin, title, boxType, hint) != true)
        {
            onClose?.Invoke();
        }
    }
}
