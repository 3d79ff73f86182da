namespace Brightmoor.LocalServer;

/// <summary>
/// Removes what nobody can reach any more, so that the file does not keep it for ever: the groups of races long over or whose players
/// have all gone (a user's own rows, its archive among them, go with the user), and, once the file is full, the accounts that nobody
/// came back to. The pages freed take the next requests' writes, on a full disk too. It runs at the start, once an hour on a request,
/// when a request finds the disk full, and, a minute apart at most, after a newcomer was turned away for want of room.
/// </summary>
public sealed class Upkeep(ServerContext server)
{
    /// <summary>How often the requests' own time is spent on it, by the server's clock.</summary>
    public const long Every = 3_600_000;

    private long _last;

    /// <summary>How soon it runs again once a newcomer found no room.</summary>
    public const long AfterNoRoom = 60_000;

    /// <summary>True once an hour has passed since the last time, or a minute since it when a newcomer found no room.</summary>
    public bool IsDue => server.Now - _last >= (server.RoomWanted ? AfterNoRoom : Every);

    /// <summary>Removes a bounded share of what nobody can reach; the rows removed.</summary>
    public int Run()
    {
        (_last, server.RoomWanted) = (server.Now, false);
        return GroupOperations.Prune(server.Db, _last) + server.Users.ReclaimUnplayed();
    }
}
