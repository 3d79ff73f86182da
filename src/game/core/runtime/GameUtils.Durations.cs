using System.Globalization;

namespace Brightmoor;

// The countdowns and the timed items' amounts, with their units in the player's language.
public static partial class GameUtils
{
    private const int MinutesPerHour = 60;
    private const int MinutesPerDay = 1440;

    /// <summary>
    /// The two largest units of a remaining time: "2d 5h", "3h", "4m 0s" in English, "2T 5h" in German. Each language writes its
    /// own units, so the texts are read on each call and a showing countdown follows a change of language on its next tick.
    /// </summary>
    public static string TimeSpanToCountdownStr(TimeSpan endTime) => endTime switch
    {
        { Days: >= 1, Hours: < 1 } => DurationForm.Days.Format(endTime.Days),
        { Days: >= 1 } => DurationForm.DaysAndHours.Format(endTime.Days, endTime.Hours),
        { Hours: >= 1, Minutes: < 1 } => DurationForm.Hours.Format(endTime.Hours),
        { Hours: >= 1 } => DurationForm.HoursAndMinutes.Format(endTime.Hours, endTime.Minutes),
        { Minutes: >= 1 } => DurationForm.MinutesAndSeconds.Format(endTime.Minutes, endTime.Seconds),
        _ => DurationForm.Seconds.Format(endTime.Seconds),
    };

    public static string KnapsackItemNumToString(KnapsackItemType _type, int num, bool useX = true, bool timeUnitUseX = false) =>
        KnapsackItemNumToString(_type, num, out _, useX, timeUnitUseX);

    /// <summary>An item's amount as shown beside its icon: "x3", "1.5h", "∞"; a timed item's unit is the language's own.</summary>
    public static string KnapsackItemNumToString(
        KnapsackItemType _type, int num, out bool isTimeUnit, bool useX = true, bool timeUnitUseX = false)
    {
        isTimeUnit = _type is KnapsackItemType.InfiniteLife or KnapsackItemType.UnlimitedInfiniteLife
            or (>= KnapsackItemType.InfinitePreBomb and <= KnapsackItemType.DoubleCollection);
        if (!isTimeUnit)
        {
            return useX ? $"x{num}" : $"{num}";
        }

        if (_type == KnapsackItemType.UnlimitedInfiniteLife)
        {
            return "∞";
        }

        var (minutesPerUnit, form) = num >= MinutesPerDay ? (MinutesPerDay, DurationForm.Days)
            : num >= MinutesPerHour ? (MinutesPerHour, DurationForm.Hours) : (1, DurationForm.Minutes);
        string value = Math.Round((double)num / minutesPerUnit, 2).ToString(CultureInfo.InvariantCulture);
        return timeUnitUseX ? "x" + value : form.Format(value);
    }

    /// <summary>
    /// A pattern of a duration's numbers and units: a text of the tables, and the English form that stands when there are no texts
    /// (a tool, a test without them) or the text is missing or broken.
    /// </summary>
    private sealed record DurationForm(int TextId, string English)
    {
        public static readonly DurationForm Days = new(260, "{0}d");
        public static readonly DurationForm DaysAndHours = new(261, "{0}d {1}h");
        public static readonly DurationForm Hours = new(262, "{0}h");
        public static readonly DurationForm HoursAndMinutes = new(263, "{0}h {1}m");
        public static readonly DurationForm MinutesAndSeconds = new(264, "{0}m {1}s");
        public static readonly DurationForm Seconds = new(265, "{0}s");
        public static readonly DurationForm Minutes = new(266, "{0}m");

        public string Format(params object[] values)
        {
            if (ServiceMgr.Instance.Find<LanguageService>()?.GetLocalText(TextId) is { Length: > 0 } pattern)
            {
                try
                {
                    return string.Format(CultureInfo.InvariantCulture, pattern, values);
                }
                catch (FormatException)
                {
                    // A translation whose placeholders are broken falls back to the English form below.
                }
            }

            return string.Format(CultureInfo.InvariantCulture, English, values);
        }
    }
}
