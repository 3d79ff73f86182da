namespace Tabula_CrownStreakData;

/// <summary>The bonus for wins in a row. Only the first row counts.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int StartLevel { get; set; }

    /// <summary>The longest streak that is counted.</summary>
    public int MaxLevel { get; set; }

    public int PreViewLevel { get; set; }
}

public sealed class CrownStreakData_Sheet1 : SwzSheet<Sheet1>;
