/*
 * Takes one new player through login, join, save and query with the client's own calls, each
 * awaited by stepping the test host; the later calls need the user id and group id that the
 * earlier ones return.
 */
using System.Text.Json;
using Brightmoor.Workbench;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The client's group calls against the local server.</summary>
public sealed class GroupClientTests
{
    [Fact]
    public void AJoinedPlayerSavesAndReadsItsGroup()
    {
        using var host = new TestHost();
        using var handler = HeadlessGame.OpenLocalServer();
        ServerConnection.Open(handler, offline: false, debugMode: false);
        FakeServer.Configure(GameConst.QLserve_product_id);
        var userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;
        var now = Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds();
        // Times are milliseconds on the game's clock: the span began one second ago and ends 24
        // hours from now.
        var join = new JoinGroupParams
        {
            userId = userId,
            startTime = now - 1000,
            endTime = now + 86_400_000,
            data = """{"starNum":2,"timer":1,"goldNameTime":0}""",
            category = 0,
            level = 0,
        };

        var joined = host.Await(GroupJoin(join))!;
        Assert.Equal(200, joined.code);
        // Members are keyed by the MD5 of the user id, not by the id itself.
        var key = GameUtils.GetMD5Str(userId);
        Assert.Contains(key, joined.memberInfoDict!.Keys);
        Assert.Equal(200, host.Await(GroupSaveData(userId, joined.groupId!, """{"starNum":5,"timer":2,"goldNameTime":0}""", 0))!.code);

        var read = host.Await(GroupQuery(joined.groupId!, 0))!;
        // The save replaces the member's data without adding a member: the count stays as at the
        // join, and starNum reads 5 instead of 2.
        Assert.Equal((200, joined.memberInfoDict!.Count), (read.code, read.memberInfoDict!.Count));
        Assert.Equal(5, JsonDocument.Parse(read.memberInfoDict[key]).RootElement.GetProperty("starNum").GetInt32());
        Assert.Equal(1002, host.Await(GroupQuery("unknown", 0))!.code);
    }
}
