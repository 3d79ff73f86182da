/*
 * Converts dates between UTC, UTC+8, the device's zone and the reference clock at UTC minus eight,
 * and compares them by day, week and month, partly by handing over to TimeUtils. Nothing here
 * checks which clock a date belongs to, so the caller must pass both dates of a comparison on the
 * same one. A default date means unset, and the checks differ in how they treat it.
 */
namespace Brightmoor;

public static partial class TimeUtil
{
    private static readonly TimeSpan ChinaOffset = TimeSpan.FromHours(8);

    /// <summary>The UTC+8 date of a Unix time.</summary>
    public static DateTime Convert13DegitTimeStampToDateTime(long milliseconds) =>
        TimeUtils.ConvertTicksToDateTimeUtc(milliseconds) + ChinaOffset;

    public static DateTime Convert10DegitTimeStampToDateTime(long seconds) => Convert13DegitTimeStampToDateTime(seconds * 1000);

    public static long ConvertDateTimeUtc_8ToTicks(DateTime date) => TimeUtils.ConvertDateTimeUtc_8ToTicks(date);

    /// <summary>The date of a Unix time on the reference clock, eight hours behind UTC.</summary>
    public static DateTime ConvertTicksToDateTimeUtc_8(long milliseconds) =>
        TimeUtils.ConvertTicksToDateTimeUtc(milliseconds) - TimeUtils.ReferenceOffset;

    /// <summary>
    /// No offset is taken off, so only a UTC date gives its true Unix time; the division drops the
    /// milliseconds.
    /// </summary>
    public static long GetTimeStamp10(DateTime date) => TimeUtils.ConvertDateTimeToInt(date) / 1000;

    public static DateTime CovertChinaTime2UTCTime(DateTime date) => date - ChinaOffset;

    /// <summary>
    /// Sixteen hours back, with no daylight saving: 10:00 becomes 18:00 of the day before. The
    /// unset date is returned as it is, since subtracting from it would throw.
    /// </summary>
    public static DateTime BeiJingTime2LosAnglesTime(DateTime date) =>
        date == default ? default : CovertChinaTime2UTCTime(date) - TimeUtils.ReferenceOffset;

    public static DateTime Time2UTCTime(DateTime date) => date - Time.Calendar.LocalTimeZone.GetUtcOffset(date);

    /// <summary>A UTC+8 date in the device's zone.</summary>
    public static DateTime ToLocalTimeZoneDate(DateTime date) => TimeUtils.UtcToLocalTime(CovertChinaTime2UTCTime(date));

    public static bool CheckTheSameDay(DateTime a, DateTime b) => TimeUtils.CheckTheSameDay(a, b);

    /// <summary>An unset date differs from every date.</summary>
    public static bool CheckTheDiffDay(DateTime before, DateTime after) =>
        before == default || after == default || !CheckTheSameDay(before, after);

    /// <summary>
    /// Compares calendar dates, not 24 hours: 23:59 to 00:01 is enough. With d1 unset, any set d2
    /// passes.
    /// </summary>
    public static bool CheckAtLeastOneDayHasPast(DateTime d1, DateTime d2) => d1 == default ? d2 != default : d1.Date < d2.Date;

    public static bool CheckTheNextDay(DateTime a, DateTime b) => TimeUtils.CheckTheNextDay(a, b);

    public static bool CheckTheSameMonth(DateTime a, DateTime b) => TimeUtils.CheckTheSameMonth(a, b);

    public static bool CheckTheSameWeek(DateTime a, DateTime b) => TimeUtils.CheckTheSameWeek(a, b);

    public static int ComputeWeekTime(DateTime date) => TimeUtils.ComputeWeekTime(date);

    public static int ComputeMonthDays(DateTime date) => TimeUtils.ComputeMonthDays(date);

    public static DateTime GetStartTimeInThisDay(DateTime date) => TimeUtils.GetStartTimeInThisDay(date);

    public static DateTime GetEndTimeInThisMonth(DateTime date) => TimeUtils.GetEndTimeInThisMonth(date);

    /// <summary>Signed, unlike <see cref="TimeUtils.ComputeDeltaTime"/>.</summary>
    public static int ComputeDeltaTime(DateTime t2, DateTime t1) => (int)(t2 - t1).TotalSeconds;

    public static int ComputeDeltaTimeMinutes(DateTime t2, DateTime t1) => (int)(t2 - t1).TotalMinutes;

    /// <summary>
    /// Whole 24-hour spans, so 23:00 to 01:00 gives 0 although the date changes.
    /// </summary>
    public static int ComputeDeltaTimeDays(DateTime t2, DateTime t1) => (t2 - t1).Days;

    public static float ComputeDeltaTime_Hour(DateTime t2, DateTime t1) => (float)(t2 - t1).TotalHours;

    /// <summary>
    /// Rounded up before the sign is dropped: 90 seconds ahead gives 2, 90 seconds ago gives 1.
    /// </summary>
    public static int GetMinutesFromNow2FutureDateTime(DateTime date) => (int)Math.Abs(Math.Ceiling((date - Time.Now).TotalMinutes));
}
