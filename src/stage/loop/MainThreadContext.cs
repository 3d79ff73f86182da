using System.Collections.Concurrent;

namespace Stage;

/// <summary>Brings awaited continuations back to the main thread, at one fixed point of the frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();

    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Work posted meanwhile waits for the next frame, so a loop that yields cannot hold this one.</summary>
    public void RunPosted()
    {
        for (var left = posted.Count; left > 0 && posted.TryDequeue(out var work); left--)
        {
            Log.Guard(work, static item => item.Callback(item.State));
        }
    }
}
