namespace Tabula_ItemTypeData;

/// <summary>One item that a reward, a cost or a target can name.</summary>
public sealed class Config : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>An <see cref="ItemType"/>.</summary>
    public int ItemTypeStr { get; set; }

    /// <summary>The inventory item or board piece, by <see cref="ItemTypeStr"/>.</summary>
    public int TypeStr { get; set; }

    [Picture] public string IconID { get; set; } = "";

    /// <summary>For the life item, the price of a refill.</summary>
    public int CoinPrice { get; set; }
}

public sealed class ItemTypeData_Config : SwzSheet<Config>;
