using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The league's senior groups. A league runs in seasons of two weeks that end at midnight; the launch reply offers the running
/// season, and a player who joins gets a group of its own for it: the player and rivals of the world around its pace, ranked by
/// cups, one for each round won. A rival's cups are the levels it has won since the player joined, frozen at the season's end.
/// </summary>
public sealed class LeagueOperations : IOperations
{
    public const int Category = 101;
    public const int LaunchKey = 8;
    public const int Rivals = 29;

    /// <summary>The lowest version of the game that may play the league.</summary>
    public const string MinVersion = "0.1";

    /// <summary>Answered to a join in the last hour of a season, when its offer has run out.</summary>
    public const int SeasonClosed = 1006;

    /// <summary>Answered to a save or query of a group that the caller is not in, or that does not exist.</summary>
    public const int NotAMember = 1003;

    public const long SeasonMs = 14 * Activity.DayMs;
    private const int MostDataBytes = 4096;

    /// <summary>The public records in which a game keeps its league's end, as the digits of its date, and its cups.</summary>
    public const string EndRecord = "LeagueEndTime", CupsRecord = "LeagueCupNum";

    /// <summary>How the game writes a league's end: the digits of its year, month, day and hour on the game's clock.</summary>
    private const string EndDigits = "yyMMddHH";

    /// <summary>The game's clock runs this far behind UTC.</summary>
    private static readonly TimeSpan GameClockShift = TimeSpan.FromHours(8);

    // Seasons are counted from a Monday, so that each ends at the midnight of a Monday.
    private static readonly long FirstSeason = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    // The league that each server serves, so that a player's card can count the leagues won in its groups.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ServerContext, LeagueOperations> Served = [];

    private ServerContext _server = null!;

    private Database Db => _server.Db;

    public void Install(ServerContext server)
    {
        _server = server;
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS league_groups (
                id TEXT PRIMARY KEY, season INTEGER NOT NULL, start INTEGER NOT NULL, end INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS league_members (
                group_id TEXT NOT NULL REFERENCES league_groups ON DELETE CASCADE, md5 TEXT NOT NULL,
                user_id TEXT, data TEXT NOT NULL, PRIMARY KEY (group_id, md5));
            CREATE INDEX IF NOT EXISTS league_members_user ON league_members (user_id);
            CREATE INDEX IF NOT EXISTS league_members_md5 ON league_members (md5);
            """);
        Served.AddOrUpdate(server, this);
        // A group's rows name the team that each rival is in at the time, so the world's teams are first taken on to it.
        var teams = new TeamWorld(server);
        server.Routes["v2/joinSeniorGroup"] = teams.MovedOn(Join);
        server.Routes["v2/querySeniorGroup"] = teams.MovedOn(Query);
        server.Routes["v1/saveDataSeniorGroup"] = Save;
        server.LaunchBlocks[LaunchKey] = _ => new[] { Offer(server.Now) };
        server.Users.Vouchers.Add(ShowLeagueAsHeld);
    }

    /// <summary>The end of the season that runs at <paramref name="now"/>.</summary>
    public static long SeasonEnd(long now) => FirstSeason + ((Math.Max(now, FirstSeason) - FirstSeason) / SeasonMs + 1) * SeasonMs;

    private static object?[] Offer(long now)
    {
        var left = (int)((SeasonEnd(now) - now) / 1000);
        return [Category, MinVersion, "league", 0, left, 0];
    }

    private Reply Join(RequestReader r)
    {
        var (_, userId, data, category) = (r.Int(), r.Id(), r.Text(), r.Int());
        var user = _server.Users.Require(userId);
        RequireLeague(category);
        var member = MemberData(data);
        var now = _server.Now;
        var end = SeasonEnd(now);
        if (GroupOf(user, now) is { } held)
        {
            return GroupReply(held, user);
        }

        if (end - now < Activity.HourMs)
        {
            return new Reply(SeasonClosed);
        }

        var group = new Group(_server.NewId(id => Db.Text($"SELECT id FROM league_groups WHERE id = {id}") is not null), now, end);

        // A game joins with the cups of its last league, which it clears once it is in: a new group starts from what it can hold.
        member["cupNum"] = Math.Min(member["cupNum"]!.GetValue<int>(), MostCups(group, now));
        Db.Execute($"INSERT INTO league_groups VALUES ({group.Id}, {(end - FirstSeason) / SeasonMs}, {group.Start}, {group.End})");
        Db.Execute($"INSERT INTO league_members VALUES ({group.Id}, {user.Md5}, {user.Id}, {member.ToJsonString()})");
        var scope = group.Scope;
        var nick = _server.Users.PublicRecordsOf(user)["UserNick"]?.ToString();

        // The league is for those who have won every level: a rival stands past the last level as the group is made.
        var world = _server.World;
        var rivals = world.PickRivals(
            scope, PaceOf(user, now), Rivals, playerName: nick, admits: rival => world.IsPastLastLevel(rival, group.Start),
            met: MetLately(user));
        foreach (var rival in rivals)
        {
            Db.Execute($"INSERT INTO league_members VALUES ({group.Id}, {rival.Md5}, {null}, {"{}"})");
        }

        return GroupReply(group, user);
    }

    /// <summary>The world's numbers of the rivals in the player's last leagues, passed over in its next while there are others.</summary>
    private HashSet<int> MetLately(User user) => _server.World.NumbersOf(Db.Rows(
        $"""
        SELECT group_concat(md5, ' ') FROM league_members WHERE user_id IS NULL AND group_id IN (
            SELECT g.id FROM league_groups g JOIN league_members m ON m.group_id = g.id
            WHERE m.user_id = {user.Id} ORDER BY g.start DESC LIMIT {GroupOperations.GroupsRemembered})
        """,
        row => row.IsDBNull(0) ? null : row.GetString(0)).FirstOrDefault());

    /// <summary>
    /// The player's recent pace, or, when it has been in a league for a day or more, the rounds a day that it won in the latest:
    /// one past the last level gains no more levels, and its level, standing still, would say that it hardly plays.
    /// </summary>
    private PlayerPace PaceOf(User user, long now)
    {
        var pace = _server.World.RecentPace(user, now);
        var latest = Db.Rows(
            $"""
            SELECT g.start, g.end, m.data FROM league_groups g JOIN league_members m ON m.group_id = g.id
            WHERE m.user_id = {user.Id} AND min(g.end, {now}) - g.start >= {Activity.DayMs} ORDER BY g.start DESC LIMIT 1
            """,
            row => (Start: row.GetInt64(0), End: row.GetInt64(1), Cups: Cups(row.GetString(2))));
        if (latest is not [var group])
        {
            return pace;
        }

        var days = (Math.Min(now, group.End) - group.Start) / (double)Activity.DayMs;
        return pace with { LevelsPerDay = Math.Max(pace.LevelsPerDay, group.Cups / days) };
    }

    private Reply Query(RequestReader r)
    {
        var (_, userId, groupId, category) = (r.Int(), r.Id(), r.Text(), r.Int());
        var user = _server.Users.Require(userId);
        RequireLeague(category);
        return GroupReply(RequireMembership(user, groupId), user);
    }

    private Reply Save(RequestReader r)
    {
        var (_, userId, groupId, data, category) = (r.Int(), r.Id(), r.Text(), r.Text(), r.Int());
        var user = _server.Users.Require(userId);
        RequireLeague(category);
        var member = MemberData(data);
        var group = RequireMembership(user, groupId);

        // The figures freeze at the end: a late save changes nothing.
        if (_server.Now >= group.End)
        {
            return new Reply(NotAMember);
        }

        if (member["cupNum"]!.GetValue<int>() > MostCups(group, _server.Now))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        Db.Execute($"UPDATE league_members SET data = {member.ToJsonString()} WHERE group_id = {group.Id} AND md5 = {user.Md5}");
        return Reply.Ok();
    }

    private static void RequireLeague(int category)
    {
        if (category != Category)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    /// <summary>Only what the league's client sends is kept, so a member's data cannot pass for another's look or name.</summary>
    private static JsonObject MemberData(string data)
    {
        if (data.Length > MostDataBytes)
        {
            throw new Refusal(ResultCode.TooLarge);
        }

        try
        {
            var sent = StrictJson.Parse(data) as JsonObject ?? throw new Refusal(ResultCode.BadRequest);
            var cups = sent["cupNum"]?.GetValue<int>() ?? 0;
            var team = sent["teamName"]?.GetValue<string>() ?? "";
            var goldName = sent["goldNameFinishTime"]?.GetValue<long>() ?? 0;
            if (cups > PublicRecordRules.MaxCups || !TextBounds.Within(team, TeamOperations.MaxName)
                || goldName is < PublicRecordRules.EarliestTime or > GroupDataRules.MaxNumber)
            {
                throw new Refusal(ResultCode.BadRequest);
            }

            return new JsonObject { ["cupNum"] = Math.Max(0, cups), ["teamName"] = team, ["goldNameFinishTime"] = goldName };
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    private Group? GroupOf(User user, long now) => Db.Rows(
        $"""
        SELECT g.id, g.start, g.end FROM league_groups g JOIN league_members m ON m.group_id = g.id
        WHERE m.user_id = {user.Id} AND g.end > {now} ORDER BY g.end DESC LIMIT 1
        """,
        row => new Group(row.GetString(0), row.GetInt64(1), row.GetInt64(2))).FirstOrDefault();

    private Group RequireMembership(User user, string groupId) => Db.Rows(
        $"""
        SELECT g.id, g.start, g.end FROM league_groups g JOIN league_members m ON m.group_id = g.id
        WHERE g.id = {groupId} AND m.md5 = {user.Md5} AND m.user_id = {user.Id}
        """,
        row => new Group(row.GetString(0), row.GetInt64(1), row.GetInt64(2))).FirstOrDefault()
        ?? throw new Refusal(NotAMember);

    /// <summary>The group as the client reads it, with every member's data and look for the server's now.</summary>
    private Reply GroupReply(Group group, User caller)
    {
        var now = _server.Now;
        var members = new Dictionary<string, string>();
        foreach (var (md5, userId, data) in Db.Rows(
            $"SELECT md5, user_id, data FROM league_members WHERE group_id = {group.Id} ORDER BY rowid",
            row => (row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1), row.GetString(2))))
        {
            members[md5] = MemberText(group, md5, userId, data, now);
        }

        var ranked = members.OrderByDescending(member => Cups(member.Value)).ToList();
        var index = ranked.FindIndex(member => member.Key == caller.Md5);
        var seniorGroup = new object?[]
        {
            group.Id, "league", Category, 0, Rivals + 1, (int)Math.Max(0, (group.End - now) / 1000), 0, group.End,
            members, new Dictionary<string, string>(), new Dictionary<string, string>(),
        };
        var top = new object?[] { new Dictionary<string, string>(), ranked.Select(member => new object?[] { member.Key, member.Value }), index };
        return Reply.Ok(new List<object?> { seniorGroup, top });
    }

    /// <summary>
    /// The ends of the seasons in which a player of the world finished first or second, with a cup at least, of a group of the
    /// league that has ended by <paramref name="now"/>: leagues it won, as a real player counts one. None where no league is served.
    /// </summary>
    public static IReadOnlyCollection<long> SeasonsWon(ServerContext server, Rival rival, long now) =>
        Served.TryGetValue(server, out var league) ? league.SeasonsWon(rival, now) : [];

    private List<long> SeasonsWon(Rival rival, long now)
    {
        var won = new List<long>();
        var ended = Db.Rows(
            $"""
            SELECT g.id, g.start, g.end FROM league_members m JOIN league_groups g ON g.id = m.group_id
            WHERE m.md5 = {rival.Md5} AND m.user_id IS NULL AND g.end <= {now}
            """,
            row => new Group(row.GetString(0), row.GetInt64(1), row.GetInt64(2)));
        foreach (var group in ended)
        {
            // The group's final order, as its replies rank it: by cups, those alike in the order they joined.
            var ranked = Db.Rows(
                $"SELECT md5, user_id, data FROM league_members WHERE group_id = {group.Id} ORDER BY rowid",
                row => (Md5: row.GetString(0), Cups: FinalCups(group, row.GetString(0), row.IsDBNull(1), row.GetString(2))));
            if (ranked.OrderByDescending(member => member.Cups).Take(2).Any(member => member.Md5 == rival.Md5 && member.Cups > 0))
            {
                won.Add(group.End);
            }
        }

        return won;
    }

    /// <summary>A member's cups at its group's end: a rival's levels won in the group's span, a real player's as it saved them.</summary>
    private int FinalCups(Group group, string md5, bool isRival, string data) =>
        isRival && _server.World.FindByMd5(md5) is { } rival ? _server.World.TallyOf(rival, group.Scope, group.End).Levels : Cups(data);

    /// <summary>The name of the world's team that the rival is in now, which it may have left or come to since the world was made.</summary>
    private string TeamNameOf(Rival rival)
    {
        var (teams, teamOf) = _server.World.TeamsOfPlayers();
        return teamOf[rival.Number] >= 0 && _server.World.FindTeam(teams[teamOf[rival.Number]]) is { } team ? team.Name : "";
    }

    private string MemberText(Group group, string md5, string? userId, string data, long now)
    {
        var member = JsonNode.Parse(data) as JsonObject ?? [];
        JsonObject look;
        if (userId is not null && _server.Users.Find(userId) is { } user)
        {
            look = ProfileOperations.PublicRecordsOf(_server, user);
        }
        else if (_server.World.FindByMd5(md5) is { } rival)
        {
            look = _server.World.PublicRecords(rival, now);
            member["cupNum"] = _server.World.TallyOf(rival, group.Scope, now).Levels;
            member["teamName"] = TeamNameOf(rival);
            member["goldNameFinishTime"] = 0;
        }
        else
        {
            look = [];
        }

        foreach (var name in (string[])["UserNick", "UserHead", "PlayerCustomSkin"])
        {
            member[name] = look[name]?.ToString();
        }

        return member.ToJsonString();
    }

    /// <summary>The most cups that a member can have won so long after its group began: a cup is one round won, one level.</summary>
    private static int MostCups(Group group, long now) =>
        (int)Math.Min(PublicRecordRules.MaxCups, QuickestWin.WinsSince(group.Start, Math.Min(now, group.End)));

    /// <summary>A league's end as the game writes it in its records.</summary>
    public static long EndAsWritten(long end) => long.Parse(
        (DateTimeOffset.FromUnixTimeMilliseconds(end).UtcDateTime - GameClockShift).ToString(EndDigits, CultureInfo.InvariantCulture),
        CultureInfo.InvariantCulture);

    /// <summary>
    /// A player's league as others are shown it and as the leaderboards order it: the end only when it is that of a group the
    /// player is in, and the cups no more than the player saved to that group. An end that none of its groups has shows no league,
    /// and no cups.
    /// </summary>
    private void ShowLeagueAsHeld(string userId, JsonObject records)
    {
        if (records[EndRecord] is null && records[CupsRecord] is null)
        {
            return;
        }

        var rules = _server.Users.Rules;
        var end = rules.NumberOf(EndRecord, records[EndRecord]?.ToString()) ?? 0;
        var held = end <= 0 ? null : Db.Rows(
            $"SELECT g.end, m.data FROM league_groups g JOIN league_members m ON m.group_id = g.id WHERE m.user_id = {userId}",
            row => (End: row.GetInt64(0), Data: row.GetString(1))).Where(group => EndAsWritten(group.End) == end)
            .Select(group => (int?)Cups(group.Data)).Max();
        if (records[EndRecord] is not null)
        {
            records[EndRecord] = (held is null ? 0 : end).ToString(CultureInfo.InvariantCulture);
        }

        if (records[CupsRecord] is not null)
        {
            var cups = rules.NumberOf(CupsRecord, records[CupsRecord]?.ToString()) ?? 0;
            records[CupsRecord] = (held is { } most ? Math.Min(cups, most) : 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static int Cups(string data) =>
        JsonNode.Parse(data)?["cupNum"]?.GetValue<int>() is { } cups ? cups : 0;

    /// <remarks>
    /// The scope is named by the group's span, never by its id, which is drawn at random: the same world and play then draw the
    /// same rivals. A rival's cups are its levels, which no key changes, so groups stored before keep their figures.
    /// </remarks>
    private sealed record Group(string Id, long Start, long End)
    {
        public Scope Scope => new(string.Create(CultureInfo.InvariantCulture, $"league {Start} {End}"), Start, End);
    }
}
