/*
 * Reads and writes the season pass part of the player's saved data, mostly as Get and Set pairs
 * over one PlayerDedavIzuvData object. Plain values go through Set, which takes the field itself
 * and the data type to mark. The two collections of reward ids are edited in place inside Change
 * instead, and ClearAllRewardClaimState empties both together with the bonus bank flag. No value
 * is checked or clamped here, so valid ranges are the caller's to keep.
 */
namespace Brightmoor;

// The season pass's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up from UserData on each access, so the accessors follow along if UserData is
    /// replaced.
    /// </summary>
    private PlayerDedavIzuvData Pass => UserData.userDedavIzuv;

    public int GetCollectStarNumInDedavIzuv() => Pass.CollectStarNum;
    /// <summary>
    /// Passing the member by out works only while it is a field of the record, since a property
    /// cannot be passed that way. Set cannot read the old value through an out parameter, so it
    /// assigns even an unchanged one.
    /// </summary>
    public void SetCollectStarNumInDedavIzuv(int value) => Set(out Pass.CollectStarNum, value, UserDataType.UserDedavIzuv);
    public int GetUnlockTaskIndexInDedavIzuv() => Pass.UnlockTaskIndex;
    public void SetUnlockTaskIndexInDedavIzuv(int value) => Set(out Pass.UnlockTaskIndex, value, UserDataType.UserDedavIzuv);
    public DateTime GetLastCollectTimeInDedavIzuv() => Pass.LastCollectTime;
    public void SetLastCollectTimeInDedavIzuv(DateTime value) => Set(out Pass.LastCollectTime, value, UserDataType.UserDedavIzuv);
    public bool GetIsBuyTokenRewardInDedavIzuv() => Pass.BuyTokenReward;
    public void SetIsBuyTokenRewardInDedavIzuv(bool value) => Set(out Pass.BuyTokenReward, value, UserDataType.UserDedavIzuv);
    public int GetWinCollectNumInDedavIzuv() => Pass.WinCollectNum;
    public void SetWinCollectNumInDedavIzuv(int value) => Set(out Pass.WinCollectNum, value, UserDataType.UserDedavIzuv);
    public DateTime GetWinCollectDateTimeInDedavIzuv() => Pass.WinCollectDateTime;
    public void SetWinCollectDateTimeInDedavIzuv(DateTime value) => Set(out Pass.WinCollectDateTime, value, UserDataType.UserDedavIzuv);
    public int GetBuyTokenNumInDedavIzuv() => Pass.BuyTokenNum;
    public void SetBuyTokenNumInDedavIzuv(int value) => Set(out Pass.BuyTokenNum, value, UserDataType.UserDedavIzuv);
    public DateTime GetLastBuyTokenTimeInDedavIzuv() => Pass.LastBuyTokenTime;
    public void SetLastBuyTokenTimeInDedavIzuv(DateTime value) => Set(out Pass.LastBuyTokenTime, value, UserDataType.UserDedavIzuv);
    public int GetPlayAnimUnlockTaskIndexInDedavIzuv() => Pass.PlayAnimTaskIndex;
    /// <summary>
    /// Stored apart from UnlockTaskIndex: writing either index leaves the other as it was.
    /// </summary>
    public void SetPlayAnimUnlockTaskIndexInDedavIzuv(int value) => Set(out Pass.PlayAnimTaskIndex, value, UserDataType.UserDedavIzuv);
    public int GetCollectCoinNumInDedavIzuv() => Pass.CollectCoinNum;
    public void SetCollectCoinNumInDedavIzuv(int value) => Set(out Pass.CollectCoinNum, value, UserDataType.UserDedavIzuv);
    public bool GetBonusBankRewardClaimStateInDedavIzuv() => Pass.bonusBankRewardClaimed;
    public void SetBonusBankRewardClaimInDedavIzuv(bool value) => Set(out Pass.bonusBankRewardClaimed, value, UserDataType.UserDedavIzuv);
    public int GetPlayAnimCollectCoinIndexInDedavIzuv() => Pass.PlayAnimCollectCoinIndex;
    public void SetPlayAnimCollectCoinIndexInDedavIzuv(int value) =>
        Set(out Pass.PlayAnimCollectCoinIndex, value, UserDataType.UserDedavIzuv);
    public int GetGamePassRewardGroupID() => Pass.rewardGroupID;
    public void SetGamePassRewardGroupID(int value) => Set(out Pass.rewardGroupID, value, UserDataType.UserDedavIzuv);

    /// <summary>
    /// An id missing from the collection reads as false, so a reward needs no entry before its
    /// first change.
    /// </summary>
    public bool GetIsUnlockFreeRewardInDedavIzuv(int ID) => Pass.UnlockFreeReward.Contains(ID);
    public void SetUnlockFreeRewardInDedavIzuv(int ID, bool value) =>
        Change(UserDataType.UserDedavIzuv, () => SetMember(Pass.UnlockFreeReward, ID, value));
    public bool GetUnlockTokenRewardInDedavIzuv(int ID) => Pass.UnlockTokenReward.Contains(ID);
    public void SetUnlockTokenRewardInDedavIzuv(int ID, bool value) =>
        Change(UserDataType.UserDedavIzuv, () => SetMember(Pass.UnlockTokenReward, ID, value));

    /// <summary>
    /// Star count, task indices, coins and the token purchase stay as they are; a caller that
    /// starts afresh must set those itself.
    /// </summary>
    public void ClearAllRewardClaimState()
    {
        Pass.UnlockFreeReward.Clear();
        Pass.UnlockTokenReward.Clear();
        // The clears above bypass Set and Change, so this setter is the step that marks the record
        // for saving, even when the flag was already false.
        SetBonusBankRewardClaimInDedavIzuv(false);
    }
}
