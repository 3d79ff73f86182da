namespace Tabula_AdReflectConfigure;

/// <summary>The local rules of one ad placement. A limit from the server for <see cref="ServerName"/> replaces the daily one.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string PageName { get; set; } = "";
    public string ServerName { get; set; } = "";

    /// <summary>Seconds between two ads.</summary>
    public int CdTime { get; set; }

    /// <summary>A day.</summary>
    public int WatchAdLimitOfTimes { get; set; }

    public int OpenLevel { get; set; }
}

/// <summary>When interstitials show; the first row that fits counts. The row "openlevel" only gives their first level.</summary>
public sealed class InterstitialAdItem : SwzRowData
{
    [field: SwzKeyField] public string ID { get; set; } = "";

    /// <summary>The level is 1 above, 2 at least, 3 below, 4 at most, 5 equal to the start; 6 from start to end.</summary>
    public int LevelCondition { get; set; }

    public int StartLevel { get; set; }
    public int EndLevel { get; set; }

    /// <summary>"scene,frequency" pairs joined by "#".</summary>
    public string PageAndFrequency { get; set; } = "";
}

public sealed class AdReflectConfigure_Sheet1 : SwzSheet<Sheet1>;

public sealed class AdReflectConfigure_InterstitialAdItem : SwzSheet<InterstitialAdItem>;
