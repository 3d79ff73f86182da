namespace Zarn.Framework.RuruvEzur;

/// <summary>A card pack to be opened: one kind and how many of it, held in the inventory or given as an album's start reward.</summary>
public sealed class CardPackEntry : RewardInfo
{
    public CardPackEntry(ItemTypeData item, int num, string changeReason, bool isStartReward)
        : base(item, num) => (this.changeReason, IsStartReward) = (changeReason, isStartReward);

    /// <summary>The album's start reward, which the inventory never holds: opening it records it as given.</summary>
    public bool IsStartReward { get; }
}

public sealed partial class CollectCardsService
{
    public const string DuplicateInPackWarning = "#CollectCardService# Drew same card in one pack: {0}";

    /// <summary>Star classes 0 to 4 hold one to five stars, 5 the gold five-star cards.</summary>
    public const int StarClasses = 6;

    private const int GoldClass = 5;

    // The name that the packs' own chance is seeded with.
    private const string ChanceName = "CollectCards";

    private readonly Dictionary<KnapsackItemType, List<Tabula_CollectCardCardPack.Draw>> cardPackDrawData = [];
    private List<Tabula_CollectCardMisc.Weighting> cardWeightingData = [];
    private readonly Dictionary<int, List<RewardInfo>> cardPackSubstituteReward = [];
    private readonly List<CardItemInfo> cardList_Star_1 = [], cardList_Star_2 = [], cardList_Star_3 = [], cardList_Star_4 = [], cardList_Star_5 = [];
    private readonly List<CardItemInfo> cardList_Star_5_Gold = [];
    private readonly List<CardItemInfo> currentDrawCardPool_Star_1 = [], currentDrawCardPool_Star_2 = [], currentDrawCardPool_Star_3 = [];
    private readonly List<CardItemInfo> currentDrawCardPool_Star_4 = [], currentDrawCardPool_Star_5 = [], currentDrawCardPool_Star_5_Gold = [];

    // By star class: one to five stars, then gold.
    private List<CardItemInfo>[] starCardLists => field ??=
        [cardList_Star_1, cardList_Star_2, cardList_Star_3, cardList_Star_4, cardList_Star_5, cardList_Star_5_Gold];

    private List<CardItemInfo>[] drawPools => field ??=
    [
        currentDrawCardPool_Star_1, currentDrawCardPool_Star_2, currentDrawCardPool_Star_3, currentDrawCardPool_Star_4,
        currentDrawCardPool_Star_5, currentDrawCardPool_Star_5_Gold,
    ];
    private readonly List<int> cardWeightList = [];
    private readonly List<CardItemInfo> lastDrewCardInfos = [];

    public List<Tabula_CollectCardMisc.StarReward> StarRewardData { get; private set; } = [];

    /// <summary>The cards of one star class of the running album, in deck order.</summary>
    public IReadOnlyList<CardItemInfo> StarCardList(int starClass) => starCardLists[starClass];

    /// <summary>Opens one pack of that kind: its cards, in draw order, in a list that the next draw empties and fills again.</summary>
    public List<CardItemInfo> GetReward(KnapsackItemType itemType)
    {
        DrawCardsFromPack(itemType);
        return lastDrewCardInfos;
    }

    /// <summary>
    /// Takes one pack of the entry out of the inventory, or records the start reward as given, as its opening begins. False, and
    /// nothing changes, when its cards could not be credited now or the pack is no longer held: so a pack is never lost unopened.
    /// </summary>
    public bool TakePack(CardPackEntry entry)
    {
        if (!CanCredit)
        {
            return false;
        }

        if (entry.IsStartReward)
        {
            OnRewardInStartActivityListener();
            return true;
        }

        var knapsack = GameEntry.KnapsackItemMgr;
        var type = entry.item.KnapsackItemType;
        int held = knapsack.GetPropCountByItemType(type);
        if (held < 1)
        {
            return false;
        }

        knapsack.SetPlayerPropNum(type, held - 1);
        return true;
    }

    /// <summary>The held packs, one entry a kind, left in the inventory until each is opened; null when there is none.</summary>
    public List<CardPackEntry>? GetHeldCardPacks()
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        var held = knapsack.PeekCardPackList()?.Select(pack => new CardPackEntry(pack.item, pack.num, pack.changeReason, false)).ToList();
        return held is [_, ..] ? held : null;
    }

    /// <summary>Applies cards to the running album: counts, new marks and the stars of duplicates.</summary>
    public void OnCollectCardsListener(List<CardItemInfo>? cardList, KnapsackItemType cardPackType, string? changeReason)
    {
        if (cardList is not [_, ..] || !CanCredit || thematicItemInfos is not { } decks)
        {
            return;
        }

        var newIds = new List<int>();
        bool anyDuplicate = false;
        foreach (var card in cardList)
        {
            var deck = decks.FirstOrDefault(deck => deck.id == card.thematicId);
            if (deck?.cardList.FirstOrDefault(owned => owned.id == card.id) is not { } owned)
            {
                continue;
            }

            bool first = owned.number < 1;
            if (!first)
            {
                starNum += owned.recycleStar;
                anyDuplicate = true;
            }

            owned.AddOneCardNum();
            playerManager.SetCollectCardNumInCollectCards(owned.id, owned.number);
            if (first)
            {
                (deck.newCollectCardIds ??= []).Add(owned.id);
                newIds.Add(owned.id);
                deck.collectCardNum++;
            }
        }

        if (anyDuplicate)
        {
            playerManager.SetStarNumInCollectCards(starNum);
        }

        if (newIds.Count > 0)
        {
            playerManager.AddNewCollectCardIdsInCollectCards(newIds);
        }

        if (HasNetwork)
        {
            playerManager.SetLastCollectTimeInCollectCards(ServerNow);
        }

        TrackEventDrawCardPack(cardList, cardPackType, changeReason ?? "");
    }

    /// <summary>
    /// Hands the held packs to the opening window, or calls back at once. Packs are kept while the album is closed or an ended season's
    /// rewards are still due; a window already opening packs takes any that come in, so the callback runs now.
    /// </summary>
    public void CheckCardPackInKnapsack(Action? onCallback)
    {
        var ui = GameEntry.UIManager;
        if (CanCredit && !ui.IsWindowDisplaying(UIWindowNameType.CollectCardRewardWindow) && GetHeldCardPacks() is { } packs)
        {
            ui.OpenCollectCardRewardWindow([.. packs], onCallback);
            return;
        }

        onCallback?.Invoke();
    }

    /// <summary>What stands in for a card pack while the album is closed; null while it is open or nothing does.</summary>
    public List<RewardInfo>? GetCardPackSubstituteReward(int itemTypeID) =>
        isOpenActivity ? null : cardPackSubstituteReward.GetValueOrDefault(itemTypeID);

    /// <summary>Packs opened now are credited: the album runs and no ended season's rewards are due.</summary>
    public bool CanOpenPacks => CanCredit;

    private bool CanCredit => isOpenActivity && !isExistUnReceiveExpire && DecksBuilt;

    private void InitDrawData()
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        var draws = GameEntry.SwzDataManager.Rows<Tabula_CollectCardCardPack.Draw>().ToDictionary(row => row.ID);
        foreach (var pack in GameEntry.SwzDataManager.Rows<Tabula_CollectCardCardPack.Pack>())
        {
            cardPackDrawData[knapsack.GetKnapsackItemType(pack.ItemTypeID)] =
                [.. pack.DrawType.Where(draws.ContainsKey).Select(id => draws[id])];
        }

        cardWeightingData = [.. GameEntry.SwzDataManager.Rows<Tabula_CollectCardMisc.Weighting>()];
        foreach (var row in GameEntry.SwzDataManager.Rows<Tabula_CollectCardMisc.CardPackSubstitute>())
        {
            cardPackSubstituteReward[row.CardPackItemType] = [.. GameUtils.RewardString2ItemArray(row.SubstituteReward, checkRewardSubstitution: false)
                .Select(item => new RewardInfo(knapsack.GetItemTypeData(item.ID), item.Count))];
        }
    }

    private void AddCardInfoToStarCardList(CardItemInfo card)
    {
        if (card.starNum is < 1 or > 5)
        {
            return;
        }

        starCardLists[card.starNum == 5 && card.isGoldCard ? GoldClass : card.starNum - 1].Add(card);
    }

    private void DrawCardsFromPack(KnapsackItemType packItemType)
    {
        var classPicker = new CustomizeRandom(FeatureChance.Fork(ChanceName));
        var cardPicker = new CustomizeRandom(FeatureChance.Fork(ChanceName));
        lastDrewCardInfos.Clear();
        Array.ForEach(drawPools, pool => pool.Clear());
        foreach (var row in cardPackDrawData.GetValueOrDefault(packItemType) ?? [])
        {
            int[] weights = [row.Weight_1, row.Weight_2, row.Weight_3, row.Weight_4, row.Weight_5, row.Weight_5_Gold];
            if (weights.Sum() <= 0)
            {
                continue;
            }

            classPicker.InitAdRewardWeight(weights);
            for (int drawn = 0; drawn < row.DrawCount; drawn++)
            {
                if (DrawCardFromStarCardList(classPicker.GetRandomIndex(), cardPicker) is not { } card)
                {
                    continue;
                }

                if (lastDrewCardInfos.Contains(card))
                {
                    Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, DuplicateInPackWarning, card.id));
                }

                lastDrewCardInfos.Add(card);
            }
        }
    }

    private CardItemInfo? DrawCardFromStarCardList(int starTypeIndex, CustomizeRandom random)
    {
        cardWeightList.Clear();
        if (starTypeIndex is < 0 or >= StarClasses)
        {
            return null;
        }

        var pool = drawPools[starTypeIndex];
        if (pool.Count == 0)
        {
            pool.AddRange(starCardLists[starTypeIndex]);
        }

        if (pool.Count == 0)
        {
            return null;
        }

        cardWeightList.AddRange(pool.Select(CalculateCardWeight));
        if (cardWeightList.Sum() <= 0)
        {
            // With no weight left every card of the pool is as likely.
            cardWeightList.Clear();
            cardWeightList.AddRange(pool.Select(_ => 1));
        }

        random.InitAdRewardWeight(cardWeightList);
        int index = random.GetRandomIndex();
        var card = pool[index];
        pool.RemoveAt(index);
        return card;
    }

    /// <summary>The card's base weight, times the factor of every rule that holds for it now.</summary>
    public int CalculateCardWeight(CardItemInfo cardInfo)
    {
        float daysLeft = (int)(playerManager.GetActivityEndTimeInCollectCards() - ServerNow).TotalDays;
        int weight = cardInfo.baseWeight;
        foreach (var row in cardWeightingData)
        {
            if (!playerManager.CheckActivityCondition((ActivityCondition)row.Condition, row.RangeMin, row.RangeMax, daysLeft))
            {
                continue;
            }

            if (AppliesTo((CardRange)row.CardType, cardInfo))
            {
                weight = unchecked(weight * row.Multiplier);
            }
        }

        return weight;
    }

    private static bool AppliesTo(CardRange range, CardItemInfo cardInfo) => range switch
    {
        CardRange.All => true,
        CardRange.Unreceived => cardInfo.number < 1,
        CardRange.Gold => cardInfo.isGoldCard,
        _ => false,
    };

    private void TrackEventDrawCardPack(List<CardItemInfo> cardList, KnapsackItemType cardPackType, string changeReason)
    {
        var complete = thematicItemInfos!.Where(deck => deck.IsComplete).Select(deck => deck.id).ToList();
        var perClass = new int[StarClasses];
        foreach (var card in cardList)
        {
            if (card.starNum is >= 1 and <= 5)
            {
                perClass[card.starNum == 5 && card.isGoldCard ? GoldClass : card.starNum - 1]++;
            }
        }

        int[] noRepeat = [.. Enumerable.Range(0, StarClasses).Select(NoRepeat)];
        TrackService.This?.TrackCollectCardDrawCardPack(changeReason, cardPackType, [.. cardList.Select(card => card.id)], complete.Count,
            complete, playerManager.CollectCardGetCyclePassedLevels(),
            playerManager.GetActivityEndTimeInCollectCards().ToString(System.Globalization.CultureInfo.InvariantCulture), GetCollectCardNum(),
            currentUnlockTaskIndex + 1, perClass, noRepeat);
    }
}
