/*
 * Reads and writes the daily collection's fields in the player's data, one getter and setter pair
 * for each value. Getters return the field of the current DailyCollect. Setters pass the field
 * itself to Set together with UserDataType.UserDailyCollect, which names the record that changed.
 */
namespace Brightmoor;

// The daily collection's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up from UserData at each use and not kept, so the accessors follow UserData if it
    /// comes to hold another record.
    /// </summary>
    private PlayerDailyCollectData DailyCollect => UserData.userDailyCollect;

    public DateTime GetDoubleDateTimeInCollectionActivity() => DailyCollect.DoubleDateTicks;
    /// <summary>
    /// The field goes in as an out argument, so DoubleDateTicks must stay a field: a property
    /// cannot be passed that way. Despite its name it holds a DateTime, not a number of ticks.
    /// </summary>
    public void SetDoubleDateTimeInCollectionActivity(DateTime value) =>
        Set(out DailyCollect.DoubleDateTicks, value, UserDataType.UserDailyCollect);
    public int GetTaskIDInCollectionActivity() => DailyCollect.GetTaskID;
    public void SetTaskIDInCollectionActivity(int value) => Set(out DailyCollect.GetTaskID, value, UserDataType.UserDailyCollect);
    public int GetSubTaskIndexInCollectionActivity() => DailyCollect.GetSubTaskIndex;
    public void SetSubTaskIndexInCollectionActivity(int value) =>
        Set(out DailyCollect.GetSubTaskIndex, value, UserDataType.UserDailyCollect);
    public int GetTargetNumInCollectionActivity() => DailyCollect.TargetNum;
    public void SetTargetNumInCollectionActivity(int value) => Set(out DailyCollect.TargetNum, value, UserDataType.UserDailyCollect);
    public int GetTargetIdIndexInCollectionActivity() => DailyCollect.TargetIdIndex;
    public void SetTargetIdIndexInCollectionActivity(int value) =>
        Set(out DailyCollect.TargetIdIndex, value, UserDataType.UserDailyCollect);
    public DateTime GetLastCollectionDateInCollectionActivity() => DailyCollect.LastCollectionDate;
    public void SetLastCollectionDateInCollectionActivity(DateTime value) =>
        Set(out DailyCollect.LastCollectionDate, value, UserDataType.UserDailyCollect);
    public int GetWinCollectNumInCollectionActivity() => DailyCollect.WinCollectNum;
    public void SetWinCollectNumInCollectionActivity(int value) =>
        Set(out DailyCollect.WinCollectNum, value, UserDataType.UserDailyCollect);
    public DateTime GetWinCollectDateTimeInCollectionActivity() => DailyCollect.WinCollectDateTime;
    public void SetWinCollectDateTimeInCollectionActivity(DateTime value) =>
        Set(out DailyCollect.WinCollectDateTime, value, UserDataType.UserDailyCollect);
}
