namespace Brightmoor;

/// <summary>One change of the inventory or the lives. The field names are the parameters of the analytics event.</summary>
public sealed class KnapsackItemChangeData
{
    public const string GetItemType = "获得";
    public const string ConsumeItemType = "消耗";

    public string resource_id = "";
    public string change_type = "";
    public int change_num;
    public int change_before;
    public int change_after;
    public string change_reason = "";

    /// <summary>The level that the change is booked against.</summary>
    public int dungeon_id;
    public int chapter_id;
    public int task_id;

    public static KnapsackItemChangeData Of(KnapsackItemType type, int before, int change, string reason, int level, int chapterId,
        int taskId) =>
        new()
        {
            resource_id = type.ToString(),
            change_type = change > 0 ? GetItemType : ConsumeItemType,
            change_num = Math.Abs(change),
            change_before = before,
            change_after = before + change,
            change_reason = reason,
            dungeon_id = level,
            chapter_id = chapterId,
            task_id = taskId,
        };
}

/// <summary>How far the home is restored: the current chapter and the last completed task, both 0 before the map exists.</summary>
public readonly record struct HomeProgress(int ChapterId, int TaskId)
{
    public static HomeProgress Current =>
        GameEntry.DecorationTaskManager is { } tasks ? new(tasks.CurrentChapterID, tasks.LastCompletedTaskID) : default;
}
