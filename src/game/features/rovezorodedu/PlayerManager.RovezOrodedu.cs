/*
 * Gives RovezOrodeduService its saved memory: the fields here outlast a restart, and the service
 * copies most of them into its own fields when it is built. The setters hand the field itself to
 * Set along with the data type to save.
 */
namespace Brightmoor;

// The balloon race's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    private PlayerRovezOrodeduData RovezOrodedu => UserData.playerRovezOrodeduData;

    public int GetRovezOrodeduCollectNum() => RovezOrodedu.collectLevelNum;
    public void SetRovezOrodeduCollectNum(int value) => Set(out RovezOrodedu.collectLevelNum, value, UserDataType.RovezOrodeduData);
    public string GetRovezOrodeduId() => RovezOrodedu.rankId;
    /// <summary>
    /// A null id is stored as an empty string, because the service reads it back and tests its
    /// Length to tell whether the player has a group.
    /// </summary>
    public void SetRovezOrodeduId(string? value) => Set(out RovezOrodedu.rankId, value ?? "", UserDataType.RovezOrodeduData);
    public bool GetRovezOrodeduRewardState() => RovezOrodedu.isReward;
    public void SetRovezOrodeduRewardState(bool value) => Set(out RovezOrodedu.isReward, value, UserDataType.RovezOrodeduData);
    public long GetRovezOrodeduEndTime() => RovezOrodedu.rankEndTime;
    public void SetRovezOrodeduEndTime(long value) => Set(out RovezOrodedu.rankEndTime, value, UserDataType.RovezOrodeduData);
    public int GetRovezOrodeduRaceStage() => RovezOrodedu.stage;
    public void SetRovezOrodeduStage(int value) => Set(out RovezOrodedu.stage, value, UserDataType.RovezOrodeduData);
}
