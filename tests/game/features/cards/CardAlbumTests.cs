/*
 * Drives the card album in a headless run of the whole game, from its opening at a start level to
 * the end of a season. CardAlbumTests calls the album's service directly and checks cards, stars,
 * rewards and season dates, with a few looks at the page's layout and texts. CardAlbumWindowTests
 * goes through the windows by taps, keys and events, and checks that packs open and callers are
 * called back once. In both, a test writes the player's saved data first and then calls
 * RefreshData, because the service takes up such a change only on a refresh or in one of its
 * listeners.
 */
using System.Globalization;
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so each starts from a game of its own at the home
/// screen, with the album still closed until Open raises the level. Player here is the property
/// below, the player's saved data, not the type of that name which the window tests use.
/// </summary>
public sealed class CardAlbumTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 5).RunUntilHome();

    /// <summary>
    /// Read from GameEntry on each use rather than kept, so that after a restart it gives the
    /// service of the game now running. A local taken from Open still points at the one from
    /// before.
    /// </summary>
    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static PlayerManager Player => GameEntry.PlayerManager;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Opens the album by the level alone: the refresh sees the start level reached and starts a
    /// season. The assertion stops a test here if that fails, rather than later on an empty album.
    /// </summary>
    private static CollectCardsService Open()
    {
        Player.SetPlayerLevel(Cards.StartLevel);
        Cards.RefreshData();
        Assert.True(Cards.IsOpenActivity);
        return Cards;
    }

    /// <summary>
    /// Gives one copy each of the deck's first cards by writing the player's data, without drawing
    /// a pack or going through the listener that credits drawn cards. The refresh at the end brings
    /// the service's decks and counts into line.
    /// </summary>
    private static void Own(CollectCardsService.ThematicItemInfo deck, int count)
    {
        foreach (var card in deck.cardList.Take(count))
        {
            Player.SetCollectCardNumInCollectCards(card.id, 1);
        }

        Cards.RefreshData();
    }

    [Fact]
    public void BelowTheStartLevelNothingOpensAndTheFirstWinAtItStartsASeasonFromNothing()
    {
        Player.SetPlayerLevel(Cards.StartLevel - 1);
        Cards.RefreshData();
        Assert.False(Cards.IsOpenActivity);
        Assert.Null(Cards.ActivityCountdown);
        // While the album is closed the total reads 1, not 0, so the progress shown from the pair
        // is 0 of 1.
        Assert.Equal((0, 1), (Cards.GetCollectCardNum(), Cards.GetTotalCardNum()));

        Player.SetPlayerLevel(Cards.StartLevel);
        // No RefreshData follows the new level here: the win itself has to open the season.
        Cards.GameWinCalculate(Cards.StartLevel, null);
        Assert.True(Cards.IsOpenActivity && Cards.IsUnlockActivity());
        Assert.NotNull(Cards.ActivityCountdown);
        Assert.Equal(3, Cards.ThematicItemInfos!.Count);
        // Three decks of nine make 27 cards to a book; other tests count on both numbers.
        Assert.All(Cards.ThematicItemInfos, deck => Assert.Equal(9, deck.cardList.Length));
        Assert.True(Cards.IsRewardStartActivity());
    }

    [Fact]
    public void TheAlbumsSetUpHasEveryFeatureThatCachesRewardsReadThemAgain()
    {
        // Each of these features keeps rewards in which a card pack stands for something else while the album is closed.
        Assert.Equal(
            ["DailyCollection", "DazovuVadeduri", "Lottery", "GamePass", "ZorodErez", "ZedavuzAzevi"],
            LivePoints.Current.RewardCaches.InOrder.Select(place => place.Key));
        var lottery = GameEntry.LotteryService;
        Player.SetPlayerLevel(Math.Max(Cards.StartLevel, lottery.UnlockLevel));
        // The list holds the reward objects that the lottery has before the album opens. Comparing
        // by reference afterwards shows that each was read anew, even where the new reward has the
        // same content.
        var prizes = lottery.Items.Select(item => item.rewardItemData).ToList();
        Open();
        Assert.NotEmpty(prizes);
        Assert.All(lottery.Items.Zip(prizes), pair => Assert.NotSame(pair.Second, pair.First.rewardItemData));
    }

    /// <summary>
    /// Every card's name, in every language, keeps clear of the card's rounded rim, the gold card's too: a long name is made smaller
    /// rather than run to the edge ("Schmetterling" touched the gold rim).
    /// </summary>
    [Fact]
    public void EveryCardsNameKeepsClearOfTheCardsRimInEachLanguage()
    {
        // The least space wanted on either side of the name. As the name is centred, it may be at
        // most the card's width less 32; the extra 0.01 in the check below allows for rounding.
        const float Room = 16f;
        var card = CollectCardItem.Create();
        GameStart.GetGlobalCanvas().With(card);
        // Offending names are gathered instead of failing at the first, so one run lists all of
        // them with their languages.
        var touching = new List<string>();
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            foreach (var row in GameEntry.SwzDataManager.Rows<Tabula_CollectCardCard.Card>())
            {
                card.SetCardShow(new CollectCardsService.CardItemInfo { id = row.ID, languageId = row.NameID, isGoldCard = row.IsGold == 1 }, 1, false);
                // The game runs on briefly between setting the name and measuring it, so that the
                // measured size belongs to this card and not to the one shown before.
                game.Host.Run(0.02f);
                // The name stands in the middle of the card, at the card's own scale.
                if (card.titleText.TextSize.X > CardLook.CardWidth - (2f * Room) + 0.01f)
                {
                    touching.Add($"{language}: {card.titleText.Text}");
                }
            }
        }

        Assert.Empty(touching);
    }

    [Fact]
    public void EveryStarClassOfEveryAlbumHasCardsAndEveryPackDrawsItsCount()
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
            // The draw must not hold the same card twice, so a pack of eight gives eight different
            // cards, not eight picks with repeats.
            Assert.Equal(count, drawn.Distinct().Count());
        }
    }

    [Fact]
    public void APackLeavesTheInventoryOnlyAsItIsOpenedAndItsCardsAreCredited()
    {
        var cards = Open();
        Knapsack.AddCardPack(KnapsackItemType.GreenCardPack, 2, Cards.StartLevel, "test");
        // Two packs of one kind come back as a single entry, which is why Single works below.
        // Asking for the held packs takes none: the count is still 2 afterwards.
        var held = cards.GetHeldCardPacks()!;
        Assert.Equal(2, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));

        // The order is take, draw, credit. TakePack removes one pack of the two, GetReward only
        // picks cards, and the listener credits them to the player and marks them new.
        Assert.True(cards.TakePack(held.Single()));
        var drawn = cards.GetReward(KnapsackItemType.GreenCardPack);
        cards.OnCollectCardsListener(drawn, KnapsackItemType.GreenCardPack, "test");
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));
        Assert.Equal(drawn.Distinct().Count(), cards.GetCollectCardNum());
        Assert.All(drawn, card => Assert.True(cards.IsNewCard(card.id)));

        // A second copy of the same card is worth its stars, not a new mark.
        var again = new List<CollectCardsService.CardItemInfo> { drawn[0] };
        // The same card is credited again with no pack and no source. The star count was zero
        // until now, so it must equal this one card's recycleStar, both in the service and in the
        // player's data.
        cards.OnCollectCardsListener(again, KnapsackItemType.None, null);
        Assert.Equal(drawn[0].recycleStar, cards.StarNum);
        Assert.Equal(drawn[0].recycleStar, Player.GetStarNumInCollectCards());
    }

    [Fact]
    public void AClaimedDeckPaysItsGiftPackAndTheAlbumMovesToTheNextWithNothingCarried()
    {
        var cards = Open();
        foreach (var deck in cards.ThematicItemInfos!)
        {
            Own(deck, deck.cardList.Length);
        }

        var first = cards.ThematicItemInfos![0];
        var claimed = cards.ClaimThematicReward(first.id)!;
        Assert.Contains(claimed, reward => reward.item.KnapsackItemType == KnapsackItemType.GreenCardPack);
        // A deck pays once: a second claim gives null, not an empty list.
        Assert.Null(cards.ClaimThematicReward(first.id));

        Assert.True(cards.IsCanRewardCollectFinish());
        var album = cards.GetRewardCollectFinish();
        // Two decks are still unclaimed at this point, yet the book's reward holds no green pack,
        // which is a deck's gift. The book has a blue pack and a badge of its own, and its coins
        // come as one entry.
        Assert.DoesNotContain(album, reward => reward.item.KnapsackItemType == KnapsackItemType.GreenCardPack);
        Assert.Contains(album, reward => reward.item.KnapsackItemType == KnapsackItemType.BlueCardPack);
        Assert.Contains(album, reward => reward.item.KnapsackItemType == KnapsackItemType.CollectCardBadge);
        Assert.Single(album, reward => reward.item.KnapsackItemType == KnapsackItemType.Coin);

        var countdown = cards.ActivityCountdown;
        // Taking the book's reward moves the index from 0 to 1, empties stars and cards and loads
        // decks 201 to 203 in place of 101 to 103. The countdown must stay the same object, since
        // the season runs on across books.
        cards.OnRewardCollectFinishListener();
        Assert.Equal(1, cards.CurrentUnlockTaskIndex);
        Assert.Equal((0, 0), (cards.StarNum, cards.GetCollectCardNum()));
        Assert.Equal([201, 202, 203], cards.ThematicItemInfos!.Select(deck => deck.id));
        Assert.Same(countdown, cards.ActivityCountdown);
        Assert.True(cards.IsRewardStartActivity());
    }

    [Fact]
    public void AnEndedSeasonPaysWhatItEarnedKeepsThePacksAndANewSeasonStartsEmpty()
    {
        var cards = Open();
        var deck = cards.ThematicItemInfos![1];
        Own(deck, deck.cardList.Length);
        Knapsack.AddCardPack(KnapsackItemType.RedCardPack, 1, Cards.StartLevel, "test");

        // The saved season ended yesterday.
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        // Both dates are moved in the player's data, start before end, and the refresh then finds
        // an ended season with a complete deck not yet paid. That is the state in which the reward
        // waits and packs cannot be opened.
        Player.SetActivityStartTimeInCollectCards(now.AddDays(-30));
        Player.SetActivityEndTimeInCollectCards(now.AddDays(-1));
        cards.RefreshData();
        Assert.True(cards.IsExistUnReceiveExpire);
        Assert.False(cards.CanOpenPacks);

        bool called = false;
        // With packs locked the check must call back before it returns, as no window will come to
        // do it later, and it must leave the held pack alone.
        cards.CheckCardPackInKnapsack(() => called = true);
        Assert.True(called);
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.RedCardPack));

        var rewards = cards.GetRewardExpire();
        Assert.Contains(rewards, reward => reward.item.KnapsackItemType == KnapsackItemType.Coin);
        // Receiving the reward is what starts the next season. Its cards start from zero, but the
        // red pack is kept, because packs belong to the inventory and not to the season.
        cards.OnRewardExpireListener();
        Assert.False(cards.IsExistUnReceiveExpire);
        Assert.True(cards.IsOpenActivity);
        Assert.Equal(0, cards.GetCollectCardNum());
        // The season is half open: it includes its start and excludes its end.
        Assert.True(cards.ActivityStartDateTime <= now && now < cards.ActivityEndDateTime);
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.RedCardPack));
    }

    [Fact]
    public void TheTabCountsNewCardsUntilTheAlbumIsLookedAtAndAWholeDeckUntilClaimed()
    {
        var cards = Open();
        var drawn = cards.GetReward(KnapsackItemType.BlueCardPack);
        cards.OnCollectCardsListener(drawn, KnapsackItemType.BlueCardPack, "test");
        // The tab counts different cards, not copies, so a repeat within the draw would add
        // nothing.
        int fresh = drawn.Distinct().Count();
        Assert.Equal(fresh, cards.GetTipNumber());
        cards.OnOpenCollectCardWindowListener();
        Assert.Equal(0, cards.GetTipNumber());

        var deck = cards.ThematicItemInfos![2];
        Own(deck, deck.cardList.Length);
        // The deck may hold cards that still carry the new mark, and these count too. Taking them
        // off leaves exactly 1, the complete deck that waits to be claimed.
        Assert.Equal(1, cards.GetTipNumber() - deck.newCollectCardIds!.Count(Player.IsCollectNewCardInCollectCards));
    }

    [Fact]
    public void StarsBuyABoxOnlyWhenThereAreEnough()
    {
        var cards = Open();
        Player.SetStarNumInCollectCards(30);
        cards.RefreshData();
        var (cheap, dear) = (cards.StarRewardData[0], cards.StarRewardData[^1]);
        // The cheapest box can be bought with these 30 stars, as shown below, and still the flag
        // is false: it does not simply mean that some box is within reach.
        Assert.False(cards.StarRewardAvailable);
        // A refused purchase gives null and spends nothing; only the second call, for the cheap
        // box, lowers the stars by its cost.
        Assert.Null(cards.GetStarExchangeReward(dear));
        Assert.Equal(30, cards.StarNum);
        Assert.NotEmpty(cards.GetStarExchangeReward(cheap)!);
        Assert.Equal(30 - cheap.Cost, Player.GetStarNumInCollectCards());
    }

    [Fact]
    public void ATapOnABoxThatTheStarsDoNotReachSaysHowManyMoreItNeedsAndBuysNothing()
    {
        var cards = Open();
        Player.SetStarNumInCollectCards(30);
        cards.RefreshData();
        var dear = cards.StarRewardData[2];
        GameEntry.UIManager.OpenCollectCardStarsWindow(null);
        // The window must be active and the UI manager settled before the tap, or the box might
        // not yet take input.
        game.Host.RunUntil(() => World.FindAll<CollectCardStarsWindow>().Any(window => window.Node.ActiveInHierarchy) && GameEntry.UIManager.IsSettled);
        var box = World.FindAll<CollectCardStarItem>().Single(item => item.StarDataItem == dear);
        Assert.False(box.buyButton.Interactable);

        // The buy button is disabled, so the tap goes to a second button of the same box that
        // answers only with the message.
        game.Host.Tap(box.shortButton);
        game.Host.Run(0.2f);
        // The number shown is what is missing, not the price: a box that costs 100 would ask for
        // 70 more.
        var shortBy = string.Format(GameEntry.LanguageService.GetLocalText(CardTexts.StarsShort), dear.Cost - 30);
        Assert.Contains(shortBy, TestHost.Texts());
        Assert.Equal(30, cards.StarNum);
    }

    [Fact]
    public void ANewCardWeighsMoreInTheSeasonsLastDays()
    {
        var cards = Open();
        var card = cards.ThematicItemInfos![0].cardList[0];
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        // Moves the season's end in the player's data and weighs the card with no refresh between,
        // so the weight has to follow the saved end directly.
        int Weight(double daysLeft)
        {
            Player.SetActivityEndTimeInCollectCards(now.AddDays(daysLeft));
            return cards.CalculateCardWeight(card);
        }

        // An unowned card weighs three times its base with 2.5 days left and just its base with
        // 3.5, so the limit lies between the two. Once one copy is owned, the base weight holds in
        // the last days as well.
        Assert.Equal(card.baseWeight * 3, Weight(2.5));
        Assert.Equal(card.baseWeight, Weight(3.5));
        card.SetCardNum(1);
        Assert.Equal(card.baseWeight, Weight(2.5));
    }

    /// <summary>
    /// The season starts on the first of the month and ends after the given days or at the next
    /// month's start, whichever comes first. February 2027 with 31 days would reach 4 March and is
    /// cut to 1 March; January with 28 days ends on the 29th. A configured "2024|5" wins over the
    /// present date, and a month that is no number leaves both dates at DateTime's default.
    /// </summary>
    [Theory]
    [InlineData("", 31, "2026-12-31 23:00", "2026-12-01", "2027-01-01")]
    [InlineData("", 31, "2027-02-10 08:00", "2027-02-01", "2027-03-01")]
    [InlineData("", 28, "2027-01-05 00:00", "2027-01-01", "2027-01-29")]
    [InlineData("2024|5", 31, "2026-12-31 23:00", "2024-05-01", "2024-06-01")]
    [InlineData("2024|x", 31, "2024-05-10 00:00", "0001-01-01", "0001-01-01")]
    public void TheSeasonIsTheConfiguredMonthOrElseTheMonthItIsNow(string month, int days, string now, string start, string end)
    {
        // Row 4 holds the year and month as parts, row 5 the length in days. Both are the config's
        // own row objects, changed in place, so their old values are kept here and put back in the
        // finally even when the assertion fails.
        var (monthRow, daysRow) = (SeasonRow(4), SeasonRow(5));
        var (oldMonth, oldDays) = (monthRow.ValueArray, monthRow.Value);
        (monthRow.ValueArray, daysRow.Value) = (month.Length == 0 ? [] : month.Split('|'), days.ToString(CultureInfo.InvariantCulture));
        try
        {
            // The moment is passed in, so the cases do not depend on the game's clock.
            Cards.InitialActivitiesTime(DateTime.Parse(now, CultureInfo.InvariantCulture));
            Assert.Equal((DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture)),
                (Cards.ActivityStartDateTime, Cards.ActivityEndDateTime));
        }
        finally
        {
            (monthRow.ValueArray, daysRow.Value) = (oldMonth, oldDays);
        }
    }

    private static Tabula_CollectCardMisc.Config SeasonRow(int id) => GameEntry.SwzDataManager.Get<Tabula_CollectCardMisc.Config>(id)!;

    [Fact]
    public void TheSeasonIncludesItsFirstMomentAndItsEndStartsTheNextMonths()
    {
        var cards = Open();
        var (start, end) = (cards.ActivityStartDateTime, cards.ActivityEndDateTime);
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        Assert.Equal((new DateTime(now.Year, now.Month, 1), start.AddMonths(1)), (start, end));
        // With the flag cleared, a check at exactly the start must set it again: the first moment
        // counts as inside the season.
        Player.SetActivityStartInCollectCards(false);
        cards.CheckResetActivityAsStartState(start);
        Assert.True(Player.GetActivityStartInCollectCards());
        // The end itself is already outside. The check at that moment stores the following season,
        // which starts where this one ended and lasts a month.
        cards.CheckResetActivityAsStartState(end);
        Assert.Equal((end, end.AddMonths(1)), (Player.GetActivityStartTimeInCollectCards(), Player.GetActivityEndTimeInCollectCards()));
    }

    [Fact]
    public void AnAlbumSavedUnderTheDecadeLongSeasonKeepsItsCardsAndEndsWithTheMonth()
    {
        var cards = Open();
        var deck = cards.ThematicItemInfos![0];
        Own(deck, deck.cardList.Length);
        // A season of ten years is written over the one just opened. The refresh must shorten its
        // end to the one the service works out for the present month, while keeping the saved
        // start and the nine cards.
        Player.SetActivityStartTimeInCollectCards(new DateTime(2026, 1, 1));
        Player.SetActivityEndTimeInCollectCards(new DateTime(2036, 1, 1));
        cards.RefreshData();

        var monthEnd = cards.ActivityEndDateTime;
        Assert.True(cards.IsOpenActivity);
        Assert.Equal(deck.cardList.Length, cards.GetCollectCardNum());
        Assert.Equal((new DateTime(2026, 1, 1), monthEnd), (Player.GetActivityStartTimeInCollectCards(), Player.GetActivityEndTimeInCollectCards()));
        Assert.Equal(monthEnd, cards.ActivityCountdown!.EndTime);

        // Past the month's end the whole deck is still paid, and the next month's season follows.
        game.Restart(monthEnd - GameEntry.PlayerHttpService.ServerNowTimeUtc_8 + TimeSpan.FromHours(1)).RunUntilStarted();
        Assert.True(Cards.IsExistUnReceiveExpire);
        Assert.Contains(Cards.GetRewardExpire(), reward => reward.item.KnapsackItemType == KnapsackItemType.Coin);
        Cards.OnRewardExpireListener();
        // The next season begins at the old end, not at the moment the reward was received, so no
        // gap opens between the two.
        Assert.Equal((monthEnd, monthEnd.AddMonths(1), 0), (Cards.ActivityStartDateTime, Cards.ActivityEndDateTime, Cards.GetCollectCardNum()));
    }

    [Fact]
    public void TheLastBooksRewardClosesTheSeasonAndItStaysClosedUntilTheSeasonEnds()
    {
        var cards = Open();
        for (int book = 1; book <= 2; book++)
        {
            foreach (var deck in cards.ThematicItemInfos!)
            {
                Own(deck, deck.cardList.Length);
            }

            // The loop counts books from 1 and the service from 0. The first pass ends by moving
            // to book two, the second by closing the album, since no third book follows.
            Assert.Equal(book, cards.CurrentUnlockTaskIndex + 1);
            Assert.NotEmpty(cards.GetCurrentTaskRewardBadgeID()!);
            cards.OnRewardCollectFinishListener();
        }

        Assert.False(cards.IsOpenActivity);
        // The season's end is still ahead, so a refresh could find it running; a finished album
        // must stay closed all the same.
        cards.RefreshData();
        Assert.False(cards.IsOpenActivity);
        Assert.Equal(0, cards.GetTipNumber());
    }

    [Fact]
    public void TheLockedPageIsHeadedWithTheAlbumsName()
    {
        Assert.False(Cards.IsOpenActivity);
        // The page can be found in the world without being opened first, and at the game's first
        // level it shows its locked state.
        var page = World.FindAll<CollectCardWindow>().Single();
        Assert.False(string.IsNullOrEmpty(page.lockTitleText.Text));
        Assert.Equal(page.lockTitleText.Text, page.titleText.Text);
    }

    [Fact]
    public void TheAlbumsPageShowsTheNextBooksDecksOnceTheFirstIsDone()
    {
        var cards = Open();
        var page = World.FindAll<CollectCardWindow>().Single();
        // Brings the page up to date with the album just opened, so that its tiles have their
        // decks.
        cards.RefreshActivityState();
        var entry = page.collectCardViewEntry;
        Assert.Equal([101, 102, 103], entry.showList.Select(tile => tile!.ThematicItemInfo!.id));
        foreach (var deck in cards.ThematicItemInfos!)
        {
            Own(deck, deck.cardList.Length);
        }

        cards.OnRewardCollectFinishListener();
        // No refresh of the page is called here: the listener alone has to swap the tiles to the
        // second book and set them to 0 of 9.
        Assert.Equal([201, 202, 203], entry.showList.Select(tile => tile!.ThematicItemInfo!.id));
        Assert.All(entry.showList, tile => Assert.Equal("0/9", tile!.progressValueText.Text));
    }

    /// <summary>The album's three decks fill the page down to the pager's tabs, each tile whole above them.</summary>
    [Fact]
    public void TheDecksFillThePageDownToTheTabs()
    {
        Open();
        var page = World.FindAll<CollectCardWindow>().Single();
        Cards.RefreshActivityState();
        game.Host.Step();
        // Heights grow upwards, so YMax is the top edge of the tabs and Y the bottom edge of a
        // tile.
        var tabs = World.FindAll<Navigation>().Single().dragBar.Parent!.Rect.WorldBounds;
        var tiles = page.collectCardViewEntry.showList.Select(tile => tile!.itemButton.Node.Rect.WorldBounds).ToList();
        var (top, bottom) = (tiles.Max(tile => tile.YMax), tiles.Min(tile => tile.Y));

        Assert.Equal(3, tiles.Count);
        Assert.True(bottom >= tabs.YMax, $"a tile reaches under the tabs: {bottom} below {tabs.YMax}");
        // The room is measured from the highest tile's top edge, not from the page's. If 1000
        // units lie between that edge and the tabs, the tiles must reach down through more than
        // 850 of them.
        Assert.True((top - bottom) / (top - tabs.YMax) > 0.85f, $"the tiles fill {top - bottom} of the {top - tabs.YMax} above the tabs");
    }

    [Fact]
    public void ReceivedMailsThatCannotBeReadOrNameNoCardGiveNothing()
    {
        var cards = Open();
        var card = cards.ThematicItemInfos![0].cardList[0];
        // The card's id sits in a JSON text inside the JSON mail, under senderInfo or under param,
        // and both are read. An id that is in no deck, a text that is not JSON and an empty one
        // are passed over without an exception, and the rest keep their order.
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
        // The id must lead to the album's own card object, not to a copy made from the mail.
        Assert.All(received, info => Assert.Same(card, info.cardInfo));
    }
}

/// <summary>
/// Here Player is the type with the window checks IsOpen and IsGone, and the player's saved data is
/// reached through GameEntry.PlayerManager. Callbacks are counted rather than flagged, since a
/// second call is as wrong as none.
/// </summary>
public sealed class CardAlbumWindowTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 9).RunUntilHome();

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null while the window is not shown or has another data context. The waits match it against a
    /// pattern, which a null simply fails, so they can start before the window is up.
    /// </summary>
    private static CollectCardRewardViewModel? Opening() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardRewardWindow)?.DataContext as CollectCardRewardViewModel;

    /// <summary>
    /// Unlike the other class's Open, this one also introduces the in-level boosters and does not
    /// check that the album opened.
    /// </summary>
    private void Open()
    {
        GameEntry.PlayerManager.SetPlayerLevel(Cards.StartLevel);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
        Cards.RefreshData();
    }

    // Taps the window's button whenever it takes input, until the window has gone.
    private void TapThrough(string window)
    {
        // The condition does the tapping as it is evaluated. A window can be open while its button
        // takes no input, so both are asked before a tap, and the wait ends only once the window
        // is gone.
        Host.RunUntil(() =>
        {
            if (Player.IsOpen(window) && TestHost.TapPoint("closeBtn") is not null)
            {
                Host.Tap("closeBtn");
            }

            return Player.IsGone(window);
        }, 60f);
    }

    [Fact]
    public void HeldPacksOpenOneByOneEachLeavingTheInventoryAsItOpensAndTheCallerGoesOnOnce()
    {
        Open();
        Knapsack.AddCardPack(KnapsackItemType.GreenCardPack, 2, Cards.StartLevel, "test");
        var done = 0;
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)(() => done++));
        Host.RunUntil(() => Opening() is { Interaction: true });
        // Showing the window takes no pack yet. The tap below removes one and credits its cards at
        // once, before the animation has run.
        Assert.Equal(2, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));

        Host.Tap("closeBtn");
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));
        Assert.InRange(Cards.GetCollectCardNum(), 1, 3);
        Assert.Equal(CollectCardRewardView.CardAnimStageType.CardBagOpenAnim, Opening()!.collectCardRewardView.AnimStage);

        // A tap while the pack drops lays its cards face up at once.
        Host.Step();
        Host.Tap("closeBtn");
        Assert.Equal(CollectCardRewardView.CardAnimStageType.CardMoveFinishAnim, Opening()!.collectCardRewardView.AnimStage);
        TapThrough("CollectCardRewardWindow");
        Assert.Equal(0, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));
        Assert.Equal(1, done);
        // One more second gives a late second call the chance to show itself.
        Host.Run(1f);
        Assert.Equal(1, done);
    }

    /// <summary>Half the album is owned, so a pack brings both: the cards met for the first time carry the mark, the repeats do not.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenedPackMarksItsFirstCopiesNewAndItsRepeatsNot(bool skipped)
    {
        Open();
        var owned = new HashSet<int>();
        foreach (var deck in Cards.ThematicItemInfos!)
        {
            // The even places of a deck of nine are five, so 15 of the 27 cards are owned and 12
            // are not.
            foreach (var card in deck.cardList.Where((_, i) => i % 2 == 0))
            {
                GameEntry.PlayerManager.SetCollectCardNumInCollectCards(card.id, 1);
                owned.Add(card.id);
            }
        }

        Cards.RefreshData();
        Knapsack.AddCardPack(KnapsackItemType.GoldCardPack, 1, Cards.StartLevel, "test");
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)null);
        // Waits for the pack to have fully appeared as well as for input, so that the next tap
        // opens it.
        Host.RunUntil(() => Opening() is { Interaction: true } opening
            && opening.collectCardRewardView.AnimStage == CollectCardRewardView.CardAnimStageType.CardBagAppearFinishAnim);
        Host.Tap("closeBtn");
        // The second tap, one step after the first, skips the drop and lays the cards face up. The
        // marks must come out the same by either way.
        if (skipped)
        {
            Host.Step();
            Host.Tap("closeBtn");
        }

        var view = Opening()!.collectCardRewardView;
        Host.RunUntil(() => view.AnimStage == CollectCardRewardView.CardAnimStageType.CardMoveFinishAnim, 20f);
        Host.Run(1f);
        Assert.NotEmpty(view.showList);
        // The gold pack draws eight cards and 12 are unowned, so a draw with no repeat is
        // possible. This makes sure that the seeded draw holds one, or the loop would check new
        // cards only.
        Assert.Contains(view.showList, card => owned.Contains(card.collectCardItem.CardInfo!.id));
        foreach (var card in view.showList)
        {
            var first = !owned.Contains(card.collectCardItem.CardInfo!.id);
            // What the card knows and the icon it shows are checked apart, as one could be right
            // without the other.
            Assert.Equal(first, card.IsNewCard);
            Assert.Equal(first, card.collectCardItem.newIconGo.ActiveInHierarchy);
        }
    }

    [Fact]
    public void ASkippedOpeningStillTellsTheAlbumOnceAPackEvenWhenTheCardsAreClearedAtOnce()
    {
        Open();
        Knapsack.AddCardPack(KnapsackItemType.BlueCardPack, 1, Cards.StartLevel, "test");
        var changes = 0;
        // The listener is added after the album has opened and the pack is in, so only what the
        // opening itself reports is counted.
        Cards.ActivityStateChanged.AddListener(_ => changes++);
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)null);
        Host.RunUntil(() => Opening() is { Interaction: true } opening
            && opening.collectCardRewardView.AnimStage == CollectCardRewardView.CardAnimStageType.CardBagAppearFinishAnim);
        // Three taps, one step apart: the first opens the pack, the second lays the cards out, the
        // third clears them. The album must have been told by then, and not again as the window
        // closes.
        Host.Tap("closeBtn");
        Host.Step();
        Host.Tap("closeBtn");
        Host.Step();
        Host.Tap("closeBtn");
        Assert.Equal(CollectCardRewardView.CardAnimStageType.CardHideAnim, Opening()!.collectCardRewardView.AnimStage);
        Assert.Equal(1, changes);
        Host.RunUntil(() => Player.IsGone("CollectCardRewardWindow"), 10f);
        Assert.Equal(1, changes);
    }

    // Whatever moment the taps and the back key come at, and while more packs come in, every pack is opened, the window closes,
    // and each caller goes on exactly once.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TapsAtAnyMomentOpenEveryPackAndEachCallerGoesOnOnce(int seed)
    {
        Open();
        var random = new Random(seed);
        var (asked, done) = (0, 0);
        // Adds packs and asks for the check with a callback of its own; asked counts the calls
        // that done has to match.
        void Ask(KnapsackItemType pack, int count)
        {
            Knapsack.AddCardPack(pack, count, Cards.StartLevel, "test");
            asked++;
            EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)(() => done++));
        }

        Ask(KnapsackItemType.GreenCardPack, 3);
        // These two packs come without a check of their own, so the run already under way has to
        // open them too.
        Knapsack.AddCardPack(KnapsackItemType.RedCardPack, 2, Cards.StartLevel, "test");
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // Each pass does one thing. A case whose condition fails falls to the default and
            // steps a frame, so time moves on in nearly all of the 2400 passes; a new pack comes
            // about once in 400, some six times a run. The seed makes a failing sequence
            // repeatable.
            switch (random.Next(40))
            {
                case 0 when TestHost.TapPoint("closeBtn") is { } point:
                    Host.Tap(point);
                    break;
                case 1:
                    Host.Press(Key.Escape);
                    break;
                case 2 when random.Next(10) == 0:
                    Ask(KnapsackItemType.BlueCardPack, 1);
                    break;
                default:
                    Host.Step();
                    break;
            }
        }

        TapThrough("CollectCardRewardWindow");

        // A pack that came while the window was closing waits for the next check.
        if (Knapsack.PeekCardPackList() is not null)
        {
            // A count of zero adds no pack and only asks for the check again. It raises asked as
            // well, so the two counts can still be compared at the end.
            Ask(KnapsackItemType.BlueCardPack, 0);
            TapThrough("CollectCardRewardWindow");
        }

        Assert.Null(Knapsack.PeekCardPackList());
        Host.Run(1f);
        Assert.Equal(asked, done);
    }

    [Fact]
    public void TheRulesOfTheSecondBookShowItsTitleAndBadgeAndThePlayersCardTurnsGoldWithAGoldName()
    {
        Open();
        foreach (var deck in Cards.ThematicItemInfos!)
        {
            // The whole first book must be owned and its reward taken before the album runs its
            // second, whose title and badge the window should show.
            Array.ForEach(deck.cardList, card => GameEntry.PlayerManager.SetCollectCardNumInCollectCards(card.id, 1));
        }

        Cards.RefreshData();
        Cards.OnRewardCollectFinishListener();
        var second = Cards.CurrentRunningTaskItem!;
        GameEntry.UIManager.OpenCollectCardRuleWindow(null);
        Host.RunUntil(() => Player.IsOpen("CollectCardRuleWindow"));
        var rules = (CollectCardRuleWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardRuleWindow)!;
        Assert.Equal(GameEntry.LanguageService.GetLocalText(second.TitleID1), rules.title.Text);
        Assert.True(rules.playerItem.playerBadges[0].Node.Active);
        // The badge is recognised by the end of its node's name, which carries the running book's
        // badge index.
        Assert.Contains(rules.playerItem.playerBadges[0].Node.Children, child => child.Name.EndsWith(second.BadgeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        var card = CollectCardPlayerItem.Create();
        card.SetPlayerShow();
        Assert.Equal((true, false), (card.NameText.Node.Active, card.goldNameGo.Active));
        GameEntry.PlayerManager.SetPlayerGoldNameFinishTime(Time.Now.AddDays(1));
        // The finish time now lies a day ahead, so the same call that showed the plain name before
        // must hide it and show the gold name and head.
        card.SetPlayerShow();
        Assert.Equal((false, true, true), (card.NameText.Node.Active, card.goldNameGo.Active, card.goldHeadGo.Active));
        Assert.Equal(GameEntry.PlayerManager.GetPlayerNick(), card.goldNameText.Text);
    }

    [Fact]
    public void WhileTheAlbumIsClosedTheCallerGoesOnAtOnceAndThePacksStay()
    {
        GameEntry.PlayerManager.SetPlayerLevel(Cards.StartLevel - 1);
        Cards.RefreshData();
        Knapsack.AddCardPack(KnapsackItemType.RedCardPack, 1, 1, "test");
        var done = 0;
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)(() => done++));
        // Checked before the game steps at all: with the album closed the callback runs within the
        // event itself.
        Assert.Equal(1, done);
        Host.Run(1f);
        Assert.False(Player.IsOpen("CollectCardRewardWindow"));
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.RedCardPack));

        // Rewards read while it is closed carry the stand-in for a pack.
        Assert.DoesNotContain(GameUtils.RewardString2ItemArray("31:1"), item => item.ID == (int)KnapsackItemType.RedCardPack);
        // The same reward text reads differently once the album is open, which is why rewards that
        // a feature has cached must be read again then.
        Open();
        Assert.Contains(GameUtils.RewardString2ItemArray("31:1"), item => item.ID == (int)KnapsackItemType.RedCardPack);
    }

    /// <summary>The gifts were claimed elsewhere before the window came up: it closes by itself, and whoever opened it goes on.</summary>
    [Fact]
    public void TheReceivedCardsWindowWithNoCardLeftToClaimClosesAtOnce()
    {
        Open();
        // The case rests on there being no card to claim, whether the list is empty or null.
        Assert.Empty(GameEntry.TeamService.CurrentUserCardInfos ?? []);
        var done = 0;
        GameEntry.UIManager.OpenCardReceivedWindow(() => done++);
        Host.RunUntil(() => Player.IsGone("CardReceivedWindow") && done > 0, 5f);
        Host.Run(1f);
        Assert.Equal(1, done);
    }

    /// <summary>The gallery's teammates' cards reach the mailbox as the server holds it, so the window claims and shows each.</summary>
    [Fact]
    public void TheGallerysReceivedCardsWindowShowsEachTeammatesCard()
    {
        var shot = new CardsPage().Shots.Single(shot => shot.Name == "CardReceivedWindow");
        shot.Open(GameEntry.UIManager, Host);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Host.Run(shot.Wait);

        Assert.True(Player.IsOpen("CardReceivedWindow"));
        // Counts the first three decks whose last card the player now owns. All three must be,
        // which shows that the cards were claimed and not just displayed.
        Assert.Equal(3, Cards.ThematicItemInfos!.Take(3).Count(deck => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(deck.cardList[^1].id) > 0));
        // The names must be among the texts on screen, and other texts may stand beside them.
        Assert.Superset(new HashSet<string> { "Liam_Bear", "Lupita", "Aurora681065" }, TestHost.Texts().ToHashSet());
    }

    [Fact]
    public void TheStartWindowLeadsToTheBadgeAndItsPackWhichIsRecordedOnlyWhenOpened()
    {
        Open();
        var done = 0;
        GameEntry.UIManager.OpenCollectCardStartWindow(() => done++);
        Host.RunUntil(() => Player.IsOpen("CollectCardStartWindow"));
        Host.Tap("continueButton");
        Host.RunUntil(() => Player.IsOpen("CollectCardBadgeTipWindow"));
        // The start reward stays due through the start window and the badge tip, and even while
        // the pack waits on screen. Only the tap that opens the pack marks it as received, so
        // leaving earlier would not lose it.
        Assert.True(Cards.IsRewardStartActivity());
        Host.Press(Key.Escape);
        Host.RunUntil(() => Opening() is { Interaction: true });
        Assert.True(Cards.IsRewardStartActivity());
        Host.Tap("closeBtn");
        Assert.False(Cards.IsRewardStartActivity());
        Assert.Equal(4, Cards.GetCollectCardNum());
        TapThrough("CollectCardRewardWindow");
        // The callback given to the first window runs only after the last one of the chain has
        // closed.
        Assert.Equal(1, done);
    }

    [Fact]
    public void ACompleteDeckIsPaidWithItsGiftPackBeforeItsAnimationAndTheChainCallsBackOnce()
    {
        Open();
        var deck = Cards.ThematicItemInfos![0];
        foreach (var card in deck.cardList)
        {
            GameEntry.PlayerManager.SetCollectCardNumInCollectCards(card.id, 1);
        }

        Cards.RefreshData();
        var coins = Knapsack.GetCurPlayerCoins();
        var done = 0;
        // True means that a complete deck was found and its reward is on the way. The wait below
        // is for the deck's paid mark, when coins and green pack must already be in the inventory
        // though no window has been tapped.
        Assert.True(Cards.CheckIssueDeckReward(() => done++));
        Host.RunUntil(() => GameEntry.PlayerManager.GetIsRewardThematicsInCollectCards(deck.id));
        Assert.Equal(coins + deck.rewardItems!.Where(item => item.ID == (int)KnapsackItemType.Coin).Sum(item => item.Count), Knapsack.GetCurPlayerCoins());
        Assert.Equal(1, Knapsack.GetPropCountByItemType(KnapsackItemType.GreenCardPack));
        Host.RunUntil(() =>
        {
            // The chain shows windows with different buttons, so each pass taps the first of the
            // two that takes input and no more, then lets the game run on.
            foreach (var name in new[] { "tapBtn", "closeBtn" })
            {
                if (TestHost.TapPoint(name) is not null)
                {
                    Host.Tap(name);
                    break;
                }
            }

            return done > 0;
        }, 60f);
        Host.Run(2f);
        Assert.Equal(1, done);
    }
}
