/*
 * Checks that the Manager's accessors, the settings service and GameAuth apply their rules when
 * values are set, and that what they store can be read again. Each test opens a HeadlessPlayer,
 * makes changes through the accessors and compares the results, often as one tuple so that a
 * failure shows the values together. Several call Restart before reading, which proves that the
 * value was saved and not just held in memory. The settings test instead builds a new
 * CommonConfigService for each read, since a cached override is taken up during Initialize.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class RecordAccessorTests
{
    /// <summary>
    /// The sign holds the kind of streak: above zero for wins, below for losses. A result of the
    /// other kind starts at 1 or -1 without passing through 0, so a loss after 3 wins gives -1 and
    /// a win after 2 losses gives 1, while a like result lengthens the streak, as from 4 to 5.
    /// </summary>
    [Theory]
    [InlineData(3, false, -1)]
    [InlineData(-2, false, -3)]
    [InlineData(-2, true, 1)]
    [InlineData(0, false, -1)]
    [InlineData(4, true, 5)]
    public void AStreakTurnsOnTheFirstResultOfTheOtherKind(int streak, bool isWin, int expected)
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerContinueWinLevel(streak);
        if (isWin)
        {
            Manager.AddPlayerContinueWinLevel();
        }
        else
        {
            Manager.AddPlayerContinueLoseLevel();
        }

        session.Restart();
        Assert.Equal(expected, Manager.GetPlayerContinueWinLevel());
    }

    [Fact]
    public void InterstitialsAreCountedAfreshEachDay()
    {
        using var session = new HeadlessPlayer();
        // Starts from false and 7 so that the assertion can show both replaced, by true and 0,
        // once ads have been recorded.
        Manager.SetPlayInterstitialAdState(false, 7);
        // Yesterday's ad must not count towards today: the first of today's two starts again at 1
        // and the second makes 2.
        Manager.SetLastPlayInterstitialAd(Time.Now.AddDays(-1));
        Manager.SetLastPlayInterstitialAd(Time.Now);
        Manager.SetLastPlayInterstitialAd(Time.Now);
        Assert.Equal((2, true, 0), (Manager.GetInterstitialAdPlayTimesToday(), Manager.GetIsPlayInterstitialAd(),
            Manager.GetPlayInterstitialAdSpaceLevel()));

        // The first day of a month follows its last, whose day number is higher.
        Manager.SetLastPlayInterstitialAd(new DateTime(2020, 1, 31));
        Manager.SetLastPlayInterstitialAd(new DateTime(2020, 1, 31));
        // The two ads of 31 January leave a count above 1, so a result of 1 shows that it was
        // started again and not carried on.
        Manager.SetLastPlayInterstitialAd(Time.Now);
        Assert.Equal(1, Manager.GetInterstitialAdPlayTimesToday());
    }

    /// <summary>
    /// The minimum is included and the maximum is not: a level of 10 meets 10 with no upper limit,
    /// which -1 stands for, but 20 fails a range of 10 to 20. A maximum of 5 under a minimum of 10
    /// admits nothing. Spending is stored in hundredths of the unit the range uses, so 499 counts
    /// as 4.99 and lies under 5, while 500 does not.
    /// </summary>
    [Theory]
    [InlineData(ActivityCondition.RuruvEzurLevel, 10, -1, 10, true)]
    [InlineData(ActivityCondition.RuruvEzurLevel, 10, -1, 9, false)]
    [InlineData(ActivityCondition.RuruvEzurLevel, 10, 20, 20, false)]
    [InlineData(ActivityCondition.RuruvEzurLevel, 10, 5, 10, false)]
    [InlineData(ActivityCondition.RuruvEzurLevel, -3, 2, 1, true)]
    [InlineData(ActivityCondition.TotalIAPAmount, 1, 5, 100, true)]
    [InlineData(ActivityCondition.TotalIAPAmount, 1, 5, 499, true)]
    [InlineData(ActivityCondition.TotalIAPAmount, 1, 5, 500, false)]
    [InlineData(ActivityCondition.TotalIAPAmount, 1, 5, 99, false)]
    [InlineData(ActivityCondition.CycleRemainingDay, 2, 4, 3, true)]
    [InlineData(ActivityCondition.None, 0, -1, 0, true)]
    public void AnOfferConditionIsAHalfOpenRange(ActivityCondition condition, float min, float max, int measure, bool expected)
    {
        using var session = new HeadlessPlayer();
        // The one measure is set as level and as spending and also passed as the argument, so each
        // row works whichever source its condition reads.
        Manager.SetPlayerLevel(measure);
        Manager.SetUserSpendMoney(measure);
        Assert.Equal(expected, Manager.CheckActivityCondition(condition, min, max, measure));
    }

    /// <summary>
    /// A single unreadable piece, such as the x in 3|x|2, makes the whole history null; the numbers
    /// around it are not returned as a shorter list that would look complete.
    /// </summary>
    [Theory]
    [InlineData("3|1|2", new[] { 3, 1, 2 })]
    [InlineData("-4", new[] { -4 })]
    [InlineData("3|x|2", null)]
    [InlineData("3||2", null)]
    [InlineData("", null)]
    public void ARaceHistoryIsReadWholeOrNotAtAll(string history, int[]? expected)
    {
        using var session = new HeadlessPlayer();
        Manager.SetZorodErezHistoryData(history);
        Assert.Equal(expected, Manager.GetZorodErezHistoryData());
    }

    [Fact]
    public void DiamondsAreNeverSpentBelowNothing()
    {
        using var session = new HeadlessPlayer();
        Manager.SetDiamondResAmount(3);
        // Refused as a whole: the 3 diamonds stay, which is why spending exactly 3 on the next
        // line succeeds and ends at 0.
        Assert.False(Manager.AddDiamondResAmount(-5));
        Assert.True(Manager.AddDiamondResAmount(-3));
        session.Restart();
        Assert.Equal(0, Manager.GetDiamondResAmount());
    }

    [Fact]
    public void AnAlbumBadgeShowsUntilItsEndByTheServersClock()
    {
        using var session = new HeadlessPlayer();
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        // Guards the checks below, which would mean nothing if the server's clock still held its
        // default value.
        Assert.NotEqual(default, now);
        Assert.Equal((false, true, false), (Manager.IsCollectCardBadgeTime(0), Manager.IsCollectCardBadgeTime(long.MaxValue),
            Manager.IsCollectCardBadgeTime(GameUtils.ConvertDateTimeToInt(now))));

        Manager.SetPlayerCollectCardBadgeFinishTime(now.AddMinutes(1));
        session.Restart();
        // Without an argument the stored end is used, here a minute ahead. Given an end, that one
        // is judged instead, and one equal to the earlier now is already over.
        Assert.True(Manager.IsCollectCardBadgeTime());
        Assert.False(Manager.IsCollectCardBadgeTime(now));
    }

    [Fact]
    public void ALookIsChangedAndAnnouncedOnlyWhenItDiffers()
    {
        using var session = new HeadlessPlayer();
        var heard = new List<EventTypeDefine>();
        foreach (var change in new[] { EventTypeDefine.PlayerAvatarFrameChanged, EventTypeDefine.PlayerNameStyleChanged })
        {
            EventManager.AddEvent(change, () => heard.Add(change));
        }

        Manager.SetPlayerAvatarFrameID(3);
        Manager.SetPlayerAvatarFrameID(3);
        // A gold name that is still running puts on the game pass's frame and name style, which
        // raises one event for each.
        Manager.SetPlayerGoldNameFinishTime(Time.Now.AddDays(1));
        Assert.Equal((GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID, true),
            (Manager.GetPlayerAvatarFrameID(), Manager.GetPlayerNameStyleID(), Manager.IsGoldNameTime()));

        // Takes the pass's look off again and brings back frame 3, the one chosen before it, so
        // that choice must outlive the pass. With the single event for the two equal calls above,
        // this makes five.
        Manager.ResumePlayerProfileStyle_GamePass();
        session.Restart();
        Assert.Equal((3, 0), (Manager.GetPlayerAvatarFrameID(), Manager.GetPlayerNameStyleID()));
        Assert.Equal(
            [EventTypeDefine.PlayerAvatarFrameChanged, EventTypeDefine.PlayerAvatarFrameChanged, EventTypeDefine.PlayerNameStyleChanged,
                EventTypeDefine.PlayerAvatarFrameChanged, EventTypeDefine.PlayerNameStyleChanged], heard);
    }

    [Fact]
    public void AnOverrideOfTheSettingsHoldsOnlyForItsVersion()
    {
        using var session = new HeadlessPlayer();
        var table = GameEntry.CommonConfigService;
        var (lastLevel, lastMission) = (table.GetLastLevel(), table.GetLastMissionId());

        Cache(new CloudCommonConfig { Version = "0.0.1-old", ConfigDict = new() { ["LastLevel"] = "3" } });
        // The tuple is evaluated from left to right, so Started has already rejected the override
        // of another version and overwritten the cache with the text null when the cache is read.
        Assert.Equal((lastLevel, "null"), (Started().GetLastLevel(), GameEntry.PlayerPrefService.GetString("CloudCommonConfig-Cache")));

        Cache(new CloudCommonConfig { Version = Device.AppVersion, ConfigDict = new() { ["LastLevel"] = "x", ["LastMission"] = "m9" } });
        // Overrides are judged one setting at a time: x is no level, so the table's own value
        // stands, while m9 from the same override is used.
        Assert.Equal((lastLevel, "m9"), (Started().GetLastLevel(), Started().GetLastMissionId()));

        Cache(new CloudCommonConfig { Version = Device.AppVersion, ConfigDict = new() { ["LastLevel"] = "3" } });
        Assert.Equal((3, lastMission), (Started().GetLastLevel(), Started().GetLastMissionId()));
        Assert.Equal("", table.GetConfigString("no such setting"));

        static void Cache(CloudCommonConfig config) => GameEntry.PlayerPrefService.SetObject("CloudCommonConfig-Cache", config);

        static CommonConfigService Started()
        {
            var service = new CommonConfigService();
            service.Initialize();
            return service;
        }
    }

    [Fact]
    public void ARegisteredUserIsAlwaysReplacedAndAnnounced()
    {
        using var session = new HeadlessPlayer();
        var changes = new List<(long?, long)>();
        GameAuth.OnUserChanged += (previous, user) => changes.Add((previous?.UserId, user.UserId));

        GameAuth.CreateOrUpdateUser(0, "DE", 3, "");
        // A second user 0 is refused with one logged error and raises no event, which is why the
        // expected list has no entry from 0 to 0.
        GameAuth.CreateOrUpdateUser(0, "FR", 3, "");
        Assert.Single(session.Host.TakeErrors());
        GameAuth.CreateOrUpdateUser(5, "DE", 3, "");
        // User 5 registered again with the same details is still announced, as 5 to 5. Of the
        // three country updates after it only FR raises an event, because DE is already set.
        GameAuth.CreateOrUpdateUser(5, "DE", 3, "");
        GameAuth.TryUpdateCountryCode("DE");
        GameAuth.TryUpdateCountryCode("");
        GameAuth.TryUpdateCountryCode("FR");
        GameAuth.CreateOrUpdateUser(6, "DE", 3, "");
        GameAuth.CreateOrUpdateUser(5, "PL", 3, "");

        Assert.Equal([(null, 0), (0, 5), (5, 5), (5, 5), (5, 6), (6, 5)], changes);
        // Registering 5 again after 6 replaces the old entry and puts the new one last, so the
        // order is 6, 5 and the country is PL. User 0 is no longer kept.
        Assert.Equal([6, 5], GameAuth.UserStorage.users.Select(user => user.UserId));
        Assert.Equal(("PL", null), (GameAuth.FindByUserId(5)?.CountryCode, GameAuth.FindByUserId(0)));
    }
}
