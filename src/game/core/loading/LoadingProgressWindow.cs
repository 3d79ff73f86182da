using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>Shows how far an area of the home has loaded, and then waits for the player.</summary>
public sealed class LoadingProgressWindow : WindowBase
{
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
        title.Localized(2);
        w.closeButton.Hidden();
        (w.progressBar.Max, w.progressText) = (100f, w.progressBar.Caption!);
        return dialog;
    }

    private void OnWindowClose(InteractionArgs request)
    {
        Interactable = false;
        Dismiss().OnFinish(request.Callback);
    }
}

public sealed partial class LoadingProgressViewModel : ObservableObject
{
    private const char symbol_Percentage = '%';

    private Action? onWindowClosed;

    public LoadingProgressViewModel(Action? onWindowClosed) =>
        (this.onWindowClosed, CloseWindowCommand) = (onWindowClosed, new RelayCommand(CloseWindow));

    /// <summary>From 0 to 100.</summary>
    [ObservableProperty] public partial float Progress { get; set; }

    [ObservableProperty] public partial string? ProgressText { get; set; }
    [ObservableProperty] public partial string? HintTextID { get; set; }
    [ObservableProperty] public partial bool ContinueButtonActive { get; set; }

    public RelayCommand CloseWindowCommand { get; }

    public InteractionRequest CloseWindowRequest { get; } = new();

    public void SetPercentageProgress(float progress) =>
        (Progress, ProgressText) = (progress, string.Format("{0}{1}", progress, symbol_Percentage));

    public void CloseWindow() => CloseWindowRequest.Raise(onWindowClosed);

    public void UpdateParams(Action? onWindowClosed) => this.onWindowClosed = onWindowClosed;
}
