namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenLaunchLoadingWindow(Action<LaunchLoadingWindow?>? onWindowLoaded, Action? onLaunchLoadComplete) =>
        Open(
            UIWindowNameType.LaunchLoadingWindow, () => new LaunchLoadingViewModel(onLaunchLoadComplete), null,
            onWindowLoaded, WindowLoad.BuiltIn);

    /// <summary>Null while the overlay is displaying. Use it through <see cref="LoadingService"/>.</summary>
    public LoadingViewModel? OpenLoadingWindow(Color maskColor, bool showLoadingIcon) =>
        Open<LoadingViewModel>(UIWindowNameType.LoadingWindow, vm => vm.Begin(maskColor, showLoadingIcon));

    /// <summary>The window's view model, also when it is shown already; null while it is still loading.</summary>
    public LoadingProgressViewModel? OpenLoadingProgressWindow(Action? onWindowClosed) =>
        Open<LoadingProgressWindow, LoadingProgressViewModel>(
            UIWindowNameType.LoadingProgressWindow, () => new LoadingProgressViewModel(onWindowClosed),
            vm => vm.UpdateParams(onWindowClosed))
        ?? FindWindowInShowDictionary(UIWindowNameType.LoadingProgressWindow)?.DataContext as LoadingProgressViewModel;
}
