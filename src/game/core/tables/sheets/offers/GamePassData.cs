namespace Tabula_GamePassData;

/// <summary>
/// 2 opening level; 3 coins a missing star; 4 to 6 the coin bank; 7 product; 8 frame; 9 name style; 12 coins for a known skin.
/// </summary>
public sealed class Config : ListSettingRow;

/// <summary>One task of the pass, addressed by its position.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>Stars to unlock it.</summary>
    public int TokenNum { get; set; }

    /// <summary>0 shows the item itself; otherwise a prepared picture, counted from 1.</summary>
    public int FreeRewardIconID { get; set; }

    [Rewards] public string FreeReward { get; set; } = "";
    public int TokenRewardIconID { get; set; }
    [Rewards] public string TokenReward { get; set; } = "";
}

/// <summary>The track of some months, addressed by its position.</summary>
public sealed class RewardGroup : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [RefersTo<Sheet1>] public int[] RewardIDs { get; set; } = [];
    public int[] ActiveMonths { get; set; } = [];
}

/// <summary>A cheaper product for the paid track, on some days and for players who meet four conditions.</summary>
public sealed class Discount : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int[] ActiveWeekDays { get; set; } = [];
    [ProductId] public int IAPID { get; set; }
    public int Condition1 { get; set; }
    public float RangeMin1 { get; set; }
    public float RangeMax1 { get; set; }
    public int Condition2 { get; set; }
    public float RangeMin2 { get; set; }
    public float RangeMax2 { get; set; }
    public int Condition3 { get; set; }
    public float RangeMin3 { get; set; }
    public float RangeMax3 { get; set; }
    public int Condition4 { get; set; }
    public float RangeMin4 { get; set; }
    public float RangeMax4 { get; set; }
    public string OriginalPrice { get; set; } = "";
    public string DiscountText { get; set; } = "";
}

public sealed class GamePassData_Config : SwzSheet<Config>;

public sealed class GamePassData_Sheet1 : SwzSheet<Sheet1>;

public sealed class GamePassData_RewardGroup : SwzSheet<RewardGroup>;

public sealed class GamePassData_Discount : SwzSheet<Discount>;
