using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The team battle: the running battle and a given one, each with the teams that meet in it and the caller's team's members. A
/// battle that is over answers with its final figures for good. A member's points come in as a save of "TeamBattleContribute",
/// which adds to them.
/// </summary>
public sealed class TeamBattleOperations : IOperations
{
    public const string PointsRecord = "TeamBattleContribute";

    /// <summary>The caller has no team, or was in none of the battle's.</summary>
    public const int NoTeam = 1005;

    /// <summary>No battle runs now, or the id names none that has begun.</summary>
    public const int NoBattle = 1006;

    private ServerContext _server = null!;
    private TeamWorld _teams = null!;
    private TeamBattleWorld _battles = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        _teams = new TeamWorld(server);
        _battles = new TeamBattleWorld(server);
        server.Routes["v1/queryTeamBattleInfo"] = _teams.MovedOn(QueryCurrent);
        server.Routes["v1/queryHistoryTeamBattleInfo"] = _teams.MovedOn(QueryHistory);
        server.Users.Counters[PointsRecord] = AddPoints;
    }

    private Users Users => _server.Users;

    private Database Db => _server.Db;

    private Reply QueryCurrent(RequestReader r)
    {
        var user = Users.Require(r.Id());
        if (user.TeamId.Length == 0 || _teams.Find(user.TeamId) is not { } team)
        {
            return new Reply(NoTeam);
        }

        if (TeamBattleWorld.Running(_server.Now) is not { } battle)
        {
            return new Reply(NoBattle);
        }

        // The team's board and members move on as at any look at the team.
        _teams.Advance(team);
        return Answer(battle, team);
    }

    private Reply QueryHistory(RequestReader r)
    {
        var (battleId, user) = (r.Text(), Users.Require(r.Id()));
        if (TeamBattleWorld.Find(battleId, _server.Now) is not { } battle)
        {
            return new Reply(NoBattle);
        }

        // The caller's team of that week: the current one if it played, else the one the caller was last counted in.
        var teams = Db.Rows($"SELECT team_id FROM battle_members WHERE battle_id = {battle.Id} AND md5 = {user.Md5} ORDER BY points DESC, team_id",
            row => row.GetString(0));
        var teamId = teams.Contains(user.TeamId) ? user.TeamId
            : teams.FirstOrDefault() ?? (_server.Now < battle.End && user.TeamId.Length > 0 ? user.TeamId : null);
        if (teamId is null || _teams.Find(teamId) is not { } team)
        {
            return new Reply(NoTeam);
        }

        if (_server.Now < battle.End)
        {
            _teams.Advance(team);
        }

        return Answer(battle, team);
    }

    private Reply Answer(TeamBattle battle, TeamRow team)
    {
        var teamId = team.Id;
        var now = Math.Min(_server.Now, battle.End);
        var members = _battles.MembersOf(battle, teamId, _server.Now < battle.End ? _teams.Members(teamId) : [], _server.Now);
        var memberRows = new List<object[]>();
        long total = 0;
        foreach (var member in members)
        {
            var points = _battles.PointsOf(battle, member, now);
            total += points;
            memberRows.Add([member.Md5, member.IsBan, MemberData(member, points).ToJsonString()]);
        }

        var teams = new List<string> { TeamData(teamId, total) };
        foreach (var rivalId in _battles.RivalsOf(battle, teamId, _teams.KeyOf(team), members.Count))
        {
            if (_server.World.FindTeam(rivalId) is { } rival)
            {
                teams.Add(TeamData(rivalId, _battles.WorldTeamPoints(battle, rival, now) + StoredPoints(battle, rivalId)));
            }
        }

        var secondsLeft = (int)Math.Max(0, (battle.End - _server.Now) / 1000);
        return Reply.Ok(battle.Id, battle.End, secondsLeft, teams, memberRows);
    }

    private long StoredPoints(TeamBattle battle, string teamId) => long.Parse(
        Db.Text($"SELECT CAST(coalesce(sum(points), 0) AS TEXT) FROM battle_members WHERE battle_id = {battle.Id} AND team_id = {teamId} AND is_ban = 0 AND left_at IS NULL")
        ?? "0", CultureInfo.InvariantCulture);

    private string TeamData(string teamId, long points)
    {
        var team = _teams.Find(teamId);
        return new JsonObject
        {
            ["teamId"] = teamId,
            ["name"] = team?.Name ?? "",
            ["logo"] = team?.Logo ?? "",
            ["contribution"] = Readable(points),
        }.ToJsonString();
    }

    private JsonObject MemberData(BattleMember member, long points)
    {
        var records = Users.FindByMd5(member.Md5) is { } user ? Users.PublicRecordsOf(user) : [];
        return new JsonObject
        {
            ["UserNick"] = Text(records, "UserNick"),
            ["UserHead"] = Text(records, "UserHead"),
            ["UserGoldName"] = long.TryParse(Text(records, "UserGoldName"), CultureInfo.InvariantCulture, out var gold) ? gold : 0,
            ["TeamBattleContribute"] = Readable(points),
            ["PlayerCustomSkin"] = Text(records, "PlayerCustomSkin"),
        };
    }

    /// <summary>The game reads points as an <c>int</c>: a figure is never sent past that.</summary>
    private static long Readable(long points) => Math.Clamp(points, 0, int.MaxValue);

    private static string Text(JsonObject records, string name) => records[name]?.GetValue<string>() ?? "";

    /// <summary>A save's points are added to the player's row in the running battle; outside one they count for nothing.</summary>
    private void AddPoints(User user, JsonElement value)
    {
        var points = value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt64(out var number) => number,
            JsonValueKind.String when long.TryParse(value.GetString(), CultureInfo.InvariantCulture, out var number) => number,
            _ => throw new Refusal(ResultCode.BadRequest),
        };
        if (points is < 0 or > MostPointsASave)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (TeamBattleWorld.Running(_server.Now) is { } battle)
        {
            var (inTeam, inAll) = _battles.ScoringFrom(battle, user);
            if (Held(battle, user) + points > MostPoints(inAll ?? battle.Start, battle, _server.Now)
                || (inTeam is { } joined && _battles.PointsInTeam(battle, user) + points > MostPoints(joined, battle, _server.Now)))
            {
                throw new Refusal(ResultCode.BadRequest);
            }
        }

        _battles.Add(user, points, _server.Now);
    }

    /// <summary>More than any run of levels between two saves could score.</summary>
    private const long MostPointsASave = 10_000;

    /// <summary>The most that one win scores: a super hard level's five, doubled in a winning streak.</summary>
    private const long MostPointsAWin = 10;

    /// <summary>
    /// What one player can have scored in a battle by <paramref name="now"/>: the quickest wins since it could score, each scoring
    /// the most, and one more for a win that ended as it began. It can score from the battle's start, or from when it joined its
    /// team if that came later: an account made or brought in during the battle has not played it all. Points sent under ever new
    /// marks, or early, count no further.
    /// </summary>
    private static long MostPoints(long from, TeamBattle battle, long now) =>
        QuickestWin.WinsSince(Math.Max(from, battle.Start), Math.Min(now, battle.End)) * MostPointsAWin;

    /// <summary>The points that the player has scored in the battle so far, for whichever team.</summary>
    private long Held(TeamBattle battle, User user) => long.Parse(
        Db.Text($"SELECT CAST(coalesce(sum(points), 0) AS TEXT) FROM battle_members WHERE battle_id = {battle.Id} AND md5 = {user.Md5}") ?? "0",
        CultureInfo.InvariantCulture);
}
