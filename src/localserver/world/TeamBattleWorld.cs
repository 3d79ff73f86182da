using System.Globalization;

namespace Brightmoor.LocalServer;

/// <summary>One week's battle: its id and the span in which its points count, in milliseconds since 1970.</summary>
public sealed record TeamBattle(string Id, long Start, long End)
{
    public Scope Scope => new("teambattle:" + Id, Start, End);
}

/// <summary>One member of a team in a battle, as the server keeps it: a real player's points are stored, a world player's are drawn.</summary>
public sealed record BattleMember(string Md5, string UserId, long Points, bool IsBan, long Since);

/// <summary>
/// The weekly team battle. It runs from Tuesday to Sunday on the game's clock (eight hours behind UTC) and rests on Mondays. A
/// team that plays meets nine teams of the world of about its size, chosen once for the week; the world's members score as they
/// win, a real member by what its game sends. A member who already scored for another team in the same week is barred.
/// </summary>
public sealed class TeamBattleWorld
{
    public const int Rivals = 9;

    /// <summary>The game's clock, on which the days of the week turn.</summary>
    public const long ClockShift = 8 * Activity.HourMs;

    private const string IdPrefix = "tb";
    private const int RestDay = 1;
    private const int FirstDay = 2;
    private const int Days = 6;

    private readonly ServerContext _server;

    public TeamBattleWorld(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS battle_rivals (
                battle_id TEXT NOT NULL, team_id TEXT NOT NULL, rival_id TEXT NOT NULL,
                PRIMARY KEY (battle_id, team_id, rival_id)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS battle_members (
                battle_id TEXT NOT NULL, team_id TEXT NOT NULL, md5 TEXT NOT NULL, user_id TEXT NOT NULL, points INTEGER NOT NULL,
                is_ban INTEGER NOT NULL, since INTEGER NOT NULL, PRIMARY KEY (battle_id, team_id, md5)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS battle_members_md5 ON battle_members (battle_id, md5)
            """);

        // When each member joined its team, which bounds what it can have won for it, and when it was found gone from the team
        // (null while it is in it). Rows stored before these were kept count from the battle's start and as members until the next
        // look at their team.
        if (Db.Text($"SELECT name FROM pragma_table_info('battle_members') WHERE name = 'joined'") is null)
        {
            Db.Execute($"""
                ALTER TABLE battle_members ADD COLUMN joined INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE battle_members ADD COLUMN left_at INTEGER
                """);
        }

        Db.Execute($"CREATE INDEX IF NOT EXISTS battle_members_present ON battle_members (battle_id, team_id) WHERE left_at IS NULL");
    }

    private Database Db => _server.Db;

    private PlayerWorld World => _server.World;

    /// <summary>Monday 1 to Sunday 7, on the game's clock.</summary>
    public static int Weekday(long time) => (int)(((Day(time) + 3) % 7 + 7) % 7) + 1;

    /// <summary>The battle that runs at that time, or null on a rest day.</summary>
    public static TeamBattle? Running(long time)
    {
        var weekday = Weekday(time);
        return weekday == RestDay ? null : Of(Day(time) - (weekday - FirstDay));
    }

    /// <summary>The battle of that id if it has begun by that time; null for an id that names none.</summary>
    public static TeamBattle? Find(string id, long now)
    {
        if (!id.StartsWith(IdPrefix, StringComparison.Ordinal)
            || !DateTime.TryParseExact(id[IdPrefix.Length..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
        {
            return null;
        }

        var day = (long)(date - DateTime.UnixEpoch).TotalDays;
        var battle = Of(day);
        return Weekday(battle.Start) == FirstDay && battle.Start <= now ? battle : null;
    }

    /// <summary>
    /// The team's members in the battle. While it runs, those who have joined the team since are added, barred when they scored for
    /// another team this week, and those who have left it are no longer listed, nor their points counted for it; once it is over,
    /// the list is what it was at the team's last look. So the list never holds more than a team has members, however many passed
    /// through it.
    /// </summary>
    public List<BattleMember> MembersOf(TeamBattle battle, string teamId, IEnumerable<User> currentMembers, long now)
    {
        if (now < battle.End)
        {
            Settle(battle, teamId, [.. currentMembers], now);
        }

        return Db.Rows(
            $"""
            SELECT m.md5, m.user_id, m.points, m.is_ban, m.since FROM battle_members m LEFT JOIN world_players p ON p.user_id = m.user_id
            WHERE m.battle_id = {battle.Id} AND m.team_id = {teamId} AND m.left_at IS NULL ORDER BY m.since, p.number, m.md5
            """,
            row => new BattleMember(row.GetString(0), row.GetString(1), row.GetInt64(2), row.GetBoolean(3), row.GetInt64(4)));
    }

    /// <summary>
    /// Brings the team's rows in line with its members now: each member has its row, and one who is no longer a member is marked
    /// gone. Only the rows of those still counted are read, so the work is a team's worth whoever scored for it before.
    /// </summary>
    private void Settle(TeamBattle battle, string teamId, IReadOnlyList<User> members, long now)
    {
        var md5s = JsonArrays.Of(members.Select(member => member.Md5));
        Db.Execute($"""
            UPDATE battle_members SET left_at = {now}
            WHERE battle_id = {battle.Id} AND team_id = {teamId} AND left_at IS NULL AND md5 NOT IN (SELECT value FROM json_each({md5s}))
            """);
        foreach (var user in members)
        {
            Enrol(battle, teamId, user, now);
        }
    }

    /// <summary>What a member has scored by now: a world player's wins since it came, a real player's stored points; none when barred.</summary>
    public long PointsOf(TeamBattle battle, BattleMember member, long now)
    {
        if (member.IsBan)
        {
            return 0;
        }

        if (member.UserId.Length > 0 && World.FindByMd5(member.Md5) is null)
        {
            return member.Points;
        }

        return World.FindByMd5(member.Md5) is { } rival
            ? World.TallyOf(rival, battle.Scope with { From = Math.Max(battle.Start, member.Since) }, now, WinPoints).Points
            : 0;
    }

    /// <summary>
    /// The world's teams that the team meets this week: chosen at its first look, of about its size, the same ever after. The choice
    /// is drawn from the team's key (<see cref="TeamWorld.KeyOf"/>).
    /// </summary>
    public List<string> RivalsOf(TeamBattle battle, string teamId, ulong teamKey, int memberCount)
    {
        var stored = Db.Rows($"SELECT rival_id FROM battle_rivals WHERE battle_id = {battle.Id} AND team_id = {teamId} ORDER BY rival_id",
            row => row.GetString(0));
        if (stored.Count > 0)
        {
            return stored;
        }

        var key = WorldHash.Of(WorldHash.Of(battle.Id), teamKey);
        var chosen = World.Teams
            .Where(team => team.Id != teamId && World.MembersOf(team).Count > 0)
            .OrderBy(team => Math.Abs(World.MembersOf(team).Count - memberCount))
            .ThenBy(team => WorldHash.Of(key, (ulong)team.Number))
            .Take(Rivals)
            .Select(team => team.Id)
            .ToList();
        foreach (var rival in chosen)
        {
            Db.Execute($"INSERT OR IGNORE INTO battle_rivals VALUES ({battle.Id}, {teamId}, {rival})");
        }

        return chosen;
    }

    /// <summary>A world team's points: what its world members have won in the battle.</summary>
    public long WorldTeamPoints(TeamBattle battle, WorldTeam team, long now) =>
        World.MembersOf(team).Sum(rival => World.TallyOf(rival, battle.Scope, now, WinPoints).Points);

    /// <summary>Adds a real player's points to its row in its team's battle, while the battle runs and the player is not barred.</summary>
    public bool Add(User user, long points, long now)
    {
        if (points <= 0 || user.TeamId.Length == 0 || Running(now) is not { } battle)
        {
            return false;
        }

        Settle(battle, user.TeamId, Db.Rows($"SELECT * FROM users WHERE team_id = {user.TeamId}", Users.Read), now);
        return Db.Execute($"""
            UPDATE battle_members SET points = points + {points}
            WHERE battle_id = {battle.Id} AND team_id = {user.TeamId} AND md5 = {user.Md5} AND is_ban = 0
            """) > 0;
    }

    /// <summary>What one win of a world player scores: the level's difficulty, doubled in a winning streak.</summary>
    public static long WinPoints(Win win)
    {
        var draw = win.Draw(7);
        var difficulty = draw < 0.05 ? 5 : draw < 0.17 ? 3 : 1;
        return difficulty * (win.Draw(8) < 0.3 ? 2 : 1);
    }

    private void Enrol(TeamBattle battle, string teamId, User user, long now)
    {
        if (Db.Text($"SELECT md5 FROM battle_members WHERE battle_id = {battle.Id} AND team_id = {teamId} AND md5 = {user.Md5}") is not null)
        {
            // Back in the team after leaving it: counted again, with what it scored before, its bound still counted from when it
            // first joined, so that what it scored then does not hold back what it wins now.
            Db.Execute($"""
                UPDATE battle_members SET left_at = NULL
                WHERE battle_id = {battle.Id} AND team_id = {teamId} AND md5 = {user.Md5} AND left_at IS NOT NULL
                """);

            // Counted here before it scored for another team, and back: a player scores for one team a week, so it is barred here too.
            Db.Execute($"""
                UPDATE battle_members SET is_ban = 1
                WHERE battle_id = {battle.Id} AND team_id = {teamId} AND md5 = {user.Md5} AND is_ban = 0 AND points = 0 AND EXISTS (
                    SELECT 1 FROM battle_members o WHERE o.battle_id = {battle.Id} AND o.md5 = {user.Md5} AND o.team_id <> {teamId} AND o.points > 0)
                """);
            return;
        }

        var scoredElsewhere = Db.Text($"""
            SELECT md5 FROM battle_members WHERE battle_id = {battle.Id} AND md5 = {user.Md5} AND team_id <> {teamId} AND points > 0
            """) is not null;
        var isWorld = World.FindByMd5(user.Md5) is not null;
        // One of the world who came to the team during the battle scores for it from its coming, however late the team looks.
        var since = !isWorld ? now
            : FirstLook(battle, teamId) ? Math.Max(battle.Start, ArrivedAt(teamId, user.Md5) ?? battle.Start)
            : Math.Max(battle.Start, JoinedAt(teamId, user.Md5) ?? now);
        var joined = Math.Max(Math.Max(battle.Start, user.CreateTime), JoinedAt(teamId, user.Md5) ?? battle.Start);
        Db.Execute($"""
            INSERT INTO battle_members (battle_id, team_id, md5, user_id, points, is_ban, since, joined)
            VALUES ({battle.Id}, {teamId}, {user.Md5}, {(isWorld ? "" : user.Id)}, 0, {scoredElsewhere}, {since}, {joined})
            """);
    }

    /// <summary>
    /// From when the player can have scored in the battle: for its present team, since it first joined it this week, and in all,
    /// since it joined the first team that it counts for this week; never before the battle's start nor before its account was
    /// made. Null where it has no row.
    /// </summary>
    public (long? InTeam, long? InAll) ScoringFrom(TeamBattle battle, User user)
    {
        if (user.TeamId.Length > 0)
        {
            Enrol(battle, user.TeamId, user, _server.Now);
        }

        var floor = Math.Max(battle.Start, user.CreateTime);
        long? From(FormattableString sql) =>
            Db.Rows(sql, row => row.IsDBNull(0) ? (long?)null : Math.Max(floor, row.GetInt64(0))).SingleOrDefault();
        return (
            From($"SELECT joined FROM battle_members WHERE battle_id = {battle.Id} AND team_id = {user.TeamId} AND md5 = {user.Md5}"),
            From($"SELECT min(joined) FROM battle_members WHERE battle_id = {battle.Id} AND md5 = {user.Md5}"));
    }

    /// <summary>The points that the player holds for its present team in the battle.</summary>
    public long PointsInTeam(TeamBattle battle, User user) => long.Parse(Db.Text($"""
        SELECT CAST(coalesce(sum(points), 0) AS TEXT) FROM battle_members
        WHERE battle_id = {battle.Id} AND team_id = {user.TeamId} AND md5 = {user.Md5}
        """) ?? "0", CultureInfo.InvariantCulture);

    // A team's members at its first look in a week count from the week's start: they were in it before anyone looked.
    private bool FirstLook(TeamBattle battle, string teamId) =>
        Db.Text($"SELECT md5 FROM battle_members WHERE battle_id = {battle.Id} AND team_id = {teamId} AND since > {battle.Start}") is null
        && Db.Text($"SELECT rival_id FROM battle_rivals WHERE battle_id = {battle.Id} AND team_id = {teamId}") is null;

    /// <summary>When a player of the world last joined the team, as its board tells or, for the world's comings, the world keeps.</summary>
    private long? JoinedAt(string teamId, string md5) => long.Parse(Db.Text($"""
        SELECT CAST(coalesce(max(time), -1) AS TEXT) FROM (
            SELECT time FROM team_messages WHERE team_id = {teamId} AND sender = {md5} AND kind = {(int)TeamMessageKind.Join}
            UNION ALL
            SELECT time FROM world_arrivals WHERE team_id = {teamId} AND md5 = {md5})
        """) ?? "-1", CultureInfo.InvariantCulture) is >= 0 and var time ? time : null;

    /// <summary>When the world last brought the player to the team, if it did.</summary>
    private long? ArrivedAt(string teamId, string md5) =>
        Db.Rows($"SELECT time FROM world_arrivals WHERE team_id = {teamId} AND md5 = {md5}", row => (long?)row.GetInt64(0)).FirstOrDefault();

    private static long Day(long time) => (long)Math.Floor((time - ClockShift) / (double)Activity.DayMs);

    private static TeamBattle Of(long firstDay)
    {
        var start = firstDay * Activity.DayMs + ClockShift;
        var id = IdPrefix + DateTime.UnixEpoch.AddDays(firstDay).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        return new TeamBattle(id, start, start + Days * Activity.DayMs);
    }
}
