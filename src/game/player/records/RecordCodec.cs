using System.Globalization;
using System.Text.Json;

namespace Brightmoor;

/// <summary>The JSON wrapper of a positional record's elements.</summary>
public sealed class JsonArray<T>
{
    public T[]? datas;
}

/// <summary>A record stored as an array of texts. Fields are only ever appended, so older and newer saves stay readable.</summary>
public abstract class PositionalRecord
{
    /// <summary>Names the fields in their stored order. The same layout both writes and reads.</summary>
    protected internal abstract void Layout(RecordCodec c);
}

/// <summary>A record whose text form is read and written under the plain names.</summary>
public abstract class PositionalRecord<TSelf> : PositionalRecord
    where TSelf : PositionalRecord<TSelf>, new()
{
    public static string ToDataString(TSelf data) => RecordCodec.Write(data);

    public static TSelf ToPlayerData(string? text) => RecordCodec.Read<TSelf>(text);
}

/// <summary>Walks a record's layout, either collecting its elements or filling its fields from them.</summary>
public sealed class RecordCodec
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly List<string?> _elements;
    private readonly bool _isReading;
    private int _position;

    private RecordCodec(List<string?> elements, bool isReading) => (_elements, _isReading) = (elements, isReading);

    public static string Write(PositionalRecord record)
    {
        var codec = new RecordCodec([], isReading: false);
        record.Layout(codec);
        return Pack(new JsonArray<string?> { datas = [.. codec._elements] });
    }

    /// <summary>No text gives the default record; a damaged one throws an error for which <see cref="IsDecodeError"/> holds.</summary>
    public static T Read<T>(string? text) where T : PositionalRecord, new()
    {
        var record = new T();
        record.Layout(new RecordCodec([.. Unpack<JsonArray<string?>>(text)?.datas ?? []], isReading: true));
        return record;
    }

    /// <summary>The compressed JSON of a value.</summary>
    public static string Pack(object? value) => GameUtils.GZipCompressString(ToJson(value));

    public static T? Unpack<T>(string? text) => string.IsNullOrEmpty(text) ? default : FromJson<T>(Inflate(text));

    /// <summary>As <see cref="Unpack"/>, for another player's record: one that is damaged, or inflates past the bound, counts as absent.</summary>
    public static T? UnpackOrNone<T>(string? text)
    {
        try
        {
            return Unpack<T>(text);
        }
        catch (Exception error) when (IsDecodeError(error))
        {
            return default;
        }
    }

    public static string ToJson(object? value) => Util.ToJson(value);

    public static T? FromJson<T>(string? json) => string.IsNullOrEmpty(json) ? default : JsonSerializer.Deserialize<T>(json, Util.Json);

    /// <summary>As <see cref="FromJson"/>, for outside text: what cannot be read counts as absent.</summary>
    public static T? FromJsonOrNone<T>(string? json)
    {
        try
        {
            return FromJson<T>(json);
        }
        catch (Exception error) when (IsDecodeError(error))
        {
            return default;
        }
    }

    public static bool IsDecodeError(Exception error) =>
        error is FormatException or InvalidDataException or JsonException or OverflowException or ArgumentOutOfRangeException
            or NotSupportedException;

    public RecordCodec Field(ref int field) => Field(ref field, value => value.ToString(Invariant), text => int.Parse(text, Invariant));

    public RecordCodec Field(ref long field) => Field(ref field, value => value.ToString(Invariant), text => long.Parse(text, Invariant));

    public RecordCodec Field(ref bool field) => Field(ref field, value => value ? "1" : "0", text => text == "1");

    public RecordCodec Field(ref string field) => Field(ref field, value => value ?? "", text => text);

    public RecordCodec Field(ref DateTime field) =>
        Field(ref field, value => value.Ticks.ToString(Invariant), text => new DateTime(long.Parse(text, Invariant)));

    public RecordCodec Field(ref List<int> field) => Field(ref field, ToJson, text => FromJson<List<int>>(text) ?? []);

    public RecordCodec Field<TKey, TValue>(ref Dictionary<TKey, TValue> field) where TKey : notnull =>
        Field(ref field, ToJson, text => FromJson<Dictionary<TKey, TValue>>(text) ?? []);

    /// <summary>A fixed number of slots, written as "True,False,False".</summary>
    public RecordCodec Field(ref bool[] field)
    {
        var slots = Enumerable.Range(0, field.Length);
        return Field(ref field, value => string.Join(',', value),
            text => [.. slots.Select(i => text.Split(',').ElementAtOrDefault(i) == "True")]);
    }

    /// <summary>A map that is compressed on its own before the record is.</summary>
    public RecordCodec Compressed<TKey, TValue>(ref Dictionary<TKey, TValue> field) where TKey : notnull =>
        Field(ref field, Pack, text => Unpack<Dictionary<TKey, TValue>>(text) ?? []);

    /// <summary>A position that no field uses any more.</summary>
    public RecordCodec Filler()
    {
        var zero = "0";
        return Field(ref zero);
    }

    // A stream that was cut short can decompress to nothing without an error, which must not pass for an empty record.
    private static string Inflate(string text) =>
        GameUtils.GZipDecompressString(text) is { Length: > 0 } json ? json : throw new InvalidDataException("The record is cut short.");

    private RecordCodec Field<T>(ref T field, Func<T, string> write, Func<string, T> read)
    {
        if (!_isReading)
        {
            _elements.Add(write(field));
        }
        else if (_position < _elements.Count)
        {
            field = read(_elements[_position++] ?? "");
        }

        return this;
    }
}
