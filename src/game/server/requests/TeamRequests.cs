/*
 * Writes the bodies of the team requests: membership, admins, the message board, battles and
 * treasures. Request.Serialize puts the project id first and Write appends the rest by position.
 * Most bodies open with the id of the acting user, but looking a team up by id or name opens with
 * the platform id, and the history queries open with the id of the past event. Nearly all values
 * are strings, so the compiler cannot catch two in the wrong order.
 */
namespace Quillon.request;

public sealed record Req_TeamCreate(string userId, CreateTeamParams createTeamParams) : Request
{
    /// <summary>
    /// The logo goes before the name, and the free data text comes last, behind the two numbers.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Text(userId).Text(createTeamParams.logo).Text(createTeamParams.name).Text(createTeamParams.description)
            .Int(createTeamParams.status).Int(createTeamParams.minJoinLevel).Text(createTeamParams.data);
}

public sealed record Req_TeamEdit(string userId, EditTeamParams editTeamParams) : Request
{
    /// <summary>
    /// The layout of Req_TeamCreate without the name and the data, so an edit cannot carry either
    /// of them.
    /// </summary>
    protected override WireWriter Write(WireWriter w) =>
        w.Text(userId).Text(editTeamParams.logo).Text(editTeamParams.description).Int(editTeamParams.status)
            .Int(editTeamParams.minJoinLevel);
}

public sealed record Req_TeamJoin(string userId, string teamId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(teamId);
}

public sealed record Req_TeamLeave(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}

public sealed record Req_TeamKickMember(string userId, string kickMd5UserId) : Request
{
    /// <summary>
    /// The member to remove is named by the hashed user id, while the acting user is named by the
    /// plain one.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(kickMd5UserId);
}

public sealed record Req_TeamQuery(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}

public sealed record Req_TeamQueryInfo(string teamId) : Request
{
    /// <summary>
    /// No user id is sent, so the query does not say who is asking.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(teamId);
}

public sealed record Req_TeamSearch(string searchName) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Int(Config.platformId).Text(searchName);
}

public sealed record Req_TeamAddAdmin(string userId, string selectedUserId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(selectedUserId);
}

public sealed record Req_TeamRemoveAdmin(string userId, string selectedUserId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(selectedUserId);
}

public sealed record Req_TeamQueryMsg(string userId, string teamMsgMd5) : Request
{
    /// <summary>
    /// The digest is that of the messages the caller already holds. When it still matches,
    /// Res_TeamQueryMsg comes back with isUpdate false and no list.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(teamMsgMd5);
}

public sealed record Req_TeamChat(string userId, string content, string param) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(content).Text(param);
}

public sealed record Req_TeamApplyHelps(string userId, int helpLimit, string param, int category) : Request
{
    /// <summary>
    /// The limit stands between the user id and the text, and the category closes the body.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Int(helpLimit).Text(param).Int(category);
}

public sealed record Req_TeamGiving(string userId, string teamMsgId, string data) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(teamMsgId).Text(data);
}

public sealed record Req_TeamSendWelfareMsg(string userId, string userStrategyId, string param) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(userStrategyId).Text(param);
}

public sealed record Req_TeamReceiveWelfareMsg(string userId, string teamMsgId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(teamMsgId);
}

public sealed record Req_QueryTeamBattleInfo(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}

public sealed record Req_QueryHistoryTeamBattleInfo(string battleId, string userId) : Request
{
    /// <summary>
    /// The battle id leads and the user id follows, the reverse of most team requests.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(battleId).Text(userId);
}

public sealed record Req_QueryTeamTreasureInfo(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}

public sealed record Req_QueryHistoryTeamTreasureInfo(string treasureId, string userId) : Request
{
    /// <summary>
    /// Same order as the battle history query: the event first, then the user.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(treasureId).Text(userId);
}

public sealed record Req_CompleteTeamTreasure(string treasureId, string userId) : Request
{
    /// <summary>
    /// The user id is written first although the constructor takes the treasure id first, so this
    /// body is not laid out like the treasure history query.
    /// </summary>
    protected override WireWriter Write(WireWriter w) => w.Text(userId).Text(treasureId);
}

public sealed record Req_QueryUserTeamData(string userId) : Request
{
    protected override WireWriter Write(WireWriter w) => w.Text(userId);
}
