using System.Buffers;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>
/// Answers that a broken server, or a proxy in front of one, gives: a gateway's page, nothing, a body cut short, or the right answer
/// with the JSON texts that it carries in another shape. Bodies are scrambled as the game's are.
/// </summary>
public static class SpoiledReplies
{
    /// <summary>The ways in which a JSON text is given in the wrong shape.</summary>
    public const int JsonShapes = 5;

    public static HttpResponseMessage GatewayPage() => new(HttpStatusCode.BadGateway)
    {
        Content = new StringContent("<html><head><title>502 Bad Gateway</title></head><body><h1>Bad Gateway</h1></body></html>",
            Encoding.UTF8, "text/html"),
    };

    public static HttpResponseMessage EmptyBody() => new(HttpStatusCode.OK) { Content = new ByteArrayContent([]) };

    /// <summary>The first half of the reply's bytes.</summary>
    public static async Task<HttpResponseMessage> CutShort(HttpResponseMessage reply, CancellationToken cancellationToken)
    {
        var body = await reply.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        reply.Content = new ByteArrayContent(body[..(body.Length / 2)]);
        return reply;
    }

    /// <summary>The reply with each JSON text that it carries given in the shape that <paramref name="shape"/> picks.</summary>
    public static async Task<HttpResponseMessage> MisshapenJson(HttpResponseMessage reply, int shape, CancellationToken cancellationToken)
    {
        var body = Scrambled(await reply.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false));
        try
        {
            var output = new ArrayBufferWriter<byte>();
            var writer = new MessagePackWriter(output);
            var reader = new MessagePackReader(body);
            while (!reader.End)
            {
                Copy(ref reader, ref writer, text => Misshape(text, shape));
            }

            writer.Flush();
            body = output.WrittenSpan.ToArray();
        }
        catch (MessagePackSerializationException)
        {
            // Not a reply of the protocol: it goes as it came.
        }

        reply.Content = new ByteArrayContent(Scrambled(body));
        return reply;
    }

    /// <summary>A JSON text given another way; any other text stays as it is.</summary>
    public static string Misshape(string text, int shape)
    {
        if (text.TrimStart() is not ['{' or '[', ..] || !Parses(text, out var node))
        {
            return text;
        }

        return shape switch
        {
            0 => text[..(text.Length / 2)],
            1 => node is JsonObject ? "[]" : "{}",
            2 => "null",
            3 => Flipped(node!)!.ToJsonString(),
            _ => node is JsonObject ? "{}" : "[null]",
        };
    }

    private static bool Parses(string text, out JsonNode? node)
    {
        try
        {
            node = JsonNode.Parse(text);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            node = null;
            return false;
        }
    }

    /// <summary>Each text a number and each number a text, all the way down.</summary>
    private static JsonNode? Flipped(JsonNode? node) => node switch
    {
        JsonObject map => new JsonObject(map.Select(pair => KeyValuePair.Create(pair.Key, Flipped(pair.Value)))),
        JsonArray list => new JsonArray([.. list.Select(Flipped)]),
        JsonValue value when value.TryGetValue<string>(out _) => JsonValue.Create(7),
        JsonValue value when value.TryGetValue<double>(out var number) => JsonValue.Create(number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => node?.DeepClone(),
    };

    private static void Copy(ref MessagePackReader reader, ref MessagePackWriter writer, Func<string, string> text)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Array:
                var items = reader.ReadArrayHeader();
                writer.WriteArrayHeader(items);
                for (var i = 0; i < items; i++)
                {
                    Copy(ref reader, ref writer, text);
                }

                break;
            case MessagePackType.Map:
                var pairs = reader.ReadMapHeader();
                writer.WriteMapHeader(pairs);
                for (var i = 0; i < 2 * pairs; i++)
                {
                    Copy(ref reader, ref writer, text);
                }

                break;
            case MessagePackType.String:
                writer.Write(text(reader.ReadString()!));
                break;
            default:
                writer.WriteRaw(reader.ReadRaw());
                break;
        }
    }

    private static byte[] Scrambled(byte[] body) => Array.ConvertAll(body, value => (byte)(value ^ Quillon.HttpTools.ScrambleByte));
}
