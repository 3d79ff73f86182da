using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Sheetwise;

/// <summary>
/// Turns cells into rows, for every sheet alike. The pack checks the sources with it and the game reads the packed sheets with it.
/// A list cell joins its elements with "|".
/// </summary>
public sealed class SheetReader
{
    private const char CellSeparator = '\u001f';
    private const char RowSeparator = '\u001e';

    private readonly SheetColumn[] columns;
    private readonly int keyColumn;

    /// <exception cref="FormatException">The header does not name exactly the row class's columns.</exception>
    public SheetReader(Type sheetType, IReadOnlyList<string> header)
    {
        Sheet = (SwzRowDataCollection)Activator.CreateInstance(sheetType)!;
        var shape = SheetShape.Of(sheetType);
        columns = new SheetColumn[header.Count];
        for (int i = 0; i < columns.Length; i++)
        {
            columns[i] = shape.Columns.GetValueOrDefault(header[i]) ?? throw new FormatException($"{sheetType.Name} has no column \"{header[i]}\".");
        }

        if (shape.Columns.Keys.Except(header).FirstOrDefault() is { } missing)
        {
            throw new FormatException($"The header lacks the column \"{missing}\".");
        }

        keyColumn = header.ToList().IndexOf(shape.KeyName ?? "");
    }

    /// <summary>The rows read so far.</summary>
    public SwzRowDataCollection Sheet { get; }

    /// <summary>The packed form: the header, then the rows, divided by control characters so that no cell needs quoting.</summary>
    public static byte[] Pack(IEnumerable<IEnumerable<string>> headerAndRows) =>
        Encoding.UTF8.GetBytes(string.Join(RowSeparator, headerAndRows.Select(cells => string.Join(CellSeparator, cells))));

    public static SwzRowDataCollection Unpack(Type sheetType, byte[] packed)
    {
        string[] rows = Encoding.UTF8.GetString(packed).Split(RowSeparator);
        var reader = new SheetReader(sheetType, rows[0].Split(CellSeparator));
        foreach (string row in rows.AsSpan(1))
        {
            reader.ReadRow(row.Split(CellSeparator));
        }

        return reader.Sheet;
    }

    /// <exception cref="FormatException">A cell is not of its column's type, or the key's cell is empty.</exception>
    public SwzRowData ReadRow(IReadOnlyList<string> cells)
    {
        if (cells.Count != columns.Length)
        {
            throw new FormatException($"A row of {Sheet.GetType().Name} has {cells.Count} cells for {columns.Length} columns.");
        }

        // An empty whole-number key would otherwise read as 0.
        if (keyColumn >= 0 && cells[keyColumn] == "")
        {
            throw new FormatException("The row has no key.");
        }

        var row = (SwzRowData)Activator.CreateInstance(Sheet.RowType)!;
        for (int i = 0; i < columns.Length; i++)
        {
            if (cells[i] != "")
            {
                columns[i].Set(row, cells[i]);
            }
        }

        Sheet.AddData(row);
        return row;
    }
}

/// <summary>
/// What reading a sheet needs to know of its classes, found once for each sheet: its columns, and which of them is its key. Found
/// for every sheet on another thread while the start waits on its first timers, so that the load of the tables finds them known.
/// </summary>
internal sealed class SheetShape
{
    private static readonly ConcurrentDictionary<Type, SheetShape> Known = [];

    private SheetShape(Type sheetType)
    {
        var sheet = (SwzRowDataCollection)Activator.CreateInstance(sheetType)!;
        RowType = sheet.RowType;
        Columns = RowType.GetProperties().ToDictionary(property => property.Name, property => new SheetColumn(property));
        KeyName = sheet.KeyFieldName;
        _ = Activator.CreateInstance(RowType);
    }

    public Type RowType { get; }

    /// <summary>By the column's name, which is its property's.</summary>
    public IReadOnlyDictionary<string, SheetColumn> Columns { get; }

    public string? KeyName { get; }

    /// <exception cref="FormatException">A property of the row class is of a type that no cell holds.</exception>
    public static SheetShape Of(Type sheetType) => Known.GetOrAdd(sheetType, type => new SheetShape(type));

    /// <summary>A sheet whose shape is at fault is left for its load to meet, and report.</summary>
    public static void FindAhead() => Task.Run(() =>
    {
        foreach (var sheetType in SwzUtility.SheetTypes.Values)
        {
            try
            {
                SwzUtility.GetRowDataKeyField(Of(sheetType).RowType);
            }
            catch (FormatException)
            {
            }
        }
    });
}

/// <summary>
/// One column of a sheet: parses a cell into the column's type and stores it in the property's hidden field, since a sheet of texts
/// in ten languages has thousands of cells and a call of each property's setter through reflection was most of its load.
/// </summary>
internal sealed class SheetColumn
{
    private const char ListSeparator = '|';
    private const BindingFlags OwnField = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly PropertyInfo property;
    private readonly FieldInfo? field;
    private readonly Func<string, object> parse;

    /// <exception cref="FormatException">The property is of a type that no cell holds.</exception>
    public SheetColumn(PropertyInfo property)
    {
        this.property = property;
        field = property.DeclaringType?.GetField($"<{property.Name}>k__BackingField", OwnField);
        var name = property.Name;
        var type = property.PropertyType;
        parse = type == typeof(string) ? cell => cell
            : type == typeof(int) ? cell => Integer(name, cell)
            : type == typeof(float) ? cell => Number(name, cell)
            : type == typeof(string[]) ? cell => cell.Split(ListSeparator)
            : type == typeof(int[]) ? cell => Array.ConvertAll(cell.Split(ListSeparator), part => Integer(name, part))
            : throw new FormatException($"The column \"{name}\" is of the type {type.Name}, which no cell holds.");
    }

    /// <exception cref="FormatException">The cell is not of the column's type.</exception>
    public void Set(SwzRowData row, string cell)
    {
        var value = parse(cell);
        if (field is not null)
        {
            field.SetValue(row, value);
        }
        else
        {
            property.SetValue(row, value);
        }
    }

    private static int Integer(string column, string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out int whole) ? whole : throw Fault(column, text, "a whole number");

    private static float Number(string column, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : throw Fault(column, text, "a number");

    private static FormatException Fault(string column, string cell, string expected) =>
        new($"\"{cell}\" in the column \"{column}\" is not {expected}.");
}
