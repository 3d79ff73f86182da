using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// A team at the size of a busy server: a player in the fullest team with room, in a world of 10,000, asks for the team and its board.
/// It runs in a process compiled ahead, as the game that serves it is, and gives beside the times what a round allocates.
/// </summary>
public sealed class TeamBenchmark : ISeparateBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;
    private const int Platform = 2;
    private static readonly int BenchLevel = new WorldOptions().HighestLevel;

    public IEnumerable<Measurement> Measure() => BenchProcess.Run(this, BenchServer.LongestRun);

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var server = BenchServer.Start(Players);
        using var database = server.Db;
        new TeamOperations().Install(server);
        new MailOperations().Install(server);
        var user = BenchServer.NewUser(server, "GB", BenchLevel);

        var fullest = server.World.Teams.Where(team => server.World.MembersOf(team).Count < team.MaxMembers)
            .OrderByDescending(team => server.World.MembersOf(team).Count).First();
        if (Convert.ToInt32(BenchServer.Call(server, "v2/joinTeam", BenchServer.Body(w => w.Write(user.Id).Write(fullest.Id)))[0]) != ResultCode.Ok)
        {
            throw new InvalidOperationException("The player could not join the team.");
        }

        // Each round asks the whole board, as a page that was hidden asks it again.
        int TeamAndBoard()
        {
            var team = BenchServer.Call(server, "v3/queryTeamInfo", BenchServer.Body(w => w.Write(Platform).Write(fullest.Id)));
            var board = BenchServer.Call(server, "v3/queryTeamMsg", BenchServer.Body(w => w.Write(user.Id).Write("")));
            return ((Dictionary<object, object>)team[11]!).Count + ((object[])board[4]!).Length;
        }

        TeamAndBoard();
        var timings = Enumerable.Range(0, Rounds).Select(_ => Meter.Milliseconds(() => TeamAndBoard())).ToList();
        var cpu = Meter.CpuMilliseconds(Rounds, _ => TeamAndBoard());
        var allocated = Meter.KilobytesAllocated(Rounds, _ => TeamAndBoard());
        return
        [
            new("server.team.ms", Meter.Percentile(timings, 0.5), "ms"), new("server.team.cpu.ms", cpu, "ms"),
            new("server.team.alloc", allocated, "kB"),
        ];
    }
}
