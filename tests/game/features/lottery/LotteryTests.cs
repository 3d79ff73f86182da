/*
 * Tests the lottery wheel at two depths. LotterySpinTests steps the disc's motion and computes the
 * end of a cycle without a running game. LotteryWindowTests goes through the real window:
 * OpenWheel unlocks and shows it, a watched video starts the draw, and TakePrize clears the reward
 * window and waits until input is back. The draw is counted in TotalDrawToday when the disc has
 * come to rest and before the prize is taken, so tests wait on that count.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class LotterySpinTests
{
    // The second case has one frame of half a second in each phase's path; the disc must still stop on the drawn place.
    [Theory]
    [InlineData(3, 0f, 1f / 60f, 0f)]
    [InlineData(3, 0f, 1f / 60f, 0.5f)]
    [InlineData(8, -200f, 1f / 60f, 0f)]
    [InlineData(1, 130f, 1f / 30f, 2f)]
    public void TheDiscStopsOnTheDrawnPlace(int position, float startAngle, float dt, float longFrame)
    {
        var spin = new LotterySpin(new DialInfo(360f, 720f, 240f), 8, position, startAngle);
        int frames = 0;
        // The limit on frames turns a spin that never stops into a failed assertion below instead
        // of a test that hangs.
        while (!spin.IsStopped && frames++ < 100_000)
        {
            // When longFrame is above 0, every fortieth frame takes that long, so that a hitch
            // falls into the motion again and again.
            spin.Step(frames % 40 == 0 && longFrame > 0f ? longFrame : dt);
        }

        Assert.True(spin.IsStopped);
        // In C# the remainder keeps the sign of the dividend, so 360 is added and the remainder
        // taken again to get an angle from 0 up to 360: -135 becomes 225.
        float rest = ((LotterySpin.RestAngle(position, 8) % 360f) + 360f) % 360f;
        float stopped = ((spin.Angle % 360f) + 360f) % 360f;
        Assert.Equal(rest, stopped, 0.01f);
        // Place 3 is held to a written 225 degrees, so RestAngle itself is checked there and not
        // only the disc's agreement with it.
        Assert.Equal(position == 3 ? 225f : rest, rest, 0.01f);
    }

    /// <summary>
    /// The end is at 04:00 on the day after the calendar date of now, even in the small hours: from
    /// 01:30 on the 10th it is 26.5 hours away, from 23:59 it is 4 hours and a minute.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 10:00", "2026-03-11 04:00")]
    [InlineData("2026-03-10 01:30", "2026-03-11 04:00")]
    [InlineData("2026-03-10 23:59", "2026-03-11 04:00")]
    public void ACycleEndsAtFourOfTheNextDay(string now, string end) =>
        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture),
            LotteryService.NextCycleEnd(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}

public sealed class LotteryWindowTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 3).RunUntilHome();

    private static LotteryService Service => GameEntry.LotteryService;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The level is raised before RefreshData, so that the service finds the lottery unlocked. The
    /// wait for a settled UI lets the caller tap the wheel at once.
    /// </summary>
    private LotteryViewModel OpenWheel()
    {
        GameEntry.PlayerManager.SetPlayerLevel(Service.UnlockLevel);
        Service.RefreshData();
        GameEntry.UIManager.OpenLotteryWindow(null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow));
        return (LotteryViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LotteryWindow)!.DataContext!;
    }

    [Fact]
    public void ThePrizeUnderThePointerIsPaidOnceAndTheDrawIsCounted()
    {
        var vm = OpenWheel();
        var view = (LotteryView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LotteryWindow)!;
        int coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        game.Host.Tap("lotteryWithAdBtn", patience: 40f);
        // Closing the video after watching it earns the draw; leaving it by adSkipBtn does not, as
        // the last test shows.
        game.Host.Tap("adCloseBtn", patience: 40f);
        game.Host.RunUntil(() => vm.IsDrawing && !vm.Interaction, 10f);

        // Closing mid-spin does nothing, and a second tap starts no second draw.
        game.Host.RunUntil(() => view.DiscAngle != 0f, 10f);
        // Both calls go straight to the view model, past the buttons, so it is the view model that
        // has to refuse them during a draw.
        vm.OnClickCloseBtn();
        vm.StartLotteryWithAd();
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow));

        game.Host.RunUntil(() => Service.TotalDrawToday == 1, 40f);
        float angle = view.DiscAngle;
        // Finds the item whose rest angle is the one the disc stopped at. The difference is
        // brought into 0 to 360, where a tiny negative one lands just below 360, as -0.005 becomes
        // 359.995; that is why both ends are tested.
        var drawn = Service.Items.Single(item => Math.Abs((((LotterySpin.RestAngle(item.position, 8) - angle) % 360f) + 360f) % 360f) < 0.01f
            || Math.Abs((((LotterySpin.RestAngle(item.position, 8) - angle) % 360f) + 360f) % 360f - 360f) < 0.01f);
        TakePrize(vm);
        Assert.Equal(1, Service.TotalDrawToday);
        Assert.Equal(1, GameEntry.PlayerManager.GetLotteryTotalDrawToday());
        // The sum is 0 when the drawn prize holds no coins, and the coins must then be unchanged.
        int coinPrize = drawn.rewardItemData.Where(item => item.ID == (int)KnapsackItemType.Coin).Sum(item => item.Count);
        Assert.Equal(coins + coinPrize, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        Assert.Equal(0.2f, vm.RewardProgress, 0.001f);
    }

    /// <summary>The next video comes some seconds after the last: the button says so, and offers it once it is there.</summary>
    [Fact]
    public void TheSpinButtonComesBackByItselfOnceTheNextVideoIsThere()
    {
        var vm = OpenWheel();
        game.Host.Tap("lotteryWithAdBtn", patience: 40f);
        game.Host.Tap("adCloseBtn", patience: 40f);
        game.Host.RunUntil(() => Service.TotalDrawToday == 1, 40f);
        TakePrize(vm);

        Assert.False(vm.AdBtnInteraction);
        Assert.Equal(vm.GetLocalText(GlobalDefine.LangID_AdUnavailable), vm.AdButtonText);
        game.Host.RunUntil(() => vm.AdBtnInteraction, 60f);
        Assert.Equal(vm.GetLocalText(GlobalDefine.LangID_WatchAD), vm.AdButtonText);
        game.Host.Tap("lotteryWithAdBtn", patience: 5f);
        game.Host.Tap("adCloseBtn", patience: 40f);
        game.Host.RunUntil(() => Service.TotalDrawToday == 2, 40f);
    }

    [Fact]
    public void TheDevelopersSpinDrawsOnceThroughTheFreeSpin()
    {
        var vm = OpenWheel();
        var view = (LotteryView)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LotteryWindow)!;
        view.Debug_StartLottery();
        Assert.True(vm.IsDrawing && !vm.Interaction);
        view.Debug_StartLottery();
        game.Host.RunUntil(() => Service.TotalDrawToday == 1, 40f);
        // Runs on after the first draw has been counted, so that a second one started by the
        // repeated call would have time to show.
        game.Host.Run(2f);
        Assert.Equal(1, Service.TotalDrawToday);
    }

    [Fact]
    public void AClockSetBackBetweenSessionsLeavesTheDaysEndAtMostADayAway()
    {
        GameEntry.PlayerManager.SetPlayerLevel(Service.UnlockLevel);
        Service.RefreshData();
        game.Host.Run(1f);
        // The day's end was stored by the first session. With the clock two days back it lies too
        // far ahead, and RefreshData has to set it anew from the present time.
        game.Restart(TimeSpan.FromDays(-2)).RunUntilHome();
        Service.RefreshData();
        // The present time plus the time left gives the end that the service uses. Two seconds are
        // allowed because the clock is read more than once.
        Assert.Equal(LotteryService.NextCycleEnd(Time.Now), Time.Now + Service.CycleCountDown!.RemainTimeSpan, TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Call it once the draw has been counted. The reward window may need several taps, so it is
    /// tapped up to four times while it is shown; if it is still open then, the last wait fails the
    /// test.
    /// </summary>
    private void TakePrize(LotteryViewModel vm)
    {
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2), 10f);
        for (int taps = 0; taps < 4 && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2); taps++)
        {
            game.Host.Tap("tapBtn", patience: 40f);
            game.Host.Run(1.5f);
        }

        game.Host.RunUntil(() => !vm.IsDrawing && vm.Interaction, 20f);
    }

    [Fact]
    public void AnAbandonedVideoGivesInputBack()
    {
        var vm = OpenWheel();
        game.Host.Tap("lotteryWithAdBtn", patience: 40f);
        game.Host.Tap("adSkipBtn", patience: 40f);
        game.Host.RunUntil(() => vm.Interaction, 10f);
        Assert.False(vm.IsDrawing);
        Assert.Equal(0, Service.TotalDrawToday);
    }
}
