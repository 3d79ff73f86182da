namespace Tabula_AddStepGiftPackData;

/// <summary>One offer of the out-of-moves window; the first that fits the player is shown.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int InAppPurchaseID { get; set; }
    public int OpenMinLevel { get; set; }
    public float InAppPayMinRange { get; set; }
    public float InAppPayMaxRange { get; set; }

    /// <summary>Which days the range counts: 1 since the first login, 2 since the last purchase.</summary>
    public int FeatureType { get; set; }

    public float MinRange { get; set; }
    public float MaxRange { get; set; }

    /// <summary>1 the season pass, 2 this pack.</summary>
    public int GiftPackType { get; set; }

    [Rewards] public string Reward { get; set; } = "";
}

public sealed class AddStepGiftPackData_Sheet1 : SwzSheet<Sheet1>;
