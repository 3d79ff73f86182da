namespace Tabula_UserFeatureData;

/// <summary>A range of one measure: that value if the bounds are equal, [min, max) if they ascend, else from min upwards.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [RefersTo<Tabula_UserFeatureTypeData.Sheet1>] public int FeatureType { get; set; }
    public float MinRange { get; set; }
    public float MaxRange { get; set; }
}

public sealed class UserFeatureData_Sheet1 : SwzSheet<Sheet1>;
