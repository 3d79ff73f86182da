namespace Tabula_PrePropConfigData;

/// <summary>When boosters unlock and what comes with them. Row 1: the pre-level ones; 2 to 5: hammer, row, column, shuffle.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int UnlockLevel { get; set; }
    [TextId] public int LanguageNo { get; set; }
    [ItemId] public int[] RewardIdArray { get; set; } = [];
    public int[] RewardNumArray { get; set; } = [];
}

public sealed class PrePropConfigData_Sheet1 : SwzSheet<Sheet1>;
