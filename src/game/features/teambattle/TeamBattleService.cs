using System.Globalization;
using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The weekly team battle. Each counted win of a team member scores points, which are sent to the server as increments; the
/// server keeps the totals, and a battle query gives the teams of the battle and the members of the own team with theirs. The
/// service ranks both lists, and once the battle has ended the player takes the reward of the team's rank and of its own.
/// </summary>
public sealed partial class TeamBattleService
{
    public const string TeamBattleContribute = "TeamBattleContribute";

    private const int StartLevelKey = 1;
    private const int MinMemberKey = 2;
    private const int WeekDaysKey = 3;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private readonly TradeUnionService tradeUnionService;

    private bool isOpenActivity;
    private bool isActivityStartLevel;
    private bool isRequestRankList;
    private string battleId = "";
    private bool isReward;
    private List<TeamInfo>? teamInfos;
    private List<TeamBattleMemberInfo>? teamBattleMemberInfos;
    private TeamBattleMemberInfo? myMemberInfo;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;
    private CountdownInfo? activityCountdown;
    private TeamBattleStateChanged? activityCountdownChanged;
    private TeamBattleStateChanged? activityStateChanged;
    private TeamBattleStateChanged? activityRankDataChange;

    private readonly int startLevel;
    private readonly int[] activityWeekTimes;
    private readonly List<Tabula_TeamBattleData.TeamReward> teamRewardConfigList;
    private readonly List<Tabula_TeamBattleData.MemberReward> memberRewardConfigList;

    /// <summary>Points are on their way to the server: they stay stored until it has them, and nothing more is sent meanwhile.</summary>
    private bool isSending;

    /// <summary>A reply for a stored battle that does not list the player is followed by one query of the current battle.</summary>
    private bool isFollowUpQuery;

    public TeamBattleService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        tradeUnionService = GameEntry.TeamService;
        tradeUnionService.UserTradeUnionInfoChangeEvent.AddListener(OnUserTradeUnionChangeListener);
        playerHttpService.ServerTimeChanged.AddListener(TeamBattleContribute, OnHttpTimeChangeListener);

        var data = GameEntry.SwzDataManager;
        startLevel = Number(data.Get<Tabula_TeamBattleData.Config>(StartLevelKey)?.Value);
        MinMemberCountToJoin = Number(data.Get<Tabula_TeamBattleData.Config>(MinMemberKey)?.Value);
        activityWeekTimes = Array.ConvertAll(data.Get<Tabula_TeamBattleData.Config>(WeekDaysKey)?.ValueArray ?? [], Number);
        teamRewardConfigList = [.. data.Rows<Tabula_TeamBattleData.TeamReward>()];
        memberRewardConfigList = [.. data.Rows<Tabula_TeamBattleData.MemberReward>()];
        InitialActivity(0);
    }

    public bool IsOpenActivity => isOpenActivity;

    public bool IsActivityStartLevel => isActivityStartLevel;

    public bool IsBan => isOpenActivity && myMemberInfo is { isBan: true };

    /// <summary>The battle has ended and its reward waits.</summary>
    public bool IsExistUnReward => isOpenActivity && !isReward && activityCountdown is null;

    /// <summary>The own team has enough members in the battle for its points to count.</summary>
    public bool IsMeetProple => isOpenActivity && teamBattleMemberInfos is { } members && members.Count >= MinMemberCountToJoin;

    public bool EntryGuideActive => isOpenActivity && myMemberInfo is { TeamBattleContribute: > 0 };

    public List<TeamInfo>? TeamRanking => teamInfos;

    public List<TeamBattleMemberInfo>? MemberRanking => teamBattleMemberInfos;

    public TeamInfo? MyTeamInfo { get; private set; }

    public TeamBattleMemberInfo? MyMemberInfo => myMemberInfo;

    public CountdownInfo? ActivityCountdown => activityCountdown;

    public int MinMemberCountToJoin { get; }

    public string BattleId => battleId;

    public bool IsReward => isReward;

    public bool IsRequestRankList => isRequestRankList;

    public DateTime ActivityEndDateTime => activityEndDateTime;

    public TeamBattleStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public TeamBattleStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public TeamBattleStateChanged ActivityRankDataChange => activityRankDataChange ??= new();

    private DateTime Now => playerHttpService.ServerNowTimeUtc_8;

    private bool IsServerTimeKnown => Now.Ticks > 0;

    private string? CurrentTeamId => tradeUnionService.CurrentTradeUnionInfo?.id;

    private bool HasTeam => tradeUnionService.CurrentTradeUnionInfo is not null;

    /// <summary>After the player's records were replaced: everything is read again.</summary>
    public void RefreshData()
    {
        CloseActivityCountDown();
        (isOpenActivity, battleId, isReward) = (false, "", false);
        InitialActivity(0);
    }

    private void InitialActivity(int collectNum)
    {
        (isOpenActivity, battleId, isReward) = (false, "", false);
        DropRankings();
        isActivityStartLevel = playerManager.GetPlayerLevel() >= startLevel;
        if (!IsServerTimeKnown)
        {
            return;
        }

        if (HasTeam)
        {
            if (isActivityStartLevel)
            {
                (battleId, isReward) = (playerManager.GetTeamBattleId(), playerManager.IsRewardInTeamBattle());
                QueryTeamBattleInfo(battleId.Length == 0 || isReward ? "" : battleId, collectNum);
            }
        }
        else if (isActivityStartLevel)
        {
            InitialActivitiesTime();
        }
    }

    public void RefreshTeamBattleInfo() => QueryTeamBattleInfo(battleId, 0);

    public void OnCollectAnimFinish() => QueryTeamBattleInfo(battleId, 0);

    public bool IsHasUnReceiveTarget() => isOpenActivity && IsServerTimeKnown && playerManager.GetTeamBattleWinCollectNum() > 0;

    public bool IsExistMyReward() => isOpenActivity && HasTeam && !isReward && activityCountdown is null
        && myMemberInfo is { TeamBattleContribute: > 0 } && (myMemberInfo.rewardInfos is { Count: > 0 } || MyTeamInfo?.rewardInfos is { Count: > 0 });

    /// <summary>The reward of the loaded battle is taken, or given up.</summary>
    public void SetRewardState()
    {
        isReward = true;
        playerManager.SetIsRewardInTeamBattle(true);
        activityStateChanged?.Invoke(this);
    }

    /// <summary>The team's reward, then the player's own, as they stand; empty for a player without points.</summary>
    public List<Item> GetMyActivityReward()
    {
        var rewards = new List<Item>();
        if (myMemberInfo is not { TeamBattleContribute: > 0 })
        {
            return rewards;
        }

        rewards.AddRange(MyTeamInfo?.rewardInfos ?? []);
        rewards.AddRange(myMemberInfo.rewardInfos ?? []);
        return rewards;
    }

    /// <summary>A developer's shortcut to points without playing.</summary>
    public void TestAddCollectNum(int num)
    {
        if (!HasTeam)
        {
            isOpenActivity = false;
            return;
        }

        if (isOpenActivity && !isReward && activityCountdown is not null)
        {
            playerManager.SetTeamBattleWinCollectNum(playerManager.GetTeamBattleWinCollectNum() + num);
        }
    }

    /// <summary>Points for a win that advanced the player's level, or a league round.</summary>
    public void GameWinCalculate(EliminateStatisticsData winData)
    {
        if (!winData.isUpgraded && !winData.isLeagueRound)
        {
            return;
        }

        var points = WinPoints(winData);
        if (HasTeam)
        {
            if (!isOpenActivity || isReward)
            {
                InitialActivity(points);
            }
            else if (activityCountdown is not null && myMemberInfo is { isBan: false })
            {
                playerManager.SetTeamBattleWinCollectNum(playerManager.GetTeamBattleWinCollectNum() + points);
            }

            playerManager.TeamBattle_AddCompletedLevelCountSinceJoin(1);
            return;
        }

        isOpenActivity = false;
        isActivityStartLevel = playerManager.GetPlayerLevel() >= startLevel;
        if (isActivityStartLevel)
        {
            InitialActivitiesTime();
        }
    }

    public static int WinPoints(EliminateStatisticsData winData) =>
        (winData.isLeagueRound ? 1 : GameUtils.GetHardLevelCollectMultiple(winData.levelSetupInfo.levelType)) * StreakMultiple;

    private static int StreakMultiple => GameUtils.GetCollectDoubleMultiple(GameEntry.PlayerManager.GetPlayerRushWinLevels());

    /// <summary>
    /// Sends the points won since the last collection and gives their number. They stay stored until the server confirms them. A
    /// batch whose reply never came goes again as it was, under the same mark, so that the server counts it once however often it
    /// arrives; points won since then wait for the next collection.
    /// </summary>
    public int TargetCollection()
    {
        if (!isOpenActivity || !IsServerTimeKnown || isReward || isSending)
        {
            return 0;
        }

        var stored = playerManager.GetTeamBattleWinCollectNum();
        var (mark, num) = playerManager.GetTeamBattleSending();
        if (mark.Length == 0 || num <= 0 || num > stored)
        {
            (mark, num) = (NewBatchMark(), stored);
        }

        if (num <= 0)
        {
            return 0;
        }

        if (!IsMeetProple)
        {
            // A team below the member minimum scores nothing: its points are dropped.
            playerManager.SetTeamBattleWinCollectNum(0);
            playerManager.SetTeamBattleSending("", 0);
            return 0;
        }

        // The mark is on the device before the batch leaves, so that a restart sends the same mark again.
        playerManager.SetTeamBattleSending(mark, num);
        playerManager.TriggerSaveData(false);
        isSending = true;
        var sentFor = battleId;
        PlayerManager.SendOnceCommitted(() => playerManager.ActivityCollectTarget(TeamBattleContribute, num, mark, isSaved =>
        {
            isSending = false;
            if (isSaved && sentFor == battleId && playerManager.GetTeamBattleSending().Mark == mark)
            {
                playerManager.SetTeamBattleWinCollectNum(Math.Max(0, playerManager.GetTeamBattleWinCollectNum() - num));
                playerManager.SetTeamBattleSending("", 0);
            }
        }));
        return num;
    }

    private static string NewBatchMark() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    public MainMenuCollectAnimData? GetCollectTargetAnimData()
    {
        if (!IsHasUnReceiveTarget() || TargetCollection() is not (> 0 and var num))
        {
            return null;
        }

        return new MainMenuCollectAnimData { collectNum = num, collectMultiple = StreakMultiple };
    }

    private void OnUserTradeUnionChangeListener(TradeUnionService service)
    {
        if (HasTeam)
        {
            if (isRequestRankList)
            {
                return;
            }

            if (MyTeamInfo is { } mine && mine.teamId != CurrentTeamId)
            {
                battleId = "";
                ResetStored();
            }

            InitialActivity(0);
        }
        else
        {
            battleId = "";
            ResetStored();
        }

        activityStateChanged?.Invoke(this);
    }

    private void OnHttpTimeChangeListener(PlayerHttpService service)
    {
        if (!isOpenActivity && !isRequestRankList)
        {
            InitialActivity(0);
        }
    }

    private static int Number(string? text) => int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
