namespace Brightmoor;

/// <summary>
/// Calendar arithmetic on plain wall-clock values. "Utc_8" is the game's reference clock: UTC minus eight hours, all year.
/// Weeks run from Monday (1) to Sunday (7). "Ticks" are Unix milliseconds.
/// </summary>
public static class TimeUtils
{
    public const int SecondsPerDay = 86400;

    /// <summary>How far the reference clock is behind UTC.</summary>
    public static readonly TimeSpan ReferenceOffset = TimeSpan.FromHours(8);

    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>0 for a value that is no day of the week.</summary>
    public static int GetWeekOfDayIndex(DayOfWeek dayOfWeek) => dayOfWeek switch
    {
        DayOfWeek.Sunday => 7,
        >= DayOfWeek.Monday and <= DayOfWeek.Saturday => (int)dayOfWeek,
        _ => 0,
    };

    public static int ComputeWeekTime(DateTime time) => GetWeekOfDayIndex(time.DayOfWeek);

    public static bool CheckTheSameDay(DateTime time1, DateTime time2) => time1.Date == time2.Date;

    public static bool CheckTheNextDay(DateTime time1, DateTime time2) => (time2.Date - time1.Date).Days == 1;

    /// <summary>False when either date is unset.</summary>
    public static bool CheckTheSameWeek(DateTime time1, DateTime time2) =>
        time1 != default && time2 != default && WeekNumber(time1) == WeekNumber(time2);

    public static bool CheckTheSameMonth(DateTime time1, DateTime time2) => time1.Year == time2.Year && time1.Month == time2.Month;

    public static int ComputeMonthDays(DateTime time) => DateTime.DaysInMonth(time.Year, time.Month);

    /// <summary>
    /// A stored cooldown's end, brought to at most <paramref name="longest"/> after now: a clock set back since it was stored
    /// would otherwise leave it days away.
    /// </summary>
    public static DateTime NoFurtherThan(DateTime deadline, DateTime now, TimeSpan longest) => deadline - now > longest ? now + longest : deadline;

    /// <summary>The distance in whole seconds, whichever is the later.</summary>
    public static int ComputeDeltaTime(DateTime time1, DateTime time2) => (int)(time1 - time2).Duration().TotalSeconds;

    public static DateTime GetStartTimeInThisDay(DateTime dt) => dt.Date;

    /// <summary>Seconds to the next midnight.</summary>
    public static int GetRemmainTimeOfDay(DateTime nowTime) => SecondsPerDay - (int)nowTime.TimeOfDay.TotalSeconds;

    public static DateTime GetStartTimeInThisMonth(DateTime dt) => new(dt.Year, dt.Month, 1);

    public static DateTime GetEndTimeInThisMonth(DateTime dt) => new(dt.Year, dt.Month, ComputeMonthDays(dt), 23, 59, 59);

    public static DateTime NowTimeUtc_8() => DateTime.SpecifyKind(Time.UtcNow - ReferenceOffset, DateTimeKind.Unspecified);

    public static DateTime UTC_8ToLocalTime(DateTime dateTime) => UtcToLocalTime(dateTime + ReferenceOffset);

    public static DateTime UtcToLocalTime(DateTime utc) =>
        utc + Time.Calendar.LocalTimeZone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));

    public static long ConvertDateTimeUtc_8ToTicks(DateTime timeUtc_8) => ConvertDateTimeToInt(timeUtc_8 + ReferenceOffset);

    public static long ConvertDateTimeUtcToTicks(DateTime timeUtc) => ConvertDateTimeToInt(timeUtc);

    public static long ConvertDateTimeToInt(DateTime time) => (time - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <exception cref="OverflowException">No calendar time is that far away; nor is one for an <see cref="ArgumentOutOfRangeException"/>.</exception>
    public static DateTime ConvertTicksToDateTimeUtc(long timeStamp) => Epoch.AddTicks(checked(timeStamp * TimeSpan.TicksPerMillisecond));

    /// <summary>01:02:05; whole days are not shown.</summary>
    public static string GetTimeFormat(long seconds) => TimeSpan.FromSeconds(Math.Max(seconds, 0)).ToString(@"hh\:mm\:ss");

    /// <summary>01:02:05 under a day, else 1d01h.</summary>
    public static string GetTimeFormat2(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.Days < 1 ? GetTimeFormat(seconds) : $"{span.Days}d{span.Hours:00}h";
    }

    /// <summary>02:05 under an hour, else as <see cref="GetTimeFormat2"/>.</summary>
    public static string GetLifeTimeFormat(long seconds) =>
        seconds < TimeSpan.SecondsPerHour ? GetTimeFormat(seconds)["00:".Length..] : GetTimeFormat2(seconds);

    // The calendar's first day was a Monday.
    private static long WeekNumber(DateTime time) => time.Ticks / (7 * TimeSpan.TicksPerDay);
}
