namespace Stage;

/// <summary>
/// Keeps the game's calendar from running back behind what a data folder has already lived through: a machine's clock turned back
/// between two runs would otherwise give again the lives, the days and the rewards that came since. The latest moment is noted with
/// the preferences' writes, about once a minute and at the close.
/// </summary>
public sealed class CalendarFloor : IDisposable
{
    public const string Key = "calendar.latest";

    /// <summary>How often the moment reached is noted: a kill loses at most this much of it.</summary>
    public static readonly TimeSpan NoteEvery = TimeSpan.FromMinutes(1);

    /// <summary>
    /// A folder that lived further ahead than this was run under a clock that was plainly wrong and has been set right: the machine's
    /// clock then holds, so that the game does not stay in a far future.
    /// </summary>
    public static readonly TimeSpan LongestLead = TimeSpan.FromDays(30);

    private static readonly long LatestMilliseconds = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    private DateTimeOffset noted;

    private CalendarFloor()
    {
        // A moment past the calendar's end was never noted by the game: such a file was edited by hand, and holds no floor.
        noted = Prefs.Main.GetLong(Key) is > 0 and var milliseconds && milliseconds <= LatestMilliseconds
            ? DateTimeOffset.FromUnixTimeMilliseconds(milliseconds)
            : default;
        Prefs.Committing += Note;
    }

    /// <summary>Starts noting the calendar of the data folder that is open, until disposed.</summary>
    public static CalendarFloor Keep() => new();

    /// <summary>The moment a run starts from: the machine's clock, or the latest moment noted when the clock shows an earlier one.</summary>
    public DateTimeOffset LaunchTime(DateTimeOffset machine)
    {
        if (machine >= noted)
        {
            return machine;
        }

        if (noted - machine > LongestLead)
        {
            Log.Warning($"The clock shows {machine:u}, long before this game's latest moment, {noted:u}; the clock is taken as right.");

            // Noted again from this run's first commit: kept, the far moment would stop every later note, and with them the floor.
            noted = default;
            return machine;
        }

        Log.Warning($"The clock shows {machine:u}, before this game's latest moment, {noted:u}: the game goes on from that moment.");
        return noted;
    }

    public void Dispose()
    {
        Note(force: true);
        Prefs.Committing -= Note;
    }

    private void Note() => Note(force: false);

    private void Note(bool force)
    {
        var now = Time.Calendar.GetUtcNow();
        if (now > noted && (force || now - noted >= NoteEvery))
        {
            noted = now;
            Prefs.Main.SetLong(Key, now.ToUnixTimeMilliseconds());
        }
    }
}
