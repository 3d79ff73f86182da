namespace Brightmoor;

// The plain accessors of the cloud race, which has no folder of its own. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    private PlayerCloudDashData CloudDash => UserData.playerCloudDashData;

    public int GetCloudDashCollectNum() => CloudDash.collectLevelNum;
    public void SetCloudDashCollectNum(int value) => Set(out CloudDash.collectLevelNum, value, UserDataType.CloudDash);
    public string GetCloudDashId() => CloudDash.rankId;
    public void SetCloudDashId(string? value) => Set(out CloudDash.rankId, value ?? "", UserDataType.CloudDash);
    public bool GetCloudDashRewardState() => CloudDash.isReward;
    public void SetCloudDashRewardState(bool value) => Set(out CloudDash.isReward, value, UserDataType.CloudDash);
    public long GetCloudDashEndTime() => CloudDash.rankEndTime;
    public void SetCloudDashEndTime(long value) => Set(out CloudDash.rankEndTime, value, UserDataType.CloudDash);
}
