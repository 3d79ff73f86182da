namespace Brightmoor;

/// <summary>A rewarded video watched from a window, whose input is off while the video plays.</summary>
public static class WindowVideo
{
    private const float InputLock = 2f;

    /// <summary>The window's input is off until the reward comes, but for two seconds at most: then <paramref name="onLockEnded"/> runs.</summary>
    public static void WatchVideo(this WindowViewModel window, string placement, VisionTimer.Handle unlock, Action onLockEnded, Action onReward)
    {
        window.Interaction = false;
        VisionTimer.In(InputLock, onLockEnded, unlock);
        GameEntry.AdsService.ShowVideo(placement, _ =>
        {
            unlock.Cancel();
            onReward();
        });
    }

    /// <summary>The window's input is off until the video has ended, either way: exactly one of the two callbacks runs.</summary>
    public static void WatchVideo(this WindowViewModel window, string placement, Action onReward, Action onNoReward)
    {
        window.Interaction = false;
        GameEntry.AdsService.ShowVideo(placement, _ => onReward(), onNoReward: onNoReward);
    }
}
