namespace Zarn.Framework.RuruvEzur;

/// <summary>The days of a team event that runs on listed weekdays (Monday 1 to Sunday 7), and the countdown to their end.</summary>
public static class TeamEventWeek
{
    /// <summary>When today is one of the listed days, the midnight after the run of days it belongs to; otherwise none.</summary>
    public static DateTime? RunningDaysEnd(DateTime now, int[] weekdays)
    {
        var weekday = now.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)now.DayOfWeek;
        if (Array.IndexOf(weekdays, weekday) < 0)
        {
            return null;
        }

        var (days, first) = (weekdays.Length, weekdays[0]);
        return now.Date.AddDays(weekday == first ? days : first - weekday + days);
    }

    /// <summary>
    /// Replaces the countdown with one from start to end, or with none when the end is not later. The new one is kept before it
    /// runs, so that one which ends at once is still known for the service's own.
    /// </summary>
    public static void Restart(CountdownInfo? countdown, Action<CountdownInfo?> keep, DateTime start, DateTime end, Action tick,
        Action<CountdownInfo> finish)
    {
        if (start < end)
        {
            GameEntry.CountdownService.Replace(countdown, keep, start, end, _ => tick(), finish);
            return;
        }

        countdown?.Dispose();
        keep(null);
    }
}
