/*
 * Plays a battle on one server, rewrites its member table in the older layout, then opens the same
 * file with a second server and checks the scores. The three stages share one database file and
 * one manual clock, and each is disposed before the next begins. Points saves a score, and Members
 * reads the scores back by the MD5 of the user id.
 */
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A battle stored by a server that kept no joining or leaving times: its points stand as they were, its members are those of the
/// team, and they go on scoring within their bound.
/// </summary>
public sealed class BattleFileUpgradeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);

    private string File => Path.Combine(folder, GameServer.DatabaseName);

    /// <summary>
    /// Built anew on each read but around the same clock, so the second server starts where the
    /// first stopped, three hours after the start.
    /// </summary>
    private ServerOptions Options => Unscrambled with { Clock = clock, Log = _ => { }, World = new WorldOptions { Size = 300, Seed = 9 } };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AStoredBattleKeepsItsPointsAndItsMembersGoOnScoring()
    {
        string leader, member, teamId;
        using (var before = new GameServer(Options, new Database(File)))
        {
            leader = before.Register("leader");
            teamId = (string)before.Send("v1/createTeam", Body(leader, "101", "Old Club", "d", 1, 0, ""))[1];
            clock.Now = clock.Now.AddHours(2);
            member = before.Register("member");
            Assert.Equal(ResultCode.Ok, before.Send("v2/joinTeam", Body(member, teamId)).Code());
            clock.Now = clock.Now.AddHours(1);
            Assert.Equal(ResultCode.Ok, Points(before, leader, 500));
            Assert.Equal(ResultCode.Ok, Points(before, member, 40));
        }

        // The battle's rows as the earlier version kept them: no joining time, no leaving time.
        using (var database = new Database(File))
        {
            // The rows are copied before their table is dropped. Dropping it also removes its
            // indexes, which frees the name battle_members_md5 for the index made on the renamed
            // table.
            database.Define("""
                DROP INDEX battle_members_present;
                CREATE TABLE old_members (
                    battle_id TEXT NOT NULL, team_id TEXT NOT NULL, md5 TEXT NOT NULL, user_id TEXT NOT NULL, points INTEGER NOT NULL,
                    is_ban INTEGER NOT NULL, since INTEGER NOT NULL, PRIMARY KEY (battle_id, team_id, md5)) WITHOUT ROWID;
                INSERT INTO old_members SELECT battle_id, team_id, md5, user_id, points, is_ban, since FROM battle_members;
                DROP TABLE battle_members;
                ALTER TABLE old_members RENAME TO battle_members;
                CREATE INDEX battle_members_md5 ON battle_members (battle_id, md5);
                """);
        }

        using var server = new GameServer(Options, new Database(File));
        var battle = Members(server, leader);
        Assert.Equal(500, battle[ServerContext.Md5(leader)]);
        Assert.Equal(40, battle[ServerContext.Md5(member)]);

        // Points add up across the upgrade: 500 from the old row and 100 now make the 600 expected
        // below.
        Assert.Equal(ResultCode.Ok, Points(server, leader, 100));
        Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(member)).Code());
        battle = Members(server, leader);
        Assert.Equal(600, battle[ServerContext.Md5(leader)]);
        Assert.False(battle.ContainsKey(ServerContext.Md5(member)));
    }

    private static int Points(GameServer server, string player, int points)
    {
        // With three dollar signs only triple braces interpolate, so the JSON's own braces stay
        // literal. Each save gets a new mark, because one under a known mark is taken for a copy
        // of an earlier save.
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"{{{TeamBattleOperations.PointsRecord}}}":{{{points}}},"ChangeMark":"{{{Guid.NewGuid():N}}}"}}""";
        return server.Send("v2/userSaveData", Body(player, payload, 2)).Code();
    }

    private static Dictionary<string, long> Members(GameServer server, string player)
    {
        var reply = server.Send("v1/queryTeamBattleInfo", Body(player));
        Assert.Equal(ResultCode.Ok, reply.Code());
        // Each member row has the MD5 at 0 and a JSON text with the points at 2. ToDictionary
        // throws on a repeated key, so a member listed twice fails the test.
        return ((object[])reply[5]).Cast<object[]>()
            .ToDictionary(m => (string)m[0], m => JsonNode.Parse((string)m[2])!["TeamBattleContribute"]!.GetValue<long>());
    }
}
