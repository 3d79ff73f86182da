namespace Brightmoor.LocalServer;

/// <summary>The lifetime figures of a player of the world's profile card, as they stand at one time.</summary>
public readonly record struct CardFigures(
    int FirstTryWins, int HelpsMade, int HelpsReceived, int AreasCompleted, int TotalCrowns, int HighestCrowns, int LeaguesWon,
    int CollectionsCompleted, int SetsCompleted);

/// <summary>
/// What a player of the world has done over its life, worked out from what the world knows of it: its level at the time asked,
/// when it registered, its pace and skill, and since when it has been in its team. Every draw is a hash of the world's seed and
/// the player, so the figures are the same for the same time, and none of them falls as the time grows.
/// </summary>
public static class WorldStatistics
{
    /// <summary>
    /// The diamonds that each area of the home map costs, in the order the areas open: the sums of the task prices of the game's
    /// area table, which the tests hold to it.
    /// </summary>
    public static readonly int[] AreaCosts = [140, 300, 480, 600, 690, 780];

    /// <summary>The level from which the card album opens.</summary>
    public const int AlbumLevel = 40;

    /// <summary>The albums of the card season, each of so many sets, one album after the other.</summary>
    public const int Albums = 2;

    public const int SetsPerAlbum = 3;

    /// <summary>Where the draws of each season begin among a player's draws, past those of its other figures.</summary>
    private const int SeasonDraws = 1000;

    private static readonly ulong StatisticsSalt = WorldHash.Of("statistics");

    // What a player's ended seasons hold, by player: they are counted once and only the seasons since are added.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Rival, LeagueHistory> Histories = [];

    /// <summary>
    /// The figures of <paramref name="player"/> at <paramref name="now"/>, when its level then is <paramref name="level"/> and it
    /// has been in a team since <paramref name="inTeamSince"/> (null without a team). <paramref name="seasonsWon"/> are the ends of
    /// league seasons that the player won in a group of the server's, which count among its leagues won whatever its draw says.
    /// </summary>
    public static CardFigures Of(
        ulong seed, long createdAt, Rival player, int level, long? inTeamSince, long now, WorldOptions levels,
        IReadOnlyCollection<long>? seasonsWon = null)
    {
        var draw = Draws(seed, player);
        var won = Math.Clamp(level - 1, 0, levels.LastLevel);

        // The better the player, the more levels it wins at the first try; never more than it has won.
        var firstTry = Math.Min(won, (int)Math.Round(won * Math.Clamp(0.3 + 0.45 * player.Skill + 0.1 * (draw(0) - 0.5), 0, 1)));

        // Areas open in turn as the levels won pay for them, and the league's rounds past the last level: an area costs its share
        // of the game's levels, and a player a little behind in spending has not finished the one its wins would allow.
        var (crowns, highest, leaguesWon) = League(seed, createdAt, player, level, now, levels, draw, seasonsWon ?? []);
        var spent = (won + crowns) * (0.85 + 0.15 * draw(1));
        var areas = 0;
        var total = AreaCosts.Sum();
        for (var (cost, i) = (0.0, 0); i < AreaCosts.Length; i++)
        {
            cost += AreaCosts[i];
            if (spent + 1e-9 < Math.Ceiling(levels.LastLevel * cost / total))
            {
                break;
            }

            areas = i + 1;
        }

        // Sets fill from the album's level on, at a pace of their own; an album is complete with its last set.
        var allSets = Albums * SetsPerAlbum;
        var sets = level <= AlbumLevel ? 0 : Math.Min(allSets, (int)((level - AlbumLevel) / (25 + 35 * draw(2))));
        var albums = sets / SetsPerAlbum;

        var (made, received) = (0, 0);
        if (inTeamSince is { } since && now > since)
        {
            var days = (now - since) / (double)Activity.DayMs;
            var keenness = Math.Sqrt(Math.Clamp(player.LevelsPerDay / 18, 0.1, 4));
            made = (int)(days * keenness * (0.2 + 2.0 * draw(3)));
            received = (int)(days * keenness * (0.3 + 1.5 * draw(4)));
        }

        return new CardFigures(firstTry, made, received, areas, crowns, highest, leaguesWon, albums, sets);
    }

    /// <summary>
    /// When a player of a team of the world joined it: some time between its registration and the world's making, as the world
    /// found them in their teams.
    /// </summary>
    public static long JoinedWorldTeam(ulong seed, Rival player, long createdAt)
    {
        var span = Math.Max(0, createdAt - player.RegisteredAt);
        return player.RegisteredAt + (long)(span * Draws(seed, player)(5));
    }

    /// <summary>
    /// The league is played past the last level, in the league's seasons of two weeks: a player of the world that has won every
    /// level joins each season's league at its start (or as it reaches the top), and every level it wins until the season ends is
    /// a round won and a cup. Its crowns in all are the cups of its seasons, its highest crowns the cups of its best season, and a
    /// season is won, once it has ended, by finishing first or second of a group of players of its own pace: the better the player
    /// and the better the season went against its pace, the likelier.
    /// </summary>
    private static (int Total, int Highest, int Won) League(
        ulong seed, long createdAt, Rival player, int level, long now, WorldOptions levels, Func<int, double> draw,
        IReadOnlyCollection<long> seasonsWon)
    {
        if (level < levels.HighestLevel || TopSince(seed, createdAt, player, levels) is not { } top || now <= top)
        {
            return default;
        }

        // Seasons that have ended never change, so what they hold is kept and only the seasons since are counted.
        var firstEnd = LeagueOperations.SeasonEnd(top);
        if (!Histories.TryGetValue(player, out var kept) || kept.Seed != seed || kept.Top != top || kept.DoneUntil > now)
        {
            kept = new LeagueHistory(seed, top, firstEnd - LeagueOperations.SeasonMs, 0, 0, 0);
        }

        var (total, highest, won, doneUntil) = (kept.Total, kept.Highest, kept.Won, kept.DoneUntil);
        for (var end = doneUntil + LeagueOperations.SeasonMs; end <= now; end += LeagueOperations.SeasonMs)
        {
            var (cups, ratio) = Season(seed, player, top, end, end);
            (total, highest, doneUntil) = (total + cups, Math.Max(highest, cups), end);
            won += WonByDraw(seed, player, top, end, draw) ? 1 : 0;
        }

        if (doneUntil != kept.DoneUntil)
        {
            Histories.AddOrUpdate(player, new LeagueHistory(seed, top, doneUntil, total, highest, won));
        }

        // A season that the player won in a group of the server's, among the players it raced there, is a league won, as the
        // game counts one for a player who finishes first or second, whatever the draw says of it.
        foreach (var end in seasonsWon.Count > 0 ? seasonsWon.Distinct() : [])
        {
            if (end > top && end <= doneUntil && (end - firstEnd) % LeagueOperations.SeasonMs == 0 && !WonByDraw(seed, player, top, end, draw))
            {
                won++;
            }
        }

        // The running season counts its cups so far, and is won or lost only once it has ended.
        var (running, _) = Season(seed, player, top, doneUntil + LeagueOperations.SeasonMs, now);
        return (total + running, Math.Max(highest, running), won);
    }

    /// <summary>Whether the world's draw has the player win the season that ends at <paramref name="end"/>.</summary>
    private static bool WonByDraw(ulong seed, Rival player, long top, long end, Func<int, double> draw)
    {
        var (cups, ratio) = Season(seed, player, top, end, end);
        var chance = Math.Min(0.9, (0.05 + 0.25 * player.Skill) * ratio * ratio);
        return cups > 0 && draw(SeasonDraws + (int)(end / LeagueOperations.SeasonMs)) < chance;
    }

    /// <summary>
    /// The cups of the season that ends at <paramref name="end"/>, counted up to <paramref name="until"/>, and how they compare
    /// with what the player's pace would have won over the season's time it played.
    /// </summary>
    private static (int Cups, double Ratio) Season(ulong seed, Rival player, long top, long end, long until)
    {
        var from = Math.Max(top, end - LeagueOperations.SeasonMs);
        until = Math.Min(until, end);
        if (until <= from)
        {
            return (0, 0);
        }

        var cups = (int)Math.Min(PublicRecordRules.MaxCups, Activity.Wins(seed, player, until) - Activity.Wins(seed, player, from));
        var expected = player.LevelsPerDay * (until - from) / Activity.DayMs;
        return (cups, expected > 0 ? cups / expected : 0);
    }

    /// <summary>
    /// When the player first stood past the last level: in the world's time by its wins since, or for one already there when
    /// the world was made, at the share of its life before then that the wins to the top took of all its wins.
    /// </summary>
    internal static long? TopSince(ulong seed, long createdAt, Rival player, WorldOptions levels)
    {
        var toTop = -Math.Log(1.0 / levels.HighestLevel) * Roster.WinsFor(levels.HighestLevel, levels)
            / -Math.Log(0.5 / levels.HighestLevel);
        var atStart = Roster.WinsFor(player.StartLevel, levels);
        if (player.StartLevel >= levels.HighestLevel)
        {
            var life = Math.Max(0, createdAt - player.RegisteredAt);
            return player.RegisteredAt + (long)(life * Math.Clamp(toTop / atStart, 0, 1));
        }

        // The fewest wins that the player's level, as the world gives it, stands past the last level with: the estimate is
        // one win out either way where the curve's sums round.
        var needed = Math.Max(1, (long)Math.Ceiling(toTop - atStart));
        while (needed > 1 && Roster.LevelOf(atStart + needed - 1, levels) >= levels.HighestLevel)
        {
            needed--;
        }

        while (Roster.LevelOf(atStart + needed, levels) < levels.HighestLevel)
        {
            needed++;
        }

        return Activity.WinTime(seed, player, Activity.Wins(seed, player, createdAt) + needed - 1);
    }

    private static Func<int, double> Draws(ulong seed, Rival player)
    {
        var own = WorldHash.Of(seed, StatisticsSalt, (ulong)player.Number);
        return n => WorldHash.Unit(WorldHash.Of(own, (ulong)n));
    }

    /// <summary>The league seasons of a player that ended by <see cref="DoneUntil"/>, and what they hold.</summary>
    private sealed record LeagueHistory(ulong Seed, long Top, long DoneUntil, int Total, int Highest, int Won);
}
