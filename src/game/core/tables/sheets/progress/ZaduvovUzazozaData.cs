/*
 * Sets up a run of four stages through three sheets: settings, single tasks and groups. A
 * TaskGroup row carries the days and conditions under which it is taken, then a list of Task IDs
 * and a reward for each stage, and a final reward. Where groups overlap, the order of rows decides
 * which one a player gets.
 */
namespace Tabula_ZaduvovUzazozaData;

/// <summary>1 opening level.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One thing to count.</summary>
public sealed class Task : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int Type { get; set; }
    public int Target { get; set; }
    public string IconName { get; set; } = "";
    [TextId] public int Title { get; set; }
    [TextId] public int PopUpHint { get; set; }
}

/// <summary>The four stages of one run; the first group that fits the day and the player is taken.</summary>
public sealed class TaskGroup : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [WeekDays] public int[] ActiveWeekDays { get; set; } = [];
    /// <summary>
    /// The number ties a condition to its bounds: Condition1 goes with RangeMin1 and RangeMax1,
    /// Condition2 with the second pair.
    /// </summary>
    public int Condition1 { get; set; }
    public float RangeMin1 { get; set; }
    public float RangeMax1 { get; set; }
    public int Condition2 { get; set; }
    public float RangeMin2 { get; set; }
    public float RangeMax2 { get; set; }
    /// <summary>
    /// Each stage has a list of its own, matched by number to its reward, as Tasks2 to Reward2.
    /// </summary>
    [RefersTo<Task>] public int[] Tasks1 { get; set; } = [];
    [RefersTo<Task>] public int[] Tasks2 { get; set; } = [];
    [RefersTo<Task>] public int[] Tasks3 { get; set; } = [];
    [RefersTo<Task>] public int[] Tasks4 { get; set; } = [];
    [Rewards] public string Reward1 { get; set; } = "";
    [Rewards] public string Reward2 { get; set; } = "";
    [Rewards] public string Reward3 { get; set; } = "";
    [Rewards] public string Reward4 { get; set; } = "";
    [Rewards] public string FinalReward { get; set; } = "";
}

public sealed class ZaduvovUzazozaData_Config : SwzSheet<Config>;

public sealed class ZaduvovUzazozaData_Task : SwzSheet<Task>;

public sealed class ZaduvovUzazozaData_TaskGroup : SwzSheet<TaskGroup>;
