namespace Brightmoor;

/// <summary>What a row of the item table stands for.</summary>
public enum ItemType
{
    None,
    KnapsackItemType,
    EliminateItemType,
    RemainingSteps,
    WinStars,
    AddStepNum,
}

/// <summary>The meaning of an item id: an inventory item or a board piece, never both.</summary>
public sealed record ItemTypeData(int ID, ItemType ItemType, int TypeStr, string IconPath, int CoinPrice)
{
    public KnapsackItemType KnapsackItemType => ItemType == ItemType.KnapsackItemType ? (KnapsackItemType)TypeStr : default;
    public EliminateItemType EliminateItemType => ItemType == ItemType.EliminateItemType ? (EliminateItemType)TypeStr : default;
}

public sealed record AdjustEventInfo(string AdjustID, string EventName, string Note, int TrackCycle, string[] Condition, bool Enable)
{
    public const int TrackCycleOnce = 1;
    public const int TrackCycleRepeat = 2;
    public const int TrackCycleDaily = 3;
    public const int AllottedTimeNone = 0;
    public const int AllottedTimeFirstLaunch = 2;
    public const int AllottedTime24Hours = 3;

    public int AllottedTime { get; init; }
}

/// <summary>A product. Its price is the table's until the store reports its own.</summary>
public sealed record InAppPurchaseData(
    int ID, string AndroidSku, string IosSku, int CommodityType, int CanBuyNumber, string ShowAdjustKey, string PayAdjustKey)
{
    public string Sku => AndroidSku;
    public float Price { get; set; }
    public string PriceStr { get; set; } = "";
}

public sealed record CommonConfig(string Name, string Value, string[] VauleArray);

public sealed record CrownStreakData(int StartLevel, int MaxLevel, int PreviewLevel);

public sealed record DailyCollectionActivitiesData(
    int ID, int UnlockLevel, int[] subtasksIDs, int[] collectItemIds, int[] activityTimes, int TipsLanguageId)
{
    private HashSet<int>? activityTimeDic;

    public int[] GetSubtasksIDs() => subtasksIDs;

    public int[] GetCollectItemIds() => collectItemIds;

    /// <summary>Whether the collection runs on that date's week day, Monday 1 to Sunday 7.</summary>
    public bool IsActivityDayByDate(DateTime day) => (activityTimeDic ??= [.. activityTimes]).Contains(TimeUtil.ComputeWeekTime(day));
}

public sealed record DailyCollectionSubTasksData(int ID, int TargetNum, Item[] RewardItems, string IconID);

public sealed record LanguageData(
    int id, string en, string chSi, string chTr, string jp, string de, string ru, string fr, string kr, string ita, string es);

public sealed record LevelData(int ID, int Type, int ReduceStep);

public sealed record PatchDownloadData(int Level, string PatchName, bool InBuild);

public sealed record PrePropConfigData(int ID, int UnlockLevel, int LanguageNo, int[] RewardIdArray, int[] RewardNumArray);

public sealed record ShopItemData(int ID, int InAppPurchaseID, string Title, string TipStr, Item[] Items);

/// <summary>A run of the star race: its week days, what kind of race it is, and the weeks in which it runs.</summary>
/// <param name="FirstWeek">A day of the first week in which it runs; null for every week.</param>
/// <param name="EveryWeeks">After that week it runs again every so many weeks; 0 for that week alone.</param>
public sealed record RiroDuvoData(int[] ActivityTimes, int ActivityType = 0, DateTime? FirstWeek = null, int EveryWeeks = 0)
{
    private const int DaysAWeek = 7;

    private HashSet<int>? activityTimeDic;

    /// <summary>The festival's race, whose windows wear its colours.</summary>
    public bool IsSeafaringFestival => ActivityType == (int)ActivityService.ActivityType.FestivalTimeLimited;

    /// <summary>Whether the run lists the week day, 1 (Monday) to 7.</summary>
    public bool IsActivityDayByDate(int day)
    {
        if (activityTimeDic is not { Count: > 0 })
        {
            activityTimeDic = [.. ActivityTimes];
        }

        return activityTimeDic.Contains(day);
    }

    /// <summary>Whether the row runs in the week, Monday to Sunday, that holds the day.</summary>
    public bool RunsInWeekOf(DateTime day)
    {
        if (FirstWeek is not { } first)
        {
            return true;
        }

        var weeks = (int)Math.Floor((MondayOf(day.Date) - MondayOf(first.Date)).TotalDays / DaysAWeek);
        return weeks >= 0 && (EveryWeeks > 0 ? weeks % EveryWeeks == 0 : weeks == 0);
    }

    private static DateTime MondayOf(DateTime day) => day.AddDays(1 - TimeUtil.ComputeWeekTime(day));
}
