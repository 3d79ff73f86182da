using System.Text.Json;
using Quillon;
using Quillon.entry;
using Sheetwise;

namespace Brightmoor;

/// <summary>A star race's state, in the order of its numbers; each race names them its own way.</summary>
public enum StarRaceState
{
    Close,
    Open,
    Collect,
    NotJoinRank,
    FinishUnReward,
}

/// <summary>
/// Waits for a race's reply to the group and hands it on, as the race's own methods did when they awaited it themselves: the request
/// is made and the reply handled on the game's thread, and what either throws goes where an awaiting method's would. Awaited in the
/// races' generic class, each of its three waits made the runtime compile a state machine of its own, as a race first joined or asked.
/// </summary>
internal static class RaceReplies
{
    // One method for every kind of reply, whose state machine the runtime still compiles, once, at the first wait.
    public static async void Await<TReply>(Func<Task<TReply?>> request, Action<TReply?> handle)
        where TReply : class => handle(await request());
}

/// <summary>A star race's change, for listeners that need not know which race it is.</summary>
public abstract class StarRaceChanged
{
    private event Action? PlainListeners;

    public void AddListener(Action listener) => PlainListeners += listener;

    public void RemoveListener(Action listener) => PlainListeners -= listener;

    protected void InvokePlain() => PlainListeners?.Invoke();
}

/// <summary>A star race's change, raised with the race that changed; its windows and entries listen.</summary>
public class StarRaceChanged<TService> : StarRaceChanged
{
    private event Action<TService>? Listeners;

    public void AddListener(Action<TService> listener) => Listeners += listener;

    public void RemoveListener(Action<TService> listener) => Listeners -= listener;

    public void Invoke(TService service)
    {
        Listeners?.Invoke(service);
        InvokePlain();
    }
}

/// <summary>The gift that both star races give a racer for joining a group.</summary>
public static class StarRaceJoinReward
{
    /// <summary>What the inventory's log names the gift.</summary>
    public const string Reason = "冠军赛活动加入奖励";

    /// <summary>The title of the pop-up that shows it.</summary>
    public const int Title = 1813;
}

/// <summary>What the star races' windows read of a race, whichever race it is.</summary>
public interface IStarRace
{
    StarRaceChanged CountdownChanged { get; }

    StarRaceChanged StateChanged { get; }

    StarRaceChanged RankDataChange { get; }

    CountdownInfo? ActivityCountdown { get; }

    bool IsOpenCollect { get; }

    bool IsExistUnReward { get; }

    bool IsReward { get; }

    /// <summary>The group, best first; none until a reply has been read in this evaluation.</summary>
    IReadOnlyList<StarRaceMember>? Ranking { get; }

    /// <summary>The streak multiples, and the index of the one the next counted win earns.</summary>
    int[] Multiples { get; }

    int MultipleIndex { get; }

    int GetCollectStarNum();

    Item[]? GetRewardItemData(int rankNo);

    bool IsExistMyReward();

    void SetRewardState();

    /// <summary>An ended race whose result is taken, with nothing else waiting, gives way to the next one (see the service).</summary>
    void MoveOnFromTakenRace();

    /// <summary>The gift for joining a group waits to be given.</summary>
    bool IsHaveJoinReward { get; }

    /// <summary>Gives the gift for joining once; the rewards to show, or null when none waits.</summary>
    List<RewardInfo>? ClaimJoinReward();

    /// <summary>Counts a won level.</summary>
    void GameWinCalculate(int level, EliminateStatisticsData winData);

    /// <summary>The player holds a group in this race.</summary>
    bool HasGroup { get; }

    void QueryGroup();
}

/// <summary>One ranked member of a star race's group.</summary>
public class StarRaceMember
{
    public string userId = "";
    public string nickname = "";
    public string headUrl = "";
    public int starNum;
    public long timer;
    public long goldNameFinishTime;
    public PlayerCustomSkin? customSkin;

    /// <summary>The reward of the member's place, as kinds and counts.</summary>
    public virtual IEnumerable<RaceReward> Rewards => [];
}

/// <summary>One item of a place's reward: a class, so that the lists and queries over it share the code made for any class.</summary>
public sealed record RaceReward(KnapsackItemType Type, int Count);

/// <summary>What a member's data holds, as the server returns it; each race reads it under its own name.</summary>
public class StarRaceMemberData
{
    public int starNum { get; set; }
    public long timer { get; set; }
    public long goldNameTime { get; set; }
    public string? UserNick { get; set; }
    public string? UserHead { get; set; }
    public string? PlayerCustomSkin { get; set; }
}

/// <summary>
/// What the player uploads to its group: its whole total, the time, and the end of its gold name; each race writes it under its own
/// name.
/// </summary>
public record StarRaceSaveData(int starNum, long timer, long goldNameTime);

/// <summary>
/// The weekly star race that both star events run: on the days of a schedule row the player's first-time wins earn stars, multiplied
/// by the double buff, the level's difficulty and the winning streak; the first stars join a server group, later ones are uploaded
/// to it, and when the race ends the final place is rewarded. Each event keeps its own record, settings, names and events.
/// </summary>
/// <typeparam name="TService">The event's own service, which the change events carry.</typeparam>
/// <typeparam name="TMember">The event's ranked member record.</typeparam>
public abstract class StarRaceService<TService, TMember> : IStarRace
    where TService : StarRaceService<TService, TMember>
    where TMember : StarRaceMember, new()
{
    /// <summary>The sheet row that holds the join reward, which no place is paid from.</summary>
    public const int JoinRewardRowId = 99;

    private bool isRequestRankList;
    private bool isQueryServerTime;

    private StarRaceChanged<TService>? activityCountdownChanged;
    private StarRaceChanged<TService>? activityStateChanged;
    private StarRaceChanged<TService>? activityRankDataChange;

    protected StarRaceService()
    {
    }

    public StarRaceChanged<TService> ActivityCountdownChanged => activityCountdownChanged ??= new();

    public StarRaceChanged<TService> ActivityStateChanged => activityStateChanged ??= new();

    public StarRaceChanged<TService> ActivityRankDataChange => activityRankDataChange ??= new();

    StarRaceChanged IStarRace.CountdownChanged => ActivityCountdownChanged;

    StarRaceChanged IStarRace.StateChanged => ActivityStateChanged;

    StarRaceChanged IStarRace.RankDataChange => ActivityRankDataChange;

    public CountdownInfo? ActivityCountdown { get; private set; }

    public bool IsOpenActivity => OpenActivity;

    public bool IsOpenCollect => OpenActivity && State == StarRaceState.Collect;

    public bool IsNotJoinRankState => OpenActivity && State == StarRaceState.NotJoinRank;

    public bool IsExistUnReward => OpenActivity && State == StarRaceState.FinishUnReward;

    IReadOnlyList<StarRaceMember>? IStarRace.Ranking => RankList;

    public bool HasGroup => RankId.Length > 0;

    /// <summary>The player may join this race's groups: its level is high enough, and the race is not too near its end.</summary>
    public bool IsCanJoin => CanJoin;

    /// <summary>The player's index in <see cref="RankList"/>, counted from 0.</summary>
    public int MySelfRankNo => SelfRankNo;

    /// <summary>The group, best first; none until a join or query has answered in this evaluation.</summary>
    public List<TMember>? RankList { get; private set; }

    public bool IsReward { get; private set; }

    /// <summary>The player has joined a group of the open race, and its gift for joining waits to be given.</summary>
    public bool IsHaveJoinReward => OpenActivity && CanJoin && StoredHaveJoinReward;

    public int WinningStreak { get; private set; }

    public DateTime ActivityStartDateTime { get; private set; }

    public DateTime ActivityEndDateTime { get; private set; }

    /// <summary>The index of the multiple that the next counted win earns: the streak, within the table.</summary>
    public int MultipleIndex => Math.Clamp(WinningStreak, 0, Multiples.Length - 1);

    protected StarRaceState State { get; set; }

    protected bool OpenActivity { get; set; }

    protected bool CanJoin { get; set; }

    protected int SelfRankNo { get; set; }

    protected int OldSelfRankNo { get; set; }

    protected string RankId { get; private set; } = "";

    protected bool ServerTimeKnown => Now.Ticks > 0;

    protected static DateTime Now => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    protected static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>The group category on the server.</summary>
    protected abstract int Category { get; }

    /// <summary>The event opens above this level.</summary>
    protected abstract int StartLevel { get; }

    /// <summary>The player may race above this level.</summary>
    protected abstract int JoinLevel { get; }

    /// <summary>In the race's last minutes a player without a group may no longer join.</summary>
    protected abstract double NoJoinMinutes { get; }

    /// <summary>The streak multiples, by the wins in a row before the counted one.</summary>
    public abstract int[] Multiples { get; }

    /// <summary>The schedule rows, in table order: the week days of each run.</summary>
    protected abstract IReadOnlyList<int[]> Schedule { get; }

    /// <summary>The place rewards, in table order.</summary>
    protected abstract IReadOnlyList<RankRewardRow> RewardRows { get; }

    /// <summary>The name under which the race waits for the server's clock.</summary>
    protected abstract string ServerTimeListenerName { get; }

    // The record, each write saved as the player's records are.
    protected abstract DateTime StoredStart { get; }

    protected abstract DateTime StoredEnd { get; }

    protected abstract int StoredCollectNum { get; set; }

    protected abstract string StoredRankId { get; set; }

    protected abstract bool StoredIsReward { get; set; }

    protected abstract bool StoredHaveJoinReward { get; set; }

    protected abstract int StoredWinCollectNum { get; set; }

    protected abstract int StoredWinningStreak { get; set; }

    /// <summary>The reward items of a place, counted from 1: the first row other than the join reward whose range holds it.</summary>
    public Item[]? GetRewardItemData(int rankNo) =>
        RewardRowOf(rankNo) is { } row ? GameUtils.RewardString2ItemArray(row.Reward, true) : null;

    /// <summary>The reward string of a place, counted from 1; null for a place that earns nothing.</summary>
    protected string? RewardStringOf(int rankNo) => RewardRowOf(rankNo)?.Reward;

    /// <summary>A reward string's items as their kinds and counts; an item that the inventory does not know is left out.</summary>
    /// <remarks>
    /// Each item is made by <paramref name="make"/> as it is read, in a plain loop: a query over pairs of kinds and counts would have the
    /// runtime make code of its own for the pairs, kept for the rest of the game, for a few rewards read once a race.
    /// </remarks>
    protected static List<T> RewardItemsOf<T>(string reward, Func<KnapsackItemType, int, T> make)
    {
        var inventory = GameEntry.KnapsackItemMgr;
        var items = new List<T>();
        foreach (var item in GameUtils.RewardString2ItemArray(reward, true))
        {
            if (inventory.FindItemTypeData(item.ID) is { } row)
            {
                items.Add(make(row.KnapsackItemType, item.Count));
            }
        }

        return items;
    }

    public int GetCollectStarNum() => StoredCollectNum;

    /// <summary>The gift for joining a group: the first item of the sheet's join row; nothing when the sheet has no such row.</summary>
    public Item[] GetJoinRewardItemData() => JoinRewardOf(RewardRows, typeof(TService).Name);

    /// <summary>
    /// The first item of the join row of <paramref name="rows"/>. A sheet without that row gives nothing, and says so in the log as
    /// the sheet's fault, since every race's sheet is meant to hold one.
    /// </summary>
    public static Item[] JoinRewardOf(IEnumerable<RankRewardRow> rows, string race)
    {
        if (rows.FirstOrDefault(row => row.ID == JoinRewardRowId) is not { } row)
        {
            Log.Error($"{race}: the reward sheet has no row {JoinRewardRowId}, so joining a group gives nothing.");
            return [];
        }

        return [.. GameUtils.RewardString2ItemArray(row.Reward, true).Take(1)];
    }

    /// <summary>
    /// Gives the gift for joining, once: it is credited and stored as given in the same step, and the rewards are returned for
    /// showing. Null when no gift waits.
    /// </summary>
    public List<RewardInfo>? ClaimJoinReward()
    {
        if (!IsHaveJoinReward)
        {
            return null;
        }

        StoredHaveJoinReward = false;
        var rewards = GameEntry.RewardService.IssueRewardData(GetJoinRewardItemData(), StarRaceJoinReward.Reason);
        Player.TriggerSaveData(true);
        return rewards;
    }

    /// <summary>The group's ranking holds the player's row with the whole of its stars.</summary>
    public bool IsRankingCurrent() => RankList is { } list && SelfRankNo < list.Count
        && list[SelfRankNo].userId == GameUtils.GetMD5Str(Player.GetUserId())
        && list[SelfRankNo].starNum == GetCollectStarNum() && GetCollectStarNum() > 0;

    /// <summary>The player's own row of the loaded group holds a reward.</summary>
    public bool IsExistMyReward() => ServerTimeKnown && RankList is { } list && SelfRankNo >= 0 && SelfRankNo < list.Count
        && list[SelfRankNo].userId == OwnKey && GetRewardItemData(SelfRankNo + 1) is { Length: > 0 };

    public void SetRewardState()
    {
        IsReward = true;
        StoredIsReward = true;
        ActivityStateChanged.Invoke(Self);
    }

    /// <summary>
    /// Once the reward window of an ended race is done with and its result taken, the race is evaluated again at once, as the next
    /// start would: today's race begins (or, on a day without one, the race closes), so that the main screen does not go on reading
    /// "ended" over a race with nothing left in it until the next start or won level. A race that still holds something for the
    /// player stays as it is.
    /// </summary>
    public void MoveOnFromTakenRace()
    {
        if (State != StarRaceState.FinishUnReward || !IsReward || !OpenActivity || HoldsAfterItsEnd)
        {
            return;
        }

        InitialTaskDatas(0);
        ActivityStateChanged.Invoke(Self);
    }

    /// <summary>Something of the ended race still waits for the player, beyond its reward.</summary>
    protected virtual bool HoldsAfterItsEnd => false;

    /// <summary>Asks the server for the group, unless a query is under way or there is no group.</summary>
    public void QueryGroup()
    {
        if (isRequestRankList || RankId.Length == 0)
        {
            return;
        }

        isRequestRankList = true;
        RaceReplies.Await(() => QuillonSdk.GroupQuery(RankId, Category), reply =>
        {
            if (reply is { code: Constants.code_200, groupId: { } groupId, memberInfoDict: { } members })
            {
                AnalysisGroup(groupId, members);
            }
            else
            {
                isRequestRankList = false;
            }
        });
    }

    public void GameLoseCalculate()
    {
        if (OpenActivity && State == StarRaceState.Collect && CanJoin && WinningStreak > 0)
        {
            SetStreak(0);
        }
    }

    /// <summary>The last run ended inside the player's next level, which breaks the streak whatever the race's state.</summary>
    public void GameAppStartCalculate()
    {
        if (StoredWinningStreak > 0)
        {
            SetStreak(0);
        }
    }

    /// <summary>Stars of a counted win are waiting for the main screen's collect animation.</summary>
    public bool IsHasUnReceiveTarget() =>
        OpenActivity && ServerTimeKnown && State == StarRaceState.Collect && CanJoin && StoredWinCollectNum > 0;

    /// <summary>Counts a won level (see the class).</summary>
    public void GameWinCalculate(int level, EliminateStatisticsData winData)
    {
        if (!ServerTimeKnown)
        {
            QueryServerTime(() =>
            {
                CloseActivityCountDown();
                OpenActivity = false;
                InitialTaskDatas(0);
                ActivityStateChanged.Invoke(Self);
            });
            return;
        }

        if (!OpenActivity || !CanJoin || (State == StarRaceState.FinishUnReward && IsReward))
        {
            var earned = 0;
            if (winData.isUpgraded)
            {
                earned = StarsOf(winData);
                StoreWin(earned, 1);
            }

            InitialTaskDatas(earned);
            return;
        }

        if ((!winData.isUpgraded && !winData.isLeagueRound) || State != StarRaceState.Collect)
        {
            return;
        }

        var stars = StarsOf(winData);
        StoreWin(stars, WinningStreak + 1);
        if (RankId.Length > 0)
        {
            StoredCollectNum += stars;
            SaveStarNum();
        }
        else
        {
            InitialTaskDatas(stars);
        }
    }

    /// <summary>Loads nothing itself: the event's tables are read by the subclass; this waits for the clock and evaluates.</summary>
    protected void StartWithServerTime() => QueryServerTime(() =>
    {
        InitialTaskDatas(0);
        ActivityStateChanged.Invoke(Self);
    });

    /// <summary>The stars of one win: the double buff, the level's difficulty (not for a league round) and the streak's multiple.</summary>
    protected int StarsOf(EliminateStatisticsData winData)
    {
        var daily = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>();
        var doubled = GameUtils.GetCollectDoubleMultiple(daily is { IsHasDoubleBUF: true });
        var hard = winData.isLeagueRound ? 1 : GameUtils.GetHardLevelCollectMultiple(winData.levelSetupInfo.levelType);
        return doubled * hard * Multiples[MultipleIndex];
    }

    /// <summary>Notes a counted win: its stars wait for the main screen, and the streak is stored.</summary>
    protected virtual void StoreWin(int stars, int streak)
    {
        StoredWinCollectNum = stars;
        SetStreak(streak);
    }

    protected void SetStreak(int streak)
    {
        WinningStreak = streak;
        StoredWinningStreak = streak;
    }

    /// <summary>Runs after each evaluation that got past the level check.</summary>
    protected virtual void OnEvaluated()
    {
    }

    /// <summary>Each second of the countdown, after the race's own event.</summary>
    protected virtual void OnCountdownChanged()
    {
    }

    /// <summary>When the countdown has ended and the race has been evaluated again.</summary>
    protected virtual void OnCountdownFinished()
    {
    }

    /// <summary>Clears what a new race must not inherit, beyond what every race clears.</summary>
    protected virtual void ClearForNewRace()
    {
    }

    protected abstract void StoreTimes(DateTime start, DateTime end);

    protected abstract void StoreLayer(int layer);

    protected abstract void TrackStart(int layer, int first, int second, int third);

    /// <summary>Decides the race's state from the record, the player's level and the clock; <paramref name="starNum"/> are the stars of
    /// a win not yet added to the race.</summary>
    protected void InitialTaskDatas(int starNum)
    {
        (OpenActivity, CanJoin, State) = (false, false, StarRaceState.Close);
        if (!ServerTimeKnown)
        {
            return;
        }

        var level = Player.GetPlayerLevel();
        if (level <= StartLevel)
        {
            return;
        }

        OpenActivity = !Player.IsCheater;
        CanJoin = level > JoinLevel && !Player.IsCheater;
        if (!OpenActivity)
        {
            return;
        }

        (ActivityStartDateTime, ActivityEndDateTime) = (StoredStart, StoredEnd);
        (RankId, IsReward, WinningStreak) = (StoredRankId, StoredIsReward, StoredWinningStreak);
        (RankList, OldSelfRankNo, SelfRankNo) = (null, 0, 0);
        var now = Now;
        if (now <= ActivityStartDateTime || now >= ActivityEndDateTime)
        {
            if (now <= ActivityStartDateTime || RankId.Length == 0 || IsReward)
            {
                BeginNewRace();
            }
            else
            {
                CloseActivityCountDown();
                State = StarRaceState.FinishUnReward;
                QueryGroup();
            }

            OnEvaluated();
            return;
        }

        ResetActivityCountdown();
        if (CanJoin)
        {
            if (RankId.Length > 0)
            {
                QueryGroup();
            }
            else if (State == StarRaceState.Collect)
            {
                StoredCollectNum += starNum;
                if (StoredCollectNum >= 1)
                {
                    JoinGroup();
                }
            }
            else
            {
                StoredCollectNum = 0;
            }
        }

        OnEvaluated();
    }

    protected void CloseActivityCountDown()
    {
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
    }

    private TService Self => (TService)this;

    private string OwnKey => GameUtils.GetMD5Str(Player.GetUserId());

    private RankRewardRow? RewardRowOf(int rankNo) => RewardRows.FirstOrDefault(row =>
        row.ID != JoinRewardRowId && row.RankRange.Length >= 2 && row.RankRange[0] <= rankNo && rankNo < row.RankRange[1]);

    private void BeginNewRace()
    {
        (IsReward, RankId, WinningStreak, RankList, SelfRankNo, OldSelfRankNo) = (false, "", 0, null, 0, 0);
        StoredCollectNum = 0;
        StoredWinCollectNum = 0;
        StoredRankId = "";
        StoredIsReward = false;
        StoredWinningStreak = 0;
        ClearForNewRace();
        InitialActivitiesTime();
        ResetActivityCountdown();
    }

    /// <summary>The run of the schedule row that lists today: from its first day's midnight to the last second of its last day.</summary>
    private void InitialActivitiesTime()
    {
        var now = Now;
        var weekDay = TimeUtil.ComputeWeekTime(now);
        var index = ScheduleRowOf(now, weekDay);
        if (index < 0 || Schedule[index] is not { Length: > 0 } row)
        {
            OpenActivity = false;
            return;
        }

        var start = TimeUtil.GetStartTimeInThisDay(now).AddDays(row[0] - weekDay);
        var end = start.AddDays(row.Length).AddSeconds(-1);
        (ActivityStartDateTime, ActivityEndDateTime) = (start, end);
        StoreTimes(start, end);
        OnRaceScheduled(index);
    }

    /// <summary>The index of the schedule row that runs a race today, or -1: the first row that lists the week day.</summary>
    protected virtual int ScheduleRowOf(DateTime now, int weekDay)
    {
        var schedule = Schedule;
        for (var index = 0; index < schedule.Count; index++)
        {
            if (schedule[index].Contains(weekDay))
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>A new race has been given its window from the schedule row at the index.</summary>
    protected virtual void OnRaceScheduled(int row)
    {
    }

    private void ResetActivityCountdown()
    {
        if (!OpenActivity)
        {
            CloseActivityCountDown();
            return;
        }

        State = StarRaceState.Open;
        var now = Now;
        if (now >= ActivityEndDateTime)
        {
            return;
        }

        var lastMinutes = (ActivityEndDateTime - now).TotalMinutes <= NoJoinMinutes;
        State = lastMinutes && RankId.Length == 0 ? StarRaceState.NotJoinRank : StarRaceState.Collect;
        CloseActivityCountDown();
        GameEntry.CountdownService.Replace(null, countdown => ActivityCountdown = countdown, now, ActivityEndDateTime, OnCountdownTick,
            ActivityCountDownFinish);
    }

    private void OnCountdownTick(CountdownInfo countdown)
    {
        if (State == StarRaceState.Collect && countdown.RemainTimeSpan.TotalMinutes <= NoJoinMinutes && RankList is not { Count: > 0 }
            && RankId.Length == 0)
        {
            State = StarRaceState.NotJoinRank;
            ActivityStateChanged.Invoke(Self);
        }

        ActivityCountdownChanged.Invoke(Self);
        OnCountdownChanged();
    }

    private void ActivityCountDownFinish(CountdownInfo countdown)
    {
        InitialTaskDatas(0);
        ActivityStateChanged.Invoke(Self);
        OnCountdownFinished();
    }

    private void QueryServerTime(Action onCallback)
    {
        if (isQueryServerTime)
        {
            return;
        }

        isQueryServerTime = true;
        if (!ServerTimeKnown)
        {
            CloseActivityCountDown();
        }

        GameEntry.PlayerHttpService.WhenServerTimeKnown(ServerTimeListenerName, onCallback);
        isQueryServerTime = false;
    }

    /// <summary>The player's upload, under the race's own name for it.</summary>
    protected abstract StarRaceSaveData SaveDataOf(int starNum, long timer, long goldNameTime);

    /// <summary>A member's data as the server returns it, read under the race's own name for it.</summary>
    protected abstract StarRaceMemberData? ReadMemberData(string text);

    private string MemberData()
    {
        var data = SaveDataOf(StoredCollectNum, TimeUtil.ConvertDateTimeUtc_8ToTicks(Now), Player.GetPlayerGoldNameFinishTimeTick());
        return Util.ToJson(data);
    }

    /// <summary>Joins a group with the player's total, without waiting: the group's reply becomes the ranking.</summary>
    protected void JoinGroup()
    {
        var userId = Player.GetUserId();
        if (!ServerTimeKnown || string.IsNullOrEmpty(userId))
        {
            return;
        }

        RaceReplies.Await(() => QuillonSdk.GroupJoin(new JoinGroupParams
        {
            userId = userId,
            startTime = TimeUtil.ConvertDateTimeUtc_8ToTicks(ActivityStartDateTime),
            endTime = TimeUtil.ConvertDateTimeUtc_8ToTicks(ActivityEndDateTime),
            data = MemberData(),
            category = Category,
        }), Joined);
    }

    private void Joined(Res_GroupInfo? reply)
    {
        if (reply is not { code: Constants.code_200, groupId: { } groupId, memberInfoDict: { } members })
        {
            return;
        }

        AnalysisGroup(groupId, members);
        if (GetJoinRewardItemData().Length > 0)
        {
            StoredHaveJoinReward = true;
        }

        var top = RankList ?? [];
        StoreLayer(reply.layer);
        TrackStart(reply.layer, StarsAt(top, 0), StarsAt(top, 1), StarsAt(top, 2));
    }

    private static int StarsAt(List<TMember> list, int index) => index < list.Count ? list[index].starNum : 0;

    /// <summary>Uploads the player's whole total to its group, without waiting; the group is queried again once it is saved.</summary>
    protected void SaveStarNum() => RaceReplies.Await(() => QuillonSdk.GroupSaveData(Player.GetUserId(), RankId, MemberData(), Category), reply =>
    {
        if (reply is { code: Constants.code_200 })
        {
            Log.Info("QLsdk:星星竞赛保存数据成功");
            QueryGroup();
        }
    });

    /// <summary>Turns a group reply into the ranking: more stars first, and of equal stars the earlier upload.</summary>
    protected void AnalysisGroup(string groupId, Dictionary<string, string> members)
    {
        RankId = groupId;
        isRequestRankList = false;
        StoredRankId = groupId;
        OldSelfRankNo = SelfRankNo;
        var list = new List<TMember>();
        foreach (var (key, text) in members)
        {
            if (ReadMember(key, text) is { } member)
            {
                list.Add(member);
            }
        }

        list.Sort((a, b) => a.starNum != b.starNum ? b.starNum.CompareTo(a.starNum) : a.timer.CompareTo(b.timer));
        var own = OwnKey;
        for (var index = list.Count - 1; index >= 0; index--)
        {
            if (list[index].userId == own)
            {
                SelfRankNo = index;
                (list[index].headUrl, list[index].nickname) = (Player.GetPlayerHeadUrl(), Player.GetPlayerNick());
            }

            FillReward(list[index], index + 1);
        }

        RankList = list;
        ActivityRankDataChange.Invoke(Self);
    }

    /// <summary>Gives the member the reward of its place.</summary>
    protected abstract void FillReward(TMember member, int rankNo);

    /// <summary>A member whose data cannot be read is left out of the ranking, which still comes.</summary>
    private TMember? ReadMember(string key, string text)
    {
        try
        {
            var data = ReadMemberData(text);
            if (data is null)
            {
                return null;
            }

            return new TMember
            {
                userId = key,
                nickname = data.UserNick ?? "",
                headUrl = data.UserHead ?? "",
                starNum = data.starNum,
                timer = data.timer,
                goldNameFinishTime = data.goldNameTime,
                customSkin = PlayerData.ParsingJsonData<PlayerCustomSkin>(data.PlayerCustomSkin),
            };
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error) || error is InvalidOperationException)
        {
            Log.Warning($"星星竞赛：成员数据无法读取 {key}: {error.Message}");
            return null;
        }
    }
}
