namespace Brightmoor.LocalServer;

/// <summary>
/// The levels that another player wins, as a pure function of the world's seed, the player and the time. A player's days begin in
/// its own night. Each week it wins about its pace; within the week it takes some days off and plays more on some days than on
/// others; within a day it plays in sittings of a few levels, a few minutes apart, while it is awake. How many days off, how long
/// a sitting, how fast a level and when it wakes and sleeps are the player's own habits (<see cref="Habits"/>). Every count is found
/// in a few steps, however long the world has run.
/// </summary>
public static class Activity
{
    public const long MinuteMs = 60_000;
    public const long HourMs = 60 * MinuteMs;
    public const long DayMs = 24 * HourMs;

    /// <summary>The hour of the player's own clock at which its day begins: it is asleep by then, and not yet awake.</summary>
    public const int DayBeginsAt = 4;

    private const int WeekDays = 7;

    /// <summary>How far one week's wins may stray from the pace, as a share of it, either way.</summary>
    private const double WeekSwing = 0.2;

    /// <summary>The quickest that a person wins one level after another.</summary>
    public const long QuickestLevelMs = 2 * MinuteMs;

    /// <summary>The most sittings of a day: a player with more to play plays longer ones.</summary>
    private const int MostSittings = 40;

    private static readonly ulong WeekSalt = WorldHash.Of("week");
    private static readonly ulong DaySalt = WorldHash.Of("day");
    private static readonly ulong SittingSalt = WorldHash.Of("sitting");
    private static readonly ulong StarSalt = WorldHash.Of("stars");

    /// <summary>When the player won its win number <paramref name="win"/>, counted from 0 as <see cref="Wins"/> counts.</summary>
    public static long WinTime(ulong seed, Rival player, long win)
    {
        var habits = Habits.Of(seed, player);
        var spells = QuietSpells.Of(seed, player);
        var usualShare = 1 - ((1 - QuietSpells.Pace) * spells.Weeks / spells.Every);
        var week = (long)Math.Floor(win / (WeekDays * player.LevelsPerDay * usualShare)) - 1;
        while (WeekBefore(seed, player, spells, week) > win)
        {
            week--;
        }

        while (WeekBefore(seed, player, spells, week + 1) <= win)
        {
            week++;
        }

        var days = new Week(seed, player, habits, week);
        var of = 0;
        while (of < WeekDays - 1 && days.Before(of + 1) <= win)
        {
            of++;
        }

        var day = (week * WeekDays) + of;
        return Plan(seed, player, habits, day, days.Before(of), days.Before(of + 1) - days.Before(of)).TimeOf(win);
    }

    /// <summary>How many levels the player has won from the start of 1970 up to <paramref name="time"/>, in ms, inclusive.</summary>
    public static long Wins(ulong seed, Rival player, long time)
    {
        var (habits, day) = (Habits.Of(seed, player), DayOf(player, time));
        var (before, count) = Week.Of(seed, player, habits, day);
        var into = time - DayStart(player, day);
        return count == 0 || into >= habits.Curve.LastPlay ? before + count : before + WinsWithin(seed, player, habits, day, count, into);
    }

    /// <summary>The number of the player's own day that holds <paramref name="time"/>.</summary>
    public static long DayOf(Rival player, long time) => FloorDivide(time - Shift(player), DayMs);

    /// <summary>When the player's own day number <paramref name="day"/> begins.</summary>
    public static long DayStart(Rival player, long day) => (day * DayMs) + Shift(player);

    /// <summary>What decides a player's wins on one of its days, worked out once for all the times of that day.</summary>
    public static WinDay DayOfWins(ulong seed, Rival player, long day)
    {
        var habits = Habits.Of(seed, player);
        var (before, count) = Week.Of(seed, player, habits, day);
        return Plan(seed, player, habits, day, before, count);
    }

    /// <summary>Whether the player is awake at the time, by its own clock: it plays, chats and gives only then.</summary>
    public static bool IsAwake(ulong seed, Rival player, long time) => Habits.Of(seed, player).Curve.IsAwake(IntoDay(player, time));

    /// <summary>The time itself if the player is awake then, else when it next wakes.</summary>
    public static long NextAwake(ulong seed, Rival player, long time)
    {
        var (curve, into) = (Habits.Of(seed, player).Curve, IntoDay(player, time));
        var dayStart = time - into;
        return curve.IsAwake(into) ? time : into < curve.WakeTime ? dayStart + curve.WakeTime : dayStart + DayMs + curve.WakeTime;
    }

    /// <summary>The hour of the player's own clock at the time, from 0 to 23.</summary>
    public static int LocalHour(Rival player, long time) => (int)((DayBeginsAt + (IntoDay(player, time) / HourMs)) % 24);

    /// <summary>How far into the player's own day, from its 04:00, the time lies, in milliseconds.</summary>
    public static long IntoDay(Rival player, long time) => time - DayStart(player, DayOf(player, time));

    /// <summary>The stars of one win: a better player wins with three stars more often.</summary>
    public static int Stars(ulong seed, Rival player, long win)
    {
        var draw = WorldHash.Unit(WorldHash.Of(seed, StarSalt, (ulong)player.Number, (ulong)win));
        var three = 0.1 + (0.6 * player.Skill);
        var one = 0.5 - (0.45 * player.Skill);
        return draw < three ? 3 : draw < 1 - one ? 2 : 1;
    }

    /// <summary>The time by which the player's day has begun: its own 04:00, as a time of UTC.</summary>
    private static long Shift(Rival player) => (DayBeginsAt - player.UtcOffset) * HourMs;

    /// <summary>
    /// The wins before a week: the pace's share of all weeks before it, less what the quiet weeks among them left unplayed, plus a
    /// part of one week's pace drawn for the week. Since the part is below what even a quiet week holds, the count never falls; an
    /// ordinary week holds between (1 - swing) and (1 + swing) weeks of pace, a quiet one about <see cref="QuietSpells.Pace"/> of one.
    /// </summary>
    private static long WeekBefore(ulong seed, Rival player, QuietSpells spells, long week) =>
        WeekBefore(seed, player, week, spells.Before(seed, player, week));

    private static long WeekBefore(ulong seed, Rival player, long week, long quietWeeks)
    {
        var swing = WorldHash.Unit(WorldHash.Of(seed, WeekSalt, (ulong)player.Number, (ulong)week));
        return (long)Math.Floor(WeekDays * player.LevelsPerDay * (week + (WeekSwing * swing) - ((1 - QuietSpells.Pace) * quietWeeks)));
    }

    private static WinDay Plan(ulong seed, Rival player, Habits habits, long day, long before, long count)
    {
        if (count <= 0)
        {
            return new WinDay(DayStart(player, day), before, 0, []);
        }

        var sittings = Sittings(seed, player, habits, day, count);
        var plan = new Sitting[sittings.Count];
        var at = 0;
        foreach (var sitting in sittings)
        {
            plan[at++] = sitting;
        }

        return new WinDay(DayStart(player, day), before, count, plan);
    }

    /// <summary>The day's wins at or before <paramref name="into"/> milliseconds into it, from its sittings up to that time.</summary>
    private static long WinsWithin(ulong seed, Rival player, Habits habits, long day, long count, long into)
    {
        var wins = 0L;
        foreach (var sitting in Sittings(seed, player, habits, day, count))
        {
            if (sitting.Start >= into)
            {
                break;
            }

            wins += Math.Min(sitting.Levels, (into - sitting.Start) / sitting.LevelMs);
        }

        return wins;
    }

    /// <summary>
    /// The day's sittings: about as many as its wins hold sittings of the player's length, each begun at a share of the day's
    /// waking play drawn within its own part of the day, its levels a few minutes apart, and over before the next one begins; the
    /// last is over soon after the player's bedtime, however much the day holds.
    /// </summary>
    private static DaySittings Sittings(ulong seed, Rival player, Habits habits, long day, long count)
    {
        var hash = WorldHash.Of(seed, SittingSalt, (ulong)player.Number, (ulong)day);
        var length = habits.SittingLevels * (0.7 + (0.6 * WorldHash.Unit(hash)));
        var sittings = (int)Math.Clamp(Math.Round(count / length), 1, Math.Min(count, MostSittings));
        return new DaySittings(hash, habits, count, sittings);
    }

    private static long FloorDivide(long value, long by)
    {
        var quotient = Math.DivRem(value, by, out var rest);
        return rest < 0 ? quotient - 1 : quotient;
    }

    /// <summary>
    /// The wins of a week's days: those before the week, and the share of the week's wins that the days of the week before each
    /// hold. A day off holds none; a day of play holds between half an ordinary day of play and one and a half, as its draw says.
    /// </summary>
    private readonly struct Week
    {
        private readonly long _first;
        private readonly long _count;
        private readonly double _w0, _w1, _w2, _w3, _w4, _w5, _w6;

        public Week(ulong seed, Rival player, Habits habits, long week)
        {
            var (quietBefore, quietAfter, quiet) = QuietSpells.Of(seed, player).Around(seed, player, week);
            _first = WeekBefore(seed, player, week, quietBefore);
            _count = WeekBefore(seed, player, week + 1, quietAfter) - _first;
            var hash = WorldHash.Of(seed, DaySalt, (ulong)player.Number, (ulong)week);
            var daysOff = quiet ? Math.Max(habits.DaysOff, QuietSpells.DaysOff) : habits.DaysOff;
            double Weight(ulong d) => WorldHash.Of(hash, d) is var day && WorldHash.Unit(day) < daysOff
                ? 0 : 0.5 + WorldHash.Unit(WorldHash.Of(day, 1));
            Span<double> weights = [Weight(0), Weight(1), Weight(2), Weight(3), Weight(4), Weight(5), Weight(6)];
            Cap(weights, _count, habits.Curve.MostLevels);
            (_w0, _w1, _w2, _w3, _w4, _w5, _w6) = (weights[0], weights[1], weights[2], weights[3], weights[4], weights[5], weights[6]);
        }

        /// <summary>
        /// Makes the weights the levels of each day, none above <paramref name="most"/>: what a heavy day cannot hold goes to the
        /// other days of play in their proportions. A week that holds more than its days of play can goes over evenly.
        /// </summary>
        private static void Cap(Span<double> weights, long count, double most)
        {
            var total = 0.0;
            foreach (var weight in weights)
            {
                total += weight;
            }

            if (total <= 0)
            {
                return;
            }

            for (var d = 0; d < weights.Length; d++)
            {
                weights[d] *= count / total;
            }

            for (var round = 0; round <= weights.Length; round++)
            {
                var (over, free, below) = (0.0, 0.0, 0);
                foreach (var levels in weights)
                {
                    over += Math.Max(0, levels - most);
                    (free, below) = levels < most ? (free + levels, below + 1) : (free, below);
                }

                if (over <= 0)
                {
                    return;
                }

                // Once every day of play is full, the player plays on its days off too, and past that, on every day alike.
                for (var d = 0; d < weights.Length; d++)
                {
                    var levels = weights[d];
                    weights[d] = below == 0 ? Math.Min(levels, most) + (over / weights.Length)
                        : levels >= most ? most
                        : levels + (free > 0 ? over * levels / free : over / below);
                }
            }
        }

        /// <summary>The wins before the day of the week and the wins of that day.</summary>
        public static (long Before, long Count) Of(ulong seed, Rival player, Habits habits, long day)
        {
            var week = FloorDivide(day, WeekDays);
            var of = (int)(day - (week * WeekDays));
            var days = new Week(seed, player, habits, week);
            var before = days.Before(of);
            return (before, days.Before(of + 1) - before);
        }

        /// <summary>The wins before day <paramref name="of"/> of the week, from 0; at 7, those before the next week.</summary>
        public long Before(int of)
        {
            if (of <= 0 || of >= WeekDays)
            {
                return of <= 0 ? _first : _first + _count;
            }

            ReadOnlySpan<double> weights = [_w0, _w1, _w2, _w3, _w4, _w5, _w6];
            var (before, total) = (0.0, 0.0);
            for (var d = 0; d < WeekDays; d++)
            {
                before += d < of ? weights[d] : 0;
                total += weights[d];
            }

            // A week without a day of play is too rare to keep: its wins then fall evenly.
            var share = total > 0 ? before / total : of / (double)WeekDays;
            return _first + (long)Math.Floor(_count * share);
        }
    }

    /// <summary>A day's sittings, worked out one after another as they are walked, without keeping them.</summary>
    private readonly struct DaySittings(ulong hash, Habits habits, long count, int sittings)
    {
        public int Count => sittings;

        public Enumerator GetEnumerator() => new(hash, habits, count, sittings);

        public struct Enumerator(ulong hash, Habits habits, long count, int sittings)
        {
            private int _index = -1;
            private long _next = -1;

            // The levels that earlier sittings had no room for at a person's pace, which this one plays as well.
            private int _carried;

            public Sitting Current { get; private set; }

            public bool MoveNext()
            {
                if (++_index >= sittings)
                {
                    return false;
                }

                var start = _next >= 0 ? _next : StartOf(_index);
                var isLast = _index + 1 >= sittings;
                _next = isLast ? habits.Curve.LastPlay : StartOf(_index + 1);
                var levels = (int)((count * (_index + 1) / sittings) - (count * _index / sittings)) + _carried;
                var usual = (long)(habits.LevelMs * (0.8 + (0.4 * WorldHash.Unit(WorldHash.Of(hash, 1000 + (ulong)_index)))));

                // A sitting begun close before the next one plays what fits at the quickest a level can be won, and the next one
                // plays the rest; only the day's last, which must play all, may be quicker.
                var span = _next - start;
                var fits = isLast || span / (levels + 1) >= QuickestLevelMs ? levels : (int)Math.Max(0, (span / QuickestLevelMs) - 1);
                _carried = levels - fits;
                Current = new Sitting(start, fits, Math.Max(1, Math.Min(usual, span / (fits + 1))));
                return true;
            }

            // Anywhere in its own part of the day's play, its edges among them: a player of one sitting a day plays it now first
            // thing in the morning, now last thing at night.
            private readonly long StartOf(int sitting) =>
                habits.Curve.TimeOf((sitting + WorldHash.Unit(WorldHash.Of(hash, (ulong)sitting + 1))) / sittings);
        }
    }
}

/// <summary>One sitting of a day: when it begins, in milliseconds into the player's day, its levels and the time each takes.</summary>
public readonly record struct Sitting(long Start, int Levels, long LevelMs)
{
    /// <summary>The sitting's last win, in milliseconds into the day.</summary>
    public long End => Start + Levels * LevelMs;
}

/// <summary>A player's wins on one of its days: when the day begins, the wins before it, the day's count and its sittings.</summary>
public sealed record WinDay(long Start, long Before, long Count, Sitting[] Sittings)
{
    // The day's wins before each sitting, so that a time needs only the last sitting begun by then.
    private readonly long[] _ahead = Ahead(Sittings);

    /// <summary>The wins before the day and those of it at or before <paramref name="time"/>.</summary>
    public long WinsBy(long time)
    {
        var into = time - Start;
        if (into >= Activity.DayMs)
        {
            return Before + Count;
        }

        var begun = 0;
        while (begun < Sittings.Length && Sittings[begun].Start < into)
        {
            begun++;
        }

        if (begun == 0)
        {
            return Before;
        }

        var last = Sittings[begun - 1];
        return Before + _ahead[begun - 1] + Math.Min(last.Levels, (into - last.Start) / last.LevelMs);
    }

    /// <summary>The time of one of the day's wins, counted from 0 over the player's life.</summary>
    public long TimeOf(long win)
    {
        var left = win - Before;
        foreach (var sitting in Sittings)
        {
            if (left < sitting.Levels)
            {
                return Start + sitting.Start + (left + 1) * sitting.LevelMs;
            }

            left -= sitting.Levels;
        }

        throw new ArgumentOutOfRangeException(nameof(win), "The win is not one of this day's.");
    }

    private static long[] Ahead(Sitting[] sittings)
    {
        var ahead = new long[sittings.Length];
        for (var s = 1; s < sittings.Length; s++)
        {
            ahead[s] = ahead[s - 1] + sittings[s - 1].Levels;
        }

        return ahead;
    }
}

/// <summary>
/// A player's own ways, drawn once from the seed and its number: the share of days it takes off, how many levels a sitting holds,
/// how long a level takes it, and when it wakes and goes to sleep.
/// </summary>
public readonly record struct Habits(double DaysOff, double SittingLevels, long LevelMs, DayCurve Curve)
{
    /// <summary>The share of players who stay up far into the night, and of those who rise before six.</summary>
    public const double NightOwls = 0.06;

    public const double EarlyRisers = 0.06;

    private static readonly ulong HabitSalt = WorldHash.Of("habits");

    public static Habits Of(ulong seed, Rival player)
    {
        var hash = WorldHash.Of(seed, HabitSalt, (ulong)player.Number);
        double Draw(ulong salt) => WorldHash.Unit(WorldHash.Of(hash, salt));
        var pace = player.LevelsPerDay;

        // Keener players sit longer; a player who plays little plays on fewer days rather than a level at a time.
        var sitting = (3.5 + 3 * Draw(1)) * Math.Clamp(Math.Pow(pace / 18, 0.3), 0.9, 2.5);
        var daysOff = Math.Max(0.06 + 0.3 * Draw(2), Math.Min(0.7, 1 - pace / (0.9 * sitting)));
        var levelMs = (long)((3 + 4 * Draw(3)) * Activity.MinuteMs);

        // A few are night owls, who go to bed between 01:00 and 02:30, and a few early risers, up at 05:00 or 05:30.
        var (wake, bed, odd) = ((int)(Draw(4) * DayCurve.Wakes), (int)(Draw(5) * DayCurve.Beds), Draw(6));
        var curve = odd < NightOwls ? DayCurve.Of(wake, DayCurve.Beds + (int)(Draw(7) * DayCurve.LateBeds))
            : odd < NightOwls + EarlyRisers ? DayCurve.Of(-1 - (int)(Draw(7) * DayCurve.EarlyWakes), bed)
            : DayCurve.Of(wake, bed);
        return new Habits(daysOff, sitting, levelMs, curve);
    }
}

/// <summary>
/// How a player's play spreads over its day, from its own 04:00, in half hours: nothing while it sleeps, little in the morning,
/// most in the evening. One curve for each time of waking (06:00 to 09:00, or for an early riser 05:00 or 05:30) and of going to
/// sleep (22:00 to 00:30, or for a night owl 01:00 to 02:30, its last sitting over by 04:00, when every day begins).
/// </summary>
public sealed class DayCurve
{
    public const int Wakes = 7;
    public const int Beds = 6;

    /// <summary>The earlier times of waking, half an hour apart before 06:00, numbered from -1 back.</summary>
    public const int EarlyWakes = 2;

    /// <summary>The later times of going to sleep, half an hour apart from 01:00 (right after 00:30), numbered on from <see cref="Beds"/>.</summary>
    public const int LateBeds = 4;

    /// <summary>How long after its bedtime a player may still finish its last sitting.</summary>
    public const long StayingUp = 90 * Activity.MinuteMs;

    private const int Bins = 48;
    private const long BinMs = Activity.DayMs / Bins;

    /// <summary>How much play falls in each hour of a waking day on the player's own clock, from midnight.</summary>
    private static readonly double[] LocalHours =
        [0.35, 0.18, 0.1, 0.08, 0.08, 0.15, 0.35, 0.6, 0.8, 0.9, 0.95, 1.0, 1.2, 1.1, 1.0, 1.0, 1.1, 1.3, 1.5, 1.8, 2.0, 2.0, 1.6, 0.9];

    private static readonly double BusiestHour = Busiest(LocalHours);

    private static readonly DayCurve[] Curves = [.. Enumerable.Range(0, (EarlyWakes + Wakes) * (Beds + LateBeds))
        .Select(index => new DayCurve((index / (Beds + LateBeds)) - EarlyWakes, index % (Beds + LateBeds)))];

    // The play before each half hour of the day, and the half hours of waking and of going to sleep.
    private readonly double[] _before = new double[Bins + 1];
    private readonly int _wake;
    private readonly int _sleep;

    // The greatest share, in a loop rather than a query over the numbers, which the runtime compiled as the first race made the world.
    private static double Busiest(double[] hours)
    {
        var most = hours[0];
        foreach (var hour in hours)
        {
            most = Math.Max(most, hour);
        }

        return most;
    }

    private DayCurve(int wake, int bed)
    {
        // Half hours from the day's beginning at 04:00: waking at 06:00 is the fourth, sleeping at 22:00 the thirty-sixth.
        (_wake, _sleep) = (4 + wake, 36 + bed);

        // A night owl's day runs three hours later than most, its busiest hours around midnight; an early riser's two hours sooner.
        var later = bed >= Beds ? 3 : wake < 0 ? -2 : 0;
        for (var bin = 0; bin < Bins; bin++)
        {
            var awake = bin >= _wake && bin < _sleep;
            _before[bin + 1] = _before[bin] + (awake ? LocalHours[(Activity.DayBeginsAt + (bin / 2) - later + 24) % 24] : 0);
        }
    }

    /// <summary>How much a player plays in the hour of its own clock, from 0 to 1 at the busiest hour of the evening.</summary>
    public static double HourWeight(int localHour) => LocalHours[((localHour % 24) + 24) % 24] / BusiestHour;

    /// <summary>
    /// The curve of a time of waking (0 for 06:00 to <see cref="Wakes"/> - 1 for 09:00, -1 and -2 for 05:30 and 05:00) and one of
    /// going to sleep (0 for 22:00 to <see cref="Beds"/> - 1 for 00:30, then on to 02:30).
    /// </summary>
    public static DayCurve Of(int wake, int bed) => Curves[((Math.Clamp(wake, -EarlyWakes, Wakes - 1) + EarlyWakes) * (Beds + LateBeds))
        + Math.Clamp(bed, 0, Beds + LateBeds - 1)];

    /// <summary>The time into the day, in milliseconds, at which the player wakes.</summary>
    public long WakeTime => _wake * BinMs;

    /// <summary>The time into the day, in milliseconds, by which the day's last sitting is over.</summary>
    public long LastPlay => (_sleep * BinMs) + StayingUp;

    /// <summary>
    /// The most levels that a day of play holds: half of what its waking hours would hold at the quickest a person wins a level,
    /// so that its sittings, most of them in the evening, are each played at a person's pace.
    /// </summary>
    public double MostLevels => (LastPlay - (_wake * BinMs)) / (2.0 * Activity.QuickestLevelMs);

    public bool IsAwake(long into) => into / BinMs is var bin && bin >= _wake && bin < _sleep;

    /// <summary>Whether the time lies in the first three hours after the player wakes.</summary>
    public bool IsMorning(long into) => into / BinMs is var bin && bin >= _wake && bin < _wake + 6;

    /// <summary>Whether the time lies in the player's last hour before it goes to sleep.</summary>
    public bool IsBedtime(long into) => into / BinMs is var bin && bin >= _sleep - 2 && bin < _sleep;

    /// <summary>The time into the day, in milliseconds, before which the given share of its play lies.</summary>
    public long TimeOf(double share)
    {
        var target = Math.Clamp(share, 0, 1) * _before[Bins];
        var (low, high) = (0, Bins - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = _before[middle] <= target ? (middle, high) : (low, middle - 1);
        }

        var weight = _before[low + 1] - _before[low];
        var within = weight > 0 ? Math.Min(1, (target - _before[low]) / weight) : 0;
        return (long)((low + within) * BinMs);
    }
}
