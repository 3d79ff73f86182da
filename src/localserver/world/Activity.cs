namespace Brightmoor.LocalServer;

/// <summary>
/// The levels that another player wins, as a pure function of the world's seed, the player and the time. Each day the player
/// wins about its pace, more or less by a share drawn from a hash of the day; within the day, its wins fall at the hours that
/// people of its time zone play. Every count is found in a few steps, however long the world has run.
/// </summary>
public static class Activity
{
    public const long HourMs = 3_600_000;
    public const long DayMs = 24 * HourMs;

    /// <summary>How far one day's wins may stray from the pace, as a share of it, either way.</summary>
    private const double DaySwing = 0.6;

    private static readonly ulong DaySalt = WorldHash.Of("day");
    private static readonly ulong PlaceSalt = WorldHash.Of("place");
    private static readonly ulong StarSalt = WorldHash.Of("stars");

    /// <summary>How much play falls in each hour of a day on the player's own clock, from midnight.</summary>
    private static readonly double[] LocalHours =
        [0.35, 0.18, 0.1, 0.08, 0.08, 0.15, 0.35, 0.6, 0.8, 0.9, 0.95, 1.0, 1.2, 1.1, 1.0, 1.0, 1.1, 1.3, 1.5, 1.8, 2.0, 2.0, 1.6, 0.9];

    /// <summary>For each offset from UTC, the play in each UTC hour and the play before each hour.</summary>
    private static readonly (double[] Weights, double[] Before)[] Days = [.. Enumerable.Range(0, 24).Select(MakeDay)];

    /// <summary>How many levels the player has won from the start of 1970 up to <paramref name="time"/>, in milliseconds.</summary>
    public static long Wins(ulong seed, Rival player, long time)
    {
        var (day, into) = DayOf(time);
        return DayOfWins(seed, player, day).WinsBy(ShareOfDay(player.UtcOffset, into));
    }

    /// <summary>The UTC day of a time, counted from 1970, and the milliseconds into it.</summary>
    public static (long Day, long Into) DayOf(long time)
    {
        var day = Math.DivRem(time, DayMs, out var into);
        return into < 0 ? (day - 1, into + DayMs) : (day, into);
    }

    /// <summary>What decides a player's wins on one day, worked out once for all the times of that day.</summary>
    public static WinDay DayOfWins(ulong seed, Rival player, long day)
    {
        var before = WinsBefore(seed, player, day);
        return new WinDay(before, WinsBefore(seed, player, day + 1) - before, WorldHash.Of(seed, PlaceSalt, (ulong)player.Number, (ulong)day));
    }

    /// <summary>The share of a day's play that lies before <paramref name="into"/> milliseconds of the UTC day, for each offset from UTC.</summary>
    public static double[] SharesOfDay(long into) => [.. Enumerable.Range(0, Days.Length).Select(zone => ShareOfDay(zone, into))];

    /// <summary>The index into <see cref="SharesOfDay"/> of an offset from UTC.</summary>
    public static int Zone(int utcOffset) => ((utcOffset % 24) + 24) % 24;

    /// <summary>When the player won its win number <paramref name="win"/>, counted from 0 as <see cref="Wins"/> counts.</summary>
    public static long WinTime(ulong seed, Rival player, long win)
    {
        var pace = player.LevelsPerDay;
        var day = (long)Math.Floor(win / pace - DaySwing) - 2;
        while (WinsBefore(seed, player, day) > win)
        {
            day--;
        }

        while (WinsBefore(seed, player, day + 1) <= win)
        {
            day++;
        }

        var before = WinsBefore(seed, player, day);
        var slice = win - before;
        var share = (slice + Place(seed, player, day, slice)) / (WinsBefore(seed, player, day + 1) - before);
        return day * DayMs + (long)Math.Ceiling(TimeOfShare(player.UtcOffset, share));
    }

    /// <summary>The stars of one win: a better player wins with three stars more often.</summary>
    public static int Stars(ulong seed, Rival player, long win)
    {
        var draw = WorldHash.Unit(WorldHash.Of(seed, StarSalt, (ulong)player.Number, (ulong)win));
        var three = 0.1 + 0.6 * player.Skill;
        var one = 0.5 - 0.45 * player.Skill;
        return draw < three ? 3 : draw < 1 - one ? 2 : 1;
    }

    /// <summary>
    /// The wins before a day: the pace's share of all days before it, plus a part of one day's pace drawn for the day. Since the
    /// part is below one day's pace, the count never falls, and a day holds between (1 - swing) and (1 + swing) days of pace.
    /// </summary>
    private static long WinsBefore(ulong seed, Rival player, long day)
    {
        var pace = player.LevelsPerDay;
        var swing = WorldHash.Unit(WorldHash.Of(seed, DaySalt, (ulong)player.Number, (ulong)day));
        return (long)Math.Floor(pace * (day + DaySwing * swing));
    }

    private static double Place(ulong seed, Rival player, long day, long slice) =>
        new WinDay(0, 0, WorldHash.Of(seed, PlaceSalt, (ulong)player.Number, (ulong)day)).Place(slice);

    /// <summary>The share of a day's play that lies before <paramref name="into"/> milliseconds of the UTC day.</summary>
    private static double ShareOfDay(int utcOffset, long into)
    {
        var (weights, before) = Days[Zone(utcOffset)];
        var hour = (int)(into / HourMs);
        return (before[hour] + weights[hour] * (into - hour * HourMs) / HourMs) / before[24];
    }

    /// <summary>The time into the UTC day, in milliseconds, before which the given share of the day's play lies.</summary>
    private static double TimeOfShare(int utcOffset, double share)
    {
        var (weights, before) = Days[Zone(utcOffset)];
        var target = share * before[24];
        var hour = 23;
        while (hour > 0 && before[hour] > target)
        {
            hour--;
        }

        return (hour + Math.Min(1, (target - before[hour]) / weights[hour])) * HourMs;
    }

    private static (double[], double[]) MakeDay(int zone)
    {
        var weights = Enumerable.Range(0, 24).Select(hour => LocalHours[(hour + zone) % 24]).ToArray();
        var before = new double[25];
        for (var hour = 0; hour < 24; hour++)
        {
            before[hour + 1] = before[hour] + weights[hour];
        }

        return (weights, before);
    }
}

/// <summary>A player's wins on one day: those before it, those of the day, and the hash that places each win in its slice of the day.</summary>
public readonly record struct WinDay(long Before, long Count, ulong PlaceHash)
{
    /// <summary>The wins before the day and those of it that lie before the given share of the day's play.</summary>
    public long WinsBy(double share)
    {
        // The day's wins are spread one to each of `Count` equal slices of its play, so only one slice can hold the time.
        var whole = (long)(share * Count);
        return whole >= Count ? Before + Count
            : Before + whole + (whole + Place(whole) <= share * Count ? 1 : 0);
    }

    /// <summary>Where in its slice of the day's play the win of that slice falls, from 0 to 1.</summary>
    public double Place(long slice) => WorldHash.Unit(WorldHash.Of(PlaceHash, (ulong)slice));
}
