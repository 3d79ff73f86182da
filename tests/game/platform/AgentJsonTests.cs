/*
 * Checks that the JSON which agents exchange, and the journal lines made from it, equal what the
 * general serializer writes under the same options. Each expected text is computed with
 * Util.ToJson rather than spelled out, so the tests compare two writers and hold no fixed format
 * of their own. No game is started.
 */
using System.Text.Json.Nodes;
using Brightmoor.Agents;

namespace Brightmoor.Tests;

public class AgentJsonTests
{
    public static TheoryData<object?> Values => new()
    {
        null,
        "é ü 汉字 \"quoted\" \\ \n <tag> &",
        new Dictionary<string, object?>
        {
            ["int"] = 12, ["long"] = 3_000_000_000L, ["flag"] = true, ["none"] = null, ["float"] = 0.1f, ["double"] = 2.5,
            ["text"] = "ü", ["nested"] = new Dictionary<string, object?> { ["list"] = new object?[] { 1, "two", null } },
            ["short"] = (short)4, ["decimal"] = 1.5m, ["date"] = DateTime.UnixEpoch, ["kind"] = KnapsackItemType.Coin,
            ["node"] = new JsonObject { ["a"] = 1 }, ["texts"] = new[] { "x", null },
        },
        new Dictionary<string, string> { ["error"] = "unavailable" },
        new KeysJsonCls { keys = ["a", "b"] },
        new object?[] { },
    };

    /// <summary>Whatever the kind of value, the agents' JSON is what the serializer writes of it as its own type.</summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void AValueIsWrittenAsTheSerializerWritesIt(object? value) =>
        Assert.Equal(Util.ToJson(value, AgentBridge.Json), AgentBridge.ToJson(value));

    [Fact]
    public void ANumberThatIsNotFiniteIsRefusedAsBefore()
    {
        // Both writers must refuse: the serializer for a bare NaN, and the agents' writer for an
        // infinity nested in a dictionary. ThrowsAny also accepts exceptions derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => Util.ToJson(float.NaN, AgentBridge.Json));
        Assert.ThrowsAny<ArgumentException>(() => AgentBridge.ToJson(new Dictionary<string, object?> { ["x"] = double.PositiveInfinity }));
    }

    /// <summary>A journal's line is what the serializer makes of the entry, with an argument that is a JSON object's text as that object.</summary>
    [Fact]
    public void AJournalLineKeepsItsShape()
    {
        var time = new DateTime(2026, 5, 4, 3, 2, 1, 567, DateTimeKind.Utc);
        object?[] arguments = ["level_start", 12, "{\"key\":\"value\",\"n\":[1,2]}", "{not json", new[] { "one", "two" }, null];

        var line = AnalyticsJournal.Line(time, "publisher", "track", arguments);

        // Only the third argument changes, from text to a parsed node. "{not json" starts like an
        // object but does not parse, so it stays a string.
        object?[] unwrapped = ["level_start", 12, JsonNode.Parse("{\"key\":\"value\",\"n\":[1,2]}"), "{not json", new[] { "one", "two" }, null];
        Assert.Equal(Util.ToJson(new Entry(time, "publisher", "track", unwrapped), AgentBridge.Json), line);
    }

    /// <summary>
    /// The parameter names and their order become the JSON's keys, so renaming or moving one
    /// changes the expected line.
    /// </summary>
    public sealed record Entry(DateTime time, string agent, string method, object?[] arguments);
}
