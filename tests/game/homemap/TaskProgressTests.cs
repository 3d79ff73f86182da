/*
 * Follows the decoration task manager through chests, chapter ends, interrupted tasks and jumps to
 * a given task. Tests bring about a state by editing the saved record or the config table and then
 * calling RefreshTaskStatus, which makes the manager take up the change; without that call it
 * would go on with what it had. Setting and OweChestOf wrap these steps, and TakeRewardsUntil taps
 * through the reward windows that hold back a completion callback.
 */
using Brightmoor.Workbench;
using static MapDecoration.DecorationTaskStatus;

namespace Brightmoor.Tests;

public sealed class TaskProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one plays in its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static DecorationTaskManager Tasks => GameEntry.DecorationTaskManager;

    private static MapModuleData Save => IsoMap.instance.MapModuleData;

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(30, 20)]
    [InlineData(50, 0)]
    public void AChestIsFollowedByDiamondsUpToTenForEachLevelPastTheOpeningOne(int diamonds, int granted)
    {
        Setting(2, 1);
        Setting(3, 20);
        // Level 25 is 5 past the 20 set above, which gives a ceiling of 5 * 10 = 50 diamonds. A
        // player with 30 is granted 20, and one with 50 gets nothing.
        GameEntry.PlayerManager.SetPlayerLevel(25);
        OweChestOf(103);
        // Adds the difference, which may be negative, so that the balance is exactly the number
        // under test whatever the game started with.
        GameEntry.PlayerManager.AddDiamondResAmount(diamonds - GameEntry.PlayerManager.GetDiamondResAmount());

        bool isDone = false;
        Tasks.CheckIssueCurrentTaskReward(() => isDone = true);
        // The task is settled and the next one current as soon as the call returns; the callback
        // waits until the player has tapped the rewards away.
        Assert.Equal((false, 104, false), (Tasks.CurrentTaskUnrewarded, Tasks.NextUnlockTaskID, isDone));
        TakeRewardsUntil(() => isDone);
        Assert.Equal(diamonds + granted, GameEntry.PlayerManager.GetDiamondResAmount());
    }

    [Theory]
    [InlineData(110, false)]
    [InlineData(160, true)]
    public void TheLastTaskOfAChapterOpensTheNextOnlyIfItIsReleased(int lastReleased, bool opens)
    {
        Setting(1, lastReleased);
        OweChestOf(110);
        Tasks.CheckIssueCurrentTaskReward(null);
        Host.Run(1f);

        Assert.Equal((opens, opens ? 2 : 1), (Tasks.HasNextUnlockTask, Tasks.CurrentChapterID));
        // If chapter 2 opens, its count starts over at 111 with nothing completed. If not, 110
        // remains both the last completed and the next task, with all ten done.
        Assert.Equal(opens ? (0, 111, 0) : (110, 110, 10), (Tasks.LastCompletedTaskID, Tasks.NextUnlockTaskID, Tasks.CompletedChapterTaskCount));
        Assert.False(Tasks.CurrentTaskUnrewarded);
    }

    [Fact]
    public void ATaskThatWasPlayingWhenTheGameEndedIsFinishedAtTheNextStart()
    {
        Tasks.Debug_SetCurrentTaskID(103);
        var record = Save.GetDecorationTaskStatus()!;
        // The chapter starts at 101, so index 2 is task 103 and index 3 below is task 104.
        record.chapterTasks[2].state = State.Started;
        Save.SetDecorationTaskStatus(record);
        Tasks.RefreshTaskStatus();
        Assert.Equal((true, 103), (Tasks.CurrentTaskUnrewarded, Tasks.NextUnlockTaskID));

        Tasks.Debug_SetCurrentTaskID(104);
        record = Save.GetDecorationTaskStatus()!;
        record.chapterTasks[3].state = State.Started;
        Save.SetDecorationTaskStatus(record);
        Tasks.RefreshTaskStatus();
        // Task 103 came out owing its chest and stayed current. Task 104 owes none, so finishing
        // it leads straight on to 105.
        Assert.Equal((false, 105, true), (Tasks.CurrentTaskUnrewarded, Tasks.NextUnlockTaskID, Tasks.HasNextUnlockTask));
    }

    [Fact]
    public void AStartedTaskIsUnderWayAndSavedAsStartedByTheTimeItIsReported()
    {
        (bool InputActive, State State)? whenReported = null;
        void Heard(LogLevel level, string text)
        {
            // The report is caught as it is logged, which shows the state at that moment and not
            // after StartTask has returned. If it is never logged, whenReported stays null and the
            // last check fails.
            if (text.Contains("[furniture_choose]"))
            {
                whenReported = (IsoMap.instance.InputActive, Save.GetDecorationTaskStatus()!.chapterTasks[0].state);
            }
        }

        Log.Written += Heard;
        try
        {
            Tasks.StartTask(Tasks.CurrentTaskCost);
        }
        finally
        {
            // Unhooked even if StartTask throws, or the handler would go on hearing what later
            // tests log.
            Log.Written -= Heard;
        }

        Assert.Equal((false, State.Started), whenReported);
    }

    [Fact]
    public void AnUnknownTaskIsRefusedWithAMessageAndAKnownOneOpensItsChapterThere()
    {
        Assert.Equal("任务配置表不存在该ID: 99", Tasks.Debug_SetCurrentTaskID(99));
        // The refused ID must leave the chapter and the next task as they were.
        Assert.Equal((1, 101), (Tasks.CurrentChapterID, Tasks.NextUnlockTaskID));

        Assert.Equal("", Tasks.Debug_SetCurrentTaskID(115));
        var states = Save.GetDecorationTaskStatus()!.chapterTasks.Select(task => task.state);
        Assert.Equal((2, 115, 114), (Tasks.CurrentChapterID, Tasks.NextUnlockTaskID, Tasks.LastCompletedTaskID));
        // Task 115 is the fifth of chapter 2: 111 to 114 count as completed, 115 is open and the
        // remaining five are locked.
        Assert.Equal([.. Enumerable.Repeat(State.Completed, 4), State.Unlocked, .. Enumerable.Repeat(State.Locked, 5)], states);
    }

    private static void Setting(int id, int value)
    {
        GameEntry.SwzDataManager.Get<Tabula_DecorationTask.Config>(id)!.Value = $"{value}";
        Tasks.RefreshTaskStatus();
    }

    private static void OweChestOf(int task)
    {
        Tasks.Debug_SetCurrentTaskID(task);
        var record = Save.GetDecorationTaskStatus()!;
        // Single fails the test at once if the task is not in the current chapter. The same entry
        // is then marked in the list and recorded as the unrewarded task, so that the two agree.
        var owed = record.chapterTasks.Single(entry => entry.ID == task);
        (owed.state, record.unrewardedTask) = (State.ToBeRewarded, owed);
        Save.SetDecorationTaskStatus(record);
        Tasks.RefreshTaskStatus();
        Assert.True(Tasks.CurrentTaskUnrewarded);
    }

    private void TakeRewardsUntil(Func<bool> isDone)
    {
        // Looks every half second for up to 30 s of game time, not counting the wait for the
        // reward animation. The check after the loop tells completion from running out of time.
        for (float waited = 0f; !isDone() && waited < 30f; waited += 0.5f)
        {
            if (Player.IsOpen("RewardUIForm2") && Player.Tappable.Contains("tapBtn"))
            {
                Host.Tap("tapBtn");
                Host.RunUntil(() => Player.IsGone("RewardAnimationUIForm2"));
            }

            Host.Run(0.5f);
        }

        Assert.True(isDone());
    }
}
