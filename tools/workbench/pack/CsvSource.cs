using nietras.SeparatedValues;

namespace Brightmoor.Workbench;

/// <summary>A row of a CSV source, with its cells by column name.</summary>
public sealed record CsvRow(SourceLine Source, IReadOnlyDictionary<string, string> Cells)
{
    /// <summary>Empty for a column that the file lacks.</summary>
    public string this[string column] => Cells.GetValueOrDefault(column, "");
}

/// <summary>A CSV file with a header. Blank lines and lines that start with "#" are skipped.</summary>
public sealed record CsvSource(IReadOnlyList<string> Columns, IReadOnlyList<CsvRow> Rows)
{
    /// <summary>Reports malformed rows and leaves them out; a bad header gives a file with no rows.</summary>
    public static CsvSource Read(PackContext context, string file, params string[] requiredColumns)
    {
        var records = Records(context, file).ToList();
        var (header, columns) = records.Count > 0 ? records[0] : (new SourceLine(file, 1), []);
        if (HeaderFault(columns, requiredColumns) is { } fault)
        {
            context.Error(header, fault);
            return new CsvSource([], []);
        }

        var rows = new List<CsvRow>();
        foreach (var (source, cells) in records.Skip(1))
        {
            if (cells.Length == columns.Length)
            {
                rows.Add(new CsvRow(source, columns.Zip(cells).ToDictionary()));
            }
            else
            {
                context.Error(source,
                    $"The row has {cells.Length} cells and the header {columns.Length}. Quote a cell that holds a comma.");
            }
        }

        return new CsvSource(columns, rows);
    }

    private static string? HeaderFault(string[] columns, string[] required)
    {
        if (required.Except(columns).FirstOrDefault() is { } missing)
        {
            return $"The header lacks the column \"{missing}\".";
        }

        return columns.Distinct().Count() < columns.Length ? "The header names a column twice." : null;
    }

    private static IEnumerable<(SourceLine Source, string[] Cells)> Records(PackContext context, string file)
    {
        // Comments are blanked first, since a lone quote in one would swallow the rows after it.
        var lines = File.ReadAllLines(file).Select(line => line.StartsWith('#') ? "" : line).ToArray();
        var options = new SepReaderOptions(new Sep(',')) { HasHeader = false, Unescape = true, DisableColCountCheck = true };
        var unclosed = Array.FindIndex(lines, line => line.Count('"') % 2 != 0);
        if (unclosed >= 0)
        {
            context.Error(file, unclosed + 1, "A quote is not closed on this line.");
            lines = lines[..unclosed];
        }

        using var reader = options.FromText(string.Join('\n', lines));
        while (reader.MoveNext())
        {
            if (!reader.Current.Span.IsWhiteSpace())
            {
                yield return (new SourceLine(file, reader.Current.LineNumberFrom), reader.Current[..].ToStringsArray());
            }
        }
    }
}
