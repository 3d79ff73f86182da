using MapDecoration;
using MapStory;

namespace Brightmoor.Workbench;

/// <summary>The story, the list of areas and the windows about diamonds.</summary>
public sealed class StoryPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("GuideDialogWindow", ui => ReadThrough(ui.OpenGuideDialogWindow, "StoryGuideDialog", 3)) { Wait = 3f },
        new("TaskDialogWindow", ui => ReadThrough(ui.OpenTaskDialogWindow, "StoryGuideDialog", 12)) { Wait = 5f },
        new("ConstructRuleWindow", ui => ui.OpenGainDiamondResHintWindow()) { Wait = 1.5f },
    ];

    private static void ReadThrough(Action<TaskDialogConfig.DialogSequence, Action?> open, string task, int taps)
    {
        open(MapAssets.Load<DecorationTaskData>("DecorationTask/" + task)!.dialogSequence, null);
        VisionTimer.In(1.5f, () => World.FindAll<TaskDialogWindow>().First().viewModel.NextDialogCommand.Execute(null), taps, 0.2f);
    }
}
