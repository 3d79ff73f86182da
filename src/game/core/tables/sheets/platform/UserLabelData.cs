namespace Tabula_UserLabelData;

/// <summary>A kind of player. Of the labels that apply, the highest priority wins, then the first.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>"1,2;7": features 1 and 2, or feature 7.</summary>
    [RefersTo<Tabula_UserFeatureData.Sheet1>] public string FeatureIds { get; set; } = "";

    [RefersTo<Tabula_UserStrategyData.Sheet1>] public int StrategiesIds { get; set; }
    public int Priority { get; set; }
}

public sealed class UserLabelData_Sheet1 : SwzSheet<Sheet1>;
