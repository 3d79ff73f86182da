/*
 * Gives typed access to the race's part of the saved user data. A getter reads its field straight
 * from the live record, while a setter passes the field to the shared Set with
 * UserDataType.CalderaData. The values are stored as given: no range is checked and no field is
 * adjusted to match another, so callers keep the stage, level and times consistent.
 */
namespace Brightmoor;

// The ice race's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up from UserData on each access, so no reference to an earlier record is kept if
    /// UserData is replaced.
    /// </summary>
    private PlayerCalderaData Caldera => UserData.playerCalderaData;

    public DateTime GetLastOpenActivityTimeInCaldera() => Caldera.LastOpenActivityTime;
    /// <summary>
    /// The field goes in as an out argument, so Set must assign it before it returns.
    /// </summary>
    public void SetLastOpenActivityTimeInCaldera(DateTime value) => Set(out Caldera.LastOpenActivityTime, value, UserDataType.CalderaData);
    public int GetActivityStageIndexInCaldera() => Caldera.ActivityStageIndex;
    public void SetActivityStageIndexInCaldera(int value) => Set(out Caldera.ActivityStageIndex, value, UserDataType.CalderaData);
    public int GetActivityPlayLevelInCaldera() => Caldera.ActivityPlayLevel;
    public void SetActivityPlayLevelInCaldera(int value) => Set(out Caldera.ActivityPlayLevel, value, UserDataType.CalderaData);
    public int GetResiduePlayerNumInCaldera() => Caldera.ResiduePlayerNum;
    public void SetResiduePlayerNumInCaldera(int value) => Set(out Caldera.ResiduePlayerNum, value, UserDataType.CalderaData);
    public DateTime GetActivityEndTimeInCaldera() => Caldera.ActivityEndTime;
    public void SetActivityEndTimeInCaldera(DateTime value) => Set(out Caldera.ActivityEndTime, value, UserDataType.CalderaData);
    public DateTime GetActivityReStartTimeInCaldera() => Caldera.ActivityReStartTime;
    public void SetActivityReStartTimeInCaldera(DateTime value) => Set(out Caldera.ActivityReStartTime, value, UserDataType.CalderaData);
    public int GetActivityPlayAnimIndexInCaldera() => Caldera.ActivityPlayAnimIndex;
    public void SetActivityPlayAnimIndexInCaldera(int value) => Set(out Caldera.ActivityPlayAnimIndex, value, UserDataType.CalderaData);
    public int GetDedizadJoinCount() => Caldera.activityJoinCount;
}
