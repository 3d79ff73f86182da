using System.Collections.Concurrent;
using System.Net;

namespace Brightmoor.LocalServer;

/// <summary>
/// The server of one player's game on a thread of its own, reached with no port opened, so that the frame that sends a request does not
/// also answer it. Runs repeat as they do with <see cref="InProcessHandler"/>: the thread takes the requests one at a time, in the
/// order sent, so the server's state changes as it would inside the calls; each request is handled at the time that the caller's clock
/// gave when it was sent, not at the moment the thread comes to it; and a caller that sent from a thread with posted work of its own
/// (the game's frames) gets its answer there, on its own thread, at the first turn of that work after the sending (the frame's own
/// when it was sent before it, the next frame's when it was sent in or after it), waiting there for the thread when it has not
/// answered yet. That is the turn at which the game takes an answer given inside the call, and it never depends on how quickly the
/// thread was. A caller on a thread without such work (a worker) has its answer as soon as it is made.
/// </summary>
public sealed class ServerThread : HttpMessageHandler
{
    /// <summary>
    /// The name of the request option, a flag, that an answer handed back at a frame's posted work carries: the caller's transport
    /// takes it at that turn, as an answer given inside the call, and not as one from over the network (no sooner than the second
    /// frame after its sending).
    /// </summary>
    public const string HandedBackOption = "Brightmoor.HandedBackInFrame";

    /// <summary>Far beyond a request's usual few milliseconds, even on a busy machine with a slow disk; a real server's limit is 15 s.</summary>
    public static readonly TimeSpan DefaultAnswerLimit = TimeSpan.FromSeconds(10);

    private static readonly HttpRequestOptionsKey<bool> HandedBack = new(HandedBackOption);

    /// <summary>The frames whose answer this thread is handing back, while it does.</summary>
    [ThreadStatic]
    private static SynchronizationContext? handingBackFor;

    private readonly BlockingCollection<Job> waiting = new(new ConcurrentQueue<Job>());
    private readonly Lock gate = new();
    private readonly Thread thread;
    private readonly TimeProvider clock;
    private readonly Action<string> log;
    private readonly StampedClock stamped;
    private bool closed;

    /// <summary>The server of one player's game, with its state in their data folder, opened on the new thread before this returns.</summary>
    /// <param name="clock">The time that each request is handled at, read when it is sent.</param>
    /// <param name="log">Where the server's own faults are told, one line at a time: the game's log. Standard error when null.</param>
    public ServerThread(string dataFolder, TimeProvider clock, byte scrambleByte, int seed, Action<string>? log = null)
        : this(time => new GameServer(InProcessHandler.OptionsFor(dataFolder, time, scrambleByte, seed, log)), clock, log)
    {
    }

    /// <param name="open">Makes the server on the new thread, which alone uses it from then on. It must read the time from the clock
    /// it is given, which tells each request's time of sending while that request is handled, and <paramref name="clock"/> otherwise.
    /// Whatever it throws, this throws.</param>
    /// <param name="answerLimit">How long an answer is waited for at the frame that takes it, or by a caller that waits in the call,
    /// before the request fails as one that a server never answered does.</param>
    public ServerThread(Func<TimeProvider, GameServer> open, TimeProvider clock, Action<string>? log = null, TimeSpan? answerLimit = null)
    {
        this.clock = clock;
        this.log = log ?? Console.Error.WriteLine;
        AnswerLimit = answerLimit ?? DefaultAnswerLimit;
        stamped = new StampedClock(clock);
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        thread = new Thread(() => Serve(open, opened)) { IsBackground = true, Name = "Game server" };
        thread.Start();

        // The opening's own fault, as it was thrown: a caller tells a file that cannot be opened from any other fault.
        opened.Task.GetAwaiter().GetResult();
    }

    public TimeSpan AnswerLimit { get; }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var job = Queue(request, cancellationToken);
        if ((SynchronizationContext.Current ?? handingBackFor) is not { } frames)
        {
            return AnswerWhenMade(job, cancellationToken);
        }

        var answer = new TaskCompletionSource<HttpResponseMessage>();
        void HandBack(object? _)
        {
            request.Options.Set(HandedBack, true);

            // The caller's own code goes on here and now. With the frames' context current, what waits without it would be sent to
            // the thread pool and run there at no fixed frame; what waits for that context is posted to it, as always. A request
            // sent meanwhile, the next in line of its operation, is still the frames' own.
            var (outer, current) = (handingBackFor, SynchronizationContext.Current);
            handingBackFor = frames;
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                answer.TrySetResult(Answer(job, cancellationToken));
            }
            catch (OperationCanceledException)
            {
                answer.TrySetCanceled(cancellationToken);
            }
            catch (Exception failure)
            {
                answer.TrySetException(failure);
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(current);
                handingBackFor = outer;
            }
        }

        frames.Post(HandBack, null);
        return answer.Task;
    }

    /// <summary>Waits for the answer in the call, within <see cref="AnswerLimit"/>: nothing is gained, but the order is kept.</summary>
    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Answer(Queue(request, cancellationToken), cancellationToken);

    /// <summary>
    /// Takes no more requests, lets the thread answer those it has (a save sent as the game closes is kept), within
    /// <see cref="AnswerLimit"/>, and closes the server's file on that thread.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (gate)
            {
                if (closed)
                {
                    base.Dispose(disposing);
                    return;
                }

                closed = true;
                waiting.CompleteAdding();
            }

            if (!thread.Join(AnswerLimit))
            {
                log($"The game's server had not answered what it was sent within {AnswerLimit.TotalSeconds:0.#} s of the game's closing; "
                    + "what it had not written is lost with the game.");
            }
        }

        base.Dispose(disposing);
    }

    private Job Queue(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Read here, on the sender's thread: the body and the time belong to the moment of sending.
        using var body = new MemoryStream();
        request.Content?.CopyTo(body, null, cancellationToken);
        var job = new Job(new Post(request.RequestUri!.AbsolutePath, request.Content?.Headers.ContentType?.ToString(), body.ToArray()),
            clock.GetUtcNow());
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            waiting.Add(job);
        }

        return job;
    }

    private async Task<HttpResponseMessage> AnswerWhenMade(Job job, CancellationToken cancellationToken)
    {
        try
        {
            return Reply(await job.Made.Task.WaitAsync(AnswerLimit, cancellationToken).ConfigureAwait(false));
        }
        catch (TimeoutException)
        {
            throw Unanswered(job);
        }
    }

    private HttpResponseMessage Answer(Job job, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        try
        {
            if (!job.Made.Task.Wait(AnswerLimit, cancellationToken))
            {
                throw Unanswered(job);
            }
        }
        catch (AggregateException fault) when (fault.InnerException is { } cause)
        {
            throw cause;
        }

        return Reply(job.Made.Task.Result);
    }

    private static HttpResponseMessage Reply(Answer answer)
    {
        var reply = new HttpResponseMessage(answer.Status) { Content = new ByteArrayContent(answer.Body) };
        foreach (var (name, value) in answer.Headers)
        {
            reply.Headers.Add(name, value);
        }

        return reply;
    }

    private HttpRequestException Unanswered(Job job) =>
        new(HttpRequestError.ConnectionError, $"The game's server did not answer {job.Post.Path} within {AnswerLimit.TotalSeconds:0.#} s.",
            null, HttpStatusCode.GatewayTimeout);

    private void Serve(Func<TimeProvider, GameServer> open, TaskCompletionSource opened)
    {
        GameServer server;
        try
        {
            server = open(stamped);
        }
        catch (Exception fault)
        {
            opened.SetException(fault);
            return;
        }

        opened.SetResult();
        using (server)
        {
            foreach (var job in waiting.GetConsumingEnumerable())
            {
                stamped.Stamp = job.SentAt;
                try
                {
                    job.Made.SetResult(server.Handle(job.Post));
                }
                catch (Exception fault)
                {
                    // The thread goes on with the next request; the caller takes this one as failed.
                    log($"The game's server failed on {job.Post.Path}: {fault}");
                    job.Made.SetException(new HttpRequestException($"The game's server failed on {job.Post.Path}: {fault.Message}", fault));
                }
                finally
                {
                    stamped.Stamp = null;
                }
            }
        }
    }

    /// <summary>A request, the time it was sent, and its answer once made. Whoever waits for the answer goes on on a thread of its own.</summary>
    private sealed record Job(Post Post, DateTimeOffset SentAt)
    {
        public TaskCompletionSource<Answer> Made { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>The caller's clock, but for the request being handled, which is given the time at which it was sent.</summary>
    private sealed class StampedClock(TimeProvider clock) : TimeProvider
    {
        /// <summary>Set and read on the server's thread alone.</summary>
        public DateTimeOffset? Stamp { get; set; }

        public override DateTimeOffset GetUtcNow() => Stamp ?? clock.GetUtcNow();

        public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

        public override long TimestampFrequency => clock.TimestampFrequency;

        public override long GetTimestamp() => clock.GetTimestamp();
    }
}
