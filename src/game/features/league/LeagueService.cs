using System.Globalization;
using System.Text.Json;
using Quillon;
using static Brightmoor.RaceContext;

namespace Brightmoor;

/// <summary>Tells of a change of the league: its state, its countdown or its ranking.</summary>
public sealed class LeagueStateChanged : ServiceChanged<LeagueService>;

public static partial class GameEntry
{
    public static LeagueService LeagueService => Get<LeagueService>();
}

/// <summary>The reward of one place in a ranking: an item kind and its count.</summary>
public sealed class RiroDuvoRewardInfo
{
    public KnapsackItemType itemType;
    public int itemNum;
}

/// <summary>What the player uploads to the league's group.</summary>
public sealed class LeagueSaveDate
{
    public int cupNum { get; set; }
    public string teamName { get; set; } = "";
    public long goldNameFinishTime { get; set; }
}

/// <summary>One member's data as the server gives it: what the member uploaded, and its look.</summary>
public sealed class LeagueHttpInfo
{
    public int cupNum { get; set; }
    public string? teamName { get; set; }
    public long goldNameFinishTime { get; set; }
    public string? UserNick { get; set; }
    public string? UserHead { get; set; }
    public string? PlayerCustomSkin { get; set; }
}

/// <summary>One row of the league's ranking.</summary>
public sealed class LeagueItemInfo
{
    /// <summary>The member's key: the MD5 form of its user id.</summary>
    public string userId = "";
    public string? nickname;
    public string? headUrl;
    public int cupNum;

    /// <summary>0-based.</summary>
    public int rank;
    public long goldNameFinishTime;
    public RiroDuvoRewardInfo? rewardInfo;
    public PlayerCustomSkin? customSkin;
}

/// <summary>
/// The league, for players who have won every regular level: a group on the server, rounds that replay levels of the league's own
/// table, a cup for each round won, and rewards for the first four places once the group's end has passed.
/// </summary>
public sealed partial class LeagueService
{
    public const string ServerTimeListener = "LeagueQuery";
    public const string RewardReason = "通关联赛奖励";

    // The block of the launch reply that lists the senior groups.
    private const int SeniorGroupBlock = 8;
    private const int JoinRefused = 1006;
    private const string EndTimeFormat = "yyMMddHH";

    // A race of this length or more is a long one, with the greater rewards.
    private static readonly TimeSpan LongLeague = TimeSpan.FromDays(10);

    // When the countdown ends before the server's clock has reached the end, the state is looked at again a little later.
    private const float RecheckSeconds = 5f;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private readonly List<Tabula_LevelData.League> leagueLevelData;

    private string rankId = "";
    private DateTime endTime;
    private DateTime startTime;
    private bool isRequestRankList;
    private PendingCollect isHasUnReceiveTarget;

    private LeagueStateChanged? activityStateChanged;
    private LeagueStateChanged? activityCountdownChanged;
    private LeagueStateChanged? activityRankDataChange;

    public enum LeagueStateType
    {
        Unable = -1,
        NoActivityTime = 0,
        ActivityTime = 1,
        RaceTime = 2,
        RaceFinishUnReward = 3,
    }

    public LeagueService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        leagueLevelData = GameEntry.SwzDataManager.GetList<Tabula_LevelData.League>() ?? [];
        RestoreFields();
        EnableShowLeague = false;
        InitialActivitiesState();
        LaunchLeagueInfo();
        ResetActivityCountdown(playerHttpService);
    }

    /// <summary>The league's entry of the last launch reply that had one.</summary>
    public static SeniorGroupInfo? ServiceInfo { get; set; }

    /// <summary>The leaderboards show other players' league cups while a league is open.</summary>
    public static bool EnableShowLeague { get; set; }

    public LeagueStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public LeagueStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public LeagueStateChanged ActivityRankDataChange => activityRankDataChange ??= new();

    public LeagueStateType LeagueState { get; private set; }

    /// <summary>Shown on the main screen: from the offer of a league to its reward.</summary>
    public bool IsRunning => LeagueState is >= LeagueStateType.ActivityTime and <= LeagueStateType.RaceFinishUnReward;

    public CountdownInfo? activityCountdown { get; private set; }

    public List<LeagueItemInfo> rankList { get; private set; } = [];

    /// <summary>The player's place in the last ranking that held the player, 0-based.</summary>
    public int mySelfRankNo { get; private set; }

    public int cupNum { get; private set; }

    public int round { get; private set; }

    public bool isReward { get; private set; }

    public bool IsReward => isReward;

    public string RankId => rankId;

    public DateTime EndTime => endTime;

    /// <summary>One-shot: a counted win waits for the main screen's animation.</summary>
    public bool IsHasUnReceiveTarget => isHasUnReceiveTarget.Take();

    /// <summary>The player's data was replaced: the group, cups and round are read again from it before the state is.</summary>
    public void RefreshData()
    {
        RestoreFields();
        InitialActivitiesState();
        ResetActivityCountdown(playerHttpService);
    }

    public void InitialActivitiesState()
    {
        var qualified = playerManager.GetPlayerLevel() > GameEntry.LevelService.MaxLevel && !playerManager.IsCheater;
        if (!qualified)
        {
            ChangeActivityState(rankId.Length > 0 && !isReward ? LeagueStateType.RaceFinishUnReward : LeagueStateType.Unable);
            return;
        }

        if (rankId.Length > 0)
        {
            EvaluateJoined();
            return;
        }

        if (ServiceInfo is not { status: 0, validTimeInSecond: >= 1 } info)
        {
            ChangeActivityState(LeagueStateType.Unable);
            return;
        }

        try
        {
            var required = Math.Max(1, playerManager.GetVersionCount(info.minVersion ?? ""));
            if (playerManager.GetAppVersionCount() < required)
            {
                ChangeActivityState(LeagueStateType.Unable);
                return;
            }
        }
        catch (Exception error)
        {
            Log.Error($"#League# 版本比较失败 {error}");
            ChangeActivityState(LeagueStateType.Unable);
            return;
        }

        ChangeActivityState(LeagueStateType.ActivityTime);
        endTime = Now.AddSeconds(info.validTimeInSecond);
        ResetActivityCountdown(playerHttpService);
    }

    // An unknown clock counts as before the end.
    private void EvaluateJoined()
    {
        if ((!IsServerTimeKnown || Now < endTime) && ServiceInfo is null or { status: 0 })
        {
            ChangeActivityState(LeagueStateType.RaceTime);
        }
        else if (!isReward)
        {
            ChangeActivityState(LeagueStateType.RaceFinishUnReward);
        }
        else
        {
            ClearRankInfo();
            ChangeActivityState(LeagueStateType.Unable);
            LaunchLeagueInfo();
        }
    }

    public void JoinLeague(Action? onCallback)
    {
        if (!IsServerTimeKnown)
        {
            playerHttpService.InitServerTime();
            return;
        }

        SeniorGroupJoin(SaveData(0), reply =>
        {
            if (reply is null)
            {
                return;
            }

            if (reply.code == JoinRefused)
            {
                ServiceInfo = null;
                InitialActivitiesState();
                LaunchLeagueInfo();
                return;
            }

            if (reply.code != Constants.code_200 || reply.seniorGroup is not { } group)
            {
                return;
            }

            SetRankId(group.id ?? "");
            endTime = FromServerMilliseconds(group.endTime);
            playerManager.SetLeagueEndTime(EndTimeNumber(endTime));
            startTime = Now;
            playerManager.SetLeagueStartTime(startTime.Ticks);
            SetCups(0);
            SetRound(0);
            SetIsReward(false);
            AnalysisLeagueInfo(group.memberInfoDict);
            ResetActivityCountdown(playerHttpService);
            InitialActivitiesState();
            onCallback?.Invoke();
        });
    }

    public void QueryLeague(Action? onCallBack)
    {
        if (isRequestRankList || rankId.Length == 0)
        {
            return;
        }

        isRequestRankList = true;
        SeniorGroupQuery(rankId, reply =>
        {
            if (reply is { code: Constants.code_200, seniorGroup: { } group })
            {
                AnalysisLeagueInfo(group.memberInfoDict);
                onCallBack?.Invoke();
            }

            isRequestRankList = false;
        });
    }

    /// <summary>True when the player's own row of the ranking carries a reward.</summary>
    public bool IsExistMyReward() => OwnRow() is { rewardInfo: not null };

    /// <summary>The reward is taken, or there was none. A first or second place counts as a league won.</summary>
    public void SetRewardState()
    {
        SetIsReward(true);
        if (OwnRow() is { rank: <= 1 })
        {
            playerManager.AddPlayerTrophiesWinNum();
        }

        InitialActivitiesState();
        activityStateChanged?.Invoke(this);
    }

    public void GameCalculate(EliminateStatisticsData winData)
    {
        if (LeagueState == LeagueStateType.Unable && winData.levelSetupInfo.level == GameEntry.LevelService.MaxLevel)
        {
            InitialActivitiesState();
            return;
        }

        if (LeagueState != LeagueStateType.RaceTime)
        {
            return;
        }

        isHasUnReceiveTarget.Set();
        SetCups(cupNum + 1);
        playerManager.AddPlayerTotalCrownNum(1);
        playerManager.SetPlayerMaxCrownNum(cupNum);
        SetRound(round + 1);
        if (!IsServerTimeKnown)
        {
            return;
        }

        if (Now < endTime)
        {
            SaveLvNum(() => QueryLeague(null));
        }
        else
        {
            QueryLeague(InitialActivitiesState);
        }
    }

    public MainMenuCollectAnimData? GetCollectTargetAnimData() =>
        IsHasUnReceiveTarget ? new MainMenuCollectAnimData { collectNum = 1, collectMultiple = 1 } : null;

    /// <summary>1-based.</summary>
    public int GetLeagueCurrentRound() => round + 1;

    /// <summary>The rounds go through the table's rows from the first, again and again.</summary>
    public Tabula_LevelData.League? GetLeagueCurrentLevel() => leagueLevelData.Count == 0 ? null
        : leagueLevelData[round < 0 ? 0 : round % leagueLevelData.Count];

    public int GetCurrentLevelType() => GetLeagueCurrentLevel()?.Type ?? (int)EliminateLevelType.NormalLevel;

    public void OpenCurrentRoundLevelWindow(Action? onWindowHide)
    {
        if (GetLeagueCurrentLevel() is { } row)
        {
            GameEntry.EliminateService.OpenLeagueLevelWindow(row.RefLevelID, row.Type, loadAsync: true, onWindowHide);
        }
    }

    /// <summary>The rank reward of a 0-based place: coins for the first three, hammers for the fourth.</summary>
    public RiroDuvoRewardInfo? GetRewardInfo(int rank)
    {
        var isLong = startTime.Ticks != 0 && endTime.Ticks != 0 && endTime - startTime >= LongLeague;
        (KnapsackItemType Type, int Long, int Short)? reward = rank switch
        {
            0 => (KnapsackItemType.Coin, 5000, 3000),
            1 => (KnapsackItemType.Coin, 3000, 2000),
            2 => (KnapsackItemType.Coin, 2000, 1000),
            3 => (KnapsackItemType.InHammer, 3, 1),
            _ => null,
        };
        return reward is { } place ? new RiroDuvoRewardInfo { itemType = place.Type, itemNum = isLong ? place.Long : place.Short } : null;
    }

    /// <summary>Forgets the group and the league's progress.</summary>
    public void ClearRankInfo()
    {
        ServiceInfo = null;
        SetRankId("");
        (endTime, startTime) = (default, default);
        playerManager.SetLeagueEndTime(0);
        playerManager.SetLeagueStartTime(0);
        SetCups(0);
        SetRound(0);
        SetIsReward(false);
    }

    private void RestoreFields()
    {
        rankId = playerManager.GetLeagueID();
        cupNum = playerManager.GetLeagueCupNum();
        round = playerManager.GetLeagueRound();
        var stored = playerManager.GetLeagueEndTime();
        endTime = stored != 0 && DateTime.TryParseExact(stored.ToString(CultureInfo.InvariantCulture), EndTimeFormat,
            CultureInfo.InvariantCulture, DateTimeStyles.None, out var end) ? end : default;
        var start = playerManager.GetLeagueStartTime();
        startTime = start > 0 && start <= DateTime.MaxValue.Ticks ? new DateTime(start) : default;
        isReward = playerManager.GetLeagueIsReward();
    }

    private void ChangeActivityState(LeagueStateType state)
    {
        if (LeagueState != state)
        {
            LeagueState = state;
            activityStateChanged?.Invoke(this);
        }
    }

    private LeagueItemInfo? OwnRow() =>
        mySelfRankNo >= 0 && mySelfRankNo < rankList.Count && rankList[mySelfRankNo].userId == MyKey ? rankList[mySelfRankNo] : null;

    private string SaveData(int cups) => JsonSerializer.Serialize(new LeagueSaveDate
    {
        cupNum = cups,
        teamName = TeamName(),
        goldNameFinishTime = playerManager.GetPlayerGoldNameFinishTimeTick(),
    });

    private void SaveLvNum(Action onCallback) => SeniorGroupSaveData(rankId, SaveData(cupNum), reply =>
    {
        if (reply is { code: Constants.code_200 })
        {
            onCallback();
        }
    });

    private void SetRankId(string id)
    {
        rankId = id;
        playerManager.SetLeagueID(id);
    }

    private void SetCups(int cups)
    {
        cupNum = cups;
        playerManager.SetLeagueCupNum(cups);
    }

    private void SetRound(int value)
    {
        round = value;
        playerManager.SetLeagueRound(value);
    }

    private void SetIsReward(bool value)
    {
        isReward = value;
        playerManager.SetLeagueIsReward(value);
    }

    /// <summary>The end as the number of its "yyMMddHH" text: kept to the hour.</summary>
    public static long EndTimeNumber(DateTime end) =>
        long.Parse(end.ToString(EndTimeFormat, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>The server's epoch milliseconds on the server clock.</summary>
    internal static DateTime FromServerMilliseconds(long milliseconds) =>
        TimeUtils.ConvertTicksToDateTimeUtc(milliseconds) - TimeUtils.ReferenceOffset;
}
