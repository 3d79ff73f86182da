using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// JSON from a client, in which an object that names a member twice is malformed, as any other fault: no game writes one, and a
/// reader that meets it later throws where it looks the member up.
/// </summary>
public static class StrictJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <summary>The text's value; a <see cref="JsonException"/> when it is no JSON or an object in it names a member twice.</summary>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: Options);
}
