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
    private const char ListSeparator = '|';
    private const char CellSeparator = '\u001f';
    private const char RowSeparator = '\u001e';

    private readonly PropertyInfo[] columns;
    private readonly int keyColumn;

    /// <exception cref="FormatException">The header does not name exactly the row class's columns.</exception>
    public SheetReader(Type sheetType, IReadOnlyList<string> header)
    {
        Sheet = (SwzRowDataCollection)Activator.CreateInstance(sheetType)!;
        var properties = Sheet.RowType.GetProperties();
        columns = new PropertyInfo[header.Count];
        for (int i = 0; i < columns.Length; i++)
        {
            columns[i] = Array.Find(properties, property => property.Name == header[i])
                ?? throw new FormatException($"{sheetType.Name} has no column \"{header[i]}\".");
        }

        if (properties.Except(columns).FirstOrDefault() is { } missing)
        {
            throw new FormatException($"The header lacks the column \"{missing.Name}\".");
        }

        keyColumn = Array.FindIndex(columns, column => column.Name == Sheet.KeyFieldName);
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
                columns[i].SetValue(row, ParseCell(columns[i], cells[i]));
            }
        }

        Sheet.AddData(row);
        return row;
    }

    private static object ParseCell(PropertyInfo column, string cell)
    {
        var type = column.PropertyType;
        if (type == typeof(string))
        {
            return cell;
        }

        if (type == typeof(int))
        {
            return Integer(cell);
        }

        if (type == typeof(string[]))
        {
            return cell.Split(ListSeparator);
        }

        if (type == typeof(int[]))
        {
            return Array.ConvertAll(cell.Split(ListSeparator), Integer);
        }

        return float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : throw Fault("a number");

        int Integer(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out int whole) ? whole : throw Fault("a whole number");

        FormatException Fault(string expected) => new($"\"{cell}\" in the column \"{column.Name}\" is not {expected}.");
    }
}
