namespace Brightmoor;

/// <summary>Which inventory item stands for which of the board's boosters.</summary>
public static class Boosters
{
    public static readonly (PrePropType Type, KnapsackItemType Item)[] PreLevel =
    [
        (PrePropType.Bomb, KnapsackItemType.PreBomb),
        (PrePropType.Line, KnapsackItemType.PreHor),
        (PrePropType.Missle, KnapsackItemType.PreMissle),
        (PrePropType.Exchange, KnapsackItemType.PreSame),
    ];

    /// <summary>In the order in which the player is introduced to them.</summary>
    public static readonly InLevelBooster[] InLevel =
    [
        new(PropType.Hammer, KnapsackItemType.InHammer, 2, 10007, p => p.GetEnableHammer(), p => p.SetEnableHammer(true)),
        new(PropType.Horizon, KnapsackItemType.InHorizon, 3, 10009, p => p.GetEnableHorizon(), p => p.SetEnableHorizon(true)),
        new(PropType.Vertical, KnapsackItemType.InVertical, 4, 10011, p => p.GetEnableVertical(), p => p.SetEnableVertical(true)),
        new(PropType.Shuffle, KnapsackItemType.InShuffle, 5, 10013, p => p.GetEnableFilter(), p => p.SetEnableFilter(true)),
    ];

    public static InLevelBooster? Find(KnapsackItemType item) => Array.Find(InLevel, booster => booster.Item == item);

    public static KnapsackItemType PrePropToKnapsackItemType(PrePropType type) => Array.Find(PreLevel, entry => entry.Type == type).Item;

    /// <summary>Gives or takes boosters, and records how far the home was at the time.</summary>
    public static void Change(KnapsackItemType item, int count, int level, string reason)
    {
        var (chapter, task) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerPropNum(item, count, level, reason, chapter, task);
    }
}

/// <param name="ConfigId">Its row in the booster table.</param>
public sealed record InLevelBooster(
    PropType Type, KnapsackItemType Item, int ConfigId, int NameTextId, Func<PlayerManager, bool> IsIntroduced,
    Action<PlayerManager> Introduce);
