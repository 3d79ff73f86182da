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

    [JsonIgnore] public DateTime ActivityStartTime { get => TimeOf(startTimeTicks); set => startTimeTicks = value.Ticks; }
    [JsonIgnore] public DateTime ActivityEndTime { get => TimeOf(endTimeTicks); set => endTimeTicks = value.Ticks; }

    // A count of ticks that no calendar holds, as only a save edited by hand has, reads as long ago: that cycle is over.
    private static DateTime TimeOf(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks ? new(ticks) : default;
}

public enum EventTaskState
{
    Active,
    RewardUnclaimed,
    Completed,
}
