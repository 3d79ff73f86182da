/*
 * Describes collections in two linked sheets. A Common row sets the days, the candidate target
 * items and the unlock level, and its SubtasksIDs point to the SubTasks rows that hold each step's
 * target number and reward.
 */
namespace Tabula_DailyCollectionData;

/// <summary>One collection and its days.</summary>
public sealed class Common : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [WeekDays] public int[] ActivityTimes { get; set; } = [];

    /// <summary>One is drawn as the target.</summary>
    [ItemId] public int[] CollectionItemIDs { get; set; } = [];

    /// <summary>
    /// These must be IDs of SubTasks rows, so renumbering a step means changing them here too.
    /// </summary>
    [RefersTo<SubTasks>] public int[] SubtasksIDs { get; set; } = [];
    [TextId] public int Tips { get; set; }
    public int UnlockLevel { get; set; }
}

/// <summary>One step of a collection.</summary>
public sealed class SubTasks : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int TargetNum { get; set; }
    [Rewards] public string RewardStr { get; set; } = "";
    [Picture] public string RewardIconPath { get; set; } = "";
}

public sealed class DailyCollectionData_Common : SwzSheet<Common>;

public sealed class DailyCollectionData_SubTasks : SwzSheet<SubTasks>;
