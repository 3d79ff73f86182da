namespace Tabula_RemoveAdsData;

/// <summary>1 coins with the purchase; 2 the price above which any purchase removes ads; 3 interstitials before the offer.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One remove-ads product; the first whose condition holds is sold.</summary>
public sealed class IAP : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int IAPID { get; set; }
    public int Condition1 { get; set; }
    public float RangeMin1 { get; set; }
    public float RangeMax1 { get; set; }
}

public sealed class RemoveAdsData_Config : SwzSheet<Config>;

public sealed class RemoveAdsData_IAP : SwzSheet<IAP>;
