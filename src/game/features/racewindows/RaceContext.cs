namespace Brightmoor;

/// <summary>What every group race reads alike: the server's clock, and the key by which the groups know the player.</summary>
public static class RaceContext
{
    /// <summary>The server's clock; its ticks are 0 while the server's time is not known yet.</summary>
    public static DateTime Now => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    public static bool IsServerTimeKnown => GameEntry.PlayerHttpService.IsServerTimeKnown;

    /// <summary>The player's key among a group's members: the MD5 form of its user id.</summary>
    public static string MyKey => GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
}

/// <summary>A counted win that waits for the main screen's collect animation: reading it takes it.</summary>
public struct PendingCollect
{
    private bool pending;

    public void Set() => pending = true;

    public void Clear() => pending = false;

    public bool Take()
    {
        var was = pending;
        pending = false;
        return was;
    }
}
