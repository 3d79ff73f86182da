using static MapDecoration.DecorationTaskStatus;
using TaskRow = Tabula_DecorationTask.Sheet1;

namespace MapDecoration;

// How far the player has come. When all is done, the last task stays "the next" one.
public sealed partial class DecorationTaskManager
{
    private (string Decoration, string Furniture)? nextTaskFurniture;

    public int CurrentChapterID => taskStatusCache.currentChapterID;

    /// <summary>Within the current chapter, so 0 at the start of each.</summary>
    public int LastCompletedTaskID => TaskIds(State.Completed).DefaultIfEmpty().Max();

    /// <summary>Of those that are released.</summary>
    public int ChapterCount => ConfigDict.Values.Where(row => row.ID <= lastTaskID).Select(row => row.ChapterID).DefaultIfEmpty().Max();

    public int CurrentChapterTaskCount => taskStatusCache.chapterTasks.Count;

    public int CompletedChapterTaskCount => TaskIds(State.Completed).Count();

    public IEnumerable<TaskRow> CurrentChapterRows => ConfigDict.Values.Where(row => row.ChapterID == CurrentChapterID);

    public bool HasNextUnlockTask => NextTask?.state == State.Unlocked;

    public int NextUnlockTaskID => NextTask?.ID ?? -1;

    public int CurrentTaskCost => NextRow?.ResCost ?? -1;

    public bool HasSufficientResForNextTask => CurrentTaskCost >= 0 && Player.GetDiamondResAmount() >= CurrentTaskCost;

    public bool CurrentTaskUnrewarded => taskStatusCache.unrewardedTask?.state == State.ToBeRewarded;

    public string? CurrentChapterName => NextRow is { } row ? GameEntry.LanguageService.GetLocalText(row.ChapterName) : null;

    public int CurrentChapterLastRewardIconType => CurrentChapterRows.LastOrDefault()?.RewardIcon ?? 0;

    public int NextTaskAreaID => NextRow?.AreaID ?? -1;

    public bool NextTaskAreaLoaded => NextRow is { } row && Map.GetAreaLoadStatus(row.AreaID);

    public Vector3 NextTaskAreaCamPosition => Map.GetAreaCameraPosition(NextTaskAreaID);

    public Furniture? NextUnlockTaskFurniture =>
        HasNextUnlockTask && NextTaskAreaLoaded && NextTaskFurnitureName() is not "" and var name ? Map.GetFurniture(name) : null;

    /// <summary>On the task's furniture, or else in the middle of its area.</summary>
    public Vector3 NextUnlockTaskFurntiureButtonPosition =>
        HasNextUnlockTask ? NextUnlockTaskFurniture?.GetLocalPositionForViewport() ?? NextTaskAreaCamPosition : Vector3.Zero;

    public int CompletedTaskAreaCount =>
        Enumerable.Range(0, Map.GetIsoMapDefineData()?.mapAreaDefineList.Count ?? 0).Count(area => GetAreaTaskProgress(area) >= 1f);

    public bool InTaskProcess => TaskControl.CurrentTaskState != DecorationTask.TaskState.None;

    private DecorationTaskStatus.Task? NextTask => taskStatusCache.chapterTasks.ElementAtOrDefault(taskStatusCache.currentUnlockTaskIndex);

    private TaskRow? NextRow => ConfigDict.GetValueOrDefault(NextUnlockTaskID);

    /// <summary>
    /// The task's data lies in a bundle of its own, which a change of screen lets go; the main screen asks for the task's furniture
    /// each time it shows, so the name is kept for the task that it was read for.
    /// </summary>
    private string NextTaskFurnitureName()
    {
        var decoration = NextRow?.DecorationID ?? "";
        if (nextTaskFurniture?.Decoration != decoration)
        {
            nextTaskFurniture = (decoration, GetNextUnlockTaskData().furniture);
        }

        return nextTaskFurniture.Value.Furniture;
    }

    public DecorationTaskData GetNextUnlockTaskData()
    {
        string asset = Const.ABSubFolderPath_DecorationTask + NextRow?.DecorationID;
        return MapAssets.Load<DecorationTaskData>(asset) ?? throw new InvalidDataException($"There is no task \"{asset}\".");
    }

    public void GetCurrentChapterCompletedTaskIDList(List<int> ids) => Refill(ids, TaskIds(State.Completed));

    public void GetCurrentChapterCompletedAndUnlockedTaskIDList(List<int> ids) => Refill(ids, TaskIds(State.Completed, State.Unlocked));

    /// <summary>
    /// From 0 to 1; 0 for an area that has no tasks. Earlier chapters are done; of the current one, only the area's own completed
    /// tasks count, since a chapter may span several areas.
    /// </summary>
    public float GetAreaTaskProgress(int areaDefineListIndex)
    {
        var rows = ConfigDict.Values.Where(row => row.AreaID == areaDefineListIndex).ToList();
        var completed = TaskIds(State.Completed).ToHashSet();
        int done = rows.Count(row => row.ChapterID < CurrentChapterID || (row.ChapterID == CurrentChapterID && completed.Contains(row.ID)));
        return rows.Count == 0 ? 0f : (float)done / rows.Count;
    }

    private static void Refill(List<int> list, IEnumerable<int> ids)
    {
        list.Clear();
        list.AddRange(ids);
    }

    private IEnumerable<int> TaskIds(params State[] states) =>
        taskStatusCache.chapterTasks.Where(task => states.Contains(task.state)).Select(task => task.ID);
}
