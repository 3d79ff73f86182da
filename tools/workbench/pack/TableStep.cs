/*
 * Reads each table sheet into typed rows, packs its cells as data and checks the cells whose
 * columns carry a check attribute. Run works in two passes: PackSheet first goes through the files
 * and fills keys and rows, and only then does CheckCell look at cells, because a row may refer to
 * a sheet that is read later. A fault in a cell travels as a FormatException up to At, which
 * reports it with its place in the CSV and lets the work go on.
 */
using System.Reflection;
using Sheetwise;

namespace Brightmoor.Workbench;

/// <summary>Packs <c>tables/**/Workbook_Sheet.csv</c> and checks what their cells name: rows, items, texts and pictures.</summary>
public sealed class TableStep : IContentStep
{
    /// <summary>Its rows come from <see cref="TextStep"/>.</summary>
    private const string LanguageSheet = nameof(Tabula_LanguageData.LanguageData_Sheet1);

    /// <summary>
    /// The keys seen, by row type. A type gets its entry only once a reader could be built for its
    /// sheet, so a missing entry tells RequireRows to stay quiet instead of calling each reference
    /// unknown.
    /// </summary>
    private readonly Dictionary<Type, HashSet<object>> keys = [];
    private readonly List<(CsvRow Cells, SwzRowData Row)> rows = [];

    public int Order => IContentStep.Check;

    public void Run(PackContext context)
    {
        var files = context.Files("tables", "*.csv");
        foreach (string file in files)
        {
            context.Guard(() => PackSheet(context, file));
        }

        foreach (string name in SwzUtility.SheetTypes.Keys.Except(files.Select(Path.GetFileNameWithoutExtension)).Except([LanguageSheet])!)
        {
            context.Error(Path.Combine(context.SourceFolder, "tables", name + ".csv"), 1, "This sheet has no file.");
        }

        foreach (var (cells, row) in rows)
        {
            foreach (var column in row.GetType().GetProperties())
            {
                // An empty cell or "0" stands for no reference, so neither is checked.
                if (column.GetCustomAttribute<ColumnCheckAttribute>() is { } check && cells[column.Name] is not ("" or "0"))
                {
                    At(context, cells.Source, () => CheckCell(context, check, cells[column.Name], cells.Source));
                }
            }
        }
    }

    private static void At(PackContext context, SourceLine source, Action work)
    {
        try
        {
            work();
        }
        catch (FormatException fault)
        {
            context.Error(source, fault.Message);
        }
    }

    /// <summary>
    /// Splits at any of the three separators and drops empty parts: "3|5,,7" gives 3, 5 and 7.
    /// </summary>
    private static int[] Numbers(string cell) =>
        Array.ConvertAll(cell.Split(['|', ',', ';'], StringSplitOptions.RemoveEmptyEntries), text =>
            int.TryParse(text, out int number) ? number : throw new FormatException($"\"{text}\" is not a whole number."));

    private void PackSheet(PackContext context, string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var top = new SourceLine(file, 1);
        if (!SwzUtility.SheetTypes.TryGetValue(name, out var sheetType))
        {
            throw new ContentException(top, $"There is no sheet class named {name}.");
        }

        var csv = CsvSource.Read(context, file);
        var cells = csv.Rows.Select(row => csv.Columns.Select(column => row[column]).ToArray()).ToArray();
        // The inner At gives up only the faulty row, so the rows after it are still read; the
        // outer one catches a FormatException from building the reader.
        At(context, top, () =>
        {
            var reader = new SheetReader(sheetType, csv.Columns);
            keys[reader.Sheet.RowType] = [];
            foreach (var (row, ordered) in csv.Rows.Zip(cells))
            {
                At(context, row.Source, () => Add(row, reader.ReadRow(ordered)));
            }
        });
        context.Output.AddData(SwzSettings.Current.GetAssetPath(name), SheetReader.Pack([csv.Columns, .. cells]), top);
    }

    private void Add(CsvRow cells, SwzRowData row)
    {
        object key = row.GetKeyFieldValue()!;
        // A repeated key throws before the row is kept, so the second pass does not check that
        // row's cells.
        if (!keys[row.GetType()].Add(key))
        {
            throw new FormatException($"The key {key} is used twice.");
        }

        rows.Add((cells, row));
    }

    private void CheckCell(PackContext context, ColumnCheckAttribute check, string cell, SourceLine source)
    {
        switch (check)
        {
            case RefersToAttribute reference:
                RequireRows(reference.RowType, Numbers(cell));
                break;
            case RewardsAttribute:
                RequireRows(typeof(Tabula_ItemTypeData.Config), GameUtils.ParseRewardString(cell).Select(item => item.ID));
                break;
            case TextIdAttribute:
                Array.ForEach(Numbers(cell), id => context.RequireText(id, source));
                break;
            case PictureAttribute:
                context.RequireAsset(cell, source);
                break;
            case WeekDaysAttribute:
                int[] days = Numbers(cell);
                // The day after d is d % 7 + 1, so a run may pass from Sunday to Monday: "6|7|1"
                // is accepted, as 7 % 7 + 1 is 1, while "1|3" is refused, as 2 had to follow. A
                // single day has no pairs and passes.
                if (days.Any(day => day is < 1 or > 7) || days.Zip(days.Skip(1)).Any(pair => pair.Second != pair.First % 7 + 1))
                {
                    throw new FormatException($"\"{cell}\" is not a run of consecutive days from 1 (Monday) to 7 (Sunday).");
                }

                break;
            case DayAttribute when !DayAttribute.TryRead(cell, out _):
                throw new FormatException($"\"{cell}\" is not a day written as {DayAttribute.Format}.");
        }
    }

    /// <summary>
    /// The keys are held as objects, so an id matches only a key that is itself an int; a long of
    /// the same value would count as unknown.
    /// </summary>
    private void RequireRows(Type rowType, IEnumerable<int> ids)
    {
        // A sheet that could not be read has been reported already.
        if (keys.TryGetValue(rowType, out var known) && ids.Where(id => !known.Contains(id)).ToArray() is [_, ..] unknown)
        {
            throw new FormatException($"{rowType.FullName} has no row {string.Join(", ", unknown)}.");
        }
    }
}
