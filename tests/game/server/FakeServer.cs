using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Brightmoor.Tests;

/// <summary>Records what the client sends and answers with set bytes. It does its own scrambling, so the client's is checked too.</summary>
public sealed class FakeServer : HttpMessageHandler
{
    private const byte Scramble = 0x5A;

    public List<(HttpRequestMessage Message, byte[] Body)> Requests { get; } = [];

    public byte[] Reply { get; set; } = [];

    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

    public bool IsSilent { get; set; }

    /// <summary>Connects the client to a new fake, with one-letter settings that are easy to spot in a body.</summary>
    public static FakeServer Connect()
    {
        var server = new FakeServer();
        ServerConnection.Open(server, offline: false, debugMode: false);
        Configure("P");
        return server;
    }

    public static void Configure(string projectId, string host = "host", int port = 1) => QuillonSdk.Init(new SdkConfig
    {
        hostName = host,
        port = port,
        projectId = projectId,
        version = "V",
        platformId = 2,
        channelId = 1,
        userCategory = "A",
        country = "de",
        origin = "O",
        campaign = "C",
        language = "CN",
    });

    /// <summary>Hexadecimal bytes; 'text' is a short string, #5 a 32-bit and ##5 a 64-bit integer, each at its full width.</summary>
    public static byte[] Bytes(string notation) => Convert.FromHexString(string.Concat(
        Regex.Matches(notation, "'[^']*'|\\S+").Select(token => token.Value switch
        {
            ['\'', .. var text, '\''] => $"{0xA0 + text.Length:x2}" + Convert.ToHexString(Encoding.ASCII.GetBytes(text)),
            ['#', '#', .. var number] => $"d3{long.Parse(number):x16}",
            ['#', .. var number] => $"d2{int.Parse(number):x8}",
            var hex => hex,
        })));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests.Add((request, Xor(request.Content!.ReadAsByteArrayAsync(cancellationToken).Result)));
        var answer = new TaskCompletionSource<HttpResponseMessage>();
        cancellationToken.Register(() => answer.TrySetCanceled(cancellationToken));
        if (!IsSilent)
        {
            answer.SetResult(new HttpResponseMessage(Status) { Content = new ByteArrayContent(Xor(Reply)) });
        }

        return answer.Task;
    }

    private static byte[] Xor(byte[] bytes) => Array.ConvertAll(bytes, value => (byte)(value ^ Scramble));
}

public static class TaskStepping
{
    /// <summary>Steps the world until the task ends. Real sockets and worker threads get the real time that they need.</summary>
    public static T Await<T>(this TestHost host, Task<T> task)
    {
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted || host.TryRunUntil(() => task.IsCompleted, 1f / 60), 20_000));
        return task.GetAwaiter().GetResult();
    }
}
