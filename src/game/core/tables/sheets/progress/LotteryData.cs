namespace Tabula_LotteryData;

/// <summary>1 opening level; 2 coins a spin; 3 spins for the day's extra reward; 4 that reward.</summary>
public sealed class Config : SettingRow;

/// <summary>One slot of the wheel; the id is its place.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int weights { get; set; }
    [Rewards] public string Reward { get; set; } = "";
}

public sealed class LotteryData_Config : SwzSheet<Config>;

public sealed class LotteryData_Sheet1 : SwzSheet<Sheet1>;
