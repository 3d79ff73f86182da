/*
 * Loads a game server from many connections at once and times one player's saves under that load.
 * Measure hands the run to BenchProcess, and MeasureHere does the work: it starts the server and
 * its host, registers the accounts, then starts the flood's loops. The saves are timed one after
 * another once the host has answered enough requests or the wait has run out. The loops are then
 * stopped, and an error reported by the host fails the run instead of giving figures.
 */
using System.Diagnostics;
using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>
/// One client floods the served server with requests for the four leaderboards, on 512 connections from four accounts and without
/// pause, while another player saves now and then: how long each of that player's saves takes, the median and the slowest, and how
/// many boards the flood was answered meanwhile. The server runs on loopback with its file in the data folder and a world of 10,000,
/// as `workbench serve` runs it.
/// </summary>
public sealed class FloodBenchmark : ISeparateBenchmark
{
    private const int World = 10_000;
    private const int Connections = 512;
    private const int Flooders = 4;
    private const int Saves = 40;
    private const int Platform = 2;
    /// <summary>
    /// Bounds three waits: a single HTTP request, the flood getting under way, and its tasks
    /// ending.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public IEnumerable<Measurement> Measure() => BenchProcess.Run(this, BenchServer.LongestRun);

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var faults = new List<Exception>();
        using var server = new GameServer(new ServerOptions
        {
            DatabasePath = Path.Combine(dataFolder, GameServer.DatabaseName),
            ScrambleByte = 0,
            World = new WorldOptions { Size = World },
            RegistrationsAnHour = Flooders + 1,
        });
        using var host = new LoopbackHost(server, port: 0, onError: error =>
        {
            // Errors may be reported by several requests at once, and a List does not bear
            // concurrent adds.
            lock (faults)
            {
                faults.Add(error);
            }
        });
        var url = $"http://127.0.0.1:{host.Port}/quillonServer/";
        // The player has a client, and so a connection pool, apart from the flood's: its saves
        // never queue for one of the flood's connections.
        using var player = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = Patience };
        using var flood = new HttpClient(new SocketsHttpHandler { UseProxy = false, MaxConnectionsPerServer = Connections }) { Timeout = Patience };

        object?[] Post(HttpClient client, string path, params object[] values)
        {
            // The body is the project's id and then each value, serialized one after another with
            // no array around them.
            var body = values.Prepend(new ServerOptions().ProjectId).SelectMany(value => MessagePackSerializer.Serialize(value)).ToArray();
            using var reply = client.PostAsync(url + path, new ByteArrayContent(body)).GetAwaiter().GetResult();
            var answer = MessagePackSerializer.Deserialize<object?[]>(reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync().GetAwaiter().GetResult());
            return Convert.ToInt32(answer[0]) == ResultCode.Ok ? answer : throw new InvalidOperationException($"{path} was refused with {answer[0]}.");
        }

        string Register(int level)
        {
            var id = (string)((object[])Post(player, "v2/userRegister", "GB", Platform, 1, "1.0", "", "", "", "EN")[1]!)[0];
            Post(player, "v2/userSaveData", id, $$$"""{"userData":{"PlayerLevel":"{{{level}}}","UserNick":"Flood"}}""", Platform);
            return id;
        }

        var flooders = Enumerable.Range(0, Flooders).Select(i => Register(10 + i)).ToList();
        var bystander = Register(40);

        using var stop = new CancellationTokenSource();
        // Connection numbers modulo 4 give each account 128 of the 512 loops. Cancelling is seen
        // only between requests, so a request under way still runs to its end.
        var flooding = Enumerable.Range(0, Connections).Select(connection => Task.Run(async () =>
        {
            var boards = new object[] { new ServerOptions().ProjectId, flooders[connection % Flooders], Platform, new[] { 1, 2, 4, 5 } }
                .SelectMany(value => MessagePackSerializer.Serialize(value)).ToArray();
            while (!stop.IsCancellationRequested)
            {
                using var reply = await flood.PostAsync(url + "v5/queryTopInfo", new ByteArrayContent(boards), CancellationToken.None);
                await reply.Content.ReadAsByteArrayAsync(CancellationToken.None);
            }
        })).ToList();

        // The flood is under way once every connection has been answered a few times.
        var going = Stopwatch.StartNew();
        // Waits for 1,536 answers in total, the few from registering included; after 60 seconds
        // the measuring goes on regardless.
        while (host.Answered < 3 * Connections && going.Elapsed < Patience)
        {
            Thread.Sleep(50);
        }

        var answeredBefore = host.Answered;
        var timed = Stopwatch.StartNew();
        // Levels run from 41 to 80, so each save changes the level last stored. ToList runs them
        // all here, before the elapsed time is read.
        var saves = Enumerable.Range(0, Saves).Select(save => Meter.Milliseconds(() =>
            Post(player, "v2/userSaveData", bystander, $$$"""{"userData":{"PlayerLevel":"{{{41 + save}}}"}}""", Platform))).ToList();
        // The player's own 40 answers are taken out: 10,040 more answers in 2 seconds give 5,000
        // boards a second.
        var boardsASecond = (host.Answered - answeredBefore - Saves) / timed.Elapsed.TotalSeconds;

        stop.Cancel();
        Task.WaitAll([.. flooding], Patience);
        if (faults.Count > 0)
        {
            throw new AggregateException("The server failed while it was flooded.", faults);
        }

        return
        [
            new("server.flood.save.ms", Meter.Percentile(saves, 0.5), "ms"), new("server.flood.save.max.ms", saves.Max(), "ms"),
            new("server.flood.boards", boardsASecond, "/s"),
        ];
    }
}
