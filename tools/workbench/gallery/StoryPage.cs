/*
 * Stages two dialogs and the list of areas. ReadThrough opens a dialog from the same stored task
 * and steps it forward on a timer, while OpenAreas prepares the home before it selects the map
 * page, and the furniture shot adds a tap to that.
 */
using MapDecoration;
using MapStory;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The story, and the list of areas with a piece of furniture chosen.</summary>
public sealed class StoryPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("GuideDialogWindow", ui => ReadThrough(ui.OpenGuideDialogWindow, "StoryGuideDialog", 3)) { Wait = 3f },
        new("TaskDialogWindow", ui => ReadThrough(ui.OpenTaskDialogWindow, "StoryGuideDialog", 12)) { Wait = 5f },
        new("MapAreaWindow", OpenAreas),
        new("MapAreaWindowFurniture", (ui, host) =>
        {
            OpenAreas(ui, host);
            host.Tap("decorationButton");
        }) { Wait = 3f },
    ];

    private static void OpenAreas(UIManager ui, TestHost host)
    {
        // The areas, the restoration and the current task are all set before the page is selected,
        // so that the list is built from them.
        HomeStaging.OpenAllAreas(host);
        HomeStaging.Restore(host, 0);
        IsoMap.instance.DecorationTaskManager.Debug_SetCurrentTaskID(115);
        MainScreenPage.Select(ui, NavigationWindowType.MapAreaWindow);
        host.Run(1f);
        // Looks for the window after a second's run and sets its list to a fixed scroll position,
        // so the picture does not depend on where the list came to rest.
        World.FindAll<MapAreaWindow>().First().Node.GetInChildren<ScrollView>()!.VerticalPosition = 0f;
    }

    private static void ReadThrough(Action<TaskDialogConfig.DialogSequence, Action?> open, string task, int taps)
    {
        open(MapAssets.Load<DecorationTaskData>("DecorationTask/" + task)!.dialogSequence, null);
        // The steps run after this method has returned, so the shot's wait must outlast them:
        // twelve steps from 1.5 seconds at 0.2 apart end at 3.7, within the wait of 5.
        VisionTimer.In(1.5f, () => World.FindAll<TaskDialogWindow>().First().viewModel.NextDialogCommand.Execute(null), taps, 0.2f);
    }
}
