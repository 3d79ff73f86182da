/*
 * Looks up rows of the item table and credits rewards by passing each to the code that keeps its
 * kind of item. LoadItemTable has to run first, since the lookups by id read the dictionary it
 * fills. The GetReward overloads narrow from a list to one RewardInfo to a type and a number, and
 * the last one's switch picks the receiver. A feature that keeps its own reward must have entered
 * its action in FeatureCredits before that reward arrives.
 */
namespace Brightmoor;

// The item table, and crediting a reward of any kind.
public sealed partial class KnapsackItemMgr
{
    /// <summary>
    /// Timed rewards come in minutes, but the infinite lives and boosters are credited in seconds:
    /// a num of 30 is passed on as 1800.
    /// </summary>
    private const int SecondsPerMinute = 60;
    private const int NewAvatarTextId = 9034;
    private const int NewAvatarFrameTextId = 9035;
    private const int NewNameStyleTextId = 9036;

    private Dictionary<int, ItemTypeData> itemTypeDataDict = [];

    /// <summary>
    /// How to credit the rewards that a feature keeps itself: the double collection (in minutes), the removal of ads and the paid
    /// tracks. Each feature enters its own.
    /// </summary>
    public Dictionary<KnapsackItemType, Action<int>> FeatureCredits { get; } = [];

    /// <exception cref="KeyNotFoundException">The item table has no such row.</exception>
    public ItemTypeData GetItemTypeData(int id) => itemTypeDataDict[id];

    /// <summary>
    /// For ids that may be missing from the table: gives null where GetItemTypeData throws.
    /// </summary>
    public ItemTypeData? FindItemTypeData(int id) => itemTypeDataDict.GetValueOrDefault(id);

    /// <summary>
    /// Scans the rows until one has the type, and gives null if none does. If several rows share a
    /// type, only the first one met is returned.
    /// </summary>
    public ItemTypeData? GetItemTypeData(KnapsackItemType itemType) =>
        itemTypeDataDict.Values.FirstOrDefault(row => row.KnapsackItemType == itemType);

    public Sprite GetItemTypeSprite(int itemTypeID) => Assets.Sprite(GetItemTypeData(itemTypeID).IconPath);

    public KnapsackItemType GetKnapsackItemType(int itemTypeID) => GetItemTypeData(itemTypeID).KnapsackItemType;
    public bool IsPlayerCustomSkinType(int itemTypeID) => IsPlayerCustomSkinType(GetKnapsackItemType(itemTypeID));
    public bool IsPlayerCustomSkinType(KnapsackItemType type) => RewardInfo.IsSkin(type);
    public bool IsPlayerAvatarType(int itemTypeID) => GetKnapsackItemType(itemTypeID) == KnapsackItemType.PlayerAvatar;
    public bool IsRuruvEzurPropType(int itemTypeID) => Boosters.Contains(GetKnapsackItemType(itemTypeID));
    public bool IsCardParkType(KnapsackItemType type) => CardPacks.Contains(type);

    /// <summary>
    /// False also when the player manager has no list of unlocked looks for the type, but an item
    /// id missing from the table still throws.
    /// </summary>
    public bool IsPlayerCustomSkinUnlocked(int itemTypeID, int customSkinID) =>
        playerManager.GetUnlockedCustomSkin(GetKnapsackItemType(itemTypeID))?.Contains(customSkinID) ?? false;

    /// <summary>Tells the player where a new look can be put on; null for every other reward.</summary>
    public string? GetRewardHintText(int itemTypeID) => GetKnapsackItemType(itemTypeID) switch
    {
        KnapsackItemType.PlayerAvatar => GameEntry.LanguageService.GetLocalText(NewAvatarTextId),
        KnapsackItemType.PlayerAvatarFrame => GameEntry.LanguageService.GetLocalText(NewAvatarFrameTextId),
        KnapsackItemType.PlayerName => GameEntry.LanguageService.GetLocalText(NewNameStyleTextId),
        _ => null,
    };

    /// <summary>
    /// Credits the rewards one by one in the order given, with no rollback: if one throws, those
    /// before it stay credited and those after it are not reached.
    /// </summary>
    public void GetReward(IEnumerable<RewardInfo> infos, int level, string changeReason, bool isInAppPay = false, bool triggerEvent = true)
    {
        foreach (var info in infos)
        {
            GetReward(info, level, changeReason, isInAppPay, triggerEvent);
        }
    }

    public void GetReward(RewardInfo info, int level, string changeReason, bool isInAppPay = false, bool triggerEvent = true) =>
        GetReward(info.item.KnapsackItemType, info.num, level, changeReason, isInAppPay, triggerEvent);

    /// <param name="num">A count; minutes for a timed item; the look's id for a look.</param>
    public void GetReward(KnapsackItemType itemType, int num, int level, string changeReason, bool isInAppPay = false,
        bool triggerEvent = true)
    {
        // Read anew for each reward and before it is credited, so that the change is booked
        // against the progress at that moment.
        var (chapter, task) = HomeProgress.Current;
        switch (itemType)
        {
            case KnapsackItemType.None:
                break;
            case KnapsackItemType.Coin:
                ComputePlayerCoins(num, level, changeReason, chapter, task, isInAppPay, triggerEvent);
                break;
            case KnapsackItemType.Diamond:
                ComputePlayerDiamond(num, level, changeReason, chapter, task, false, triggerEvent);
                break;
            case KnapsackItemType.LifeNum:
                GameEntry.PlayerLifeService.ChangeLifeNum(num, level, changeReason, chapter, task);
                break;
            case KnapsackItemType.InfiniteLife:
                GameEntry.PlayerLifeService.ChangeLifeToInifiteState(num * SecondsPerMinute, level, changeReason, chapter, task);
                break;
            // The number plays no part in this case or the next: the first has no duration, and
            // the second sets a fixed upper limit.
            case KnapsackItemType.UnlimitedInfiniteLife:
                GameEntry.PlayerLifeService.ChangeLifeToUnlimitInifiteState(level, changeReason, chapter, task);
                break;
            case KnapsackItemType.EightLifeUpperLimit:
                GameEntry.PlayerLifeService.ImproveLifeUpperLimit(GameConst.Max_EIGHT_LIFE_NUM, level);
                break;
            // This range and the next compare the enum's numeric values, so a member numbered
            // between the two ends is credited as a booster too. Keep that in mind when adding or
            // renumbering item types.
            case >= KnapsackItemType.PreBomb and <= KnapsackItemType.InShuffle:
                ComputePlayerPropNum(itemType, num, level, changeReason, chapter, task, triggerEvent, isInAppPay);
                break;
            case >= KnapsackItemType.InfinitePreBomb and <= KnapsackItemType.InfinitePreSame:
                AddInfiniteBufTime(itemType, num * SecondsPerMinute, true, isInAppPay);
                break;
            // Here num is an id, not an amount: 7 unlocks look 7 and then sets it as the player's
            // current one.
            case var _ when IsPlayerCustomSkinType(itemType):
                playerManager.SetCustomSkinUnlock(itemType, num, true);
                playerManager.SetPlayerCustomSkin(itemType, num, triggerEvent);
                break;
            case var _ when IsCardParkType(itemType):
                AddCardPack(itemType, num, level, changeReason);
                break;
            // Reached only by types that no case above takes, so an entry for Coin, say, would
            // never be called. The action receives the bare number, without the level, the reason
            // or the flags, and minutes are not turned into seconds.
            case var _ when FeatureCredits.TryGetValue(itemType, out var credit):
                credit(num);
                break;
            // Logs instead of throwing, so the rest of a list is still credited.
            default:
                Log.Warning($"No feature takes the reward {itemType}; it was not credited.");
                break;
        }
    }

    /// <summary>
    /// Replaces the whole dictionary once it is built. A duplicate row id makes ToDictionary throw,
    /// which leaves the previous table in place.
    /// </summary>
    private void LoadItemTable() => itemTypeDataDict =
        GameEntry.SwzDataManager.Rows<Tabula_ItemTypeData.Config>().ToDictionary(row => row.ID, new ItemTypeDataConverter().Convert);
}
