namespace Brightmoor.LocalServer;

public sealed record ServerOptions
{
    /// <summary>The database file, or null to keep everything in memory.</summary>
    public string? DatabasePath { get; init; }

    public string ProjectId { get; init; } = "brightmoor";

    /// <summary>Combined with every byte of both bodies; the clients must use the same.</summary>
    public byte ScrambleByte { get; init; } = 0x5A;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>For chance that a run may repeat, seeded for one that must. Ids never come from it, nor from any seeded source.</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>The JSON configuration texts that clients are given, by category. With none, clients keep their own defaults.</summary>
    public IReadOnlyDictionary<int, string> Configuration { get; init; } = new Dictionary<int, string>();

    /// <summary>
    /// The key shared with the publisher's login and store, which prove outside accounts and payments with it. Without one, none is
    /// proven: binds of outside accounts and payments are refused.
    /// </summary>
    public byte[]? PlatformKey { get; init; }

    /// <summary>Where the server says what went wrong on its own side, one line at a time.</summary>
    public Action<string> Log { get; init; } = Console.Error.WriteLine;

    /// <summary>
    /// The most users that one network (<see cref="Networks"/>) may register in any hour: far more than the devices of one
    /// household, and few enough that one client cannot fill the server with accounts. A request that came from no address, in the
    /// game's own process, is not counted. Tests and tools that register many players from one machine raise it.
    /// </summary>
    public int RegistrationsAnHour { get; init; } = 30;

    /// <summary>
    /// The most that the server's file holds in use. Past it, or with less than <see cref="DiskReserveBytes"/> left on its disk,
    /// nothing new is taken (users, archives, groups, teams) while the players that it has go on saving.
    /// </summary>
    public long MaxFileBytes { get; init; } = 8L << 30;

    /// <summary>The room on the file's disk kept for the saves of the players that the server has.</summary>
    public long DiskReserveBytes { get; init; } = 256L << 20;

    /// <summary>The seed and size of the world of other players, when it is first made.</summary>
    public WorldOptions World { get; init; } = new();
}
