/*
 * Talks to the server for the league and turns the replies into the service's state. A launch
 * reply updates ServiceInfo and has InitialActivitiesState judge the state anew; a group's members
 * become rankList through AnalysisLeagueInfo, which then tells the ranking's listeners. The
 * countdown runs to endTime and has the state judged again when it finishes. The private wrappers
 * at the end send the requests and pass on replies that may be null.
 */
using System.Text.Json;
using static Brightmoor.RaceContext;

namespace Brightmoor;

// The league's calls to the server, its countdown and the reading of its group.
public sealed partial class LeagueService
{
    private const string Race = "League";

    /// <summary>Asks the server which senior groups are open; the league's entry may open a league.</summary>
    public void LaunchLeagueInfo()
    {
        if (playerManager.GetUserId().Length == 0)
        {
            return;
        }

        Launch(new LaunchParams { keyList = [SeniorGroupBlock] }, reply =>
        {
            // A failed reply, or one without the group list, leaves ServiceInfo and the state as
            // they were.
            if (reply is not { code: Constants.code_200, seniorGroupInfoList: { } infos })
            {
                return;
            }

            foreach (var info in infos.Where(info => info.category == GameConst.LeagueCategory))
            {
                // Stored before InitialActivitiesState, which reads it. If several entries match
                // the category, the last one stays.
                ServiceInfo = info;
                if (info is { status: 0, validTimeInSecond: > 0 })
                {
                    EnableShowLeague = true;
                }

                InitialActivitiesState();
            }
        });
    }

    public void ResetActivityCountdown(PlayerHttpService httpService)
    {
        if (!IsServerTimeKnown)
        {
            // Without the server's clock the end cannot be compared, so the work waits for it. The
            // state is judged again then, because EvaluateJoined takes an unknown clock as before
            // the end.
            httpService.WhenServerTimeKnown(ServerTimeListener, () =>
            {
                ResetActivityCountdown(httpService);
                InitialActivitiesState();
            });
            return;
        }

        // Zero ticks mean that no end is set; neither then nor after the end is a countdown
        // started.
        if (endTime.Ticks == 0 || Now >= endTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, Now, endTime,
            _ => activityCountdownChanged?.Invoke(this), ActivityCountDownFinish);
    }

    private void ActivityCountDownFinish(CountdownInfo countdown)
    {
        if (Now >= endTime)
        {
            LaunchLeagueInfo();
            InitialActivitiesState();
        }
        else
        {
            // Waits until one second past the end, but at least RecheckSeconds: 2 seconds left
            // give a wait of 5, 30 seconds left give 31.
            var wait = (float)Math.Max(RecheckSeconds, (endTime - Now).TotalSeconds + 1);
            VisionTimer.In(wait, InitialActivitiesState);
        }
    }

    /// <summary>
    /// Reads the members into a new ranking, by cups. A member whose data cannot be read is left out, and the others still
    /// make the ranking.
    /// </summary>
    public void AnalysisLeagueInfo(Dictionary<string, string>? members)
    {
        // Cleared before the listeners run, so a QueryLeague called from one of them is not turned
        // away.
        isRequestRankList = false;
        var rows = new List<LeagueItemInfo>();
        rankList = rows;
        // Null or empty members leave an empty ranking and return before the event. mySelfRankNo
        // keeps its old value, which OwnRow rejects because it checks the list's count.
        if (members is not { Count: > 0 })
        {
            return;
        }

        foreach (var (key, value) in members)
        {
            if (ReadMember(key, value) is { } row)
            {
                rows.Add(row);
            }
        }

        if (rows.Count > 1)
        {
            // Most cups first: 3, 7, 5 become 7, 5, 3. List.Sort is not stable, so members with
            // equal cups have no set order.
            rows.Sort((a, b) => b.cupNum.CompareTo(a.cupNum));
        }

        var myKey = MyKey;
        for (var index = rows.Count - 1; index >= 0; index--)
        {
            var row = rows[index];
            row.rank = index;
            // Depends on startTime and endTime, so JoinLeague sets both before calling this
            // method. First place gets 5000 coins in a league of ten days or more, otherwise 3000.
            row.rewardInfo = GetRewardInfo(index);
            if (row.userId == myKey)
            {
                // The own row takes its picture and name from the local player data, not from the
                // server's copy.
                mySelfRankNo = index;
                (row.headUrl, row.nickname) = (playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerNick());
            }
        }

        activityRankDataChange?.Invoke(this);
    }

    private static LeagueItemInfo? ReadMember(string key, string value)
    {
        try
        {
            // The text "null" is valid JSON and gives null without an exception, hence the check
            // below.
            var info = JsonSerializer.Deserialize<LeagueHttpInfo>(value, Json);
            if (info is null)
            {
                return null;
            }

            return new LeagueItemInfo
            {
                userId = key,
                nickname = info.UserNick,
                headUrl = info.UserHead,
                cupNum = info.cupNum,
                goldNameFinishTime = info.goldNameFinishTime,
                customSkin = info.PlayerCustomSkin is null ? null : PlayerData.ParsingJsonData<PlayerCustomSkin>(info.PlayerCustomSkin),
            };
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidDataException)
        {
            // Only this member is dropped. A skin text whose parsing throws one of the caught
            // types drops its member too.
            Log.Warning($"#League# 成员数据无法解析 {key}: {error.Message}");
            return null;
        }
    }

    // The name of the player's team goes with its league data; "" without a team.
    private static string TeamName() =>
        ServiceMgr.Instance.Find<Zarn.Framework.RuruvEzur.TradeUnionService>()?.CurrentTradeUnionInfo?.name ?? "";

    private static void Launch(LaunchParams launchParams, Action<Res_Launch?> onCallback) =>
        ServerCall.Await(Race, () => QuillonSdk.Launch(GameEntry.PlayerManager.GetUserId(), launchParams), onCallback);

    private static void SeniorGroupJoin(string data, Action<Res_SeniorGroup?> onCallback) =>
        ServerCall.Await(Race, () => QuillonSdk.SeniorGroupJoin(GameConst.LeagueCategory, GameEntry.PlayerManager.GetUserId(), data), onCallback);

    private static void SeniorGroupQuery(string groupId, Action<Res_SeniorGroup?> onCallback) =>
        ServerCall.Await(Race, () => QuillonSdk.SeniorGroupQuery(GameEntry.PlayerManager.GetUserId(), groupId, GameConst.LeagueCategory), onCallback);

    /// <summary>
    /// The category is the last argument here and in the query, but the first one in the join.
    /// </summary>
    private static void SeniorGroupSaveData(string groupId, string data, Action<Res_OperationStatus?> onCallback) =>
        ServerCall.Await(Race, () => QuillonSdk.SeniorGroupSaveData(GameEntry.PlayerManager.GetUserId(), groupId, data, GameConst.LeagueCategory),
            onCallback);
}
