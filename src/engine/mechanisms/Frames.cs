namespace EliminateModule;

/// <summary>For routines that do something on every frame of a span of time.</summary>
public static class Frames
{
    /// <summary>The share of the span that has passed, from 0 to just short of 1. The caller waits one frame for each.</summary>
    public static IEnumerable<float> Over(float seconds)
    {
        for (float time = 0; time < seconds; time += Time.Delta)
        {
            yield return time / seconds;
        }
    }
}

/// <summary>A flag that an animation raises on every frame and the turn loop reads once, so that it cannot outlive the animation.</summary>
public struct BusyFlag
{
    private bool raised;

    public void Raise() => raised = true;

    public bool Take()
    {
        bool wasRaised = raised;
        raised = false;
        return wasRaised;
    }
}
