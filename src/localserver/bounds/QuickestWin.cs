namespace Brightmoor.LocalServer;

/// <summary>How fast a very good player can win level after level, which bounds what a player can have won by a time.</summary>
public static class QuickestWin
{
    /// <summary>
    /// Quicker than anyone wins a level and starts the next. The shortest levels have fifteen moves, and a very good player meets
    /// their goal in a handful of them, each of which slides and settles for a second or more; the win, its windows and the next
    /// start window take some seconds more. A minute would be too slow a bound: such a player wins a short level in under one, and
    /// a refused save holds back what was honestly won.
    /// </summary>
    public static readonly long Ms = (long)TimeSpan.FromSeconds(20).TotalMilliseconds;

    /// <summary>The most wins by <paramref name="now"/> since <paramref name="start"/>: one ended as it began, and one each quickest win since.</summary>
    public static long WinsSince(long start, long now) => (Math.Max(0, now - start) / Ms) + 1;
}
