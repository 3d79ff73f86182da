/*
 * Gives the gallery two pictures of the decoration window, each opened only after GoToSecondTask
 * has staged the map, set the task and aimed the camera.
 */
namespace Brightmoor.Workbench;

/// <summary>The decoration window, in its uses.</summary>
public sealed class HomePage : IGalleryPage
{
    private const int SecondTask = 102;
    private const int Diamonds = 120;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("DecorationWindow-preview", (ui, host) =>
        {
            // The returned name is dropped: the preview passes null where the choice passes it.
            GoToSecondTask(host);
            GameEntry.PlayerManager.SetDiamondResAmount(Diamonds);
            ui.OpenDecorationWindow(inTask: false, null, previewTask: true);
        }),
        new("DecorationWindow-choice", (ui, host) => ui.OpenDecorationWindow(inTask: true, GoToSecondTask(host))),
    ];

    /// <returns>Its furniture.</returns>
    private static string GoToSecondTask(TestHost host)
    {
        HomeStaging.ShowMapAlone(host);
        var tasks = GameEntry.DecorationTaskManager;
        tasks.Debug_SetCurrentTaskID(SecondTask);
        // Read once the task is set; a null throws below, and the gallery's run counts the shot as
        // failed.
        var piece = tasks.NextUnlockTaskFurniture!;
        HomeStaging.LookAt(host, piece.GetCameraPosition(), piece.GetCameraOrthographicSize());
        return piece.Node.Name;
    }
}
