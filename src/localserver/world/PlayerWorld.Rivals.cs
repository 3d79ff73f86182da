namespace Brightmoor.LocalServer;

// The choice of the players whom a real player races.
public sealed partial class PlayerWorld
{
    /// <summary>Rivals are drawn from those whose pace is within this factor of the player's, either way, or a wider band.</summary>
    private const double PaceBand = 2;

    /// <summary>A race shorter than a day is played in a sitting, which a slow player sits as long as a keen one: a wider band.</summary>
    private const double ShortRaceBand = 4;

    /// <summary>The factor by which the rivals nearest a steady player end ahead of it or behind it, at the least.</summary>
    private const double NearestApart = 1.04;

    private const int LeastPool = 40;
    private const int MostPool = 200;

    /// <summary>A short race's rivals are those who sit down to play in it, a few of any band: it draws from more.</summary>
    private const int MostShortPool = 400;

    /// <summary>
    /// How far apart the rivals' clocks may lie from the player's, tried in turn: the nearest that leaves the pace band enough players.
    /// Two hours either way keeps a group's evenings together and its nights quiet while the player sleeps.
    /// </summary>
    private static readonly int[] NearClocks = [2, 3, 4, 6];

    private static readonly ulong PoolSalt = WorldHash.Of("pool");
    private static readonly ulong StrengthSalt = WorldHash.Of("group strength");

    /// <summary>
    /// <paramref name="count"/> rivals for a player of the given pace in a scope that counts levels, or stars with
    /// <paramref name="byStars"/>. See the other overload.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(
        Scope scope, PlayerPace pace, int count, bool byStars = false, string? playerName = null, Func<Rival, bool>? admits = null)
    {
        var (levels, seed) = (pace.LevelsIn(scope), Seed);
        return byStars
            ? PickRivals(scope, pace.LevelsPerDay, count, levels * pace.StarsPerLevel,
                rival => TallyOf(seed, rival, scope, scope.Until, null).Stars, playerName, pace.UtcOffset, admits)
            : PickRivals(scope, pace.LevelsPerDay, count, levels,
                rival => Activity.Wins(seed, rival, scope.Until) - Activity.Wins(seed, rival, scope.From), playerName, pace.UtcOffset,
                admits);
    }

    /// <summary>
    /// Whether the player stands past the last level at the time, as its level then says: one who has won every level, as only
    /// such players play the league.
    /// </summary>
    public bool IsPastLastLevel(Rival player, long time) => PastLastLevelSince(player) <= time;

    /// <summary>When the player first stood past the last level, worked out once a world for each of its players.</summary>
    public long PastLastLevelSince(Rival player)
    {
        var world = World;
        long Since() => WorldStatistics.TopSince(world.Seed, world.CreatedAt, player, Levels) ?? long.MaxValue;
        if (player.Number < 0 || player.Number >= world.Players.Count || !ReferenceEquals(world.Players[player.Number], player))
        {
            return Since();
        }

        // No time of the world is 0: it marks a player not worked out yet.
        var kept = world.PastLastLevel;
        return kept[player.Number] is not 0 and var since ? since : kept[player.Number] = Since();
    }

    /// <summary>
    /// <paramref name="count"/> rivals whose paces lie around <paramref name="levelsPerDay"/>, chosen by what each will have at the
    /// scope's end (<paramref name="finalScore"/>) against what the player would have, playing on at its pace
    /// (<paramref name="playerScore"/>). The scope's key draws the group's strength (<see cref="GroupStrength"/>): how many end ahead
    /// of a steady player, how far ahead the leader ends and how far behind the last, and the rivals are those whose final scores
    /// fall nearest to that spread. No two of them, nor one of them and the player, have names alike (<see cref="Nicknames.Likeness"/>).
    /// With <paramref name="utcOffset"/>, the player's clock, the rivals of a race of a day or more are players whose clocks lie
    /// within a few hours of it where the world has enough of them (<see cref="NearClocks"/>), so that the group sleeps while the
    /// player does.
    /// With <paramref name="admits"/>, only the players that it admits are drawn; the band of paces widens until it holds enough
    /// of them, as it does in a small world.
    /// The same scope, pace and clock give the same rivals.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(
        Scope scope, double levelsPerDay, int count, double playerScore, Func<Rival, double> finalScore, string? playerName = null,
        int? utcOffset = null, Func<Rival, bool>? admits = null)
    {
        var seed = Seed;
        var drawn = Pool(seed, scope, levelsPerDay, count, utcOffset, admits);
        var pool = new Candidate[drawn.Length];
        for (var i = 0; i < drawn.Length; i++)
        {
            pool[i] = new Candidate(drawn[i], finalScore(drawn[i]), i);
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        if (playerName is { Length: > 0 })
        {
            names.Add(Nicknames.Likeness(playerName));
        }

        // A world too small to choose from gives all it has, still without two names alike.
        if (pool.Length <= count)
        {
            var all = new List<Rival>(pool.Length);
            foreach (var entry in pool)
            {
                if (names.Add(LikenessOf(entry.Rival)))
                {
                    all.Add(entry.Rival);
                }
            }

            return all;
        }

        // Each side in the order of the final scores, those alike in the order of the pool.
        var (ahead, behind) = (new List<Candidate>(), new List<Candidate>());
        foreach (var entry in pool)
        {
            if (entry.Score > playerScore)
            {
                ahead.Add(entry);
            }
            else if (entry.Score <= playerScore)
            {
                behind.Add(entry);
            }
        }

        ahead.Sort(Candidate.ByScore);
        behind.Sort(Candidate.ByScore);
        var strength = GroupStrength.Of(WorldHash.Of(seed, scope.Hash, StrengthSalt), count);
        var wanted = Math.Clamp(strength.Ahead, Math.Max(0, count - behind.Count), Math.Min(ahead.Count, count));

        // The nearest on either side ends a little apart from the player, so that a day of the player's a little better or worse
        // than its recent pace does not turn the race.
        var chosen = Spread(ahead, wanted, playerScore * NearestApart, playerScore * strength.Lead, names);
        var aheadShort = chosen.Count < wanted;
        chosen.AddRange(Spread(behind, count - wanted, playerScore * strength.Trail, playerScore / NearestApart, names));

        // Too few names unlike the others: the rest of the group is whoever comes nearest the player, on the side that is short
        // first, so that the player's place moves as little as it can. Ahead runs up from the player, behind down from it.
        var firstSide = aheadShort ? ahead.Count : behind.Count;
        for (var i = 0; i < ahead.Count + behind.Count && chosen.Count < count; i++)
        {
            var at = i < firstSide ? i : i - firstSide;
            var entry = (i < firstSide) == aheadShort ? ahead[at] : behind[behind.Count - 1 - at];
            if (!chosen.Contains(entry.Rival) && names.Add(LikenessOf(entry.Rival)))
            {
                chosen.Add(entry.Rival);
            }
        }

        return InDrawnOrder(chosen, scope.Hash);
    }

    /// <summary>The rivals in the order of keys drawn from the scope's, those alike in the order given.</summary>
    private static List<Rival> InDrawnOrder(List<Rival> rivals, ulong scopeHash)
    {
        var keys = new ulong[rivals.Count];
        for (var i = 0; i < rivals.Count; i++)
        {
            keys[i] = WorldHash.Of(scopeHash, (ulong)rivals[i].Number);
        }

        // A group is a few dozen rivals at most: a sort by insertion keeps those alike in order, as it should.
        for (var i = 1; i < rivals.Count; i++)
        {
            var (key, rival, at) = (keys[i], rivals[i], i);
            for (; at > 0 && keys[at - 1] > key; at--)
            {
                (keys[at], rivals[at]) = (keys[at - 1], rivals[at - 1]);
            }

            (keys[at], rivals[at]) = (key, rival);
        }

        return rivals;
    }

    /// <summary>
    /// <paramref name="wanted"/> of the candidates (in the order of their scores), for targets spread evenly between
    /// <paramref name="low"/> and <paramref name="high"/> on a scale of ratios: for each, the nearest candidate not taken yet whose
    /// name is unlike those taken.
    /// </summary>
    private List<Rival> Spread(List<Candidate> candidates, int wanted, double low, double high, HashSet<string> names)
    {
        var chosen = new List<Rival>(wanted);
        var taken = new bool[candidates.Count];
        static double Scale(double score) => Math.Log(1 + Math.Max(0, score));
        for (var i = 0; i < wanted; i++)
        {
            var target = Scale(low) + ((Scale(high) - Scale(low)) * (i + 0.5) / wanted);
            var at = Nearest(candidates, target, Scale);
            for (var step = 0; step < 2 * candidates.Count; step++)
            {
                // Outwards from the nearest: at, at + 1, at - 1, at + 2 and so on.
                var index = at + ((step + 1) / 2 * (step % 2 == 1 ? 1 : -1));
                if (index < 0 || index >= candidates.Count || taken[index])
                {
                    continue;
                }

                taken[index] = true;
                if (names.Add(LikenessOf(candidates[index].Rival)))
                {
                    chosen.Add(candidates[index].Rival);
                    break;
                }
            }
        }

        return chosen;
    }

    /// <summary>The place in <paramref name="candidates"/> whose score lies nearest the target.</summary>
    private static int Nearest(List<Candidate> candidates, double target, Func<double, double> scale)
    {
        var (low, high) = (0, candidates.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = scale(candidates[middle].Score) < target ? (middle + 1, high) : (low, middle);
        }

        return low > 0 && (low == candidates.Count || target - scale(candidates[low - 1].Score) < scale(candidates[low].Score) - target)
            ? low - 1 : low;
    }

    /// <summary>
    /// Players of paces around the given one, in an order drawn from the scope's key: of clocks near the player's, when it has one
    /// and the band holds enough of them, the nearer the better.
    /// </summary>
    private Rival[] Pool(ulong seed, Scope scope, double levelsPerDay, int count, int? utcOffset, Func<Rival, bool>? admits)
    {
        var byPace = World.ByPace;
        var isShort = scope.Until - scope.From < Activity.DayMs;
        var band = isShort ? ShortRaceBand : PaceBand;
        var (low, high) = (Index(byPace, levelsPerDay / band), Index(byPace, levelsPerDay * band));
        var least = Math.Min(byPace.Length, Math.Max(LeastPool, 3 * count));
        bool Admitted(int at) => admits is null || admits(byPace[at]);

        // A race shorter than a day is one the player sits down to play now, whatever its hour: its rivals are those who play in it,
        // from wherever they are awake.
        var reach = HoursApart.Whole;
        if (utcOffset is { } clock && !isShort)
        {
            reach = NearClocks.FirstOrDefault(hours => Near(byPace, low, high, clock, hours, admits) >= least, HoursApart.Whole);
        }

        // The band widens a player either way until it holds enough players to choose from, or the whole world.
        var held = 0;
        for (var i = low; i < high; i++)
        {
            held += Admitted(i) ? 1 : 0;
        }

        while (held < least && (low > 0 || high < byPace.Length))
        {
            if (low > 0)
            {
                held += Admitted(--low) ? 1 : 0;
            }

            if (high < byPace.Length)
            {
                held += Admitted(high++) ? 1 : 0;
            }
        }

        // The pool is the first of the band in the order of keys drawn from the scope: keeping the smallest keys as they come costs
        // less than sorting a band of some thousands of players.
        var (key, take) = (WorldHash.Of(seed, scope.Hash, PoolSalt), Math.Min(high - low, Math.Max(isShort ? MostShortPool : MostPool, count * 4)));
        // The queue holds each key's complement, so that its first is the largest key kept.
        var kept = new PriorityQueue<Rival, ulong>(take + 1);
        for (var i = low; i < high; i++)
        {
            var player = byPace[i];
            if ((reach < HoursApart.Whole && HoursApart.Of(player.UtcOffset, utcOffset!.Value) > reach) || !Admitted(i))
            {
                continue;
            }

            var drawn = ~WorldHash.Of(key, (ulong)player.Number);
            if (kept.Count < take)
            {
                kept.Enqueue(player, drawn);
            }
            else if (kept.TryPeek(out _, out var largestKept) && drawn > largestKept)
            {
                kept.EnqueueDequeue(player, drawn);
            }
        }

        var pool = new Rival[kept.Count];
        for (var at = pool.Length - 1; kept.TryDequeue(out var player, out _); at--)
        {
            pool[at] = player;
        }

        return pool;
    }

    /// <summary>The players of the band whose clocks lie within <paramref name="hours"/> of the player's.</summary>
    private static int Near(Rival[] byPace, int low, int high, int clock, int hours, Func<Rival, bool>? admits)
    {
        var near = 0;
        for (var i = low; i < high; i++)
        {
            near += HoursApart.Of(byPace[i].UtcOffset, clock) <= hours && (admits is null || admits(byPace[i])) ? 1 : 0;
        }

        return near;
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

/// <summary>
/// How strong a group is against a player who keeps its pace, drawn from the group's key: the place at which the player ends, and
/// so how many rivals end ahead; how far ahead of it the leader ends, and how far behind the last. A steady player then wins about
/// one race in seven, ends in the top third of half of them and in the bottom half of a quarter; playing more climbs, playing less falls.
/// </summary>
public readonly record struct GroupStrength(int Ahead, double Lead, double Trail)
{
    public const double FirstShare = 0.13;
    public const double TopThirdShare = 0.5;
    public const double BottomHalfShare = 0.27;

    public static GroupStrength Of(ulong hash, int rivals)
    {
        var members = rivals + 1;
        var (top, half) = (TopThird(members), (members + 1) / 2);
        var draw = WorldHash.Unit(hash);
        var within = WorldHash.Unit(WorldHash.Of(hash, 1));
        int Between(int first, int last) => Math.Min(members, first + (int)(within * Math.Max(1, last - first + 1)));
        var place = draw < FirstShare ? 1
            : draw < TopThirdShare ? Between(2, top)
            : draw < 1 - BottomHalfShare ? Between(top + 1, half)
            : Between(half + 1, members);

        // The leader ends between a tenth and nearly three times ahead; the last between a sixth and two thirds of the player.
        var lead = Math.Exp(Math.Log(1.1) + (WorldHash.Unit(WorldHash.Of(hash, 2)) * Math.Log(2.8 / 1.1)));
        var trail = 0.15 + (0.5 * WorldHash.Unit(WorldHash.Of(hash, 3)));
        return new GroupStrength(place - 1, lead, trail);
    }

    /// <summary>The places of a group of that size that lie in its top third, the one that straddles its edge among them.</summary>
    public static int TopThird(int members) => Math.Max(1, (members + 2) / 3);
}

/// <summary>
/// A rival with its final score and its place in the pool drawn. A class rather than a pair, since the few lists and sorts over it then
/// share the code that the runtime has already made for lists of any class.
/// </summary>
internal sealed class Candidate(Rival rival, double score, int drawn)
{
    /// <summary>By final score, and those alike in the order drawn.</summary>
    public static readonly Comparison<Candidate> ByScore = (a, b) =>
        a.Score.CompareTo(b.Score) is var order and not 0 ? order : a.Drawn.CompareTo(b.Drawn);

    public Rival Rival { get; } = rival;

    public double Score { get; } = score;

    public int Drawn { get; } = drawn;
}

/// <summary>The hours between two clocks, the short way round the day.</summary>
internal static class HoursApart
{
    /// <summary>More than any two clocks lie apart: every clock is near enough.</summary>
    public const int Whole = 12;

    public static int Of(int one, int another)
    {
        var apart = Math.Abs(one - another) % 24;
        return Math.Min(apart, 24 - apart);
    }
}
