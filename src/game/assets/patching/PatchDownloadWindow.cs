/*
 * Builds the patch download dialog and ties its controls to PatchDownloadViewModel. Layout creates
 * the controls and stores them in the window's fields, and BindingSetWindow then needs those
 * fields to attach the two buttons, the bar and its caption.
 */
using Packwell;

namespace Brightmoor;

/// <summary>Shows how far the background download has come. Closing it does not stop the download.</summary>
public sealed class PatchDownloadWindow : WindowBase<PatchDownloadViewModel>
{
    private const int TitleText = 999101;
    private const int ExplanationText = 90040;
    private const int PlayText = 90041;

    /// <summary>
    /// These four are null until Layout assigns them, so nothing may use them before the template
    /// has been built.
    /// </summary>
    public Button closeBtn = null!;
    public Button playBtn = null!;
    public Slider progressSlider = null!;
    public Label progressRateText = null!;

    protected override void BindingSetWindow(Bindings<PatchDownloadViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand)
        .Progress(progressSlider, vm => vm.CollectionTargetRate)
        .Text(progressRateText, vm => vm.CollectionTargetProgressText);

    [WindowTemplate<PatchDownloadWindow>(UIWindowNameType.PatchDownloadWindow, GameConst.Window2 + "/PatchDownload/")]
    private static Node Layout(PatchDownloadWindow w)
    {
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Hero(Icon("icons/cloud", 260f), 320f),
            Paragraph(height: 130f).Localized(ExplanationText),
            ProgressBar().Out(out w.progressSlider),
            TextButton(ButtonStyle.Go).Localized(PlayText).Out(out w.playBtn));
        title.Localized(TitleText);
        // The progress text is the bar's own caption, so it can be fetched only once ProgressBar
        // has filled progressSlider.
        w.progressRateText = w.progressSlider.Caption!;
        return dialog;
    }
}
