/*
 * Plays the shop offers in a headless game that has reached the home screen. The tests set the
 * player's level, win streak or largest payment, let the offer's service refresh, and then check
 * its state or buy through its window and the store's button. Callbacks and coins are compared
 * before and after, because an offer must answer once, and must deliver the pack that was on
 * screen. One test reads the colours of a drawn window, and another follows the view in which
 * claimed rewards pop up.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class OfferWindowsTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    private static PlayerManager Player => GameEntry.PlayerManager;
    /// <summary>
    /// Read from the knapsack at each use, so a total needed later has to be copied first.
    /// </summary>
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ClosingTheRemoveAdsOfferAnswersAtOnceAndBuyingOnlyOnceTheThanksAreClosed()
    {
        // Counts the callbacks of both openings, so the values 1 and 2 show when each window
        // answered as well as that it did so once.
        var hidden = 0;
        GameEntry.UIManager.OpenRemoveAdsWindow(_ => hidden++, null, true);
        game.Host.Tap("closeBtn");
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Assert.Equal(1, hidden);

        var coins = Coins;
        GameEntry.UIManager.OpenRemoveAdsWindow(_ => hidden++, null, true);
        game.Host.Tap("sureButton");
        game.Host.Tap("storeBuyBtn");
        game.Host.RunUntil(() => Player.GetHasBuyRemoveAds());
        // The tap sits inside the condition and is repeated each time it is checked. It lands in a
        // corner to dismiss the reward, until the thanks window shows.
        game.Host.RunUntil(() =>
        {
            game.Host.Tap(new Vector2(5f, 5f));
            return GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RemoveAdsSuccessWindow);
        });
        // Still 1 from the first opening: the purchase is made and rewarded, but its callback
        // waits for the thanks to be closed.
        Assert.Equal(1, hidden);
        game.Host.Tap("sureButton");
        game.Host.RunUntil(() => hidden == 2);
        Assert.Equal(coins + GameEntry.AdsService.RemoveAds_BuyRewardCoinAmount, Coins);
        Assert.False(GameEntry.AdsService.IsOpenRemoveAdWindow());
    }

    [Fact]
    public void TheOneOfThreePackShowsAfterWinsAtMostTwiceADay()
    {
        Player.SetPlayerLevel(30);
        // With no win in a row the activity is open, yet the pack is not displayed; the two states
        // are separate.
        Player.SetPlayerContinueWinLevel(0);
        var pack = GameEntry.OneOfThreePackService;
        var shown = 0;
        pack.DisplayStateChanged.AddListener(_ => shown++);
        pack.RefreshData();
        Assert.True(pack.IsOpenActivity);
        Assert.Equal((false, 0), (pack.DisplayActive, shown));
        Assert.Equal(4, pack.ActiveGiftPacks.Count);

        Player.SetPlayerContinueWinLevel(1);
        pack.GameWinCalculate(new());
        // The first win starts a display period, uses one of the day's two and raises the event
        // once.
        Assert.Equal((true, 1, 1), (pack.DisplayActive, Player.OneOfThreePack_GetDisplayCountToday(), shown));

        // A period ended some time ago today; the second starts, the third is refused.
        Player.OneOfThreePack_SetDisplayEndTime(GameEntry.PlayerHttpService.ServerNowTimeUtc_8.AddSeconds(-1));
        // The end was moved to one second ago, so the first period counts as over and this win may
        // start another.
        pack.GameWinCalculate(new());
        Assert.Equal((true, 2), (pack.DisplayActive, Player.OneOfThreePack_GetDisplayCountToday()));
        Player.OneOfThreePack_SetDisplayEndTime(GameEntry.PlayerHttpService.ServerNowTimeUtc_8.AddSeconds(-1));
        pack.GameWinCalculate(new());
        // The count stays at 2 as well, so a refused win does not use up anything.
        Assert.Equal((false, 2), (pack.DisplayActive, Player.OneOfThreePack_GetDisplayCountToday()));
    }

    [Fact]
    public void BuyingOneOfThreeGivesThatPackAndClosesTheCycleForGood()
    {
        Player.SetPlayerLevel(30);
        Player.SetPlayerContinueWinLevel(1);
        var pack = GameEntry.OneOfThreePackService;
        pack.RefreshData();
        var coins = Coins;
        GameEntry.UIManager.OpenOneOfThreePackWindow(null);
        // The pack is picked by its price label. Its 6000 coins are checked below, which shows
        // that this pack and not another was delivered.
        game.Host.Tap("$4.99");
        game.Host.Tap("storeBuyBtn");
        game.Host.RunUntil(() => !pack.IsOpenActivity);
        // Buying one leaves its number and the bought flag with the player and ends the display at
        // once; the flag belongs to the cycle, which is why the refresh at the end stays closed.
        Assert.Equal((1, true, false), (Player.GetBuyGiftNumberInWinterTrifecta(), Player.GetIsBuyGiftInWinterTrifecta(), pack.DisplayActive));
        game.Host.Run(2f);
        Assert.Equal(coins + 6000, Coins);

        // The cycle is still running, but what was bought in it is not offered again.
        pack.RefreshData();
        Assert.False(pack.IsOpenActivity);
    }

    /// <summary>
    /// The offer's pop-up step, bought from: the step lasts through the reward and the thanks, which hold its callback, so that the
    /// walk's next window does not open over them.
    /// </summary>
    [Fact]
    public void TheRemoveAdsStepBoughtFromLastsUntilTheThanksAreClosed()
    {
        var step = new RemoveAdsFlowProcessor();
        step.Initialize();
        step.Process();
        // Activated, and not just displayed, so that the tap on the button finds a window that
        // accepts it.
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RemoveAdsWindow) is { Activated: true });
        game.Host.Tap("sureButton");
        game.Host.Tap("storeBuyBtn");
        game.Host.RunUntil(() => Player.GetHasBuyRemoveAds());
        game.Host.RunUntil(() =>
        {
            // Checked at each pass of the wait, so even a step that ended briefly between the
            // reward and the thanks is caught.
            Assert.False(step.IsDone, "the step ended with the reward or the thanks still to come");
            game.Host.Tap(new Vector2(5f, 5f));
            return GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RemoveAdsSuccessWindow) is { Activated: true };
        });
        Assert.False(step.IsDone);
        game.Host.Tap("sureButton");
        game.Host.RunUntil(() => step.IsDone);
    }

    /// <summary>The light gold of "Best value" is read against what lies beside it, as large text must be: at least 3 to 1.</summary>
    [Fact]
    public void TheOneOfThreePacksBestValueStandsOutFromItsGround()
    {
        Player.SetPlayerLevel(30);
        Player.SetPlayerContinueWinLevel(3);
        GameEntry.OneOfThreePackService.RefreshData();
        GameEntry.UIManager.OpenOneOfThreePackWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OneOfThreePackWindow));
        // One more second after the windows have settled, so that the colours are read from a
        // picture at rest.
        game.Host.Run(1f);
        var tip = ((WinterTrifectaWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.OneOfThreePackWindow)!).buyTipText;
        // Ties the text to the colour measured below: FAEC2D here and the bytes FA, EC, 2D there
        // have to stay the same, or the contrast would be that of a colour not on screen.
        Assert.Contains("<color=#FAEC2D>", tip.Text, StringComparison.Ordinal);

        // Just past the end of the line, where the gold words are.
        var ground = Legibility.GroundPastTheEnd(tip);
        var contrast = Legibility.Contrast(new SkiaSharp.SKColor(0xFA, 0xEC, 0x2D), ground);
        Assert.True(contrast >= 3.0, $"the gold words on {ground} have a contrast of {contrast:0.00}");
    }

    [Fact]
    public void ClaimsPopUpWhereTheyWerePressedAndTheViewHidesWhenTheLastHasGone()
    {
        var view = DedavIzuvGetRewardView.Create();
        GameEntry.UIManager.MainMenuWindow!.Node.With(view);
        var called = new List<string>();
        Item coin = new((int)KnapsackItemType.Coin, 5);
        // Four coins make one claim, one more than fits in a row of three.
        var list = GameEntry.RewardService.RewardItemToRewardInfo([coin, coin, coin, coin]);

        view.GetReward(list, new Vector3(100f, 0f, 0f), () => called.Add("list"));
        view.GetReward([coin], new Vector3(-100f, 0f, 0f), null);
        view.GetReward(coin, Vector3.Zero, () => called.Add("one"));
        // Long enough for the items to have been laid out and short enough that none of the claims
        // has gone yet.
        game.Host.Run(0.7f);

        var w = DedavIzuvGetRewardContent.TemplateWidth;
        float[] X(int content) => [.. view.showList[content].showList.Select(item => item.Node.LocalPosition.X)];
        // The first three coins fill the places -w, 0 and w, and the fourth begins again at -w. A
        // single coin stands at -w when the press was left of the centre, at -100, and at 0 when
        // it was in the centre.
        Assert.Equal([-w, 0f, w, -w], X(0));
        Assert.Equal([-w], X(1));
        Assert.Equal([0f], X(2));
        Assert.Equal(3, view.showList.Count);

        game.Host.Run(2f);
        // The view hides only when the last claim has gone, and all three contents are back in the
        // pool.
        Assert.Equal((false, 3), (view.Visible, view.pools.Count));
        // Sorted, because the order in which the claims end does not matter. "list" appears once
        // for its four coins, and the claim with a null callback just adds nothing.
        Assert.Equal(["list", "one"], called.Order());

        view.GetReward([coin, coin], Vector3.Zero, null);
        // The new claim takes a content from the pool, 3 becoming 2, and shows the view again at
        // once.
        Assert.Equal((true, 2), (view.Visible, view.pools.Count));
    }

    [Fact]
    public void TheWeekendBlockShowsThePictureOfItsRowAndHidesOnceItsTimeIsUp()
    {
        Player.SetPlayerLevel(20);
        var deal = GameEntry.TravelDealService;
        deal.SetTestAppPay();
        var block = AddStepTravelDealItem.Create();
        GameEntry.UIManager.MainMenuWindow!.Node.With(block);
        block.ShowTravelDeal();
        Assert.True(block.Visible);
        Assert.Equal([true, false], block.rewardGos.Select(picture => picture.Active));
        Assert.Equal("$2.99", block.buyBtnText.Text);

        // The span has run out while the window was open.
        deal.ActivityCountdown!.Update(TimeSpan.FromDays(4).TotalSeconds);
        // The countdown was moved on four days in one update while the game's clock stood still,
        // so it is the refresh that must notice the end and hide the block.
        block.RefreshGift(deal);
        Assert.False(block.Visible);
        block.HideTravelDeal();
    }

    [Fact]
    public void TheWeekendBlockSellsThePackItShowsEvenWhenTheOfferHasMovedOn()
    {
        Player.SetPlayerLevel(20);
        var deal = GameEntry.TravelDealService;
        deal.SetTestAppPay();
        var block = AddStepTravelDealItem.Create();
        GameEntry.UIManager.MainMenuWindow!.Node.With(block);
        block.ShowTravelDeal();
        // Summed before the offer moves, since GetReward answers for the current pack.
        var shownCoins = deal.GetReward()!.Where(info => info.item.KnapsackItemType == KnapsackItemType.Coin).Sum(info => info.num);
        var (shown, coins) = (deal.CurrentTask!.ID, Coins);

        Player.SetUserMaxSinglePayment(10_000);
        deal.RefreshData();
        // Proves that the offer has moved; otherwise the purchase below could not tell the shown
        // pack from the current one.
        Assert.NotEqual(shown, deal.CurrentTask!.ID);
        block.Buy(new RemoveAdsViewModel());
        game.Host.Tap("storeBuyBtn");
        // Waits for any change in the coins, so a wrong pack also ends the wait and is then caught
        // by the exact sum.
        game.Host.RunUntil(() => Coins != coins);

        Assert.Equal(coins + shownCoins, Coins);
        block.HideTravelDeal();
    }
}
