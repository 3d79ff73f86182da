namespace Brightmoor;

/// <summary>Tells of a change of the daily collection or of its double-reward boost.</summary>
public sealed class DailyCollectionActivitiesStateChanged : ServiceChanged<DailyCollectionActivitiesService>;

public static partial class GameEntry
{
    public static DailyCollectionActivitiesService DailyCollectionService => Get<DailyCollectionActivitiesService>();
}

/// <summary>One step of the running collection's chain.</summary>
public sealed class DailyCollectionSubTaskItemInfo
{
    public int ID { get; init; }

    /// <summary>The item-type id of what is collected; the same for every step of a chain.</summary>
    public int TargetID { get; init; }

    public int TargetNum { get; init; }

    public Item[] RewardItems { get; init; } = [];

    public string IconPath { get; init; } = "";

    public DailyCollectionActivitiesService.EarnType ActiveType { get; set; }
}

/// <summary>
/// The collection of the day: each week day names one chain of steps that all count one target item. A won level stores what it
/// gathered of the target; the main screen's collection adds that to the running step, completes what it covers and pays for it.
/// It also keeps the double-reward boost, under which this and other events count each win twice.
/// </summary>
public sealed partial class DailyCollectionActivitiesService
{
    public const string RewardReason = "每日收集任务奖励";

    private const string ServerTimeListener = "DailyCollectionQueryServerTime";
    private const int NoTargetId = 1;

    // The name that the day's draw of its kind is seeded with.
    private const string ChanceName = "DailyCollection";

    private int testCollectCount;
    private List<DailyCollectionActivitiesData> dailyTaskDataList = [];
    private List<DailyCollectionSubTasksData> subTaskDataList = [];
    private bool serverTimeReceived;
    private bool isOpenActivity;
    private DailyCollectionActivitiesData? currentOpenActivities;
    private DailyCollectionSubTaskItemInfo[] currentSubTasks = [];
    private DailyCollectionSubTaskItemInfo? currentRunningTask;
    private int lastGetRewardSubTaskIndex;
    private int currentCollectionTargetId;
    private int currentCollectionTargetNum;
    private DateTime activityEndDateTime;

    // Wins counted while the server's time was still unknown, applied in order once it is known.
    private readonly List<EliminateStatisticsData> winsAwaitingTime = [];

    private DailyCollectionActivitiesStateChanged? activityCountdownChanged;
    private DailyCollectionActivitiesStateChanged? activityStateChanged;

    public enum EarnType
    {
        Received,
        Active,
        Unavailable,
    }

    public DailyCollectionActivitiesStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public DailyCollectionActivitiesStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public bool IsOpenActivity => isOpenActivity;

    /// <summary>Open to the player: a collection runs and one of its steps is still to do.</summary>
    public bool IsRunning => isOpenActivity && currentRunningTask is not null;

    public DailyCollectionActivitiesData? CurrentOpenActivities => currentOpenActivities;

    public DailyCollectionSubTaskItemInfo[] CurrentSubTasks => currentSubTasks;

    public DailyCollectionSubTaskItemInfo? CurrentRunningTask => currentRunningTask;

    public int CurrentCollectionTargetNum => currentCollectionTargetNum;

    public CountdownInfo? ActivityCountdown { get; private set; }

    public DateTime ActivityEndDateTime
    {
        get => activityEndDateTime;
        set
        {
            var before = ServerNow < activityEndDateTime;
            activityEndDateTime = value;
            if (before != ServerNow < activityEndDateTime)
            {
                activityStateChanged?.Invoke(this);
            }

            ResetActivityCountdown();
        }
    }

    private static PlayerManager playerManager => GameEntry.PlayerManager;

    private static PlayerHttpService playerHttpService => GameEntry.PlayerHttpService;

    private static DateTime ServerNow => playerHttpService.ServerNowTimeUtc_8;

    private static bool IsServerTimeKnown => ServerNow != default;

    public void Initialize()
    {
        InitializeDatas();
        DoubleEndDateTime = playerManager.GetDoubleDateTimeInCollectionActivity();
        QueryServerTime(() =>
        {
            InitialSubTaskDatas();
            DoubleEndDateTime = playerManager.GetDoubleDateTimeInCollectionActivity();
        });
    }

    public void RefreshData()
    {
        ActivityCountdown?.Dispose();
        doubleCountdown?.Dispose();
        DoubleEndDateTime = playerManager.GetDoubleDateTimeInCollectionActivity();
        InitialSubTaskDatas();
    }

    public void InitializeDatas()
    {
        dailyTaskDataList = new DailyCollectionActivityDataConverter().GetList();
        UpdateRewardCache();
    }

    /// <summary>Reads the steps' rewards again, so that a card pack follows the album's substitution as it stands now.</summary>
    public void UpdateRewardCache()
    {
        subTaskDataList = new DailyCollectionSubTasksDataConverter().GetList();
        InitialSubTaskDatas();
    }

    /// <summary>Puts other rows in place of the tables' and evaluates the day again; for the developer tools and tests.</summary>
    public void SetTables(List<DailyCollectionActivitiesData> activities, List<DailyCollectionSubTasksData> subTasks)
    {
        (dailyTaskDataList, subTaskDataList) = (activities, subTasks);
        InitialSubTaskDatas();
    }

    public void QueryServerTime(Action onCallback)
    {
        if (serverTimeReceived)
        {
            return;
        }

        playerHttpService.WhenServerTimeKnown(ServerTimeListener, () => OnServerTime(onCallback));
    }

    /// <summary>Picks the day's collection, and starts or resumes the player's progress in it.</summary>
    public void InitialSubTaskDatas()
    {
        if (!IsServerTimeKnown)
        {
            return;
        }

        currentOpenActivities = GetCommonDataByDateTime(ServerNow);
        if (currentOpenActivities is null)
        {
            isOpenActivity = false;
            return;
        }

        isOpenActivity = currentOpenActivities.UnlockLevel < playerManager.GetPlayerLevel();
        if (!isOpenActivity)
        {
            return;
        }

        InitialCurrentTask();
        currentSubTasks = ParseSubTasks(currentOpenActivities.ID);
        InitialActivitiesTime();
        if (currentRunningTask is null)
        {
            isOpenActivity = false;
        }
    }

    /// <summary>What a win counts: stored until the main screen collects it, replacing a count still waiting there.</summary>
    public void GameWinCalculate(int level, EliminateStatisticsData winData)
    {
        if (!IsServerTimeKnown)
        {
            // Every such win waits for the time, not only the first: the listener is keyed, so a second one would be dropped.
            winsAwaitingTime.Add(winData);
            playerHttpService.ServerTimeChanged.AddListener(ServerTimeListener + ".wins", _ => ApplyWinsAwaitingTime());
            playerHttpService.InitServerTime();
            return;
        }

        if (!isOpenActivity)
        {
            InitialSubTaskDatas();
        }

        ApplyWinCount(winData);
    }

    /// <summary>The kind of the running step's target; zeros while nothing is collected.</summary>
    public void ParseTaskTargetType(out ItemType itemType, out EliminateItemType eliminateItemType)
    {
        (itemType, eliminateItemType) = (ItemType.None, EliminateItemType.None);
        if (IsRunning && ItemTypeRow(currentRunningTask!.TargetID) is { } row)
        {
            (itemType, eliminateItemType) = (row.ItemType, row.EliminateItemType);
        }
    }

    /// <summary>What the board should count and mark for the collection: a board kind, or null.</summary>
    public EliminateItemType? BoardTarget()
    {
        ParseTaskTargetType(out var itemType, out var kind);
        return itemType == ItemType.EliminateItemType && kind != EliminateItemType.None ? kind : null;
    }

    /// <summary>What the level gathered of the target so far, by its kind.</summary>
    public int CountGathered(int winStars, int movesLeft, Func<EliminateItemType, int> destroyed)
    {
        ParseTaskTargetType(out var itemType, out var kind);
        return itemType switch
        {
            ItemType.WinStars => winStars,
            ItemType.RemainingSteps => movesLeft,
            ItemType.EliminateItemType when kind != EliminateItemType.None => destroyed(kind),
            _ => 0,
        };
    }

    public int GetGameWinCollectTargetNum() => testCollectCount >= 1 ? testCollectCount : playerManager.GetWinCollectNumInCollectionActivity();

    /// <summary>Adds the waiting count to the chain and answers the steps that it completed, or null when nothing was collected.</summary>
    public List<DailyCollectionSubTaskItemInfo>? TargetCollection()
    {
        var count = testCollectCount;
        testCollectCount = 0;
        if (!isOpenActivity)
        {
            return null;
        }

        if (count < 1)
        {
            count = playerManager.GetWinCollectNumInCollectionActivity();
            if (count < 1)
            {
                return null;
            }
        }

        List<DailyCollectionSubTaskItemInfo> completed = [];
        if (currentRunningTask is not null)
        {
            currentCollectionTargetNum += count;
            while (currentRunningTask is not null && currentCollectionTargetNum >= currentRunningTask.TargetNum)
            {
                currentCollectionTargetNum -= currentRunningTask.TargetNum;
                lastGetRewardSubTaskIndex++;
                playerManager.SetSubTaskIndexInCollectionActivity(lastGetRewardSubTaskIndex);
                currentRunningTask.ActiveType = EarnType.Received;
                completed.Add(currentRunningTask);
                currentRunningTask = GetNextSubTask();
                if (currentRunningTask is not null)
                {
                    currentRunningTask.ActiveType = EarnType.Active;
                    EventManager.TriggerEvent(EventTypeDefine.DailyCollectionNextTaskActice);
                }
            }
        }

        playerManager.SetTaskIDInCollectionActivity(currentOpenActivities!.ID);
        playerManager.SetLastCollectionDateInCollectionActivity(ServerNow);
        playerManager.SetTargetNumInCollectionActivity(currentCollectionTargetNum);
        playerManager.SetWinCollectNumInCollectionActivity(0);
        return completed;
    }

    /// <summary>After the collection's animation: a new day's collection is picked up, and listeners hear of the change.</summary>
    public void ReceiveTaskFinish()
    {
        if (!isOpenActivity)
        {
            return;
        }

        if (GetCommonDataByDateTime(ServerNow) is { } today && today.ID != currentOpenActivities?.ID)
        {
            InitialSubTaskDatas();
        }

        activityStateChanged?.Invoke(this);
    }

    /// <summary>The count of a step's reward without the "x": a bare number, a time for a timed item.</summary>
    public static string GetRewardNumStr(DailyCollectionSubTaskItemInfo? info) => info?.RewardItems switch
    {
        null => "",
        [var only] => GameUtils.KnapsackItemNumToString(KnapsackTypeOf(only), only.Count, useX: false),
        _ => "x1",
    };

    /// <summary>The same with the "x" in front, as the running step's reward shows it.</summary>
    public static string GetRewardNumStrWithX(DailyCollectionSubTaskItemInfo? info) => info?.RewardItems switch
    {
        null => "",
        [var only] => GameUtils.KnapsackItemNumToString(KnapsackTypeOf(only), only.Count),
        _ => "x1",
    };

    /// <summary>
    /// A step's reward picture: its item's for a single item; for several, the step's own chest, since the "x1" beside it would
    /// otherwise read as one of its first item (one coin for a chest of coins and a card pack).
    /// </summary>
    public static Sprite? GetRewardIconSprite(DailyCollectionSubTaskItemInfo? info) => info?.RewardItems switch
    {
        [_, _, ..] when info.IconPath.Length > 0 => GameEntry.SpriteService.GetSprite(info.IconPath, true),
        [var first, ..] when ItemTypeRow(first.ID) is { } row => GameEntry.SpriteService.GetSprite(row.IconPath, true),
        _ => null,
    };

    /// <summary>The picture of the running collection's target item.</summary>
    public Sprite? GetTargetIconSprite() =>
        currentRunningTask is { } task && ItemTypeRow(task.TargetID) is { } row ? GameEntry.SpriteService.GetSprite(row.IconPath, true) : null;

    public int GetCollectTargetId() => currentCollectionTargetId;

    /// <summary>The running step's place in its chain, from 1.</summary>
    public int GetCurCollectTargetStage()
    {
        var ids = currentOpenActivities?.subtasksIDs;
        var index = currentRunningTask is null || ids is null ? -1 : Array.IndexOf(ids, currentRunningTask.ID);
        return index < 0 ? 1 : index + 1;
    }

    public void SetTestCollectCount(int count) => testCollectCount = count;

    public void TestGameWinCollect(int num)
    {
        if (num > 0)
        {
            playerManager.SetWinCollectNumInCollectionActivity(playerManager.GetWinCollectNumInCollectionActivity() + num);
            playerManager.SetWinCollectDateTimeInCollectionActivity(ServerNow);
        }
    }

    private static ItemTypeData? ItemTypeRow(int id) => GameEntry.KnapsackItemMgr.FindItemTypeData(id);

    private static KnapsackItemType KnapsackTypeOf(Item item) => ItemTypeRow(item.ID)?.KnapsackItemType ?? KnapsackItemType.None;

    private void OnServerTime(Action onCallback)
    {
        if (serverTimeReceived)
        {
            return;
        }

        serverTimeReceived = true;
        ResetActivityCountdown();
        onCallback();
    }

    private void ApplyWinsAwaitingTime()
    {
        if (!IsServerTimeKnown || winsAwaitingTime.Count == 0)
        {
            return;
        }

        List<EliminateStatisticsData> wins = [.. winsAwaitingTime];
        winsAwaitingTime.Clear();
        if (!isOpenActivity)
        {
            InitialSubTaskDatas();
        }

        wins.ForEach(ApplyWinCount);
    }

    private void ApplyWinCount(EliminateStatisticsData winData)
    {
        var count = winData.dailyCollectActivityCount;
        if (count <= 0)
        {
            return;
        }

        count *= GameUtils.GetHardLevelCollectMultiple(winData.levelSetupInfo.levelType) * GameUtils.GetCollectDoubleMultiple(IsHasDoubleBUF);
        winData.dailyCollectActivityCount = count;
        playerManager.SetWinCollectNumInCollectionActivity(count);
        playerManager.SetWinCollectDateTimeInCollectionActivity(ServerNow);
    }

    private DailyCollectionActivitiesData? GetCommonDataByDateTime(DateTime time) =>
        dailyTaskDataList.Find(activity => activity.IsActivityDayByDate(time));

    private DailyCollectionActivitiesData? GetCommonDataByID(int id) => dailyTaskDataList.Find(activity => activity.ID == id);

    private DailyCollectionSubTasksData? GetTaskSubDataById(int id) => subTaskDataList.Find(task => task.ID == id);

    private void InitialCurrentTask()
    {
        var activity = currentOpenActivities!;
        var now = ServerNow;
        var ids = activity.GetCollectItemIds();
        var last = playerManager.GetLastCollectionDateInCollectionActivity();
        if (playerManager.GetTaskIDInCollectionActivity() == activity.ID && TimeUtil.CheckTheSameWeek(last, now)
            && activity.IsActivityDayByDate(last))
        {
            lastGetRewardSubTaskIndex = playerManager.GetSubTaskIndexInCollectionActivity();
            currentCollectionTargetNum = playerManager.GetTargetNumInCollectionActivity();
            var index = playerManager.GetTargetIdIndexInCollectionActivity();
            currentCollectionTargetId = ids is not null && index >= 0 && index < ids.Length ? ids[index] : NoTargetId;
            return;
        }

        playerManager.SetTaskIDInCollectionActivity(activity.ID);
        (lastGetRewardSubTaskIndex, currentCollectionTargetNum) = (0, 0);
        var drawn = ids is { Length: > 1 } ? FeatureChance.OnDay(ChanceName, now).Next(0, ids.Length) : 0;
        currentCollectionTargetId = ids is { Length: > 0 } ? ids[drawn] : NoTargetId;
        playerManager.SetSubTaskIndexInCollectionActivity(0);
        playerManager.SetTargetNumInCollectionActivity(0);
        playerManager.SetTargetIdIndexInCollectionActivity(drawn);
        playerManager.SetLastCollectionDateInCollectionActivity(now);
    }

    // A chain id that names no step is passed over, so the chain stays whole and every later step can still be reached.
    private DailyCollectionSubTaskItemInfo[] ParseSubTasks(int taskId)
    {
        currentRunningTask = null;
        var ids = GetCommonDataByID(taskId)?.GetSubtasksIDs() ?? [];
        List<DailyCollectionSubTaskItemInfo> chain = [];
        foreach (var row in ids.Select(GetTaskSubDataById).OfType<DailyCollectionSubTasksData>())
        {
            var position = chain.Count;
            var info = new DailyCollectionSubTaskItemInfo
            {
                ID = row.ID,
                TargetID = currentCollectionTargetId,
                TargetNum = row.TargetNum,
                RewardItems = row.RewardItems,
                IconPath = row.IconID,
                ActiveType = position < lastGetRewardSubTaskIndex ? EarnType.Received
                    : position == lastGetRewardSubTaskIndex ? EarnType.Active : EarnType.Unavailable,
            };
            if (info.ActiveType == EarnType.Active)
            {
                currentRunningTask = info;
            }

            chain.Add(info);
        }

        return [.. chain];
    }

    // The midnight after the collection's last day.
    private void InitialActivitiesTime()
    {
        var now = ServerNow;
        var days = currentOpenActivities!.activityTimes;
        var firstDay = days.Length > 0 ? days[0] : TimeUtil.ComputeWeekTime(now);
        ActivityEndDateTime = now.Date.AddDays(firstDay - TimeUtil.ComputeWeekTime(now) + Math.Max(days.Length, 1));
    }

    private DailyCollectionSubTaskItemInfo? GetNextSubTask() =>
        lastGetRewardSubTaskIndex > 0 && lastGetRewardSubTaskIndex < currentSubTasks.Length ? currentSubTasks[lastGetRewardSubTaskIndex] : null;

    private void ResetActivityCountdown()
    {
        var start = ServerNow;
        if (start >= activityEndDateTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(ActivityCountdown, countdown => ActivityCountdown = countdown, start, activityEndDateTime,
            _ => activityCountdownChanged?.Invoke(this), _ =>
            {
                InitialSubTaskDatas();
                activityStateChanged?.Invoke(this);
            });
    }
}
