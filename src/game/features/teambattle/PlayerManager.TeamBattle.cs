/*
 * Reads and writes the player's saved team battle and team treasure values, which sit together on
 * one record. Getters read the record directly, while setters pass through Set or Change with
 * UserDataType.TeamActivity, so a value written past them is not marked.
 */
namespace Brightmoor;

// The team battle's and the team treasure's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up on UserData at each use and not kept, so the accessors follow UserData if it is
    /// replaced.
    /// </summary>
    private PlayerTeamActivityData TeamActivity => UserData.playerTeamActivityData;

    public string GetTeamBattleId() => TeamActivity.BattleId;
    /// <summary>
    /// A null id is stored as "", so clearing the id with null leaves an empty string on the
    /// record.
    /// </summary>
    public void SetTeamBattleId(string? value) => Set(out TeamActivity.BattleId, value ?? "", UserDataType.TeamActivity);
    public int GetTeamBattleWinCollectNum() => TeamActivity.BattleWinCollectNum;
    public void SetTeamBattleWinCollectNum(int value) => Set(out TeamActivity.BattleWinCollectNum, value, UserDataType.TeamActivity);
    public (string Mark, int Num) GetTeamBattleSending() => (TeamActivity.SendingBattleMark, TeamActivity.SendingBattleNum);

    /// <summary>
    /// Mark and number change in one step under one save mark, so GetTeamBattleSending reads back a
    /// pair that belongs together.
    /// </summary>
    public void SetTeamBattleSending(string mark, int num) => Change(UserDataType.TeamActivity, () =>
        (TeamActivity.SendingBattleMark, TeamActivity.SendingBattleNum) = (mark, num));

    public bool IsRewardInTeamBattle() => TeamActivity.IsBattleReward;
    public void SetIsRewardInTeamBattle(bool value) => Set(out TeamActivity.IsBattleReward, value, UserDataType.TeamActivity);
    public bool TeamBattle_IsJoinedBattle() => TeamActivity.joinedBattle;
    public void TeamBattle_SetJoinedBattle(bool value) => Set(out TeamActivity.joinedBattle, value, UserDataType.TeamActivity);
    public int TeamBattle_GetCompletedLevelCountSinceJoin() => TeamActivity.completedLevelSinceJoin;
    public string GetTeamTreasureId() => TeamActivity.TreasureId;
    public void SetTeamTreasureId(string? value) => Set(out TeamActivity.TreasureId, value ?? "", UserDataType.TeamActivity);
    public int GetTeamTreasureWinCollectNum() => TeamActivity.TreasureWinCollectNum;
    public void SetTeamTreasureWinCollectNum(int value) => Set(out TeamActivity.TreasureWinCollectNum, value, UserDataType.TeamActivity);
    public bool[] GetTeamTreasureRewards() => TeamActivity.TreasureRewards;
    public bool GetTeamTreasureFinish() => TeamActivity.TreasureFinish;
    public void SetTeamTreasureFinish(bool value) => Set(out TeamActivity.TreasureFinish, value, UserDataType.TeamActivity);
}
