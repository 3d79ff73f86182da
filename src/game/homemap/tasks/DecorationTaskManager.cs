using static MapDecoration.DecorationTaskStatus;
using TaskRow = Tabula_DecorationTask.Sheet1;

namespace MapDecoration;

/// <summary>The player's progress through the home's tasks. This file moves it on; each change is saved at once.</summary>
public sealed partial class DecorationTaskManager
{
    private const int configID_LastTask = 1;
    private const int configID_DiamondBonusReward_OpenChapter = 2;
    private const int configID_DiamondBonusReward_OpenLevel = 3;
    private const string trackEvent_Param_RewardReason = "家装任务完成获得奖励";
    private const string track_DiamondResChangeReason = "章节完成钻石补充奖励";
    private const string diamondBonusReward_BoxSkin = RewardBoxSkin.Skin3;
    private const string trackEvent_Name_FurnitureChoose = "furniture_choose";
    private const int FirstChestSkin = 3;
    private const int BonusDiamondsPerLevel = 10;

    private static readonly UIWindowNameType[] LevelWindows =
    [
        UIWindowNameType.NormalLevelWindow, UIWindowNameType.HardLevelWindow, UIWindowNameType.SuperHardLevelWindow,
        UIWindowNameType.GoldLevelWindow,
    ];

    private readonly Dictionary<string, object?> taskEventDict = [];
    private SwzDataManager tables = null!;
    private DecorationTaskStatus taskStatusCache = new();
    private int lastTaskID;
    private int diamondBonusReward_OpenChapter;
    private int diamondBonusReward_OpenLevel;

    public DecorationTask TaskControl { get; } = new();

    public Dictionary<int, TaskRow> ConfigDict { get; private set; } = [];

    /// <summary>The main screen has yet to celebrate the task that was completed last.</summary>
    public bool HasLastCompletedTaskEffect { get; set; }

    public DecorationTaskData? LastCompletedDecorationTaskData { get; private set; }

    private static IsoMap Map => IsoMap.instance;

    private static PlayerManager Player => GameEntry.PlayerManager;

    public void Initialize(SwzDataManager tableManager)
    {
        tables = tableManager;
        InitTaskStatus();
    }

    public void InitTaskStatus()
    {
        ConfigDict = tables.GetDecorationTaskDict();
        lastTaskID = Setting(configID_LastTask);
        diamondBonusReward_OpenChapter = Setting(configID_DiamondBonusReward_OpenChapter);
        diamondBonusReward_OpenLevel = Setting(configID_DiamondBonusReward_OpenLevel);
        taskStatusCache = Map.MapModuleData.GetDecorationTaskStatus() ?? new DecorationTaskStatus();
        MendTaskRecord();
        if (NextTask is null)
        {
            InitChapterTasksStatus(CurrentChapterID);
            Save();
        }

        CheckCurrentTaskComplete();
        Player.SetPlayerAreaCompletedNum(CompletedTaskAreaCount);

        int Setting(int id) => Util.ParseStringToInt(tables.Get<Tabula_DecorationTask.Config>(id)?.Value);
    }

    public void RefreshTaskStatus() => InitTaskStatus();

    /// <summary>
    /// Takes the next task's price and marks it started, both in one save, so that quitting during the spending effect loses
    /// nothing. False when the player has too few diamonds. Follow it with <see cref="StartTask"/>.
    /// </summary>
    public bool TryPayForNextTask()
    {
        if (!HasNextUnlockTask || !Player.AddDiamondResAmount(-CurrentTaskCost, triggerResChangeEvent: false))
        {
            return false;
        }

        MarkStarted(NextTask!);
        Player.TriggerSaveData(triggerResChangeEvent: false);
        return true;
    }

    /// <param name="resCost">What the caller has taken for it.</param>
    public void StartTask(int resCost)
    {
        var (task, data, chapter) = (NextTask!, GetNextUnlockTaskData(), CurrentChapterID);
        TaskControl.StartTask(
            data, () => OnTaskPlayed(data), () => OnTaskSuspended(data), task.dialogCompleted, () => SetCurrentTaskDialogComplete(true));
        // A task with nothing to play ends inside the call that starts it, and stays ended.
        if (task.state is State.Unlocked or State.Started)
        {
            MarkStarted(task);
        }

        TrackTaskEvent(chapter, task.ID, data.furniture, resCost);
    }

    public void SetCurrentTaskDialogComplete(bool isComplete)
    {
        NextTask!.dialogCompleted = isComplete;
        Save();
    }

    /// <summary>Hands out the chest that is owed, and then the diamond top-up; only then does the next task open.</summary>
    public void CheckIssueCurrentTaskReward(Action? onRewardWindowClose)
    {
        if (!CurrentTaskUnrewarded)
        {
            onRewardWindowClose?.Invoke();
            return;
        }

        // The task is completed first, since the top-up goes by the chapter and may follow at once.
        var row = ConfigDict[taskStatusCache.unrewardedTask!.ID];
        taskStatusCache.unrewardedTask = null;
        SetCurrentTaskComplete();
        GameEntry.RewardService.IssueReward(
            row.ChapterRewardID, trackEvent_Param_RewardReason, isInAppPay: false, (row.RewardIcon + FirstChestSkin).ToString(),
            () => CheckIssueDiamondBonusReward(onRewardWindowClose));
        Player.TriggerSaveData(triggerResChangeEvent: false);
    }

    /// <summary>If a level's start window is shown, its close button is to call back, and the answer is true.</summary>
    public bool CheckLevelWindowActive(UIManager uiManager, Action onLevelWindowHide)
    {
        var window = LevelWindows.Select(uiManager.FindWindowInShowDictionary).FirstOrDefault(shown => shown is not null);
        (window?.DataContext as LevelViewModel)?.OnCloseButtonClick += onLevelWindowHide;
        return window is not null;
    }

    /// <returns>A message when there is no such task, else nothing.</returns>
    public string Debug_SetCurrentTaskID(int id)
    {
        if (!ConfigDict.TryGetValue(id, out var row))
        {
            return $"任务配置表不存在该ID: {id}";
        }

        InitChapterTasksStatus(row.ChapterID);
        var tasks = taskStatusCache.chapterTasks;
        tasks.ForEach(task => task.state = task.ID < id ? State.Completed : task.ID == id ? State.Unlocked : State.Locked);
        taskStatusCache.currentUnlockTaskIndex = tasks.FindIndex(task => task.ID == id);
        Save();
        return "";
    }

    private static void ReturnToMainScreen()
    {
        GameEntry.UIManager.OpenNavigationWindow(() => EventManager.TriggerEvent(EventTypeDefine.GameMainMenuPushPanelFinish), inFlowProcess: true);
    }

    private void Save() => Map.MapModuleData.SetDecorationTaskStatus(taskStatusCache);

    private void InitChapterTasksStatus(int chapterID)
    {
        taskStatusCache.currentChapterID = chapterID;
        taskStatusCache.chapterTasks = [.. CurrentChapterRows.Select(row => new DecorationTaskStatus.Task { ID = row.ID })];
        Unlock(taskStatusCache.chapterTasks.Count > 0 ? 0 : -1);
    }

    private void Unlock(int index)
    {
        taskStatusCache.currentUnlockTaskIndex = index;
        NextTask?.state = State.Unlocked;
    }

    /// <summary>
    /// A save made with other tables may name tasks that they lack, and a damaged one may point past its tasks or owe a chest for
    /// another task than the next. Unknown tasks are dropped; the next task stays the one it was, or else becomes the first of the
    /// chapter that is not done; the chest owed is that of the next task, while it waits for it. What the chapter has done is kept.
    /// </summary>
    private void MendTaskRecord()
    {
        string saved = taskStatusCache.ToString();
        var tasks = taskStatusCache.chapterTasks;
        if (tasks.Exists(IsUnknown) || (NextTask is null && tasks.Count > 0))
        {
            int? next = NextTask?.ID;
            tasks.RemoveAll(IsUnknown);
            int index = tasks.FindIndex(task => task.ID == next);
            if (index < 0 && tasks.FindIndex(task => task.state != State.Completed) is var open and >= 0)
            {
                index = open;
                tasks[open].state = tasks[open].state == State.Locked ? State.Unlocked : tasks[open].state;
            }

            taskStatusCache.currentUnlockTaskIndex = index < 0 ? tasks.Count - 1 : index;
        }

        taskStatusCache.unrewardedTask = NextTask?.state == State.ToBeRewarded ? NextTask : null;
        if (taskStatusCache.ToString() != saved)
        {
            Log.Warning("#DecorationTaskManager# 存档中的任务与任务配置表不符，已修正：" + saved);
            Save();
        }

        bool IsUnknown(DecorationTaskStatus.Task task) => !ConfigDict.ContainsKey(task.ID);
    }

    /// <summary>Settles what the last run left open: a task under way, or a chapter that had no successor then.</summary>
    private void CheckCurrentTaskComplete()
    {
        if (NextTask?.state == State.Completed)
        {
            CheckInitNewChapter();
            Save();
        }
        else if (NextTask?.state == State.Started)
        {
            TaskControl.ProcessCompletedTaskData(GetNextUnlockTaskData());
            FinishCurrentTask();
        }
    }

    private void CheckInitNewChapter()
    {
        if (CurrentChapterID < ChapterCount)
        {
            InitChapterTasksStatus(CurrentChapterID + 1);
        }
    }

    private void MarkStarted(DecorationTaskStatus.Task task)
    {
        task.state = State.Started;
        Save();
    }

    private void OnTaskPlayed(DecorationTaskData data)
    {
        (LastCompletedDecorationTaskData, HasLastCompletedTaskEffect) = (data, true);
        FinishCurrentTask();
        ReturnToMainScreen();
    }

    /// <summary>
    /// A cancelled choice of style is paid for already, so the task is built in the furniture's first style now, as the next
    /// start would build it from the save, and the main screen counts it at once.
    /// </summary>
    private void OnTaskSuspended(DecorationTaskData data)
    {
        TaskControl.ShowCompletedTaskData(data);
        (LastCompletedDecorationTaskData, HasLastCompletedTaskEffect) = (data, true);
        FinishCurrentTask();
        if (!CheckLevelWindowActive(GameEntry.UIManager, ReturnToMainScreen))
        {
            ReturnToMainScreen();
        }
    }

    private void FinishCurrentTask()
    {
        if (NextRow!.ChapterRewardID == "")
        {
            SetCurrentTaskComplete();
        }
        else
        {
            SetCurrentTaskToBeRewarded();
        }
    }

    private void SetCurrentTaskToBeRewarded()
    {
        taskStatusCache.unrewardedTask = NextTask;
        NextTask!.state = State.ToBeRewarded;
        Save();
    }

    private void SetCurrentTaskComplete()
    {
        NextTask!.state = State.Completed;
        int successorID = NextRow!.SubTaskID;
        if (taskStatusCache.chapterTasks.FindIndex(task => task.ID == successorID) is >= 0 and var successor)
        {
            Unlock(successor);
        }
        else
        {
            CheckInitNewChapter();
        }

        Save();
        EventManager.TriggerEvent(EventTypeDefine.DecorationTaskComplete);
    }

    private void CheckIssueDiamondBonusReward(Action? onRewardWindowClose)
    {
        int bonus = (Player.GetPlayerLevel() - diamondBonusReward_OpenLevel) * BonusDiamondsPerLevel - Player.GetDiamondResAmount();
        if (CurrentChapterID < diamondBonusReward_OpenChapter || bonus <= 0)
        {
            onRewardWindowClose?.Invoke();
            return;
        }

        GameEntry.RewardService.IssueReward(
            $"{(int)KnapsackItemType.Diamond}:{bonus}", track_DiamondResChangeReason, isInAppPay: false, diamondBonusReward_BoxSkin,
            onRewardWindowClose);
    }

    private void TrackTaskEvent(int chapterID, int taskID, string furnitureName, int resCost)
    {
        if (resCost >= 0)
        {
            (taskEventDict["chapter_id"], taskEventDict["task_id"]) = (chapterID, taskID);
            (taskEventDict["furniture_chosen"], taskEventDict["cost_gem"]) = (furnitureName, resCost);
            GameEntry.KivoProTracker.TrackEvent(trackEvent_Name_FurnitureChoose, taskEventDict);
        }
    }
}
