using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brightmoor;

/// <summary>A JSON object read as texts. Saves send some records as numbers, and a server may hand them back either way.</summary>
[JsonConverter(typeof(Converter))]
public sealed class TextMap : Dictionary<string, string>
{
    internal sealed class Converter : JsonConverter<TextMap>
    {
        public override TextMap Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var map = new TextMap();
            foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(ref reader, options) ?? [])
            {
                map[key] = value.ToString();
            }

            return map;
        }

        public override void Write(Utf8JsonWriter writer, TextMap value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize<Dictionary<string, string>>(writer, value, options);
    }
}
