namespace Stage;

/// <summary>Callbacks after a span of stepped time. None fires in the frame that made it.</summary>
public static class Timers
{
    /// <summary>Sixty steps of 1/60 s must count as a second, whatever the rounding.</summary>
    internal const float Slack = 1e-4f;

    private static readonly List<StageTimer> Running = [];

    /// <summary>Calls once. A timer with an <paramref name="owner"/> is dropped when that is destroyed.</summary>
    public static StageTimer After(float seconds, Action? onComplete, SceneObject? owner = null, bool unscaled = false) =>
        Add(new StageTimer(seconds, onComplete, owner, unscaled, looped: false));

    /// <summary>Calls again and again, at most once a frame, until cancelled.</summary>
    public static StageTimer Every(float seconds, Action? onTick, SceneObject? owner = null, bool unscaled = false) =>
        Add(new StageTimer(seconds, onTick, owner, unscaled, looped: true));

    public static void CancelAll() => Running.ForEach(static timer => timer.Cancel());

    internal static void Step()
    {
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Step();
        }

        Running.RemoveAll(static timer => timer.IsDone);
    }

    private static StageTimer Add(StageTimer timer)
    {
        Running.Add(timer);
        return timer;
    }
}

public sealed class StageTimer : IAwaitable
{
    private readonly Action? callback;
    private readonly SceneObject? owner;
    private readonly bool unscaled;
    private readonly bool looped;
    private readonly int firstFrame = Time.Frame;
    private double elapsed;
    private bool ended;

    internal StageTimer(float duration, Action? callback, SceneObject? owner, bool unscaled, bool looped) =>
        (Duration, this.callback, this.owner, this.unscaled, this.looped) = (duration, callback, owner, unscaled, looped);

    public float Duration { get; }

    public float Elapsed => (float)elapsed;

    public bool IsPaused { get; set; }

    /// <summary>Fired, cancelled or left without its owner.</summary>
    public bool IsDone => ended || owner is { IsDestroyed: true };

    /// <summary>Called every frame with the seconds elapsed.</summary>
    public Action<float>? OnUpdate { get; set; }

    public void Cancel() => ended = true;

    internal void Step()
    {
        if (IsDone || IsPaused || firstFrame == Time.Frame)
        {
            return;
        }

        elapsed += unscaled ? Time.UnscaledDelta : Time.Delta;
        if (OnUpdate is not null)
        {
            Log.Guard(Elapsed, OnUpdate);
        }

        if (!ended && elapsed + Timers.Slack >= Duration)
        {
            ended = !looped;
            elapsed = looped ? Math.Min(elapsed - Duration, Duration) : Duration;
            Log.Guard(callback);
        }
    }
}
