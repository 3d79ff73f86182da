/*
 * Checks a path of twelve reward steps that are claimed in order, some free and some paid through
 * the store. CurrentUnlockTaskIndex counts the steps claimed and so is also the index of the
 * current one, whose ID is one higher. Tests call Open first, then either claim through the
 * service directly or tap in one of the two windows that show the path. A claim in a window plays
 * a slide during which Interaction is false, so tests wait for it to return before the next tap.
 * Restarts, kills and store faults show what survives outside the window.
 */
using Zarn.Framework.RuruvEzur;
using static Zarn.Framework.RuruvEzur.DazovuVadeduriService;

namespace Brightmoor.Tests;

public sealed class TreasurePathTests : PlatformGame
{
    /// <summary>
    /// The ID of the first paid step, behind two free ones; which purchase it offers depends on
    /// whether the player has paid before.
    /// </summary>
    private const int SubstituteStep = 3;

    private static DazovuVadeduriService Path => GameEntry.DazovuVadeduriService;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    /// <summary>
    /// The level has to be set first, since RefreshData is what makes the service take it into
    /// account.
    /// </summary>
    private static void Open()
    {
        Player.SetPlayerLevel(Path.StartLevel);
        Path.RefreshData();
    }

    /// <summary>
    /// Built anew at each read, so it shows the states at that moment in path order: States[0]
    /// belongs to step 1.
    /// </summary>
    private static EarnType[] States => [.. Path.PassTasks!.Select(task => task.RewardActiveType)];

    /// <summary>
    /// Waits until the window is up and its animations are settled, so that taps land on items in
    /// their final places.
    /// </summary>
    private DazovuVadeduriViewModel ShowWindow()
    {
        GameEntry.UIManager.OpenDazovuVadeduriWindow(true, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DazovuVadeduriWindow));
        return (DazovuVadeduriViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DazovuVadeduriWindow)!.DataContext!;
    }

    /// <summary>
    /// Searches by ID because a step's place among the shown items shifts with each claim; it
    /// throws if the step is not on show.
    /// </summary>
    private static DazovuVadeduriItem ViewOf(DazovuVadeduriViewModel vm, int taskId) =>
        vm.ContentView.showItems.Single(item => item.TaskInfo!.ID == taskId);

    [Fact]
    public void TheEventOpensOnTheWinThatReachesItsLevelAndTheFirstStepIsCurrent()
    {
        // A win's hook runs once the player's level has risen past the level won.
        Player.SetPlayerLevel(Path.StartLevel - 1);
        Path.RefreshData();
        Player.SetPlayerLevel(Path.StartLevel);
        // Reaching the start level is not enough: the hook goes by the level won, here one below
        // it, and the event stays closed.
        Path.GameWinCalculate(Path.StartLevel - 1);
        Assert.False(Path.IsOpenActivity);

        Player.SetPlayerLevel(Path.StartLevel + 1);
        Path.GameWinCalculate(Path.StartLevel);
        Assert.True(Path.IsOpenActivity);
        Assert.Equal(EarnType.Active, States[0]);
        Assert.All(States.Skip(1), state => Assert.Equal(EarnType.Unavailable, state));
        // Steps 1 and 2 are free, so both count as claimable although step 2 is still locked; the
        // count stops before the paid step 3.
        Assert.Equal((2, 2), (Path.GetCanRewardNum(), Path.GetCanRewardMaxId()));
    }

    [Fact]
    public void ClaimingMovesTheCurrentStepOnAndThePathIsKeptWithinTheCycleButStartsAgainInTheNext()
    {
        Open();
        Assert.NotNull(Path.GetCurrentTaskReward());
        Assert.NotNull(Path.GetCurrentTaskReward());
        // Two claims leave steps 1 and 2 received and make step 3, at index 2, the current one.
        Assert.Equal([EarnType.Received, EarnType.Received, EarnType.Active], States[..3]);

        // The current step is bought: nothing can be claimed for free, and a claim of it without paying is the caller's to refuse.
        Assert.Equal((0, 0), (Path.GetCanRewardNum(), Path.GetCanRewardMaxId()));
        Restart(TimeSpan.FromHours(1));
        Assert.Equal(2, Path.CurrentUnlockTaskIndex);

        // Seven days lead into the next weekly cycle, where the two claims no longer count.
        Restart(TimeSpan.FromDays(7));
        Assert.Equal((0, EarnType.Active), (Path.CurrentUnlockTaskIndex, States[0]));
    }

    [Fact]
    public void ACycleFromFridayStartsAnEmptyRecordsPathAndStartsItOverAtEachStartBetweenCyclesAndAtTheFirstInsideOne()
    {
        // The config row is changed in place and is read by other code too, so the finally block
        // has to put the old days back.
        var weekDays = GameEntry.SwzDataManager.Get<Tabula_DazovuVadeduriData.Config>(2)!;
        var shipped = weekDays.ValueArray;
        weekDays.ValueArray = ["5", "6", "7"];
        try
        {
            // A Tuesday: this week's cycle runs from Friday to Monday, ahead.
            SkipTo(DayOfWeek.Tuesday);
            Player.SetPlayerLevel(Path.StartLevel);
            // No opening time is recorded yet, which is the empty record this test is about.
            Assert.Equal(default, Player.GetLastOpenActivityTimeInDazovuVadeduri());
            // A service of its own, constructed after the days were changed and the clock was
            // moved, so its path starts from those.
            var path = new DazovuVadeduriService();
            Assert.Equal((0, EarnType.Active), (path.CurrentUnlockTaskIndex, path.PassTasks![0].RewardActiveType));
            Assert.NotNull(path.GetCurrentTaskReward());
            path.RefreshData();
            // Between cycles a refresh throws the claim away: the index goes from 1 back to 0.
            Assert.Equal(0, path.CurrentUnlockTaskIndex);

            SkipTo(DayOfWeek.Saturday);
            Assert.NotNull(path.GetCurrentTaskReward());
            path.RefreshData();
            // The first refresh inside the cycle still starts the path over, so the claim made
            // just before it is lost as well.
            Assert.Equal(0, path.CurrentUnlockTaskIndex);
            Assert.NotNull(path.GetCurrentTaskReward());
            path.RefreshData();
            // From the second refresh in the same cycle on, progress is kept: one claim, and step
            // 2 is current.
            Assert.Equal((1, EarnType.Active), (path.CurrentUnlockTaskIndex, path.PassTasks![1].RewardActiveType));
        }
        finally
        {
            weekDays.ValueArray = shipped;
        }

        // Ten in the morning of the next such day.
        static void SkipTo(DayOfWeek day)
        {
            var now = Time.Now;
            // Adding 7 keeps the remainder from going negative: Tuesday (2) to Saturday (6) gives
            // 4 days, Saturday to Tuesday gives 3. The same day gives 0, and if ten o'clock has
            // passed, the next line adds a week so that time moves forward.
            var target = now.Date.AddDays(((int)day - (int)now.DayOfWeek + 7) % 7).AddHours(10);
            Time.Skip((target > now ? target : target.AddDays(7)).Subtract(now).TotalSeconds);
        }
    }

    [Fact]
    public void APlayerWhoNeverPaidIsOfferedTheSubstituteStepOneWhoPaidTheTablesOwn()
    {
        Open();
        var offered = Path.PassTasks!.Single(task => task.ID == SubstituteStep);
        Assert.Equal(64, offered.InAppPurchaseId);

        Player.AddPlayerPaymentNum();
        // The payment is counted before the next cycle's path is set up, and that path then
        // carries the table's own purchase for the same step.
        Restart(TimeSpan.FromDays(7));
        Assert.Equal(61, Path.PassTasks!.Single(task => task.ID == SubstituteStep).InAppPurchaseId);
    }

    [Fact]
    public void ALockedStepsPadlockRestsAtHalfScaleShrinksAwayWhenTheStepOpensAndRestsSoAgainInThePool()
    {
        Open();
        var vm = ShowWindow();
        // Step 2 is free but still locked, because step 1 is the current one.
        var next = ViewOf(vm, 2);
        Assert.Equal((true, 0.5f), (next.lockGo.Active, next.lockImage.Node.LocalScale.X));

        Host.Tap(ViewOf(vm, 1).buyButton);
        // Interaction comes back when the claim's animation is over, which is when the padlock
        // must be gone.
        Host.RunUntil(() => vm.Interaction);
        Assert.False(next.lockGo.Active);
        Host.Press(Key.Escape);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        // Closing returns the items to the pool; one left at the shrunken scale would show the
        // next locked step without a visible padlock.
        Assert.All(vm.ContentView.pools, pooled => Assert.Equal(0.5f, pooled.lockImage.Node.LocalScale.X));
    }

    [Fact]
    public void EveryCountOfRewardsStandsClearOfTheStepsNumberAndItsButtonWithinItsRow()
    {
        Open();
        var vm = ShowWindow();
        var step = ViewOf(vm, 1);
        var badge = step.stepText.Node.Parent!.Rect.WorldBounds;
        var button = step.buyButton.Node.Rect.WorldBounds;
        var row = step.Node.Rect.WorldBounds;
        // The loop shows the first one, then two, up to all six of these, so each row width is
        // measured.
        Item[] rewards = [new(1, 1200), new(8, 2), new(9, 2), new(3, 30), new(2, 10), new(10, 1)];
        for (var count = 1; count <= rewards.Length; count++)
        {
            step.TaskInfo!.rewardItemData = rewards[..count];
            step.Refresh();
            // Two frames let the layout place the new cells before their bounds are read.
            Host.Step(2);
            var cells = step.currentContentView!.Node.Children.Where(cell => cell.Active).Select(cell => cell.Rect.WorldBounds).ToList();
            // Checked first, because the checks over all cells below would pass on an empty list.
            Assert.Equal(count, cells.Count);
            Assert.All(cells, cell => Assert.False(cell.Overlaps(badge) || cell.Overlaps(button), $"{count} rewards: {cell} against {badge} and {button}"));
            // Compares the horizontal edges alone: a cell may touch the row's edge but not cross
            // it.
            Assert.All(cells, cell => Assert.True(cell.X >= row.X && cell.XMax <= row.XMax, $"{count} rewards: {cell} outside {row}"));
        }
    }

    [Fact]
    public void AFreeStepIsClaimedWithATapAndAPaidOneOnlyOnceTheStoreHasCharged()
    {
        Open();
        var vm = ShowWindow();
        var coins = Coins;
        Host.Tap(ViewOf(vm, 1).buyButton);
        Host.RunUntil(() => vm.Interaction);
        Assert.Equal((coins + 100, 1), (Coins, Path.CurrentUnlockTaskIndex));
        Host.Tap(ViewOf(vm, 2).buyButton);
        // Waits for the index as well, since Interaction by itself may still be true in the moment
        // after the tap.
        Host.RunUntil(() => vm.Interaction && Path.CurrentUnlockTaskIndex == 2);

        // A cancelled purchase leaves the step as it was.
        coins = Coins;
        Host.Tap(ViewOf(vm, SubstituteStep).buyButton);
        Host.Tap("storeCancelBtn");
        Host.RunUntil(() => vm.Interaction);
        // The index, the coins and the amount paid must all stay as they were.
        Assert.Equal((2, coins, 0), (Path.CurrentUnlockTaskIndex, Coins, Path.CurrentPayAmount));

        Host.Tap(ViewOf(vm, SubstituteStep).buyButton);
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => vm.Interaction && Path.CurrentUnlockTaskIndex == 3);
        Assert.Equal((coins + 600, 49), (Coins, Path.CurrentPayAmount));
        // Exactly one event may report step 3, and it must carry the paid type; formatting as text
        // makes the comparison independent of the stored value's type.
        Assert.Equal("pay", $"{Assert.Single(Events("bountytreasure_get"), e => $"{e["get_level"]}" == "3")["get_type"]}");
    }

    [Fact]
    public void ThePathShownAnewInTheMiddleOfAClaimsSlideTakesInputAgainWithEveryStepInItsSlotAtFullSize()
    {
        Open();
        var vm = ShowWindow();
        Host.Tap(ViewOf(vm, 1).buyButton);
        // Stops inside the slide, as the next line confirms, so that the refresh below interrupts
        // it.
        Host.Run(0.4f);
        Assert.False(vm.Interaction);

        Path.RefreshActivityState();
        // The five second limit matters: a slide cut short that did not give input back would
        // leave the player locked out.
        Host.RunUntil(() => vm.Interaction, 5f);
        Host.Run(1f);
        var shown = vm.ContentView.showItems;
        Assert.Equal(2, shown[0].TaskInfo!.ID);
        // The slide moves and scales items, so each must end exactly on its own slot's point, at
        // scale 1, with step 2 now first.
        Assert.All(shown.Index(), pair =>
        {
            Assert.Equal(vm.ContentView.itemPoints[pair.Index], pair.Item.Node.LocalPosition);
            Assert.Equal(1f, pair.Item.Node.LocalScale.X);
        });
    }

    [Fact]
    public void APaymentThatReturnsAfterTheWindowHasGoneCreditsTheStepThatWasTapped()
    {
        Open();
        // Claims the two free steps through the service, so the window opens with the paid step
        // current.
        Path.GetCurrentTaskReward();
        Path.GetCurrentTaskReward();
        var vm = ShowWindow();
        var coins = Coins;
        // The store stays silent when the purchase is confirmed, so the window can be hidden while
        // the payment is still open.
        Fault = Agents.AgentFault.Silent;
        Host.Tap(ViewOf(vm, SubstituteStep).buyButton);
        Host.Tap("storeBuyBtn");
        vm.HideRequest.Raise();
        Host.Run(1f);
        Fault = Agents.AgentFault.None;
        // Runs past the store patience and the order query pause together, with five seconds to
        // spare, now that the store answers again.
        Host.Run(InPayService.StorePatience + InPayService.OrderQueryPause + 5f);
        Assert.Equal((3, coins + 600, 49), (Path.CurrentUnlockTaskIndex, Coins, Path.CurrentPayAmount));
    }

    /// <summary>
    /// The number is how many frames pass between the tap on buy and the stop; with 0 the game is
    /// stopped before another frame runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AGameStoppedWhileTheStoreChargesDeliversTheStepOnce(int framesAfterPaying)
    {
        Open();
        Path.GetCurrentTaskReward();
        Path.GetCurrentTaskReward();
        var vm = ShowWindow();
        var coins = Coins;
        Host.Tap(ViewOf(vm, SubstituteStep).buyButton);
        Host.Tap("storeBuyBtn");
        Host.Step(framesAfterPaying);
        Kill();
        // The step, its 600 coins and the amount paid must be there after the stop, although the
        // window that asked for them is gone.
        Assert.Equal((3, coins + 600, 49), (Path.CurrentUnlockTaskIndex, Coins, Path.CurrentPayAmount));
        Kill();
        // A second stop must not deliver again: the same index and coins, and one payment counted
        // in total.
        Assert.Equal((3, coins + 600, 1), (Path.CurrentUnlockTaskIndex, Coins, Player.GetPlayerPaymentNum()));
    }

    [Fact]
    public void TheLastStepsStayOnShowAndAFinishedPathHidesItsEntryAndPopsUpNoMore()
    {
        Open();
        // Claims free and paid steps alike, without the store; null marks the end of the path and
        // ends the loop.
        while (Path.GetCurrentTaskReward() is not null)
        {
        }

        Assert.True(Path.IsRewardFinish);
        Assert.False(Path.CanPopUp);
        // With nothing left to claim, the last six of the twelve steps are shown, not an empty
        // list.
        Assert.Equal([7, 8, 9, 10, 11, 12], Path.GetCurrentShowTaskInfos(6).Select(task => task.ID));
        Assert.Null(Path.GetCurrentTaskReward());
    }

    [Fact]
    public void TheEndlessWindowShowsThreeStepsItsChestsAndPacksOpenTheirDetailAndAClaimMovesItOn()
    {
        Open();
        var shown = Path.GetCurrentShowTaskInfos(EndlessTreasureViewModel.CurrentShowItemNum);
        // Changed on the task objects before the window opens, so the items are built with a chest
        // in the second slot and a pack in the third.
        shown[1].RewardShowType = DazovuVadeduriRewardType.BoxReward;
        shown[2].RewardShowType = DazovuVadeduriRewardType.GiftPackReward;
        shown[2].rewardItemData = [new(1, 1500), new(8, 2), new(9, 2), new(3, 30)];
        GameEntry.UIManager.OpenEndlessTreasureWindow(true, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EndlessTreasureWindow));
        var window = (EndlessTreasureWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.EndlessTreasureWindow)!;
        var items = window.contentView.showItems;
        Assert.Equal([1, 2, 3], items.Select(item => item.TaskInfo!.ID));

        // A locked step shows the first lock background in the first two slots, the second in the last.
        Assert.Equal((true, false), (items[1].lockBgImage[0].Node.Active, items[1].lockBgImage[1].Node.Active));
        Assert.Equal((false, true), (items[2].lockBgImage[0].Node.Active, items[2].lockBgImage[1].Node.Active));
        Assert.Equal((true, false), (items[1].boxRewardButton.Node.Active, items[1].giftRewardButton.Node.Active));

        // A gift pack shows every one of its rewards, and its button stands clear of their cells and of the claim button.
        var gift = items[2];
        var cells = gift.rewardContent.Node.Children.Where(cell => cell.Active).Select(cell => cell.Rect.WorldBounds).ToList();
        Assert.Equal(4, cells.Count);
        Assert.True(gift.giftRewardButton.Node.Active);
        var giftButton = gift.giftRewardButton.Node.Rect.WorldBounds;
        // The overlap test is passed as the predicate, so it runs against each of the four cells.
        Assert.DoesNotContain(cells, giftButton.Overlaps);
        Assert.False(giftButton.Overlaps(gift.buyButton.Node.Rect.WorldBounds));
        var card = gift.Node.Rect.WorldBounds;
        Assert.All(cells, cell => Assert.True(cell.X >= card.X && cell.XMax <= card.XMax && cell.Y >= card.Y && cell.YMax <= card.YMax));

        // Calls the view model directly, so the detail is tested apart from the chest button's hit
        // area.
        window.viewModel.OnClickBoxItem(items[1]);
        var detail = window.dazovuVadeduriDetailEntry;
        Assert.True(detail.Node.Active && detail.rewardTrans[1].Active && !detail.rewardTrans[0].Active);
        Host.Step(2);
        // A tap near the corner, away from the detail, must close it.
        Host.Tap(new Vector2(20f, 20f));
        Host.Step(2);
        Assert.False(detail.Node.Active);

        var coins = Coins;
        Host.Tap(items[0].buyButton);
        Host.RunUntil(() => window.viewModel.Interaction && Path.CurrentUnlockTaskIndex == 1);
        Assert.Equal(coins + 100, Coins);
        // The list is filled up again after the claim: three items, with step 2 moved to the
        // front.
        Host.RunUntil(() => items.Count == 3 && items[0].TaskInfo!.ID == 2);
        window.viewModel.OnClickCloseBtn();
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EndlessTreasureWindow));
        var closed = Assert.Single(Events("endless_treasure_close"));
        // After one claim the close event reports stage 2, and rewards still to be had, as step 2
        // is free.
        Assert.Equal(("volunteer", "1", "2"), ($"{closed["endless_treasure_open_reason"]}", $"{closed["endless_treasure_has_rewards"]}",
            $"{closed["endless_treasure_stages"]}"));
    }
}
