namespace Brightmoor;

// The plain accessors of the progress events. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    private PlayerCalderaData Caldera => UserData.playerCalderaData;
    private PlayerDazovuVadeduriData Treasure => UserData.playerDazovuVadeduriData;
    private PlayerDailyCollectData DailyCollect => UserData.userDailyCollect;
    private PlayerConstructActivityData Construct => UserData.userConstructActivityData;
    private PlayerLotteryData Lottery => UserData.userLottery;
    private PlayerVidizEviruderData VidizEviruder => UserData.playerVidizEviruderData;
    private PlayerPearlHuntData PearlHunt => UserData.userPearlHuntData;
    private PlayerWanderIsleData WanderIsle => UserData.userWanderIsleData;
    private PlayerHarborHoardData HarborHoard => UserData.playerHarborHoardData;

    // The Dedizad event
    public DateTime GetLastOpenActivityTimeInCaldera() => Caldera.LastOpenActivityTime;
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

    // The Jungle and Endless treasure paths
    public DateTime GetLastOpenActivityTimeInDazovuVadeduri() => Treasure.LastOpenActivityTime;
    public void SetLastOpenActivityTimeInDazovuVadeduri(DateTime value) =>
        Set(out Treasure.LastOpenActivityTime, value, UserDataType.DazovuVadeduri);
    public int GetUnlockTaskIndexInDazovuVadeduri() => Treasure.UnlockTaskIndex;
    public void SetUnlockTaskIndexInDazovuVadeduri(int value) => Set(out Treasure.UnlockTaskIndex, value, UserDataType.DazovuVadeduri);
    public int GetJungleTypeInDazovuVadeduri() => Treasure.JungleType;
    public void SetJungleTypeInDazovuVadeduri(int value) => Set(out Treasure.JungleType, value, UserDataType.DazovuVadeduri);
    public int GetPayAmountInDazovuVadeduri() => Treasure.PayAmount;
    public void SetPayAmountInDazovuVadeduri(int value) => Set(out Treasure.PayAmount, value, UserDataType.DazovuVadeduri);
    public bool GetHasIAPBeforeCurrentDazovuVadeduriCycle() => Treasure.hasIAPBeforeCurrentCycle;
    public void SetHasIAPBeforeCurrentDazovuVadeduriCycle(bool value) =>
        Set(out Treasure.hasIAPBeforeCurrentCycle, value, UserDataType.DazovuVadeduri);

    // The daily collection
    public DateTime GetDoubleDateTimeInCollectionActivity() => DailyCollect.DoubleDateTicks;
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

    // The construction event
    public int GetDiamondResAmount() => Construct.CollectTargetNum;
    public int GetTaskIdInConstructActivity() => Construct.TaskId;
    public void SetTaskIdInConstructActivity(int value) => Set(out Construct.TaskId, value, UserDataType.ConstructData);
    public bool GetIsRewardClaimedInConstructActivity() => Construct.IsRewardClaimed;
    public void SetIsRewardClaimedInConstructActivity(bool value) => Set(out Construct.IsRewardClaimed, value, UserDataType.ConstructData);

    // The lottery wheel
    public DateTime GetLotteryCycleEndTime() => Lottery.cycleEndTime;
    public void SetLotteryCycleEndTime(DateTime value) => Set(out Lottery.cycleEndTime, value, UserDataType.UserLottery);
    public int GetWatchLotteryFreeSpinVideoTimesPerDay() => Lottery.WatchVideoTimesPerDay;
    public void SetWatchLotteryFreeSpinVideoTimesPerDay(int value) =>
        Set(out Lottery.WatchVideoTimesPerDay, value, UserDataType.UserLottery);
    public DateTime GetLastDateWatchLotteryFreeSpinVideo() => Lottery.LastDateWatchFreeSpinVideo;
    public void SetLastDateWatchLotteryFreeSpinVideo(DateTime value) =>
        Set(out Lottery.LastDateWatchFreeSpinVideo, value, UserDataType.UserLottery);
    public bool GetFreeLotteryUsedToday() => Lottery.freeLotteryUsedToday;
    public void SetFreeLotteryUsedToday(bool value) => Set(out Lottery.freeLotteryUsedToday, value, UserDataType.UserLottery);
    public int GetLotteryTotalDrawToday() => Lottery.totalDrawToday;
    public void SetLotteryTotalDrawToday(int value) => Set(out Lottery.totalDrawToday, value, UserDataType.UserLottery);
    public void AddLotteryTotalDrawToday() => Add(ref Lottery.totalDrawToday, 1, UserDataType.UserLottery);

    // The Vidiz Eviruder win streak
    public int GetVidizEviruderProgress() => VidizEviruder.Progress;
    public void SetVidizEviruderProgress(int value) => Set(out VidizEviruder.Progress, value, UserDataType.VidizEviruder);
    public int GetVidizEviruderPlayAnimIndex() => VidizEviruder.ActivityPlayAnimIndex;
    public void SetVidizEviruderPlayAnimIndex(int value) => Set(out VidizEviruder.ActivityPlayAnimIndex, value, UserDataType.VidizEviruder);

    // The pearl hunt, retired
    public DateTime GetPearlHuntActivityEndTime() => PearlHunt.activityEndTime;
    public void SetPearlHuntActivityEndTime(DateTime value) => Set(out PearlHunt.activityEndTime, value, UserDataType.UserPearlHuntData);
    public int GetPearlHuntJoinActivityNum() => PearlHunt.joinActivityNum;
    public void SetPearlHuntJoinActivityNum(int value) => Set(out PearlHunt.joinActivityNum, value, UserDataType.UserPearlHuntData);
    public DateTime GetPearlHuntLastWatchVideoTime() => PearlHunt.lastWatchVideoTime;
    public void SetPearlHuntLastWatchVideoTime(DateTime value) =>
        Set(out PearlHunt.lastWatchVideoTime, value, UserDataType.UserPearlHuntData);

    // The wandering isle, retired
    public int GetCollectNumInWanderIsle() => WanderIsle.CollectTargetNum;
    public void SetCollectNumInWanderIsle(int value) => Set(out WanderIsle.CollectTargetNum, value, UserDataType.WanderIsle);
    public int GetCollectTaskIdInWanderIsle() => WanderIsle.CollectTaskId;
    public void SetCollectTaskIdInWanderIsle(int value) => Set(out WanderIsle.CollectTaskId, value, UserDataType.WanderIsle);
    public int GetWinCollectNumInWanderIsle() => WanderIsle.WinCollectNum;
    public void SetWinCollectNumInWanderIsle(int value) => Set(out WanderIsle.WinCollectNum, value, UserDataType.WanderIsle);
    public DateTime GetLastCollectTimeInWanderIsle() => WanderIsle.LastCollectTime;
    public void SetLastCollectTimeInWanderIsle(DateTime value) => Set(out WanderIsle.LastCollectTime, value, UserDataType.WanderIsle);
    public int GetRewardIndexInWanderIsle() => WanderIsle.GetRewardIndex;
    public void SetRewardIndexInWanderIsle(int value) => Set(out WanderIsle.GetRewardIndex, value, UserDataType.WanderIsle);

    // The harbour hoard, retired
    public int GetCollectNumInHarborHoard() => HarborHoard.CollectTargetNum;
    public void SetCollectNumInHarborHoard(int value) => Set(out HarborHoard.CollectTargetNum, value, UserDataType.HarborHoard);
    public int GetWinCollectNumInHarborHoard() => HarborHoard.WinCollectNum;
    public void SetWinCollectNumInHarborHoard(int value) => Set(out HarborHoard.WinCollectNum, value, UserDataType.HarborHoard);
    public DateTime GetLastCollectTimeInHarborHoard() => HarborHoard.LastCollectTime;
    public void SetLastCollectTimeInHarborHoard(DateTime value) => Set(out HarborHoard.LastCollectTime, value, UserDataType.HarborHoard);
    public int GetUnlockTaskIndexInHarborHoard() => HarborHoard.UnlockTaskIndex;
    public void SetUnlockTaskIndexInHarborHoard(int value) => Set(out HarborHoard.UnlockTaskIndex, value, UserDataType.HarborHoard);
    public int GetPlayAnimCollectTargetIndexInHarborHoard() => HarborHoard.PlayAnimCollectTargetIndex;
    public void SetPlayAnimCollectTargetIndexInHarborHoard(int value) =>
        Set(out HarborHoard.PlayAnimCollectTargetIndex, value, UserDataType.HarborHoard);
}
