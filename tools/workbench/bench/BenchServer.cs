using System.Buffers;
using Brightmoor.LocalServer;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>The server benchmarks' local server: a world of that many other players, and its operations called as a client calls them.</summary>
internal static class BenchServer
{
    /// <summary>The longest that a server benchmark's process may take, making its world of 10,000 with the rest.</summary>
    public static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(5);

    public static ServerContext Start(int players) =>
        new(new ServerOptions { World = new WorldOptions { Size = players } }, new Database(null));

    /// <summary>A new user, with the world of others made before any timing starts.</summary>
    public static LocalServer.User NewUser(ServerContext server, string country, int? level = null)
    {
        var user = server.Db.Atomically(() => server.Users.Create(country, "1.0.0"));
        server.Db.Atomically(() => server.World.Players.Count);
        if (level is { } playerLevel)
        {
            server.Db.Atomically(() =>
            {
                server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":"{{{playerLevel}}}","UserNick":"Bench"}}""");
                return 0;
            });
        }

        return user;
    }

    /// <summary>The reply's values, in their order.</summary>
    public static object?[] Call(ServerContext server, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object?[]>(server.Db.Atomically(() => server.Routes[path](new RequestReader(body)).ToBytes()));

    public static byte[] Body(Func<RequestValues, RequestValues> write) => write(new RequestValues()).Bytes;
}

/// <summary>A request's values, written as a client writes them.</summary>
internal sealed class RequestValues
{
    private readonly ArrayBufferWriter<byte> buffer = new();

    public byte[] Bytes => buffer.WrittenSpan.ToArray();

    public RequestValues Write(string text)
    {
        var writer = new MessagePackWriter(buffer);
        writer.Write(text);
        writer.Flush();
        return this;
    }

    public RequestValues Write(long number)
    {
        var writer = new MessagePackWriter(buffer);
        writer.Write(number);
        writer.Flush();
        return this;
    }
}
