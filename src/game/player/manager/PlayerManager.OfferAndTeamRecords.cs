/*
 * Reads and writes the album badge, free coins, timed bundle and seven-day bonus fields of the
 * player's profile. Four private properties fetch their record from UserData at each use, so a
 * replaced record is picked up at once. Getters return the field as it stands, and setters pass it
 * by out to Set with the UserDataType of the record that holds it. That type must match the record
 * written, or another record is marked.
 */
namespace Brightmoor;

// The plain accessors of the profile's album badges and of the retired offers. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    private PlayerCollectBadgeData Badges => UserData.playerCollectBadgeData;
    private PlayerFreeCoinsData FreeCoins => UserData.userFreeCoins;
    private PlayerTimeBundleData TimeBundle => UserData.userTimeBundle;
    private PlayerDailyBonusData DailyBonus => UserData.userDailyBonus;

    // The album badges earned
    public int GetBadgeIndexInCollectCards() => UserData.playerCollectCardsBadgeIndex;
    /// <summary>
    /// Set takes the field as out, so it cannot read the old value: storing an equal value is still
    /// a write.
    /// </summary>
    public void SetBadgeIndexInCollectCards(int value) =>
        Set(out UserData.playerCollectCardsBadgeIndex, value, UserDataType.CollectCardsBadgeIndex);
    public long GetPlayerCollectCardBadgeFinishTimeTick() => UserData.playerCollecrCardsBadgeEndTime;
    /// <summary>
    /// No copy is made here, and a caller that edits the list gets no save mark from this getter.
    /// </summary>
    public List<int> GetPlayerCollectBadgeList() => Badges.CollectBadgeList;

    // The free coins, retired
    public DateTime GetFreeCoinsNextDateTicks() => FreeCoins.FreeNextDateTicks;
    /// <summary>
    /// The value is a whole DateTime, despite the Ticks in the name.
    /// </summary>
    public void SetFreeCoinsNextDateTicks(DateTime value) => Set(out FreeCoins.FreeNextDateTicks, value, UserDataType.UserFreeCoins);
    public DateTime GetFreeCoinsLastDateWatchFreeSpinVideo() => FreeCoins.LastDateWatchFreeSpinVideo;
    public void SetFreeCoinsLastDateWatchFreeSpinVideo(DateTime value) =>
        Set(out FreeCoins.LastDateWatchFreeSpinVideo, value, UserDataType.UserFreeCoins);
    public int GetFreeCoinsWatchVideoTimesPerDay() => FreeCoins.WatchVideoTimesPerDay;
    public void SetFreeCoinsWatchVideoTimesPerDay(int value) => Set(out FreeCoins.WatchVideoTimesPerDay, value, UserDataType.UserFreeCoins);

    // The timed bundle, retired
    public DateTime GetStartDateTimeInTimeBundle() => TimeBundle.StartDateTime;
    public void SetStartDateTimeInTimeBundle(DateTime value) => Set(out TimeBundle.StartDateTime, value, UserDataType.UserTimeBundle);
    public DateTime GetEndDateTimeInTimeBundle() => TimeBundle.EndDateTime;
    public void SetEndDateTimeInTimeBundle(DateTime value) => Set(out TimeBundle.EndDateTime, value, UserDataType.UserTimeBundle);

    // The seven-day bonus, retired
    public int GetLastEarnIndexSevenday() => DailyBonus.LastEarnIndexSevenday;
    public void SetLastEarnIndexSevenday(int value) => Set(out DailyBonus.LastEarnIndexSevenday, value, UserDataType.UserDailyBonus);
    public DateTime GetLastEarnTimeSevenday() => DailyBonus.LastEarnTimeSevenday;
    public void SetLastEarnTimeSevenday(DateTime value) => Set(out DailyBonus.LastEarnTimeSevenday, value, UserDataType.UserDailyBonus);
}
