namespace Tabula_CloudSave;

/// <summary>One preference that has a copy outside the device.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string ID { get; set; } = "";

    /// <summary>Its local key.</summary>
    public string Name { get; set; } = "";

    /// <summary>Its key in the publisher's cloud save; empty for none.</summary>
    public string Value { get; set; } = "";

    public string DataType { get; set; } = "";

    /// <summary>Its number on the game server; 0 for none.</summary>
    public int ServerID { get; set; }
}

public sealed class CloudSave_Sheet1 : SwzSheet<Sheet1>;
