/*
 * Holds what the start-up screen shows, as observable properties that LaunchLoadingWindow binds to
 * its bar and labels. Both progress setters build their text and go through Report, which
 * publishes it and signals completion once the progress reaches 1.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <param name="onLoadComplete">Runs once, when the progress first reaches 1.</param>
public sealed partial class LaunchLoadingViewModel(Action? onLoadComplete) : ObservableObject
{
    private const string loadingPrompt = "{0}%";

    [ObservableProperty] public partial string? HintText { get; set; }
    [ObservableProperty] public partial string? ProgressText { get; set; }
    [ObservableProperty] public partial float Progress { get; set; }

    public void SetProgress(float progress) => Report(progress, string.Format(loadingPrompt, Percent(progress)));

    public void SetHint(string? hint) => HintText = hint;

    public void SetProgressAndHint(float progress, string? hint) => Report(progress, string.Format("{0}...{1}%", hint, Percent(progress)));

    /// <summary>
    /// Cuts off the fraction, so 0.999 gives 99 and 100 appears only from 1 on.
    /// </summary>
    private static int Percent(float progress) => (int)(progress * 100f);

    private void Report(float progress, string text)
    {
        (ProgressText, Progress) = (text, Maths.Clamp01(progress));
        if (progress >= 1f)
        {
            (var callback, onLoadComplete) = (onLoadComplete, null);
            // Cleared before it is invoked, so a report of 1 from inside the callback finds null.
            callback?.Invoke();
            EventManager.TriggerEvent(EventTypeDefine.LaunchLoadingCompleted);
        }
    }
}
