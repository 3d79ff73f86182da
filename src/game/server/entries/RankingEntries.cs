/*
 * Holds leaderboard rows, periodic rankings and league groups, with the parameters for asking
 * about them. The Read methods take values by position in the order of their assignments, which is
 * not always the order of the properties. They begin in one of three ways: with Enter, with
 * ArrayHeader where a row may be empty, or with neither, when the reader must already stand at the
 * first value. Whoever adds a field has to keep both the order and the way of starting.
 */
namespace Quillon.entry;

/// <summary>A player's leaderboard row; <c>topData</c> is a JSON object of their public records.</summary>
public sealed class TopInfo
{
    /// <summary>
    /// Declared apart from the wire order: Read takes teamName before teamId, and topData last.
    /// </summary>
    public string? encryptUserId { get; set; }
    public string? topData { get; set; }
    public string? teamId { get; set; }
    public string? teamName { get; set; }
    public string? teamLogo { get; set; }

    /// <summary>Null for an empty row.</summary>
    internal static TopInfo? Read(WireReader r) => r.ArrayHeader() < 1 ? null : new()
    {
        encryptUserId = r.Text(),
        teamName = r.Text(),
        teamId = r.Text(),
        teamLogo = r.Text(),
        topData = r.Text(),
    };
}

/// <summary>A team's leaderboard row.</summary>
public class TeamTopInfo
{
    /// <summary>
    /// Name comes before logo and the current count before the maximum; TeamBaseInfo sends both
    /// pairs the other way round, so the two readers cannot share code.
    /// </summary>
    public string? id { get; set; }
    public string? name { get; set; }
    public string? logo { get; set; }
    public int curMemberCount { get; set; }
    public int maxMemberCount { get; set; }
    public int score { get; set; }

    /// <summary>Null for an empty row.</summary>
    internal static TeamTopInfo? Read(WireReader r) => r.ArrayHeader() < 1 ? null : new()
    {
        id = r.Text(),
        name = r.Text(),
        logo = r.Text(),
        curMemberCount = r.Int(),
        maxMemberCount = r.Int(),
        score = r.Int(),
    };
}

/// <summary>Names one leaderboard row.</summary>
public sealed class QueryTopItemParams
{
    public int category { get; set; }
    public int index { get; set; }
    /// <summary>
    /// Null until set, while category and index start at 0.
    /// </summary>
    public string? md5UserId { get; set; }
}

/// <summary>The profile behind a leaderboard row.</summary>
public sealed class TopItemDetailInfo
{
    public int category { get; set; }
    public int index { get; set; }
    public string? md5UserId { get; set; }
    public string? userData { get; set; }
    public string? teamData { get; set; }

    /// <summary>
    /// Repeats category, index and md5UserId, the three values of QueryTopItemParams, ahead of the
    /// profile texts.
    /// </summary>
    internal static TopItemDetailInfo Read(WireReader r) => new()
    {
        category = r.Enter().Int(),
        index = r.Int(),
        md5UserId = r.Text(),
        userData = r.Text(),
        teamData = r.Text(),
    };
}

/// <summary>A periodic ranking, with the lists of its past cycles.</summary>
public sealed class CycleTopInfo
{
    public int category { get; set; }
    public long endTime { get; set; }
    /// <summary>
    /// The lists start empty, so they can be walked without a null test, whereas the player's own
    /// two entries stay null until they are set.
    /// </summary>
    public List<string> globalCycleTopList { get; set; } = [];
    public List<string> regionCycleTopList { get; set; } = [];
    public MyCycleTopInfo? globalMyCycleTopInfo { get; set; }
    public MyCycleTopInfo? regionMyCycleTopInfo { get; set; }
    public List<CycleTopMasterInfo> masterCycleTopList { get; set; } = [];
}

public sealed class MyCycleTopInfo
{
    public int index { get; set; }
    public string? data { get; set; }

    /// <summary>
    /// Calls neither Enter nor ArrayHeader, so the caller must have brought the reader to index
    /// already. Adding Enter here would shift what is read.
    /// </summary>
    internal static MyCycleTopInfo Read(WireReader r) => new()
    {
        index = r.Int(),
        data = r.Text(),
    };
}

public sealed class CycleTopMasterInfo
{
    public int cycleCategory { get; set; }
    public int cycleYear { get; set; }
    public int cycleIndex { get; set; }
    public List<string> masterList { get; set; } = [];

    /// <summary>
    /// The three ints differ only by position: category, then year, then the index of the cycle.
    /// </summary>
    internal static CycleTopMasterInfo Read(WireReader r) => new()
    {
        cycleCategory = r.Enter().Int(),
        cycleYear = r.Int(),
        cycleIndex = r.Int(),
        masterList = r.Texts(),
    };
}

public sealed class FameInfo
{
    public int index { get; set; }
    public List<FameMemberInfo> fameMemberInfoList { get; set; } = [];
}

public sealed class FameMemberInfo
{
    public string? md5UserId { get; set; }
    public string? data { get; set; }
}

/// <summary>A league group. Members are keyed by the MD5 form of their user ids.</summary>
public sealed class SeniorGroup
{
    public string? id { get; set; }
    public string? code { get; set; }
    public int category { get; set; }
    public int level { get; set; }
    public int maxMemberCount { get; set; }
    public int validTimeInSecond { get; set; }
    public int calculateTimeInSecond { get; set; }
    /// <summary>
    /// The three maps start empty, and Read replaces them with new ones rather than adding to them.
    /// </summary>
    public Dictionary<string, string> memberInfoDict { get; set; } = [];
    public Dictionary<string, string> completedMemberInfoDict { get; set; } = [];
    public Dictionary<string, string> groupAwardDict { get; set; } = [];
    public long endTime { get; set; }

    /// <summary>
    /// endTime is read before the maps although it is declared after them. Moving it to match the
    /// properties would make the reader look for a map where a long stands.
    /// </summary>
    internal static SeniorGroup Read(WireReader r) => new()
    {
        id = r.Enter().Text(),
        code = r.Text(),
        category = r.Int(),
        level = r.Int(),
        maxMemberCount = r.Int(),
        validTimeInSecond = r.Int(),
        calculateTimeInSecond = r.Int(),
        endTime = r.Long(),
        memberInfoDict = r.TextMap(),
        completedMemberInfoDict = r.TextMap(),
        groupAwardDict = r.TextMap(),
    };
}

/// <summary>The ranked members, in the order sent.</summary>
public sealed class SeniorGroupTop
{
    /// <summary>
    /// The ranking is the order in which entries were added, so removing and adding entries
    /// afterwards could disturb it.
    /// </summary>
    public Dictionary<string, string> memberInfoDict { get; set; } = [];
    public int userTopIndex { get; set; }
    public Dictionary<string, string> topAwardDict { get; set; } = [];
}

public sealed class SeniorGroupAwardInfo
{
    public int index { get; set; }
    public string? awardItemId { get; set; }

    /// <summary>
    /// The index is a number but the item id a text, so the id needs parsing before it can be used
    /// as an int.
    /// </summary>
    internal static SeniorGroupAwardInfo Read(WireReader r) => new()
    {
        index = r.Enter().Int(),
        awardItemId = r.Text(),
    };
}

/// <summary>A kind of senior group; it is open while <c>status</c> is 0.</summary>
public sealed class SeniorGroupInfo
{
    public int category { get; set; }
    public string? minVersion { get; set; }
    public string? code { get; set; }
    public int status { get; set; }
    public int validTimeInSecond { get; set; }
    public int calculateTimeInSecond { get; set; }

    /// <summary>
    /// Starts with category and has code third, while SeniorGroup starts with id and has code
    /// second. Both end their ints with validTimeInSecond and then calculateTimeInSecond.
    /// </summary>
    internal static SeniorGroupInfo Read(WireReader r) => new()
    {
        category = r.Enter().Int(),
        minVersion = r.Text(),
        code = r.Text(),
        status = r.Int(),
        validTimeInSecond = r.Int(),
        calculateTimeInSecond = r.Int(),
    };
}

public sealed class JoinGroupParams
{
    public string? userId { get; set; }
    public long startTime { get; set; }
    public long endTime { get; set; }
    public string? data { get; set; }
    public int category { get; set; }
    public int level { get; set; }
}

/// <summary>
/// Has no code field, whatever its name suggests: it carries the fields of JoinGroupParams except
/// data.
/// </summary>
public sealed class QueryGroupByCodeParams
{
    public string? userId { get; set; }
    public long startTime { get; set; }
    public long endTime { get; set; }
    public int category { get; set; }
    public int level { get; set; }
}
