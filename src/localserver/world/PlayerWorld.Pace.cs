namespace Brightmoor.LocalServer;

/// <summary>How fast and how well a real player has been playing lately.</summary>
public readonly record struct PlayerPace(double LevelsPerDay, double StarsPerLevel)
{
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
    private const long RecentPast = Activity.DayMs;

    /// <summary>
    /// The user's recent pace: the levels it gained since the latest note of its level that is at least a day old, or else since
    /// it registered, over the days between, counting at least one. Each call notes the level, once an hour at most.
    /// </summary>
    public PlayerPace RecentPace(User user, long now)
    {
        var records = _server.Users.Records(user);
        var level = _server.Users.Rules.Level(records["PlayerLevel"]?.ToString());
        var marks = Db.Rows(
            $"SELECT time, level FROM world_level_marks WHERE user_id = {user.Id} ORDER BY time",
            row => (Time: row.GetInt64(0), Level: row.GetInt32(1)));
        var since = marks.LastOrDefault(mark => mark.Time <= now - RecentPast) is { Time: > 0 } old
            ? old
            : (Time: user.CreateTime, Level: 1);
        var days = Math.Max(1, (now - since.Time) / (double)Activity.DayMs);

        if (marks.Count == 0 || marks[^1].Time <= now - MarkEvery)
        {
            Db.Execute($"INSERT OR REPLACE INTO world_level_marks VALUES ({user.Id}, {now}, {level})");
        }

        Db.Execute($"DELETE FROM world_level_marks WHERE user_id = {user.Id} AND time < {now - MarksKept}");
        return new PlayerPace(Math.Max(LeastLevelsPerDay, (level - since.Level) / days), StarsPerLevel(records["LevelScore"]?.ToString()));
    }

    /// <summary>The stars of the user's latest won levels, from the record in which a client keeps a letter for each level.</summary>
    private static double StarsPerLevel(string? scores)
    {
        var letters = Packed.Inflate(scores) ?? "";
        var won = letters.Where(char.IsAsciiLetterLower).Select(letter => letter - 'a').Where(stars => stars > 0).ToList();
        return won.Count > 0 ? won.TakeLast(LevelsForStars).Average() : UsualStarsPerLevel;
    }
}
