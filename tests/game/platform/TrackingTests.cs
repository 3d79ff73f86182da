/*
 * Checks what the game reports to its analytics, attribution and crash agents, by reading back the
 * recorded events and calls. Some tests raise game events or play a level through the windows,
 * others call a tracker directly, and the assertions then compare names, values, order and number
 * of reports. Calls made while the game starts are recorded as well, so several tests filter them
 * or count from a mark taken first.
 */
using Brightmoor.Agents;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class TrackingTests : PlatformGame
{
    [Fact]
    public void AWonLevelIsReportedUnderItsOwnNumberWithItsKeysInOrder()
    {
        EventManager.TriggerEvent(EventTypeDefine.EliminateLevelFinished, Attempt(1), false);
        // The player's level has already moved to 2 when the win is reported, yet dungeon_id must
        // still read 1, the level that was played.
        Player.SetPlayerLevel(2);
        EventManager.TriggerEvent(EventTypeDefine.EliminateLevelFinished, Attempt(1), true);

        var won = Assert.Single(Events("dungeon_completed"));
        // The joined string checks the order of the keys as well as their presence. Spellings such
        // as dungeon_stragety are part of the expected report, so changing one changes the
        // contract tested here.
        Assert.Equal(
            "dungeon_id revive_times fail_times remain_step cost_step get_coin get_gem continue_win continue_fail "
            + "item_pre_1 item_pre_2 item_pre_3 "
            + "item_in_1 item_in_2 item_in_3 item_in_4 current_gold current_item_pre1 current_item_pre2 current_item_pre3 current_item_in1 "
            + "current_item_in2 current_item_in3 current_item_in4 collect_count is_view_ad dungeon_stragety dungeon_branch dedizad_stage "
            + "zorod_erez_rank collect_lighting_num",
            string.Join(' ', won.Select(entry => entry.Key)));
        Assert.Equal("1 1 1", $"{won["dungeon_id"]} {won["fail_times"]} {Assert.Single(Events("dungeon_fail"))["fail_times"]}");
        Assert.Equal("level_complete 1", string.Join(' ', Assert.Single(Calls("attribution", "trackEventPartnerParam")).Skip(1)));
    }

    [Fact]
    public void ALevelWonByPlayReportsItsStartAndItsEndWithWhatTheAttemptUsed()
    {
        const int Level = 9;
        Player.SetPlayerLevel(Level);
        Player.SetEnablePreProp(true);
        Player.SetEnableHammer(true);
        // Both items are enabled and the reward issued before the level window opens, so that
        // PreBomb and hammer can be tapped further down.
        GameEntry.RewardService.IssueRewardData(GameUtils.ParseRewardString("6:1,10:1"), "test");
        var player = new Workbench.Player(Game);
        GameEntry.EliminateService.OpenCurLevelWindow();
        Host.Tap("PreBomb", 20f);
        Host.Tap("playBtn", 20f);
        Assert.True(player.AwaitBoard(30f));
        Host.Tap("hammer");
        Host.Tap(CellOnScreen(4, 4));
        // The hammer's effect has to settle before autoplay takes over the board.
        Assert.True(player.AwaitBoard(30f));
        new ScriptRunner(Game).Run("autoplay");
        Host.RunUntil(() => Workbench.Player.IsOpen("Success"), 30f);
        // Read once the success window is open, so its counts are those of the finished attempt
        // and can be compared with the event.
        var attempt = GameEntry.EliminateService.GameStatisticsData;

        var entered = Assert.Single(Events("enter_dungeon"));
        Assert.Equal($"{Level} true", $"{entered["dungeon_id"]} {entered["item_pre_1"]}");
        var won = Assert.Single(Events("dungeon_completed"));
        // The values follow the key list below: true and false for the two items chosen
        // beforehand, 1 and 0 for the two used in play, and a final 0 for failures.
        Assert.Equal(
            $"{Level} {attempt.interactionLeftCount} {attempt.useLeftCount} {attempt.collectCoinNum} true false 1 0 0",
            string.Join(' ', new[] { "dungeon_id", "remain_step", "cost_step", "get_coin", "item_pre_1", "item_pre_2", "item_in_1",
                "item_in_2", "fail_times" }.Select(key => $"{won[key]}")));
        Assert.Equal(1, attempt.useHammerNum);
        Assert.True(attempt.useLeftCount > 0);
        Assert.Equal($"{GameEntry.KnapsackItemMgr.GetCurPlayerCoins()}", $"{won["current_gold"]}");
        Assert.Equal($"level_complete {Level}", string.Join(' ', Calls("attribution", "trackEventPartnerParam").Last().Skip(1)));

        // Goes through the board's own camera to find the cell's point on the screen, and throws
        // when no board is showing instead of tapping somewhere arbitrary.
        static Vector2 CellOnScreen(int row, int column) => Workbench.Player.Board is { } board
            ? board.baseCamera.WorldToScreen(board.GetGridPosition(row, column)).XY()
            : throw new InvalidOperationException("No board is showing.");
    }

    [Fact]
    public void APurchaseInTheShopReportsTheShopsEntranceAndTheOrder()
    {
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        GameEntry.UIManager.OpenShopWindow(KivoProParam.BuyPropWindow, null);
        Host.Tap("offer7", 20f);
        Host.Tap("storeBuyBtn", 20f);
        // The order is reported some time after the tap, so the test waits for the event itself.
        Host.RunUntil(() => Events("order_finish").Count > 0, 20f);

        var entered = Assert.Single(Events("enter_store"));
        Assert.Equal($"1 {KivoProParam.BuyPropWindow}", $"{entered["dungeon_id"]} {entered["enter"]}");
        var order = Assert.Single(Events("order_finish"));
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(7, out var bundle));
        // The order's enter field reads 商城, not the entrance passed to the window, which only
        // enter_store carries. The bundle adds 5000 coins, so the amounts before and after must
        // differ by exactly that.
        Assert.Equal($"1.99 {bundle.AndroidSku} true {coins} {coins + 5000} 商城", string.Join(' ',
            new[] { "pay_amount", "pay_reason_name", "is_first_pay", "current_gold_pre", "current_gold", "enter" }.Select(key => $"{order[key]}")));
        // Spending is kept in hundredths: 1.99 becomes 199.
        Assert.Equal(199, Player.GetUserSpendMoney());
    }

    [Fact]
    public void LoginsCountOnceADayAndTheUserIdIsReportedOnceAndNeverInTheClear()
    {
        Restart();
        // 63 hours always reach another calendar day. The three starts therefore give three
        // enter_game events but only two daily additions.
        Restart(TimeSpan.FromHours(63));
        Assert.Equal(3, TrackService.This.LastIntervalLoginNum);
        Assert.Equal((2, 3), (Calls("analytics", "trackUserAdd").Count, Events("enter_game").Count));
        var role = Assert.Single(Calls("analytics", "trackUserSetOnce"), call => call[0]!["role_id"] is not null);
        Assert.NotEqual(Player.GetUserId(), $"{role[0]!["role_id"]}");
    }

    /// <summary>
    /// With "exact" the loaded ad's own 0.002 is reported; with "undefined" it is passed over and
    /// the 0.003 given to the second call is used. Either way the two calls make one event.
    /// </summary>
    [Theory]
    [InlineData("exact", 0.002f)]
    [InlineData("undefined", 0.003f)]
    public void AnImpressionsRevenueIsReportedOnce(string precision, float expected)
    {
        Advertising.LoadSuccessAdSdkData = new AdSdkData { score = 0.002, revenuePrecision = precision };
        TrackService.This.TrackAdRevenuePaidIfNeed("life");
        TrackService.This.OnAdRevenuePaid("life", 0.003f);
        Assert.Equal(expected, (float)Assert.Single(Events("ad_ecpm"))["ad_value"]!);
    }

    [Fact]
    public void RevenueFillsEachThresholdSeparately()
    {
        var tracker = new GoogleTachiEventTracker();
        tracker.OnAdDisplay(0.0123);
        tracker.OnAdDisplay(0.0123);
        // Over two displays 001 goes out twice and the other two once each, so a threshold that
        // fires does not use up what the others have gathered. Split keeps just the part after the
        // last underscore.
        Assert.Equal(["001", "001", "002", "0025"], Calls("attribution", "logTachiEvent").Select(call => $"{call[0]}".Split('_')[^1]));
        // The value added is adjusted and bounded: 0.00042 rises to 0.00045, 0.5 is held to 0.1
        // and 0 still gives 0.000005. Rounding removes floating-point noise.
        Assert.Equal([0.00045, 0.1, 0.000005],
            new[] { 0.00042, 0.5, 0 }.Select(revenue => Math.Round(GoogleTachiEventTracker.GetAddValue(revenue), 9)));
    }

    [Fact]
    public void AttributionTokensGoOutUnderTheirConditionsAndAsOftenAsTheyMay()
    {
        AdjustEventInfo Row(string token, int cycle, params string[] condition) => new(token, "days", "", cycle, condition, Enable: true);
        var sentBefore = Calls("attribution", "trackEvent").Count;
        // Stored flags that cannot be parsed must not stop the tracker or add an error of their
        // own: the loop expects only the one about "bad", the row without a condition.
        GameEntry.PlayerPrefService.SetString(AdjustTracker.DATA_ADJUST_TRACK_FLAG, "{broken");
        foreach (var day in new[] { 0, 3, 10 })
        {
            // A new tracker each round has only the stored flags to go by, so "one" staying silent
            // on day 10 shows that earlier sends were saved.
            var tracker = new AdjustTracker(new GameStatisticalData());
            tracker.Initialize([Row("bad", 1), Row("one", 1, "1"), Row("seven", 3, "7"), Row("always", 2, "3"),
                Row("off", 2, "0") with { Enable = false }]);
            tracker.TrackEventGreaterThan("days", day);
            Assert.Contains("[bad]", Assert.Single(Host.TakeErrors()));
        }

        // Day 0 sends nothing, day 3 reaches the conditions 1 and 3, and day 10 adds 7. "always"
        // may go out twice and does; "one" has a cycle of 1 and does not repeat. Within a day the
        // rows keep their order.
        Assert.Equal(
            ["one", "always", "seven", "always"], Calls("attribution", "trackEvent").Skip(sentBefore).Select(call => $"{call[0]}"));
    }

    [Fact]
    public void AnExceptionIsReportedWithTheLinesBeforeIt()
    {
        Log.Warning("about to fail");
        Log.Guard(() => throw new InvalidOperationException("boom"));
        Host.TakeErrors();
        var lines = Assert.Single(Calls("crash", "exception"))[1]!.AsArray().TakeLast(3).Select(line => $"{line}").ToList();
        // Only the first two of the last three lines are compared; the third may hold anything.
        Assert.Equal(["Warning: about to fail", "Exception: System.InvalidOperationException: boom"], lines[..2]);
    }

    [Fact]
    public void AnOffersDisplayTimeIsMeasuredOnceAndUnknownParametersAreLeftOut()
    {
        var tracker = GameEntry.KivoProTracker;
        tracker.TrackEventShowGiftPackActivity(4.99f, 12, KivoProParam.AddMovesPack);
        Host.Run(12.5f);
        tracker.TrackEventCloseGiftPackActivity(4.99f, 12, KivoProParam.AddMovesPack);
        tracker.TrackEventCloseGiftPackActivity(4.99f, 12, KivoProParam.AddMovesPack);

        var durations = Events("close_activity").Select(report => (float)report["show_duration"]!).ToList();
        Assert.Equal(2, durations.Count);
        // The first close uses up the start time, so the second reports 0 instead of 12.5 again.
        Assert.Equal((12.5f, 0f), (MathF.Round(durations[0], 1), durations[1]));
        Assert.Equal(["dungeon_id", "current_gold"],
            new KivoProParam(new GameStatisticalData()).Get(["dungeon_id", "revive_offer_prices", "current_gold"]).Keys);
    }

    [Fact]
    public void TheJournalStaysBounded()
    {
        for (var i = 0; i < 200; i++)
        {
            GameEntry.KivoProTracker.TrackGuideComplete(new string('x', 10_000));
        }

        // The names alone come to two million characters. Sizes are summed over all the journal's
        // files, so spreading text across them does not escape the bound, and the minimum of 1
        // shows that something was written.
        Assert.InRange(
            Directory.GetFiles(Host.DataPath, "analytics*").Sum(file => new FileInfo(file).Length), 1, 2.1 * AnalyticsJournal.MaxBytes);
    }
}
