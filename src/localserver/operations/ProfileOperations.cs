using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>The profile behind a leaderboard row: another player's public records and team, as that player's card shows them.</summary>
public sealed class ProfileOperations : IOperations
{
    private const string StatisticsRecord = "UserInfoData";

    // A player of the world's statistics change only now and then, as it wins levels or helps its team, so each player keeps its
    // latest record compressed, and it is compressed again only when a figure has changed.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Rival, KeptRecord> KeptStatistics = [];

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Routes["v1/queryTopItemDetail"] = new TeamWorld(server).MovedOn(QueryTopItemDetail);
    }

    /// <summary>
    /// The records that anyone may see of a user. A player of the world has only the records it was made with, so its level is worked
    /// out for the server's now; a real user's are the ones it saved.
    /// </summary>
    public static JsonObject PublicRecordsOf(ServerContext server, User user)
    {
        if (server.World.Find(user) is not { } rival)
        {
            return server.Users.PublicRecordsOf(user);
        }

        var now = server.Now;
        var records = server.World.PublicRecords(rival, now);

        // One past the last level keeps the records of the league season it plays, as a game that plays one saves them.
        if (server.World.LeagueOf(rival, server.World.LevelAt(rival, now), now) is var (end, cups))
        {
            records[LeagueOperations.EndRecord] = end.ToString(CultureInfo.InvariantCulture);
            records[LeagueOperations.CupsRecord] = cups.ToString(CultureInfo.InvariantCulture);
        }

        var figures = FiguresOf(server, user, rival, now);
        if (!KeptStatistics.TryGetValue(rival, out var kept) || kept.Figures != figures)
        {
            kept = new KeptRecord(figures, Statistics(rival.RegisteredAt, figures));
            KeptStatistics.AddOrUpdate(rival, kept);
        }

        records[StatisticsRecord] = kept.Text;
        return records;
    }

    /// <summary>The card's figures of a player of the world at <paramref name="now"/>.</summary>
    public static CardFigures FiguresOf(ServerContext server, User user, Rival rival, long now)
    {
        var world = server.World;
        var level = world.LevelAt(rival, now);

        // Only a player past the last level plays the league: the others have no season of it to look for.
        var seasonsWon = level >= server.Options.World.HighestLevel ? LeagueOperations.SeasonsWon(server, rival, now) : [];
        return WorldStatistics.Of(
            world.Seed, world.CreatedAt, rival, level, InTeamSince(server, user, rival), now, server.Options.World, seasonsWon);
    }

    /// <summary>
    /// Since when the player has been in the team it is in now: a team of the world since the world found it there, a team that a
    /// player founded since no earlier than its founding; null without a team.
    /// </summary>
    private static long? InTeamSince(ServerContext server, User user, Rival rival)
    {
        if (user.TeamId.Length == 0)
        {
            return null;
        }

        var world = server.World;
        if (world.FindTeam(user.TeamId) is { } worldTeam)
        {
            // One who came to a team since the world was made, its first one again among them, is in it from its latest coming,
            // which the world keeps also when the board told nobody; one of its first members from when the world found it there.
            var arrived = server.Db.Rows(
                $"SELECT time FROM world_arrivals WHERE md5 = {user.Md5} AND team_id = {user.TeamId}", row => (long?)row.GetInt64(0)).FirstOrDefault();
            if (arrived is not null || worldTeam.Number == rival.Team)
            {
                return arrived ?? WorldStatistics.JoinedWorldTeam(world.Seed, rival, world.CreatedAt);
            }

            // Comings stored before the world kept them are told by the board's notices of joining.
            var came = server.Db.Rows(
                $"SELECT max(time) FROM team_messages WHERE sender = {user.Md5} AND kind = {(int)TeamMessageKind.Join} AND team_id = {user.TeamId}",
                row => row.IsDBNull(0) ? (long?)null : row.GetInt64(0)).FirstOrDefault();
            return came ?? world.CreatedAt;
        }

        var founded = server.Db.Rows($"SELECT created FROM teams WHERE id = {user.TeamId}", row => row.GetInt64(0));
        return founded.Count > 0 ? founded[0] : null;
    }

    private Reply QueryTopItemDetail(RequestReader r)
    {
        var (_, category, index, md5) = (_server.Users.Require(r.Id()), r.Int(), r.Int(), r.Text());
        var user = _server.Users.FindByMd5(md5) ?? throw new Refusal(ResultCode.UnknownUser);
        return Reply.Ok((category, index, user.Md5, PublicRecordsOf(_server, user).ToJsonString(), TeamOf(user)));
    }

    /// <summary>
    /// A statistics record, compressed as clients store it: the first login, the first-try wins, the helps made and received,
    /// the areas completed, three positions that clients keep empty, the crowns in all, the most crowns, the leagues won, then
    /// the albums and the sets of cards completed.
    /// </summary>
    private static string Statistics(long registeredAt, CardFigures f)
    {
        var firstLogin = DateTime.UnixEpoch.AddMilliseconds(registeredAt).Ticks.ToString(CultureInfo.InvariantCulture);
        int[] figures = [f.FirstTryWins, f.HelpsMade, f.HelpsReceived, f.AreasCompleted, 0, 0, 0, f.TotalCrowns, f.HighestCrowns,
            f.LeaguesWon, f.CollectionsCompleted, f.SetsCompleted];
        var datas = new JsonArray([firstLogin, .. figures.Select(n => (JsonNode?)n.ToString(CultureInfo.InvariantCulture))]);
        return Packed.Pack(new JsonObject { ["datas"] = datas }.ToJsonString());
    }

    /// <summary>Empty without a team; a team of the world is known by name and badge too.</summary>
    private string TeamOf(User user)
    {
        if (user.TeamId.Length == 0)
        {
            return "";
        }

        var team = new JsonObject { ["teamId"] = user.TeamId };
        if (_server.World.FindTeam(user.TeamId) is { } worldTeam)
        {
            (team["teamName"], team["logo"]) = (worldTeam.Name, worldTeam.Logo);
        }

        return team.ToJsonString();
    }

    private sealed record KeptRecord(CardFigures Figures, string Text);
}
