namespace Brightmoor.LocalServer;

// The choice of the players whom a real player races.
public sealed partial class PlayerWorld
{
    /// <summary>Rivals are drawn from those whose pace is within this factor of the player's, either way, or a wider band.</summary>
    private const double PaceBand = 2;

    /// <summary>A race shorter than a day is played in a sitting, which a slow player sits as long as a keen one: a wider band.</summary>
    private const double ShortRaceBand = 4;

    /// <summary>A rival's nickname that holds the player's own of at least this many letters is the player's name given back.</summary>
    private const int EchoLetters = 3;

    /// <summary>How many places further from a target a rival not met lately may lie and be taken before one met lately.</summary>
    private const int MetReach = 6;

    /// <summary>Of how many rivals nearest a target one is drawn, of those whose scores lie within a few hundredths of the nearest.</summary>
    private const int Choices = 3;

    private const double AlikeNear = 0.03;

    /// <summary>How many candidates a side of the pool holds for each rival it is to give, for the choice to spread them as drawn.</summary>
    private const int SideRoom = 2;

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
    private static readonly ulong SpreadSalt = WorldHash.Of("spread");

    /// <summary>
    /// <paramref name="count"/> rivals for a player of the given pace in a scope that counts levels, or stars with
    /// <paramref name="byStars"/>. See the other overload.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(
        Scope scope, PlayerPace pace, int count, bool byStars = false, string? playerName = null, Func<Rival, bool>? admits = null,
        IReadOnlySet<int>? met = null)
    {
        var (levels, seed) = (pace.LevelsIn(scope), Seed);
        return byStars
            ? PickRivals(scope, pace.LevelsPerDay, count, levels * pace.StarsPerLevel,
                rival => TallyOf(seed, rival, scope, scope.Until, null).Stars, playerName, pace.UtcOffset, admits, met)
            : PickRivals(scope, pace.LevelsPerDay, count, levels,
                rival => Activity.Wins(seed, rival, scope.Until) - Activity.Wins(seed, rival, scope.From), playerName, pace.UtcOffset,
                admits, met);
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
    /// With <paramref name="met"/>, the numbers of the rivals that the player met in its last groups (<see cref="NumbersOf"/>),
    /// those are left out while others are left, the band widening to hold as many others as a first race would have had: in a
    /// world far larger than its groups a rival is met again seldom. A side of the group that the others cannot fill takes others
    /// from further round the world, and only then some met lately.
    /// A rival whose name holds the player's own (a "Jack_Bee" for a "Jack") is passed over as one alike. With
    /// <paramref name="mostScore"/>, the rivals ahead are chosen to end no further ahead than it.
    /// The same scope, pace, clock and rivals met give the same rivals.
    /// </summary>
    public IReadOnlyList<Rival> PickRivals(
        Scope scope, double levelsPerDay, int count, double playerScore, Func<Rival, double> finalScore, string? playerName = null,
        int? utcOffset = null, Func<Rival, bool>? admits = null, IReadOnlySet<int>? met = null, double? mostScore = null)
    {
        var seed = Seed;

        var metNumbers = met is { Count: > 0 } ? met : null;
        var drawn = Pool(seed, scope, levelsPerDay, count, utcOffset, admits, metNumbers, keepMet: false, out var leftMet);
        var pool = new Candidate[drawn.Length];
        for (var i = 0; i < drawn.Length; i++)
        {
            pool[i] = new Candidate(drawn[i], finalScore(drawn[i]), i);
        }

        var names = new Names(this, playerName, metNumbers);

        // A world too small to choose from gives all it has, still without two names alike.
        if (pool.Length <= count)
        {
            var all = new List<Rival>(pool.Length);
            foreach (var entry in pool)
            {
                if (names.Take(entry.Rival, evenMet: true))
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

        var strength = GroupStrength.Of(WorldHash.Of(seed, scope.Hash, StrengthSalt), count);

        // A side with too few others for the group's strength takes others of that side from further round the world, and then
        // as many of those met lately as it still lacks, each in the order drawn for the scope: where the world is too small to
        // hold others, a rival comes back rather than the group's place being the world's.
        var (lackAhead, lackBehind) = ((SideRoom * strength.Ahead) - ahead.Count, (SideRoom * (count - strength.Ahead)) - behind.Count);
        if (leftMet && (lackAhead > 0 || lackBehind > 0))
        {
            var taken = new HashSet<Rival>(drawn);
            foreach (var keepMet in (bool[])[false, true])
            {
                // Once both sides have enough, there is nothing more to draw.
                if (lackAhead <= 0 && lackBehind <= 0)
                {
                    break;
                }

                var more = Pool(seed, scope, levelsPerDay, count, keepMet ? utcOffset : null, admits, metNumbers, keepMet, out _);
                for (var i = 0; i < more.Length && (lackAhead > 0 || lackBehind > 0); i++)
                {
                    if (!taken.Add(more[i]))
                    {
                        continue;
                    }

                    var entry = new Candidate(more[i], finalScore(more[i]), taken.Count);
                    if (entry.Score > playerScore && lackAhead-- > 0)
                    {
                        ahead.Add(entry);
                    }
                    else if (entry.Score <= playerScore && lackBehind-- > 0)
                    {
                        behind.Add(entry);
                    }
                }
            }
        }

        ahead.Sort(Candidate.ByScore);
        behind.Sort(Candidate.ByScore);
        var wanted = Math.Clamp(strength.Ahead, Math.Max(0, count - behind.Count), Math.Min(ahead.Count, count));

        // The nearest on either side ends apart from the player by the group's own margins: now a photo finish, now a clear lead,
        // so that a lazy week is sometimes won and a busy one sometimes climbs.
        var spreadHash = WorldHash.Of(seed, scope.Hash, SpreadSalt);
        // Where the scale has an end short of those ratios, the targets ahead stop at it.
        var most = mostScore is { } end && end > playerScore ? end : double.MaxValue;
        var chosen = Spread(ahead, wanted, Math.Min(most, playerScore * strength.AheadGap),
            Math.Min(most, playerScore * Math.Max(strength.Lead, strength.AheadGap)), nearLow: true, names, spreadHash);
        var aheadShort = chosen.Count < wanted;
        chosen.AddRange(Spread(behind, count - wanted, playerScore * Math.Min(strength.Trail, 1 / strength.BehindGap),
            playerScore / strength.BehindGap, nearLow: false, names, ~spreadHash));

        // Too few names unlike the others, or of rivals not met lately: the rest of the group is whoever comes nearest the player,
        // on the side that is short first, so that the player's place moves as little as it can. Ahead runs up from the player,
        // behind down from it; a rival met lately comes only when no other is left.
        var firstSide = aheadShort ? ahead.Count : behind.Count;
        foreach (var evenMet in (bool[])[false, true])
        {
            for (var i = 0; i < ahead.Count + behind.Count && chosen.Count < count; i++)
            {
                var at = i < firstSide ? i : i - firstSide;
                var entry = (i < firstSide) == aheadShort ? ahead[at] : behind[behind.Count - 1 - at];
                if (!chosen.Contains(entry.Rival) && names.Take(entry.Rival, evenMet))
                {
                    chosen.Add(entry.Rival);
                }
            }
        }

        return InDrawnOrder(chosen, scope.Hash);
    }

    /// <summary>
    /// The names taken in a group being made, the player's first: a rival is taken when its name is unlike those, does not hold
    /// the player's own, and, unless <c>evenMet</c>, when the player has not met it lately.
    /// </summary>
    private sealed class Names(PlayerWorld world, string? playerName, IReadOnlySet<int>? met)
    {
        private readonly string _player = playerName is { Length: > 0 } ? Nicknames.Likeness(playerName) : "";
        private readonly HashSet<string> _taken = playerName is { Length: > 0 }
            ? new(StringComparer.Ordinal) { Nicknames.Likeness(playerName) } : new(StringComparer.Ordinal);

        public bool IsMet(Rival rival) => met is not null && met.Contains(rival.Number);

        /// <summary>Whether the rival's name is unlike those taken and does not hold the player's.</summary>
        public bool Fits(Rival rival)
        {
            var likeness = world.LikenessOf(rival);
            return !(_player.Length >= EchoLetters && likeness.Contains(_player, StringComparison.Ordinal)) && !_taken.Contains(likeness);
        }

        public bool Take(Rival rival, bool evenMet)
        {
            if (!evenMet && IsMet(rival))
            {
                return false;
            }

            var likeness = world.LikenessOf(rival);
            return !(_player.Length >= EchoLetters && likeness.Contains(_player, StringComparison.Ordinal)) && _taken.Add(likeness);
        }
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
    /// <paramref name="wanted"/> of the candidates (in the order of their scores), for targets spread evenly on a scale of ratios
    /// from the end of <paramref name="low"/> and <paramref name="high"/> nearest the player (the low one with
    /// <paramref name="nearLow"/>) to half a step short of the other, a single one at the near end: for each, one of the nearest candidates not taken yet whose name is unlike those taken,
    /// drawn from <paramref name="hash"/>.
    /// </summary>
    private static List<Rival> Spread(
        List<Candidate> candidates, int wanted, double low, double high, bool nearLow, Names names, ulong hash)
    {
        var chosen = new List<Rival>(wanted);
        var taken = new bool[candidates.Count];
        static double Scale(double score) => Math.Log(1 + Math.Max(0, score));
        var near = new int[Choices];

        // Outwards from the nearest: at, at + 1, at - 1, at + 2 and so on. Of the first few not met lately, one drawn for the
        // target: the player whose score always lies nearest a steady player's is not in every group. A rival met lately is taken
        // only when none of the others is that near.
        bool Search(int at, double target, bool evenMet, int steps, ulong draw)
        {
            var (found, nearest) = (0, double.MaxValue);
            for (var step = 0; step < steps && found < (evenMet ? 1 : Choices); step++)
            {
                var index = at + ((step + 1) / 2 * (step % 2 == 1 ? 1 : -1));
                if (index < 0 || index >= candidates.Count || taken[index] || (!evenMet && names.IsMet(candidates[index].Rival)))
                {
                    continue;
                }

                if (!names.Fits(candidates[index].Rival))
                {
                    taken[index] = true;
                    continue;
                }

                // Only those about as near as the nearest: where the scores are few, the nearest alone.
                var apart = Math.Abs(Scale(candidates[index].Score) - target);
                if (found > 0 && apart > nearest + AlikeNear)
                {
                    continue;
                }

                nearest = Math.Min(nearest, apart);
                near[found++] = index;
            }

            if (found == 0)
            {
                return false;
            }

            var pick = near[(int)(draw % (ulong)found)];
            taken[pick] = true;
            names.Take(candidates[pick].Rival, evenMet: true);
            chosen.Add(candidates[pick].Rival);
            return true;
        }

        for (var i = 0; i < wanted; i++)
        {
            // From the end nearest the player, whose margin the group draws, to half a step short of the far end, as far as the
            // leader or the last of a group of that many ends; a single rival at the near end.
            var reach = wanted == 1 ? 0 : i / (double)(wanted - 1) * (1 - (0.5 / wanted));
            var along = nearLow ? reach : 1 - reach;
            var target = Scale(low) + ((Scale(high) - Scale(low)) * along);
            var at = Nearest(candidates, target, Scale);
            var draw = WorldHash.Of(hash, (ulong)i);
            _ = Search(at, target, evenMet: false, 2 * MetReach, draw) || Search(at, target, evenMet: true, 2 * candidates.Count, draw);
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
    private Rival[] Pool(
        ulong seed, Scope scope, double levelsPerDay, int count, int? utcOffset, Func<Rival, bool>? admits, IReadOnlySet<int>? met,
        bool keepMet, out bool leftMet)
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
            // Counting only those not met lately: a player who has met its neighbours meets players a little further round the world.
            Func<Rival, bool>? fresh = met is { Count: > 0 } ? rival => !met.Contains(rival.Number) && (admits is null || admits(rival)) : admits;
            reach = NearClocks.FirstOrDefault(hours => Near(byPace, low, high, clock, hours, fresh, least) >= least, HoursApart.Whole);
        }

        // The band widens a player either way until it holds enough players to choose from within the clocks it reaches, or the
        // whole world. Where the player has met some lately, it widens until it holds as many others as a first race would have
        // held, so that a rival comes back seldom, as in a world far larger than its groups, and the choice has as many to choose
        // from; a world without enough others gives the band that enough players of any kind fill, and the choice passes over
        // those met lately where it can.
        var take = Math.Max(isShort ? MostShortPool : MostPool, count * 4);
        bool InReach(Rival player) => reach == HoursApart.Whole || HoursApart.Of(player.UtcOffset, utcOffset!.Value) <= reach;
        bool Usable(int at, bool fresh) => InReach(byPace[at]) && Admitted(at) && !(fresh && met!.Contains(byPace[at].Number));
        var (bandLow, bandHigh) = (low, high);
        // Counting no further than a pool could take: the band is some thousands of players.
        int Widen(bool fresh, int enough)
        {
            (low, high) = (bandLow, bandHigh);
            var held = 0;
            for (var i = low; i < high && held < Math.Max(enough, take); i++)
            {
                held += Usable(i, fresh) ? 1 : 0;
            }

            while (held < enough && (low > 0 || high < byPace.Length))
            {
                if (low > 0)
                {
                    held += Usable(--low, fresh) ? 1 : 0;
                }

                if (high < byPace.Length)
                {
                    held += Usable(high++, fresh) ? 1 : 0;
                }
            }

            return held;
        }

        var firstRace = Math.Min(take, Widen(fresh: false, least));
        leftMet = !keepMet && met is { Count: > 0 } && Widen(fresh: true, Math.Max(least, firstRace)) >= least;
        if (!keepMet && met is { Count: > 0 } && !leftMet)
        {
            Widen(fresh: false, least);
        }

        // The pool is the first of the band in the order of keys drawn from the scope: keeping the smallest keys as they come costs
        // less than sorting a band of some thousands of players.
        var key = WorldHash.Of(seed, scope.Hash, PoolSalt);
        take = Math.Min(high - low, take);
        // The queue holds each key's complement, so that its first is the largest key kept.
        var kept = new PriorityQueue<Rival, ulong>(take + 1);
        for (var i = low; i < high; i++)
        {
            var player = byPace[i];
            if (!Usable(i, leftMet))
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

    /// <summary>The players of the band whose clocks lie within <paramref name="hours"/> of the player's, counted up to <paramref name="enough"/>.</summary>
    private static int Near(Rival[] byPace, int low, int high, int clock, int hours, Func<Rival, bool>? admits, int enough)
    {
        var near = 0;
        for (var i = low; i < high && near < enough; i++)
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
/// so how many rivals end ahead; how far ahead of it the leader ends, and how far behind the last; how far apart from it the nearest
/// rival ahead and the nearest behind end. A steady player then wins about one race in seven, ends in the top third of half of them
/// and in the bottom half of a quarter; playing more climbs in some races, playing less falls in some.
/// </summary>
public readonly record struct GroupStrength(int Ahead, double Lead, double Trail, double AheadGap, double BehindGap)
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
        return new GroupStrength(place - 1, lead, trail, Gap(WorldHash.Of(hash, 4)), Gap(WorldHash.Of(hash, 5)));
    }

    /// <summary>
    /// How far apart from a steady player the nearest rival on one side ends, drawn for the group: from 2% to 42%, most often
    /// close (the median 12%), as between people, so that a tenth more or less than the usual turns some races and not others.
    /// </summary>
    public static double Gap(ulong hash)
    {
        var draw = WorldHash.Unit(hash);
        return 1.02 + (0.4 * draw * draw);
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
