using System.Globalization;

namespace Brightmoor;

public sealed class ZaduvovUzazozaStateChanged : ServiceChanged<ZaduvovUzazozaService>;

/// <summary>
/// The missions: a cycle of some days with up to four stages of tasks counted from levels and from what the player does elsewhere.
/// A reached task is claimed into its stage's box; a full stage opens its box; the four boxes open the final reward, which ends the
/// cycle. It runs on the server's clock, and waits for it.
/// </summary>
public sealed partial class ZaduvovUzazozaService : TaskTrackService<ZaduvovUzazozaService, ZaduvovUzazozaStateChanged>
{
    public const int MaxStage = 5;
    public const string RewardReason = "清凉工坊领取奖励";

    private const string ServerTimeListener = "ZaduvovUzazozaQueryServerTime";
    private const int ConfigActiveLevel = 1;
    private const int StageCount = 4;

    private PlayerHttpService playerHttpService = null!;
    private PlayerManager playerManager = null!;
    private int activeLevel;
    private Tabula_ZaduvovUzazozaData.TaskGroup? currentTaskGroup;
    private Dictionary<int, Tabula_ZaduvovUzazozaData.Task> taskRowDataDict = [];
    private readonly string taskTarget_KnapsackCoin = nameof(KnapsackItemType.Coin);
    private bool listening;

    public ZaduvovUzazozaService()
        : base(ServerTimeListener) => Initialize();

    public List<ZaduvovUzazozaTask> Tasks { get; private set; } = [];

    public int ActiveLevel => activeLevel;
    public DateTime ServerTimeNow => playerHttpService.ServerNowTimeUtc_8;
    public int CompletedTaskCount => Tasks.Count(task => task.state == EventTaskState.Completed);
    public bool AllTaskCompleted => Tasks.All(task => task.state == EventTaskState.Completed);
    public int CompletedStages => Record.CompletedStageCount;

    /// <summary>The first stage, 1 to 4, that still has a task to claim; 5 once all four are done.</summary>
    public int CurrentStage
    {
        get
        {
            for (var stage = 1; stage <= StageCount; stage++)
            {
                if (!GetStageAllTaskCompleted(stage))
                {
                    return stage;
                }
            }

            return MaxStage;
        }
    }

    /// <summary>
    /// Reached tasks up to the current stage, and the boxes of full stages (and the final reward) not taken yet. Without tasks there
    /// is no cycle, and so nothing to claim: empty stages are not boxes to open.
    /// </summary>
    public override int UnclaimedRewardCount
    {
        get
        {
            if (Tasks.Count == 0)
            {
                return 0;
            }

            var current = CurrentStage;
            var count = Tasks.Count(task => task.state == EventTaskState.RewardUnclaimed && task.stage <= current);
            for (var stage = 1; stage <= current; stage++)
            {
                if (GetStageAllTaskCompleted(stage) && !GetRewardClaimedState(stage))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public ZaduvovUzazozaTask? FirstUnpopupTask =>
        Tasks.FirstOrDefault(task => task is { state: EventTaskState.RewardUnclaimed, rewardPoppedUp: false });

    private PlayerZaduvovUzazozaData Record => playerManager.GetZaduvovUzazozaData();

    public void Initialize()
    {
        playerHttpService = GameEntry.PlayerHttpService;
        playerManager = GameEntry.PlayerManager;
        var config = GameEntry.SwzDataManager.Get<Tabula_ZaduvovUzazozaData.Config>(ConfigActiveLevel)
            ?? throw new InvalidDataException($"ZaduvovUzazozaData_Config has no row {ConfigActiveLevel}");
        activeLevel = int.TryParse(config.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            ? level
            : throw new InvalidDataException($"ZaduvovUzazozaData_Config row {ConfigActiveLevel} is not a whole number: \"{config.Value}\"");
        taskRowDataDict = GameEntry.SwzDataManager.Rows<Tabula_ZaduvovUzazozaData.Task>().ToDictionary(row => row.ID);
        playerManager.PlayerDataReplaced += OnPlayerDataReplaced;
        GameStart.Instance.Destroying += () => playerManager.PlayerDataReplaced -= OnPlayerDataReplaced;
        QueryServerTime(ResetState);
    }

    /// <summary>Decides the state from the record and the server's clock: resumes, ends or begins a cycle.</summary>
    public void ResetState()
    {
        state = State.Inactive;

        // Nothing is judged on an unknown clock: it is asked for again, and this runs when it comes.
        if (!clock.IsReady(ResetState))
        {
            return;
        }

        if (playerManager.GetPlayerLevel() < activeLevel)
        {
            return;
        }

        ListenOnce();
        var now = ServerTimeNow;
        var record = Record;
        (startTime, endTime) = (record.ActivityStartTime, record.ActivityEndTime);
        if (startTime < endTime)
        {
            currentTaskGroup = record.currentTaskGroupID >= 0 ? GroupRow(record.currentTaskGroupID) : null;
            if (now >= startTime && now < endTime)
            {
                Tasks = record.taskList;
                if (record.CompletedStageCount > StageCount)
                {
                    state = State.End;
                }
                else
                {
                    state = State.Active;
                    ResetActivityCountdown();
                }

                return;
            }

            if (now < startTime)
            {
                return;
            }

            Tasks = record.taskList;
            OnEnd();
            if (state == State.End_RewardUnclaimed)
            {
                return;
            }
        }

        BeginCycle(record, now);
    }

    /// <summary>The hook of every won level: a look at the cycle while there is none, else the level's count.</summary>
    public void RefreshData(EliminateStatisticsData levelStatistics)
    {
        switch (state)
        {
            case State.Inactive:
                QueryServerTime(ResetState);
                break;
            case State.Active:
                OnRuruvEzurEnd(levelStatistics);
                break;
        }
    }

    public void SetTaskComplete(int taskIndex)
    {
        if (taskIndex < 0 || taskIndex >= Tasks.Count)
        {
            return;
        }

        var task = Tasks[taskIndex];
        task.state = EventTaskState.Completed;
        DataChanged.Invoke(this);
        SaveTasks();
        TrackService.This.TrackZaduvovUzazozaCompleteTask(task.ID, currentTaskGroup?.ID ?? -1, task.stage, task.passedLevels,
            playerManager.GetZaduvovUzazozaCyclePassedLevels(), CompletedTaskCount);
    }

    /// <summary>Marks a stage's box (1 to 4) or the final reward (5) as taken; the final reward ends the cycle.</summary>
    public void SetRewardClaimed(int stage)
    {
        if (!IsOurRecord())
        {
            return;
        }

        var record = Record;
        switch (stage)
        {
            case 1: record.rewardClaimed_Stage1 = true; break;
            case 2: record.rewardClaimed_Stage2 = true; break;
            case 3: record.rewardClaimed_Stage3 = true; break;
            case 4: record.rewardClaimed_Stage4 = true; break;
            case MaxStage: record.rewardClaimed_Final = true; break;
            default: return;
        }

        playerManager.SetZaduvovUzazozaData(record);
        if (stage == MaxStage)
        {
            OnEnd();
        }

        DataChanged.Invoke(this);
    }

    public void SetTaskRewardPoppedUp(ZaduvovUzazozaTask task)
    {
        if (Tasks.Find(candidate => candidate.ID == task.ID) is { } found)
        {
            found.rewardPoppedUp = true;
            SaveTasks();
        }
    }

    /// <summary>An ended cycle with nothing left to claim ends for good when its window is closed.</summary>
    public void CheckStateOnWindowClose()
    {
        if (state == State.End_RewardUnclaimed && UnclaimedRewardCount < 1)
        {
            state = State.End;
            StateChanged.Invoke(this);
        }
    }

    /// <summary>Announces the reached tasks on the main screen, when no level is under way.</summary>
    public void CheckOpenProgressHint()
    {
        if (ActivityActive && FirstUnpopupTask is not null && GameEntry.EliminateService.GameState == EliminateGameState.MainMenu)
        {
            GameEntry.UIManager.OpenZaduvovUzazozaProgressHintWindow(null);
        }
    }

    public bool GetStageAllTaskCompleted(int stage) =>
        Tasks.Where(task => task.stage == stage).All(task => task.state == EventTaskState.Completed);

    public int GetStageCompletedTaskCount(int stage) => Tasks.Count(task => task.stage == stage && task.state == EventTaskState.Completed);

    public bool GetRewardClaimedState(int stage)
    {
        var record = Record;
        return stage switch
        {
            1 => record.rewardClaimed_Stage1,
            2 => record.rewardClaimed_Stage2,
            3 => record.rewardClaimed_Stage3,
            4 => record.rewardClaimed_Stage4,
            MaxStage => record.rewardClaimed_Final,
            _ => false,
        };
    }

    public Item[] GetRewardData(int stage) => currentTaskGroup is not { } group
        ? []
        : stage switch
        {
            1 => GameUtils.RewardString2ItemArray(group.Reward1, true),
            2 => GameUtils.RewardString2ItemArray(group.Reward2, true),
            3 => GameUtils.RewardString2ItemArray(group.Reward3, true),
            4 => GameUtils.RewardString2ItemArray(group.Reward4, true),
            MaxStage => GameUtils.RewardString2ItemArray(group.FinalReward, true),
            _ => [],
        };

    public string? GetTaskIconName(int taskID) => taskRowDataDict.GetValueOrDefault(taskID)?.IconName;

    public Sprite? GetTaskIcon(int taskID) => GetTaskIconName(taskID) is { Length: > 0 } name ? Assets.Sprite(name) : null;

    public int GetTaskTitleLangID(int taskID) => taskRowDataDict.GetValueOrDefault(taskID)?.Title ?? 0;

    public int GetTaskPopUpHintLangID(int taskID) => taskRowDataDict.GetValueOrDefault(taskID)?.PopUpHint ?? 0;

    public void Debug_SimulateOnTaskAddProgress(int winCount)
    {
        var current = CurrentStage;
        foreach (var task in Tasks.Where(task => task.state != EventTaskState.Completed && task.stage <= current))
        {
            AddProgress(task, winCount, false);
        }

        DataChanged.Invoke(this);
        SaveTasks();
        CheckOpenProgressHint();
    }

    /// <summary>Grants the final reward again, for the developer tools; the cycle's flags are left as they are.</summary>
    public void Debug_IssueFinalReward()
    {
        var rewards = GameEntry.RewardService.IssueRewardData(GetRewardData(MaxStage), "", false, true);
        GameEntry.UIManager.OpenRewardUIForm2(rewards, null, RewardBoxSkin.None, RewardService.RewardTitle.Normal,
            RewardService.RewardBox.ZaduvovUzazoza, null);
    }

    /// <summary>Counts an amount into a task: a claimed one is left alone, a reached one counts on.</summary>
    public static void AddProgress(ZaduvovUzazozaTask task, int amount, bool isUpdatedOnLevelPassed)
    {
        if (task.state == EventTaskState.Completed)
        {
            return;
        }

        task.previousCompletedCount = task.completedCount;
        task.completedCount += amount;
        if (task.completedCount >= task.targetCount)
        {
            task.state = EventTaskState.RewardUnclaimed;
        }

        task.progressCount += amount;
        if (isUpdatedOnLevelPassed)
        {
            task.passedLevels++;
        }
    }

    private void BeginCycle(PlayerZaduvovUzazozaData record, DateTime now)
    {
        record.cyclePassedLevels = 0;
        record.currentTaskGroupID = -1;
        record.ResetRewardState();
        currentTaskGroup = null;
        Tasks = [];
        var weekday = TimeUtil.ComputeWeekTime(now);
        var group = GameEntry.SwzDataManager.Rows<Tabula_ZaduvovUzazozaData.TaskGroup>().FirstOrDefault(row =>
            row.ActiveWeekDays.Contains(weekday)
            && playerManager.CheckActivityCondition((ActivityCondition)row.Condition1, row.RangeMin1, row.RangeMax1)
            && playerManager.CheckActivityCondition((ActivityCondition)row.Condition2, row.RangeMin2, row.RangeMax2));
        if (group is not null)
        {
            currentTaskGroup = group;
            record.currentTaskGroupID = group.ID;
            int[][] stages = [group.Tasks1, group.Tasks2, group.Tasks3, group.Tasks4];
            for (var stage = 0; stage < stages.Length; stage++)
            {
                foreach (var id in stages[stage])
                {
                    var row = taskRowDataDict.GetValueOrDefault(id)
                        ?? throw new InvalidDataException($"ZaduvovUzazozaData_TaskGroup row {group.ID} names the missing task {id}");
                    Tasks.Add(new ZaduvovUzazozaTask
                    {
                        ID = row.ID,
                        stage = stage + 1,
                        type = (ZaduvovUzazozaTaskType)row.Type,
                        targetCount = row.Target,
                    });
                }
            }
        }

        // A cycle begins only with tasks: without a group the record holds no cycle, so the next look tries again.
        if (Tasks.Count > 0)
        {
            startTime = TimeUtil.GetStartTimeInThisDay(now).AddDays(group!.ActiveWeekDays[0] - weekday);
            endTime = startTime.AddDays(group.ActiveWeekDays.Length);
            state = State.Active;
        }
        else
        {
            (startTime, endTime, state) = (default, default, State.Inactive);
        }

        (record.ActivityStartTime, record.ActivityEndTime) = (startTime, endTime);
        record.taskList = Tasks;
        playerManager.SetZaduvovUzazozaData(record);
        if (state == State.Active)
        {
            ResetActivityCountdown();
            CheckTaskProgressOnInit();
        }
    }

    // The daily collection's steps finished today count for a task of that kind at once.
    private void CheckTaskProgressOnInit()
    {
        var finished = playerManager.GetSubTaskIndexInCollectionActivity() + 1;
        var tasks = Tasks.Where(task => task.type == ZaduvovUzazozaTaskType.DailyCollectionCompletedTasks).ToList();
        tasks.ForEach(task => AddProgress(task, finished, false));
        if (tasks.Count > 0)
        {
            DataChanged.Invoke(this);
            SaveTasks();
        }
    }

    protected override void OnEnd()
    {
        ActivityCountdown = null;
        state = UnclaimedRewardCount >= 1 ? State.End_RewardUnclaimed : State.End;
        StateChanged.Invoke(this);
    }

    private void SaveTasks()
    {
        if (IsOurRecord())
        {
            playerManager.SetZaduvovUzazozaTask(Tasks);
        }
    }

    // The stored cycle is the one in hand. When another player's data has come in, whatever counts before this service hears of it
    // (the new inventory's first coins, say) finds another cycle there: the service looks again instead of writing its tasks into it.
    private bool IsOurRecord()
    {
        var record = Record;
        if (record.ActivityStartTime == startTime && record.ActivityEndTime == endTime)
        {
            return true;
        }

        OnPlayerDataReplaced();
        return false;
    }

    // The new player's record is read afresh: nothing of the previous player's tasks is written into it.
    private void OnPlayerDataReplaced()
    {
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
        (Tasks, currentTaskGroup, state) = ([], null, State.Inactive);
        QueryServerTime(ResetState);
        StateChanged.Invoke(this);
    }

    private static Tabula_ZaduvovUzazozaData.TaskGroup? GroupRow(int id) => GameEntry.SwzDataManager.Get<Tabula_ZaduvovUzazozaData.TaskGroup>(id);
}
