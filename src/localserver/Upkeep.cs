namespace Brightmoor.LocalServer;

/// <summary>
/// Removes what nobody can reach any more, so that the file does not keep it for ever: the groups of races long over or whose players
/// have all gone (a user's own rows, its archive among them, go with the user). The pages freed take the next requests' writes, on a
/// full disk too. It runs at the start, once an hour on a request, and when a request finds the disk full.
/// </summary>
public sealed class Upkeep(ServerContext server)
{
    /// <summary>How often the requests' own time is spent on it, by the server's clock.</summary>
    public const long Every = 3_600_000;

    private long _last;

    /// <summary>True once an hour has passed since the last time.</summary>
    public bool IsDue => server.Now - _last >= Every;

    /// <summary>Removes a bounded share of what nobody can reach; the rows removed.</summary>
    public int Run()
    {
        _last = server.Now;
        return GroupOperations.Prune(server.Db, _last);
    }
}
