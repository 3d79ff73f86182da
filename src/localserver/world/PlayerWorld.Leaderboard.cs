using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

// What the leaderboards need of the world: every player's level at once, and a player's public records without work done twice.
public sealed partial class PlayerWorld
{
    // The wins that each player had when the world was made, by number: the part of its level that never changes.
    private (IReadOnlyList<Rival> Players, long[] Wins)? _winsAtMaking;

    // What decides each player's wins on the day last asked for, by number: the day's figures take a few steps a player from these.
    // Each player's day begins in its own night, so each is made again when a time falls outside it. Beside them, the wins since
    // the world was made at the last ask and the level they gave, which holds until the player wins again.
    private (IReadOnlyList<Rival> Players, WinDay?[] Wins, double[] StartWins, long[] LastSince, int[] LastLevel)? _winDays;

    // The looks records, compressed once for each player: they never change.
    private (IReadOnlyList<Rival> Players, string?[] Skins)? _skins;

    // Each player's leaderboard row as last written, with the level and league it shows: the rest of it never changes.
    private (IReadOnlyList<Rival> Players, (int Level, long End, int Cups, string Text)?[] Texts)? _rows;

    // When each player's running league season began for it, by number, and its wins before then.
    private (IReadOnlyList<Rival> Players, long[] From, long[] Wins)? _seasonFrom;

    // Each player's name as a reader sees it at a glance, worked out once: it never changes.
    private (IReadOnlyList<Rival> Players, string?[] Likenesses)? _likenesses;

    // Where the world's users lie in the table's row numbers.
    private (IReadOnlyList<Rival> Players, long? First)? _firstUserRow;

    /// <summary>
    /// The row number of the first of the world's users in <c>users</c>, when every player's row is that number plus its
    /// <see cref="Rival.Number"/>; null when it is not. The world's users are added by one statement in the roster's order, so this holds
    /// for any world but one whose rows were moved since; a user added before or after the world lies outside that range. A range of
    /// row numbers then finds the real users, and a row number the player, without reading the world's rows.
    /// </summary>
    public long? FirstUserRow
    {
        get
        {
            var world = World;
            if (_firstUserRow is not { } kept || !ReferenceEquals(kept.Players, world.Players))
            {
                var first = Db.Rows($"SELECT min(rowid) FROM users WHERE id IN (SELECT user_id FROM world_players)",
                    row => row.IsDBNull(0) ? (long?)null : row.GetInt64(0)).Single();
                var misplaced = first is { } start ? Db.Text($"""
                    SELECT CAST(count(*) AS TEXT) FROM world_players p JOIN users u ON u.id = p.user_id WHERE u.rowid - {start} <> p.number
                    """) : null;
                kept = (world.Players, misplaced == "0" ? first : null);
                _firstUserRow = kept;
            }

            return kept.First;
        }
    }

    /// <summary>
    /// Every player's level at <paramref name="now"/>, by <see cref="Rival.Number"/>; with <paramref name="leagueCups"/>, of the
    /// world's size, each player's cups in the league season that runs then, as <see cref="LeagueOf"/> gives them, or -1 for one
    /// who plays no league.
    /// </summary>
    public int[] LevelsAt(long now, int[]? leagueCups = null)
    {
        var world = World;
        var (made, days) = WinsKept();
        var levels = new int[world.Players.Count];
        (IReadOnlyList<Rival> Players, long[] From, long[] Wins)? league = leagueCups is null ? null : SeasonsKept(world);
        var (seasonStart, highest) = (LeagueOperations.SeasonEnd(now) - LeagueOperations.SeasonMs, Levels.HighestLevel);
        for (var number = 0; number < levels.Length; number++)
        {
            var wins = WinsBy(days.Wins, number, now);
            var since = wins - made.Wins[number];
            if (since != days.LastSince[number])
            {
                (days.LastSince[number], days.LastLevel[number]) = (since, LevelAfter(days.StartWins[number], since, Levels));
            }

            levels[number] = days.LastLevel[number];
            if (league is { } kept)
            {
                leagueCups![number] = levels[number] < highest ? -1 : SeasonCups(world, kept, number, wins, seasonStart, now);
            }
        }

        return levels;
    }

    private (IReadOnlyList<Rival> Players, long[] From, long[] Wins) SeasonsKept(Made world)
    {
        if (_seasonFrom is not { } kept || !ReferenceEquals(kept.Players, world.Players))
        {
            kept = (world.Players, new long[world.Players.Count], new long[world.Players.Count]);
            _seasonFrom = kept;
        }

        return kept;
    }

    /// <summary>The cups of one who stands past the last level, from its wins by now; -1 while it has not stood there.</summary>
    private int SeasonCups(
        Made world, (IReadOnlyList<Rival> Players, long[] From, long[] Wins) kept, int number, long wins, long seasonStart, long now)
    {
        var player = world.Players[number];
        var top = world.PastLastLevel[number] is not 0 and var since ? since : PastLastLevelSince(player);
        if (top > now)
        {
            return -1;
        }

        // The wins before the season began for the player are worked out once a season.
        var from = Math.Max(top, seasonStart);
        if (kept.From[number] != from)
        {
            (kept.From[number], kept.Wins[number]) = (from, Activity.Wins(world.Seed, player, from));
        }

        return LeagueCups(wins - kept.Wins[number]);
    }

    /// <summary>
    /// The league that a player of the world plays at <paramref name="now"/>, when its level then is <paramref name="level"/>: one
    /// past the last level plays every season from its start, or from when it first stood there, and each level it wins is a cup
    /// (as its card counts them). Its records write the season's end as a game writes it, and its cups; null for one who plays none.
    /// </summary>
    public (long End, int Cups)? LeagueOf(Rival player, int level, long now)
    {
        if (level < Levels.HighestLevel || PastLastLevelSince(player) is var top && top > now)
        {
            return null;
        }

        var end = LeagueOperations.SeasonEnd(now);
        var wins = Activity.Wins(Seed, player, now) - Activity.Wins(Seed, player, Math.Max(top, end - LeagueOperations.SeasonMs));
        return (LeagueOperations.EndAsWritten(end), LeagueCups(wins));
    }

    private static int LeagueCups(long wins) => (int)Math.Clamp(wins, 0, PublicRecordRules.MaxCups);

    /// <summary>The player's wins by <paramref name="now"/>, from its day as last worked out, which is made again outside it.</summary>
    private long WinsBy(WinDay?[] kept, int number, long now)
    {
        if (kept[number] is not { } day || now < day.Start || now >= day.Start + Activity.DayMs)
        {
            var world = World;
            var player = world.Players[number];
            kept[number] = day = Activity.DayOfWins(world.Seed, player, Activity.DayOf(player, now));
        }

        return day.WinsBy(now);
    }

    private ((IReadOnlyList<Rival> Players, long[] Wins) Made,
        (IReadOnlyList<Rival> Players, WinDay?[] Wins, double[] StartWins, long[] LastSince, int[] LastLevel) Days) WinsKept()
    {
        var world = World;
        if (_winsAtMaking is not { } made || !ReferenceEquals(made.Players, world.Players))
        {
            made = (world.Players, [.. world.Players.Select(player => Activity.Wins(world.Seed, player, world.CreatedAt))]);
            _winsAtMaking = made;
        }

        if (_winDays is not { } days || !ReferenceEquals(days.Players, world.Players))
        {
            var startWins = world.Players.Select(player => Roster.WinsFor(player.StartLevel, Levels));
            var count = world.Players.Count;
            days = (world.Players, new WinDay?[count], [.. startWins], Enumerable.Repeat(long.MinValue, count).ToArray(), new int[count]);
            _winDays = days;
        }

        return (made, days);
    }

    /// <summary>The player's <see cref="Nicknames.Likeness"/>.</summary>
    private string LikenessOf(Rival player)
    {
        var world = World;
        if (_likenesses is not { } kept || !ReferenceEquals(kept.Players, world.Players))
        {
            kept = (world.Players, new string?[world.Players.Count]);
            _likenesses = kept;
        }

        return kept.Likenesses[player.Number] ??= Nicknames.Likeness(player.Nickname);
    }

    /// <summary>The player's looks record, in the compressed form in which clients store it.</summary>
    private string SkinOf(Rival player) => KeptSkins()[player.Number] ??= Skin(player);

    /// <summary>
    /// The players' looks records, in their order, as <see cref="PublicRecords"/> gives each. Those not kept yet are read in one
    /// statement from the records stored with the world rather than compressed again one by one: a new group's rivals are mostly
    /// players not asked for before, and compressing each costs more than a whole member's figures.
    /// </summary>
    public string[] SkinsOf(IReadOnlyList<Rival> players)
    {
        var skins = KeptSkins();
        var missing = new HashSet<int>();
        foreach (var player in players)
        {
            if (skins[player.Number] is null)
            {
                missing.Add(player.Number);
            }
        }

        if (missing.Count > 0)
        {
            // Each row read is kept as it comes.
            var numbers = JsonArrays.Of(missing);
            Db.Rows($"""
                SELECT p.number, r.value FROM world_players p JOIN records r ON r.user_id = p.user_id AND r.name = 'PlayerCustomSkin'
                WHERE p.number IN (SELECT value FROM json_each({numbers}))
                """, row => skins[row.GetInt32(0)] = row.GetString(1));
        }

        var all = new string[players.Count];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = SkinOf(players[i]);
        }

        return all;
    }

    private string?[] KeptSkins()
    {
        var world = World;
        if (_skins is not { } skins || !ReferenceEquals(skins.Players, world.Players))
        {
            skins = (world.Players, new string?[world.Players.Count]);
            _skins = skins;
        }

        return skins.Skins;
    }

    /// <summary>
    /// The first <paramref name="count"/> of the players that are <paramref name="shown"/>, in a board's order, for their
    /// <paramref name="levels"/>: the higher level first, then one in the running league season (<paramref name="leagueCups"/> 0 or
    /// more, as <see cref="LevelsAt"/> gives them) with more cups, then the lower MD5 id. Every league of the world's players is
    /// of the running season, so nothing else can part two of them.
    /// </summary>
    public List<Rival> Leaders(Func<Rival, bool> shown, int[] levels, int count, int[]? leagueCups = null)
    {
        var world = World;
        var places = world.Md5Places;

        // One number orders a player: its level above, then its cups (one more, so that none is below 0), then its MD5 place,
        // reversed so that the larger number comes first.
        UInt128 Key(Rival player) => ((UInt128)(uint)levels[player.Number] << 64)
            | ((ulong)(uint)((leagueCups?[player.Number] ?? -1) + 1) << 32) | (uint)(places.Length - 1 - places[player.Number]);
        var kept = new PriorityQueue<Rival, UInt128>(count + 1);
        foreach (var player in world.Players)
        {
            if (!shown(player))
            {
                continue;
            }

            var key = Key(player);
            if (kept.Count < count)
            {
                kept.Enqueue(player, key);
            }
            else if (kept.TryPeek(out _, out var lowest) && key > lowest)
            {
                kept.EnqueueDequeue(player, key);
            }
        }

        var leaders = new List<Rival>(count + 1);
        while (kept.TryDequeue(out var player, out _))
        {
            leaders.Add(player);
        }

        leaders.Reverse();
        return leaders;
    }

    /// <summary>
    /// The records that a leaderboard row shows of a player, with its level as given and, for one in the running league season, the
    /// season's end as written and its cups, as a JSON text.
    /// </summary>
    public string LeaderboardRecords(Rival player, int level, long leagueEnd = 0, int leagueCups = 0)
    {
        var world = World;
        if (_rows is not { } rows || !ReferenceEquals(rows.Players, world.Players))
        {
            rows = (world.Players, new (int, long, int, string)?[world.Players.Count]);
            _rows = rows;
        }

        if (rows.Texts[player.Number] is { } kept && (kept.Level, kept.End, kept.Cups) == (level, leagueEnd, leagueCups))
        {
            return kept.Text;
        }

        var record = new JsonObject
        {
            ["UserNick"] = player.Nickname,
            ["UserHead"] = player.Avatar.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerLevel"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["PlayerCustomSkin"] = SkinOf(player),
        };
        if (leagueEnd > 0)
        {
            record[LeagueOperations.CupsRecord] = leagueCups.ToString(System.Globalization.CultureInfo.InvariantCulture);
            record[LeagueOperations.EndRecord] = leagueEnd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var text = record.ToJsonString();
        rows.Texts[player.Number] = (level, leagueEnd, leagueCups, text);
        return text;
    }
}
