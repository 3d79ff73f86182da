namespace Tabula_AdData;

/// <summary>Limits of rewarded videos. Loaded, but no rule reads it.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string VideoID { get; set; } = "";
    public int LevelLimit { get; set; }
    public int CdLevel { get; set; }
    public int CdSeconds { get; set; }
    public int LocalTimesPerEachDay { get; set; }
    public int GlobalTimesPerEachDay { get; set; }
    public int VideoType { get; set; }
}

public sealed class AdData_Sheet1 : SwzSheet<Sheet1>;
