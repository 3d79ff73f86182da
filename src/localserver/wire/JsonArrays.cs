using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer;

/// <summary>
/// Lists handed to a statement as one JSON array, which <c>json_each</c> reads. They are written value by value: the serializer would
/// first describe each value's type by reflection, and then each of the type's interfaces (some thirty for a number), and keep those
/// descriptions, and the runtime's records of the types made for them, for as long as the process runs.
/// </summary>
public static class JsonArrays
{
    public static string Of(IEnumerable<string> values) => Write(writer =>
    {
        foreach (var value in values)
        {
            writer.WriteStringValue(value);
        }
    });

    public static string Of(IEnumerable<int> values) => Write(writer =>
    {
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }
    });

    /// <summary>An array of rows, each an array of its columns' values.</summary>
    /// <exception cref="ArgumentException">A value is of a kind that no column holds.</exception>
    public static string Rows(IEnumerable<object?[]> rows) => Write(writer =>
    {
        foreach (var row in rows)
        {
            writer.WriteStartArray();
            foreach (var value in row)
            {
                WriteValue(writer, value);
            }

            writer.WriteEndArray();
        }
    });

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            default:
                throw new ArgumentException($"A column cannot hold a {value.GetType().Name}.", nameof(value));
        }
    }

    private static string Write(Action<Utf8JsonWriter> items)
    {
        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartArray();
            items(writer);
            writer.WriteEndArray();
        }

        return Encoding.UTF8.GetString(json.GetBuffer(), 0, (int)json.Length);
    }
}
