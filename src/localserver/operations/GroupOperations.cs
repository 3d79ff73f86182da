using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The groups of the timed events. A player's first join of an event's window makes its group: the player and rivals from the
/// world whose paces lie around the player's. Only membership and the real players' uploaded data are stored; what a rival has
/// done is worked out for each query, and freezes at the group's end. Groups are kept after they end.
/// </summary>
public sealed class GroupOperations : IOperations
{
    /// <summary>There is no such group, or not of the category named.</summary>
    public const int NoGroup = 1002;

    /// <summary>The user is not a member of the group.</summary>
    public const int NotMember = 1003;

    /// <summary>The group's window has ended: it may be read, but not joined or changed.</summary>
    public const int Ended = 1005;

    /// <summary>
    /// The most groups that one player makes in any hour and in any day: a balloon race that somebody finishes in a few minutes
    /// starts a new group at the next join, so a fast player makes several an hour, but not this many.
    /// </summary>
    public const int MaxMadeAnHour = 60;

    /// <inheritdoc cref="MaxMadeAnHour"/>
    public const int MaxMadeADay = 300;

    /// <summary>
    /// How long a group is kept after its window ends, for the games that read how it ended. A game holds only the latest group of
    /// each kind that its player joined, and asks for it to claim its reward however late the player comes back, so that one is kept
    /// for as long as the player is; the others go once this has passed.
    /// </summary>
    public const long KeptAfterEnd = 14 * Activity.DayMs;

    /// <summary>The longest window that a group may have.</summary>
    public const long LongestWindow = 31 * Activity.DayMs;

    /// <summary>The records that the server adds to each member's data; a member's own upload cannot set them.</summary>
    private static readonly string[] ServerRecords = ["UserNick", "UserHead", "PlayerCustomSkin"];

    /// <summary>The paces, in levels a day, at which a player moves up a layer.</summary>
    private static readonly double[] LayerPaces = [6, 15, 35, 80];

    /// <summary>More levels a day than anyone plays, to bound the pace read from a race's score.</summary>
    private const double MostLevelsPerDay = 500;

    private readonly ArrayBufferWriter<byte> _text = new();
    private readonly Utf8JsonWriter _writer = new(Stream.Null);
    private ServerContext _server = null!;

    /// <summary>Serves every kind of group that the server knows.</summary>
    public GroupOperations()
        : this(typeof(RaceKind).Assembly.GetTypes()
            .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(RaceKind)))
            .Select(type => (RaceKind)Activator.CreateInstance(type)!))
    {
    }

    /// <summary>Serves these kinds alone.</summary>
    public GroupOperations(IEnumerable<RaceKind> kinds) => Kinds = kinds.ToDictionary(kind => kind.Category);

    /// <summary>The kinds of group, by category.</summary>
    public IReadOnlyDictionary<int, RaceKind> Kinds { get; }

    private Database Db => _server.Db;

    public void Install(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS race_groups (
                id TEXT PRIMARY KEY, category INTEGER NOT NULL, level INTEGER NOT NULL, start_time INTEGER NOT NULL,
                end_time INTEGER NOT NULL, scope TEXT NOT NULL, from_time INTEGER NOT NULL, layer INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS race_members (
                group_id TEXT NOT NULL REFERENCES race_groups ON DELETE CASCADE, md5 TEXT NOT NULL,
                user_id TEXT REFERENCES users ON DELETE CASCADE, data TEXT, joined INTEGER NOT NULL,
                PRIMARY KEY (group_id, md5)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS race_members_by_user ON race_members (user_id) WHERE user_id IS NOT NULL;
            CREATE TABLE IF NOT EXISTS race_met (
                user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, category INTEGER NOT NULL, group_id TEXT NOT NULL,
                made INTEGER NOT NULL, md5 TEXT NOT NULL, PRIMARY KEY (user_id, category, group_id, md5)) WITHOUT ROWID
            """);
        server.Routes["v4/joinGroup"] = Join;
        server.Routes["v4/queryGroup"] = Query;
        server.Routes["v4/queryGroupByCode"] = QueryByCode;
        server.Routes["v2/saveDataToGroup"] = Save;
    }

    /// <summary>The layer of a player of this pace: 0 for the slowest, up to 4 for the fastest.</summary>
    public static int LayerOf(PlayerPace pace) => LayerPaces.Count(least => pace.LevelsPerDay >= least);

    private Reply Join(RequestReader r)
    {
        _ = r.Int();
        var (user, start, end, text, category, level) = (_server.Users.Require(r.Id()), r.Long(), r.Long(), r.Text(), r.Int(), r.Int());
        var kind = KindOf(category);
        var data = MemberData(text, kind);

        // A window that ends more than the longest window away is no event's; with its end bounded, the length cannot overflow.
        if (end > _server.Now + LongestWindow || start >= end || start < end - LongestWindow)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (end <= _server.Now)
        {
            throw new Refusal(Ended);
        }

        // A second join of the same window, while it runs, finds the group of the first.
        var group = GroupOf(user, category, start, end, level);
        if (group is not null && kind.IsOver(Members(group, kind).Values.Select(data => (JsonObject)JsonNode.Parse(data)!)))
        {
            group = null;
        }

        // A join brings no more than the member could have won since it joined: a game that joins with a score carried from
        // elsewhere (a group made anew) starts the group from what it can hold.
        if (group is not null)
        {
            var held = WithinPlay(data, kind, JoinedAt(group, user) ?? _server.Now, refuse: false);
            Db.Execute($"UPDATE race_members SET data = {held} WHERE group_id = {group.Id} AND user_id = {user.Id}");
        }
        else
        {
            group = Create(user, kind, start, end, level);
            var held = WithinPlay(data, kind, _server.Now, refuse: false);
            Db.Execute($"INSERT INTO race_members VALUES ({group.Id}, {user.Md5}, {user.Id}, {held}, {_server.Now})");
        }

        return Answer(group, kind);
    }

    private Reply Query(RequestReader r)
    {
        _ = r.Int();
        var (id, category) = (r.Id(), r.Int());
        var group = Find(id) is { } found && found.Category == category ? found : throw new Refusal(NoGroup);
        return Answer(group, KindOf(category));
    }

    private Reply QueryByCode(RequestReader r)
    {
        _ = r.Int();
        var (user, start, end, category, level) = (_server.Users.Require(r.Id()), r.Long(), r.Long(), r.Int(), r.Int());
        var kind = KindOf(category);
        return Answer(GroupOf(user, category, start, end, level) ?? throw new Refusal(NoGroup), kind);
    }

    private Reply Save(RequestReader r)
    {
        _ = r.Int();
        var (user, id, text, category) = (_server.Users.Require(r.Id()), r.Id(), r.Text(), r.Int());
        var group = Find(id) is { } found && found.Category == category ? found : throw new Refusal(NoGroup);
        var data = MemberData(text, KindOf(category));
        if (group.End <= _server.Now)
        {
            throw new Refusal(Ended);
        }

        var held = WithinPlay(data, KindOf(category), JoinedAt(group, user) ?? throw new Refusal(NotMember), refuse: true);
        Db.Execute($"UPDATE race_members SET data = {held} WHERE group_id = {group.Id} AND user_id = {user.Id}");
        return Reply.Ok();
    }

    private long? JoinedAt(Group group, User user) => Db.Rows(
        $"SELECT joined FROM race_members WHERE group_id = {group.Id} AND user_id = {user.Id}",
        row => (long?)row.GetInt64(0)).FirstOrDefault();

    /// <summary>
    /// A member's data whose score is no more than it could have won since it joined, a win every <see cref="QuickestWin.Ms"/> and
    /// a first sitting's more (<see cref="PlayedSince.FirstWins"/>: a game may bring a run of wins that it had not yet sent), each
    /// scoring the most that a win can: past it a save is refused, and a join's score is brought down to it.
    /// </summary>
    private string WithinPlay(string data, RaceKind kind, long joined, bool refuse)
    {
        if (kind.MostPointsAWin is not { } most || ScoreIn(data, kind) is not { } score)
        {
            return data;
        }

        var allowed = (QuickestWin.WinsSince(joined, _server.Now) + PlayedSince.FirstWins) * most;
        if (score <= allowed)
        {
            return data;
        }

        if (refuse)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var value = (JsonObject)JsonNode.Parse(data)!;
        value[kind.ScoreName] = allowed;
        return value.ToJsonString();
    }

    private RaceKind KindOf(int category) => Kinds.GetValueOrDefault(category) ?? throw new Refusal(ResultCode.BadRequest);

    /// <summary>
    /// A new group for the player's window. Its rivals are drawn from a key made of the window, the player's layer and the moment
    /// the player registered, never of the player's id, which is drawn at random: the same world and the same play give the same
    /// group, and two players of one pace who join one window get groups of their own. Rivals that the player met in its last
    /// groups of the kind are passed over while there are others.
    /// </summary>
    private Group Create(User user, RaceKind kind, long start, long end, int level)
    {
        var now = _server.Now;
        _server.RequireRoom();
        if (MadeSince(user, now - Activity.HourMs) >= MaxMadeAnHour || MadeSince(user, now - Activity.DayMs) >= MaxMadeADay)
        {
            throw new Refusal(ResultCode.TooMany);
        }

        var pace = PaceOf(user, kind, now);
        var layer = LayerOf(pace);
        var key = string.Create(CultureInfo.InvariantCulture, $"group {kind.Category} {level} {start} {end} {layer} {user.CreateTime}");
        var scope = new Scope(key, Math.Max(start, now), end);
        var (least, most) = kind.MembersAt(level);
        var members = least + (int)(WorldHash.Unit(scope.Hash) * (most - least + 1));
        var counted = kind.Counted(scope);
        var world = _server.World;
        var nick = _server.Users.PublicRecordsOf(user)["UserNick"]?.ToString();
        var rivals = world.PickRivals(counted, pace.LevelsPerDay, members - 1, kind.ExpectedScore(pace, counted, level),
            rival => kind.FinalScore(world, rival, counted, level), nick, pace.UtcOffset, met: MetLately(user, kind),
            mostScore: kind.MostChosenScore(counted, level));

        var group = new Group(_server.NewId(id => Find(id) is not null), kind.Category, level, start, end, scope, layer);
        Db.Execute($"""
            INSERT INTO race_groups VALUES (
                {group.Id}, {kind.Category}, {level}, {start}, {end}, {scope.Key}, {scope.From}, {layer})
            """);
        var keys = JsonArrays.Of(rivals.Select(rival => rival.Md5));
        Db.Execute($"INSERT INTO race_members SELECT {group.Id}, value, NULL, NULL, {now} FROM json_each({keys})");
        Remember(user, kind, group.Id, now, keys);

        return group;
    }

    /// <summary>The groups of a kind back to which the rivals that a player met are passed over in its next.</summary>
    public const int GroupsRemembered = 12;

    /// <summary>
    /// The world's numbers of the rivals in the player's last groups of the kind. They are kept apart from the groups, which go a
    /// fortnight after their end, so that a weekly race remembers as many weeks: a few hundred rows for each player and kind, read
    /// as one text.
    /// </summary>
    private HashSet<int> MetLately(User user, RaceKind kind) => _server.World.NumbersOf(Db.Rows(
        $"SELECT group_concat(md5, ' ') FROM race_met WHERE user_id = {user.Id} AND category = {kind.Category}",
        row => row.IsDBNull(0) ? null : row.GetString(0)).FirstOrDefault());

    /// <summary>Keeps the rivals of a new group among those the player met, and forgets those of its groups before the last few.</summary>
    private void Remember(User user, RaceKind kind, string groupId, long now, string keys)
    {
        Db.Execute($"INSERT OR IGNORE INTO race_met SELECT {user.Id}, {kind.Category}, {groupId}, {now}, value FROM json_each({keys})");
        Db.Execute($"""
            DELETE FROM race_met WHERE user_id = {user.Id} AND category = {kind.Category} AND group_id IN (
                SELECT group_id FROM race_met WHERE user_id = {user.Id} AND category = {kind.Category}
                GROUP BY group_id ORDER BY max(made) DESC, group_id LIMIT -1 OFFSET {GroupsRemembered})
            """);
    }

    /// <summary>The groups that the user has made since then: it is the first member of each of its own.</summary>
    private int MadeSince(User user, long since) =>
        _server.Count($"SELECT count(*) FROM race_members WHERE user_id = {user.Id} AND joined > {since}");

    /// <summary>
    /// Removes the groups that nobody can reach any more, a few hundred at a time: those whose window ended long ago and that are no
    /// player's latest of their kind, and those whose every player has gone. Their members go with them.
    /// </summary>
    public static int Prune(Database db, long now) => db.ExecuteSeldom($"""
        DELETE FROM race_groups WHERE id IN (
            SELECT g.id FROM race_groups g WHERE g.end_time < {now - KeptAfterEnd} AND NOT EXISTS (
                SELECT 1 FROM race_members m WHERE m.group_id = g.id AND m.user_id IS NOT NULL AND NOT EXISTS (
                    SELECT 1 FROM race_members later JOIN race_groups lg ON lg.id = later.group_id
                    WHERE later.user_id = m.user_id AND later.group_id <> g.id AND lg.category = g.category
                        AND (later.joined > m.joined OR later.joined = m.joined AND lg.start_time > g.start_time)))
            UNION ALL
            SELECT g.id FROM race_groups g
            WHERE NOT EXISTS (SELECT 1 FROM race_members m WHERE m.group_id = g.id AND m.user_id IS NOT NULL)
            LIMIT 500)
        """);

    /// <summary>
    /// The player's recent pace, or, for one who has won every level and so gains no more, the pace at which it scored in its latest
    /// race of this kind that has ended: the levels a day at which a player expects that score there. Its level, standing still,
    /// would say that it hardly plays, and give it rivals it always beats.
    /// </summary>
    private PlayerPace PaceOf(User user, RaceKind kind, long now)
    {
        var pace = _server.World.RecentPace(user, now);
        if (_server.Users.Rules.Level(_server.Users.Records(user)["PlayerLevel"]?.ToString()) < _server.Options.World.HighestLevel)
        {
            return pace;
        }

        var races = Db.Rows(
            $"""
            SELECT g.level, g.scope, g.from_time, g.end_time, m.data FROM race_groups g JOIN race_members m ON m.group_id = g.id
            WHERE m.user_id = {user.Id} AND g.category = {kind.Category} AND g.from_time < {now} ORDER BY g.from_time DESC LIMIT 3
            """,
            row => (Level: row.GetInt32(0), Counted: kind.Counted(new Scope(row.GetString(1), row.GetInt64(2), row.GetInt64(3))),
                Data: row.IsDBNull(4) ? null : row.GetString(4)));
        var latest = races.FirstOrDefault(race => race.Counted.Until <= now && race.Data is not null);
        if (latest.Data is null || ScoreIn(latest.Data, kind) is not { } score || score <= 0)
        {
            return pace;
        }

        // The score grows with the pace: halve the span between a pace that falls short of it and one that reaches it.
        PlayerPace At(double levelsPerDay) => pace with { LevelsPerDay = levelsPerDay };
        var (slow, fast) = (pace.LevelsPerDay, pace.LevelsPerDay);
        while (kind.ExpectedScore(At(fast), latest.Counted, latest.Level) < score && fast < MostLevelsPerDay)
        {
            (slow, fast) = (fast, Math.Min(MostLevelsPerDay, fast * 2));
        }

        for (var step = 0; step < 24 && fast - slow > 0.01; step++)
        {
            var middle = (slow + fast) / 2;
            (slow, fast) = kind.ExpectedScore(At(middle), latest.Counted, latest.Level) < score ? (middle, fast) : (slow, middle);
        }

        return At(fast);
    }

    /// <summary>A member's score in its stored data, or none when the data holds no number there.</summary>
    private static double? ScoreIn(string data, RaceKind kind) =>
        JsonNode.Parse(data) is JsonObject value && value[kind.ScoreName] is JsonValue score && score.TryGetValue<double>(out var number)
            ? number : null;

    /// <summary>The group and every member's data, each with the records that the server adds.</summary>
    private Reply Answer(Group group, RaceKind kind) => Reply.Ok(group.Id, Members(group, kind), group.Level, group.Layer);

    private Dictionary<string, string> Members(Group group, RaceKind kind)
    {
        var now = _server.Now;
        var counted = kind.Counted(group.Scope);
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        var rows = Db.Rows(
            $"SELECT md5, user_id, data, joined FROM race_members WHERE group_id = {group.Id}",
            row => new MemberRow(row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1),
                row.IsDBNull(2) ? null : row.GetString(2), row.GetInt64(3)));
        var (rivals, joinedAt) = (new List<Rival>(rows.Count), new List<long>(rows.Count));
        foreach (var (md5, userId, data, joined) in rows)
        {
            if (userId is not null && data is not null && _server.Users.Find(userId) is { } user)
            {
                // Data stored before the bounds held is shown as none, so that no group outgrows its reply.
                var records = _server.Users.PublicRecordsOf(user);
                var value = data.Length <= GroupDataRules.MaxBytes ? (JsonObject)JsonNode.Parse(data)! : [];
                value["UserNick"] = records["UserNick"]?.ToString() ?? "";
                value["UserHead"] = records["UserHead"]?.ToString() ?? "";
                if (records["PlayerCustomSkin"]?.ToString() is { } skin)
                {
                    value["PlayerCustomSkin"] = skin;
                }

                members[md5] = value.ToJsonString();
            }
            else if (_server.World.FindByMd5(md5) is { } rival)
            {
                // Its place in the map is kept until its looks are read with the others'.
                members[md5] = "";
                rivals.Add(rival);
                joinedAt.Add(joined);
            }
        }

        var skins = _server.World.SkinsOf(rivals);
        for (var i = 0; i < rivals.Count; i++)
        {
            var value = kind.MemberData(_server.World, rivals[i], counted, group.Level, now, joinedAt[i]);
            members[rivals[i].Md5] = RivalText(value, rivals[i], skins[i]);
        }

        return members;
    }

    /// <summary>A row of a group's members: a class, since the runtime shares the code of its lists with every other class's.</summary>
    private sealed record MemberRow(string Md5, string? UserId, string? Data, long Joined);

    /// <summary>
    /// A rival's data with the records that the server adds after its own, as the reply carries it: written straight out, since
    /// a kind's data never holds those three, rather than added to the object and written again.
    /// </summary>
    private string RivalText(JsonObject data, Rival rival, string skin)
    {
        _text.ResetWrittenCount();
        _writer.Reset(_text);
        _writer.WriteStartObject();
        foreach (var (name, value) in data)
        {
            _writer.WritePropertyName(name);
            if (value is null)
            {
                _writer.WriteNullValue();
            }
            else
            {
                value.WriteTo(_writer);
            }
        }

        _writer.WriteString("UserNick", rival.Nickname);
        _writer.WriteString("UserHead", rival.Avatar.ToString(CultureInfo.InvariantCulture));
        _writer.WriteString("PlayerCustomSkin", skin);
        _writer.WriteEndObject();
        _writer.Flush();
        return Encoding.UTF8.GetString(_text.WrittenSpan);
    }

    /// <summary>The player's group of this category, window and stage, if it has joined one.</summary>
    private Group? GroupOf(User user, int category, long start, long end, int level) => First($"""
        SELECT g.* FROM race_groups g JOIN race_members m ON m.group_id = g.id
        WHERE m.user_id = {user.Id} AND g.category = {category} AND g.start_time = {start} AND g.end_time = {end}
            AND g.level = {level}
        ORDER BY g.from_time DESC LIMIT 1
        """);

    private Group? Find(string id) => First($"SELECT * FROM race_groups WHERE id = {id}");

    private Group? First(FormattableString sql) => Db.Rows(sql, row => new Group(
        row.GetString(0), row.GetInt32(1), row.GetInt32(2), row.GetInt64(3), row.GetInt64(4),
        new Scope(row.GetString(5), row.GetInt64(6), row.GetInt64(4)), row.GetInt32(7))).FirstOrDefault();

    /// <summary>A member's upload, as the game could send it for this kind of group, less the records that only the server sets.</summary>
    private static string MemberData(string text, RaceKind kind)
    {
        var value = GroupDataRules.Checked(text, kind);
        foreach (var name in ServerRecords)
        {
            value.Remove(name);
        }

        return value.ToJsonString();
    }

    private sealed record Group(string Id, int Category, int Level, long Start, long End, Scope Scope, int Layer);
}
