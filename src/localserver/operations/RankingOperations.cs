using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The leaderboards: players and teams, of the whole world or of the asker's country, over the real users and the world's players
/// alike. A board is worked out for the server's now at each request and cut to its first <see cref="PageSize"/> rows; the asker's own
/// row, or its team's, follows them when it falls outside.
/// </summary>
public sealed class RankingOperations : IOperations
{
    public const int GlobalPlayers = 1;
    public const int LocalPlayers = 2;
    public const int GlobalTeams = 4;
    public const int LocalTeams = 5;

    /// <summary>The rows of one board, as many as the game numbers before it shows "200+".</summary>
    public const int PageSize = 200;

    /// <summary>How long the game keeps a board before it asks again, in seconds.</summary>
    public const int RefreshSeconds = 300;

    /// <summary>A team counts as of a country when at least this share of its members live there.</summary>
    private const double LocalShare = 1 / 3.0;

    private static readonly Comparison<Standing> PlayerOrder = ComparePlayers;

    private static readonly string[] LeagueRecords = ["LeagueEndTime", "LeagueCupNum"];
    private static readonly Comparison<TeamStanding> TeamOrder = (a, b) =>
        b.Score != a.Score ? b.Score.CompareTo(a.Score) : string.CompareOrdinal(a.Id, b.Id);

    private ServerContext _server = null!;
    private int[] _cups = [];

    public void Install(ServerContext server)
    {
        _server = server;
        server.Routes["v5/queryTopInfo"] = QueryTopInfo;
    }

    private Reply QueryTopInfo(RequestReader r)
    {
        var (user, _, categories) = (_server.Users.Require(r.Id()), r.Int(), r.List(r.Int, ListBounds.Keys));
        var boards = new Dictionary<int, List<object>>();
        foreach (var category in categories.Distinct())
        {
            boards[category] = category switch
            {
                GlobalPlayers or LocalPlayers => PlayerBoard(user, category == LocalPlayers),
                GlobalTeams or LocalTeams => TeamBoard(user, category == LocalTeams),
                _ => [],
            };
        }

        return Reply.Ok(RefreshSeconds, boards, _server.Now);
    }

    /// <summary>
    /// One player as a board orders it. A player of the world past the last level plays the running league season, so its end is
    /// that season's and its cups those it has won in it; any other has neither, and its end and cups are 0.
    /// </summary>
    /// <param name="Number">The player's number in the world, or -1 for a real user.</param>
    /// <param name="RowId">The user's row number in <c>users</c>, or -1 where it is not known without asking.</param>
    private readonly record struct Standing(string Md5, string Country, int Level, long LeagueEnd, int Cups, int Number, string UserId, long RowId);

    /// <param name="RowId">The user's row number, by which a team's members are listed.</param>
    private readonly record struct RealUser(long RowId, string TeamId, Standing Standing);

    private readonly record struct TeamStanding(string Id, string Name, string Logo, int Members, int MaxMembers, int Score, bool IsLocal);

    /// <summary>Higher level first, then the later league end, then more cups; the MD5 id settles the rest, so the order is total.</summary>
    private static int ComparePlayers(Standing a, Standing b) =>
        b.Level != a.Level ? b.Level.CompareTo(a.Level)
        : b.LeagueEnd != a.LeagueEnd ? b.LeagueEnd.CompareTo(a.LeagueEnd)
        : b.Cups != a.Cups ? b.Cups.CompareTo(a.Cups)
        : string.CompareOrdinal(a.Md5, b.Md5);

    private List<object> PlayerBoard(User asker, bool local)
    {
        var (world, now) = (_server.World, _server.Now);
        // The cups are written into the same array at each board: a board reads them before it answers.
        if (_cups.Length != world.Players.Count)
        {
            _cups = new int[world.Players.Count];
        }

        var cups = _cups;
        var levels = world.LevelsAt(now, cups);
        var seasonEnd = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(now));
        bool Shown(Rival player) => !local || player.Country == asker.Country;

        // Only the world's first page can be on the page; the asker is kept wherever it stands.
        var leaders = world.Leaders(Shown, levels, PageSize, cups);
        if (world.Find(asker) is { } own && Shown(own) && !leaders.Contains(own))
        {
            leaders.Add(own);
        }

        var standings = leaders
            .Select(player => new Standing(player.Md5, player.Country, levels[player.Number],
                cups[player.Number] >= 0 ? seasonEnd : 0, Math.Max(0, cups[player.Number]), player.Number, player.UserId,
                WorldRows() is { } rows ? rows.First + player.Number : -1))
            .Concat(RealUsers().Select(user => user.Standing).Where(standing => !local || standing.Country == asker.Country));
        var page = Page(standings, PlayerOrder, standing => standing.Md5 == asker.Md5);
        return PlayerRows(page);
    }

    private List<object> TeamBoard(User asker, bool local)
    {
        var teams = Teams(asker.Country).Where(team => !local || team.IsLocal);
        var page = Page(teams, TeamOrder, team => team.Id == asker.TeamId);
        return [.. page.Select(team => (object)(team.Id, team.Name, team.Logo, team.Members, team.MaxMembers, team.Score))];
    }

    /// <summary>
    /// The first <see cref="PageSize"/> rows in order, and the asker's own after them when it lies further down. Only a page's worth
    /// is ever kept in order: the rest are only compared with the lowest row kept.
    /// </summary>
    private static List<T> Page<T>(IEnumerable<T> rows, Comparison<T> order, Func<T, bool> isOwn)
    {
        // The queue's head is the lowest row kept, so that a better row takes its place.
        var kept = new PriorityQueue<T, T>(PageSize + 1, Comparer<T>.Create((a, b) => order(b, a)));
        T? own = default;
        var hasOwn = false;
        foreach (var row in rows)
        {
            if (!hasOwn && isOwn(row))
            {
                (own, hasOwn) = (row, true);
            }

            if (kept.Count < PageSize)
            {
                kept.Enqueue(row, row);
            }
            else if (order(row, kept.Peek()) < 0)
            {
                kept.EnqueueDequeue(row, row);
            }
        }

        var page = new List<T>(PageSize + 1);
        while (kept.TryDequeue(out var row, out _))
        {
            page.Add(row);
        }

        page.Reverse();
        if (hasOwn && !page.Any(isOwn))
        {
            page.Add(own!);
        }

        return page;
    }

    /// <summary>The users who are not of the world, with their team and their ordering records.</summary>
    private List<RealUser> RealUsers()
    {
        static (long RowId, string Id, string Md5, string Country, string TeamId) Read(Microsoft.Data.Sqlite.SqliteDataReader row) =>
            (row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetString(4));

        // The world's rows are most of the users: they are left out inside the database, so that only the real ones are read.
        var world = WorldRows();
        var users = world is { } rows
            ? _server.Db.Rows($"SELECT rowid, id, md5, country, team_id FROM users WHERE rowid < {rows.First} OR rowid > {rows.Last}", Read)
            : _server.Db.Rows($"SELECT rowid, id, md5, country, team_id FROM users WHERE id NOT IN (SELECT user_id FROM world_players)", Read);
        var records = new Dictionary<(string, string), string>();
        if (users.Count > 0)
        {
            var ids = JsonArrays.Of(users.Select(user => user.Id));
            _server.Db.Rows(
                $"""
                SELECT user_id, name, value FROM records
                WHERE user_id IN (SELECT value FROM json_each({ids})) AND name IN ('PlayerLevel', 'LeagueEndTime', 'LeagueCupNum')
                """,
                row => records[(row.GetString(0), row.GetString(1))] = row.GetString(2));
        }

        var rules = _server.Users.Rules;
        return [.. users.Select(user =>
        {
            // The league's records order the board as others are shown them: as the league vouches for them.
            var league = _server.Users.AsVouched(user.Id, new JsonObject(LeagueRecords
                .Where(name => records.ContainsKey((user.Id, name)))
                .Select(name => KeyValuePair.Create<string, JsonNode?>(name, records[(user.Id, name)]))));
            long Number(string name) => rules.NumberOf(name, league[name]?.ToString()) ?? 0;
            var level = rules.Level(records.GetValueOrDefault((user.Id, "PlayerLevel")));
            var cups = (int)Number("LeagueCupNum");
            return new RealUser(user.RowId, user.TeamId, new Standing(user.Md5, user.Country, level, Number("LeagueEndTime"), cups, -1, user.Id, user.RowId));
        })];
    }

    /// <summary>The row numbers that the world's users take, first to last, when they lie together in the roster's order.</summary>
    private (long First, long Last)? WorldRows() =>
        _server.World.FirstUserRow is { } first ? (first, first + _server.World.Players.Count - 1) : null;

    /// <summary>Each player's row: its MD5 id, its team's name, id and badge, and its public records as a JSON text.</summary>
    private List<object> PlayerRows(List<Standing> page)
    {
        var teamIds = TeamIdsOf(page);
        var faces = TeamFaces();
        var world = _server.World;
        return [.. page.Select(standing =>
        {
            var records = standing.Number >= 0
                ? world.LeaderboardRecords(world.Players[standing.Number], standing.Level, standing.LeagueEnd, standing.Cups)
                : RecordsOf(standing.UserId).ToJsonString();
            var teamId = teamIds(standing);
            var (name, logo) = faces(teamId) is { } face ? (face.Name, face.Logo) : ("", "");
            return (object)(standing.Md5, name, teamId, logo, records);
        })];
    }

    /// <summary>The team id of each player of the page, "" for none: from the teams' members when every row is known, or else asked.</summary>
    private Func<Standing, string> TeamIdsOf(List<Standing> page)
    {
        if (page.All(standing => standing.RowId >= 0))
        {
            var teamOfRow = _server.World.TeamOfRow();
            return standing => teamOfRow.GetValueOrDefault(standing.RowId, "");
        }

        var ids = JsonArrays.Of(page.Select(standing => standing.UserId));
        var teamIds = _server.Db.Rows($"SELECT id, team_id FROM users WHERE id IN (SELECT value FROM json_each({ids}))",
            row => (Id: row.GetString(0), TeamId: row.GetString(1))).ToDictionary(user => user.Id, user => user.TeamId);
        return standing => teamIds.GetValueOrDefault(standing.UserId, "");
    }

    /// <summary>A real user's public records, without the statistics, which the rows do not show.</summary>
    private JsonObject RecordsOf(string userId)
    {
        var records = _server.Users.PublicRecordsOf(_server.Users.Find(userId)!);
        records.Remove("UserInfoData");
        return records;
    }

    /// <summary>Every team's name, badge and room by id: the stored ones, and the world's that have none stored; null for no team.</summary>
    private Func<string, (string Name, string Logo, int Max)?> TeamFaces()
    {
        var stored = new Dictionary<string, (string Name, string Logo, int Max)>(StringComparer.Ordinal);
        _server.Db.Rows($"SELECT id, name, logo, max_members FROM teams",
            row => stored[row.GetString(0)] = (row.GetString(1), row.GetString(2), row.GetInt32(3)));
        var world = _server.World;
        return id => stored.TryGetValue(id, out var face) ? face
            : world.FindTeam(id) is { } team ? (team.Name, team.Logo, team.MaxMembers)
            : null;
    }

    /// <summary>
    /// Every team with members, scored by the sum of its members' levels. A team is of the asker's country when enough of its members
    /// live there.
    /// </summary>
    private List<TeamStanding> Teams(string country)
    {
        var world = _server.World;
        var levels = world.LevelsAt(_server.Now);
        var real = RealUsers().ToDictionary(user => user.RowId);
        var rows = WorldRows();

        // Where a player of the world is now, not where it began: the users' rows say, by row number.
        var numbers = rows is null
            ? _server.Db.Rows($"SELECT u.rowid, p.number FROM users u JOIN world_players p ON p.user_id = u.id", row => (row.GetInt64(0), row.GetInt32(1)))
                .ToDictionary(row => row.Item1, row => row.Item2)
            : null;
        int NumberOf(long rowId) => rows is { } range
            ? rowId >= range.First && rowId <= range.Last ? (int)(rowId - range.First) : -1
            : numbers!.GetValueOrDefault(rowId, -1);

        var localPlayers = world.Players.Select(player => player.Country == country).ToArray();
        var faces = TeamFaces();
        var teams = new List<TeamStanding>();
        foreach (var (teamId, members) in world.TeamMembership())
        {
            var (count, local, score) = (0, 0, 0L);
            foreach (var rowId in members)
            {
                var (level, isLocal) = NumberOf(rowId) is var number and >= 0 ? (levels[number], localPlayers[number])
                    : real.TryGetValue(rowId, out var user) ? (user.Standing.Level, user.Standing.Country == country)
                    : (0, false);
                (count, local, score) = (count + 1, local + (isLocal ? 1 : 0), score + level);
            }

            if (faces(teamId) is { } face)
            {
                teams.Add(new TeamStanding(teamId, face.Name, face.Logo, count, face.Max, (int)Math.Min(score, int.MaxValue),
                    local >= Math.Max(1, count * LocalShare)));
            }
        }

        return teams;
    }
}
