/*
 * Checks that a launch answers with exactly the bytes expected for its block of four gifts. The
 * test registers a user at a set time, moves the clock on two days, writes the expected
 * MessagePack reply by hand and compares the two as hex text. Body packs the requests, and Send
 * posts one and unpacks its answer.
 */
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The launch reply's block of strategies, byte for byte.</summary>
public sealed class WorldStrategyTests
{
    [Fact]
    public void TheLaunchNamesTheGiftsThatAPlayerMaySendToItsTeam()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 9, 30, 0, TimeSpan.Zero));
        using var server = new GameServer(new ServerOptions { ScrambleByte = 0, Clock = clock });
        var registered = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var userId = (string)((object[])Send(server, "v2/userRegister", "DE", 2, 1, "1.0", "A", "", "", "CN")[1])[0];
        // Sets the present apart from the time of registration, so that a reply which mixed them
        // up would differ.
        clock.Now = clock.Now.AddDays(2);

        var march = new DateTimeOffset(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);
        var april = march.AddMonths(1);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(2);
        writer.Write(200);
        writer.WriteMapHeader(1);
        writer.Write(4);
        writer.WriteArrayHeader(4);
        (string Id, string Kind)[] gifts =
            [("pass-gift", "DedavIzuv"), ("team-gift-1", "TeamGift1"), ("team-gift-2", "TeamGift2"), ("team-gift-3", "TeamGift3")];
        foreach (var (id, kind) in gifts)
        {
            writer.WriteArrayHeader(7);
            writer.Write(id);
            // Months since January 1970, with March as 2: 56 * 12 + 2 = 674.
            writer.Write((2026 - 1970) * 12 + 2);
            // From 12 March 09:30 to 1 April is 1,693,800,000 ms.
            writer.Write((long)(april - clock.Now).TotalMilliseconds);
            writer.Write(registered);
            writer.Write(march.ToUnixTimeMilliseconds());
            writer.Write(april.ToUnixTimeMilliseconds());
            writer.WriteArrayHeader(1);
            writer.Write($$"""{"_id":"{{kind}}"}""");
        }

        // Until the flush, buffer may lack what was written last.
        writer.Flush();

        var launch = Body(userId, "CN", 2, 1, new[] { 4 }, Array.Empty<int>(), Array.Empty<int>());
        var reply = server.Handle(new Post("/quillonServer/v8/launch", null, launch));
        Assert.Equal(Convert.ToHexString(buffer.WrittenSpan), Convert.ToHexString(reply.Body));
    }

    /// <summary>
    /// The values follow one another with no array around them, after a fixed first string.
    /// </summary>
    private static byte[] Body(params object[] values) =>
        [.. values.Prepend("brightmoor").SelectMany(value => MessagePackSerializer.Serialize(value))];

    private static object[] Send(GameServer server, string path, params object[] values) =>
        MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/" + path, null, Body(values))).Body);
}
