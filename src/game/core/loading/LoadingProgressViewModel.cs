/*
 * Carries the progress, hint and continue button's state to LoadingProgressWindow, and the request
 * to close back from it. The command only raises that request, with the stored callback; the
 * window dismisses itself and passes the callback on to run at the end.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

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

    /// <summary>
    /// Reads the callback at the moment of closing, so one set through UpdateParams before then
    /// replaces the constructor's.
    /// </summary>
    public void CloseWindow() => CloseWindowRequest.Raise(onWindowClosed);

    public void UpdateParams(Action? onWindowClosed) => this.onWindowClosed = onWindowClosed;
}
