using System.Text.Json.Serialization;

[assembly: Brightmoor.RecordDescriptions(typeof(Brightmoor.ZaduvovUzazozaJson))]

namespace Brightmoor;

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

    // Both kept as the numbers that they always were: a member of an enum's own type would have the JSON library make that enum a
    // converter of its own, some forty of the runtime's types, as the feature first opens.
    [JsonInclude, JsonPropertyName("type")] internal int typeNumber;
    [JsonInclude, JsonPropertyName("state")] internal int stateNumber;

    [JsonIgnore] public ZaduvovUzazozaTaskType type { get => (ZaduvovUzazozaTaskType)typeNumber; set => typeNumber = (int)value; }

    [JsonIgnore] public EventTaskState state { get => (EventTaskState)stateNumber; set => stateNumber = (int)value; }

    public int targetCount;
    public int completedCount;
    public int previousCompletedCount;
    public Item rewardData = new();
    public bool rewardPoppedUp;
    public int progressCount;
    public int passedLevels;
}

/// <summary>The missions' record of the player, kept as a custom object.</summary>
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

/// <summary>The records of this feature, described when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(PlayerZaduvovUzazozaData))]
internal sealed partial class ZaduvovUzazozaJson : JsonSerializerContext;
