namespace Tabula_DecorationTask;

/// <summary>1: the last released task; 2: the first chapter of the diamond bonus; 3: the level from which it counts.</summary>
public sealed class Config : SettingRow;

/// <summary>One task of the home. A chapter's tasks are played in sheet order.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int AreaID { get; set; }
    public int ChapterID { get; set; }
    [TextId] public string ChapterName { get; set; } = "";

    /// <summary>The task that this one opens; if its chapter has none of that id, the next chapter starts.</summary>
    public int SubTaskID { get; set; }

    /// <summary>In diamonds.</summary>
    public int ResCost { get; set; }

    [Rewards] public string ChapterRewardID { get; set; } = "";

    /// <summary>The reward box's skin is this plus 3.</summary>
    public int RewardIcon { get; set; }

    /// <summary>The name of the task's decoration asset.</summary>
    public string DecorationID { get; set; } = "";
}

public sealed class DecorationTask_Config : SwzSheet<Config>;

public sealed class DecorationTask_Sheet1 : SwzSheet<Sheet1>;
