/*
 * Reads and writes the player's league progress in the saved user data. Each setter names the data
 * type it belongs to: the end time and the cup count have their own, apart from the rest of the
 * league record, and the trophy totals go with the general user info.
 */
namespace Brightmoor;

// The league's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    private PlayerLeagueData League => UserData.playerLeagueData;

    public string GetLeagueID() => League.rankId;
    /// <summary>
    /// A null id is stored as an empty string.
    /// </summary>
    public void SetLeagueID(string? value) => Set(out League.rankId, value ?? "", UserDataType.League);
    public bool GetLeagueIsReward() => League.isReward;
    public void SetLeagueIsReward(bool value) => Set(out League.isReward, value, UserDataType.League);
    public int GetLeagueRound() => League.round;
    public void SetLeagueRound(int value) => Set(out League.round, value, UserDataType.League);
    public long GetLeagueStartTime() => League.startTime;
    public void SetLeagueStartTime(long value) => Set(out League.startTime, value, UserDataType.League);
    public long GetLeagueEndTime() => UserData.playerLeagueEndTime;
    public void SetLeagueEndTime(long value) => Set(out UserData.playerLeagueEndTime, value, UserDataType.LeagueEndTime);

    public int GetLeagueCupNum() => UserData.playerLeagueCupNum;
    /// <summary>
    /// A count that the cheat check flags is stored as 0, not refused, so the previous count is
    /// lost.
    /// </summary>
    public void SetLeagueCupNum(int num) =>
        Set(out UserData.playerLeagueCupNum, CheckPlayerCheat(UserDataType.LeagueCupNum, 0, num) ? 0 : num, UserDataType.LeagueCupNum);
    public void AddPlayerTotalCrownNum(int value) => Add(ref Info.TotalTrophiesNum, value, UserDataType.UserInfoData);
    public void SetPlayerMaxCrownNum(int value) => Raise(ref Info.MaxTrophiesNum, value, UserDataType.UserInfoData);
}
