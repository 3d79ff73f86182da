namespace Brightmoor.Workbench;

/// <summary>The windows that belong to no feature.</summary>
public sealed class FrameworkPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("HintWindow", ui => ui.OpenHintWindow(null, null, 90101, 90102, 90103, 90104)),
        new("LoadingWindow", ShowOverlay),
        new("TipsToast", _ => TipsToast.Show(GameEntry.LanguageService.GetLocalText(3))) { Wait = 0.5f },
        new("LaunchLoadingWindow", ui => ui.OpenLaunchLoadingWindow(window => ShowHalfway(window!.viewModel), null)),
        new("LoadingProgressWindow", ui => ShowFinished(ui.OpenLoadingProgressWindow(null)!)),
    ];

    private static void ShowOverlay(Quillon.Game.UI.UIManager ui, TestHost host)
    {
        // The overlay's very first opening ends with its own load.
        ui.OpenHintWindow(null, null, 90101, 90102, 90103, 90104);
        host.RunUntil(() => ui.IsSettled);
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: false);
    }

    private static void ShowHalfway(LaunchLoadingViewModel launch)
    {
        launch.SetProgress(0.62f);
        launch.SetHint(GameEntry.LanguageService.GetLocalText(2));
    }

    private static void ShowFinished(LoadingProgressViewModel loading)
    {
        loading.SetPercentageProgress(100f);
        (loading.HintTextID, loading.ContinueButtonActive) = ("90105", true);
    }
}
