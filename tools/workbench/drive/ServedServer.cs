using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// The local server on a loopback port of this process, which the game reaches over the network as it would any host. Its clock is
/// the drive's: it shows the time that the drive's calendar showed at its last frame, so that a script's <c>clock +HOURS</c> moves
/// the server too, as it moves the server in the game's own process. Nothing that a client sends can set it.
/// </summary>
public sealed class ServedServer : IDisposable
{
    private const string Loopback = "127.0.0.1";

    private readonly FollowedCalendar calendar = new();
    private readonly byte[] platformKey = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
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
            PlatformKey = platformKey,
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
        Settings.Override("platformKey", Convert.ToHexStringLower(platformKey));
    }

    /// <summary>Sets the server's clock to the calendar; on the stage's thread, before each frame, and after any leap of the clock.</summary>
    public void Follow() => calendar.Follow();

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
