/*
 * Holds the player's item counts in memory, in itemDatas, and mirrors each change into the player
 * records behind playerManager, enciphered under a hash of the item's name. Init must run first:
 * it fills itemDatas from the records, and the other methods then read and change those entries.
 * Changes of coins and props pass a cheat check, go through Apply to SetPlayerPropNum, which
 * writes both copies, and end in events. The diamond balance is the exception, since playerManager
 * keeps it. When the player's records are replaced, the inventory is rebuilt from them.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Brightmoor;

/// <summary>
/// One entry of itemDatas. changeReason lives in memory only: Init makes new entries, so packs read
/// back from the records have an empty reason.
/// </summary>
public sealed class KnapsackItemData(KnapsackItemType itemType, long itemCount)
{
    public KnapsackItemType itemType = itemType;

    /// <summary>For an infinite booster, the ticks of its end.</summary>
    public long itemCount = itemCount;

    /// <summary>Why the held card packs were given.</summary>
    public string changeReason = "";
}

/// <summary>
/// The inventory: coins, diamonds, boosters and card packs. A positive amount credits and a negative one spends. Only diamonds
/// have a floor, so check the balance before spending anything else.
/// </summary>
public sealed partial class KnapsackItemMgr(PlayerManager playerManager, CountdownService countdownService)
{
    /// <summary>
    /// Init makes no entry for these types, so GetPropCountByItemType gives 0 for them and
    /// SetPlayerPropNum throws.
    /// </summary>
    private static readonly KnapsackItemType[] KeptElsewhere =
    [
        KnapsackItemType.LifeNum, KnapsackItemType.InfiniteLife, KnapsackItemType.UnlimitedInfiniteLife,
        KnapsackItemType.EightLifeUpperLimit, KnapsackItemType.DoubleCollection,
    ];

    /// <summary>
    /// The range follows the enum's numeric order, from the plain boosters to the infinite ones. A
    /// member inserted between the two bounds joins it, and is then zeroed with the rest for a
    /// cheater.
    /// </summary>
    private static readonly KnapsackItemType[] Boosters = Between(KnapsackItemType.PreBomb, KnapsackItemType.InfinitePreSame);
    private static readonly KnapsackItemType[] CardPacks = Between(KnapsackItemType.BrownCardPack, KnapsackItemType.GoldCardPack_GamePass);

    private Dictionary<KnapsackItemType, KnapsackItemData> itemDatas = [];
    /// <summary>
    /// Init runs again with each RefreshData; this flag keeps it from subscribing to
    /// PlayerDataReplaced a second time.
    /// </summary>
    private bool isListening;

    /// <summary>Needs the player's records and the tables.</summary>
    public void Init()
    {
        LoadItemTable();
        itemDatas = [];
        foreach (var type in Between(KnapsackItemType.Coin, KnapsackItemType.GoldCardPack_GamePass))
        {
            if (Array.IndexOf(KeptElsewhere, type) < 0)
            {
                // A missing or unreadable record gives 0, so the entry exists in either case and
                // later lookups by the indexer succeed.
                itemDatas[type] = new KnapsackItemData(type, GetItemCount(type.ToString()));
            }
        }
        // Must follow the loop, because each countdown takes its end from the itemCount of its
        // entry in itemDatas.
        LoadCountdowns();
        // A missing coin key marks a new player. The grant writes the key, and a balance spent
        // down to 0 keeps it, so the coins are given once per set of records.
        if (!ContainsKnapsackItemKey(KnapsackItemType.Coin))
        {
            ComputePlayerCoins(GameConst.PLAYER_INITIAL_COIN, 1, "玩家初始金币数", 0, 0, triggerResChangeEvent: false);
        }

        if (!isListening)
        {
            isListening = true;
            playerManager.PlayerDataReplaced += OnPlayerDataReplaced;
        }

        // Comes last so that it judges the loaded counts and the initial coins too.
        CheckResetCheaterData();
    }

    public void RefreshData()
    {
        // The old countdowns have to be closed before Init, which puts new ones in their place in
        // the dictionary and would leave the old ones running.
        ClearCountdownItems();
        Init();
    }

    /// <summary>
    /// Asks the records, not itemDatas, where a type has an entry even if nothing was stored. The
    /// key comes from the enum member's name, so renaming a member loses its stored count.
    /// </summary>
    public bool ContainsKnapsackItemKey(KnapsackItemType itemType) =>
        playerManager.ContainsKnapsackItemKey(CipherPrefs.GetHash($"{itemType}"));

    /// <summary>The stored count of the type with this name; 0 when there is none or it cannot be deciphered.</summary>
    public long GetItemCount(string itemTypeStr)
    {
        var stored = playerManager.GetKnapsackItemValue(CipherPrefs.GetHash(itemTypeStr), "");
        // Only format, overflow and cryptographic errors count as an unreadable value; any other
        // exception goes on to the caller.
        try
        {
            return stored.Length == 0 ? 0 : long.Parse(CipherPrefs.Decrypt(stored), CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException or CryptographicException)
        {
            Log.Warning($"The stored count of {itemTypeStr} cannot be read and counts as 0: {stored}");
            return 0;
        }
    }

    /// <summary>
    /// Writes the record alone and leaves itemDatas as it is; SetPlayerPropNum keeps the two equal.
    /// The event carries the new total, not the change.
    /// </summary>
    public void SetItemCount(KnapsackItemType itemType, long Count, bool triggerResChangeEvent = true)
    {
        playerManager.SetKnapsackItemValue(CipherPrefs.GetHash($"{itemType}"),
            CipherPrefs.Encrypt(Count.ToString(CultureInfo.InvariantCulture)));
        if (triggerResChangeEvent)
        {
            EventManager.TriggerEvent(EventTypeDefine.PlayerResChange, itemType, Count);
        }
    }

    /// <summary>
    /// A type without an entry counts as 0. AddCountdown reads itemCount itself, since an infinite
    /// booster's end in ticks does not fit the int returned here.
    /// </summary>
    public int GetPropCountByItemType(KnapsackItemType _type) => (int)(itemDatas.GetValueOrDefault(_type)?.itemCount ?? 0);

    public void SetPlayerPropNum(KnapsackItemType _type, long _num, bool triggerResChangeEvent = true)
    {
        // Memory is set before the record, so listeners of the event that SetItemCount sends
        // already read the new count. The number is stored as given, with no floor.
        itemDatas[_type].itemCount = _num;
        SetItemCount(_type, _num, triggerResChangeEvent);
    }

    public int GetCurPlayerCoins() => GetPropCountByItemType(KnapsackItemType.Coin);

    public void SetPlayerCoins(int value, bool triggerResChangeEvent = true) =>
        SetPlayerPropNum(KnapsackItemType.Coin, value, triggerResChangeEvent);

    /// <summary>
    /// With triggerResChangeEvent false, PlayerResChange and GameCoinChangeEvent are held back, but
    /// GameResourceChangeEvent is still sent.
    /// </summary>
    public void ComputePlayerCoins(
        int addCoins, int curLevel, string changeReason, int chapterId, int taskId, bool isInAppPay = false,
        bool triggerResChangeEvent = true)
    {
        var change =
            KnapsackItemChangeData.Of(KnapsackItemType.Coin, GetCurPlayerCoins(), addCoins, changeReason, curLevel, chapterId, taskId);
        Apply(KnapsackItemType.Coin, change, playerManager.CheckPlayerCheat(KnapsackItemType.Coin, addCoins, 0, isInAppPay),
            triggerResChangeEvent);
        if (triggerResChangeEvent)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameCoinChangeEvent, change);
        }

        EventManager.TriggerEvent(EventTypeDefine.GameResourceChangeEvent, change);
    }

    public void ComputePlayerPropNum(KnapsackItemType _type, int _num, int curLevel, string changeReason, int chapterId, int taskId,
        bool triggerResChangeEvent = true, bool isInAppPay = false)
    {
        // Read before Apply overwrites it: both the change report and the cheat check need the old
        // count.
        var before = GetPropCountByItemType(_type);
        var change = KnapsackItemChangeData.Of(_type, before, _num, changeReason, curLevel, chapterId, taskId);
        Apply(_type, change, playerManager.CheckPlayerCheat(_type, _num, before, isInAppPay), triggerResChangeEvent);
        EventManager.TriggerEvent(EventTypeDefine.GameResourceChangeEvent, change);
    }

    /// <summary>A spend beyond the balance is refused, and reported as a change of 0.</summary>
    public void ComputePlayerDiamond(
        int amount, int curLevel, string changeReason, int chapterId, int taskId, bool isInAppPay = false,
        bool triggerResChangeEvent = true)
    {
        // The balance must be read before the attempt. With 30 diamonds, an amount of -50 is
        // refused and the change is built from 30 and 0.
        var before = playerManager.GetDiamondResAmount();
        var applied = playerManager.AddDiamondResAmount(amount, triggerResChangeEvent) ? amount : 0;
        var change = KnapsackItemChangeData.Of(KnapsackItemType.Diamond, before, applied, changeReason, curLevel, chapterId, taskId);
        EventManager.TriggerEvent(EventTypeDefine.GameResourceChangeEvent, change);
    }

    /// <summary>Packs are held here until the album opens them.</summary>
    public void AddCardPack(KnapsackItemType _type, int _num, int level, string changeReason)
    {
        // A type has one reason for all its packs, the latest: 2 packs given for A and then 1 for
        // B are listed as 3 for B.
        itemDatas[_type].changeReason = changeReason;
        SetPlayerPropNum(_type, GetPropCountByItemType(_type) + _num);
    }

    public bool IsExistCardPack() => CardPacks.Any(type => GetPropCountByItemType(type) > 0);

    /// <summary>The held packs, each with its count and why it was given, left in the inventory; null when there is none.</summary>
    public List<RewardInfo>? PeekCardPackList()
    {
        var packs = new List<RewardInfo>();
        foreach (var type in CardPacks)
        {
            if (GetPropCountByItemType(type) > 0)
            {
                packs.Add(new RewardInfo(GetItemTypeData(type)!, GetPropCountByItemType(type)) { changeReason = itemDatas[type].changeReason });
            }
        }

        return packs is [_, ..] ? packs : null;
    }

    /// <summary>Takes every held pack out; null when there was none.</summary>
    public List<RewardInfo>? GetCardPackList()
    {
        List<RewardInfo>? packs = null;
        foreach (var type in CardPacks.Where(type => GetPropCountByItemType(type) > 0))
        {
            packs ??= [];
            packs.Add(new(GetItemTypeData(type)!, GetPropCountByItemType(type)) { changeReason = itemDatas[type].changeReason });
            // Zeroed only once the reward holds the count. The reason stays on the entry until
            // AddCardPack overwrites it.
            SetPlayerPropNum(type, 0);
        }

        return packs;
    }

    /// <summary>Takes the coins and boosters away from a player who is marked, or whose counts now earn the mark.</summary>
    public void CheckResetCheaterData()
    {
        // Remembered before the checks below, because they can set the mark that IsCheater reads.
        var wasMarked = playerManager.IsCheater;
        KnapsackItemType[] guarded = [KnapsackItemType.Coin, .. Boosters];
        foreach (var type in wasMarked ? [] : guarded)
        {
            // A change of 0 has the check judge the held count alone. Its result is not needed, as
            // IsCheater is read afterwards.
            playerManager.CheckPlayerCheat(type, 0, GetPropCountByItemType(type), false);
        }

        if (!playerManager.IsCheater)
        {
            return;
        }

        Array.ForEach(guarded, type => SetPlayerPropNum(type, 0));
        // Only a player marked just now needs playerManager's own reset.
        if (!wasMarked)
        {
            playerManager.CheckResetCheaterData();
        }

        Log.Error(PlayerManager.CheatResetMessage(wasMarked));
    }

    public bool IsDefaultUsePreProp(KnapsackItemType itemType) => playerManager.IsDefaultUsePreProp(itemType);
    public void SetDefaultUsePreProp(KnapsackItemType itemType, bool value) => playerManager.SetDefaultUsePreProp(itemType, value);
    public PlayerPreKnapasackData GetPrePreKnapsackData() => playerManager.GetPreKnapsackData();
    public PreKnapasackInfo? GetPreKnapsackItem(KnapsackItemType itemType) => playerManager.GetPreKnapsackItemValue(itemType);
    public void RemovePreKnapsackItem(KnapsackItemType itemType) => playerManager.RemovePreKnapsackItemValue(itemType);
    public void AddPreKnapsackItem(KnapsackItemType itemType, int num, int level, string changeReason) =>
        playerManager.AddPreKnapsackItemValue(itemType, num, level, changeReason);

    // Here and in Init, loops rather than queries: the library's query code made for an enum of ours is not among what the game has
    // compiled ahead, and the inventory is read as the game starts.
    private static KnapsackItemType[] Between(KnapsackItemType first, KnapsackItemType last)
    {
        // Both bounds are included. The first pass counts the matches to size the array exactly,
        // and the second fills it, with count starting again as the write index.
        var all = Enum.GetValues<KnapsackItemType>();
        var count = 0;
        foreach (var type in all)
        {
            count += type >= first && type <= last ? 1 : 0;
        }

        var between = new KnapsackItemType[count];
        count = 0;
        foreach (var type in all)
        {
            if (type >= first && type <= last)
            {
                between[count++] = type;
            }
        }

        return between;
    }

    /// <summary>A marked player's count drops to 0 whatever the change was.</summary>
    private void Apply(KnapsackItemType type, KnapsackItemChangeData change, bool isCheating, bool triggerResChangeEvent)
    {
        // The change is rewritten along with the count, so that it describes a consumption of 0
        // with 0 left.
        if (isCheating)
        {
            (change.change_type, change.change_num, change.change_after) = (KnapsackItemChangeData.ConsumeItemType, 0, 0);
        }

        SetPlayerPropNum(type, change.change_after, triggerResChangeEvent);
    }

    private void OnPlayerDataReplaced()
    {
        // The refresh comes first so that the coin event carries the new records' balance. The
        // cast keeps that argument a long, as in SetItemCount.
        RefreshData();
        EventManager.TriggerEvent(EventTypeDefine.PlayerResChange, KnapsackItemType.Coin, (long)GetCurPlayerCoins());
        playerManager.BroadcastPlayerResChangeEvnet(playerManager.UserData, [UserDataType.ConstructData]);
    }
}
