using System.Text.Json.Nodes;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Every operation, as a hostile client sends it: each of its values in turn, and each member of the JSON that it carries, given the
/// wrong kind or an absurd value, and each such request sent twice. Every one is answered with a code, never a failure of the
/// server, and one that is refused leaves the server's data as it was.
/// </summary>
public sealed class OperationSweepTests
{
    /// <summary>What stands in for a value of a request: every kind of the wire, and the extremes of each.</summary>
    private static readonly object?[] WrongValues =
    [
        null, true, -1, int.MaxValue, long.MinValue, long.MaxValue, 1.5, "", "x", new string('9', 100_000),
        Array.Empty<object>(), new object[] { 1, "a" }, new Dictionary<string, int> { ["a"] = 1 },
    ];

    /// <summary>What stands in for a member of a JSON text that a request carries.</summary>
    private static readonly string[] WrongMembers =
    [
        "null", "true", "-1", "1.5", "1e300", "9223372036854775807", "-9223372036854775808", "\"x\"", "[]", "{}",
        $"\"{new string('n', 5000)}\"",
    ];

    public static TheoryData<string> Operations => [.. Families.Routes().Values.SelectMany(paths => paths).Order()];

    /// <summary>Every route of every family has a sample request beside the family, which the sweep turns wrong.</summary>
    [Fact]
    public void TheSweepKnowsEveryOperation()
    {
        using var world = new World();
        Assert.Empty(Families.Faults(Families.Routes(), Families.Samples(world.Samples)));
    }

    /// <summary>A family whose route has no sample, or whose samples show a route it lacks, is named.</summary>
    [Fact]
    public void ARouteWithoutASampleIsNamedWithItsFamily()
    {
        var routes = new Dictionary<Type, List<string>> { [typeof(MailOperations)] = ["v2/queryUserEmail", "v1/queryPennantWinds"] };
        var samples = new Dictionary<Type, List<Sample>>
        {
            [typeof(MailOperations)] = [new("v2/queryUserEmail", caller => [caller, "en"]), new("v1/readUserEmail", caller => [caller])],
        };
        Assert.Equal(
            [
                "MailOperations installs v1/queryPennantWinds, but no sample request beside it shows how the game sends it",
                "MailOperations's samples show v1/readUserEmail, which MailOperations does not install",
            ],
            Families.Faults(routes, samples));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryValueOfTheWrongKindOrAbsurdIsAnsweredWithACodeAndARefusalChangesNothing(string path)
    {
        using var world = new World();
        foreach (var mutant in world.Requests[path].SelectMany(Mutants))
        {
            for (var copy = 0; copy < 2; copy++)
            {
                var before = world.DataVersion();
                var code = world.Send(path, mutant);
                if (code != ResultCode.Ok)
                {
                    Assert.True(before == world.DataVersion(), $"{path} answered {code} and changed the data, sent {Describe(mutant)}");
                }
            }
        }
    }

    /// <summary>The known one: a join of the hour race whose data's timer is a text is refused, also when it comes again.</summary>
    [Fact]
    public void AnHourRaceJoinWithATimerOfTheWrongKindIsRefusedEachTime()
    {
        using var world = new World();
        var join = world.Requests["v4/joinGroup"][0].ToArray();
        (join[4], join[5], join[6]) = ("""{"collectNum":1,"timer":"soon","goldPass":false}""", ZorodErezHourRace.Id, 0);
        Assert.Equal([ResultCode.BadRequest, ResultCode.BadRequest], new[] { world.Send("v4/joinGroup", join), world.Send("v4/joinGroup", join) });

        join[4] = """{"collectNum":1,"timer":5,"goldPass":false}""";
        Assert.Equal(ResultCode.Ok, world.Send("v4/joinGroup", join));

        // A window from the first moment to the last is no event's, however its length is worked out.
        (join[2], join[3]) = (long.MinValue, long.MaxValue);
        Assert.Equal(ResultCode.BadRequest, world.Send("v4/joinGroup", join));
    }

    /// <summary>Each value replaced in turn, each member of a JSON text replaced or left out, and the request cut short.</summary>
    private static IEnumerable<object?[]> Mutants(object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            foreach (var wrong in WrongValues)
            {
                yield return With(values, i, wrong);
            }

            if (values[i] is string text && IsJsonObject(text))
            {
                foreach (var json in JsonMutants(text))
                {
                    yield return With(values, i, json);
                }
            }
        }

        for (var length = 0; length < values.Length; length++)
        {
            yield return values[..length];
        }
    }

    private static IEnumerable<string> JsonMutants(string text)
    {
        foreach (var path in MemberPaths(JsonNode.Parse(text)!, []))
        {
            foreach (var wrong in WrongMembers.Append(null))
            {
                var copy = JsonNode.Parse(text)!;
                var owner = path[..^1].Aggregate(copy, (node, name) => node[name]!).AsObject();
                if (wrong is null)
                {
                    owner.Remove(path[^1]);
                }
                else
                {
                    owner[path[^1]] = JsonNode.Parse(wrong);
                }

                yield return copy.ToJsonString();
            }
        }
    }

    private static IEnumerable<string[]> MemberPaths(JsonNode node, string[] at)
    {
        if (node is not JsonObject members)
        {
            yield break;
        }

        foreach (var (name, value) in members)
        {
            yield return [.. at, name];
            foreach (var inner in value is null ? [] : MemberPaths(value, [.. at, name]))
            {
                yield return inner;
            }
        }
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static object?[] With(object?[] values, int index, object? value)
    {
        var copy = values.ToArray();
        copy[index] = value;
        return copy;
    }

    private static string Describe(object?[] values) =>
        string.Join(", ", values.Select(value => value switch
        {
            null => "nil",
            string { Length: > 60 } text => $"a text of {text.Length}",
            string text => $"\"{text}\"",
            _ => MessagePackSerializer.SerializeToJson(value),
        }));

    /// <summary>The samples' world, and the requests as the game sends them, by path: one for each kind of group, one for the rest.</summary>
    private sealed class World : IDisposable
    {
        public World() => Requests = Families.Samples(Samples).Values.SelectMany(samples => samples)
            .GroupBy(sample => sample.Path)
            .ToDictionary(path => path.Key, path => path.Select(sample => sample.For(sample.Sender(Samples))).ToList());

        public SampleWorld Samples { get; } = new();

        public Dictionary<string, List<object?[]>> Requests { get; }

        public long DataVersion() => Samples.DataVersion();

        public int Send(string path, object?[] values) => Samples.Send(path, values);

        public void Dispose() => Samples.Dispose();
    }
}
