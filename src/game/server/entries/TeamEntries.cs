/*
 * Holds teams, their list rows and messages, the members and standing in team events, and the
 * parameters for creating and editing a team. As with the other entries, each Read takes values by
 * position, so its assignments must stay in wire order. Most readers call Enter on the first
 * field; the two event member readers check ArrayHeader and give null for an empty row, and
 * Team.Read expects the reader to be at the first value.
 */
namespace Quillon.entry;

/// <summary>A team in full. Players are named by the MD5 form of their user ids.</summary>
public sealed class Team
{
    public string? id { get; set; }
    public string? logo { get; set; }
    public string? name { get; set; }
    public string? description { get; set; }
    public int maxMemberCount { get; set; }
    public int minJoinLevel { get; set; }
    public int score { get; set; }
    public int weekHelps { get; set; }
    public string? leaderId { get; set; }
    public int status { get; set; }
    /// <summary>
    /// Null rather than empty when the team was read without members, so test for null before
    /// counting.
    /// </summary>
    public Dictionary<string, string>? memberDictionary { get; set; }
    /// <summary>
    /// Read does not fill this, so it is null on a team fresh from the reader.
    /// </summary>
    public List<string>? adminList { get; set; }

    /// <summary>
    /// There is no Enter here: the caller must already be inside the record, with the id as the
    /// next value.
    /// </summary>
    internal static Team Read(WireReader r) => new()
    {
        id = r.Text(),
        logo = r.Text(),
        name = r.Text(),
        description = r.Text(),
        maxMemberCount = r.Int(),
        minJoinLevel = r.Int(),
        score = r.Int(),
        weekHelps = r.Int(),
        leaderId = r.Text(),
        status = r.Int(),
        memberDictionary = r.TextMap() is { Count: > 0 } members ? members : null,
    };
}

/// <summary>A team as one row of a list.</summary>
public sealed class TeamBaseInfo
{
    public string? id { get; set; }
    public string? logo { get; set; }
    public string? name { get; set; }
    public int maxMemberCount { get; set; }
    public int curMemberCount { get; set; }

    /// <summary>
    /// The maximum comes before the current count, the reverse of TeamTopInfo. Taken in the wrong
    /// order, a team with 3 of 30 places filled would show as 30 of 3.
    /// </summary>
    internal static TeamBaseInfo Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        logo = r.Text(),
        name = r.Text(),
        maxMemberCount = r.Int(),
        curMemberCount = r.Int(),
    };
}

/// <summary>One message of a team's board.</summary>
public sealed class TeamMsg
{
    public string? id { get; set; }
    public int category { get; set; }
    public string? md5SenderId { get; set; }
    public string? senderNickname { get; set; }
    public string? content { get; set; }
    public long createTime { get; set; }

    /// <summary>
    /// The sender is given by both MD5 id and nickname, two neighbouring texts that only their
    /// order tells apart.
    /// </summary>
    internal static TeamMsg Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        category = r.Int(),
        md5SenderId = r.Text(),
        senderNickname = r.Text(),
        content = r.Text(),
        createTime = r.Long(),
    };
}

public sealed class CreateTeamParams
{
    public string? logo { get; set; }
    public string? name { get; set; }
    public string? description { get; set; }
    public int status { get; set; }
    public int minJoinLevel { get; set; }
    public string? data { get; set; }
}

/// <summary>
/// Has neither name nor data, unlike CreateTeamParams, so an edit cannot carry a new team name.
/// </summary>
public sealed class EditTeamParams
{
    public string? logo { get; set; }
    public string? description { get; set; }
    public int minJoinLevel { get; set; }
    public int status { get; set; }
}

public sealed class TeamBattleMemberInfo
{
    public string? md5UserId { get; set; }
    public string? userData { get; set; }
    /// <summary>
    /// Declared last but read second, between the id and userData.
    /// </summary>
    public bool isBan { get; set; }

    /// <summary>Null for an empty row.</summary>
    internal static TeamBattleMemberInfo? Read(WireReader r) => r.ArrayHeader() < 1 ? null : new()
    {
        md5UserId = r.Text(),
        isBan = r.Bool(),
        userData = r.Text(),
    };
}

/// <summary>
/// Same fields and wire order as TeamBattleMemberInfo, but a separate type with its own reader: a
/// change to one does not reach the other.
/// </summary>
public sealed class TeamTreasureMemberInfo
{
    public string? md5UserId { get; set; }
    public string? userData { get; set; }
    public bool isBan { get; set; }

    /// <summary>Null for an empty row.</summary>
    internal static TeamTreasureMemberInfo? Read(WireReader r) => r.ArrayHeader() < 1 ? null : new()
    {
        md5UserId = r.Text(),
        isBan = r.Bool(),
        userData = r.Text(),
    };
}

/// <summary>The player's standing in the team events.</summary>
public sealed class UserTeamData
{
    public bool isBattleOpen { get; set; }
    public bool isBattleLessMinMember { get; set; }
    public bool isBattleBan { get; set; }
    public bool isTreasureOpen { get; set; }
    public bool isTreasureChangeTeam { get; set; }

    /// <summary>
    /// Five bools in a row, the first three about the battle and the last two about the treasure
    /// event. A swapped pair would raise no error, only show the wrong state.
    /// </summary>
    internal static UserTeamData Read(WireReader r) => new()
    {
        isBattleOpen = r.Enter().Bool(),
        isBattleLessMinMember = r.Bool(),
        isBattleBan = r.Bool(),
        isTreasureOpen = r.Bool(),
        isTreasureChangeTeam = r.Bool(),
    };
}
