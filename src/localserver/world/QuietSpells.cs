namespace Brightmoor.LocalServer;

/// <summary>
/// A player's quiet spells: now and then a week or two in which it plays a small share of its pace, on fewer days, and says less
/// to its team. Each player has one spell in every period of its own length (three to nine months), at a week of the period drawn
/// for it; some spells end with the player leaving its team. Drawn from the seed and the player's number alone, so the count of
/// quiet weeks before any week is found in one step, however long the world has run.
/// </summary>
public readonly record struct QuietSpells(int Every, int Weeks, int Phase)
{
    /// <summary>The share of its usual week that a player plays in a quiet one, on average.</summary>
    public const double Pace = 0.3;

    /// <summary>The least share of days that a player takes off in a quiet week.</summary>
    public const double DaysOff = 0.5;

    /// <summary>The share of spells at the end of which a member leaves its team.</summary>
    public const double LeavingShare = 0.6;

    /// <summary>The fewest days of a spell that a leaver has been quiet before it goes.</summary>
    public const int QuietDaysBeforeLeaving = 3;

    private const int WeekDays = 7;
    private const int ShortestPeriod = 13;
    private const int LongestPeriod = 39;

    private static readonly ulong SpellSalt = WorldHash.Of("quiet spells");
    private static readonly ulong PeriodSalt = WorldHash.Of("quiet period");
    private static readonly ulong LeaveSalt = WorldHash.Of("leaves the team");

    /// <summary>The player's spells, from the parts of one hash: they are looked for with every week of its wins.</summary>
    public static QuietSpells Of(ulong seed, Rival player)
    {
        var hash = WorldHash.Of(seed, SpellSalt, (ulong)player.Number);
        var every = ShortestPeriod + (int)(hash % (LongestPeriod - ShortestPeriod + 1));
        var weeks = 1 + (int)((hash >> 20) & 1);
        return new QuietSpells(every, weeks, (int)((hash >> 32) % (ulong)every));
    }

    /// <summary>The period that holds the week, numbered from the player's own start.</summary>
    public long PeriodOf(long week) => FloorDivide(week + Phase, Every);

    /// <summary>The first quiet week of the period.</summary>
    public long FirstWeek(ulong seed, Rival player, long period)
    {
        var draw = WorldHash.Unit(WorldHash.Of(seed, PeriodSalt, (ulong)player.Number, (ulong)period));
        return (period * Every) - Phase + (long)(draw * (Every - Weeks + 1));
    }

    /// <summary>How many of the player's weeks before <paramref name="week"/> were quiet.</summary>
    public long Before(ulong seed, Rival player, long week)
    {
        var period = PeriodOf(week);
        return (period * Weeks) + Math.Clamp(week - FirstWeek(seed, player, period), 0, Weeks);
    }

    /// <summary>
    /// The quiet weeks before the week and before the next, and whether the week is quiet: what a week's wins need, with the
    /// period's draw made once.
    /// </summary>
    public (long Before, long BeforeNext, bool IsQuiet) Around(ulong seed, Rival player, long week)
    {
        var period = PeriodOf(week);
        var first = FirstWeek(seed, player, period);
        var before = (period * Weeks) + Math.Clamp(week - first, 0, Weeks);
        var quiet = week >= first && week < first + Weeks;
        var next = PeriodOf(week + 1) == period ? (period * Weeks) + Math.Clamp(week + 1 - first, 0, Weeks) : Before(seed, player, week + 1);
        return (before, next, quiet);
    }

    public bool IsQuiet(ulong seed, Rival player, long week) =>
        week - FirstWeek(seed, player, PeriodOf(week)) is var into && into >= 0 && into < Weeks;

    /// <summary>Whether the player is in a quiet spell at the time.</summary>
    public static bool IsQuietAt(ulong seed, Rival player, long time) =>
        Of(seed, player).IsQuiet(seed, player, FloorDivide(Activity.DayOf(player, time), WeekDays));

    /// <summary>
    /// When the player, if it is in a team then, leaves it at the end of the period's spell: a few days into the spell, at an hour
    /// at which it plays; null for a spell after which it stays.
    /// </summary>
    public long? LeaveOf(ulong seed, Rival player, long period)
    {
        var hash = WorldHash.Of(seed, LeaveSalt, (ulong)player.Number, (ulong)period);
        if (WorldHash.Unit(hash) >= LeavingShare)
        {
            return null;
        }

        var spellDays = Weeks * WeekDays;
        var day = (FirstWeek(seed, player, period) * WeekDays) + QuietDaysBeforeLeaving
            + (long)(WorldHash.Unit(WorldHash.Of(hash, 1)) * (spellDays - QuietDaysBeforeLeaving));
        return Activity.DayStart(player, day) + Habits.Of(seed, player).Curve.TimeOf(WorldHash.Unit(WorldHash.Of(hash, 2)));
    }

    /// <summary>The leaves of the player that fall after <paramref name="from"/> and no later than <paramref name="until"/>.</summary>
    public static void LeavesBetween(ulong seed, Rival player, long from, long until, List<long> into)
    {
        var spells = Of(seed, player);
        var first = spells.PeriodOf(FloorDivide(Activity.DayOf(player, from), WeekDays) - 2);
        var last = spells.PeriodOf(FloorDivide(Activity.DayOf(player, until), WeekDays));
        for (var period = first; period <= last; period++)
        {
            if (spells.LeaveOf(seed, player, period) is { } at && at > from && at <= until)
            {
                into.Add(at);
            }
        }
    }

    private static long FloorDivide(long value, long by)
    {
        var quotient = Math.DivRem(value, by, out var rest);
        return rest < 0 ? quotient - 1 : quotient;
    }
}
