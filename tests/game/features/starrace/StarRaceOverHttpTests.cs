/*
 * Drives one player's join, rejoin, save and query of a race group through the client against a
 * separately served process, once for each race's group category. A second logged-in user then
 * tries to save into the same group. The group id from the first join feeds the saves and queries
 * after it, so the steps depend on their order.
 */
using System.Text.Json;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>Both star races' groups through the real client, against the server that <c>workbench serve</c> runs on loopback.</summary>
public sealed class StarRaceOverHttpTests
{
    [Theory]
    [InlineData(RiroDuvoService.GroupCategory)]
    [InlineData(ZedavuzAzeviService.GroupCategory)]
    public void AJoinFindsItsGroupAgainRivalsCarryTheirLooksAndOnlyAMemberSaves(int category)
    {
        using var host = new TestHost();
        // Declared after the host whose data path it serves, so it is disposed first.
        using var server = new ServeProcess(host.DataPath + "/");
        var racer = host.Await(UserUidLogin("device", "racer", true))!.serverUserInfo!.userId!;
        var other = host.Await(UserUidLogin("device", "other", true))!.serverUserInfo!.userId!;
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Both joins reuse one reading of now and so name the same window, from an hour ago to
        // 259,200,000 ms (three days) ahead.
        JoinGroupParams Join(string user, int stars) => new()
        {
            userId = user,
            startTime = now - 3_600_000,
            endTime = now + 3 * 86_400_000L,
            category = category,
            data = JsonSerializer.Serialize(new StarRaceSaveData(stars, now, 0)),
        };

        var joined = host.Await(GroupJoin(Join(racer, 3)))!;
        Assert.Equal(200, joined.code);
        Assert.InRange(joined.memberInfoDict!.Count, 20, 50);
        // Members are keyed by the MD5 of the user id, so the rivals below are the rows left
        // without that key.
        var own = JsonSerializer.Deserialize<StarRaceMemberData>(joined.memberInfoDict[GameUtils.GetMD5Str(racer)])!;
        Assert.Equal(3, own.starNum);
        var rivals = joined.memberInfoDict.Where(member => member.Key != GameUtils.GetMD5Str(racer))
            .Select(member => JsonSerializer.Deserialize<StarRaceMemberData>(member.Value)!).ToList();
        Assert.All(rivals, rival => Assert.False(string.IsNullOrEmpty(rival.UserNick) || string.IsNullOrEmpty(rival.PlayerCustomSkin)));

        // A second join of the running window finds the same group, with the new total.
        var again = host.Await(GroupJoin(Join(racer, 5)))!;
        Assert.Equal((joined.groupId, joined.layer), (again.groupId, again.layer));
        Assert.Equal(200, host.Await(GroupSaveData(racer, joined.groupId!, JsonSerializer.Serialize(new StarRaceSaveData(9, now, 0)), category))!.code);
        var queried = host.Await(GroupQuery(joined.groupId!, category))!;
        Assert.Equal(9, JsonSerializer.Deserialize<StarRaceMemberData>(queried.memberInfoDict![GameUtils.GetMD5Str(racer)])!.starNum);

        // Another player can neither write into the group nor be found in it.
        Assert.Equal(1003, host.Await(GroupSaveData(other, joined.groupId!, JsonSerializer.Serialize(new StarRaceSaveData(99, now, 0)), category))!.code);
        // Reads the membership back from the server, as the refusal code alone would not show that
        // nothing was stored.
        Assert.DoesNotContain(GameUtils.GetMD5Str(other), host.Await(GroupQuery(joined.groupId!, category))!.memberInfoDict!.Keys);
    }
}
