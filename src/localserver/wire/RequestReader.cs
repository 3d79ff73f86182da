using MessagePack;

namespace Brightmoor.LocalServer;

/// <summary>Reads a request's values in order. A value that is missing or of another kind refuses the request.</summary>
public sealed class RequestReader(ReadOnlyMemory<byte> body)
{
    private ReadOnlyMemory<byte> _rest = body;

    private delegate T Value<out T>(ref MessagePackReader reader);

    public string Text() => Take(static (ref reader) => reader.ReadString()) ?? throw new Refusal(ResultCode.BadRequest);

    /// <summary>A text that names something, and so may not be empty.</summary>
    public string Id() => Text() is { Length: > 0 } id ? id : throw new Refusal(ResultCode.BadRequest);

    public int Int() => Take(static (ref reader) => reader.ReadInt32());

    public long Long() => Take(static (ref reader) => reader.ReadInt64());

    public bool Bool() => Take(static (ref reader) => reader.ReadBoolean());

    /// <summary>A list of at most <paramref name="most"/> elements: a longer one is refused before any element is read.</summary>
    public List<T> List<T>(Func<T> readElement, int most)
    {
        var count = ArrayHeader();
        if (count > most)
        {
            throw new Refusal(ResultCode.TooLarge);
        }

        var list = new List<T>(count);
        for (var left = count; left > 0; left--)
        {
            list.Add(readElement());
        }

        return list;
    }

    /// <summary>A map of at most <paramref name="most"/> entries, sent as an array of two-element arrays.</summary>
    public List<(int Key, string Value)> Pairs(int most) =>
        List(() => ArrayHeader() == 2 ? (Int(), Text()) : throw new Refusal(ResultCode.BadRequest), most);

    private int ArrayHeader() => Take(static (ref reader) => reader.ReadArrayHeader());

    private T Take<T>(Value<T> value)
    {
        var reader = new MessagePackReader(_rest);
        try
        {
            var result = value(ref reader);
            _rest = _rest[(int)reader.Consumed..];
            return result;
        }
        catch (Exception error) when (error is MessagePackSerializationException or EndOfStreamException or OverflowException)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }
}
