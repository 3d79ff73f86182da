using System.Diagnostics;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// The local server on a loopback port of this process, which the game reaches over the network as it would any host. Its clock is
/// the drive's: it shows the time that the drive's calendar showed at its last frame, so that a script's <c>clock +HOURS</c> moves
/// the server too, as it moves the server in the game's own process. Nothing that a client sends can set it.
/// A frame that leaves a request of the game on its way ends only once the answer has come, so that the game takes it at the next
/// frame, as from the server in its own process, and a run repeats from its seed; the drive would otherwise run far ahead of the
/// server. The game's own limits still end a request that is never answered, on real time (the drive's request clock).
/// </summary>
public sealed class ServedServer : IDisposable
{
    private const string Loopback = "127.0.0.1";

    /// <summary>Longer than the limit of any request, which has then ended it; a frame waits no longer than this, whatever happens.</summary>
    private static readonly TimeSpan LongestExchange = TimeSpan.FromMinutes(1);

    private readonly FollowedCalendar calendar = new();
    private readonly GameServer server;
    private readonly LoopbackHost host;

    public ServedServer(int seed)
    {
        calendar.Follow();
        server = new GameServer(new ServerOptions
        {
            Clock = calendar,
            Random = new Random(seed),
            ScrambleByte = ServerConnection.ScrambleByte,
            Configuration = DefaultConfiguration.Texts,
        });
        host = new LoopbackHost(server, port: 0, fault => Log.Error($"The served server failed: {fault}"));
    }

    public int Port => host.Port;

    /// <summary>Points the game at this server. The settings belong to the data folder, which each start opens again: call it before each.</summary>
    public void Aim()
    {
        calendar.Follow();
        foreach (var prefix in new[] { "server", "debugServer" })
        {
            Settings.Override(prefix + "Host", Loopback);
            Settings.Override(prefix + "Port", Port);
        }

        Settings.Override("serverHttps", false);
    }

    /// <summary>Sets the server's clock to the calendar; on the stage's thread, before each frame, and after any leap of the clock.</summary>
    public void Follow() => calendar.Follow();

    /// <summary>Waits for the answers to the requests that the frame left on their way; after each frame.</summary>
    public void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        while (Quillon.HttpTools.Unanswered > 0 && Stopwatch.GetElapsedTime(started) < LongestExchange)
        {
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Console.Error.WriteLine($"The served server answered {host.Answered} requests on port {Port}.");
        host.Dispose();
        server.Dispose();
    }

    private sealed class FollowedCalendar : TimeProvider
    {
        private long ticks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

        public void Follow() => Interlocked.Exchange(ref ticks, Time.Calendar.GetUtcNow().UtcTicks);
    }
}
