namespace Stage;

/// <summary>The only source of time. It moves when the world steps, so a run can be repeated exactly.</summary>
public static class Time
{
    /// <summary>The real time that one step covers.</summary>
    public const float UnscaledDelta = 1f / StepsPerSecond;

    public const int StepsPerSecond = 60;

    private static double game;
    private static double skipped;
    private static DateTimeOffset launchedAt;
    private static TimeZoneInfo zone = TimeZoneInfo.Utc;

    /// <summary>Multiplies the game time that each later step covers.</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>The game time that this step covers.</summary>
    public static float Delta { get; private set; } = UnscaledDelta;

    public static int Frame { get; private set; }

    /// <summary>Game seconds since launch.</summary>
    public static float Game => (float)game;

    /// <summary>Real seconds since launch, always above zero.</summary>
    public static double Realtime => (Frame + 1.0) / StepsPerSecond + skipped;

    /// <inheritdoc cref="Realtime"/>
    public static float Unscaled => (float)Realtime;

    /// <summary>The calendar, for code that takes a <see cref="TimeProvider"/>.</summary>
    public static TimeProvider Calendar { get; } = new SteppedCalendar();

    public static DateTime UtcNow => Calendar.GetUtcNow().UtcDateTime;

    /// <summary>The wall clock in the calendar's time zone.</summary>
    public static DateTime Now => Calendar.GetLocalNow().DateTime;

    /// <summary>Lets real time pass without steps, as when the machine sleeps.</summary>
    public static void Skip(double seconds) => skipped += seconds;

    internal static void Advance()
    {
        Frame++;
        Delta = UnscaledDelta * Scale;
        game += Delta;
    }

    internal static void Reset(DateTimeOffset now, TimeZoneInfo timeZone)
    {
        (Frame, game, skipped, Scale, Delta) = (0, 0, 0, 1f, UnscaledDelta);
        (launchedAt, zone) = (now.ToUniversalTime(), timeZone);
    }

    private sealed class SteppedCalendar : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => zone;

        public override DateTimeOffset GetUtcNow() => launchedAt.AddSeconds(Realtime);

        /// <summary>Time-outs made from the calendar run on stepped time too. They must be made on the main thread.</summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new SteppedTimer(() => callback(state));
            timer.Change(dueTime, period);
            return timer;
        }
    }

    private sealed class SteppedTimer(Action fire) : ITimer
    {
        private StageTimer? pending;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Dispose();
            pending = dueTime == Timeout.InfiniteTimeSpan ? null : Timers.After((float)dueTime.TotalSeconds, Fire, unscaled: true);
            return true;

            void Fire()
            {
                Change(period > TimeSpan.Zero ? period : Timeout.InfiniteTimeSpan, period);
                fire();
            }
        }

        public void Dispose() => pending?.Cancel();

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
