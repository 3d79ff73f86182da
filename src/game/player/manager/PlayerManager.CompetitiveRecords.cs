namespace Brightmoor;

// The plain accessors of the races and the league. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    private PlayerRiroDuvoData RiroDuvo => UserData.userRiroDuvoData;
    private PlayerLeagueData League => UserData.playerLeagueData;
    private PlayerRovezOrodeduData RovezOrodedu => UserData.playerRovezOrodeduData;
    private PlayerCloudDashData CloudDash => UserData.playerCloudDashData;

    // The Riro Duvo star race
    public int GetRiroDuvoCollectNum() => RiroDuvo.collectStarNum;
    public void SetRiroDuvoCollectNum(int value) => Set(out RiroDuvo.collectStarNum, value, UserDataType.UserRiroDuvoData);
    public string GetRiroDuvoId() => RiroDuvo.rankId;
    public void SetRiroDuvoId(string? value) => Set(out RiroDuvo.rankId, value ?? "", UserDataType.UserRiroDuvoData);
    public bool GetRiroDuvoRewardState() => RiroDuvo.isReward;
    public void SetRiroDuvoRewardState(bool value) => Set(out RiroDuvo.isReward, value, UserDataType.UserRiroDuvoData);
    public int GetWinCollectNumInRiroDuvo() => RiroDuvo.winCollectStarNum;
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

    // The league
    public string GetLeagueID() => League.rankId;
    public void SetLeagueID(string? value) => Set(out League.rankId, value ?? "", UserDataType.League);
    public bool GetLeagueIsReward() => League.isReward;
    public void SetLeagueIsReward(bool value) => Set(out League.isReward, value, UserDataType.League);
    public int GetLeagueRound() => League.round;
    public void SetLeagueRound(int value) => Set(out League.round, value, UserDataType.League);
    public long GetLeagueStartTime() => League.startTime;
    public void SetLeagueStartTime(long value) => Set(out League.startTime, value, UserDataType.League);
    public long GetLeagueEndTime() => UserData.playerLeagueEndTime;
    public void SetLeagueEndTime(long value) => Set(out UserData.playerLeagueEndTime, value, UserDataType.LeagueEndTime);

    // The Rovez Orodedu mission
    public int GetRovezOrodeduCollectNum() => RovezOrodedu.collectLevelNum;
    public void SetRovezOrodeduCollectNum(int value) => Set(out RovezOrodedu.collectLevelNum, value, UserDataType.RovezOrodeduData);
    public string GetRovezOrodeduId() => RovezOrodedu.rankId;
    public void SetRovezOrodeduId(string? value) => Set(out RovezOrodedu.rankId, value ?? "", UserDataType.RovezOrodeduData);
    public bool GetRovezOrodeduRewardState() => RovezOrodedu.isReward;
    public void SetRovezOrodeduRewardState(bool value) => Set(out RovezOrodedu.isReward, value, UserDataType.RovezOrodeduData);
    public long GetRovezOrodeduEndTime() => RovezOrodedu.rankEndTime;
    public void SetRovezOrodeduEndTime(long value) => Set(out RovezOrodedu.rankEndTime, value, UserDataType.RovezOrodeduData);
    public int GetRovezOrodeduRaceStage() => RovezOrodedu.stage;
    public void SetRovezOrodeduStage(int value) => Set(out RovezOrodedu.stage, value, UserDataType.RovezOrodeduData);

    // Cloud Dash
    public int GetCloudDashCollectNum() => CloudDash.collectLevelNum;
    public void SetCloudDashCollectNum(int value) => Set(out CloudDash.collectLevelNum, value, UserDataType.CloudDash);
    public string GetCloudDashId() => CloudDash.rankId;
    public void SetCloudDashId(string? value) => Set(out CloudDash.rankId, value ?? "", UserDataType.CloudDash);
    public bool GetCloudDashRewardState() => CloudDash.isReward;
    public void SetCloudDashRewardState(bool value) => Set(out CloudDash.isReward, value, UserDataType.CloudDash);
    public long GetCloudDashEndTime() => CloudDash.rankEndTime;
    public void SetCloudDashEndTime(long value) => Set(out CloudDash.rankEndTime, value, UserDataType.CloudDash);
}
