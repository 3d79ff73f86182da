using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>The profile behind a leaderboard row: another player's public records and team, as that player's card shows them.</summary>
public sealed class ProfileOperations : IOperations
{
    private const string StatisticsRecord = "UserInfoData";

    // The statistics record's positions: the first login, then figures that a player of the world has none of.
    private const int StatisticsFields = 13;

    // A player of the world's statistics never change, so each is compressed once for as long as the world is loaded.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Rival, string> KeptStatistics = [];

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Routes["v1/queryTopItemDetail"] = QueryTopItemDetail;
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

        var records = server.World.PublicRecords(rival, server.Now);
        records[StatisticsRecord] = KeptStatistics.GetValue(rival, player => Statistics(player.RegisteredAt));
        return records;
    }

    private Reply QueryTopItemDetail(RequestReader r)
    {
        var (_, category, index, md5) = (_server.Users.Require(r.Id()), r.Int(), r.Int(), r.Text());
        var user = _server.Users.FindByMd5(md5) ?? throw new Refusal(ResultCode.UnknownUser);
        return Reply.Ok((category, index, user.Md5, PublicRecordsOf(_server, user).ToJsonString(), TeamOf(user)));
    }

    /// <summary>A statistics record, compressed as clients store it, that knows only when the player began.</summary>
    private static string Statistics(long registeredAt)
    {
        var firstLogin = DateTime.UnixEpoch.AddMilliseconds(registeredAt).Ticks.ToString(CultureInfo.InvariantCulture);
        var datas = new JsonArray([firstLogin, .. Enumerable.Range(1, StatisticsFields - 1).Select(_ => (JsonNode?)"0")]);
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionLevel.Fastest))
        {
            zip.Write(Encoding.UTF8.GetBytes(new JsonObject { ["datas"] = datas }.ToJsonString()));
        }

        return Convert.ToBase64String(zipped.ToArray());
    }

    /// <summary>Empty without a team; a team of the world is known by name and badge too.</summary>
    private string TeamOf(User user)
    {
        if (user.TeamId.Length == 0)
        {
            return "";
        }

        var team = new JsonObject { ["teamId"] = user.TeamId };
        if (_server.World.Find(user) is { } rival && _server.World.TeamOf(rival) is { } worldTeam)
        {
            (team["teamName"], team["logo"]) = (worldTeam.Name, worldTeam.Logo);
        }

        return team.ToJsonString();
    }
}
