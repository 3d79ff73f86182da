using System.Diagnostics;
using Quillon;

namespace Brightmoor.Tests;

/// <summary>
/// The game's own local server on its data folder, answering from a worker thread as a host over the network does, so that the game
/// takes each answer a frame later than from the server in its process. A host whose frames wait on <see cref="Settle"/> takes each
/// at the same frame however long the thread took.
/// </summary>
public sealed class LateLocalServer : HttpMessageHandler
{
    /// <summary>Longer than any request's limit; a wait for the answers gives up after it, whatever happens.</summary>
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();

    // Exchanges that earlier tests left waiting on their own hosts' clocks stay counted: the game's own are those counted above them.
    private readonly int leftOver = HttpTools.Unanswered;
    private HttpMessageInvoker? server;
    private bool closed;
    private int answering;

    /// <summary>
    /// Waits until every request sent so far has been answered and the game has read the answer, as it does before it takes it at a
    /// frame: a frame that begins after this takes each answer at the frame at which it always does, however busy the machine is.
    /// </summary>
    public void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        while ((Volatile.Read(ref answering) > 0 || HttpTools.Unanswered > leftOver) && Stopwatch.GetElapsedTime(started) < Longest)
        {
            Thread.Sleep(1);
        }
    }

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
        Interlocked.Increment(ref answering);
        // A thread of its own, so that a thread pool kept busy by other tests does not hold the answer back.
        var answer = Task.Factory.StartNew(
            () =>
            {
                // One request at a time, as the server in the game's process takes them.
                lock (gate)
                {
                    return closed ? throw new HttpRequestException("The server has gone away.") : local.Send(request, cancellationToken);
                }
            }, cancellationToken, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        answer.ContinueWith(_ => Interlocked.Decrement(ref answering), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return answer;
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
