/*
 * Tests the hour race from its calendar to its settlement. The first two classes check one rule
 * each, the choice of the race day and the fitting of names, while the last plays the race in a
 * game at level 45. Its constructor leaves the race open but not joined, and Join takes it on to
 * race time. From there tests feed wins to GameCalculate, move the clock, or hand made-up members
 * to the ranking, and read the results from the service, Records and the windows.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// Days are numbered from 0 for Sunday to 6 for Saturday. On Saturday the 6th the list "1 3" gives
/// Monday the 8th, and on Monday the list "3 5" gives Wednesday the 10th. A listed today wins even
/// at 23:59, and the result is a plain date without the time.
/// </summary>
public sealed class ZorodErezScheduleTests
{
    // 2026-06-06 is a Saturday, 2026-06-08 a Monday.
    [Theory]
    [InlineData("2026-06-06 10:00", "0 1 2 3 5 6", "2026-06-06")]
    [InlineData("2026-06-06 10:00", "1 3", "2026-06-08")]
    [InlineData("2026-06-08 09:00", "3 5", "2026-06-10")]
    [InlineData("2026-06-08 23:59", "1", "2026-06-08")]
    public void TheRaceDayIsTodayWhenListedElseTheNextListedDay(string now, string days, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), ZorodErezService.ActiveDate(
            DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), [.. days.Split(' ').Select(int.Parse)]));
}

/// <summary>The names on the level window's bar of the hour race: inside their cards and large enough to read.</summary>
public sealed class ZorodErezBarNameTests
{
    /// <summary>
    /// The cut depends on width and not on the number of letters: "Linda_Kitty" keeps seven, while
    /// a row of the wide W keeps three.
    /// </summary>
    [Theory]
    [InlineData("Sasha_2", "Sasha_2")]
    [InlineData("sophie82", "sophie82")]
    [InlineData("Linda_Kitty", "Linda_K\u2026")]
    [InlineData("WWWWWWWWWWWW", "WWW\u2026")]
    public void ARacersNameStaysInsideItsCardAtAReadableSizeAndATooLongOneEndsInAnEllipsis(string name, string shown)
    {
        using var game = new HeadlessGame().RunUntilHome();
        foreach (var style in new[] { 0, 1, 2 })
        {
            var racer = Zarn.Framework.RuruvEzur.ZorodErezButtomItem.Create();
            GameStart.GetGlobalCanvas().With(racer);
            racer.Fill(name, "1", 1, "rival", null, false);
            // The style is set after Fill and before Show, so each of the three styles is measured
            // with the same name.
            racer.nameStyleID = style;
            racer.Show();
            game.Host.Run(0.1f);
            var card = racer.background.Node.Rect.WorldBounds;
            // Goes through all the labels under the name's node, so whichever label a style uses
            // is among those checked.
            Assert.All(racer.playerName.Node.GetAllInChildren<Label>(), label =>
            {
                var ink = label.Node.Rect.WorldBounds;
                Assert.Equal((shown, 1), (label.Text, label.LineCount));
                Assert.InRange(label.FittedFontSize, 28f, 48f);
                // The outline is drawn on both sides of the text, so its width counts twice
                // against the card's width.
                Assert.True(label.TextSize.X + (2f * label.OutlineWidth) <= Zarn.Framework.RuruvEzur.ZorodErezButtomItem.Width, $"{label.TextSize}");
                // One range covers both edges: in a card from 0 to 100, a label 60 wide may start
                // between 0 and 40.
                Assert.InRange(ink.X, card.X, card.XMax - ink.Width);
                Assert.InRange(ink.Y, card.Y, card.YMax - ink.Height);
            });
        }
    }
}

/// <summary>The hour race against the local server: a join, points from wins, the table, and its end.</summary>
public sealed class ZorodErezTests : IDisposable
{
    private readonly LevelGame game;

    public ZorodErezTests()
    {
        // The order matters: the game must exist before GameEntry gives a service, and the reset
        // comes before the states are set up. Waiting here lets the tests join without checking
        // that the race is open.
        game = new LevelGame(45);
        Zorod.ResetActivityCountdown();
        Zorod.InitialActivitiesState();
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
    }

    /// <summary>
    /// Looked up on each use, so that a test which restarts the game does not keep hold of the
    /// service from before.
    /// </summary>
    private static ZorodErezService Zorod => GameEntry.ZorodErezService;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARaceEndEditedPastTheCalendarStopsNoStartAndTheDaysRaceOpens()
    {
        // A tick or second count this large cannot be turned into a date, so reading it back must
        // neither stop the start nor keep the day's race from opening.
        Records.SetZorodErezEndTime(long.MaxValue);
        game.Game.Restart().RunUntilHome();
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
    }

    [Fact]
    public void StartJoinsPaysTheJoinRewardOnceAndTheTableHoldsThePlayerAndTwoRobots()
    {
        var coins = Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenZorodErezStartWindow(null, false);
        game.Host.RunUntil(() => Player.IsOpen("ZorodErezStartWindow"), 10f);
        game.Tap("startBtn");
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.RaceTime, 10f);
        // The gift of 50 coins is awaited separately, because it may arrive after the state has
        // changed.
        game.Host.RunUntil(() => Count(KnapsackItemType.Coin) == coins + 50, 10f);

        var rows = Zorod.RankList!.rankData;
        Assert.Single(rows, row => row.ItemType == ZorodErezItemType.MySelf);
        Assert.Equal(2, rows.Count(row => row.ItemType is ZorodErezItemType.FirstRebot or ZorodErezItemType.SecondRebot));
        // As many different names as rows: no two racers, robots included, share one.
        Assert.Equal(rows.Count, rows.Select(row => row.nickname).Distinct().Count());
        Assert.True(Zorod.hasJoinToday);

        var joined = false;
        // A second join during the race is ignored: in two seconds its callback does not run and
        // no second gift is paid.
        Zorod.JoinZorodErez(() => joined = true);
        game.Host.Run(2f);
        Assert.False(joined);
        Assert.Equal(coins + 50, Count(KnapsackItemType.Coin));
    }

    [Fact]
    public void APopUpJoinedFromWaitsThroughTheJoinGiftAndTheRaceWindowBeforeTheNextStep()
    {
        // Two records of the flow: ran gets the name of a step when it runs, endings gets one
        // entry when the whole flow is over.
        var (ran, endings) = (new List<string>(), new List<bool>());
        new FlowProcessService().AddFlowProcessor(new ZorodErezFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.RunUntil(() => Player.IsOpen("ZorodErezStartWindow"), 10f);
        game.Tap("startBtn");
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.RaceTime, 10f);
        // Gives the flow time to go on too early. The next step must still be waiting while the
        // join gift is up.
        game.Host.Run(2f);
        Assert.Empty(ran);

        // The join gift is collected with a tap anywhere; the race's window follows it.
        for (var tap = 0; tap < 20 && !Player.IsOpen("ZorodErezWindow"); tap++)
        {
            game.Host.Tap(new Vector2(270f, 300f));
            game.Host.Run(0.5f);
        }

        Assert.True(Player.IsOpen("ZorodErezWindow"));
        Assert.Empty(ran);
        // Closing the race window is what releases the flow; only then does the next step run, and
        // the flow ends once.
        game.Tap("closeBtn");
        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(["next"], ran);
    }

    [Fact]
    public void AWinCountsItsBoltsTimesTheLevelsAndTheStreaksMultiplesAndThePendingCountIsReplaced()
    {
        Join();
        // Six wins in a row bring the streak's multiple to 2, the value read back as
        // collectMultiple below.
        for (var win = 0; win < 6; win++)
        {
            Records.AddPlayerRushWinLevels();
        }

        // 5 bolts times 3 for a hard level times 2 for the streak make 30.
        Zorod.GameCalculate(Win(5, EliminateLevelType.HardLevel, upgraded: true));
        Assert.Equal((30, 30), (Records.GetZorodErezCollectNum(), Records.GetZorodErezWinCollectNum()));
        // 2 bolts times 1 times 2 make 4. The total grows to 34, but the pending count becomes 4
        // and not 34, as it holds the last win alone.
        Zorod.GameCalculate(Win(2, EliminateLevelType.NormalLevel, upgraded: true));
        Assert.Equal((34, 4), (Records.GetZorodErezCollectNum(), Records.GetZorodErezWinCollectNum()));
        // A level that was not passed adds nothing, however many bolts it had.
        Zorod.GameCalculate(Win(9, EliminateLevelType.NormalLevel, upgraded: false));
        Assert.Equal(34, Records.GetZorodErezCollectNum());

        // Taking the data for the animation also uses up the pending count, so nothing is left to
        // receive afterwards.
        var collected = Zorod.GetCollectTargetAnimData()!;
        Assert.Equal((4, 2), (collected.collectNum, collected.collectMultiple));
        Assert.False(Zorod.IsHasUnReceiveTarget());
        // The table is brought up to date later than Records, so the player's row is awaited.
        game.Host.RunUntil(() => Zorod.RankList!.rankData.Single(row => row.ItemType == ZorodErezItemType.MySelf).collectNum == 34, 10f);
    }

    [Fact]
    public void AnHourAfterTheJoinTheRaceIsOverAndItsSettlementMovesTheRobotsStrength()
    {
        Join();
        Zorod.GameCalculate(Win(40, EliminateLevelType.SuperHardLevel, upgraded: true));
        game.Host.Run(2f);
        // One minute more than the race's hour, so the end is safely behind.
        Time.Skip(TimeSpan.FromMinutes(61).TotalSeconds);
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.RaceFinishUnReward, 10f);

        var coins = Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenZorodErezRewardWindow(null);
        game.Host.RunUntil(() => Player.IsOpen("ZorodErezRewardWindow"), 10f);
        var vm = (ZorodErezRewardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZorodErezRewardWindow)!.DataContext!;
        game.Host.RunUntil(() => !vm.IsLoading, 10f);
        // Read before the settlement, which closes the race. The robots may still beat the player,
        // so the checks below allow for both outcomes.
        var first = Zorod.MySelfRankNo == 0;
        // Pressed twice on purpose: the 500 coins for first place must be paid once only.
        vm.OnClickContinueBtn();
        vm.OnClickContinueBtn();
        Assert.True(Records.GetZorodErezRewardState());
        // A first place raises the stored level type from 0 to 1, and any other place leaves it at
        // 0.
        Assert.Equal(first ? 1 : 0, Records.GetZorodErezLevelType());
        game.Host.Run(3f);
        Assert.Equal(first ? coins + 500 : coins, Count(KnapsackItemType.Coin));
        Assert.Equal(ZorodErezStateType.NoActivityTime, Zorod.ActivityState);
    }

    [Fact]
    public void TheTableShowsTheBestAndWorstOfFewMembersAndNothingButZeroInTheFirstMinute()
    {
        Join();
        ZorodErezItemInfo Member(string key, int count) => new() { userId = key, nickname = key, collectNum = count };
        var table = new ZorodErezRankLocalData(IntensityLevel.Low);
        // The first argument is the minutes left of sixty: 59.5 means half a minute has passed, so
        // all rows but the player's own must still read 0.
        Zorod.AnalysisZorodErezLocalInfo(59.5, [Member("a", 30), Member("b", 20), Member("c", 10)], table);
        // Of three members, the best and the worst get the two player slots, which leaves "b"
        // without one.
        Assert.Equal(["a", "c"], table.rankData.Where(row => row.ItemType is ZorodErezItemType.FirstPlayer or ZorodErezItemType.SecondPlayer)
            .Select(row => row.nickname));
        Assert.All(table.rankData.Where(row => row.ItemType != ZorodErezItemType.MySelf), row => Assert.Equal(0, row.collectNum));

        // The first robot wears the one member that no slot shows; none is left for the second, which gets a made-up name.
        Assert.Equal("b", table.rankData.Single(row => row.ItemType == ZorodErezItemType.FirstRebot).nickname);
        Assert.Matches("^Player-[0-9]{1,4}$", table.rankData.Single(row => row.ItemType == ZorodErezItemType.SecondRebot).nickname);

        // With 30 minutes left the true counts appear. The table is the same object as before, so
        // the call must also replace what the earlier one put there.
        Zorod.AnalysisZorodErezLocalInfo(30, [Member("a", 30), Member("b", 20), Member("c", 10)], table);
        Assert.Equal(30, table.rankData.Single(row => row.ItemType == ZorodErezItemType.FirstPlayer).collectNum);
        // Ranks start at zero and follow the order of the rows without a gap.
        Assert.Equal(Enumerable.Range(0, table.rankData.Count), table.rankData.Select(row => row.rank));
    }

    [Fact]
    public void TheRobotsOfAPlayerAloneInItsGroupAndASlotOfANamelessMemberHaveNamesOfTheirOwn()
    {
        Join();
        var alone = new ZorodErezRankLocalData(IntensityLevel.Low);
        // With no members there is no name to borrow, so both robots need made-up ones, and these
        // must differ.
        Zorod.AnalysisZorodErezLocalInfo(30, [], alone);
        var robots = alone.rankData.Where(row => row.ItemType is ZorodErezItemType.FirstRebot or ZorodErezItemType.SecondRebot)
            .Select(row => row.nickname!).ToList();
        Assert.Equal(2, robots.Count);
        Assert.All(robots, name => Assert.Matches("^Player-[0-9]{1,4}$", name));
        Assert.NotEqual(robots[0], robots[1]);

        var nameless = new ZorodErezRankLocalData(IntensityLevel.Low);
        // These members carry no nickname. Their slots still need a name each, or two rows of the
        // table would look the same.
        Zorod.AnalysisZorodErezLocalInfo(30, [new() { userId = "a", collectNum = 3 }, new() { userId = "b", collectNum = 2 }], nameless);
        var slots = nameless.rankData.Where(row => row.ItemType is ZorodErezItemType.FirstPlayer or ZorodErezItemType.SecondPlayer)
            .Select(row => row.nickname!).ToList();
        Assert.Equal(2, slots.Count);
        Assert.NotEqual(slots[0], slots[1]);
    }

    [Fact]
    public void ARaceJoinedLateRunsPastMidnightAndEndsWithItsDayOverAndOnlyItsSettlingOpensTheNextDaysRace()
    {
        // Monday and Tuesday are both race days.
        var monday = GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Date;
        // Joined at 23:30, the race lasts until half past midnight on Tuesday.
        SkipTo(monday.AddHours(23.5));
        Join();
        SkipTo(monday.AddDays(1).AddMinutes(10));
        // At 00:10 the race goes on, and its start time still names Monday although the date has
        // changed.
        Assert.Equal((ZorodErezStateType.RaceTime, monday), (Zorod.ActivityState, Zorod.ActivityStartTime));
        // At 00:40 the hour is over and so is Monday, which gives ActivityFinishUnReward where a
        // race ending within its own day gives RaceFinishUnReward.
        SkipTo(monday.AddDays(1).AddMinutes(40));
        Assert.Equal((ZorodErezStateType.ActivityFinishUnReward, monday), (Zorod.ActivityState, Zorod.ActivityStartTime));

        // Settling opens Tuesday's race within this same call; until then the unsettled Monday
        // race holds the place.
        Zorod.SetRewardState();
        Assert.Equal((ZorodErezStateType.ActivityTime, monday.AddDays(1)), (Zorod.ActivityState, Zorod.ActivityStartTime));
    }

    [Fact]
    public void WithNoRaceOfItsOwnARunningGameOpensTheNextListedDaysRaceWhenItComes()
    {
        // Monday's race day ends; Thursday is not listed, so the next race opens on Friday, without a restart.
        var monday = GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Date;
        // Ten seconds into Thursday, so midnight has clearly passed. The service already names
        // Friday as its next start.
        SkipTo(monday.AddDays(3).AddSeconds(10));
        Assert.Equal((ZorodErezStateType.NoActivityTime, monday.AddDays(4)), (Zorod.ActivityState, Zorod.ActivityStartTime));
        SkipTo(monday.AddDays(4).AddSeconds(10));
        Assert.Equal(ZorodErezStateType.ActivityTime, Zorod.ActivityState);
    }

    /// <summary>
    /// Moves the clock to a given server time by skipping the difference, then runs three seconds
    /// so the service can notice the change. The time should lie ahead of the current one.
    /// </summary>
    private void SkipTo(DateTime serverTime)
    {
        Time.Skip((serverTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds);
        game.Host.Run(3f);
    }

    [Fact]
    public void TheAlbumsChangeOfSubstitutionsRereadsTheRewards()
    {
        var before = Zorod.JoinRewards;
        // The cache entry is a delegate, and calling it drops the rewards read so far. The next
        // read builds a new object with the same amounts.
        LivePoints.Current.RewardCaches.Get("ZorodErez")!();
        Assert.NotSame(before, Zorod.JoinRewards);
        Assert.Equal(before.Select(reward => reward.num), Zorod.JoinRewards.Select(reward => reward.num));
    }

    [Fact]
    public void TheEntryInvitesToTheRaceWithItsChestAndShowsThePlaceAndTimeWhileItRuns()
    {
        game.Host.Run(1f);
        var entry = World.FindAll<MainMenuZorodErezEntry>().Single();
        Assert.Equal((GameEntry.LanguageService.GetLocalText(ZorodErezFeature.JoinNowTextId), true, false),
            (entry.MainTextStr, entry.RewardTipVisible, entry.RankTextVisible));

        Join();
        game.Host.Run(1f);
        Assert.Equal((false, true), (entry.RewardTipVisible, entry.RankTextVisible));
        // The stored place counts from zero and the player sees it from one.
        Assert.Equal((Zorod.MySelfRankNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), entry.RankText);
        Assert.Equal(GameUtils.TimeSpanToCountdownStr(Zorod.RaceCountdown!.RemainTimeSpan), entry.MainTextStr);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheRaceRunsTheBoardCountsTheLightningAndTheOffersShowWhatGivingUpLoses(bool racing)
    {
        if (racing)
        {
            Join();
        }

        game.Start("playBtn");
        Assert.Equal(racing, Eliminate.instance.GetManager().EnableExchangeChargeCountPop());
        // The count of 7 is passed on whether or not the race runs; only the flag that shows it
        // depends on racing.
        Assert.Equal((racing, 7), Lightning(new EliminatePauseData { level = 45, zorodErezCount = 7 }));
        // Without any lightning there is nothing to lose, so the flag stays off even during a
        // race.
        Assert.Equal((false, 0), Lightning(new EliminatePauseData { level = 45 }));

        // The offer of moves has room for two events; the crown streak comes before the lightning.
        for (var win = 0; win < 3; win++)
        {
            Records.AddPlayerRushWinLevels();
        }

        var offer = Offer(new EliminatePauseData { level = 45, zorodErezCount = 4 });
        Assert.Equal((3, true, racing, 4), (offer.CrownLevel, offer.EnableCrown, offer.EnableZorodErez, offer.LightCollectNum));
    }

    /// <summary>
    /// Opens the pause window with the given data, reads its view model while it is up, then
    /// dismisses it and waits until the windows settle, so that a second call starts from the
    /// running level again.
    /// </summary>
    private (bool, int) Lightning(EliminatePauseData data)
    {
        GameEntry.UIManager.OpenPauseWindow(data, null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.PauseWindow) && GameEntry.UIManager.IsSettled, 20f);
        var pause = (PauseViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.PauseWindow)!.DataContext!;
        var shown = (pause.EnableZorodErez, pause.LightCollectNum);
        pause.TriggerDismissRequest();
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.PauseWindow) && GameEntry.UIManager.IsSettled, 20f);
        return shown;
    }

    /// <summary>
    /// Leaves the offer open, so it is called last in its test.
    /// </summary>
    private AddStepCountViewModel Offer(EliminatePauseData data)
    {
        GameEntry.UIManager.OpenGoldCoinAddStepWindow(data, null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.AddStepCountWindow) && GameEntry.UIManager.IsSettled, 20f);
        return (AddStepCountViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.AddStepCountWindow)!.DataContext!;
    }

    /// <summary>
    /// Needs an open race, which the constructor provides. The join is answered later, so the
    /// method returns only when race time has begun.
    /// </summary>
    private void Join()
    {
        Zorod.JoinZorodErez(null);
        game.Host.RunUntil(() => Zorod.ActivityState == ZorodErezStateType.RaceTime, 10f);
    }

    /// <summary>
    /// Builds the result of a level 45 game. Despite the method's name, upgraded false stands for a
    /// level that was not passed, and bolts is the raw count before any multiple.
    /// </summary>
    private static EliminateStatisticsData Win(int bolts, EliminateLevelType type, bool upgraded) => new()
    {
        isUpgraded = upgraded,
        zorodErezCollectNum = bolts,
        levelSetupInfo = new EliminateLevelSetupInfo { level = 45, levelType = type },
    };
}
