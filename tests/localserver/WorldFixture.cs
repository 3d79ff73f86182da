namespace Brightmoor.LocalServer.Tests;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A server's shared state, with a world of the given size, on a clock of its own.</summary>
public sealed class WorldFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 9, 30, 0, TimeSpan.Zero);

    public WorldFixture(int size = 600, string? path = null, ulong seed = 7, int lastLevel = 320)
    {
        Server = new ServerContext(
            new ServerOptions
            {
                DatabasePath = path,
                Clock = Clock,
                Random = new Random(),
                World = new WorldOptions { Seed = seed, Size = size, LastLevel = lastLevel },
            },
            new Database(path));
    }

    public ManualClock Clock { get; } = new(Start);

    public ServerContext Server { get; }

    public PlayerWorld World => Server.World;

    public long Now => Server.Now;

    public T Atomically<T>(Func<T> work) => Server.Db.Atomically(work);

    public void Dispose() => Server.Db.Dispose();
}
