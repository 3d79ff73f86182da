namespace Tabula_DavivedEzirovoData;

/// <summary>The defaults of a run: 1 opening level; 2 days; 3 product; 4 original price; 5 discount.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One task of the track.</summary>
public sealed class Task : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>Levels to win.</summary>
    public int Target { get; set; }

    [Rewards] public string Reward { get; set; } = "";
}

/// <summary>One track; the first that fits the player is taken.</summary>
public sealed class TaskGroup : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ProductId] public int IAPID { get; set; }
    public int CycleDay { get; set; }
    public int OpenLevel { get; set; }
    public int Condition1 { get; set; }
    public float RangeMin1 { get; set; }
    public float RangeMax1 { get; set; }
    public int Condition2 { get; set; }
    public float RangeMin2 { get; set; }
    public float RangeMax2 { get; set; }
    [RefersTo<Task>] public int[] Tasks { get; set; } = [];
    public string OriginalPrice { get; set; } = "";
    public string Discount { get; set; } = "";
}

public sealed class DavivedEzirovoData_Config : SwzSheet<Config>;

public sealed class DavivedEzirovoData_Task : SwzSheet<Task>;

public sealed class DavivedEzirovoData_TaskGroup : SwzSheet<TaskGroup>;
