using System.Text.Json.Serialization;

[assembly: Brightmoor.RecordDescriptions(typeof(Brightmoor.ZedavuzAzeviJson))]

namespace Brightmoor;

/// <summary>The points race's record of the player.</summary>
public sealed class PlayerZedavuzAzeviData : EventCycleData
{
    public long rewardEndTimeTicks;
    public int collectNum;
    public string rankId = "";
    public bool isReward;
    public string userId = "";
    public bool isNewPlayer;
    public int rewardIndex;
    public bool isSeafaringFestival;
    public int winCollectNum;
    public int winningStreak;
    public int unrewardedCollectNum;
    public int groupLayer;
    public long lastCollectionTimeTicks;
    public long winCollectTimeTicks;
    public int subTaskIndex;
    public int targetNum;

    /// <summary>The player has joined a group and the gift for joining is not yet given.</summary>
    public bool isHaveJoinReward;

    [JsonIgnore] public DateTime ActivityRewardEndTime { get => new(rewardEndTimeTicks); set => rewardEndTimeTicks = value.Ticks; }
    [JsonIgnore] public DateTime LastCollectionTime { get => new(lastCollectionTimeTicks); set => lastCollectionTimeTicks = value.Ticks; }
    [JsonIgnore] public DateTime WinCollectTime { get => new(winCollectTimeTicks); set => winCollectTimeTicks = value.Ticks; }
}

/// <summary>The records of this feature, described when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(PlayerZedavuzAzeviData))]
[JsonSerializable(typeof(ZedavuzAzeviSaveData))]
[JsonSerializable(typeof(ZedavuzAzeviHttpInfo))]
internal sealed partial class ZedavuzAzeviJson : JsonSerializerContext;
