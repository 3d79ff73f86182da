/*
 * Checks the rules of the daily collection: which activity is open, how a win's count is stored,
 * how it completes steps, and what the item and treasure windows show. A count first waits in the
 * records and is then taken by TargetCollection, which adds it to the running step, completes the
 * steps it covers and carries the rest. Most tests replace the tables with a short chain of known
 * targets, since the real ones change with the week day. Service and records belong to the running
 * game, so a chain must be set before any count is stored.
 */
using Brightmoor.Workbench;
using Earn = Brightmoor.DailyCollectionActivitiesService.EarnType;

namespace Brightmoor.Tests;

public sealed class DailyCollectionTests : IDisposable
{
    /// <summary>
    /// The player's level must be above this number: 13 opens the activity and 12 does not.
    /// </summary>
    private const int Unlock = 12;
    private const int RedPiece = 101;

    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    /// <summary>
    /// Puts the player one level above the unlock, so the activity is open unless a test lowers the
    /// level again.
    /// </summary>
    public DailyCollectionTests()
    {
        game.Host.Run(1f);
        Records.SetPlayerLevel(Unlock + 1);
    }

    private static DailyCollectionActivitiesService Service => GameEntry.DailyCollectionService;
    private static PlayerManager Records => GameEntry.PlayerManager;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
    /// <summary>
    /// The week day on the server's clock, in the form the tables' day lists use, with 7 as the
    /// last day of the week.
    /// </summary>
    private static int Today => TimeUtil.ComputeWeekTime(GameEntry.PlayerHttpService.ServerNowTimeUtc_8);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheTablesCoverEveryDayAndOpenAboveTheUnlockLevel()
    {
        // Seven skips of one day each pass through every week day, whichever day the test starts
        // on.
        for (var day = 0; day < 7; day++)
        {
            Service.RefreshData();
            Assert.True(Service.IsRunning, $"closed on week day {Today}");
            Assert.Equal(ItemType.EliminateItemType, TargetKind().itemType);
            game.Host.Run(1f);
            Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        }

        // Exactly at the unlock level the activity is closed, and the target kind falls back to
        // None for both parts.
        Records.SetPlayerLevel(Unlock);
        Service.RefreshData();
        Assert.False(Service.IsOpenActivity);
        Assert.Equal((ItemType.None, EliminateItemType.None), TargetKind());
    }

    [Fact]
    public void TheFirstRowOfTheDayIsTaken()
    {
        UseChain(10, 10);
        // Both rows are open today and at this level; the row with id 7 comes first in the list
        // and wins over 8.
        var second = new DailyCollectionActivitiesData(8, Unlock, [1], [RedPiece], [Today], 1160);
        Service.SetTables([.. Activities(), second], SubTasks(10, 10));
        Assert.Equal(7, Service.CurrentOpenActivities!.ID);
    }

    [Fact]
    public void ACollectionCompletesEveryStepItCoversAndCarriesTheRest()
    {
        UseChain(10, 10, 10, 20);
        Store(8);
        var raised = 0;
        EventManager.AddEvent(EventTypeDefine.DailyCollectionNextTaskActice, (Action)(() => raised++));
        // With the 8 already stored this makes 33: three steps of 10 are completed and 3 remain
        // towards the step of 20. The event is raised once for each completed step, as each has a
        // next one.
        Records.SetWinCollectNumInCollectionActivity(25);

        var completed = Service.TargetCollection()!;

        Assert.Equal([1, 2, 3], completed.Select(task => task.ID));
        Assert.Equal((3, 3, 4), (raised, Service.CurrentCollectionTargetNum, Service.CurrentRunningTask!.ID));
        Assert.Equal((3, 3, 0), (Records.GetSubTaskIndexInCollectionActivity(), Records.GetTargetNumInCollectionActivity(),
            Records.GetWinCollectNumInCollectionActivity()));
        // The waiting count was used up by the first call, so a second finds nothing and gives
        // null, not an empty list.
        Assert.Null(Service.TargetCollection());
    }

    [Fact]
    public void TheLastStepEndsTheCollectionUntilTheActivityChanges()
    {
        UseChain(10);
        var raised = 0;
        EventManager.AddEvent(EventTypeDefine.DailyCollectionNextTaskActice, (Action)(() => raised++));
        Records.SetWinCollectNumInCollectionActivity(12);
        Assert.Single(Service.TargetCollection()!);
        // The event announces a next step, so finishing the only step raises none. Refreshing
        // afterwards must not open the finished activity again.
        Assert.Equal((0, false), (raised, Service.IsRunning));
        Service.RefreshData();
        Assert.False(Service.IsOpenActivity);
    }

    [Fact]
    public void ADeveloperCountIsTakenOnceAndClearsTheWaitingOne()
    {
        UseChain(100);
        Records.SetWinCollectNumInCollectionActivity(9);
        Service.SetTestCollectCount(5);
        // Reading the count does not use it up, as the call below still collects the same 5. The 9
        // that waited is dropped, not added.
        Assert.Equal(5, Service.GetGameWinCollectTargetNum());
        // An empty list, not null: something was collected, but 5 of 100 completes no step.
        Assert.Empty(Service.TargetCollection()!);
        Assert.Equal((5, 0), (Service.CurrentCollectionTargetNum, Records.GetWinCollectNumInCollectionActivity()));
    }

    /// <summary>
    /// The second win collects 7: times 1 on a normal level, times 3 and doubled on a hard one
    /// (42), times 5 on a super hard one (35). The 3 of the first win must leave no trace, since a
    /// new win replaces the waiting count.
    /// </summary>
    [Theory]
    [InlineData(EliminateLevelType.NormalLevel, false, 7)]
    [InlineData(EliminateLevelType.HardLevel, true, 42)]
    [InlineData(EliminateLevelType.SuperHardLevel, false, 35)]
    public void AWinIsMultipliedByTheLevelAndTheBoostAndReplacesWhatWaits(EliminateLevelType type, bool doubled, int stored)
    {
        UseChain(100);
        if (doubled)
        {
            Service.AddDoubleBufTime(600);
        }

        Service.GameWinCalculate(5, Win(type, 3));
        Service.GameWinCalculate(5, Win(type, 7));
        Assert.Equal(stored, Records.GetWinCollectNumInCollectionActivity());
    }

    [Fact]
    public void TheBoostIsLengthenedFromItsEndAndEnds()
    {
        var ends = 0;
        // Counts only the changes that leave the boost off, so starting or lengthening it adds
        // nothing.
        Service.DoubleStateChange.AddListener(_ => ends += Service.IsHasDoubleBUF ? 0 : 1);
        var start = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        Service.AddDoubleBufTime(600);
        game.Host.Run(1f);
        Time.Skip(240);
        Service.AddDoubleBufTime(600);
        // The second 600 seconds are added to the old end, giving about 1200 from the start.
        // Counted from the moment of adding, about 240 seconds in, they would give only some 840.
        Assert.InRange((Service.DoubleEndDateTime - start).TotalSeconds, 1199, 1202);
        Assert.Equal(Service.DoubleEndDateTime, Records.GetDoubleDateTimeInCollectionActivity());

        // About 1240 seconds have now passed, beyond the 1200, so the boost ends within the run
        // and reports it once.
        Time.Skip(1000);
        game.Host.Run(2f);
        Assert.Equal((false, 1), (Service.IsHasDoubleBUF, ends));
    }

    [Fact]
    public void AGrantedBoostItemCountsMinutes()
    {
        GameEntry.KnapsackItemMgr.GetReward(KnapsackItemType.DoubleCollection, 30, 1, "test");
        Assert.True(Service.IsHasDoubleBUF);
        // The reward's 30 is read as minutes, whereas AddDoubleBufTime takes seconds.
        var left = Service.DoubleEndDateTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        Assert.InRange(left.TotalMinutes, 29.9, 30.1);
    }

    [Fact]
    public void ProgressResumesWithinTheActivityAndStartsAfreshTheNextWeek()
    {
        var tomorrow = Today % 7 + 1;
        // The activity spans today and tomorrow, except on day 7, where tomorrow would be day 1 of
        // another week. The modulo gives 4 after 3, and 1 after 7.
        var days = Today == 7 ? new[] { 7 } : [Today, tomorrow];
        Service.SetTables([new(7, Unlock, [1, 2], [101, 102, 103, 104, 105, 106], days, 1160)], SubTasks(10, 10));
        // 13 completes the first step of 10 and leaves 3 on the second.
        Records.SetWinCollectNumInCollectionActivity(13);
        Service.TargetCollection();
        // The row offers six kinds of target. The one chosen must stay the same after a refresh,
        // or the stored progress would count for another kind.
        var target = Service.GetCollectTargetId();

        Service.RefreshData();
        Assert.Equal((2, 3, target), (Service.CurrentRunningTask!.ID, Service.CurrentCollectionTargetNum, Service.GetCollectTargetId()));

        game.Host.Run(1f);
        // Seven days later it is the same week day and the same row is open, so only the change of
        // week can explain the fresh start.
        Time.Skip(TimeSpan.FromDays(7).TotalSeconds);
        Service.RefreshData();
        Assert.Equal((1, 0), (Service.CurrentRunningTask!.ID, Service.CurrentCollectionTargetNum));
    }

    [Fact]
    public void RewardTextsShowOneItemBareAndSeveralAsOne()
    {
        DailyCollectionSubTaskItemInfo coins = new() { RewardItems = [new Item { ID = 1, Count = 100 }] };
        DailyCollectionSubTaskItemInfo many = new() { RewardItems = [new Item { ID = 1, Count = 100 }, new Item { ID = 6, Count = 1 }] };
        // A single item shows its own count, bare or with an x. Several items are shown as one
        // chest, so both forms read x1, and a missing step gives empty text.
        Assert.Equal(("100", "x100"), (DailyCollectionActivitiesService.GetRewardNumStr(coins),
            DailyCollectionActivitiesService.GetRewardNumStrWithX(coins)));
        Assert.Equal(("x1", "x1"), (DailyCollectionActivitiesService.GetRewardNumStr(many),
            DailyCollectionActivitiesService.GetRewardNumStrWithX(many)));
        Assert.Equal("", DailyCollectionActivitiesService.GetRewardNumStr(null));
    }

    [Fact]
    public void AStepThatPaysSeveralThingsShowsItsChestNotOneOfItsFirstItem()
    {
        var coin = GameEntry.SpriteService.GetSprite(GameEntry.KnapsackItemMgr.FindItemTypeData(1)!.IconPath, true);
        for (var day = 0; day < 7; day++)
        {
            // The service's own tables are used here, day by day, because each day may bring other
            // steps; no chain is set.
            Service.RefreshData();
            foreach (var step in Service.CurrentSubTasks.Where(step => step.RewardItems.Length > 1))
            {
                var shown = DailyCollectionActivitiesService.GetRewardIconSprite(step);
                Assert.True(shown is not null && shown != coin && shown == GameEntry.SpriteService.GetSprite(step.IconPath, true),
                    $"step {step.ID} pays {string.Join(", ", step.RewardItems.Select(item => $"{item.ID}:{item.Count}"))} and shows " +
                    (shown == coin ? "one coin" : "another picture than its chest"));
            }

            game.Host.Run(1f);
            Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        }

        // With a single item the item's own picture is shown, even though the step names a chest.
        DailyCollectionSubTaskItemInfo coins = new() { RewardItems = [new Item { ID = 1, Count = 100 }], IconPath = "chests/wood" };
        Assert.Same(coin, DailyCollectionActivitiesService.GetRewardIconSprite(coins));
    }

    [Fact]
    public void TheItemPaysBeforeItPlaysAndCallsBackOnce()
    {
        UseChain(10, 10, 20);
        Store(8);
        // 8 and 25 make 33: the two steps of 10 are completed, paying 100 coins each, and 13 of 20
        // remain.
        Records.SetWinCollectNumInCollectionActivity(25);
        var before = Coins;
        var calls = 0;
        var item = new CollectionActivityItemViewModel();

        item.PlayCollectTargetAnim(Service, false, () => calls++);

        // Checked before the host runs a single frame, so the coins cannot depend on the animation
        // playing to its end.
        Assert.Equal(before + 200, Coins);
        game.Host.Run(10f);
        Assert.Equal((1, 13, "13/20"), (calls, Service.CurrentCollectionTargetNum, item.CollectionTargetProgressText));

        // Nothing waits any more, so there is nothing to play and the callback comes within the
        // call itself.
        item.PlayCollectTargetAnim(Service, false, () => calls++);
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(40, 4)]
    [InlineData(10, 1)]
    [InlineData(0, 0)]
    public void TheTreasureListMarksEachStepAndShowsTheRunningOne(int collected, int running)
    {
        // Twelve steps of 10 make the number of completed steps the count divided by ten: 40
        // completes four, and the item at index 4 is the running one.
        UseChain([.. Enumerable.Repeat(10, 12)]);
        Records.SetWinCollectNumInCollectionActivity(collected);
        Service.TargetCollection();
        GameEntry.UIManager.OpenTreasureWindow(null);
        game.Host.Run(2f);
        var window = World.FindAll<TreasureView>().Single();
        var items = window.viewModel.Items;

        Assert.Equal(12, items.Count);
        Assert.All(items.Take(running), item => Assert.True(item.IsReceived));
        Assert.True(items[running] is { IsActivity: true, IsReceived: false });
        Assert.All(items.Skip(running + 1), item => Assert.False(item.IsActivity));
        Assert.True(items[11].IsMainPrize);
        // Each case is a multiple of ten, so nothing is carried and the running step stands at
        // 0/10.
        Assert.Equal(("0/10", "x100"), (window.viewModel.CollectionTargetProgressText, window.viewModel.RewardNumStr));

        // The list runs down from the first step: the running step is in view, the main prize at the bottom is not.
        var view = window.scrollRect.Viewport.Rect.WorldBounds;
        var rows = window.listView.content.Children.Where(row => row.Active).ToList();
        Assert.True(view.Contains(rows[running].Rect.WorldBounds.Center), $"step {running + 1} out of view");
        Assert.False(view.Contains(rows[11].Rect.WorldBounds.Center));
    }

    [Fact]
    public void TheRuleButtonOpensOneTipAndWorksAgainAfterIt()
    {
        UseChain(10, 10);
        GameEntry.UIManager.OpenTreasureWindow(null);
        game.Host.Run(2f);
        var treasure = World.FindAll<TreasureView>().Single().viewModel;
        // Executed twice in a row like a double tap; Single below fails if that opened two tips.
        treasure.RuleCommand.Execute(null);
        treasure.RuleCommand.Execute(null);
        game.Host.Run(2f);
        var tip = World.FindAll<TreasureTipWindow>().Single();
        Assert.Contains("10", tip.viewModel.Tip);
        // The treasure window stays locked while the tip is open and is released once the tip has
        // been closed by its button.
        Assert.False(treasure.Interaction);
        tip.viewModel.PlayCommand.Execute(null);
        game.Host.Run(2f);
        Assert.True(treasure.Interaction);
    }

    private static (ItemType itemType, EliminateItemType kind) TargetKind()
    {
        Service.ParseTaskTargetType(out var itemType, out var kind);
        return (itemType, kind);
    }

    /// <summary>
    /// Builds just the two values the tests vary, the level's type and the number of pieces
    /// collected.
    /// </summary>
    private static EliminateStatisticsData Win(EliminateLevelType type, int count) =>
        new() { levelSetupInfo = new() { levelType = type }, dailyCollectActivityCount = count };

    /// <summary>
    /// One activity, id 7, open on all seven days, so tests do not depend on the date. Its step ids
    /// run from 1 and must match those that SubTasks gives out.
    /// </summary>
    private static List<DailyCollectionActivitiesData> Activities(int steps = 1) =>
        [new(7, Unlock, [.. Enumerable.Range(1, steps)], [RedPiece], [1, 2, 3, 4, 5, 6, 7], 1160)];

    /// <summary>
    /// Ids start at 1, following the order of the targets, and each step pays 100 of item 1, the
    /// coins.
    /// </summary>
    private static List<DailyCollectionSubTasksData> SubTasks(params int[] targets) =>
        [.. targets.Select((target, i) => new DailyCollectionSubTasksData(i + 1, target, [new Item { ID = 1, Count = 100 }], "chests/wood"))];

    /// <summary>
    /// Zeroes the stored task id before setting the tables, so the chain is to begin at its first
    /// step and not resume stored progress. The check at the end stops a test early if the activity
    /// did not open.
    /// </summary>
    private static void UseChain(params int[] targets)
    {
        Records.SetTaskIDInCollectionActivity(0);
        Service.SetTables(Activities(targets.Length), SubTasks(targets));
        Assert.True(Service.IsRunning);
    }

    /// <summary>
    /// Collects the progress at once, so nothing is left waiting. It should stay below the running
    /// step's target, or that step would be completed too.
    /// </summary>
    private static void Store(int progress)
    {
        Service.SetTestCollectCount(progress);
        Service.TargetCollection();
    }
}
