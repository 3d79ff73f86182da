/*
 * Checks what a player holds and how it changes: rewards, boosters, looks, card packs, coins and
 * the counters kept on the player. Each test starts a headless session of its own, changes it
 * through the knapsack, the reward service or the manager, and reads the result back through the
 * same services. Where the saved state matters, the session is restarted first, with a time span
 * if the clock should also move. The services are reached through CurrentPlayer's static names, so
 * a session must be running before any of them is used.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class InventoryTests
{
    [Fact]
    public void RewardsAreCreditedInOrderAndARefusedSpendChangesNothing()
    {
        using var session = new HeadlessPlayer();
        var changes = new List<string>();
        // The listener goes in before the first reward, so the list holds each change in the order
        // it was raised.
        EventManager.AddEvent(EventTypeDefine.GameResourceChangeEvent,
            (KnapsackItemChangeData c) =>
                changes.Add($"{c.resource_id} {c.change_type} {c.change_num} {c.change_before}>{c.change_after}"));

        // The string holds type:count pairs, so 1:50 is 50 coins, which takes the starting 100 to
        // 150.
        GameEntry.RewardService.IssueRewardData(GameUtils.RewardString2ItemArray("1:50,6:2,19:3"), "gift");
        // Only 3 diamonds are held, so spending 5 is refused; the event is still raised, with a
        // change of 0 and 3>3.
        Knapsack.ComputePlayerDiamond(-5, 1, "task", 0, 0);
        // The valid coins stand before the unknown type -1. No second coin entry in the list below
        // shows that the whole batch is refused before anything is credited.
        Assert.Throws<KeyNotFoundException>(() => GameEntry.RewardService.IssueRewardData([new Item(1, 5), new Item(-1, 1)], "gift"));

        Assert.Equal(["Coin 获得 50 100>150", "PreBomb 获得 2 0>2", "Diamond 获得 3 0>3", "Diamond 消耗 0 3>3"], changes);
    }

    [Fact]
    public void AnEmptyRewardStillCallsBackOnce()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var calls = 0;
        // With no items to show, the close callback must still run, or a caller waiting on it
        // would never go on.
        GameEntry.RewardService.IssueReward(Array.Empty<Item>(), "gift", onRewardWindowClose: () => calls++);
        game.Host.Run(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnInfiniteBoosterIsExtendedCompensatedAndRunsOut()
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.InfinitePreBomb, 10);
        Give(KnapsackItemType.InfinitePreBomb, 30);
        // 10 and 30 minutes add up to 40, and an advert begun ten minutes ago gives back the
        // maximum of three. After the 42 minutes of the restart one minute is left, which the 63
        // seconds run below use up.
        Knapsack.CompensateInterstitial(Time.Now.AddMinutes(-10));
        session.Restart(TimeSpan.FromMinutes(42));
        Assert.Equal((true, false),
            (Knapsack.IsHasInfiniteBuf(KnapsackItemType.PreBomb), Knapsack.IsHasInfiniteBuf(KnapsackItemType.PreHor)));

        var states = new List<bool>();
        // Listens on the countdown fetched after the restart; the single false means that the end
        // is announced once.
        Knapsack.GetInfiniteBufCountdown(KnapsackItemType.PreBomb)!.ActivityStateChanged.AddListener(booster => states.Add(booster.IsHasActivityBUF));
        session.Host.Run(63);
        Assert.Equal([false], states);
    }

    /// <summary>
    /// An infinite booster looked at by a level keeps what was left then when the clock is set back a day, and one that had run out
    /// stays out; a save made before that count was kept goes by its ends when it is loaded, and is counted from then on, so a
    /// second day back adds nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 24 * 60 + 20)]
    public void InfiniteBoostersAreNotLengthenedBySettingTheClockBack(bool savedWithoutTheCount, int minutesLeft)
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.InfinitePreBomb, 60);
        Give(KnapsackItemType.InfinitePreHor, 10);
        // PreBomb has 60 - 40 = 20 minutes left, while PreHor ran out 30 minutes ago.
        Time.Skip(TimeSpan.FromMinutes(40).TotalSeconds);
        // This look at a booster is more than a check: it is the point from which the time left is
        // counted, so the steps below depend on it.
        Assert.True(Knapsack.IsHasInfiniteBuf(KnapsackItemType.PreBomb));
        if (savedWithoutTheCount)
        {
            // Blanks the saved count, leaving the next start only the boosters' end times to go
            // by.
            Manager.SetKnapsackItemValue(CipherPrefs.GetHash("InfiniteBoostersCountedFrom"), "");
        }

        double MinutesLeft() =>
            Math.Round((Knapsack.GetInfiniteBufCountdown(KnapsackItemType.PreBomb)!.ActivityEndDateTime - Time.Now).TotalMinutes);
        session.Restart(TimeSpan.FromDays(-1));
        // With the count, 20 minutes stay 20. Without it the end lies a day further off, 24 * 60 +
        // 20 = 1460 minutes, and PreHor, whose end is in the future again, comes back too.
        Assert.Equal(minutesLeft, MinutesLeft());
        Assert.Equal(savedWithoutTheCount, Knapsack.IsHasInfiniteBuf(KnapsackItemType.PreHor));
        Assert.Equal(savedWithoutTheCount, Knapsack.GetInfiniteBufCountdown(KnapsackItemType.PreHor)!.ActivityCountdown is { IsDispose: false });
        // By now both cases have a count, made at the first restart at the latest, so another day
        // back changes neither.
        session.Restart(TimeSpan.FromDays(-1));
        Assert.Equal(minutesLeft, MinutesLeft());

        session.Restart(TimeSpan.FromMinutes(minutesLeft + 1));
        Assert.False(Knapsack.IsHasInfiniteBuf(KnapsackItemType.PreBomb));
    }

    [Theory]
    [InlineData(75, 75)]
    [InlineData(600, 180)]
    [InlineData(-600, 0)]
    public void AnInterstitialGivesItsTimeBackUpToThreeMinutes(int secondsAgo, int extension)
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.InfinitePreBomb, 10);
        // The end is read twice from this one object, so the compensation has to move it in place;
        // a replaced countdown would show an extension of 0.
        var booster = Knapsack.GetInfiniteBufCountdown(KnapsackItemType.PreBomb)!;
        var end = booster.ActivityEndDateTime;
        // 75 seconds come back whole, 600 are cut to 180, and a start 600 seconds in the future
        // gives 0 instead of shortening the booster.
        Knapsack.CompensateInterstitial(Time.Now.AddSeconds(-secondsAgo));
        Assert.Equal(extension, (booster.ActivityEndDateTime - end).TotalSeconds, 0.5);
    }

    [Fact]
    public void LooksArePutOnAndCardPacksWaitToBeOpened()
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.PlayerAvatarFrame, 9);
        Manager.SetPlayerGoldNameFinishTime(Time.Now.AddDays(1));
        // While the gold name runs, the frame reads 5 although 9 was given; resuming the profile
        // style brings 9 back.
        Assert.Equal(5, Manager.GetPlayerAvatarFrameID());
        Manager.ResumePlayerProfileStyle_GamePass();
        Assert.Equal(9, Manager.GetPlayerAvatarFrameID());
        Assert.Contains(9, Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerAvatarFrame)!);
        Assert.InRange(int.Parse(Manager.GetPlayerAvatarID()), 1, GameConst.MaxHeadNum);

        Give(KnapsackItemType.GoldCardPack, 1);
        Give(KnapsackItemType.BrownCardPack, 2);
        // The brown packs come first although the gold one was given first. Reading the list also
        // empties it, so a second call returns null.
        Assert.Equal([2, 1], Knapsack.GetCardPackList()!.Select(pack => pack.num));
        Assert.Null(Knapsack.GetCardPackList());
    }

    [Fact]
    public void EveryKindHeldIsReadBackAtTheNextStartAndLivesAreNotAmongThem()
    {
        using var session = new HeadlessPlayer();
        KnapsackItemType[] held = [KnapsackItemType.Coin, KnapsackItemType.PreBomb, KnapsackItemType.GoldCardPack_GamePass];
        for (var i = 0; i < held.Length; i++)
        {
            // The counts 10, 11 and 12 differ, so kinds mixed up in the save would show.
            Knapsack.SetPlayerPropNum(held[i], 10 + i);
        }

        // Lives set through the knapsack are not restored with the other kinds: the 7 reads as 0
        // after the restart.
        Knapsack.SetItemCount(KnapsackItemType.LifeNum, 7, triggerResChangeEvent: false);
        session.Restart();
        Assert.Equal([10, 11, 12], held.Select(Knapsack.GetPropCountByItemType));
        Assert.Equal(0, Knapsack.GetPropCountByItemType(KnapsackItemType.LifeNum));
    }

    [Theory]
    [InlineData(4_999_999, 0, false)]
    [InlineData(5_000_000, 0, true)]
    [InlineData(5_000_000, 1, false)]
    public void ImplausibleCoinsMarkOnlyAPlayerWhoNeverPaid(int coins, int payments, bool isMarked)
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerPaymentNum(payments);
        Knapsack.SetPlayerCoins(coins);
        // The coins are judged when the save is loaded, hence the restart. 5,000,000 is the first
        // amount that marks a player, and a single payment exempts them; a marked player's coins
        // drop to 0 and an error is logged.
        session.Restart();
        Assert.Equal((isMarked, isMarked ? 0 : coins), (Manager.IsCheater, Knapsack.GetCurPlayerCoins()));
        Assert.Equal(isMarked, session.Host.TakeErrors().Count > 0);
    }

    [Fact]
    public void StreaksDailyCountsAndConditionsFollowTheirRules()
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerContinueWinLevel(3);
        Manager.AddPlayerContinueLoseLevel();
        Manager.AddPlayerContinueLoseLevel();
        // Wins and losses share one signed number: the first loss drops the 3 wins and gives -1,
        // the second -2.
        Assert.Equal(-2, Manager.GetPlayerContinueWinLevel());

        // Forty days in a row cross the end of a month.
        for (var day = 0; day < 40; day++)
        {
            Manager.SetLastPlayInterstitialAd(Time.Now);
            Manager.SetLastPlayInterstitialAd(Time.Now);
            // Two adverts on each day must read 2 each time, so the first of a new day starts
            // again at 1.
            Assert.Equal(2, Manager.GetInterstitialAdPlayTimesToday());
            Time.Skip(TimeUtils.SecondsPerDay);
        }

        Manager.AddUserSpendMoney(499);
        // 499 lies within 1 to 5 and 500 does not: the bounds count hundreds of the amount added,
        // and the upper one is excluded.
        Assert.True(Manager.CheckActivityCondition(ActivityCondition.TotalIAPAmount, 1, 5));
        Manager.AddUserSpendMoney(1);
        Assert.False(Manager.CheckActivityCondition(ActivityCondition.TotalIAPAmount, 1, 5));
        // The loop skipped 40 days, which meets the lower bound exactly; -1 sets no upper bound.
        Assert.True(Manager.CheckActivityCondition(ActivityCondition.GetSinceFirstLoginNumber, 40, -1));
    }
}
