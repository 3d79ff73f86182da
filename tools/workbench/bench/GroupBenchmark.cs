using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// An event group at the size of a busy server: a player's join of a 50-member group, then a query of it. It runs in a process
/// compiled ahead, as the game that serves it is, and gives beside the times what a round allocates, which the machine's load does not move.
/// </summary>
public sealed class GroupBenchmark : ISeparateBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;
    private const int Platform = 2;

    public IEnumerable<Measurement> Measure() => BenchProcess.Run(this, BenchServer.LongestRun);

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var server = BenchServer.Start(Players);
        using var database = server.Db;
        new GroupOperations([new FiftyMembers()]).Install(server);
        // A player makes at most 60 groups an hour: each of the four runs of joins below has a player of its own.
        var users = Enumerable.Range(0, 4).Select(_ => BenchServer.NewUser(server, "DE")).ToArray();

        var now = server.Now;
        string JoinAndQuery(int round)
        {
            var user = users[Math.Min(users.Length - 1, round / (Rounds + 1))];
            // Each round names another window, so that each join makes a group.
            var join = Body(w => w.Write(user.Id).Write(now - round * 1000L - 1).Write(now + 3 * Activity.DayMs).Write("""{"starNum":3}""")
                .Write(FiftyMembers.Id).Write(0));
            var group = (string)BenchServer.Call(server, "v4/joinGroup", join)[1]!;
            var reply = BenchServer.Call(server, "v4/queryGroup", Body(w => w.Write(group).Write(FiftyMembers.Id)));
            return ((Dictionary<object, object>)reply[2]!).Count == FiftyMembers.Size ? group
                : throw new InvalidOperationException("The group has not its 50 members.");
        }

        JoinAndQuery(Rounds);
        var timings = Enumerable.Range(0, Rounds).Select(round => Meter.Milliseconds(() => JoinAndQuery(round))).ToList();
        var cpu = Meter.CpuMilliseconds(Rounds, round => JoinAndQuery(Rounds + 1 + round));
        var allocated = Meter.KilobytesAllocated(Rounds, round => JoinAndQuery((2 * Rounds) + 1 + round));
        return
        [
            new("server.group.ms", Meter.Percentile(timings, 0.5), "ms"), new("server.group.cpu.ms", cpu, "ms"),
            new("server.group.alloc", allocated, "kB"),
        ];
    }

    private static byte[] Body(Func<RequestValues, RequestValues> write) => BenchServer.Body(values => write(values.Write(Platform)));

    /// <summary>A star race whose groups are always of the largest size.</summary>
    private sealed class FiftyMembers : StarRaceKind
    {
        public const int Id = 0;
        public const int Size = 50;

        public override int Category => Id;

        public override int LeastMembers => Size;

        public override int MostMembers => Size;

        protected override int[] Multiples { get; } = [1, 2, 3, 4, 10];
    }
}
