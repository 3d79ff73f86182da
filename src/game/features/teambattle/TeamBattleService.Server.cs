using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

// The battle queries, what their replies mean, and the battle's time.
public sealed partial class TeamBattleService
{
    private const string QueryLog = "#TeamBattleService# 查询团队战数据，状态码 = {0}，";

    /// <summary>The codes of a battle query that mean the server has no battle for the player; every other refusal is passing.</summary>
    private static readonly Dictionary<int, string> NoBattleCodes = new()
    {
        [1003] = "项目未有社团团队战配置",
        [1005] = "用户未有所属社团",
        [1006] = "当前不在活动有效期内",
    };

    private static readonly Dictionary<int, string> ErrorCodes = new()
    {
        [1001] = "参数错误",
        [1002] = "项目不存在",
        [1004] = "用户不存在",
    };

    /// <summary>
    /// Points of won levels that came while the battle could not be asked for, a query being under way or unanswered: they go with the
    /// next query, and count once a reply opens the battle.
    /// </summary>
    private int unplacedCollectNum;

    /// <summary>Asks for the given battle, or the current one when the id is empty. At most one query is in flight.</summary>
    public void QueryTeamBattleInfo(string battleId, int collectNum)
    {
        if (isRequestRankList)
        {
            unplacedCollectNum += collectNum;
            return;
        }

        isRequestRankList = true;
        var isCurrent = battleId.Length == 0;
        var userId = playerManager.GetUserId();
        var asking = isCurrent ? QuillonSdk.QueryTeamBattleInfo(userId) : QuillonSdk.QueryHistoryTeamBattleInfo(battleId, userId);
        ServerCall.Await("#TeamBattleService#", asking, reply => OnQueryAnswered(reply, isCurrent, collectNum));
    }

    private void OnQueryAnswered(Res_TeamBattleInfo? reply, bool isCurrent, int collectNum)
    {
        isRequestRankList = false;
        (collectNum, unplacedCollectNum) = (collectNum + unplacedCollectNum, 0);
        var (isSuccess, battle) = Outcome(reply, isCurrent);
        if (!isSuccess)
        {
            unplacedCollectNum = collectNum;
            return;
        }

        var wasFollowUp = isFollowUpQuery;
        isFollowUpQuery = false;
        AnalysisTeamBattleInfo(battle, allowFollowUp: !isCurrent && !wasFollowUp);
        if (isRequestRankList)
        {
            // The reply did not list the player: the query of the current battle that follows takes the points on.
            unplacedCollectNum += collectNum;
            return;
        }

        if (collectNum >= 1 && isOpenActivity && !isReward)
        {
            playerManager.SetTeamBattleWinCollectNum(playerManager.GetTeamBattleWinCollectNum() + collectNum);
        }
    }

    /// <summary>Whether the query was answered, and the battle that it gives: none when the server has no battle for the player.</summary>
    public static (bool IsSuccess, Res_TeamBattleInfo? Battle) Outcome(Res_TeamBattleInfo? reply, bool isCurrent)
    {
        if (reply is null)
        {
            return (false, null);
        }

        if (reply.code == Constants.code_200)
        {
            if (isCurrent)
            {
                Log.Info(string.Format(QueryLog + "查询成功", reply.code));
            }

            return (true, reply);
        }

        if (NoBattleCodes.TryGetValue(reply.code, out var meaning))
        {
            if (isCurrent)
            {
                Log.Warning(string.Format(QueryLog + meaning, reply.code));
            }

            return (true, null);
        }

        // Anything else is a passing fault: the stored points and the unclaimed reward are kept for the next query.
        if (isCurrent && ErrorCodes.TryGetValue(reply.code, out meaning))
        {
            Log.Warning(string.Format(QueryLog + meaning, reply.code));
        }

        return (false, null);
    }

    private void AnalysisTeamBattleInfo(Res_TeamBattleInfo? reply, bool allowFollowUp)
    {
        if (reply is null)
        {
            battleId = "";
            ResetStored();
            CloseActivityCountDown();
            activityRankDataChange?.Invoke(this);
            return;
        }

        isOpenActivity = true;
        activityStartDateTime = Now;
        activityEndDateTime = FromServerMilliseconds(reply.endTime);
        ResetActivityCountdown();

        var teams = new List<TeamInfo>();
        TeamInfo? mine = null;
        foreach (var text in reply.globalList ?? [])
        {
            if (Parse<TeamInfo>(text) is not { } team)
            {
                continue;
            }

            if (mine is null && CurrentTeamId is { } own && team.teamId == own)
            {
                mine = team;
            }

            teams.Add(team);
        }

        teams.Sort((a, b) => b.contribution.CompareTo(a.contribution));
        for (var i = 0; i < teams.Count; i++)
        {
            teams[i].rewardInfos = GetTeamRewardInfo(i + 1, teams[i].contribution);
        }

        var members = new List<TeamBattleMemberInfo>();
        TeamBattleMemberInfo? me = null;
        if (reply.teamMemberList is { Count: > 0 } entries)
        {
            var myMd5 = GameUtils.GetMD5Str(playerManager.GetUserId());
            foreach (var entry in entries)
            {
                var member = Parse<TeamBattleMemberInfo>(entry.userData) ?? new TeamBattleMemberInfo();
                (member.md5UserId, member.isBan) = (entry.md5UserId ?? "", entry.isBan);
                members.Add(member);
                me ??= member.md5UserId == myMd5 ? member : null;
            }

            if (me is null)
            {
                // The player is not, or no longer, in this battle's team: the stored battle is done with.
                battleId = "";
                ResetStored();
                if (allowFollowUp)
                {
                    isFollowUpQuery = true;
                    QueryTeamBattleInfo("", 0);
                }

                return;
            }

            members.Sort(CompareMembers);
            for (var i = 0; i < members.Count; i++)
            {
                members[i].rewardInfos = GetMemberRewardInfo(i + 1, members[i].TeamBattleContribute);
            }
        }

        (teamInfos, MyTeamInfo, teamBattleMemberInfos, myMemberInfo) = (teams, mine, members, me);
        if (battleId != (reply.battleId ?? ""))
        {
            battleId = reply.battleId ?? "";
            isReward = false;
            StoreBattle(battleId);
        }

        activityRankDataChange?.Invoke(this);
    }

    private static int CompareMembers(TeamBattleMemberInfo a, TeamBattleMemberInfo b)
    {
        if (a.TeamBattleContribute > 0 || b.TeamBattleContribute > 0)
        {
            return b.TeamBattleContribute.CompareTo(a.TeamBattleContribute);
        }

        return a.isBan.CompareTo(b.isBan);
    }

    public List<Item>? GetTeamRewardInfo(int rank, int contribution) => RewardOf(teamRewardConfigList, rank, contribution);

    public List<Item>? GetMemberRewardInfo(int rank, int contribution) => RewardOf(memberRewardConfigList, rank, contribution);

    private static List<Item>? RewardOf<TRow>(List<TRow> rows, int rank, int points) where TRow : RankRewardRow
    {
        if (points < 1)
        {
            return null;
        }

        var row = rows.FirstOrDefault(row => row.RankRange is [var first, var after, ..] && first <= rank && rank < after);
        return row is null ? [] : [.. GameUtils.RewardString2ItemArray(row.Reward, true)];
    }

    /// <summary>Forgets the battle: the lists, and the stored points, count and reward flag.</summary>
    private void ResetStored()
    {
        (isOpenActivity, isReward, unplacedCollectNum) = (false, false, 0);
        DropRankings();
        StoreBattle(battleId);
    }

    private void StoreBattle(string id)
    {
        playerManager.SetTeamBattleWinCollectNum(0);
        playerManager.SetTeamBattleSending("", 0);
        playerManager.TeamBattle_SetCompletedLevelCountSinceJoin(0);
        playerManager.SetTeamBattleId(id);
        playerManager.SetIsRewardInTeamBattle(false);
    }

    private void DropRankings() => (teamInfos, teamBattleMemberInfos, myMemberInfo, MyTeamInfo) = (null, null, null, null);

    private static T? Parse<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException error)
        {
            Log.Warning($"#TeamBattleService# 数据无法解析 {error.Message}");
            return null;
        }
    }

    /// <summary>Without a team, the battle's days come from the calendar, so that the entry can show the time left.</summary>
    private void InitialActivitiesTime()
    {
        var now = Now;
        if (TeamEventWeek.RunningDaysEnd(now, activityWeekTimes) is not { } end)
        {
            return;
        }

        (activityStartDateTime, activityEndDateTime) = (now, end);
        ResetActivityCountdown();
    }

    private void ResetActivityCountdown()
    {
        if (!isOpenActivity && !isActivityStartLevel)
        {
            return;
        }

        TeamEventWeek.Restart(activityCountdown, countdown => activityCountdown = countdown, activityStartDateTime, activityEndDateTime,
            () => activityCountdownChanged?.Invoke(this), ActivityCountDownFinish);
    }

    private void ActivityCountDownFinish(CountdownInfo countdown)
    {
        if (countdown != activityCountdown)
        {
            return;
        }

        activityCountdown = null;
        activityStateChanged?.Invoke(this);
    }

    private void CloseActivityCountDown()
    {
        activityCountdown?.Dispose();
        activityCountdown = null;
    }

    internal static DateTime FromServerMilliseconds(long milliseconds) =>
        TimeUtils.ConvertTicksToDateTimeUtc(milliseconds) - TimeUtils.ReferenceOffset;
}
