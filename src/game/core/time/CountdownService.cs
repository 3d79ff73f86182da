namespace Brightmoor;

/// <summary>Wakes once a second of game time and adds the real time that has passed to every running countdown.</summary>
public sealed class CountdownService
{
    private readonly List<CountdownInfo> countdownInfos = [];
    private StageTimer? ticker;
    private double realtimeSinceStartup;

    public CountdownInfo CreateInstance(DateTime endTime) => Track(new CountdownInfo(endTime));

    public CountdownInfo CreateInstance(DateTime startTime, DateTime endTime) => Track(new CountdownInfo(startTime, endTime));

    public CountdownInfo ReStartCountdown(CountdownInfo countdownInfo, DateTime endTime)
    {
        countdownInfo.ReStartCountdown(endTime);
        return Track(countdownInfo);
    }

    /// <summary>
    /// How a feature keeps a countdown: <paramref name="previous"/> stops, and one from <paramref name="start"/> to
    /// <paramref name="end"/> runs in its place. The new one is handed to <paramref name="keep"/> before its first tick, so that
    /// whatever the tick tells reads the new countdown, not the stopped one.
    /// </summary>
    public CountdownInfo Replace(CountdownInfo? previous, Action<CountdownInfo> keep, DateTime start, DateTime end,
        Action<CountdownInfo>? tick, Action<CountdownInfo>? finish)
    {
        previous?.Dispose();
        var countdown = CreateInstance(start, end);
        countdown.CountdownAction = tick;
        countdown.CountdownCompleteAction = finish;
        keep(countdown);
        countdown.Run();
        return countdown;
    }

    private CountdownInfo Track(CountdownInfo countdown)
    {
        if (!countdownInfos.Contains(countdown))
        {
            countdownInfos.Add(countdown);
        }

        if (ticker == null)
        {
            realtimeSinceStartup = Time.Realtime;
            ticker = Timers.Every(1f, Tick);
        }

        return countdown;
    }

    private void Tick()
    {
        if (countdownInfos.Count == 0)
        {
            ticker?.Cancel();
            ticker = null;
            return;
        }

        double elapsed = Time.Realtime - realtimeSinceStartup;
        realtimeSinceStartup = Time.Realtime;
        // Countdowns that a callback creates or restarts begin now: the time that has just passed is not theirs.
        foreach (var countdown in countdownInfos.ToArray())
        {
            if (countdown.IsDispose)
            {
                countdownInfos.Remove(countdown);
            }
            else if (!countdown.IsPause)
            {
                Advance(countdown, elapsed);
            }
        }
    }

    private void Advance(CountdownInfo countdown, double elapsed)
    {
        countdown.Update(elapsed);
        Log.Guard(countdown, static ticked => ticked.CountdownAction?.Invoke(ticked));
        if (!countdown.IsCompleted)
        {
            return;
        }

        // Dropped first, so that the callback can restart it.
        countdownInfos.Remove(countdown);
        Log.Guard(countdown, static ended => ended.CountdownCompleteAction?.Invoke(ended));
    }
}
