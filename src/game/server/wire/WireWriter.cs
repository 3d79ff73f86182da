using System.Buffers;
using MessagePack;

namespace Quillon.config;

/// <summary>Writes a request: a bare run of MessagePack values. The server expects integers at their full width.</summary>
public sealed class WireWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new();

    private delegate void Value(ref MessagePackWriter writer);

    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

    /// <exception cref="ArgumentNullException">A request has no way to say that a text is absent.</exception>
    public WireWriter Text(string? text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Put((ref writer) => writer.Write(text));
    }

    public WireWriter Int(int value) => Put((ref writer) => writer.WriteInt32(value));

    public WireWriter Long(long value) => Put((ref writer) => writer.WriteInt64(value));

    public WireWriter Bool(bool value) => Put((ref writer) => writer.Write(value));

    public WireWriter Texts(IReadOnlyCollection<string>? texts) => List(texts, Text);

    public WireWriter Ints(IReadOnlyCollection<int>? values) => List(values, Int);

    /// <summary>A map, sent as an array of two-element arrays.</summary>
    public WireWriter Pairs(IReadOnlyDictionary<int, string>? pairs) => List(pairs, pair => Header(2).Int(pair.Key).Text(pair.Value));

    private WireWriter List<T>(IReadOnlyCollection<T>? items, Func<T, WireWriter> write)
    {
        Header(items?.Count ?? 0);
        foreach (var item in items ?? [])
        {
            write(item);
        }

        return this;
    }

    private WireWriter Header(int count) => Put((ref writer) => writer.WriteArrayHeader(count));

    private WireWriter Put(Value value)
    {
        var writer = new MessagePackWriter(_buffer);
        value(ref writer);
        writer.Flush();
        return this;
    }
}
