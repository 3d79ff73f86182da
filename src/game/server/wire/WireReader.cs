using MessagePack;

namespace Quillon.config;

/// <summary>
/// Reads a reply value by value, and throws when the next value is missing or of another kind. Nothing is ever allocated from
/// a count that the reply states, so a lying header costs no more than the bytes behind it.
/// </summary>
public sealed class WireReader(ReadOnlyMemory<byte> body)
{
    private const int MaxDepth = 128;

    private ReadOnlyMemory<byte> _rest = body;

    private delegate T Value<out T>(ref MessagePackReader reader);

    public string? Text() => Take(static (ref reader) => reader.ReadString());

    /// <summary>A text that may not be nil: a map's key or a list's element.</summary>
    public string Key() => Text() ?? throw new InvalidDataException("A nil stands where a text is required.");

    public int Int() => Take(static (ref reader) => reader.ReadInt32());

    public long Long() => Take(static (ref reader) => reader.ReadInt64());

    public bool Bool() => Take(static (ref reader) => reader.ReadBoolean());

    /// <summary>Consumes the next value if it is nil. There must be a next value.</summary>
    public bool TryNil() => Take(static (ref reader) => reader.TryReadNil());

    public int ArrayHeader() => Take(static (ref reader) => reader.TryReadArrayHeader(out var count) ? count : throw Cut());

    public int MapHeader() => Take(static (ref reader) => reader.TryReadMapHeader(out var count) ? count : throw Cut());

    /// <summary>Steps into a nested array, whose count the protocol never relies on.</summary>
    public WireReader Enter()
    {
        ArrayHeader();
        return this;
    }

    /// <summary>An array of elements; those for which <paramref name="read"/> gives null are left out.</summary>
    public List<T> List<T>(Func<WireReader, T?> read) where T : class => Elements(ArrayHeader(), read);

    /// <summary>As <see cref="List{T}"/>, but an empty array gives no list at all.</summary>
    public List<T>? ListOrNone<T>(Func<WireReader, T?> read) where T : class =>
        ArrayHeader() is > 0 and var count ? Elements(count, read) : null;

    public List<string> Texts() => List(reader => reader.Text() ?? "");

    /// <summary>Runs <paramref name="readPair"/> once for each pair of a map.</summary>
    public void EachPair(Action readPair)
    {
        for (var left = MapHeader(); left > 0; left--)
        {
            readPair();
        }
    }

    /// <summary>A map of texts; a repeated key keeps its last value.</summary>
    public Dictionary<string, string> TextMap()
    {
        var map = new Dictionary<string, string>();
        EachPair(() => map[Key()] = Text() ?? "");
        return map;
    }

    /// <summary>Passes over one value, whatever it holds.</summary>
    public void Skip() => Skip(0);

    private void Skip(int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException("The reply is nested too deeply.");
        }

        var children = new MessagePackReader(_rest).NextMessagePackType switch
        {
            MessagePackType.Array => ArrayHeader(),
            MessagePackType.Map => 2L * MapHeader(),
            _ => Take(SkipScalar),
        };
        for (; children > 0; children--)
        {
            Skip(depth + 1);
        }
    }

    private static long SkipScalar(ref MessagePackReader reader)
    {
        reader.Skip();
        return 0;
    }

    private List<T> Elements<T>(int count, Func<WireReader, T?> read) where T : class
    {
        var list = new List<T>();
        for (; count > 0; count--)
        {
            if (read(this) is { } element)
            {
                list.Add(element);
            }
        }

        return list;
    }

    private T Take<T>(Value<T> value)
    {
        var reader = new MessagePackReader(_rest);
        var result = value(ref reader);
        _rest = _rest[(int)reader.Consumed..];
        return result;
    }

    private static EndOfStreamException Cut() => new("The reply ends early.");
}
