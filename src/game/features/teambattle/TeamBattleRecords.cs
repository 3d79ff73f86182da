namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change of the team battle: its countdown, its state or its rankings.</summary>
public sealed class TeamBattleStateChanged : ServiceChanged<TeamBattleService>;

/// <summary>One row of the battle's team ranking, as a list shows it.</summary>
public sealed class TeamBattleItemModel
{
    public string TeamID = "";
    public bool IsMySelf;

    /// <summary>1-based.</summary>
    public int RankNo;
    public string HeadUrl = "";
    public string TeamName = "";
    public int ContributeNum;
    public List<RewardInfo>? RewardList;
}

/// <summary>One row of the own team's member ranking, or one of the two separators placed between its members.</summary>
public sealed class TeamBattlePlayerItemModel
{
    public bool IsNotRewardTipItem;
    public bool IsBanTipItem;
    public string UserID = "";
    public bool IsMySelf;
    public bool PlayerGoldName;

    /// <summary>1-based; tip rows carry none.</summary>
    public int RankNo;
    public string HeadUrl = "";
    public string PlayerName = "";
    public int ContributeNum;
    public List<RewardInfo>? RewardList;
    public int avatarFrameID;
    public int nameStyleID;
    public int badgeID;

    public TeamBattlePlayerItemModel() => badgeID = -1;

    public bool IsTipItem => IsNotRewardTipItem || IsBanTipItem;
}

public sealed partial class TeamBattleService
{
    /// <summary>One team of the battle, read from the JSON that the server gives for it.</summary>
    public sealed class TeamInfo
    {
        public string teamId { get; set; } = "";
        public string name { get; set; } = "";
        public string logo { get; set; } = "";
        public int contribution { get; set; }

        /// <summary>The team reward of its rank; null when the team has no points.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public List<Item>? rewardInfos { get; set; }
    }

    /// <summary>One member of the own team in the battle: the reply's entry and the JSON data that it carries.</summary>
    public sealed class TeamBattleMemberInfo
    {
        [System.Text.Json.Serialization.JsonIgnore]
        public string md5UserId { get; set; } = "";

        [System.Text.Json.Serialization.JsonIgnore]
        public bool isBan { get; set; }

        public string UserNick { get; set; } = "";
        public string UserHead { get; set; } = "";
        public long UserGoldName { get; set; }
        public int TeamBattleContribute { get; set; }
        public string PlayerCustomSkin { get; set; } = "";

        /// <summary>The member reward of its rank; null when the member has no points.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public List<Item>? rewardInfos { get; set; }
    }
}
