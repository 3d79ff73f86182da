/*
 * Runs the weekend balloon race: its dates, the player's group on the server, the wins and the
 * settlement. The server time comes first; ResetActivityCountdown then fixes the weekend, and
 * InitialActivitiesState derives the state from the dates, the group id, the result and the reward
 * flag. Wins and losses change the saved count, upload it and query the group again, and
 * AnalysisRovezOrodeduInfo turns the reply into ranking, place and result before the state is
 * derived anew. Saved fields live in PlayerManager and are mirrored here, so both must change
 * together.
 */
using System.Globalization;
using System.Text.Json;
using static Brightmoor.RaceContext;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change of the balloon race: its state, its countdown, or its group.</summary>
public sealed class RovezOrodeduStateChanged : ServiceChanged<RovezOrodeduService>;

/// <summary>One member of a balloon race's group.</summary>
public sealed class RovezOrodeduItemInfo
{
    public string userId = "";
    public string? nickname;
    public string? headUrl;

    /// <summary>Levels won in this race.</summary>
    public int lvNum;

    /// <summary>When the member reached the goal, in ticks; 0 while it has not.</summary>
    public long timer;
    /// <summary>
    /// Place in the group, counted from 0 for the leader.
    /// </summary>
    public int rank;
    public bool isGoldPass;
    public PlayerCustomSkin? customSkin;

    /// <summary>The stage's reward, on the leader alone.</summary>
    public List<RovezOrodeduRewardInfo>? rewardInfo;
}

/// <summary>What the player uploads.</summary>
public sealed class RovezOrodeduSaveData
{
    public int lvNum { get; set; }
    public long timer { get; set; }
    public string? teamName { get; set; }
    public bool goldPass { get; set; }
}

/// <summary>A member's data as the server gives it.</summary>
public sealed class RovezOrodeduHttpInfo
{
    public int lvNum { get; set; }
    public long timer { get; set; }
    public string? teamName { get; set; }
    public bool goldPass { get; set; }
    public string? UserNick { get; set; }
    public string? UserHead { get; set; }
    /// <summary>
    /// A JSON text inside the member's JSON, which ReadMember parses in a second step.
    /// </summary>
    public string? PlayerCustomSkin { get; set; }
}

/// <summary>One item of a stage's reward.</summary>
public sealed class RovezOrodeduRewardInfo : RewardInfo
{
    public RovezOrodeduRewardInfo(int itemTypeId, int count) => (item, num) = (GameEntry.KnapsackItemMgr.GetItemTypeData(itemTypeId), count);
}

/// <summary>
/// The balloon race, on weekends from Friday to Monday: a group for the player's stage, a step for each counted win, back to
/// nothing at a loss, and the first to reach the stage's goal of 3, 5 or 7 wins alone takes the stage's reward and goes on to the
/// next stage. A new group may be joined until an hour before the weekend ends.
/// </summary>
public sealed class RovezOrodeduService
{
    public const string RewardReason = "帆船赛奖励发放";

    private const string Race = "RovezOrodedu";
    private const string ServerTimeListener = "RovezOrodeduQueryServerTime";
    private const int configKey_UnlockLevel = 1;
    private const int configKey_StrategyType = 2;
    private const int JoinClosedTextId = 2718;
    private const float ToastSeconds = 1.5f;
    /// <summary>
    /// Reply code on which the saved group is dropped instead of being asked for again.
    /// </summary>
    private const int GroupGone = 1002;
    private const int FinishedResult = 2;
    private const int RunningResult = 1;
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Wins needed by stage, so stage 0 asks for 3 and stage 2 for 7.
    /// </summary>
    private readonly List<int> win_condition = [3, 5, 7];
    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private RovezOrodeduStateType activityState;
    private CountdownInfo? activityCountdown;
    private CountdownInfo? joinCountdown;
    private CountdownInfo? openCountdown;
    /// <summary>
    /// Turns true once the weekend's dates are set. Until then InitialActivitiesState reports
    /// Unable and wins are not counted.
    /// </summary>
    private bool isInitTime;
    private DateTime startTime;
    private DateTime endTime;
    private DateTime join_endTime;
    private RovezOrodeduStateChanged? activityCountdownChanged;
    private RovezOrodeduStateChanged? activityStateChanged;
    private RovezOrodeduStateChanged? activityRankDataChange;
    private List<RovezOrodeduItemInfo> rankList = [];
    /// <summary>
    /// True while a group query is under way, so that a second one is not sent beside it.
    /// </summary>
    private bool isRequestRankList;
    private bool isQueryServerTime;
    /// <summary>
    /// The group's id; empty means that the player is in no group.
    /// </summary>
    private string rankId;
    /// <summary>
    /// The player's own finish stamp in ticks, 0 while the goal is not reached.
    /// </summary>
    private long timer;
    private int mySelfRankNo;
    private bool isReward;
    /// <summary>
    /// 0 until the group has been read, then RunningResult or FinishedResult. It is not saved, so
    /// after a restart a known group has to be queried first.
    /// </summary>
    private int rovezOrodeduResult;
    private long rankEndTime;
    private int stage;
    /// <summary>
    /// A level left at the last quit, kept until the state is known and the loss can be applied.
    /// </summary>
    private bool lastRuruvEzurQuitOnPlay;
    private readonly int unlockLevel;
    private readonly int strategyType;
    private PendingCollect isHasUnReceiveTarget;

    /// <summary>
    /// The order carries meaning: callers compare with &lt; and &gt;, so a new state must go where
    /// those ranges still hold. From ActivityTime up there is something to show, and above it the
    /// player has a group.
    /// </summary>
    public enum RovezOrodeduStateType
    {
        Unable = -1,
        NoActivityTime = 0,
        ActivityTime = 1,
        RaceTime = 2,
        RaceFinishUnReward = 3,
        ActivityFinishUnReward = 4,
    }

    public RovezOrodeduService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        // Without a readable setting the level needed is int.MaxValue, which in effect keeps the
        // race locked.
        unlockLevel = Setting(configKey_UnlockLevel, int.MaxValue);
        strategyType = Setting(configKey_StrategyType, 0);
        rankId = playerManager.GetRovezOrodeduId();
        isReward = playerManager.GetRovezOrodeduRewardState();
        rankEndTime = playerManager.GetRovezOrodeduEndTime();
        stage = Math.Clamp(playerManager.GetRovezOrodeduRaceStage(), 0, 2);
        // Comes last, because the callback reads the saved fields and settings filled in above.
        QueryServerTime(InitialActivitiesState);
    }

    public RovezOrodeduStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public RovezOrodeduStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public RovezOrodeduStateChanged ActivityRankDataChange => activityRankDataChange ??= new();

    public RovezOrodeduStateType ActivityState => activityState;

    public bool IsOpenActivity => activityState != RovezOrodeduStateType.Unable;

    public List<RovezOrodeduItemInfo> RankList => rankList;

    public long Timer => timer;

    public bool IsReward => isReward;

    public int Stage => stage;

    public int RovezOrodeduResult => rovezOrodeduResult;

    public CountdownInfo? ActivityCountdown => activityCountdown;

    public int current_win_condition => win_condition[Math.Clamp(stage, 0, win_condition.Count - 1)];

    public int MySelfRankNo => mySelfRankNo;

    public string RankId => rankId;

    /// <summary>One-shot: a counted win waits for the main screen's animation.</summary>
    public bool IsHasUnReceiveTarget => isHasUnReceiveTarget.Take();

    public void QueryServerTime(Action? onCallback)
    {
        if (isQueryServerTime)
        {
            return;
        }

        isQueryServerTime = true;
        playerHttpService.WhenServerTimeKnown(ServerTimeListener, () =>
        {
            Log.Info("QLsdk:太空赛获取服务器时间成功");
            // Must run before the callback: it sets the dates and isInitTime, without which
            // InitialActivitiesState would answer Unable.
            ResetActivityCountdown();
            onCallback?.Invoke();
        });
        isQueryServerTime = false;
    }

    /// <summary>The weekend from Friday's midnight to Monday's, joinable until an hour before its end.</summary>
    public void ResetActivityCountdown()
    {
        var now = Now;
        (startTime, endTime) = Weekend(now);
        join_endTime = endTime.AddHours(-1);
        // Each Replace takes the previous countdown along with the new one, so a repeated reset
        // does not leave two running. This one also reports its ticks to the countdown's
        // listeners.
        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, now, endTime,
            _ => activityCountdownChanged?.Invoke(this), ActivityCountDownFinish);
        GameEntry.CountdownService.Replace(joinCountdown, countdown => joinCountdown = countdown, now, join_endTime, null, JoinCountDownFinish);
        isInitTime = true;

        // A running game opens a weekend that is still to come when it begins, as a start in it would.
        openCountdown?.Dispose();
        openCountdown = null;
        if (now < startTime)
        {
            // When it fires, now has reached the start, so the nested reset sets up no further
            // opening countdown. The event is raised even if the state stays the same, because the
            // dates have changed.
            GameEntry.CountdownService.Replace(null, countdown => openCountdown = countdown, now, startTime, null, _ =>
            {
                ResetActivityCountdown();
                InitialActivitiesState();
                activityStateChanged?.Invoke(this);
            });
        }

        var nowMs = TimeUtils.ConvertDateTimeUtc_8ToTicks(now);
        // Drops a race of an earlier weekend once a new one is running. A race that ended on
        // Monday is kept on Wednesday, when a win may still be settled, and cleared from Friday
        // on. An end time of 0 means that none is saved.
        if (rankEndTime > 0 && rankEndTime < nowMs && startTime <= now && now < endTime)
        {
            ClearRankInfo();
        }
    }

    /// <summary>The Friday and the Monday of the week (Monday first) that holds <paramref name="now"/>; on a Monday, the coming ones.</summary>
    public static (DateTime Start, DateTime End) Weekend(DateTime now)
    {
        // Monday counts as 1 and Sunday as 7. On a Sunday the start is 5 - 7 = -2 days, the Friday
        // before, and the end 8 - 7 = 1 day on. On a Monday they are 4 and 7 days ahead.
        var weekday = TimeUtils.ComputeWeekTime(now);
        var midnight = TimeUtils.GetStartTimeInThisDay(now);
        return (midnight.AddDays(5 - weekday), midnight.AddDays(8 - weekday));
    }

    /// <summary>
    /// Derives the state from scratch, so it may be called after any change. The first checks
    /// return early; what follows needs known dates and, for a player with a group, a known result.
    /// </summary>
    public void InitialActivitiesState()
    {
        var now = Now;
        if (playerManager.GetPlayerLevel() < unlockLevel || !isInitTime || !IsServerTimeKnown || playerManager.IsCheater)
        {
            ChangeActivityState(RovezOrodeduStateType.Unable);
            return;
        }

        // A group whose result is unknown is queried first, and this method runs again on the
        // reply. By then the members have given a result or the vanished group's id is cleared. If
        // the request fails, the state stays as it was.
        if (rankId.Length > 0 && rovezOrodeduResult == 0)
        {
            QueryRovezOrodedu(InitialActivitiesState);
            return;
        }

        if (startTime <= now && now < endTime)
        {
            if (rankId.Length == 0)
            {
                // Without a group the last hour of the weekend counts as closed, since no new
                // group can be joined then.
                ChangeActivityState(now < join_endTime ? RovezOrodeduStateType.ActivityTime : RovezOrodeduStateType.NoActivityTime);
                return;
            }

            if (rovezOrodeduResult == FinishedResult && !isReward)
            {
                ChangeActivityState(RovezOrodeduStateType.RaceFinishUnReward);
            }
            else if (rovezOrodeduResult == FinishedResult && now < join_endTime)
            {
                // A settled race makes room for the next one while groups can still be joined.
                ChangeActivityState(RovezOrodeduStateType.ActivityTime);
            }
            else if (rovezOrodeduResult == RunningResult)
            {
                // Does not look at the join limit, so a running race goes on through the weekend's
                // last hour.
                ChangeActivityState(RovezOrodeduStateType.RaceTime);
            }
            else if (now > join_endTime)
            {
                ChangeActivityState(RovezOrodeduStateType.NoActivityTime);
            }
        }
        else if (rankId.Length == 0 || isReward || rovezOrodeduResult != FinishedResult)
        {
            // Outside the weekend nothing is left to settle here, so the record goes and the stage
            // falls back to 0: progress through the stages lasts one weekend.
            ChangeActivityState(RovezOrodeduStateType.NoActivityTime);
            ClearRankInfo();
        }
        else
        {
            // A finished race not yet settled keeps its group beyond the weekend, so that its
            // result can still be shown.
            ChangeActivityState(RovezOrodeduStateType.ActivityFinishUnReward);
        }

        // Applied after the state is set, because GameFailCalculate acts in RaceTime alone. An
        // early return above keeps the mark for a later evaluation. It is cleared first, since the
        // upload that follows leads back into this method.
        if (lastRuruvEzurQuitOnPlay)
        {
            lastRuruvEzurQuitOnPlay = false;
            GameFailCalculate(false);
        }
    }

    public void ChangeActivityState(RovezOrodeduStateType state)
    {
        // Listeners hear of real changes alone; callers that must notify regardless raise the
        // event themselves.
        if (activityState != state)
        {
            activityState = state;
            activityStateChanged?.Invoke(this);
        }
    }

    public void JoinRovezOrodedu(Action? onCallback)
    {
        if (Now > join_endTime)
        {
            TipsToast.Show(GameEntry.LanguageService.GetLocalText(JoinClosedTextId), ToastSeconds);
            return;
        }

        if (playerManager.GetUserId().Length == 0)
        {
            return;
        }

        // Taken before the request, so that the reply stores the end of the weekend that was
        // joined, even if the dates are reset meanwhile.
        var end = TimeUtils.ConvertDateTimeUtc_8ToTicks(endTime);
        var join = new JoinGroupParams
        {
            userId = playerManager.GetUserId(),
            startTime = TimeUtils.ConvertDateTimeUtc_8ToTicks(startTime),
            endTime = end,
            category = strategyType,
            level = stage,
            data = JsonSerializer.Serialize(new RovezOrodeduSaveData { goldPass = playerManager.IsGoldNameTime() }),
        };
        GroupJoin(join, reply =>
        {
            // No reply or any other code leaves the old record untouched and the callback
            // uncalled.
            if (reply is not { code: Constants.code_200 })
            {
                return;
            }

            // A new race: its own finish stamp and result start afresh.
            (timer, rovezOrodeduResult) = (0, 0);
            // Needs the stamp at 0: AnalysisRovezOrodeduInfo prefers a stamp in memory to the
            // server's, so one left from the last race could make the new race read as finished.
            AnalysisRovezOrodeduInfo(reply.groupId ?? "", reply.memberInfoDict);
            isReward = false;
            rankEndTime = end;
            playerManager.SetRovezOrodeduCollectNum(0);
            playerManager.SetRovezOrodeduRewardState(false);
            playerManager.SetRovezOrodeduEndTime(end);
            InitialActivitiesState();
            // Sent after the group is read, so that the place reported belongs to the new group.
            GameEntry.KivoProTracker.TrackEventJoinRovezOrodedu(stage, mySelfRankNo, playerManager.GetPlayerLevel());
            onCallback?.Invoke();
        });
    }

    /// <summary>
    /// A call without a group, or while another query runs, is dropped together with its callback.
    /// </summary>
    public void QueryRovezOrodedu(Action? onCallback)
    {
        if (isRequestRankList || rankId.Length == 0)
        {
            return;
        }

        isRequestRankList = true;
        GroupQuery(rankId, reply =>
        {
            // Lowered before the callback, which may itself start another query.
            isRequestRankList = false;
            if (reply?.code == GroupGone)
            {
                // The id is empty by the time the callback runs, so InitialActivitiesState does
                // not query the lost group again.
                ClearRankInfo();
                onCallback?.Invoke();
            }
            else if (reply?.code == Constants.code_200)
            {
                AnalysisRovezOrodeduInfo(reply.groupId ?? rankId, reply.memberInfoDict);
                onCallback?.Invoke();
            }
        });
    }

    public void RefreshDateState() => QueryRovezOrodedu(InitialActivitiesState);

    /// <summary>Reads the group: the ranking by wins and finish stamps, the leader's reward, and whether the race is won.</summary>
    public void AnalysisRovezOrodeduInfo(string rankId, Dictionary<string, string>? data)
    {
        this.rankId = rankId;
        playerManager.SetRovezOrodeduId(rankId);
        rankList = [];
        // Without members the ranking stays empty, while place and result keep their former
        // values.
        if (data is not { Count: > 0 })
        {
            return;
        }

        foreach (var (key, value) in data)
        {
            if (ReadMember(key, value) is { } row)
            {
                rankList.Add(row);
            }
        }

        if (rankList.Count == 0)
        {
            return;
        }

        // More wins come first, and equal wins go to the earlier stamp. With a goal of 3, rows of
        // (3 wins, stamp 200), (1, 0) and (3, 100) end up as stamp 100, stamp 200, then the single
        // win.
        var sorted = rankList.OrderByDescending(row => row.lvNum).ThenBy(row => row.timer).ToList();
        var myKey = MyKey;
        for (var index = sorted.Count - 1; index >= 0; index--)
        {
            var row = sorted[index];
            row.rank = index;
            if (row.userId == myKey)
            {
                // The finish stamp is kept in memory only: after a restart it is taken back from the player's own upload, so that
                // a race won before the restart does not read as running again.
                if (timer == 0)
                {
                    timer = row.timer;
                }

                // The player's own row shows the local name, picture and stamp, which may be newer
                // than what the server holds.
                mySelfRankNo = index;
                (row.headUrl, row.nickname, row.timer) = (playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerNick(), timer);
            }
        }

        sorted[0].rewardInfo = GetRewardInfo(stage);
        // The leader's stamp decides for the whole group: as soon as it is set the race is over
        // for all, whatever the others have won.
        rovezOrodeduResult = sorted[0].timer >= 1 ? FinishedResult : RunningResult;
        // Raised last, when ranking, place and result agree with one another.
        activityRankDataChange?.Invoke(this);
    }

    public void GameCalculate(EliminateStatisticsData winData)
    {
        // Without a known time it is unclear whether a race is running, so this asks for the time
        // and leaves the win uncounted.
        if (!isInitTime || !IsServerTimeKnown)
        {
            QueryServerTime(InitialActivitiesState);
            return;
        }

        if (activityState == RovezOrodeduStateType.RaceTime && (winData.isUpgraded || winData.isLeagueRound))
        {
            var wins = playerManager.GetRovezOrodeduCollectNum() + 1;
            playerManager.SetRovezOrodeduCollectNum(wins);
            // At stage 0 the third win reaches the goal and sets the stamp. Fewer wins leave it at
            // 0, which the group reads as still racing.
            if (wins >= current_win_condition)
            {
                timer = Now.Ticks;
            }

            isHasUnReceiveTarget.Set();
            // The state is not changed here: a successful upload queries the group, and the reply
            // shows whether the race is finished.
            SaveLvNum(RefreshDateState);
        }
        else if (activityState == RovezOrodeduStateType.Unable)
        {
            // Looks again after a win, since the player's level may just have reached the one that
            // unlocks the race.
            InitialActivitiesState();
        }
    }

    /// <summary>A lost level sends the player back to nothing; a level killed at the last quit is counted at the next evaluation.</summary>
    public void GameFailCalculate(bool delayInvoke)
    {
        if (delayInvoke)
        {
            lastRuruvEzurQuitOnPlay = true;
            return;
        }

        if (IsServerTimeKnown && activityState == RovezOrodeduStateType.RaceTime)
        {
            playerManager.SetRovezOrodeduCollectNum(0);
            SaveLvNum(RefreshDateState);
            // The wins are gone, so a waiting win animation must not play any more.
            isHasUnReceiveTarget.Clear();
        }
    }

    public void SaveLvNum(Action? onCallback)
    {
        // Uploads the whole count and not a single step, so an upload that failed is made good by
        // the next one that succeeds. The callback runs on success alone.
        var data = JsonSerializer.Serialize(new RovezOrodeduSaveData
        {
            lvNum = playerManager.GetRovezOrodeduCollectNum(),
            timer = timer,
            goldPass = playerManager.IsGoldNameTime(),
        });
        GroupSaveData(playerManager.GetUserId(), rankId, data, reply =>
        {
            if (reply is { code: Constants.code_200 })
            {
                Log.Info("QLsdk:太空竞赛保存数据成功");
                onCallback?.Invoke();
            }
        });
    }

    /// <summary>
    /// Settles the race, once: a second call for a race already settled changes nothing, so that the winner's stage and event are
    /// counted only once whatever is tapped.
    /// </summary>
    public void SetRewardState(bool isUpgraded)
    {
        if (isReward)
        {
            return;
        }

        // The flag is set and saved before anything else, so that listeners called below cannot
        // settle the race a second time.
        isReward = true;
        playerManager.SetRovezOrodeduRewardState(true);
        // Sent before the stage moves up, so the event names the stage that was raced.
        GameEntry.KivoProTracker.TrackEventSettleRovezOrodedu(stage, mySelfRankNo, playerManager.GetPlayerLevel());
        // Passes through Unable so that the evaluation at the end counts as a change, and the
        // listeners hear of it, whichever race state follows.
        ChangeActivityState(RovezOrodeduStateType.Unable);
        if (isUpgraded)
        {
            // Stages go 0, 1, 2 and stay at 2, so a winner of the last stage races there again.
            if (stage <= 1)
            {
                stage++;
            }

            playerManager.SetRovezOrodeduStage(stage);
            EventManager.TriggerEvent(EventTypeDefine.RovezOrodeduWinFirstPlace);
        }

        // With the race settled this gives ActivityTime while groups can be joined. After the
        // weekend it clears the record, including the stage just won.
        InitialActivitiesState();
    }

    /// <summary>
    /// The table's rows count from 1, so stage 0 reads row 1.
    /// </summary>
    public List<RovezOrodeduRewardInfo> GetRewardInfo(int stage) =>
        [.. GameUtils.RewardString2ItemArray(GameEntry.SwzDataManager.Get<Tabula_RovezOrodeduData.Sheet1>(stage + 1)?.Reward, true)
            .Select(item => new RovezOrodeduRewardInfo(item.ID, item.Count))];

    public List<RovezOrodeduRewardInfo> GetCurrentRewardsInfo() => GetRewardInfo(Stage);

    /// <summary>
    /// Clears memory and saved record together. The result stays as it is: InitialActivitiesState
    /// does not read it while the id is empty, and a join resets it.
    /// </summary>
    public void ClearRankInfo()
    {
        rankId = "";
        playerManager.SetRovezOrodeduId("");
        rankEndTime = 0;
        playerManager.SetRovezOrodeduEndTime(0);
        stage = 0;
        playerManager.SetRovezOrodeduStage(0);
    }

    public void ActivityCountDownFinish(CountdownInfo countdown)
    {
        InitialActivitiesState();
        // Raised in addition to any change above, since the end of the countdown matters to
        // listeners even when the state stays the same.
        activityStateChanged?.Invoke(this);

        // A running game goes on into the next weekend without a restart.
        VisionTimer.In(1f, () =>
        {
            // Once Monday has begun, Weekend gives the coming Friday, which differs from the
            // stored start, so the dates move on and a countdown to the opening begins. If a reset
            // has already done this, the dates match and nothing happens.
            if (Weekend(Now).Start != startTime)
            {
                ResetActivityCountdown();
                InitialActivitiesState();
            }
        });
    }

    /// <summary>
    /// Moves a player without a group from ActivityTime to NoActivityTime; a running race is not
    /// affected.
    /// </summary>
    public void JoinCountDownFinish(CountdownInfo countdown)
    {
        InitialActivitiesState();
        activityStateChanged?.Invoke(this);
    }

    private static RovezOrodeduItemInfo? ReadMember(string key, string value)
    {
        // Each member is parsed on its own, so one with unreadable data is logged and left out
        // while the rest of the group still ranks.
        try
        {
            var info = JsonSerializer.Deserialize<RovezOrodeduHttpInfo>(value, Json);
            return info is null ? null : new RovezOrodeduItemInfo
            {
                userId = key,
                nickname = info.UserNick,
                headUrl = info.UserHead,
                lvNum = info.lvNum,
                timer = info.timer,
                isGoldPass = info.goldPass,
                customSkin = info.PlayerCustomSkin is null ? null : PlayerData.ParsingJsonData<PlayerCustomSkin>(info.PlayerCustomSkin),
            };
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidDataException)
        {
            Log.Warning($"#RovezOrodedu# 成员数据无法解析 {key}: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// A missing row and a value that is no whole number both give the fallback.
    /// </summary>
    private static int Setting(int row, int fallback) =>
        int.TryParse(GameEntry.SwzDataManager.Get<Tabula_RovezOrodeduData.Config>(row)?.Value, CultureInfo.InvariantCulture, out var value)
            ? value : fallback;

    /// <summary>
    /// The three group calls share this pattern: the request runs under the race's name, and the
    /// callback has to cope with a null reply. The strategy type goes with each call, here as the
    /// join's category.
    /// </summary>
    private void GroupJoin(JoinGroupParams join, Action<Res_GroupInfo?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupJoin(join), callback);

    private void GroupQuery(string groupId, Action<Res_GroupInfo?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupQuery(groupId, strategyType), callback);

    private void GroupSaveData(string userId, string groupId, string data, Action<Res_GroupSaveData?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupSaveData(userId, groupId, data, strategyType), callback);
}
