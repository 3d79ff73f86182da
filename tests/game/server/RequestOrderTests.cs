using System.Net;
using System.Net.Sockets;
using System.Text;
using static Brightmoor.Tests.FakeServer;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The order in which a host over the network receives the game's requests.</summary>
public sealed class RequestOrderTests
{
    private const string SavedReply = "92 cc c8 92 'u' 'd'";
    private static readonly TimeSpan FirstAnswerDelay = TimeSpan.FromMilliseconds(300);
    private static readonly string[] Saves = ["first", "second", "third", "fourth"];

    /// <summary>
    /// Saves made in one frame reach a real host through the machine's own sockets one at a time, each after the one before it has
    /// been answered, and in the order made, although the first is answered slowly: a later save never overtakes an earlier one.
    /// </summary>
    [Fact]
    public void SavesOfOneFrameReachARealHostInTheOrderMadeAndOneAtATime()
    {
        using var host = new TestHost();
        using var recorder = new RecordingHost();
        ServerConnection.Open(localServer: null, offline: false, debugMode: false);
        Configure("P", "127.0.0.1", recorder.Port);

        var waiting = HttpTools.Unanswered;
        var replies = Saves.Select(data => UserSaveData("u", data)).ToList();
        Assert.True(SpinWait.SpinUntil(() => HttpTools.Unanswered <= waiting, TimeSpan.FromSeconds(30)));
        host.Step(2);

        Assert.All(replies, reply => Assert.Equal(200, reply.Result?.code));
        Assert.Equal(Saves.Select(data => (data, 0)), recorder.Arrivals);
    }

    /// <summary>
    /// A loopback host that answers every save, the first of them slowly, and notes for each request what it carried and how many
    /// requests were still unanswered when it came.
    /// </summary>
    private sealed class RecordingHost : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Lock gate = new();
        private readonly List<(string Data, int Unanswered)> arrivals = [];
        private int unanswered;

        public RecordingHost()
        {
            Port = FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            listener.Start();
            _ = Task.Run(Serve);
        }

        public int Port { get; }

        public List<(string Data, int Unanswered)> Arrivals
        {
            get
            {
                lock (gate)
                {
                    return [.. arrivals];
                }
            }
        }

        public void Dispose() => listener.Close();

        private static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception closed) when (closed is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var data = Saved(HttpTools.Encode(body.ToArray()));
            bool isFirst;
            lock (gate)
            {
                isFirst = arrivals.Count == 0;
                arrivals.Add((data, unanswered++));
            }

            if (isFirst)
            {
                await Task.Delay(FirstAnswerDelay);
            }

            var reply = HttpTools.Encode(Bytes(SavedReply));
            lock (gate)
            {
                unanswered--;
            }

            context.Response.ContentType = "application/x-msgpack";
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        }

        private static string Saved(byte[] request)
        {
            var text = Encoding.ASCII.GetString(request);
            return Saves.FirstOrDefault(text.Contains) ?? "";
        }
    }
}
