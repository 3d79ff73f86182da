/*
 * Answers HTTP requests from a folder so that downloads can be tested without a network. The
 * constructor starts one background thread, which takes connections one after another and closes
 * each after its answer. A test steers the answers through Tamper and CutOnce and reads back in
 * Requests what was asked for.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightmoor.Tests;

/// <summary>Serves a folder over HTTP on loopback, with ranges, and misbehaves on request.</summary>
public sealed class StoreServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Address reports the chosen one, which is known
    /// once Start has run.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly string folder;

    public StoreServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        new Thread(Serve) { IsBackground = true }.Start();
    }

    public string Address => $"http://{listener.LocalEndpoint}/";

    /// <summary>
    /// Filled on the server's thread while the test reads it, hence the concurrent queue.
    /// </summary>
    public ConcurrentQueue<(string Path, int From)> Requests { get; } = [];

    /// <summary>Changes a file before it is sent; null makes it a 404.</summary>
    public Func<string, byte[], byte[]?> Tamper { get; set; } = (_, bytes) => bytes;

    /// <summary>Hangs up halfway through the first answer for a path that ends in this.</summary>
    public string? CutOnce { get; set; }

    /// <summary>
    /// Closing the listener makes the waiting accept throw, and that is how the thread's loop ends.
    /// </summary>
    public void Dispose() => listener.Dispose();

    private void Serve()
    {
        try
        {
            while (true)
            {
                using var client = listener.AcceptTcpClient();
                Answer(client.GetStream());
            }
        }
        catch (Exception stopped) when (stopped is SocketException or InvalidOperationException)
        {
        }
    }

    private void Answer(NetworkStream stream)
    {
        try
        {
            var reader = new StreamReader(stream);
            var lines = Enumerable.Range(0, 100).Select(_ => reader.ReadLine() ?? "").TakeWhile(line => line != "").ToList();
            if (lines is [])
            {
                return;
            }

            string path = lines[0].Split(' ')[1];
            // Reads an open-ended range: "Range: bytes=5-" loses its prefix and final dash and
            // gives 5.
            int from = lines.Find(line => line.StartsWith("Range: bytes=")) is { } range ? int.Parse(range["Range: bytes=".Length..^1]) : 0;
            Requests.Enqueue((path, from));

            byte[]? body = File.Exists(folder + path) ? Tamper(path, File.ReadAllBytes(folder + path))?[from..] : null;
            string status = body == null ? "404 Not Found" : from > 0 ? "206 Partial Content" : "200 OK";
            // The length is written before the cut below, so of 10 promised bytes only 5 arrive
            // and the client can tell. CutOnce is then cleared, and a retry gets everything.
            stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body?.Length ?? 0}\r\nConnection: close\r\n\r\n"));
            if (body != null && CutOnce != null && path.EndsWith(CutOnce))
            {
                (body, CutOnce) = (body[..(body.Length / 2)], null);
            }

            stream.Write(body);
        }
        catch (IOException)
        {
            // The game hung up first.
        }
    }
}
