namespace Brightmoor.Tests;

/// <summary>
/// The game's own local server on its data folder, answering from a worker thread as a host over the network does, so that the game
/// takes each answer a frame or two later than from the server in its process.
/// </summary>
public sealed class LateLocalServer : HttpMessageHandler
{
    private readonly Lock gate = new();
    private HttpMessageInvoker? server;
    private bool closed;

    /// <summary>
    /// From now on answers as a server that has gone away, and waits for an answer on its way: what a game closing sends then does not
    /// write into the data folder that is deleted behind it.
    /// </summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Opened at the first request, once the game's data folder is there.
        var local = server ??= new HttpMessageInvoker(Workbench.HeadlessGame.OpenLocalServer());
        // A thread of its own, so that a thread pool kept busy by other tests does not hold the answer back.
        return Task.Factory.StartNew(
            () =>
            {
                // One request at a time, as the server in the game's process takes them.
                lock (gate)
                {
                    return closed ? throw new HttpRequestException("The server has gone away.") : local.Send(request, cancellationToken);
                }
            }, cancellationToken, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for an answer on its way, so that nothing writes the server's file once it is let go.</summary>
    protected override void Dispose(bool disposing)
    {
        lock (gate)
        {
            server?.Dispose();
        }

        base.Dispose(disposing);
    }
}
