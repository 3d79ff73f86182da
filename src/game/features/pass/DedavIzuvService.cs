/*
 * Keeps the state of a monthly star pass: which tasks are reached, what can be claimed, how full
 * the coin bank is and when the season ends. InitialActivity is the way in, at start-up, on
 * received server time and at the season's end. Through LoadSeason it builds the tasks, reads the
 * player's record, then holds an old season for payout, starts a new one or carries on. The
 * properties are a working copy of the record in PlayerManager, so a reset must write both. Tasks
 * and record have to be loaded before RefreshTaskRewardState can derive the claim states.
 * Listeners get the service itself through its events and read the rest from it.
 */
namespace Brightmoor;

/// <summary>
/// The season pass: a calendar month of the game clock in which the stars won in levels unlock a list of tasks, each with a free
/// reward and one of the paid track; after the last task the stars fill a coin bank. A new month pays out what was left unclaimed
/// and starts again from the first task with that month's rewards. The windows and the main screen read it; it credits nothing.
/// </summary>
public sealed partial class DedavIzuvService
{
    /// <summary>
    /// Ids of rows in the Config sheet, read by ConfigInt in the constructor. A missing row stops
    /// the service from being built, so a number here and its row must change together.
    /// </summary>
    public const int ConfigActiveLevel = 2;
    public const int ConfigCoinsPerMissingStar = 3;
    public const int ConfigBankMaxCoin = 4;
    public const int ConfigBankStarsPerStep = 5;
    public const int ConfigBankCoinsPerStep = 6;
    public const int ConfigProduct = 7;
    public const int ConfigFrame = 8;
    public const int ConfigNameStyle = 9;
    public const int ConfigKnownSkinCoins = 12;

    /// <summary>The text of a countdown that has run out, or of none.</summary>
    public const int EndedTextId = 1802;

    /// <summary>
    /// Indexes into GlobalDefine.GuideNames. Index 6 is the tour the window knows as
    /// GuideTourIndex, so reordering the names affects both.
    /// </summary>
    private static readonly int[] GuideNameIndexes = [6, 7, 8, 9];

    private readonly PlayerManager playerManager;
    private readonly DateTimeService dateTimeService;
    private readonly int activeLevel;
    private readonly int collectibleToCoinExchangeRate;
    private readonly int alternativeCoinRewardAmount;
    private readonly List<Tabula_GamePassData.Sheet1> taskRows;
    private readonly List<Tabula_GamePassData.RewardGroup> groupRows;
    private readonly List<Tabula_GamePassData.Discount> discountRows;
    private readonly List<int> customSkinIds = [];
    /// <summary>
    /// Null until first asked for: the properties below create them on demand, so a listener and an
    /// Invoke meet the same object.
    /// </summary>
    private DedavIzuvStateChanged? activityCountdownChanged, activityStateChanged, discountCountdownChanged, discountStateChanged, taskStateChange;
    private DateTime activityEndDateTime;
    private bool iapTestActive;

    public DedavIzuvService()
    {
        playerManager = GameEntry.PlayerManager;
        dateTimeService = GameEntry.DateTimeService;
        activeLevel = ConfigInt(ConfigActiveLevel);
        collectibleToCoinExchangeRate = ConfigInt(ConfigCoinsPerMissingStar);
        BankMaxCoin = ConfigInt(ConfigBankMaxCoin);
        BankTargetAmountPerLevel = ConfigInt(ConfigBankStarsPerStep);
        BankCoinRewardPerLevel = ConfigInt(ConfigBankCoinsPerStep);
        GamePassIAPID = ConfigInt(ConfigProduct);
        GamePassPlayerAvatarFrameID = ConfigInt(ConfigFrame);
        GamePassPlayerNameStyleID = ConfigInt(ConfigNameStyle);
        alternativeCoinRewardAmount = ConfigInt(ConfigKnownSkinCoins);
        var tables = GameEntry.SwzDataManager;
        taskRows = [.. tables.Rows<Tabula_GamePassData.Sheet1>()];
        groupRows = [.. tables.Rows<Tabula_GamePassData.RewardGroup>()];
        discountRows = [.. tables.Rows<Tabula_GamePassData.Discount>()];
        // Subscribed last, once settings and rows are in place, because the handler loads the
        // season. Server time can move the clock into another month, so the whole check runs
        // again.
        dateTimeService.OnReceivedServerTime += (_, _) => InitialActivity(-1);
    }

    /// <summary>
    /// Unavailable covers two cases: the task is not reached, or it is reached but the paid track
    /// is not bought. Active can be claimed; Received has been.
    /// </summary>
    public enum EarnType
    {
        Unavailable = 0,
        Active = 1,
        Received = 2,
    }

    public DedavIzuvStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();
    public DedavIzuvStateChanged ActivityStateChanged => activityStateChanged ??= new();
    public DedavIzuvStateChanged DiscountCountdownChanged => discountCountdownChanged ??= new();
    public DedavIzuvStateChanged DiscountStateChanged => discountStateChanged ??= new();
    public DedavIzuvStateChanged TaskStateChange => taskStateChange ??= new();

    public bool IsOpenActivity { get; private set; }
    public DedavIzuvTaskInfo[] PassTasks { get; private set; } = [];
    /// <summary>
    /// Both the count of tasks reached and the index of the running one: at 3, the tasks at 0, 1
    /// and 2 are reached and PassTasks[3] is running. At PassTasks.Length the bank takes over.
    /// </summary>
    public int CurrentUnlockTaskIndex { get; private set; }
    public DedavIzuvTaskInfo? CurrentRunningTask { get; private set; }
    /// <summary>
    /// Stars towards the running task, or towards the next bank step once the bank is open.
    /// </summary>
    public int CurrentCollectionTargetNum { get; private set; }
    public bool IsOpenTokenReward { get; private set; }
    public bool IsOpenCollectCoin { get; private set; }
    public int CurrentCollectCoinNum { get; private set; }
    /// <summary>
    /// The unlock index the window has already played. While it differs from
    /// CurrentUnlockTaskIndex, the window draws the ladder at this older place and replays the
    /// difference.
    /// </summary>
    public int CurrentPlayAnimUnlockTaskIndex { get; private set; }
    /// <summary>
    /// Counts bank steps, not coins; the window multiplies it by BankCoinRewardPerLevel to get the
    /// coins shown.
    /// </summary>
    public int CurrentPlayAnimCollectCoinIndex { get; private set; }
    public int currentPlayEntryTaskProgressIndex { get; private set; }
    public bool IsExistUnReceiveExpire { get; private set; }
    public bool IsOpenWindow { get; private set; }
    public int BankMaxCoin { get; }
    public int BankTargetAmountPerLevel { get; }
    public int BankCoinRewardPerLevel { get; }
    public int GamePassIAPID { get; private set; }
    public string GamePassOriginalPriceText { get; private set; } = "";
    public string GamePassDiscountText { get; private set; } = "";
    public int GamePassPlayerAvatarFrameID { get; }
    public int GamePassPlayerNameStyleID { get; }
    public bool DiscountActive { get; private set; }
    public DateTime DiscountEndTime { get; private set; }
    public CountdownInfo? ActivityCountdown { get; private set; }
    public CountdownInfo? DiscountCountdown { get; private set; }
    /// <summary>
    /// Read straight from the player's record. Its month tells which season the record belongs to.
    /// </summary>
    public DateTime LastCollectStarTime => playerManager.GetLastCollectTimeInDedavIzuv();
    public DateTime DateTimeNow => dateTimeService.ServerOrLocalDateTime;

    /// <summary>The end of the season: 23:59:59 of the month's last day. Tells of the season opening or closing by it.</summary>
    public DateTime ActivityEndDateTime
    {
        get => activityEndDateTime;
        set
        {
            // One reading of the clock serves both comparisons, so time passing between them
            // cannot look like a change. The field is set before the event, so a listener reads
            // the new end. Moving a past end to this month's close raises the event; setting the
            // same future end twice does not.
            var now = DateTimeNow;
            var wasRunning = now < activityEndDateTime;
            activityEndDateTime = value;
            if (wasRunning != now < value)
            {
                ActivityStateChanged.Invoke(this);
            }

            ResetActivityCountdown();
        }
    }

    /// <summary>Bank steps the coins fill, whole steps only.</summary>
    private int BankSteps => BankCoinRewardPerLevel == 0 ? 0 : CurrentCollectCoinNum / BankCoinRewardPerLevel;

    /// <summary>At start-up and whenever the player's data has been loaded again.</summary>
    public void RefreshData()
    {
        // Dropped before loading, because below the opening level no new countdown is made and the
        // old one would go on running.
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
        InitialActivity(-1);
    }

    /// <summary>Opens, loads, rolls over or closes the season.</summary>
    /// <param name="level">The player's level; below 1, the current one.</param>
    public void InitialActivity(int level)
    {
        if (level < 1)
        {
            level = playerManager.GetPlayerLevel();
        }

        // Below the opening level just this flag changes: tasks and counters keep their last
        // values, so readers must check it first.
        IsOpenActivity = level >= activeLevel;
        if (IsOpenActivity)
        {
            LoadSeason();
        }

        CheckLifeUpperLimit();
    }

    public void ResetActivityCountdown()
    {
        var now = DateTimeNow;
        if (now >= activityEndDateTime)
        {
            return;
        }

        // The first lambda stores the new countdown, ticks are passed on to listeners, and the end
        // leads to OnSeasonEnd, which loads the season again and comes back here through the
        // ActivityEndDateTime setter.
        GameEntry.CountdownService.Replace(ActivityCountdown, countdown => ActivityCountdown = countdown, now, activityEndDateTime,
            _ => ActivityCountdownChanged.Invoke(this), _ => OnSeasonEnd());
    }

    /// <summary>Every new season shows the pass's guide again.</summary>
    public void ResetGuideState()
    {
        foreach (var index in GuideNameIndexes)
        {
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[index], false);
        }
    }

    public void SetIsOpenWindow(bool isOpen) => IsOpenWindow = isOpen;

    public void RefreshTaskState() => TaskStateChange.Invoke(this);

    /// <summary>The countdown to the season's end, or to nothing.</summary>
    public string GetCountDownText() => !IsOpenActivity ? "" : CountdownText(ActivityCountdown);

    public string GetDiscountCountDownText() => !IsOpenActivity || !DiscountActive ? "" : CountdownText(DiscountCountdown);

    /// <summary>Parses every task's rewards again, as the album's substitutes change; the claims stay.</summary>
    public void UpdateRewardCache()
    {
        if (!IsOpenActivity || playerManager.GetGamePassRewardGroupID() < 1)
        {
            return;
        }

        foreach (var task in PassTasks)
        {
            if (taskRows.Find(row => row.ID == task.ID) is { } row)
            {
                task.freeRewardItemData = GameUtils.RewardString2ItemArray(row.FreeReward, true);
                task.tokenRewardItemData = GameUtils.RewardString2ItemArray(row.TokenReward, true);
            }
        }
    }

    /// <summary>The season's end: the new month's season starts once the clock is past the old month.</summary>
    private void OnSeasonEnd()
    {
        var now = DateTimeNow;
        // The season ends at 23:59:59, still inside the old month, where a load would find no
        // change of month. From 31 March 23:59:59 the target is 1 April 00:00:01, so the timer
        // waits two seconds. Math.Max turns a negative wait into zero.
        if (TimeUtil.CheckTheSameMonth(now, LastCollectStarTime))
        {
            var nextMonth = new DateTime(LastCollectStarTime.Year, LastCollectStarTime.Month, 1).AddMonths(1).AddSeconds(1);
            VisionTimer.In((float)Math.Max((nextMonth - now).TotalSeconds, 0d), RollOver);
        }
        else
        {
            RollOver();
        }

        void RollOver()
        {
            InitialActivity(-1);
            ActivityStateChanged.Invoke(this);
        }
    }

    private void LoadSeason()
    {
        // Stays null when the unlock index is past the last task, which the window takes as the
        // sign to show the bank.
        CurrentRunningTask = null;
        IsExistUnReceiveExpire = false;
        // Tasks that already exist are kept, so a reload within the season leaves in place the
        // objects that the window's rungs refer to.
        InitialPassTasks(updateRewardGroup: false, resetTasks: false);
        LoadRecord();
        // With two or more tasks reached but none recorded as played, the replay is skipped: at
        // unlock index 4 both marks jump from 0 to 4. With one task reached, its unlock still
        // plays.
        if (CurrentPlayAnimUnlockTaskIndex <= 0 && CurrentUnlockTaskIndex >= 2)
        {
            CurrentPlayAnimUnlockTaskIndex = currentPlayEntryTaskProgressIndex = CurrentUnlockTaskIndex;
        }

        RefreshTaskRewardState(replaceUnlockedReward: false);
        var now = DateTimeNow;
        // The record's month is over. Unclaimed rewards hold the old season until they are paid;
        // otherwise the new one starts at once and stamps the record with the current time, so the
        // next load passes this by.
        if (IsBeforeThisMonth(LastCollectStarTime))
        {
            if (IsExistUnReceive)
            {
                KeepOldSeasonForPayout();
            }
            else
            {
                StartNewSeason(now);
            }
        }

        if (CurrentUnlockTaskIndex >= 0 && CurrentUnlockTaskIndex < PassTasks.Length)
        {
            CurrentRunningTask = PassTasks[CurrentUnlockTaskIndex];
        }

        UnlockToNextTask();
        // A clock set back before the season's month keeps the season, which still ends with its own month.
        ActivityEndDateTime = TimeUtil.GetEndTimeInThisMonth(LastCollectStarTime > now ? LastCollectStarTime : now);
        InitDiscount();
    }

    private void LoadRecord()
    {
        var player = playerManager;
        IsOpenTokenReward = player.GetIsBuyTokenRewardInDedavIzuv();
        CurrentUnlockTaskIndex = player.GetUnlockTaskIndexInDedavIzuv();
        CurrentCollectionTargetNum = player.GetCollectStarNumInDedavIzuv();
        CurrentPlayAnimUnlockTaskIndex = currentPlayEntryTaskProgressIndex = player.GetPlayAnimUnlockTaskIndexInDedavIzuv();
        // Not taken from the record: RefreshTaskRewardState derives it from the unlock index
        // afterwards.
        IsOpenCollectCoin = false;
        CurrentCollectCoinNum = player.GetCollectCoinNumInDedavIzuv();
        CurrentPlayAnimCollectCoinIndex = player.GetPlayAnimCollectCoinIndexInDedavIzuv();
    }

    // Nothing of the old season is replayed: it waits, as it stands, for its payout.
    private void KeepOldSeasonForPayout()
    {
        CurrentPlayAnimUnlockTaskIndex = currentPlayEntryTaskProgressIndex = CurrentUnlockTaskIndex;
        IsExistUnReceiveExpire = true;
        // Counted in whole steps: with 10 coins a step and 30 collected, the mark is 3.
        CurrentPlayAnimCollectCoinIndex = BankSteps;
        playerManager.SetPlayAnimUnlockTaskIndexInDedavIzuv(CurrentPlayAnimUnlockTaskIndex);
        playerManager.SetPlayAnimCollectCoinIndexInDedavIzuv(CurrentPlayAnimCollectCoinIndex);
        RefreshTaskRewardState(replaceUnlockedReward: true);
    }

    /// <summary>
    /// Resets the fields and the player's record side by side. A value cleared in the fields alone
    /// would come back with the next LoadRecord.
    /// </summary>
    private void StartNewSeason(DateTime now)
    {
        currentPlayEntryTaskProgressIndex = 0;
        IsOpenTokenReward = false;
        IsOpenCollectCoin = false;
        CurrentUnlockTaskIndex = 0;
        CurrentPlayAnimUnlockTaskIndex = 0;
        CurrentCollectionTargetNum = 0;
        CurrentCollectCoinNum = 0;
        CurrentPlayAnimCollectCoinIndex = 0;
        var player = playerManager;
        // Moves the record into this month, so IsBeforeThisMonth no longer holds and LoadSeason
        // reckons the season's end from the new month.
        player.SetLastCollectTimeInDedavIzuv(now);
        player.ResumePlayerProfileStyle_GamePass();
        player.SetUnlockTaskIndexInDedavIzuv(0);
        player.SetCollectStarNumInDedavIzuv(0);
        player.SetPlayAnimUnlockTaskIndexInDedavIzuv(0);
        player.SetWinCollectDateTimeInDedavIzuv(now);
        player.SetWinCollectNumInDedavIzuv(0);
        player.SetIsBuyTokenRewardInDedavIzuv(false);
        player.SetCollectCoinNumInDedavIzuv(0);
        player.SetPlayAnimCollectCoinIndexInDedavIzuv(0);
        // Claims are stored by task id, so an id that recurs in the new season would otherwise
        // show its fresh reward as received.
        player.ClearAllRewardClaimState();
        WindowBase.PopupCounter.ClearPopupCount(UIWindowNameType.GamePassBuyTokenWindow);
        // Picks the group by month again and makes new task objects, so rungs built on the old
        // ones have to be rebuilt.
        InitialPassTasks(updateRewardGroup: true, resetTasks: true);
        // Asked after the paid flag was cleared above, so that a purchase meant for this season
        // opens the track again.
        if (IsBoughtForComingSeason)
        {
            UnlockPaidTrack(TimeUtil.GetEndTimeInThisMonth(now));
        }

        RefreshTaskRewardState(replaceUnlockedReward: true);
        ResetGuideState();
    }

    private void InitialPassTasks(bool updateRewardGroup, bool resetTasks)
    {
        if (PassTasks.Length > 0 && !resetTasks)
        {
            return;
        }

        if (SeasonGroup(updateRewardGroup) is not { } group)
        {
            PassTasks = [];
            return;
        }

        List<DedavIzuvTaskInfo> tasks = [];
        // RewardIDs holds positions in the task sheet counted from 1, not row ids: position 4 is
        // taskRows[3]. A position outside the sheet is logged and skipped, yet listNum still
        // counts it: with the second of three missing, the tasks carry 1 and 3.
        foreach (var (i, position) in group.RewardIDs.Index())
        {
            if (position < 1 || position > taskRows.Count)
            {
                Log.Warning($"The pass's reward group {group.ID} names task {position}, which is not in the task sheet.");
                continue;
            }

            var row = taskRows[position - 1];
            tasks.Add(new DedavIzuvTaskInfo
            {
                listNum = i + 1,
                ID = row.ID,
                TokenNum = row.TokenNum,
                freeRewardItemData = GameUtils.RewardString2ItemArray(row.FreeReward, true),
                FreeRewardIconID = row.FreeRewardIconID,
                tokenRewardItemData = GameUtils.RewardString2ItemArray(row.TokenReward, true),
                TokenRewardIconID = row.TokenRewardIconID,
            });
        }

        PassTasks = [.. tasks];
    }

    /// <summary>
    /// For a new season, takes and stores the group whose ActiveMonths holds the clock's month,
    /// with the sheet's first group as the fallback. Otherwise the stored id serves as a position
    /// from 1: 2 gives groupRows[1], and a number past the end gives the first group. Ids therefore
    /// have to follow the sheet's order. Null means an empty sheet, and the ladder is then empty.
    /// </summary>
    private Tabula_GamePassData.RewardGroup? SeasonGroup(bool updateRewardGroup)
    {
        if (groupRows.Count == 0)
        {
            return null;
        }

        if (updateRewardGroup)
        {
            var month = DateTimeNow.Month;
            if (groupRows.Find(group => group.ActiveMonths.Contains(month)) is { } chosen)
            {
                playerManager.SetGamePassRewardGroupID(chosen.ID);
                return chosen;
            }

            return groupRows[0];
        }

        var stored = playerManager.GetGamePassRewardGroupID();
        if (stored < 1)
        {
            playerManager.SetGamePassRewardGroupID(groupRows[0].ID);
            return groupRows[0];
        }

        return stored <= groupRows.Count ? groupRows[stored - 1] : groupRows[0];
    }

    private void RefreshTaskRewardState(bool replaceUnlockedReward)
    {
        // An empty ladder has to stop here: with 0 tasks and index 0 the last comparison would
        // open the bank.
        if (!IsOpenActivity || PassTasks.Length == 0)
        {
            return;
        }

        foreach (var (i, task) in PassTasks.Index())
        {
            if (replaceUnlockedReward)
            {
                CheckReplaceUnlockedCustomSkinReward(task.freeRewardItemData);
                CheckReplaceUnlockedCustomSkinReward(task.tokenRewardItemData);
            }

            // A reached task's free reward follows its stored claim. The paid one stays
            // Unavailable until the track is bought and then follows a claim of its own.
            if (i < CurrentUnlockTaskIndex)
            {
                task.FreeActiveType = playerManager.GetIsUnlockFreeRewardInDedavIzuv(task.ID) ? EarnType.Received : EarnType.Active;
                task.TokenActiveType = !IsOpenTokenReward ? EarnType.Unavailable
                    : playerManager.GetUnlockTokenRewardInDedavIzuv(task.ID) ? EarnType.Received : EarnType.Active;
            }
            else
            {
                task.FreeActiveType = task.TokenActiveType = EarnType.Unavailable;
            }
        }

        IsOpenCollectCoin = CurrentUnlockTaskIndex >= PassTasks.Length;
    }

    /// <summary>A look the player owns already is paid as coins instead.</summary>
    private void CheckReplaceUnlockedCustomSkinReward(Item[] items)
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        foreach (var item in items)
        {
            // The item is changed inside the task's own array, so the window both shows and pays
            // the coins.
            if (knapsack.IsPlayerCustomSkinType(item.ID) && knapsack.IsPlayerCustomSkinUnlocked(item.ID, item.Count))
            {
                (item.ID, item.Count) = ((int)KnapsackItemType.Coin, alternativeCoinRewardAmount);
            }
        }
    }

    /// <summary>The paid track was bought this month for a season that had not started yet: the record still held an earlier one.</summary>
    private bool IsBoughtForComingSeason => TimeUtil.CheckTheSameMonth(playerManager.GetLastBuyTokenTimeInDedavIzuv(), DateTimeNow);

    /// <summary>The time lies in a month before the clock's; a later month, as a clock set back leaves it, is not past.</summary>
    private bool IsBeforeThisMonth(DateTime time)
    {
        var now = DateTimeNow;
        // December against the following January is past by its year, though 12 is greater than 1.
        // April against a clock set back to March is not past.
        return time.Year < now.Year || (time.Year == now.Year && time.Month < now.Month);
    }

    private string CountdownText(CountdownInfo? countdown) => countdown is null || countdown.RemainTimeSpan.TotalSeconds <= 0
        ? GameEntry.LanguageService.GetLocalText(EndedTextId)
        : GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);

    /// <summary>
    /// Throws on a missing row, a missing value or a text that is not a whole number, and names the
    /// row. The invariant culture keeps the result independent of the device's language.
    /// </summary>
    private static int ConfigInt(int id)
    {
        var text = GameEntry.SwzDataManager.Get<Tabula_GamePassData.Config>(id)?.Value
            ?? throw new InvalidDataException($"GamePassData_Config has no row {id}");
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"GamePassData_Config row {id} is not a whole number: \"{text}\"");
    }
}

public static partial class GameEntry
{
    public static DedavIzuvService GamePassService => Get<DedavIzuvService>();
}
