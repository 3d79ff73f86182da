using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using Brightmoor.LocalServer;
using Brightmoor.Workbench;
using MessagePack;

namespace Brightmoor.Tests;

/// <summary>The server on a loopback port, spoken to as raw bytes where a client would break off.</summary>
public sealed class LoopbackHostTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>A body large enough to draw on the budget, and more than half of it.</summary>
    private const int Large = 3 << 19;

    private readonly GameServer server = new(new ServerOptions { ScrambleByte = 0 });
    private readonly BodyBudget bodies = new(2 << 20);
    private readonly LoopbackHost host;
    private readonly HttpClient client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = Patience };
    private readonly string userId;
    private readonly List<Exception> faults = [];

    public LoopbackHostTests()
    {
        host = new LoopbackHost(server, port: 0, onError: faults.Add, bodies, bodyPatience: TimeSpan.FromSeconds(3));
        userId = (string)((object[])Post("v2/userRegister", Body("DE", 2, 1, "1.0", "A", "", "", "CN"))[1])[0];
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(Post("v2/userSaveData", Body(userId, Save(7), 2))[0]));
    }

    public void Dispose()
    {
        client.Dispose();
        host.Dispose();
        server.Dispose();
        Assert.Empty(faults);
    }

    [Fact]
    public void ItListensOnLoopbackAlone()
    {
        var addresses = NetworkInterface.GetAllNetworkInterfaces().SelectMany(card => card.GetIPProperties().UnicastAddresses);
        Assert.Empty(addresses.Select(unicast => unicast.Address).Where(address => !IPAddress.IsLoopback(address)).Where(address =>
        {
            using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Connect(new IPEndPoint(address, host.Port));
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        }));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, client.GetAsync(Url("v1/queryServerTime")).Result.StatusCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARequestCutShortGetsNoAnswerOfSuccessAndChangesNothing(bool waitsForAnAnswer)
    {
        var body = Body(userId, Save(99), 2);
        using var socket = Open("v2/userSaveData", body.Length);
        socket.Send(body[..(body.Length / 2)]);
        if (waitsForAnAnswer)
        {
            socket.Shutdown(SocketShutdown.Send);
            Assert.DoesNotMatch(@"^HTTP/1\.1 2", AnswerTo(socket));
        }
        else
        {
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
        }

        Assert.Contains("\"PlayerLevel\":\"7\"", (string)((object[])Post("v2/queryUserData", Body(userId, 2))[1])[1]);
    }

    /// <summary>Its players' world is in its file before anyone has asked, so that no client's first request waits on its making.</summary>
    [Fact]
    public void ItsWorldIsMadeBeforeItListens()
    {
        var folder = Directory.CreateTempSubdirectory("served-");
        try
        {
            var file = Path.Combine(folder.FullName, GameServer.DatabaseName);
            using (var served = new GameServer(new ServerOptions { DatabasePath = file, World = new WorldOptions { Size = 50 } }))
            using (new LoopbackHost(served, port: 0, onError: faults.Add))
            {
                using var look = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
                look.Open();
                using var count = look.CreateCommand();
                count.CommandText = "SELECT count(*) FROM world_players";
                Assert.Equal(50L, count.ExecuteScalar());
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A client on this machine may bind its end of a connection to any of the machine's addresses, its network card's as well as
    /// loopback's: each is the same machine, and past the hour's registrations from loopback none of them registers anyone more.
    /// (A Mac answers on 127.0.0.1 alone unless told otherwise.)
    /// </summary>
    [Fact]
    public void EveryAddressOfThisMachineRegistersAsOne()
    {
        var senders = NetworkInterface.GetAllNetworkInterfaces().SelectMany(card => card.GetIPProperties().UnicastAddresses)
            .Select(unicast => unicast.Address)
            .Where(address => address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address))
            .Concat(OperatingSystem.IsMacOS() ? [] : [IPAddress.Parse("127.0.0.2")]).ToList();
        var bound = new ServerOptions().RegistrationsAnHour;

        // The fixture registered one from loopback.
        for (var registered = 1; registered < bound; registered++)
        {
            Assert.Equal(ResultCode.Ok, Convert.ToInt32(Post("v2/userRegister", Body("DE", 2, 1, "1.0", "A", "", "", "CN"))[0]));
        }

        Assert.All(senders, sender =>
            Assert.Equal(ResultCode.TooMany, Convert.ToInt32(PostFrom(sender, "v2/userRegister", Body("DE", 2, 1, "1.0", "A", "", "", "CN"))[0])));
    }

    [Fact]
    public void ABodyAboveTheLimitIsRefusedUnread()
    {
        using var socket = Open("v2/userSaveData", GameServer.MaxRequestBytes + 1);
        Assert.Matches(@"^HTTP/1\.1 413 ", AnswerTo(socket));
    }

    /// <summary>
    /// Large bodies left unfinished hold no more memory than the budget: one past it is turned away at once while a player's save is
    /// answered, and a body that does not come in time is let go with its room, which the next large request takes.
    /// </summary>
    [Fact]
    public void UnfinishedLargeBodiesHoldNoMoreThanTheBudgetAndAPlayersSaveGoesOn()
    {
        using var unfinished = Open("v2/userSaveData", Large);
        unfinished.Send(new byte[Large / 2]);
        Assert.True(SpinWait.SpinUntil(() => bodies.Held == Large, Patience), "The unfinished body was never held.");

        using var turnedAway = Open("v2/userSaveData", Large);
        Assert.Matches(@"^HTTP/1\.1 503 ", StatusLineOf(turnedAway));
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(Post("v2/userSaveData", Body(userId, Save(8), 2))[0]));

        Assert.Matches(@"^HTTP/1\.1 408 ", StatusLineOf(unfinished));
        Assert.True(SpinWait.SpinUntil(() => bodies.Held == 0, Patience), "The late body's room was never given back.");
        Assert.Equal(ResultCode.Ok, Convert.ToInt32(Post("v2/userSaveData", [.. Body(userId, Save(9), 2), .. new byte[Large]])[0]));
        Assert.Contains("\"PlayerLevel\":\"9\"", (string)((object[])Post("v2/queryUserData", Body(userId, 2))[1])[1]);
    }

    /// <summary>
    /// One client asks for the leaderboards on 64 connections from four accounts without pause; another player's save is answered
    /// after a turn or two of theirs, not after every request that came before it. What is counted is what the server answered while
    /// the save waited for its turn: counted from the client, the flood's answers while the save's own bytes travelled and while the
    /// test's thread waited to run on a busy machine came to three times as many.
    /// </summary>
    [Fact]
    public async Task AFloodOfBoardsHoldsAnotherPlayersSaveUpForATurnOrTwo()
    {
        const int Connections = 64;
        var flooders = Enumerable.Range(0, 4)
            .Select(_ => (string)((object[])Post("v2/userRegister", Body("DE", 2, 1, "1.0", "A", "", "", "CN"))[1])[0]).ToList();
        using var flood = new HttpClient(new SocketsHttpHandler { UseProxy = false, MaxConnectionsPerServer = Connections }) { Timeout = Patience };
        using var stop = new CancellationTokenSource();
        var flooding = Enumerable.Range(0, Connections).Select(connection => Task.Run(async () =>
        {
            var boards = Body(flooders[connection % flooders.Count], 2, new[] { 1, 2, 4, 5 });
            while (!stop.IsCancellationRequested)
            {
                using var reply = await flood.PostAsync(Url("v5/queryTopInfo"), new ByteArrayContent(boards), CancellationToken.None);
                await reply.Content.ReadAsByteArrayAsync(CancellationToken.None);
            }
        })).ToList();

        var started = host.Answered;
        Assert.True(SpinWait.SpinUntil(() => host.Answered > started + (2 * Connections), Patience), "The flood never got going.");
        var answeredMeanwhile = new System.Collections.Concurrent.ConcurrentQueue<long>();
        void NoteTheSave(string? asker, long waited)
        {
            if (asker == userId)
            {
                answeredMeanwhile.Enqueue(waited);
            }
        }

        host.AnsweredAfterWaiting += NoteTheSave;
        for (var save = 0; save < 9; save++)
        {
            Assert.Equal(ResultCode.Ok, Convert.ToInt32(Post("v2/userSaveData", Body(userId, Save(8 + save), 2))[0]));
        }

        host.AnsweredAfterWaiting -= NoteTheSave;
        stop.Cancel();
        await Task.WhenAll(flooding);
        var waits = answeredMeanwhile.Order().ToList();
        Assert.Equal(9, waits.Count);
        Assert.InRange(waits[waits.Count / 2], 0, 8);
    }

    private static byte[] Body(params object[] values) =>
        [.. values.Prepend(GameConst.QLserve_product_id).SelectMany(value => MessagePackSerializer.Serialize(value))];

    private static string Save(int level) => $$$"""{"userData":{"PlayerLevel":{{{level}}}}}""";

    /// <summary>A connection that has sent a request's head and none of its body.</summary>
    private Socket Open(string path, int contentLength)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)Patience.TotalMilliseconds };
        socket.Connect(IPAddress.Loopback, host.Port);
        socket.Send(Encoding.ASCII.GetBytes(
            $"POST /quillonServer/{path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-msgpack\r\n"
            + $"Content-Length: {contentLength}\r\n\r\n"));
        return socket;
    }

    /// <summary>Whatever the server sends until it closes or resets the connection, before the test's patience ends.</summary>
    private static string AnswerTo(Socket socket)
    {
        using var received = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            for (int count; (count = socket.Receive(buffer)) > 0;)
            {
                received.Write(buffer, 0, count);
            }
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            // A reset ends the answer as a close does.
        }

        return Encoding.ASCII.GetString(received.ToArray());
    }

    /// <summary>The first line of the answer, which the server sends whether or not it waits for the rest of the body.</summary>
    private static string StatusLineOf(Socket socket)
    {
        var line = new List<byte>();
        var one = new byte[1];
        while (line is not [.., (byte)'\r', (byte)'\n'] && socket.Receive(one) > 0)
        {
            line.Add(one[0]);
        }

        return Encoding.ASCII.GetString([.. line]);
    }

    private string Url(string path) => $"http://127.0.0.1:{host.Port}/quillonServer/{path}";

    /// <summary>The request sent from a connection whose end is bound to that address of this machine.</summary>
    private object[] PostFrom(IPAddress sender, string path, byte[] body)
    {
        using var bound = new HttpClient(new SocketsHttpHandler
        {
            UseProxy = false,
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(sender, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        })
        { Timeout = Patience };
        using var reply = bound.PostAsync(Url(path), new ByteArrayContent(body)).Result;
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return MessagePackSerializer.Deserialize<object[]>(reply.Content.ReadAsByteArrayAsync().Result);
    }

    private object[] Post(string path, byte[] body)
    {
        using var reply = client.PostAsync(Url(path), new ByteArrayContent(body)).Result;
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return MessagePackSerializer.Deserialize<object[]>(reply.Content.ReadAsByteArrayAsync().Result);
    }
}
