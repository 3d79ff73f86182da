using System.Buffers;
using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>A team at the size of a busy server: a player in the fullest team with room, in a world of 10,000, asks for the team and its board.</summary>
public sealed class TeamBenchmark : IBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;
    private const int Platform = 2;

    public IEnumerable<Measurement> Measure()
    {
        var server = new ServerContext(new ServerOptions { World = new WorldOptions { Size = Players } }, new Database(null));
        using var database = server.Db;
        new TeamOperations().Install(server);
        new MailOperations().Install(server);
        var user = server.Db.Atomically(() => server.Users.Create("GB", "1.0.0"));
        server.Db.Atomically(() => server.World.Players.Count);
        server.Db.Atomically(() =>
        {
            server.Users.Save(user, """{"userData":{"PlayerLevel":"400","UserNick":"Bench"}}""");
            return 0;
        });

        var fullest = server.World.Teams.Where(team => server.World.MembersOf(team).Count < team.MaxMembers)
            .OrderByDescending(team => server.World.MembersOf(team).Count).First();
        if (Convert.ToInt32(Call(server, "v2/joinTeam", Body(w => w.Write(user.Id).Write(fullest.Id)))[0]) != ResultCode.Ok)
        {
            throw new InvalidOperationException("The player could not join the team.");
        }

        // Each round asks the whole board, as a page that was hidden asks it again.
        int TeamAndBoard()
        {
            var team = Call(server, "v3/queryTeamInfo", Body(w => w.Write(Platform).Write(fullest.Id)));
            var board = Call(server, "v3/queryTeamMsg", Body(w => w.Write(user.Id).Write("")));
            return ((Dictionary<object, object>)team[11]!).Count + ((object[])board[4]!).Length;
        }

        TeamAndBoard();
        var timings = Enumerable.Range(0, Rounds).Select(_ => Meter.Milliseconds(() => TeamAndBoard())).ToList();
        return [new("server.team.ms", Meter.Percentile(timings, 0.5), "ms")];
    }

    private static object?[] Call(ServerContext server, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object?[]>(server.Db.Atomically(() => server.Routes[path](new RequestReader(body)).ToBytes()));

    private static byte[] Body(Func<Values, Values> write) => write(new Values()).Bytes;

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
}
