namespace Tabula_AdjustEventData;

/// <summary>One attribution token and the game event that sends it.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string adjustID { get; set; } = "";
    public string EventName { get; set; } = "";
    public string note { get; set; } = "";

    /// <summary>1 once, 2 every time, 3 daily.</summary>
    public int trackCycle { get; set; }

    /// <summary>The threshold, range or value that the event's number is compared with.</summary>
    public string[] condition { get; set; } = [];

    public int indate { get; set; }
    public int enable { get; set; }
}

public sealed class AdjustEventData_Sheet1 : SwzSheet<Sheet1>;
