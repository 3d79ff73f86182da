/*
 * Plays through what a player is offered when moves, lives, coins or boosters run short, and
 * checks the coins, moves and windows that follow. A test either plays level 22 by button names,
 * using RunOutOfMoves to bring up the offer and MovesOnceResumed to read the board after it, or
 * opens a window through UIManager with Note as its callback and inspects answers. The purchase
 * tests go through BuyPack and AnswerLate, which steer the store by changing fault while the game
 * runs. xUnit makes a new instance for every test case, so game, answers and fault start afresh,
 * and Dispose ends the game.
 */
using Brightmoor.Agents;
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

public sealed class OfferTests : IDisposable
{
    private readonly LevelGame game;
    /// <summary>
    /// Filled by Note as (isContinue, videos, moves). It stays empty until a window opened with
    /// that callback has given its answer.
    /// </summary>
    private readonly List<(bool, int, int)> answers = [];
    private AgentFault fault;

    /// <summary>
    /// The lambda reads the field when it is called, not when the game is built, so a test can
    /// change the store's behaviour halfway through by assigning fault.
    /// </summary>
    public OfferTests() => game = new LevelGame(22, options: new GameOptions { AgentFaults = _ => fault });

    private static int Coins
    {
        get => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        set => GameEntry.KnapsackItemMgr.SetPlayerCoins(value);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void AVideoContinuesOnceAndOnlyCoinsRaiseThePrice()
    {
        Coins = 2800;
        game.Start("playBtn");
        RunOutOfMoves();
        // The skipped video earns nothing and leaves the offer open, so the button is tapped
        // again. The second video is watched to its close and gives three moves without touching
        // the coins.
        game.Tap("watchVideoButton", "adSkipBtn", "watchVideoButton", "adCloseBtn");
        Assert.Equal((3, 2800), (MovesOnceResumed(), Coins));

        // The first paid continue costs 900 (2800 to 1900) although a video came before it, and
        // the second costs 1900 (1900 to 0).
        foreach (var coinsLeft in new[] { 1900, 0 })
        {
            RunOutOfMoves();
            Assert.DoesNotContain("watchVideoButton", Player.Tappable);
            game.Tap("addStepButton");
            Assert.Equal((5, coinsLeft), (MovesOnceResumed(), Coins));
        }
    }

    [Fact]
    public void TooFewCoinsLeadToTheShopAndBack()
    {
        // One coin short of the 900 that the first continue costs, so addStepButton leads to the
        // shop instead of back to the board.
        Coins = 899;
        game.Start("playBtn");
        RunOutOfMoves();
        // Cancelling the store's dialog leaves the shop open, which is why offer7 can be tapped
        // again straight afterwards.
        game.Tap("addStepButton", "offer7", "storeCancelBtn");
        Assert.Equal(899, Coins);

        game.Tap("offer7", "storeBuyBtn");
        game.Host.Run(4f);
        game.Host.Tap(Screen.Size / 2f);
        game.Host.Run(4f);
        // Take(2) compares just the head of the list in Tappable's order: after the purchase
        // offer10 and offer9 lead it, not offer7.
        Assert.Equal(["offer10", "offer9"], Player.Tappable.Where(name => name.StartsWith("offer", StringComparison.Ordinal)).Take(2));
        Assert.Equal($"{Coins}", World.FindAll<ShopWindow>().Single().coinBar.coinText.Text);
        game.Tap("closeBtn", "addStepButton");
        // The purchase brought 5000 coins and the continue then took 900: 899 + 5000 - 900 = 4999.
        Assert.Equal((5, 4999), (MovesOnceResumed(), Coins));
    }

    [Fact]
    public void ASidewaysDragOnTheShopsOffersTurnsThePagerThatItWasGiven()
    {
        // A player with a name is not asked for one by the team's page, which the drag turns to.
        GameEntry.PlayerManager.SetPlayerNick("Ada");
        GameEntry.UIManager.OpenShopWindow("test", null);
        game.Await("Shop");
        var (shop, pager) = (World.FindAll<ShopWindow>().Single(), World.FindAll<ScrollRectBase>().Single());
        // Hands the shop the pager around it, so that a drag begun on the offer list can turn the
        // page when it runs sideways.
        shop.SetScrollRectBase(pager);
        pager.UseDrag = true;
        // Both positions are read before any drag, because the checks below compare against them.
        var (page, list) = (pager.CurrentPage, shop.scrollRect.VerticalPosition);
        var middle = Screen.Size / 2f;

        // An upright drag belongs to the list: it scrolls, and the page stays the same.
        game.Host.Drag(middle, middle + new Vector2(0f, 300f));
        game.Host.Run(1f);
        Assert.Equal(page, pager.CurrentPage);
        Assert.NotEqual(list, shop.scrollRect.VerticalPosition);

        // A drag of 450 to the left moves on by exactly one page.
        game.Host.Drag(middle, middle - new Vector2(450f, 0f));
        game.Host.Run(1f);
        Assert.Equal(page + 1, pager.CurrentPage);

        game.Tap("closeBtn");
        game.Host.RunUntil(() => Player.IsGone("Shop"));
        // The shop variable still refers to the closed window, so this shows that closing let go
        // of the pager passed in above.
        Assert.Null(shop.scrollRect.anotherScrollRect);
    }

    /// <summary>
    /// Both cases must end alike. A silent store leaves the purchase open until AnswerLate, when
    /// the offer is still up and takes the five moves at once. PaidMoves being empty shows that
    /// they were not also kept for a later attempt. The 2000 coins come from the pack, since
    /// BuyPack starts from zero.
    /// </summary>
    [Theory]
    [InlineData(AgentFault.None)]
    [InlineData(AgentFault.Silent)]
    public void ThePackContinuesWhileItsOfferIsOpen(AgentFault store)
    {
        BuyPack(store);
        AnswerLate();
        Assert.Equal((5, 2000, 0), (MovesOnceResumed(), Coins, PaidMoves.Count));
    }

    [Fact]
    public void MovesThatArriveAfterGivingUpGoToTheNextAttempt()
    {
        var usualMoves = BuyPack(AgentFault.Silent);
        // Closing the offer while the purchase is unanswered gives the level up and costs one
        // life, so the late moves have no attempt left to join.
        game.Tap("closeBtn");
        game.Await("Failure");
        Assert.Equal(PlayerLifeService.CurMaxLifeNum - 1, Lives);

        AnswerLate();
        // The coins are credited at once, while the five moves wait in PaidMoves.
        Assert.Equal((2000, 5), (Coins, PaidMoves.Count));
        game.Tap("tryAgainBtn2");
        game.AwaitBoard();
        // The new attempt starts with the level's usual moves plus the five, and taking them
        // empties PaidMoves, so they count just once.
        Assert.Equal((usualMoves + 5, 0), (MovesOnceResumed(), PaidMoves.Count));
    }

    [Fact]
    public void ALosingStreakCountsUpAndEachWarningComesBeforeGivingUp()
    {
        // The streak is recorded before the window opens, so the offer already finds seven losses
        // in a row.
        Enumerable.Range(0, 7).ToList().ForEach(_ => Records.AddPlayerContinueLoseLevel());
        GameEntry.UIManager.OpenGoldCoinAddStepWindow(new EliminatePauseData { addStepNumAfterFailled = 1 }, Note);
        game.Await("AddStepCount");
        var offer = World.FindAll<AddStepCountWindow>().Single().viewModel;
        (offer.EnableCaldera, offer.EnableRiroDuvo) = (true, true);
        // With two stakes switched on it takes three closes to give up. The first two move through
        // the warnings, which leaves the stage index at 2 and no answer, and the third answers
        // with (false, 0, 0).
        game.Tap("closeBtn");
        Assert.Contains("25", offer.AddStepTipText);
        game.Tap("closeBtn");
        Assert.Equal((2, 0), (offer.CurTipStageIndex, answers.Count));
        game.Tap("closeBtn");
        Assert.Equal([(false, 0, 0)], answers);
    }

    /// <summary>The super ball's progress and the hour race's lightning show on the loss panel beside others, but bring up no panel alone.</summary>
    [Theory]
    [InlineData(false, "super ball", 1)]
    [InlineData(false, "lightning", 1)]
    [InlineData(false, "ice race", 2)]
    [InlineData(true, "super ball", 1)]
    [InlineData(true, "ice race", 2)]
    public void ThePanelOfWhatIsLostComesUpOnlyForTheStakesThatCallForIt(bool isLastChance, string stake, int closesToGiveUp)
    {
        MovesOfferViewModel offer;
        // Both windows' view models can be held as MovesOfferViewModel, so the closing loop below
        // serves either. EnableZorodErez is set through the AddStepCount window's own model, and
        // the lightning case accordingly runs with isLastChance false.
        if (isLastChance)
        {
            GameEntry.UIManager.OpenVideoAddStepWindow(new EliminatePauseData(), Note);
            game.Await("NotStep");
            offer = World.FindAll<NotStepWindow>().Single().viewModel;
        }
        else
        {
            GameEntry.UIManager.OpenGoldCoinAddStepWindow(new EliminatePauseData(), Note);
            game.Await("AddStepCount");
            var moves = World.FindAll<AddStepCountWindow>().Single().viewModel;
            moves.EnableZorodErez = stake == "lightning";
            offer = moves;
        }

        (offer.EnableVidizEviruder, offer.EnableCaldera) = (stake == "super ball", stake == "ice race");
        var closes = 0;
        // Counts the closes needed until the callback answers: 1 means the first close gave up, 2
        // means the loss panel came in between. The bound of three turns a window that gives no
        // answer into a failed assertion instead of an endless loop.
        for (; answers.Count == 0 && closes < 3; closes++)
        {
            game.Tap("closeBtn");
            game.Host.Run(1f);
        }

        Assert.Equal(((false, 0, 0), closesToGiveUp), (answers.Single(), closes));
    }

    /// <summary>
    /// The cases agree with 900 + 1000 for each continue not covered by a video, held between 900
    /// and 4900. Two continues with one video give 1900, six without a video would give 6900 and
    /// are cut to 4900, and one continue with three videos stays at 900.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 900)]
    [InlineData(2, 1, 1900)]
    [InlineData(6, 0, 4900)]
    [InlineData(1, 3, 900)]
    public void OnlyContinuesPaidWithCoinsRaiseThePriceWithinItsBounds(int continues, int videos, int price)
    {
        GameEntry.UIManager.OpenGoldCoinAddStepWindow(new EliminatePauseData { addStepNumAfterFailled = continues, relive_ad_num = videos }, Note);
        game.Await("AddStepCount");

        Assert.Equal(price, World.FindAll<AddStepCountWindow>().Single().viewModel.ConsumeCoinNum);
    }

    /// <summary>
    /// The moves are running totals, not the gain of a single video: 2 after the first, 3 after the
    /// second and 5 after the third.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    public void EachVideoOfTheLadderEarnsMore(int videos, int moves)
    {
        GameEntry.UIManager.OpenVideoAddStepWindow(new EliminatePauseData(), Note);
        for (var watched = 0; watched < videos; watched++)
        {
            game.Tap("videoButton", "adCloseBtn");
            game.Host.Run(2f);
        }

        // Escape after at least one watched video takes the moves earned and continues, so the
        // answer is true and not a surrender.
        game.Host.Press(Key.Escape);
        game.Host.Run(1f);
        Assert.Equal([(true, videos, moves)], answers);
    }

    /// <summary>
    /// Two ways out of having no lives: 300 coins buy five, or a video watched to its close gives
    /// one and leaves the coins alone. The skipped video gives nothing, hence the second tap on
    /// videoButton.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "addLifeButton")]
    [InlineData(1, 300, "videoButton", "adSkipBtn", "videoButton", "adCloseBtn")]
    public void WithoutLivesThePlayerGetsSomeAndPlays(int lives, int coinsLeft, params string[] taps)
    {
        Coins = 300;
        // Takes away exactly the lives the player has, so that playBtn leads to the offer of lives
        // and not to the board.
        GameEntry.PlayerLifeService.ChangeLifeNum(-Lives, 1, "test", 0, 0);
        Service.OpenCurLevelWindow();
        game.Tap(["playBtn", .. taps]);
        game.Host.Run(1f);
        Assert.Equal((lives, coinsLeft), (Lives, Coins));
        game.Tap("playBtn");
        game.AwaitBoard();
    }

    /// <summary>
    /// One purchase costs 900 coins and adds three hammers, so a balance of exactly 900 ends at
    /// zero.
    /// </summary>
    [Fact]
    public void ABoosterIsSoldByThreeDuringALevel()
    {
        Coins = 900;
        game.Start("playBtn");
        var owned = Count(KnapsackItemType.InHammer);
        Service.OnOpenBuyPropWindowEvent(PropType.Hammer);
        game.Tap("buyButton");
        game.AwaitBoard();
        Assert.Equal((owned + 3, 0), (Count(KnapsackItemType.InHammer), Coins));
    }

    /// <summary>
    /// Too few coins for a booster lead to the shop. Whatever was bought there, a bundle that holds the booster too, the sale comes
    /// back to buy with the coins then owned, and the boosters the bundle brought are counted.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShopVisitForABoosterBringsItsSaleBackWithTheCoinsThenOwned(bool buysTheBundle)
    {
        Coins = 0;
        game.Start("playBtn");
        var owned = Count(KnapsackItemType.InHammer);
        Service.OnOpenBuyPropWindowEvent(PropType.Hammer);
        game.Tap("buyButton");
        // The shop has to accept input before it is tapped; being open is not enough.
        AwaitShopInput();
        if (buysTheBundle)
        {
            // The welcome bundle: coins and two of each booster, shown over the shop until tapped through.
            game.Tap("offer7", "storeBuyBtn");
            game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2), 20f);
            // The reward window can need several taps, so the loop taps until it is gone, at most
            // six times, with time between taps for it to move on.
            for (var taps = 0; taps < 6 && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2); taps++)
            {
                game.Tap("tapBtn");
                game.Host.Run(1.5f);
            }

            AwaitShopInput();
        }

        game.Tap("closeBtn");
        game.Host.RunUntil(() => Player.Tappable.Contains("buyButton") && !Player.IsOpen("Shop"), 20f);
        // buyButton is not tapped after the return, so any extra hammers come from the bundle: two
        // with it, none without.
        Assert.Equal(owned + (buysTheBundle ? 2 : 0), Count(KnapsackItemType.InHammer));
    }

    /// <summary>
    /// Ready means that the shop is the last of the shown windows, thus on top, and that its view
    /// model allows interaction. The name is tested first, so the lookup in the dictionary runs
    /// only once the shop is shown.
    /// </summary>
    private void AwaitShopInput() => game.Host.RunUntil(() => GameEntry.UIManager.ShownWindows[^1] == UIWindowNameType.ShopWindow
        && GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ShopWindow)!.DataContext is ShopViewModel { Interaction: true }, 20f);

    /// <summary>The shop that the out-of-moves offer asks for may be open already, beneath it: the offer does not wait for it.</summary>
    [Fact]
    public void TheShopThatTheOfferAsksForComesOnTopWhenItIsOpenBeneathAndGivesTheOfferBackItsInput()
    {
        Coins = 0;
        game.Start("playBtn");
        // Opened before the moves run out, so the offer later lies over a shop that is already
        // there.
        GameEntry.UIManager.OpenShopWindow(KivoProParam.BuyPropWindow, null);
        game.Await("Shop");
        RunOutOfMoves();
        game.Host.RunUntil(() => Player.Tappable.Contains("addCoinButton"));

        game.Tap("addCoinButton");
        game.Host.RunUntil(() => GameEntry.UIManager.ShownWindows[^1] == UIWindowNameType.ShopWindow
            && GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ShopWindow)!.DataContext is ShopViewModel { Interaction: true });
        // While the shop is on top the offer's buttons must be out of reach; closing the shop has
        // to give them back.
        Assert.DoesNotContain("addStepButton", Player.Tappable);
        game.Tap("closeBtn");
        game.Host.RunUntil(() => Player.Tappable.Contains("addStepButton"));
    }

    [Fact]
    public void CoinsSpentInALevelAreBookedAgainstThatLevel()
    {
        Coins = 2800;
        var booked = new List<int>();
        // Registered once the starting balance is set, leaving two purchases to record: the
        // hammers and the continue. Both must carry the number of the level being played, 22.
        EventManager.AddEvent<KnapsackItemChangeData>(EventTypeDefine.GameCoinChangeEvent, change => booked.Add(change.dungeon_id));
        game.Start("playBtn");
        Service.OnOpenBuyPropWindowEvent(PropType.Hammer);
        game.Tap("buyButton");
        game.AwaitBoard();
        RunOutOfMoves();
        game.Tap("addStepButton");
        game.AwaitBoard();
        Assert.Equal([22, 22], booked);
    }

    /// <summary>
    /// PreHor and PreMissle share the name Rocket, so the name alone can't tell them apart; the
    /// picture checked at the end does.
    /// </summary>
    [Theory]
    [InlineData(KnapsackItemType.PreBomb, "Bomb")]
    [InlineData(KnapsackItemType.PreHor, "Rocket")]
    [InlineData(KnapsackItemType.PreMissle, "Rocket")]
    [InlineData(KnapsackItemType.PreSame, "Colour Ball")]
    public void ABoosterForSaleIsNamedAndPicturedAsItself(KnapsackItemType item, string name)
    {
        GameEntry.UIManager.OpenBuyPropWindow(item, EliminateLevelType.NormalLevel, null);
        game.Await("BuyProp");
        var window = World.FindAll<BuyPropWindow>().Single();

        Assert.Equal(name, window.titleText.Text);
        Assert.Contains(name.ToLowerInvariant(), window.tipText.Text.ToLowerInvariant());
        // Exactly one picture may be active, at the item's distance from PreBomb. This relies on
        // propObjs having the same order as the enum values from PreBomb on.
        Assert.Equal([item - KnapsackItemType.PreBomb], window.propObjs.Index().Where(entry => entry.Item.Active).Select(entry => entry.Index));
    }

    [Fact]
    public void ThePackFollowsTheLevelAndTheLargestPaymentAndAWinThatRaisesTheLevelLooksAgain()
    {
        var packs = GameEntry.AddStepGiftPackService;
        // Level 19 is just too low for a pack, and without a pack GetReward gives null instead of
        // an empty list.
        Records.SetPlayerLevel(19);
        packs.RefreshGiftItem();
        Assert.Null(packs.ActiveGiftPackData);
        Assert.Null(packs.GetReward());

        Records.SetPlayerLevel(20);
        // The level is already 20, but a win that isn't marked as upgraded doesn't look for a pack
        // again. The same call with isUpgraded set finds pack 1.
        packs.GameWinCalculate(new EliminateStatisticsData());
        Assert.Null(packs.ActiveGiftPackData);
        packs.GameWinCalculate(new EliminateStatisticsData { isUpgraded = true });
        Assert.Equal(1, packs.ActiveGiftPackData?.ID);

        Records.SetUserMaxSinglePayment(500);
        packs.RefreshGiftItem();
        Assert.Equal(2, packs.ActiveGiftPackData?.ID);
        // The pairs are item ID and amount, compared in the order in which the pack lists them.
        Assert.Equal([(1, 6000), (10, 2), (13, 2), (3, 60)], packs.GetReward()!.Select(reward => (reward.item.ID, reward.num)));
    }

    [Fact]
    public void ThePassesRowIsPassedByOnceItsPaidTrackIsOwnedAndTheNextRowThatSuitsIsSold()
    {
        var (pass, packs) = (GameEntry.GamePassService, GameEntry.AddStepGiftPackService);
        Records.SetPlayerLevel(37);
        Records.SetPlayerFirstLoginTime(Time.Now.AddDays(-10));
        // The pass is refreshed before the packs, since row 3 can be chosen only while the pass
        // runs with its paid track unopened.
        pass.RefreshData();
        packs.RefreshGiftItem();
        Assert.Equal(3, packs.ActiveGiftPackData?.ID);

        // The track given, not bought: no payment that the row's own bounds would see.
        pass.OpenTokenReward();
        packs.RefreshGiftItem();
        Assert.Equal((AddStepGiftPackService.GiftPackType.AddMovesPack, 1),
            ((AddStepGiftPackService.GiftPackType)packs.ActiveGiftPackData!.GiftPackType, packs.ActiveGiftPackData.ID));
    }

    [Fact]
    public void ANewPayerToBeIsSoldTheSeasonPassWithTheMovesWhichGoOnAndOpenThePassOnce()
    {
        var pass = GameEntry.GamePassService;
        Records.SetPlayerLevel(37);
        Records.SetPlayerFirstLoginTime(Time.Now.AddDays(-10));
        pass.RefreshData();
        // Guards the setup: without a running, unbought pass the offer would show the moves pack,
        // and the checks below would fail for another reason.
        Assert.True(pass.IsOpenActivity && !pass.IsOpenTokenReward);

        game.Start("playBtn");
        RunOutOfMoves();
        var window = World.FindAll<AddStepCountWindow>().Single();
        Assert.Equal(3, GameEntry.AddStepGiftPackService.ActiveGiftPackData?.ID);
        Assert.Equal((true, false), (PassCard(window).Node.ActiveInHierarchy, window.addMovesPackItem.Node.ActiveInHierarchy));
        var moves = window.viewModel.AddStepNum;
        Assert.Equal($"+{moves}", PassCard(window).stepNumText.Text);
        Assert.Contains($"{moves}", PassCard(window).TipTextStr);

        game.Tap("passBtn", "storeBuyBtn");
        // Waits beyond the store's patience, then checks that the moves went to this attempt and
        // that none were kept for the next.
        game.Host.Run(InPayService.StorePatience + 2f);
        Assert.Equal((moves, 0), (MovesOnceResumed(), PaidMoves.Count));
        Assert.True(pass.IsOpenTokenReward);

        // A player who has paid is offered the moves pack from then on; the pass's card does not come again.
        RunOutOfMoves();
        window = World.FindAll<AddStepCountWindow>().Single();
        Assert.NotEqual(3, GameEntry.AddStepGiftPackService.ActiveGiftPackData?.ID);
        Assert.Equal((false, true), (PassCard(window).Node.ActiveInHierarchy, window.addMovesPackItem.Node.ActiveInHierarchy));
    }

    [Fact]
    public void TheLastChanceOfferShowsThePassOnlyWhileItRunsUnbought()
    {
        var pass = GameEntry.GamePassService;
        // Level 36 is one short of the pass and 37 is the first of the two that has it, so the
        // card's boundary is tested from both sides.
        foreach (var (level, shows) in new[] { (36, false), (37, true) })
        {
            Records.SetPlayerLevel(level);
            pass.RefreshData();
            GameEntry.UIManager.OpenVideoAddStepWindow(new EliminatePauseData { level = level }, Note);
            game.Await("NotStep");
            var window = World.FindAll<NotStepWindow>().Single();
            Assert.Equal(shows, PassCard(window).Node.ActiveInHierarchy);
            if (shows)
            {
                // Bought elsewhere while the window is open: the card goes at once.
                pass.OpenTokenReward();
                Assert.False(PassCard(window).Node.ActiveInHierarchy);
            }

            // The window must be gone before the next round opens another, because Single() fails
            // when it finds two.
            window.Hide(ignoreAnimation: true);
            game.Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        }
    }

    /// <summary>A feature of its own declares a card: the windows lay it out below the pass's, offer it with the moves and take it down.</summary>
    [Fact]
    public void AFeaturesOwnCardStandsBelowThePassesAndIsOfferedWithTheMoves()
    {
        var card = new Card();
        // Has to come before the window opens, as the window lays out the cards that are
        // registered by then.
        LiveFeatures.RegisterInto(LivePoints.Current, [new CardFeature(card)]);
        Records.SetPlayerLevel(37);
        GameEntry.GamePassService.RefreshData();
        GameEntry.UIManager.OpenVideoAddStepWindow(new EliminatePauseData { level = 37 }, Note);
        game.Await("NotStep");
        var window = World.FindAll<NotStepWindow>().Single();
        var pass = PassCard(window).Node;
        Assert.Same(pass.Parent, card.Node.Parent);
        Assert.Equal(pass.SiblingIndex + 1, card.Node.SiblingIndex);
        Assert.Equal((window.viewModel.AddStepNum, true), (card.Moves, card.Node.ActiveInHierarchy));

        window.Hide(ignoreAnimation: true);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Assert.False(card.Node.Active);
    }

    /// <summary>
    /// With both bounds at 0 only 0 fits. Otherwise min is included and max is not, so 5 lies
    /// outside 0 to 5, and a max of 0 with a min above it means no upper bound, so 80 fits from 5
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(5, 0, 5, false)]
    [InlineData(80, 5, 0, true)]
    [InlineData(4, 5, 0, false)]
    public void APacksRangeIsExactHalfOpenOrUnbounded(float value, float min, float max, bool fits) =>
        Assert.Equal(fits, AddStepGiftPackService.IsInRange(value, min, max));

    private void Note(bool isContinue, int videos, int moves, PrePropType[]? boosters) => answers.Add((isContinue, videos, moves));

    /// <summary>
    /// Needs a level in play. Adding 1 - Moves leaves exactly one move whatever the count was (with
    /// 20 left it adds -19); playing the hint spends it, which brings up the offer.
    /// </summary>
    private void RunOutOfMoves()
    {
        Eliminate.instance.AddSteps(1 - Moves, silent: true);
        new Player(game.Game).PlayHint();
        game.Await("AddStepCount");
    }

    /// <summary>
    /// Waits for the board first, because a count read while the offer is still open would miss the
    /// moves it grants.
    /// </summary>
    private int MovesOnceResumed()
    {
        game.AwaitBoard();
        return Moves;
    }

    /// <summary>Returns the moves that the level began with.</summary>
    private int BuyPack(AgentFault store)
    {
        Coins = 0;
        game.Start("playBtn");
        var moves = Moves;
        RunOutOfMoves();
        // Set only now, so that the fault touches the purchase and not the start of the level.
        fault = store;
        game.Tap("packBtn", "storeBuyBtn");
        // Outlasts the store's patience by two seconds, so a silent purchase has already been
        // waited out when this returns.
        game.Host.Run(InPayService.StorePatience + 2f);
        return moves;
    }

    /// <summary>
    /// Delivers a purchase left unanswered. The fault is cleared first, or the query for open
    /// orders would meet the same silent store.
    /// </summary>
    private void AnswerLate()
    {
        fault = AgentFault.None;
        InAppPurchase.QueryUnConsumeOrders();
        game.Host.Run(1f);
    }

    // The season pass's card, which the pass lays out under the window.
    private static AddStepDedavIzuvItem PassCard<TModel>(MovesOfferWindow<TModel> window)
        where TModel : MovesOfferViewModel => window.offerCards.All.OfType<DedavIzuvMovesOffer>().Single().AddStepDedavIzuvEntry;

    private sealed class CardFeature(Card card) : LiveFeature
    {
        /// <summary>
        /// The factory hands out the very card the test holds, so the test can inspect what the
        /// window did to it.
        /// </summary>
        public override void Register(LivePoints points) => points.MovesOfferCards.Fill("TestCard", 20, () => card);
    }

    private sealed class Card : MovesOfferCard
    {
        public Node Node { get; } = Box(600f, 200f);

        /// <summary>
        /// Null until Show is called, then the number of moves the window offered.
        /// </summary>
        public int? Moves { get; private set; }

        public override AddStepGiftPackService.GiftPackType Pack => AddStepGiftPackService.GiftPackType.AddMovesPack;

        public override Node Build() => Node;

        public override void Bind(MovesOfferViewModel window)
        {
        }

        public override void Show(int moves) => (Moves, Node.Active) = (moves, true);

        public override void Hide() => Node.Active = false;
    }
}
