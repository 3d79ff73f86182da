namespace Zarn.Framework.RuruvEzur;

public sealed partial class CollectCardsService
{
    public const string StartRewardReason = "卡牌收集活动开始奖励";
    public const string AlbumRewardReason = "领取卡牌收集活动结束奖励";
    public const string ExpiredRewardReason = "领取上个周期收集卡牌活动奖励";
    public const string DeckRewardReason = "领取收集活动主题完成奖励";
    public const string StarExchangeReason = "卡牌活动星星兑换宝箱";

    // The start reward of every album: one blue pack, opened at once.
    private const KnapsackItemType StartRewardPack = KnapsackItemType.BlueCardPack;

    // Start reward.
    public bool IsRewardStartActivity() => isOpenActivity && !isRewardStartActivity && DecksBuilt && !isExistUnReceiveExpire;

    public void OnRewardInStartActivityListener()
    {
        isRewardStartActivity = true;
        playerManager.SetIsRewardStartActivityInCollectCards(true);
    }

    /// <summary>The start reward, to be opened by the pack window; it is recorded as given when that opens it.</summary>
    public List<RewardInfo> GetStartActivityReward() =>
        [new CardPackEntry(GameEntry.KnapsackItemMgr.GetItemTypeData(StartRewardPack)!, 1, StartRewardReason, isStartReward: true)];

    // Deck rewards.
    public bool IsExistThematicFinishReward() => thematicItemInfos?.Any(IsClaimable) ?? false;

    public bool IsCollectFinishInThematic(int thematicId) => FindDeck(thematicId) is { } deck && IsClaimable(deck);

    public Item[]? GetThematicRewardList(int thematicId) => FindDeck(thematicId) is { } deck && IsClaimable(deck) ? deck.rewardItems : null;

    public Item[]? GetThematicGiftPackReward(int thematicId) =>
        FindDeck(thematicId) is { } deck && IsClaimable(deck) ? deck.giftPackRewardItems : null;

    public ThematicItemInfo? GetThematicItemInCollectFinish() => thematicItemInfos?.FirstOrDefault(IsClaimable);

    public void OnRewardThematicListener(int thematicId)
    {
        playerManager.SetIsRewardThematicsInCollectCards(thematicId, true);
        playerManager.AddPlayerCollectCardSetsCompleted();
        if (FindDeck(thematicId) is { } deck)
        {
            deck.isReward = true;
        }
    }

    /// <summary>
    /// Claims a complete deck with everything it pays, its reward and its gift pack, as one list; null when it cannot be claimed.
    /// Every way of claiming a deck goes through here or pays the gift pack itself.
    /// </summary>
    public List<RewardInfo>? ClaimThematicReward(int thematicId)
    {
        if (FindDeck(thematicId) is not { } deck || !IsClaimable(deck))
        {
            return null;
        }

        var rewards = new List<RewardInfo>();
        Merge(rewards, deck.rewardItems);
        Merge(rewards, deck.giftPackRewardItems);
        OnRewardThematicListener(thematicId);
        return rewards;
    }

    public bool CheckIssueDeckReward(Action? onRewardComplete)
    {
        if (!IsExistThematicFinishReward())
        {
            return false;
        }

        GameEntry.UIManager.OpenCollectCardThematicFinishWindow(onRewardComplete);
        return true;
    }

    // Album reward.
    public bool IsCanRewardCollectFinish() =>
        isOpenActivity && thematicItemInfos is { Count: > 0 } decks && !isRewardEndActivity && decks.All(deck => deck.IsComplete || deck.isReward);

    /// <summary>What completing the album pays: every complete deck not yet claimed, with its gift pack, and the album's own reward.</summary>
    public List<RewardInfo> GetRewardCollectFinish()
    {
        var rewards = new List<RewardInfo>();
        if (thematicItemInfos is not { } decks || isRewardEndActivity)
        {
            return rewards;
        }

        bool complete = true;
        foreach (var deck in decks)
        {
            if (!deck.IsComplete)
            {
                complete = false;
            }
            else if (!deck.isReward)
            {
                Merge(rewards, deck.rewardItems);
                Merge(rewards, deck.giftPackRewardItems);
            }
        }

        if (complete)
        {
            Merge(rewards, CurrentTaskRewards);
        }

        return rewards;
    }

    /// <summary>Records the album as rewarded, and moves to the season's next album or, after the last, closes the season.</summary>
    public void OnRewardCollectFinishListener()
    {
        isRewardEndActivity = true;
        playerManager.AddPlayerCollectCardCompleted();
        if (currentUnlockTaskIndex + 1 < currentTaskGroup.Count)
        {
            currentUnlockTaskIndex++;
            (starNum, isRewardStartActivity, isRewardEndActivity) = (0, false, false);
            ClearTaskRecord();
            playerManager.SetUnlockTaskIndexInCollectCards(currentUnlockTaskIndex);
            BuildDecks(currentUnlockTaskIndex);
        }
        else
        {
            isRewardStartActivity = true;
            foreach (var deck in thematicItemInfos ?? [])
            {
                deck.newCollectCardIds = null;
                deck.isReward = true;
                playerManager.SetIsRewardThematicsInCollectCards(deck.id, true);
            }

            playerManager.SetIsRewardStartActivityInCollectCards(true);
            playerManager.ClearNewCollectCardIdsInCollectCards();
            playerManager.SetIsRewardEndActivityInCollectCards(true);
            playerManager.SetActivityStartInCollectCards(false);
            InitialActivity();
        }

        RefreshActivityState();
    }

    public bool CheckIssueFinishReward(Action? onRewardWindowClose)
    {
        if (!IsCanRewardCollectFinish())
        {
            return false;
        }

        var rewards = GetRewardCollectFinish();
        OnRewardCollectFinishListener();
        GameEntry.RewardService.IssueReward(rewards, AlbumRewardReason, false, RewardBoxSkin.None, () =>
        {
            if (IsRewardStartActivity())
            {
                GameEntry.UIManager.OpenCollectCardStartWindow(onRewardWindowClose);
            }
            else
            {
                onRewardWindowClose?.Invoke();
            }
        }, RewardService.RewardBox.CollectCard);
        return true;
    }

    public List<int>? GetCurrentTaskRewardBadgeID()
    {
        if (!isOpenActivity || CurrentTaskRewards is not { } rewards)
        {
            return null;
        }

        taskRewardBadgeIDCache.Clear();
        var knapsack = GameEntry.KnapsackItemMgr;
        taskRewardBadgeIDCache.AddRange(rewards.Where(item => knapsack.FindItemTypeData(item.ID)?.KnapsackItemType == KnapsackItemType.CollectCardBadge)
            .Select(item => item.Count));
        return taskRewardBadgeIDCache;
    }

    // Star exchange.
    public bool StarRewardAvailable => StarRewardData is [.., var last] && starNum >= last.Cost;

    public List<RewardInfo>? GetStarExchangeReward(Tabula_CollectCardMisc.StarReward starDataItem)
    {
        if (starNum < starDataItem.Cost)
        {
            return null;
        }

        starNum -= starDataItem.Cost;
        playerManager.SetStarNumInCollectCards(starNum);
        return GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.RewardString2ItemArray(starDataItem.Reward, checkRewardSubstitution: false));
    }

    // An ended season's rewards.
    public List<RewardInfo> GetRewardExpire() => GetRewardCollectFinish();

    public void OnRewardExpireListener()
    {
        isExistUnReceiveExpire = false;
        isRewardStartActivity = true;
        isRewardEndActivity = true;
        playerManager.SetIsRewardStartActivityInCollectCards(true);
        playerManager.SetIsRewardEndActivityInCollectCards(true);
        playerManager.SetActivityStartInCollectCards(false);
        InitialActivity();
        RefreshActivityState();
    }

    /// <summary>After each won level: opens the season once the player reaches it, and counts the wins of a running one.</summary>
    public void GameWinCalculate(int level, EliminateStatisticsData? winData)
    {
        _ = (level, winData);
        if (!isOpenActivity)
        {
            InitialActivity();
            return;
        }

        if (!playerManager.GetActivityStartInCollectCards() && activityCountdown is null && !isExistUnReceiveExpire && HasNetwork)
        {
            InitialActivity();
        }

        if (CurrentRunningTaskItem is not null && activityCountdown is not null)
        {
            playerManager.CollectCardAddCyclePassedLevels(1);
        }
    }

    /// <summary>For the developer tools: sets or clears a deck's claimed mark.</summary>
    public void Debug_OnRewardThematicListener(int thematicId, bool rewarded)
    {
        playerManager.SetIsRewardThematicsInCollectCards(thematicId, rewarded);
        playerManager.AddPlayerCollectCardSetsCompleted();
        if (FindDeck(thematicId) is { } deck)
        {
            deck.isReward = rewarded;
        }
    }

    /// <summary>For the developer tools: gives a copy of each card of the deck still missing, and opens the deck-complete window.</summary>
    public void Debug_CompleteDeckAndReward(int deckID)
    {
        if (FindDeck(deckID) is not { } deck)
        {
            return;
        }

        var fresh = new List<int>();
        foreach (var card in deck.cardList.Where(card => card.number < 1))
        {
            card.AddOneCardNum();
            playerManager.SetCollectCardNumInCollectCards(card.id, card.number);
            (deck.newCollectCardIds ??= []).Add(card.id);
            fresh.Add(card.id);
            deck.collectCardNum++;
        }

        playerManager.AddNewCollectCardIdsInCollectCards(fresh);
        if (HasNetwork)
        {
            playerManager.SetLastCollectTimeInCollectCards(ServerNow);
        }

        deck.isReward = false;
        playerManager.SetIsRewardThematicsInCollectCards(deckID, false);
        GameEntry.UIManager.OpenCollectCardThematicFinishWindow(null);
    }

    /// <summary>
    /// For the developer tools: one copy of each missing card, deck by deck in album order and the gold cards last, until the
    /// album holds that many of its cards. The cards come as new, as from a pack; nothing is claimed.
    /// </summary>
    public void Debug_CollectCards(int count)
    {
        var missing = (thematicItemInfos ?? []).SelectMany(deck => deck.cardList.Where(card => card.number < 1).Select(card => (deck, card)))
            .OrderBy(pair => pair.card.isGoldCard).Take(Math.Max(0, count - GetCollectCardNum())).ToList();
        foreach (var (deck, card) in missing)
        {
            card.AddOneCardNum();
            playerManager.SetCollectCardNumInCollectCards(card.id, card.number);
            (deck.newCollectCardIds ??= []).Add(card.id);
            deck.collectCardNum++;
        }

        playerManager.AddNewCollectCardIdsInCollectCards([.. missing.Select(pair => pair.card.id)]);
        RefreshActivityState();
    }

    private static bool IsClaimable(ThematicItemInfo deck) => deck.IsComplete && !deck.isReward;

    private ThematicItemInfo? FindDeck(int thematicId) => thematicItemInfos?.FirstOrDefault(deck => deck.id == thematicId);

    private static void Merge(List<RewardInfo> into, Item[]? items)
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        foreach (var item in items ?? [])
        {
            if (into.FirstOrDefault(reward => reward.item.ID == item.ID) is { } same)
            {
                same.num += item.Count;
            }
            else
            {
                into.Add(new RewardInfo(knapsack.GetItemTypeData(item.ID), item.Count));
            }
        }
    }
}
