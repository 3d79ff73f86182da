namespace Brightmoor.Tests;

/// <summary>
/// What makes a feature's sheets load: each file has a sheet class of its name and each class a file, and each class finds its row
/// class and key column by name. The sheets are counted from what the features keep, never from a number kept here.
/// </summary>
public static class SheetChecks
{
    /// <param name="files">The sheets' files, named Workbook_Sheet.csv.</param>
    /// <param name="sheets">The sheet classes.</param>
    /// <param name="fileless">Sheets filled from elsewhere, as the texts' from the texts files.</param>
    public static IEnumerable<string> Faults(IEnumerable<string> files, IEnumerable<Type> sheets, params string[] fileless)
    {
        var named = files.ToDictionary(file => Path.GetFileNameWithoutExtension(file)!);
        var classes = sheets.ToDictionary(sheet => sheet.Name);
        foreach (var (name, file) in named.Where(file => !classes.ContainsKey(file.Key)))
        {
            yield return $"{file}: there is no sheet class named {name}";
        }

        foreach (var (name, type) in classes.OrderBy(sheet => sheet.Key, StringComparer.Ordinal))
        {
            if (!named.ContainsKey(name) && !fileless.Contains(name))
            {
                yield return $"{type.FullName}: the sheet has no file {name}.csv";
            }

            var sheet = (SwzRowDataCollection)Activator.CreateInstance(type)!;
            if (SwzDataManager.GetRowDataClassType(sheet.ExcelFileName, type) != sheet.RowType)
            {
                yield return $"{type.FullName}: its row class {sheet.RowType.FullName} is not named for its workbook and sheet";
            }
            else if (sheet.KeyFieldName is not { } key || sheet.RowType.GetProperty(key) is null)
            {
                yield return $"{type.FullName}: its row class {sheet.RowType.Name} has no key column";
            }
        }
    }
}
