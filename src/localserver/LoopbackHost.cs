/*
 * Turns each HTTP exchange on the loopback address into a Post for the game server and writes the
 * Answer back. The constructor is already listening when it returns; a background loop then gives
 * each exchange a task of its own, so Handle can be called from several threads at once. Dispose
 * closes the listener, which ends the loop, but leaves the game server open for its owner.
 */
using System.Net;
using System.Net.Sockets;

namespace Brightmoor.LocalServer;

/// <summary>Serves the game server over HTTP, to this machine only.</summary>
public sealed class LoopbackHost : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly GameServer _server;
    private readonly Action<Exception> _onError;

    /// <param name="port">The port to listen on, or 0 for any free one.</param>
    public LoopbackHost(GameServer server, int port, Action<Exception> onError)
    {
        _server = server;
        _onError = onError;
        Port = port == 0 ? FreePort() : port;
        _listener.Prefixes.Add($"http://{IPAddress.Loopback}:{Port}/");
        _listener.Start();
        _ = Task.Run(Accept);
    }

    public int Port { get; }

    public void Dispose() => _listener.Close();

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, known only after Start. The probe lets go of
        // it on return, so that the listener can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var exchange = await _listener.GetContextAsync();
                _ = Task.Run(() => Serve(exchange));
            }
        }
        catch (Exception) when (!_listener.IsListening)
        {
            // Closing the listener is how the loop is ended.
        }
    }

    private async Task Serve(HttpListenerContext exchange)
    {
        try
        {
            var answer = await AnswerTo(exchange.Request);
            exchange.Response.StatusCode = (int)answer.Status;
            foreach (var (name, value) in answer.Headers)
            {
                exchange.Response.AddHeader(name, value);
            }

            exchange.Response.Close(answer.Body, willBlock: true);
        }
        catch (Exception error)
        {
            _onError(error);
            // Part of the answer may already be sent, so the connection is dropped instead of
            // given an error status.
            exchange.Response.Abort();
        }
    }

    private async Task<Answer> AnswerTo(HttpListenerRequest request)
    {
        if (request.HttpMethod != HttpMethod.Post.Method)
        {
            return new Answer(HttpStatusCode.MethodNotAllowed, []);
        }

        // The length is -1 when none is declared, as with a chunked body: that gets 411, and one
        // over the limit 413. Zero and exactly the limit pass. Checked before the array below is
        // sized from it.
        if (request.ContentLength64 is < 0 or > GameServer.MaxRequestBytes)
        {
            return new Answer(request.ContentLength64 < 0 ? HttpStatusCode.LengthRequired : HttpStatusCode.RequestEntityTooLarge, []);
        }

        var body = new byte[request.ContentLength64];
        // Throws when the body ends short of its declared length; Serve then reports it and
        // aborts.
        await request.InputStream.ReadExactlyAsync(body);
        return _server.Handle(new Post(request.Url!.AbsolutePath, request.ContentType, body));
    }
}
