using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using MessagePack;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The server on a thread of its own: where and in what order it handles requests, at what time, at which frame each answer is taken,
/// and what becomes of a fault, a request that is never answered and what was sent as the game closes.
/// </summary>
public sealed class ServerThreadTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Many requests sent in one frame are handled on the server's thread, none on the sender's, one at a time in the order sent,
    /// each at the time of its sending however late the thread comes to it; and none is taken before the frame's posted work, though
    /// the thread has answered, and all are taken there, though the thread answered the first of them slowly.
    /// </summary>
    [Fact]
    public void RequestsAreHandledOnItsThreadInOrderAtTheirSendingTimeAndTakenAtTheFramesPostedWork()
    {
        var clock = new ManualClock(Start);
        var noted = new NotingClock();
        using var server = new ServerThread(time => new GameServer(Unscrambled with { Clock = noted.Over(time) }), clock);
        using var invoker = new HttpMessageInvoker(server);
        using var frames = new Frames();

        noted.Reads.Clear();
        noted.SlowOnce = TimeSpan.FromMilliseconds(300);
        var answers = new List<Task<HttpResponseMessage>>();
        for (var i = 0; i < 60; i++)
        {
            answers.Add(invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None));
            clock.Now += TimeSpan.FromSeconds(1);
        }

        Assert.DoesNotContain(answers, answer => answer.IsCompleted);
        frames.RunPosted();
        Assert.All(answers, answer => Assert.True(answer.IsCompletedSuccessfully));
        var sent = Enumerable.Range(0, answers.Count).Select(i => (Start + TimeSpan.FromSeconds(i)).ToUnixTimeMilliseconds()).ToList();
        Assert.Equal(sent, answers.Select(answer => Convert.ToInt64(Read(answer.Result)[1])));
        Assert.Equal(sent, noted.Reads.Select(read => read.Time.ToUnixTimeMilliseconds()).Distinct());
        Assert.Equal(0, noted.Reads.Count(read => read.Thread == Environment.CurrentManagedThreadId));

        var later = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None);
        Assert.True(SpinWait.SpinUntil(() => noted.Reads.Any(read => read.Time == clock.Now), Patience));
        Thread.Sleep(50);
        Assert.False(later.IsCompleted);
        frames.RunPosted();
        Assert.True(later.IsCompletedSuccessfully);
    }

    /// <summary>
    /// A request sent from a frame's posted work is taken at the next frame's turn for it, and one sent from a thread with no frames
    /// has its answer as soon as it is made; a request waited for in the call is answered in the call.
    /// </summary>
    [Fact]
    public void EachKindOfCallerTakesItsAnswerWhereItShould()
    {
        using var server = new ServerThread(time => new GameServer(Unscrambled with { Clock = time }), TimeProvider.System);
        using var invoker = new HttpMessageInvoker(server);
        using var frames = new Frames();

        Task<HttpResponseMessage>? fromPostedWork = null;
        frames.Post(_ => fromPostedWork = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None), null);
        frames.RunPosted();
        Assert.False(fromPostedWork!.IsCompleted);
        frames.RunPosted();
        Assert.True(fromPostedWork.IsCompletedSuccessfully);

        var fromAWorker = Task.Run(() => invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None));
        Assert.True(fromAWorker.Wait(Patience));
        Assert.Equal(HttpStatusCode.OK, fromAWorker.Result.StatusCode);
        Assert.Equal(HttpStatusCode.OK, invoker.Send(Post("v1/queryServerTime", Body()), CancellationToken.None).StatusCode);
    }

    /// <summary>A fault of the server's own fails its request, with its cause, and is logged; the thread goes on with the next.</summary>
    [Fact]
    public void AFaultOnTheThreadFailsItsRequestAndIsLoggedAndTheNextIsAnswered()
    {
        var noted = new NotingClock();
        var log = new ConcurrentQueue<string>();
        using var server = new ServerThread(time => new GameServer(Unscrambled with { Clock = noted.Over(time) }), TimeProvider.System,
            log.Enqueue);
        using var invoker = new HttpMessageInvoker(server);
        using var frames = new Frames();

        noted.FailOnce = true;
        var failed = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None);
        var next = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None);
        frames.RunPosted();

        var fault = Assert.IsType<HttpRequestException>(failed.Exception?.InnerException);
        Assert.Contains("failed on /quillonServer/v1/queryServerTime: the clock broke", fault.Message);
        Assert.Contains(log, line => line.Contains("failed on /quillonServer/v1/queryServerTime") && line.Contains("the clock broke"));
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(Read(next.Result)[0]));
    }

    /// <summary>
    /// An answer that the thread has not made within the limit fails its request at its frame, as a server that never answers does,
    /// whether it was waited for at a frame or in the call; the thread answers what comes after it once it is done.
    /// </summary>
    [Fact]
    public void AnAnswerNotMadeWithinTheLimitFailsItsRequestAndTheThreadGoesOn()
    {
        var clock = new ManualClock(Start);
        var noted = new NotingClock();
        using var server = new ServerThread(time => new GameServer(Unscrambled with { Clock = noted.Over(time) }), clock,
            answerLimit: TimeSpan.FromSeconds(1));
        using var invoker = new HttpMessageInvoker(server);
        using var frames = new Frames();
        using var held = new ManualResetEventSlim();

        noted.HoldOnce = held;
        var slow = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None);
        var inTheCall = Assert.Throws<HttpRequestException>(() => invoker.Send(Post("v1/queryServerTime", Body()), CancellationToken.None));
        frames.RunPosted();
        Assert.All([Assert.IsType<HttpRequestException>(slow.Exception?.InnerException), inTheCall],
            failure => Assert.Contains("did not answer /quillonServer/v1/queryServerTime within 1 s", failure.Message));

        // Once let go, the thread still has the held request and the one waited for in the call to answer before the next: on a busy
        // machine that alone can outlast the limit. What is looked at is that the next is answered once the thread is done, so the frame
        // that takes it comes after the thread has read the time of a request sent behind it, and so has made the next one's answer.
        held.Set();
        clock.Now += TimeSpan.FromSeconds(1);
        var later = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None);
        clock.Now += TimeSpan.FromSeconds(1);
        _ = Task.Run(() => invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None));
        Assert.True(SpinWait.SpinUntil(() => noted.Reads.Any(read => read.Time == clock.Now), Patience));
        Assert.False(later.IsCompleted);
        frames.RunPosted();
        Assert.True(later.IsCompletedSuccessfully);
        Assert.Equal((Start + TimeSpan.FromSeconds(1)).ToUnixTimeMilliseconds(), Convert.ToInt64(Read(later.Result)[1]));
    }

    /// <summary>
    /// Saves sent as the game closes, whose answers no frame will take, are written before the server's file is closed, and a request
    /// made after the closing fails.
    /// </summary>
    [Fact]
    public void SavesSentAsTheGameClosesAreWrittenBeforeTheFileCloses()
    {
        var folder = Directory.CreateTempSubdirectory("server-thread-").FullName;
        try
        {
            string userId;
            using (var frames = new Frames())
            {
                var server = new ServerThread(folder, TimeProvider.System, 0, 1, _ => { });
                using var invoker = new HttpMessageInvoker(server);
                var registration = invoker.Send(Post("v3/userUidLogin", Body("DE", 2, 1, "1.0", "device", "A", "", "", "deviceId", "CN", true)),
                    CancellationToken.None);
                userId = (string)((object[])Read(registration)[1])[0];
                for (var coins = 1; coins <= 50; coins++)
                {
                    _ = invoker.SendAsync(Post("v2/userSaveData", Body(userId, "{\"userData\":{\"Coins\":\"" + coins + "\"}}", 2)),
                        CancellationToken.None);
                }

                invoker.Dispose();
                Assert.Throws<ObjectDisposedException>(() => { _ = invoker.SendAsync(Post("v1/queryServerTime", Body()), CancellationToken.None); });
            }

            using (var reopened = new GameServer(Unscrambled with { DatabasePath = Path.Combine(folder, GameServer.DatabaseName) }))
            {
                Assert.Equal("50", JsonNode.Parse(reopened.SavedData(userId))!["userData"]!["Coins"]!.GetValue<string>());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnOpeningThatFailsThrowsItsOwnFault()
    {
        var fault = Assert.Throws<IOException>(() => new ServerThread(_ => throw new IOException("the disk is full"), TimeProvider.System));
        Assert.Equal("the disk is full", fault.Message);
    }

    private static HttpRequestMessage Post(string path, byte[] body) =>
        new(HttpMethod.Post, "http://localhost/quillonServer/" + path) { Content = new ByteArrayContent(body) };

    private static object[] Read(HttpResponseMessage answer) =>
        MessagePackSerializer.Deserialize<object[]>(answer.Content.ReadAsByteArrayAsync().Result);

    /// <summary>
    /// The game's frames, on the test's thread: work posted to them runs at a frame's turn for it, and work posted meanwhile waits for
    /// the next frame's turn.
    /// </summary>
    private sealed class Frames : SynchronizationContext, IDisposable
    {
        private readonly ConcurrentQueue<(SendOrPostCallback Work, object? State)> posted = new();
        private readonly SynchronizationContext? before = Current;

        public Frames() => SetSynchronizationContext(this);

        public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

        public void RunPosted()
        {
            for (var left = posted.Count; left > 0 && posted.TryDequeue(out var item); left--)
            {
                item.Work(item.State);
            }
        }

        public void Dispose() => SetSynchronizationContext(before);
    }

    /// <summary>The server's clock, noting on which thread and what time it gave; it can be told to be slow, or to fail, once.</summary>
    private sealed class NotingClock
    {
        public ConcurrentQueue<(int Thread, DateTimeOffset Time)> Reads { get; } = new();

        public TimeSpan SlowOnce { get; set; }

        public bool FailOnce { get; set; }

        /// <summary>The next reading waits until this is set.</summary>
        public ManualResetEventSlim? HoldOnce { get; set; }

        public TimeProvider Over(TimeProvider time) => new Noting(this, time);

        private sealed class Noting(NotingClock owner, TimeProvider time) : TimeProvider
        {
            public override DateTimeOffset GetUtcNow()
            {
                if (owner.FailOnce)
                {
                    owner.FailOnce = false;
                    throw new InvalidOperationException("the clock broke");
                }

                Thread.Sleep(owner.SlowOnce);
                owner.SlowOnce = TimeSpan.Zero;
                if (owner.HoldOnce is { } held)
                {
                    owner.HoldOnce = null;
                    held.Wait(Patience);
                }

                var now = time.GetUtcNow();
                owner.Reads.Enqueue((Environment.CurrentManagedThreadId, now));
                return now;
            }
        }
    }
}
