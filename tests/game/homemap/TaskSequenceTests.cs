/*
 * Plays single decoration tasks through the task control and records which of its three callbacks
 * come, and in what order. Play starts a task with data made up by the test, and the test then
 * runs the host until the first callback arrives.
 */
using Brightmoor.Workbench;
using MapStory;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public sealed class TaskSequenceTests : IDisposable
{
    private readonly TestHome home = new();
    private readonly List<string> calls = [];

    public void Dispose() => home.Dispose();

    [Fact]
    public void AnEmptyTaskCompletesOnceTheWindowsAreHiddenAndAnIgnoredDialogIsNotShown()
    {
        var line = new TaskDialogConfig.DialogData { actorName = "Nell", dialogID = "91100" };
        var data = new DecorationTaskData { dialogSequence = new() { sequence = [line] } };
        Play(data, ignoreDialog: true);
        home.Host.RunUntil(() => calls.Count > 0);

        // The exact list also shows that neither the suspend nor the dialog callback came,
        // although the data holds a line of dialog.
        Assert.Equal(["complete"], calls);
        Assert.True(Player.IsGone("TaskDialog"));
        Assert.Equal(DecorationTask.TaskState.None, Tasks.TaskControl.CurrentTaskState);
        Assert.False(Tasks.InTaskProcess);
    }

    [Fact]
    public void ATimedStepWithOneStyleEndsThatLongAfterTheCameraHasArrivedWhateverTheBuildingTakes()
    {
        // Leaves the piece a single style, so the step can end without the player choosing one.
        GameEntry.SwzDataManager.GetFurnituresByName("Gate")!.Styles = ["Seaside"];
        Play(new DecorationTaskData { furniture = "Gate", furnitureEffectDuration = 5f }, ignoreDialog: false);
        float started = Time.Game;
        home.Host.RunUntil(() => calls.Count > 0);

        float waited = Time.Game - started;
        Assert.Equal(["complete"], calls);
        // The effect takes 5 s; up to 3 s more are allowed for the camera to arrive first.
        Assert.InRange(waited, 5f, 8f);
        Assert.Equal("Seaside", Map.GetActiveFurnitureStyle("Gate"));
    }

    private void Play(DecorationTaskData data, bool ignoreDialog) => Tasks.TaskControl.StartTask(
        data, () => calls.Add("complete"), () => calls.Add("suspend"), ignoreDialog, () => calls.Add("dialog"));
}
