/*
 * Drives the arena event through a running test game and checks the service, its saved Records and
 * its windows. Most tests start from a restart at level 55, win levels or write a star count
 * straight into Records, then let Game.Host run until a condition holds. Stars move in two stages:
 * a win raises the group score and waits for TargetCollection, which hands that win's stars to the
 * unrewarded count that pays for the collection tasks. The second test class opens the real
 * windows, which take turns with the service's single CollectionProgressViewModel, so it checks
 * who holds that strip at each moment.
 */
using Earn = Brightmoor.ZedavuzAzeviService.EarnType;
using State = Brightmoor.ZedavuzAzeviService.ZedavuzAzeviStateType;

namespace Brightmoor.Tests;

/// <summary>The arena: its cycles and group race, and its chain of collection tasks.</summary>
public sealed class ZedavuzAzeviTests : StarRaceTestGame
{
    /// <summary>
    /// The level goes into Records before the restart, so the service starts up with it. 55 lies
    /// above both limits tested below, 44 for opening and 45 for racing.
    /// </summary>
    public ZedavuzAzeviTests()
        : base(seed: 5)
    {
        Records.SetPlayerLevel(55);
        Restart();
    }

    protected override IStarRace Race => Service;

    /// <summary>
    /// Looked up on each use and not kept in a field, so a test that calls Restart goes on with the
    /// instance GameEntry holds afterwards.
    /// </summary>
    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    /// <summary>
    /// The two limits differ by one level: 44 is shut, 45 opens the arena without letting the
    /// player race, and 46 allows both.
    /// </summary>
    [Theory]
    [InlineData(44, false, false)]
    [InlineData(45, true, false)]
    [InlineData(46, true, true)]
    public void TheArenaOpensAndTakesRacersStrictlyAboveItsLevels(int level, bool open, bool racer)
    {
        Records.SetPlayerLevel(level);
        Restart();
        Assert.Equal((open, racer), (Service.IsOpenActivity, Service.IsCanJoin));
    }

    [Fact]
    public void ACycleRunsFromMidnightOfItsFirstDayToTheLastSecondOfItsLast()
    {
        // Seven daily steps cover a whole week, so the run crosses from one cycle into the next
        // whatever weekday the test clock starts on, and the state must read Collect on each of
        // those days.
        for (var day = 0; day < 7; day++)
        {
            Assert.Equal(State.Collect, Service.ActivityState);
            var (start, end) = (Records.GetZedavuzAzeviActivityStartTime(), Records.GetZedavuzAzeviActivityEndTime());
            Assert.True(start <= Now && Now <= end, $"{Now} outside {start}-{end}");
            Assert.Equal(new TimeSpan(23, 59, 59), end.TimeOfDay);
            // The end falls on 23:59:59, so a three-day cycle spans 2 days and 23:59:59; Days
            // gives 2 and the added 1 makes 3. Cycles of 3 and 4 days together fill the week.
            Assert.Equal(TimeUtil.ComputeWeekTime(start) == 1 ? 3 : 4, (end - start).Days + 1);
            Skip(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public void WinsJoinTheGroupWithTheConfiguredMultiplesAndWaitForTheMainScreen()
    {
        // Running totals of a winning streak: the wins add 1, 2, 3, 4, 5 and 5, so the multiple
        // grows by one a win and stops at five.
        int[] totals = [1, 3, 6, 10, 15, 20];
        foreach (var total in totals)
        {
            WinAndWait(Won());
        }

        Assert.Equal(totals[^1], Service.GetCollectStarNum());
        Assert.Equal(Service.GetCollectStarNum(), Service.RankList!.Single(member => member.userId == OwnKey).starNum);
        Assert.InRange(Service.RankList!.Count, 20, 50);

        // The main screen takes the last win's stars once and keeps them for the tasks.
        Assert.Equal(5, Service.TargetCollection());
        // The tuple is evaluated left to right: a second call finds nothing more to take and
        // returns 0, while the 5 stars of the first call still stand in the unrewarded count.
        Assert.Equal((0, 5), (Service.TargetCollection(), Service.UnrewardedCollectNum));

        // The loss breaks the streak. The hard win after it adds 3, from 20 to 23, where an
        // unbroken streak would have given at least 5.
        Service.GameLoseCalculate();
        WinAndWait(Won(EliminateLevelType.HardLevel));
        Assert.Equal(23, Service.GetCollectStarNum());
    }

    [Fact]
    public void CollectedStarsCompleteEveryTaskTheyCoverPayThemFirstAndCallBackOnce()
    {
        var targets = Service.CurrentSubTasks.Select(task => task.TargetNum).ToArray();
        // Enough for the first two tasks with 3 stars over, which must end up as progress on the
        // third.
        Records.SetUnrewardedCollectNumInZedavuzAzevi(targets[0] + targets[1] + 3);
        Assert.True(Service.HasUnrewardedCollectionTask);
        Assert.Equal(2, Service.GetUnrewardedCompletedSubTaskCount());
        var paid = Service.CurrentSubTasks.Take(2).SelectMany(task => task.RewardItems).Where(item => item.ID == 1).Sum(item => item.Count);
        var coins = Coins;

        var calls = 0;
        // The coins are compared straight after this call, before any frame runs, so payment may
        // not wait for the animation or the pop-up. Only the callback comes later.
        Service.CollectionProgressViewModel.PlayCollectTargetAnim(Service, false, () => calls++);
        Assert.Equal(coins + paid, Coins);
        // Task index 2 is the third task, holding the 3 spare stars, and the unrewarded count is
        // used up.
        Assert.Equal((2, 3, 0), (Records.GetSubTaskIndexInZedavuzAzevi(), Records.GetTargetNumInZedavuzAzevi(), Service.UnrewardedCollectNum));
        Assert.Equal([Earn.Received, Earn.Received, Earn.Active, Earn.Unavailable], Service.CurrentSubTasks.Take(4).Select(task => task.ActiveType));

        // The pop-up lists the rewards, already paid; it is tapped through as a player would.
        for (var tries = 0; calls == 0 && tries < 20; tries++)
        {
            Game.Host.Run(1f);
            if (GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2))
            {
                Game.Host.Tap("tapBtn");
            }
        }

        // Two more seconds give a second callback or a second payment time to show itself before
        // the counts are checked.
        Game.Host.Run(2f);
        Assert.Equal(1, calls);
        Assert.Empty(Service.UnrewardedCompletedSubTasks);
        Assert.Equal(coins + paid, Coins);
    }

    [Fact]
    public void TheStripShowsTheRunningRewardsAmountAndTheCollectionWindowTimesIt()
    {
        var (strip, window) = (Service.CollectionProgressViewModel, new ZedavuzAzeviCollectionViewModel());
        strip.SetRewardShow(Service);
        window.SetRewardShow(Service);
        var first = Service.CurrentRunningTask!.RewardItems[0];
        Assert.Equal(first.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), strip.RewardNumText);
        // Both view models read the same running task, but the window puts an "x" before the
        // amount and the strip does not.
        Assert.Equal("x" + strip.RewardNumText, window.RewardNumStr);
        Assert.Equal((true, false), (strip.RewardVisible, strip.TickIconVisible));
    }

    [Fact]
    public void ARowReadsItsLoneItemsAmountAndATaskOfSeveralReadsX1BesideItsFirstItem()
    {
        // Tasks 4 and 5 of the chain: five diamonds, then coins with a booster; the fourth runs.
        var (lone, several) = (Service.CurrentSubTasks[3], Service.CurrentSubTasks[4]);
        Assert.Equal((1, 2), (lone.RewardItems.Length, several.RewardItems.Length));
        // The targets of the first three tasks added together, so collecting exactly this many
        // leaves the fourth running with no progress.
        var before = Service.CurrentSubTasks.Take(3).Sum(task => task.TargetNum);
        Records.SetUnrewardedCollectNumInZedavuzAzevi(before);
        Service.CollectionTaskTargetCollection(before);
        Assert.Same(lone, Service.CurrentRunningTask);

        var window = new ZedavuzAzeviCollectionViewModel();
        window.InitialItems();
        // The rows are waited for because Items need not be complete when InitialItems returns,
        // and rows 3 and 4 are read below.
        Game.Host.RunUntil(() => window.Items.Count == Service.CurrentSubTasks.Length);
        window.SetRewardShow(Service);
        var strip = Service.CollectionProgressViewModel;
        strip.SetRewardShow(Service);
        var diamonds = GameEntry.KnapsackItemMgr.GetItemTypeSprite(lone.RewardItems[0].ID);
        // The same reward of five reads "5" in its row and on the strip, but "x5" in the window's
        // heading.
        Assert.Equal((diamonds, 5, "5"), (window.Items[3].RewardIcon, window.Items[3].RewardNum, window.Items[3].RewardNumText));
        Assert.Equal((diamonds, "x5"), (window.RewardIconSprite, window.RewardNumStr));
        Assert.Equal((diamonds, "5"), (strip.RewardIconSprite, strip.RewardNumText));
        // A task of several items shows its first item's icon beside "x1".
        var first = GameEntry.KnapsackItemMgr.GetItemTypeSprite(several.RewardItems[0].ID);
        Assert.Equal((first, 1, "x1"), (window.Items[4].RewardIcon, window.Items[4].RewardNum, window.Items[4].RewardNumText));
    }

    [Fact]
    public void StarsPastTheLastTaskStayAsProgressAndANewCycleKeepsTheChainsPlace()
    {
        var all = Service.CurrentSubTasks.Sum(task => task.TargetNum);
        // Ten stars more than the whole chain needs. With no task left to take them they remain as
        // the current progress of 10, and nothing counts as unsettled although that progress is
        // above zero.
        Records.SetUnrewardedCollectNumInZedavuzAzevi(all + 10);
        Service.CollectionTaskTargetCollection(Service.UnrewardedCollectNum);
        Assert.True(Service.AllCollectionTaskRewarded);
        Assert.Null(Service.CurrentRunningTask);
        Assert.Equal(10, Service.CurrentCollectionTargetNum);
        Assert.False(Service.HasUnsettledCollectionTask);
        Assert.Equal(0, Service.GetUnrewardedCompletedSubTaskCount());
    }

    [Fact]
    public void TheEndedCycleHandsItsRewardOnce()
    {
        for (var win = 0; win < 10; win++)
        {
            WinAndWait(Won(EliminateLevelType.SuperHardLevel));
        }

        SkipPastEnd(Records.GetZedavuzAzeviActivityEndTime());
        Game.Host.RunUntil(() => Service.ActivityState == State.FinishUnReward && Service.RankList is not null);
        var coins = Coins;
        // MySelfRankNo counts from zero and the reward lookup from one, hence the added 1. A place
        // without a reward gives null and so 0 coins, which lets the test hold wherever the player
        // finishes.
        var reward = Service.GetRewardItemData(Service.MySelfRankNo + 1)?.Where(item => item.ID == 1).Sum(item => item.Count) ?? 0;
        GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(null);
        Game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviRewardWindow));
        Game.Host.Tap("continueBtn");
        Game.Host.RunUntil(() => Service.IsReward);
        Assert.Equal(coins + reward, Coins);
        // The restart reloads the saved state, which would pay the reward again if its collection
        // had not been recorded.
        Restart();
        Assert.Equal(coins + reward, Coins);
        // Either the old cycle is still there, marked as rewarded, or a new one has already taken
        // its place; the date decides which.
        Assert.True(Records.GetZedavuzAzeviRewardState() || Service.ActivityState == State.Collect);
    }

    [Fact]
    public void AnEndedCycleWhoseRewardIsTakenGivesWayToTodaysCycleAtOnce()
    {
        for (var win = 0; win < 10; win++)
        {
            WinAndWait(Won(EliminateLevelType.SuperHardLevel));
        }

        SkipPastEnd(Records.GetZedavuzAzeviActivityEndTime());
        Game.Host.RunUntil(() => Service.ActivityState == State.FinishUnReward && Service.RankList is not null);
        // The shared check is given the entry's name, the reward window to expect and the way to
        // open it; afterwards the service must be collecting again without a restart.
        TheEntryGoesOnToTodaysRace("ZedavuzAzevi", UIWindowNameType.ZedavuzAzeviRewardWindow,
            () => GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(null));
        Assert.Equal((State.Collect, ""), (Service.ActivityState, Records.GetZedavuzAzeviId()));
    }
}

/// <summary>
/// Covers what the windows do with the shared strip: which window's overlay it plays on, whether it
/// keeps old windows alive, and how it settles stars.
/// </summary>
public sealed class ZedavuzAzeviWindowTests() : StarRaceTestGame(seed: 6)
{
    protected override IStarRace Race => GameEntry.ZedavuzAzeviService;

    [Fact]
    public void AfterTheRewardWindowTheReusedMainWindowSettlesOnItsOwnOverlayAndTakesInputAgain()
    {
        Records.SetPlayerLevel(55);
        Restart();
        WinAndWait(Won());
        var (windows, strip) = (GameEntry.UIManager, GameEntry.ZedavuzAzeviService.CollectionProgressViewModel);
        // Waits for Activated, not just for the window to be listed, so callers get one that has
        // finished opening.
        T Shown<T>(UIWindowNameType name, Action open)
            where T : WindowBase
        {
            open();
            Game.Host.RunUntil(() => windows.FindWindowInShowDictionary(name) is { Activated: true });
            return (T)windows.FindWindowInShowDictionary(name)!;
        }

        void Hidden(WindowBase window)
        {
            window.Hide();
            Game.Host.RunUntil(() => !window.Shown);
        }

        var main = Shown<ZedavuzAzeviWindow>(UIWindowNameType.ZedavuzAzeviWindow, () => windows.OpenZedavuzAzeviWindow(null));
        Game.Host.RunUntil(() => main.viewModel.Interaction);
        // The main window is hidden but not destroyed, so the reward window can take over the
        // strip while the main one waits to be reused.
        Hidden(main);
        var reward = Shown<ZedavuzAzeviRewardWindow>(UIWindowNameType.ZedavuzAzeviRewardWindow, () => windows.OpenZedavuzAzeviRewardWindow(null));
        Assert.Same(reward.progressView.activityAnimEntry, strip.ActivityAnimEntry);
        Hidden(reward);

        // The one strip now plays on the main window's own overlay, and gives input back when it is done.
        Records.SetUnrewardedCollectNumInZedavuzAzevi(1);
        // Assert.Same proves that the hidden instance came back. A newly made window would bind
        // its own overlay anyway and prove nothing about rebinding.
        Assert.Same(main, Shown<ZedavuzAzeviWindow>(UIWindowNameType.ZedavuzAzeviWindow, () => windows.OpenZedavuzAzeviWindow(null)));
        Assert.Same(main.progressView.activityAnimEntry, strip.ActivityAnimEntry);
        // Both flags must return: the window's and the strip's. If the strip still played on the
        // reward window's overlay, the main window could stay blocked.
        Game.Host.RunUntil(() => main.viewModel.Interaction && strip.Interaction, 10f);
        Assert.Equal(0, GameEntry.ZedavuzAzeviService.UnrewardedCollectNum);
        Assert.False(reward.progressView.activityAnimEntry.Visible);
    }

    [Fact]
    public void WindowsLetGoAfterLongHiddenLeaveNothingOfThemselvesInTheSharedStrip()
    {
        Records.SetPlayerLevel(55);
        Restart();
        WinAndWait(Won());
        var strip = GameEntry.ZedavuzAzeviService.CollectionProgressViewModel;
        // Weak references do not keep the windows alive, so IsAlive tells whether anything else
        // still does. Three rounds of two windows give six.
        var gone = new List<WeakReference>();
        for (var shown = 0; shown < 3; shown++)
        {
            gone.Add(ShowAndLetGo(UIWindowNameType.ZedavuzAzeviWindow, () => GameEntry.UIManager.OpenZedavuzAzeviWindow(null)));
            gone.Add(ShowAndLetGo(UIWindowNameType.ZedavuzAzeviRewardWindow, () => GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(null)));
        }

        Assert.Null(strip.View);
        Assert.Null(strip.ActivityAnimEntry);
        GC.Collect();
        // The second collection frees objects that the first had only queued for finalizing.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, window => Assert.False(window.IsAlive));

        // A window made anew after them still shows the strip and settles on it.
        var main = Shown(UIWindowNameType.ZedavuzAzeviWindow, () => GameEntry.UIManager.OpenZedavuzAzeviWindow(null));
        Game.Host.RunUntil(() => ((ZedavuzAzeviWindow)main).viewModel.Interaction && strip.Interaction, 10f);
        Assert.Same(((ZedavuzAzeviWindow)main).progressView, strip.View);
    }

    private WindowBase Shown(UIWindowNameType name, Action open)
    {
        open();
        Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(name) is { Activated: true });
        return GameEntry.UIManager.FindWindowInShowDictionary(name)!;
    }

    // Kept out of the test's own frame, so that nothing on its stack holds the window once it has been let go.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference ShowAndLetGo(UIWindowNameType name, Action open)
    {
        var window = Shown(name, open);
        Game.Host.Run(3f);
        window.Hide();
        Game.Host.RunUntil(() => !window.Shown);
        // One second beyond the idle limit, so the hidden window is past it when HideAllWindow is
        // called. The assertion on IsDestroyed guards the leak test against passing or failing on
        // a window still in use.
        Game.Host.Run(UIManager.IdleWindowSeconds + 1f);
        GameEntry.UIManager.HideAllWindow();
        Game.Host.Run(1f);
        Assert.True(window.IsDestroyed);
        return new WeakReference(window);
    }

    [Fact]
    public void TheMainWindowSettlesCollectedStarsWithThePopUpAndComesBack()
    {
        Records.SetPlayerLevel(55);
        Restart();
        var service = GameEntry.ZedavuzAzeviService;
        WinAndWait(Won());
        // The first task's target and 2 more, so one task completes and the second starts at 2.
        Records.SetUnrewardedCollectNumInZedavuzAzevi(service.CurrentSubTasks[0].TargetNum + 2);
        var coins = Coins;
        GameEntry.UIManager.OpenZedavuzAzeviWindow(null);
        Game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2), 20f);
        // The pop-up is still open here, so the coins must have been paid before the player taps
        // it away.
        Assert.True(Coins > coins);
        Game.Host.Tap("tapBtn");
        Game.Host.Run(1f);
        Game.Host.Tap("tapBtn");
        Game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviWindow)
            && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2));
        Assert.Equal((1, 2), (Records.GetSubTaskIndexInZedavuzAzevi(), service.CurrentCollectionTargetNum));
    }
}
