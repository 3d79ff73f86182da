using System.Buffers;
using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>An event group at the size of a busy server: a player's join of a 50-member group, then a query of it.</summary>
public sealed class GroupBenchmark : IBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;

    public IEnumerable<Measurement> Measure()
    {
        var server = new ServerContext(new ServerOptions { World = new WorldOptions { Size = Players } }, new Database(null));
        using var database = server.Db;
        new GroupOperations([new FiftyMembers()]).Install(server);
        var user = server.Db.Atomically(() => server.Users.Create("DE", "1.0.0"));
        server.Db.Atomically(() => server.World.Players.Count);

        var now = server.Now;
        string JoinAndQuery(int round)
        {
            // Each round names another window, so that each join makes a group.
            var join = Body(w => w.Write(user.Id).Write(now - round * 1000L - 1).Write(now + 3 * Activity.DayMs).Write("""{"starNum":3}""")
                .Write(FiftyMembers.Id).Write(0));
            var group = (string)Call(server, "v4/joinGroup", join)[1]!;
            var reply = Call(server, "v4/queryGroup", Body(w => w.Write(group).Write(FiftyMembers.Id)));
            return ((Dictionary<object, object>)reply[2]!).Count == FiftyMembers.Size ? group
                : throw new InvalidOperationException("The group has not its 50 members.");
        }

        JoinAndQuery(Rounds);
        var timings = Enumerable.Range(0, Rounds).Select(round => Meter.Milliseconds(() => JoinAndQuery(round))).ToList();
        return [new("server.group.ms", Meter.Percentile(timings, 0.5), "ms")];
    }

    private static object?[] Call(ServerContext server, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object?[]>(server.Db.Atomically(() => server.Routes[path](new RequestReader(body)).ToBytes()));

    private static byte[] Body(Func<Values, Values> write) => write(new Values().Write(2)).Bytes;

    /// <summary>A request's values, written as a client writes them.</summary>
    private sealed class Values
    {
        private readonly ArrayBufferWriter<byte> buffer = new();

        public byte[] Bytes => buffer.WrittenSpan.ToArray();

        public Values Write(string text)
        {
            var writer = new MessagePackWriter(buffer);
            writer.Write(text);
            writer.Flush();
            return this;
        }

        public Values Write(long number)
        {
            var writer = new MessagePackWriter(buffer);
            writer.Write(number);
            writer.Flush();
            return this;
        }
    }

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
