namespace Stage;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// Something that changes over time. It plays from the tweens' next turn on, and reads its start values only then.
/// One of zero length still completes; killing does not complete.
/// </summary>
public abstract class Tween : IAwaitable
{
    /// <summary>As a loop count: never ends.</summary>
    public const int Forever = -1;

    private Action? onUpdate;
    private Action? onComplete;
    private LoopType loopType;
    private int loops = 1;
    private int loopsDone;
    private bool unscaled;
    private bool begun;
    private float delay;
    private float elapsed;

    private protected Tween() => Tweens.Add(this);

    /// <summary>The length of one loop, in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The length with the delay and all loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>What <see cref="Tweens.Kill"/> finds it by. When it is a scene object, the tween dies with it.</summary>
    public object? Target { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !IsDone && !IsPaused;

    public bool IsDone => IsKilled || IsComplete;

    /// <summary>Driven by a sequence, not by the frame.</summary>
    internal bool IsNested { get; set; }

    private protected Ease Ease { get; set; } = Ease.OutQuad;

    private protected Curve? EaseCurve { get; private set; }

    public Tween SetEase(Ease ease) => With(() => (Ease, EaseCurve) = (ease, null));

    public Tween SetEase(Curve curve) => With(() => EaseCurve = curve);

    public Tween SetDelay(float seconds) => With(() => delay = seconds);

    public Tween SetLoops(int count, LoopType type = LoopType.Restart) => With(() => (loops, loopType) = (count == 0 ? 1 : count, type));

    /// <summary>Runs on real time, whatever the time scale.</summary>
    public Tween SetUnscaled(bool value = true) => With(() => unscaled = value);

    public Tween SetTarget(object? target) => With(() => Target = target);

    public Tween OnUpdate(Action? callback) => With(() => onUpdate = callback);

    public Tween OnComplete(Action? callback) => With(() => onComplete = callback);

    public Tween Pause() => With(() => IsPaused = true);

    public Tween Play() => With(() => IsPaused = false);

    /// <summary>Goes back to the start values and waits there.</summary>
    public void Rewind()
    {
        if (!IsKilled)
        {
            Reset(applyStart: true);
            IsPaused = true;
        }
    }

    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>Jumps to the end and runs the callbacks. An endless tween has no end, and is left alone.</summary>
    public void Complete()
    {
        if (loops >= 0)
        {
            Seek(TotalDuration);
        }
    }

    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }

        IsKilled = true;
    }

    internal void Step()
    {
        if (Target is SceneObject { IsDestroyed: true })
        {
            Kill();
        }
        else if (IsPlaying && !IsNested)
        {
            Seek(elapsed + (unscaled ? Time.UnscaledDelta : Time.Delta));
        }
    }

    /// <summary>Moves forward to a time counted from the start of the delay.</summary>
    internal void Seek(float time)
    {
        elapsed = time;
        if (IsDone || time + Timers.Slack < delay || Target is SceneObject { IsDestroyed: true })
        {
            return;
        }

        try
        {
            Advance(Math.Max(time - delay, 0f));
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Kill();
        }
    }

    internal void Reset(bool applyStart)
    {
        (elapsed, loopsDone, IsComplete) = (0f, 0, false);
        if (begun)
        {
            ReturnToStart(applyStart);
        }
    }

    /// <summary>Reads the start values.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the state at a time within one loop.</summary>
    private protected abstract void Show(float time, bool backwards);

    private protected abstract void ReturnToStart(bool apply);

    private void Advance(float time)
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }

        var loopsDue = Duration > 0f ? (int)((time + Timers.Slack) / Duration) : Math.Max(loops, loopsDone + 1);
        while (loopsDone < loopsDue && loopsDone != loops && !IsKilled)
        {
            FinishLoop();
        }

        if (loopsDone != loops && !IsKilled)
        {
            ShowInLoop(Maths.Clamp(time - loopsDone * Duration, 0f, Duration));
        }

        Log.Guard(IsKilled ? null : onUpdate);
        if (loopsDone == loops && !IsDone)
        {
            IsComplete = true;
            Log.Guard(onComplete);
            if (IsComplete && !IsNested)
            {
                Kill();
            }
        }
    }

    private void FinishLoop()
    {
        ShowInLoop(Duration);
        loopsDone++;
        if (loopsDone != loops && loopType == LoopType.Restart)
        {
            ReturnToStart(apply: true);
        }
    }

    private void ShowInLoop(float time)
    {
        var backwards = loopType == LoopType.Yoyo && loopsDone % 2 == 1;
        Show(backwards ? Duration - time : time, backwards);
    }

    private Tween With(Action change)
    {
        change();
        return this;
    }

    /// <summary>Shows a time without callbacks, for a sequence on the way back of a yoyo.</summary>
    internal void Scrub(float time)
    {
        if (begun)
        {
            Show(Maths.Clamp(time - delay, 0f, Duration), backwards: true);
        }
    }
}

/// <summary>Hands eased progress from 0 to 1 to a function, which is made when the tween begins.</summary>
internal sealed class ProgressTween : Tween
{
    private readonly Func<Action<float>> begin;
    private Action<float> apply = null!;

    public ProgressTween(float duration, Func<Action<float>> begin) => (Duration, this.begin) = (Math.Max(duration, 0f), begin);

    private protected override void Begin() => apply = begin();

    private protected override void Show(float time, bool backwards)
    {
        var t = Duration > 0f ? time / Duration : backwards ? 0f : 1f;
        apply(EaseCurve?.Evaluate(t * EaseCurve.Length) ?? Ease.Apply(t));
    }

    private protected override void ReturnToStart(bool apply)
    {
        if (apply)
        {
            this.apply(0f);
        }
    }
}
