namespace Tabula_CommonConfig;

/// <summary>One named setting of the whole game.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string Name { get; set; } = "";
    public string Value { get; set; } = "";
    public string[] ValueArray { get; set; } = [];
}

public sealed class CommonConfig_Sheet1 : SwzSheet<Sheet1>;
