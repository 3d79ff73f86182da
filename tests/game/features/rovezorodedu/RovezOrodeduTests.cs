/*
 * Tests the weekend balloon race: its calendar as a plain calculation, then the race itself in a
 * running game. The constructor moves the clock into a weekend and waits until the race is open,
 * and Join puts the player into a group. Three wins through GameCalculate finish the race, and its
 * window pays the chest through SendRewardWin and leads on to the next stage. Service, saved
 * records and coins are compared, and the flow tests also check that a later step waits for the
 * race's windows.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// Weekend needs no game, only a date. A Monday gives the Friday to come, midnight on Friday
/// already belongs to the race, and late on Sunday it still gives the same Friday. The end is
/// Monday at 00:00, three days after the start.
/// </summary>
public sealed class RovezOrodeduScheduleTests
{
    // 2026-06-01 is a Monday.
    [Theory]
    [InlineData("2026-06-01 10:00", "2026-06-05", "2026-06-08")]
    [InlineData("2026-06-05 00:00", "2026-06-05", "2026-06-08")]
    [InlineData("2026-06-07 23:30", "2026-06-05", "2026-06-08")]
    public void TheRaceRunsFromFridayToMonday(string now, string start, string end) =>
        Assert.Equal((Date(start), Date(end)), RovezOrodeduService.Weekend(Date(now)));

    /// <summary>
    /// The invariant culture keeps the reading of the dates independent of the machine's settings.
    /// </summary>
    private static DateTime Date(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The balloon race against the local server: a group, steps for wins, a loss, and the winner's chest paid once.</summary>
public sealed class RovezOrodeduTests : IDisposable
{
    private readonly LevelGame game;

    public RovezOrodeduTests()
    {
        game = new LevelGame(55);
        var (start, _) = RovezOrodeduService.Weekend(GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
        // Goes to one hour after the start, well inside the race and clear of its first moment.
        Time.Skip((start - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 3600);
        game.Host.Run(1.5f);
        // After the jump the countdown is set anew and the state worked out again, so the tests
        // need not wait for the game to notice the new time.
        Rovez.ResetActivityCountdown();
        Rovez.InitialActivitiesState();
        game.Host.RunUntil(() => Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 10f);
    }

    private static RovezOrodeduService Rovez => GameEntry.RovezOrodeduService;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Unlike the constructor, this test never asks the service to work out its state: the running
    /// game has to notice the end and the next start by itself.
    /// </summary>
    [Fact]
    public void ARunningGameOpensTheNextWeekendsRaceWhenItComes()
    {
        var (_, end) = RovezOrodeduService.Weekend(GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
        SkipTo(end.AddSeconds(10));
        Assert.Equal(RovezOrodeduService.RovezOrodeduStateType.NoActivityTime, Rovez.ActivityState);
        // The race ends on Monday at 00:00, so four days later is the start on Friday. The ten
        // seconds put the clock just past each border.
        SkipTo(end.AddDays(4).AddSeconds(10));
        Assert.Equal(RovezOrodeduService.RovezOrodeduStateType.ActivityTime, Rovez.ActivityState);
    }

    /// <summary>
    /// Skips by the difference from the server's present time, so the target is absolute and calls
    /// can follow one another. The frames afterwards let the game react.
    /// </summary>
    private void SkipTo(DateTime serverTime)
    {
        Time.Skip((serverTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds);
        game.Host.Run(3f);
    }

    [Fact]
    public void ALossInTheRaceTakesThePlayerBackToTheGround()
    {
        Join();
        Rovez.GameCalculate(Win());
        Rovez.GameCalculate(Win());
        Assert.Equal(2, Records.GetRovezOrodeduCollectNum());
        Rovez.GameFailCalculate(false);
        Assert.Equal(0, Records.GetRovezOrodeduCollectNum());
        // The saved number falls at once, but the group's ranking follows from the server. The
        // player's row is found by the MD5 of the user id.
        game.Host.RunUntil(() => Rovez.RankList.Any(row => row.userId == GameUtils.GetMD5Str(Records.GetUserId()) && row.lvNum == 0), 10f);
    }

    [Fact]
    public void TheThirdWinWinsTheRaceAndItsChestIsPaidOnceWhateverIsTapped()
    {
        Join();
        var fired = 0;
        // Inside this test the local function hides the Count that comes from LevelGame, so the
        // coins are counted through the class name.
        void Count() => fired++;
        EventManager.AddEvent(EventTypeDefine.RovezOrodeduWinFirstPlace, Count);
        for (var win = 0; win < 3; win++)
        {
            Rovez.GameCalculate(Win());
            game.Host.Run(1f);
        }

        game.Host.RunUntil(() => Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward, 10f);
        // Places count from zero, so 0 is the winner, and the row of rank 0 carries the chest.
        Assert.Equal(0, Rovez.MySelfRankNo);
        Assert.NotNull(Rovez.RankList.Single(row => row.rank == 0).rewardInfo);

        var coins = LevelGame.Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenRovezOrodeduWindow(null);
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduWindow"), 10f);
        var vm = (RovezOrodeduViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RovezOrodeduWindow)!.DataContext!;
        game.Host.Run(3f);

        // The chest is left where the balloon crossed the finish, and rises to its height over it.
        var own = World.FindAll<RovezOrodeduItemWindow>().Single(plane => plane.viewModel!.IsMySelf);
        Assert.True(own.reward.ActiveInHierarchy);
        Assert.Equal(37f, own.reward.Rect.AnchoredPosition.Y, 0.01f);
        // The chest's position is measured from the finish, so the same 37 must appear above the
        // end point as well as in its anchored position.
        Assert.Equal(own.end.LocalPosition.Y + 37f, own.reward.LocalPosition.Y, 0.01f);
        vm.SendRewardWin();
        // The reward is marked as taken within the call, before a frame has run, which is what
        // makes the second call harmless.
        Assert.True(Records.GetRovezOrodeduRewardState());
        vm.SendRewardWin();
        game.Host.Run(2f);
        // Two calls have moved the stage on by one and raised the event once.
        Assert.Equal((1, 1), (Rovez.Stage, fired));
        Assert.Equal(coins + 300, LevelGame.Count(KnapsackItemType.Coin));
        // Setting the state that already holds must neither move the stage on nor raise the event
        // again.
        Rovez.SetRewardState(true);
        Assert.Equal((1, 1), (Rovez.Stage, fired));
        // The event manager is static, so the handler is taken off again and does not outlast the
        // test.
        EventManager.RemoveEvent(EventTypeDefine.RovezOrodeduWinFirstPlace, Count);
    }

    [Fact]
    public void AGameStoppedOnTheChestsRewardHasPaidItAndOffersTheNextStage()
    {
        Join();
        for (var win = 0; win < 3; win++)
        {
            Rovez.GameCalculate(Win());
            game.Host.Run(1f);
        }

        game.Host.RunUntil(() => Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward, 10f);
        var coins = LevelGame.Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenRovezOrodeduWindow(null);
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduWindow"), 10f);
        var vm = (RovezOrodeduViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RovezOrodeduWindow)!.DataContext!;
        game.Host.Run(3f);
        vm.SendRewardWin();
        // Stops at the moment when the reward is on screen but not yet dismissed, which is when a
        // late payment would be lost.
        game.Host.RunUntil(() => Player.IsOpen("RewardUIForm2"), 10f);

        game.Game.Restart().RunUntilHome();
        game.Host.RunUntil(() => Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 10f);
        // The restarted game is past the settled race: the stage has gone on from 0 to 1, and the
        // reward stays marked as taken.
        Assert.Equal((1, true), (Rovez.Stage, Rovez.IsReward));
        Assert.Equal(coins + 300, LevelGame.Count(KnapsackItemType.Coin));
    }

    [Fact]
    public void APopUpJoinedFromWaitsForTheRacesWindowBeforeTheNextStep()
    {
        GameEntry.PlayerManager.SetPlayerNick("Heather");
        // One list records when the following step runs, and the other how often the whole walk
        // ends.
        var (ran, endings) = (new List<string>(), new List<bool>());
        new FlowProcessService().AddFlowProcessor(new RovezOrodeduFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduStartWindow"), 10f);
        game.Tap("startBtn");
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduWindow"), 10f);
        game.Host.Run(2f);
        // Two seconds with the race's window open are given for the next step to start wrongly.
        Assert.Empty(ran);

        game.Tap("closeBtn");
        // Closing the race's window lets the walk go on: the next step runs once, and then the
        // walk ends.
        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(["next"], ran);
    }

    /// <summary>
    /// A settled race's window, popped up, leads on to the next stage's start window, whether the player's chest is paid or the
    /// race was lost and the window closed: the walk waits for that one too, so that a later step's window never opens over it or
    /// beneath it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APopUpOfTheSettledRaceWaitsForTheNextStagesStartWindowBeforeTheNextStep(bool won)
    {
        Join();
        if (won)
        {
            for (var win = 0; win < 3; win++)
            {
                Rovez.GameCalculate(Win());
                game.Host.Run(1f);
            }
        }
        else
        {
            // Rivals win their three while the player sits.
            Time.Skip(12 * 3600);
            game.Host.Run(1f);
            // The rivals' progress over the skipped twelve hours is known only after the service
            // has refreshed its data.
            Rovez.RefreshDateState();
        }

        game.Host.RunUntil(() => Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward, 30f);
        // A won and a lost race end in the same state, so only the place shows that the setup
        // reached the case it was meant to.
        Assert.Equal(won, Rovez.MySelfRankNo == 0);
        var (ran, endings) = (new List<string>(), new List<bool>());
        new FlowProcessService().AddFlowProcessor(new RovezOrodeduFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran))
            .StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduWindow"), 10f);
        game.Host.Run(3f);
        if (won)
        {
            ((RovezOrodeduViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RovezOrodeduWindow)!.DataContext!).SendRewardWin();
            game.Host.RunUntil(() => Player.IsOpen("RewardUIForm2"), 10f);
            game.Host.Run(3f);
            // A tap in the middle of the screen dismisses the reward, after which the next stage's
            // window can open.
            game.Host.Tap(Screen.Size / 2);
        }
        else
        {
            game.Tap("closeBtn");
        }

        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduStartWindow"), 20f);
        game.Host.Run(1f);
        // The first window is gone and the start window is open, yet the following step must still
        // be waiting.
        Assert.Empty(ran);

        game.Tap("closeBtn");
        game.Host.RunUntil(() => endings.Count == 1, 20f);
        Assert.Equal(["next"], ran);
    }

    [Fact]
    public void EachStagesGoalReadsAtFullSizeInEveryLanguage()
    {
        Join();
        GameEntry.UIManager.OpenRovezOrodeduWindow(null);
        game.Host.RunUntil(() => Player.IsOpen("RovezOrodeduWindow"), 10f);
        var stage = ((RovezOrodeduWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RovezOrodeduWindow)!).Stage;
        Assert.Equal(GameEntry.LanguageService.GetLocalText(RovezOrodeduViewModel.FirstStageTextId), stage.Text);
        // Chinese is left out; for the other languages the window stays open and only the label's
        // text changes.
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            foreach (var id in new[] { 2811, 2812, 2813 })
            {
                stage.Text = GameEntry.LanguageService.GetLocalText(id);
                // Equal sizes mean that the text fits without being shrunk. The language and id
                // stand on both sides so that a failure names the text that is too long.
                Assert.Equal((language, id, stage.FontSize), (language, id, stage.FittedFontSize));
            }
        }
    }

    private void Join()
    {
        var joined = false;
        Rovez.JoinRovezOrodedu(() => joined = true);
        // The callback alone is not enough: wins may be counted only once the state has reached
        // RaceTime as well.
        game.Host.RunUntil(() => joined && Rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceTime, 10f);
    }

    /// <summary>
    /// A first-time win on level 55, the same level that the game is started with.
    /// </summary>
    private static EliminateStatisticsData Win() => new() { isUpgraded = true, levelSetupInfo = new EliminateLevelSetupInfo { level = 55 } };
}
