using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Every request waits for the one before it, so a save that no game would make is turned away before it is written.</summary>
public sealed class SaveLimitTests : IDisposable
{
    private readonly GameServer server = new(Unscrambled);
    private readonly string userId;

    public SaveLimitTests()
    {
        userId = server.Register("device");
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload(1, "7"), 2)).Code());
    }

    public static TheoryData<string, int, int> TooLarge => new()
    {
        { "v2/userSaveData", 300_000, 1 },
        { "v1/userOverrideData", 300_000, 1 },
        { "v2/userSaveData", Users.MaxSaveRecords + 1, 1 },
        { "v1/userOverrideData", 1, Users.MaxSaveBytes },
        { "v2/userSaveData", 1, Users.MaxSaveBytes },
    };

    public void Dispose() => server.Dispose();

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void ASaveBeyondTheBoundsIsRefusedAndChangesNothing(string path, int records, int valueLength)
    {
        var body = Body(userId, Payload(records, new string('9', valueLength)), 2);

        Assert.Equal(ResultCode.TooLarge, server.Send(path, body).Code());
        Assert.Equal("""{"R0":"7"}""", RecordsIn(server.SavedData(userId)));
    }

    /// <summary>
    /// The bounds are checked before the first record is written, so a refused save costs no writing and no undoing. SQLite counts
    /// every row changed on the connection, also those that a transaction later undid.
    /// </summary>
    [Theory]
    [InlineData(300_000, 1)]
    [InlineData(Users.MaxSaveRecords + 1, 1)]
    [InlineData(1, Users.MaxSaveBytes)]
    public void ASaveBeyondTheBoundsWritesNoRowBeforeItIsRefused(int records, int valueLength)
    {
        using var world = new WorldFixture(size: 10);
        var user = world.Atomically(() => world.Server.Users.Create("DE", "1.0"));
        var changed = ChangedRows(world);

        var refusal = Assert.Throws<Refusal>(() => world.Atomically(() =>
        {
            world.Server.Users.Save(user, Payload(records, new string('9', valueLength)));
            return 0;
        }));

        Assert.Equal(ResultCode.TooLarge, refusal.Code);
        Assert.Equal(changed, ChangedRows(world));

        static string? ChangedRows(WorldFixture world) => world.Server.Db.Text($"SELECT CAST(total_changes() AS TEXT)");
    }

    [Fact]
    public void ASaveAtTheBoundsIsTaken()
    {
        var value = new string('9', Users.MaxSaveBytes - Encoding.UTF8.GetByteCount(Payload(1, "")));
        var longest = Payload(1, value);

        Assert.Equal(Users.MaxSaveBytes, Encoding.UTF8.GetByteCount(longest));
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Payload(Users.MaxSaveRecords, "1"), 2)).Code());
        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(userId, longest, 2)).Code());
        Assert.Equal(value, JsonNode.Parse(server.SavedData(userId))!["userData"]!["R0"]!.GetValue<string>());
    }

    /// <summary>
    /// The copy given back at a login escapes what JSON lets it, so records short as stored can make a copy too long to be saved
    /// again: the save that stores them is refused from the first byte past the bound.
    /// </summary>
    [Theory]
    [InlineData("<")]
    [InlineData("é")]
    [InlineData("😀")]
    public void RecordsWhoseEscapedCopyPassesTheBoundAreRefused(string character)
    {
        var escaped = JsonSerializer.Serialize(character).Length - 2;
        var most = (Users.MaxSaveBytes - Encoding.UTF8.GetByteCount(Payload(1, ""))) / escaped;

        Assert.Equal(ResultCode.TooLarge, server.Send("v1/userOverrideData", Body(userId, Payload(1, Repeat(character, most + 1)), 2)).Code());
        Assert.Equal("""{"R0":"7"}""", RecordsIn(server.SavedData(userId)));

        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(userId, Payload(1, Repeat(character, most)), 2)).Code());
        var copy = server.SavedData(userId);
        Assert.InRange(Encoding.UTF8.GetByteCount(copy), Users.MaxSaveBytes - escaped + 1, Users.MaxSaveBytes);
        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(userId, copy, 2)).Code());
        Assert.Equal(copy, server.SavedData(userId));

        static string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();
    }

    /// <summary>
    /// The copy given back at a login carries the country and version that the last save brought, escaped as the records are, so a
    /// save that changes them is sized with its own.
    /// </summary>
    [Fact]
    public void ASaveWhoseNewCountryTakesTheCopyPastTheBoundIsRefused()
    {
        // With the record that the save adds, the copy is the bound to the byte.
        const string Added = ",\"R1\":\"1\"";
        var filled = Payload(1, new string('9', Users.MaxSaveBytes - Encoding.UTF8.GetByteCount(Payload(1, "") + Added)));
        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(userId, filled, 2)).Code());
        var before = server.SavedData(userId);
        static string Moved(string country) => $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"R1":"1"}}""";

        Assert.Equal(ResultCode.TooLarge, server.Send("v2/userSaveData", Body(userId, Moved(new string('é', Users.MaxCountry)), 2)).Code());
        Assert.Equal(before, server.SavedData(userId));

        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(userId, Moved("AT"), 2)).Code());
        var copy = server.SavedData(userId);
        Assert.Equal(Users.MaxSaveBytes, Encoding.UTF8.GetByteCount(copy));
        Assert.Equal(ResultCode.Ok, server.Send("v1/userOverrideData", Body(userId, copy, 2)).Code());
    }

    /// <summary>A payload of records named R0, R1 and so on, each holding the value.</summary>
    private static string Payload(int records, string value) =>
        """{"country":"DE","version":"1.0","userData":{""" + string.Join(',', Enumerable.Range(0, records).Select(i => $"\"R{i}\":\"{value}\"")) + "}}";

    private static string RecordsIn(string payload) => JsonNode.Parse(payload)!["userData"]!.ToJsonString();
}
