/*
 * Reads and writes the card album's part of the player's saved data, reached through Cards.
 * Getters return the stored value directly, while writers go through shared helpers that are told
 * the CollectCards data type, so that the record is saved. Two id lists work as a pair: adding new
 * cards fills both, removing ids touches NewCollectCardIds alone, and CollectNewCardList keeps its
 * ids until it is cleared.
 */
namespace Brightmoor;

// The card album's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up from UserData on each use and not cached, so a replaced UserData is picked up at
    /// once.
    /// </summary>
    private PlayerCollectCardsData Cards => UserData.playerCollectCardsData;

    public bool GetActivityStartInCollectCards() => Cards.ActivityStart;
    /// <summary>
    /// The field is passed as out, so Set cannot read the old value through it and cannot tell an
    /// unchanged value from a new one.
    /// </summary>
    public void SetActivityStartInCollectCards(bool value) => Set(out Cards.ActivityStart, value, UserDataType.CollectCards);
    public int GetUnlockTaskIndexInCollectCards() => Cards.UnlockTaskIndex;
    public void SetUnlockTaskIndexInCollectCards(int value) => Set(out Cards.UnlockTaskIndex, value, UserDataType.CollectCards);
    public bool GetIsRewardStartActivityInCollectCards() => Cards.IsRewardStartActivity;
    public void SetIsRewardStartActivityInCollectCards(bool value) =>
        Set(out Cards.IsRewardStartActivity, value, UserDataType.CollectCards);
    public bool GetIsRewardEndActivityInCollectCards() => Cards.IsRewardEndActivity;
    public void SetIsRewardEndActivityInCollectCards(bool value) => Set(out Cards.IsRewardEndActivity, value, UserDataType.CollectCards);
    public int GetStarNumInCollectCards() => Cards.ActivityStarNum;
    public void SetStarNumInCollectCards(int value) => Set(out Cards.ActivityStarNum, value, UserDataType.CollectCards);
    public DateTime GetLastCollectTimeInCollectCards() => Cards.LastCollectTime;
    public void SetLastCollectTimeInCollectCards(DateTime value) => Set(out Cards.LastCollectTime, value, UserDataType.CollectCards);
    public DateTime GetActivityStartTimeInCollectCards() => Cards.ActivityStartTime;
    public void SetActivityStartTimeInCollectCards(DateTime value) => Set(out Cards.ActivityStartTime, value, UserDataType.CollectCards);
    public DateTime GetActivityEndTimeInCollectCards() => Cards.ActivityEndTime;
    public void SetActivityEndTimeInCollectCards(DateTime value) => Set(out Cards.ActivityEndTime, value, UserDataType.CollectCards);
    public int GetPurplePackNotNewCardNum() => Cards.PurplePackNotNewCardNum;
    public void SetPurplePackNotNewCardNum(int value) => Set(out Cards.PurplePackNotNewCardNum, value, UserDataType.CollectCards);
    public DateTime GetNextRequestCardTimeInCollectCards() => Cards.NextRequestCardTime;
    public void SetNextRequestCardTimeInCollectCards(DateTime value) =>
        Set(out Cards.NextRequestCardTime, value, UserDataType.CollectCards);
    public int GetHelpCardNumInCollectCards() => Cards.HelpCardNum;
    public void SetHelpCardNumInCollectCards(int value) => Set(out Cards.HelpCardNum, value, UserDataType.CollectCards);
    public DateTime GetLastHelpCardTimeInCollectCards() => Cards.LastHelpCardTime;
    public void SetLastHelpCardTimeInCollectCards(DateTime value) => Set(out Cards.LastHelpCardTime, value, UserDataType.CollectCards);
    public int CollectCardGetCyclePassedLevels() => Cards.cyclePassedLevels;

    /// <summary>
    /// A card with no entry reads as 0, the same as a stored 0.
    /// </summary>
    public int GetCollectCardNumInCollectCards(int ID) => Cards.CollectCardsNum.GetValueOrDefault(ID);
    /// <summary>
    /// Stores the total, not an increase: to add a copy to a card that has 2, the caller reads 2
    /// and passes 3.
    /// </summary>
    public void SetCollectCardNumInCollectCards(int ID, int value) =>
        Change(UserDataType.CollectCards, () => Cards.CollectCardsNum[ID] = value);
    public void ClearCollectCardNumInCollectCards() => Change(UserDataType.CollectCards, Cards.CollectCardsNum.Clear);
    public void CollectCardSetCyclePassedLevels(int value) => Set(out Cards.cyclePassedLevels, value, UserDataType.CollectCards);
    /// <summary>
    /// Passed by ref, not out, because the result depends on the value already stored.
    /// </summary>
    public void CollectCardAddCyclePassedLevels(int value) => Add(ref Cards.cyclePassedLevels, value, UserDataType.CollectCards);
    public bool IsNewCardInCollectCards(int cardId) => Cards.NewCollectCardIds.Contains(cardId);
    public bool IsCollectNewCardInCollectCards(int cardId) => Cards.CollectNewCardList.Contains(cardId);
    /// <summary>
    /// Hands out the stored list itself. Change it through the methods here, which also mark the
    /// record, and do not remove ids while looping over it.
    /// </summary>
    public List<int> GetNewCollectCardIdsInCollectCards() => Cards.NewCollectCardIds;
    /// <summary>
    /// The key's presence is the answer; the stored bool is not looked at.
    /// </summary>
    public bool GetIsRewardThematicsInCollectCards(int ID) => Cards.IsRewardThematics.ContainsKey(ID);
    public void ClearIsRewardThematicsInCollectCards() => ClearCards(Cards.IsRewardThematics);
    public void ClearCollectNewCardListInCollectCards() => ClearCards(Cards.CollectNewCardList);

    /// <summary>
    /// Keeps the rule that the getter relies on: true adds the key and false removes it, so false
    /// is not stored as a value. Repeating either call leaves the dictionary as it was.
    /// </summary>
    public void SetIsRewardThematicsInCollectCards(int ID, bool value) =>
        Change(UserDataType.CollectCards, () => _ = value ? Cards.IsRewardThematics.TryAdd(ID, true) : Cards.IsRewardThematics.Remove(ID));

    public void AddNewCollectCardIdsInCollectCards(IEnumerable<int>? ids)
    {
        foreach (var id in ids ?? [])
        {
            SetMember(Cards.NewCollectCardIds, id, true);
            SetMember(Cards.CollectNewCardList, id, true);
        }

        // Runs once after the loop, and also when ids is null or empty.
        AddSaveDataType(UserDataType.CollectCards);
    }

    /// <summary>
    /// Remove reports whether the id was found, and that result decides whether the record is
    /// marked.
    /// </summary>
    public void RemoveNewCollectCardIdsInCollectCards(int cardId) =>
        MarkIf(Cards.NewCollectCardIds.Remove(cardId), UserDataType.CollectCards);

    public void RemoveNewCollectCardIdsInCollectCards(IReadOnlyCollection<int>? ids)
    {
        if (ids is { Count: > 0 })
        {
            // The ids are copied to a set once, which keeps lookups quick and lets the caller pass
            // the stored list itself. Repeats go too: [4, 7, 4, 9] with ids 4 and 9 leaves [7].
            Change(UserDataType.CollectCards, () => Cards.NewCollectCardIds.RemoveAll(ids.ToHashSet().Contains));
        }
    }

    public void ClearNewCollectCardIdsInCollectCards()
    {
        // Emptied directly, since both lists belong to the same record and the ClearCards call
        // after it deals with that record.
        Cards.CollectNewCardList.Clear();
        ClearCards(Cards.NewCollectCardIds);
    }
}
