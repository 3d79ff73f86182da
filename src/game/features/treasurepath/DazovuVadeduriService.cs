using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One step of the treasure path.</summary>
public sealed class DazovuVadeduriTaskInfo
{
    public int ID;

    /// <summary>Below 1 for a free step.</summary>
    public int InAppPurchaseId;
    public DazovuVadeduriService.DazovuVadeduriRewardType RewardShowType;
    public Item[] rewardItemData = [];
    public DazovuVadeduriService.EarnType RewardActiveType;

    public bool IsFree => InAppPurchaseId < 1;
}

public sealed class DazovuVadeduriStateChanged : ServiceChanged<DazovuVadeduriService>;

/// <summary>
/// The treasure path: a fixed row of steps, free or bought, claimed one after another within a cycle of week days. The path starts
/// again from its first step once in every cycle; wins only open the event. It runs on the device's clock.
/// </summary>
public sealed partial class DazovuVadeduriService
{
    public const string PayReason = "丛林宝藏";
    public const string PayEntrance = "丛林宝藏购买奖励";
    public const string RewardReason = "丛林宝藏领取奖励";
    public const string EndlessPayReason = "无尽宝藏";
    public const string EndlessPayEntrance = "无尽宝藏购买奖励";
    public const string EndlessRewardReason = "无尽宝藏领取奖励";

    private const int ConfigStartLevel = 1;
    private const int ConfigWeekDays = 2;
    private const int ConfigSubstituteTask = 3;
    private const int ConfigSubstituteReward = 4;
    private const int ConfigSubstituteProduct = 5;

    private readonly PlayerManager playerManager;
    private readonly List<Tabula_DazovuVadeduriData.Jungle> jungleConfigList;
    private readonly List<Tabula_DazovuVadeduriData.Endless> endlessConfigList;
    private DazovuVadeduriTaskInfo[]? passTasks;
    private bool isOpenActivity;
    private JungleActivityType jungleActivityType;
    private int currentUnlockTaskIndex;
    private int currentPayAmount;
    private bool hasIAPBeforeCurrentCycle;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;
    private CountdownInfo? activityCountdown;
    private DazovuVadeduriStateChanged? activityCountdownChanged, activityStateChanged, taskStateChange;
    private readonly int startLevel;
    private readonly int[] openWeekDays;
    private readonly int noIAPSubstitutePack_ID;
    private readonly string noIAPSubstitutePack_Reward;
    private readonly int noIAPSubstitutePack_IAPID;

    // Wakes the service when a cycle that lies ahead begins, so that a player who is playing then sees it start.
    private CountdownInfo? nextCycleCountdown;

    public DazovuVadeduriService()
    {
        playerManager = GameEntry.PlayerManager;
        jungleConfigList = GameEntry.SwzDataManager.GetList<Tabula_DazovuVadeduriData.Jungle>() ?? [];
        endlessConfigList = GameEntry.SwzDataManager.GetList<Tabula_DazovuVadeduriData.Endless>() ?? [];
        startLevel = ConfigInt(ConfigStartLevel);
        openWeekDays = [.. ConfigRow(ConfigWeekDays).ValueArray.Select(day => ParseInt(day, ConfigWeekDays))];
        if (openWeekDays.Length == 0)
        {
            throw new InvalidDataException($"DazovuVadeduriData_Config row {ConfigWeekDays} names no week day");
        }

        noIAPSubstitutePack_ID = ConfigInt(ConfigSubstituteTask);
        noIAPSubstitutePack_Reward = ConfigRow(ConfigSubstituteReward).Value;
        noIAPSubstitutePack_IAPID = ConfigInt(ConfigSubstituteProduct);
        ListenForLateOrders();
        InitialActivity(-1);
    }

    public enum JungleActivityType
    {
        DazovuVadeduri = 0,
        EndlessTreasure = 1,
    }

    public enum EarnType
    {
        Unavailable = 0,
        Active = 1,
        Received = 2,
    }

    public enum DazovuVadeduriRewardType
    {
        NormalReward = 0,
        BoxReward = 1,
        GiftPackReward = 2,
    }

    public bool IsOpenActivity => isOpenActivity;
    public JungleActivityType ActivityType => jungleActivityType;
    public bool IsRewardFinish => passTasks is not null && currentUnlockTaskIndex >= passTasks.Length;
    public IReadOnlyList<DazovuVadeduriTaskInfo>? PassTasks => passTasks;
    public int CurrentUnlockTaskIndex => currentUnlockTaskIndex;
    public int CurrentPayAmount => currentPayAmount;
    public CountdownInfo? ActivityCountdown => activityCountdown;
    public int StartLevel => startLevel;
    public DateTime ActivityStartDateTime => activityStartDateTime;

    public DazovuVadeduriStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();
    public DazovuVadeduriStateChanged ActivityStateChanged => activityStateChanged ??= new();
    public DazovuVadeduriStateChanged TaskStateChange => taskStateChange ??= new();

    /// <summary>The current step, while there is one to claim.</summary>
    public DazovuVadeduriTaskInfo? CurrentTask =>
        passTasks is not null && currentUnlockTaskIndex < passTasks.Length ? passTasks[currentUnlockTaskIndex] : null;

    public DateTime ActivityEndDateTime
    {
        get => activityEndDateTime;
        set
        {
            var now = Time.Now;
            var wasBefore = now < activityEndDateTime;
            activityEndDateTime = value;
            if (wasBefore != now < activityEndDateTime)
            {
                RefreshActivityState();
                ActivityStateChanged.Invoke(this);
            }

            ResetActivityCountdown(now);
        }
    }

    /// <summary>Once in a cycle, or whenever asked while the present lies between cycles, until the path is finished.</summary>
    public bool CanPopUp =>
        isOpenActivity
        && !IsInActivityTime(new DateTime(WindowBase.PopupCounter.GetLastPopUpTicks(UIWindowNameType.DazovuVadeduriWindow)))
        && (passTasks is null || currentUnlockTaskIndex < passTasks.Length);

    public void RefreshData()
    {
        activityCountdown?.Dispose();
        InitialActivity(-1);
    }

    public void RefreshActivityState()
    {
        InitialActivity(-1);
        ActivityStateChanged.Invoke(this);
    }

    /// <summary>Opens the event on the win that reaches its level; once open, wins change nothing.</summary>
    public void GameWinCalculate(int level)
    {
        if (!isOpenActivity)
        {
            InitialActivity(level);
        }
    }

    public void InitialActivity(int level)
    {
        if (level < 1)
        {
            level = playerManager.GetPlayerLevel();
        }

        isOpenActivity = level >= startLevel;
        if (!isOpenActivity)
        {
            return;
        }

        InitialActivitiesTime();
        currentUnlockTaskIndex = playerManager.GetUnlockTaskIndexInDazovuVadeduri();
        jungleActivityType = (JungleActivityType)playerManager.GetJungleTypeInDazovuVadeduri();
        currentPayAmount = playerManager.GetPayAmountInDazovuVadeduri();
        hasIAPBeforeCurrentCycle = playerManager.GetHasIAPBeforeCurrentDazovuVadeduriCycle();
        var lastOpen = playerManager.GetLastOpenActivityTimeInDazovuVadeduri();
        var now = Time.Now;

        // The path starts over unless the last initialisation fell inside the current cycle: an empty record's, in the year 1, never
        // does, and neither does one while the present lies between cycles.
        if (jungleActivityType != JungleActivityType.DazovuVadeduri || !IsInActivityTime(lastOpen))
        {
            passTasks = null;
            jungleActivityType = JungleActivityType.DazovuVadeduri;
            currentUnlockTaskIndex = 0;
            currentPayAmount = 0;
            hasIAPBeforeCurrentCycle = playerManager.GetPlayerPaymentNum() > 0;
            playerManager.SetUnlockTaskIndexInDazovuVadeduri(currentUnlockTaskIndex);
            playerManager.SetJungleTypeInDazovuVadeduri((int)jungleActivityType);
            playerManager.SetPayAmountInDazovuVadeduri(currentPayAmount);
            playerManager.SetHasIAPBeforeCurrentDazovuVadeduriCycle(hasIAPBeforeCurrentCycle);
        }

        passTasks ??= InitialPassTasks();
        RefreshTaskRewardState();
        playerManager.SetLastOpenActivityTimeInDazovuVadeduri(now);
    }

    public bool IsInActivityTime(DateTime time) => isOpenActivity && time > activityStartDateTime && time < activityEndDateTime;

    /// <summary>Today's week day, Monday 1 to Sunday 7.</summary>
    public int GetActivityDays() => TimeUtil.ComputeWeekTime(Time.Now);

    /// <summary>The free steps that can be claimed now, from the current one to the first paid one.</summary>
    public int GetCanRewardNum() => FreeRun().Count();

    /// <summary>The id of the last of the free steps that can be claimed now; 0 when there are none.</summary>
    public int GetCanRewardMaxId() => FreeRun().LastOrDefault()?.ID ?? 0;

    /// <summary>The steps a window shows: num from the current one, or the path's last num near its end.</summary>
    public List<DazovuVadeduriTaskInfo> GetCurrentShowTaskInfos(int num)
    {
        if (passTasks is null)
        {
            return [];
        }

        var first = passTasks.Length - currentUnlockTaskIndex > num ? currentUnlockTaskIndex : Math.Max(passTasks.Length - num, 0);
        return [.. passTasks.Skip(first).Take(num)];
    }

    /// <summary>Claims the current step and makes the next one current. Crediting the rewards is the caller's.</summary>
    public List<RewardInfo>? GetCurrentTaskReward()
    {
        if (CurrentTask is not { RewardActiveType: EarnType.Active } task)
        {
            return null;
        }

        var rewards = task.rewardItemData.Select(item => new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID), item.Count)).ToList();
        task.RewardActiveType = EarnType.Received;
        currentUnlockTaskIndex++;
        playerManager.SetUnlockTaskIndexInDazovuVadeduri(currentUnlockTaskIndex);
        if (CurrentTask is { } next)
        {
            next.RewardActiveType = EarnType.Active;
        }

        TaskStateChange.Invoke(this);
        return rewards;
    }

    /// <param name="payNum">A price, whose hundredths are added.</param>
    public void SetPayAmount(float payNum)
    {
        currentPayAmount += (int)Math.Round(payNum * 100, MidpointRounding.AwayFromZero);
        playerManager.SetPayAmountInDazovuVadeduri(currentPayAmount);
    }

    /// <summary>Reads every step's reward again, so that card packs follow the album's substitutes as they stand now.</summary>
    public void UpdateTaskRewardCache()
    {
        if (passTasks is null)
        {
            return;
        }

        var rows = RowsOfPath();
        for (var i = 0; i < passTasks.Length && i < rows.Count; i++)
        {
            passTasks[i].rewardItemData = GameUtils.RewardString2ItemArray(RewardStringOf(rows[i]), true);
        }
    }

    public void ResetActivityCountdown(DateTime nowTime)
    {
        nextCycleCountdown?.Dispose();
        nextCycleCountdown = null;
        if (nowTime < activityStartDateTime)
        {
            WakeAtStart(nowTime);
            return;
        }

        if (nowTime >= activityEndDateTime)
        {
            return;
        }

        // An ended cycle is looked at again as it ends, so that the next one begins on time.
        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, nowTime, activityEndDateTime,
            _ => ActivityCountdownChanged.Invoke(this), _ => RefreshActivityState());
    }

    private void WakeAtStart(DateTime nowTime)
    {
        GameEntry.CountdownService.Replace(nextCycleCountdown, countdown => nextCycleCountdown = countdown, nowTime, activityStartDateTime,
            null, _ => RefreshActivityState());
    }

    private void InitialActivitiesTime()
    {
        var (start, end) = CycleAround(Time.Now);
        activityStartDateTime = start;
        ActivityEndDateTime = end;
    }

    /// <summary>The cycle of the week that holds the moment: it may lie before or after it.</summary>
    private (DateTime Start, DateTime End) CycleAround(DateTime time)
    {
        var start = TimeUtil.GetStartTimeInThisDay(time).AddDays(openWeekDays[0] - TimeUtil.ComputeWeekTime(time));
        return (start, start.AddDays(openWeekDays.Length));
    }

    private DazovuVadeduriTaskInfo[] InitialPassTasks() => [.. RowsOfPath().Select(row =>
    {
        var substitute = jungleActivityType == JungleActivityType.DazovuVadeduri && !hasIAPBeforeCurrentCycle && row.ID == noIAPSubstitutePack_ID;
        return new DazovuVadeduriTaskInfo
        {
            ID = row.ID,
            InAppPurchaseId = substitute ? noIAPSubstitutePack_IAPID : row.InAppPurchaseId,
            RewardShowType = (DazovuVadeduriRewardType)row.RewardShowType,
            rewardItemData = GameUtils.RewardString2ItemArray(RewardStringOf(row), true),
            RewardActiveType = EarnType.Unavailable,
        };
    })];

    private void RefreshTaskRewardState()
    {
        if (passTasks is null)
        {
            return;
        }

        for (var i = 0; i < passTasks.Length; i++)
        {
            passTasks[i].RewardActiveType = i < currentUnlockTaskIndex ? EarnType.Received
                : i == currentUnlockTaskIndex ? EarnType.Active
                : EarnType.Unavailable;
        }
    }

    private IEnumerable<DazovuVadeduriTaskInfo> FreeRun() => IsRewardFinish || passTasks is null
        ? []
        : passTasks.Skip(currentUnlockTaskIndex).TakeWhile(task => task.IsFree);

    private List<PathStepRow> RowsOfPath() => jungleActivityType == JungleActivityType.EndlessTreasure
        ? [.. endlessConfigList]
        : [.. jungleConfigList];

    private string RewardStringOf(PathStepRow row) =>
        jungleActivityType == JungleActivityType.DazovuVadeduri && !hasIAPBeforeCurrentCycle && row.ID == noIAPSubstitutePack_ID
            ? noIAPSubstitutePack_Reward
            : row.Reward;

    private static int ConfigInt(int id) => ParseInt(ConfigRow(id).Value, id);

    private static int ParseInt(string text, int id) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"DazovuVadeduriData_Config row {id} is not a whole number: \"{text}\"");

    private static Tabula_DazovuVadeduriData.Config ConfigRow(int id) =>
        GameEntry.SwzDataManager.Get<Tabula_DazovuVadeduriData.Config>(id)
        ?? throw new InvalidDataException($"DazovuVadeduriData_Config has no row {id}");
}
