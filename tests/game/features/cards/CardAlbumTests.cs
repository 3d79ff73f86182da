using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

public sealed class CardAlbumTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 5).RunUntilHome();

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static PlayerManager Player => GameEntry.PlayerManager;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    public void Dispose() => game.Dispose();

    private static CollectCardsService Open()
    {
        Player.SetPlayerLevel(Cards.StartLevel);
        Cards.RefreshData();
        Assert.True(Cards.IsOpenActivity);
        return Cards;
    }

    private static void Own(CollectCardsService.ThematicItemInfo deck, int count)
    {
        foreach (var card in deck.cardList.Take(count))
        {
            Player.SetCollectCardNumInCollectCards(card.id, 1);
        }

        Cards.RefreshData();
    }

    [Fact]
    public void BelowTheStartLevelNothingOpens_AndTheFirstWinAtItStartsASeasonFromNothing()
    {
        Player.SetPlayerLevel(Cards.StartLevel - 1);
        Cards.RefreshData();
        Assert.False(Cards.IsOpenActivity);
        Assert.Null(Cards.ActivityCountdown);
        Assert.Equal((0, 1), (Cards.GetCollectCardNum(), Cards.GetTotalCardNum()));

        Player.SetPlayerLevel(Cards.StartLevel);
        Cards.GameWinCalculate(Cards.StartLevel, null);
        Assert.True(Cards.IsOpenActivity && Cards.IsUnlockActivity());
        Assert.NotNull(Cards.ActivityCountdown);
        Assert.Equal(3, Cards.ThematicItemInfos!.Count);
        Assert.All(Cards.ThematicItemInfos, deck => Assert.Equal(9, deck.cardList.Length));
        Assert.True(Cards.IsRewardStartActivity());
    }

    [Fact]
    public void EveryStarClassOfEveryAlbumHasCards_AndEveryPackDrawsItsCount()
    {
        var cards = Open();
        foreach (var starClass in Enumerable.Range(0, CollectCardsService.StarClasses))
        {
            Assert.NotEmpty(cards.StarCardList(starClass));
        }

        (KnapsackItemType Pack, int Count)[] packs = [(KnapsackItemType.BrownCardPack, 2), (KnapsackItemType.BlueCardPack, 4),
            (KnapsackItemType.GoldCardPack, 8)];
        foreach (var (pack, count) in packs)
        {
            var drawn = cards.GetReward(pack);
            Assert.Equal(count, drawn.Count);
            Assert.Equal(count, drawn.Distinct().Count());
        }
    }

    [Fact]
    public void APackLeavesTheInventoryOnlyAsItIsOpened_AndItsCardsAreCredited()
    {
        var cards = Open();
        Knapsack.AddCardPack(KnapsackItemType.GreenCardPack, 2, Cards.StartLevel, "test");
        var held = cards.GetHeldCardPacks()!;
        Assert.Equal(2, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));

        Assert.True(cards.TakePack(held.Single()));
        var drawn = cards.GetReward(KnapsackItemType.GreenCardPack);
        cards.OnCollectCardsListener(drawn, KnapsackItemType.GreenCardPack, "test");
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));
        Assert.Equal(drawn.Distinct().Count(), cards.GetCollectCardNum());
        Assert.All(drawn, card => Assert.True(cards.IsNewCard(card.id)));

        // A second copy of the same card is worth its stars, not a new mark.
        var again = new List<CollectCardsService.CardItemInfo> { drawn[0] };
        cards.OnCollectCardsListener(again, KnapsackItemType.None, null);
        Assert.Equal(drawn[0].recycleStar, cards.StarNum);
        Assert.Equal(drawn[0].recycleStar, Player.GetStarNumInCollectCards());
    }

    [Fact]
    public void AClaimedDeckPaysItsGiftPack_AndTheAlbumMovesToTheNextWithNothingCarried()
    {
        var cards = Open();
        foreach (var deck in cards.ThematicItemInfos!)
        {
            Own(deck, deck.cardList.Length);
        }

        var first = cards.ThematicItemInfos![0];
        var claimed = cards.ClaimThematicReward(first.id)!;
        Assert.Contains(claimed, reward => reward.item.KnapsackItemType == KnapsackItemType.GreenCardPack);
        Assert.Null(cards.ClaimThematicReward(first.id));

        Assert.True(cards.IsCanRewardCollectFinish());
        var album = cards.GetRewardCollectFinish();
        Assert.DoesNotContain(album, reward => reward.item.KnapsackItemType == KnapsackItemType.GreenCardPack);
        Assert.Contains(album, reward => reward.item.KnapsackItemType == KnapsackItemType.BlueCardPack);
        Assert.Contains(album, reward => reward.item.KnapsackItemType == KnapsackItemType.CollectCardBadge);
        Assert.Single(album, reward => reward.item.KnapsackItemType == KnapsackItemType.Coin);

        var countdown = cards.ActivityCountdown;
        cards.OnRewardCollectFinishListener();
        Assert.Equal(1, cards.CurrentUnlockTaskIndex);
        Assert.Equal((0, 0), (cards.StarNum, cards.GetCollectCardNum()));
        Assert.Equal([201, 202, 203], cards.ThematicItemInfos!.Select(deck => deck.id));
        Assert.Same(countdown, cards.ActivityCountdown);
        Assert.True(cards.IsRewardStartActivity());
    }

    [Fact]
    public void AnEndedSeasonPaysWhatItEarned_KeepsThePacks_AndANewSeasonStartsEmpty()
    {
        var cards = Open();
        var deck = cards.ThematicItemInfos![1];
        Own(deck, deck.cardList.Length);
        Knapsack.AddCardPack(KnapsackItemType.RedCardPack, 1, Cards.StartLevel, "test");

        // The saved season ended yesterday.
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        Player.SetActivityStartTimeInCollectCards(now.AddDays(-30));
        Player.SetActivityEndTimeInCollectCards(now.AddDays(-1));
        cards.RefreshData();
        Assert.True(cards.IsExistUnReceiveExpire);
        Assert.False(cards.CanOpenPacks);

        bool called = false;
        cards.CheckCardPackInKnapsack(() => called = true);
        Assert.True(called);
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.RedCardPack));

        var rewards = cards.GetRewardExpire();
        Assert.Contains(rewards, reward => reward.item.KnapsackItemType == KnapsackItemType.Coin);
        cards.OnRewardExpireListener();
        Assert.False(cards.IsExistUnReceiveExpire);
        Assert.True(cards.IsOpenActivity);
        Assert.Equal(0, cards.GetCollectCardNum());
        Assert.True(cards.ActivityStartDateTime <= now && now < cards.ActivityEndDateTime);
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.RedCardPack));
    }

    [Fact]
    public void TheTabCountsNewCardsUntilTheAlbumIsLookedAt_AndAWholeDeckUntilClaimed()
    {
        var cards = Open();
        var drawn = cards.GetReward(KnapsackItemType.BlueCardPack);
        cards.OnCollectCardsListener(drawn, KnapsackItemType.BlueCardPack, "test");
        int fresh = drawn.Distinct().Count();
        Assert.Equal(fresh, cards.GetTipNumber());
        cards.OnOpenCollectCardWindowListener();
        Assert.Equal(0, cards.GetTipNumber());

        var deck = cards.ThematicItemInfos![2];
        Own(deck, deck.cardList.Length);
        Assert.Equal(1, cards.GetTipNumber() - deck.newCollectCardIds!.Count(Player.IsCollectNewCardInCollectCards));
    }

    [Fact]
    public void StarsBuyABoxOnlyWhenThereAreEnough()
    {
        var cards = Open();
        Player.SetStarNumInCollectCards(30);
        cards.RefreshData();
        var (cheap, dear) = (cards.StarRewardData[0], cards.StarRewardData[^1]);
        Assert.False(cards.StarRewardAvailable);
        Assert.Null(cards.GetStarExchangeReward(dear));
        Assert.Equal(30, cards.StarNum);
        Assert.NotEmpty(cards.GetStarExchangeReward(cheap)!);
        Assert.Equal(30 - cheap.Cost, Player.GetStarNumInCollectCards());
    }

    [Fact]
    public void ReceivedMailsThatCannotBeReadOrNameNoCardGiveNothing()
    {
        var cards = Open();
        var card = cards.ThematicItemInfos![0].cardList[0];
        string[] mails =
        [
            $$"""{"nickname":"Ada","senderInfo":"{\"userHead\":\"3\",\"cardId\":{{card.id}}}"}""",
            $$"""{"nickname":"Bo","param":"{\"cardId\":{{card.id}}}"}""",
            """{"nickname":"Cy","senderInfo":"{\"cardId\":999}"}""",
            "not json",
            "",
        ];
        var received = CardReceivedViewModel.ReadMails(mails, cards);
        Assert.Equal(["Ada", "Bo"], received.Select(info => info.playerName));
        Assert.All(received, info => Assert.Same(card, info.cardInfo));
    }
}
