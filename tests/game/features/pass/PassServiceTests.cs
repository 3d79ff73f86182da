/*
 * Checks the season pass's rules by calling its service and reading the player's records, largely
 * without windows. xUnit builds a new instance for each test, so each starts from a fresh game at
 * the home screen, raised to the level that opens the pass. Collect then puts stars into the
 * season, and IntoNextMonth moves the clock; a test that changes the month usually calls
 * InitialActivity afterwards to have the season judged again. An ended season with rewards left
 * waits until GetTaskRewardExpire pays it out and starts the next, while one with nothing left
 * gives way at once. The service and the records are reached through static entries, so the game
 * must be disposed after each test.
 */
using Brightmoor.Workbench;
using Earn = Brightmoor.DedavIzuvService.EarnType;

namespace Brightmoor.Tests;

public sealed class PassServiceTests : IDisposable
{
    private const int Avatar = 23;

    private readonly HeadlessGame game = new HeadlessGame(seed: 2).RunUntilHome();

    /// <summary>
    /// The level is set before RefreshData because the refresh is what compares it with the opening
    /// level. In the other order the pass would still be judged by the new player's level.
    /// </summary>
    public PassServiceTests()
    {
        game.Host.Run(1f);
        Records.SetPlayerLevel(OpeningLevel);
        Pass.RefreshData();
    }

    private static DedavIzuvService Pass => GameEntry.GamePassService;
    private static PlayerManager Records => GameEntry.PlayerManager;
    /// <summary>
    /// Read from the season's own table, so the tests follow a change of the opening level. A
    /// missing or non-numeric value fails here with an exception.
    /// </summary>
    private static int OpeningLevel => int.Parse(GameEntry.SwzDataManager.Get<Tabula_GamePassData.Config>(DedavIzuvService.ConfigActiveLevel)!.Value);
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePassOpensAtItsLevelWithTheMonthsTasksAndStaysClosedBelow()
    {
        Assert.True(Pass.IsOpenActivity);
        // First is enough because the table test below proves that each month belongs to exactly
        // one group.
        var group = GameEntry.SwzDataManager.Rows<Tabula_GamePassData.RewardGroup>().First(row => row.ActiveMonths.Contains(Pass.DateTimeNow.Month));
        Assert.Equal(group.ID, Records.GetGamePassRewardGroupID());
        Assert.Equal(group.RewardIDs.Length, Pass.PassTasks.Length);
        Assert.Same(Pass.PassTasks[0], Pass.CurrentRunningTask);
        // No stars are collected yet, so neither the free nor the paid reward of a task can be
        // claimed.
        Assert.All(Pass.PassTasks, task => Assert.Equal((Earn.Unavailable, Earn.Unavailable), (task.FreeActiveType, task.TokenActiveType)));
        Assert.NotEqual("", Pass.GetCountDownText());

        // One level below the limit is the nearest value that must keep the pass closed. The
        // refresh is needed for the service to notice it.
        Records.SetPlayerLevel(OpeningLevel - 1);
        Pass.RefreshData();
        Assert.False(Pass.IsOpenActivity);
        Assert.Equal("", Pass.GetCountDownText());
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, Pass.PassTasks[0].ID));

        // The first win at the opening level opens it.
        Pass.GameWinCalculate(OpeningLevel, Win(EliminateLevelType.NormalLevel));
        Assert.True(Pass.IsOpenActivity);
        Assert.True(Pass.IsHasUnReceiveTask);
    }

    [Theory]
    [InlineData(EliminateLevelType.NormalLevel, false, 1)]
    [InlineData(EliminateLevelType.HardLevel, false, 3)]
    [InlineData(EliminateLevelType.SuperHardLevel, false, 5)]
    [InlineData(EliminateLevelType.SuperHardLevel, true, 1)]
    public void AWinLeavesItsStarsAndReplacesAnEarlierWinsStars(EliminateLevelType type, bool league, int stars)
    {
        // This hard win leaves 3 stars waiting, so the expected counts prove replacement and not
        // addition: a normal win after it gives 1, not 4, and a super-hard league win gives 1, not
        // 5.
        Pass.GameWinCalculate(OpeningLevel, Win(EliminateLevelType.HardLevel));
        Pass.GameWinCalculate(OpeningLevel, Win(type, league));
        // Taking the stars also empties what was waiting, which is why the second call returns 0.
        Assert.Equal(stars, Pass.TargetCollection());
        Assert.Equal(0, Pass.TargetCollection());
        Assert.False(Pass.IsHasUnReceiveTask);
    }

    [Fact]
    public void StarsCarryOverAndOneCollectCanUnlockSeveralTasks()
    {
        var (first, second, third) = (Pass.PassTasks[0], Pass.PassTasks[1], Pass.PassTasks[2]);
        // The price of two tasks plus one star: both unlock in a single call, and the star left
        // over counts towards the third.
        Collect(first.TokenNum + second.TokenNum + 1);

        // The index counts the tasks unlocked and so also points at the running one: 2 unlocked
        // means PassTasks[2] is next.
        Assert.Equal(2, Pass.CurrentUnlockTaskIndex);
        Assert.Same(third, Pass.CurrentRunningTask);
        Assert.Equal(1, Pass.CurrentCollectionTargetNum);
        Assert.Equal((Earn.Active, Earn.Unavailable), (first.FreeActiveType, first.TokenActiveType));
        // Two free rewards are due. The paid ones of the same tasks are not counted while the
        // track is unbought.
        Assert.Equal(2, Pass.UnReceiveNum);
        Assert.True(Pass.DisplayUnlockedTask);
        // The animation list holds the two unlocked tasks and also the one now running, since the
        // display moves on to it.
        Assert.Equal([first, second, third], Pass.GetPlayUnlockAnimTaskList());

        // Stored: a reload finds the same place.
        Pass.RefreshData();
        Assert.Equal((2, 1), (Pass.CurrentUnlockTaskIndex, Pass.CurrentCollectionTargetNum));
        // Reports the unlocks as shown. Until this call the service keeps asking for them to be
        // played, even after a reload.
        Pass.OnPlayUnlockAnimFinish();
        Assert.False(Pass.DisplayUnlockedTask);
    }

    [Fact]
    public void ARewardIsClaimedOnceAndThePaidTrackOnlyOnceBought()
    {
        var first = Pass.PassTasks[0];
        var second = Pass.PassTasks[1];
        Collect(first.TokenNum + second.TokenNum);
        // The second task is reached, so the missing purchase is what refuses this reward. The
        // first task would prove nothing here, as its paid reward is refused after the purchase
        // too.
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Token, second.ID));

        var rewards = Pass.GetTaskReward((int)DedavIzuvRewardType.Free, first.ID);
        Assert.Equal(first.freeRewardItemData.Select(item => item.Count), rewards!.Select(reward => reward.num));
        // A repeated claim, a task not yet reached and an ID that no task has are all answered
        // with null, not with an exception.
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, first.ID));
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, Pass.PassTasks[5].ID));
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, -1));

        var buys = Records.GetBuyTokenNumInDedavIzuv();
        // Opening the track twice must count as one purchase, so a repeated call leaves the record
        // at buys + 1.
        Pass.OpenTokenReward();
        Pass.OpenTokenReward();
        Assert.Equal(buys + 1, Records.GetBuyTokenNumInDedavIzuv());
        Assert.Equal(DedavIzuvService.PaidLifeCap, PlayerLifeService.CurMaxLifeNum);
        Assert.True(Records.IsGoldNameTime());

        // The first paid reward is the purchase's own perks: claimed with it, and never claimable.
        Assert.Equal((Earn.Received, Earn.Active), (first.TokenActiveType, second.TokenActiveType));
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Token, first.ID));
        Assert.NotNull(Pass.GetTaskReward((int)DedavIzuvRewardType.Token, second.ID));
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Token, second.ID));
    }

    [Fact]
    public void TheFirstPaidRewardStaysClaimedWhenItsTaskIsReachedAfterThePurchase()
    {
        // The purchase comes before the task is reached, the reverse of the test above. Unlocking
        // the task must not turn its claimed paid reward back into an active one.
        Pass.OpenTokenReward();
        Collect(Pass.PassTasks[0].TokenNum);
        Assert.Equal(Earn.Received, Pass.PassTasks[0].TokenActiveType);
        Assert.Null(Pass.GetTaskReward((int)DedavIzuvRewardType.Token, Pass.PassTasks[0].ID));
    }

    [Fact]
    public void AfterTheLastTaskStarsFillTheBankInStepsAndAFullBankTakesNoMore()
    {
        // Enough for all the tasks, one full step of the bank and 3 stars more: the step turns
        // into one coin reward, and the 3 stay as progress towards the next.
        Collect(Pass.PassTasks.Sum(task => task.TokenNum) + Pass.BankTargetAmountPerLevel + 3);
        Assert.Null(Pass.CurrentRunningTask);
        Assert.True(Pass.IsOpenCollectCoin);
        Assert.Equal(Pass.BankCoinRewardPerLevel, Pass.CurrentCollectCoinNum);
        Assert.Equal(3, Pass.CurrentCollectionTargetNum);

        // A hundred steps' worth overfills the bank, as the next assertion confirms. The progress
        // is then read as the value that must no longer move.
        Collect(Pass.BankTargetAmountPerLevel * 100);
        Assert.True(Pass.IsCollectCoinFull);
        var kept = Pass.CurrentCollectionTargetNum;
        // A full bank refuses stars by both ways in: a win leaves none to take, and stars given
        // directly do not change the progress.
        Pass.GameWinCalculate(OpeningLevel, Win(EliminateLevelType.NormalLevel));
        Assert.Equal(0, Pass.TargetCollection());
        Pass.CollectStar(5);
        Assert.Equal(kept, Pass.CurrentCollectionTargetNum);

        // Only the paid track claims the bank, once; then it fills again.
        Assert.Null(Pass.GetBonusBankRewardData());
        Pass.OpenTokenReward();
        Assert.Equal(Pass.CurrentCollectCoinNum, Pass.GetBonusBankRewardData()!.Count);
        // The test marks the bank as claimed itself. CheckResetBonusBankState acts on that mark:
        // it empties the bank and clears the mark, so that the next filling can be claimed in
        // turn.
        Records.SetBonusBankRewardClaimInDedavIzuv(true);
        Pass.CheckResetBonusBankState();
        Assert.Equal((0, false), (Pass.CurrentCollectCoinNum, Records.GetBonusBankRewardClaimStateInDedavIzuv()));
    }

    [Fact]
    public void ANewMonthWithNothingLeftStartsTheNewSeasonCleanWithItsOwnTasks()
    {
        // With the track bought, the first paid reward counts as claimed, and the free one is
        // claimed below. Nothing is then owed, so the new season can start without a payout.
        Pass.OpenTokenReward();
        Collect(Pass.PassTasks[0].TokenNum);
        Assert.NotNull(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, Pass.PassTasks[0].ID));
        Pass.OnPlayUnlockAnimFinish();
        // The ID of the old season's first task, whatever month the test runs in. It serves to
        // show that the tasks were exchanged and that the old claim was wiped.
        var june = Pass.PassTasks[0].ID;
        // Completed here so that IsNeedGuide below can be true only because the new season asks
        // for the guide afresh.
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[6]);

        IntoNextMonth();
        Pass.InitialActivity(-1);

        Assert.False(Pass.IsExistUnReceiveExpire);
        Assert.Equal((0, 0, false), (Pass.CurrentUnlockTaskIndex, Pass.CurrentCollectionTargetNum, Pass.IsOpenTokenReward));
        Assert.NotEqual(june, Pass.PassTasks[0].ID);
        Assert.True(Pass.IsNeedGuide);
        Assert.False(Records.GetIsUnlockFreeRewardInDedavIzuv(june));
        Assert.False(Records.IsGoldNameTime() && Records.GetPlayerAvatarFrameID() == GameConst.GamePassPlayerAvatarFrameID);
        Assert.Equal(GameConst.MAX_DEFAULT_LIFE_COUNT, PlayerLifeService.CurMaxLifeNum);
    }

    [Fact]
    public void StarsOfTheMonthBeforeAreLost()
    {
        // The five stars are left waiting and not taken, so they still belong to the win when the
        // month changes.
        Pass.GameWinCalculate(OpeningLevel, Win(EliminateLevelType.SuperHardLevel));
        IntoNextMonth();
        Pass.InitialActivity(-1);
        Assert.Equal(0, Pass.TargetCollection());
        Assert.False(Pass.IsHasUnReceiveTask);
    }

    [Fact]
    public void AnEndedSeasonWaitsForItsPayoutWhichMergesCountsButNeverLooks()
    {
        Pass.OpenTokenReward();
        Collect(Pass.PassTasks.Sum(task => task.TokenNum) + Pass.BankTargetAmountPerLevel);
        // Both avatars start out locked, so that neither is already owned when the payout is put
        // together.
        Records.SetCustomSkinUnlock(KnapsackItemType.PlayerAvatar, 3, false);
        Records.SetCustomSkinUnlock(KnapsackItemType.PlayerAvatar, 4, false);
        // For an avatar the item's count is the number of the look, not an amount. Merging looks 3
        // and 4 as coins are merged would give a single item of 7, a look that nobody earned.
        Pass.PassTasks[0].freeRewardItemData = [new Item(Avatar, 3), new Item(1, 100)];
        Pass.PassTasks[3].tokenRewardItemData = [new Item(Avatar, 4), new Item(1, 50)];
        // The first task's paid reward is skipped because the purchase already claimed it. The sum
        // and the bank are taken before the month changes, as the payout replaces the tasks and
        // empties the progress.
        var coinsOfTasks = Pass.PassTasks.SelectMany(task => task.freeRewardItemData)
            .Concat(Pass.PassTasks.Skip(1).SelectMany(task => task.tokenRewardItemData)).Where(item => item.ID == 1).Sum(item => item.Count);
        var bank = Pass.CurrentCollectCoinNum;

        IntoNextMonth();
        Pass.InitialActivity(-1);
        Assert.True(Pass.IsExistUnReceiveExpire);
        // While the payout is pending, a win brings no stars, neither for the old season nor for
        // the new one.
        Pass.GameWinCalculate(OpeningLevel, Win(EliminateLevelType.NormalLevel));
        Assert.False(Pass.IsHasUnReceiveTask);

        var payout = Pass.GetTaskRewardExpire()!;
        Assert.Equal([3, 4], payout.Where(item => item.ID == Avatar).Select(item => item.Count).Order());
        Assert.Equal(coinsOfTasks + bank, payout.Single(item => item.ID == 1).Count);
        Assert.False(Pass.IsExistUnReceiveExpire);
        Assert.Equal((0, false), (Pass.CurrentUnlockTaskIndex, Pass.IsOpenTokenReward));
        Assert.All(Pass.PassTasks, task => Assert.Equal(Earn.Unavailable, task.FreeActiveType));
    }

    [Fact]
    public void APaidTrackBoughtWhileTheEndedSeasonWaitsForItsPayoutIsTheNewSeasons()
    {
        var first = Pass.PassTasks[0];
        // One unclaimed free reward is enough to make the ended season wait instead of giving way
        // to the new one.
        Collect(first.TokenNum);
        IntoNextMonth();
        Pass.InitialActivity(-1);
        Assert.True(Pass.IsExistUnReceiveExpire);
        var buys = Records.GetBuyTokenNumInDedavIzuv();

        GameEntry.UIManager.OpenDedavIzuvBuyWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow) is { Activated: true });
        game.Host.Tap("buyTokenBtn");
        game.Host.Tap("storeBuyBtn");
        // The purchase count changes when the order has been delivered, so it serves as the signal
        // to go on. The extra OpenTokenReward after it must not raise the count again.
        game.Host.RunUntil(() => Records.GetBuyTokenNumInDedavIzuv() != buys);
        Pass.OpenTokenReward();

        // The ended season pays what it had, and the track bought this month goes on into the season that the payout starts.
        var payout = Pass.GetTaskRewardExpire()!;
        // Only the free reward is paid out: had the purchase been credited to the ended season,
        // paid rewards could have added to this sum.
        Assert.Equal(first.freeRewardItemData.Sum(item => item.Count), payout.Sum(item => item.Count));
        Assert.False(Pass.IsExistUnReceiveExpire);
        Assert.True(Pass.IsOpenTokenReward);
        Assert.True(Records.GetIsBuyTokenRewardInDedavIzuv());
        Assert.Equal(buys + 1, Records.GetBuyTokenNumInDedavIzuv());
        Assert.True(Records.IsGoldNameTime());
        Assert.Equal(GameConst.GamePassPlayerAvatarFrameID, Records.GetPlayerAvatarFrameID());
        Assert.Equal(DedavIzuvService.PaidLifeCap, PlayerLifeService.CurMaxLifeNum);
        // PassTasks now holds the new season's tasks, so this shows that the purchase claimed the
        // first paid reward there.
        Assert.True(Records.GetUnlockTokenRewardInDedavIzuv(Pass.PassTasks[0].ID));

        Pass.RefreshData();
        Assert.True(Pass.IsOpenTokenReward);
    }

    [Fact]
    public void TheSeasonRollsOverByItselfAtTheMonthsEnd()
    {
        Collect(Pass.PassTasks[0].TokenNum);
        var changes = 0;
        Pass.ActivityStateChanged.AddListener(_ => changes++);
        IntoNextMonth();
        // InitialActivity is deliberately not called: the running game has to notice the end of
        // the month and tell its listeners.
        game.Host.Run(3f);
        Assert.True(changes > 0);
        Assert.True(Pass.IsExistUnReceiveExpire);
    }

    [Fact]
    public void AClockSetBackIntoTheMonthBeforeKeepsTheSeasonItsClaimsAndItsPaidTrack()
    {
        Pass.OpenTokenReward();
        var first = Pass.PassTasks[0];
        Collect(first.TokenNum);
        Assert.NotNull(Pass.GetTaskReward((int)DedavIzuvRewardType.Free, first.ID));
        var now = Pass.DateTimeNow;

        // The clock goes back to ten days before the first of the month, then forward again. From
        // 15 June that is 22 May and then 15 June, so the first skip is negative. Season, claims
        // and end date must be the same at both stops.
        foreach (var when in new[] { new DateTime(now.Year, now.Month, 1).AddDays(-10), now })
        {
            Time.Skip((when - Pass.DateTimeNow).TotalSeconds);
            game.Host.Run(0.1f);
            Pass.InitialActivity(-1);

            Assert.False(Pass.IsExistUnReceiveExpire);
            Assert.Equal((1, true, first.ID), (Pass.CurrentUnlockTaskIndex, Pass.IsOpenTokenReward, Pass.PassTasks[0].ID));
            Assert.True(Records.GetIsUnlockFreeRewardInDedavIzuv(first.ID));
            Assert.Equal(DedavIzuvService.PaidLifeCap, PlayerLifeService.CurMaxLifeNum);
            Assert.Equal(TimeUtil.GetEndTimeInThisMonth(now), Pass.ActivityEndDateTime);
        }
    }

    [Fact]
    public void TheWeekendDiscountOffersTheCheaperProductAndEndsAtMidnight()
    {
        var regular = int.Parse(GameEntry.SwzDataManager.Get<Tabula_GamePassData.Config>(DedavIzuvService.ConfigProduct)!.Value);
        var row = GameEntry.SwzDataManager.Rows<Tabula_GamePassData.Discount>().First();
        // Seven days in a row meet each weekday once, whatever day the test starts on.
        for (var day = 0; day < 7; day++)
        {
            var weekend = row.ActiveWeekDays.Contains(TimeUtil.ComputeWeekTime(Pass.DateTimeNow));
            Assert.Equal(weekend, Pass.DiscountActive);
            Assert.Equal(weekend ? row.IAPID : regular, Pass.GamePassIAPID);
            Assert.Equal(weekend, Pass.GetDiscountCountDownText() != "");
            Assert.Equal(weekend, Pass.BuyWindowPopUp);
            // The game runs on over midnight: the next day's row is chosen then, after a day with a discount or one without.
            Time.Skip((Pass.DateTimeNow.Date.AddDays(1) - Pass.DateTimeNow).TotalSeconds + 60);
            game.Host.Run(2f);
        }

        // The test switch puts the discounted product on offer regardless of the weekday.
        Pass.SetIAPTestActive(true);
        Assert.Equal(row.IAPID, Pass.GamePassIAPID);
    }

    [Fact]
    public void TheTablesHoldAPlayableSeasonForEveryMonth()
    {
        var tables = GameEntry.SwzDataManager;
        var groups = tables.Rows<Tabula_GamePassData.RewardGroup>().ToList();
        // Sorted, the months of all groups must be exactly 1 to 12, so a month missing or listed
        // in two groups fails.
        Assert.Equal(Enumerable.Range(1, 12), groups.SelectMany(group => group.ActiveMonths).Order());
        var rows = tables.Rows<Tabula_GamePassData.Sheet1>().ToList();
        foreach (var group in groups)
        {
            // Reward IDs are row positions counted from 1, hence the subtraction. The range check
            // below holds each ID to that rule.
            var first = rows[group.RewardIDs[0] - 1];
            // The first paid reward is the purchase's perks, shown as their picture.
            Assert.True(first.TokenRewardIconID > 0);
            Assert.All(group.RewardIDs, id => Assert.InRange(id, 1, rows.Count));
        }

        // Both the pass's current product and each discounted one must be known to the payment
        // service.
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(Pass.GamePassIAPID, out _));
        Assert.All(tables.Rows<Tabula_GamePassData.Discount>(), row => Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(row.IAPID, out _)));
    }

    private static EliminateStatisticsData Win(EliminateLevelType type, bool league = false) =>
        new() { levelSetupInfo = new EliminateLevelSetupInfo { level = OpeningLevel, levelType = type }, isLeagueRound = league };

    /// <summary>
    /// CollectStar adds the stars, and UnlockToNextTask spends them on as many tasks, or steps of
    /// the bank, as they pay for. Both are needed for a task to count as reached.
    /// </summary>
    private static void Collect(int stars)
    {
        Pass.CollectStar(stars);
        Pass.UnlockToNextTask();
    }

    /// <summary>
    /// Goes to two in the morning on the first of the next month, so 31 January leads to 1 February
    /// and no month is skipped. The short run lets the game see the new time; the caller decides
    /// whether to call InitialActivity.
    /// </summary>
    private void IntoNextMonth()
    {
        var now = Pass.DateTimeNow;
        var next = new DateTime(now.Year, now.Month, 1).AddMonths(1).AddHours(2);
        Time.Skip((next - now).TotalSeconds);
        game.Host.Run(0.1f);
    }
}
