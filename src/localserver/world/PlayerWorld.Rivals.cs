namespace Brightmoor.LocalServer;

// The choice of the players whom a real player races.
public sealed partial class PlayerWorld
{
    /// <summary>Rivals are drawn from those whose pace is within this factor of the player's, either way, or a wider band.</summary>
    private const double PaceBand = 2;
    private const int LeastPool = 40;
    private const int MostPool = 300;

    private static readonly ulong PoolSalt = WorldHash.Of("pool");
    private static readonly ulong PlaceSalt = WorldHash.Of("place in group");

    /// <summary>
    /// <paramref name="count"/> rivals for a player of the given pace in a scope that counts levels, or stars with
    /// <paramref name="byStars"/>. See the other overload.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(Scope scope, PlayerPace pace, int count, bool byStars = false)
    {
        var (levels, seed) = (pace.LevelsPerDay * scope.Days, Seed);
        return byStars
            ? PickRivals(scope, pace.LevelsPerDay, count, levels * pace.StarsPerLevel,
                rival => TallyOf(seed, rival, scope, scope.Until, null).Stars)
            : PickRivals(scope, pace.LevelsPerDay, count, levels,
                rival => Activity.Wins(seed, rival, scope.Until) - Activity.Wins(seed, rival, scope.From));
    }

    /// <summary>
    /// <paramref name="count"/> rivals whose paces lie around <paramref name="levelsPerDay"/>, chosen by what each will have at the
    /// scope's end (<paramref name="finalScore"/>) against what the player would have, playing on at its pace
    /// (<paramref name="playerScore"/>): in half of all scopes, by a draw of the scope's key, fewer rivals than a third of the
    /// group end ahead, so that a steady player places in the top third about half the time, and the others end close to it.
    /// The same scope and pace give the same rivals.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(Scope scope, double levelsPerDay, int count, double playerScore, Func<Rival, double> finalScore)
    {
        var seed = Seed;
        var pool = Pool(seed, scope, levelsPerDay, count).Select(rival => (Rival: rival, Score: finalScore(rival))).ToList();
        if (pool.Count <= count)
        {
            return [.. pool.Select(entry => entry.Rival)];
        }

        var ahead = pool.Where(entry => entry.Score > playerScore).ToList();
        var behind = pool.Where(entry => entry.Score <= playerScore).ToList();

        var topThird = Math.Max(1, (count + 1) / 3);
        var draw = WorldHash.Of(seed, scope.Hash, PlaceSalt);
        var inTopThird = WorldHash.Unit(draw) < 0.5;
        var wanted = inTopThird ? topThird - 1 - (int)(WorldHash.Unit(WorldHash.Of(draw, 1)) * Math.Min(2, topThird))
            : topThird + (int)(WorldHash.Unit(WorldHash.Of(draw, 2)) * 2);
        wanted = Math.Clamp(wanted, Math.Max(0, count - behind.Count), Math.Min(ahead.Count, count));

        // The closest races are the best: rivals who end far ahead or far behind are taken only when there are too few others.
        var chosen = ahead.OrderBy(entry => entry.Score > 2 * playerScore + 3).Take(wanted)
            .Concat(behind.OrderBy(entry => entry.Score < playerScore / 3 - 1).Take(count - wanted));
        return [.. chosen.Select(entry => entry.Rival).OrderBy(rival => WorldHash.Of(scope.Hash, (ulong)rival.Number))];
    }

    /// <summary>Players of paces around the given one, in an order drawn from the scope's key.</summary>
    private IEnumerable<Rival> Pool(ulong seed, Scope scope, double levelsPerDay, int count)
    {
        var byPace = World.ByPace;
        var (low, high) = (Index(byPace, levelsPerDay / PaceBand), Index(byPace, levelsPerDay * PaceBand));
        var least = Math.Min(byPace.Length, Math.Max(LeastPool, 3 * count));
        while (high - low < least)
        {
            (low, high) = (Math.Max(0, low - 1), Math.Min(byPace.Length, high + 1));
        }

        return byPace[low..high]
            .OrderBy(rival => WorldHash.Of(seed, scope.Hash, PoolSalt, (ulong)rival.Number))
            .Take(Math.Max(MostPool, count * 3));
    }

    /// <summary>The first place in <paramref name="byPace"/> whose pace is at least <paramref name="levelsPerDay"/>.</summary>
    private static int Index(Rival[] byPace, double levelsPerDay)
    {
        var (low, high) = (0, byPace.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = byPace[middle].LevelsPerDay < levelsPerDay ? (middle + 1, high) : (low, middle);
        }

        return low;
    }
}
