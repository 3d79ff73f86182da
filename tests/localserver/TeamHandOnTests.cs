/*
 * Runs a game server on a SQLite file in a temporary folder and checks, through its requests, who
 * leads a team once the leader's account is gone. One test deletes the account by request and
 * looks at the same running server; the other removes the user's row behind the server's back and
 * looks after a second server has opened the same file. The helpers assert the reply to each setup
 * request, so a broken setup fails there and not in a later check. Requests name the acting player
 * by id, while team replies name members by the MD5 of theirs.
 */
using Microsoft.Data.Sqlite;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A team whose leader's account goes away passes on as when its leader leaves, so the team keeps someone who may run it.</summary>
public sealed class TeamHandOnTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are disposed, which would
        // make deleting the folder fail on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private string DatabasePath => Path.Combine(folder, GameServer.DatabaseName);

    /// <summary>
    /// Each call uses the same path, clock and seed, so a second call reopens what the first one
    /// stored.
    /// </summary>
    private GameServer Open() =>
        new(Unscrambled with { DatabasePath = DatabasePath, Clock = clock, World = new WorldOptions { Size = 300, Seed = 3 } });

    [Fact]
    public void ALeaderWhoDeletesTheAccountHandsTheTeamToTheAdmin()
    {
        using var server = Open();
        var (leader, admin, member) = (Player(server, "l"), Player(server, "a"), Player(server, "m"));
        var teamId = Found(server, leader);
        Join(server, admin, teamId);
        Join(server, member, teamId);
        Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(leader, Md5(admin))).Code());

        Assert.Equal(200, server.Send("v2/deleteUser", Body(leader, 2)).Code());

        var team = server.Send("v3/queryTeamInfo", Body(1, teamId));
        Assert.Equal(Md5(admin), (string)team[9]);
        // Being named leader is not enough: the successor must also be able to edit, appoint and
        // kick. The kick comes last because it takes the member out of the team.
        Assert.Equal(200, server.Send("v1/editTeam", Body(admin, "101", "Still here", 1, 0)).Code());
        Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(admin, Md5(member))).Code());
        Assert.Equal(200, server.Send("v1/kickTeamMember", Body(admin, Md5(member))).Code());
    }

    [Fact]
    public void ATeamLeftLeaderlessByAnEarlierDeletionPassesOnAtTheNextStart()
    {
        string teamId, member;
        using (var server = Open())
        {
            var leader = Player(server, "l");
            member = Player(server, "m");
            teamId = Found(server, leader);
            Join(server, member, teamId);

            // What a deletion did before it left the team first: the leader's row went, the team still named it.
            using var db = new SqliteConnection($"Data Source={DatabasePath}");
            db.Open();
            using var delete = db.CreateCommand();
            delete.CommandText = $"DELETE FROM users WHERE id = '{leader}'";
            // Exactly one row must go, or the team would still have its leader and the rest would
            // prove nothing.
            Assert.Equal(1, delete.ExecuteNonQuery());
            // The running server still refuses the member, so the missing row alone hands nothing
            // on.
            Assert.Equal(TeamCode.NotAllowed, server.Send("v1/editTeam", Body(member, "101", "Anyone?", 1, 0)).Code());
        }

        using var reopened = Open();
        var team = reopened.Send("v3/queryTeamInfo", Body(1, teamId));
        var members = ((Dictionary<object, object>)team[11]).Keys.Cast<string>().ToList();
        // Whoever now leads must be in the team, but the test leaves open which member it is.
        Assert.Contains((string)team[9], members);
        Assert.Contains(Md5(member), members);
    }

    private static string Player(GameServer server, string device)
    {
        var id = server.Register(device);
        // With three dollar signs only triple braces are filled in, so the JSON's own braces stay
        // literal: device "l" gives the nickname "Mel".
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"40","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private static string Found(GameServer server, string leader)
    {
        var created = server.Send("v1/createTeam", Body(leader, "150", "Lanterns", "We stay", 1, 0, ""));
        Assert.Equal(200, created.Code());
        return (string)created[1];
    }

    private static void Join(GameServer server, string player, string teamId) =>
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, teamId)).Code());

    private static string Md5(string id) => ServerContext.Md5(id);
}
