namespace Brightmoor;

// The plain accessors of the pass, the offers, the album and the team events. Every setter marks its record for saving.
public sealed partial class PlayerManager
{
    private PlayerDedavIzuvData Pass => UserData.userDedavIzuv;
    private PlayerWinterTrifectaGiftData Trifecta => UserData.playerWinterTrifectaGiftData;
    private PlayerCollectCardsData Cards => UserData.playerCollectCardsData;
    private PlayerCollectBadgeData Badges => UserData.playerCollectBadgeData;
    private PlayerTeamActivityData TeamActivity => UserData.playerTeamActivityData;
    private PlayerTeamGiftActivityData TeamGift => UserData.playerTeamGiftActivityData;
    private PlayerFreeCoinsData FreeCoins => UserData.userFreeCoins;
    private PlayerTimeBundleData TimeBundle => UserData.userTimeBundle;
    private PlayerDailyBonusData DailyBonus => UserData.userDailyBonus;

    // The season pass
    public int GetCollectStarNumInDedavIzuv() => Pass.CollectStarNum;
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

    // The one-of-three offer
    public DateTime GetActivityEndTimeInWinterTrifecta() => Trifecta.ActivityEndTime;
    public void SetActivityEndTimeInWinterTrifecta(DateTime value) =>
        Set(out Trifecta.ActivityEndTime, value, UserDataType.WinterTrifectaData);
    public bool GetIsBuyGiftInWinterTrifecta() => Trifecta.IsActivityBuyGift;
    public void SetIsBuyGiftInWinterTrifecta(bool value) => Set(out Trifecta.IsActivityBuyGift, value, UserDataType.WinterTrifectaData);
    public int GetBuyGiftNumberInWinterTrifecta() => Trifecta.TotalBuyGiftNumber;
    public void SetBuyGiftNumberInWinterTrifecta(int value) => Set(out Trifecta.TotalBuyGiftNumber, value, UserDataType.WinterTrifectaData);
    public void AddBuyGiftNumberInWinterTrifecta() => Add(ref Trifecta.TotalBuyGiftNumber, 1, UserDataType.WinterTrifectaData);
    public int GetOpenWindowCountInWinterTrifecta() => Trifecta.OpenWindowCount;
    public void SetOpenWindowCountInWinterTrifecta(int value) => Set(out Trifecta.OpenWindowCount, value, UserDataType.WinterTrifectaData);
    public void AddOpenWindowCountInWinterTrifecta() => Add(ref Trifecta.OpenWindowCount, 1, UserDataType.WinterTrifectaData);
    public int OneOfThreePack_GetActiveCycleCount() => Trifecta.activeCycleCount;
    public void OneOfThreePack_AddActiveCycleCount() => Add(ref Trifecta.activeCycleCount, 1, UserDataType.WinterTrifectaData);
    public DateTime OneOfThreePack_GetDisplayEndTime() => Trifecta.displayEndTime;
    public void OneOfThreePack_SetDisplayEndTime(DateTime value) =>
        Set(out Trifecta.displayEndTime, value, UserDataType.WinterTrifectaData);
    public int OneOfThreePack_GetDisplayCountToday() => Trifecta.displayCountToday;
    public void OneOfThreePack_SetDisplayCountToday(int value) =>
        Set(out Trifecta.displayCountToday, value, UserDataType.WinterTrifectaData);
    public void OneOfThreePack_AddDisplayCountToday() => Add(ref Trifecta.displayCountToday, 1, UserDataType.WinterTrifectaData);

    // The card album
    public bool GetActivityStartInCollectCards() => Cards.ActivityStart;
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

    // The album badges earned
    public int GetBadgeIndexInCollectCards() => UserData.playerCollectCardsBadgeIndex;
    public void SetBadgeIndexInCollectCards(int value) =>
        Set(out UserData.playerCollectCardsBadgeIndex, value, UserDataType.CollectCardsBadgeIndex);
    public long GetPlayerCollectCardBadgeFinishTimeTick() => UserData.playerCollecrCardsBadgeEndTime;
    public List<int> GetPlayerCollectBadgeList() => Badges.CollectBadgeList;

    // The team battle and the team treasure
    public string GetTeamBattleId() => TeamActivity.BattleId;
    public void SetTeamBattleId(string? value) => Set(out TeamActivity.BattleId, value ?? "", UserDataType.TeamActivity);
    public int GetTeamBattleWinCollectNum() => TeamActivity.BattleWinCollectNum;
    public void SetTeamBattleWinCollectNum(int value) => Set(out TeamActivity.BattleWinCollectNum, value, UserDataType.TeamActivity);
    public (string Mark, int Num) GetTeamBattleSending() => (TeamActivity.SendingBattleMark, TeamActivity.SendingBattleNum);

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

    // The team gift
    public DateTime GetLastOpenActivityTimeInTeamGift() => TeamGift.LastOpenActivityTime;
    public void SetLastOpenActivityTimeInTeamGift(DateTime value) =>
        Set(out TeamGift.LastOpenActivityTime, value, UserDataType.TeamGiftData);
    public int GetOpenWindowCountInTeamGift() => TeamGift.OpenWindowCount;
    public void SetOpenWindowCountInTeamGift(int value) => Set(out TeamGift.OpenWindowCount, value, UserDataType.TeamGiftData);
    public void AddOpenWindowCountInTeamGift() => Add(ref TeamGift.OpenWindowCount, 1, UserDataType.TeamGiftData);
    public bool[] GetTeamGiftRewards() => TeamGift.TeamGiftRewards;

    // The free coins, retired
    public DateTime GetFreeCoinsNextDateTicks() => FreeCoins.FreeNextDateTicks;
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
