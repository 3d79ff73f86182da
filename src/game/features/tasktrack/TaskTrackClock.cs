namespace Brightmoor;

/// <summary>
/// The server's clock as a task track needs it: the first look waits for the clock once under the track's own listener name, and
/// nothing is judged while the clock is unset, the question being asked again instead. It also keeps the track's countdown.
/// </summary>
public sealed class TaskTrackClock(string listenerName)
{
    private bool serverTimeQueried;

    public static bool IsServerTimeKnown => GameEntry.PlayerHttpService.IsServerTimeKnown;

    public static DateTime Now => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    /// <summary>Runs <paramref name="onCallback"/> at once, or, the first time only, once the clock is there.</summary>
    public void QueryServerTime(Action onCallback)
    {
        if (serverTimeQueried)
        {
            onCallback();
            return;
        }

        serverTimeQueried = true;
        GameEntry.PlayerHttpService.WhenServerTimeKnown(listenerName, onCallback);
    }

    /// <summary>True when the clock is set; otherwise asks for it, with <paramref name="retry"/> to run when it comes.</summary>
    public bool IsReady(Action retry)
    {
        if (IsServerTimeKnown)
        {
            return true;
        }

        GameEntry.PlayerHttpService.WhenServerTimeKnown(listenerName, retry);
        return false;
    }

    /// <summary>
    /// A countdown from now to <paramref name="endTime"/> in place of <paramref name="previous"/>, handed to <paramref name="keep"/>;
    /// when the cycle has no length, nothing is made and the previous one is left as it is.
    /// </summary>
    public static void Restart(CountdownInfo? previous, Action<CountdownInfo> keep, DateTime startTime, DateTime endTime, Action onTick,
        Action onEnd)
    {
        if (startTime < endTime)
        {
            GameEntry.CountdownService.Replace(previous, keep, Now, endTime, _ => onTick(), _ => onEnd());
        }
    }
}
