namespace Brightmoor.LocalServer;

/// <summary>How fast and how well a real player has been playing lately.</summary>
public readonly record struct PlayerPace(double LevelsPerDay, double StarsPerLevel)
{
    /// <summary>The hours by which the player's clock is ahead of UTC, as its country says, when the server knows it.</summary>
    public int? UtcOffset { get; init; }

    /// <summary>How long a level takes a player who sits down to play, from one win to the next.</summary>
    public const long LevelMs = 5 * Activity.MinuteMs;

    /// <summary>The levels of the player's usual sitting: a few for one who plays a little, more for a keen one.</summary>
    public double SittingLevels => 3.5 * Math.Pow(Math.Max(1, LevelsPerDay) / 6, 0.35);

    /// <summary>
    /// The levels that the player wins in the span if it keeps its pace. Over a day or more that is its pace; a race shorter than a
    /// day is one that the player has just joined to play, so it plays at least a sitting in it, as far as the span has room.
    /// </summary>
    public double LevelsIn(Scope counted)
    {
        var span = Math.Max(0, counted.Until - counted.From);
        var steady = LevelsPerDay * span / Activity.DayMs;
        return span >= Activity.DayMs ? steady : Math.Max(steady, Math.Min(SittingLevels, span / (double)LevelMs));
    }
}

// A real player's pace, from the levels that its saves have reported over the last days.
public sealed partial class PlayerWorld
{
    /// <summary>A new player, or one who has stopped for a while, still meets players who play a little.</summary>
    public const double LeastLevelsPerDay = 3;

    private const double UsualStarsPerLevel = 2;
    private const int LevelsForStars = 30;
    private const long MarkEvery = Activity.HourMs;
    private const long MarksKept = 8 * Activity.DayMs;
    private const long MarksKeptAway = 120 * Activity.DayMs;
    private const long RecentPast = Activity.DayMs;

    /// <summary>
    /// A stretch between two notes longer than this, in which the player played at less than <see cref="AwayShare"/> of its pace in
    /// its shorter stretches, is time away from the game, not play: a week on holiday says nothing of how fast it plays once back.
    /// </summary>
    private const long AwayAfter = 3 * Activity.DayMs;

    private const double AwayShare = 0.25;

    /// <summary>The play over which a pace is measured: a week, so that its days off and its long evenings even out.</summary>
    private const long RecentPlay = 7 * Activity.DayMs;

    /// <summary>
    /// The user's recent pace: the levels it gained over its last week of play, from the notes of its level (each call notes it,
    /// once an hour at most), over the days between, counting at least one. A stretch between notes in which it was away
    /// (<see cref="AwayAfter"/>) counts neither its days nor its levels, so a player back from a week or a month away meets
    /// players of the pace at which it played before. With less than a day of notes, the pace is its levels since it registered.
    /// </summary>
    /// <remarks>
    /// A week, not the last day: a person plays in sittings and takes days off, so its last day alone is as often a day off or a
    /// long evening as an ordinary day, and a group chosen for it is too weak or too strong.
    /// </remarks>
    public PlayerPace RecentPace(User user, long now)
    {
        var records = _server.Users.Records(user);
        var level = _server.Users.Rules.Level(records["PlayerLevel"]?.ToString());
        // Each note as its time and level, in an array: the runtime makes no code of its own for lists of those.
        var marks = Db.Rows(
            $"SELECT time, level FROM world_level_marks WHERE user_id = {user.Id} AND time < {now} ORDER BY time",
            row => new[] { row.GetInt64(0), row.GetInt32(1) });

        // The stretches between the notes and now, the latest first: how long each lasted and the levels gained in it.
        var (spans, gains) = (new long[marks.Count], new int[marks.Count]);
        for (var (at, laterTime, laterLevel) = (marks.Count - 1, now, level); at >= 0; at--)
        {
            (spans[marks.Count - 1 - at], gains[marks.Count - 1 - at]) = (laterTime - marks[at][0], laterLevel - (int)marks[at][1]);
            (laterTime, laterLevel) = (marks[at][0], (int)marks[at][1]);
        }

        // The pace of the short stretches, in which the player cannot have been away for long, tells a long one of play from one away.
        var (shortPlay, shortLevels) = (0L, 0);
        for (var at = 0; at < spans.Length; at++)
        {
            if (spans[at] <= AwayAfter && shortPlay < RecentPlay)
            {
                (shortPlay, shortLevels) = (shortPlay + spans[at], shortLevels + gains[at]);
            }
        }

        var usual = shortPlay >= RecentPast ? shortLevels / (shortPlay / (double)Activity.DayMs) : 0;
        bool IsPlay(int at) => spans[at] <= AwayAfter || gains[at] / (spans[at] / (double)Activity.DayMs) >= AwayShare * usual;

        // Back from now, stretch by stretch, until a week of play is counted.
        var (played, gained, oldest) = (0L, 0, marks.Count);
        for (var at = 0; at < spans.Length && played < RecentPlay; at++)
        {
            if (IsPlay(at))
            {
                (played, gained) = (played + spans[at], gained + gains[at]);
            }

            oldest = marks.Count - 1 - at;
        }

        var weekOfNotes = played >= RecentPlay;
        if (played < RecentPast)
        {
            (played, gained) = (Math.Max(0, now - user.CreateTime), level - 1);
        }

        var days = Math.Max(1, played / (double)Activity.DayMs);

        if (marks.Count == 0 || marks[^1][0] <= now - MarkEvery)
        {
            Db.Execute($"INSERT OR REPLACE INTO world_level_marks VALUES ({user.Id}, {now}, {level})");
        }

        // Notes older than the week of play that was counted are no longer needed once they are older than a week as well; a
        // player who has not played a week since keeps its notes for a while longer, but not for good.
        var needed = weekOfNotes ? Math.Min(marks[oldest][0], now - MarksKept) : now - MarksKeptAway;
        Db.Execute($"DELETE FROM world_level_marks WHERE user_id = {user.Id} AND time < {needed}");
        return new PlayerPace(Math.Max(LeastLevelsPerDay, gained / days), StarsPerLevel(records["LevelScore"]?.ToString()))
        {
            UtcOffset = Nicknames.UtcOffsets.TryGetValue(user.Country, out var offset) ? offset : null,
        };
    }

    /// <summary>The stars of the user's latest won levels, from the record in which a client keeps a letter for each level.</summary>
    private static double StarsPerLevel(string? scores)
    {
        // Read from the end, as a loop: the queries over the letters and their numbers were the runtime's to compile at the first race.
        var letters = Packed.Inflate(scores) ?? "";
        var (sum, count) = (0L, 0);
        for (var at = letters.Length - 1; at >= 0 && count < LevelsForStars; at--)
        {
            if (char.IsAsciiLetterLower(letters[at]) && letters[at] - 'a' is > 0 and var stars)
            {
                (sum, count) = (sum + stars, count + 1);
            }
        }

        return count > 0 ? (double)sum / count : UsualStarsPerLevel;
    }
}
