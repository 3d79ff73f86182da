using System.Globalization;
using System.Text;

namespace EliminateModule;

/// <summary>
/// The field encodings shared by every level record. A record at depth <c>s</c> separates its fields with symbol <c>s</c>,
/// its list entries with symbol <c>s + 1</c>, and nests further records at <c>s + 2</c>.
/// Readers report malformed text with a <see cref="FormatException"/> that names the field.
/// </summary>
public static class LevelText
{
    public static char Symbol(int depth) =>
        depth < EliminateConstant.SplitSymbol.Length
            ? EliminateConstant.SplitSymbol[depth]
            : throw new FormatException("Level records are nested too deeply.");

    public static string Record(int depth, params ReadOnlySpan<string> fields) => string.Join(Symbol(depth), fields);

    public static string Join<T>(int depth, IEnumerable<T>? entries, Func<T, string> write)
    {
        string[] texts = entries == null ? [] : [.. entries.Select(write)];
        return texts.Length == 0 ? "" : string.Join(Symbol(depth), texts);
    }

    public static string Numbers(int depth, int[]? values) => Join(depth, values, Number);

    public static string Types(int depth, EliminateItemType[]? types) => Join(depth, types, Number);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(EliminateItemType type) => Number((int)type);

    public static string Number(EliminateDirection direction) => Number((int)direction);

    public static string Flag(bool value) => value ? "1" : "0";

    public static string Letters(params int[]? values)
    {
        var text = new StringBuilder();
        foreach (int value in values ?? [])
        {
            text.Append(EliminateUtility.NumberToWord(value));
        }
        return text.ToString();
    }

    public static int ReadLetter(char letter) =>
        char.IsAsciiLetter(letter)
            ? EliminateUtility.WordToNumber(letter)
            : throw new FormatException($"Character {(int)letter} stands where a letter is expected.");

    public static int[] ReadLetters(string text) => [.. text.Select(ReadLetter)];

    public static int ReadNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"\"{text}\" is not a number.");

    public static EliminateItemType ReadType(string text) => (EliminateItemType)ReadNumber(text);

    public static EliminateDirection ReadDirection(string text) =>
        ReadNumber(text) is >= 0 and <= (int)EliminateDirection.None and var value
            ? (EliminateDirection)value
            : throw new FormatException($"{text} is not a direction.");

    public static EliminateDirection ReadDirection(char digit) => ReadDirection(digit.ToString());

    /// <summary>Checks a field whose characters have fixed positions.</summary>
    public static string Fixed(string text, int length, string what) =>
        text.Length >= length ? text : throw new FormatException($"The {what} \"{text}\" needs {length} characters.");
}

/// <summary>The fields of one level record, numbered from 0. A field that the text leaves out reads as empty.</summary>
public readonly struct LevelFields
{
    private readonly string[] fields;
    private readonly int depth;
    private readonly string record;

    public LevelFields(string text, int depth, string record, int required)
    {
        fields = text.Split(LevelText.Symbol(depth));
        this.depth = depth;
        this.record = record;
        if (fields.Length < required)
        {
            throw new FormatException($"A {record} needs {required} fields but has {fields.Length}.");
        }
    }

    public string this[int index] => index < fields.Length ? fields[index] : "";

    public bool Has(int index) => this[index].Length > 0;

    /// <summary>Whether the text reaches this field at all, empty or not.</summary>
    public bool Reaches(int index) => index < fields.Length;

    /// <summary>Fields that hold records count as empty when they are a single character.</summary>
    public bool HasRecord(int index) => this[index].Length > 1;

    public bool Flag(int index) => this[index] == "1";

    public int Number(int index) => LevelText.ReadNumber(this[index]);

    public int Number(int index, int absent) => Has(index) ? Number(index) : absent;

    public EliminateItemType Type(int index) => LevelText.ReadType(this[index]);

    public int[] Letters(int index) => LevelText.ReadLetters(this[index]);

    public int[] Numbers(int index) => List(index, LevelText.ReadNumber);

    public EliminateItemType[] Types(int index) => List(index, LevelText.ReadType);

    public T[] List<T>(int index, Func<string, T> read) =>
        Has(index) ? [.. this[index].Split(LevelText.Symbol(depth + 1)).Select(read)] : [];

    /// <summary>A list of records nested two levels further down.</summary>
    public T[] Records<T>(int index, Func<string, int, T> read)
    {
        int nested = depth + 2;
        return HasRecord(index) ? List(index, text => read(text, nested)) : [];
    }

    /// <summary>Rows in the given field and their columns in the next.</summary>
    public (int[] Rows, int[] Columns) Cells(int index)
    {
        if (!Has(index))
        {
            return ([], []);
        }
        int[] rows = Letters(index);
        return (rows, Paired(rows.Length, Letters(index + 1), "columns"));
    }

    /// <summary>Rows and columns that a shorter text leaves out: read only when the text reaches the columns' field.</summary>
    public (int[] Rows, int[] Columns) OptionalCells(int index) => Reaches(index + 1) ? Cells(index) : ([], []);

    /// <summary>Checks a list that gives one value for each entry of another.</summary>
    public T[] Paired<T>(int length, T[] values, string what) =>
        values.Length >= length ? values : throw new FormatException($"A {record} has {values.Length} {what} for {length} entries.");
}
