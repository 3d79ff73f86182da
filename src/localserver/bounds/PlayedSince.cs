namespace Brightmoor.LocalServer;

/// <summary>
/// What an account can have played since it was made, which bounds what the boards show of it: its levels won and the league's
/// rounds won (its cups) together. A claim past it is kept for the player, who plays on with all of it, and the boards show the
/// player from the moment that its account's age allows the claim: an account made in a day cannot take a board, and a device that
/// brings years of progress to a new account waits a day or two to be ranked for it.
/// </summary>
public static class PlayedSince
{
    /// <summary>The wins that an account may bring at once: a first sitting's, or the first levels of a device that played before.</summary>
    public const int FirstWins = 20;

    /// <summary>
    /// The wins of each day since: more than a keen player wins in a day of play, levels and league rounds together (some seven
    /// hours of levels won one after another), and few enough that a full team of accounts a day old, each at 170, stands below the
    /// first team of the world and of each country of many players, whose members stand near the last level.
    /// </summary>
    public const int WinsADay = 150;

    /// <summary>The most wins that an account made at <paramref name="made"/> can show by <paramref name="now"/>.</summary>
    public static long MostWins(long made, long now) => FirstWins + (WinsADay * Math.Max(0, now - made) / Activity.DayMs);

    /// <summary>When an account made at <paramref name="made"/> may first show <paramref name="wins"/>: at once for no more than its first.</summary>
    public static long ShownFrom(long made, long wins) =>
        wins <= FirstWins ? made : made + (((wins - FirstWins) * Activity.DayMs) + WinsADay - 1) / WinsADay;

    /// <summary>The wins that a player's level and cups tell of: each level past the first is one won, and so is each cup.</summary>
    public static long WinsOf(int level, int cups) => Math.Max(0, level - 1) + (long)Math.Max(0, cups);
}
