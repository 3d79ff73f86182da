/*
 * Measures how long one leaderboard request takes as the number of registered players grows. The
 * entry method hands over to a process of its own, where a single server is filled step by step;
 * each target adds to the players of the one before, so the targets must rise. After each filling,
 * the same request bytes are sent repeatedly and their median becomes one figure.
 */
using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>
/// A request for the four leaderboards on a server of 10,000 other players, once 100, 10,000 and 100,000 players have registered
/// there, each at a level of its own and a tenth of them with a team of their own founding: the request's time stays the same.
/// </summary>
public sealed class BoardCostBenchmark : ISeparateBenchmark
{
    private const int World = 10_000;
    private const int Rounds = 20;
    private const int Platform = 2;
    private const int Batch = 1_000;
    private static readonly int[] Registered = [100, 10_000, 100_000];

    public IEnumerable<Measurement> Measure() => BenchProcess.Run(this, BenchServer.LongestRun);

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var server = BenchServer.Start(World);
        using var database = server.Db;
        new RankingOperations().Install(server);
        var teams = new TeamWorld(server);
        var asker = BenchServer.NewUser(server, "GB", 40);
        // The body is three MessagePack values end to end: the asker's id, the platform and an
        // array of the four boards.
        var body = MessagePackSerializer.Serialize(asker.Id).Concat(MessagePackSerializer.Serialize(Platform))
            .Concat(MessagePackSerializer.Serialize(new[]
            {
                RankingOperations.GlobalPlayers, RankingOperations.LocalPlayers, RankingOperations.GlobalTeams, RankingOperations.LocalTeams,
            })).ToArray();
        int Boards() => ((Dictionary<object, object>)BenchServer.Call(server, "v5/queryTopInfo", body)[2]!).Count;

        var measured = new List<Measurement>();
        // Starts at 1 because the asker is already registered: for the target 100, i runs from 1
        // to 99.
        var count = 1;
        foreach (var target in Registered)
        {
            for (; count < target; count += Batch)
            {
                var upTo = Math.Min(target, count + Batch);
                server.Db.Atomically(() =>
                {
                    for (var i = count; i < upTo; i++)
                    {
                        var user = server.Users.Create(i % 4 == 0 ? "GB" : "DE", "1.0.0");
                        // Levels run from 1 to 320 and repeat every 320 players: i = 50 gives 350
                        // % 320 + 1 = 31.
                        server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":"{{{1 + i * 7 % 320}}}","UserNick":"Player"}}""");
                        if (i % 10 == 0)
                        {
                            teams.Found(server.Users.Find(user.Id)!, "101", "Crowd", "", 1, 0);
                        }
                    }

                    return 0;
                });
            }

            // The last batch may step past the target (1 + 1,000 = 1,001 for 100), so the count is
            // set back to the players really made.
            count = target;
            // One call outside the timings, so that work done only on the first request after the
            // filling is not sampled.
            Boards();
            var timings = Enumerable.Range(0, Rounds).Select(_ => Meter.Milliseconds(() => Boards())).ToList();
            measured.Add(new($"server.board.ms.{target}", Meter.Percentile(timings, 0.5), "ms"));
        }

        return measured;
    }
}
