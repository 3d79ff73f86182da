namespace Brightmoor;

public static class ResultVideo
{
    private const float InputLock = 2f;

    /// <summary>Shows a rewarded video. The window's input is off until the reward comes, but for two seconds at most.</summary>
    public static void WatchVideo(this WindowViewModel window, string placement, VisionTimer.Handle unlock, Action onReward)
    {
        window.Interaction = false;
        VisionTimer.In(InputLock, () => window.Interaction = true, unlock);
        GameEntry.AdsService.ShowVideo(placement, _ =>
        {
            unlock.Cancel();
            onReward();
        });
    }
}
