/*
 * Drives purchases through the simulated store's sheet and checks that each paid order brings its
 * goods exactly once, whatever is lost, repeated or killed on the way. A test usually calls Buy to
 * open the sheet, Confirm to pay, and then compares the answers, the coins gained and the number
 * of payments. Fault decides how the store behaves at that moment, so its place between the calls
 * matters. Orders that got no answer in time come back later through the store's list of
 * unconsumed orders.
 */
using Brightmoor.Agents;

namespace Brightmoor.Tests;

public class PurchaseTests : PlatformGame
{
    /// <summary>Costs 4.99.</summary>
    private const int CoinPack = 2;

    /// <summary>
    /// One entry for each callback of Buy, in order: an empty string for success, an error text for
    /// a failure, and null when there was no order at all.
    /// </summary>
    private readonly List<string?> answers = [];
    /// <summary>
    /// Read once the base constructor has brought the game to its home, and kept through restarts
    /// and kills, so CoinsGained covers the whole test.
    /// </summary>
    private readonly int coinsBefore;
    private OrderDetails? lastOrder;

    public PurchaseTests() => coinsBefore = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    private int CoinsGained => GameEntry.KnapsackItemMgr.GetCurPlayerCoins() - coinsBefore;

    [Fact]
    public void APurchaseIsCreditedCountedAndReportedOnceEvenWhenTheStoreAnswersTwice()
    {
        using var log = new LogRecorder();
        Buy(100);
        // A player may leave the sheet open for longer than the store's patience: no time-out may
        // come before the purchase is confirmed.
        Host.Run(2 * InPayService.StorePatience);
        Assert.Empty(answers);
        Confirm();
        // The store repeats both messages for an order that is already settled. Neither may add an
        // answer, coins or a payment, and the restart must not bring the order back.
        Send("OnPurchaseCompletedEvent", lastOrder!);
        Send("OnVerifyPurchaseCompletedEvent", lastOrder!);
        Restart();

        Assert.Equal([""], answers);
        // The price of 4.99 is kept as the whole number 499.
        Assert.Equal((100, 499, 1), (CoinsGained, Player.GetUserSpendMoney(), Player.GetPlayerPaymentNum()));
        Assert.True(Player.GetHasBuyRemoveAds());
        Assert.Equal(1, GameEntry.AdControlService.GetPlayerLocalData().m_XdaysPayMoneyTimesRecord.Sum(day => day.Value<int>()));
        // Neither the purchase token nor the quoted user id may appear in the log.
        Assert.DoesNotContain(log.Lines, line => line.Contains(lastOrder!.purchaseToken) || line.Contains($"\"{Player.GetUserId()}\""));

        var report = Assert.Single(Events("order_finish"));
        Assert.Equal(
            "current_item_pre1 current_item_pre2 current_item_pre3 current_item_in1 current_item_in2 current_item_in3 "
            + "current_item_in4 dungeon_id dungeon_stragety dungeon_branch dedizad_stage zorod_erez_rank order_id pay_type pay_amount "
            + "pay_reason_name is_true_pay current_gold current_gold_pre is_first_pay enter",
            string.Join(' ', report.Select(entry => entry.Key)));
        Assert.Equal($"4.99 true {coinsBefore} 商城",
            $"{report["pay_amount"]} {report["is_first_pay"]} {report["current_gold_pre"]} {report["enter"]}");
        Assert.Single(Calls("analytics", "trackUserAdd"), call => call[0]!["total_true_revenue"] is not null);
    }

    /// <summary>
    /// The store's sheet comes up where the player is tapping: the second tap of a quick double tap, landing on its buy button as it
    /// comes up, buys nothing. A tap once it is up buys, once.
    /// </summary>
    [Fact]
    public void TheStoresSheetTakesNoTapWhileItComesUp()
    {
        Buy(100);
        Host.Step();
        var buy = World.ActiveNodes().First(node => node.Name == "storeBuyBtn");
        // The tap goes to the button's place on the screen one frame after the sheet was opened,
        // while it is still coming up.
        Host.Tap(buy.ScreenCenter());
        Host.Step(3);
        Assert.Empty(answers);
        // Finding the very same node shows that the early tap neither closed the sheet nor opened
        // another.
        Assert.Same(buy, World.ActiveNodes().FirstOrDefault(node => node.Name == "storeBuyBtn"));

        Confirm();
        Assert.Equal([""], answers);
        Assert.Equal((100, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
    }

    [Fact]
    public void ACancelledOrFailedPurchaseGivesNothing()
    {
        // Four ways to end without goods: the cancel button, the Escape key, a store that cancels
        // and a store that fails. The first three answer "Cancel" and the last its own text, and
        // each is reported as one order_fail.
        Buy(100);
        Host.Tap("storeCancelBtn");
        Host.Step(3);
        Buy(100);
        Host.Step(3);
        Host.Press(Key.Escape);
        Host.Step(3);
        foreach (var fault in new[] { AgentFault.Cancel, AgentFault.Fail })
        {
            Fault = fault;
            Buy(100);
            Host.Step(3);
        }

        Fault = AgentFault.None;
        // With the store working again, a restart must not deliver anything for the four attempts.
        Restart();
        Assert.Equal(["Cancel", "Cancel", "Cancel", "The store is unavailable."], answers);
        Assert.Equal((0, 0), (CoinsGained, Player.GetPlayerPaymentNum()));
        Assert.Equal(4, Events("order_fail").Count);
    }

    [Fact]
    public void ALateAnswerDeliversItsOwnGoodsAndNotThoseOfTheNextPurchase()
    {
        Fault = AgentFault.Silent;
        Buy(100);
        // The second purchase is turned down at once as busy, since the first one's sheet is open.
        // That is why Busy comes before TimedOut in the answers, and why Confirm pays for the 100
        // coins.
        Buy(20);
        Confirm();
        Host.Run(InPayService.StorePatience + 1);
        Assert.Equal([InPayService.Busy, InPayService.TimedOut], answers);

        Fault = AgentFault.None;
        Buy(3);
        // Asks for unconsumed orders while the purchase of 3 coins is open. The late order brings
        // its own 100, and the count of answers stays at 2, so it did not pass for the answer of
        // the open purchase.
        InAppPurchase.QueryUnConsumeOrders();
        Host.Step(3);
        Assert.Equal((100, 2), (CoinsGained, answers.Count));

        Confirm();
        Restart();
        // 100 from the late order and 3 from the confirmed one, as two payments.
        Assert.Equal((103, 2), (CoinsGained, Player.GetPlayerPaymentNum()));
    }

    [Fact]
    public void AnOrderWithNeitherIdNorRequestListedAgainBeforeItIsConsumedIsCreditedOnce()
    {
        Fault = AgentFault.Silent;
        Buy(100);
        Confirm();
        Host.Run(InPayService.StorePatience + 1);
        Fault = AgentFault.None;
        // Now two purchases of the same product wait for an order: the timed-out one of 100 coins
        // and this one of 20.
        Buy(20);
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(CoinPack, out var product));

        // The order carries no order id, so when it is listed again its token has to show that it
        // is the same one. Taken for a new order, it could be matched to the older purchase and
        // bring another 100 coins.
        var order = new OrderDetails { error = "", productId = product.Sku, purchaseToken = "test-token", purchaseType = 1 };
        Send("OnPurchaseCompletedEvent", order);
        World.Send("InAppPurchase", "OnQueryUnConsumeCompletedEvent",
            AgentBridge.ToJson(new UnConsumeDetails("", new() { ["listed"] = order })));
        Host.Step(3);
        Assert.Equal([InPayService.TimedOut, ""], answers);
        Assert.Equal((20, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
    }

    [Theory]
    [InlineData(AgentFault.Fail)]
    [InlineData(AgentFault.Silent)]
    public void AnOrderWhoseAnswerWasLostArrivesInTheSameRunWhenTheStoreCouldNotSayAtFirst(AgentFault queryFault)
    {
        Fault = AgentFault.Silent;
        Buy(100);
        Confirm();
        // The fault changes after the payment, so the purchase loses its answer in both cases, and
        // only the first query for orders differs: it fails or stays silent.
        Fault = queryFault;
        Host.Run(InPayService.StorePatience + 1);
        Assert.Equal((InPayService.TimedOut, 0), (Assert.Single(answers), CoinsGained));

        Fault = AgentFault.None;
        // Nothing in the test asks for the orders here. The wait leaves the game time to query
        // again by itself, even when the first query had to run out of patience.
        Host.Run(InPayService.OrderQueryPause + InPayService.StorePatience);
        Assert.Equal((100, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
        Restart();
        Assert.Equal((100, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
    }

    /// <summary>
    /// The silent case is killed with the answer lost. The others are killed 0, 1 or 2 frames after
    /// the tap, so that the kill falls at different stages of the delivery.
    /// </summary>
    [Theory]
    [InlineData(AgentFault.Silent, 0)]
    [InlineData(AgentFault.None, 0)]
    [InlineData(AgentFault.None, 1)]
    [InlineData(AgentFault.None, 2)]
    public void APurchaseIsCreditedOnceAcrossAKill(AgentFault fault, int framesAfterPaying)
    {
        Fault = fault;
        Buy(100);
        Host.Tap("storeBuyBtn");
        Host.Step(framesAfterPaying);
        // Kill opens the next game and runs it to its home, so the store must answer again before
        // the call.
        Fault = AgentFault.None;
        Kill();
        Assert.Equal((100, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
        // The second kill shows that the credit itself reached the disk and that the order is not
        // delivered again from there.
        Kill();
        Assert.Equal((100, 1), (CoinsGained, Player.GetPlayerPaymentNum()));
    }

    /// <summary>
    /// Goods that the device could not record leave the order with the store, which would deliver it again after a kill; it is consumed
    /// once the device has saved them, and they are credited once.
    /// </summary>
    [Fact]
    public void AnOrderIsLeftWithTheStoreUntilTheDeviceHasSavedItsGoods()
    {
        // Counts the orders that the simulated store still holds. The store is looked up at each
        // call, so the count also serves after the kill.
        var orders = () => Prefs.Store("SimulatedStore").Keys.Count(key => key.StartsWith("order/", StringComparison.Ordinal));
        Buy(100);
        using (DeviceWrites.Hold(Host.DataPath))
        {
            Confirm();
            Host.Run(1);
            // The coins are there in the running game, but the order stays because they are not
            // yet saved.
            Assert.Equal((100, 1), (CoinsGained, orders()));
            // Takes the errors that the held writes caused, which are expected here.
            Host.TakeErrors();
        }

        Host.Run(1);
        Assert.Equal(0, orders());
        Kill();
        Assert.Equal((100, 1, 0), (CoinsGained, Player.GetPlayerPaymentNum(), orders()));
    }

    /// <summary>
    /// The device stops taking writes in the very call that delivers the order, after frames that all saved: the order is consumed on
    /// what the delivery's own save did, never on the state that the frame before it left, and its goods come once.
    /// </summary>
    [Fact]
    public void AnOrderDeliveredJustAsTheDeviceStopsTakingWritesStaysWithTheStoreUntilItsGoodsAreSaved()
    {
        var store = Prefs.Store("SimulatedStore");
        var orders = () => store.Keys.Where(key => key.StartsWith("order/", StringComparison.Ordinal)).ToList();
        Fault = AgentFault.Silent;
        Buy(100);
        Confirm();
        Host.Run(InPayService.StorePatience + 1);
        Fault = AgentFault.None;
        // Builds the store's list by hand from its saved orders, so that the test can deliver it
        // in one direct call with no frame in between.
        var listed = orders().ToDictionary(key => key, key => AgentBridge.FromJson<OrderDetails?>(store.GetString(key)));
        using (DeviceWrites.Hold(Host.DataPath))
        {
            // Writes are already held, but none has been tried since, so no fault shows yet. An
            // order consumed on this state would be lost with its goods.
            Assert.Null(Prefs.Fault);
            World.Send("InAppPurchase", "OnQueryUnConsumeCompletedEvent", AgentBridge.ToJson(new UnConsumeDetails("", listed)));
            // The fault appears within the call, which shows that the delivery tried to save
            // before it decided about the order.
            Assert.NotNull(Prefs.Fault);
            Assert.Equal((100, 1), (CoinsGained, orders().Count));
            Host.TakeErrors();
        }

        Host.Run(1);
        Assert.Empty(orders());
        Kill();
        Assert.Equal((100, 1, 0), (CoinsGained, Player.GetPlayerPaymentNum(), orders().Count));
    }

    [Fact]
    public void ARestoreNamesOnlyWhatWasBoughtForGoodAndEndsWhenTheStoreIsSilent()
    {
        // The coin pack is used up when it is delivered, while the removal of ads is for good. It
        // is bought last, so lastOrder is the one that the restore should name.
        foreach (var product in new[] { CoinPack, GameEntry.AdsService.RemoveAds_IAPID })
        {
            Buy(1, product);
            Confirm();
        }

        List<string> restored = [];
        foreach (var fault in new[] { AgentFault.None, AgentFault.Silent })
        {
            Fault = fault;
            GameEntry.InPayService.ResumePay((error, skus) => restored.Add(error ?? string.Join(' ', skus)));
            // Long enough for the silent store's restore to end with TimedOut.
            Host.Run(11);
        }

        Assert.Equal([lastOrder!.productId, InPayService.TimedOut], restored);
    }

    [Fact]
    public void TheSheetLiesOverTheLoadingOverlayAndKeepsTheBackKeyFromTheWindows()
    {
        var backKeys = 0;
        void CountBackKey() => backKeys++;
        // Counts the presses that get past the sheet. The first Escape cancels the purchase and
        // must not count; the second comes after the sheet has gone and does, which gives 1.
        EventSystem.BackKeyPressed += CountBackKey;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true);
        Buy(100);
        Host.Run(1);
        // A tap in the middle of the screen neither buys nor cancels. Had it closed the sheet, the
        // Escape that follows would have been counted too.
        Host.Tap(Screen.Size / 2f);
        Host.Press(Key.Escape);
        Host.Step(3);
        Buy(100);
        Confirm();
        Host.Press(Key.Escape);
        EventSystem.BackKeyPressed -= CountBackKey;

        Assert.Equal(["Cancel", ""], answers);
        Assert.Equal(1, backKeys);
    }

    [Theory]
    [InlineData(SystemLanguage.German, 7, "Willkommenspaket")]
    [InlineData(SystemLanguage.Japanese, CoinPack, "8000コイン")]
    [InlineData(SystemLanguage.English, 11, "Remove Ads")]
    public void TheSheetNamesTheProductInThePlayersLanguage(SystemLanguage language, int product, string name)
    {
        GameEntry.LanguageService.SetLanguage(language);
        Buy(1, product);
        Host.Run(1);
        Assert.Contains(name, TestHost.Texts());
        Host.Tap("storeCancelBtn");
        Host.Step(3);
        Assert.Equal(["Cancel"], answers);
    }

    [Fact]
    public void WithoutAnAgentAStorePurchaseIsCompletedAndVerifiedWithinTheCall()
    {
        var store = new Node("StandAloneStore").Add<InAppPurchaseSdk>();
        var simulation = new DefaultInAppPurchaseSdk();
        // No frame runs from here on, so all that is heard happened inside Initialize and
        // BuyProduct. The handlers are added before Initialize because it raises the setup event
        // itself.
        simulation.SetInAppPurchaseSdk(store);
        List<string> heard = [];
        store.OnSetupFinished += error => heard.Add($"setup[{error}]");
        store.OnBeforePurchaseCompleted += (_, order) => heard.Add($"before {order.productId} {order.purchaseType}");
        store.OnPurchaseCompleted += (error, order) => heard.Add($"completed[{error}] {order.price == 1.99f}");
        store.OnVerifyPurchaseCompleted += (_, order) =>
            heard.Add($"verified {order.IsSuccessful} {order.orderId.StartsWith("test_order_id_", StringComparison.Ordinal)}");
        store.Initialize(simulation, ["a"], null);
        simulation.BuyProduct("a");
        store.Node.DestroyNow();

        Assert.Equal(["setup[]", "before a 1", "completed[] True", "verified True True"], heard);
        // Each list that has ids adds an "@" and its ids joined by "#"; a null or empty list adds
        // nothing.
        Assert.Equal(["true@a#b", "true@s", "true"],
            new (string[]?, string[]?)[] { (["a", "b"], null), ([], ["s"]), (null, null) }
                .Select(ids => InAppPurchaseSdkBase.IdsToString(ids.Item1, ids.Item2)));
    }

    [Fact]
    public void TheStoresOwnPricesReplaceTheTablesOnceAndNameTheCurrency()
    {
        var service = GameEntry.InPayService;
        Assert.True(service.TryGetInAppPurchaseData(CoinPack, out var coinPack));
        Assert.True(service.TryGetInAppPurchaseData(1, out var other));
        List<string> currencies = [];
        EventManager.AddEvent(EventTypeDefine.GameInPaySuccessEvent, (InPayOrderData order) => currencies.Add(order.pay_type));
        // Bought before the store has given its prices, so the order names the table's "$". The
        // one after the prices arrive names EUR.
        Buy(1);
        Confirm();
        Assert.False(service.IsInitialFinish());

        service.OnInitialInAppFinish([new(coinPack.Sku, 5, "5.00", "EUR"), new(other.Sku, 1, "0.990", "EUR")]);
        // A second list must change nothing: the coin pack stays at 5 and the currency at EUR.
        service.OnInitialInAppFinish([new(coinPack.Sku, 9, "9.99", "GBP")]);
        Buy(1);
        Confirm();
        // The products were fetched before the prices came and show the new ones, without trailing
        // zeros: "5" and "0.99".
        Assert.Equal(("5", "0.99", true), (coinPack.PriceStr, other.PriceStr, service.IsInitialFinish()));
        Assert.Equal(["$", "EUR"], currencies);
    }

    /// <summary>
    /// An order whose purchase the device no longer knows (its ledger was lost) is neither credited, since what it brings is not
    /// known, nor consumed: it stays with the store, and the player is told of it once, with its id, rather than never.
    /// </summary>
    [Fact]
    public void AnOrderThatMatchesNoPurchaseStaysWithTheStoreAndThePlayerIsToldOfItOnce()
    {
        var orders = () => Prefs.Store("SimulatedStore").Keys.Count(key => key.StartsWith("order/", StringComparison.Ordinal));
        Fault = AgentFault.Silent;
        Buy(100);
        Confirm();
        // Loses the record of the paid purchase while the store keeps its order. The commit puts
        // the loss on the disk before the restart.
        GameEntry.PlayerPrefService.UserPrefs.DeleteKey("PurchaseLedger");
        Prefs.Commit();
        Fault = AgentFault.None;

        Restart();
        var order = Prefs.Store("SimulatedStore").Keys.Single(key => key.StartsWith("order/", StringComparison.Ordinal));
        var id = AgentBridge.FromJson<OrderDetails>(Prefs.Store("SimulatedStore").GetString(order))!.orderId;
        Assert.Contains(Toasts(), text => text.Contains(id, StringComparison.Ordinal));
        Assert.Equal((0, 0, 1), (CoinsGained, Player.GetPlayerPaymentNum(), orders()));

        // Leaves time for further queries in the same run, then restarts, to show that neither
        // repeats the message or touches the order.
        Host.Run((InPayService.OrderQueryPause + InPayService.StorePatience) * 2);
        Restart();
        Assert.DoesNotContain(Toasts(), text => text.Contains(id, StringComparison.Ordinal));
        Assert.Equal((0, 0, 1), (CoinsGained, Player.GetPlayerPaymentNum(), orders()));

        static List<string> Toasts() => [.. World.FindAll<TipsView>().Where(view => view.Visible).Select(view => view.tipsText.Text)];
    }

    [Fact]
    public void AnUnknownProductCompletesWithoutAnOrder()
    {
        Buy(1, product: -5);
        // The callback gets null instead of an order, within the call itself, as no frame has run.
        Assert.Equal([null], answers);
        Assert.Contains("内购ID = -5", Assert.Single(Host.TakeErrors()));
    }

    /// <summary>
    /// Delivers an order to the purchase node as a message from the store, without going through
    /// the sheet.
    /// </summary>
    private static void Send(string method, OrderDetails order) => World.Send("InAppPurchase", method, AgentBridge.ToJson(order));

    /// <summary>
    /// Pays on the open sheet and runs three frames, enough for an answer to arrive unless Fault
    /// holds it back.
    /// </summary>
    private void Confirm()
    {
        Host.Tap("storeBuyBtn");
        Host.Step(3);
    }

    /// <summary>
    /// Only opens the sheet; nothing is paid until Confirm.
    /// </summary>
    private void Buy(int coins, int product = CoinPack)
    {
        Item[] goods = [new((int)KnapsackItemType.Coin, coins)];
        GameEntry.InPayService.InAppPay(product, "礼包", "商城", goods, order =>
        {
            answers.Add((lastOrder = order)?.error);
            // Goods are issued here only for a successful answer. An order that arrives after its
            // time-out is credited without this callback.
            if (order is { IsSuccessful: true })
            {
                GameEntry.RewardService.IssueRewardData(goods, "礼包", isInAppPay: true);
            }
        });
    }
}
