/*
 * Links each shop offer to a store product through InAppPurchaseID; prices and SKUs stay with the
 * product, texts and commodities are set here.
 */
namespace Tabula_ShopItemData;

/// <summary>One offer of the shop.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int InAppPurchaseID { get; set; }
    [TextId] public string TipStr { get; set; } = "";
    [TextId] public string Title { get; set; } = "";
    [Rewards] public string Commodities { get; set; } = "";
}

public sealed class ShopItemData_Sheet1 : SwzSheet<Sheet1>;
