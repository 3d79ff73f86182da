/*
 * Turns a count of seconds into countdown text in several layouts, which differ in when hours and
 * days get a unit of their own. The layouts start from Duration, which raises negative input to
 * zero, so an overdue countdown reads as zero. Unit words are looked up at each call rather than
 * stored.
 */
namespace Brightmoor;

// Durations as the player reads them, with the unit words of the current language.
public static partial class TimeUtil
{
    private const int langID_Minute = 250;
    private const int langID_Hour = 251;
    private const int langID_Day = 252;

    /// <summary>100:00:00; days count as hours.</summary>
    public static string GetTimeFormat(long seconds)
    {
        var span = Duration(seconds);
        // TotalHours keeps whole days in the hour count: 90061 seconds give 25:01:01.
        return $"{(long)span.TotalHours:00}:{MinutesAndSeconds(span)}";
    }

    /// <summary>23:59:59, then 1d0h.</summary>
    public static string GetTimeFormat2(long seconds)
    {
        var span = Duration(seconds);
        return span.Days < 1 ? GetTimeFormat(seconds) : Days(span) + Hours(span);
    }

    /// <summary>
    /// 90000 seconds give one day, plus one hour only with isShowDayHour; the space after the day
    /// stays either way. Under an hour, isShowHour turns 05:00 into 00:05:00.
    /// </summary>
    public static string FormatTimeHMS(long seconds, bool isShowDayHour = false, bool isShowHour = false) => Duration(seconds) switch
    {
        { Days: > 0 } span => $"{Days(span)} {(isShowDayHour && span.Hours != 0 ? Hours(span) : "")}",
        { Hours: 0 } span when !isShowHour => MinutesAndSeconds(span),
        _ => GetTimeFormat(seconds),
    };

    /// <summary>59:59, then 1h 0m, then 1d 0h.</summary>
    public static string GetLifeTimeFormat(long seconds) => Duration(seconds) switch
    {
        { Days: > 0 } span => $"{Days(span)} {Hours(span)}",
        { Hours: > 0 } span => $"{Hours(span)} {Minutes(span)}",
        var span => MinutesAndSeconds(span),
    };

    /// <summary>The largest unit, and the next one unless it is zero.</summary>
    public static string GetTimeFormatItemShow(long seconds) => Duration(seconds) switch
    {
        { Days: > 0 } span => span.Hours == 0 ? Days(span) : $"{Days(span)} {Hours(span)}",
        { Hours: > 0 } span => span.Minutes == 0 ? Hours(span) : $"{Hours(span)} {Minutes(span)}",
        var span => Minutes(span),
    };

    /// <summary>
    /// Half a second passes the test but is cut to 0, so it reads 00:00:00 and not the dashes.
    /// </summary>
    public static string TimeSpan2Str(TimeSpan duration) =>
        duration <= TimeSpan.Zero ? "--:--:--" : GetTimeFormat2((long)duration.TotalSeconds);

    private static TimeSpan Duration(long seconds) => TimeSpan.FromSeconds(Math.Max(seconds, 0));

    /// <summary>
    /// Minutes is the part within the hour, so callers must print the hours themselves or have
    /// none.
    /// </summary>
    private static string MinutesAndSeconds(TimeSpan span) => $"{span.Minutes:00}:{span.Seconds:00}";

    private static string Days(TimeSpan span) => span.Days + GameEntry.LanguageService.GetLocalText(langID_Day);

    private static string Hours(TimeSpan span) => span.Hours + GameEntry.LanguageService.GetLocalText(langID_Hour);

    private static string Minutes(TimeSpan span) => span.Minutes + GameEntry.LanguageService.GetLocalText(langID_Minute);
}
