using System.Net;
using Brightmoor.LocalServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Brightmoor.Workbench;

/// <summary>
/// Serves the game server over HTTP, to this machine only. A request is handed to the server only once its whole body has
/// arrived: one cut short or dropped on the way is refused or left unanswered, and changes nothing.
/// </summary>
public sealed class LoopbackHost : IDisposable
{
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(5);

    /// <summary>How long a request's whole body may take to come: far longer than the largest that a game sends takes on any network.</summary>
    public static readonly TimeSpan DefaultBodyPatience = TimeSpan.FromSeconds(30);

    /// <summary>The seconds after which a request turned away for the memory that others' bodies hold may be sent again.</summary>
    private const string BudgetRetrySeconds = "5";

    private readonly WebApplication _web;
    private readonly GameServer _server;
    private readonly Action<Exception> _onError;

    // The server answers one request at a time. Requests wait for their turn here, holding no thread, rather than at the server's
    // lock: hundreds of connections waiting there each held a thread of the pool, which grows a thread at a time, so that a request
    // that came later waited seconds for a thread to read it at all. The turns are shared between those who ask, not given in the
    // order the requests came, so that one client's flood on many connections does not put another player behind all of it.
    private readonly FairTurns _turns = new();

    // A body is held whole until its request is answered: bodies left unfinished, or waiting for their turn, on connection after
    // connection would otherwise take the memory of the machine.
    private readonly BodyBudget _bodies;
    private readonly TimeSpan _bodyPatience;
    private long _answered;

    /// <summary>The server's world is ready before it listens, so that no client's first request waits on its making.</summary>
    /// <param name="port">The port to listen on, or 0 for any free one.</param>
    /// <param name="onError">Told of every fault of the server itself; a client's broken request is not one.</param>
    /// <param name="bodies">The memory that large bodies may hold at once; <see cref="BodyBudget.DefaultMostHeld"/> when none is given.</param>
    /// <param name="bodyPatience">How long a body may take to come; <see cref="DefaultBodyPatience"/> when none is given.</param>
    public LoopbackHost(GameServer server, int port, Action<Exception> onError, BodyBudget? bodies = null, TimeSpan? bodyPatience = null)
    {
        _server = server;
        _onError = onError;
        _bodies = bodies ?? new BodyBudget(BodyBudget.DefaultMostHeld);
        _bodyPatience = bodyPatience ?? DefaultBodyPatience;
        server.PrepareWorld();
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = GameServer.MaxRequestBytes;
        });
        _web = builder.Build();
        _web.Run(Serve);
        _web.StartAsync().GetAwaiter().GetResult();
        var address = _web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Port = new Uri(address).Port;
    }

    public int Port { get; }

    /// <summary>The requests that the server has answered so far, refusals included.</summary>
    public long Answered => Interlocked.Read(ref _answered);

    /// <summary>
    /// Raised as each request that took a turn is answered, on the thread that answered it: who asked (null where the server knows
    /// nobody by it), and how many other requests were answered while it waited for its turn.
    /// </summary>
    public event Action<string?, long>? AnsweredAfterWaiting;

    public void Dispose()
    {
        using (var patience = new CancellationTokenSource(StopPatience))
        {
            _web.StopAsync(patience.Token).GetAwaiter().GetResult();
        }

        _web.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task Serve(HttpContext exchange)
    {
        var (request, response) = (exchange.Request, exchange.Response);
        if (!HttpMethods.IsPost(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        if (request.ContentLength > GameServer.MaxRequestBytes)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        // A body of no stated length may be as long as any.
        using var room = _bodies.TryHold(request.ContentLength ?? GameServer.MaxRequestBytes);
        if (room is null)
        {
            response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            response.Headers.RetryAfter = BudgetRetrySeconds;
            return;
        }

        byte[] body;
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(exchange.RequestAborted);
        patience.CancelAfter(_bodyPatience);
        try
        {
            body = await Read(request, patience.Token);
        }
        catch (BadHttpRequestException refused)
        {
            // The body ended before its length, or would pass the limit.
            response.StatusCode = refused.StatusCode;
            return;
        }
        catch (Exception) when (exchange.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
            return;
        }
        catch (OperationCanceledException) when (patience.IsCancellationRequested)
        {
            // The body did not come in time: whatever came of it is let go, and nothing of the request is done.
            response.StatusCode = StatusCodes.Status408RequestTimeout;
            return;
        }

        var address = Networks.SenderOf(exchange.Connection.RemoteIpAddress, exchange.Connection.LocalIpAddress);
        var post = new Post(request.Path.Value ?? "", request.ContentType, body, address);

        // A request that names no user, or a user that the server has not yet been found to hold, shares its turns with every other
        // such request from its network (every address of loopback is one machine): made-up ids are as many as a client likes.
        var user = _server.AskerOf(post);
        Answer answer;
        FairTurns.Turn turn;
        long answeredWhileWaiting;
        try
        {
            var answeredBefore = Answered;
            turn = await _turns.Take(user, Networks.Of(address), exchange.RequestAborted);
            answeredWhileWaiting = Answered - answeredBefore;
        }
        catch (OperationCanceledException)
        {
            // The client went away while it waited; nothing of its request was done.
            return;
        }

        using (turn)
        {
            try
            {
                answer = _server.Handle(post);
                if (turn.NeedsVouching && _server.Knows(user!))
                {
                    _turns.Vouch(user!);
                }
            }
            catch (Exception error)
            {
                _onError(error);
                response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            }
        }

        Interlocked.Increment(ref _answered);
        AnsweredAfterWaiting?.Invoke(user, answeredWhileWaiting);
        response.StatusCode = (int)answer.Status;
        foreach (var (name, value) in answer.Headers)
        {
            response.Headers.Append(name, value);
        }

        response.ContentLength = answer.Body.Length;
        await response.Body.WriteAsync(answer.Body, exchange.RequestAborted);
    }

    /// <summary>The whole body, read into an array of its stated length, or of what came when it states none.</summary>
    private static async Task<byte[]> Read(HttpRequest request, CancellationToken patience)
    {
        if (request.ContentLength is { } length)
        {
            var body = new byte[length];
            await request.Body.ReadExactlyAsync(body, patience);
            return body;
        }

        using var received = new MemoryStream();
        await request.Body.CopyToAsync(received, patience);
        return received.ToArray();
    }
}
