using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>The shipped home in a running game, with no window over it.</summary>
public sealed class TestHome : IDisposable
{
    private readonly HeadlessGame game = new();

    public TestHome() => Enter();

    public static IsoMap Map => IsoMap.instance;

    public static DecorationTaskManager Tasks => GameEntry.DecorationTaskManager;

    public static IsoCamera Eye => IsoCamera.Instance;

    public static DecorationWindow? Chooser =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DecorationWindow) as DecorationWindow;

    public TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>The name of the one picture of the piece that is on screen.</summary>
    public static string Shown(Furniture piece)
    {
        var picture = Assert.Single(piece.Node.GetAllInChildren<SpriteRenderer>());
        Assert.Equal((1f, Vector3.One), (picture.Node.Alpha * picture.Color.A, picture.Node.WorldScale));
        return Path.GetFileName(picture.Sprite!.Name);
    }

    public void Restart()
    {
        game.Restart();
        Enter();
    }

    /// <summary>Buys the next task, and plays it as far as the choice of a style, or to its end if it has none.</summary>
    public Furniture? BeginTask()
    {
        bool isLoaded = false;
        Map.CheckAreaInitComplete(Tasks.NextUnlockTaskID, enableHintUI: false, () => isLoaded = true);
        Host.RunUntil(() => isLoaded);
        var (piece, cost) = (Tasks.NextUnlockTaskFurniture, Tasks.CurrentTaskCost);
        GameEntry.PlayerManager.AddDiamondResAmount(cost);
        Assert.True(Tasks.TryPayForNextTask());
        Tasks.SetCurrentTaskDialogComplete(true);
        Tasks.StartTask(cost);
        Host.RunUntil(
            () => Chooser is not null || Tasks.HasLastCompletedTaskEffect || Tasks.HasNextUnlockTask || Tasks.CurrentTaskUnrewarded);
        return piece;
    }

    public void Choose(string style)
    {
        Host.Tap(style);
        Host.Tap("confirmButton");
        EndTask();
    }

    /// <summary>Lets the task end and takes its reward, as the main screen would.</summary>
    public void EndTask()
    {
        Host.RunUntil(() => !Tasks.InTaskProcess);
        Tasks.HasLastCompletedTaskEffect = false;
        Tasks.CheckIssueCurrentTaskReward(null);
        HomeStaging.ShowMapAlone(Host);
    }

    private void Enter()
    {
        game.RunUntilHome();
        HomeStaging.ShowMapAlone(Host);
        Map.InputActive = true;
    }
}
