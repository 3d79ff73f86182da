/*
 * Exercises the weekly star race from a player's side: the race calendar, the stars that wins
 * earn, the group ranking, the entry on the main menu, the race's windows and the payment of its
 * rewards. The constructor leaves a level 40 player in a running race, so a test can win at once.
 * Wins go in through WinAndWait or GameWinCalculate. Results are read back from Service, from the
 * saved Records and from the windows that the UI manager holds. Time moves only when a test skips
 * it or runs the host, so a step that needs frames must be followed by Run or RunUntil before its
 * result is checked.
 */
using System.Globalization;
using State = Brightmoor.RiroDuvoService.RiroDuvoStateType;

namespace Brightmoor.Tests;

/// <summary>The weekly star race, against the local server's groups.</summary>
public sealed class RiroDuvoTests : StarRaceTestGame
{
    public RiroDuvoTests()
        : base(seed: 3)
    {
        // The level must be above 22 before the service looks at the player, or the race would
        // take no racer.
        Records.SetPlayerLevel(40);
        // A win on a level that was passed before adds no star, but it makes the service evaluate
        // its state. The tests therefore start in ActivityCollect with a total of zero.
        Service.GameWinCalculate(0, Won(upgraded: false));
    }

    /// <summary>The tables hold the festival every fourth week from 29 June 2026, four weeks after the tests' first day.</summary>
    private const int FestivalWeekAway = 28;

    protected override IStarRace Race => Service;

    private static RiroDuvoService Service => GameEntry.RiroDuvoService;

    /// <summary>
    /// Walks through seven days in a row, one check a day, so that both races of a week and the
    /// change between them are covered.
    /// </summary>
    [Fact]
    public void EveryDayIsInARaceFromMidnightOfItsFirstDayToTheLastSecondOfItsLast()
    {
        for (var day = 0; day < 7; day++)
        {
            Assert.Equal(State.ActivityCollect, Service.ActivityState);
            var (start, end) = (Records.GetRiroDuvoActivityStartTime(), Records.GetRiroDuvoActivityEndTime());
            Assert.True(start <= Now && Now <= end, $"{Now} outside {start}-{end}");
            // The end is the last second of a day and not the next midnight, which is why the
            // check above can count the end itself as inside the race.
            Assert.Equal((TimeSpan.Zero, new TimeSpan(23, 59, 59)), (start.TimeOfDay, end.TimeOfDay));
            // Days drops the unfinished last day, so one is added: from 00:00 on the first day to
            // 23:59:59 on the fourth, the difference has 3 whole days and the race lasts 4. A race
            // whose start gives week time 1 has four days and the other has three, which together
            // fill the week.
            Assert.Equal(TimeUtil.ComputeWeekTime(start) == 1 ? 4 : 3, (end - start).Days + 1);
            Skip(TimeSpan.FromDays(1));
        }
    }

    /// <summary>
    /// Two limits lie one level apart. At 22 the activity is open but the player cannot join yet,
    /// and at 23 both hold.
    /// </summary>
    [Theory]
    [InlineData(21, false, false)]
    [InlineData(22, true, false)]
    [InlineData(23, true, true)]
    public void TheRaceOpensAbove21AndTakesRacersAbove22(int level, bool open, bool racer)
    {
        Records.SetPlayerLevel(level);
        // The new level is stored first, so the restarted game comes up with it.
        Restart();
        Assert.Equal((open, racer), (Service.IsOpenActivity, Service.IsCanJoinRiroDuvo));
    }

    [Fact]
    public void FirstTimeWinsJoinAGroupAndCountWithTheStreaksMultiples()
    {
        // Running totals, not single gains: the wins add 1, 2, 3, 4, 10 and 10 stars, so the
        // multiple grows with the streak and stays at ten from the fifth win on.
        int[] totals = [1, 3, 6, 10, 20, 30];
        foreach (var total in totals)
        {
            WinAndWait(Won());
            Assert.Equal(total, Service.GetCollectStarNum());
            // The player's own total and its row in the group's ranking must agree after each win.
            Assert.Equal(total, OwnRow().starNum);
        }

        Assert.InRange(Service.RankList!.Count, 20, 50);
        // Only the star numbers are compared, so members with equal stars may stand in either
        // order.
        Assert.Equal(Service.RankList!.OrderByDescending(member => member.starNum).Select(member => member.starNum),
            Service.RankList!.Select(member => member.starNum));
        // The record holds the stars of the last win alone: 10 here, although the total is 30.
        // TargetCollection hands that number out and clears it, so the second call gives 0.
        Assert.Equal(10, Records.GetWinCollectNumInRiroDuvo());
        Assert.Equal(10, Service.TargetCollection());
        Assert.Equal(0, Service.TargetCollection());

        // A replay counts nothing and keeps the streak; a loss breaks it; a hard level is worth three times.
        Service.GameWinCalculate(0, Won(upgraded: false));
        Assert.Equal(30, Service.GetCollectStarNum());
        Service.GameLoseCalculate();
        WinAndWait(Won(EliminateLevelType.HardLevel));
        // A hard level's three stars times the first step of a new streak give 3, so 30 becomes 33
        // and the streak reads 1.
        Assert.Equal((33, 1), (Service.GetCollectStarNum(), Service.WinningStreak));
    }

    [Fact]
    public void TheMainScreenFliesAWinsStarsIntoTheEntryOnceAndCallsBackOnce()
    {
        WinAndWait(Won());
        WinAndWait(Won());
        // Two wins without a visit to the main screen leave stars waiting to be shown.
        Assert.True(Service.IsHasUnReceiveTarget());
        var calls = 0;
        RiroDuvoFeature.OnRiroDuvoWinCollect(() => calls++);
        // The waiting number is cleared as soon as the flight begins, before a frame has run, so a
        // second call cannot fly the same stars again.
        Assert.Equal(0, Records.GetWinCollectNumInRiroDuvo());
        // One second beyond the banner's patience is enough for the callback to come, whether the
        // flight ends or is given up.
        Game.Host.Run(StarRaceBanner.CollectPatience + 1f);
        Assert.Equal(1, calls);

        // Nothing is left to fly: the next call answers at once.
        RiroDuvoFeature.OnRiroDuvoWinCollect(() => calls++);
        Assert.Equal(2, calls);
        // The flight is only for show: the total stays at the 1 + 2 stars that the wins earned.
        Assert.Equal(3, Service.GetCollectStarNum());
    }

    [Fact]
    public void TheEntryShowsTheTimeLeftAndARacersPlaceAndListensOnceWhateverTheShowsBefore()
    {
        var center = GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;
        var entry = Assert.IsType<RiroDuvoEntry>(center["RiroDuvo"]);
        var view = entry.View;
        // Counts how often an entry asks the columns to work out again which entries are visible.
        var limits = 0;
        center.LimitVisibleEntryRequest.Raised += _ => limits++;

        // Joined but without a star yet: the time left and no badge.
        center.RefreshUI();
        Assert.True(entry.Visible);
        Assert.Equal(("", GameUtils.TimeSpanToCountdownStr(Service.ActivityCountdown!.RemainTimeSpan)), (view.NoTextStr, view.MainTextStr));
        WinAndWait(Won());
        // MySellfRankNo counts from zero and the badge from one, so index 0 reads "1".
        Assert.Equal((Service.MySellfRankNo + 1).ToString(CultureInfo.InvariantCulture), view.NoTextStr);

        // However often the screen was set up again, one change of state sets the entry once and asks the columns once.
        for (var cycle = 0; cycle < 5; cycle++)
        {
            center.RefreshUI();
        }

        // The refreshes above may have raised the request themselves, so counting starts again
        // just before the one change that is measured.
        limits = 0;
        // A text that the entry would not write itself shows whether the event really set the
        // badge.
        view.NoTextStr = "stale";
        Service.ActivityStateChanged.Invoke(Service);
        Assert.Equal((1, (Service.MySellfRankNo + 1).ToString(CultureInfo.InvariantCulture)), (limits, view.NoTextStr));

        // Once hidden, the entry hears nothing and keeps what it showed last.
        center.Hide();
        view.NoTextStr = "stale";
        Service.ActivityStateChanged.Invoke(Service);
        Service.ActivityRankDataChange.Invoke(Service);
        // The 1 is left over from the change made while the entry was visible. Had the hidden
        // entry still listened, the count would have risen or the badge would have been replaced.
        Assert.Equal((1, "stale"), (limits, view.NoTextStr));
        center.Show();

        // An ended race waits for its reward with the entry still there, and no time left to show.
        SkipPastEnd(Records.GetRiroDuvoActivityEndTime());
        Game.Host.RunUntil(() => Service.ActivityState == State.ActivityFinishUnReward);
        Assert.True(entry.Visible);
        Assert.Equal(center.GetLocalText(RiroDuvoTexts.Ended), view.MainTextStr);
    }

    [Fact]
    public void JoiningAGroupEarnsAGiftThatTheRacesWindowGivesOnceAndThatWaitsThroughARestart()
    {
        // The gift is a single item, and its count is compared below with both the reward window
        // and the coins.
        var gift = Assert.Single(Service.GetJoinRewardItemData());
        var flow = new RiroDuvoFlowProcessor();
        Assert.False(Service.IsHaveJoinReward);
        WinAndWait(Won());
        Assert.True(Service.IsHaveJoinReward);
        Restart();
        // The claim is saved with the player: after a restart the service still knows of the gift,
        // and the flow step still asks to run.
        Assert.True(Service.IsHaveJoinReward && flow.NeedToProcess());

        var coins = Coins;
        var ui = GameEntry.UIManager;
        // The race's window is opened twice. The first opening brings up the reward window, and
        // the second must not.
        for (var opening = 0; opening < 2; opening++)
        {
            ui.OpenRiroDuvoWindow(null);
            Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow) is { Shown: true });
            if (opening == 0)
            {
                Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow) is { Shown: true });
                var shown = (RewardGetCommonViewModel)ui.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow)!.DataContext!;
                Assert.Equal((GameEntry.LanguageService.GetLocalText(StarRaceJoinReward.Title), gift.Count),
                    (shown.TitleText, Assert.Single(shown.KnapsackItemViewModels).ItemCount));
                // The reward window lies over the race's window, so it is closed and gone before
                // the race's window is hidden.
                ui.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow)!.Hide();
                Game.Host.RunUntil(() => !ui.IsWindowDisplaying(UIWindowNameType.RewardGetCommonWindow));
            }

            // In the first round this confirms that the reward window has closed; in the second it
            // checks that the gift is not offered again.
            Assert.False(ui.IsWindowDisplaying(UIWindowNameType.RewardGetCommonWindow));
            ui.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow)!.Hide();
            Game.Host.RunUntil(() => !ui.IsWindowDisplaying(UIWindowNameType.RiroDuvoWindow));
        }

        Assert.Equal(coins + gift.Count, Coins);
        Assert.False(Service.IsHaveJoinReward || flow.NeedToProcess());
        Restart();
        Assert.False(Service.IsHaveJoinReward);
        // Neither the second opening nor the restart has added to the coins.
        Assert.Equal(coins + gift.Count, Coins);
    }

    /// <summary>
    /// Works on rows made here instead of the game's tables, so a sheet without the row for joining
    /// can be tried as well.
    /// </summary>
    [Fact]
    public void TheGiftForJoiningIsTheJoinRowsFirstItemAndASheetWithoutThatRowGivesNoneAndSaysSo()
    {
        static Tabula_RiroDuvoData.RewardSheet Row(int id, string reward) => new() { ID = id, RankRange = [1, 2], Reward = reward };
        // The second argument names the race in the error that a missing row logs.
        static Item[] JoinRewardOf(params Tabula_RiroDuvoData.RewardSheet[] rows) =>
            StarRaceService<RiroDuvoService, RiroDuvoItemInfo>.JoinRewardOf(rows, "race");

        var gift = Assert.Single(JoinRewardOf(Row(1, "1:1200"), Row(99, "1:50,19:20")));
        // Row 99 is the one for joining. Of its "1:50,19:20" only the first pair counts, giving
        // item 1 fifty times, and the rank rows beside it are passed over.
        Assert.Equal((1, 50), (gift.ID, gift.Count));
        Assert.Empty(Game.Host.TakeErrors());

        Assert.Empty(JoinRewardOf(Row(1, "1:1200"), Row(2, "1:50")));
        // A missing row is not fatal: the caller gets an empty array, and the log says why no gift
        // came.
        Assert.Equal(["race: the reward sheet has no row 99, so joining a group gives nothing."], Game.Host.TakeErrors());
    }

    [Fact]
    public void RivalsMoveBetweenQueriesAndThePlayerClimbsWithItsStars()
    {
        WinAndWait(Won());
        var place = Service.MySellfRankNo;
        // The player's own row is left out of the sum, so a rise can come only from the rivals.
        var rivals = Service.RankList!.Where(member => member.userId != OwnKey).Sum(member => member.starNum);
        Skip(TimeSpan.FromHours(6));
        Service.QueryRiroDuvo();
        // The query is answered later, so the test waits until the rivals' sum has grown past the
        // one noted before the six hours.
        Game.Host.RunUntil(() => Service.RankList!.Where(member => member.userId != OwnKey).Sum(member => member.starNum) > rivals);

        for (var win = 0; win < 8; win++)
        {
            WinAndWait(Won(EliminateLevelType.SuperHardLevel));
        }

        // A lower number is a better place. Zero is accepted by itself because a player who
        // already led cannot climb.
        Assert.True(Service.MySellfRankNo < place || Service.MySellfRankNo == 0, $"{Service.MySellfRankNo} after {place}");
        // MySellfRankNo is also the index of the player's row in RankList, so the two must change
        // together.
        Assert.Equal(OwnKey, Service.RankList![Service.MySellfRankNo].userId);
    }

    [Fact]
    public void TheMainWindowsStripLightsTheMultipleThatTheNextWinEarns()
    {
        WinAndWait(Won());
        Service.GameLoseCalculate();
        // The loss has set the streak back, so the next win earns the first multiple, x1.
        Assert.Equal(0, Strip());
        for (var win = 0; win < 5; win++)
        {
            WinAndWait(Won());
        }

        // After five wins the next is the sixth, which earns x10. The strip has five items, so the
        // lit index stays at the last one, 4, however long the streak grows.
        Assert.Equal(4, Strip());

        // The index of the one lit multiple, in a strip that reads "x1" to "x10".
        int Strip()
        {
            var ui = GameEntry.UIManager;
            ui.OpenRiroDuvoWindow(null);
            Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow) is { Shown: true });
            var window = (RiroDuvoWindow)ui.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow)!;
            var items = window.multipleEntry.Items;
            Assert.All(items, item => Assert.IsType<RiroDuvoMultipleItem>(item));
            Assert.Equal(["x1", "x2", "x3", "x4", "x10"], items.Select(item => item.NumberStr));
            // Fails when no multiple is lit as well as when two are.
            var lit = Assert.Single(items, item => item.IsSelect);
            // The window is closed again, so the next call has to open it with the streak of that
            // moment.
            window.Hide();
            Game.Host.RunUntil(() => !ui.IsWindowDisplaying(UIWindowNameType.RiroDuvoWindow));
            return Array.IndexOf(items, lit);
        }
    }

    [Fact]
    public void TheFestivalWeekOpensTheFestivalsWindowsAndAnOrdinaryWeekThePlainOnes()
    {
        Type[] plain = [typeof(RiroDuvoWindow), typeof(RiroDuvoTipWindow), typeof(RiroDuvoRuleWindow), typeof(RiroDuvoRewardWindow)];
        Type[] festival =
        [
            typeof(SeafaringFestivalRiroDuvoWindow), typeof(SeafaringFestivalRiroDuvoTipWindow),
            typeof(SeafaringFestivalRiroDuvoRuleWindow), typeof(SeafaringFestivalRiroDuvoRewardWindow),
        ];
        Assert.False(Service.IsSeafaringFestival);
        // Opening the plain windows first matters: they are then already made when the festival
        // comes, and the service must replace them instead of showing them again.
        Assert.Equal(plain, OpenEachWindow());

        // The windows kept from the plain week give way to the festival's, and come back with the week after it.
        Skip(TimeSpan.FromDays(FestivalWeekAway));
        Assert.True(Service.IsSeafaringFestival && Service.IsOpenCollect);
        Assert.Equal(festival, OpenEachWindow());
        Skip(TimeSpan.FromDays(7));
        Assert.False(Service.IsSeafaringFestival);
        Assert.Equal(plain, OpenEachWindow());
    }

    /// <summary>
    /// The first week may be given by any of its days: 1 July is a Wednesday, and Sunday 5 July
    /// still lies in its week. With 4, the week of 29 June is followed by that of 27 July and not
    /// by that of 6 July. With 0 the row runs in its first week alone, and without a first week it
    /// runs in the ordinary way.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "2026-06-01", true)]
    [InlineData("2026-06-29", 4, "2026-06-28", false)]
    [InlineData("2026-06-29", 4, "2026-06-29", true)]
    [InlineData("2026-07-01", 4, "2026-07-05", true)]
    [InlineData("2026-06-29", 4, "2026-07-06", false)]
    [InlineData("2026-06-29", 4, "2026-07-27", true)]
    [InlineData("2026-06-29", 0, "2026-07-27", false)]
    public void ARowWithAFirstWeekRunsInThatWeekAndEverySoManyWeeksAfter(string? firstWeek, int everyWeeks, string day, bool runs)
    {
        var row = new RiroDuvoData([1, 2, 3, 4, 5, 6, 7], 4, firstWeek is null ? null : DateTime.Parse(firstWeek), everyWeeks);
        // The time is set late in the day, so a Sunday at 23:00 must still count to the week that
        // is ending.
        Assert.Equal(runs, row.RunsInWeekOf(DateTime.Parse(day).AddHours(23)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndedRaceWaitsForItsRewardAndPaysItOnce(bool festival)
    {
        if (festival)
        {
            // The jump comes before the wins, so that the race which is joined and later ended is
            // the festival's own.
            Skip(TimeSpan.FromDays(FestivalWeekAway));
        }

        for (var win = 0; win < 12; win++)
        {
            WinAndWait(Won(EliminateLevelType.SuperHardLevel));
        }

        SkipPastEnd(Records.GetRiroDuvoActivityEndTime());
        // The state can change before the final ranking has come, and the place below is read from
        // that ranking, so both are awaited.
        Game.Host.RunUntil(() => Service.ActivityState == State.ActivityFinishUnReward && Service.RankList is not null);
        var place = Service.MySellfRankNo + 1;
        var reward = Service.GetRewardItemData(place);
        var coins = Coins;

        GameEntry.UIManager.OpenRiroDuvoRewardWindow(null);
        Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoRewardWindow) is { Shown: true });
        Assert.Equal(festival, GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoRewardWindow)
            is SeafaringFestivalRiroDuvoRewardWindow);
        Game.Host.Tap("continueBtn");
        Game.Host.RunUntil(() => Service.IsReward);
        // Only items with ID 1 are coins. A place without a reward gives null, which counts as
        // nothing paid.
        var paid = reward?.Where(item => item.ID == 1).Sum(item => item.Count) ?? 0;
        Assert.Equal(coins + paid, Coins);
        Assert.True(Records.GetRiroDuvoRewardState());

        // The next evaluation begins the next race.
        Service.GameWinCalculate(0, Won(upgraded: false));
        // The new race starts without stars and without a group: the empty id lasts until a
        // counted win joins one.
        Assert.Equal((State.ActivityCollect, 0, ""), (Service.ActivityState, Service.GetCollectStarNum(), Records.GetRiroDuvoId()));
    }

    [Fact]
    public void AnEndedRaceWhoseRewardIsTakenGivesWayToTodaysRaceAtOnce()
    {
        for (var win = 0; win < 12; win++)
        {
            WinAndWait(Won(EliminateLevelType.SuperHardLevel));
        }

        SkipPastEnd(Records.GetRiroDuvoActivityEndTime());
        Game.Host.RunUntil(() => Service.ActivityState == State.ActivityFinishUnReward && Service.RankList is not null);
        // The base class drives the shared steps. It is given the entry's key, the type of the
        // reward window and the way to open it.
        TheEntryGoesOnToTodaysRace("RiroDuvo", UIWindowNameType.RiroDuvoRewardWindow, () => GameEntry.UIManager.OpenRiroDuvoRewardWindow(null));
        Assert.Equal((State.ActivityCollect, ""), (Service.ActivityState, Records.GetRiroDuvoId()));
    }

    [Fact]
    public void AnEndedRaceWhoseRankingHasNotComeGivesNothingUp()
    {
        WinAndWait(Won());
        // The group's id is kept, because the test overwrites it and puts it back later.
        var group = Records.GetRiroDuvoId();
        SkipPastEnd(Records.GetRiroDuvoActivityEndTime());
        Game.Host.RunUntil(() => Service.ActivityState == State.ActivityFinishUnReward);

        // Without its group the race cannot learn the final ranking: the window closes, and the claim waits.
        Records.SetRiroDuvoId("gone");
        Restart();
        // An ended race without a ranking is the case under test: the reward window has no place
        // to show or pay.
        Assert.Null(Service.RankList);
        GameEntry.UIManager.OpenRiroDuvoRewardWindow(null);
        Game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RiroDuvoRewardWindow));
        // The season pass may greet the player beside it with a button of the same name: tap this window's own.
        Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoRewardWindow) is RiroDuvoRewardWindow);
        var reward = (RiroDuvoRewardWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoRewardWindow)!;
        Game.Host.Tap(reward.continueBtn);
        Game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RiroDuvoRewardWindow));
        // Closing the window without a ranking must not mark the reward as taken, or the claim
        // would be lost.
        Assert.False(Records.GetRiroDuvoRewardState());

        Records.SetRiroDuvoId(group);
        // With the right group stored again, the restarted service can fetch the final ranking.
        Restart();
        Game.Host.RunUntil(() => Service.RankList is not null);
        Game.Host.Run(2f);
        // The season pass greets the player first; the race's own step comes once it has been closed.
        if (GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.GamePassFinishWindow) is DedavIzuvFinishWindow pass)
        {
            Game.Host.Tap(pass.closeBtn);
            Game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.GamePassFinishWindow));
            Game.Host.Run(2f);
        }

        // Once the ranking is there, a place that earns something is still to be claimed, and one that earns nothing is settled.
        Assert.True(Service.IsExistUnReward);
        // One win may or may not reach a place with a reward, depending on the rivals, so the
        // check holds for both: the claim is settled exactly when the place earns nothing.
        Assert.Equal(!Service.IsExistMyReward(), Records.GetRiroDuvoRewardState());
    }

    /// <summary>
    /// Giving up the moves warns of the race first: on the add-moves offer while a counted win holds a streak in a known group, on the
    /// last-chance offer whenever the player races.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 2)]
    public void GivingUpTheMovesWarnsOfTheRaceFirstWhileThereIsAStreakToLose(bool isLastChance, bool hasWon, int closesToGiveUp)
    {
        if (hasWon)
        {
            WinAndWait(Won());
        }

        var ui = GameEntry.UIManager;
        var answers = new List<bool>();
        // Of the answer's four values only the first is kept: whether the player goes on with the
        // level.
        ContinueAnswer note = (isContinue, _, _, _) => answers.Add(isContinue);
        if (isLastChance)
        {
            ui.OpenVideoAddStepWindow(new EliminatePauseData { level = 40 }, note);
        }
        else
        {
            ui.OpenGoldCoinAddStepWindow(new EliminatePauseData { level = 40 }, note);
        }

        // The two offers are different windows, and the wait below has to look for the one that
        // was opened.
        var type = isLastChance ? UIWindowNameType.NotStepWindow : UIWindowNameType.AddStepCountWindow;
        Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(type) is { Shown: true } && ui.IsSettled);
        var closes = 0;
        // Each tap on the close button either leads to the warning or gives up. The limit of three
        // ends the loop when no answer comes, and the check below then fails.
        while (answers.Count == 0 && closes < 3)
        {
            Game.Host.Tap("closeBtn");
            Game.Host.Run(1f);
            closes++;
        }

        // Single also makes sure that the answer came only once. It is false, for giving up, after
        // one close without a warning and after two with it.
        Assert.Equal((false, closesToGiveUp), (answers.Single(), closes));
    }

    /// <summary>Opens and closes each of the race's windows in turn; gives the class of each.</summary>
    private Type[] OpenEachWindow()
    {
        var ui = GameEntry.UIManager;
        (UIWindowNameType Type, Action Open)[] windows =
        [
            (UIWindowNameType.RiroDuvoWindow, () => ui.OpenRiroDuvoWindow(null)),
            (UIWindowNameType.RiroDuvoTipWindow, () => ui.OpenRiroDuvoTipWindow(false, null)),
            (UIWindowNameType.RiroDuvoRuleWindow, () => ui.OpenRiroDuvoRuleWindow(null)),
            (UIWindowNameType.RiroDuvoRewardWindow, () => ui.OpenRiroDuvoRewardWindow(null)),
        ];
        // The windows are handled strictly one after another, each gone before the next opens. The
        // instance is fetched while it is shown, and its class tells the plain window from the
        // festival's.
        return [.. windows.Select(window =>
        {
            window.Open();
            Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(window.Type) is { Shown: true });
            var shown = ui.FindWindowInShowDictionary(window.Type)!;
            shown.Hide();
            Game.Host.RunUntil(() => !ui.IsWindowDisplaying(window.Type));
            return shown.GetType();
        })];
    }
}
