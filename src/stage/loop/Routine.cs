using System.Collections;

namespace Stage;

/// <summary>
/// A procedure that takes one step a frame. A step ends with <c>yield return</c> of null (next frame), a <see cref="Wait"/>,
/// a task, a tween, another routine's handle, or an iterator, which then runs nested and stops with this routine.
/// </summary>
public sealed class Routine : IAwaitable
{
    private readonly Stack<IEnumerator> calls = [];
    private object? awaited;
    private float secondsLeft;
    private int lastFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        calls.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>A routine that stops itself still runs to the end of its current step.</summary>
    public void Stop()
    {
        if (!IsDone)
        {
            IsDone = true;
            Owner.Forget(this);
        }
    }

    internal void Step()
    {
        if (!IsDone && lastFrame != Time.Frame && WaitIsOver())
        {
            Resume();
        }
    }

    internal void Resume()
    {
        lastFrame = Time.Frame;
        try
        {
            RunToNextWait();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Stop();
        }
    }

    private void RunToNextWait()
    {
        while (!IsDone)
        {
            if (!calls.TryPeek(out var call))
            {
                Stop();
            }
            else if (!call.MoveNext())
            {
                calls.Pop();
            }
            else if (call.Current is IEnumerator nested)
            {
                calls.Push(nested);
            }
            else
            {
                awaited = call.Current;
                secondsLeft = (awaited as Wait)?.Duration ?? 0f;
                return;
            }
        }
    }

    private bool WaitIsOver() => awaited switch
    {
        Wait { Condition: { } condition } => Holds(condition),
        Wait wait => !Countdown.Tick(ref secondsLeft, wait.Unscaled ? Time.UnscaledDelta : Time.Delta),
        IAwaitable awaitable => awaitable.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private bool Holds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Stop();
            return false;
        }
    }
}

/// <summary>Something that a routine can wait for by yielding it.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>A pause in a routine. It always lasts until the next frame at least.</summary>
public sealed class Wait
{
    private Wait()
    {
    }

    internal float Duration { get; private init; }

    internal bool Unscaled { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    public static Wait RealSeconds(float seconds) => new() { Duration = seconds, Unscaled = true };

    public static Wait Until(Func<bool> condition) => new() { Condition = condition };

    public static Wait While(Func<bool> condition) => Until(() => !condition());
}

internal static class Routines
{
    private static readonly List<Routine> Running = [];

    public static void Start(Routine routine)
    {
        Running.Add(routine);
        routine.Resume();
    }

    public static void Step()
    {
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Step();
        }

        Running.RemoveAll(static routine => routine.IsDone);
    }

    public static void Clear() => Running.Clear();
}
