namespace Brightmoor;

// Stars won, tasks unlocked, rewards claimed, the coin bank and the paid track.
public sealed partial class DedavIzuvService
{
    /// <summary>The life cap that the paid track brings for its season.</summary>
    public const int PaidLifeCap = 8;

    /// <summary>The cap from which the life cap counts as raised by an earlier purchase.</summary>
    private const int RaisedLifeCap = 6;

    /// <summary>Stars of the last win that the main screen has not taken yet, whether the pass is open or not.</summary>
    public bool IsHasUnReceiveTask => playerManager.GetWinCollectNumInDedavIzuv() > 0;

    /// <summary>An unlocked reward waits to be claimed, or the paid track's bank waits for its claim.</summary>
    public bool IsExistUnReceive
    {
        get
        {
            if (!IsOpenActivity)
            {
                return false;
            }

            if (UnlockedTasks().Any(task => task.FreeActiveType == EarnType.Active || task.TokenActiveType == EarnType.Active))
            {
                return true;
            }

            return IsOpenCollectCoin && IsOpenTokenReward && !playerManager.GetBonusBankRewardClaimStateInDedavIzuv();
        }
    }

    /// <summary>Unlocked rewards of both tracks waiting to be claimed; the bank is not counted.</summary>
    public int UnReceiveNum => !IsOpenActivity ? 0 : UnlockedTasks().Sum(task =>
        (task.FreeActiveType == EarnType.Active ? 1 : 0) + (task.TokenActiveType == EarnType.Active ? 1 : 0));

    public bool IsNeedGuide => IsOpenActivity && !GameEntry.GuideService.GetGuideStatus(GlobalDefine.GuideNames[GuideNameIndexes[0]]);

    public bool BuyWindowPopUp =>
        IsOpenActivity && DiscountActive && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.GamePassBuyTokenWindow) < 1;

    /// <summary>Unlocks or bank steps wait for the pass window to show them.</summary>
    public bool DisplayUnlockedTask => CurrentUnlockTaskIndex != CurrentPlayAnimUnlockTaskIndex
        || (IsOpenCollectCoin && CurrentPlayAnimCollectCoinIndex < BankSteps);

    public bool IsCollectCoinFull => CurrentCollectCoinNum >= BankMaxCoin;

    public DedavIzuvTaskInfo? GetTaskInfoByID(int ID) => Array.Find(PassTasks, task => task.ID == ID);

    public DedavIzuvTaskInfo? GetLastTaskInfo() => IsOpenActivity && PassTasks.Length > 0 ? PassTasks[^1] : null;

    public DedavIzuvTaskInfo? GetCurrentPlayAnimTaskInfo() => TaskAt(CurrentPlayAnimUnlockTaskIndex);

    public DedavIzuvTaskInfo? GetCurrentPlayEntryAnimTaskInfo() => TaskAt(currentPlayEntryTaskProgressIndex);

    /// <summary>The tasks from the last one the pass window showed up to the running one; null when it is up to date.</summary>
    public List<DedavIzuvTaskInfo>? GetPlayUnlockAnimTaskList() => TasksFrom(CurrentPlayAnimUnlockTaskIndex);

    /// <summary>The same, from the last task the main screen's entry showed.</summary>
    public List<DedavIzuvTaskInfo>? GetPlayEntryProgressAnimTaskList() => TasksFrom(currentPlayEntryTaskProgressIndex);

    /// <summary>A won level leaves its stars for the main screen to take: one, three in a hard level, five in a super hard one.</summary>
    public void GameWinCalculate(int level, EliminateStatisticsData winData)
    {
        if (!IsOpenActivity)
        {
            InitialActivity(level);
            if (!IsOpenActivity)
            {
                return;
            }
        }

        if (IsExistUnReceiveExpire)
        {
            return;
        }

        var daily = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>();
        var doubled = GameUtils.GetCollectDoubleMultiple(daily?.IsHasDoubleBUF ?? false);
        var multiple = winData.isLeagueRound ? doubled : GameUtils.GetHardLevelCollectMultiple(winData.levelSetupInfo.levelType) * doubled;
        playerManager.SetWinCollectNumInDedavIzuv(multiple);
        playerManager.SetWinCollectDateTimeInDedavIzuv(DateTimeNow);
    }

    /// <summary>Takes the stars of the last win. Those of an earlier month, or that find the bank full, are lost.</summary>
    public int TargetCollection()
    {
        if (!IsOpenActivity)
        {
            return 0;
        }

        var pending = playerManager.GetWinCollectNumInDedavIzuv();
        if (pending <= 0)
        {
            return 0;
        }

        playerManager.SetWinCollectNumInDedavIzuv(0);
        var isThisMonth = TimeUtil.CheckTheSameMonth(playerManager.GetWinCollectDateTimeInDedavIzuv(), DateTimeNow);
        return isThisMonth && (!IsOpenCollectCoin || CurrentCollectCoinNum < BankMaxCoin) ? pending : 0;
    }

    public void CollectStar(int starNum)
    {
        if (IsOpenActivity && (CurrentRunningTask is not null || (IsOpenCollectCoin && CurrentCollectCoinNum < BankMaxCoin)))
        {
            CurrentCollectionTargetNum += starNum;
            playerManager.SetCollectStarNumInDedavIzuv(CurrentCollectionTargetNum);
        }
    }

    /// <summary>Spends the stars on tasks, then on bank steps; true when anything was unlocked or banked.</summary>
    public bool UnlockToNextTask()
    {
        if (!IsOpenActivity)
        {
            return false;
        }

        var result = false;
        while (CurrentRunningTask is { } task ? UnlockTask(task, ref result) : BankStep(ref result))
        {
        }

        return result;
    }

    public void TestAddCollectStarNum(int starNum)
    {
        if (IsOpenActivity && !IsExistUnReceiveExpire)
        {
            playerManager.SetWinCollectNumInDedavIzuv(playerManager.GetWinCollectNumInDedavIzuv() + starNum);
            playerManager.SetWinCollectDateTimeInDedavIzuv(DateTimeNow);
        }
    }

    public int CalculateAddStarNum(int level, int lastStarNum, int newStarNum) => Math.Max(newStarNum - lastStarNum, 0);

    public int CalcuateCoinNumToOpenNextTask() => IsOpenActivity && CurrentRunningTask is { } task
        ? collectibleToCoinExchangeRate * (task.TokenNum - CurrentCollectionTargetNum)
        : 0;

    /// <summary>Claims one reward; null when it is not claimable. The caller credits it.</summary>
    public List<RewardInfo>? GetTaskReward(int type, int ID)
    {
        if (GetTaskInfoByID(ID) is not { } task)
        {
            return null;
        }

        List<RewardInfo> rewards;
        if (type == (int)DedavIzuvRewardType.Free)
        {
            if (task.FreeActiveType != EarnType.Active)
            {
                return null;
            }

            rewards = ToRewardInfos(task.freeRewardItemData);
            task.FreeActiveType = EarnType.Received;
            playerManager.SetUnlockFreeRewardInDedavIzuv(ID, true);
        }
        else
        {
            if (!IsOpenTokenReward || task.TokenActiveType != EarnType.Active)
            {
                return null;
            }

            rewards = ToRewardInfos(task.tokenRewardItemData);
            task.TokenActiveType = EarnType.Received;
            playerManager.SetUnlockTokenRewardInDedavIzuv(ID, true);
        }

        TaskStateChange.Invoke(this);
        return rewards;
    }

    /// <summary>
    /// Claims everything the ended season left open, and the paid track's bank, merged into one list; then starts the new season.
    /// Looks are never merged: an item of a look carries the look's id in its count.
    /// </summary>
    public Item[]? GetTaskRewardExpire()
    {
        if (!IsOpenActivity || PassTasks.Length == 0)
        {
            return null;
        }

        List<Item> merged = [];
        foreach (var task in PassTasks)
        {
            if (task.FreeActiveType == EarnType.Active)
            {
                Merge(merged, task.freeRewardItemData);
                task.FreeActiveType = EarnType.Received;
                playerManager.SetUnlockFreeRewardInDedavIzuv(task.ID, true);
            }

            if (IsOpenTokenReward && task.TokenActiveType == EarnType.Active)
            {
                Merge(merged, task.tokenRewardItemData);
                task.TokenActiveType = EarnType.Received;
                playerManager.SetUnlockTokenRewardInDedavIzuv(task.ID, true);
            }
        }

        if (IsOpenCollectCoin && IsOpenTokenReward && !playerManager.GetBonusBankRewardClaimStateInDedavIzuv())
        {
            Merge(merged, [new Item((int)KnapsackItemType.Coin, CurrentCollectCoinNum)]);
            CurrentCollectCoinNum = 0;
            playerManager.SetCollectCoinNumInDedavIzuv(0);
            playerManager.SetBonusBankRewardClaimInDedavIzuv(true);
        }

        InitialActivity(-1);
        return [.. merged];
    }

    public Item? GetBonusBankRewardData() =>
        IsOpenCollectCoin && IsOpenTokenReward && !playerManager.GetBonusBankRewardClaimStateInDedavIzuv()
            ? new Item((int)KnapsackItemType.Coin, CurrentCollectCoinNum)
            : null;

    public Item GetBonusBankFullRewardData() => new((int)KnapsackItemType.Coin, BankMaxCoin);

    /// <summary>After the bank's claim it empties, to fill again.</summary>
    public void CheckResetBonusBankState()
    {
        if (!playerManager.GetBonusBankRewardClaimStateInDedavIzuv() || !IsOpenActivity || !IsOpenTokenReward || !IsOpenCollectCoin)
        {
            return;
        }

        CurrentCollectCoinNum = 0;
        CurrentPlayAnimCollectCoinIndex = 0;
        playerManager.SetCollectCoinNumInDedavIzuv(0);
        playerManager.SetPlayAnimCollectCoinIndexInDedavIzuv(0);
        playerManager.SetBonusBankRewardClaimInDedavIzuv(false);
    }

    /// <summary>
    /// The paid track, once a season: the gold name and frame to the season's end, eight lives, the paid rewards of the tasks
    /// unlocked so far, and a gift for the player's team. The first task's paid reward is these perks themselves, so it counts as
    /// claimed. The team's gift is vouched for by the store's charge of <paramref name="product"/>, the track's own when it was bought,
    /// since other purchases may have been charged after it.
    /// </summary>
    public void OpenTokenReward(string? product = null)
    {
        if (!IsOpenActivity || IsOpenTokenReward)
        {
            return;
        }

        var player = playerManager;
        UnlockPaidTrack(ActivityEndDateTime);
        GameEntry.PlayerLifeService.ImproveLifeUpperLimit(PaidLifeCap, player.GetPlayerLevel());
        player.SetBuyTokenNumInDedavIzuv(player.GetBuyTokenNumInDedavIzuv() + 1);
        player.SetLastBuyTokenTimeInDedavIzuv(DateTimeNow);
        RefreshTaskRewardState(replaceUnlockedReward: false);
        TaskStateChange.Invoke(this);
        ServiceMgr.Instance.Find<TradeUnionService>()?.TeamSendWelfareMsg(TradeUnionGiftMessageType.DedavIzuv, product);
        EventManager.TriggerEvent(EventTypeDefine.DedavIzuvOpenTokenReward);
    }

    /// <summary>The paid track of the season that the record holds, with its look to the season's end.</summary>
    private void UnlockPaidTrack(DateTime seasonEnd)
    {
        IsOpenTokenReward = true;
        var player = playerManager;
        player.SetIsBuyTokenRewardInDedavIzuv(true);
        player.SetPlayerGoldNameFinishTime(seasonEnd);
        if (PassTasks.Length > 0)
        {
            player.SetUnlockTokenRewardInDedavIzuv(PassTasks[0].ID, true);
        }
    }

    /// <summary>A month without a purchase of the paid track brings the life cap back to normal.</summary>
    public void CheckLifeUpperLimit()
    {
        if (IsBeforeThisMonth(playerManager.GetLastBuyTokenTimeInDedavIzuv())
            && PlayerLifeService.CurMaxLifeNum >= RaisedLifeCap)
        {
            GameEntry.PlayerLifeService.RestoreLifeUpperLimit(playerManager.GetPlayerLevel());
        }
    }

    /// <summary>The pass window has shown every unlock and bank step.</summary>
    public void OnPlayUnlockAnimFinish()
    {
        CurrentPlayAnimUnlockTaskIndex = currentPlayEntryTaskProgressIndex = CurrentUnlockTaskIndex;
        CurrentPlayAnimCollectCoinIndex = BankSteps;
        playerManager.SetPlayAnimUnlockTaskIndexInDedavIzuv(CurrentPlayAnimUnlockTaskIndex);
        playerManager.SetPlayAnimCollectCoinIndexInDedavIzuv(CurrentPlayAnimCollectCoinIndex);
        TaskStateChange.Invoke(this);
    }

    /// <summary>The main screen's entry has shown its progress.</summary>
    public void OnPlayEntryAnimFinish() => currentPlayEntryTaskProgressIndex = CurrentUnlockTaskIndex;

    /// <summary>The looks of a kind that this season offers: the pass's own gold look first, then those among its rewards.</summary>
    public List<int>? GetCurrentRewardCustomSkinID(int itemType)
    {
        if (!IsOpenActivity)
        {
            return null;
        }

        customSkinIds.Clear();
        switch ((KnapsackItemType)itemType)
        {
            case KnapsackItemType.PlayerName:
                customSkinIds.Add(GameConst.GamePassPlayerNameStyleID);
                break;
            case KnapsackItemType.PlayerAvatarFrame:
                customSkinIds.Add(GameConst.GamePassPlayerAvatarFrameID);
                break;
        }

        var knapsack = GameEntry.KnapsackItemMgr;
        foreach (var task in PassTasks)
        {
            foreach (var item in task.freeRewardItemData.Concat(task.tokenRewardItemData))
            {
                if ((int)knapsack.GetKnapsackItemType(item.ID) == itemType)
                {
                    customSkinIds.Add(item.Count);
                }
            }
        }

        return customSkinIds;
    }

    public void Debug_UpdateEndTime(int seconds) => ActivityEndDateTime = DateTimeNow.AddSeconds(seconds);

    public void Debug_SetWinCollectNum(int num)
    {
        if (!IsOpenActivity)
        {
            return;
        }

        playerManager.SetWinCollectNumInDedavIzuv(Math.Max(num, 0));
        playerManager.SetWinCollectDateTimeInDedavIzuv(DateTimeNow);
        DedavIzuvEntry.OnDedavIzuvWinCollect(0f, null);
    }

    private static void Merge(List<Item> merged, Item[] items)
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        foreach (var item in items)
        {
            if (knapsack.IsPlayerCustomSkinType(item.ID))
            {
                if (!merged.Exists(kept => kept.ID == item.ID && kept.Count == item.Count))
                {
                    merged.Add(new Item(item.ID, item.Count));
                }
            }
            else if (merged.Find(kept => kept.ID == item.ID) is { } kept)
            {
                kept.Count += item.Count;
            }
            else
            {
                merged.Add(new Item(item.ID, item.Count));
            }
        }
    }

    private static List<RewardInfo> ToRewardInfos(Item[] items) =>
        [.. items.Select(item => new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID), item.Count))];

    private IEnumerable<DedavIzuvTaskInfo> UnlockedTasks() => PassTasks.Take(Math.Clamp(CurrentUnlockTaskIndex, 0, PassTasks.Length));

    private DedavIzuvTaskInfo? TaskAt(int index) =>
        IsOpenActivity && index >= 0 && index < PassTasks.Length ? PassTasks[index] : null;

    private List<DedavIzuvTaskInfo>? TasksFrom(int start)
    {
        if (CurrentUnlockTaskIndex == start || start < 0)
        {
            return null;
        }

        List<DedavIzuvTaskInfo> tasks = [];
        for (var i = start; i <= CurrentUnlockTaskIndex && i < PassTasks.Length; i++)
        {
            tasks.Add(PassTasks[i]);
        }

        return tasks;
    }

    // One task's unlock; true when the next step should follow.
    private bool UnlockTask(DedavIzuvTaskInfo task, ref bool result)
    {
        if (CurrentCollectionTargetNum < task.TokenNum)
        {
            return false;
        }

        ServiceMgr.Instance.Find<KivoProTracker>()?.TrackEventPasscheckLevelReach(task.listNum, IsOpenTokenReward);
        CurrentUnlockTaskIndex++;
        CurrentCollectionTargetNum -= task.TokenNum;
        var bankOpened = false;
        if (CurrentUnlockTaskIndex < PassTasks.Length)
        {
            CurrentRunningTask = PassTasks[CurrentUnlockTaskIndex];
        }
        else
        {
            CurrentRunningTask = null;
            IsOpenCollectCoin = bankOpened = true;
        }

        task.FreeActiveType = playerManager.GetIsUnlockFreeRewardInDedavIzuv(task.ID) ? EarnType.Received : EarnType.Active;
        if (IsOpenTokenReward)
        {
            // The first task's paid reward came with the purchase, and stays claimed.
            task.TokenActiveType = playerManager.GetUnlockTokenRewardInDedavIzuv(task.ID) ? EarnType.Received : EarnType.Active;
        }

        playerManager.SetUnlockTaskIndexInDedavIzuv(CurrentUnlockTaskIndex);
        playerManager.SetCollectStarNumInDedavIzuv(CurrentCollectionTargetNum);
        result = true;
        return bankOpened || (CurrentRunningTask is { } next && CurrentCollectionTargetNum >= next.TokenNum);
    }

    // One bank step; true when another may follow. Stars beyond a full bank stay collected.
    private bool BankStep(ref bool result)
    {
        if (!IsOpenCollectCoin || CurrentCollectCoinNum >= BankMaxCoin || BankTargetAmountPerLevel < 1)
        {
            return false;
        }

        if (CurrentCollectionTargetNum >= BankTargetAmountPerLevel)
        {
            CurrentCollectionTargetNum -= BankTargetAmountPerLevel;
            CurrentCollectCoinNum += BankCoinRewardPerLevel;
            result = true;
        }

        playerManager.SetCollectStarNumInDedavIzuv(CurrentCollectionTargetNum);
        playerManager.SetCollectCoinNumInDedavIzuv(CurrentCollectCoinNum);
        return CurrentCollectionTargetNum >= BankTargetAmountPerLevel;
    }
}
