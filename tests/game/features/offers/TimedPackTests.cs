/*
 * Tests offers that run on certain days of the week, through a small TestPack over hand-made rows
 * and through the game's starter pack and weekend deal. The clock is fixed to the last seconds of
 * a Monday, so running the game for fifteen seconds brings the next day. An offer picks the row
 * that fits the day and the player, raises its state event as it opens and closes, and picks again
 * on a refresh or an advancing win. Other tests buy while the offer changes behind an open window,
 * follow the daily greeting, and check that removed listeners are let go.
 */
using Brightmoor.Workbench;
using PackRow = Tabula_NovicePackData.Sheet1;

namespace Brightmoor.Tests;

public sealed class TimedPackTests : IDisposable
{
    // A Monday, ten seconds before Tuesday.
    private static readonly DateTimeOffset MondayNight = new(2027, 1, 4, 23, 59, 50, TimeSpan.Zero);

    /// <summary>
    /// The host gets its start time here, so weekdays and midnight do not depend on the day on
    /// which the tests are run.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(new TestHost(seed: 1, now: MondayNight)).RunUntilHome();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Equal bounds accept just that value, so 0.5 fails 0 to 0. With the top below the bottom, as
    /// in 50 to 0, only the bottom counts. Otherwise the top is left out: 2.99 passes 0 to 3 and 3
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, false)]
    [InlineData(50f, 50f, 0f, true)]
    [InlineData(49.99f, 50f, 0f, false)]
    [InlineData(2.99f, 0f, 3f, true)]
    [InlineData(3f, 0f, 3f, false)]
    public void ARangeWithEqualBoundsIsOneValueAndAReversedOneHasNoTop(float value, float min, float max, bool passes) =>
        Assert.Equal(passes, TestPack.IsInRange(value, min, max));

    [Fact]
    public void DaysThatWrapTheWeekRunFromTheirFirstDayAndCloseAtTheirEnd()
    {
        // The dates below count from a Monday; this fails first if the start time is ever changed.
        Assert.Equal(DayOfWeek.Monday, Time.Now.DayOfWeek);
        var pack = new TestPack(Row(1, "6|7|1"), Row(2, "2|3"));
        var raised = 0;
        pack.ActivityStateChanged.AddListener(_ => raised++);

        // Days 6, 7 and 1 are one run from Saturday to Monday. Seen from Monday it began two days
        // ago and ends at the coming midnight, the end being the first moment outside it.
        Assert.Equal((1, Time.Now.Date.AddDays(-2), Time.Now.Date.AddDays(1)), (pack.CurrentTask!.ID, pack.ActivityStartDateTime, pack.ActivityEndDateTime));
        Assert.NotNull(pack.ActivityCountdown);

        game.Host.Run(15f);
        Assert.Equal(DayOfWeek.Tuesday, Time.Now.DayOfWeek);
        // Midnight has closed row 1 and opened row 2 without a refresh from the test, with the
        // event raised twice in all.
        Assert.Equal((2, 2), (pack.CurrentTask?.ID, raised));
        // Row 2 covers Tuesday and Wednesday, so it ends two days on, as Thursday begins.
        Assert.Equal(Time.Now.Date.AddDays(2), pack.ActivityEndDateTime);
    }

    [Fact]
    public void AClosedPackIsChosenAgainOnlyByAWinThatAdvances()
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerLevel(1);
        var pack = new TestPack(Row(1, "1|2|3|4|5|6|7", minLevel: 5));
        Assert.False(pack.IsOpenActivity);

        // The level now fits, but setting it does not open the pack, and neither does a win
        // without isUpgraded. Only the win that carries it has the rows looked at again.
        player.SetPlayerLevel(5);
        pack.GameWinCalculate(4, new());
        Assert.False(pack.IsOpenActivity);
        pack.GameWinCalculate(4, new() { isUpgraded = true });
        Assert.True(pack.IsOpenActivity);
    }

    [Fact]
    public void InTestModeWithNoRowThatFitsTheFirstRunsFromTodayForThreeDays()
    {
        GameEntry.PlayerManager.SetPlayerLevel(1);
        // Neither row fits: both are for a Friday and need a level far above 1. Test mode then
        // takes the first, row 7, and ignores its day and level.
        var pack = new TestPack(Row(7, "5", minLevel: 50), Row(8, "5", minLevel: 60));
        pack.SetTestAppPay();
        Assert.Equal((7, Time.Now.Date, Time.Now.Date.AddDays(3)), (pack.CurrentTask!.ID, pack.ActivityStartDateTime, pack.ActivityEndDateTime));
    }

    [Fact]
    public void APackBoughtWhileTheOfferClosesDeliversWhatWasShown()
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerLevel(8);
        GameEntry.NovicePackService.RefreshData();
        // Kept from before the offer closes, as the measure of what the buyer must receive.
        var reward = GameEntry.NovicePackService.GetReward()!;
        Assert.NotEmpty(reward);
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

        GameEntry.UIManager.OpenNovicePackWindow(null);
        game.Host.Tap("ContinueBtn");
        // The store's dialog is open by now, so the offer closes between the choice and the
        // payment.
        game.Host.Run(0.2f);
        player.SetPlayerLevel(1);
        GameEntry.NovicePackService.RefreshData();
        Assert.False(GameEntry.NovicePackService.IsOpenActivity);
        game.Host.Tap("storeBuyBtn");
        game.Host.Run(3f);

        var paidCoins = reward.Where(info => info.item.KnapsackItemType == KnapsackItemType.Coin).Sum(info => info.num);
        Assert.Equal(coins + paidCoins, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        // The purchase is also counted as one payment, although the offer was already closed when
        // it was paid.
        Assert.Equal(1, player.GetPlayerPaymentNum());
    }

    [Fact]
    public void AWindowLeftOpenWhileTheOfferMovesToAnotherPackSellsThePackItShows()
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerLevel(20);
        // Five days from Monday night is Saturday, a day on which the weekend deal runs; the short
        // run lets the game take in the new time.
        Time.Skip(TimeSpan.FromDays(5).TotalSeconds);
        game.Host.Run(0.1f);
        Assert.Equal(DayOfWeek.Saturday, Time.Now.DayOfWeek);
        var deal = GameEntry.TravelDealService;
        deal.RefreshData();
        var shown = deal.CurrentTask!;
        var goods = deal.GetReward()!;
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

        GameEntry.UIManager.OpenTravelDealWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TravelDealWindow) is { Activated: true });

        // A large payment elsewhere moves the offer on to the bigger pack while this window still shows the small one.
        player.SetUserMaxSinglePayment(10_000);
        deal.RefreshData();
        // Without a real change of pack the sum at the end would prove nothing.
        Assert.NotEqual(shown.ID, deal.CurrentTask!.ID);

        game.Host.Tap("ContinueBtn");
        game.Host.Run(0.2f);
        game.Host.Tap("storeBuyBtn");
        game.Host.Run(3f);

        var shownCoins = goods.Where(info => info.item.KnapsackItemType == KnapsackItemType.Coin).Sum(info => info.num);
        Assert.Equal(coins + shownCoins, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
    }

    [Fact]
    public void TheStarterPacksStepGreetsOnceADayWhileTheOfferRuns()
    {
        GameEntry.PlayerManager.SetPlayerLevel(8);
        GameEntry.NovicePackService.RefreshData();
        Assert.True(GameEntry.NovicePackService.IsOpenActivity);
        var step = new NovicePackFlowProcessor();
        // Initializes the step before asking it, as a launch would, so each call stands for one
        // more start of the game.
        bool Greets()
        {
            step.Initialize();
            return step.NeedToProcess();
        }

        Assert.True(Greets());
        step.Process();
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.NovicePackWindow));
        game.Host.Tap("closeBtn");
        game.Host.RunUntil(() => step.IsDone);

        // A second launch the same day is not greeted; the next day's first one is, and again once only.
        Assert.False(Greets());
        game.Host.Run(15f);
        Assert.Equal(DayOfWeek.Tuesday, Time.Now.DayOfWeek);
        Assert.True(GameEntry.NovicePackService.IsOpenActivity);
        Assert.True(Greets());
        // Opened directly this time, without Process, and the day's greeting is used up all the
        // same.
        GameEntry.UIManager.OpenNovicePackWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NovicePackWindow) is { Activated: true });
        Assert.False(Greets());
    }

    [Fact]
    public void AListenerHearsUntilItsLastRemovalAndIsThenNoLongerHeld()
    {
        ITimedPackOffer pack = new TestPack(Row(1, "1|2|3|4|5|6|7"));
        var (gone, twice) = ListenAndLeave(pack);
        // The usual sequence of collect, finalizers, collect, so that an object kept only by a
        // finalizer is gone too and the weak reference gives a firm answer.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);

        // Added twice and removed once, a listener still hears; removed again, it does not.
        ((TestPack)pack).ActivityStateChanged.Invoke((TestPack)pack);
        // Two additions less one removal leave a single one, so one raise is heard once.
        Assert.Equal(1, twice.Heard);
        pack.RemoveStateListener(twice.Hear);
        ((TestPack)pack).ActivityStateChanged.Invoke((TestPack)pack);
        Assert.Equal(1, twice.Heard);
    }

    // Apart, so that nothing of the views that come and go stays on this method's stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Gone, Listener Twice) ListenAndLeave(ITimedPackOffer pack)
    {
        // Added to both the state and the countdown and removed from both; a reference left in
        // either would keep it alive and fail the test.
        var gone = new Listener();
        pack.AddStateListener(gone.Hear);
        pack.AddCountdownListener(gone.Hear);
        pack.RemoveStateListener(gone.Hear);
        pack.RemoveCountdownListener(gone.Hear);

        var twice = new Listener();
        pack.AddStateListener(twice.Hear);
        pack.AddStateListener(twice.Hear);
        pack.RemoveStateListener(twice.Hear);
        // Only a weak reference to the first listener leaves the method, while the second is
        // returned itself because it must go on hearing.
        return (new WeakReference(gone), twice);
    }

    /// <summary>
    /// Days are numbers from 1 for Monday to 7 for Sunday, joined by bars. Without a level given, a
    /// row is open from level 1.
    /// </summary>
    private static PackRow Row(int id, string days, int minLevel = 1) => new()
    {
        ID = id,
        InAppPurchaseID = 14,
        ActivityTimeStr = days,
        OpenMinLevel = minLevel,
        Reward = "1:100",
    };

    /// <summary>
    /// Passes its rows straight to the base class, so the tests run the shared timing code with no
    /// table behind it.
    /// </summary>
    private sealed class TestPack(params PackRow[] rows) : TimedPackService<TestPack, PackRow, TestPackChanged>(rows);

    private sealed class TestPackChanged : OfferStateChanged<TestPack>;

    private sealed class Listener
    {
        public int Heard { get; private set; }

        public void Hear() => Heard++;
    }
}
