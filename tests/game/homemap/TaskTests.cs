/*
 * Plays the home's decoration tasks in a running headless game and compares three views of the
 * result: the task manager's progress, the style the map has stored, and the picture on screen.
 * Each test starts its own game. A task goes through BeginTask, which pays and runs until a style
 * chooser opens or the task gets by without one, and then through Choose or EndTask, which must
 * finish it before the next can begin. Restarts in between show what was saved. Hold and
 * BuildWithChoices serve the tests of long presses and of released memory.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public class TaskTests
{
    private static MainMenuWindow Menu => GameEntry.UIManager.MainMenuWindow!;

    /// <summary>
    /// Sorted, so that two snapshots match whatever order the world yields its objects in. Repeated
    /// names are kept, so a prop that a restart places twice makes the comparison fail.
    /// </summary>
    private static string[] Props() => [.. World.FindAll<MapObjectControl>().Select(prop => prop.Node.Name).Order()];

    [Fact]
    public void EveryTaskPlaysWithTheChosenStyleAndAllIsFoundAgainAfterARestart()
    {
        using var home = new TestHome();
        var chosen = new Dictionary<string, string>();
        // The row's index rotates the choice: with three styles, rows 0, 1, 2 and 3 take styles 0,
        // 1, 2 and 0. The loop also requires the table's order to be the order in which tasks
        // unlock.
        foreach (var (index, row) in Tasks.ConfigDict.Values.Index())
        {
            Assert.Equal((row.ID, row.ChapterID), (Tasks.NextUnlockTaskID, Tasks.CurrentChapterID));
            // Read before the task is played, since afterwards the manager's next task is a
            // different one.
            var data = Tasks.GetNextUnlockTaskData();
            // BeginTask can return a piece although no chooser opened, so both conditions are
            // needed before a style is tapped.
            if (home.BeginTask() is { } piece && Chooser is not null)
            {
                string[] styles = piece.GetConfigRowData()!.Styles;
                home.Choose(chosen[piece.Node.Name] = styles[index % styles.Length]);
                Assert.Equal(chosen[piece.Node.Name], Shown(piece));
            }

            // Choose has already ended a task that had a choice; this call is what ends the
            // others.
            home.EndTask();
            Assert.All(data.event_BeforeDecoration.oldStuffSequence, junk => Assert.Null(Map.GetOldStuffFromList(junk.objectName)));
        }

        string[] props = Props();
        home.Restart();

        Assert.False(Tasks.HasNextUnlockTask);
        Assert.Equal(Map.GetIsoMapDefineData()!.mapAreaDefineList.Count, Tasks.CompletedTaskAreaCount);
        // Keyed by the piece's name, so a piece that is chosen twice is expected in its latest
        // style.
        Assert.All(chosen, piece => Assert.Equal(piece.Value, Map.GetActiveFurnitureStyle(piece.Key)));
        Assert.Equal(props, Props());
        HomeStaging.LookAt(home.Host, Eye.Node.LocalPosition, 100f);
        Assert.DoesNotContain(World.FindAll<OldStuffControl>(), old => old.isLockedArea);
        // With the tasks all done, zero means that no task counts towards area 99, and that such
        // an area yields 0 instead of the NaN of a float 0/0.
        Assert.Equal(0f, Tasks.GetAreaTaskProgress(99));
    }

    [Theory]
    [InlineData("Gate")]
    [InlineData("AppleTree")] // a hedgehog comes out once it is built
    public void ACancelledChoiceBuildsTheFirstStyleAtOnceAndTheMainScreenCountsItAsARestartWould(string decoration)
    {
        // Uses the game directly because TestHome clears the windows away, and this test taps and
        // reads the main screen.
        using var game = new HeadlessGame().RunUntilHome();
        int task = Tasks.ConfigDict.Values.Single(task => task.DecorationID == decoration).ID;
        // Moving the task pointer does not build the earlier pieces; the restart brings the map
        // level with it before the test goes on.
        if (task != Tasks.NextUnlockTaskID)
        {
            Assert.Equal("", Tasks.Debug_SetCurrentTaskID(task));
            game.Restart();
            game.RunUntilHome();
        }

        var row = GameEntry.SwzDataManager.GetFurnituresByName(Tasks.GetNextUnlockTaskData().furniture)!;
        var (next, done) = (Tasks.ConfigDict[task].SubTaskID, Tasks.CompletedChapterTaskCount);
        // The top-up guarantees that the price can be met whatever the balance. From 5 diamonds
        // and a price of 3 it makes 8, and 5 must remain after paying.
        GameEntry.PlayerManager.AddDiamondResAmount(Tasks.CurrentTaskCost);
        int diamonds = GameEntry.PlayerManager.GetDiamondResAmount() - Tasks.CurrentTaskCost;
        // With a single style, ending up with the first one would prove nothing about cancelling.
        Assert.True(row.Styles.Length > 1);
        Tasks.SetCurrentTaskDialogComplete(true);
        game.Host.Tap("decorationTaskButton");
        game.Host.RunUntil(() => Chooser is not null);
        game.Host.Tap("cancelButton");
        // Here the main screen itself has to play the completion effect and hand out the reward,
        // steps that TestHome.EndTask otherwise does by hand. Waiting for the process alone would
        // read the counters too early.
        game.Host.RunUntil(() => !Tasks.InTaskProcess && !Tasks.HasLastCompletedTaskEffect && !Tasks.CurrentTaskUnrewarded);
        game.Host.Run(2f);

        var stored = Map.MapModuleData.GetDecorationTaskStatus()!.chapterTasks;
        var screen = (World.FindAll<MainMenuBottomView>().Single().ConstructProgressText.Text, Menu.decorationTaskResText.Text);
        Assert.Equal((task, next), (Tasks.LastCompletedTaskID, Tasks.NextUnlockTaskID));
        // The count was taken before the task, so 3 done of 7 must now read 4/7, beside the price
        // of the following task.
        Assert.Equal(($"{done + 1}/{stored.Count}", $"{Tasks.ConfigDict[next].ResCost}"), screen);
        var state = stored.Single(entry => entry.ID == task).state;
        Assert.Equal((DecorationTaskStatus.State.Completed, row.Styles[0]), (state, Map.GetActiveFurnitureStyle(row.Name)));
        Assert.Equal((row.Styles[0], diamonds), (Shown(Map.GetFurniture(row.Name)!), GameEntry.PlayerManager.GetDiamondResAmount()));

        string[] props = Props();
        game.Restart();
        game.RunUntilHome();
        Assert.Equal(props, Props());
        Assert.Equal((task, next, row.Styles[0]), (Tasks.LastCompletedTaskID, Tasks.NextUnlockTaskID, Map.GetActiveFurnitureStyle(row.Name)));
        Assert.Equal(diamonds, GameEntry.PlayerManager.GetDiamondResAmount());
    }

    [Fact]
    public void AQuitRightAfterPayingFinishesTheTaskWithItsFirstStyle()
    {
        using var home = new TestHome();
        // Taken before paying, while these still describe the task under test.
        var (task, cost, row) = (Tasks.NextUnlockTaskID, Tasks.CurrentTaskCost, Tasks.NextUnlockTaskFurniture!.GetConfigRowData()!);
        // One diamond short must be refused. With two to spare the payment passes once, and the
        // second attempt must be refused; the balance of 2 after the restart shows that neither
        // refusal took anything.
        GameEntry.PlayerManager.SetDiamondResAmount(cost - 1);
        Assert.False(Tasks.TryPayForNextTask());
        GameEntry.PlayerManager.SetDiamondResAmount(cost + 2);
        Assert.True(Tasks.TryPayForNextTask());
        Assert.False(Tasks.TryPayForNextTask());

        // The task was paid for but StartTask was never called, so the style found afterwards
        // comes from the restart itself.
        home.Restart();

        Assert.Equal((2, row.Styles[0]), (GameEntry.PlayerManager.GetDiamondResAmount(), Map.GetActiveFurnitureStyle(row.Name)));
        home.EndTask();
        Assert.Equal(task, Tasks.LastCompletedTaskID);
    }

    [Fact]
    public void AQuitWhileTheChosenStyleIsBuiltKeepsThatStyle()
    {
        using var home = new TestHome();
        int task = Tasks.NextUnlockTaskID;
        var piece = home.BeginTask()!;
        // The last style, because an interrupted task falls back to the first, and choosing that
        // would hide a lost choice.
        string chosen = piece.GetConfigRowData()!.Styles[^1];
        // Tapped by hand, as Choose would run the task to its end and leave nothing to interrupt.
        home.Host.Tap(chosen);
        home.Host.Tap("confirmButton");
        Assert.True(Tasks.InTaskProcess);

        home.Restart();

        Assert.Equal((chosen, task), (Map.GetActiveFurnitureStyle(piece.Node.Name), Tasks.LastCompletedTaskID));
    }

    [Fact]
    public void TheChoiceOfStylesForALargePieceDecodesOnlyTheStyleOnTheMapAtItsFullSize()
    {
        using var home = new TestHome();
        const float Large = 1000f;
        Furniture piece;
        // Plays on until a chooser is open for a piece whose old picture is at least 1000 pixels
        // wide, and leaves that chooser open. Smaller pieces are built in their first style just
        // to reach the next task. The loop has no other exit, so the tasks must contain such a
        // piece.
        while (true)
        {
            if (home.BeginTask() is not { } next || Chooser is null)
            {
                home.EndTask();
            }
            else if (Assets.Sprite(MapThing.SpriteOf(next.Node.Name, Const.FurnitureState_Old)).PixelSize.X < Large)
            {
                home.Choose(next.GetConfigRowData()!.Styles[0]);
            }
            else
            {
                piece = next;
                break;
            }
        }

        home.Host.Run(1f);
        // Drawing a frame makes the renderer ask for the pictures it needs; the image itself is
        // not used.
        Renderer.Snapshot().Dispose();

        // The slash ends the piece's name, so another piece whose name merely begins the same way
        // is not counted.
        var decoded = Assets.DecodedPictures().Select(picture => picture.Name)
            .Where(name => name.StartsWith(MapThing.SpriteOf(piece.Node.Name) + "/", StringComparison.Ordinal));
        Assert.Equal([MapThing.SpriteOf(piece.Node.Name, Shown(piece))], decoded);
    }

    [Fact]
    public void ABuiltPieceLetsGoOfTheAnimationsOfItsChoice()
    {
        using var home = new TestHome();
        var animations = BuildWithChoices(home, pieces: 3);
        home.Host.Run(1f);

        // The second collection frees objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Without this, an empty list would let the next check pass with nothing tested.
        Assert.NotEmpty(animations);
        Assert.DoesNotContain(animations, animation => animation.IsAlive);
    }

    [Fact]
    public void ALongPressRestylesAndCancellingEndsThePreview()
    {
        using var home = new TestHome();
        var piece = home.BeginTask()!;
        string[] styles = piece.GetConfigRowData()!.Styles;
        home.Choose(styles[0]);

        // Half a second is too short to count as a long press; the full second below opens the
        // chooser.
        Hold(home, piece, 0.5f);
        Assert.Null(Chooser);

        Hold(home, piece, 1f);
        // Tapped without confirming, so the piece shows the style as a preview while its formal
        // style stays the first.
        home.Host.Tap(styles[2]);
        home.Host.Run(1f);
        Assert.Equal(styles[2], Shown(piece));
        home.Host.Press(Key.Escape);
        home.Host.RunUntil(() => Chooser is null);
        Assert.Equal((styles[0], styles[0]), (Shown(piece), piece.FormalStyleID));

        Hold(home, piece, 1f);
        home.Choose(styles[1]);
        home.Restart();
        Assert.Equal(styles[1], Map.GetActiveFurnitureStyle(piece.Node.Name));
    }

    [Fact]
    public void ANewAreaOpensBehindItsProgressWindowAndShowsItsFurnitureWithoutAPan()
    {
        using var home = new TestHome();
        var row = Tasks.ConfigDict.Values.First(task => task.AreaID == 1);
        var area = Map.GetIsoMapDefineData()!.mapAreaDefineList[1];
        // The camera is put on the area beforehand, so opening it needs no pan to bring it into
        // view.
        HomeStaging.LookAt(home.Host, area.cameraPos, area.orthographicCamSize);
        Tasks.Debug_SetCurrentTaskID(row.ID);
        Assert.False(Tasks.NextTaskAreaLoaded);

        bool isOpen = false;
        // With the hint enabled the progress window appears and waits for the continue button; the
        // callback reports the area open after that.
        Map.CheckAreaInitComplete(row.ID, enableHintUI: true, () => isOpen = true, "4002", "4003");
        home.Host.Tap("continueButton");
        home.Host.RunUntil(() => isOpen);

        Assert.Equal("Old", Shown(Tasks.NextUnlockTaskFurniture!));
        Assert.Null(Map.GetOldStuffFromList(IsoMap.LockedAreaMarkerName(area.mapAreaName)));
    }

    [Fact]
    public void TheNextTasksFurnitureIsThatOfWhicheverTaskIsNext()
    {
        using var home = new TestHome();
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            names.Add(Tasks.NextUnlockTaskFurniture!.Node.Name);
            Assert.Equal(Tasks.GetNextUnlockTaskData().furniture, names[^1]);
            // Stepping by one relies on consecutive task IDs. Three distinct names then rule out a
            // lookup that sticks to the first piece.
            Tasks.Debug_SetCurrentTaskID(Tasks.NextUnlockTaskID + 1);
        }

        Assert.Equal(3, names.Distinct().Count());
    }

    [Fact]
    public void ARestartRepairsAMapThatLagsBehindTheTasks()
    {
        using var home = new TestHome();
        var first = Tasks.NextUnlockTaskFurniture!.GetConfigRowData()!;
        // Advances the tasks without building anything, which leaves the first piece old on the
        // map until the restart repairs it.
        Tasks.Debug_SetCurrentTaskID(Tasks.NextUnlockTaskID + 1);
        home.Restart();

        Assert.Equal(first.Styles[0], Map.GetActiveFurnitureStyle(first.Name));
        Assert.Equal("Old", Tasks.NextUnlockTaskFurniture!.FormalStyleID);
    }

    [Fact]
    public void AnAreaCountsOnlyItsOwnTasksWhenAChapterSpansTwoAreas()
    {
        using var home = new TestHome();
        var rows = Tasks.ConfigDict.Values.Where(task => task.ChapterID == 1).ToList();
        // The slice is a new list of the same row objects, so rows 2, 3 and 4 change area in the
        // live configuration too.
        rows[2..5].ForEach(task => task.AreaID = 1);
        // The last row becomes the next task: those before it count as done and it does not, which
        // is why area 0 falls one short and no area is complete.
        Tasks.Debug_SetCurrentTaskID(rows[^1].ID);

        // Of the garden's seven tasks six are done, and of the porch's thirteen the three of this chapter.
        int porchTasks = Tasks.ConfigDict.Values.Count(task => task.AreaID == 1);
        Assert.Equal((6f / 7f, 3f / porchTasks), (Tasks.GetAreaTaskProgress(0), Tasks.GetAreaTaskProgress(1)));
        Assert.Equal(0, Tasks.CompletedTaskAreaCount);
    }

    /// <summary>Out of line, so that nothing of the animations stays on the caller's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> BuildWithChoices(TestHome home, int pieces)
    {
        List<WeakReference> animations = [];
        // Counts pieces that offered a choice; tasks without one are ended and do not advance the
        // loop.
        for (var chosen = 0; chosen < pieces;)
        {
            if (home.BeginTask() is { } piece && Chooser is not null)
            {
                chosen++;
                // Collected while the chooser is open, inactive nodes included, so that animations
                // of styles not on show are watched as well.
                var shown = piece.Node.GetAllInChildren<IFurnitureAni>(includeInactive: true);
                animations.AddRange(shown.Select(animation => new WeakReference(animation)));
                home.Choose(piece.GetConfigRowData()!.Styles[^1]);
            }
            else
            {
                home.EndTask();
            }
        }

        return animations;
    }

    private static void Hold(TestHome home, Furniture piece, float seconds)
    {
        HomeStaging.LookAt(home.Host, piece.GetCameraPosition(), Eye.MidShot);
        Map.InputActive = true;
        // Tries a grid of 20 by 20 points, 10 apart, around the middle of the screen: index 0 is
        // (-100, -100) off it, index 210 the middle, index 399 (90, 90). A point counts when the
        // topmost hit belongs to the piece, so spots covered by something else are passed over.
        // First throws if none fits.
        var point = Enumerable.Range(0, 400).Select(index => Screen.Size / 2f + new Vector2(index % 20 - 10, index / 20 - 10) * 10f)
            .First(candidate => EventSystem.HitTop(candidate)?.IsInside(piece.Node) == true);
        Input.Feed.Press(point);
        home.Host.Run(seconds);
        Input.Feed.Release(point);
        home.Host.Run(1f);
    }
}
