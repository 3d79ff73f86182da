using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The real users' places on the leaderboards, and their teams' share of the team boards, kept in the database as they change, so
/// that a board reads its first rows from an index rather than ordering every user at each request. Triggers note each user whose
/// place a statement may have changed (its level or league records, its league groups, its country or team, its coming or going),
/// in the same transaction as the change; the notes are worked off before that transaction commits, and before a board is read
/// inside one. So the kept rows are always what the records give, each change costs its own user's and team's worth, and a change
/// that is undone takes its notes and its rows back with it. The world's players are left to the world, which has their levels at
/// any time.
/// A user whose levels and cups tell of more wins than its account could have had since it was made (<see cref="PlayedSince"/>) is
/// held: kept off the player boards, and counted on its team's with no levels, until the time from which its age allows them, when
/// it is placed again.
/// </summary>
public sealed class RankingIndex
{
    private static readonly string[] LeagueRecords = ["LeagueEndTime", "LeagueCupNum"];

    /// <summary>A team counts as of a country when at least this share of its members live there.</summary>
    public const double LocalShare = 1 / 3.0;

    /// <summary>How many noted users are worked out together.</summary>
    private const int Batch = 500;

    private readonly ServerContext _server;
    private bool _installed;

    /// <summary>The transaction that made the tables and triggers, while it may still be undone with them.</summary>
    private long _installedIn = -1;

    public RankingIndex(ServerContext server)
    {
        _server = server;
        server.Db.BeforeCommit.Add(Settle);

        // Tables made in a transaction that fails are gone with it, so the next one makes them again.
        server.Db.Undone.Add(() => _installed = _installed && _installedIn != Db.Transactions);
    }

    private Database Db => _server.Db;

    /// <summary>One real user's place: what orders it on a board.</summary>
    /// <param name="Held">Its claim is more than its account could have played so far: the boards do not show it yet.</param>
    public readonly record struct Place(string UserId, string Md5, string Country, int Level, long LeagueEnd, int Cups, bool Held);

    /// <summary>A team's real members, their levels summed, and how many of them live in a given country.</summary>
    public readonly record struct TeamShare(string TeamId, int Members, long Levels, int Here);

    /// <summary>A team is of a country when enough of its members live there.</summary>
    public static bool IsLocal(int here, int members) => here >= Math.Max(1, members * LocalShare);

    /// <summary>The first real users in a board's order, of one country or of all.</summary>
    public List<Place> Leaders(int count, string? country)
    {
        Settle();
        return country is null
            ? Db.Rows($"""
                SELECT user_id, md5, country, level, league_end, cups, held FROM board_players WHERE held = 0
                ORDER BY level DESC, league_end DESC, cups DESC, md5 LIMIT {count}
                """, ReadPlace)
            : Db.Rows($"""
                SELECT user_id, md5, country, level, league_end, cups, held FROM board_players WHERE country = {country} AND held = 0
                ORDER BY level DESC, league_end DESC, cups DESC, md5 LIMIT {count}
                """, ReadPlace);
    }

    /// <summary>The user's own place, or null for one of the world.</summary>
    public Place? PlaceOf(string userId)
    {
        Settle();
        return Db.Rows($"SELECT user_id, md5, country, level, league_end, cups, held FROM board_players WHERE user_id = {userId}", ReadPlace)
            .Select(place => (Place?)place).FirstOrDefault();
    }

    /// <summary>
    /// The teams with the most of their real members' levels, first to last, that are of the country when one is given; each with
    /// the members that live there.
    /// </summary>
    public List<TeamShare> TeamLeaders(int count, string? country)
    {
        Settle();
        return country is null
            ? Db.Rows($"SELECT team_id, members, levels, 0 FROM board_teams ORDER BY levels DESC, team_id LIMIT {count}", ReadShare)
            : Db.Rows($"""
                SELECT team_id, team_members, levels, members FROM board_team_countries
                WHERE country = {country} AND is_local = 1 ORDER BY levels DESC, team_id LIMIT {count}
                """, ReadShare);
    }

    /// <summary>The real members' share of each of these teams, with those that live in the country; teams without any are left out.</summary>
    public Dictionary<string, TeamShare> SharesOf(IEnumerable<string> teamIds, string country)
    {
        Settle();
        var ids = JsonArrays.Of(teamIds);
        return Db.Rows($"""
            SELECT t.team_id, t.members, t.levels, coalesce(c.members, 0) FROM board_teams t
            LEFT JOIN board_team_countries c ON c.team_id = t.team_id AND c.country = {country}
            WHERE t.team_id IN (SELECT value FROM json_each({ids}))
            """, ReadShare).ToDictionary(share => share.TeamId, StringComparer.Ordinal);
    }

    /// <summary>Works off the notes: each noted user's place is worked out again, and each team whose real members changed.</summary>
    public void Settle()
    {
        Install();

        // Those held whose time has come are placed again, shown now or held on for a claim made since.
        var now = _server.Now;
        Db.Execute($"INSERT OR IGNORE INTO board_noted SELECT user_id FROM board_held WHERE until <= {now}");
        Db.Execute($"DELETE FROM board_held WHERE until <= {now}");
        var teams = new HashSet<string>(StringComparer.Ordinal);
        while (Db.Rows($"DELETE FROM board_noted WHERE user_id IN (SELECT user_id FROM board_noted LIMIT {Batch}) RETURNING user_id",
            row => row.GetString(0)) is { Count: > 0 } noted)
        {
            PlaceAgain(noted, teams);
        }

        foreach (var team in teams)
        {
            Share(team);
        }
    }

    private void Install()
    {
        if (_installed)
        {
            return;
        }

        var isNew = Db.Text($"SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'board_players'") is null;

        // A file kept before the boards held back what an account could not have played yet has its users placed again, once.
        var upgrading = !isNew && Db.Text($"SELECT name FROM pragma_table_info('board_players') WHERE name = 'held'") is null;
        if (upgrading)
        {
            Db.Define("""
                DROP INDEX IF EXISTS board_players_order;
                DROP INDEX IF EXISTS board_players_local;
                ALTER TABLE board_players ADD COLUMN held INTEGER NOT NULL DEFAULT 0
                """);
        }

        // A trigger's text takes no values: the placing records are written into it as they stand.
        Db.Define("""
            CREATE TABLE IF NOT EXISTS board_players (
                user_id TEXT PRIMARY KEY, md5 TEXT NOT NULL, country TEXT NOT NULL, team_id TEXT NOT NULL, level INTEGER NOT NULL,
                league_end INTEGER NOT NULL, cups INTEGER NOT NULL, held INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS board_players_shown ON board_players (held, level DESC, league_end DESC, cups DESC, md5);
            CREATE INDEX IF NOT EXISTS board_players_local_shown ON board_players (country, held, level DESC, league_end DESC, cups DESC, md5);
            CREATE TABLE IF NOT EXISTS board_held (user_id TEXT PRIMARY KEY, until INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS board_held_until ON board_held (until);
            CREATE INDEX IF NOT EXISTS board_players_team ON board_players (team_id, country);
            CREATE TABLE IF NOT EXISTS board_teams (team_id TEXT PRIMARY KEY, members INTEGER NOT NULL, levels INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS board_teams_order ON board_teams (levels DESC, team_id);
            CREATE TABLE IF NOT EXISTS board_team_countries (
                team_id TEXT NOT NULL, country TEXT NOT NULL, members INTEGER NOT NULL, team_members INTEGER NOT NULL,
                levels INTEGER NOT NULL, is_local INTEGER NOT NULL, PRIMARY KEY (team_id, country)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS board_team_countries_order ON board_team_countries (country, is_local, levels DESC, team_id);
            CREATE TABLE IF NOT EXISTS board_noted (user_id TEXT PRIMARY KEY) WITHOUT ROWID;
            CREATE TRIGGER IF NOT EXISTS board_user_came AFTER INSERT ON users
                BEGIN INSERT OR IGNORE INTO board_noted VALUES (NEW.id); END;
            CREATE TRIGGER IF NOT EXISTS board_user_moved AFTER UPDATE OF country, team_id ON users
                BEGIN INSERT OR IGNORE INTO board_noted VALUES (NEW.id); END;
            CREATE TRIGGER IF NOT EXISTS board_user_went AFTER DELETE ON users
                BEGIN INSERT OR IGNORE INTO board_noted VALUES (OLD.id); END;
            CREATE TRIGGER IF NOT EXISTS board_record_set AFTER INSERT ON records WHEN NEW.name IN ('PlayerLevel', 'LeagueEndTime', 'LeagueCupNum')
                BEGIN INSERT OR IGNORE INTO board_noted VALUES (NEW.user_id); END;
            CREATE TRIGGER IF NOT EXISTS board_record_gone AFTER DELETE ON records WHEN OLD.name IN ('PlayerLevel', 'LeagueEndTime', 'LeagueCupNum')
                BEGIN INSERT OR IGNORE INTO board_noted VALUES (OLD.user_id); END
            """);

        // The league's groups vouch for its records, so a change to a player's groups moves it too.
        if (Db.Text($"SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'league_members'") is not null)
        {
            Db.Define("""
                CREATE TRIGGER IF NOT EXISTS board_league_joined AFTER INSERT ON league_members WHEN NEW.user_id IS NOT NULL
                    BEGIN INSERT OR IGNORE INTO board_noted VALUES (NEW.user_id); END;
                CREATE TRIGGER IF NOT EXISTS board_league_saved AFTER UPDATE ON league_members
                    WHEN NEW.user_id IS NOT NULL OR OLD.user_id IS NOT NULL
                    BEGIN
                        INSERT OR IGNORE INTO board_noted SELECT NEW.user_id WHERE NEW.user_id IS NOT NULL;
                        INSERT OR IGNORE INTO board_noted SELECT OLD.user_id WHERE OLD.user_id IS NOT NULL;
                    END;
                CREATE TRIGGER IF NOT EXISTS board_league_left AFTER DELETE ON league_members WHEN OLD.user_id IS NOT NULL
                    BEGIN INSERT OR IGNORE INTO board_noted VALUES (OLD.user_id); END
                """);
        }

        // A file kept before the boards were indexed has its users placed once, here.
        if (isNew || upgrading)
        {
            Db.Execute($"INSERT OR IGNORE INTO board_noted SELECT id FROM users WHERE id NOT IN (SELECT user_id FROM world_players)");
        }

        (_installed, _installedIn) = (true, Db.InTransaction ? Db.Transactions : -1);
    }

    /// <summary>Places the users again; the teams that they leave, join or move within are added to <paramref name="teams"/>.</summary>
    private void PlaceAgain(List<string> userIds, HashSet<string> teams)
    {
        // Each noted user as it is now (no row when gone or of the world), with its placing records and its place as last kept.
        var ids = JsonArrays.Of(userIds);
        var noted = Db.Rows($"""
            SELECT j.value, u.md5, u.country, u.team_id, b.team_id, b.level, b.country, u.create_time, b.held,
                (SELECT value FROM records WHERE user_id = u.id AND name = 'PlayerLevel'),
                (SELECT value FROM records WHERE user_id = u.id AND name = 'LeagueEndTime'),
                (SELECT value FROM records WHERE user_id = u.id AND name = 'LeagueCupNum')
            FROM json_each({ids}) j LEFT JOIN users u ON u.id = j.value AND u.id NOT IN (SELECT user_id FROM world_players)
            LEFT JOIN board_players b ON b.user_id = j.value
            """, row => (
                Id: row.GetString(0),
                User: row.IsDBNull(1) ? ((string Md5, string Country, string TeamId, long Made)?)null
                    : (row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt64(7)),
                Before: row.IsDBNull(4) ? ((string TeamId, int Level, string Country, bool Held)?)null
                    : (row.GetString(4), row.GetInt32(5), row.GetString(6), row.GetBoolean(8)),
                Records: new[] { row.IsDBNull(9) ? null : row.GetString(9), row.IsDBNull(10) ? null : row.GetString(10), row.IsDBNull(11) ? null : row.GetString(11) }));

        var rules = _server.Users.Rules;
        foreach (var (id, user, before, records) in noted)
        {
            if (user is not { } now)
            {
                // Gone, or of the world: no place of its own.
                if (before is { } gone)
                {
                    Db.Execute($"DELETE FROM board_players WHERE user_id = {id}");
                    Db.Execute($"DELETE FROM board_held WHERE user_id = {id}");
                    teams.Add(gone.TeamId);
                }

                continue;
            }

            // The league's records order the board as others are shown them: as the league vouches for them.
            var league = _server.Users.AsVouched(id, new JsonObject(LeagueRecords
                .Select((name, i) => (name, Value: records[i + 1]))
                .Where(record => record.Value is not null)
                .Select(record => KeyValuePair.Create<string, JsonNode?>(record.name, record.Value))));
            long Number(string name) => rules.NumberOf(name, league[name]?.ToString()) ?? 0;
            var (level, cups) = (rules.Level(records[0]), (int)Number("LeagueCupNum"));
            var shownFrom = PlayedSince.ShownFrom(now.Made, PlayedSince.WinsOf(level, cups));
            var held = shownFrom > _server.Now;
            Db.Execute($"""
                INSERT OR REPLACE INTO board_players
                VALUES ({id}, {now.Md5}, {now.Country}, {now.TeamId}, {level}, {Number("LeagueEndTime")}, {cups}, {held})
                """);
            _ = held
                ? Db.Execute($"INSERT OR REPLACE INTO board_held VALUES ({id}, {shownFrom})")
                : Db.Execute($"DELETE FROM board_held WHERE user_id = {id}");
            if (before != (now.TeamId, level, now.Country, held))
            {
                teams.Add(now.TeamId);
                teams.Add(before?.TeamId ?? "");
            }
        }
    }

    /// <summary>Sums the team's real members again, by country.</summary>
    private void Share(string teamId)
    {
        if (teamId.Length == 0)
        {
            return;
        }

        // A member held back counts with no levels until its account's age allows them.
        var countries = Db.Rows($"""
            SELECT country, count(*), sum(CASE WHEN held = 0 THEN level ELSE 0 END) FROM board_players WHERE team_id = {teamId} GROUP BY country
            """,
            row => (Country: row.GetString(0), Members: row.GetInt32(1), Levels: row.GetInt64(2)));
        var (members, levels) = (countries.Sum(row => row.Members), countries.Sum(row => row.Levels));
        Db.Execute($"DELETE FROM board_team_countries WHERE team_id = {teamId}");
        if (members == 0)
        {
            Db.Execute($"DELETE FROM board_teams WHERE team_id = {teamId}");
            return;
        }

        Db.Execute($"INSERT OR REPLACE INTO board_teams VALUES ({teamId}, {members}, {levels})");
        foreach (var row in countries)
        {
            Db.Execute($"""
                INSERT INTO board_team_countries VALUES ({teamId}, {row.Country}, {row.Members}, {members}, {levels}, {IsLocal(row.Members, members)})
                """);
        }
    }

    private static Place ReadPlace(Microsoft.Data.Sqlite.SqliteDataReader row) =>
        new(row.GetString(0), row.GetString(1), row.GetString(2), row.GetInt32(3), row.GetInt64(4), row.GetInt32(5), row.GetBoolean(6));

    private static TeamShare ReadShare(Microsoft.Data.Sqlite.SqliteDataReader row) =>
        new(row.GetString(0), row.GetInt32(1), row.GetInt64(2), row.GetInt32(3));
}
