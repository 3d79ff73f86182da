/*
 * Gives access to the wheel's fields in the player's saved data: the cycle's end, the videos
 * watched, the free draw and the day's draw count. Values are stored as given, so limits and daily
 * resets are up to the caller.
 */
namespace Brightmoor;

// The wheel's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up on each call, so it follows UserData if that is replaced. The setters pass its
    /// fields by out or ref, so PlayerLotteryData has to stay a class with plain fields.
    /// </summary>
    private PlayerLotteryData Lottery => UserData.userLottery;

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
}
