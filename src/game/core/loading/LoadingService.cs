namespace Brightmoor;

/// <summary>Shows the overlay that keeps the player's hands off while a purchase, a request or a window is under way.</summary>
public sealed class LoadingService
{
    public const float DelayHideTime = 15f;

    private readonly VisionTimer.Handle delayHandle = new();
    private bool isOpenLoadingWindow;
    private Action? delayCloseCallback;
    private LoadingViewModel? viewModel;

    public void Init()
    {
    }

    /// <summary>Shows the overlay, or changes the one that is shown.</summary>
    /// <param name="isDelayHide">Closes it after <see cref="DelayHideTime"/>, running the callback, unless it is closed before.</param>
    public void OpenLoadingWindow(bool isShowMask, bool isDelayHide, Action? delayCloseCallback = null, bool showLoadingIcon = true)
    {
        this.delayCloseCallback = delayCloseCallback;
        delayHandle.Cancel();
        var maskColor = isShowMask ? Color.White : Color.Clear;
        if (!isOpenLoadingWindow)
        {
            // First, because the overlay's own load comes back here.
            isOpenLoadingWindow = true;
            viewModel = GameEntry.UIManager.OpenLoadingWindow(maskColor, showLoadingIcon);
        }
        else if (viewModel is not null)
        {
            (viewModel.MaskColor, viewModel.ShowLoadingIcon) = (maskColor, showLoadingIcon);
        }

        if (isDelayHide)
        {
            delayHandle.Cancel();
            VisionTimer.In(DelayHideTime, OnDelayCountdownFinish, delayHandle);
        }
    }

    public void CloseLoadingWindow()
    {
        delayCloseCallback = null;
        delayHandle.Cancel();
        HideOverlay();
    }

    private void OnDelayCountdownFinish()
    {
        (var callback, delayCloseCallback) = (delayCloseCallback, null);
        Log.Guard(callback);
        HideOverlay();
    }

    private void HideOverlay()
    {
        if (isOpenLoadingWindow)
        {
            isOpenLoadingWindow = false;
            viewModel?.TriggerHideListener();
        }
    }
}
