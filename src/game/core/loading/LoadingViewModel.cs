/*
 * Keeps the state of the loading overlay, which LoadingService recolours while it is shown and
 * ends through TriggerHideListener. Begin resets the finished flag for another use.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

public sealed partial class LoadingViewModel : ObservableObject
{
    /// <summary>Tints the shade: white shows it, clear hides it.</summary>
    [ObservableProperty] public partial Color MaskColor { get; set; }

    [ObservableProperty] public partial bool ShowLoadingIcon { get; set; }

    public bool IsLoadingFinish { get; private set; }

    public InteractionRequest HideRequest { get; } = new();

    /// <summary>Starts another use of the overlay.</summary>
    public void Begin(Color maskColor, bool showLoadingIcon) =>
        (MaskColor, ShowLoadingIcon, IsLoadingFinish) = (maskColor, showLoadingIcon, false);

    public void OnHide() => IsLoadingFinish = false;

    public void TriggerHideListener()
    {
        // Set before the request is raised, so that whoever handles it already reads the loading
        // as finished.
        IsLoadingFinish = true;
        HideRequest.Raise();
    }
}
