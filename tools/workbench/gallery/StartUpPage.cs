/*
 * Shows the two start prompts with empty callbacks, so their buttons do nothing, and the download
 * window with its progress set to 42 of 100 once it opens.
 */
namespace Brightmoor.Workbench;

/// <summary>The start's two questions, and the patch download.</summary>
public sealed class StartUpPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("StartPrompt-update", _ => StartPrompt.ShowUpdate(null, null, () => { }, () => { })),
        new("StartPrompt-failure", _ => StartPrompt.ShowResourceFailure(() => { })),
        new("PatchDownloadWindow", ui => ui.OpenPatchDownloadWindow(null, window => window!.viewModel.OnDownloadUpdate(42, 100, 1.8e6f))),
    ];
}
