/*
 * Turns the answers about leaderboards, fame and groups into objects. The values carry no names,
 * so every ReadPayload must take them in exactly the order in which they were written; a read left
 * out or moved shifts all that follow. The reader keeps the position, and helpers go on from where
 * their caller stopped. Without a payload the properties keep their defaults, which are empty
 * collections in some replies and null in others.
 */
namespace Quillon.response;

public sealed class Res_TopInfo : PayloadReply
{
    public Dictionary<int, List<TopInfo>> topInfoDictionary { get; set; } = [];
    public Dictionary<int, List<TeamTopInfo>> teamTopInfoDictionary { get; set; } = [];
    public int refreshSecond { get; set; }
    public long curServerTime { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        refreshSecond = r.Int();
        (topInfoDictionary, teamTopInfoDictionary) = ReadBoards(r, row => QuillonSdk.Log("### Res_TopInfo j" + row));
        // The time stands after the boards, so it comes out right only if ReadBoards has consumed
        // all of them.
        curServerTime = r.Long();
    }

    /// <summary>The rows of each category, sorted into player boards and team boards.</summary>
    internal static (Dictionary<int, List<TopInfo>>, Dictionary<int, List<TeamTopInfo>>) ReadBoards(
        WireReader r, Action<int>? onEmptyPlayerRow = null)
    {
        var players = new Dictionary<int, List<TopInfo>>();
        var teams = new Dictionary<int, List<TeamTopInfo>>();
        r.EachPair(() =>
        {
            // The category must be read before its rows, since it decides whether they are team
            // rows or player rows. A category that comes twice keeps its last rows.
            var category = r.Int();
            if (category is Constants.top_category_team or Constants.top_category_team_local)
            {
                teams[category] = r.List(TeamTopInfo.Read);
            }
            else
            {
                players[category] = ReadPlayers(r, onEmptyPlayerRow);
            }
        });
        return (players, teams);
    }

    private static List<TopInfo> ReadPlayers(WireReader r, Action<int>? onEmptyRow)
    {
        // Counts every row from 0, empty ones included. If the second of three rows is empty, the
        // callback gets 1. Launch passes no callback, so there an empty row goes unreported.
        var position = 0;
        return r.List(_ =>
        {
            var row = TopInfo.Read(r);
            if (row is null)
            {
                onEmptyRow?.Invoke(position);
            }

            position++;
            return row;
        });
    }
}

public sealed class Res_QueryTopItemDetailInfo : PayloadReply
{
    public TopItemDetailInfo topItemDetailInfo { get; set; } = new();

    protected override void ReadPayload(WireReader r) => topItemDetailInfo = TopItemDetailInfo.Read(r);
}

public sealed class Res_QueryCycleTopInfo : PayloadReply
{
    public CycleTopInfo cycleTopInfo { get; set; } = new();

    protected override void ReadPayload(WireReader r)
    {
        // Enter steps into a nested array, whose values are the category, the end time, the scopes
        // and the master list.
        cycleTopInfo.category = r.Enter().Int();
        cycleTopInfo.endTime = r.Long();
        for (var scopes = r.ArrayHeader(); scopes > 0; scopes--)
        {
            ReadScope(r);
        }

        cycleTopInfo.masterCycleTopList = r.List(CycleTopMasterInfo.Read);
    }

    private void ReadScope(WireReader r)
    {
        // Any name other than "global" counts as the region. The lists are added to, so two scopes
        // of one kind would join their rows, while the player's own entry keeps the last one read.
        if (r.Enter().Text() == "global")
        {
            cycleTopInfo.globalCycleTopList.AddRange(r.Texts());
            cycleTopInfo.globalMyCycleTopInfo = MyCycleTopInfo.Read(r);
        }
        else
        {
            cycleTopInfo.regionCycleTopList.AddRange(r.Texts());
            cycleTopInfo.regionMyCycleTopInfo = MyCycleTopInfo.Read(r);
        }
    }
}

public sealed class Res_FameInfo : PayloadReply
{
    public List<FameInfo> fameInfosList { get; set; } = [];

    /// <summary>
    /// Each pair holds an index and the members filed under it; the initializer reads the index
    /// first because it is the key.
    /// </summary>
    protected override void ReadPayload(WireReader r) =>
        r.EachPair(() => fameInfosList.Add(new FameInfo { index = r.Int(), fameMemberInfoList = r.List(ReadMember) }));

    private static FameMemberInfo ReadMember(WireReader r)
    {
        var member = new FameMemberInfo();
        // The right side is evaluated from left to right, so the key becomes md5UserId and the
        // value data: "ab" with "x" gives "ab" and "x". With several pairs the last one stays.
        r.EachPair(() => (member.md5UserId, member.data) = (r.Text(), r.Text()));
        return member;
    }
}

public sealed class Res_SeniorGroup : PayloadReply
{
    public SeniorGroup? seniorGroup { get; set; }
    public SeniorGroupTop? seniorGroupTop { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        seniorGroup = SeniorGroup.Read(r.Enter());
        // The ranking is a nested array of its own: the awards, the ranked members, then the
        // user's index.
        seniorGroupTop = new SeniorGroupTop { topAwardDict = r.Enter().TextMap() };
        for (var ranked = r.ArrayHeader(); ranked > 0; ranked--)
        {
            // C# evaluates the index before the assigned value, so the key is read first, as on
            // the wire. A nil text is stored as "".
            seniorGroupTop.memberInfoDict[r.Enter().Key()] = r.Text() ?? "";
        }

        seniorGroupTop.userTopIndex = r.Int();
    }
}

public sealed class Res_SeniorGroupAward : PayloadReply
{
    public Dictionary<string, SeniorGroupAwardInfo> awardInfoDict { get; set; } = [];

    protected override void ReadPayload(WireReader r)
    {
        // The wire does not name the two awards; their order alone decides which is "group" and
        // which is "top".
        awardInfoDict["group"] = SeniorGroupAwardInfo.Read(r);
        awardInfoDict["top"] = SeniorGroupAwardInfo.Read(r);
    }
}

/// <summary>
/// Shared by joining a group, querying it and querying it by code, so a change to the order of
/// reading affects all three.
/// </summary>
public sealed class Res_GroupInfo : PayloadReply
{
    public string? groupId { get; set; }
    public Dictionary<string, string>? memberInfoDict { get; set; }
    public int level { get; set; }
    public int layer { get; set; }

    protected override void ReadPayload(WireReader r)
    {
        groupId = r.Text();
        memberInfoDict = r.TextMap();
        level = r.Int();
        layer = r.Int();
    }
}

public sealed class Res_GroupSaveData : Reply;
