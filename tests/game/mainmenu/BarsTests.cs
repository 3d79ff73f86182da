/*
 * Checks the main menu's top and bottom bars in a headless game that has been run up to its home
 * screen. Each test puts managers and services into a known state, has the bar take it in through
 * an event, a refresh or a tap, and compares texts, progress and visibility with literal values.
 * What takes time to play out is stepped frame by frame or run until a condition holds. The static
 * shortcuts read the global game entry, so they are of use only while the instance's own game is
 * alive.
 */
using Brightmoor.Workbench;
using Quillon.Game.Event;

namespace Brightmoor.Tests;

public sealed class BarsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts from
    /// a freshly run home screen and ends in Dispose.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static MainMenuWindow Menu => GameEntry.UIManager.MainMenuWindow!;

    private static DecorationTaskManager Tasks => GameEntry.DecorationTaskManager;

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The size follows width, not character count: "14分58秒" has six characters, but four digits
    /// plus two wide letters counted as two make eight, which takes size 25. " 59秒" comes to five
    /// and keeps 30.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, 14 * 60 + 58, "14分58秒", 25)]
    [InlineData(SystemLanguage.Japanese, 59, " 59秒", 30)]
    [InlineData(SystemLanguage.German, 14 * 60 + 58, "14min 58s", 25)]
    [InlineData(SystemLanguage.German, 2 * 3600, " 2h", 30)]
    public void TheLifeClockMeasuresTheLanguagesTextsWideLettersAsTwo(SystemLanguage language, int seconds, string shown, int size)
    {
        // The language has to be in place before the event is raised, because the text is compared
        // straight after it.
        GameEntry.LanguageService.SetLanguage(language);
        TheLifeClockTakesASmallerFontOnceItIsSevenCharactersLong(seconds, shown, size);
    }

    /// <summary>
    /// " 9m 59s" and "10m 59s" are both seven characters long as strings, yet only the second takes
    /// size 25, so the leading space does not tip the font over. The last row has a minute left
    /// over that is not shown, as only days and hours appear.
    /// </summary>
    [Theory]
    [InlineData(9 * 60 + 59, " 9m 59s", 30)]
    [InlineData(10 * 60 + 59, "10m 59s", 25)]
    [InlineData(59, " 59s", 30)]
    [InlineData(2 * 3600, " 2h", 30)]
    [InlineData(26 * 3600 + 60, " 1d 2h", 30)]
    public void TheLifeClockTakesASmallerFontOnceItIsSevenCharactersLong(int seconds, string shown, int size)
    {
        var top = Menu.viewModel.MainMenuTopViewModel;
        // The remaining span is set by hand beside the end time, so the expected text is exact to
        // the second.
        var countdown = new CountdownInfo(Time.Now.AddSeconds(seconds)) { RemainTimeSpan = TimeSpan.FromSeconds(seconds) };
        EventManager.TriggerEvent(EventTypeDefine.LifeTimeChangeEvent, countdown);
        Assert.Equal((shown, size), (top.LifeTime, top.FontSize));
    }

    [Fact]
    public void TheTaskButtonWaitsForTheCelebrationAndWhenAllIsDoneKeepsTheLastCounts()
    {
        var bottom = Menu.viewModel.MainMenuBottomViewModel;
        // With task 104 current, three of the chapter's ten are done; with 107 below, six are.
        Tasks.Debug_SetCurrentTaskID(104);
        bottom.RefreshUI();
        Assert.Equal(("3/10", 0.3f, false), (bottom.DecorationProgressText, bottom.DecorationTaskProgress, bottom.AllDecorationTaskComplete));

        // While the celebration of the last task is still owed, the button holds 3/10 even though
        // the current task has moved on; clearing the flag lets the next refresh show 6/10.
        Tasks.HasLastCompletedTaskEffect = true;
        Tasks.Debug_SetCurrentTaskID(107);
        bottom.RefreshUI();
        Assert.Equal(("3/10", 0.3f), (bottom.DecorationProgressText, bottom.DecorationTaskProgress));

        Tasks.HasLastCompletedTaskEffect = false;
        bottom.RefreshUI();
        Assert.Equal("6/10", bottom.DecorationProgressText);

        // The last released task, done: nothing is open and nothing is owed.
        var last = Tasks.ConfigDict.Values.Last(row => row.ID <= 160);
        Tasks.Debug_SetCurrentTaskID(last.ID);
        // The record is read, changed and stored again before the manager refreshes, so that the
        // manager works from the completed state.
        var record = IsoMap.instance.MapModuleData.GetDecorationTaskStatus()!;
        record.chapterTasks[^1].state = MapDecoration.DecorationTaskStatus.State.Completed;
        IsoMap.instance.MapModuleData.SetDecorationTaskStatus(record);
        Tasks.RefreshTaskStatus();
        // With this many diamonds in hand, the missing hint below cannot be put down to the player
        // being unable to pay.
        GameEntry.PlayerManager.AddDiamondResAmount(1000);
        bottom.RefreshUI();
        Assert.Equal((true, false), (bottom.AllDecorationTaskComplete, bottom.DecorationTaskHintVisible));
        Assert.Equal(("6/10", 0.6f), (bottom.DecorationProgressText, bottom.DecorationTaskProgress));
        Assert.True(Menu.bottomView.ConstructFinishGo.Active);
        Assert.False(Menu.bottomView.ConstructContentGo.Active);
    }

    /// <summary>
    /// Starting at 110 means nine of ten are done, so one more gives 1.0 and the sound; starting at
    /// 105 means four, so one more gives 0.5 and silence.
    /// </summary>
    [Theory]
    [InlineData(110, true)]
    [InlineData(105, false)]
    public void TheChapterBarRingsOnlyWhenItFills(int nextTask, bool rings)
    {
        var bottom = Menu.viewModel.MainMenuBottomViewModel;
        Tasks.Debug_SetCurrentTaskID(nextTask);
        var audio = GameEntry.AudioService;
        // Single makes the test fail if the sound is missing from both lists or is present more
        // than once.
        var hit = audio.audioUI.Concat(audio.audioStory).Single(item => item.name == "UI_TaskChapterCompleteHit");
        bottom.StartTaskProgressEffect(1);
        var heard = false;
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Step(1);
            // The sound is sampled on every frame and remembered, since it may have stopped by the
            // time the loop ends.
            heard |= hit.audios.Any(source => source.IsPlaying);
        }

        Assert.Equal(rings, heard);
        Assert.Equal(rings ? 1f : 0.5f, bottom.DecorationTaskProgress, 0.001f);
    }

    [Fact]
    public void ATaskStartedFromItsPreviewSpendsItsDiamondsInThePreviewAlone()
    {
        GameEntry.GuideService.SetGuideComplete("DecorationTask_2");
        // Exactly the cost is added, so the balance of 0 at the end shows that it was paid once
        // and in full.
        GameEntry.PlayerManager.AddDiamondResAmount(Tasks.CurrentTaskCost);
        int announced = 0, task = Tasks.NextUnlockTaskID;
        // The handler is kept in a variable because the same delegate has to be handed to
        // RemoveEvent later.
        Action<MapDecoration.TaskConfirmSelectionData, int> count = (_, _) => announced++;
        EventManager.AddEvent(EventTypeDefine.DecorationWindowStartTaskEffect, count);
        Host.Tap("ConstructButton");
        Host.RunUntil(() => TestHome.Chooser is { Activated: true, viewModel.PreviewTask: true });
        var preview = TestHome.Chooser!;

        Host.Tap("decorationTaskButton");
        bool flewHere = false, flewThere = false;
        // Each flag latches once its animation has been seen, as either could be over before the
        // task is in process. The main screen's own must stay unseen.
        Host.RunUntil(() =>
        {
            (flewHere, flewThere) = (flewHere || Menu.spendDiamondAnimEntry.Visible, flewThere || preview.spendDiamondAnimEntry.Visible);
            return Tasks.InTaskProcess;
        });
        EventManager.RemoveEvent(EventTypeDefine.DecorationWindowStartTaskEffect, count);

        Assert.Equal((1, false, true), (announced, flewHere, flewThere));
        Assert.Equal((task, 0), (Tasks.NextUnlockTaskID, GameEntry.PlayerManager.GetDiamondResAmount()));
    }

    /// <summary>A task that the diamonds do not pay for sends a player who knows where diamonds come from to the next level, saying why.</summary>
    [Fact]
    public void ATaskWithoutTheDiamondsForItSaysHowManyAreMissingOnTheWayToTheLevel()
    {
        GameEntry.GuideService.SetGuideComplete("DecorationTask_2");
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_GainDiamondHint);
        // Whatever the balance was, this leaves it one short of the cost: with a cost of 5 and 2
        // in hand it adds 2, making 4.
        GameEntry.PlayerManager.AddDiamondResAmount(Tasks.CurrentTaskCost - 1 - GameEntry.PlayerManager.GetDiamondResAmount());
        const string said = "You need 1 more diamond. Win levels to earn it!";

        // The level window opens at once, and the reason is read beside it, never over it.
        Host.Tap("decorationTaskButton");
        Host.Run(0.1f);
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.NormalLevelWindow), "the level starts at once");
        var reason = Assert.Single(World.FindAll<TipsView>(), view => view.Visible && view.tipsText.Text == said);
        Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NormalLevelWindow) is { Activated: true }, 5f);
        Assert.True(reason.Visible, "the reason is still up as the level window takes input");
        var panel = GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NormalLevelWindow)!.Node.Subtree().First(node => node.Name == Kit.PanelName).Rect.WorldBounds;
        var words = reason.box!.Rect.WorldBounds;
        Assert.False(words.Overlaps(panel), $"the reason {words} stands over the level window {panel}");
        // Some time has already passed since the tap, so running for the whole usual duration
        // takes the message past its end.
        Host.Run(TipsToast.UsualDuration);
        Assert.False(reason.IsAlive() && reason.Visible, "the reason goes by itself");

        Assert.Equal(Tasks.CurrentTaskCost - 1, GameEntry.PlayerManager.GetDiamondResAmount());
    }

    /// <summary>Joining the league while the main screen stands turns the start button to the first round, in the look of the player's level.</summary>
    [Fact]
    public void TheStartButtonTurnsToTheLeaguesRoundOnceItIsJoined()
    {
        var league = GameEntry.LeagueService;
        // A level past the last one gives the button no level to offer, which makes the change to
        // the league's round plain to see.
        GameEntry.PlayerManager.SetPlayerLevel(GameEntry.LevelService.MaxLevel + 1);
        league.InitialActivitiesState();
        league.LaunchLeagueInfo();
        Host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.ActivityTime, 10f);
        var bottom = Menu.viewModel.MainMenuBottomViewModel;
        bottom.RefreshUI();
        Assert.Equal("More levels soon", bottom.StartBtnText);

        GameEntry.UIManager.OpenLeagueStartWindow(false, null, false);
        Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueStartWindow) is { Activated: true }, 10f);
        Host.Tap("startBtn");
        Host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.RaceTime, 10f);
        // No refresh is called here: the button has to follow the league's change of state by
        // itself.
        Assert.Equal("Round 1", bottom.StartBtnText);
        Assert.All(Menu.bottomView.StartBtnText, label => Assert.Equal("Round 1", label.Text));

        // A hard round keeps the look of the player's own level, which past the last level is the normal one.
        GameEntry.PlayerManager.SetLeagueRound(3);
        league.RefreshData();
        Assert.Equal((int)EliminateLevelType.HardLevel, league.GetCurrentLevelType());
        bottom.RefreshUI();
        Host.Run(0.1f);
        // The label is one above the stored round, so round 3 reads "Round 4".
        Assert.Equal(("Round 4", EliminateLevelType.NormalLevel), (bottom.StartBtnText, bottom.LevelType));
        Assert.Equal([true, false, false, false], Menu.bottomView.StartBtnHardGos.Select(look => look.Active));
    }
}
