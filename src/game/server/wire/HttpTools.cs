using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Quillon;

/// <summary>The transport of the server client: one shared HTTP client, scrambled bodies, no retries, null for every failure.</summary>
public static partial class HttpTools
{
    /// <summary>The scrambling byte of our own servers, used when the settings name no other.</summary>
    public const byte DefaultScrambleByte = 0x5A;

    /// <summary>A reply beyond this size is a failed request.</summary>
    public const int MaxReplyBytes = 8 << 20;

    private const int NetworkAnswerFrames = 2;

    private static HttpClient client = NewClient(new SocketsHttpHandler());
    private static TimeSpan timeout = TimeSpan.FromSeconds(SdkConfig.DefaultTimeOutSecond);
    private static int unanswered;

    // The end of the last exchange put in each operation's line, by URL; a Lock, since a worker thread may send too.
    private static readonly Lock lineGate = new();
    private static readonly Dictionary<string, Task> lineEnds = [];

    public static byte ScrambleByte { get; set; } = DefaultScrambleByte;

    /// <summary>
    /// Exchanges on their way, from a request's sending until its answer has come or the limit has cut it. A host that steps faster
    /// than real time can wait for them between frames, so as not to run ahead of a server that answers in real time.
    /// </summary>
    public static int Unanswered => Volatile.Read(ref unanswered);

    /// <summary>The clock that time-outs run on.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Sends every later request to <paramref name="handler"/> (a server in this process) in place of the network.</summary>
    public static void Connect(HttpMessageHandler handler)
    {
        // A new connection starts lines of its own: what waits on the old one does not hold them up.
        lock (lineGate)
        {
            client = NewClient(handler);
            lineEnds.Clear();
        }
    }

    /// <summary>Makes every later request fail as a refused connection does.</summary>
    public static void GoOffline() => Connect(new RefusedConnection());

    public static void SetRequestTimeout(int second) => timeout = TimeSpan.FromSeconds(second);

    /// <summary>Scrambles a body, or unscrambles it: the operation undoes itself.</summary>
    public static byte[] Encode(byte[] data) => Array.ConvertAll(data, value => (byte)(value ^ ScrambleByte));

    /// <summary>Posts an encoded request and gives the decoded reply, or null. The answer never comes inside the call.</summary>
    public static async Task<T?> SendPost<T>(string url, byte[] bytes) where T : class
    {
        if (QuillonSdk.GetSDKConfig() is not { } config)
        {
            QuillonSdk.Log("### SDK is not init.Please call QuillonSdk.init() when launch application");
            return null;
        }

        SetRequestTimeout(config.requestTimeOutSecond >= 1 ? config.requestTimeOutSecond : SdkConfig.DefaultTimeOutSecond);
        using var limit = new CancellationTokenSource(timeout, Clock);
        try
        {
            // The wait is cut here as well: the client reports a cancellation through the thread pool, at no fixed frame.
            var arrival = new Arrival();
            var body = await Take(() => InLine(url, () => Exchange(url, Encode(bytes), config, arrival, limit.Token)).WaitAsync(limit.Token),
                arrival);
            return body is null ? null : CustomResolver.Instance.GetFormatter<T>().Deserialize(Encode(body));
        }
        catch (NoSuchOperation)
        {
            // Not a failure of the moment, as a lost answer is: the game sends what its server never answers, which no retry mends.
            Stage.Log.Error($"QLsdk ### The server has no operation {url} (for {typeof(T).Name}): the call will never be answered.");
            return null;
        }
        catch (Exception error)
        {
            QuillonSdk.Log("### Network is disable:" + error);
            return null;
        }
    }

    /// <summary>
    /// Starts an exchange and gives its outcome, never inside the call. An answer from the server in this process is taken when the
    /// frame's posted work next runs; one from over the network, or from a worker thread, no sooner than the second frame after the
    /// one that started it, whatever part of its frame started it, so that which frame takes an answer does not hang on how quickly it
    /// came: a run that waits for its answers between frames then repeats. An answer that a handler gave inside the call is taken as
    /// the server in this process's is, and so is one that the server on a thread of its own handed back at the frame's posted work
    /// (<paramref name="arrival"/> tells): that turn is fixed, whatever the thread's speed.
    /// </summary>
    internal static async Task<T> Take<T>(Func<Task<T>> exchange, Arrival? arrival = null)
    {
        var started = Counted(exchange);
        var (answeredInTheCall, sentAt) = (started.IsCompleted, Time.Frame);
        await Task.Yield();
        while (!answeredInTheCall && !(started.IsCompleted && arrival is { HandedBackInFrame: true })
            && SynchronizationContext.Current is not null && Time.Frame < sentAt + NetworkAnswerFrames)
        {
            await Task.Yield();
        }

        return await started;
    }

    /// <summary>How an exchange's answer came, once it has.</summary>
    internal sealed class Arrival
    {
        /// <summary>
        /// The server in this process answered on a thread of its own and handed the answer back on the game's thread, at the turn of
        /// the frame's posted work after the sending, as one given inside the call is taken: the request carries the option that says so.
        /// </summary>
        public bool HandedBackInFrame { get; set; }
    }

    /// <summary>The request option that the server on a thread of its own sets on a request whose answer it handed back so.</summary>
    private static readonly HttpRequestOptionsKey<bool> HandedBackInFrame = new("Brightmoor.HandedBackInFrame");

    /// <summary>
    /// Starts an exchange once every exchange of the same operation put in line before it has ended, however it ended, so that a
    /// host receives an operation's requests one at a time and in the order that the game made them, as the server in the game's
    /// process takes them: over several connections an earlier save could arrive after a later one and overwrite it. Other
    /// operations go on beside it, so a request that hangs holds up only its own kind. The wait counts against the exchange's own
    /// limit; an answer that came inside the call (the server in this process) leaves the line free at once.
    /// </summary>
    internal static Task<T> InLine<T>(string operation, Func<Task<T>> exchange)
    {
        lock (lineGate)
        {
            var started = lineEnds.GetValueOrDefault(operation) is { IsCompleted: false } before ? After(before, exchange) : exchange();
            lineEnds[operation] = started.ContinueWith(static _ => { }, CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return started;
        }

        static async Task<T> After(Task before, Func<Task<T>> exchange)
        {
            await before.ConfigureAwait(false);
            return await exchange().ConfigureAwait(false);
        }
    }

    /// <summary>Counts an exchange in <see cref="Unanswered"/> until it has ended, however it ends.</summary>
    private static Task<T> Counted<T>(Func<Task<T>> exchange)
    {
        Interlocked.Increment(ref unanswered);
        try
        {
            var started = exchange();
            started.ContinueWith(static _ => Interlocked.Decrement(ref unanswered), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return started;
        }
        catch
        {
            Interlocked.Decrement(ref unanswered);
            throw;
        }
    }

    private static async Task<byte[]?> Exchange(string url, byte[] body, SdkConfig config, Arrival arrival, CancellationToken limit)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-msgpack");
        request.Headers.Add(Constants.user_info_Project, config.projectId);
        HttpResponseMessage answer;
        try
        {
            answer = await client.SendAsync(request, limit).ConfigureAwait(false);
        }
        finally
        {
            // A failure handed back so is taken at the same turn as an answer.
            arrival.HandedBackInFrame = request.Options.TryGetValue(HandedBackInFrame, out var handedBack) && handedBack;
        }

        using var reply = answer;
        if (reply.StatusCode == System.Net.HttpStatusCode.NotFound)
        {
            throw new NoSuchOperation();
        }

        return reply.IsSuccessStatusCode ? await reply.Content.ReadAsByteArrayAsync(limit).ConfigureAwait(false) : null;
    }

    /// <summary>The server answered that it has no such path.</summary>
    private sealed class NoSuchOperation : Exception;

    // Each request brings its own time limit, since a client's cannot change once it has been used.
    private static HttpClient NewClient(HttpMessageHandler handler) =>
        new(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };

    private sealed class RefusedConnection : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) => throw Refusal();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(Refusal());

        private static HttpRequestException Refusal() =>
            new(HttpRequestError.ConnectionError, "Connection refused", new SocketException((int)SocketError.ConnectionRefused));
    }
}
