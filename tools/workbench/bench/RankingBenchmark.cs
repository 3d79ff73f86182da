using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>The leaderboards at the size of a busy server: a player of 10,000 asks for each of its four boards.</summary>
public sealed class RankingBenchmark : IBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;
    private const int Platform = 2;

    public IEnumerable<Measurement> Measure()
    {
        var server = new ServerContext(new ServerOptions { World = new WorldOptions { Size = Players } }, new Database(null));
        using var database = server.Db;
        new RankingOperations().Install(server);

        // The team boards read the teams' own table, which the team operations make.
        _ = new TeamWorld(server);
        var user = server.Db.Atomically(() => server.Users.Create("GB", "1.0.0"));
        server.Db.Atomically(() => server.World.Players.Count);
        server.Db.Atomically(() =>
        {
            server.Users.Save(user, """{"userData":{"PlayerLevel":"400","UserNick":"Bench"}}""");
            return 0;
        });

        int[] categories = [RankingOperations.GlobalPlayers, RankingOperations.LocalPlayers, RankingOperations.GlobalTeams, RankingOperations.LocalTeams];
        int Board(int category)
        {
            var body = MessagePackSerializer.Serialize(user.Id).Concat(MessagePackSerializer.Serialize(Platform))
                .Concat(MessagePackSerializer.Serialize(new[] { category })).ToArray();
            var reply = MessagePackSerializer.Deserialize<object?[]>(
                server.Db.Atomically(() => server.Routes["v5/queryTopInfo"](new RequestReader(body)).ToBytes()));
            return ((Dictionary<object, object>)reply[2]!).Count;
        }

        Array.ForEach(categories, category => Board(category));
        var timings = Enumerable.Range(0, Rounds).Select(round => Meter.Milliseconds(() => Board(categories[round % categories.Length]))).ToList();
        return [new("server.ranking.ms", Meter.Percentile(timings, 0.5), "ms")];
    }
}
