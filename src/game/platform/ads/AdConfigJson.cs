using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor;

/// <summary>Reads the server's ad configuration, in which any value may come as itself or as a string that holds its text.</summary>
internal static class AdConfigJson
{
    public const int CommonCategory = 1;
    public const int RegionCategory = 3;

    /// <summary>The objects of a configuration; null when it is empty.</summary>
    public static List<JsonObject>? Entries(ConfigInfo config) => Parse(config.value)?.AsArray() is { Count: > 0 } entries
        ? [.. entries.OfType<JsonNode>().Select(entry => Parse(Text(entry))).OfType<JsonObject>()]
        : null;

    public static string Text(JsonNode? node) => node?.ToString() ?? throw new JsonException("A value is missing.");

    public static JsonObject Object(JsonNode? node) => Parse(Text(node)) as JsonObject ?? throw new JsonException("An object is missing.");

    public static JsonArray Array(JsonNode? node) => Parse(Text(node)) as JsonArray ?? throw new JsonException("A list is missing.");

    public static T Number<T>(JsonNode? node)
        where T : IParsable<T> => T.Parse(Text(node), CultureInfo.InvariantCulture);

    /// <summary>Logs a configuration that cannot be read, so that the launch reply's other listeners still run.</summary>
    public static bool TryRead(Action read, string failure = "The server's ad configuration cannot be read:")
    {
        try
        {
            read();
            return true;
        }
        catch (Exception error)
            when (error is JsonException or FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"{failure} {error.Message}");
            return false;
        }
    }

    private static JsonNode? Parse(string? text) => string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text);
}
