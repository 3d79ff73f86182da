/*
 * Checks the rules on a player's counts, saves, lives and rewards through the shared Manager,
 * Lives, Knapsack and GameEntry services. Each test builds its own HeadlessPlayer, or a
 * HeadlessGame run as far as the home when windows matter, and disposes it at the end. Where
 * saves, events or windows are put off to a later frame, Host.Run lets the frames pass before the
 * assertions. Event tests subscribe before they make the change, and tests of stored state read it
 * back through a new PlayerPrefService or after Restart.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class PlayerRulesTests
{
    /// <summary>
    /// Rows sit on both sides of a limit. A PreBomb total of 999,999 passes and 1,000,000 marks; an
    /// InShuffle gain of 899,999 passes and 900,000 marks, unless isIAP is true. InfinitePreSame is
    /// judged here by its gain, as even int.MaxValue passes as its total, and Diamond passes at
    /// int.MaxValue for both.
    /// </summary>
    [Theory]
    [InlineData(KnapsackItemType.PreBomb, 0, 999_999, false, false)]
    [InlineData(KnapsackItemType.PreBomb, 0, 1_000_000, false, true)]
    [InlineData(KnapsackItemType.InShuffle, 899_999, 0, false, false)]
    [InlineData(KnapsackItemType.InShuffle, 900_000, 0, false, true)]
    [InlineData(KnapsackItemType.InShuffle, 900_000, 0, true, false)]
    [InlineData(KnapsackItemType.InfinitePreSame, 900_000, 0, false, true)]
    [InlineData(KnapsackItemType.InfinitePreSame, 0, int.MaxValue, false, false)]
    [InlineData(KnapsackItemType.Coin, 0, 4_999_999, false, false)]
    [InlineData(KnapsackItemType.Coin, 99_999_990, 0, false, true)]
    [InlineData(KnapsackItemType.Diamond, int.MaxValue, int.MaxValue, false, false)]
    public void AnImplausibleCountMarksThePlayerUnlessItWasPaidFor(KnapsackItemType type, int add, int total, bool isIAP, bool isMarked)
    {
        using var session = new HeadlessPlayer();
        Assert.Equal(isMarked, Manager.CheckPlayerCheat(type, add, total, isIAP));
        Assert.Equal(isMarked, Manager.IsCheater);
    }

    [Theory]
    [InlineData(9_999, false)]
    [InlineData(10_000, true)]
    public void TooManyLeagueCupsCostTheLeagueStanding(int cups, bool isMarked)
    {
        using var session = new HeadlessPlayer();
        // The crowns and the round are given values other than zero so that the restart below can
        // show them wiped along with the cups.
        Manager.SetPlayerTotalCrownNum(40);
        Manager.SetLeagueRound(3);
        Manager.SetLeagueCupNum(cups);
        Assert.Equal((isMarked, isMarked ? 0 : cups), (Manager.IsCheater, Manager.GetLeagueCupNum()));

        // A count that came with the server's copy is checked at the next start.
        Manager.IsCheater = false;
        // Written straight to the field, because SetLeagueCupNum would check the count at once and
        // leave 0 in place of 10,000. AddSaveDataType queues the field for saving, so the restart
        // loads the excessive count and its own check has to catch it; IsCheater was cleared first
        // so that a mark can only come from there.
        Manager.UserData.playerLeagueCupNum = cups;
        Manager.AddSaveDataType(UserDataType.LeagueCupNum);
        session.Restart();
        Assert.Equal((isMarked, isMarked ? 0 : cups, isMarked ? 0 : 40, isMarked ? 0 : 3),
            (Manager.IsCheater, Manager.GetLeagueCupNum(), Manager.GetPlayerTotalCrownNum(), Manager.GetLeagueRound()));
        Assert.Equal(isMarked, session.Host.TakeErrors().Count > 0);
    }

    [Fact]
    public void AfterTheRootIsDestroyedChangesAreWrittenAtOnceAndNeverSent()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        // Connected before OnDestroy, so a request sent by either change would be recorded here.
        var server = FakeServer.Connect();
        Manager.OnDestroy();
        Manager.SetPlayerLevel(7);
        Manager.SetZedavuzAzeviCollectNum(3);
        // No frame has run since the changes, so level 7 can be read here only if the setter wrote
        // it without waiting for the next batch.
        Assert.Equal(7, new RuruvEzur.PlayerPrefService().GetPlayerData().playerLevel);
        session.Host.Run(1);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ASaveOfObjectsAloneStampsTheTimeOfTheChange()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        // Moves the clock on after the first save, so that the stamp of the start can be told from
        // that of the change.
        Time.Skip(100);
        Manager.SetZedavuzAzeviCollectNum(3);
        session.Host.Run(1);
        Assert.Equal(Time.Now, new RuruvEzur.PlayerPrefService().GetPlayerData().changeDataLastTime, TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Both changes fall into one batch, and the flag of the first decides whether it is announced.
    /// With true then false, the amounts 3 and 7 give one event carrying 7, the latest count; with
    /// false then true nothing is heard.
    /// </summary>
    [Theory]
    [InlineData(true, new long[] { 7 })]
    [InlineData(false, new long[0])]
    public void ABatchWithDiamondsAnnouncesTheirCountWhenItsFirstChangeAsksForIt(bool announce, long[] heard)
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        var counts = new List<long>();
        EventManager.AddEvent(EventTypeDefine.PlayerResChange,
            (KnapsackItemType type, long count) => counts.AddRange(type == KnapsackItemType.Diamond ? [count] : []));
        Manager.SetDiamondResAmount(3, announce);
        Manager.SetDiamondResAmount(7, !announce);
        session.Host.Run(1);
        Assert.Equal(heard, counts);
    }

    [Fact]
    public void InfiniteLivesAndTheRaisedMaximumAreTracked()
    {
        using var session = new HeadlessPlayer();
        var changes = new List<string>();
        EventManager.AddEvent(EventTypeDefine.LifeChangeTrackEvent,
            (KnapsackItemChangeData c) => changes.Add($"{c.resource_id} {c.change_type} {c.change_num} {c.change_before}>{c.change_after}"));
        // The second gift is reported as 90, the sum of 30 and 60, with 0 before it rather than
        // 30.
        Give(KnapsackItemType.InfiniteLife, 30);
        Give(KnapsackItemType.InfiniteLife, 60);
        Lives.CloseInifiteState();
        Give(KnapsackItemType.LifeNum, -2);
        // Raising the maximum also fills the lives, so 3 becomes 8 and a gain of 5 is tracked.
        // Restoring it cuts what lies above five: 7 falls to 5 as a loss of 2.
        Give(KnapsackItemType.EightLifeUpperLimit, 1);
        Give(KnapsackItemType.LifeNum, -1);
        Lives.RestoreLifeUpperLimit(1);
        Give(KnapsackItemType.EightLifeUpperLimit, 1);
        Give(KnapsackItemType.LifeNum, -4);
        // With 4 lives left there is nothing above the normal maximum of 5 to cut, so this restore
        // adds no entry to the list.
        Lives.RestoreLifeUpperLimit(1);

        Assert.Equal(
        [
            "InfiniteLife 获得 30 0>30", "InfiniteLife 获得 90 0>90", "LifeNum 消耗 2 5>3", "LifeNum 获得 5 3>8", "LifeNum 消耗 1 8>7",
            "LifeNum 消耗 2 7>5", "LifeNum 获得 3 5>8", "LifeNum 消耗 4 8>4",
        ], changes);
        Assert.Equal((4, 5), (Lives.Life, PlayerLifeService.CurMaxLifeNum));
    }

    [Fact]
    public void ARewardTextIsCreditedInOrderAndShownInOneWindow()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var changes = new List<string>();
        EventManager.AddEvent(EventTypeDefine.GameResourceChangeEvent, (KnapsackItemChangeData c) => changes.Add($"{c.resource_id} {c.change_num}"));
        var coins = Knapsack.GetCurPlayerCoins();
        // The text pairs item ids with amounts: id 1 is credited as Coin and id 6 as PreBomb. The
        // order of the text must hold both in the change events and in the window's list.
        GameEntry.RewardService.IssueReward("{1:100,6:2}", "test");
        game.Host.Run(1);

        Assert.Equal(["Coin 100", "PreBomb 2"], changes);
        Assert.Equal(coins + 100, Knapsack.GetCurPlayerCoins());
        var window = GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.OpenRewardUIForm2);
        var shown = Assert.IsType<RewardUIForm2ViewModel>(window?.DataContext);
        Assert.Equal([1, 6], shown.RewardInfos.Select(reward => reward.item.ID));
        Assert.Null(shown.hintText);
    }

    [Fact]
    public void ARewardIsCreditedAtOnceAndItsWindowWaitsForTheOneBeforeIt()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var (coins, closed) = (Knapsack.GetCurPlayerCoins(), new List<string>());
        GameEntry.RewardService.IssueReward("1:5", "test", onRewardWindowClose: () => closed.Add("first"));
        GameEntry.RewardService.IssueReward("1:7", "test", onRewardWindowClose: () => closed.Add("second"));
        // The dash makes this text unreadable. It credits nothing and opens no window, yet its
        // close callback still runs, so a caller waiting on it is not left hanging.
        GameEntry.RewardService.IssueReward("1-9", "test", onRewardWindowClose: () => closed.Add("malformed"));
        game.Host.Run(1);

        // Both readable rewards, 5 and 7, are credited before either window has closed, so the
        // balance does not depend on the player's taps.
        Assert.Equal(coins + 12, Knapsack.GetCurPlayerCoins());
        Assert.Equal(["malformed"], closed);
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("奖励字符串解析错误 -> 1-9"));
        // A tap need not close a window, so up to six are tried. The bound ends the loop if a
        // window never closes, and the assertion after it then fails on the missing name.
        for (var taps = 0; taps < 6 && closed.Count < 3; taps++)
        {
            game.Host.Tap("tapBtn", patience: 20f);
            game.Host.Run(1.5f);
        }

        Assert.Equal(["malformed", "first", "second"], closed);
    }

    /// <summary>
    /// Items 23 to 25 each have a hint of their own; 26, just past them, and the coin have none and
    /// must give null.
    /// </summary>
    [Theory]
    [InlineData(23, "A new avatar! You can change it in your profile.")]
    [InlineData(24, "A new frame! You can change it in your profile.")]
    [InlineData(25, "A new name style! You can change it in your profile.")]
    [InlineData(26, null)]
    [InlineData(1, null)]
    public void ANewLookTellsWhereToPutItOn(int itemId, string? hint)
    {
        using var session = new HeadlessPlayer();
        Assert.Equal(hint, Knapsack.GetRewardHintText(itemId));
    }
}
