namespace Sheetwise;

/// <summary>One numbered setting.</summary>
public abstract class SettingRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public string Value { get; set; } = "";
}

/// <summary>One numbered setting that may be a list.</summary>
public abstract class ListSettingRow : SettingRow
{
    public string[] ValueArray { get; set; } = [];
}

/// <summary>One reward.</summary>
public abstract class RewardRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [Rewards] public string Reward { get; set; } = "";
}

/// <summary>The reward of some ranks; the first row that fits counts.</summary>
public abstract class RankRewardRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>From the first number up to, but without, the second.</summary>
    public int[] RankRange { get; set; } = [];

    [Rewards] public string Reward { get; set; } = "";
}

/// <summary>The days of one run of an event.</summary>
public abstract class ScheduleRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [WeekDays] public int[] ActivityTimes { get; set; } = [];
}

/// <summary>A product and what it gives.</summary>
public abstract class PackRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int InAppPurchaseID { get; set; }
    [Rewards] public string Reward { get; set; } = "";
}

/// <summary>One step of a path of free and paid rewards.</summary>
public abstract class PathStepRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [Rewards] public string Reward { get; set; } = "";

    /// <summary>0 for a free step.</summary>
    [ProductId] public int InAppPurchaseId { get; set; }

    /// <summary>0 listed, 1 in a chest, 2 listed as a gift pack.</summary>
    public int RewardShowType { get; set; }
}

/// <summary>A pack on offer on some days; the first that fits the player is shown.</summary>
public abstract class TimedPackRow : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int InAppPurchaseID { get; set; }
    [WeekDays] public string ActivityTimeStr { get; set; } = "";
    public int OpenMinLevel { get; set; }

    /// <summary>With the next column, a range of the player's largest payment.</summary>
    public float InAppPayMinRange { get; set; }

    public float InAppPayMaxRange { get; set; }

    /// <summary>Which days the range counts: 1 since the first login, 2 since the last purchase.</summary>
    public int FeatureType { get; set; }

    public float MinRange { get; set; }
    public float MaxRange { get; set; }
    [Rewards] public string Reward { get; set; } = "";

    /// <summary>As a fraction.</summary>
    public float Discount { get; set; }
}
