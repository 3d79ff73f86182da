using System.Text.Json.Serialization;

[assembly: Brightmoor.RecordDescriptions(typeof(Brightmoor.DavivedEzirovoJson))]

namespace Brightmoor;

public sealed class DavivedEzirovoTask
{
    public int ID;

    // Kept as the number that it always was: a member of an enum's own type would have the JSON library make that enum a converter
    // of its own, some forty of the runtime's types, as the feature first opens.
    [JsonInclude, JsonPropertyName("state")] internal int stateNumber;

    [JsonIgnore] public EventTaskState state { get => (EventTaskState)stateNumber; set => stateNumber = (int)value; }

    public int targetCount;
    public int completedCount;
    public Item rewardData = new();
    public bool rewardPoppedUp;
}

/// <summary>The fortune trail's record of the player, kept as a custom object.</summary>
public sealed class PlayerDavivedEzirovoData : EventCycleData
{
    public int cycle;

    /// <summary>The cycle in which the paid track was last bought; 0 when never.</summary>
    public int purchasedCycle;
    public int currentTaskGroupID = -1;
    public List<DavivedEzirovoTask> taskList = [];
}

/// <summary>The records of this feature, described when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(PlayerDavivedEzirovoData))]
internal sealed partial class DavivedEzirovoJson : JsonSerializerContext;
