/*
 * Gives access to the fields of four event records in UserData: construction, pearl hunt,
 * wandering isle and harbour hoard. Each private property looks its record up anew, getters return
 * the field unchanged, and setters hand it to Set together with the type that marks that record.
 * No range or order is checked here, so callers must pass values that already make sense. The
 * diamonds are only read here; SetDiamondResAmount writes them, as it also takes a flag for the
 * change event.
 */
namespace Brightmoor;

// The plain accessors of the construction's diamonds and of the retired events. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// The records must be classes: Set takes their fields by out through these properties, which
    /// the compiler would refuse on a struct returned by value.
    /// </summary>
    private PlayerConstructActivityData Construct => UserData.userConstructActivityData;
    private PlayerPearlHuntData PearlHunt => UserData.userPearlHuntData;
    private PlayerWanderIsleData WanderIsle => UserData.userWanderIsleData;
    private PlayerHarborHoardData HarborHoard => UserData.playerHarborHoardData;

    // The construction event
    public int GetDiamondResAmount() => Construct.CollectTargetNum;
    public int GetTaskIdInConstructActivity() => Construct.TaskId;
    /// <summary>
    /// Changes the task alone. The diamonds and the claimed flag keep their values, so a caller
    /// that moves on to another task has to set those itself.
    /// </summary>
    public void SetTaskIdInConstructActivity(int value) => Set(out Construct.TaskId, value, UserDataType.ConstructData);
    public bool GetIsRewardClaimedInConstructActivity() => Construct.IsRewardClaimed;
    public void SetIsRewardClaimedInConstructActivity(bool value) => Set(out Construct.IsRewardClaimed, value, UserDataType.ConstructData);

    // The pearl hunt, retired
    public DateTime GetPearlHuntActivityEndTime() => PearlHunt.activityEndTime;
    /// <summary>
    /// The end time is stored as given and is not compared with the clock.
    /// </summary>
    public void SetPearlHuntActivityEndTime(DateTime value) => Set(out PearlHunt.activityEndTime, value, UserDataType.UserPearlHuntData);
    public int GetPearlHuntJoinActivityNum() => PearlHunt.joinActivityNum;
    public void SetPearlHuntJoinActivityNum(int value) => Set(out PearlHunt.joinActivityNum, value, UserDataType.UserPearlHuntData);
    public DateTime GetPearlHuntLastWatchVideoTime() => PearlHunt.lastWatchVideoTime;
    public void SetPearlHuntLastWatchVideoTime(DateTime value) =>
        Set(out PearlHunt.lastWatchVideoTime, value, UserDataType.UserPearlHuntData);

    // The wandering isle, retired
    public int GetCollectNumInWanderIsle() => WanderIsle.CollectTargetNum;
    /// <summary>
    /// The construction and the harbour hoard have a field of this name too, but in their own
    /// records, so the three counts are independent.
    /// </summary>
    public void SetCollectNumInWanderIsle(int value) => Set(out WanderIsle.CollectTargetNum, value, UserDataType.WanderIsle);
    public int GetCollectTaskIdInWanderIsle() => WanderIsle.CollectTaskId;
    public void SetCollectTaskIdInWanderIsle(int value) => Set(out WanderIsle.CollectTaskId, value, UserDataType.WanderIsle);
    public int GetWinCollectNumInWanderIsle() => WanderIsle.WinCollectNum;
    /// <summary>
    /// Kept apart from CollectTargetNum: setting either count leaves the other as it was.
    /// </summary>
    public void SetWinCollectNumInWanderIsle(int value) => Set(out WanderIsle.WinCollectNum, value, UserDataType.WanderIsle);
    public DateTime GetLastCollectTimeInWanderIsle() => WanderIsle.LastCollectTime;
    public void SetLastCollectTimeInWanderIsle(DateTime value) => Set(out WanderIsle.LastCollectTime, value, UserDataType.WanderIsle);
    /// <summary>
    /// GetRewardIndex is a field of the record despite its name; the setter below assigns it.
    /// </summary>
    public int GetRewardIndexInWanderIsle() => WanderIsle.GetRewardIndex;
    public void SetRewardIndexInWanderIsle(int value) => Set(out WanderIsle.GetRewardIndex, value, UserDataType.WanderIsle);

    // The harbour hoard, retired
    public int GetCollectNumInHarborHoard() => HarborHoard.CollectTargetNum;
    /// <summary>
    /// The type passed is HarborHoard, which covers all the fields of this record, so several
    /// setters in a row mark the same one.
    /// </summary>
    public void SetCollectNumInHarborHoard(int value) => Set(out HarborHoard.CollectTargetNum, value, UserDataType.HarborHoard);
    public int GetWinCollectNumInHarborHoard() => HarborHoard.WinCollectNum;
    public void SetWinCollectNumInHarborHoard(int value) => Set(out HarborHoard.WinCollectNum, value, UserDataType.HarborHoard);
    public DateTime GetLastCollectTimeInHarborHoard() => HarborHoard.LastCollectTime;
    public void SetLastCollectTimeInHarborHoard(DateTime value) => Set(out HarborHoard.LastCollectTime, value, UserDataType.HarborHoard);
    public int GetUnlockTaskIndexInHarborHoard() => HarborHoard.UnlockTaskIndex;
    public void SetUnlockTaskIndexInHarborHoard(int value) => Set(out HarborHoard.UnlockTaskIndex, value, UserDataType.HarborHoard);
    public int GetPlayAnimCollectTargetIndexInHarborHoard() => HarborHoard.PlayAnimCollectTargetIndex;
    /// <summary>
    /// Only stores the index; neither the collected count nor the unlocked task index moves with
    /// it.
    /// </summary>
    public void SetPlayAnimCollectTargetIndexInHarborHoard(int value) =>
        Set(out HarborHoard.PlayAnimCollectTargetIndex, value, UserDataType.HarborHoard);
}
