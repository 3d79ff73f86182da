/*
 * Tests the missions: timed cycles of tasks in four stages, with a box to claim for each stage and
 * a final reward after them. Tests usually begin a cycle with Open, move tasks on through
 * AddProgress, coins or ended levels, and read back the service, the saved record or the windows.
 * Later writes the saves, restarts and moves the clock, which is how the tests cross the end of a
 * cycle. The service, the player and the windows are shared static state, so tasks are looked up
 * again after a restart instead of being kept.
 */
using static Brightmoor.ZaduvovUzazozaService;
using State = Brightmoor.TaskTrackService<Brightmoor.ZaduvovUzazozaService, Brightmoor.ZaduvovUzazozaStateChanged>.State;

namespace Brightmoor.Tests;

public sealed class MissionsTests : PlatformGame
{
    /// <summary>
    /// Looked up on each use, so nothing read after a restart comes from the service before it.
    /// </summary>
    private static ZaduvovUzazozaService Missions => GameEntry.ZaduvovUzazozaService;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    /// <summary>
    /// Setting the level begins nothing by itself; ResetState looks at it and starts the cycle. One
    /// level lower, the same call leaves the service inactive.
    /// </summary>
    private static void Open()
    {
        Player.SetPlayerLevel(Missions.ActiveLevel);
        Missions.ResetState();
    }

    /// <summary>
    /// Takes the first match in list order whatever its stage, and throws if the current group has
    /// no task of that type.
    /// </summary>
    private static ZaduvovUzazozaTask TaskOfType(ZaduvovUzazozaTaskType type) => Missions.Tasks.First(task => task.type == type);

    /// <summary>Quits once the saves due have been written, and starts again some time later.</summary>
    private void Later(TimeSpan later)
    {
        Host.Run(1f);
        Restart(later);
    }

    /// <summary>
    /// Waits for the window to be displayed and the manager to settle, so that callers can read the
    /// view model and tap buttons straight away. It passes no close callback.
    /// </summary>
    private ZaduvovUzazozaViewModel ShowWindow()
    {
        GameEntry.UIManager.OpenZaduvovUzazozaWindow(null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaWindow));
        return (ZaduvovUzazozaViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaWindow)!.DataContext!;
    }

    /// <summary>
    /// Holds only while the window is in the show dictionary: a missing one comes back as null, and
    /// the first member read from it throws.
    /// </summary>
    private static ZaduvovUzazozaWindow Window =>
        (ZaduvovUzazozaWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaWindow)!;

    /// <summary>
    /// The index is taken before the stage filter because SetTaskComplete wants the position in the
    /// whole list: stage 2 has the indexes 2, 3 and 4, not 0 to 2. The stage's box is left
    /// unclaimed.
    /// </summary>
    private static void Complete(int stage)
    {
        foreach (var (task, index) in Missions.Tasks.Select((task, index) => (task, index)).Where(pair => pair.task.stage == stage))
        {
            AddProgress(task, task.targetCount, false);
            Missions.SetTaskComplete(index);
        }
    }

    [Fact]
    public void ATasksTextKeepsClearOfTheBatteryAndTheButtonBesideIt()
    {
        Open();
        ShowWindow();
        var rows = World.FindAll<ZaduvovUzazozaListItem>().Where(row => row.Node.ActiveInHierarchy).ToList();
        // Without this check an empty list would let the loop pass with nothing compared.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var text = row.description[0].Node.Rect.WorldBounds;
            Assert.False(text.Overlaps(row.batteryIcon.Node.Rect.WorldBounds));
            Assert.False(text.Overlaps(row.claimButton.Node.Rect.WorldBounds));
        }
    }

    /// <summary>A task done and claimed has no bar left under its words, which then stand in the middle of the row; under way, over the bar.</summary>
    [Fact]
    public void ADoneTasksWordsStandInTheMiddleOfItsRowAndOverTheBarOtherwise()
    {
        Open();
        // The row is made outside the window and drawn from a task created here, so its state can
        // be switched at will. The test destroys it itself at the end.
        var row = ZaduvovUzazozaListItem.Create();
        row.Node.SetParent(World.Find("UIRoot")!, keepWorldPose: false);
        // Height of the words' centre above the row's centre: near 0 in the middle, positive when
        // they stand over the bar.
        float Rise() => row.description[0].Node.Rect.WorldBounds.Center.Y - row.Node.Rect.WorldBounds.Center.Y;
        var task = new ZaduvovUzazozaTask { targetCount = 300 };
        var shown = new List<(EventTaskState State, bool Bar, float Rise)>();
        // Completed comes both before and after Active, so the words must also find their way back
        // to the middle once the bar has been shown.
        foreach (var state in new[] { EventTaskState.Completed, EventTaskState.Active, EventTaskState.Completed })
        {
            task.state = state;
            row.Draw(new ZaduvovUzazozaListItemData { task = task, taskText = "Collect 300 coins" }, 1, null);
            // A frame passes between drawing and measuring, so the layout can move the words
            // first.
            Host.Step();
            shown.Add((state, row.taskInfo.ActiveInHierarchy, Rise()));
        }

        Assert.All(shown.Where(step => step.State == EventTaskState.Completed), step => Assert.True(!step.Bar && MathF.Abs(step.Rise) < 1f, $"{step}"));
        Assert.Contains(shown, step => step.State == EventTaskState.Active && step.Bar && step.Rise > 10f);
        row.Node.DestroyNow();
    }

    /// <summary>A task's text that wraps onto a second line once touched the progress bar beneath it.</summary>
    [Fact]
    public void EveryTaskTextOfEachLanguageKeepsClearOfTheProgressBelowIt()
    {
        Open();
        ShowWindow();
        // The row must be one whose progress is showing, as there is nothing to keep clear of in
        // the others.
        var row = World.FindAll<ZaduvovUzazozaListItem>().First(row => row.Node.ActiveInHierarchy && row.taskInfo.ActiveInHierarchy);
        var label = row.description[0];
        var progress = row.taskInfo.Rect.WorldBounds;
        var tasks = GameEntry.SwzDataManager.Rows<Tabula_ZaduvovUzazozaData.Task>().ToList();
        // Collisions are gathered and asserted at the end, so one failure names all the languages
        // and texts concerned.
        var touching = new List<string>();
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            foreach (var task in tasks)
            {
                // The text as the row shows it: its count put in its place.
                label.Text = GameEntry.LanguageService.GetLocalText(task.Title).Replace("{0}", $"{task.Target}", StringComparison.Ordinal);
                // TextBounds is local to the label, so its corners are taken to world space, where
                // the bar was measured. It follows the drawn text, wrapped lines included, and not
                // the label's own rectangle.
                var drawn = Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());
                if (drawn.Overlaps(progress))
                {
                    touching.Add($"{language}: {label.Text} ({label.LineCount} lines)");
                }
            }
        }

        Assert.Empty(touching);
    }

    [Fact]
    public void TheBoxesAndTheBowlShowTheirStatesOnceTheWindowIsOnScreen()
    {
        Open();
        // Stage one is done and claimed, so its box should rest opened. Stage two is then under
        // way with none of its tasks done, so its box shows the first fill, and the bowl its first
        // idle.
        Complete(1);
        Missions.SetRewardClaimed(1);
        // The recorder starts before the window opens, to catch a complaint logged while the
        // animations are being set.
        using var log = new LogRecorder();
        ShowWindow();
        Host.Run(1f);
        Assert.DoesNotContain(log.Lines, line => line.Contains("cannot start", StringComparison.Ordinal));
        Assert.Equal(
            [ZaduvovUzazozaWindow.anim_RewardBox_Opened, ZaduvovUzazozaWindow.RewardBoxFills[0], ZaduvovUzazozaWindow.FinalRewardIdles[0]],
            [Window.stageBoxAnims[0].Current, Window.stageBoxAnims[1].Current, Window.rewardBowlAnim.Current]);
    }

    [Fact]
    public void ACycleBeginsAtTheLevelWithTheGroupOfTheDayUntilItsLastDay()
    {
        // One level short of the start, ResetState must leave the service inactive.
        Player.SetPlayerLevel(Missions.ActiveLevel - 1);
        Missions.ResetState();
        Assert.Equal(State.Inactive, Missions.CurrentState);

        Open();
        // The first day of the clock is a Monday: the group of Monday to Wednesday, ending on Thursday at midnight.
        var record = Player.GetZaduvovUzazozaData();
        Assert.Equal((State.Active, 1), (Missions.CurrentState, record.currentTaskGroupID));
        Assert.Equal(DayOfWeek.Thursday, record.ActivityEndTime.DayOfWeek);
        Assert.Equal(TimeSpan.Zero, record.ActivityEndTime.TimeOfDay);
        // Eleven tasks in four stages: two in the first and three in each of the others.
        Assert.Equal([1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4], Missions.Tasks.Select(task => task.stage));
        Assert.Equal((1, 0), (Missions.CurrentStage, Missions.UnclaimedRewardCount));
    }

    [Fact]
    public void CoinsAndLevelsAndEventsCountIntoTheirTasksEvenInALockedStage()
    {
        Open();
        // The tasks are picked by type, so they come from different stages: spending belongs to
        // stage 3 while stage 1 is the current one.
        var (coins, spent, bombs, daily) = (TaskOfType(ZaduvovUzazozaTaskType.CollectCoin), TaskOfType(ZaduvovUzazozaTaskType.SpendCoin),
            TaskOfType(ZaduvovUzazozaTaskType.CollectBomb), TaskOfType(ZaduvovUzazozaTaskType.DailyCollectionCompletedTasks));
        var (chapter, homeTask) = HomeProgress.Current;
        // Gains and spending are counted apart: after 350 in and 50 out the collecting task stays
        // at 350 and the spending task has 50.
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(350, 1, "test", chapter, homeTask);
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(-50, 1, "test", chapter, homeTask);
        EventManager.TriggerEvent(EventTypeDefine.DailyCollectionNextTaskActice);

        // A task counts on past its target until it is claimed.
        Assert.Equal((350, EventTaskState.RewardUnclaimed), (coins.completedCount, coins.state));
        Assert.Equal((50, 3), (spent.completedCount, spent.stage));
        Assert.Equal(2, daily.completedCount);

        // Two levels end here. The first is hard and brings its task to the target, so that task's
        // passedLevels stays at 1 through the second. The bomb task is still open and counts 2, as
        // does the cycle.
        var hard = new EliminateStatisticsData { isLeagueRound = true, levelSetupInfo = new() { levelType = EliminateLevelType.HardLevel } };
        Missions.OnRuruvEzurEnd(hard);
        Missions.OnRuruvEzurEnd(new EliminateStatisticsData { isUpgraded = true });
        var hardTask = TaskOfType(ZaduvovUzazozaTaskType.PassedHardLevels);
        Assert.Equal((1, 1, EventTaskState.RewardUnclaimed), (hardTask.completedCount, hardTask.passedLevels, hardTask.state));
        Assert.Equal((0, 2), (bombs.completedCount, bombs.passedLevels));
        Assert.Equal(2, Player.GetZaduvovUzazozaCyclePassedLevels());

        // No time is skipped, so the 350 read after the restart can only come from the save.
        Later(TimeSpan.Zero);
        Assert.Equal(350, TaskOfType(ZaduvovUzazozaTaskType.CollectCoin).completedCount);
    }

    [Fact]
    public void AnotherStagesReachedTaskDoesNotCountUntilItsStageComesUp()
    {
        Open();
        Complete(1);
        // Stage 2 is current by now, and the reached task lies in stage 3. The one unclaimed
        // reward is therefore the box of stage 1.
        AddProgress(Missions.Tasks.First(task => task.stage == 3), 100, false);
        Assert.Equal((2, 1), (Missions.CurrentStage, Missions.UnclaimedRewardCount));
    }

    [Fact]
    public void ClaimingEveryStageAndTheFinalRewardEndsTheCycleAndTheNextBeginsAtALaterStart()
    {
        Open();
        var vm = ShowWindow();
        var coins = Coins;
        // Interaction has to be true again before a tap, or the button would be hit while the last
        // claim is still playing. Stages count from 1 and buttons from 0, hence stage - 1.
        for (var stage = 1; stage <= 4; stage++)
        {
            Complete(stage);
            Host.RunUntil(() => vm.Interaction);
            Host.Tap(Window.stageRewardButtons[stage - 1]);
            Host.RunUntil(() => vm.Interaction && Missions.GetRewardClaimedState(stage), 10f);
        }

        Assert.Equal(coins + 200 + 300 + 500 + 800, Coins);

        // The boxes' coins show on the main screen's counter, which no flight brings them to.
        Assert.Equal(Coins, GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuTopViewModel.Coin);

        // Taken once: the second tap only shows what it held.
        Host.Tap(Window.stageRewardButtons[0]);
        Host.RunUntil(() => vm.Interaction);
        Assert.Equal(coins + 1800, Coins);

        // The final reward adds 2000 to the 1800 of the boxes, which makes 3800. Claiming it ends
        // the cycle and closes the window without a tap on its close button.
        Host.Tap(Window.finalRewardButton);
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaWindow), 10f);
        Assert.Equal((State.End, false, coins + 3800), (Missions.CurrentState, Missions.ActivityActive, Coins));

        // An hour on, the clock is still inside the claimed cycle's days, so End stands. Three
        // more days lead from Monday past Thursday's midnight, where the second group starts with
        // no stage completed.
        Later(TimeSpan.FromHours(1));
        Assert.Equal(State.End, Missions.CurrentState);
        Later(TimeSpan.FromDays(3));
        Assert.Equal((State.Active, 2, 0), (Missions.CurrentState, Player.GetZaduvovUzazozaData().currentTaskGroupID, Missions.CompletedStages));
    }

    [Fact]
    public void WhenNoGroupQualifiesAfterACycleNoCycleBeginsAndTheOldGroupsRewardsAreNotHeld()
    {
        Open();
        for (var stage = 1; stage <= 4; stage++)
        {
            Complete(stage);
            Missions.SetRewardClaimed(stage);
        }

        // The final reward is claimed under MaxStage, once the four boxes are taken, and that ends
        // the cycle.
        Missions.SetRewardClaimed(MaxStage);
        Assert.Equal(State.End, Missions.CurrentState);

        // Days later, the player fits no group: the lower bounds of both rows are put out of reach.
        Time.Skip(TimeSpan.FromDays(4).TotalSeconds);
        var groups = GameEntry.SwzDataManager.Rows<Tabula_ZaduvovUzazozaData.TaskGroup>().ToList();
        // The rows are changed in place and the service reads the same table, so the old bounds
        // are kept to be put back below.
        var bounds = groups.Select(group => group.RangeMin1).ToList();
        groups.ForEach(group => group.RangeMin1 = 1f);
        Missions.ResetState();
        var record = Player.GetZaduvovUzazozaData();
        Assert.Equal((State.Inactive, 0, 0, 0), (Missions.CurrentState, Missions.Tasks.Count, Missions.CompletedStages, Missions.UnclaimedRewardCount));
        Assert.Empty(Missions.GetRewardData(MaxStage));
        // A group of -1 and a start that is not before the end mark a record without a cycle, so
        // the old group's tasks and rewards cannot be read through it.
        Assert.Equal((-1, true), (record.currentTaskGroupID, record.ActivityStartTime >= record.ActivityEndTime));

        // The next look, once a group fits again, begins a cycle.
        groups.Zip(bounds).ToList().ForEach(pair => pair.First.RangeMin1 = pair.Second);
        Missions.ResetState();
        Assert.Equal(State.Active, Missions.CurrentState);
        Assert.NotEmpty(Missions.Tasks);
    }

    [Fact]
    public void ACycleThatEndedWithARewardLeftStaysOpenUntilTheWindowClosesWithNothingLeft()
    {
        Open();
        Complete(1);
        // Three days carry the clock past the end of the cycle. The box of stage 1 is still
        // unclaimed, which gives End_RewardUnclaimed instead of End, and while that lasts no new
        // cycle begins.
        Later(TimeSpan.FromDays(3));
        Assert.Equal((State.End_RewardUnclaimed, 1), (Missions.CurrentState, Missions.UnclaimedRewardCount));
        Later(TimeSpan.FromHours(1));
        Assert.Equal(State.End_RewardUnclaimed, Missions.CurrentState);

        // The cycle is over, and its window says so, but what it earned can still be taken: the entry asks for it.
        var entry = World.FindAll<MainMenuServiceEntry>().Single(button => button.mainButton.Node.Name == "missionsButton");
        Assert.Equal("Claim!", entry.MainTextStr);
        var vm = ShowWindow();
        Assert.Equal(GameEntry.LanguageService.GetLocalText(1802), vm.CountdownText);
        Host.Tap(Window.stageRewardButtons[0]);
        Host.RunUntil(() => vm.Interaction && Missions.GetRewardClaimedState(1), 10f);
        Host.Tap(Window.closeBtn);
        Host.RunUntil(() => Missions.CurrentState == State.End);

        // With nothing left to take, the next start begins the next cycle, with its countdown on the entry.
        var ended = Player.GetZaduvovUzazozaData().ActivityEndTime;
        Later(TimeSpan.FromHours(1));
        var record = Player.GetZaduvovUzazozaData();
        Assert.Equal((State.Active, 0), (Missions.CurrentState, Missions.CompletedStages));
        Assert.True(record.ActivityStartTime >= ended && record.ActivityEndTime > Missions.ServerTimeNow);
        // The countdown changes as time runs, so the text is compared with a freshly computed one
        // on each frame until they agree; a single comparison could fall on the change of a
        // second.
        Host.RunUntil(() => World.FindAll<MainMenuServiceEntry>().Any(button => button.mainButton.Node.Name == "missionsButton"
            && button.MainTextStr == GameUtils.TimeSpanToCountdownStr(Missions.ActivityCountdown!.RemainTimeSpan)));
    }

    [Fact]
    public void TheHintAnnouncesEachReachedTaskOnceAndClosesByItself()
    {
        Open();
        var (coins, daily) = (TaskOfType(ZaduvovUzazozaTaskType.CollectCoin), TaskOfType(ZaduvovUzazozaTaskType.DailyCollectionCompletedTasks));
        // Both amounts are large enough to reach the targets, so two announcements are waiting
        // when the hint is asked for.
        AddProgress(coins, 1000, false);
        AddProgress(daily, 10, false);
        Missions.CheckOpenProgressHint();
        // The appearance is awaited first, because the wait for the window to go would otherwise
        // be over before it had come.
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow));
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow), 15f);
        // One call announced both tasks: each is marked as popped up, and none is left for another
        // hint.
        Assert.True(coins.rewardPoppedUp && daily.rewardPoppedUp);
        Assert.Null(Missions.FirstUnpopupTask);
    }

    /// <summary>
    /// The card comes in with its task: while the window opens, no blank card with a tick over an empty bar stands over the home.
    /// </summary>
    [Fact]
    public void TheHintsCardShowsOnlyOnceItHoldsItsTask()
    {
        Open();
        AddProgress(TaskOfType(ZaduvovUzazozaTaskType.CollectCoin), 1000, false);
        Missions.CheckOpenProgressHint();
        var (framesShown, opened) = (0, false);
        Host.RunUntil(() =>
        {
            var window = GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaProgressHintWindow);
            // Remembers that the window has been there; before it loads it is not displaying
            // either, and the wait would end on its first frame.
            opened |= window is not null;
            // The card is examined on whichever frame it is active, even while the window is still
            // opening. It must have its text and icon by then, and the tick and the bar must not
            // stand together.
            if ((window as ZaduvovUzazozaProgressHintWindow)?.hintItem is { Node.ActiveInHierarchy: true } card)
            {
                Assert.NotEqual("", card.description.Text);
                Assert.NotNull(card.taskIcon.Sprite);
                Assert.False(card.tickIcon.ActiveInHierarchy && card.progressBar.Node.ActiveInHierarchy);
                framesShown++;
            }

            return opened && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow);
        }, 15f);
        // Shows that the checks above really ran, for more than sixty frames.
        Assert.True(framesShown > 60);
    }

    [Fact]
    public void CoinsThatReachATaskShowTheirRewardsFirstAndTheHintOnceTheyHaveGone()
    {
        Open();
        var coins = TaskOfType(ZaduvovUzazozaTaskType.CollectCoin);
        var closed = 0;
        // Item 1 is coins, and the count is exactly the task's target, so this one reward reaches
        // it.
        GameEntry.RewardService.IssueReward([new Item(1, coins.targetCount)], "test", isInAppPay: true, onRewardWindowClose: () => closed++);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2));
        Host.Run(2f);
        // The task is already reached, but the reward window is still up, so the hint has to hold
        // back.
        Assert.Equal(EventTaskState.RewardUnclaimed, coins.state);
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow));

        // The number of taps until the rewards have gone is not fixed, so the loop taps the middle
        // of the screen until the close callback runs. The limit of 200 keeps it from running
        // forever.
        for (var taps = 0; taps < 200 && closed == 0; taps++)
        {
            Host.Tap(Screen.Size / 2);
            Host.Step(3);
        }

        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow));
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow), 15f);
        Assert.True(coins.rewardPoppedUp);
    }

    /// <summary>The greeting leads on to the missions, and the next greeting of the pop-ups waits until they close.</summary>
    [Fact]
    public void TheGreetingsPopUpStepEndsWhenTheMissionsThatItLedToClose()
    {
        Open();
        var step = new ZaduvovUzazozaFlowProcesser();
        step.Initialize();
        Assert.True(step.NeedToProcess());
        step.Process();
        Host.RunUntil(() => TestHost.TapPoint("continueBtn") is not null);
        Host.Tap("continueBtn");
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaWindow));
        // The greeting has closed and the missions stand in its place, but the step must stay open
        // until they close as well.
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaStartWindow));
        Assert.False(step.IsDone);

        Host.Tap(Window.closeBtn);
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaWindow));
        Assert.True(step.IsDone);

        // Opened from the main screen later, the missions end no step.
        step.Initialize();
        // Initialize makes the step not done again. ShowWindow opens the missions with no
        // callback, so closing them must leave it that way.
        ShowWindow();
        Host.Tap(Window.closeBtn);
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaWindow));
        Assert.False(step.IsDone);
    }

    [Fact]
    public void TheHintsPopUpStepEndsWhenTheHintWindowIsOnItsWayAlready()
    {
        Open();
        AddProgress(Missions.Tasks[0], Missions.Tasks[0].targetCount, false);
        var step = new ZaduvovUzazozaFlowProcesser();
        step.Initialize();
        // The greeting is counted as already shown, which leaves the hint as the step's reason to
        // run.
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.ZaduvovUzazozaStartWindow, 1);
        Assert.True(step.NeedToProcess());

        // The main screen's own check has opened it, and it is still loading.
        Missions.CheckOpenProgressHint();
        // IsDone is read straight after this call, with no frame between: a step that finds the
        // hint already on its way must finish at once and not wait for it to close.
        step.Process();
        Assert.True(step.IsDone);
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZaduvovUzazozaProgressHintWindow), 15f);
        Assert.Null(Missions.FirstUnpopupTask);
    }

    [Fact]
    public void AHintCardsBarFillsFromWhereItStandsToTheTargetInHalfASecond()
    {
        Open();
        GameEntry.UIManager.OpenZaduvovUzazozaProgressHintWindow(null);
        // Being in the dictionary is enough here: the card is driven directly, with no task
        // reached.
        Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaProgressHintWindow) is not null);
        var card = ((ZaduvovUzazozaProgressHintWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaProgressHintWindow)!).hintItem;
        var ended = 0;
        // The bar runs from 3 to 7 of 10, so from 0.3 to 0.7. After a quarter of a second it must
        // be strictly between them with the callback still to come; after 0.6 seconds it has
        // arrived, and the callback has run once.
        card.SetProgressEffect(3, 7, 10, () => ended++);
        Assert.Equal(("3/10", 0.3f), (card.progressText.Text, card.progressBar.Value));
        Host.Run(0.25f);
        Assert.InRange(card.progressBar.Value, 0.31f, 0.69f);
        Assert.Equal(0, ended);
        Host.Run(0.35f);
        Assert.Equal(("7/10", 0.7f, 1), (card.progressText.Text, card.progressBar.Value, ended));
    }

    [Fact]
    public void AnotherPlayersDataIsReadAfreshAndTheOldTasksAreNotWrittenIntoIt()
    {
        Open();
        // Gives the old list some progress, so there is something that could be carried over by
        // mistake.
        AddProgress(Missions.Tasks[0], 5, false);
        // The player's data is swapped without telling the service. The coins gained next are what
        // bring it to look, and it must drop its tasks then, not save them into the new record.
        Player.CreateTestPlayerData();
        var (chapter, homeTask) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(10, 1, "test", chapter, homeTask);
        Assert.Equal((State.Inactive, 0), (Missions.CurrentState, Missions.Tasks.Count));
        Assert.Empty(Player.GetZaduvovUzazozaData().taskList);
    }
}
