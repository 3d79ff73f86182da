using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>
/// The drive steps far faster than real time. A frame that leaves a request of the game on its way ends only once the answer has
/// come, so that the game takes it at its next frame, as from the server in its own process, and never runs ahead of a server that
/// answers in real time. The game's own limits, on real time in the drive, still end a request that is never answered.
/// </summary>
public static class Exchanges
{
    /// <summary>Longer than the limit of any request, which has then ended it; a frame waits no longer than this, whatever happens.</summary>
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    /// <summary>Waits for the answers to the requests that the frame left on their way; after each frame.</summary>
    public static void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        while (Quillon.HttpTools.Unanswered > 0 && Stopwatch.GetElapsedTime(started) < Longest)
        {
            Thread.Sleep(1);
        }
    }
}
