using System.Globalization;

namespace Brightmoor;

public sealed class DavivedEzirovoStateChanged : ServiceChanged<DavivedEzirovoService>;

/// <summary>
/// The fortune trail: a cycle of some days with a few tasks, each a number of new levels won and a reward. Every such win counts for
/// all of them at once; the rewards can be claimed once the cycle's track has been bought. A bought track with rewards left outlives
/// its cycle until they are claimed. It runs on the server's clock, and waits for it.
/// </summary>
public sealed class DavivedEzirovoService : TaskTrackService<DavivedEzirovoService, DavivedEzirovoStateChanged>
{
    public const string PayReason = "财富之旅解锁";
    public const string PayEntrance = "活动购买按钮";
    public const string RewardReason = "财富之旅领取奖励";

    private const string ServerTimeListener = "DavivedEzirovoQueryServerTime";
    private const int ConfigActiveLevel = 1;
    private const int ConfigCycleDays = 2;
    private const int ConfigProduct = 3;
    private const int ConfigOriginalPrice = 4;
    private const int ConfigDiscount = 5;

    private PlayerHttpService playerHttpService = null!;
    private PlayerManager playerManager = null!;
    private int activeLevel;
    private int cycleDay;
    private int taskUnlockIAPID;
    private InAppPurchaseData? iapData;

    public DavivedEzirovoService()
        : base(ServerTimeListener) => Initialize();

    public string OriginalPriceText { get; private set; } = "";
    public string DiscountText { get; private set; } = "";
    public bool CurrentCyclePurchased { get; private set; }
    public List<DavivedEzirovoTask> Tasks { get; private set; } = [];

    public int ActiveLevel => activeLevel;
    public bool AllTaskCompleted => Tasks.All(task => task.state == EventTaskState.Completed);
    public override int UnclaimedRewardCount => Tasks.Count(task => task.state == EventTaskState.RewardUnclaimed);

    public DavivedEzirovoTask? FirstUnpopupTask =>
        Tasks.FirstOrDefault(task => task is { state: EventTaskState.RewardUnclaimed, rewardPoppedUp: false });

    public int TotalCoinReward => Tasks.Sum(task => task.rewardData.Count);
    public string PurchasePrice => iapData?.PriceStr ?? "";
    public InAppPurchaseData? IAPData => iapData;
    public DateTime ServerTimeNow => playerHttpService.ServerNowTimeUtc_8;

    public void Initialize()
    {
        playerHttpService = GameEntry.PlayerHttpService;
        playerManager = GameEntry.PlayerManager;
        InitConfigData();
        playerManager.PlayerDataReplaced += OnPlayerDataReplaced;
        GameStart.Instance.Destroying += () => playerManager.PlayerDataReplaced -= OnPlayerDataReplaced;
        QueryServerTime(ResetState);
    }

    public void InitConfigData()
    {
        activeLevel = ConfigInt(ConfigActiveLevel);
        cycleDay = ConfigInt(ConfigCycleDays);
        taskUnlockIAPID = ConfigInt(ConfigProduct);
        OriginalPriceText = ConfigRow(ConfigOriginalPrice).Value;
        DiscountText = ConfigRow(ConfigDiscount).Value;
        LookUpProduct();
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

        var now = ServerTimeNow;
        var record = playerManager.GetDavivedEzirovoData();
        (startTime, endTime) = (record.ActivityStartTime, record.ActivityEndTime);
        var beginCycle = startTime >= endTime;
        if (!beginCycle)
        {
            Tasks = record.taskList;
            CurrentCyclePurchased = IsBought(record);
            if (now >= startTime && now < endTime)
            {
                if (AllTaskCompleted)
                {
                    state = State.End;
                }
                else
                {
                    state = State.Active;
                    ResetActivityCountdown();
                }
            }
            else if (now >= endTime)
            {
                OnEnd();
                if (state == State.End)
                {
                    CurrentCyclePurchased = false;
                    beginCycle = true;
                }
            }
        }

        if (beginCycle)
        {
            BeginCycle(record, now);
        }

        ReadGroup(playerManager.GetDavivedEzirovoData().currentTaskGroupID);
    }

    /// <summary>The hook of every won level, run once the player's level has risen.</summary>
    public void RefreshData(EliminateStatisticsData levelStatistics)
    {
        switch (state)
        {
            case State.Inactive:
                QueryServerTime(ResetState);
                break;
            case State.Active:
                OnGameWin(levelStatistics);
                break;
        }
    }

    /// <summary>Counts a win of the player's next level, or one in a league round, for every task at once.</summary>
    public void OnGameWin(EliminateStatisticsData levelStatistics)
    {
        if (!levelStatistics.isUpgraded && !levelStatistics.isLeagueRound)
        {
            return;
        }

        Tasks.ForEach(task => AddProgress(task, 1));
        DataChanged.Invoke(this);
        playerManager.SetDavivedEzirovoTask(Tasks);
    }

    public static void AddProgress(DavivedEzirovoTask task, int amount)
    {
        if (task.state == EventTaskState.Completed)
        {
            return;
        }

        task.completedCount += amount;
        if (task.completedCount >= task.targetCount)
        {
            task.state = EventTaskState.RewardUnclaimed;
        }
    }

    /// <summary>Buys the current cycle's track. The callback is told whether it was bought.</summary>
    public void Purchase(Action<bool> onComplete)
    {
        if (GameEntry.InPayService.IsExistAppPayItem() || iapData is null || state == State.Inactive)
        {
            onComplete(false);
            return;
        }

        // The unlock travels as the purchase's goods, so that an order delivered at the next start unlocks the track too.
        Item[] goods = [new((int)KnapsackItemType.DavivedEzirovo, 1)];
        GameEntry.InPayService.InAppPay(iapData, PayReason, PayEntrance, goods, order =>
        {
            var bought = order is { IsSuccessful: true };
            if (bought)
            {
                SetPurchasedState();
            }

            onComplete(bought);
        });
    }

    /// <summary>Unlocks the current cycle's track, once it has been paid for.</summary>
    /// <remarks>
    /// An order delivered at start-up may come before the clock: the stored cycle is the one that was bought, so it is unlocked and
    /// the state that follows reads it.
    /// </remarks>
    public void SetPurchasedState()
    {
        if (state == State.Inactive && (TaskTrackClock.IsServerTimeKnown || playerManager.GetDavivedEzirovoData().cycle < 1))
        {
            return;
        }

        CurrentCyclePurchased = true;
        playerManager.SetDavivedEzirovoPurchased();
    }

    /// <summary>Marks a claimed task; the caller has issued its reward.</summary>
    public void SetTaskComplete(int taskIndex)
    {
        if (taskIndex < 0 || taskIndex >= Tasks.Count)
        {
            return;
        }

        Tasks[taskIndex].state = EventTaskState.Completed;
        DataChanged.Invoke(this);
        playerManager.SetDavivedEzirovoTask(Tasks);
    }

    public void SetTaskRewardPoppedUp(DavivedEzirovoTask task)
    {
        if (Tasks.Find(candidate => candidate.ID == task.ID) is { } found)
        {
            found.rewardPoppedUp = true;
            playerManager.SetDavivedEzirovoTask(Tasks);
        }
    }

    /// <summary>A bought track with nothing left to claim ends when its window is closed.</summary>
    public void CheckStateOnWindowClose()
    {
        if (CurrentCyclePurchased
            && ((state == State.End_RewardUnclaimed && UnclaimedRewardCount < 1) || (state == State.Active && AllTaskCompleted)))
        {
            state = State.End;
            StateChanged.Invoke(this);
        }
    }

    public void Debug_SimulateOnGameWin(int winCount)
    {
        if (Tasks.Count == 0)
        {
            return;
        }

        Tasks.ForEach(task => AddProgress(task, winCount));
        DataChanged.Invoke(this);
        playerManager.SetDavivedEzirovoTask(Tasks);
    }

    private static bool IsBought(PlayerDavivedEzirovoData record) => record.purchasedCycle >= 1 && record.purchasedCycle >= record.cycle;

    private void BeginCycle(PlayerDavivedEzirovoData record, DateTime now)
    {
        record.purchasedCycle = 0;
        record.currentTaskGroupID = -1;
        InitTaskData(record);
        if (Tasks.Count == 0)
        {
            state = State.Inactive;
        }
        else
        {
            if (record.currentTaskGroupID >= 0 && GroupRow(record.currentTaskGroupID) is { } group)
            {
                cycleDay = group.CycleDay;
            }

            if (cycleDay < 1)
            {
                return;
            }

            state = State.Active;
            (startTime, endTime) = (now, now.AddDays(cycleDay));
            (record.ActivityStartTime, record.ActivityEndTime) = (startTime, endTime);
            record.cycle++;
            ResetActivityCountdown();
        }

        record.taskList = Tasks;
        playerManager.SetDavivedEzirovoData(record);
    }

    private void InitTaskData(PlayerDavivedEzirovoData record)
    {
        Tasks = [];
        var level = playerManager.GetPlayerLevel();
        var group = GameEntry.SwzDataManager.Rows<Tabula_DavivedEzirovoData.TaskGroup>().FirstOrDefault(row =>
            level >= row.OpenLevel
            && playerManager.CheckActivityCondition((ActivityCondition)row.Condition1, row.RangeMin1, row.RangeMax1)
            && playerManager.CheckActivityCondition((ActivityCondition)row.Condition2, row.RangeMin2, row.RangeMax2));
        if (group is null)
        {
            return;
        }

        record.currentTaskGroupID = group.ID;
        foreach (var id in group.Tasks)
        {
            var row = GameEntry.SwzDataManager.Get<Tabula_DavivedEzirovoData.Task>(id)
                ?? throw new InvalidDataException($"DavivedEzirovoData_TaskGroup row {group.ID} names the missing task {id}");
            Tasks.Add(new DavivedEzirovoTask
            {
                ID = row.ID,
                targetCount = row.Target,
                rewardData = GameUtils.RewardString2ItemArray(row.Reward, true).FirstOrDefault() ?? new Item(),
            });
        }
    }

    private void ReadGroup(int groupId)
    {
        if (groupId < 0 || GroupRow(groupId) is not { } group)
        {
            return;
        }

        cycleDay = group.CycleDay;
        taskUnlockIAPID = group.IAPID;
        OriginalPriceText = group.OriginalPrice;
        DiscountText = group.Discount;
        LookUpProduct();
    }

    private void LookUpProduct() => iapData = GameEntry.InPayService.TryGetInAppPurchaseData(taskUnlockIAPID, out var row) ? row : null;

    protected override void OnEnd()
    {
        ActivityCountdown = null;
        state = CurrentCyclePurchased && UnclaimedRewardCount >= 1 ? State.End_RewardUnclaimed : State.End;
        StateChanged.Invoke(this);
    }

    // The new player's record is read afresh: nothing of the previous player's track is written into it.
    private void OnPlayerDataReplaced()
    {
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
        (Tasks, CurrentCyclePurchased, state) = ([], false, State.Inactive);
        InitConfigData();
        QueryServerTime(ResetState);
        StateChanged.Invoke(this);
    }

    private static Tabula_DavivedEzirovoData.TaskGroup? GroupRow(int id) => GameEntry.SwzDataManager.Get<Tabula_DavivedEzirovoData.TaskGroup>(id);

    private static int ConfigInt(int id) =>
        int.TryParse(ConfigRow(id).Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"DavivedEzirovoData_Config row {id} is not a whole number: \"{ConfigRow(id).Value}\"");

    private static Tabula_DavivedEzirovoData.Config ConfigRow(int id) =>
        GameEntry.SwzDataManager.Get<Tabula_DavivedEzirovoData.Config>(id)
        ?? throw new InvalidDataException($"DavivedEzirovoData_Config has no row {id}");
}
