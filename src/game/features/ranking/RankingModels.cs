namespace Brightmoor;

/// <summary>One row of a player leaderboard, as it is drawn.</summary>
public sealed class RankingItemModel
{
    /// <summary>The player's MD5 id; the rank as text when the server gave none.</summary>
    public string UserID = "";
    public bool IsMySelf;

    /// <summary>The rank shown, from 1.</summary>
    public int RankNo;
    public string HeadUrl = "";
    public string PlayerName = "";

    /// <summary>At least 1.</summary>
    public int PlayerLevelNum;

    /// <summary>The player's gold name runs; set only for a player without a looks record.</summary>
    public bool PlayerGoldName;
    public int nameStyleID;
    public int avatarFrameID;

    /// <summary>-1 for none.</summary>
    public int badgeID = -1;
    public string TeamId = "";
    public string TeamName = "";
    public string TeamLogo = "";

    /// <summary>The league's end as the number that its "yyMMddHH" digits make; 0 for none.</summary>
    public long LeagueEndTime;
    public int LeagueCupNum;

    /// <summary>The row showed a running league's cups when it was last drawn.</summary>
    public bool IsOpenLeague;
}

/// <summary>One row of a team leaderboard: the server's entry, and whether it is the player's team.</summary>
public sealed class RankingTeamItemModel : TeamTopInfo
{
    public bool IsMySelf;

    /// <summary>The team's place in the server's list, from 1.</summary>
    public int RankNo;

    public static RankingTeamItemModel From(TeamTopInfo entry, int rankNo, bool isMySelf) => new()
    {
        id = entry.id,
        name = entry.name,
        logo = entry.logo,
        curMemberCount = entry.curMemberCount,
        maxMemberCount = entry.maxMemberCount,
        score = entry.score,
        RankNo = rankNo,
        IsMySelf = isMySelf,
    };
}
