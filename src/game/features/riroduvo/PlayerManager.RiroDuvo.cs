/*
 * Gives typed access to the star race's progress inside the player's user data, where
 * RiroDuvoService keeps its stored state. Single values are written through Set together with the
 * record's data type, while the three times are assigned as a group and marked separately.
 */
namespace Brightmoor;

// The star race's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Read from UserData on each access, so a replaced UserData takes effect at the next call.
    /// </summary>
    private PlayerRiroDuvoData RiroDuvo => UserData.userRiroDuvoData;

    public int GetRiroDuvoCollectNum() => RiroDuvo.collectStarNum;
    public void SetRiroDuvoCollectNum(int value) => Set(out RiroDuvo.collectStarNum, value, UserDataType.UserRiroDuvoData);
    public string GetRiroDuvoId() => RiroDuvo.rankId;
    /// <summary>
    /// Null becomes an empty string, so this setter never stores a null id.
    /// </summary>
    public void SetRiroDuvoId(string? value) => Set(out RiroDuvo.rankId, value ?? "", UserDataType.UserRiroDuvoData);
    public bool GetRiroDuvoRewardState() => RiroDuvo.isReward;
    public void SetRiroDuvoRewardState(bool value) => Set(out RiroDuvo.isReward, value, UserDataType.UserRiroDuvoData);
    public int GetWinCollectNumInRiroDuvo() => RiroDuvo.winCollectStarNum;
    /// <summary>
    /// RiroDuvoService.TargetCollection sets this to 0 after reading it, so one win's stars are
    /// handed out once.
    /// </summary>
    public void SetWinCollectNumInRiroDuvo(int value) => Set(out RiroDuvo.winCollectStarNum, value, UserDataType.UserRiroDuvoData);
    public int GetWinningStreakInRiroDuvo() => RiroDuvo.winningStreak;
    public void SetWinningStreakInRiroDuvo(int value) => Set(out RiroDuvo.winningStreak, value, UserDataType.UserRiroDuvoData);
    public int GetRiroDuvoGroupLayer() => RiroDuvo.groupLayer;
    public void SetRiroDuvoGroupLayer(int value) => Set(out RiroDuvo.groupLayer, value, UserDataType.UserRiroDuvoData);
    public bool GetRiroDuvoSeafaringFestival() => RiroDuvo.isSeafaringFestival;
    public void SetRiroDuvoSeafaringFestival(bool value) => Set(out RiroDuvo.isSeafaringFestival, value, UserDataType.UserRiroDuvoData);
    public bool GetRiroDuvoJoinRewardState() => RiroDuvo.isHaveJoinReward;
    public void SetRiroDuvoJoinRewardState(bool value) => Set(out RiroDuvo.isHaveJoinReward, value, UserDataType.UserRiroDuvoData);
    public DateTime GetRiroDuvoActivityStartTime() => RiroDuvo.activityStartTime;
    public DateTime GetRiroDuvoActivityEndTime() => RiroDuvo.activityEndTime;
    public DateTime GetRiroDuvoActivityRewardEndTime() => RiroDuvo.activityRewardEndTime;

    /// <summary>
    /// RiroDuvoService passes its end time for both end and rewardEnd.
    /// </summary>
    public void SetRiroDuvoActivityTime(DateTime start, DateTime end, DateTime rewardEnd)
    {
        (RiroDuvo.activityStartTime, RiroDuvo.activityEndTime, RiroDuvo.activityRewardEndTime) = (start, end, rewardEnd);
        // The direct assignment bypasses Set, so this call is what marks the new times for saving.
        AddSaveDataType(UserDataType.UserRiroDuvoData);
    }
}
