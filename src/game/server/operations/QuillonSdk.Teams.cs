/*
 * Covers creating, joining, leaving and running a team, its message board, and its battle and
 * treasure events, each as one call to Send with its own route. Most methods act for the player
 * named by userId, and a second argument names the team, member or message concerned. Members are
 * picked out by an Md5 id, not by the plain userId. Optional texts are turned from null into ""
 * before they enter a request. The class holds no team state, so a caller that needs the team's
 * new state must query it.
 */
namespace Quillon;

// Team membership, the team's message board, and the events played as a team.
public static partial class QuillonSdk
{
    /// <summary>
    /// Both the acting user and the record are checked, but the values inside the record are not
    /// looked at here.
    /// </summary>
    public static Task<Res_TeamCreate?> TeamCreate(string userId, CreateTeamParams createTeamParams) =>
        Send<Res_TeamCreate>("v1/createTeam", new Req_TeamCreate(userId, createTeamParams),
            NeedText("TeamCreate userId", userId),
            NeedRecord("TeamCreate createTeamParams", createTeamParams));

    public static Task<Res_TeamEdit?> TeamEdit(string userId, EditTeamParams editTeamParams) =>
        Send<Res_TeamEdit>("v1/editTeam", new Req_TeamEdit(userId, editTeamParams),
            NeedText("TeamEdit userId", userId),
            NeedRecord("TeamEdit editTeamParams", editTeamParams));

    public static Task<Res_TeamJoin?> TeamJoin(string userId, string teamId) =>
        Send<Res_TeamJoin>("v2/joinTeam", new Req_TeamJoin(userId, teamId),
            NeedText("TeamJoin userId", userId),
            NeedText("TeamJoin teamId", teamId));

    /// <summary>
    /// The request names no team, so the server has only the userId to find it by.
    /// </summary>
    public static Task<Res_TeamLeave?> TeamLeave(string userId) =>
        Send<Res_TeamLeave>("v1/leaveTeam", new Req_TeamLeave(userId), NeedText("TeamLeave userId", userId));

    /// <summary>
    /// The user who acts comes first and the member to remove second. Both are strings, so a swap
    /// compiles and would send the wrong pair.
    /// </summary>
    public static Task<Res_TeamKickMember?> TeamKickMember(string userId, string kickMd5UserId) =>
        Send<Res_TeamKickMember>("v1/kickTeamMember", new Req_TeamKickMember(userId, kickMd5UserId),
            NeedText("TeamKickMember userId", userId),
            NeedText("TeamKickMember kickMd5UserId", kickMd5UserId));

    /// <summary>
    /// Looks the team up from a member's userId; TeamQueryInfo starts from a teamId instead and
    /// needs no user.
    /// </summary>
    public static Task<Res_TeamQuery?> TeamQuery(string userId) =>
        Send<Res_TeamQuery>("v2/queryTeam", new Req_TeamQuery(userId), NeedText("TeamQuery userId", userId));

    public static Task<Res_TeamQueryInfo?> TeamQueryInfo(string teamId) =>
        Send<Res_TeamQueryInfo>("v3/queryTeamInfo", new Req_TeamQueryInfo(teamId), NeedText("TeamQueryInfo teamId", teamId));

    public static Task<Res_TeamSearch?> TeamSearch(string searchName) =>
        Send<Res_TeamSearch>("v2/searchTeam", new Req_TeamSearch(searchName), NeedText("TeamSearch searchName", searchName));

    /// <summary>
    /// Takes the same arguments in the same order as TeamRemoveAdmin; only the route and the types
    /// tell the two apart, so keep them in step when changing either.
    /// </summary>
    public static Task<Res_TeamAddAdmin?> TeamAddAdmin(string userId, string selectedMd5UserId) =>
        Send<Res_TeamAddAdmin>("v1/addTeamAdmin", new Req_TeamAddAdmin(userId, selectedMd5UserId),
            NeedText("TeamAddAdmin userId", userId),
            NeedText("TeamAddAdmin selectedMd5UserId", selectedMd5UserId));

    public static Task<Res_TeamRemoveAdmin?> TeamRemoveAdmin(string userId, string selectedMd5UserId) =>
        Send<Res_TeamRemoveAdmin>("v1/removeTeamAdmin", new Req_TeamRemoveAdmin(userId, selectedMd5UserId),
            NeedText("TeamRemoveAdmin userId", userId),
            NeedText("TeamRemoveAdmin selectedMd5UserId", selectedMd5UserId));

    /// <summary>
    /// Only userId is checked. An empty teamMsgMd5 raises no objection here and goes into the
    /// request.
    /// </summary>
    public static Task<Res_TeamQueryMsg?> TeamQueryMsg(string userId, string teamMsgMd5) =>
        Send<Res_TeamQueryMsg>("v3/queryTeamMsg", new Req_TeamQueryMsg(userId, teamMsgMd5), NeedText("TeamQueryMsg userId", userId));

    /// <summary>
    /// A null param becomes "", not the "{}" that the mail methods use for missing data.
    /// </summary>
    public static Task<Res_TeamChat?> TeamChat(string userId, string content, string? param) =>
        Send<Res_TeamChat>("v2/chatInTeam", new Req_TeamChat(userId, content, param ?? ""),
            NeedText("TeamChat userId", userId),
            NeedText("TeamChat content", content));

    /// <summary>
    /// The request takes param before category, the reverse of this method. helpLimit and category
    /// are both int, so a swap of these two would compile unnoticed. Neither has its range checked
    /// here: a helpLimit of 0 is sent as 0.
    /// </summary>
    public static Task<Res_TeamApplyHelps?> TeamApplyHelps(string userId, int helpLimit, int category, string? param) =>
        Send<Res_TeamApplyHelps>("v4/applyHelpInTeam", new Req_TeamApplyHelps(userId, helpLimit, param ?? "", category),
            NeedText("TeamApplyHelps userId", userId));

    /// <summary>
    /// The message given to is named by teamMsgId. The data text is passed on without a check,
    /// unlike the two ids.
    /// </summary>
    public static Task<Res_TeamGiving?> TeamGiving(string userId, string teamMsgId, string data) =>
        Send<Res_TeamGiving>("v2/givingInTeam", new Req_TeamGiving(userId, teamMsgId, data),
            NeedText("TeamGiving userId", userId),
            NeedText("TeamGiving teamMsgId", teamMsgId));

    /// <summary>
    /// Sending and receiving share one reply type, but sending names a userStrategyId, while
    /// receiving names the teamMsgId of a message on the board.
    /// </summary>
    public static Task<Res_TeamWelfareMsg?> TeamSendWelfareMsg(string userId, string userStrategyId, string? param) =>
        Send<Res_TeamWelfareMsg>("v1/sendTeamWelfareMsg", new Req_TeamSendWelfareMsg(userId, userStrategyId, param ?? ""),
            NeedText("TeamSendWelfareMsg userId", userId),
            NeedText("TeamSendWelfareMsg userStrategyId", userStrategyId));

    public static Task<Res_TeamWelfareMsg?> TeamReceiveWelfareMsg(string userId, string teamMsgId) =>
        Send<Res_TeamWelfareMsg>("v1/receiveWelfareTeamMsg", new Req_TeamReceiveWelfareMsg(userId, teamMsgId),
            NeedText("TeamReceiveWelfareMsg userId", userId),
            NeedText("TeamReceiveWelfareMsg teamMsgId", teamMsgId));

    public static Task<Res_TeamBattleInfo?> QueryTeamBattleInfo(string userId) =>
        Send<Res_TeamBattleInfo>("v1/queryTeamBattleInfo", new Req_QueryTeamBattleInfo(userId));

    /// <summary>
    /// battleId comes before userId, although the other battle query starts with userId. Both are
    /// strings, so check the order at each call. The reply type is the same for a running and a
    /// past battle.
    /// </summary>
    public static Task<Res_TeamBattleInfo?> QueryHistoryTeamBattleInfo(string battleId, string userId) =>
        Send<Res_TeamBattleInfo>("v1/queryHistoryTeamBattleInfo", new Req_QueryHistoryTeamBattleInfo(battleId, userId));

    [NoRoute("The team treasure is no event of the game's: the player's records keep room for it, but nothing sends its requests.")]
    public static Task<Res_TeamTreasureInfo?> QueryTeamTreasureInfo(string userId) =>
        Send<Res_TeamTreasureInfo>("v1/queryTeamTreasureInfo", new Req_QueryTeamTreasureInfo(userId));

    /// <summary>
    /// As with the battle history, the event's id comes first and userId second.
    /// </summary>
    [NoRoute("The team treasure is no event of the game's (see QueryTeamTreasureInfo).")]
    public static Task<Res_TeamTreasureInfo?> QueryHistoryTeamTreasureInfo(string treasureId, string userId) =>
        Send<Res_TeamTreasureInfo>("v1/queryHistoryTeamTreasureInfo", new Req_QueryHistoryTeamTreasureInfo(treasureId, userId));

    [NoRoute("The team treasure is no event of the game's (see QueryTeamTreasureInfo).")]
    public static Task<Res_CompleteTeamTreasure?> CompleteTeamTreasure(string treasureId, string userId) =>
        Send<Res_CompleteTeamTreasure>("v1/completeTeamTreasure", new Req_CompleteTeamTreasure(treasureId, userId));

    [NoRoute("The team's service learns the player's team and its members from queryTeam; nothing asks for this.")]
    public static Task<Res_QueryUserTeamData?> QueryUserTeamData(string userId) =>
        Send<Res_QueryUserTeamData>("v1/queryUserTeamData", new Req_QueryUserTeamData(userId));
}
