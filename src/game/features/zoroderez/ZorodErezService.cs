/*
 * Drives the hour race as a state machine over two spans of time: the active day, picked from the
 * configured weekdays, and the player's own race hour, restored from the save.
 * ResetActivityCountdown works out both spans and has to run before InitialActivitiesState, which
 * derives the state from the clock, rankId and isReward. Countdown ends, a join, a settlement and
 * some wins lead back to InitialActivitiesState, and ChangeActivityState tells the listeners.
 * Joining, saving points and reading the table go to a server group by way of reply callbacks,
 * while PlayerManager holds the values that let a restart resume the race.
 */
using System.Globalization;
using System.Text.Json;
using static Brightmoor.RaceContext;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change of the hour race: its state, a countdown, or its table.</summary>
public sealed class ZorodErezStateChanged : ServiceChanged<ZorodErezService>;

/// <summary>
/// The numbers carry meaning: IsOpenActivity tests the range from ActivityTime (1) to
/// ActivityFinishUnReward (4), so a value added between them counts as open, and one outside them
/// as closed.
/// </summary>
public enum ZorodErezStateType
{
    Unable = -1,
    NoActivityTime = 0,
    ActivityTime = 1,
    RaceTime = 2,
    RaceFinishUnReward = 3,
    ActivityFinishUnReward = 4,
}

/// <summary>
/// The hour race: on the listed days of the week a player from the start level on may join once, and races a group for one hour
/// from the join. The lightning pieces of each counted win, times the level's multiples, are its points; the table that the
/// player sees is made on the device from the group and two robots. First place earns the end reward, and the place moves the
/// robots' strength for the next race up or down.
/// </summary>
public sealed partial class ZorodErezService
{
    public const int ZorodErezCategory = 3;
    public const string KEY_LIGHT_ROPOT_UPDATETIME = "Light_Ropot_Update_Time_2";
    public const string JoinRewardReason = "小时赛加入榜单奖励";
    public const string RewardReason = "小时赛奖励";

    private const string ServerTimeListener = "ZorodErezQueryServerTime";
    private const int GroupGone = 1002;
    private static readonly TimeSpan RaceLength = TimeSpan.FromHours(1);
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private readonly List<int> activeWeedDays = [];

    private DateTime LastQueryTime;
    /// <summary>
    /// Member data of the last successful group query, kept so that QueryZorodErez can rebuild the
    /// table without asking the server again inside the refresh interval.
    /// </summary>
    private Dictionary<string, string>? _local_realdate;
    private ZorodErezStateType activityState;
    private CountdownInfo? activityCountdown;
    private CountdownInfo? raceCountdown;
    private CountdownInfo? openCountdown;
    private bool isInitTime;
    private DateTime activityStartTime;
    private DateTime activityEndTime;
    private DateTime rankStartTime;
    private DateTime rankEndTime;
    /// <summary>
    /// The four events stay null until their property is first read, and they are raised with ?.,
    /// so a change that nobody has asked about costs nothing.
    /// </summary>
    private ZorodErezStateChanged? raceCountdownChanged;
    private ZorodErezStateChanged? activityCountdownChanged;
    private ZorodErezStateChanged? activityStateChanged;
    private ZorodErezStateChanged? activityRankDataChange;
    private ZorodErezRankLocalData? rankList;
    private int[]? mySelfHistory;
    private bool isRequestRankList;
    private bool isQueryServerTime;
    /// <summary>
    /// Group id of the player's race. Empty means that no race is held, which is what lets a day be
    /// joined and lets RollOver move on.
    /// </summary>
    private string rankId;
    private long timer;
    /// <summary>
    /// Zero-based place in the table: 0 is first. The starting -1 means no place is known, and
    /// SetRewardState treats it like any place other than first.
    /// </summary>
    private int mySelfRankNo = -1;
    private bool isReward;
    /// <summary>
    /// End of the race in the form that is saved; ResetActivityCountdown turns it back into
    /// rankEndTime and takes an hour off for rankStartTime. Zero or less means that no race is
    /// stored.
    /// </summary>
    private long rankEndTimeLong;
    private int startLevel = 47;
    private int historyMaxTime = 50;
    private int historyGranularity = 1;
    private int rankListRefreshIntervalTime;
    private DateTime lastUpdateHistoryTime;

    public ZorodErezService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        rankId = playerManager.GetZorodErezId();
        isReward = playerManager.GetZorodErezRewardState();
        rankEndTimeLong = playerManager.GetZorodErezEndTime();
        rankList = ReadStoredTable();
        mySelfHistory = playerManager.GetZorodErezHistoryData()?.ToArray();
        // The weekdays must be loaded before the server time is asked for, as the callback picks
        // the active day from them. The saved id, reward flag and end time are read above for the
        // same reason: the first state depends on them.
        InitConfigData();
        QueryServerTime(InitialActivitiesState);
    }

    public ZorodErezStateChanged RaceCountdownChanged => raceCountdownChanged ??= new();

    public ZorodErezStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public ZorodErezStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public ZorodErezStateChanged ActivityRankDataChange => activityRankDataChange ??= new();

    public ZorodErezStateType ActivityState => activityState;

    public bool IsOpenActivity => activityState is >= ZorodErezStateType.ActivityTime and <= ZorodErezStateType.ActivityFinishUnReward;

    /// <summary>Today's race has been joined.</summary>
    public bool hasJoinToday => rankStartTime != default && rankStartTime.Date == Now.Date;

    public ZorodErezRankLocalData? RankList => rankList;

    public int MySelfRankNo => mySelfRankNo;

    public long Timer => timer;

    public bool IsReward => isReward;

    public CountdownInfo? RaceCountdown => raceCountdown;

    public CountdownInfo? ActivityCountdown => activityCountdown;

    public List<RewardInfo> JoinRewards { get; private set; } = [];

    public List<RewardInfo> EndRewards_1stPlace { get; private set; } = [];

    public DateTime ActivityStartTime => activityStartTime;

    public DateTime RankEndTime => rankEndTime;

    public int StartLevel => startLevel;

    public void InitConfigData()
    {
        // Each setting passes its present value as the fallback, so a missing or unreadable row
        // leaves it as it is: with no row 1 the start level stays 47.
        startLevel = Setting(1, startLevel);
        historyMaxTime = Setting(2, historyMaxTime);
        historyGranularity = Math.Max(1, Setting(3, historyGranularity));
        rankListRefreshIntervalTime = Setting(4, rankListRefreshIntervalTime);
        activeWeedDays.Clear();
        if (GameEntry.SwzDataManager.Get<Tabula_ZorodErezData.Config>(5) is { } days)
        {
            // Days follow DayOfWeek, 0 for Sunday to 6 for Saturday. Text that is no number
            // becomes -1 and is dropped by the range test, so "1, x, 9" leaves only Monday. If
            // nothing is left, ActiveDate finds no day and the race stays closed.
            activeWeedDays.AddRange(days.ValueArray.Select(day => int.TryParse(day, CultureInfo.InvariantCulture, out var d) ? d : -1)
                .Where(day => day is >= 0 and <= 6));
        }

        UpdateRewardCache();
    }

    /// <summary>The join and first-place rewards, read again: their substitutions may have changed.</summary>
    public void UpdateRewardCache()
    {
        JoinRewards = Rewards(6);
        EndRewards_1stPlace = Rewards(7);

        static List<RewardInfo> Rewards(int row) => GameEntry.RewardService.RewardItemToRewardInfo(
            GameUtils.RewardString2ItemArray(GameEntry.SwzDataManager.Get<Tabula_ZorodErezData.Config>(row)?.Value, true));
    }

    public void QueryServerTime(Action? onCallback)
    {
        if (isQueryServerTime)
        {
            return;
        }

        isQueryServerTime = true;
        playerHttpService.WhenServerTimeKnown(ServerTimeListener, () =>
        {
            // The spans come first, since InitialActivitiesState answers Unable until isInitTime
            // is set there.
            ResetActivityCountdown();
            onCallback?.Invoke();
        });
        isQueryServerTime = false;
    }

    /// <summary>The active day, the race's times, and the countdowns to their ends.</summary>
    public void ResetActivityCountdown()
    {
        // One reading of the clock serves the whole method, so the day, the race and the
        // countdowns agree even when it runs at the turn of a day. An active day ends at 23:59:59,
        // one second before the next begins. The far date that stands for no listed day is kept as
        // its own end, because adding a day to it would overflow DateTime.
        var now = Now;
        var active = ActiveDate(now, activeWeedDays);
        (activityStartTime, activityEndTime) = (active, active == DateTime.MaxValue.Date ? active : active.AddDays(1).AddSeconds(-1));
        // A stored end that cannot be converted leaves rankEndTime as it was. On a fresh start
        // that is the default date, so no race countdown begins and the race does not count as
        // running.
        if (rankEndTimeLong > 0 && RaceEndOf(rankEndTimeLong) is { } rankEnd)
        {
            rankEndTime = rankEnd;
            rankStartTime = rankEndTime - RaceLength;
        }

        if (now < rankEndTime)
        {
            StartRaceCountdown(now);
        }

        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, now, activityEndTime,
            _ => activityCountdownChanged?.Invoke(this), ActivityCountDownFinish);
        isInitTime = true;

        // A running game opens a race day that is still to come when it begins, as a start on it would.
        openCountdown?.Dispose();
        openCountdown = null;
        if (now < activityStartTime && activityStartTime != DateTime.MaxValue.Date)
        {
            GameEntry.CountdownService.Replace(null, countdown => openCountdown = countdown, now, activityStartTime, null, _ =>
            {
                ResetActivityCountdown();
                InitialActivitiesState();
            });
        }
    }

    /// <summary>
    /// The day whose race may be joined: today when it is listed, else the next listed day. An unlisted Monday is passed by like
    /// any other unlisted day.
    /// </summary>
    public static DateTime ActiveDate(DateTime now, IReadOnlyCollection<int> weekDays)
    {
        var today = now.Date;
        // Seven steps from today meet every weekday once. With days 3 and 6 listed, a Monday gives
        // the Wednesday two days ahead, and a Wednesday gives itself, whatever the hour.
        for (var ahead = 0; ahead < 7; ahead++)
        {
            if (weekDays.Contains((int)today.AddDays(ahead).DayOfWeek))
            {
                return today.AddDays(ahead);
            }
        }

        // No day is listed: the race never opens.
        return DateTime.MaxValue.Date;
    }

    public void InitialActivitiesState()
    {
        var now = Now;
        // A race joined late outlasts its day: one joined at 23:30 runs to 00:30, and the second
        // half of the test keeps it in the window after midnight. With no stored race both times
        // are the default date and that half is false.
        var inWindow = (activityStartTime <= now && now < activityEndTime) || (rankStartTime <= now && now < rankEndTime);
        // These conditions come before any race state, so a player who fails one of them sees
        // Unable even with a race under way.
        if (playerManager.GetPlayerLevel() < startLevel || !isInitTime || !IsServerTimeKnown || playerManager.IsCheater)
        {
            ChangeActivityState(ZorodErezStateType.Unable);
        }
        else if (inWindow && rankId.Length == 0)
        {
            // No group is held here. A race already joined today, settled or gone from the server,
            // closes the rest of the day; otherwise the player may join.
            ChangeActivityState(hasJoinToday ? ZorodErezStateType.NoActivityTime : ZorodErezStateType.ActivityTime);
        }
        else if (inWindow && rankStartTime != default && rankEndTime != default && rankStartTime <= now && now < rankEndTime)
        {
            ChangeActivityState(ZorodErezStateType.RaceTime);
        }
        else if (inWindow && isReward)
        {
            // The settled race is dropped in the window too, which empties rankId, so later checks
            // take the branch for no group above.
            ClearRankInfo();
            ChangeActivityState(ZorodErezStateType.NoActivityTime);
        }
        else if (inWindow)
        {
            ChangeActivityState(ZorodErezStateType.RaceFinishUnReward);
        }
        else if (rankId.Length == 0 || isReward)
        {
            ChangeActivityState(ZorodErezStateType.NoActivityTime);
            // Must come before RollOver, which does nothing while rankId is set. RollOver calls
            // this method again after a reset, and the repetition ends there because the stored
            // day then equals the one ActiveDate gives.
            ClearRankInfo();

            // The day that a settled race held back is over.
            RollOver();
        }
        else
        {
            ChangeActivityState(ZorodErezStateType.ActivityFinishUnReward);
        }
    }

    public void ChangeActivityState(ZorodErezStateType newstate)
    {
        if (activityState != newstate)
        {
            activityState = newstate;
            activityStateChanged?.Invoke(this);
        }
    }

    public void JoinZorodErez(Action? OnCallback)
    {
        if (hasJoinToday || playerManager.GetUserId().Length == 0)
        {
            return;
        }

        var join = new JoinGroupParams
        {
            userId = playerManager.GetUserId(),
            startTime = TimeUtils.ConvertDateTimeUtc_8ToTicks(activityStartTime),
            endTime = TimeUtils.ConvertDateTimeUtc_8ToTicks(activityEndTime),
            category = ZorodErezCategory,
            data = JsonSerializer.Serialize(new ZorodErezSaveData { goldPass = playerManager.IsGoldNameTime() }),
        };
        // Nothing is changed until the server accepts. On a missing reply or another code the
        // player stays unjoined and OnCallback is not run.
        GroupJoin(join, reply =>
        {
            if (reply is not { code: Constants.code_200 })
            {
                return;
            }

            rankList = new ZorodErezRankLocalData((IntensityLevel)Math.Clamp(playerManager.GetZorodErezLevelType(), 0, 2))
            {
                rankId = reply.groupId ?? "",
            };
            isReward = false;
            // The hour counts from the arrival of the reply, not from the click. The times have to
            // be set before InitialActivitiesState, which compares them with the clock, and the
            // end is saved so that a restart finds the same hour.
            rankStartTime = Now;
            rankEndTime = rankStartTime + RaceLength;
            rankEndTimeLong = TimeUtils.ConvertDateTimeUtc_8ToTicks(rankEndTime);
            playerManager.SetZorodErezCollectNum(0);
            playerManager.SetZorodErezRewardState(false);
            playerManager.SetZorodErezEndTime(rankEndTimeLong);
            StartRaceCountdown(rankStartTime);
            AnalysisZorodErezInfo(reply.groupId ?? "", reply.memberInfoDict);
            InitialActivitiesState();
            // Reports the points of the first three rows, so it has to follow the building of the
            // table from the reply.
            TrackJoinActivity();
            OnCallback?.Invoke();
        });
    }

    public void QueryZorodErez(bool queryServer, Action? OnSuccess)
    {
        if (isRequestRankList || rankId.Length == 0)
        {
            return;
        }

        // Inside the refresh interval, an unforced call rebuilds the table from the last reply.
        // With an interval of 30, a call 10 seconds after a successful query stays local and one
        // after 30 seconds asks the server. Without a kept reply it returns and OnSuccess is not
        // run.
        if (!queryServer && Now < LastQueryTime.AddSeconds(rankListRefreshIntervalTime))
        {
            if (_local_realdate is null)
            {
                return;
            }

            AnalysisZorodErezInfo(rankId, _local_realdate);
            OnSuccess?.Invoke();
            return;
        }

        isRequestRankList = true;
        GroupQuery(rankId, reply =>
        {
            // Lowered before the reply is looked at, so a failed request does not block later
            // ones. LastQueryTime moves only on success, so a failure does not start a new
            // interval either.
            isRequestRankList = false;
            if (reply is null)
            {
                return;
            }

            // The server no longer has the group, so the local race is dropped. OnSuccess still
            // runs, letting the caller redraw without it.
            if (reply.code == GroupGone)
            {
                ClearRankInfo();
                OnSuccess?.Invoke();
            }
            else if (reply.code == Constants.code_200)
            {
                _local_realdate = reply.memberInfoDict;
                LastQueryTime = Now;
                AnalysisZorodErezInfo(reply.groupId ?? rankId, reply.memberInfoDict);
                OnSuccess?.Invoke();
            }
        });
    }

    public void GameCalculate(EliminateStatisticsData winData)
    {
        if (!isInitTime || !IsServerTimeKnown)
        {
            // A win that arrives before the clock is known, or while the state is closed, only
            // prompts a new look at the state. It earns no points itself, even if the race turns
            // out to be open.
            QueryServerTime(InitialActivitiesState);
            return;
        }

        if (activityState is ZorodErezStateType.Unable or ZorodErezStateType.NoActivityTime)
        {
            InitialActivitiesState();
            return;
        }

        if (activityState != ZorodErezStateType.RaceTime)
        {
            return;
        }

        int points;
        // An upgrading win counts with the level's multiple, except in a league round, where the
        // multiple is 1. A league round counts without an upgrade too; any other win without one
        // earns nothing. Three pieces at a level multiple of 2 and a streak multiple of 2 give 3 *
        // 2 * 2 = 12.
        if (winData.isUpgraded)
        {
            points = winData.zorodErezCollectNum
                * (winData.isLeagueRound ? 1 : GameUtils.GetHardLevelCollectMultiple(winData.levelSetupInfo.levelType));
        }
        else if (winData.isLeagueRound)
        {
            points = winData.zorodErezCollectNum;
        }
        else
        {
            return;
        }

        points *= StreakMultiple;
        // The pending number is replaced by this win's points, while the race total below adds up.
        // The first feeds the menu animation, the second is what the server receives.
        playerManager.SetZorodErezWinCollectNum(points);
        playerManager.SetZorodErezCollectNum(playerManager.GetZorodErezCollectNum() + points);
        // Set before the save, which sends it along. These are DateTime ticks of 100 nanoseconds,
        // a different scale from rankEndTimeLong.
        timer = Now.Ticks;
        SaveCollectNum(() => QueryZorodErez(false, null));
    }

    public void SaveCollectNum(Action? OnCallback)
    {
        var data = JsonSerializer.Serialize(new ZorodErezSaveData
        {
            collectNum = playerManager.GetZorodErezCollectNum(),
            goldPass = playerManager.IsGoldNameTime(),
            historyData = SetMySelfHistory(playerManager.GetZorodErezCollectNum()),
            timer = timer,
        });
        // The callback waits for code 200, so GameCalculate refreshes the table only after the
        // server has taken the new total.
        GroupSaveData(playerManager.GetUserId(), rankId, data, reply =>
        {
            if (reply is { code: Constants.code_200 })
            {
                OnCallback?.Invoke();
            }
        });
    }

    public bool IsHasUnReceiveTarget() => activityState == ZorodErezStateType.RaceTime && playerManager.GetZorodErezWinCollectNum() > 0;

    public int TargetCollection()
    {
        var pending = playerManager.GetZorodErezWinCollectNum();
        if (activityState != ZorodErezStateType.RaceTime || pending <= 0)
        {
            return 0;
        }

        // Taking the points empties them, so a win is handed out once: a second call returns 0
        // until another win is counted. The race total is untouched.
        playerManager.SetZorodErezWinCollectNum(0);
        return pending;
    }

    public MainMenuCollectAnimData? GetCollectTargetAnimData() =>
        IsHasUnReceiveTarget() && TargetCollection() is > 0 and var gained
            ? new MainMenuCollectAnimData { collectNum = gained, collectMultiple = StreakMultiple }
            : null;

    /// <summary>The race is settled; the robots grow stronger after a first place and weaker after any other.</summary>
    public void SetRewardState()
    {
        // The flag has to be up before InitialActivitiesState runs, as it decides between clearing
        // the race and still waiting for its reward. The robots' level stays within 0 to 2: a
        // first place at 2 remains 2, and a lower place at 0 remains 0.
        isReward = true;
        playerManager.SetZorodErezRewardState(true);
        var level = playerManager.GetZorodErezLevelType();
        playerManager.SetZorodErezLevelType(mySelfRankNo == 0 ? Math.Min(level + 1, 2) : Math.Max(level - 1, 0));
        // Passing through Unable makes the state that follows a change of its own, so listeners
        // are told even if it equals the one before.
        ChangeActivityState(ZorodErezStateType.Unable);
        InitialActivitiesState();
    }

    /// <summary>
    /// Drops the race in memory and in the save, but keeps rankStartTime and rankEndTime, so
    /// hasJoinToday still refuses a second join that day. The table in rankList also stays
    /// readable.
    /// </summary>
    public void ClearRankInfo()
    {
        rankId = "";
        playerManager.SetZorodErezId("");
        playerManager.SetZorodErezLocalRank(null);
        playerManager.SetZorodErezWinCollectNum(0);
        playerManager.SetZorodErezCollectNum(0);
        mySelfHistory = null;
        playerManager.SetZorodErezHistoryData("");
    }

    public void TrackJoinActivity() => GameEntry.KivoProTracker.TrackEventJoinZorodErez(
        playerManager.GetPlayerLevel(), GetRankPlayerCollectNum(0), GetRankPlayerCollectNum(1), GetRankPlayerCollectNum(2));

    public void TrackActivityReward() => GameEntry.KivoProTracker.TrackEventZorodErezReward(
        playerManager.GetPlayerLevel(), GetRankPlayerCollectNum(0), GetRankPlayerCollectNum(1), GetRankPlayerCollectNum(2),
        GetLocalPlayerCollectNum());

    /// <summary>
    /// Takes a zero-based row and gives 0 when there is no table or it is shorter, so the tracking
    /// calls can ask for three rows without checking.
    /// </summary>
    public int GetRankPlayerCollectNum(int rankIndex) =>
        rankList?.rankData is { } rows && rankIndex >= 0 && rankIndex < rows.Count ? rows[rankIndex].collectNum : 0;

    public int GetLocalPlayerCollectNum() =>
        rankList?.rankData.FirstOrDefault(row => row.ItemType == ZorodErezItemType.MySelf)?.collectNum ?? 0;

    private static int StreakMultiple => GameUtils.GetCollectDoubleMultiple(GameEntry.PlayerManager.GetPlayerRushWinLevels());

    private int Setting(int row, int fallback) =>
        int.TryParse(GameEntry.SwzDataManager.Get<Tabula_ZorodErezData.Config>(row)?.Value, CultureInfo.InvariantCulture, out var value)
            ? value : fallback;

    private ZorodErezRankLocalData? ReadStoredTable()
    {
        // A saved table that no longer parses is given up with a warning, since an exception here
        // would stop the constructor.
        try
        {
            return playerManager.GetZorodErezLocalRank<ZorodErezRankLocalData>();
        }
        catch (Exception error) when (error is JsonException or NotSupportedException)
        {
            Log.Warning($"#ZorodErez# 本地榜单无法读取 {error.Message}");
            return null;
        }
    }

    private void StartRaceCountdown(DateTime from)
    {
        GameEntry.CountdownService.Replace(raceCountdown, countdown => raceCountdown = countdown, from, rankEndTime,
            _ => raceCountdownChanged?.Invoke(this), RaceCountDownFinish);
    }

    /// <summary>The end of either countdown: the state is looked at now, and once more if the clock is not there yet.</summary>
    public void RaceCountDownFinish(CountdownInfo countdown) => CountDownFinish(rankEndTime);

    public void ActivityCountDownFinish(CountdownInfo countdown)
    {
        CountDownFinish(activityEndTime);

        // A running game goes on into the next active day without a restart, once the day has turned and no race of the player's is
        // left; a race that runs past midnight ends on the day that it was joined on.
        if (Now >= activityEndTime)
        {
            // Waits until the day has really turned. Fired at 23:59:59, it waits 0.5 + 1 = 1.5
            // seconds and runs at 00:00:00.5, when ActiveDate no longer counts the old day. If
            // midnight has passed already, only the half second is left.
            VisionTimer.In(DayTurnDelay + (float)Math.Max(0, (activityEndTime.AddSeconds(1) - Now).TotalSeconds), RollOver);
        }
    }

    private const float DayTurnDelay = 0.5f;

    /// <summary>
    /// Goes on to the race day that has come, but never under a race of the player's: the race keeps the day that it was joined on,
    /// and so its end state, until it is settled.
    /// </summary>
    private void RollOver()
    {
        // If ActiveDate still gives the stored day, there is nothing to move on to, and running
        // countdowns are left alone.
        if (rankId.Length == 0 && ActiveDate(Now, activeWeedDays) != activityStartTime)
        {
            ResetActivityCountdown();
            InitialActivitiesState();
        }
    }

    private void CountDownFinish(DateTime end)
    {
        InitialActivitiesState();
        if (Now < end)
        {
            // The second look is harmless if the state was already right, because
            // ChangeActivityState raises nothing for an equal state.
            VisionTimer.In((float)(end - Now).TotalSeconds, InitialActivitiesState);
        }
    }

    /// <summary>
    /// Turns a saved end back into the clock that Now uses. It has to remain the inverse of
    /// ConvertDateTimeUtc_8ToTicks, which wrote the value at the join, or a restart would shift the
    /// race.
    /// </summary>
    internal static DateTime FromServerMilliseconds(long milliseconds) =>
        TimeUtils.ConvertTicksToDateTimeUtc(milliseconds) - TimeUtils.ReferenceOffset;

    /// <summary>The end of the race that the save holds; none when it lies past the calendar, as only a save edited by hand has it.</summary>
    private static DateTime? RaceEndOf(long milliseconds)
    {
        try
        {
            return FromServerMilliseconds(milliseconds);
        }
        catch (Exception error) when (error is OverflowException or ArgumentOutOfRangeException)
        {
            Log.Warning($"The hour race's stored end, {milliseconds}, is no time of the calendar; the race counts as over.");
            return null;
        }
    }
}
