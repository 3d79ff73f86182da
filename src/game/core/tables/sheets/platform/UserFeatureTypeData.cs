/*
 * Names the measures that the FeatureType column of Tabula_UserFeatureData refers to by ID, so
 * ranges are kept there, not here.
 */
namespace Tabula_UserFeatureTypeData;

/// <summary>Something measured about the player.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int FunctionType { get; set; }
    public string Value { get; set; } = "";
    public string[] ValueArray { get; set; } = [];
}

public sealed class UserFeatureTypeData_Sheet1 : SwzSheet<Sheet1>;
