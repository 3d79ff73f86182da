/*
 * Checks how OpeningServer, a message handler that builds its inner handler from a factory, treats
 * requests sent before that factory has returned, after it has, when it throws and when it takes
 * too long. Three tests hold the factory at a gate, send requests through an invoker, then open
 * the gate and compare the outcome with what the Recording handler noted. PostedWork plays the
 * caller's synchronization context, so a test decides when continuations run. The last test puts a
 * real InProcessHandler behind it, over a temporary folder.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A server opened on a thread of its own: what requests made before, during and after its opening get.</summary>
public sealed class OpeningServerTests
{
    /// <summary>
    /// Bounds the waits, so that a request or opening that never ends fails its test instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void RequestsMadeWhileItOpensWaitWithoutHoldingTheCallerAndGoOnInItsContextOnceItHasOpened()
    {
        using var gate = new ManualResetEventSlim();
        var inner = new Recording();
        using var server = new OpeningServer(() =>
        {
            gate.Wait(Patience);
            return inner;
        });
        // The invoker disposes its handler by default and the using above disposes it again, so
        // the server's Dispose has to bear a second call.
        using var invoker = new HttpMessageInvoker(server);
        var frames = new PostedWork();
        var before = SynchronizationContext.Current;
        // Set before the sends, because a continuation goes back to the context that was current
        // when its wait began.
        SynchronizationContext.SetSynchronizationContext(frames);
        try
        {
            var first = invoker.SendAsync(Request("/first"), CancellationToken.None);
            var second = invoker.SendAsync(Request("/second"), CancellationToken.None);
            Assert.False(first.IsCompleted || second.IsCompleted);
            Assert.Empty(inner.Paths);

            gate.Set();
            // Opened alone does not finish the two requests: their continuations are queued in
            // frames, and only this thread runs them. Blocking on first here would therefore wait
            // in vain.
            Assert.True(server.Opened.Wait(Patience));
            frames.RunUntil(() => first.IsCompleted && second.IsCompleted);

            Assert.Equal(["/first", "/second"], inner.Paths);
            // Recording notes the thread that calls it, so a request resumed on the opening's
            // thread would show up here.
            Assert.All(inner.Threads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
            Assert.Equal("/first", first.Result.Content.ReadAsStringAsync().Result);

            // Once open, the server answers inside the call, as it does when opened first.
            var later = invoker.SendAsync(Request("/later"), CancellationToken.None);
            // No posted work is run before this check, so the request must have completed within
            // the SendAsync call.
            Assert.True(later.IsCompletedSuccessfully);
            Assert.Equal(HttpStatusCode.OK, later.Result.StatusCode);
        }
        finally
        {
            // Left in place, the context would collect later continuations of this thread in a
            // queue that nobody empties.
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    [Fact]
    public void AFailedOpeningFailsEveryRequestWithItsCauseWhetherMadeBeforeOrAfter()
    {
        using var gate = new ManualResetEventSlim();
        using var server = new OpeningServer(() =>
        {
            gate.Wait(Patience);
            throw new IOException("the disk is full");
        });
        using var invoker = new HttpMessageInvoker(server);
        var early = invoker.SendAsync(Request("/early"), CancellationToken.None);
        gate.Set();

        // Waiting on a task wraps its failure in an AggregateException, while the synchronous Send
        // throws the failure itself; unwrapped, all three must be of the same type.
        var failures = new[]
        {
            Assert.Throws<AggregateException>(() => early.Wait(Patience)).InnerException,
            Assert.Throws<AggregateException>(() => invoker.SendAsync(Request("/late"), CancellationToken.None).Wait(Patience)).InnerException,
            Assert.Throws<HttpRequestException>(() => invoker.Send(Request("/at-once"), CancellationToken.None)),
        };

        Assert.All(failures, failure => Assert.Contains("could not open: the disk is full", Assert.IsType<HttpRequestException>(failure).Message));
        // Opened keeps the factory's own exception, unlike the requests, which get an
        // HttpRequestException that quotes its message.
        Assert.IsType<IOException>(Assert.Throws<IOException>(() => server.Opened.GetAwaiter().GetResult()));
    }

    [Fact]
    public void AnOpeningThatOutlastsTheLimitFailsTheRequestsThatWaitAndItsServerIsClosedWhenItEnds()
    {
        using var gate = new ManualResetEventSlim();
        var inner = new Recording();
        var server = new OpeningServer(() =>
        {
            // Held for up to 10 s against a limit of 0.1 s, so the limit runs out first.
            gate.Wait(Patience);
            return inner;
        }, TimeSpan.FromMilliseconds(100));
        using var invoker = new HttpMessageInvoker(server, disposeHandler: false);

        var waiting = invoker.SendAsync(Request("/waiting"), CancellationToken.None);
        var failures = new[]
        {
            Assert.Throws<AggregateException>(() => waiting.Wait(Patience)).InnerException,
            Assert.Throws<HttpRequestException>(() => invoker.Send(Request("/at-once"), CancellationToken.None)),
        };
        Assert.All(failures, failure => Assert.Contains("did not open within 0.1 s", Assert.IsType<HttpRequestException>(failure).Message));

        // Closed while the opening still runs: the server it makes is closed as soon as it is there, and answers nobody.
        server.Dispose();
        // The factory has not returned yet, so there is no inner server to close.
        Assert.False(inner.Disposed);
        gate.Set();
        Assert.True(server.Opened.Wait(Patience));
        // The inner server may be closed a moment after Opened completes, hence the polling; the
        // assertion that follows judges the result.
        SpinWait.SpinUntil(() => inner.Disposed, Patience);
        Assert.True(inner.Disposed);
        Assert.Empty(inner.Paths);
        Assert.Throws<ObjectDisposedException>(() => invoker.SendAsync(Request("/after"), CancellationToken.None).GetAwaiter().GetResult());
    }

    [Fact]
    public void TheRealServerOpensBesideAndAnswers()
    {
        var folder = Directory.CreateTempSubdirectory("server-").FullName;
        try
        {
            // The client is disposed first and leaves the handler to its own using; both are gone
            // before the folder is deleted.
            using (var server = new OpeningServer(() => new InProcessHandler(folder, TimeProvider.System, 0, 1, _ => { })))
            using (var client = new HttpClient(server, disposeHandler: false))
            {
                // An unknown operation is refused by the server itself, which shows that the request reached it.
                var answer = client.PostAsync("http://localhost/quillonServer/v1/nothing", new ByteArrayContent([])).Result;
                Assert.NotEqual(HttpStatusCode.OK, answer.StatusCode);
                Assert.True(File.Exists(Path.Combine(folder, GameServer.DatabaseName)));
            }

            // Closed, it has let go of its file.
            Directory.Delete(folder, recursive: true);
        }
        finally
        {
            // Only a test that failed midway still has its folder here.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static HttpRequestMessage Request(string path) => new(HttpMethod.Post, "http://localhost" + path);

    /// <summary>Work posted to the context runs only when the test asks, as a frame's posted work runs only between frames.</summary>
    private sealed class PostedWork : SynchronizationContext
    {
        /// <summary>
        /// Filled by whichever thread posts and emptied by the test's thread, first in, first out,
        /// which keeps the requests in the order they were posted.
        /// </summary>
        private readonly BlockingCollection<(SendOrPostCallback Work, object? State)> posted = [];

        public override void Post(SendOrPostCallback d, object? state) => posted.Add((d, state));

        public void RunUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!done() && DateTime.UtcNow < deadline)
            {
                // The short wait lets done be asked again even when nothing is posted.
                if (posted.TryTake(out var item, TimeSpan.FromMilliseconds(10)))
                {
                    item.Work(item.State);
                }
            }

            Assert.True(done(), "The posted work did not finish.");
        }
    }

    private sealed class Recording : HttpMessageHandler
    {
        public List<string> Paths { get; } = [];

        public List<int> Threads { get; } = [];

        public bool Disposed { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // A request passed on after closing fails instead of being recorded.
            ObjectDisposedException.ThrowIf(Disposed, this);
            Paths.Add(request.RequestUri!.AbsolutePath);
            Threads.Add(Environment.CurrentManagedThreadId);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(request.RequestUri.AbsolutePath) });
        }

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }
}
