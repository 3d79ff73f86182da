/*
 * Opens the general windows and toasts, such as hints, loading screens and save warnings, with
 * fixed texts for the gallery. Most shots need a single call, while the three loading windows go
 * through helpers that bring them to a chosen state. The toasts are pictured after a wait of half
 * a second.
 */
namespace Brightmoor.Workbench;

/// <summary>The windows that belong to no feature.</summary>
public sealed class FrameworkPage : IGalleryPage
{
    private const int LoadingTextId = 2;
    private const int SlowConnectionTextId = 3;
    /// <summary>
    /// This text is used as a format string, so the sample order number appears only where the text
    /// has its {0} placeholder.
    /// </summary>
    private const int UnmatchedOrderTextId = 90223;
    private const int HintTitleTextId = 90101, HintQuestionTextId = 90102, ConfirmTextId = 90103, CancelTextId = 90104;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("HintWindow", ui => ui.OpenHintWindow(null, null, HintTitleTextId, HintQuestionTextId, ConfirmTextId, CancelTextId)),
        new("UnsavedCloseWindow", ui => ui.OpenHintWindow(null, null, PlayerManager.UnsavedCloseTitleText, PlayerManager.UnsavedCloseText,
            PlayerManager.CloseAnywayText, PlayerManager.KeepPlayingText)),
        new("UnsavedCloseWindow-NotWritable", ui => ui.OpenHintWindow(null, null, PlayerManager.UnsavedCloseTitleText,
            PlayerManager.UnsavedCloseNotWritableText, PlayerManager.CloseAnywayText, PlayerManager.KeepPlayingText)),
        new("UnsavedCloseWindow-Busy", ui => ui.OpenHintWindow(null, null, PlayerManager.UnsavedCloseTitleText,
            PlayerManager.UnsavedCloseBusyText, PlayerManager.CloseAnywayText, PlayerManager.KeepPlayingText)),
        new("UnsavedCloseWindow-Refused", ui => ui.OpenHintWindow(null, null, PlayerManager.UnsavedCloseTitleText,
            PlayerManager.UnsavedCloseRefusedText, PlayerManager.CloseAnywayText, PlayerManager.KeepPlayingText)),
        new("TipsToast-SaveRefused", _ => TipsToast.Show(GameEntry.LanguageService.GetLocalText(PlayerManager.SaveFailedRefusedText)))
        {
            Wait = 0.5f,
        },
        new("LoadingWindow", ShowOverlay),
        new("TipsToast", _ => TipsToast.Show(GameEntry.LanguageService.GetLocalText(SlowConnectionTextId))) { Wait = 0.5f },
        new("TipsToast-UnmatchedOrder", _ => TipsToast.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            GameEntry.LanguageService.GetLocalText(UnmatchedOrderTextId), "GPA.3301-2212-4567-89012"))) { Wait = 0.5f },
        new("LaunchLoadingWindow", ui => ui.OpenLaunchLoadingWindow(window => ShowHalfway(window!.viewModel), null)),
        new("LoadingProgressWindow", ui => ShowFinished(ui.OpenLoadingProgressWindow(null)!)),
    ];

    private static void ShowOverlay(Quillon.Game.UI.UIManager ui, TestHost host)
    {
        // The overlay's very first opening ends with its own load.
        ui.OpenHintWindow(null, null, HintTitleTextId, HintQuestionTextId, ConfirmTextId, CancelTextId);
        // Lets the hint window finish opening before the loading window is asked for, so the two
        // do not open at the same time.
        host.RunUntil(() => ui.IsSettled);
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: false);
    }

    /// <summary>
    /// Runs inside the callback given to OpenLaunchLoadingWindow, which hands over the window,
    /// whereas ShowFinished works on the view model that its open call returns.
    /// </summary>
    private static void ShowHalfway(LaunchLoadingViewModel launch)
    {
        // Progress is on a different scale in the two view models: 0.62 here stands for a part of
        // one, while ShowFinished passes 100 for a full bar.
        launch.SetProgress(0.62f);
        launch.SetHint(GameEntry.LanguageService.GetLocalText(LoadingTextId));
    }

    private static void ShowFinished(LoadingProgressViewModel loading)
    {
        loading.SetPercentageProgress(100f);
        (loading.HintTextID, loading.ContinueButtonActive) = ("90105", true);
    }
}
