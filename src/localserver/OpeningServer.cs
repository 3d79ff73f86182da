namespace Brightmoor.LocalServer;

/// <summary>
/// A server whose opening (its database and its world) runs on a thread of its own, so that the game's start goes on meanwhile.
/// Once it has opened, a request is answered as the server answers it. A request made before waits for the opening without holding
/// the caller's thread: it goes on where the caller's context next runs its posted work, so a game takes the answer on a later frame.
/// It fails with the opening's own fault, or when the opening has not ended within the limit.
/// </summary>
public sealed class OpeningServer : HttpMessageHandler
{
    /// <summary>Far beyond an opening's usual tens of milliseconds, even on a busy machine with a slow disk.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(10);

    private readonly Task<HttpMessageInvoker> opening;
    private readonly TimeSpan limit;
    private int disposed;

    /// <param name="open">Opens the server; run on a thread of its own, so it reads nothing that belongs to the caller's thread.</param>
    public OpeningServer(Func<HttpMessageHandler> open, TimeSpan? limit = null)
    {
        this.limit = limit ?? DefaultLimit;
        opening = Task.Factory.StartNew(() => new HttpMessageInvoker(open()), CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    /// <summary>Ends when the server has opened, or with what stopped it.</summary>
    public Task Opened => opening;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        return opening.IsCompletedSuccessfully ? opening.Result.SendAsync(request, cancellationToken) : AfterOpening(request, cancellationToken);
    }

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        if (!opening.IsCompletedSuccessfully)
        {
            try
            {
                // A call that asks for its answer at once waits for it here, within the limit all the same.
                opening.Wait(limit, cancellationToken);
            }
            catch (AggregateException problem)
            {
                throw NotOpened(problem.InnerException ?? problem);
            }

            if (!opening.IsCompleted)
            {
                throw TooLong();
            }
        }

        return opening.Result.Send(request, cancellationToken);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && Interlocked.Exchange(ref disposed, 1) == 0)
        {
            // Closed by the caller straight after it began: the opening is let end, within the limit, so that its file is closed with it.
            try
            {
                opening.Wait(limit);
            }
            catch (AggregateException)
            {
                // Nothing was opened, so nothing is closed.
            }

            opening.ContinueWith(static done =>
            {
                if (done.IsCompletedSuccessfully)
                {
                    done.Result.Dispose();
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        base.Dispose(disposing);
    }

    private async Task<HttpResponseMessage> AfterOpening(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        HttpMessageInvoker server;
        try
        {
            // No ConfigureAwait: the request goes on in the caller's context, as if the server had just been reached.
            server = await opening.WaitAsync(limit, cancellationToken);
        }
        catch (TimeoutException)
        {
            throw TooLong();
        }
        catch (Exception problem) when (problem is not OperationCanceledException)
        {
            throw NotOpened(problem);
        }

        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);

        // An answer handed back on the caller's thread at a frame goes on there at once, not on the thread pool.
        return await server.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    private HttpRequestException TooLong() =>
        new(HttpRequestError.ConnectionError, $"The game's server did not open within {limit.TotalSeconds:0.#} s.");

    private static HttpRequestException NotOpened(Exception problem) =>
        new(HttpRequestError.ConnectionError, $"The game's server could not open: {problem.Message}", problem);
}
