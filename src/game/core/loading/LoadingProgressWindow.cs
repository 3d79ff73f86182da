/*
 * Lays out a dialog with a progress bar, a hint and a continue button, and binds them to
 * LoadingProgressViewModel. Layout fills the control fields that OnCreate binds. A click on the
 * continue button goes through the view model's command and comes back as a request to
 * OnWindowClose, which dismisses the window.
 */
namespace Brightmoor;

/// <summary>Shows how far an area of the home has loaded, and then waits for the player.</summary>
public sealed class LoadingProgressWindow : WindowBase
{
    private const int TitleTextId = 2;
    private const int ContinueTextId = 90100;

    public Slider progressBar = null!;
    public Label progressText = null!;
    public LanguageComponent hintText = null!;
    public Button closeButton = null!;
    public Button continueButton = null!;

    public LoadingProgressViewModel? viewModel => DataContext as LoadingProgressViewModel;

    protected override void OnCreate() => Bind<LoadingProgressViewModel>()
        .Active(continueButton, vm => vm.ContinueButtonActive)
        .Progress(progressBar, vm => vm.Progress)
        .Text(progressText, vm => vm.ProgressText)
        .Value(vm => vm.HintTextID, id => hintText.LanguageID = id ?? "")
        .Click(continueButton, vm => vm.CloseWindowCommand)
        .Request(vm => vm.CloseWindowRequest, OnWindowClose);

    [WindowTemplate<LoadingProgressWindow>(UIWindowNameType.LoadingProgressWindow)]
    private static Node Layout(LoadingProgressWindow w)
    {
        var dialog = Dialog(w.Theme, out var title, out w.closeButton,
            Hero(Icon("icons/house", 280f), 340f),
            Paragraph(height: 130f).Also(w.hintText = new LanguageComponent()),
            ProgressBar().Out(out w.progressBar),
            TextButton(ButtonStyle.Go).Localized(ContinueTextId).OnBackKey().Out(out w.continueButton));
        title.Localized(TitleTextId);
        // With the close button hidden, the player leaves by the continue button, which also
        // answers the back key. The bar's maximum below matches the view model's scale, so 50
        // fills half of it.
        w.closeButton.Hidden();
        (w.progressBar.Max, w.progressText) = (100f, w.progressBar.Caption!);
        return dialog;
    }

    private void OnWindowClose(InteractionArgs request)
    {
        // Comes before the dismissal, so that a second press cannot raise the request again while
        // the window is closing.
        Interactable = false;
        Dismiss().OnFinish(request.Callback);
    }
}
