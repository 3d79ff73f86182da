/*
 * Puts the client's time and memory limits to the test against a small HTTP server written on raw
 * sockets. The constructor starts the listener and the Serve loop, which hands each connection to
 * Answer; Answer reads the request and then misbehaves as the mode field says. The test sets mode
 * before it sends its query, then checks for a null reply, the time taken and the bytes allocated.
 * The stop token is shared by the server's waits, and Dispose cancels it to end them.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightmoor.Tests;

/// <summary>
/// A host on a real loopback socket that answers badly: the request ends, within its time limit and with little memory, as a
/// missing reply, whatever comes back or does not.
/// </summary>
public sealed class BadNetworkTests : IDisposable
{
    private const int LimitSeconds = 2;
    /// <summary>
    /// This is 104,857,600 bytes, more than twice the 48 MiB that the test allows, so a client that
    /// took in the whole body would fail.
    /// </summary>
    private const long HugeBytes = 100L << 20;

    /// <summary>
    /// Port 0 lets the system choose a free port, which the test reads back from LocalEndpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private string mode = "";

    public BadNetworkTests()
    {
        // The listener must be started before Serve, which begins to accept at once, up to its
        // first wait.
        listener.Start();
        _ = Serve();
    }

    public void Dispose()
    {
        // Cancelling comes first, so that pending waits end before the token's source is disposed.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    [Theory]
    [InlineData("gateway page")]
    [InlineData("closed before the answer")]
    [InlineData("closed inside the body")]
    [InlineData("never answers")]
    [InlineData("a byte a second")]
    [InlineData("a huge body of no stated length")]
    [InlineData("a huge body of stated length")]
    public void ABadAnswerEndsAsNoReplyWithinTheLimit(string answer)
    {
        mode = answer;
        using var host = new TestHost();
        // The limit is measured by the system's clock, as the socket's delays are real. Proxies
        // are off so that the request goes straight to the loopback address.
        ServerConnection.Open(null, offline: false, debugMode: false, requestClock: TimeProvider.System,
            network: new SocketsHttpHandler { UseProxy = false });
        FakeServer.Configure("P", "127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        QuillonSdk.GetSDKConfig()!.requestTimeOutSecond = LimitSeconds;

        // The count covers the whole process, the server's side included, which is why Pour sends
        // one block again and again.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        Assert.Null(host.Await(QuillonSdk.QueryServerTime()));
        // Three seconds are granted on top of the limit, so each case must end within five.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, LimitSeconds + 3);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocated, 0, 48L << 20);
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // The answer is not awaited, so a connection that hangs does not keep others from
            // being accepted.
            _ = Answer(socket);
        }
    }

    private async Task Answer(Socket socket)
    {
        // The socket closes when this method ends, and that is how the "closed" cases cut the
        // client off.
        using var _ = socket;
        try
        {
            // The request is read to its end first, because closing a socket with unread data can
            // reset the connection and lose the answer.
            await ReadRequest(socket);
            switch (mode)
            {
                case "gateway page":
                    var page = "<html><body><h1>502 Bad Gateway</h1></body></html>";
                    // The page is plain ASCII, so its count of characters is also its length in
                    // bytes.
                    await Send(socket, $"HTTP/1.1 502 Bad Gateway\r\nContent-Type: text/html\r\nContent-Length: {page.Length}\r\n\r\n{page}");
                    break;
                case "closed before the answer":
                    break;
                case "closed inside the body":
                    // Ten bytes are sent where 100 were promised, and then the socket closes.
                    await Send(socket, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789");
                    break;
                case "never answers":
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case "a byte a second":
                    await Send(socket, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n");
                    // Each byte comes well within the limit while the whole would take about 100
                    // seconds, so only a limit on the entire request ends this case in time.
                    for (var sent = 0; sent < 100; sent++)
                    {
                        await socket.SendAsync(new byte[] { 0x92 }, stop.Token);
                        await Task.Delay(1000, stop.Token);
                    }

                    break;
                case "a huge body of no stated length":
                    // With no length stated, only the closing of the connection would mark the end
                    // of the body.
                    await Send(socket, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                    await Pour(socket);
                    break;
                default:
                    await Send(socket, $"HTTP/1.1 200 OK\r\nContent-Length: {HugeBytes}\r\n\r\n");
                    await Pour(socket);
                    break;
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The client gave up, as it should.
        }
    }

    private async Task Pour(Socket socket)
    {
        var block = new byte[64 << 10];
        // The blocks are 65,536 bytes, so 1,600 of them make up exactly the stated length, unless
        // the client hangs up earlier.
        for (long sent = 0; sent < HugeBytes; sent += block.Length)
        {
            await socket.SendAsync(block, stop.Token);
        }
    }

    private async Task Send(Socket socket, string text) => await socket.SendAsync(Encoding.ASCII.GetBytes(text), stop.Token);

    /// <summary>Reads up to the end of the request's headers and the body that they state.</summary>
    private async Task ReadRequest(Socket socket)
    {
        var seen = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(seen)) < 0)
        {
            var read = await socket.ReceiveAsync(buffer, stop.Token);
            if (read == 0)
            {
                // A client that closes early ends the reading without an error.
                return;
            }

            seen.AddRange(buffer.AsSpan(0, read));
        }

        var headers = Encoding.ASCII.GetString([.. seen.Take(headerEnd)]);
        // Without a Content-Length header the result is 0, and the loop below does not run.
        var length = headers.Split("\r\n").Select(line => line.Split(':', 2)).Where(pair => pair.Length == 2
            && pair[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(pair => int.Parse(pair[1].Trim()))
            .FirstOrDefault();
        // Part of the body may have come with the headers. With 200 bytes seen and the blank line
        // at 150, 200 - 150 - 4 = 46 are already here, and a length of 60 leaves 14 to read.
        for (var body = seen.Count - headerEnd - 4; body < length;)
        {
            var read = await socket.ReceiveAsync(buffer, stop.Token);
            if (read == 0)
            {
                return;
            }

            body += read;
        }
    }

    /// <summary>
    /// Gives the index of the first of the four bytes that end the headers, so the body starts four
    /// further on. The result is -1 while they have not all arrived, as with fewer than four bytes.
    /// </summary>
    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (var at = 0; at + 3 < bytes.Count; at++)
        {
            if (bytes[at] == '\r' && bytes[at + 1] == '\n' && bytes[at + 2] == '\r' && bytes[at + 3] == '\n')
            {
                return at;
            }
        }

        return -1;
    }
}
