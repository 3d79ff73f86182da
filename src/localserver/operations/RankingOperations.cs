using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The leaderboards: players and teams, of the whole world or of the asker's country, over the real users and the world's players
/// alike. A board is worked out for the server's now at each request and cut to its first <see cref="PageSize"/> rows; the asker's own
/// row, or its team's, follows them when it falls outside. The real users come from the kept ranking of <see cref="RankingIndex"/>,
/// read a page at a time; the world's players, whose levels move with the time, are ordered afresh from their figures in memory. So a
/// board costs the world's size and a page, however many users have registered.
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

    private static readonly Comparison<Standing> PlayerOrder = ComparePlayers;

    private static readonly Comparison<TeamStanding> TeamOrder = (a, b) =>
        b.Score != a.Score ? b.Score.CompareTo(a.Score) : string.CompareOrdinal(a.Id, b.Id);

    private ServerContext _server = null!;
    private RankingIndex _index = null!;
    private int[] _cups = [];

    public void Install(ServerContext server)
    {
        _server = server;
        _index = new RankingIndex(server);
        // A board of teams counts each team's members as they are now.
        server.Routes["v5/queryTopInfo"] = new TeamWorld(server).MovedOn(QueryTopInfo);
    }

    private Reply QueryTopInfo(RequestReader r)
    {
        var (user, _, categories) = (_server.Users.Require(r.Id()), r.Int(), r.List(r.Int, ListBounds.Keys));
        var boards = new Dictionary<int, List<object>>();

        // Every board of a request is of one now: the world's levels and cups are worked out once for all of them.
        int[]? levels = null;
        int[] Levels()
        {
            var world = _server.World;
            if (_cups.Length != world.Players.Count)
            {
                _cups = new int[world.Players.Count];
            }

            return levels ??= world.LevelsAt(_server.Now, _cups);
        }

        foreach (var category in categories.Distinct())
        {
            boards[category] = category switch
            {
                GlobalPlayers or LocalPlayers => PlayerBoard(user, category == LocalPlayers, Levels()),
                GlobalTeams or LocalTeams => TeamBoard(user, category == LocalTeams, Levels()),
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
    private readonly record struct Standing(string Md5, int Level, long LeagueEnd, int Cups, int Number, string UserId);

    private readonly record struct TeamStanding(string Id, int Members, int Score);

    /// <summary>Higher level first, then the later league end, then more cups; the MD5 id settles the rest, so the order is total.</summary>
    private static int ComparePlayers(Standing a, Standing b) =>
        b.Level != a.Level ? b.Level.CompareTo(a.Level)
        : b.LeagueEnd != a.LeagueEnd ? b.LeagueEnd.CompareTo(a.LeagueEnd)
        : b.Cups != a.Cups ? b.Cups.CompareTo(a.Cups)
        : string.CompareOrdinal(a.Md5, b.Md5);

    /// <param name="levels">The world's players' levels now, by number, with their cups of the running season in <see cref="_cups"/>.</param>
    private List<object> PlayerBoard(User asker, bool local, int[] levels)
    {
        var (world, now) = (_server.World, _server.Now);

        // The cups are written into the same array at each request: its boards read them before it answers.
        var cups = _cups;
        var seasonEnd = LeagueOperations.EndAsWritten(LeagueOperations.SeasonEnd(now));
        bool Shown(Rival player) => !local || player.Country == asker.Country;

        // Only the world's first page can be on the page, and only the real users' first page; the asker is kept wherever it stands.
        var leaders = world.Leaders(Shown, levels, PageSize, cups);
        if (world.Find(asker) is { } own && Shown(own) && !leaders.Contains(own))
        {
            leaders.Add(own);
        }

        // A player held off the boards is shown its own row all the same, after every other row of the page.
        var real = _index.Leaders(PageSize, local ? asker.Country : null);
        var ownPlace = _index.PlaceOf(asker.Id);
        if (ownPlace is { Held: false } place && !real.Contains(place))
        {
            real.Add(place);
        }

        static Standing StandingOf(RankingIndex.Place user) => new(user.Md5, user.Level, user.LeagueEnd, user.Cups, -1, user.UserId);
        var standings = leaders
            .Select(player => new Standing(player.Md5, levels[player.Number], cups[player.Number] >= 0 ? seasonEnd : 0,
                Math.Max(0, cups[player.Number]), player.Number, player.UserId))
            .Concat(real.Select(StandingOf));
        var page = Page(standings, PlayerOrder, standing => standing.Md5 == asker.Md5);
        if (ownPlace is { Held: true } held && (!local || held.Country == asker.Country))
        {
            page.Add(StandingOf(held));
        }

        return PlayerRows(page);
    }

    private List<object> TeamBoard(User asker, bool local, int[] levels)
    {
        var page = Page(Teams(asker, local, levels), TeamOrder, team => team.Id == asker.TeamId);
        var faces = TeamFaces(page.Select(team => team.Id));
        return [.. page.Where(team => faces.ContainsKey(team.Id)).Select(team =>
        {
            var face = faces[team.Id];
            return (object)(team.Id, face.Name, face.Logo, team.Members, face.Max, team.Score);
        })];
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

    /// <summary>Each player's row: its MD5 id, its team's name, id and badge, and its public records as a JSON text.</summary>
    private List<object> PlayerRows(List<Standing> page)
    {
        var teamIds = TeamIdsOf(page);
        var faces = TeamFaces(page.Select(teamIds));
        var world = _server.World;
        var real = _server.Users.PublicRecordsOf([.. page.Where(standing => standing.Number < 0).Select(standing => standing.UserId)]);
        return [.. page.Select(standing =>
        {
            var records = standing.Number >= 0
                ? world.LeaderboardRecords(world.Players[standing.Number], standing.Level, standing.LeagueEnd, standing.Cups)
                : RecordsOf(real[standing.UserId]);
            var teamId = teamIds(standing);
            var (name, logo) = faces.TryGetValue(teamId, out var face) ? (face.Name, face.Logo) : ("", "");
            return (object)(standing.Md5, name, teamId, logo, records);
        })];
    }

    /// <summary>The team id of each player of the page, "" for none, as the users' rows have it now.</summary>
    private Func<Standing, string> TeamIdsOf(List<Standing> page)
    {
        var (worldTeams, teamOf) = _server.World.TeamsOfPlayers();
        var ids = JsonArrays.Of(page.Where(standing => standing.Number < 0).Select(standing => standing.UserId));
        var teamIds = page.Any(standing => standing.Number < 0)
            ? _server.Db.Rows($"SELECT id, team_id FROM users WHERE id IN (SELECT value FROM json_each({ids}))",
                row => (Id: row.GetString(0), TeamId: row.GetString(1))).ToDictionary(user => user.Id, user => user.TeamId)
            : [];
        return standing => standing.Number >= 0 ? teamOf[standing.Number] is >= 0 and var place ? worldTeams[place] : ""
            : teamIds.GetValueOrDefault(standing.UserId, "");
    }

    /// <summary>A real user's public records, without the statistics, which the rows do not show.</summary>
    private static string RecordsOf(JsonObject records)
    {
        records.Remove("UserInfoData");
        return records.ToJsonString();
    }

    /// <summary>The name, badge and room of each of these teams by id: the stored ones, and the world's that have none stored.</summary>
    private Dictionary<string, (string Name, string Logo, int Max)> TeamFaces(IEnumerable<string> teamIds)
    {
        var wanted = teamIds.Where(id => id.Length > 0).Distinct().ToList();
        var ids = JsonArrays.Of(wanted);
        var faces = new Dictionary<string, (string Name, string Logo, int Max)>(StringComparer.Ordinal);
        _server.Db.Rows($"SELECT id, name, logo, max_members FROM teams WHERE id IN (SELECT value FROM json_each({ids}))",
            row => faces[row.GetString(0)] = (row.GetString(1), row.GetString(2), row.GetInt32(3)));
        foreach (var id in wanted)
        {
            if (!faces.ContainsKey(id) && _server.World.FindTeam(id) is { } team)
            {
                faces[id] = (team.Name, team.Logo, team.MaxMembers);
            }
        }

        return faces;
    }

    /// <summary>
    /// The teams that can stand on the board, scored by the sum of their members' levels, with the asker's own; the page shows those
    /// that have a name and badge, stored or the world's. A team is of the
    /// asker's country when enough of its members live there. The teams that hold any of the world's players are worked out from
    /// the world's levels now and the kept sums of their real members; of those that hold none, only the first page of the kept
    /// ranking can be on the page.
    /// </summary>
    private List<TeamStanding> Teams(User asker, bool local, int[] levels)
    {
        var world = _server.World;
        var country = asker.Country;
        var (worldTeams, teamOf) = world.TeamsOfPlayers();
        var (counts, sums, heres) = (new int[worldTeams.Count], new long[worldTeams.Count], new int[worldTeams.Count]);
        for (var number = 0; number < teamOf.Length; number++)
        {
            if (teamOf[number] is >= 0 and var place)
            {
                (counts[place], sums[place]) = (counts[place] + 1, sums[place] + levels[number]);
                heres[place] += world.Players[number].Country == country ? 1 : 0;
            }
        }

        var ofWorld = new Dictionary<string, (int Members, long Levels, int Here)>(worldTeams.Count, StringComparer.Ordinal);
        for (var place = 0; place < worldTeams.Count; place++)
        {
            ofWorld[worldTeams[place]] = (counts[place], sums[place], heres[place]);
        }

        var shares = _index.SharesOf(ofWorld.Keys, country);
        var scored = new Dictionary<string, (int Members, long Levels)>(StringComparer.Ordinal);
        foreach (var (teamId, part) in ofWorld)
        {
            var share = shares.GetValueOrDefault(teamId);
            var (members, here) = (part.Members + share.Members, part.Here + share.Here);
            if (!local || RankingIndex.IsLocal(here, members))
            {
                scored[teamId] = (members, part.Levels + share.Levels);
            }
        }

        // Those of real members only, from the kept ranking, past those of the world that it may also hold.
        var rest = _index.TeamLeaders(PageSize + ofWorld.Count, local ? country : null);
        foreach (var share in rest.Where(share => !ofWorld.ContainsKey(share.TeamId)).Take(PageSize))
        {
            scored[share.TeamId] = (share.Members, share.Levels);
        }

        if (asker.TeamId.Length > 0 && !scored.ContainsKey(asker.TeamId) && !ofWorld.ContainsKey(asker.TeamId)
            && _index.SharesOf([asker.TeamId], country).GetValueOrDefault(asker.TeamId) is { Members: > 0 } own
            && (!local || RankingIndex.IsLocal(own.Here, own.Members)))
        {
            scored[asker.TeamId] = (own.Members, own.Levels);
        }

        return [.. scored.Select(team => new TeamStanding(team.Key, team.Value.Members, (int)Math.Min(team.Value.Levels, int.MaxValue)))];
    }
}
