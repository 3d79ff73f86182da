/*
 * Reads leaderboards, and joins, queries and saves data to two families of groups, the senior
 * groups and the plain ones, each through one call to Send. Joining and querying give the same
 * reply type within a family, so a caller can handle both answers with the same code. The saves
 * answer with a bare code and do not return the group, so a caller that wants its new state must
 * query again.
 */
namespace Quillon;

// Leaderboards, the league's senior groups and the groups of the timed events.
public static partial class QuillonSdk
{
    /// <summary>
    /// A null topCategoryList is allowed and reaches the request as null.
    /// </summary>
    public static Task<Res_TopInfo?> QueryTopInfo(string userId, List<int>? topCategoryList) =>
        Send<Res_TopInfo>("v5/queryTopInfo", new Req_TopInfo(userId, topCategoryList), NeedText("query top info userId", userId));

    public static Task<Res_QueryTopItemDetailInfo?> QueryTopItemDetailInfo(string userId, QueryTopItemParams queryTopItemParams) =>
        Send<Res_QueryTopItemDetailInfo>("v1/queryTopItemDetail", new Req_QueryTopItemDetailInfo(userId, queryTopItemParams),
            NeedText("query top item detail info userId", userId));

    [NoRoute("The leaderboards show the running cycle alone (queryTopInfo); no page looks back at an earlier one.")]
    public static Task<Res_QueryCycleTopInfo?> QueryCycleTopInfo(string userId, int category) =>
        Send<Res_QueryCycleTopInfo>("v1/queryCycleTopInfo", new Req_QueryCycleTopInfo(userId, category),
            NeedText("query cycle top info userId", userId));

    [NoRoute("No window shows the hall of fame that this reads.")]
    public static Task<Res_FameInfo?> QueryFameInfo() =>
        Send<Res_FameInfo>("v1/queryFameInfo", new Req_FameInfo());

    /// <summary>
    /// The first check is written out because it tests a number. It shows the form that Send
    /// expects of a check: a message when there is an objection, null when there is none. Category
    /// 0 gives the message and category 1 gives null. The request takes data before category,
    /// unlike this method.
    /// </summary>
    public static Task<Res_SeniorGroup?> SeniorGroupJoin(int category, string userId, string data) =>
        Send<Res_SeniorGroup>("v2/joinSeniorGroup", new Req_SeniorGroupJoin(userId, data, category),
            category < 1 ? "SeniorGroupJoin category can not be less than 0" : null,
            NeedText("SeniorGroupJoin userId", userId),
            NeedText("SeniorGroupJoin data", data));

    /// <summary>
    /// Only groupId is checked; userId and category go into the request as given.
    /// </summary>
    public static Task<Res_SeniorGroup?> SeniorGroupQuery(string userId, string groupId, int category) =>
        Send<Res_SeniorGroup>("v2/querySeniorGroup", new Req_SeniorGroupQuery(userId, groupId, category),
            NeedText("SeniorGroupQuery groupId", groupId));

    public static Task<Res_OperationStatus?> SeniorGroupSaveData(string userId, string groupId, string data, int category) =>
        Send<Res_OperationStatus>("v1/saveDataSeniorGroup", new Req_SeniorGroupSaveData(userId, groupId, data, category),
            NeedText("SeniorGroupSaveData userId", userId),
            NeedText("SeniorGroupSaveData groupId", groupId),
            NeedText("SeniorGroupSaveData data", data));

    [NoRoute("The league pays a round's places from its group's last standings, in the game; nothing claims them from the server.")]
    public static Task<Res_SeniorGroupAward?> SeniorGroupAward(string userId, string groupId, int category) =>
        Send<Res_SeniorGroupAward>("v1/completeAwardSeniorGroup", new Req_SeniorGroupAward(userId, groupId, category),
            NeedText("SeniorGroupAward groupId", groupId));

    /// <summary>
    /// The check is given the record as a whole; nothing here looks at the values inside it.
    /// </summary>
    public static Task<Res_GroupInfo?> GroupJoin(JoinGroupParams joinGroupParams) =>
        Send<Res_GroupInfo>("v4/joinGroup", new Req_GroupJoin(joinGroupParams), NeedRecord("JoinGroupParams", joinGroupParams));

    public static Task<Res_GroupInfo?> GroupQuery(string groupId, int category) =>
        Send<Res_GroupInfo>("v4/queryGroup", new Req_GroupQuery(groupId, category), NeedText("GroupQuery groupId", groupId));

    /// <summary>
    /// Finds the group by the values in the record, where GroupQuery needs a groupId, but the reply
    /// is read in the same way.
    /// </summary>
    public static Task<Res_GroupInfo?> GroupQueryByCode(QueryGroupByCodeParams queryGroupByCodeParams) =>
        Send<Res_GroupInfo>("v4/queryGroupByCode", new Req_GroupQueryByCode(queryGroupByCodeParams),
            NeedRecord("QueryGroupByCodeParams", queryGroupByCodeParams));

    /// <summary>
    /// Mirrors SeniorGroupSaveData for the plain groups, with its own route and reply type, so the
    /// two are not interchangeable.
    /// </summary>
    public static Task<Res_GroupSaveData?> GroupSaveData(string userId, string groupId, string data, int category) =>
        Send<Res_GroupSaveData>("v2/saveDataToGroup", new Req_GroupSaveData(userId, groupId, data, category),
            NeedText("GroupSaveData userId", userId),
            NeedText("GroupSaveData groupId", groupId),
            NeedText("GroupSaveData data", data));
}
