/*
 * Keeps the diamond total in step with grants and purchases, and works out which sub-tasks of the
 * current construction task can be bought. Initialize and RefreshData read the balance from
 * PlayerManager and clear the current task, so SetTasks has to come after them. Grants and
 * purchases pass through AddDiamonds, while a win is paid straight to PlayerManager. Sub-task
 * changes go to the item and to PlayerManager together, and ActivityStateChanged tells listeners
 * about grants, purchases and the claim.
 */
using SubTaskState = Brightmoor.ConstructActivitySubTaskStateType;

namespace Brightmoor;

public static partial class GameEntry
{
    public static ConstructActivityService ConstructActivityService => Get<ConstructActivityService>();
}

/// <summary>
/// Pays the diamonds that the home costs. It also has the rules of a list of construction tasks, which is empty until a host supplies
/// one through <see cref="SetTasks"/>.
/// </summary>
public sealed class ConstructActivityService
{
    private const int DiamondsPerWin = 10;
    private const int FirstTaskId = 1;

    private readonly Dictionary<int, Template> activityBackgroundDictionary = [];
    private readonly Dictionary<int, ConstructIconEntry> activityIconDictionary = [];

    public ConstructActivityTaskInfo[] ActivityTasks { get; private set; } = [];
    public ConstructActivityTaskInfo? CurrentActivityTask { get; private set; }
    public ConstructActivityTaskItem[] CurrentActivitySubTasks { get; private set; } = [];

    /// <summary>The diamonds as of the last start, grant or purchase; wins do not move it.</summary>
    public int CurrentCollectionTargetNum { get; private set; }

    public bool IsRewardClaimed { get; private set; }
    public ConstructActivityStateChanged ActivityStateChanged => field ??= new();

    /// <summary>A win has paid diamonds that the main screen has yet to show.</summary>
    public bool DiamondCollectFlag { get; set; }

    private static PlayerManager playerManager => GameEntry.PlayerManager;

    public void Initialize() => InitialActivity();

    public void RefreshData() => InitialActivity();

    /// <summary>
    /// Keeps the caller's arrays, not copies, so state changes made here show in the caller's
    /// items. The current task is null when none is under construction.
    /// </summary>
    public void SetTasks(ConstructActivityTaskInfo[] tasks, ConstructActivityTaskItem[] currentSubTasks)
    {
        (ActivityTasks, CurrentActivitySubTasks) = (tasks, currentSubTasks);
        CurrentActivityTask = Array.Find(tasks, IsUnderConstruction);
    }

    /// <summary>Pays for a win that raised the player's level, and returns the amount.</summary>
    public int GameWinCalculate(int level, EliminateStatisticsData winData)
    {
        if (!winData.isUpgraded)
        {
            return 0;
        }

        int earned = TargetCollection();
        playerManager.SetDiamondResAmount(playerManager.GetDiamondResAmount() + earned, false);
        GameEntry.KnapsackItemMgr.AddPreKnapsackItem(KnapsackItemType.Diamond, earned, level, "通关奖励砖石");
        return earned;
    }

    public int TargetCollection() => DiamondsPerWin;

    public bool IsExistWinCollectTarget() => DiamondCollectFlag;

    public void CollectTarget(int targetNum)
    {
        AddDiamonds(targetNum);
        ActivityStateChanged.Invoke(this);
    }

    public int UnlockSubTaskNum() => CurrentActivitySubTasks.Count(task => task.IsBought);

    public int TotalSubTaskNum() => CurrentActivitySubTasks.Length;

    /// <summary>
    /// Counts against the cached total, so diamonds won since the last refresh, grant or purchase
    /// are left out, unlike in IsShowGuide.
    /// </summary>
    public int CanUnlockSubTaskNum() => CountAffordable(CurrentCollectionTargetNum);

    /// <summary>
    /// The first test keeps an empty list, where 0 equals 0, from counting as finished.
    /// </summary>
    public bool IsActivityUnlockFinish() => TotalSubTaskNum() > 0 && UnlockSubTaskNum() == TotalSubTaskNum();

    public bool IsExistNextActivityTask() => GetNextActivityTask() is not null;

    /// <summary>
    /// Takes the task after the first one under construction, by array order and not by id: of 1, 2
    /// and 3 with 2 under construction, this is 3. Null when none is under construction or that one
    /// is the last.
    /// </summary>
    public ConstructActivityTaskInfo? GetNextActivityTask() =>
        ActivityTasks.SkipWhile(task => !IsUnderConstruction(task)).ElementAtOrDefault(1);

    /// <summary>
    /// True only on the first task, before anything is bought. A balance of zero gives false even
    /// when a sub-task costs nothing.
    /// </summary>
    public bool IsShowGuide()
    {
        int budget = playerManager.GetDiamondResAmount();
        return CurrentActivityTask is { ID: FirstTaskId } && UnlockSubTaskNum() == 0 && budget > 0 && CountAffordable(budget) > 0;
    }

    public Template? GetActivityBackgroundGo(int taskId) =>
        Cached(activityBackgroundDictionary, taskId, "background.prefab", template => template);

    // The instance only lends its pictures, so it stays inactive.
    public ConstructIconEntry? GetActivityIcon(int taskId) =>
        Cached(activityIconDictionary, taskId, "iconPrefab.prefab", template => template.Instantiate().Hidden().Get<ConstructIconEntry>());

    public Sprite? GetCurrentActivityBackground() => CurrentActivityTask is { } task ? GetActivityIcon(task.ID)?.BackgroundSprite : null;

    public void SetSubTaskShowItemState(int taskId) => SetState(FindSubTask(taskId), SubTaskState.ShowItem);

    public void SetSubTaskAnimFinishState(int taskId) => SetState(FindSubTask(taskId), SubTaskState.UnlockAnimFinish);

    /// <summary>Buys a sub-task and opens those that waited for it. The caller checks that the player can pay.</summary>
    public void SetUnlockSubTask(int taskId)
    {
        if (FindSubTask(taskId) is { } chosen)
        {
            SetState(chosen, SubTaskState.Unlock);
            AddDiamonds(-chosen.UnlockStarNum);
        }

        // Collected after the state change above, so that the new purchase can satisfy the tasks
        // that wait for it.
        var bought = CurrentActivitySubTasks.Where(task => task.IsBought).Select(task => task.ID).ToHashSet();
        foreach (var task in CurrentActivitySubTasks)
        {
            // All preconditions must be bought: with 1 and 2 bought, a locked task that needs both
            // opens, and one that needs 2 and 3 stays locked. Null counts as no preconditions.
            if (task.TaskState == SubTaskState.Lock && bought.IsSupersetOf(task.PreconditionsIds ?? []))
            {
                SetState(task, SubTaskState.MeetConditions);
            }
        }

        ActivityStateChanged.Invoke(this);
    }

    public List<RewardInfo> GetRewardClaimed()
    {
        IsRewardClaimed = true;
        playerManager.SetIsRewardClaimedInConstructActivity(true);
        ActivityStateChanged.Invoke(this);
        return [];
    }

    public void UnlockNextActivityTask() => ActivityStateChanged.Invoke(this);

    private static bool IsUnderConstruction(ConstructActivityTaskInfo task) => task.TaskState == ConstructActivityTaskStateType.Unlocking;

    /// <summary>
    /// Writes the state to the item and to PlayerManager, so that the two agree. A null task, from
    /// an id that FindSubTask did not find, is ignored.
    /// </summary>
    private static void SetState(ConstructActivityTaskItem? task, SubTaskState state)
    {
        if (task is not null)
        {
            task.TaskState = state;
            playerManager.SetSubTaskStateInConstructActivity(task.ID, (int)state);
        }
    }

    private void InitialActivity()
    {
        CurrentCollectionTargetNum = playerManager.GetDiamondResAmount();
        IsRewardClaimed = playerManager.GetIsRewardClaimedInConstructActivity();
        if (playerManager.GetTaskIdInConstructActivity() < FirstTaskId)
        {
            playerManager.SetTaskIdInConstructActivity(FirstTaskId);
        }

        CurrentActivityTask = null;
    }

    private void AddDiamonds(int amount)
    {
        // Starts from PlayerManager's balance and not from the cached total, so that wins are
        // kept: with 50 cached and 60 after a win, a purchase of 30 leaves 30.
        CurrentCollectionTargetNum = playerManager.GetDiamondResAmount() + amount;
        playerManager.SetDiamondResAmount(CurrentCollectionTargetNum, true);
    }

    /// <summary>
    /// Each price is compared with the whole budget, not with what other purchases would leave: a
    /// budget of 10 and two offers at 8 give 2.
    /// </summary>
    private int CountAffordable(int budget) => CurrentActivitySubTasks.Count(task => task.IsOnOffer && task.UnlockStarNum <= budget);

    private ConstructActivityTaskItem? FindSubTask(int taskId) => Array.Find(CurrentActivitySubTasks, task => task.ID == taskId);

    /// <summary>
    /// Returns the kept value, or looks up the template at the task's prefab path plus the file
    /// name and keeps what read makes of it. When a step finds nothing, nothing is stored, so this
    /// call returns null and the next one tries again.
    /// </summary>
    private T? Cached<T>(Dictionary<int, T> cache, int taskId, string file, Func<Template, T?> read)
        where T : class
    {
        if (!cache.ContainsKey(taskId)
            && Array.Find(ActivityTasks, task => task.ID == taskId) is { } found
            && Templates.Find(found.PrefabPath + file) is { } template
            && read(template) is { } value)
        {
            cache[taskId] = value;
        }

        return cache.GetValueOrDefault(taskId);
    }
}
