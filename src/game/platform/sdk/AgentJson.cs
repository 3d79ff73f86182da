using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor;

/// <summary>
/// Writes the agents' JSON, as <see cref="AgentBridge.Json"/> would, with the kinds that analytics hands over written here: numbers,
/// texts, flags, nested maps and lists of them. Given to the serializer as objects, each such kind would first be looked up by reflection
/// with every base type and interface of it, on the frame that first wrote it, and the start writes many of them. Any other value is
/// written by the serializer as its own type.
/// </summary>
public static class AgentJson
{
    public static string Text(object? value) => Text(writer => Write(writer, value));

    public static string Text(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = AgentBridge.Json.Encoder }))
        {
            write(writer);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;

            // What is not a finite number is refused by the serializer, as it would have been.
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case JsonNode node:
                node.WriteTo(writer, AgentBridge.Json);
                break;
            case Dictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item);
                }

                writer.WriteEndObject();
                break;
            // Texts' arrays too, arrays being covariant.
            case object?[] items:
                writer.WriteStartArray();
                foreach (var item in items)
                {
                    Write(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                JsonSerializer.Serialize(writer, value, value.GetType(), AgentBridge.Json);
                break;
        }
    }
}
