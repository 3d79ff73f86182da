using System.Globalization;
using System.Text.Json.Serialization;

namespace Brightmoor;

/// <summary>A player's look. Earlier versions kept the same settings in other fields, which count while the newer one is unset.</summary>
public sealed class PlayerCustomSkin
{
    public string? name;
    public int nameStyleID;
    public int playerNameStyleID = -1;
    public int playerNameStyleID_10703 = -1;
    public int previousNameStyleID;
    public string avatarID = "0";
    public int playerAvatarID = -1;
    public int avatarFrameID;
    public int playerAvatarFrameID = -1;
    public int previousAvatarFrameID;
    public int badgeID = -1;

    [JsonIgnore] public bool IsDefaultAvatar => playerAvatarID == 0;
    [JsonIgnore] public bool PlayerAvatarIDValid => playerAvatarID >= 0;
    [JsonIgnore] public bool PlayerNameStyleIDValid => playerNameStyleID_10703 >= 0;
    [JsonIgnore] public bool PlayerAvatarFrameIDValid => playerAvatarFrameID >= 0;
    [JsonIgnore] public int PlayerAvatarFrameID => PlayerAvatarFrameIDValid ? playerAvatarFrameID : avatarFrameID;
    [JsonIgnore] public int BadgeID => badgeID;

    [JsonIgnore]
    public string PlayerAvatarID =>
        PlayerAvatarIDValid ? playerAvatarID.ToString(CultureInfo.InvariantCulture)
        : int.TryParse(avatarID, out var id) && id >= 0 ? avatarID
        : "0";

    [JsonIgnore]
    public int PlayerNameStyleID =>
        PlayerNameStyleIDValid ? playerNameStyleID_10703 : playerNameStyleID >= 0 ? playerNameStyleID : nameStyleID;

    public void SetAvatarID(string? text) => playerAvatarID = int.TryParse(text, out var id) ? id : 0;
}

/// <summary>The names of the guides that the player has finished.</summary>
public sealed class GameGuideStatus
{
    public List<string> status = [];
}

/// <summary>The start and end of an event's current cycle.</summary>
public abstract class EventCycleData
{
    [JsonPropertyOrder(-2)] public long startTimeTicks;
    [JsonPropertyOrder(-1)] public long endTimeTicks;

    [JsonIgnore] public DateTime ActivityStartTime { get => new(startTimeTicks); set => startTimeTicks = value.Ticks; }
    [JsonIgnore] public DateTime ActivityEndTime { get => new(endTimeTicks); set => endTimeTicks = value.Ticks; }
}

public enum EventTaskState
{
    Active,
    RewardUnclaimed,
    Completed,
}

public sealed class DavivedEzirovoTask
{
    public int ID;
    public EventTaskState state;
    public int targetCount;
    public int completedCount;
    public Item rewardData = new();
    public bool rewardPoppedUp;
}

public sealed class PlayerDavivedEzirovoData : EventCycleData
{
    public int cycle;

    /// <summary>The cycle in which the paid track was last bought; 0 when never.</summary>
    public int purchasedCycle;
    public int currentTaskGroupID = -1;
    public List<DavivedEzirovoTask> taskList = [];
}

public enum ZaduvovUzazozaTaskType
{
    None,
    CollectCoin,
    CollectDiamond,
    PassedHardLevels,
    PassedSuperHardLevels,
    CollectBomb,
    CollectLine,
    CollectMissile,
    CollectColorBall,
    DailyCollectionCompletedTasks,
    RovezOrodeduWins,
    DecorationCompletedTasks,
    VideoAdWatchedTimes,
    SpendCoin,
}

public sealed class ZaduvovUzazozaTask
{
    public int ID;
    public int stage;
    public ZaduvovUzazozaTaskType type;
    public EventTaskState state;
    public int targetCount;
    public int completedCount;
    public int previousCompletedCount;
    public Item rewardData = new();
    public bool rewardPoppedUp;
    public int progressCount;
    public int passedLevels;
}

public sealed class PlayerZaduvovUzazozaData : EventCycleData
{
    public int currentTaskGroupID = -1;
    public List<ZaduvovUzazozaTask> taskList = [];
    public bool rewardClaimed_Stage1;
    public bool rewardClaimed_Stage2;
    public bool rewardClaimed_Stage3;
    public bool rewardClaimed_Stage4;
    public bool rewardClaimed_Final;
    public int cyclePassedLevels;

    [JsonIgnore]
    public int CompletedStageCount =>
        new[] { rewardClaimed_Stage1, rewardClaimed_Stage2, rewardClaimed_Stage3, rewardClaimed_Stage4, rewardClaimed_Final }.Count(x => x);

    public void ResetRewardState() =>
        rewardClaimed_Stage1 = rewardClaimed_Stage2 = rewardClaimed_Stage3 = rewardClaimed_Stage4 = rewardClaimed_Final = false;
}
