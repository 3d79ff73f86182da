namespace Brightmoor;

/// <summary>
/// What the task tracks (the fortune trail, the missions) keep alike: the cycle's state and window on the server's clock, the
/// countdown to its end, and the changes that their button and windows follow.
/// </summary>
public abstract class TaskTrackService<TSelf, TChanged> : ITaskTrack<TSelf>
    where TSelf : TaskTrackService<TSelf, TChanged>
    where TChanged : ServiceChanged<TSelf>, new()
{
    protected readonly TaskTrackClock clock;
    protected State state;
    protected DateTime startTime;
    protected DateTime endTime;

    /// <param name="serverTimeListener">The name under which the track waits for the server's clock.</param>
    protected TaskTrackService(string serverTimeListener) => clock = new TaskTrackClock(serverTimeListener);

    public enum State
    {
        Inactive = 0,
        Active = 1,
        End_RewardUnclaimed = 2,
        End = 3,
    }

    public CountdownInfo? ActivityCountdown { get; protected set; }
    public TChanged ActivityCountdownChanged { get; } = new();
    public TChanged StateChanged { get; } = new();
    public TChanged DataChanged { get; } = new();

    ServiceChanged<TSelf> ITaskTrack<TSelf>.StateChanged => StateChanged;

    ServiceChanged<TSelf> ITaskTrack<TSelf>.DataChanged => DataChanged;

    ServiceChanged<TSelf> ITaskTrack<TSelf>.ActivityCountdownChanged => ActivityCountdownChanged;

    public State CurrentState => state;
    public bool ActivityActive => state is State.Active or State.End_RewardUnclaimed;

    public abstract int UnclaimedRewardCount { get; }

    public void QueryServerTime(Action onCallback) => clock.QueryServerTime(onCallback);

    /// <summary>The countdown to the end of the cycle's window, in place of the one before.</summary>
    protected void ResetActivityCountdown() =>
        TaskTrackClock.Restart(ActivityCountdown, countdown => ActivityCountdown = countdown, startTime, endTime,
            () => ActivityCountdownChanged.Invoke((TSelf)this), OnEnd);

    /// <summary>The cycle's window has closed.</summary>
    protected abstract void OnEnd();
}
