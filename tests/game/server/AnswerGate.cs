namespace Brightmoor.Tests;

/// <summary>
/// Where a test server's held answers wait, as on a slow network. Opened, they go on at once in the game's next frame, on the
/// game's thread, and the game takes them with that frame's or the following frame's posted work, whatever the machine's load.
/// </summary>
/// <remarks>
/// The client's transport awaits without the game's context, and such a wait that ends on the game's thread while its context is
/// current goes on through the thread pool, which a busy machine may run only after the game has stepped through hundreds of
/// frames. So the gate ends its waits, opened or cancelled, with no context current; the server that waits must await it without
/// the context too, and then answers in the same call stack.
/// </remarks>
public sealed class AnswerGate
{
    private readonly TaskCompletionSource opened = new();

    /// <summary>Ends when the gate opens, or is cancelled with the request that waits. Await it with ConfigureAwait(false).</summary>
    public Task Passed(CancellationToken cancellationToken)
    {
        var passed = new TaskCompletionSource();
        var cancelling = cancellationToken.Register(() => Unframed(() => passed.TrySetCanceled(cancellationToken)));
        opened.Task.ContinueWith(_ =>
        {
            cancelling.Dispose();
            passed.TrySetResult();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return passed.Task;
    }

    /// <summary>Opens the gate in the next frame, or at once where no frames run.</summary>
    public void Open()
    {
        if (SynchronizationContext.Current is { } frames)
        {
            frames.Post(static gate => Unframed(() => ((TaskCompletionSource)gate!).TrySetResult()), opened);
        }
        else
        {
            opened.TrySetResult();
        }
    }

    /// <summary>Opens the gate at once, for a server that closes.</summary>
    public void OpenNow() => Unframed(() => opened.TrySetResult());

    private static void Unframed(Action end)
    {
        var frames = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            end();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(frames);
        }
    }
}
