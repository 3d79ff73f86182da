using System.Collections;

namespace EliminateModule;

/// <summary>For routines that do something on every frame of a span of time.</summary>
public static class Frames
{
    /// <summary>
    /// The share of the span that has passed, from 0 to just short of 1. The caller waits one frame for each, so a span of whole
    /// steps takes that many frames.
    /// </summary>
    public static IEnumerable<float> Over(float seconds)
    {
        for (float left = seconds; Countdown.IsRunning(left); Countdown.Tick(ref left))
        {
            yield return (seconds - left) / seconds;
        }
    }

    /// <summary>
    /// A wait counted down on the game clock, a step a frame. Unlike <see cref="Wait.Seconds"/>, a wait of none takes no frame.
    /// </summary>
    public static IEnumerable For(float seconds)
    {
        for (; Countdown.IsRunning(seconds); Countdown.Tick(ref seconds))
        {
            yield return null;
        }
    }
}

/// <summary>A flag that an animation raises on every frame and the turn loop reads once, so that it cannot outlive the animation.</summary>
public struct BusyFlag
{
    private bool raised;

    public void Raise() => raised = true;

    public bool Take() => Take(ref raised);

    /// <summary>
    /// Reads a plain flag and lowers it: a request is taken once, and a busy flag must be raised again by whatever still runs.
    /// </summary>
    public static bool Take(ref bool flag)
    {
        bool wasRaised = flag;
        flag = false;
        return wasRaised;
    }
}
