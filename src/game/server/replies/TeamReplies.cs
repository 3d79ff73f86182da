/*
 * Decodes the server's answers to team operations. Payload classes override ReadPayload, which
 * takes values from the WireReader by position, so the order of the reads is the wire format: a
 * missing, extra or swapped read shifts the values after it. Replies with the same payload share
 * an abstract base, and the sealed types under it mostly add nothing but their own type. Those
 * that derive straight from Reply declare no values of their own here.
 */
namespace Quillon.response;

/// <summary>A reply that carries a team in full.</summary>
public abstract class TeamReply : PayloadReply
{
    public Team team { get; set; } = new();

    protected override void ReadPayload(WireReader r) => team = Team.Read(r);
}

public sealed class Res_TeamCreate : TeamReply
{
    /// <summary>The player has a team already; the reply carries that one.</summary>
    public const int AlreadyInTeam = 1005;

    /// <summary>
    /// Admits two codes, success and 1005, so that the team is there after either one and a caller
    /// can carry on with it.
    /// </summary>
    protected override bool HasPayload => code is Constants.code_200 or AlreadyInTeam;
}

public sealed class Res_TeamJoin : TeamReply;

public sealed class Res_TeamQueryInfo : TeamReply
{
    /// <summary>
    /// The admin names follow the team's own values on the wire, so the base read has to come
    /// first.
    /// </summary>
    protected override void ReadPayload(WireReader r)
    {
        base.ReadPayload(r);
        // An empty list is stored as null, so a caller has one case to test for a team without
        // admins: zero names give null, two names give a list of two.
        team.adminList = r.Texts() is { Count: > 0 } admins ? admins : null;
    }
}

public sealed class Res_TeamEdit : Reply;

public sealed class Res_TeamLeave : Reply;

public sealed class Res_TeamKickMember : Reply;

public abstract class TeamListReply : PayloadReply
{
    /// <summary>
    /// Starts empty rather than null, so it can be enumerated even when no payload was read.
    /// </summary>
    public List<TeamBaseInfo> teamBaseInfoList { get; set; } = [];

    protected override void ReadPayload(WireReader r) => teamBaseInfoList = r.List(TeamBaseInfo.Read);
}

public sealed class Res_TeamQuery : TeamListReply;

public sealed class Res_TeamSearch : TeamListReply;

public abstract class AdminListReply : PayloadReply
{
    /// <summary>
    /// Stays null until a payload is read, so callers must check it.
    /// </summary>
    public List<string>? adminList { get; set; }

    protected override void ReadPayload(WireReader r) => adminList = r.Texts();
}

public sealed class Res_TeamAddAdmin : AdminListReply;

public sealed class Res_TeamRemoveAdmin : AdminListReply;

/// <summary>Carries the messages only when they differ from the digest that was sent.</summary>
public sealed class Res_TeamQueryMsg : PayloadReply
{
    public List<TeamMsg> teamMsgList { get; set; } = [];
    public long serverTime { get; set; }
    public string? teamMsgMd5 { get; set; }
    public bool isUpdate { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        serverTime = r.Long();
        teamMsgMd5 = r.Text();
        isUpdate = r.Bool();
        // The list is read only when the flag just before it is true. When it is false, the empty
        // list means that nothing changed, not that the board is empty, so a caller should keep
        // the messages it has.
        teamMsgList = isUpdate ? r.List(TeamMsg.Read) : [];
    }
}

/// <summary>The message board as a change has left it, with its digest.</summary>
public abstract class TeamBoardReply : PayloadReply
{
    public List<TeamMsg> teamMsgList { get; set; } = [];
    public long serverTime { get; set; }
    public string? md5 { get; set; }

    /// <summary>
    /// Begins like Res_TeamQueryMsg but has no change flag, so the list is read each time.
    /// </summary>
    protected override void ReadPayload(WireReader r)
    {
        serverTime = r.Long();
        md5 = r.Text();
        teamMsgList = r.List(TeamMsg.Read);
    }
}

public sealed class Res_TeamChat : TeamBoardReply;

public sealed class Res_TeamApplyHelps : TeamBoardReply;

public sealed class Res_TeamWelfareMsg : TeamBoardReply;

public sealed class Res_TeamGiving : Reply;

public sealed class Res_TeamBattleInfo : PayloadReply
{
    public string? battleId { get; set; }
    public int validTime { get; set; }
    public long endTime { get; set; }
    public List<TeamBattleMemberInfo>? teamMemberList { get; set; }
    public List<string>? globalList { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        // Wire order differs from the order of the properties: endTime, a long, comes before
        // validTime, an int.
        battleId = r.Text();
        endTime = r.Long();
        validTime = r.Int();
        globalList = r.Texts();
        teamMemberList = r.List(TeamBattleMemberInfo.Read);
    }
}

public sealed class Res_TeamTreasureInfo : PayloadReply
{
    public string? treasureId { get; set; }
    public int validTime { get; set; }
    public long endTime { get; set; }
    public int level { get; set; }
    public int sumItemCount { get; set; }
    public List<TeamTreasureMemberInfo>? teamMemberList { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        // Here the members come first, whereas Res_TeamBattleInfo reads them last.
        teamMemberList = r.List(TeamTreasureMemberInfo.Read);
        treasureId = r.Text();
        endTime = r.Long();
        validTime = r.Int();
        level = r.Int();
        sumItemCount = r.Int();
    }
}

public sealed class Res_CompleteTeamTreasure : Reply;

public sealed class Res_QueryUserTeamData : PayloadReply
{
    public UserTeamData userTeamData { get; set; } = new();

    protected override void ReadPayload(WireReader r) => userTeamData = UserTeamData.Read(r);
}
