namespace Brightmoor.LocalServer;

/// <summary>
/// Lets an <see cref="HttpClient"/> reach the server with no port opened, answering inside the call. No other thread is involved, so
/// runs repeat. <see cref="ServerThread"/> answers on a thread of its own, and its runs repeat too.
/// </summary>
public sealed class InProcessHandler(GameServer server) : HttpMessageHandler
{
    /// <summary>The server of one player's game, with its state in their data folder.</summary>
    /// <param name="log">Where the server's own faults are told, one line at a time: the game's log. Standard error when null.</param>
    public InProcessHandler(string dataFolder, TimeProvider clock, byte scrambleByte, int seed, Action<string>? log = null)
        : this(new GameServer(OptionsFor(dataFolder, clock, scrambleByte, seed, log)))
    {
    }

    /// <summary>The options of the server of one player's game, with its state in their data folder.</summary>
    internal static ServerOptions OptionsFor(string dataFolder, TimeProvider clock, byte scrambleByte, int seed, Action<string>? log) => new()
    {
        Log = log ?? Console.Error.WriteLine,
        DatabasePath = Path.Combine(dataFolder, GameServer.DatabaseName),
        Clock = clock,
        ScrambleByte = scrambleByte,
        Random = new Random(seed),
        Configuration = DefaultConfiguration.Texts,
        PlatformKey = PlatformProof.ReadOrCreate(dataFolder),
    };

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        using var body = new MemoryStream();
        request.Content?.CopyTo(body, null, cancellationToken);
        var contentType = request.Content?.Headers.ContentType?.ToString();
        var answer = server.Handle(new Post(request.RequestUri!.AbsolutePath, contentType, body.ToArray()));
        var reply = new HttpResponseMessage(answer.Status) { Content = new ByteArrayContent(answer.Body) };
        foreach (var (name, value) in answer.Headers)
        {
            reply.Headers.Add(name, value);
        }

        return reply;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(Send(request, cancellationToken));

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            server.Dispose();
        }

        base.Dispose(disposing);
    }
}
