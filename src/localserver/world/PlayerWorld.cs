using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The other players. The roster is made the first time it is asked for, from <see cref="WorldOptions"/>, and stored beside the
/// real users: each player is a user with the records that a client would have saved, so that no reply tells the two apart.
/// Nothing runs in the background: what a player has done is computed, when asked, for the time asked.
/// </summary>
public sealed partial class PlayerWorld
{
    /// <summary>The version that the world's players' records were saved with.</summary>
    private const string Version = "1.0.0";

    private readonly ServerContext _server;
    private Made? _made;

    public PlayerWorld(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS world (seed INTEGER NOT NULL, size INTEGER NOT NULL, created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS world_teams (
                number INTEGER PRIMARY KEY, id TEXT NOT NULL UNIQUE, name TEXT NOT NULL, language TEXT NOT NULL,
                logo TEXT NOT NULL, max_members INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS world_players (
                number INTEGER PRIMARY KEY, user_id TEXT NOT NULL UNIQUE REFERENCES users ON DELETE CASCADE, nickname TEXT NOT NULL,
                language TEXT NOT NULL, avatar INTEGER NOT NULL, frame INTEGER NOT NULL, name_style INTEGER NOT NULL,
                start_level INTEGER NOT NULL, levels_per_hour REAL NOT NULL, skill REAL NOT NULL, utc_offset INTEGER NOT NULL,
                team INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS world_level_marks (
                user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, time INTEGER NOT NULL, level INTEGER NOT NULL,
                PRIMARY KEY (user_id, time)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS world_arrivals (md5 TEXT PRIMARY KEY, team_id TEXT NOT NULL, time INTEGER NOT NULL) WITHOUT ROWID
            """);
        InstallMembershipStamp(Db);
    }

    public ulong Seed => World.Seed;

    /// <summary>When the world was made, in milliseconds since 1970.</summary>
    public long CreatedAt => World.CreatedAt;

    /// <summary>The other players, by <see cref="Rival.Number"/>.</summary>
    public IReadOnlyList<Rival> Players => World.Players;

    /// <summary>The teams that the other players belong to, by <see cref="WorldTeam.Number"/>.</summary>
    public IReadOnlyList<WorldTeam> Teams => World.Teams;

    private Database Db => _server.Db;

    /// <summary>
    /// The world as stored, made first if there is none. A world made in a request's transaction is looked for again in the
    /// database by the next transaction: if that request was undone, the world is made again.
    /// </summary>
    private Made World
    {
        get
        {
            if (_made is { } made && (made.Committed || (Db.InTransaction && Db.Transactions == made.Transaction)))
            {
                return made;
            }

            // The seed and the time of making, as an array: the runtime makes no code of its own for a list of those.
            var stored = Db.Rows($"SELECT seed, created FROM world", row => new[] { row.GetInt64(0), row.GetInt64(1) }).FirstOrDefault();
            if (stored is not [var seed, var createdAt])
            {
                return _made = MakeCommitted();
            }

            if (_made is { } kept && kept.Seed == (ulong)seed && kept.CreatedAt == createdAt)
            {
                return _made = kept with { Committed = true };
            }

            return _made = Load((ulong)seed, createdAt);
        }
    }

    public Rival? FindByMd5(string md5) => World.FindByMd5(md5);

    /// <summary>
    /// The numbers of the world's players among MD5 ids written one after another with a space between (as a list of the rivals
    /// met lately is read from the database in one value), passing over any id that is none of theirs.
    /// </summary>
    public HashSet<int> NumbersOf(string? md5s)
    {
        var numbers = new HashSet<int>();
        var world = World;
        foreach (var range in (md5s ?? "").AsSpan().Split(' '))
        {
            if (world.FindByMd5(md5s.AsSpan()[range]) is { } player)
            {
                numbers.Add(player.Number);
            }
        }

        return numbers;
    }

    /// <summary>The other player who is this user, or null for a real user.</summary>
    public Rival? Find(User user) => FindByMd5(user.Md5);

    public WorldTeam? TeamOf(Rival player) => player.Team >= 0 ? Teams[player.Team] : null;

    /// <summary>The world's team of that id, or null.</summary>
    public WorldTeam? FindTeam(string id) => World.TeamsById.GetValueOrDefault(id);

    /// <summary>The other players who belong to the team, by number.</summary>
    public IReadOnlyList<Rival> MembersOf(WorldTeam team) => World.ByTeam.GetValueOrDefault(team.Number) ?? [];

    /// <summary>
    /// What <paramref name="player"/> has done in <paramref name="scope"/> by <paramref name="now"/>; after the scope's end, what it
    /// had done at the end. <paramref name="score"/> gives the points of each win, for a scope that counts points.
    /// </summary>
    public Tally TallyOf(Rival player, Scope scope, long now, Func<Win, long>? score = null) => TallyOf(Seed, player, scope, now, score);

    private static Tally TallyOf(ulong seed, Rival player, Scope scope, long now, Func<Win, long>? score)
    {
        var end = Math.Min(now, scope.Until);
        if (end <= scope.From)
        {
            return default;
        }

        var (first, last) = (Activity.Wins(seed, player, scope.From), Activity.Wins(seed, player, end));
        var (stars, points) = (0, 0L);
        for (var number = first; number < last; number++)
        {
            var win = new Win(scope, player, seed, number, Activity.Stars(seed, player, number));
            stars += win.Stars;
            points += score?.Invoke(win) ?? 0;
        }

        return new Tally((int)(last - first), stars, points, last > first ? Activity.WinTime(seed, player, last - 1) : 0);
    }

    /// <summary>
    /// The player's level at a time: where the wins since the world was made take it on from its level then, ever more slowly and
    /// never past the highest level there is.
    /// </summary>
    public int LevelAt(Rival player, long now)
    {
        var world = World;
        return LevelAt(world.Seed, world.CreatedAt, player, now, Levels);
    }

    /// <summary>The game's levels, which hold in a world made before as in a new one.</summary>
    private WorldOptions Levels => _server.Options.World;

    /// <summary>The records that other players may see, as a client would have saved them, with the level of the time asked.</summary>
    public JsonObject PublicRecords(Rival player, long now) => new()
    {
        ["UserNick"] = player.Nickname,
        ["UserHead"] = player.Avatar.ToString(CultureInfo.InvariantCulture),
        ["PlayerLevel"] = LevelAt(player, now).ToString(CultureInfo.InvariantCulture),
        ["PlayerCustomSkin"] = SkinOf(player),
    };

    private static int LevelAt(ulong seed, long createdAt, Rival player, long now, WorldOptions levels) =>
        LevelAfter(Roster.WinsFor(player.StartLevel, levels), Activity.Wins(seed, player, now) - Activity.Wins(seed, player, createdAt), levels);

    private static int LevelAfter(double startWins, long winsSince, WorldOptions levels) =>
        Roster.LevelOf(startWins + Math.Max(0, winsSince), levels);

    private static JsonObject PublicRecords(ulong seed, long createdAt, Rival player, long now, WorldOptions levels) => new()
    {
        ["UserNick"] = player.Nickname,
        ["UserHead"] = player.Avatar.ToString(CultureInfo.InvariantCulture),
        ["PlayerLevel"] = LevelAt(seed, createdAt, player, now, levels).ToString(CultureInfo.InvariantCulture),
        ["PlayerCustomSkin"] = Skin(player),
    };

    /// <summary>The looks record, in the compressed form in which clients store it.</summary>
    private static string Skin(Rival player)
    {
        var skin = new JsonObject
        {
            ["name"] = player.Nickname,
            ["nameStyleID"] = player.NameStyle,
            ["playerNameStyleID"] = player.NameStyle,
            ["playerNameStyleID_10703"] = player.NameStyle,
            ["avatarID"] = player.Avatar.ToString(CultureInfo.InvariantCulture),
            ["playerAvatarID"] = player.Avatar,
            ["avatarFrameID"] = player.Frame,
            ["playerAvatarFrameID"] = player.Frame,
            ["badgeID"] = -1,
        };
        return Packed.Pack(skin.ToJsonString());
    }

    /// <summary>Makes the world in the transaction under way, or else in one of its own.</summary>
    private Made MakeCommitted() =>
        Db.InTransaction ? Make() with { Committed = false, Transaction = Db.Transactions } : Db.Atomically(Make);

    private Made Make()
    {
        var options = _server.Options.World;
        var createdAt = _server.Now;
        var taken = Db.Rows($"SELECT id FROM users", row => row.GetString(0)).ToHashSet(StringComparer.Ordinal);
        string NewId() => _server.NewId(id => !taken.Add(id));
        var (players, teams) = Roster.Make(options, createdAt, NewId);

        Db.Execute($"INSERT INTO world VALUES ({(long)options.Seed}, {options.Size}, {createdAt})");
        InsertAll("world_teams", 6, teams.Select(team => new object?[]
        {
            team.Number, team.Id, team.Name, team.Language, team.Logo, team.MaxMembers,
        }));
        InsertAll("users (id, md5, country, version, create_time, team_id)", 6, players.Select(player => new object?[]
        {
            player.UserId, player.Md5, player.Country, Version, player.RegisteredAt, player.Team >= 0 ? teams[player.Team].Id : "",
        }));
        InsertAll("records", 3, players.SelectMany(player => PublicRecords(options.Seed, createdAt, player, createdAt, options)
            .Select(record => new object?[] { player.UserId, record.Key, record.Value!.GetValue<string>() })));
        InsertAll("world_players", 12, players.Select(player => new object?[]
        {
            player.Number, player.UserId, player.Nickname, player.Language, player.Avatar, player.Frame, player.NameStyle,
            player.StartLevel, player.LevelsPerHour, player.Skill, player.UtcOffset, player.Team,
        }));

        // The stored numbers are what every later start reads, so this one reads them too.
        return Load(options.Seed, createdAt);
    }

    /// <summary>
    /// Adds rows in one statement, which reads them from a JSON array of arrays: many times faster than a statement a row.
    /// <paramref name="table"/>, with its columns if any, is the world's own text; the rows are a parameter.
    /// </summary>
    private void InsertAll(string table, int columns, IEnumerable<object?[]> rows)
    {
        var values = string.Join(", ", Enumerable.Range(0, columns).Select(column => $"json_extract(value, '$[{column}]')"));
        var sql = $"INSERT INTO {table} SELECT {values} FROM json_each({{0}})";
        Db.Execute(FormattableStringFactory.Create(sql, JsonArrays.Rows(rows)));
    }

    private Made Load(ulong seed, long createdAt)
    {
        var teams = Db.Rows(
            $"SELECT number, id, name, language, logo, max_members FROM world_teams ORDER BY number",
            row => new WorldTeam(row.GetInt32(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetString(4), row.GetInt32(5)));
        // A few languages and countries are each read once a player: kept once each, they are an eighth less of the world.
        var shared = new HashSet<string>(StringComparer.Ordinal);
        string Shared(string text)
        {
            if (!shared.TryGetValue(text, out var kept))
            {
                shared.Add(kept = text);
            }

            return kept;
        }

        var players = Db.Rows(
            $"""
            SELECT p.number, p.user_id, u.md5, p.nickname, p.language, u.country, p.avatar, p.frame, p.name_style, p.start_level,
                p.levels_per_hour, p.skill, p.utc_offset, p.team, u.create_time
            FROM world_players p JOIN users u ON u.id = p.user_id ORDER BY p.number
            """,
            row => new Rival(
                row.GetInt32(0), row.GetString(1), row.GetString(2), row.GetString(3), Shared(row.GetString(4)), Shared(row.GetString(5)),
                row.GetInt32(6), row.GetInt32(7), row.GetInt32(8), row.GetInt32(9), row.GetDouble(10), row.GetDouble(11), row.GetInt32(12),
                row.GetInt32(13), row.GetInt64(14)));
        return new Made(seed, createdAt, players, teams) { Committed = true };
    }

    private sealed record Made(ulong Seed, long CreatedAt, List<Rival> Players, List<WorldTeam> Teams)
    {
        /// <summary>The world is surely in the database, for good.</summary>
        public bool Committed { get; init; }

        /// <summary>The transaction that made the world, while it may still be undone.</summary>
        public long Transaction { get; init; }

        // With the first half of each MD5 id in that order, or none where an id is not held as its number.
        private readonly (Rival[] Order, int[] Places, ulong[]? Highs) _md5 = Md5Order(Players);

        /// <summary>The players in the order of their MD5 ids, which finds one and settles a tie on a leaderboard.</summary>
        public Rival[] ByMd5 => _md5.Order;

        /// <summary>Each player's place in <see cref="ByMd5"/>, by number.</summary>
        public int[] Md5Places => _md5.Places;

        public Dictionary<string, WorldTeam> TeamsById { get; } = ById(Teams);

        public Dictionary<int, Rival[]> ByTeam { get; } = ByTeamOf(Players);

        /// <summary>The players from the slowest to the fastest.</summary>
        public Rival[] ByPace { get; } = ByPaceOf(Players);

        /// <summary>
        /// When each player first stood past the last level, by number, or 0 until the league first asks: made then, since only
        /// the league needs it.
        /// </summary>
        public long[] PastLastLevel => _pastLastLevel ??= new long[Players.Count];

        private long[]? _pastLastLevel;

        public Rival? FindByMd5(string md5) => Find(PackedText.OfHex(md5));

        public Rival? FindByMd5(ReadOnlySpan<char> md5) => Find(PackedText.OfHex(md5));

        private Rival? Find(PackedText wanted)
        {
            // The first halves lie side by side, so that a search does not reach into a dozen players' records far apart.
            if (_md5.Highs is { } highs && wanted.IsNumber)
            {
                var (from, to) = (0, highs.Length);
                while (from < to)
                {
                    var middle = (from + to) / 2;
                    (from, to) = highs[middle] < wanted.High ? (middle + 1, to) : (from, middle);
                }

                for (; from < highs.Length && highs[from] == wanted.High; from++)
                {
                    if (ByMd5[from].Md5Id == wanted)
                    {
                        return ByMd5[from];
                    }
                }

                return null;
            }

            var (low, high) = (0, ByMd5.Length - 1);
            while (low <= high)
            {
                var middle = (low + high) / 2;
                var order = PackedText.CompareHex(ByMd5[middle].Md5Id, wanted);
                if (order == 0)
                {
                    return ByMd5[middle];
                }

                (low, high) = order < 0 ? (middle + 1, high) : (low, middle - 1);
            }

            return null;
        }

        // These are made once a world, by plain loops: the runtime would otherwise make the code of a query over the world's own
        // records for each, kept for the rest of the game.
        private static Dictionary<string, WorldTeam> ById(List<WorldTeam> teams)
        {
            var byId = new Dictionary<string, WorldTeam>(teams.Count, StringComparer.Ordinal);
            foreach (var team in teams)
            {
                byId.Add(team.Id, team);
            }

            return byId;
        }

        /// <summary>The members of each team by number, and those of none under -1, each in the roster's order.</summary>
        private static Dictionary<int, Rival[]> ByTeamOf(List<Rival> players)
        {
            var counts = new Dictionary<int, int>();
            foreach (var player in players)
            {
                counts[player.Team] = counts.GetValueOrDefault(player.Team) + 1;
            }

            var byTeam = new Dictionary<int, Rival[]>(counts.Count);
            var filled = new Dictionary<int, int>(counts.Count);
            foreach (var player in players)
            {
                if (!byTeam.TryGetValue(player.Team, out var members))
                {
                    byTeam[player.Team] = members = new Rival[counts[player.Team]];
                }

                var at = filled.GetValueOrDefault(player.Team);
                members[at] = player;
                filled[player.Team] = at + 1;
            }

            return byTeam;
        }

        private static Rival[] ByPaceOf(List<Rival> players)
        {
            // Numbers differ, so no two players are alike in this order.
            Rival[] byPace = [.. players];
            Array.Sort(byPace, static (a, b) =>
                a.LevelsPerHour.CompareTo(b.LevelsPerHour) is var order and not 0 ? order : a.Number.CompareTo(b.Number));
            return byPace;
        }

        private static ulong[]? HighsOf(Rival[] byMd5)
        {
            var highs = new ulong[byMd5.Length];
            for (var at = 0; at < byMd5.Length; at++)
            {
                if (!byMd5[at].Md5Id.IsNumber)
                {
                    return null;
                }

                highs[at] = byMd5[at].Md5Id.High;
            }

            return highs;
        }

        private static (Rival[] Order, int[] Places, ulong[]? Highs) Md5Order(List<Rival> players)
        {
            Rival[] order = [.. players];
            Array.Sort(order, (a, b) => PackedText.CompareHex(a.Md5Id, b.Md5Id));
            var places = new int[order.Length];
            for (var place = 0; place < order.Length; place++)
            {
                places[order[place].Number] = place;
            }

            return (order, places, HighsOf(order));
        }
    }
}
