namespace Brightmoor;

/// <summary>
/// A countdown on a clock of its own, which stands still while it is paused. Made paused by <see cref="CountdownService"/>:
/// set the callbacks, then <see cref="Run"/>.
/// </summary>
public sealed class CountdownInfo
{
    public CountdownInfo(DateTime endTime) => ReStartCountdown(endTime);

    public CountdownInfo(DateTime startTime, DateTime endTime) => Reset(startTime, endTime);

    public DateTime NowTime { get; set; }
    public DateTime EndTime { get; set; }

    /// <summary>As of the last tick; negative once the end has passed.</summary>
    public TimeSpan RemainTimeSpan { get; set; }

    public bool IsDispose { get; set; }
    public bool IsPause { get; private set; }
    public bool IsCompleted => NowTime >= EndTime;

    /// <summary>Called on every tick, and once by <see cref="Run"/>.</summary>
    public Action<CountdownInfo>? CountdownAction { get; set; } = delegate { };

    public Action<CountdownInfo>? CountdownCompleteAction { get; set; } = delegate { };

    public void ReStartCountdown(DateTime endTime) => Reset(Time.Now, endTime);

    public void Run()
    {
        IsPause = false;
        Update(0);
        CountdownAction?.Invoke(this);
    }

    public void Pause() => IsPause = true;

    public void Dispose() => IsDispose = true;

    public void Update(double seconds)
    {
        NowTime = NowTime.AddSeconds(seconds);
        RemainTimeSpan = EndTime - NowTime;
    }

    private void Reset(DateTime startTime, DateTime endTime)
    {
        NowTime = startTime;
        EndTime = endTime;
        IsPause = true;
        Update(0);
    }
}
