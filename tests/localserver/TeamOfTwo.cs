using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A server with a small world and a team of two real players: its leader and one member who joined.</summary>
public abstract class TeamOfTwo : IDisposable
{
    protected readonly ManualClock clock = new(WorldFixture.Start);
    protected readonly GameServer server;
    protected readonly string leader, member, teamId;

    protected TeamOfTwo(int worldSize, ulong seed, string teamName)
    {
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = worldSize, Seed = seed } });
        (leader, member) = (Player("leader"), Player("member"));
        teamId = (string)server.Send("v1/createTeam", Body(leader, "1", teamName, "", 1, 0, ""))[1];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(member, teamId)).Code());
    }

    /// <summary>A player registered from its device, at level 30 and with a nickname of its own.</summary>
    protected string Player(string device)
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    public void Dispose()
    {
        server.Dispose();
        GC.SuppressFinalize(this);
    }
}
