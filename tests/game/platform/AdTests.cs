/*
 * Plays video and interstitial ads against a simulated ad agent, whose Fault decides how it
 * behaves, and checks what the game hears and which ads it then offers. ReachLevel moves the
 * player on and tells the ad control service, Launch raises the event of a server's launch
 * response with configurations, and Occasions asks for an interstitial several times over. The
 * asking itself counts towards the next interstitial, so extra calls change the results. Restart
 * starts the game again to see what was saved, and skipped time stands for hours or days passing.
 */
using Brightmoor.Agents;
using PageRow = Tabula_AdReflectConfigure.Sheet1;

namespace Brightmoor.Tests;

public class AdTests : PlatformGame
{
    private static AdsService Ads => GameEntry.AdsService;

    [Theory]
    [InlineData(AgentFault.None, "adCloseBtn", "reward 2086")]
    [InlineData(AgentFault.None, "adSkipBtn", "none")]
    [InlineData(AgentFault.Fail, null, "none")]
    [InlineData(AgentFault.Cancel, null, "none")]
    [InlineData(AgentFault.Silent, null, "none")]
    public void AVideoEndsInExactlyOneCallback(AgentFault fault, string? button, string expected)
    {
        // Holds the outcomes in the order they arrive, so "reward 2086" also demands that the
        // callback runs before the event.
        List<string> heard = [];
        EventManager.AddEvent(EventTypeDefine.EVENT_ON_AD_REWARDED, () => heard.Add("2086"));
        Fault = fault;
        Ads.ShowVideo("life", _ => heard.Add("reward"), onNoReward: () => heard.Add("none"));
        Assert.Empty(heard);
        if (button is not null)
        {
            Host.Tap(button);
        }

        // Runs past AdPatience so that an agent that stays silent has been given up on and the
        // outcome is settled.
        Host.Run(AdsService.AdPatience + 1);
        Assert.Equal(expected == "none", Ads.HasVideo("life"));
        // A reward reported after the outcome is settled must add nothing, neither a second reward
        // nor one after "none".
        World.Send("AdSdkListener", "OnAdEvent", AdSdkData.CreateVideoRewardData("life").ToString());
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Theory]
    [InlineData(0f, "reward 2086")]
    [InlineData(AdsService.RewardGrace + 0.5f, "none")]
    public void AVideosRewardReportedJustAfterItsCloseStillCounts(float delay, string expected)
    {
        List<string> heard = [];
        EventManager.AddEvent(EventTypeDefine.EVENT_ON_AD_REWARDED, () => heard.Add("2086"));
        // The silent agent reports nothing itself, so the close and the reward sent below are the
        // only reports and the gap between them is exact.
        Fault = AgentFault.Silent;
        Ads.ShowVideo("life", _ => heard.Add("reward"), onNoReward: () => heard.Add("none"));
        // Built as reward data and then turned into a close, so that both reports concern the same
        // video.
        var closed = AdSdkData.CreateVideoRewardData("life");
        closed.eventType = AdSdkEventType.ON_AD_CLOSED;
        World.Send("AdSdkListener", "OnAdEvent", closed.ToString());
        Host.Run(delay);
        World.Send("AdSdkListener", "OnAdEvent", AdSdkData.CreateVideoRewardData("life").ToString());
        // Waits on after the late report, so that a second callback would still be caught.
        Host.Run(AdsService.AdPatience + 1);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Theory]
    [InlineData(AgentFault.Fail)]
    [InlineData(AgentFault.Silent)]
    public void AnInterstitialThatNeverShowsStillCloses(AgentFault fault)
    {
        var closes = 0;
        Fault = fault;
        Ads.ShowInterstitial("levelPass", onAdClose: _ => closes++);
        // Twice the patience leaves time for a second close to show up, and the count must stay at
        // one.
        Host.Run(2 * AdsService.AdPatience);
        Assert.Equal((1, false), (closes, Player.GetIsPlayInterstitialAd()));
    }

    [Fact]
    public void InterstitialsStartLateComeRarelyAndCanBeRemoved()
    {
        ReachLevel(30);
        Assert.DoesNotContain(true, Occasions(20));

        ReachLevel(40);
        // Index 7 is the eighth time of asking: seven refusals, then an interstitial.
        Assert.Equal(7, Occasions(8).IndexOf(true));
        Assert.False(Ads.HasInterstitial("INTERSTITIAL_FAIL"));
        Ads.ShowInterstitial("levelPass");
        Host.Tap("adCloseBtn");
        Host.Step(3);
        Assert.True(Ads.IsOpenRemoveAdWindow());
        Assert.Equal("levelPass", $"{Assert.Single(Events("ad_end"))["view_reason"]}");
        Assert.Equal(1, GameEntry.AdControlService.GetAdControlParam().m_XdaysWatchAdTimesSum);

        // After the shown interstitial and an hour's pause the count starts afresh, so it again
        // takes eight times of asking.
        Time.Skip(3600);
        Assert.Equal(7, Occasions(8).IndexOf(true));
        // Removing ads stops interstitials only; videos, which the player chooses to watch for a
        // reward, stay on offer.
        GameEntry.RewardService.IssueRewardData(new Item((int)KnapsackItemType.RemoveAds, 1), "test");
        Assert.False(Ads.HasInterstitial("levelPass"));
        Assert.True(Ads.HasVideo("life"));
    }

    [Fact]
    public void TheServersSegmentsOpenEveryPageWhenTheTableWouldAndLimitsEndWithTheDay()
    {
        // Makes sure that the server's data has arrived, as otherwise the loop below would only
        // test the local table against itself.
        Assert.True(GameEntry.AdControlService.m_IsReceivedServerAdData);
        var videos = GameEntry.SwzDataManager.Rows<PageRow>().Where(row => row.PageName != AdvertizementService.InterstitialPage).ToList();
        foreach (var level in new[] { 1, 4, 5, 9, 10 })
        {
            ReachLevel(level);
            Assert.All(videos, row => Assert.Equal(level >= row.OpenLevel, Ads.HasVideo(row.PageName)));
        }

        // Ten views use up the day's limit. The first restart, on the same day, shows that the
        // count is saved; the second, a day later, shows that it is cleared.
        GameEntry.AdvertizementService.SetWatchAdTimesToday("life", 10);
        Restart();
        Assert.False(Ads.HasVideo("life"));
        Restart(TimeSpan.FromDays(1));
        Assert.True(Ads.HasVideo("life"));
    }

    /// <summary>The day of the ad counts, edited by hand to a moment that no calendar holds, starts the game on a new day.</summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    public void AnEditedDayOfTheAdCountsBeginsANewDay(long edited)
    {
        ReachLevel(10);
        GameEntry.AdvertizementService.SetWatchAdTimesToday("life", 10);
        // The edit has to come after the count is set and before the restart, which is when the
        // stored day is read.
        GameEntry.PlayerPrefService.SetLong("[AdvertizementService][LastInitDate]", edited);
        Restart();
        Assert.True(Ads.HasVideo("life"));
    }

    [Fact]
    public void TheServersInterstitialRulesReplaceTheTables()
    {
        Launch(3, """
            [{"InterstitialAd": {"startLevel": "12", "checkPoint": [
                {"checkPointCondition": 2, "checkPointLeft": 1, "sceneFrequencyDictionary": {"1": 2}}]}}]
            """);
        ReachLevel(12);
        Assert.False(Ads.HasInterstitial("INTERSTITIAL_FAIL"));
        // Allowed at the first time of asking and at level 12, where the table's rules give none
        // in twenty at level 30 and need eight at level 40.
        Assert.True(Ads.HasInterstitial("levelPass"));
    }

    [Theory]
    [InlineData(1, "[{")]
    [InlineData(1, """[{"AdStrategyDimension": {"CurPayDate": [[1]]}}]""")]
    [InlineData(3, """[{"InterstitialAd": {"startLevel": "soon", "checkPoint": []}}]""")]
    public void AnUnreadableConfigurationIsLoggedAndTheLocalRulesStay(int category, string text)
    {
        // This listener is added after the game's own, so it runs only if the failure does not
        // escape from theirs and break off the event.
        var laterListenerRan = false;
        EventManager.AddEvent(EventTypeDefine.HttpLaunchResponseEvent, (Res_Launch _) => laterListenerRan = true);
        Launch(category, text);
        Assert.Single(Host.TakeErrors());
        Assert.True(laterListenerRan);

        Player.SetPlayerLevel(40);
        Assert.True(Ads.HasVideo("failed"));
        // The eighth time of asking at level 40 is the local table's rule, so the unreadable text
        // has replaced nothing.
        Assert.Equal(7, Occasions(8).IndexOf(true));
    }

    /// <summary>
    /// The network is the same in both cases, so only the campaign's name can make the difference.
    /// </summary>
    [Theory]
    [InlineData("FB-Pay-US", true, -1)]
    [InlineData("fb/regg/moneu", false, 602)]
    public void TheCampaignsNameTellsWhereThePlayerCameFrom(string campaign, bool isPaid, int recall)
    {
        GameEntry.AdControlService.UpdatePlayerNetworkAndCampaign("network", campaign);
        Assert.Equal(
            (isPaid, recall), (GameEntry.SDKService.IsPlayerFromBuy(), GameEntry.PlayerPrefService_Bmr.GetInt("recallPlayerState")));

        // The next start tells the server where the player came from.
        Restart();
        Assert.Equal(("network", campaign), (QuillonSdk.GetSDKConfig()!.origin, QuillonSdk.GetSDKConfig()!.campaign));
    }

    /// <summary>
    /// A paying campaign in tier 2 meets both "paid" and "tier two", and the earlier one wins with
    /// 1. Organic players get 2 in tier 2 and 3 in tier 9. Tier 59 meets none, since "5,9" is a
    /// list of 5 and 9 and not a piece of text to search in, so the limit from the start stays.
    /// </summary>
    [Theory]
    [InlineData("FB-Pay-US", 2, 1)]
    [InlineData("organic", 2, 2)]
    [InlineData("organic", 9, 3)]
    [InlineData("organic", 59, 5)]
    public void TheFirstSegmentWhoseConditionsAllHoldSetsTheLimits(string campaign, int tier, int lifeVideos)
    {
        // Without a segment that holds, the limits that the server gave at the start stay.
        GameEntry.AdControlService.UpdatePlayerNetworkAndCampaign("network", campaign);
        var control = new AdControlService();
        control.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        // Both configurations come in one response, and the tier that the segments ask about is in
        // the second, so the choice must take both into account. The three dollar signs make
        // {{{tier}}} the only insertion and leave the JSON's own braces as they are.
        Launch(
            (1, """
                [{"AdStrategyDimension": {
                    "CurWatchAdDate": [[-1, 3, 1], [4, -1, 2]], "CurPayDate": [[5, 10, 7]], "NewUserCheckPoint": [[-1, -1, 1]],
                    "CurWatchAdFrequency": "", "PayAverage": "", "NewUserRegProtection": "", "PayCountIn14Day": "", "PaySumIn14Day": ""},
                  "AdStrategy": {
                    "paid": {"condition": [[8, 5, 1]], "value": {"Life": 1}},
                    "tiers": {"condition": [[7, 6, "5,9"], [1, 2, 2]], "value": {"Life": 3}},
                    "tier two": {"condition": [[7, 5, "2"]], "value": {"Life": 2}}}}]
                """),
            (3, $$$"""[{"AdStrategyCountry": {"value": "{{{tier}}}"}}]"""));

        var labels = control.GetAdControlParam();
        Assert.Equal((2, 0, tier), (labels.m_AdR, labels.m_R, labels.m_Tier));
        // Errors are accepted only if they end in 为空, "is empty"; no errors at all would pass too.
        Assert.All(Host.TakeErrors(), error => Assert.EndsWith("为空", error));
        var policy = GameEntry.AdvertizementService;
        // Tries 0 to 4 videos watched and counts how often one more is allowed, which equals the
        // limit: a limit of 2 allows it at 0 and 1. A result of 5 means five or more.
        Assert.Equal(lifeVideos, Enumerable.Range(0, 5).Count(watched =>
        {
            policy.SetWatchAdTimesToday("life", watched);
            return policy.IsAdReady("life");
        }));
    }

    [Fact]
    public void ThePaymentHistoryKeepsFourteenDays()
    {
        // Each payment falls on a day of its own. Of the fifteen, the first drops out, which
        // leaves 14 payments, 14 x 2 = 28 in all and 2 on average.
        for (var day = 0; day < 15; day++)
        {
            Time.Skip(TimeSpan.SecondsPerDay);
            GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.Payment, 2);
        }

        var derived = GameEntry.AdControlService.GetAdControlParam();
        Assert.Equal((14, 28f, 2f, 15),
            (derived.m_XdaysPayTimesSum, derived.m_XdaysPayMoneySum, derived.m_XdaysPayMoneyAve, derived.m_RecentWatchAdTimeGaps));
    }

    [Fact]
    public void WithoutAnAgentThereIsNoVideoAndAnInterstitialShowsAndClosesWithinTheCall()
    {
        // Stands apart from the game's own ad service. No frame is stepped, so both events can
        // only have come from within ShowInterstitial, and the node is destroyed before the
        // assertions so that a failure does not leave it behind.
        var ads = new Node("StandAloneAds").Add<AdSdk.AdSdk>();
        var backEnd = new DefaultAdSdk();
        backEnd.SetAdSdk(ads);
        ads.Initialize(backEnd);
        List<string> heard = [];
        ads.onAdShow.Add(ad => heard.Add($"show {ad.type} {ad.page}"));
        ads.onAdClosed.Add(ad => heard.Add($"closed {ad.type} {ad.page}"));
        ads.ShowInterstitial("levelPass");
        var hasAny = ads.HasVideo("life") || ads.HasInterstitial("levelPass");
        ads.Node.DestroyNow();

        Assert.Equal(["show interstitial levelPass", "closed interstitial levelPass"], heard);
        Assert.False(hasAny);
    }

    /// <summary>
    /// Collected into a list at once, because each question moves the count on: a lazy sequence
    /// would ask again whenever it was read.
    /// </summary>
    private static List<bool> Occasions(int count) => [.. Enumerable.Range(0, count).Select(_ => Ads.HasInterstitial("levelPass"))];

    /// <summary>
    /// The level is set first so that the update, which reports a passed level, runs with the new
    /// one in place.
    /// </summary>
    private static void ReachLevel(int level)
    {
        Player.SetPlayerLevel(level);
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
    }

    private static void Launch(int category, string text) => Launch((category, text));

    /// <summary>
    /// Raises the event directly, with no request behind it. The server time comes from the game's
    /// own calendar, so it keeps up with time that a test has skipped.
    /// </summary>
    private static void Launch(params (int Category, string Text)[] configs) =>
        EventManager.TriggerEvent(EventTypeDefine.HttpLaunchResponseEvent, new Res_Launch
        {
            code = 200,
            serverTime = Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds(),
            configInfoList = [.. configs.Select(config => new ConfigInfo { category = config.Category, value = config.Text })],
        });
}
