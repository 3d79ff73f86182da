using System.Net.Http.Headers;
using System.Threading.Channels;

namespace Packwell;

/// <summary>
/// One GET. The network is read in the background, and what has arrived is handed over on the main thread by <see cref="Poll"/>.
/// A "file://" address is read by the first poll, so that starting the game takes the same frames every time.
/// </summary>
public sealed class WebTransfer : IDisposable
{
    private const int ChunkSize = 64 << 10;
    private const int ChunksInFlight = 64;
    private const int RangeNotSatisfiable = 416;

    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(15);
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Channel<byte[]> arrived = Channel.CreateBounded<byte[]>(ChunksInFlight);
    private readonly CancellationTokenSource abort = new();
    private readonly Stream output;
    private readonly long limit;
    private readonly long offset;
    private readonly string? localFile;
    private readonly Task<string?>? receiving;
    private long expectedLength;

    /// <param name="limit">More bytes than this end the transfer with an error.</param>
    /// <param name="from">When given, only the bytes from this offset on are asked for.</param>
    public WebTransfer(string url, Stream output, long limit, long? from = null)
    {
        this.output = output;
        this.limit = limit;
        offset = from ?? 0;
        if (url.StartsWith("file://", StringComparison.Ordinal))
        {
            localFile = url[(OperatingSystem.IsWindows() ? "file:///" : "file://").Length..];
        }
        else
        {
            receiving = Task.Run(() => ReceiveAsync(url, from));
        }
    }

    public bool IsDone { get; private set; }
    public string? Error { get; private set; }

    /// <summary>The status of a refusal by the server; null for any other outcome.</summary>
    public int? RefusalCode { get; private set; }

    public long Received { get; private set; }
    public float Progress => expectedLength > 0 ? Math.Min(1, (float)Received / expectedLength) : 0;

    /// <summary>Writes what has arrived to the output.</summary>
    /// <returns>Whether the transfer has ended, well or badly.</returns>
    public bool Poll()
    {
        if (IsDone)
        {
            return true;
        }

        try
        {
            if (localFile != null)
            {
                ReadLocalFile(localFile);
            }
            else
            {
                Drain(receiving!);
            }
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            End(error.Message);
        }

        return IsDone;
    }

    public void Dispose() => abort.Cancel();

    private void ReadLocalFile(string path)
    {
        byte[] content = File.ReadAllBytes(path);
        if (offset > content.Length)
        {
            // Refused as a server refuses a range that starts past the end: the bytes fetched before are not of this file.
            RefusalCode = RangeNotSatisfiable;
            End($"{path} is shorter than the {offset} bytes already fetched.");
            return;
        }

        Accept(content.AsSpan((int)offset));
        End(null);
    }

    private void Drain(Task<string?> task)
    {
        bool ended = task.IsCompleted;
        for (int i = 0; i < ChunksInFlight && arrived.Reader.TryRead(out byte[]? chunk); i++)
        {
            Accept(chunk);
        }

        if (ended)
        {
            End(task.Result);
        }
    }

    private void Accept(ReadOnlySpan<byte> bytes)
    {
        output.Write(bytes);
        Received += bytes.Length;
        if (Received > limit)
        {
            throw new InvalidDataException("The answer is longer than expected.");
        }
    }

    private void End(string? error)
    {
        Error = error;
        IsDone = true;
        abort.Cancel();
    }

    private async Task<string?> ReceiveAsync(string url, long? from)
    {
        try
        {
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.Range = from == null ? null : new RangeHeaderValue(from, null);
            stall.CancelAfter(StallLimit);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token);
            if (!response.IsSuccessStatusCode)
            {
                RefusalCode = (int)response.StatusCode;
                return $"HTTP {RefusalCode} {response.ReasonPhrase}";
            }

            expectedLength = response.Content.Headers.ContentLength ?? 0;
            await using var body = await response.Content.ReadAsStreamAsync(stall.Token);
            var buffer = new byte[ChunkSize];
            while (await body.ReadAsync(buffer, stall.Token) is > 0 and int count)
            {
                await arrived.Writer.WriteAsync(buffer[..count], abort.Token);
                stall.CancelAfter(StallLimit);
            }

            return null;
        }
        catch (Exception error)
        {
            return error is OperationCanceledException ? "The server stopped answering." : error.Message;
        }
    }
}

/// <summary>A whole answer, gathered in memory.</summary>
public sealed class WebFetch : IDisposable
{
    private const long MaxBytes = 64 << 20;

    private readonly MemoryStream content = new();
    private readonly WebTransfer transfer;

    public WebFetch(string url) => transfer = new WebTransfer(url, content, MaxBytes);

    public string? Error => transfer.Error;
    public float Progress => transfer.Progress;
    public byte[] Bytes => content.ToArray();

    /// <inheritdoc cref="WebTransfer.Poll"/>
    public bool Poll() => transfer.Poll();

    public void Dispose() => transfer.Dispose();
}
