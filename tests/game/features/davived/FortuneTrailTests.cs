/*
 * Plays the trail through its whole life in a running game: it opens at a level, counts wins,
 * unlocks its rewards by a purchase, runs out and makes way for the next cycle. Tests put the
 * player's level or record in place first and then call ResetState, mostly through Open, so that
 * the service works from what was just set. Progress comes from RefreshData or the debug win call,
 * while purchases and claims go through the window. Later and Kill start the game again, so what
 * is asserted after them has come through the save.
 */
using static Brightmoor.DavivedEzirovoService;
using State = Brightmoor.TaskTrackService<Brightmoor.DavivedEzirovoService, Brightmoor.DavivedEzirovoStateChanged>.State;

namespace Brightmoor.Tests;

public sealed class FortuneTrailTests : PlatformGame
{
    /// <summary>
    /// Looked up at each use, so a test that restarts the game does not go on with a service from
    /// before the restart.
    /// </summary>
    private static DavivedEzirovoService Trail => GameEntry.DavivedEzirovoService;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    private static EliminateStatisticsData NewLevelWon => new() { isUpgraded = true };

    /// <summary>
    /// The level has to be set before the reset: with a level one lower, the same reset leaves the
    /// trail inactive.
    /// </summary>
    private static void Open()
    {
        Player.SetPlayerLevel(Trail.ActiveLevel);
        Trail.ResetState();
    }

    /// <summary>
    /// Waits until the window is displayed and the UI has settled, so that a tap that follows does
    /// not land in the opening transition.
    /// </summary>
    private DavivedEzirovoViewModel ShowWindow()
    {
        GameEntry.UIManager.OpenDavivedEzirovoWindow(null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DavivedEzirovoWindow));
        return (DavivedEzirovoViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DavivedEzirovoWindow)!.DataContext!;
    }

    /// <summary>
    /// Needs the window to be in the show dictionary already, so call it after ShowWindow or a wait
    /// of its own.
    /// </summary>
    private static DavivedEzirovoWindow Window =>
        (DavivedEzirovoWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DavivedEzirovoWindow)!;

    /// <summary>Quits once the saves due have been written, and starts again some time later.</summary>
    private void Later(TimeSpan later)
    {
        Host.Run(1f);
        Restart(later);
    }

    /// <summary>
    /// Needs the window open. The store answers some time after the second tap, so the wait is on
    /// the service's own record of the purchase.
    /// </summary>
    private void Buy()
    {
        Host.Tap(Window.purchaseBtn);
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => Trail.CurrentCyclePurchased);
    }

    [Fact]
    public void TheTrailOpensAtItsLevelWithTheTrackOfAPlayerWhoNeverPaid()
    {
        Player.SetPlayerLevel(Trail.ActiveLevel - 1);
        Trail.ResetState();
        Assert.Equal(State.Inactive, Trail.CurrentState);

        // The win that reaches the level opens the trail, and counts for nothing.
        Player.SetPlayerLevel(Trail.ActiveLevel);
        Trail.RefreshData(NewLevelWon);
        Assert.Equal(State.Active, Trail.CurrentState);
        // The targets are thresholds on one shared count, not amounts to add up: ten wins reach
        // all four.
        Assert.Equal([2, 4, 7, 10], Trail.Tasks.Select(task => task.targetCount));
        Assert.All(Trail.Tasks, task => Assert.Equal(0, task.completedCount));
        // A purchasedCycle of 0 matches no cycle, since the first is numbered 1, and so the track
        // starts unbought.
        var record = Player.GetDavivedEzirovoData();
        Assert.Equal((1, 0, 2, TimeSpan.FromDays(4)), (record.cycle, record.purchasedCycle, record.currentTaskGroupID,
            record.ActivityEndTime - record.ActivityStartTime));
        Assert.Equal("$2.99", Trail.PurchasePrice);
    }

    [Fact]
    public void OnlyNewLevelsCountForEveryTaskAtOnceAndAReachedTaskCountsOnUntilClaimed()
    {
        Open();
        Trail.RefreshData(new EliminateStatisticsData());
        Assert.All(Trail.Tasks, task => Assert.Equal(0, task.completedCount));

        // Rounds 0, 2 and 4 are new levels and rounds 1 and 3 are league rounds. Both kinds count,
        // which makes five.
        for (var i = 0; i < 5; i++)
        {
            Trail.RefreshData(i % 2 == 0 ? NewLevelWon : new EliminateStatisticsData { isLeagueRound = true });
        }

        Assert.Equal([5, 5, 5, 5], Trail.Tasks.Select(task => task.completedCount));
        // A count of 5 is past the targets 2 and 4 but short of 7 and 10. The first two tasks hold
        // 5 as well, so reaching a target does not stop the count.
        Assert.Equal([EventTaskState.RewardUnclaimed, EventTaskState.RewardUnclaimed, EventTaskState.Active, EventTaskState.Active],
            Trail.Tasks.Select(task => task.state));
        Assert.Equal(2, Trail.UnclaimedRewardCount);
        Later(TimeSpan.Zero);
        Assert.Equal([5, 5, 5, 5], Trail.Tasks.Select(task => task.completedCount));
    }

    [Fact]
    public void TheWindowOpensWithItsTagSwingingInAndTheGlitterStartsOnceTheBackgroundIsIn()
    {
        Open();
        GameEntry.UIManager.OpenDavivedEzirovoWindow(null);
        // Waits for the window to exist, not for it to settle as ShowWindow does, because the
        // entry clip has to be caught while it still plays.
        Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DavivedEzirovoWindow) is not null);
        var window = Window;
        Assert.Equal((DavivedEzirovoWindow.anim_DiscountLine_Empty, DavivedEzirovoWindow.anim_Bg_Enter),
            (window.discountLineAnim.Current(0)?.Clip.Name, window.bgAnims[0].Current(0)?.Clip.Name));
        Assert.False(window.coinFlyParticle.Active);
        Host.Run(0.6f);
        Assert.True(window.coinFlyParticle.Active);
        Assert.Equal(DavivedEzirovoWindow.anim_Bg_Idle, window.bgAnims[0].Current(0)?.Clip.Name);
        Assert.Equal(Trail.DiscountText + "\nOFF", window.discountText.Text);
    }

    [Fact]
    public void RewardsAreLockedUntilTheTrackIsBoughtThenClaimedFromTheListInItsOrder()
    {
        Open();
        // Four wins reach the targets 2 and 4, which leaves two rewards to claim.
        Trail.Debug_SimulateOnGameWin(4);
        var vm = ShowWindow();
        var coins = Coins;
        // A click on a locked row must neither pay coins nor use up the reward.
        vm.OnListItemButtonClick(0, Vector3.Zero);
        Assert.Equal((coins, 2), (Coins, Trail.UnclaimedRewardCount));
        Assert.All(vm.Items, item => Assert.True(item.locked));

        Buy();
        Host.RunUntil(() => vm.Interaction);
        Assert.All(vm.Items, item => Assert.False(item.locked));
        Assert.Equal((1, 1), (Player.GetDavivedEzirovoData().purchasedCycle, Player.GetPlayerPaymentNum()));

        Assert.Equal([0, 1, 2, 3], vm.Items.Select(item => item.taskIndex));
        Host.Tap(Window.listView.Rows[0].claimButton);
        Host.Run(2f);
        Assert.Equal((coins + 300, EventTaskState.Completed), (Coins, Trail.Tasks[0].state));
        // The claimed task moves to the end of the list. Each item keeps its taskIndex, so a row's
        // position does not tell which task it shows.
        Assert.Equal([1, 2, 3, 0], vm.Items.Select(item => item.taskIndex));
    }

    [Fact]
    public void ABoughtTrackWithRewardsLeftOutlivesItsCycleUntilTheyAreClaimedAndTheNextCycleStartsAfresh()
    {
        Open();
        // Three wins reach the first target alone, so a single claim later is enough to end the
        // cycle.
        Trail.Debug_SimulateOnGameWin(3);
        ShowWindow();
        Buy();
        // Five days is past the four-day cycle, yet the bought track stays with its reward and has
        // no countdown.
        Later(TimeSpan.FromDays(5));
        Assert.Equal((State.End_RewardUnclaimed, null), (Trail.CurrentState, Trail.ActivityCountdown));
        // A win in this state is not counted: the task stays at 3.
        Trail.RefreshData(NewLevelWon);
        Assert.Equal(3, Trail.Tasks[0].completedCount);

        Later(TimeSpan.FromHours(1));
        Assert.Equal(State.End_RewardUnclaimed, Trail.CurrentState);
        var vm = ShowWindow();
        Host.Tap(Window.listView.Rows[0].claimButton);
        Host.Run(2f);
        vm.OnCloseWindow();
        Assert.Equal(State.End, Trail.CurrentState);

        // The new cycle is found set up after the next start. Its purchasedCycle is back at 0, so
        // the old purchase does not unlock it.
        Later(TimeSpan.FromHours(1));
        var record = Player.GetDavivedEzirovoData();
        Assert.Equal((State.Active, 2, 0), (Trail.CurrentState, record.cycle, record.purchasedCycle));
        Assert.False(Trail.CurrentCyclePurchased);
    }

    [Fact]
    public void AnUnboughtCycleEndsForGoodAndTheNextSetUpReplacesItsTrack()
    {
        Open();
        // Ten wins reach every target, so all four rewards are lost here because the track was not
        // bought.
        Trail.Debug_SimulateOnGameWin(10);
        Later(TimeSpan.FromDays(4));
        Assert.Equal(State.Active, Trail.CurrentState);
        Assert.All(Trail.Tasks, task => Assert.Equal(0, task.completedCount));
        Assert.Equal(2, Player.GetDavivedEzirovoData().cycle);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AGameStoppedWhileTheStoreChargesUnlocksTheTrackOnce(int framesAfterPaying)
    {
        // A killed game starts again at the first run's start time: the cycle is made to have begun an hour before.
        Open();
        // Both times move by the same hour, so the cycle keeps its length. The reset then takes up
        // the changed record, and the second of running time lets it be saved before the kill.
        var record = Player.GetDavivedEzirovoData();
        (record.ActivityStartTime, record.ActivityEndTime) = (record.ActivityStartTime.AddHours(-1), record.ActivityEndTime.AddHours(-1));
        Player.SetDavivedEzirovoData(record);
        Trail.ResetState();
        Host.Run(1f);
        ShowWindow();
        Host.Tap(Window.purchaseBtn);
        Host.Tap("storeBuyBtn");
        Host.Step(framesAfterPaying);
        Kill();
        // The service may still be inactive just after the restart, so the purchase is looked at
        // once the trail has a state.
        Host.RunUntil(() => Trail.CurrentState != State.Inactive);
        Assert.True(Trail.CurrentCyclePurchased);
        // A second kill shows that the unlock was saved and that the payment is not counted again
        // on the next start.
        Kill();
        Assert.Equal((true, 1), (Trail.CurrentCyclePurchased, Player.GetPlayerPaymentNum()));
    }

    [Fact]
    public void AnotherPlayersDataIsReadAfreshAndTheOldTrackIsNotWrittenIntoIt()
    {
        Open();
        Trail.Debug_SimulateOnGameWin(3);
        // The service still holds the old player's three wins when the data changes, and the next
        // RefreshData has to drop them instead of adding to them.
        Player.CreateTestPlayerData();
        Trail.RefreshData(NewLevelWon);
        Assert.Equal((State.Inactive, 0), (Trail.CurrentState, Trail.Tasks.Count));
        Assert.Empty(Player.GetDavivedEzirovoData().taskList);
    }
}

