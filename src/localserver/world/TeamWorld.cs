using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>The kinds of a team board's messages, as clients know them.</summary>
public enum TeamMessageKind
{
    Join = 1,
    Leave = 2,
    Kick = 3,
    LifeHelp = 4,
    Chat = 5,
    AddAdmin = 6,
    RemoveAdmin = 7,
    Welfare = 8,
    NewLeader = 9,
    CardHelp = 10,
}

/// <summary>A team as the server keeps it. Its members are the users whose team is its id.</summary>
public sealed record TeamRow(
    string Id, string Logo, string Name, string Description, int MaxMembers, int MinJoinLevel, int Status, string LeaderMd5,
    long CreatedAt, bool FoundedByPlayer);

/// <summary>One message of a team's board. <see cref="Detail"/> is the JSON object that clients read as its content.</summary>
public sealed record TeamMessage(long Number, string TeamId, TeamMessageKind Kind, string SenderMd5, string SenderNick, JsonObject Detail, long Time)
{
    public string Id => Number.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The teams: the world's own, as they were made and as they have changed, and those that players found. A team of the world keeps
/// no row of its own until something about it changes. The board of a team moves on only when a request looks at it: what its
/// members of the world have said and given by then is a hash of the team and the time, so the same requests make the same board.
/// </summary>
public sealed partial class TeamWorld
{
    public const int OpenStatus = 1;
    public const int ClosedStatus = 2;
    public const int MaxAdmins = 3;
    public const int TeamSize = Roster.TeamSize;

    /// <summary>A team that a player founds fills up from the world to this many members.</summary>
    public const int FoundedMembers = 6;

    /// <summary>The messages that a board shows, the latest ones.</summary>
    public const int BoardLength = 60;

    private const long Minute = 60_000;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;

    private static readonly ulong WorldTeamSalt = WorldHash.Of("team of the world");
    private static readonly ulong FoundedSalt = WorldHash.Of("founded team");

    private readonly ServerContext _server;

    public TeamWorld(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS teams (
                id TEXT PRIMARY KEY, logo TEXT NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL, max_members INTEGER NOT NULL,
                min_level INTEGER NOT NULL, status INTEGER NOT NULL, leader TEXT NOT NULL, created INTEGER NOT NULL,
                founded INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS team_admins (team_id TEXT NOT NULL, md5 TEXT NOT NULL, PRIMARY KEY (team_id, md5)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS team_messages (
                number INTEGER PRIMARY KEY AUTOINCREMENT, team_id TEXT NOT NULL, kind INTEGER NOT NULL, sender TEXT NOT NULL,
                sender_nick TEXT NOT NULL, detail TEXT NOT NULL, time INTEGER NOT NULL, feed_key TEXT UNIQUE);
            CREATE INDEX IF NOT EXISTS team_messages_team ON team_messages (team_id, time);
            CREATE INDEX IF NOT EXISTS team_messages_sender ON team_messages (sender, kind, time);
            CREATE TABLE IF NOT EXISTS team_feed (team_id TEXT PRIMARY KEY, fed_until INTEGER NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS team_gives (team_id TEXT NOT NULL, md5 TEXT NOT NULL, time INTEGER NOT NULL, message INTEGER);
            CREATE INDEX IF NOT EXISTS team_gives_team ON team_gives (team_id, time);
            CREATE INDEX IF NOT EXISTS team_gives_giver ON team_gives (md5, time);
            CREATE INDEX IF NOT EXISTS users_team ON users (team_id);
            CREATE INDEX IF NOT EXISTS teams_founded ON teams (founded, status, created);
            CREATE TABLE IF NOT EXISTS world_churn (until INTEGER NOT NULL)
            """);
        Mailbox.Install(Db);
        CreateLedIndex();
        CreateNameTables();
        CreatePruningIndex();

        // Gifts stored before they named the request they answer keep no request; they still count as gifts.
        if (Db.Text($"SELECT name FROM pragma_table_info('team_gives') WHERE name = 'message'") is null)
        {
            Db.Execute($"ALTER TABLE team_gives ADD COLUMN message INTEGER");
        }
    }

    private Database Db => _server.Db;

    /// <summary>
    /// The teams that someone leads, which the offers read, so that teams left empty are passed over by the index and not one by
    /// one. A file made before it was kept, opened on a disk with no room for it, opens without it, as it did before: the offers
    /// read the teams in the older index until an opening finds the room.
    /// </summary>
    private void CreateLedIndex()
    {
        try
        {
            Db.Define("CREATE INDEX IF NOT EXISTS teams_led ON teams (founded, status, created) WHERE leader != ''");
        }
        catch (Microsoft.Data.Sqlite.SqliteException error) when (error.SqliteErrorCode is NoRoom or NoRoomToGrow)
        {
            // The next opening tries again.
        }
    }

    /// <summary>What a write meets on a full disk, or on a file that may grow no further.</summary>
    private const int NoRoom = 13, NoRoomToGrow = 10;

    private PlayerWorld World => _server.World;

    /// <summary>The team of that id, or null.</summary>
    public TeamRow? Find(string id)
    {
        if (Db.Rows($"SELECT * FROM teams WHERE id = {id}", ReadTeam).FirstOrDefault() is { } row)
        {
            return row;
        }

        return World.FindTeam(id) is { } worldTeam ? Seeded(worldTeam) : null;
    }

    public TeamRow Require(string id) => Find(id) ?? throw new Refusal(TeamCode.NoSuchTeam);

    /// <summary>Every stored team: the world's that no longer follow its defaults, and every one that players founded.</summary>
    public List<TeamRow> Stored() => Db.Rows($"SELECT * FROM teams", ReadTeam);

    /// <summary>
    /// The stored teams of the world, and the <paramref name="newest"/> open teams that players founded last and someone still leads.
    /// A team that its players all left has no leader until somebody joins it: a few accounts founding team after team and leaving
    /// each would otherwise fill the newest with teams that nobody is in, and no team that players founded since was offered.
    /// </summary>
    public List<TeamRow> StoredOfTheWorldAndNewest(int newest) => Db.Rows($"""
        SELECT * FROM teams WHERE founded = 0
        UNION ALL
        SELECT * FROM (
            SELECT * FROM teams WHERE founded = 1 AND leader != '' AND status = {OpenStatus} ORDER BY created DESC LIMIT {newest})
        """, ReadTeam);

    /// <summary>
    /// What the world's draws for a team start from. A team's id is drawn at random, so the world knows a team by what it was made
    /// from: a team of the world by its number, a founded one by the moment of its founding. The same world and the same play then
    /// meet the same team again.
    /// </summary>
    public ulong KeyOf(TeamRow team) => World.FindTeam(team.Id) is { } ofWorld
        ? KeyOf(ofWorld)
        : WorldHash.Of(World.Seed, FoundedSalt, (ulong)team.CreatedAt);

    private ulong KeyOf(WorldTeam team) => WorldHash.Of(World.Seed, WorldTeamSalt, (ulong)team.Number);

    /// <summary>Stores the team, which from then on no longer follows the world's defaults.</summary>
    public void Store(TeamRow team) => Db.Execute($"""
        INSERT OR REPLACE INTO teams VALUES ({team.Id}, {team.Logo}, {team.Name}, {team.Description}, {team.MaxMembers},
            {team.MinJoinLevel}, {team.Status}, {team.LeaderMd5}, {team.CreatedAt}, {team.FoundedByPlayer})
        """);

    public TeamRow Found(User founder, string logo, string name, string description, int status, int minJoinLevel)
    {
        _server.RequireRoom();
        var id = _server.NewId(candidate => Find(candidate) is not null);
        var team = new TeamRow(id, logo, name, description, TeamSize, Math.Max(0, minJoinLevel), status, founder.Md5, _server.Now, true);
        Store(team);
        IndexName(id, name);
        Db.Execute($"INSERT OR REPLACE INTO team_feed VALUES ({id}, {_server.Now})");
        SetTeam(founder, id);
        return team;
    }

    /// <summary>The members' MD5 ids, the longest-standing first for the world's players.</summary>
    public List<User> Members(string teamId) => Db.Rows(
        $"SELECT u.* FROM users u LEFT JOIN world_players p ON p.user_id = u.id WHERE u.team_id = {teamId} ORDER BY p.number, u.create_time",
        Users.Read);

    public int MemberCount(string teamId) => int.Parse(
        Db.Text($"SELECT CAST(count(*) AS TEXT) FROM users WHERE team_id = {teamId}") ?? "0", CultureInfo.InvariantCulture);

    public List<string> Admins(string teamId) =>
        Db.Rows($"SELECT md5 FROM team_admins WHERE team_id = {teamId} ORDER BY md5", row => row.GetString(0));

    public void SetTeam(User user, string teamId) => Db.Execute($"UPDATE users SET team_id = {teamId} WHERE id = {user.Id}");

    /// <summary>The role that the server's own rows give the user in the team.</summary>
    public TeamRole RoleOf(TeamRow team, User user) =>
        user.TeamId != team.Id ? TeamRole.None
        : team.LeaderMd5 == user.Md5 ? TeamRole.Leader
        : Admins(team.Id).Contains(user.Md5) ? TeamRole.Admin
        : TeamRole.Member;

    /// <summary>
    /// Takes the user out of its team, if any: a leader hands the team to an admin, else to the member who has been in it longest;
    /// the last to leave leaves an empty team that anyone may join again.
    /// </summary>
    public void Leave(User user, TeamMessageKind kind = TeamMessageKind.Leave, User? by = null) =>
        Leave(user, kind, by, _server.Now, notice: true);

    /// <summary>The user leaves at <paramref name="time"/>; without <paramref name="notice"/>, the board is not told.</summary>
    private void Leave(User user, TeamMessageKind kind, User? by, long time, bool notice)
    {
        if (user.TeamId.Length == 0 || Find(user.TeamId) is not { } team)
        {
            return;
        }

        SetTeam(user, "");
        Db.Execute($"DELETE FROM team_admins WHERE team_id = {team.Id} AND md5 = {user.Md5}");
        if (notice && kind == TeamMessageKind.Kick)
        {
            var detail = new JsonObject { ["kickedNickname"] = NickOf(user), ["md5UserId"] = user.Md5 };
            Post(team.Id, TeamMessageKind.Kick, by!, detail, time, null);
        }
        else if (notice)
        {
            Post(team.Id, TeamMessageKind.Leave, user, [], time, null);
        }

        if (team.LeaderMd5 == user.Md5)
        {
            HandOn(team, time, notice);
        }
    }

    /// <summary>
    /// Hands on every stored team whose leader is no longer among its members, as a leader's account deleted before its leave
    /// was made part of the deletion left them; each then passes as when its leader leaves.
    /// </summary>
    public void HandOnLeaderless()
    {
        var leaderless = Db.Rows($"""
            SELECT id FROM teams t WHERE leader != ''
                AND NOT EXISTS (SELECT 1 FROM users u WHERE u.md5 = t.leader AND u.team_id = t.id)
            """, row => row.GetString(0));
        leaderless.ForEach(id => HandOn(Find(id)!, _server.Now, notice: true));
    }

    /// <summary>
    /// The team passes to an admin, else to the member who has been in it longest, by when it last came (one of the world's first
    /// members never came: it was there from the start); with nobody left, to whoever joins next.
    /// </summary>
    private void HandOn(TeamRow team, long time, bool notice)
    {
        var joined = Db.Rows($"""
            SELECT sender, max(time) FROM (
                SELECT sender, time FROM team_messages WHERE team_id = {team.Id} AND kind = {(int)TeamMessageKind.Join}
                UNION ALL
                SELECT md5, time FROM world_arrivals WHERE team_id = {team.Id})
            GROUP BY sender
            """, row => (Md5: row.GetString(0), Time: row.GetInt64(1))).ToDictionary(join => join.Md5, join => join.Time, StringComparer.Ordinal);
        var members = Members(team.Id).OrderBy(member => joined.GetValueOrDefault(member.Md5, long.MinValue)).ToList();
        var admins = Admins(team.Id);
        if ((members.FirstOrDefault(member => admins.Contains(member.Md5)) ?? members.FirstOrDefault()) is { } heir)
        {
            Store(team with { LeaderMd5 = heir.Md5 });
            Db.Execute($"DELETE FROM team_admins WHERE team_id = {team.Id} AND md5 = {heir.Md5}");
            if (notice)
            {
                Post(team.Id, TeamMessageKind.NewLeader, heir, new JsonObject { ["md5UserId"] = heir.Md5 }, time, null);
            }
        }
        else
        {
            Store(team with { LeaderMd5 = "" });
        }
    }

    public void Join(User user, TeamRow team)
    {
        Leave(user);
        SetTeam(user, team.Id);
        if (team.LeaderMd5.Length == 0)
        {
            Store(team with { LeaderMd5 = user.Md5 });
        }

        Post(team.Id, TeamMessageKind.Join, user, []);
    }

    /// <summary>The public record of a member, as clients read it from a team's member map, and the level that it shows.</summary>
    public (string Record, int Level) MemberRecord(User member, int weeklyHelps)
    {
        var records = ProfileOperations.PublicRecordsOf(_server, member);
        string Record(string name) => records[name]?.ToString() ?? "";
        var level = _server.Users.Rules.Level(records["PlayerLevel"]?.ToString());
        return (new JsonObject
        {
            ["md5UserID"] = member.Md5,
            ["UserNick"] = Record("UserNick"),
            ["UserHead"] = Record("UserHead"),
            ["weeklyHelps"] = weeklyHelps,
            ["PlayerLevel"] = level,
            ["UserGoldName"] = Record("UserGoldName"),
            ["PlayerCustomSkin"] = Record("PlayerCustomSkin"),
            ["UserInfoData"] = Record("UserInfoData"),
            ["LeagueCupNum"] = Record("LeagueCupNum"),
            ["LeagueEndTime"] = Record("LeagueEndTime"),
        }.ToJsonString(), level);
    }

    /// <summary>
    /// How many gifts each of the members has given since <paramref name="weekStart"/>, in any team, by MD5 id: the stored gives
    /// in which a real player gives or is given to. What the world's members give one another is <see cref="WorldHelps"/>.
    /// </summary>
    public Dictionary<string, int> WeeklyHelps(IEnumerable<User> members, long weekStart)
    {
        var md5s = JsonArrays.Of(members.Select(member => member.Md5));
        return CountedGives($"""
            SELECT g.md5, m.sender, count(*) FROM team_gives g LEFT JOIN team_messages m ON m.number = g.message
            WHERE g.md5 IN (SELECT value FROM json_each({md5s})) AND g.time >= {weekStart} GROUP BY g.md5, m.sender
            """);
    }

    /// <summary>The start of the week of <paramref name="now"/>: Monday, 00:00 UTC.</summary>
    public static long WeekStart(long now)
    {
        var day = DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime.Date;
        var monday = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
        return new DateTimeOffset(monday, TimeSpan.Zero).ToUnixTimeMilliseconds();
    }

    /// <summary>The stored gives in the team since <paramref name="weekStart"/> in which a real player gives or is given to.</summary>
    public int WeekHelps(string teamId, long weekStart) => CountedGives($"""
        SELECT g.md5, m.sender, count(*) FROM team_gives g LEFT JOIN team_messages m ON m.number = g.message
        WHERE g.team_id = {teamId} AND g.time >= {weekStart} GROUP BY g.md5, m.sender
        """).Values.Sum();

    /// <summary>
    /// Rows of giver, asker and gives, summed by giver, less those from one of the world's members to another: their answers are
    /// stored only for the hours in which someone looked at the board, so they would count how often it was looked at.
    /// </summary>
    private Dictionary<string, int> CountedGives(FormattableString sql)
    {
        var gives = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (giver, asker, count) in Db.Rows(sql, row => (row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1), row.GetInt32(2))))
        {
            if (asker is null || World.FindByMd5(giver) is null || World.FindByMd5(asker) is null)
            {
                gives[giver] = gives.GetValueOrDefault(giver) + count;
            }
        }

        return gives;
    }

    /// <summary>A gift of the member in the team, to the request of that number.</summary>
    public void CountGive(string teamId, string md5, long time, long request) =>
        Db.Execute($"INSERT INTO team_gives VALUES ({teamId}, {md5}, {time}, {request})");

    public string NickOf(User user) => ProfileOperations.PublicRecordsOf(_server, user)["UserNick"]?.GetValue<string>() ?? "";

    public TeamMessage Post(string teamId, TeamMessageKind kind, User sender, JsonObject detail) =>
        Post(teamId, kind, sender, detail, _server.Now, null)!;

    /// <summary>Null when a message of the world with that key is there already.</summary>
    private TeamMessage? Post(string teamId, TeamMessageKind kind, User sender, JsonObject detail, long time, string? feedKey)
    {
        var nick = NickOf(sender);
        var added = Db.Execute($"""
            INSERT OR IGNORE INTO team_messages (team_id, kind, sender, sender_nick, detail, time, feed_key)
            VALUES ({teamId}, {(int)kind}, {sender.Md5}, {nick}, {detail.ToJsonString()}, {time}, {feedKey})
            """);
        if (added == 0)
        {
            return null;
        }

        var number = long.Parse(Db.Text($"SELECT CAST(last_insert_rowid() AS TEXT)")!, CultureInfo.InvariantCulture);
        Prune(teamId);
        return new TeamMessage(number, teamId, kind, sender.Md5, nick, detail, time);
    }

    public TeamMessage? Message(string id) => long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        ? Db.Rows($"SELECT * FROM team_messages WHERE number = {number}", ReadMessage).FirstOrDefault()
        : null;

    public void Rewrite(TeamMessage message) =>
        Db.Execute($"UPDATE team_messages SET detail = {message.Detail.ToJsonString()} WHERE number = {message.Number}");

    /// <summary>
    /// The board's latest messages, and every request and gift that may still be answered or claimed however many came after it,
    /// oldest first, and its digest, which changes with any of them. A run of chat cannot push a teammate's open request out of sight.
    /// </summary>
    public (List<TeamMessage> Messages, string Digest) Board(string teamId)
    {
        var latest = Db.Rows(
            $"SELECT * FROM team_messages WHERE team_id = {teamId} ORDER BY time DESC, number DESC LIMIT {BoardLength}", ReadMessage);
        var now = _server.Now;
        var open = Db.Rows(
            $"""
            SELECT * FROM team_messages WHERE team_id = {teamId} AND time > {now - RequestLife}
                AND kind IN ({(int)TeamMessageKind.LifeHelp}, {(int)TeamMessageKind.CardHelp}, {(int)TeamMessageKind.Welfare})
            """,
            ReadMessage).Where(message => IsOpen(message, now));
        var messages = latest.UnionBy(open, message => message.Number).OrderBy(message => message.Time).ThenBy(message => message.Number).ToList();
        var text = new StringBuilder(teamId);
        foreach (var message in messages)
        {
            text.Append('|').Append(message.Number).Append(':').Append(message.Detail.ToJsonString());
        }

        return (messages, ServerContext.Md5(text.ToString()));
    }

    /// <summary>Whether a request or gift may still be answered or claimed: its time has not run out and it has room for more.</summary>
    private static bool IsOpen(TeamMessage message, long now) =>
        message.Detail["endTime"] is JsonValue end && end.TryGetValue<long>(out var until) && until > now
        && message.Detail["sumProgress"] is JsonValue wanted && wanted.TryGetValue<int>(out var most) && Given(message).Count < most;

    /// <summary>A stored team, its name and description as others are shown them, also when they were stored before that held.</summary>
    private static TeamRow ReadTeam(Microsoft.Data.Sqlite.SqliteDataReader row) => new(
        row.GetString(0), row.GetString(1), PlayerText.Normalised(row.GetString(2)), PlayerText.Normalised(row.GetString(3)),
        row.GetInt32(4), row.GetInt32(5), row.GetInt32(6), row.GetString(7), row.GetInt64(8), row.GetBoolean(9));

    private static TeamMessage ReadMessage(Microsoft.Data.Sqlite.SqliteDataReader row) => new(
        row.GetInt64(0), row.GetString(1), (TeamMessageKind)row.GetInt32(2), row.GetString(3), row.GetString(4),
        JsonNode.Parse(row.GetString(5))!.AsObject(), row.GetInt64(6));

    /// <summary>A team of the world as it was made: open, with a low minimum level, led by its longest-standing member.</summary>
    private TeamRow Seeded(WorldTeam team)
    {
        var hash = KeyOf(team);
        var leader = Db.Text($"""
            SELECT u.md5 FROM users u JOIN world_players p ON p.user_id = u.id WHERE u.team_id = {team.Id} ORDER BY p.number LIMIT 1
            """) ?? "";
        var minLevel = LowMinimumLevels[(int)(hash % (ulong)LowMinimumLevels.Length)];
        var description = TeamPhrases.Description(team.Language, hash);
        return new TeamRow(team.Id, team.Logo, team.Name, description, team.MaxMembers, minLevel, OpenStatus, leader, World.CreatedAt, false);
    }

    private static readonly int[] LowMinimumLevels = [0, 0, 0, 5, 10, 15];
}

public enum TeamRole
{
    None,
    Member,
    Admin,
    Leader,
}

/// <summary>The codes with which team operations refuse.</summary>
public static class TeamCode
{
    /// <summary>For a creation: the player has a team already, which the reply carries. For leaving: the player has none.</summary>
    public const int AlreadyInTeam = 1005;

    public const int NoSuchTeam = 1006;
    public const int Closed = 1008;
    public const int Full = 1009;
    public const int LevelTooLow = 1010;
    public const int NotAllowed = 1011;
    public const int NotInTeam = 1012;
    public const int AlreadyDone = 1013;
    public const int BadMessage = 1014;

    /// <summary>For a join: a member of the team goes by a name that reads as the joiner's.</summary>
    public const int NameTaken = 1019;

    /// <summary>A gift for the team names no paid, unspent purchase of its own.</summary>
    public const int NotPaid = 1015;
}
