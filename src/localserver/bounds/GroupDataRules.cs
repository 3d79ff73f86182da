using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// What a member of an event group may upload, which every other member is shown: a small JSON object of plain values, in which
/// each value that the server's own members have is of the same kind, and the score is one that the event can give.
/// </summary>
public static class GroupDataRules
{
    /// <summary>A member's data is a few numbers and names; the hour race's minute by minute counts are the longest, some hundreds.</summary>
    public const int MaxBytes = 4096;

    public const int MaxText = 1024;

    /// <summary>
    /// The latest time that a client's clock can count, in ticks: no number that a client uploads is larger. The earliest is the
    /// calendar's first day in milliseconds since 1970, which a client sends for a gold name that it never had.
    /// </summary>
    public const long MaxNumber = 3_155_378_975_999_999_999;

    private const string TeamName = "teamName";

    /// <summary>The upload as a JSON object, or a refusal when it is none that the game could send for this kind of group.</summary>
    public static JsonObject Checked(string text, RaceKind kind)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
        {
            throw new Refusal(ResultCode.TooLarge);
        }

        JsonObject data;
        try
        {
            data = StrictJson.Parse(text) as JsonObject ?? throw new Refusal(ResultCode.BadRequest);
        }
        catch (JsonException)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var shape = kind.MemberData(default, 0);
        foreach (var (name, value) in data)
        {
            if (!IsPlain(value) || (shape.TryGetPropertyValue(name, out var own) && !SameKind(own, value)))
            {
                throw new Refusal(ResultCode.BadRequest);
            }
        }

        if (data[kind.ScoreName] is JsonValue score && score.GetValue<long>() is var points && (points < 0 || points > kind.MostScore))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (data[TeamName] is JsonValue team && team.GetValueKind() == JsonValueKind.String
            && !TextBounds.Within(team.GetValue<string>(), TeamOperations.MaxName))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        return data;
    }

    private static bool IsPlain(JsonNode? value) => value switch
    {
        null => true,
        JsonValue plain => plain.GetValueKind() switch
        {
            JsonValueKind.String => plain.GetValue<string>().Length <= MaxText,
            JsonValueKind.Number => plain.TryGetValue<long>(out var number) && number is >= PublicRecordRules.EarliestTime and <= MaxNumber,
            JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => true,
            _ => false,
        },
        _ => false,
    };

    /// <summary>A member that the server's own data leaves empty may hold a text; one that holds a bool or a number, the same.</summary>
    private static bool SameKind(JsonNode? own, JsonNode? sent) => (own?.GetValueKind() ?? JsonValueKind.Null) switch
    {
        JsonValueKind.Null => sent is null || sent.GetValueKind() is JsonValueKind.String or JsonValueKind.Null,
        JsonValueKind.True or JsonValueKind.False => sent?.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
        var kind => sent?.GetValueKind() == kind,
    };
}
