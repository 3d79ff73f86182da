using System.IO.Compression;
using System.Text;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Compressed records that inflate to far more than any game keeps: a few hundred kilobytes that would be hundreds of megabytes.
/// The server inflates them with a bound, so a request that reads one stays small and quick while every other player waits.
/// </summary>
public sealed class InflateBoundTests
{
    public static TheoryData<string, string?> Records => new()
    {
        { Packed.Pack("dcba"), "dcba" },
        { Packed.Pack(new string('a', Packed.MaxInflatedBytes)), new string('a', Packed.MaxInflatedBytes) },
        { Packed.Pack(new string('a', Packed.MaxInflatedBytes + 1)), null },
        { "not base64!", null },
        { Convert.ToBase64String([1, 2, 3, 4]), null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordInflatesWithinTheBoundOrCountsAsDamaged(string packed, string? inflated) =>
        Assert.Equal(inflated, Packed.Inflate(packed));

    /// <summary>
    /// A saved record of stars won that inflates to 64 MB: a join, which reads it to find the player's pace, once took all of it
    /// into memory, twice over.
    /// </summary>
    [Fact]
    public void AJoinWithARecordThatInflatesToMegabytesHoldsLittle()
    {
        using var server = new GameServer(Unscrambled with { Clock = new ManualClock(WorldFixture.Start), World = new WorldOptions { Size = 200, Seed = 4 } });
        server.PrepareWorld();
        var user = server.Register("device");
        var bomb = Bomb(64 << 20);
        Assert.InRange(bomb.Length, 0, Users.MaxSaveBytes - 100);
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(user, $$$"""{"userData":{"LevelScore":"{{{bomb}}}"}}""", 2)).Code());

        var now = WorldFixture.Start.ToUnixTimeMilliseconds();
        var join = Body(1, user, now - 3_600_000, now + 86_400_000, """{"starNum":0,"timer":0,"goldNameTime":0}""", WeeklyStarRace.Id, 0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(ResultCode.Ok, server.Send("v4/joinGroup", join).Code());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 32 << 20);
    }

    /// <summary>A text of that many letters, compressed as clients keep their records.</summary>
    private static string Bomb(int letters)
    {
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionLevel.SmallestSize))
        {
            var block = Encoding.ASCII.GetBytes(new string('c', 1 << 20));
            for (var written = 0; written < letters; written += block.Length)
            {
                zip.Write(block);
            }
        }

        return Convert.ToBase64String(zipped.ToArray());
    }
}
