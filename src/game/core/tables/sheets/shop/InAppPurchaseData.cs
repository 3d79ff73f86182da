namespace Tabula_InAppPurchaseData;

/// <summary>One product of the store. The store's own prices replace these once it has answered.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public string AndroidSku { get; set; } = "";
    public string IosSku { get; set; } = "";
    public float Price { get; set; }
    public string PriceStr { get; set; } = "";
    public int CommodityType { get; set; }

    /// <summary>Negative: without limit.</summary>
    public int CanBuyNumber { get; set; }

    public string ShowAdjustKey { get; set; } = "";
    public string PayAdjustKey { get; set; } = "";
    /// <summary>The product's name as the store shows it.</summary>
    [TextId] public string Describe { get; set; } = "";
}

public sealed class InAppPurchaseData_Sheet1 : SwzSheet<Sheet1>;
