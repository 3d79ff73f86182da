/*
 * Tests the player against the ranges by which offers and events choose their rows, and reads and
 * changes the records of several live events. CheckActivityCondition reduces the chosen condition
 * to one number and compares it with the range. The event methods alter the record objects in
 * place, so each change also names the UserDataType to be saved; Change, SetSlot and ClearCards
 * pair the two. The badge checks go by ServerNow and answer false while it is null.
 */
namespace Brightmoor;

/// <summary>A measure of the player by which the offer and event tables choose their rows.</summary>
public enum ActivityCondition
{
    None,
    GetSinceFirstLoginNumber,
    GetSinceLastInPayNumber,
    TotalIAPAmount,
    DecorationTaskChapter,
    GamePassCompletedTasks,
    RuruvEzurLevel,
    CycleRemainingDay,
    WeekDay,
}

// The accessors of the live events that do more than read or write one field.
public sealed partial class PlayerManager
{
    private const int HundredthsPerUnit = 100;

    /// <summary>Whether the measure is at least <paramref name="rangeMin"/> and below <paramref name="rangeMax"/> (-1: no limit).</summary>
    public bool CheckActivityCondition(ActivityCondition condition, float rangeMin, float rangeMax, float valueToCompare = 0)
    {
        // The day counts are whole days, cut off and not rounded: 47 hours give 1.
        // CycleRemainingDay is the one measure the caller supplies through valueToCompare, and
        // None or an unlisted condition measures 0.
        var measure = condition switch
        {
            ActivityCondition.GetSinceFirstLoginNumber => (Time.Now - Info.FirstLoginTime).Days,
            ActivityCondition.GetSinceLastInPayNumber => (Time.Now - Purchases.lastPaymentTime).Days,
            ActivityCondition.TotalIAPAmount => Purchases.userSpendMoney,
            ActivityCondition.DecorationTaskChapter => HomeProgress.Current.ChapterId,
            ActivityCondition.GamePassCompletedTasks => Pass.UnlockTaskIndex + 1,
            ActivityCondition.RuruvEzurLevel => GetPlayerLevel(),
            ActivityCondition.CycleRemainingDay => valueToCompare,
            ActivityCondition.WeekDay => TimeUtils.ComputeWeekTime(playerHttpService.ServerNowTimeUtc_8),
            _ => 0,
        };
        // The amount paid is compared in hundredths while the range is given in units: a range of
        // 5 to 10 accepts 500 up to, but not including, 1000.
        var scale = condition == ActivityCondition.TotalIAPAmount ? HundredthsPerUnit : 1;
        // A maximum below the minimum is raised to it, which leaves an empty range that nothing
        // matches; equal bounds match nothing either.
        var upper = rangeMax <= -1 ? float.MaxValue : Math.Max(rangeMax, rangeMin) * scale;
        // A negative minimum counts as 0, so a negative measure never matches, even without an
        // upper limit.
        return Math.Max(rangeMin, 0) * scale <= measure && measure < upper;
    }

    // The progress events
    public int AddDedizadJoinCount() => Add(ref Caldera.activityJoinCount, 1, UserDataType.CalderaData);
    /// <summary>
    /// Writing to the returned dictionary directly does not mark ConstructData for saving;
    /// SetSubTaskStateInConstructActivity does.
    /// </summary>
    public Dictionary<int, int> GetSubTaskStateInConstructActivity() => Construct.SubTaskState;
    public int GetSubTaskStateInConstructActivity(int taskId) => Construct.SubTaskState.GetValueOrDefault(taskId);
    public void SetSubTaskStateInConstructActivity(int taskId, int state) =>
        Change(UserDataType.ConstructData, () => Construct.SubTaskState[taskId] = state);
    public void ClearConstructActivityData() => Change(UserDataType.ConstructData, Construct.SubTaskState.Clear);
    public bool GetIsRewardInHarborHoard(int ID) => HarborHoard.GetRewardTaskIds.Contains(ID);
    public void SetRewardInHarborHoard(int ID, bool value) =>
        Change(UserDataType.HarborHoard, () => SetMember(HarborHoard.GetRewardTaskIds, ID, value));
    public void ClearRewardTaskStateInHarborHoard() => Change(UserDataType.HarborHoard, HarborHoard.GetRewardTaskIds.Clear);

    // The team events
    public bool GetTeamGiftReward(int index) => TeamGift.TeamGiftRewards.ElementAtOrDefault(index);
    public void SetTeamGiftReward(int index, bool isReward) =>
        SetSlot(TeamGift.TeamGiftRewards, index, isReward, UserDataType.TeamGiftData);
    /// <summary>
    /// Clearing sets the slots to false and keeps the array's length, on which SetSlot's range
    /// check depends.
    /// </summary>
    public void ClearTeamGiftRewards() => Change(UserDataType.TeamGiftData, () => Array.Clear(TeamGift.TeamGiftRewards));
    public bool GetTeamTreasureReward(int index) => TeamActivity.TreasureRewards.ElementAtOrDefault(index);
    public void SetTeamTreasureReward(int index, bool isReward) =>
        SetSlot(TeamActivity.TreasureRewards, index, isReward, UserDataType.TeamActivity);
    public void ClearTeamTreasureRewards() => Change(UserDataType.TeamActivity, () => Array.Clear(TeamActivity.TreasureRewards));
    public void TeamBattle_SetCompletedLevelCountSinceJoin(int count) =>
        Set(out TeamActivity.completedLevelSinceJoin, count, UserDataType.TeamActivity);
    public void TeamBattle_AddCompletedLevelCountSinceJoin(int count) =>
        Add(ref TeamActivity.completedLevelSinceJoin, count, UserDataType.TeamActivity);

    // The album's badges. They are shown by the server's clock, and not at all while that is unknown.
    public bool IsExistThisBadge(int value) => Badges.CollectBadgeList.Contains(value);
    public void AddPlayerCollectBadge(int value) => MarkIf(SetMember(Badges.CollectBadgeList, value, true), UserDataType.CollectBadge);
    public void SetPlayerCollectCardBadgeFinishTime(DateTime time) =>
        Set(out UserData.playerCollecrCardsBadgeEndTime, GameUtils.ConvertDateTimeToInt(time), UserDataType.CollectCardsBadgeEndTime);
    public bool IsCollectCardBadgeTime() => IsCollectCardBadgeTime(UserData.playerCollecrCardsBadgeEndTime);
    // Compared in milliseconds, since another player's end time may lie beyond the calendar.
    public bool IsCollectCardBadgeTime(long tick) => tick >= 1 && ServerNow is { } now && GameUtils.ConvertDateTimeToInt(now) < tick;
    /// <summary>
    /// The end time itself is already outside: the badge shows only strictly before it.
    /// </summary>
    public bool IsCollectCardBadgeTime(DateTime time) => ServerNow is { } now && now < time;

    /// <summary>Null while the server's clock is not known.</summary>
    private DateTime? ServerNow => playerHttpService.ServerNowTimeUtc_8 is { Ticks: > 0 } now ? now : null;

    /// <summary>
    /// The type is marked after the action has run, whether or not the action altered anything; an
    /// action that throws leaves it unmarked.
    /// </summary>
    private void Change(UserDataType type, Action change)
    {
        change();
        AddSaveDataType(type);
    }

    private void SetSlot(bool[] slots, int index, bool value, UserDataType type)
    {
        // An index outside the array is dropped silently and marks nothing, matching the getters,
        // which read such a slot as false.
        if (index >= 0 && index < slots.Length)
        {
            Set(out slots[index], value, type);
        }
    }

    private void ClearCards<T>(ICollection<T> collection)
    {
        // An empty collection is left alone, so that clearing it again does not mark CollectCards
        // for another save.
        if (collection.Count > 0)
        {
            Change(UserDataType.CollectCards, collection.Clear);
        }
    }
}
