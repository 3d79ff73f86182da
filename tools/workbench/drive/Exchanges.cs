using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>
/// The drive steps far faster than real time. No frame begins while a request of the game is on its way, whether a frame or the
/// game's start sent it, so that the game takes each answer at a fixed frame, as from the server in its own process, and never runs
/// ahead of a server that answers in real time. The game's own limits, on real time in the drive, still end a request that is never
/// answered.
/// </summary>
public static class Exchanges
{
    /// <summary>
    /// A host's sockets with one connection to each server and no proxy: the game sends its requests one at a time in the order made,
    /// and one connection carries them all.
    /// </summary>
    public static readonly HttpMessageHandler InOrder = new SocketsHttpHandler { MaxConnectionsPerServer = 1, UseProxy = false };

    /// <summary>Longer than the limit of any request, which has then ended it; a frame waits no longer than this, whatever happens.</summary>
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    /// <summary>Waits for the answers to the requests on their way; before each frame.</summary>
    public static void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        while (Quillon.HttpTools.Unanswered > 0 && Stopwatch.GetElapsedTime(started) < Longest)
        {
            Thread.Sleep(1);
        }
    }
}
